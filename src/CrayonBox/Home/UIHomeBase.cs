using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Platform;
using CrayonBox.Shell;
using CrayonBox.Widgets;

namespace CrayonBox.Home;

/// <summary>
/// Base of the home screen's view: the background, the app name, the play button and the
/// music and sound toggles, the settings and more-apps pop-ups, share and the exit question.
/// Every button a template leaves out is skipped.
/// </summary>
public class UIHomeBase : UIView, IPopViewControllerDelegate
{
    public const string STR_KEYNAME_VIEWALERT_EXIT_APP = "STR_KEYNAME_VIEWALERT_EXIT_APP";
    public const string IMAGE_BTN_BG = "IMAGE_BtnBg";
    public const string IMAGE_BTN_BG_GREY = "IMAGE_BtnBgGrey";
    public const string IMAGE_BTN_MUSIC_ICON = "IMAGE_BtnMusicIcon";
    public const string IMAGE_BTN_SOUND_ICON = "IMAGE_BtnSoundIcon";

    public UIHomeAppCenter? uiHomeAppCenter;
    public RawImage? imageBg;
    public UIImage? imageBgName;
    public UIText? TextName;
    public UIImageText? uiPlay;
    public UIButton? btnMusic, btnSound, btnAdVideo;
    public float topBarHeight = 160;

    protected override void Awake()
    {
        UpdateBtns();
    }

    protected override void Start()
    {
        Common.NotifyStartUpFinish();
    }

    /// <summary>Called by the controller after cloning: the catalogue is read and the outward buttons follow the version check.</summary>
    public void Init()
    {
        HomeEnv.places();
        // Built for the live view only: the panel fetches its list when it is created.
        uiHomeAppCenter ??= UIHomeAppCenter.AddTo(node);
        bool outward = IsOutwardAllowed();
        // The app centre shows itself once a list with apps has come.
        if (!outward) uiHomeAppCenter?.node.SetActive(false);
        btnAdVideo?.node.SetActive(outward);
    }

    /// <summary>Adverts and the app centre wait for the version check, and never show on the "gp" channel.</summary>
    /// <summary>
    /// "More apps" is offered only when a list of them can come: online allowed by a parent, a
    /// real app-list host, the version check passed, and a channel that shows other apps.
    /// </summary>
    public static bool IsMoreAppsAllowed()
    {
        string ch = Config.main.channel;
        return Online.OnlineSwitch.isOn && Online.OnlineSettings.main.hasAppListHost && HomeEnv.appCheckHasFinished()
            && !(Common.isAndroid && (ch == Source.HUAWEI || ch == Source.GP)) && !Common.isWinUWP;
    }

    public static bool IsOutwardAllowed() => HomeEnv.appCheckHasFinished() && !(Common.isAndroid && Config.main.channel == Source.GP);

    public void UpdateBtns()
    {
        UpdateBtnMusic(btnMusic);
        UpdateBtnSound(btnSound);
    }

    /// <summary>The music button's look: the normal plate when music is on, the grey one when off.</summary>
    public static void UpdateBtnMusic(UIButton? button) => UpdateToggle(button, Common.GetBool(AppString.KEY_BACKGROUND_MUSIC), IMAGE_BTN_MUSIC_ICON);

    public static void UpdateBtnSound(UIButton? button) => UpdateToggle(button, Common.GetBool(AppString.KEY_ENABLE_PLAYSOUND), IMAGE_BTN_SOUND_ICON);

    static void UpdateToggle(UIButton? button, bool on, string iconKey)
    {
        if (button == null || button.isDestroyed) return;
        ApplyLook(button.imageBg, on ? IMAGE_BTN_BG : IMAGE_BTN_BG_GREY, on ? HomeLook.BLUE : HomeLook.GREY);
        ApplyLook(button.imageIcon, iconKey, Color.white);
        // Off is also crossed out, for a child who does not know what grey means.
        button.node.Find("Off")?.SetActive(!on);
    }

