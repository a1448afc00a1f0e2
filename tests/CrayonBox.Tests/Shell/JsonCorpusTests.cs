/*
 * Feeds one set of JSON documents, good and broken, to each reader in a table. An entry in readers
 * wraps one parser, turns its result into text and names the templates a document can be put into.
 * The test takes one entry, notes its result for "{", then feeds each document as it is and again
 * inside each template, collecting faults instead of stopping at the first. Readers of files get
 * theirs through env.files or the temporary folder, and the corpus is built once and shared by all
 * cases.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using CrayonBox.Engine;
using CrayonBox.Home;
using CrayonBox.Levels;
using CrayonBox.Levels.Import;
using CrayonBox.Online;
using CrayonBox.PaintScreen;
using CrayonBox.Platform;
using CrayonBox.Shell;

namespace CrayonBox.Tests.Shell;

/// <summary>
/// Every document of the public JSON parsing suite (fixture "json-test-suite", MIT), and a few
/// byte-level ones it cannot hold, fed to every JSON reader of the app: as the whole document, and
/// spliced where the reader looks for a value. Nothing may throw or take long, and every document
/// that is not JSON at all takes the reader's failure path, as a cut-short "{" does.
/// </summary>
[Collection(ShellCollection.Name)]
public sealed class JsonCorpusTests : IDisposable
{
    readonly ShellEnv env = new();
    /// <summary>
    /// xunit creates a new instance for each case, so each case writes to its own folder.
    /// </summary>
    readonly string tmp = Path.Combine(Path.GetTempPath(), "cb-json-" + Guid.NewGuid().ToString("N"));

    public JsonCorpusTests() => Directory.CreateDirectory(tmp);

    public void Dispose()
    {
        env.Dispose();
        // This flag is static and the region reader may leave it true, so it is cleared for the
        // tests that follow.
        IPInfo.isParseFinished = false;
        // A folder that cannot be deleted, for example because a file in it is still open, must
        // not fail the case.
        try { Directory.Delete(tmp, true); } catch (IOException) { }
    }

    /// <summary>A reader: what it made of the bytes, as text, and the templates "@" is spliced into.</summary>
    sealed record Reader(Func<JsonCorpusTests, byte[], string> read, params string[] splices);

    static string Text(byte[] b) => Encoding.UTF8.GetString(b);

    /// <summary>
    /// Each key becomes a case of the theory through ReaderNames. The functions are static and get
    /// the running test as their first argument, which is how they reach env and tmp. The text they
    /// return must show enough of the result to tell a failure from a successful read.
    /// </summary>
    static readonly Dictionary<string, Reader> readers = new()
    {
        ["region reply"] = new((_, b) =>
        {
            // Cleared before each document; otherwise one good reply would make later broken ones
            // look found.
            IPInfo.isParseFinished = false;
            IPInfo.main.OnHttpRequestFinished(new HttpRequest(null), true, b);
            return IPInfo.isParseFinished ? "found " + IPInfo.country : "none";
        }, """{"country":@,"city":"c","region":"r"}""", """{"country":"China","city":"c","region":"r",@:1}"""),
        ["app list"] = new((_, b) =>
        {
            var list = new List<ItemInfo>();
            return MoreAppParser.ReadList(b, list) + ":" + string.Join(",", list.Select(i => i.title + i.appid + i.url));
        }, """{"app":@}""", """{"app":[{"title":@,"pic":@,"APPID":{"xiaomi":@},"URL":{"android":"u"},"PACKAGE":@}]}"""),
        ["app store lookup"] = new((_, b) =>
        {
            var v = new AppVersionAppstore();
            v.ParseData(b);
            return v.strVersionStore + "|" + v.strUpdateNote + "|" + v.strUrlAppstore;
        }, """{"results":@}""", """{"results":[{"version":@,"releaseNotes":@,"trackViewUrl":@}]}"""),
        ["huawei version"] = new((_, b) =>
        {
            var v = new AppVersionHuawei();
            v.ParseData(b);
            return v.strVersionStore + "|" + v.strUpdateNote;
        }, """{"version":@,"update_note":@}""", """{"version":"1","update_note":{"cn":@}}"""),
        ["online settings"] = new((_, b) =>
        {
            var s = OnlineSettings.Parse(Text(b));
            return s.ipInfoUrl + s.requestTimeoutSeconds + s.appListSign;
        }, """{"IP_INFO_URL":@,"REQUEST_TIMEOUT_SECONDS":@,"APP_LIST_SIGN":@}"""),
        ["place list"] = new((_, b) =>
        {
            var parse = new GameLevelParse();
            parse.ParsePlaceList(b);
            return string.Join(",", parse.listPlace.Select(p => p.id + p.title + p.type));
        }, """{"places":@}""", """{"places":[{"id":@,"title":@,"type":@,"prefab":@}]}""", """{"items":[@]}"""),
        ["level file"] = new((_, b) =>
            LevelJson.ParseObject(b, "corpus", "item_x.json") is { } root
                ? LevelJson.Text(root, "type") + string.Join(",", LevelJson.ItemIds(root, "corpus", "item_x.json"))
                : "none", """{"items":@,"type":@}""", """{"items":[{"id":@},@]}"""),
        ["config"] = new((t, b) =>
        {
            string text = Text(b);
            // The same text serves as the common, channel and phone platform file, so a single
            // document tests three parsers at once.
            t.env.files[Config.CONFIG_DIR + "/" + Config.CONFIG_COMMON + ".json"] = text;
            t.env.files[Config.CHANNEL_FILE] = text;
            t.env.files[Config.CONFIG_DIR + "/" + Config.PlatformFileName(false) + ".json"] = text;
            // Without the reset, Config.main could still show the previous document instead of the
            // files just replaced.
            Config.Reset();
            var c = Config.main;
            return c.channel + c.appId + c.APP_FOR_KIDS + c.isHaveShare + c.GetString("APPTONGJI_ID", "0") + c.listShare.Count;
        }, """{"APPID":@,"SHARE":@,"APP_FOR_KIDS":@,"channel_android":@}""",
           """{"APPID":{"xiaomi":@},"SHARE":{"HAVE_SHARE":@,"platform":[{"source":@,"id":@,"key":@}]},"APPTONGJI_ID":@}"""),
        ["colours"] = new((t, b) =>
        {
            t.env.files[ColorConfig.FILE] = Text(b);
            ColorConfig.Reset();
            return ColorConfig.main.GetColor("x", Color.black).ToString();
        }, """{"x":@}"""),
        ["image table"] = new((t, b) =>
        {
            string path = Path.Combine(t.tmp, "image.json");
            // Written as raw bytes so that invalid UTF-8 reaches the reader; the entries that go
            // through Text get replacement characters instead.
            File.WriteAllBytes(path, b);
            return string.Join(",", new ImageResInternal(path).rootJson);
        }, """{"BTN":@}"""),
        ["colour packs"] = new((_, b) =>
            string.Join(",", UIColorBoardList.ParsePacks(Text(b)).Select(p => p.title + p.listColor.Count)),
            """{"colorpacks":@}""", """{"colorpacks":[{"title":@,"name":@,"colors":[@]}]}"""),
        ["home catalogue"] = new((_, b) =>
            HomeEnv.ReadJson("place_list.json", _ => Text(b)) is { } root ? root.ValueKind.ToString() : "none", """{"places":@}"""),
        ["channel"] = new((_, b) => DesktopPlatform.ChannelOf(Text(b)), """{"channel_android":@}"""),
        ["importer level file"] = new((t, b) =>
        {
            string path = Path.Combine(t.tmp, "item_p.json");
            File.WriteAllBytes(path, b);
            var file = LevelListFile.Open(path, "p", out string reason);
            // Only the first word of the reason is kept, since the rest may differ between
            // documents and the result must equal the one for "{".
            return file == null ? "none " + reason.Split(' ')[0] : file.Lists("a") + "|" + file.Lists("7");
        }, """{"items":@,"type":@}""", """{"items":[{"id":@},@],"id":@}"""),
        ["preferences"] = new((t, b) =>
        {
            string path = Path.Combine(t.tmp, "prefs.json");
            File.WriteAllBytes(path, b);
            var store = new PreferenceStore(path);
            // The defaults 7, 0.5 and d differ from zero and the empty string, so a fallback can
            // be told from such a stored value.
            return store.GetInt("k", 7) + "|" + store.GetFloat("f", 0.5f) + "|" + store.GetString("s", "d");
        }, """{"int":{"k":@},"float":{"f":@},"string":{"s":@}}""", """{"int":@,"float":@,"string":@}"""),
    };

    public static TheoryData<string> ReaderNames => new(readers.Keys);

    /// <summary>
    /// Kept between cases, so the fixture is parsed only once for all readers.
    /// </summary>
    static List<(string name, byte[] bytes)>? corpus;

    /// <summary>The suite's documents as the files held them, and bytes that no JavaScript string can hold.</summary>
    static List<(string name, byte[] bytes)> Corpus()
    {
        if (corpus != null) return corpus;
        string js = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", "json-test-suite", "data", "parsing.js"));
        // The fixture is a JavaScript module, and what follows its export default must be plain
        // JSON for this parse to succeed.
        using var doc = JsonDocument.Parse(js[(js.IndexOf("export default", StringComparison.Ordinal) + "export default".Length)..]);
        var list = doc.RootElement.EnumerateArray()
            .Select(e => (e.GetProperty("name").GetString()!, Encoding.UTF8.GetBytes(e.GetProperty("input").GetString()!)))
            .ToList();
        list.Add(("invalid utf-8 in a string", new byte[] { 0x5B, 0x22, 0xFF, 0xFE, 0x22, 0x5D }));
        list.Add(("encoded surrogate", new byte[] { 0x5B, 0x22, 0xED, 0xA0, 0x80, 0x22, 0x5D }));
        list.Add(("overlong slash", new byte[] { 0x5B, 0x22, 0xC0, 0xAF, 0x22, 0x5D }));
        list.Add(("utf-16 with bom", new byte[] { 0xFF, 0xFE, 0x7B, 0x00, 0x7D, 0x00 }));
        list.Add(("bom then garbage", new byte[] { 0xEF, 0xBB, 0xBF, 0x00, 0x01 }));
        // This one parses as a document, but GetString throws on it, so a reader that guards only
        // the parse would be caught here.
        list.Add(("lone surrogate", "\"\\uD800\""u8.ToArray()));
        // Opens 5000 objects and closes none, so it is not JSON under any depth limit and would
        // strain a reader that recurses without a bound.
        list.Add(("deep objects", Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("{\"a\":", 5000)))));
        // Valid JSON whose value lies beyond the range of double, so it tests the conversion of
        // numbers rather than the parse.
        list.Add(("number out of range", "1e400"u8.ToArray()));
        return corpus = list;
    }

    // Not JSON even with the byte-order mark, comments and trailing commas that our files may have.
    static bool NotJson(byte[] bytes)
    {
        try
        {
            // The mark is cut off by hand because JsonDocument.Parse does not accept it in a block
            // of memory.
            using var _ = JsonDocument.Parse(bytes.AsMemory(bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0), SafeJson.lenient);
            return false;
        }
        catch (JsonException) { return true; }
    }

    /// <summary>
    /// Puts the value in place of each @, so {"x":@} with [1] gives {"x":[1]}. It joins bytes, not
    /// strings, which keeps invalid UTF-8 as it is.
    /// </summary>
    static byte[] Splice(string template, byte[] value)
    {
        var parts = template.Split('@').Select(Encoding.UTF8.GetBytes).ToArray();
        var result = new List<byte>(parts[0]);
        for (int i = 1; i < parts.Length; i++)
        {
            result.AddRange(value);
            result.AddRange(parts[i]);
        }
        return result.ToArray();
    }

    [Theory]
    [MemberData(nameof(ReaderNames))]
    public void Every_corpus_document_raw_and_spliced_is_read_without_an_exception_or_a_hang(string readerName)
    {
        var reader = readers[readerName];
        string failed = reader.read(this, "{"u8.ToArray());
        var faults = new List<string>();
        var watch = new Stopwatch();

        // With expected null, only exceptions and time are checked; otherwise the result must also
        // match the text given.
        void Feed(string what, byte[] bytes, string? expected)
        {
            watch.Restart();
            string result;
            try { result = reader.read(this, bytes); }
            catch (Exception e)
            {
                faults.Add($"{what}: {e.GetType().Name}: {e.Message}");
                // After an exception there is no result to compare, and the remaining documents
                // still get their turn.
                return;
            }
            // Far above any parse of these sizes; only a hang or a runaway loop reaches it.
            if (watch.Elapsed > TimeSpan.FromSeconds(1)) faults.Add($"{what}: took {watch.Elapsed.TotalMilliseconds:F0} ms");
            if (expected != null && result != expected) faults.Add($"{what}: read as '{result}', a broken document reads '{expected}'");
        }

        foreach (var (name, bytes) in Corpus())
        {
            // Only documents that are not JSON have a known result, namely the one for "{"; valid
            // ones may yield anything the reader finds in them.
            Feed(name, bytes, NotJson(bytes) ? failed : null);
            // No result is expected here, because splicing can make broken text valid: 1,2 is no
            // document, but {"items":[1,2]} is.
            foreach (var template in reader.splices) Feed(name + " in " + template, Splice(template, bytes), null);
        }

        Assert.True(faults.Count == 0, readerName + ":\n" + string.Join("\n", faults.Take(40)));
        // Checked apart from the faults, since an exception caught inside the app would not reach
        // Feed.
        Assert.Equal(0, Engine.Engine.exceptionCount);
    }
}
