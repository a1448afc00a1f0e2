/*
 * Awake loads the backdrop, board and badge textures, and Start then decides whether the badge
 * shows, lays the view out and reports the page finished.
 */
using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Tools;

/// <summary>The store icon: the backdrop, the board with the app's crayons, and the "HD" badge for the hd variant.</summary>
public sealed class UIIconController : UIView
{
    public const string DIR_IMAGE = "GameData/screenshot/icon/";

    public RawImage? imageBg;
    public RawImage? imageBoard;
    public RawImage? imageHd;

    protected override void Awake()
    {
        string bg = DIR_IMAGE + "bg.jpg";
        // The png path is the fallback, used without checking that it exists; Show logs a failed
        // load.
        if (!FileUtil.FileIsExistAsset(bg)) bg = DIR_IMAGE + "bg.png";
        Show(imageBg, bg);
        Show(imageBoard, DIR_IMAGE + "board.png");
        Show(imageHd, DIR_IMAGE + "hd.png");
    }

    protected override void Start()
    {
        // Under another kind of controller, or with no device set, this is false and the badge
        // stays hidden.
        bool hd = (controller as ShotPageController)?.deviceInfo?.isIconHd ?? false;
        imageBoard?.node.SetActive(true);
        imageHd?.node.SetActive(hd);
        LayOut();
        OnUIDidFinish(0);
    }

    internal static void Show(RawImage? image, string assetPath)
    {
        if (image == null) return;
        var tex = TextureCache.main.Load(assetPath);
        if (tex == null) Log.Info("UIIconController missing image path=" + assetPath);
        image.texture = tex;
    }
}
