/*
 * Tests the screen geometry the shell derives from its platform: bar insets in pixels and world
 * units, detection of rotation, and the orientation lock. Each test sets the inputs first, namely
 * the platform through Bars, the size through Screen.SetSize and the orientation through
 * Device.readOrientation, and then reads the static Device properties. The two change detectors
 * keep state between reads, so the number and order of reads matter there.
 */
using CrayonBox.Engine;
using CrayonBox.Platform;
using CrayonBox.Shell;

namespace CrayonBox.Tests.ShellServices;

[Collection(ShellServicesCollection.Name)]
public sealed class DeviceTests : IDisposable
{
    private readonly ShellFixture _fx = new();
    /// <summary>
    /// Taken in a field initialiser, before a test can resize the static screen; Dispose puts this
    /// size back.
    /// </summary>
    private readonly (int w, int h) _oldSize = (Screen.width, Screen.height);

    public void Dispose()
    {
        Screen.SetSize(_oldSize.w, _oldSize.h);
        // InitOrientation changes these static flags, so they are set back to fixed values: all
        // directions allowed except upside down.
        Screen.autorotateToPortrait = Screen.autorotateToLandscapeLeft = Screen.autorotateToLandscapeRight = true;
        Screen.autorotateToPortraitUpsideDown = false;
        _fx.Dispose();
    }

    /// <summary>
    /// Replaces the platform that Device asks for bar heights and package name; call it before
    /// reading an inset or locking the orientation.
    /// </summary>
    private static void Bars(int top, int bottom, string package = DesktopPlatformSettings.PACKAGE_PHONE) =>
        NativePlatform.main = new DesktopPlatform(new DesktopPlatformSettings { package = package, topBarHeight = top, bottomBarHeight = bottom });

    /// <summary>
    /// The bars are 72 and 96 pixels high. Upright they become the top and bottom insets; turned,
    /// only the right inset is set, to 96 for LandscapeRight and 72 for LandscapeLeft.
    /// </summary>
    [Theory]
    // Portrait: status bar on top, navigation bar at the bottom.
    [InlineData(1080, 1920, ScreenOrientation.Portrait, 72, 96, 0, 0)]
    // A square screen counts as portrait.
    [InlineData(1500, 1500, ScreenOrientation.Portrait, 72, 96, 0, 0)]
    // Landscape: both bars on the right edge, which one depends on the turn.
    [InlineData(1920, 1080, ScreenOrientation.LandscapeRight, 0, 0, 0, 96)]
    [InlineData(1920, 1080, ScreenOrientation.LandscapeLeft, 0, 0, 0, 72)]
    public void InsetsFollowTheOrientation(int w, int h, ScreenOrientation orientation, float top, float bottom, float left, float right)
    {
        Bars(72, 96);
        Screen.SetSize(w, h);
        Device.readOrientation = () => orientation;

        Assert.Equal((top, bottom, left, right), (Device.offsetTop, Device.offsetBottom, Device.offsetLeft, Device.offsetRight));
    }

    [Fact]
    public void DesktopWithoutBarsHasNoInsets()
    {
        Bars(0, 0);
        Screen.SetSize(1080, 1920);
        Assert.Equal((0f, 0f), (Device.offsetTop, Device.offsetBottom));
    }

    [Fact]
    public void WorldInsetsUseTheShellConversionAndTheBanner()
    {
        Bars(72, 96);
        Screen.SetSize(1080, 1920);
        // A simple conversion of 100 pixels to one world unit, so 72 pixels become 0.72 and 96
        // become 0.96.
        Device.screenToWorldWidth = (_, px) => px / 100f;
        AdKitCommon.main = new BannerAdKit(2f);

        Assert.Equal(0.72f, Device.offsetTopWorld, 5);
        // The bottom inset adds the banner to the navigation bar. A banner 2 units high counts as
        // 2.2, giving 3.16 in all; the 5 is the number of decimals compared.
        Assert.Equal(0.96f + 2.2f, Device.offsetBottomWithAdBannerWorld, 5);
    }

    [Fact]
    public void RotationIsReportedOnTwoSuccessivePolls()
    {
        Screen.SetSize(1080, 1920);
        // This read sets the size later polls compare with, and it must not itself report a
        // change.
        Assert.False(Device.isScreenDidChange);

        Screen.SetSize(1920, 1080);

        // Every element is a separate read that advances the detector, evaluated left to right.
        // One rotation gives true twice and then false, so an extra read elsewhere would use up a
        // report.
        Assert.Equal(new[] { true, true, false }, new[] { Device.isScreenDidChange, Device.isScreenDidChange, Device.isScreenDidChange });
    }

    [Fact]
    public void OrientationDetectorNeverReportsOnItsFirstPoll()
    {
        // Portrait is the first orientation value, so it must not be taken for "not polled yet".
        var orientation = ScreenOrientation.Portrait;
        Device.readOrientation = () => orientation;

        // The first poll only records the orientation. The second sees the turn and reports it,
        // and the third is quiet again, so this detector reports a turn once, not twice like
        // isScreenDidChange.
        bool first = Device.isDeviceDidRotation;
        orientation = ScreenOrientation.LandscapeLeft;
        bool turned = Device.isDeviceDidRotation;
        bool still = Device.isDeviceDidRotation;

        Assert.Equal((false, true, false), (first, turned, still));
    }

    /// <summary>
    /// The two package names ending in pad are locked to landscape and the other to portrait. Both
    /// directions of the allowed orientation are enabled together, so the device can still be
    /// turned upside down.
    /// </summary>
    [Theory]
    [InlineData("org.crayonbox.app", true, false)]
    [InlineData("org.crayonbox.app.pad", false, true)]
    [InlineData("org.crayonbox.ipad", false, true)]
    public void OrientationLockFollowsThePackage(string package, bool portrait, bool landscape)
    {
        Bars(0, 0, package);

        Device.InitOrientation();

        Assert.Equal((portrait, portrait), (Screen.autorotateToPortrait, Screen.autorotateToPortraitUpsideDown));
        Assert.Equal((landscape, landscape), (Screen.autorotateToLandscapeLeft, Screen.autorotateToLandscapeRight));
    }

    /// <summary>
    /// Gives the inset test a visible banner of a chosen height. The requests do nothing, as only
    /// the banner properties matter there.
    /// </summary>
    private sealed class BannerAdKit(float height) : IAdKit
    {
        public bool isBannerDisabled => false;
        public float heightAdBannerWorld => height;
        public float heightAdBannerCanvas => 0;
        public void InitAdSDK() { }
        public void InitAdBanner() { }
        public void ShowAdBanner(bool isShow) { }
        public void InitAdInsert(string source) { }
        public void ShowAdInsert(int rate) { }
        public void SetAdVideoType(int type) { }
        public void PreLoadAdVideo(string source) { }
        public void ShowAdVideo() { }
        public void ShowAdNative(string source) { }
        public string GetAdKey(string source, int kind) => "";
    }
}
