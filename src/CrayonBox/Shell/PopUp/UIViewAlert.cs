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
        }
        base.LayOut();
    }

    public void SetText(string title, string msg, string yes, string no)
    {
        if (textTitle != null) textTitle.text = title ?? "";
        if (textMsg != null) textMsg.text = msg ?? "";
        if (btnYes != null) btnYes.text = yes ?? "";
        if (btnNo != null) btnNo.text = no ?? "";
        LayOut();
    }

    public void ShowBtnNo(bool isShow)
    {
        btnNo?.node.SetActive(isShow);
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
