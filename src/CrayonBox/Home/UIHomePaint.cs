using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Shell;
using CrayonBox.Widgets;

namespace CrayonBox.Home;

/// <summary>
/// The painting app's home: the name plate at the top, the big play button in the middle, free
/// drawing and saved paintings under it, and the small toggles and settings at the side.
/// </summary>
public class UIHomePaint : UIHomeBase
{
    public const string WORLD_BG = "GameData/startup.jpg";

    public float timeAction = 0.3f;
    public bool isActionFinish;
    public UIHomeCenterBar? centerBar;
    public UIHomeSideBar? sideBar;
    public ActionHomeBtn? actionPlay;

    /// <summary>The whole play button; <see cref="UIHomeBase.uiPlay"/> is its picture.</summary>
    public Node? objPlay;

    // Only a live screen sets the world background; the template cache's copy never enters the scene.
    protected override void OnEnable()
    {
        base.OnEnable();
        AppSceneBase.main?.UpdateWorldBg(WORLD_BG);
    }

    protected override void Awake()
    {
        base.Awake();
        if (TextName != null) TextName.text = Common.GetAppNameDisplay();
        isActionFinish = false;
        timeAction = 0.3f;
        _ = HomeEnv.currentLevels;
    }

    protected override void Start()
    {
        base.Start();
        LayOut();
        Invoke(LayOut, 0.1f);
        OnUIDidFinish(0);
        if (actionPlay != null)
        {
            actionPlay.timeAction = timeAction;
            actionPlay.RunAction();
        }
    }

    protected override void Update()
    {
        if (centerBar is { isChangingScreen: true }) return;
        if (BackKey.Released(this)) OnAppExit();
    }

    public override void LayOut()
    {
        base.LayOut();
        PlaceParts();
        base.LayOut();
        uiPlay?.LayOut();
        centerBar?.LayOut();
        sideBar?.LayOut();
    }

    int nameFontSize;

    // Where each part sits, by orientation; sizes are canvas units, big enough for small fingers.
    void PlaceParts()
    {
        var size = frame;
        float w = size.width, h = size.height;
        if (w <= 0 || h <= 0) return;
        bool landscape = w > h;
        float plateH = landscape ? 190 : 220;
        float plateY = h / 2 - (landscape ? 150 : 300);
        // The plate's picture may stretch inside the plate: then the plate node is its parent.
        // The shipped plate is white inside: the name reads in orange on it, in white on the drawn plate.
        if (TextName?.title is { } nameText)
            nameText.color = imageBgName?.image?.sprite != null ? HomeLook.NAME_ON_PLATE : Color.white;
        var plateNode = imageBgName?.node.rectTransform is { isCentreAnchored: true } ? imageBgName.node : imageBgName?.node.parent;
        if (plateNode?.rectTransform is { } plate && TextName?.title is { } name)
        {
            if (nameFontSize == 0) nameFontSize = name.fontSize;
            // Clear of the side bar in landscape (the plate moves to the left), of the side column in portrait.
            float sideAlong = SideAlong();
            float most = landscape ? w - sideAlong - 200 : w - 440;
            // A longer name (another language) gets a smaller size rather than spilling out of its plate.
            name.FitWidth(most - 160, nameFontSize);
            float tw = name.preferredWidth;
            float pw = MathF.Min(tw + 160, most);
            plate.sizeDelta = new Vector2(pw, plateH);
            plate.anchoredPosition = landscape ? new Vector2(-w / 2 + pw / 2 + 60, plateY) : new Vector2(0, plateY);
        }
        float play = landscape ? MathF.Min(520, h * 0.40f) : MathF.Min(680, w * 0.58f);
        float playY = landscape ? 20 : h * 0.05f;
        if (objPlay?.rectTransform is { } p)
        {
            p.sizeDelta = new Vector2(play, play);
            p.anchoredPosition = new Vector2(0, playY);
            if (actionPlay != null)
            {
                actionPlay.ptNormal = new Vector2(0, playY);
                // A new resting place: bob around it from now on.
                if (actionPlay.isActionFinish)
                {
                    CrayonBox.Engine.Engine.tweens.KillTarget(objPlay);
                    objPlay.localPosition = new Vector3(0, playY, objPlay.localPosition.Z);
                    actionPlay.RunActionUpDown();
                }
            }
        }
        if (centerBar?.node.rectTransform is { } bar)
        {
            float barY = landscape ? -h / 2 + 150 : playY - play / 2 - 260;
            bar.sizeDelta = new Vector2(landscape ? 760 : 760, bar.sizeDelta.Y);
            bar.anchoredPosition = new Vector2(0, barY);
        }
        if (sideBar?.node.rectTransform is { } side)
        {
            float b = SideButton, gap = SideGap;
            float along = SideAlong();
            side.sizeDelta = landscape ? new Vector2(along, b + 2 * gap) : new Vector2(b + 2 * gap, along);
            side.anchoredPosition = landscape
                ? new Vector2(w / 2 - along / 2 - 20, h / 2 - b / 2 - 50)
                : new Vector2(w / 2 - b / 2 - 50, h / 2 - along / 2 - 40);
        }
    }

    const float SideButton = 170, SideGap = 24;

    /// <summary>The side bar's length along its row: its shown buttons and the gaps around them.</summary>
    float SideAlong()
    {
        if (sideBar == null) return 0;
        int n = 0;
        for (int i = 0; i < sideBar.node.childCount; i++) if (sideBar.node.GetChild(i).activeSelf) n++;
        return n * SideButton + (n + 1) * SideGap;
    }
}
