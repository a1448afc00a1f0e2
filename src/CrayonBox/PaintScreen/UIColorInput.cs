using System.Globalization;
using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Paint;
using CrayonBox.Shell;
using CrayonBox.Widgets;

namespace CrayonBox.PaintScreen;

/// <summary>
/// The panel a child mixes any colour on: a green/blue square for the current red, a red bar,
/// three number fields, the new and the present colour, OK and cancel. Setting a field's text by
/// code fires its value-changed handler, which keeps the channels and the new colour in step.
/// </summary>
public class UIColorInput : UIView
{
    public Image? imageColorBg;
    public Image? imageColorG_B;
    public Image? imageColorRed;
    public Image? imageColorNew, imageColorNow;
    public Image? imageColorSelectDot;
    public UIText? textColorNew, textColorNow, textTitle;
    public UIText? textR, textG, textB;
    public InputField? inputFieldR, inputFieldG, inputFieldB;
    public Node? objLayoutColor, objLayoutRGB, objLayoutBtn, objLayoutItem;
    public Node? btnYes, btnNo;
    public Color ColorNew = Color.white;
    public Color ColorNow = Color.white;
    public OnUIColorInputUpdateColorDelegate? callBackUpdateColor;
    public Material? matColorInput0, matColorInput1;
    public int colorR, colorG, colorB;
    public int barHeight = 160;

    protected override void Awake()
    {
        matColorInput0 = new Material(PaintShaders.COLOR_INPUT);
        matColorInput0.SetInt("_Type", 0);
        matColorInput0.SetFloat("_ColorR", colorR / 255f);
        if (imageColorG_B != null) imageColorG_B.material = matColorInput0;
        matColorInput1 = new Material(PaintShaders.COLOR_INPUT);
        matColorInput1.SetInt("_Type", 1);
        matColorInput1.SetFloat("_ColorG", colorG / 255f);
        matColorInput1.SetFloat("_ColorB", colorB / 255f);
        if (imageColorRed != null) imageColorRed.material = matColorInput1;

        Bind(inputFieldR, OnValueChangedR, OnInputEndR);
        Bind(inputFieldG, OnValueChangedG, OnInputEndG);
        Bind(inputFieldB, OnValueChangedB, OnInputEndB);
        ShowChannels();

        Hook(imageColorG_B, EventColorInputImage.TYPE_GREEN_AND_BLUE);
        Hook(imageColorRed, EventColorInputImage.TYPE_RED);
        UpdateColorNew();
        UpdateColorNow();
    }

    static void Bind(InputField? f, Action changed, Action end)
    {
        if (f == null) return;
        f.onValueChanged.AddListener(_ => changed());
        f.onEndEdit.AddListener(_ => end());
    }

    void Hook(Image? image, int type)
    {
        var ev = image?.node.GetComponent<EventColorInputImage>();
        if (ev == null) return;
        ev.type = type;
        ev.imageDot = imageColorSelectDot;
        ev.callBackClick = OnEventColorInputImageClick;
    }

    protected override void Start()
    {
        var l = Language.main;
        if (textColorNew != null) textColorNew.text = l.GetString("STR_COLOR_INPUT_NEW");
        if (textColorNow != null) textColorNow.text = l.GetString("STR_COLOR_INPUT_NOW");
        if (textTitle != null) textTitle.text = l.GetString("STR_TITLE_COLOR_INPUT");
        string yes = l.GetString("STR_UIVIEWALERT_YES"), no = l.GetString("STR_UIVIEWALERT_NO");
        if (btnYes != null && btnNo != null)
        {
            float w = MathF.Max(Common.GetButtonTextWidth(btnYes, yes), Common.GetButtonTextWidth(btnNo, no))
                + (Common.GetButtonText(btnYes)?.fontSize ?? 0);
            Common.SetButtonTextWidth(btnYes, yes, w, true);
            Common.SetButtonTextWidth(btnNo, no, w, true);
        }
        LayoutChild();
        UpdateColor();
        UpdateImageDot();
    }

    public override void LayOut()
    {
        base.LayOut();
        LayoutChild();
        UpdateImageDot();
    }

    void ShowChannels()
    {
        SetField(inputFieldR, colorR);
        SetField(inputFieldG, colorG);
        SetField(inputFieldB, colorB);
    }

