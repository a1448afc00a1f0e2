using CrayonBox.Engine;
using CrayonBox.Paint;
using CrayonBox.Shell;

namespace CrayonBox.Tools;

/// <summary>
/// Writes the launcher and store icons of every store and platform from the app's square source
/// icon, resized to each slot, in a normal and an hd variant.
/// </summary>
public sealed class ImageConvert
{
    /// <summary>Corner radius of a 1024-pixel icon; the rounded icon of the Android stores.</summary>
    public const int roundRectRadiusIcon = 156;
    public const float ROUND_RECT_VALUE = roundRectRadiusIcon / 1024f;

    private static ImageConvert? _main;

    static ImageConvert()
    {
        Engine.Engine.resetHooks += () => _main = null;
    }

    public static ImageConvert main
    {
        get
        {
            if (_main != null) return _main;
            _main = new ImageConvert();
            _main.Init();
            return _main;
        }
    }

    public readonly List<IconInfo> listItem = new();
    public readonly int[] imageSizeIos = { 20, 29, 40, 50, 57, 58, 60, 72, 76, 80, 87, 100, 114, 120, 144, 152, 167, 180, 1024 };
    public readonly int[] imageSizeAndroid = { 72, 48, 96, 144, 192 };
    public readonly string[] resAndroid = { "mipmap-hdpi", "mipmap-mdpi", "mipmap-xhdpi", "mipmap-xxhdpi", "mipmap-xxxhdpi" };
    public readonly int[] imageSizeQQ = { 16 };
    public readonly int[] imageSizeShare = { 16, 28, 80, 120, 108, 512 };
    public readonly int[] imageSizeXiaomi = { 90, 136, 168, 192, 224 };
    public readonly int[] imageSizeHuawei = { 216 };
    public readonly int[] imageSizeMicrosoft = { 88, 24, 24, 300, 50, 48 };
    public readonly string[] resMicrosoft =
    {
        "Square44x44Logo.scale-200", "Square44x44Logo.targetsize-24", "Square44x44Logo.targetsize-24_altform-unplated",
        "Square150x150Logo.scale-200", "StoreLogo", "LockScreenLogo.scale-200",
    };

    /// <summary>Files written by the last <see cref="OnConvertIcon"/>.</summary>
    public readonly List<string> listWritten = new();

    private static string Word(bool hd) => hd ? "iconhd" : "icon";

    /// <summary>The folder the source icon is taken from.</summary>
    public static string SourceDir(bool hd) => UIScreenShotController.GetRootDirIcon() + "/" + Word(hd);

    /// <summary>The folder the icons are written to.</summary>
    public static string OutputDir(bool hd) => UIScreenShotController.GetRootDirOutPut() + "/" + Word(hd);

    /// <summary>"icon.jpg" when the maker has one, else "icon.png".</summary>
    public static string SourceIcon(bool hd)
    {
        string jpg = SourceDir(hd) + "/icon.jpg";
        return File.Exists(jpg) ? jpg : SourceDir(hd) + "/icon.png";
    }

    /// <summary>The rounded icon, made from the source icon first; the Android slots are cut from it.</summary>
    public static string RoundIcon(bool hd) => OutputDir(hd) + "/icon_android.png";

    public void Init()
    {
        listItem.Clear();
        foreach (bool hd in Both)
            for (int i = 0; i < imageSizeIos.Length; i++)
                AddItem(imageSizeIos[i], SourceIcon(hd), OutputDir(hd) + "/ios/icon_" + imageSizeIos[i] + ".png");
        foreach (bool hd in Both)
            for (int i = 0; i < imageSizeAndroid.Length; i++)
                AddItem(imageSizeAndroid[i], RoundIcon(hd), OutputDir(hd) + "/android/" + resAndroid[i] + "/ic_launcher.png");
        AddStore("qq", imageSizeQQ);
        AddStore("share", imageSizeShare);
        AddStore("xiaomi", imageSizeXiaomi);
        AddStore("huawei", imageSizeHuawei);
        foreach (bool hd in Both)
            for (int i = 0; i < imageSizeMicrosoft.Length; i++)
                AddItem(imageSizeMicrosoft[i], RoundIcon(hd), OutputDir(hd) + "/microsoft/" + resMicrosoft[i] + ".png");
    }

    private static readonly bool[] Both = { false, true };

