/*
 * Asks a multiplication question and lets the user through only on the right answer, typed as two
 * digits. Awake draws the first question and loads the pictures; each key press goes to
 * OnClickImageNum, which fills the boxes in turn and judges after the second. A right answer calls
 * callbackClose and closes the gate after a short delay, while a wrong one clears the boxes and
 * draws a new question. Leaving by the back button closes without calling callbackClose.
 */
using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Layout;
using CrayonBox.Shell;
using CrayonBox.Widgets;

namespace CrayonBox.Home;

/// <summary>The gate's view: a multiplication question, two answer boxes and a keypad of ten keys.</summary>
public class UIParentGate : UIView
{
    public delegate void OnUIParentGateDidCloseDelegate(UIParentGate ui, bool isLongPress);

    public const string IMAGE_DIR = "Common/UI/ParentGate";
    public const string IMAGE_LOGO_BG = "Common/UI/ParentGate/LogoBg";
    public const string IMAGE_LOGO = "Common/UI/ParentGate/Logo";
    public const string IMAGE_NUM_BOARD_BG = "Common/UI/ParentGate/NumBoardBg";
    public const string IMAGE_NUM_BG = "Common/UI/ParentGate/NumBg";
    public const string IMAGE_NUM_RESULT_BG = "Common/UI/ParentGate/ResultBg";
    public const string IMAGE_STATUS_OK = "Common/UI/ParentGate/StatusOk";
    public const string IMAGE_STATUS_FAIL = "Common/UI/ParentGate/StatusFail";

    /// <summary>Where the factors come from; tests fix it.</summary>
    public static Func<int, int, int> random = (lo, hi) => Random.Shared.Next(lo, hi + 1);

    public Node? objContent, objLogo, objNum, objMathResult, objNumBoard;
    public UIImage? imageLogoBg, imageLogo, imageResult0, imageResult1, imageStatus, imageNumBoardBg;
    /// <summary>
    /// The ten keys' pictures; unset entries are skipped when loading and laying out.
    /// </summary>
    public UIImage?[] imageNum = new UIImage?[10];
    public UIText? textTitle, textMath;
    public UIText? textResult0, textResult1;
    public int randomNum0, randomNum1;
    /// <summary>
    /// The box the next key fills: 0 for the tens, 1 for the units. It returns to 0 as soon as both
    /// are filled.
    /// </summary>
    public int indexInputNum;
    public int totalInputNum;
    public int resultValue;
    public OnUIParentGateDidCloseDelegate? callbackClose;

    // Keys pressed while a verdict is showing are ignored until the boxes are cleared.
    bool isJudging;

    /// <summary>
    /// Puts the random source back on an engine reset, so a replacement does not outlive it. Both
    /// bounds are inclusive, hence hi + 1 for Next, which excludes its upper bound.
    /// </summary>
    static UIParentGate() => CrayonBox.Engine.Engine.resetHooks += () => random = (lo, hi) => Random.Shared.Next(lo, hi + 1);

    protected override void Awake()
    {
        indexInputNum = 0;
        totalInputNum = 2;
        NewQuestion();
        imageStatus?.node.SetActive(false);
        // Looked up by name only when the template has not already set it.
        textResult0 ??= imageResult0?.node.Find("Text")?.GetComponent<UIText>();
        textResult1 ??= imageResult1?.node.Find("Text")?.GetComponent<UIText>();
        LoadPicture(imageLogoBg, IMAGE_LOGO_BG, false);
        LoadPicture(imageLogo, IMAGE_LOGO, true);
        LoadPicture(imageNumBoardBg, IMAGE_NUM_BOARD_BG, false);
        LoadPicture(imageResult0, IMAGE_NUM_RESULT_BG, false);
        LoadPicture(imageResult1, IMAGE_NUM_RESULT_BG, false);
        LoadPicture(imageStatus, IMAGE_STATUS_OK, false);
        foreach (var key in imageNum) LoadPicture(key, IMAGE_NUM_BG, false);
    }

    protected override void Start()
    {
        if (textTitle != null) textTitle.text = GetTextOfKey("STR_PARENTGATE");
        LayOut();
    }

    protected override void Update()
    {
        if (BackKey.Released(this)) OnClickBtnBack();
    }

    public override void UpdateLanguage()
    {
        if (textTitle != null) textTitle.text = GetTextOfKey("STR_PARENTGATE");
    }

    /// <summary>A new multiplication, other than the last one when the draw allows (a wrong guess is not tried again on the same sum).</summary>
    public void NewQuestion()
    {
        int a0 = randomNum0, b0 = randomNum1;
        // The limit of eight draws keeps a random source that always returns the same numbers from
        // looping forever; the repeat is then accepted. A swapped pair, such as 4X6 after 6X4,
        // counts as new.
        for (int tries = 0; tries < 8; tries++)
        {
            // These ranges give products from 3 x 4 = 12 to 9 x 9 = 81, always two digits, which
            // is what the two answer boxes need. Widening them could break that.
            randomNum0 = random(3, 9);
            randomNum1 = random(4, 9);
            if (randomNum0 != a0 || randomNum1 != b0) break;
        }
        resultValue = randomNum0 * randomNum1;
        if (textMath != null) textMath.text = randomNum0 + "X" + randomNum1 + "=";
    }