    static void SetField(InputField? f, int v)
    {
        if (f != null) f.text = v.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Each channel × 255, truncated.</summary>
    public void UpdateInitColor(Color color)
    {
        colorR = (int)(color.r * 255);
        colorG = (int)(color.g * 255);
        colorB = (int)(color.b * 255);
        UpdateColor();
        UpdateImageDot();
    }

    public void UpdateColor()
    {
        if (matColorInput0 == null || matColorInput1 == null) return;
        matColorInput0.SetFloat("_ColorR", colorR / 255f);
        matColorInput1.SetFloat("_ColorG", colorG / 255f);
        matColorInput1.SetFloat("_ColorB", colorB / 255f);
        ShowChannels();
        UpdateColorNew();
        UpdateColorNow();
        UpdateImageDot();
    }

    public void UpdateColorNew()
    {
        if (imageColorNew != null) imageColorNew.color = ColorNew;
    }

    public void UpdateColorNow()
    {
        if (imageColorNow != null) imageColorNow.color = ColorNow;
    }

    /// <summary>The dot sits at (green, blue) on the square; both share a parent and an anchor.</summary>
    public void UpdateImageDot()
    {
        if (imageColorSelectDot == null || imageColorG_B == null) return;
        var sq = imageColorG_B.rectTransform;
        var c = sq.anchoredPosition;
        var s = sq.size;
        imageColorSelectDot.rectTransform.anchoredPosition = new Vector2(c.X - s.X / 2 + colorG / 255f * s.X, c.Y - s.Y / 2 + colorB / 255f * s.Y);
    }

    /// <summary>Square, bar and item group from the panel's own size.</summary>
    public void LayoutChild()
    {
        var own = node.rectTransform?.size ?? Vector2.Zero;
        float W = own.X, H = own.Y, a;
        Vector2 centre;
        bool land = Device.isLandscape;
        if (land)
        {
            a = MathF.Min(W / 2, H - barHeight);
            centre = new Vector2(-W / 4, -barHeight / 2);
        }
        else
        {
            float b = H / 2 - barHeight;
            a = MathF.Min(W, b);
            centre = new Vector2(0, b / 2);
        }
        if (imageColorG_B != null)
        {
            var sq = imageColorG_B.rectTransform;
            sq.sizeDelta = new Vector2(0.8f * a, 0.8f * a);
            sq.anchoredPosition = centre;
            if (imageColorRed != null)
            {
                var bar = imageColorRed.rectTransform;
                bar.sizeDelta = new Vector2(bar.sizeDelta.X, 0.8f * a);
                bar.anchoredPosition = new Vector2(centre.X + 0.8f * a / 2 + bar.sizeDelta.X / 2 + 32, centre.Y);
            }
        }
        if (objLayoutItem?.rectTransform is { } item)
            item.anchoredPosition = land ? new Vector2(W / 4, 0) : new Vector2(0, -H / 4);
    }

    /// <summary>A field's text as a channel: non-numbers are 0, then limited to 0–255.</summary>
    public static int ChannelOf(string? text)
    {
        int v = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
        return v < 0 ? 0 : v >= 256 ? 255 : v;
    }

    public void OnEventColorInputImageClick(int type, float x_ratio, float y_ratio)
    {
        if (type == EventColorInputImage.TYPE_RED)
        {
            matColorInput0?.SetFloat("_ColorR", y_ratio);
            SetField(inputFieldR, (int)(y_ratio * 255));
            LimitInputText(inputFieldR);
            ColorNew = new Color(y_ratio, ColorNew.g, ColorNew.b, 1);
        }
        else if (type == EventColorInputImage.TYPE_GREEN_AND_BLUE)
        {
            matColorInput1?.SetFloat("_ColorG", x_ratio);
            matColorInput1?.SetFloat("_ColorB", y_ratio);
            ColorNew = new Color(ColorNew.r, x_ratio, y_ratio, 1);
            SetField(inputFieldG, (int)(x_ratio * 255));
            SetField(inputFieldB, (int)(y_ratio * 255));
            LimitInputText(inputFieldG);
            LimitInputText(inputFieldB);
        }
        else return;
        UpdateColorNew();
    }

    public void OnValueChangedR()
    {
        colorR = ChannelOf(inputFieldR?.text);
        ColorNew = new Color(colorR / 255f, ColorNew.g, ColorNew.b, 1);
        matColorInput0?.SetFloat("_ColorR", colorR / 255f);
        UpdateColorNew();
    }

    public void OnValueChangedG()
    {
        colorG = ChannelOf(inputFieldG?.text);
        ColorNew = new Color(ColorNew.r, colorG / 255f, ColorNew.b, 1);
        matColorInput1?.SetFloat("_ColorG", colorG / 255f);
        UpdateColorNew();
        UpdateImageDot();
    }

    public void OnValueChangedB()
    {
        colorB = ChannelOf(inputFieldB?.text);
        ColorNew = new Color(ColorNew.r, ColorNew.g, colorB / 255f, 1);
        matColorInput1?.SetFloat("_ColorB", colorB / 255f);
        UpdateColorNew();
        UpdateImageDot();
    }

    public void OnInputEndR() => LimitInputText(inputFieldR);
    public void OnInputEndG() => LimitInputText(inputFieldG);
    public void OnInputEndB() => LimitInputText(inputFieldB);

    /// <summary>Out-of-range text is corrected; anything else stays as typed.</summary>
    public static void LimitInputText(InputField? f)
    {
        if (f == null) return;
        int v = int.TryParse(f.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
        if (v < 0) f.text = "0";
        else if (v >= 256) f.text = "255";
    }

    public void OnClickBtnYes()
    {
        callBackUpdateColor?.Invoke(ColorNew);
        node.SetActive(false);
    }

    public void OnClickBtnNo() => node.SetActive(false);

    public void OnClickBtnBack() => node.SetActive(false);

    // Open over the painting, the colour input is what the back key closes.
    protected override void OnEnable() => Home.BackKey.PanelShown(this);
    protected override void OnDisable() => Home.BackKey.PanelHidden(this);

    protected override void Update()
    {
        if (Home.BackKey.Released(this)) OnClickBtnBack();
    }
}
