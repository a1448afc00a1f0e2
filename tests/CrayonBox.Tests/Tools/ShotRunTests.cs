/*
 * Runs the whole screenshot tool through ShotHarness and compares the files on disk with what the
 * device list calls for. Each test builds a harness, which starts the engine and the tool's scene,
 * then RunAll taps the save button and steps frames until the tool reports its end. Results are
 * read from the output and icon folders and from the tool's lists of written files and skipped
 * devices. The tests cover a full run with a repeat and a clear, drawing at exact size, a folder
 * that cannot be written and a device too large to draw.
 */
using CrayonBox.Engine;
using CrayonBox.Tools;

namespace CrayonBox.Tests.Tools;

[Collection(ToolsCollection.Name)]
public sealed class ShotRunTests
{
    // Every file of a full run: the output tree, then the icon sources the icon page writes.
    static (SortedSet<string> output, SortedSet<string> icons, Dictionary<string, (int w, int h)> sizes) ExpectedFiles()
    {
        // Ordinal order matches the sets returned by ShotHarness.Files, so the two compare entry
        // by entry.
        var output = new SortedSet<string>(StringComparer.Ordinal);
        var sizes = new Dictionary<string, (int, int)>();
        void Add(string f, int w, int h) { output.Add(f); sizes[f] = (w, h); }
        foreach (var line in ShotDevicesTests.Expected)
        {
            var p = line.Split(' ');
            string name = p[0], lan = p[2];
            var wh = p[1].Split('x');
            int w = int.Parse(wh[0]), h = int.Parse(wh[1]);
            bool hd = line.Contains(" hd"), main = line.EndsWith(" main");
            switch (name)
            {
                // Icons go to a separate folder, so only their size is noted here and not an
                // output file. The continue moves on to the next device line, past the page loop
                // below.
                case "icon": sizes[(hd ? "iconhd" : "icon") + "/icon.jpg"] = (w, h); continue;
                case "copyright": Add($"copyright{(hd ? "hd" : "")}/huawei.png", w, h); continue;
                case "ad": Add($"ad/{lan}/ad_home_{w}x{h}.png", w, h); continue;
            }
            // Wider than tall goes under "heng", everything else under "shu".
            string dir = $"screenshot/{(h < w ? "heng" : "shu")}/{lan}/{name}";
            for (int page = 1; page <= 5; page++)
            {
                Add($"{dir}/{page}.jpg", w, h);
                // A non-main device gets a PNG beside each JPEG, ten files per entry instead of
                // five.
                if (!main) Add($"{dir}/png/{page}.png", w, h);
            }
        }
        return (output, new SortedSet<string>(new[] { "icon/icon.jpg", "iconhd/icon.jpg" }, StringComparer.Ordinal), sizes);
    }

    [Fact]
    public void A_full_run_writes_every_page_of_every_device_and_language_then_a_second_run_nothing_and_clear_removes_the_tree()
    {
        using var h = new ShotHarness(scale: 0.1f);
        h.RunAll();
        var (output, icons, sizes) = ExpectedFiles();
        Assert.Equal(output, ShotHarness.Files(h.output));
        Assert.Equal(icons, ShotHarness.Files(h.icons));
        foreach (var f in output) Assert.True(ImageFileSize.Read(Path.Combine(h.output, f)) == sizes[f], $"{f} is {ImageFileSize.Read(Path.Combine(h.output, f))}, wanted {sizes[f]}");
        foreach (var f in icons) Assert.Equal(sizes[f], ImageFileSize.Read(Path.Combine(h.icons, f)));
        Assert.Equal(output.Count + icons.Count, h.tool.listFileWritten.Count);
        Assert.Empty(h.tool.listDeviceSkipped);

        // Taken between the runs. An unchanged count shows that nothing was reported as written,
        // and unchanged write times show that no output file was quietly rewritten.
        var stamps = Directory.GetFiles(h.output, "*", SearchOption.AllDirectories).ToDictionary(f => f, File.GetLastWriteTimeUtc);
        int before = h.tool.listFileWritten.Count;
        h.RunAll();
        Assert.Equal(before, h.tool.listFileWritten.Count);
        Assert.All(stamps, s => Assert.Equal(s.Value, File.GetLastWriteTimeUtc(s.Key)));

        h.driver.Tap("BtnClear");
        Assert.False(Directory.Exists(h.output));
        Assert.False(TestDriver.Find("BtnClear").activeSelf);
        // Clearing removes the output tree only; the icon sources stay.
        Assert.Equal(icons, ShotHarness.Files(h.icons));
        Assert.Equal(0, CrayonBox.Engine.Engine.exceptionCount);
    }

