namespace CrayonBox.Platform;

/// <summary>
/// The advertising side. Requests report back through <see cref="AdKitCommon.callbackFinish"/>
/// (video through <see cref="AdKitCommon.callbackAdVideoFinish"/>); a banner's success report
/// carries width + ":" + height in screen pixels.
/// </summary>
public interface IAdKit
{
    /// <summary>Whether the banner is switched off for this build.</summary>
    bool isBannerDisabled { get; }

    /// <summary>Height of the shown banner in world units, 0 when none.</summary>
    float heightAdBannerWorld { get; }

    /// <summary>Height of the shown banner in canvas units, 0 when none.</summary>
    float heightAdBannerCanvas { get; }

    /// <summary>Start of the advertising service.</summary>
    void InitAdSDK();

    /// <summary>Prepares the banner; its arrival (or failure) is reported.</summary>
    void InitAdBanner();

    void ShowAdBanner(bool isShow);

    /// <summary>Prepares an interstitial of an ad source ("gdt", ...).</summary>
    void InitAdInsert(string source);

    /// <summary>Shows the interstitial when a random 0..99 is at most <paramref name="rate"/> (0-100).</summary>
    void ShowAdInsert(int rate);

    /// <summary>Sets the rewarded-video type.</summary>
    void SetAdVideoType(int type);

    /// <summary>Preloads a rewarded video of an ad source.</summary>
    void PreLoadAdVideo(string source);

    void ShowAdVideo();

    /// <summary>Asks for a native (splash) advert of an ad source.</summary>
    void ShowAdNative(string source);

    /// <summary>The advert configuration's key of a source for an advert kind (5 = video); "" when none.</summary>
    string GetAdKey(string source, int kind);
}