    // A key the image table lacks keeps the drawn plate and tints it instead.
    static void ApplyLook(UIImage? image, string key, Color fallback)
    {
        if (image == null) return;
        image.keyImage = key;
        var pic = ViewsEnv.imagePath(key);
        if (image.image != null) image.image.color = Common.isBlankString(pic) ? fallback : Color.white;
        var rt = image.node.rectTransform;
        var min = rt?.offsetMin ?? Vector2.Zero;
        var max = rt?.offsetMax ?? Vector2.Zero;
        image.UpdateImageByKey(key);
        if (rt == null) return;
        rt.offsetMin = min;
        rt.offsetMax = max;
    }

    public void OnClickBtnMusic()
    {
        var music = MusicBgPlay.main;
        if (music != null) music.ToggleMusic();
        else Common.SetBool(AppString.KEY_BACKGROUND_MUSIC, !Common.GetBool(AppString.KEY_BACKGROUND_MUSIC));
        UpdateBtnMusic(btnMusic);
    }

    public void OnClickBtnSound()
    {
        Common.SetBool(AppString.KEY_ENABLE_PLAYSOUND, !Common.GetBool(AppString.KEY_ENABLE_PLAYSOUND));
        UpdateBtnSound(btnSound);
    }

    public void OnClickBtnMore()
    {
        var more = HomeEnv.moreController();
        if (more == null)
        {
            Log.Info("UIHomeBase OnClickBtnMore no more-apps screen");
            return;
        }
        more.Show(null, null);
    }

    public void OnClickBtnSetting()
    {
        SettingViewController.main.Show(null, this);
    }

    public void OnPopViewControllerDidClose(PopViewController controller) => UpdateBtns();

    /// <summary>Sharing leaves the app: behind the parent gate when the app is for children.</summary>
    public void OnClickBtnShare()
    {
        ParentGateViewController.RunGuarded(() => ShareCommon.main.ShowShare(OnUIShareDidClick));
    }

    public void OnUIShareDidClick(string source)
    {
        ShareCommon.main.ShareWeb(source, GetTextOfKey("UIMAIN_SHARE_TITLE"), GetTextOfKey("UIMAIN_SHARE_DETAIL"), Config.main.shareAppUrl);
    }

    public void OnClickBtnAdVideo()
    {
        AdKitCommon.main.ShowAdVideo();
    }

    public void OnAppExit()
    {
        // Kept inside for a child: only a grown-up's answer quits.
        if (Platform.KioskGuard.locked)
        {
            Platform.KioskGuard.AskToQuit();
            return;
        }
        ViewAlertManager.main.ShowFull(
            GetTextOfKey(AppString.STR_UIVIEWALERT_TITLE_APP_EXIT),
            GetTextOfKey(AppString.STR_UIVIEWALERT_MSG_APP_EXIT),
            GetTextOfKey(AppString.STR_UIVIEWALERT_YES),
            GetTextOfKey(AppString.STR_UIVIEWALERT_NO),
            true, STR_KEYNAME_VIEWALERT_EXIT_APP, OnUIViewAlertFinished);
    }

    public void OnUIViewAlertFinished(UIViewAlert alert, bool isYes)
    {
        if (alert.keyName == STR_KEYNAME_VIEWALERT_EXIT_APP && isYes) CrayonBox.Engine.Engine.Quit();
    }

    /// <summary>The app name follows the language.</summary>
    public override void UpdateLanguage()
    {
        if (TextName != null) TextName.text = Common.GetAppNameDisplay();
    }

    /// <summary>Covers the canvas with the background, centred on the screen; then places the app centre.</summary>
    public override void LayOut()
    {
        base.LayOut();
        LayOutBg();
        uiHomeAppCenter?.LayOut();
    }

    void LayOutBg()
    {
        var tex = imageBg?.texture;
        if (imageBg == null || tex == null || tex.width <= 0 || tex.height <= 0) return;
        var canvas = ViewsEnv.canvasSize();
        float k = MathF.Max(canvas.X / tex.width, canvas.Y / tex.height);
        var n = imageBg.node;
        if (n.rectTransform is { } rt)
        {
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
            rt.sizeDelta = new Vector2(tex.width, tex.height);
        }
        n.localScale = new Vector3(k, k, 1);
        n.position = new Vector3(Screen.width / 2f, Screen.height / 2f, n.position.Z);
        Log.Info("imageBg size:w=" + tex.width + " h=" + tex.height);
    }
}
