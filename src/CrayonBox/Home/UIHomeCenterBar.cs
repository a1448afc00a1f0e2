using CrayonBox.Engine;
using CrayonBox.Layout;
using CrayonBox.Levels;
using CrayonBox.Platform;
using CrayonBox.Shell;
using CrayonBox.Widgets;

namespace CrayonBox.Home;

/// <summary>The painting home's main buttons: play, free drawing and saved paintings.</summary>
public class UIHomeCenterBar : UIView
{
    public const int GAME_MODE_PICTURE = 0;
    public const int GAME_MODE_FREE_DRAW = 1;

    public UIButton? btnHistory, btnFreeDraw, btnAdVideo, btnAddLove;
    public UIViewController? controllerHome;

    // A screen change is waiting: the home screen then leaves the back key alone.
    public bool isChangingScreen;

    protected override void Awake()
    {
        // The template is built while the controller is made; only a live bar has one.
        controllerHome = HomeViewController.created;
        if (controllerHome != null) _controller ??= controllerHome;
        btnAdVideo?.node.SetActive(UIHomeBase.IsOutwardAllowed());
    }

    /// <summary>Landscape: one row of every child; portrait: two columns.</summary>
    public override void LayOut()
    {
        var grid = node.GetComponent<LayOutGrid>();
        if (grid == null)
        {
            base.LayOut();
            return;
        }
        int n = node.childCount;
        if (Device.isLandscape)
        {
            grid.row = 1;
            grid.col = System.Math.Max(1, n);
        }
        else
        {
            grid.col = 2;
            grid.row = System.Math.Max(1, (n + 1) / 2);
        }
        if (node.rectTransform is { } rt && btnHistory?.node.rectTransform is { } b)
            rt.sizeDelta = new System.Numerics.Vector2(rt.sizeDelta.X, (b.rect.width + grid.space.Y) * grid.row);
        grid.LayOut();
    }

    public void OnClickBtnPlay() => GotoGame(GAME_MODE_PICTURE);

    public void OnClickBtnFreeDraw()
    {
        if (isChangingScreen) return;
        isChangingScreen = true;
        ViewsEnv.playBtnSound();
        Invoke(() =>
        {
            isChangingScreen = false;
            HomeEnv.setPlaceIndex(0);
            HomeEnv.setLevelIndex(0);
            GotoGame(GAME_MODE_FREE_DRAW);
        }, 0.1f);
    }

    /// <summary>Mode 1 goes straight to the game; any other mode to the places, or to the levels of the only place.</summary>
    public void GotoGame(int mode)
    {
        HomeEnv.setGameMode(mode);
        var navi = (controllerHome ?? controller)?.naviController;
        if (navi == null)
        {
            Log.Info("UIHomeCenterBar GotoGame not on a navigation stack");
            return;
        }
        if (mode == GAME_MODE_FREE_DRAW)
        {
            HomeEnv.GotoGame(controllerHome ?? controller);
            return;
        }
        ViewsEnv.playBtnSound();
        PushPlay(navi);
    }

    /// <summary>The place screen when there is more than one place, else the levels of the only one.</summary>
    public static void PushPlay(NaviViewController navi)
    {
        if (HomeEnv.places().Count > 1)
        {
            navi.Push(PlaceViewController.main);
            return;
        }
        HomeEnv.setPlaceIndex(0);
        navi.Push(GuankaViewController.main);
    }

    public void OnClickBtnHistory()
    {
        ViewsEnv.playBtnSound();
        var history = HomeEnv.historyController();
        var navi = (controllerHome ?? controller)?.naviController;
        if (history == null || navi == null)
        {
            Log.Info("UIHomeCenterBar OnClickBtnHistory no history screen");
            return;
        }
        navi.Push(history);
    }

    public void OnClickBtnAdVideo() => AdKitCommon.main.ShowAdVideo();

    public void OnClickBtnAddLove() { }
}