    // A picture that is not there leaves the drawn plate; the logo alone takes its picture's size.
    static void LoadPicture(UIImage? view, string path, bool takeSize)
    {
        if (view?.image == null) return;
        var tex = ViewsEnv.loadTexture(path);
        if (tex == null) return;
        var rt = view.node.rectTransform;
        // Taken before the sprite is set and written back below, so the picture fills the size the
        // layout gave it.
        var keep = rt?.sizeDelta ?? Vector2.Zero;
        view.image.sprite = Sprite.Create(tex);
        view.image.color = Color.white;
        if (rt == null) return;
        if (takeSize) SetSizeKeepStretch(view.node, new Vector2(tex.width, tex.height));
        else rt.sizeDelta = keep;
    }

    public override void LayOut()
    {
        base.LayOut();
        var f = frame;
        float w = f.width * 0.8f, h = f.height * 0.8f;
        if (objContent?.rectTransform is { } content) content.sizeDelta = new Vector2(w, h);
        if (f.width > f.height)
        {
            // Logo in the left third, question in the right two thirds. A content width of 1200
            // puts the logo 400 wide at x = -400 and the question 800 wide at x = 200, so they
            // meet at x = -200.
            Place(objLogo, w / 3, h, w / 6 - w / 2, 0);
            Place(objNum, 2 * w / 3, h, w / 2 - w / 3, 0);
        }
        else
        {
            float d = h / 2;
            Place(objLogo, w, d, 0, d / 2);
            Place(objNum, w, d, 0, -d / 2);
        }
        if (objNumBoard != null && objNumBoard.GetComponent<LayOutGrid>() is { } grid)
        {
            var board = objNumBoard.rectTransform!.rect;
            // Square keys, five across and two down, at most 160: a board 1000 by 300 gives
            // min(200, 150, 160) = 150.
            float side = MathF.Min(MathF.Min(board.width / 5, board.height / 2), 160);
            foreach (var key in imageNum)
                if (key?.node.parent?.rectTransform is { } cell) cell.sizeDelta = new Vector2(side, side);
            grid.row = 2;
            grid.col = 5;
            grid.LayOut();
        }
        if (imageLogo?.image?.sprite?.texture is { } tex && objLogo?.rectTransform is { } logoArea)
        {
            // Read after Place has sized the area. The logo is scaled by one factor on both axes,
            // so it keeps its proportions within 70 percent of the area.
            var r = logoArea.rect;
            float k = Common.GetBestFitScale(tex.width, tex.height, r.width * 0.7f, r.height * 0.7f);
            imageLogo.node.localScale = new Vector3(k, k, 1);
        }
    }

    static void Place(Node? n, float w, float h, float x, float y)
    {
        if (n?.rectTransform is not { } rt) return;
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, y);
    }

    /// <summary>Bound to the ten keys; the digit is the key's "Text" child.</summary>
    public void OnClickImageNum(UIButton button)
    {
        if (isJudging) return;
        // A key without a "Text" child gives an empty string rather than failing.
        var digit = button.node.Find("Text")?.GetComponent<UIText>()?.text ?? "";
        var box = indexInputNum == 0 ? textResult0 : textResult1;
        if (box != null) box.text = digit;
        indexInputNum++;
        if (indexInputNum < totalInputNum) return;
        // Reset before judging, so the next question starts again at the tens box.
        indexInputNum = 0;
        int a = Common.String2Int(textResult0?.text);
        int b = Common.String2Int(textResult1?.text);
        imageStatus?.node.SetActive(true);
        isJudging = true;
        // For 7X8 the keys 5 and 6 give 10 * 5 + 6 = 56, which matches; 6 then 5 gives 65 and
        // fails.
        if (10 * a + b == resultValue)
        {
            ShowStatus(IMAGE_STATUS_OK, true);
            // isJudging stays set on this path, so further keys do nothing while the tick shows.
            Invoke(() =>
            {
                // Called before CloseGate, which may destroy this view's node at once.
                callbackClose?.Invoke(this, true);
                CloseGate();
            }, 0.5f);
        }
        else
        {
            ShowStatus(IMAGE_STATUS_FAIL, false);
            Invoke(() =>
            {
                if (textResult0 != null) textResult0.text = "";
                if (textResult1 != null) textResult1.text = "";
                imageStatus?.node.SetActive(false);
                // Keys count again only now, with the boxes empty; the new question is set in the
                // same callback.
                isJudging = false;
                NewQuestion();
            }, 1f);
        }
    }

    // The verdict picture; without one the drawn mark shows a tick or a cross.
    void ShowStatus(string path, bool ok)
    {
        if (imageStatus == null) return;
        imageStatus.keyImage2 = path;
        var tex = ViewsEnv.loadTexture(path);
        if (tex != null && imageStatus.image != null)
        {
            imageStatus.image.sprite = Sprite.Create(tex);
            // White removes the green or red tint the drawn mark may have left.
            imageStatus.image.color = Color.white;
            return;
        }
        if (imageStatus.image != null)
        {
            imageStatus.image.sprite = ok ? HomeIcons.Check() : HomeIcons.Cross();
            imageStatus.image.color = ok ? HomeLook.GREEN : HomeLook.RED;
        }
    }

    /// <summary>Closes the gate; the guarded action does not run.</summary>
    public void OnClickBtnBack()
    {
        CloseGate();
    }

    void CloseGate()
    {
        // Under a pop-up controller the controller does the closing; otherwise the view removes
        // its own node immediately, so nothing should use the view after this call.
        if (controller is PopViewController pop) pop.Close();
        else Node.DestroyImmediate(node);
    }
}
