using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Platform;

namespace CrayonBox.Shell;

/// <summary>
/// Screen questions: orientation, whether size or orientation changed since the last poll, the
/// edges taken by the system bars (this build answers as the phone build does), and the
/// orientation lock at start-up.
/// </summary>
public static class Device
{
    /// <summary>Last polled orientations.</summary>
    public static ScreenOrientation orientationPre, orientationCur;

    /// <summary>Last polled sizes; 0 before the first poll.</summary>
    public static int screenWidthPre, screenWidthCur, screenHeightPre, screenHeightCur;

    /// <summary>The reference resolution of the main canvas's scaler; the scene component sets it when it reads the scaler.</summary>
    public static Vector2 sizeDesign;

    /// <summary>
    /// Screen pixels to world units with a camera. The shell points this at its coordinate
    /// conversion (orthographic size × w / half the screen height); until then world insets are 0.
    /// </summary>
    public static Func<Camera?, float, float>? screenToWorldWidth;

    /// <summary>Where the orientation is read (tests turn the device to the right here).</summary>
    internal static Func<ScreenOrientation> readOrientation = () => Screen.orientation;

    private static Camera? _camera;
    private static bool _orientationPolled, _loggedNoConversion;

    static Device() => Engine.Engine.resetHooks += Reset;

    /// <summary>The camera of the world conversions: the scene's main camera unless set.</summary>
    public static Camera? camera
    {
        get => _camera is { isDestroyed: false } ? _camera : _camera = FindMainCamera();
        set => _camera = value;
    }

    public static bool isLandscape => Screen.width > Screen.height;

    public static bool isLandscapeLeft => readOrientation() == ScreenOrientation.LandscapeLeft;

    public static bool isLandscapeRight => readOrientation() == ScreenOrientation.LandscapeRight;

    /// <summary>Status-bar height in pixels from the native side.</summary>
    public static int heightSystemTopBar => NativePlatform.main.getTopBarHeight();

    /// <summary>Navigation-bar height in pixels from the native side.</summary>
    public static int heightSystemHomeBar => NativePlatform.main.getBottomNavigationBarHeight();

    // A phone in landscape keeps its bars on the right-hand edge: the navigation bar when turned
    // to the right, the status bar when turned to the left.
    public static float offsetTop => isLandscape ? 0 : heightSystemTopBar;

    public static float offsetBottom => isLandscape ? 0 : heightSystemHomeBar;

    public static float offsetLeft => 0;

    public static float offsetRight => !isLandscape ? 0 : isLandscapeRight ? heightSystemHomeBar : heightSystemTopBar;

    public static float offsetTopWorld => ToWorld(offsetTop);

    public static float offsetBottomWorld => ToWorld(offsetBottom);

    public static float offsetLeftWorld => ToWorld(offsetLeft);

    public static float offsetRightWorld => ToWorld(offsetRight);

    /// <summary>The bottom inset plus room for the advert banner (0 when none is shown).</summary>
    public static float offsetBottomWithAdBannerWorld => offsetBottomWorld + 1.1f * AdKitCommon.main.heightAdBannerWorld;

    /// <summary>Whether the screen width changed since the last poll (never on the first).</summary>
    public static bool isScreenWidthDidChange => Poll(ref screenWidthPre, ref screenWidthCur, Screen.width);

    /// <summary>Whether the screen height changed since the last poll (never on the first).</summary>
    public static bool isScreenHeightDidChange => Poll(ref screenHeightPre, ref screenHeightCur, Screen.height);

    /// <summary>
    /// Width, and only when it did not change, height: a rotation is reported on two successive
    /// polls, so the scene lays out on two frames in a row.
    /// </summary>
    public static bool isScreenDidChange => isScreenWidthDidChange || isScreenHeightDidChange;

    /// <summary>Whether the orientation changed since the last poll (never on the first).</summary>
    public static bool isDeviceDidRotation
    {
        get
        {
            var now = readOrientation();
            if (!_orientationPolled)
            {
                _orientationPolled = true;
                orientationPre = orientationCur = now;
            }
            orientationCur = now;
            bool changed = orientationCur != orientationPre;
            orientationPre = orientationCur;
            return changed;
        }
    }

    /// <summary>Only the phone build's answer is needed: there is no notch to ask about.</summary>
    public static bool isiPhoneX() => false;

    /// <summary>Whether a package id is the tablet edition's.</summary>
    public static bool IsPadPackage(string package) => package.Contains(".pad", StringComparison.Ordinal) || package.Contains(".ipad", StringComparison.Ordinal);

    /// <summary>
    /// Lets the screen rotate, but only between the two portrait orientations on a phone package
    /// and between the two landscape ones on a tablet package.
    /// </summary>
    public static void InitOrientation()
    {
        bool isPad = IsPadPackage(NativePlatform.main.getPackage());
        Screen.autorotateToPortrait = !isPad;
        Screen.autorotateToPortraitUpsideDown = !isPad;
        Screen.autorotateToLandscapeLeft = isPad;
        Screen.autorotateToLandscapeRight = isPad;
        Log.Info("Device InitOrientation isPad=" + isPad);
    }

    private static bool Poll(ref int pre, ref int cur, int now)
    {
        if (pre == 0 && cur == 0) pre = cur = now;
        cur = now;
        bool changed = cur != pre;
        pre = cur;
        return changed;
    }

    private static float ToWorld(float pixels)
    {
        if (screenToWorldWidth != null) return screenToWorldWidth(camera, pixels);
        if (!_loggedNoConversion)
        {
            _loggedNoConversion = true;
            Log.Info("Device ToWorld no screen-to-world conversion set, world insets are 0");
        }
        return 0;
    }

    private static Camera? FindMainCamera()
    {
        var scene = Engine.Engine.scene;
        var node = scene.FindDeep("Main Camera") ?? scene.FindDeep("MainCamera");
        return node?.GetComponent<Camera>() ?? Camera.main;
    }

    private static void Reset()
    {
        orientationPre = orientationCur = default;
        screenWidthPre = screenWidthCur = screenHeightPre = screenHeightCur = 0;
        sizeDesign = default;
        screenToWorldWidth = null;
        readOrientation = () => Screen.orientation;
        _camera = null;
        _orientationPolled = false;
        _loggedNoConversion = false;
    }
}
