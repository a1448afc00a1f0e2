/*
 * Lets the user choose a pen width by dragging a slider or typing a number, and hands the result
 * to the screen through a callback. Both inputs write one shared width and then update the other
 * control. Slider moves report the width at once, while typed text is only previewed on the slider
 * until editing ends, when it is clamped and reported. The owner sets the starting width before
 * Start copies it into the controls.
 */
using System.Globalization;
using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Shell;
using CrayonBox.Widgets;

namespace CrayonBox.PaintScreen;

/// <summary>The pen width panel: a slider and a number field that follow each other, 8 to 200 pixels.</summary>
public class UILineSetting : UIView
{
    public const int LINE_WIDTH_PIXSEL_MIN = 8;
    public const int LINE_WIDTH_PIXSEL_MAX = 200;
    /// <summary>
    /// 192 steps, so slider position 0.5 stands for width 104.
    /// </summary>
    const int RANGE = LINE_WIDTH_PIXSEL_MAX - LINE_WIDTH_PIXSEL_MIN;

    public Slider? slider;
    public UIText? textPixsel;
    public UIText? textTitle;
    public Image? imageBoard;
    public InputField? inputFieldPixsel;
    /// <summary>
    /// A plain field: assigning it after Start moves neither the slider nor the number.
    /// </summary>
    public int lineWidthPixsel = LINE_WIDTH_PIXSEL_MIN;
    public OnUILineSettingLineWidthDelegate? callBackSettingLineWidth;

    protected override void Awake()
    {
        slider?.onValueChanged.AddListener(OnSliderValueChanged);
        inputFieldPixsel?.onValueChanged.AddListener(_ => OnValueChangedInputFieldPixsel());
        inputFieldPixsel?.onEndEdit.AddListener(_ => OnInputEndInputFieldPixsel());
    }

    protected override void Start()
    {
        var l = Language.main;
        if (textTitle != null) textTitle.text = l.GetString("STR_TITLE_LINE_WIDTH_SETTING");
        if (textPixsel != null)
        {
            textPixsel.text = l.GetString("STR_PEN_LINEWIDTH_SETTING_PIXSEL");
            var rt = textPixsel.node.rectTransform!;
            // Fits the label to its translated text plus a scaled margin, keeping its height.
            rt.sizeDelta = new Vector2(8 * AppCommon.scaleBase + Common.GetStringLength(textPixsel.text, "Arial", textPixsel.fontSize), rt.sizeDelta.Y);
        }
        if (inputFieldPixsel != null) inputFieldPixsel.text = lineWidthPixsel.ToString(CultureInfo.InvariantCulture);
        if (slider != null) slider.value = SliderOf(lineWidthPixsel);
        LayOut();
    }

    public override void LayOut()
    {
        base.LayOut();
        var own = node.rectTransform?.size ?? Vector2.Zero;
        if (imageBoard != null) imageBoard.rectTransform.sizeDelta = own;
        if (slider?.node.rectTransform is { } s) s.sizeDelta = new Vector2(0.8f * own.X, s.sizeDelta.Y);
    }

    /// <summary>Slider position 0–1 of a width.</summary>
    public static float SliderOf(int width) => (width - LINE_WIDTH_PIXSEL_MIN) / (float)RANGE;

    /// <summary>The width a slider position stands for.</summary>
    public static int WidthOf(float value) => (int)MathF.Round(value * RANGE, 4) + LINE_WIDTH_PIXSEL_MIN;

    public void OnSliderValueChanged(float value)
    {
        // WidthOf rounds to four decimals before truncating, so float error cannot lose a pixel;
        // real fractions still drop, as 0.999 gives 191.808, then 191 + 8 = 199.
        lineWidthPixsel = WidthOf(value);
        // The field's own handler then reads the same width back and leaves the slider where it is.
        if (inputFieldPixsel != null) inputFieldPixsel.text = lineWidthPixsel.ToString(CultureInfo.InvariantCulture);
        callBackSettingLineWidth?.Invoke(lineWidthPixsel);
    }

    public void OnValueChangedInputFieldPixsel()
    {
        // Empty or unreadable text counts as 0, which ends as 8 once editing finishes.
        int w = int.TryParse(inputFieldPixsel?.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
        // Stored unclamped so that half-typed numbers are not rewritten here: 2 on the way to 20
        // is below the minimum. Only the slider position is clamped.
        lineWidthPixsel = w;
        if (slider != null) slider.value = Math.Clamp(SliderOf(w), 0, 1);
    }

    public void OnInputEndInputFieldPixsel()
    {
        lineWidthPixsel = Math.Clamp(lineWidthPixsel, LINE_WIDTH_PIXSEL_MIN, LINE_WIDTH_PIXSEL_MAX);
        // Set without notifying, so the corrected number does not run the typing handler again.
        inputFieldPixsel?.SetTextWithoutNotify(lineWidthPixsel.ToString(CultureInfo.InvariantCulture));
        callBackSettingLineWidth?.Invoke(lineWidthPixsel);
        if (slider != null) slider.value = SliderOf(lineWidthPixsel);
    }

    /// <summary>
    /// Hides the panel rather than destroying it, so the width is kept for the next opening.
    /// </summary>
    public void OnClickBtnClose() => node.SetActive(false);

    // Open over the painting, the line width panel is what the back key closes.
    protected override void OnEnable() => Home.BackKey.PanelShown(this);
    protected override void OnDisable() => Home.BackKey.PanelHidden(this);

    protected override void Update()
    {
        if (Home.BackKey.Released(this)) OnClickBtnClose();
    }
}
