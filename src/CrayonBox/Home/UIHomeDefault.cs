/*
 * Builds a simple home screen from a name plate and a play button, both placed from the frame's
 * size and the measured app name. Awake sets the name, Start lays the parts out and then slides
 * them in from off screen. LayOut and the slide both take their targets from PlatePlace and
 * PlayPlace, so they agree on where the parts rest. The play button answers only after its slide
 * has ended, which isActionFinish records.
 */
using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Shell;
using CrayonBox.Widgets;

namespace CrayonBox.Home;

/// <summary>The fallback home: a name plate that drops in, and a play button that rises and then bobs.</summary>
public class UIHomeDefault : UIHomeBase
{
    public float timeAction = 0.3f;
    public bool isActionFinish;
    public UIButton? btnPlay;

    protected override void Awake()
    {
        base.Awake();
        // Must be set before Start, because PlatePlace measures this text to size the plate.
        if (TextName != null) TextName.text = Common.GetAppNameDisplay();
        timeAction = 0.3f;
        isActionFinish = false;
    }

    protected override void Start()
    {
        base.Start();
        LayOut();
        OnUIDidFinish(0);
        RunActions();
    }

    protected override void Update()
    {
        if (BackKey.Released(this)) OnAppExit();
    }

    public override void LayOut()
    {
        base.LayOut();
        var (plate, plateSize) = PlatePlace();
        if (imageBgName?.node.rectTransform is { } rt)
        {
            rt.sizeDelta = plateSize;
            rt.anchoredPosition = plate;
        }
        if (btnPlay?.node.rectTransform is { } bp) bp.anchoredPosition = PlayPlace(plate, plateSize);
    }

    /// <summary>The name plate: its width is the name's width plus the font size; two lines when a narrow portrait cannot hold it.</summary>
    public (Vector2 pos, Vector2 size) PlatePlace()
    {
        var f = frame;
        int s = TextName?.fontSize ?? 0;
        float t = TextName == null ? 0 : ViewsEnv.stringLength(TextName.text, AppString.FONT_NAME, s);
        float w = 2 * (s / 2) + t;
        float h;
        if (f.width > f.height) h = 1.5f * s;
        else
        {
            h = 2 * s;
            // With font size 80 and a name 400 wide, w is 480; a portrait frame narrower than 560
            // then gets a plate 320 by 320 instead of 480 by 160.
            if (f.width < 2 * (s / 2) + w)
            {
                h = 4 * s;
                w = w / 2 + 2 * (s / 2);
            }
        }
        // Halfway between the frame's centre and the top bar: height 1000 with a bar of 100 gives
        // y = 200.
        return (new Vector2(0, (f.height / 2 - topBarHeight) / 2), new Vector2(w, h));
    }

    /// <summary>
    /// Midway between the plate's lower edge and the frame's bottom: a plate 120 high at y = 200 in
    /// a height of 1000 gives (200 - 60 - 500) / 2 = -180.
    /// </summary>
    public Vector2 PlayPlace(Vector2 plate, Vector2 plateSize) => new(0, (plate.Y - plateSize.Y / 2 - frame.height / 2) / 2);

    void RunActions()
    {
        var f = frame;
        var (plate, plateSize) = PlatePlace();
        if (imageBgName != null)
        {
            var n = imageBgName.node;
            // Overrides the place LayOut has just given, so this must run after it; the tween
            // brings the plate back there.
            n.localPosition = new Vector3(plate.X, f.height / 2 + plateSize.Y, n.localPosition.Z);
            Tween.MoveLocal(n, new Vector3(plate.X, plate.Y, n.localPosition.Z), timeAction);
        }
        if (btnPlay == null) return;
        var b = btnPlay.node;
        var rest = PlayPlace(plate, plateSize);
        float bh = b.rectTransform?.rect.height ?? 0;
        b.localPosition = new Vector3(rest.X, -f.height / 2 - bh, b.localPosition.Z);
        Tween.MoveLocal(b, new Vector3(rest.X, rest.Y, b.localPosition.Z), timeAction).OnComplete(() =>
        {
            isActionFinish = true;
            var bob = b.GetComponent<ActionHomeBtn>() ?? b.AddComponent<ActionHomeBtn>();
            // The bob needs its centre and duration before it is started.
            bob.ptNormal = rest;
            bob.timeAction = timeAction;
            bob.RunActionUpDown();
        });
    }

    public void OnClickBtnPlay()
    {
        if (!isActionFinish) return;
        HomeEnv.setGameMode(UIHomeCenterBar.GAME_MODE_PICTURE);
        ViewsEnv.playBtnSound();
        if (controller?.naviController is { } navi) UIHomeCenterBar.PushPlay(navi);
    }
}
