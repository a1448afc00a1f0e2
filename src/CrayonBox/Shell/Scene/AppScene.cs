using CrayonBox.Platform;

namespace CrayonBox.Shell;

/// <summary>The painting app's scene component: after the version gate it installs the main navigation.</summary>
public sealed class AppScene : AppSceneBase
{
    /// <summary>Set by a tool (the store-screenshot run) to install its own controller instead of the main one.</summary>
    public static Func<UIViewController>? rootOverride;

    public override void RunApp()
    {
        base.RunApp();
        // Rewarded video of type 1 from four sources, then the interstitial; the desktop bridge only logs.
        AdKitCommon.main.SetAdVideoType(1);
        foreach (var src in AdVideoSources) AdKitCommon.main.PreLoadAdVideo(src);
        AdKitCommon.main.InitAdInsert(AdVideoSources[0]);
        SetRootViewController(rootOverride?.Invoke() ?? MainViewController.main);
    }

    private static readonly string[] AdVideoSources = { "gdt", "admob", "unity", "vungle" };

    public bool EnableAdVideo() => true;
}
