/*
 * Runs the icon converter on small projects in a temporary folder and checks the names, sizes and
 * pixels of what it writes. WriteSource puts plain-coloured icons under Src for the two variants,
 * icon and iconhd; a run through ToolCommands.RunIcons or ImageConvert.main then fills Out.
 * Rounded android icons are made first in Out and serve as sources for many of the smaller ones.
 * The constructor and Dispose change engine, log and folder settings that are static, so the order
 * of setup and cleanup matters.
 */
using CrayonBox.Engine;
using CrayonBox.Shell;
using CrayonBox.Tools;
using Eng = CrayonBox.Engine.Engine;

namespace CrayonBox.Tests.Tools;

[Collection(ToolsCollection.Name)]
public sealed class ImageConvertTests : IDisposable
{
    readonly string _project = Path.Combine(Path.GetTempPath(), "cb-icons-" + Guid.NewGuid().ToString("N"));
    string Src => Path.Combine(_project, "ResourceData", "paint", "crayonbox");
    string Out => Path.Combine(_project, "ProjectOutPut", "paint", "crayonbox");

    public ImageConvertTests()
    {
        TestDriver.Start(64, 64);
        Log.quiet = true;
        Application.SetDataFolder(Path.Combine(_project, "data"));
        // Both Src and Out lie below this root, so the converter reads and writes only inside the
        // temporary project.
        AppsConfig.ROOT_DIR_PC = _project;
        AppBoot.Wire();
    }

    public void Dispose()
    {
        Eng.Reset();
        Log.quiet = false;
        Application.SetDataFolder(null);
        AppsConfig.ROOT_DIR_PC = Directory.GetCurrentDirectory();
        // A file still in use may block the deletion; a leftover temporary folder should not fail
        // the test.
        try { Directory.Delete(_project, true); } catch (IOException) { }
    }

