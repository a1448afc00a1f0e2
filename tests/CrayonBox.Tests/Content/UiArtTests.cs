/*
 * Decodes the shipped interface pictures and checks them against the two image tables, the
 * resource paths listed here and the pixel rules that tinting needs. A table key leads through
 * Table or Resolve to a path without extension, ResourceFile finds the file behind it, and Load
 * decodes that to four bytes per pixel. Keys ending in _BOARD hold the border of the picture key
 * they extend, not a picture. Nothing is cached between calls, so the tests can run in any order.
 */
using System.Text.Json.Nodes;
using StbImageSharp;

namespace CrayonBox.Tests.Content;

/// <summary>The shipped interface art and the two image tables that name it.</summary>
public class UiArtTests
{
    const string AppTable = "ConfigData/Image/ImageRes.json";
    const string CommonTable = "ConfigDataCommon/Image/ImageRes.json";
    static readonly string[] ImageExts = { ".png", ".jpg", ".jpeg" };

    /// <summary>
    /// Parses the file anew on each call. A value that is not a string throws here and so fails the
    /// calling test.
    /// </summary>
    static Dictionary<string, string> Table(string rel)
    {
        var obj = JsonNode.Parse(File.ReadAllText(ShippedContent.Resource(rel)))!.AsObject();
        return obj.ToDictionary(kv => kv.Key, kv => kv.Value!.GetValue<string>());
    }

    /// <summary>The file behind a resource path (no extension), the first known extension that exists.</summary>
    static string? ResourceFile(string path) =>
        ImageExts.Select(ext => ShippedContent.Resource(path) + ext).FirstOrDefault(File.Exists);

