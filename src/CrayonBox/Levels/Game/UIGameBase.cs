using System.Globalization;
using CrayonBox.Engine;
using CrayonBox.Online;
using CrayonBox.Platform;
using CrayonBox.Shell;
using CrayonBox.Widgets;

namespace CrayonBox.Levels.Game;

/// <summary>
/// The common base of the game views: back, music and share buttons, the game string table of the
/// place, the interstitial rhythm and the reaction to a banner that has arrived.
/// </summary>
public class UIGameBase : UIView
{
    public const int GAME_AD_INSERT_SHOW_STEP = 1;
    public const string STR_KEYNAME_VIEWALERT_ADVIDEO_FAIL = "keyname_viewalert_advideo_fail";

    static UIGameBase() => Engine.Engine.resetHooks += () =>
    {
        gameMode = 0;
        languageGame = null;
    };

    /// <summary>The game string table of the current place.</summary>
    public static Language? languageGame;

    /// <summary>0 colours a catalogue picture, 1 is free drawing; stays until set again.</summary>
    public static int gameMode;

    public Node? btnShare;
    public UIButton? btnMusic;
    public Action? callbackGameInitUIFinish;

    public virtual void OnUIShareDidClick(string source)
    {
        var l = Language.main;
        ShareCommon.main.ShareWeb(source, l.GetString("UIGAME_SHARE_TITLE"), l.GetString("UIGAME_SHARE_DETAIL"), Config.main.shareAppUrl);
    }

    /// <summary>Loads a level: the place's string table, the advert callback, an empty main world.</summary>
    public virtual void UpdateGuankaLevel(int level)
    {
        UpdateLanguage();
        AdKitCommon.callbackFinish = OnAdKitFinish;
        AppSceneBase.main?.ClearMainWorld();
    }

    public virtual void UpdatePlaceLevel(int level) { }

    // The listener is static: left set, it would keep the whole screen (its page's pictures) alive after it goes.
    protected override void OnDestroy()
    {
        if (AdKitCommon.callbackFinish == OnAdKitFinish) AdKitCommon.callbackFinish = null;
    }

    public virtual void PreLoadDataForWeb() { }

    public virtual void OnClickBtnBack()
    {
        Log.Info("GameBase:OnClickBtnBack");
        controller?.naviController?.Pop();
    }

    /// <summary>Only a banner report acts: its height shrinks the game.</summary>
    public virtual void OnGameAdKitFinish(int type, int status, string str)
    {
        if (type != AdKitCommon.AD_TYPE_BANNER) return;
        if (status == AdKitCommon.AD_STATUS_SUCCESFULL)
        {
            var parts = (str ?? "").Split(':');
            int w = ParseInt(parts.Length > 0 ? parts[0] : "");
            int h = ParseInt(parts.Length > 1 ? parts[1] : "");
            Log.Info("OnGameAdKitFinish AdBannerDidReceiveAd::w=" + w + " h=" + h);
            var cam = mainCam;
            GameManager.main.heightAdWorld = cam == null ? 0 : Common.ScreenToWorldHeight(cam, h);
        }
        LayOut();
    }

    static int ParseInt(string s) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    /// <summary>Whether this game offers its share button.</summary>
    protected virtual bool hasShare => Config.main.isHaveShare;

    public void Init()
    {
        Log.Info("UIGameBase Init");
        btnShare?.SetActive(hasShare);
    }

    protected override void Update()
    {
        if (Home.BackKey.Released(this)) OnClickBtnBack();
    }

    public virtual void ShowShare()
    {
        Log.Info("gamebase showshare");
        ShareCommon.main.ShowShare(OnUIShareDidClick);
    }

    public void ShowAdVideoFailAlert()
    {
        var l = Language.main;
        ViewAlertManager.main.ShowFull(l.GetString("STR_UIVIEWALERT_TITLE_ADVIDEO_FAIL"), l.GetString("STR_UIVIEWALERT_MSG_ADVIDEO_FAIL"),
            l.GetString("STR_UIVIEWALERT_YES_ADVIDEO_FAIL"), "", false, STR_KEYNAME_VIEWALERT_ADVIDEO_FAIL, null);
    }

    public void ShowParentGate(Action callbackClose) => AppVersion.parentGate(callbackClose);

    /// <summary>An interstitial after every step-th level (never level 0) unless always asked for.</summary>
    public static bool ShouldShowAdInsert(int step, bool isAlwasy, int level)
    {
        int s = step > 1 ? step : 1;
        return isAlwasy || (level != 0 && level % s == 0);
    }

    public void ShowAdInsert(int step, bool isAlwasy)
    {
        if (!ShouldShowAdInsert(step, isAlwasy, LevelManager.main.gameLevel)) return;
        AdKitCommon.main.InitAdInsert("");
        AdKitCommon.main.ShowAdInsert(100);
    }

    public void LayoutChildBase() => AppSceneBase.main?.LayoutChild();

    /// <summary>The game string table of the current place, in the main table's language.</summary>
    public new void UpdateLanguage()
    {
        var place = LevelManager.main.GetPlaceItemInfo(LevelManager.main.placeLevel);
        var l = new Language();
        l.Init("GameRes/language/" + (place?.language ?? "") + ".csv");
        l.SetLanguage(Language.main.GetLanguage(), false);
        languageGame = l;
    }

    public void UpdateBtnMusic()
    {
        if (btnMusic?.imageIcon == null) return;
        bool on = Common.GetBool(AppString.KEY_BACKGROUND_MUSIC);
        btnMusic.imageIcon.UpdateImageByKey(on ? "IMAGE_BtnMusicIcon" : "IMAGE_BtnMusicOffIcon");
    }

    public void OnGameWinBase() => ShowAdInsert(GAME_AD_INSERT_SHOW_STEP, false);

    public void OnGameWinBase2(bool isAlwasyShowAd) => ShowAdInsert(1, isAlwasyShowAd);

    public void OnGameFailBase() { }

    public void OnClickBtnMusic()
    {
        bool wasOn = Common.GetBool(AppString.KEY_BACKGROUND_MUSIC);
        Common.SetBool(AppString.KEY_BACKGROUND_MUSIC, !wasOn);
        if (wasOn) MusicBgPlay.main?.Stop();
        else MusicBgPlay.main?.PlayMusicBg();
        UpdateBtnMusic();
    }

    public void OnClickBtnShare() => ShowShare();

    public void OnAdKitFinish(int type, int status, string str) => OnGameAdKitFinish(type, status, str);

    public void PlaySoundFromResource(string file)
    {
        var src = Engine.Engine.scene.FindDeep("AudioPlayer")?.GetComponent<AudioSource>();
        src?.PlayOneShot(AudioCache.main.Load(file));
    }
}
