using CrayonBox.Levels;

namespace CrayonBox.Tools;

/// <summary>The pages of a device: five app pages, or the one special page of "icon", "ad" and "copyright".</summary>
public sealed class ScreenShotConfig
{
    public const int TOTAL_PAGE = 5;

    public ShotDeviceInfo? deviceInfo;

    public static bool IsSinglePage(ShotDeviceInfo? device) => device?.name is ScreenDeviceInfo.DEVICE_NAME_ICON
        or ScreenDeviceInfo.DEVICE_NAME_AD or ScreenDeviceInfo.DEVICE_NAME_COPYRIGHT or ScreenDeviceInfo.DEVICE_NAME_COPYRIGHT_HD;

    public int GetTotalPage() => GetTotalPage(deviceInfo);

    public static int GetTotalPage(ShotDeviceInfo? device) => IsSinglePage(device) ? 1 : TOTAL_PAGE;

    /// <summary>Page idx of the device: games at levels 0 and 1, the level grid, the home, a game at level 2.</summary>
    public ShotItemInfo GetPage(ShotDeviceInfo device, int idx)
    {
        var info = new ShotItemInfo();
        switch (device.name)
        {
            case ScreenDeviceInfo.DEVICE_NAME_ICON:
                IconViewController.main.deviceInfo = device;
                info.controller = IconViewController.main;
                return info;
            case ScreenDeviceInfo.DEVICE_NAME_AD:
                info.controller = AdHomeViewController.main;
                return info;
            case ScreenDeviceInfo.DEVICE_NAME_COPYRIGHT:
                CopyRightViewController.main.deviceInfo = device;
                info.controller = CopyRightViewController.main;
                return info;
        }
        info.controller = idx switch
        {
            0 => GamePage(0),
            1 => GamePage(1),
            2 => ShotScreens.Levels(),
            3 => ShotScreens.Home(),
            _ => GamePage(2),
        };
        return info;
    }

    private static Shell.UIViewController GamePage(int level)
    {
        LevelManager.main.gameLevel = level;
        return ShotScreens.Game(level);
    }
}
