using CrayonBox.Layout;
using CrayonBox.Shell;
using CrayonBox.Widgets;

namespace CrayonBox.Home;

/// <summary>The small buttons of the home: music, sound, settings, and more apps and share where allowed.</summary>
public class UIHomeSideBar : UIView
{
    public UIButton? btnMusic, btnSound, btnSetting, btnMore, btnShare;

    /// <summary>The home view whose handlers the buttons share.</summary>
    public UIHomeBase? home;

    protected override void Awake()
    {
        btnMore?.node.SetActive(UIHomeBase.IsMoreAppsAllowed());
        btnShare?.node.SetActive(Config.main.isHaveShare);
        Online.OnlineSwitch.changed += OnOnlineChanged;
        Online.OnlineServices.versionChecked += OnVersionChecked;
    }

    protected override void OnDestroy()
    {
        Online.OnlineSwitch.changed -= OnOnlineChanged;
        Online.OnlineServices.versionChecked -= OnVersionChecked;
    }

    void OnOnlineChanged(bool on) => UpdateMore();

    void OnVersionChecked() => UpdateMore();

    void UpdateMore()
    {
        if (isDestroyed || btnMore == null) return;
        bool show = UIHomeBase.IsMoreAppsAllowed();
        if (btnMore.node.activeSelf == show) return;
        btnMore.node.SetActive(show);
        LayOut();
    }

    protected override void Start()
    {
        UIHomeBase.UpdateBtnMusic(btnMusic);
        UIHomeBase.UpdateBtnSound(btnSound);
        LayOut();
    }

    /// <summary>Landscape: a row; portrait: a column; only the shown buttons take a place.</summary>
    public override void LayOut()
    {
        base.LayOut();
        var grid = node.GetComponent<LayOutGrid>();
        if (grid == null) return;
        grid.enableHide = false;
        int n = 0;
        for (int i = 0; i < node.childCount; i++) if (node.GetChild(i).activeSelf) n++;
        n = System.Math.Max(1, n);
        if (Device.isLandscape) { grid.row = 1; grid.col = n; }
        else { grid.row = n; grid.col = 1; }
        grid.LayOut();
        base.LayOut();
    }
}
