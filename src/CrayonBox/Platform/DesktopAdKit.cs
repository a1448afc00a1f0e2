using CrayonBox.Engine;

namespace CrayonBox.Platform;

/// <summary>
/// No adverts on the desktop: every request logs one line and reports failure, so the callers'
/// failure paths (no banner, a failed video notice, the splash fallback) are the ones that run.
/// </summary>
public sealed class DesktopAdKit : IAdKit
{
    private const string NOT_AVAILABLE = "not available";

    public bool isBannerDisabled => true;
    public float heightAdBannerWorld => 0;
    public float heightAdBannerCanvas => 0;

    public void InitAdSDK() => Log.Info("DesktopAdKit InitAdSDK not available");

    public void InitAdBanner() => Fail("InitAdBanner", AdKitCommon.AD_TYPE_BANNER, "");

    public void ShowAdBanner(bool isShow) => Log.Info($"DesktopAdKit ShowAdBanner not available isShow={isShow}");

    public void InitAdInsert(string source) => Log.Info($"DesktopAdKit InitAdInsert not available source={source}");

    public void ShowAdInsert(int rate) => Fail("ShowAdInsert", AdKitCommon.AD_TYPE_INSERT, $"rate={rate}");

    public void SetAdVideoType(int type) => Log.Info($"DesktopAdKit SetAdVideoType not available type={type}");

    public void PreLoadAdVideo(string source) => Log.Info($"DesktopAdKit PreLoadAdVideo not available source={source}");

    public void ShowAdVideo() => Fail("ShowAdVideo", AdKitCommon.AD_TYPE_VIDEO, "");

    public void ShowAdNative(string source) => Fail("ShowAdNative", AdKitCommon.AD_TYPE_NATIVE, $"source={source}");

    public string GetAdKey(string source, int kind) => "";

    private static void Fail(string op, int type, string detail)
    {
        Log.Info($"DesktopAdKit {op} not available type={type} {detail}".TrimEnd());
        AdKitCommon.Report(type, AdKitCommon.AD_STATUS_FAIL, NOT_AVAILABLE);
    }
}