    [Fact]
    public void At_the_exact_device_size_the_pages_are_drawn_without_the_panel_and_the_non_main_device_gets_resized_copies()
    {
        using var h = new ShotHarness(scale: 1, new[] { ("480p", 800, 480, true, true), ("1080p", 1920, 1080, true, false) });
        // The screen is already portrait before the run, though the device was given as 800x480.
        Assert.Equal((480, 800), (Screen.width, Screen.height));
        h.RunAll();
        // File 3 is page index 2, the level grid.
        string shot = Path.Combine(h.output, "screenshot/heng/en/480p/3.jpg");
        var tex = ImageCodec.Decode(File.ReadAllBytes(shot))!;
        Assert.Equal((800, 480), (tex.width, tex.height));
        // Where the tool panel stands (the left edge) the page's paper shows.
        var left = tex.GetPixel(30, 240);
        // The limits sit below pure white, lowest for blue, so a slightly warm paper colour
        // passes.
        Assert.True(left.r > 0.95f && left.g > 0.95f && left.b > 0.85f, $"left edge {left}");
        Assert.Contains(Path.Combine(h.output, "screenshot/heng/en/480p/3.jpg").Replace('\\', '/'), h.tool.listFileWritten.Select(f => f.Replace('\\', '/')));
        // Portrait 1080p (0.5625) is close to portrait 480p (0.6); landscape 1.778 is not close to 1.667, so it gets nothing.
        foreach (var lan in new[] { "cn", "en" })
            for (int p = 1; p <= 5; p++)
            {
                Assert.Equal((1080, 1920), ImageFileSize.Read(Path.Combine(h.output, $"screenshot/shu/{lan}/1080p/{p}.jpg")));
                Assert.Equal((1080, 1920), ImageFileSize.Read(Path.Combine(h.output, $"screenshot/shu/{lan}/1080p/png/{p}.png")));
            }
        // The landscape shapes differ by 0.111, just over the 0.1 tolerance, so not even the
        // folder is made. The portrait ones differ by 0.0375.
        Assert.False(Directory.Exists(Path.Combine(h.output, "screenshot/heng/cn/1080p")));
        // 480p: 4 entries of 5 pages; 1080p portrait: 2 entries of 5 pages, as JPEG and PNG.
        Assert.Equal(4 * 5 + 2 * 5 * 2, h.tool.listFileWritten.Count);
    }

    [Fact]
    public void An_output_folder_that_cannot_be_written_skips_each_device_with_a_message_and_the_run_still_ends()
    {
        // No directory can be created beneath a plain file, so the project path below it fails to
        // open for writing.
        string blocker = Path.Combine(Path.GetTempPath(), "cb-blocker-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocker, "a file where the project folder should be");
        try
        {
            using var h = new ShotHarness(scale: 0.1f, new[] { ("weibo", 450, 300, false, true), ("ad", 1024, 500, false, true) }, projectDir: Path.Combine(blocker, "project"));
            h.RunAll();
            Assert.Empty(h.tool.listFileWritten);
            // Two devices in one orientation, each in two languages.
            Assert.Equal(4, h.tool.listDeviceSkipped.Count);
            Assert.All(h.tool.listDeviceSkipped, l => Assert.Contains("cannot be written", l));
            Assert.Contains(h.tool.listDeviceSkipped, l => l.Contains("weibo 450x300 lan=en"));
        }
        finally { File.Delete(blocker); }
    }

    [Fact]
    public void A_device_too_large_to_draw_is_skipped_and_the_next_one_is_shot()
    {
        // Scale 1 matters: at 0.1 the page would be drawn only 4000 pixels wide. The second device
        // shows that the run carries on after a skip.
        using var h = new ShotHarness(scale: 1, new[] { ("weibo", 40000, 300, false, true), ("ad", 1024, 500, false, true) });
        h.RunAll();
        Assert.Equal(2, h.tool.listDeviceSkipped.Count);
        Assert.All(h.tool.listDeviceSkipped, l => Assert.Contains("weibo 40000x300", l));
        Assert.Equal(new SortedSet<string>(new[] { "ad/cn/ad_home_1024x500.png", "ad/en/ad_home_1024x500.png" }, StringComparer.Ordinal), ShotHarness.Files(h.output));
        Assert.Equal((1024, 500), ImageFileSize.Read(Path.Combine(h.output, "ad/en/ad_home_1024x500.png")));
    }
}
