using CrayonBox.Engine;

namespace CrayonBox.Platform;

/// <summary>The advertising bridge the screens call, with its report callbacks and the codes they carry.</summary>
public static class AdKitCommon
{
    public const int AD_TYPE_BANNER = 0;
    public const int AD_TYPE_INSERT = 1;
    public const int AD_TYPE_NATIVE = 2;
    public const int AD_TYPE_VIDEO = 3;

    public const int AD_STATUS_FAIL = 0;
    public const int AD_STATUS_SUCCESFULL = 1;
    public const int AD_STATUS_START = 2;
    public const int AD_STATUS_CLOSE = 3;

    /// <summary>The advert configuration's kind for rewarded video.</summary>
    public const int AD_KIND_VIDEO = 5;

    private static IAdKit? _main;

    static AdKitCommon() => Engine.Engine.resetHooks += () =>
    {
        _main = null;
        callbackFinish = null;
        callbackAdVideoFinish = null;
    };

    /// <summary>The bridge; the desktop's, which has no adverts, unless replaced.</summary>
    public static IAdKit main
    {
        get => _main ??= new DesktopAdKit();
        set => _main = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Reports of banner, interstitial and native requests (one listener; the screen in front sets it).</summary>
    public static OnAdKitFinishDelegate? callbackFinish;

    /// <summary>Reports of rewarded-video requests.</summary>
    public static OnAdKitFinishDelegate? callbackAdVideoFinish;

    /// <summary>Hands a report to its listener on the next frame, as a phone's answer would arrive.</summary>
    public static void Report(int type, int status, string str)
    {
        Engine.Engine.dispatcher.Enqueue(() =>
        {
            var callback = type == AD_TYPE_VIDEO ? callbackAdVideoFinish : callbackFinish;
            callback?.Invoke(type, status, str);
        });
    }
}
