/*
 * Handles a strip of optional home buttons, any of which a template may leave unset. Awake decides
 * which buttons show and draws the music and sound states; each toggle handler then changes the
 * setting first and redraws its button from it. The other handlers open a screen, an advert or the
 * share flow.
 */
using CrayonBox.Platform;
using CrayonBox.Shell;
using CrayonBox.Widgets;

namespace CrayonBox.Home;

/// <summary>A top strip of small buttons some home templates carry instead of the side bar.</summary>
public class UIHomeTopBar : UIView
{
    public UIButton? btnShare, btnSetting, btnMore, btnAdVideo, btnMusic, btnSound, btnLearn;

    protected override void Awake()
    {
        // Visibility is decided once here; nothing in this class revisits it when the settings
        // behind it change.
        btnShare?.node.SetActive(Config.main.isHaveShare);
        btnMore?.node.SetActive(UIHomeBase.IsMoreAppsAllowed());
        btnAdVideo?.node.SetActive(UIHomeBase.IsOutwardAllowed());
        UIHomeBase.UpdateBtnMusic(btnMusic);
        UIHomeBase.UpdateBtnSound(btnSound);
    }

    public void OnClickBtnSetting() => SettingViewController.main.Show(ViewsEnv.rootController(), null);

    public void OnClickBtnMore() => HomeEnv.moreController()?.Show(ViewsEnv.rootController(), null);

    public void OnClickBtnMusic()
    {
        var music = MusicBgPlay.main;
        // A live player does the toggling itself; without one only the stored flag is flipped.
        if (music != null) music.ToggleMusic();
        else Common.SetBool(AppString.KEY_BACKGROUND_MUSIC, !Common.GetBool(AppString.KEY_BACKGROUND_MUSIC));
        UIHomeBase.UpdateBtnMusic(btnMusic);
    }

    public void OnClickBtnSound()
    {
        Common.SetBool(AppString.KEY_ENABLE_PLAYSOUND, !Common.GetBool(AppString.KEY_ENABLE_PLAYSOUND));
        UIHomeBase.UpdateBtnSound(btnSound);
    }

    public void OnClickBtnAdVideo() => AdKitCommon.main.ShowAdVideo();

    /// <summary>Sharing leaves the app: behind the parent gate when the app is for children.</summary>
    public void OnClickBtnShare()
    {
        // Three steps, each run by the one before: the gate, the choice of a share target, then
        // the share to that target.
        ParentGateViewController.RunGuarded(() => ShareCommon.main.ShowShare(source =>
            ShareCommon.main.ShareWeb(source, GetTextOfKey("UIMAIN_SHARE_TITLE"), GetTextOfKey("UIMAIN_SHARE_DETAIL"), Config.main.shareAppUrl)));
    }

    public void OnClickBtnLearn() { }
}
