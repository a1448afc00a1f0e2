using System.ComponentModel;
using System.Diagnostics;
using System.Reflection;
using System.Text.Json;
using CrayonBox.Engine;

namespace CrayonBox.Platform;

/// <summary>
/// The desktop's answers to the native calls: names and version from the build, packed assets
/// from the content folder, the cache folder inside the data folder, bars from the settings, and
/// web pages through the system browser.
/// </summary>
public sealed class DesktopPlatform : INativePlatform
{
    /// <summary>The packed asset that names the distribution channel.</summary>
    public const string CHANNEL_FILE = "GameData/common/channel.json";

    private readonly DesktopPlatformSettings _settings;
    private string? _channel;
    private int _rgbWidth, _rgbHeight;

    /// <summary>Starts a process (tests look at what would be run instead).</summary>
    internal Func<ProcessStartInfo, bool> startProcess = StartProcess;

    public DesktopPlatform(DesktopPlatformSettings settings) => _settings = settings;

    /// <summary>Set once the app said its first screen is up.</summary>
    public bool isStartUpFinished { get; private set; }

    /// <summary>The last region-lookup result handed over.</summary>
    public bool? isInChina { get; private set; }

    public string getAppName() => Application.productName;

    public string getPackage() => _settings.package;

    /// <summary>The app assembly's version, as the build stamped it ("1.0.0", any "+commit" dropped).</summary>
    public string getAppVersion()
    {
        var asm = typeof(DesktopPlatform).Assembly;
        string? info = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(info))
        {
            int plus = info.IndexOf('+');
            return plus < 0 ? info : info[..plus];
        }
        var v = asm.GetName().Version;
        return v == null ? "1.0.0" : $"{v.Major}.{v.Minor}.{Math.Max(v.Build, 0)}";
    }

    /// <summary>"channel_android" of the packed channel file, "xiaomi" when it or the key is missing.</summary>
    public string getChannelName() => _channel ??= ReadChannel();

    public string getCachePath()
    {
        string dir = Application.temporaryCachePath + "/AppCache";
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"DesktopPlatform getCachePath create failed path={dir} error={e.Message}");
        }
        return dir;
    }

    public void SetIpInChina(bool isInChina) => this.isInChina = isInChina;

    public int getTopBarHeight() => _settings.topBarHeight;

    public int getBottomNavigationBarHeight() => _settings.bottomBarHeight;

    public bool FileIsExistAsset(string path) => StreamingAssets.Exists(path);

    public byte[]? ReadDataAsset(string path) => StreamingAssets.ReadBytes(path);

    public byte[]? ReadRGBDataAsset(string path)
    {
        var bytes = ReadDataAsset(path);
        return bytes == null ? Forget() : ReadRGBDataFromByte(bytes);
    }

    public byte[]? ReadRGBDataFromByte(byte[] bytes)
    {
        var tex = ImageCodec.Decode(bytes, "DesktopPlatform ReadRGBData");
        if (tex == null) return Forget();
        var rgba = RawPixels.Convert(tex.GetRawTextureData(), tex.width * tex.height, tex.format, TextureFormat.RGBA32);
        tex.Dispose();
        if (rgba == null)
        {
            Log.Info($"DesktopPlatform ReadRGBData raw size wrong w={tex.width} h={tex.height} format={tex.format}");
            return Forget();
        }
        _rgbWidth = tex.width;
        _rgbHeight = tex.height;
        return rgba;
    }

    public int GetRGBDataWidth() => _rgbWidth;

    public int GetRGBDataHeight() => _rgbHeight;

    public void NotifyStartUpFinish()
    {
        isStartUpFinished = true;
        Log.Info("DesktopPlatform NotifyStartUpFinish");
    }

    public void EnableAdSplash() => Log.Info("DesktopPlatform EnableAdSplash not available");

    /// <summary>
    /// Hands an http(s) address to xdg-open as one argument, never through a shell. Anything else
    /// is refused: an address starting with "-" would read as an option, a file path as a local file.
    /// </summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Info($"DesktopPlatform OpenUrl refused url={url}");
            return false;
        }
        var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(url);
        bool ok = startProcess(psi);
        Log.Info($"DesktopPlatform OpenUrl url={url} ok={ok}");
        return ok;
    }

    /// <summary>No store app on a desktop: its web page instead, when there is one.</summary>
    public bool OpenStorePage(string appPackage, string marketPackage, string url)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            Log.Info($"DesktopPlatform OpenStorePage not available appPackage={appPackage} marketPkg={marketPackage}");
            return false;
        }
        return OpenUrl(url);
    }

    private byte[]? Forget()
    {
        _rgbWidth = 0;
        _rgbHeight = 0;
        return null;
    }

    private static string ReadChannel()
    {
        const string fallback = "xiaomi";
        if (!StreamingAssets.Exists(CHANNEL_FILE))
        {
            Log.Info($"DesktopPlatform getChannelName missing file={CHANNEL_FILE} channel={fallback}");
            return fallback;
        }
        return ChannelOf(StreamingAssets.ReadText(CHANNEL_FILE));
    }

    /// <summary>"channel_android" of the channel file's text, "xiaomi" when it cannot be read or the key is missing.</summary>
    internal static string ChannelOf(string? text)
    {
        const string fallback = "xiaomi";
        if (!SafeJson.TryParse(text, default, out var root, out string error))
        {
            Log.Info($"DesktopPlatform getChannelName bad json file={CHANNEL_FILE} error={error} channel={fallback}");
            return fallback;
        }
        string? channel = SafeJson.Text(root, "channel_android");
        if (!string.IsNullOrWhiteSpace(channel)) return channel;
        Log.Info($"DesktopPlatform getChannelName no channel_android file={CHANNEL_FILE} channel={fallback}");
        return fallback;
    }

    private static bool StartProcess(ProcessStartInfo psi)
    {
        try
        {
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Info($"DesktopPlatform StartProcess failed file={psi.FileName} error={e.Message}");
            return false;
        }
    }
}
