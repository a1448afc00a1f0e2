namespace CrayonBox.Platform;

/// <summary>
/// What the phone's native side answers for the app. The desktop build answers it itself
/// (<see cref="DesktopPlatform"/>); the app reaches it through <see cref="NativePlatform.main"/>.
/// </summary>
public interface INativePlatform
{
    /// <summary>The app's display name.</summary>
    string getAppName();

    /// <summary>The package id; a tablet edition's contains ".pad".</summary>
    string getPackage();

    /// <summary>The version in "1.0.0" form.</summary>
    string getAppVersion();

    /// <summary>The distribution channel.</summary>
    string getChannelName();

    /// <summary>The app's cache folder (the platform cache folder + "/AppCache"), created when missing.</summary>
    string getCachePath();

    /// <summary>Result of the region lookup, for the native side's own use.</summary>
    void SetIpInChina(bool isInChina);

    /// <summary>Status-bar height in pixels (0 when there is none).</summary>
    int getTopBarHeight();

    /// <summary>Navigation-bar height in pixels (0 when there is none).</summary>
    int getBottomNavigationBarHeight();

    /// <summary>Whether the packed asset exists.</summary>
    bool FileIsExistAsset(string path);

    /// <summary>The packed asset's bytes, or null.</summary>
    byte[]? ReadDataAsset(string path);

    /// <summary>The packed image decoded to raw RGBA pixels (rows bottom-up), or null; the size follows from <see cref="GetRGBDataWidth"/>/<see cref="GetRGBDataHeight"/>.</summary>
    byte[]? ReadRGBDataAsset(string path);

    /// <summary>Image bytes decoded to raw RGBA pixels, or null.</summary>
    byte[]? ReadRGBDataFromByte(byte[] bytes);

    /// <summary>Width of the last raw-pixel decode.</summary>
    int GetRGBDataWidth();

    /// <summary>Height of the last raw-pixel decode.</summary>
    int GetRGBDataHeight();

    /// <summary>The first screen is up.</summary>
    void NotifyStartUpFinish();

    /// <summary>Lets the native side show its splash advert next time.</summary>
    void EnableAdSplash();

    /// <summary>Opens a web address in the system browser; false when it was not opened.</summary>
    bool OpenUrl(string url);

    /// <summary>Opens the store page of a package in the given store app, else <paramref name="url"/> in the browser.</summary>
    bool OpenStorePage(string appPackage, string marketPackage, string url);
}
