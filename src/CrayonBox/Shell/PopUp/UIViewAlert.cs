using System.Globalization;
using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Widgets;

namespace CrayonBox.Shell;

/// <summary>The yes/no alert: a square box of 0.8 × the view's shorter side with title, message and two buttons.</summary>
public class UIViewAlert : UIViewPop
{
    public delegate void OnUIViewAlertFinishedDelegate(UIViewAlert alert, bool isYes);

    public Node? objContent;
    public UIImage? imageBg;
    public UIImage? imageBoard;
    public UIText? textTitle;
    public UIText? textMsg;
    public UIButton? btnYes;
    public UIButton? btnNo;
    public string keyName = "";
    public OnUIViewAlertFinishedDelegate? callback;

    protected override void Awake()
    {
        base.Awake();
    }

    protected override void Start()
    {
        base.Start();
        LayOut();
    }

    // Sized again every frame while shown, so a rotation never leaves a stale box.
    // The back key closes the question unanswered: nothing is chosen by going back.
    protected override void Update()
    {
        if (CrayonBox.Home.BackKey.Released(this))
        {
            Log.Info("UIViewAlert Back keyName=" + keyName);
            Close();
            return;
        }
        LayOut();
    }

    public override void LayOut()
    {
        base.LayOut();
        var f = frame;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"UIViewAlert:frame=(x:{f.x:F2}, y:{f.y:F2}, width:{f.width:F2}, height:{f.height:F2})"));
        if (objContent?.rectTransform is { } rt)
        {
            float side = 0.8f * MathF.Min(f.width, f.height);
            rt.sizeDelta = new Vector2(side, side);
            FitInside(side);
        }
        base.LayOut();
    }

    public const float BUTTON_WIDTH = 380, BUTTON_GAP = 40, TITLE_SIZE = 80, BUTTON_TEXT_SIZE = 64;

    // The buttons share the box's width less a margin on each side, and every label and the
    // title shrink to their room, so nothing reaches the box's edge in any language or size.
    // Laid out every frame: fitted again only when the box or the texts changed.
    float fittedSide = -1;

    void FitInside(float side)
    {
        if (side == fittedSide) return;
        fittedSide = side;
        float margin = 0.08f * side;
        int shown = (btnYes?.node.activeSelf == true ? 1 : 0) + (btnNo?.node.activeSelf == true ? 1 : 0);
        float bw = shown == 0 ? BUTTON_WIDTH : MathF.Min(BUTTON_WIDTH, (side - 2 * margin - (shown - 1) * BUTTON_GAP) / shown);
        // The row spreads its buttons over its width: a margin in from the box on each side.
        if ((btnYes ?? btnNo)?.node.parent?.rectTransform is { } row) row.sizeDelta = new Vector2(-2 * margin, row.sizeDelta.Y);
        FitButton(btnYes, bw);
        FitButton(btnNo, bw);
        textTitle?.title?.FitWidth(side - 2 * margin, (int)TITLE_SIZE);
    }

    static void FitButton(UIButton? b, float width)
    {
        if (b?.node.rectTransform is not { } rt) return;
        rt.sizeDelta = new Vector2(width, rt.sizeDelta.Y);
        b.textTitle?.title?.FitWidth(0.85f * width, (int)BUTTON_TEXT_SIZE);
    }

    public void SetText(string title, string msg, string yes, string no)
    {
        if (textTitle != null) textTitle.text = title ?? "";
        if (textMsg != null) textMsg.text = msg ?? "";
        if (btnYes != null) btnYes.text = yes ?? "";
        if (btnNo != null) btnNo.text = no ?? "";
        fittedSide = -1;
        LayOut();
    }

    public static readonly Color COLOR_SAFE = new(0.35f, 0.75f, 0.35f, 1f);
    public static readonly Color COLOR_DESTRUCTIVE = new(0.93f, 0.45f, 0.4f, 1f);

    /// <summary>Which button looks safe: green for the answer that keeps things, red for the one that loses them.</summary>
    public void SetDestructive(bool yesLoses)
    {
        Tint(btnYes, yesLoses ? COLOR_DESTRUCTIVE : COLOR_SAFE);
        Tint(btnNo, yesLoses ? COLOR_SAFE : COLOR_DESTRUCTIVE);
    }

    static void Tint(UIButton? b, Color c)
    {
        var image = b?.node.Find("Bg")?.GetComponent<Image>();
        if (image != null) image.color = c;
    }

    public void ShowBtnNo(bool isShow)
    {
        btnNo?.node.SetActive(isShow);
        fittedSide = -1;
        LayOut();
    }

    public void OnClickBtnYes()
    {
        Close();
        if (callback == null) return;
        Log.Info("UIViewAlert OnClickBtnYes: Callback");
        callback(this, true);
    }

    public void OnClickBtnNo()
    {
        Close();
        callback?.Invoke(this, false);
    }

    public void Hide() => Close();

    public void Remove() => Close();
}