    /// <summary>
    /// Four channels are forced whatever the file stores, so pixel i starts at Data[i * 4] with its
    /// alpha at + 3. A picture stored without alpha decodes as fully solid.
    /// </summary>
    static ImageResult Load(string file) =>
        ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);

    static ImageResult LoadResource(string path)
    {
        // Checked before loading so that a missing picture fails with its resource path, not with
        // a null file name.
        string? file = ResourceFile(path);
        Assert.True(file != null, $"no picture for resource {path}");
        return Load(file!);
    }

    /// <summary>App table first, then the shared one, as keys are looked up at run time.</summary>
    static (Dictionary<string, string> table, string path)? Resolve(string key)
    {
        // The array order is the precedence: a key in the app table is returned before the shared
        // one is searched. Null means neither has it, which lets callers word their own failure.
        foreach (var t in new[] { Table(AppTable), Table(CommonTable) })
            if (t.TryGetValue(key, out var p)) return (t, p);
        return null;
    }

    public static TheoryData<string, string> TableEntries()
    {
        var data = new TheoryData<string, string>();
        // Border keys are left out as cases because their value is four numbers; the theory reads
        // each one together with its picture key.
        foreach (var rel in new[] { AppTable, CommonTable })
            foreach (var key in Table(rel).Keys.Where(k => !k.EndsWith("_BOARD")))
                data.Add(rel, key);
        return data;
    }

    [Theory]
    [MemberData(nameof(TableEntries))]
    public void TableKeyNamesAPictureThatDecodesAndItsBorderFits(string rel, string key)
    {
        var table = Table(rel);
        string path = table[key];
        // ResourceFile appends the extension itself, so a table path ending in ".png" would be
        // searched as ".png.png".
        Assert.False(Path.HasExtension(path), $"{key}: resource paths carry no extension: {path}");
        var img = LoadResource(path);
        Assert.True(img.Width > 0 && img.Height > 0);

        // A border is optional; without one the picture only has to decode.
        if (!table.TryGetValue(key + "_BOARD", out var board)) return;
        var parts = board.Split(',').Select(p => int.Parse(p.Trim())).ToArray();
        Assert.Equal(4, parts.Length);
        // The order in the table is left, bottom, right, top, so the across check adds the first
        // and third numbers and the down check the second and fourth.
        var (left, bottom, right, top) = (parts[0], parts[1], parts[2], parts[3]);
        Assert.All(parts, v => Assert.True(v >= 0, board));
        // Strictly less, so at least one pixel is left to stretch: a border of 20,20,20,20 needs a
        // picture of at least 41 by 41.
        Assert.True(left + right < img.Width, $"{key}: border {board} leaves no middle across {img.Width}");
        Assert.True(top + bottom < img.Height, $"{key}: border {board} leaves no middle down {img.Height}");
    }

    /// <summary>
    /// TableEntries skips border keys, so one whose picture key was renamed or removed would go
    /// unnoticed without this test. Cutting the suffix turns IMAGE_X_BOARD into IMAGE_X, which must
    /// be in the same table.
    /// </summary>
    [Fact]
    public void EveryBorderBelongsToAKeyOfItsOwnTable()
    {
        foreach (var rel in new[] { AppTable, CommonTable })
        {
            var table = Table(rel);
            foreach (var key in table.Keys.Where(k => k.EndsWith("_BOARD")))
                Assert.True(table.ContainsKey(key[..^"_BOARD".Length]), $"{rel}: {key} without its picture key");
        }
    }

    /// <summary>
    /// Resolve stops at the app table, so a key in both would hide the shared entry.
    /// </summary>
    [Fact]
    public void NoKeyIsInBothTables()
    {
        var shared = Table(AppTable).Keys.Intersect(Table(CommonTable).Keys).ToList();
        Assert.Empty(shared);
    }

    [Theory]
    [InlineData("IMAGE_BtnBg")]
    [InlineData("IMAGE_BtnBgGrey")]
    [InlineData("IMAGE_BtnMusicIcon")]
    [InlineData("IMAGE_BtnSoundIcon")]
    [InlineData("IMAGE_CELL_BG_BLUE")]
    [InlineData("IMAGE_CELL_BG_ORINGE")]
    [InlineData("IMAGE_CELL_BG_YELLOW")]
    [InlineData("IMAGE_GUANKA_CELL_ITEM_BG_LOCK")]
    [InlineData("IMAGE_GUANKA_CELL_ITEM_BG_PLAY")]
    [InlineData("IMAGE_GUANKA_CELL_ITEM_BG_UNLOCK")]
    public void KeyTheScreensAskForResolves(string key)
    {
        // This proves the key has a file behind it; that the file decodes is checked by the theory
        // over the table entries.
        var found = Resolve(key);
        Assert.True(found != null, $"{key} is in neither image table");
        Assert.NotNull(ResourceFile(found!.Value.path));
    }

    [Fact]
    public void TheGreyMusicButtonIsTheSameSizeAsTheColouredOne()
    {
        // The toggle swaps only the background; a different size would make the button jump.
        var on = LoadResource(Resolve("IMAGE_BtnBg")!.Value.path);
        var off = LoadResource(Resolve("IMAGE_BtnBgGrey")!.Value.path);
        Assert.Equal((on.Width, on.Height), (off.Width, off.Height));
    }

    /// <summary>
    /// Lists pictures by path, independently of the image tables: fixed names, the loading frames
    /// numbered 0 to 67, and one icon for each store found in the configuration.
    /// </summary>
    public static TheoryData<string> ResourcePaths()
    {
        var data = new TheoryData<string>
        {
            "App/UI/Bg/GameBg",
            "AppCommon/UI/Game/Blank",
            "AppCommon/UI/Game/PaintBg",
            "AppCommon/UI/Brush/brush_dot",
            "AppCommon/UI/Game/Sign/icon_sign0",
            "AppCommon/UI/Game/Sign/icon_sign1",
            "AppCommon/UI/Game/Sign/icon_sign2",
            "AppCommon/UI/Game/btn_color_pen",
            "AppCommon/UI/Game/btn_color_pen_mask",
            "AppCommon/UI/Game/btn_fill_pen",
            "AppCommon/UI/Game/btn_fill_pen_mask",
            "AppCommon/UI/Game/btn_sign_pen",
            "AppCommon/UI/Game/btn_sign_pen_mask",
            "AppCommon/UI/UIKit/ScrollView/scroll_dot_sel",
            "AppCommon/UI/UIKit/ScrollView/scroll_dot_unsel",
            "Common/UI/ParentGate/LogoBg",
            "Common/UI/ParentGate/Logo",
            "Common/UI/ParentGate/NumBoardBg",
            "Common/UI/ParentGate/NumBg",
            "Common/UI/ParentGate/ResultBg",
            "Common/UI/ParentGate/StatusOk",
            "Common/UI/ParentGate/StatusFail",
        };
        for (int i = 0; i < 68; i++) data.Add("Common/UI/UIKit/UIViewLoading/loading_animate" + i);
        // one rating-store picture for every store the configuration lists
        var stores = new SortedSet<string>(StringComparer.Ordinal);
        // A file without an APPID object adds nothing. The set merges stores that several files
        // name, so each becomes one test case, and ordinal sorting keeps the case order the same
        // under any culture.
        foreach (var cfg in Directory.GetFiles(ShippedContent.Resource("ConfigData/config"), "config_*.json"))
            if (JsonNode.Parse(File.ReadAllText(cfg))!["APPID"] is JsonObject ids)
                stores.UnionWith(ids.Select(kv => kv.Key));
        foreach (var store in stores) data.Add("Common/UI/Comment/icon_" + store);
        return data;
    }

    [Theory]
    [MemberData(nameof(ResourcePaths))]
    public void PictureTheAppLoadsByResourcePathIsShipped(string path)
    {
        var img = LoadResource(path);
        Assert.True(img.Width > 0 && img.Height > 0);
    }

    [Theory]
    [InlineData("GameData/startup.jpg", 2048, 1536)]
    [InlineData("GameRes/common/bg.png", 2048, 1536)]
    [InlineData("GameData/screenshot/icon/bg.jpg", 0, 0)]
    [InlineData("GameData/screenshot/icon/ad_bg.jpg", 0, 0)]
    public void PackedBackgroundIsShipped(string path, int width, int height)
    {
        string file = ShippedContent.Asset(path);
        Assert.True(File.Exists(file), path);
        var img = Load(file);
        // A width of 0 in the data means the size is not fixed; such a picture only has to exist
        // and decode.
        if (width > 0) Assert.Equal((width, height), (img.Width, img.Height));
    }

    [Theory]
    [InlineData("AppCommon/UI/Game/btn_color_pen")]
    [InlineData("AppCommon/UI/Game/btn_fill_pen")]
    [InlineData("AppCommon/UI/Game/btn_sign_pen")]
    public void ToolMaskMatchesItsButtonAndMarksOnlyPartOfIt(string path)
    {
        var pic = LoadResource(path);
        var mask = LoadResource(path + "_mask");
        // Equal sizes come first because the loop uses one index for the same pixel in both
        // pictures.
        Assert.Equal((pic.Width, pic.Height), (mask.Width, mask.Height));

        int marked = 0, n = mask.Width * mask.Height;
        for (int i = 0; i < n; i++)
        {
            byte a = mask.Data[i * 4 + 3];
            // A fully clear pixel shows no colour, so neither rule below applies to it.
            if (a == 0) continue;
            // the tint shader looks for white: a marked pixel must be white whatever its alpha
            Assert.True(mask.Data[i * 4] == 255 && mask.Data[i * 4 + 1] == 255 && mask.Data[i * 4 + 2] == 255,
                $"{path}_mask: pixel {i} is marked but not white");
            // and the picture must be there to be tinted
            Assert.True(pic.Data[i * 4 + 3] > 0, $"{path}_mask: pixel {i} is marked where the button is clear");
            // Faint edge pixels must obey the colour rules but do not count towards the share.
            if (a > 200) marked++;
        }
        double share = (double)marked / n;
        // The lower limit rejects an almost empty mask, the upper one a mask that covers nearly
        // the whole button. A 100 by 100 mask needs 300 to 6000 strongly marked pixels.
        Assert.InRange(share, 0.03, 0.6);
    }

    /// <summary>
    /// Gives the lowest and highest alpha and the number of different values. The extremes start
    /// reversed so that the first pixel sets both.
    /// </summary>
    static (int min, int max, int levels) AlphaStats(ImageResult img)
    {
        int min = 255, max = 0;
        var seen = new HashSet<byte>();
        for (int i = 0; i < img.Width * img.Height; i++)
        {
            byte a = img.Data[i * 4 + 3];
            min = Math.Min(min, a);
            max = Math.Max(max, a);
            seen.Add(a);
        }
        return (min, max, seen.Count);
    }

    /// <summary>
    /// Sides are in pixels, minLevels counts different alpha values, and minGrey is the lowest
    /// value allowed in the darkest colour channel. With 250, a paint channel of 255 still comes
    /// out as at least 250 after multiplying.
    /// </summary>
    [Theory]
    [InlineData("AppCommon/UI/Brush/brush_dot", 64, 128, 64, 250)]
    [InlineData("AppCommon/UI/Game/Sign/icon_sign0", 192, 320, 8, 200)]
    [InlineData("AppCommon/UI/Game/Sign/icon_sign1", 192, 320, 8, 200)]
    [InlineData("AppCommon/UI/Game/Sign/icon_sign2", 192, 320, 8, 180)]
    public void TintedShapeHasRealAlphaAndLightColour(string path, int minSide, int maxSide, int minLevels, int minGrey)
    {
        var img = LoadResource(path);
        Assert.Equal(img.Width, img.Height);
        Assert.InRange(img.Width, minSide, maxSide);
        var (min, max, levels) = AlphaStats(img);
        Assert.Equal(0, min);      // clear somewhere
        Assert.Equal(255, max);    // solid somewhere
        // A hard-edged shape would have just two levels, 0 and 255; the levels between them make
        // the edge soft.
        Assert.True(levels >= minLevels, $"{path}: only {levels} alpha levels, the edge is not soft");
        // light enough that multiplying by the paint colour gives that colour, not a dark one
        for (int i = 0; i < img.Width * img.Height; i++)
            if (img.Data[i * 4 + 3] > 16)
                Assert.True(Math.Min(img.Data[i * 4], Math.Min(img.Data[i * 4 + 1], img.Data[i * 4 + 2])) >= minGrey,
                    $"{path}: pixel {i} is too dark to tint");
    }

    [Fact]
    public void BrushCentreIsSolidAndCornersAreClear()
    {
        var img = LoadResource("AppCommon/UI/Brush/brush_dot");
        int w = img.Width, h = img.Height;
        // Rows are stored one after another: in a picture 64 wide, pixel (1, 2) is number 129 and
        // its alpha is byte 519.
        byte At(int x, int y) => img.Data[(y * w + x) * 4 + 3];
        Assert.Equal(255, At(w / 2, h / 2));
        Assert.Equal(0, At(0, 0));
        Assert.Equal(0, At(w - 1, h - 1));
        // alpha never rises going out from the centre along a row
        for (int x = w / 2; x < w - 1; x++) Assert.True(At(x + 1, h / 2) <= At(x, h / 2), $"brush alpha rises at x={x}");
    }

    [Fact]
    public void LoadingFramesShareOneSizeAndMove()
    {
        var first = LoadResource("Common/UI/UIKit/UIViewLoading/loading_animate0");
        // Frame 17 is a quarter of the way through the 68, far enough from frame 0 for the picture
        // to have changed.
        var quarter = LoadResource("Common/UI/UIKit/UIViewLoading/loading_animate17");
        for (int i = 1; i < 68; i++)
        {
            var f = LoadResource("Common/UI/UIKit/UIViewLoading/loading_animate" + i);
            Assert.Equal((first.Width, first.Height), (f.Width, f.Height));
        }
        // The arrays are compared by content, so two frames with the same pixels fail here.
        Assert.NotEqual(first.Data, quarter.Data);
    }
}
