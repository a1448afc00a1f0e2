/*
 * Fills the store banner and fits it to the size of its view. Awake loads the pictures before
 * Start sets the name and calls LayOut, which needs the backdrop's texture for its ratios; only
 * then is the page reported as finished.
 */
using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Shell;
using CrayonBox.Widgets;

namespace CrayonBox.Tools;

/// <summary>The stores' banner: the app's display name beside its board, over the banner backdrop.</summary>
public sealed class UIAdHomeController : UIView
{
    public RawImage? imageBg;
    public RawImage? imageBoard;
    public UIText? textTitle;

    protected override void Awake()
    {
        string bg = UIIconController.DIR_IMAGE + "ad_bg.jpg";
        // The jpg wins when both exist; the png path is used without a check of its own.
        if (!FileUtil.FileIsExistAsset(bg)) bg = UIIconController.DIR_IMAGE + "ad_bg.png";
        UIIconController.Show(imageBg, bg);
        UIIconController.Show(imageBoard, UIIconController.DIR_IMAGE + "board.png");
    }

    protected override void Start()
    {
        UpdateLanguage();
        LayOut();
        OnUIDidFinish(0);
    }

    public override void UpdateLanguage()
    {
        if (textTitle != null) textTitle.text = Common.GetAppNameDisplay();
    }

    /// <summary>The backdrop covers the view whatever the banner's shape.</summary>
    public override void LayOut()
    {
        base.LayOut();
        // Without a backdrop texture the board is not laid out either and keeps its template size.
        if (imageBg?.texture is not { } tex || node.rectTransform is not { } rt) return;
        var size = rt.rect.size;
        // The larger ratio covers both sides: a 2048 × 1200 picture in a 1024 × 500 view gets k =
        // 0.5 and becomes 1024 × 600, overhanging in height.
        float k = MathF.Max(size.X / tex.width, size.Y / tex.height);
        imageBg.rectTransform.sizeDelta = new Vector2(tex.width * k, tex.height * k);
        if (imageBoard == null) return;
        float side = size.Y * 0.92f;
        imageBoard.rectTransform.sizeDelta = new Vector2(side, side);
        // Half the side is added because x places the centre: at 1024 × 500 the side is 460 and x
        // is 30.72 + 230 = 260.72.
        imageBoard.rectTransform.anchoredPosition = new Vector2(size.X * 0.03f + side / 2, 0);
    }
}