    void WriteSource(string word, string file, Color c, int n = 256)
    {
        var t = new Texture2D(n, n);
        t.Fill(c);
        var path = Path.Combine(Src, word, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The file name decides the encoding: ".jpg" in lower case gives a JPEG, anything else a
        // PNG.
        File.WriteAllBytes(path, file.EndsWith(".jpg") ? ImageCodec.EncodeJpg(t) : ImageCodec.EncodePng(t));
    }

    // Every file of one variant, with its size, as the icon tables list them.
    static IEnumerable<(string file, int size)> ExpectedOf(string word)
    {
        // icon_android.png has no fixed size but follows the source, so 256 holds only for
        // WriteSource's default size. One variant gives 7 + 19 + 5 + 26 + 6 = 63 files.
        foreach (var (f, s) in new[] { ("icon_android.png", 256), ("icon_android_512.png", 512), ("icon_android_512.jpg", 512),
                     ("icon_512.png", 512), ("icon_512.jpg", 512), ("icon_1024.jpg", 1024), ("icon_android_1024.jpg", 1024) })
            yield return ($"{word}/{f}", s);
        foreach (int s in new[] { 20, 29, 40, 50, 57, 58, 60, 72, 76, 80, 87, 100, 114, 120, 144, 152, 167, 180, 1024 })
            yield return ($"{word}/ios/icon_{s}.png", s);
        var android = new[] { ("mipmap-hdpi", 72), ("mipmap-mdpi", 48), ("mipmap-xhdpi", 96), ("mipmap-xxhdpi", 144), ("mipmap-xxxhdpi", 192) };
        foreach (var (d, s) in android) yield return ($"{word}/android/{d}/ic_launcher.png", s);
        var stores = new (string dir, int[] sizes)[]
        {
            ("qq", new[] { 16 }), ("share", new[] { 16, 28, 80, 120, 108, 512 }), ("xiaomi", new[] { 90, 136, 168, 192, 224 }), ("huawei", new[] { 216 }),
        };
        // Each store size comes twice, square and rounded: 13 sizes make 26 files.
        foreach (var (d, sizes) in stores)
            foreach (int s in sizes)
            {
                yield return ($"{word}/{d}/icon_{s}.png", s);
                yield return ($"{word}/{d}/icon_android_{s}.png", s);
            }
        var ms = new[] { ("Square44x44Logo.scale-200", 88), ("Square44x44Logo.targetsize-24", 24), ("Square44x44Logo.targetsize-24_altform-unplated", 24),
            ("Square150x150Logo.scale-200", 300), ("StoreLogo", 50), ("LockScreenLogo.scale-200", 48) };
        foreach (var (n, s) in ms) yield return ($"{word}/microsoft/{n}.png", s);
    }

    [Fact]
    public void The_icons_command_writes_the_whole_set_of_both_variants_at_the_listed_sizes()
    {
        WriteSource("icon", "icon.png", Color.FromBytes(40, 160, 240));
        WriteSource("iconhd", "icon.png", Color.FromBytes(240, 80, 40));
        var stdout = new StringWriter();
        var saved = Console.Out;
        // The console is shared by the whole process, so it is restored in finally even if the
        // command throws.
        Console.SetOut(stdout);
        int rc;
        try { rc = ToolCommands.RunIcons(new[] { "--out", _project }); }
        finally { Console.SetOut(saved); }

        Assert.Equal(0, rc);
        var expected = ExpectedOf("icon").Concat(ExpectedOf("iconhd")).ToList();
        // Comparing whole sets catches extra files as well as missing ones.
        Assert.Equal(expected.Select(e => e.file).ToHashSet(), ShotHarness.Files(Out).ToHashSet());
        foreach (var (file, size) in expected)
            Assert.True(ImageFileSize.Read(Path.Combine(Out, file)) == (size, size), $"{file}: {ImageFileSize.Read(Path.Combine(Out, file))}, wanted {size}");
        // The hd set comes from the hd source.
        var hd = ImageCodec.Decode(File.ReadAllBytes(Path.Combine(Out, "iconhd/ios/icon_180.png")))!;
        // Red is 240 in the hd source and 40 in the normal one, so this tells which source was
        // used.
        Assert.Equal(240, Color.ToByte(hd.GetPixel(90, 90).r));
        Assert.Contains(expected.Count + " files written", stdout.ToString());
    }

    [Fact]
    public void The_rounded_icon_is_cut_at_156_of_1024_and_the_android_slots_come_from_it()
    {
        // At 1024 pixels the rounded icon keeps the source's size, so the corner can be checked in
        // the same units as its radius of 156.
        WriteSource("icon", "icon.png", Color.FromBytes(40, 160, 240), 1024);
        WriteSource("iconhd", "icon.png", Color.FromBytes(40, 160, 240), 1024);
        Assert.True(ImageConvert.main.OnConvertIcon());
        var round = ImageCodec.Decode(File.ReadAllBytes(Path.Combine(Out, "icon/icon_android.png")))!;
        // Corner circle centred at (156, 156): (40, 40) lies outside it, (60, 60) inside; rows are bottom-up, so this is a lower corner.
        Assert.Equal(0, Color.ToByte(round.GetPixel(40, 40).a));
        Assert.Equal(255, Color.ToByte(round.GetPixel(60, 60).a));
        Assert.Equal(255, Color.ToByte(round.GetPixel(1023 - 60, 1023 - 60).a));
        Assert.Equal(0, Color.ToByte(round.GetPixel(1023 - 40, 1023 - 40).a));
        var launcher = ImageCodec.Decode(File.ReadAllBytes(Path.Combine(Out, "icon/android/mipmap-xxxhdpi/ic_launcher.png")))!;
        // In a 192-pixel icon, (1, 1) covers source pixels around 5 to 11, well outside the curve.
        // The margin up to 40 allows for blending when scaling down.
        Assert.True(Color.ToByte(launcher.GetPixel(1, 1).a) < 40, "the launcher icon has the rounded corner");
        var square = ImageCodec.Decode(File.ReadAllBytes(Path.Combine(Out, "icon/xiaomi/icon_224.png")))!;
        // This icon comes from the square source, so its corner must stay opaque.
        Assert.Equal(255, Color.ToByte(square.GetPixel(1, 1).a));
    }

    [Fact]
    public void An_icon_jpg_is_taken_before_an_icon_png()
    {
        WriteSource("icon", "icon.png", Color.FromBytes(0, 0, 255));
        WriteSource("icon", "icon.jpg", Color.FromBytes(255, 0, 0));
        // Both variants need a source, or the conversion would fail before the colour could be
        // checked.
        WriteSource("iconhd", "icon.png", Color.FromBytes(0, 0, 255));
        Assert.True(ImageConvert.main.OnConvertIcon());
        var t = ImageCodec.Decode(File.ReadAllBytes(Path.Combine(Out, "icon/icon_512.png")))!;
        var c = t.GetPixel(256, 256);
        // JPEG is lossy, so the red is tested with a margin rather than exactly.
        Assert.True(c.r > 0.9f && c.b < 0.1f, $"colour {c}");
    }

    /// <summary>
    /// Each group lists the normal variant, then hd, so its length is doubled: ios 19 × 2 ends at
    /// 38, android 5 × 2 at 48, qq 2 × 2 at 52, share 12 × 2 at 76, xiaomi 10 × 2 at 96, huawei 2 ×
    /// 2 at 100 and microsoft 6 × 2 at 112.
    /// </summary>
    [Theory]
    [InlineData(0, "icon/ios/icon_20.png", "icon/icon.png")]
    [InlineData(19, "iconhd/ios/icon_20.png", "iconhd/icon.png")]
    [InlineData(38, "icon/android/mipmap-hdpi/ic_launcher.png", "icon/icon_android.png")]
    [InlineData(43, "iconhd/android/mipmap-hdpi/ic_launcher.png", "iconhd/icon_android.png")]
    [InlineData(48, "icon/qq/icon_16.png", "icon/icon.png")]
    [InlineData(49, "icon/qq/icon_android_16.png", "icon/icon_android.png")]
    [InlineData(50, "iconhd/qq/icon_16.png", "iconhd/icon.png")]
    [InlineData(52, "icon/share/icon_16.png", "icon/icon.png")]
    [InlineData(100, "icon/microsoft/Square44x44Logo.scale-200.png", "icon/icon_android.png")]
    [InlineData(111, "iconhd/microsoft/LockScreenLogo.scale-200.png", "iconhd/icon_android.png")]
    public void The_list_runs_ios_android_qq_share_xiaomi_huawei_microsoft_each_normal_then_hd(int index, string dst, string src)
    {
        var list = ImageConvert.main.listItem;
        Assert.Equal(112, list.Count);
        Assert.EndsWith("/ProjectOutPut/paint/crayonbox/" + dst, list[index].dstPath);
        // A rounded source lies in the output folder because the converter makes it itself, so it
        // must be written before the list is worked through.
        Assert.EndsWith(src.Contains("android") ? "/ProjectOutPut/paint/crayonbox/" + src : "/ResourceData/paint/crayonbox/" + src, list[index].srcPath);
    }

    [Fact]
    public void A_missing_source_icon_is_named_in_the_message_and_the_command_fails()
    {
        // Only the normal variant gets a source; iconhd is the one that must be reported.
        WriteSource("icon", "icon.png", Color.white);
        var err = new StringWriter();
        var saved = Console.Error;
        Console.SetError(err);
        int rc;
        try { rc = ToolCommands.RunIcons(new[] { "--out", _project }); }
        finally { Console.SetError(saved); }
        Assert.Equal(1, rc);
        // The message writes paths with forward slashes, so the expected path is converted to
        // match on Windows.
        Assert.Contains(Path.Combine(Src, "iconhd").Replace('\\', '/') + "/icon.png", err.ToString());
        // The failed variant must not leave even an empty output folder behind.
        Assert.False(Directory.Exists(Out + "/iconhd"));
    }
}