    // A store folder takes each size twice: the square icon, then the rounded one.
    private void AddStore(string dir, int[] sizes)
    {
        foreach (bool hd in Both)
            foreach (int s in sizes)
            {
                AddItem(s, SourceIcon(hd), OutputDir(hd) + "/" + dir + "/icon_" + s + ".png");
                AddItem(s, RoundIcon(hd), OutputDir(hd) + "/" + dir + "/icon_android_" + s + ".png");
            }
    }

    private void AddItem(int s, string src, string dst) => listItem.Add(new IconInfo { w = s, h = s, srcPath = src, dstPath = dst });

    /// <summary>
    /// The icon-convert button: the main icons of both variants, then every icon of the list.
    /// False when a source could not be read or a file not written (each logged); the rest is still made.
    /// </summary>
    public bool OnConvertIcon()
    {
        // The source may have changed since the list was built (an "icon.jpg" made by the icon page).
        Init();
        listWritten.Clear();
        bool ok = ConvertMainIcon(false);
        ok &= ConvertMainIcon(true);
        var loaded = new Dictionary<string, Texture2D?>();
        foreach (var info in listItem)
        {
            if (!loaded.TryGetValue(info.srcPath, out var src)) loaded[info.srcPath] = src = Load(info.srcPath);
            if (src == null) { ok = false; continue; }
            var tex = Resize(src, info.w, info.h, src.format);
            ok &= Save(tex, info.dstPath);
            tex?.Dispose();
        }
        foreach (var t in loaded.Values) t?.Dispose();
        Log.Info("ImageConvert OnConvertIcon files=" + listWritten.Count + " ok=" + ok);
        return ok;
    }

    public bool ConvertMainIcon(bool hd)
    {
        string outDir = OutputDir(hd);
        if (!TryCreateDir(outDir)) return false;
        string iconPath = SourceIcon(hd);
        Log.Info("ImageConvert icon_path=" + iconPath);
        using var t = Load(iconPath);
        if (t == null) return false;
        Log.Info("RoundRectTexture:value=" + ROUND_RECT_VALUE);
        using (var round = TextureUtil.RoundRectTexture(t, ROUND_RECT_VALUE))
            if (!Save(round, RoundIcon(hd))) return false;
        using var a = Load(RoundIcon(hd));
        if (a == null) return false;
        bool ok = true;
        ok &= SaveResized(a, 512, outDir + "/icon_android_512.png", outDir + "/icon_android_512.jpg");
        ok &= SaveResized(t, 512, outDir + "/icon_512.png", outDir + "/icon_512.jpg");
        ok &= SaveResized(t, 1024, outDir + "/icon_1024.jpg");
        ok &= SaveResized(a, 1024, outDir + "/icon_android_1024.jpg");
        return ok;
    }

    private bool SaveResized(Texture2D src, int size, params string[] paths)
    {
        using var tex = Resize(src, size, size, TextureFormat.ARGB32);
        bool ok = true;
        foreach (var p in paths) ok &= Save(tex, p);
        return ok;
    }

    /// <summary>
    /// The texture at w × h in a format. A large step down goes through halvings, so a 1024-pixel
    /// icon at 16 pixels keeps its shapes instead of a sparse sample of them.
    /// </summary>
    public static Texture2D? Resize(Texture2D src, int w, int h, TextureFormat format)
    {
        Texture2D cur = src;
        while (cur.width / 2 >= w * 2 && cur.height / 2 >= h * 2)
        {
            var half = TextureUtil.ConvertSize(cur, cur.width / 2, cur.height / 2);
            if (cur != src) cur.Dispose();
            if (half == null) return null;
            cur = half;
        }
        var result = TextureUtil.ConvertSize(cur, w, h, format);
        if (cur != src) cur.Dispose();
        return result;
    }

    private static Texture2D? Load(string path)
    {
        var tex = LoadTexture.LoadFromFile(path);
        if (tex == null) Log.Info("ImageConvert load failed path=" + path);
        return tex;
    }

    private bool Save(Texture2D? tex, string path)
    {
        string? dir = Path.GetDirectoryName(path);
        if (tex == null || (dir != null && !TryCreateDir(dir)) || !TextureUtil.SaveTextureToFile(tex, path)) return false;
        listWritten.Add(path);
        return true;
    }

    internal static bool TryCreateDir(string dir)
    {
        try
        {
            Directory.CreateDirectory(dir);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Info("ImageConvert CreateDir failed dir=" + dir + " error=" + e.Message);
            return false;
        }
    }
}
