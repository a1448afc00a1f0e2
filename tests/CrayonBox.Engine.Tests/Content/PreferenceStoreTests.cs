/*
 * Checks PreferenceStore, which keeps int, float and string values in memory and in one JSON file,
 * and the static Preferences facade over it. A change is written at the end of the frame, off the
 * frame's thread, or at once by Save; tests therefore call Engine.Step and then WaitForWrites
 * before they look at the disk. Opening a second store on the same path shows what was really
 * written. FileStore.beforeReplace runs after the temporary file is written and before it replaces
 * the real one, which lets tests count, hold or break a write.
 */
namespace CrayonBox.Engine.Tests.Content;

[Collection(EngineStateCollection.Name)]
public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _tmp = new();
    /// <summary>
    /// The same path the facade uses once the data folder is set to this temporary folder, which
    /// the facade test relies on.
    /// </summary>
    private string file => _tmp[Preferences.fileName];

    public PreferenceStoreTests() => Engine.Reset();

    public void Dispose()
    {
        // The hook is static and goes first, so that a write made by the reset below does not run
        // a test's counter or crash.
        FileStore.beforeReplace = null;
        Engine.Reset();
        _tmp.Dispose();
    }

    [Fact]
    public void ValuesOfEachKindComeBackFromTheFile()
    {
        var store = new PreferenceStore(file);
        store.SetInt("stars", -42);
        store.SetFloat("volume", 0.3f);
        // The smallest normal float shows that no digits are lost on the way through text. JSON
        // has no number for NaN or infinity, so the next two values test that they survive as
        // well.
        store.SetFloat("tiny", 1.1754944e-38f);
        store.SetFloat("nan", float.NaN);
        store.SetFloat("inf", float.NegativeInfinity);
        store.SetString("name", "小明 \"quoted\"\n");
        Assert.True(store.Save());

        var again = new PreferenceStore(file);
        Assert.Equal(-42, again.GetInt("stars"));
        Assert.Equal(0.3f, again.GetFloat("volume"));
        Assert.Equal(1.1754944e-38f, again.GetFloat("tiny"));
        Assert.True(float.IsNaN(again.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, again.GetFloat("inf"));
        Assert.Equal("小明 \"quoted\"\n", again.GetString("name"));
        Assert.False(again.HasKey("missing"));
        Assert.Equal(7, again.GetInt("missing", 7));
    }

    /// <summary>
    /// Each row sets k as one kind, reads it as another and names the default expected back.
    /// Nothing is converted: the string "12" read as an int gives 3, not 12.
    /// </summary>
    public static TheoryData<Action<PreferenceStore>, Func<PreferenceStore, object>, object> WrongKinds => new()
    {
        { s => s.SetInt("k", 5), s => s.GetFloat("k", 1.5f), 1.5f },
        { s => s.SetInt("k", 5), s => s.GetString("k", "dflt"), "dflt" },
        { s => s.SetFloat("k", 2f), s => s.GetInt("k", 9), 9 },
        { s => s.SetString("k", "12"), s => s.GetInt("k", 3), 3 },
        { s => s.SetString("k", "1.5"), s => s.GetFloat("k", 0.25f), 0.25f },
    };

    [Theory]
    [MemberData(nameof(WrongKinds))]
    public void ReadingAKeyAsAnotherKindGivesTheDefault(Action<PreferenceStore> set, Func<PreferenceStore, object> get, object expected)
    {
        var store = new PreferenceStore(file);
        set(store);
        store.Save();
        Assert.Equal(expected, get(store));
        // The same read from a fresh store shows that the kind is kept in the file too, so a
        // stored 5 does not come back as a float.
        Assert.Equal(expected, get(new PreferenceStore(file)));
    }

    [Fact]
    public void ChangesOfOneFrameAreWrittenOnceAtItsEnd()
    {
        int writes = 0;
        // The hook gets the temporary file's path, which begins with the real one; the prefix
        // check leaves out writes of other files.
        FileStore.beforeReplace = tmp => { if (tmp.StartsWith(file)) writes++; };
        var store = new PreferenceStore(file);
        for (int i = 0; i < 100; i++) store.SetInt("k" + i, i);
        Assert.Equal(0, writes);

        Engine.Step(1 / 60f);
        store.WaitForWrites();
        Assert.Equal(1, writes);
        // A frame without changes must not write again, so the count stays at one.
        Engine.Step(1 / 60f);
        store.WaitForWrites();
        Assert.Equal(1, writes);
        store.SetInt("k0", 0); // unchanged value: nothing to write
        Engine.Step(1 / 60f);
        store.WaitForWrites();
        Assert.Equal(1, writes);
    }

    [Fact]
    public void AutomaticWriteStillWorksAfterAnEngineReset()
    {
        var store = new PreferenceStore(file);
        store.SetInt("a", 1);
        // The reset drops the pending frame-end handler; the next change must subscribe again.
        Engine.Reset();
        // If the store still believed it was subscribed from the first change, this value would
        // never reach the disk.
        store.SetInt("b", 2);
        Engine.Step(1 / 60f);
        store.WaitForWrites();
        Assert.Equal(2, new PreferenceStore(file).GetInt("b"));
    }

    [Fact]
    public void ValuesWrittenAtFrameEndSurviveAProcessThatNeverShutsDown()
    {
        var store = new PreferenceStore(file);
        store.SetInt("level", 12);
        store.SetString("last", "owl");
        Engine.Step(1 / 60f);
        // The write runs on another thread, so without this wait the file might not be there yet
        // when it is read.
        store.WaitForWrites();
        // No Save, no exit: whatever a killed process leaves is what is on disk now.
        var afterKill = new PreferenceStore(file);
        Assert.Equal(12, afterKill.GetInt("level"));
        Assert.Equal("owl", afterKill.GetString("last"));
    }

    /// <summary>
    /// A type of its own, so that Assert.Throws cannot be satisfied by a real I/O error.
    /// </summary>
    private sealed class SimulatedCrash : Exception { }

    [Fact]
    public void ACrashWhileWritingLeavesTheOldFileWhole()
    {
        var store = new PreferenceStore(file);
        store.SetInt("level", 1);
        store.Save();
        string before = File.ReadAllText(file);

        // Die half-way through the temporary file, before it replaces the real one.
        FileStore.beforeReplace = tmp =>
        {
            // The inner using closes the stream before the throw, so the half-length file is on
            // disk and not held open when the next save writes over it.
            using (var fs = new FileStream(tmp, FileMode.Open)) fs.SetLength(fs.Length / 2);
            throw new SimulatedCrash();
        };
        store.SetInt("level", 2);
        Assert.Throws<SimulatedCrash>(() => store.Save());
        FileStore.beforeReplace = null;

        // The crash leaves the temporary file behind, yet loading reads only the real file: level
        // is still 1 and nothing is logged.
        Assert.True(File.Exists(file + ".tmp"));
        Assert.Equal(before, File.ReadAllText(file));
        using var log = new LogCapture();
        Assert.Equal(1, new PreferenceStore(file).GetInt("level"));
        Assert.Empty(log.Matching("Preferences"));

        // The next save goes over the leftover and lands.
        Assert.True(store.Save());
        Assert.Equal(2, new PreferenceStore(file).GetInt("level"));
        Assert.False(File.Exists(file + ".tmp"));
    }

    /// <summary>
    /// Text that is no JSON, an empty file, JSON cut off in the middle and a top level that is no
    /// object all count as damaged.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("{\"int\":{\"a\":1},\"string\":{\"b\":\"x")]
    [InlineData("[1,2,3]")]
    public void ADamagedFileIsSetAsideAndTheDefaultsApply(string content)
    {
        File.WriteAllText(file, content);
        using var log = new LogCapture();

        var store = new PreferenceStore(file);
        // In the cut-off case a is readable as 1, but the default 5 is expected: nothing is
        // salvaged from a damaged file.
        Assert.Equal(5, store.GetInt("a", 5));
        Assert.False(store.HasKey("b"));

        Assert.Single(log.Matching("Preferences Load damaged", file));
        // The file is renamed, not deleted. Its content must be found unchanged under the one name
        // with the .damaged- suffix.
        Assert.False(File.Exists(file));
        var aside = Directory.GetFiles(_tmp.path, Preferences.fileName + ".damaged-*");
        Assert.Equal(content, File.ReadAllText(Assert.Single(aside)));

        // A fresh file is written over the empty place.
        store.SetInt("a", 6);
        store.Save();
        Assert.Equal(6, new PreferenceStore(file).GetInt("a"));
    }

    // Each file holds one value (or section) of the wrong kind under "a" beside good ones.
    [Theory]
    [InlineData("{\"int\":[1],\"float\":{\"f\":2.5},\"string\":{\"lang\":\"en\"}}")]
    [InlineData("{\"int\":{\"a\":1.5,\"sound\":1},\"float\":{\"f\":2.5},\"string\":{\"lang\":\"en\"}}")]
    [InlineData("{\"int\":{\"a\":99999999999,\"sound\":1},\"float\":{\"f\":2.5},\"string\":{\"lang\":\"en\"}}")]
    [InlineData("{\"int\":{\"sound\":1},\"float\":{\"f\":2.5,\"a\":\"soft\"},\"string\":{\"lang\":\"en\"}}")]
    [InlineData("{\"int\":{\"sound\":1},\"float\":{\"f\":2.5},\"string\":{\"lang\":\"en\",\"a\":3}}")]
    public void AValueOfTheWrongKindGivesItsDefaultAndKeepsEveryOtherKey(string content)
    {
        File.WriteAllText(file, content);
        using var log = new LogCapture();

        var store = new PreferenceStore(file);
        // The bad a falls back to the default for every kind. 1.5 is no int, and 99999999999 is
        // beyond the int maximum of 2147483647, so neither is rounded or cut to fit.
        Assert.Equal(5, store.GetInt("a", 5));
        Assert.Equal(7f, store.GetFloat("a", 7f));
        Assert.Equal("d", store.GetString("a", "d"));
        Assert.Equal(2.5f, store.GetFloat("f"));
        Assert.Equal("en", store.GetString("lang"));
        // In the first case the whole int section is an array, so there is no sound value to keep.
        if (!content.StartsWith("{\"int\":[")) Assert.Equal(1, store.GetInt("sound"));

        Assert.NotEmpty(log.Matching("Preferences Load default", file));
        Assert.Empty(Directory.GetFiles(_tmp.path, Preferences.fileName + ".damaged-*"));
        // Loading alone neither sets such a file aside nor rewrites it, unlike the damaged case.
        Assert.Equal(content, File.ReadAllText(file));
    }

    [Fact]
    public void AFileThatCannotBeReadIsLeftByteForByteAndTheRunUsesDefaults()
    {
        byte[] original = "{\"int\":{\"STR_KEY_LANGUAGE\":10}}"u8.ToArray();
        File.WriteAllBytes(file, original);
        // A failed read says nothing about the content, so it is handled apart from damage: the
        // store must not write over a file it has never seen. readFile is static, hence the
        // finally block that restores it.
        PreferenceStore.readFile = _ => throw new UnauthorizedAccessException("permission denied");
        try
        {
            using var log = new LogCapture();
            var store = new PreferenceStore(file);
            Assert.Equal(0, store.GetInt("STR_KEY_LANGUAGE"));
            store.SetInt("STR_KEY_LANGUAGE", 1);
            // Both ways of writing are tried, the one at the end of the frame and Save, and
            // neither may touch the file.
            Engine.Step(1 / 60f);
            store.WaitForWrites();
            Assert.False(store.Save());
            // Kept for the run, in memory.
            Assert.Equal(1, store.GetInt("STR_KEY_LANGUAGE"));
            Assert.Single(log.Matching("Preferences Load failed", file));
        }
        finally
        {
            PreferenceStore.readFile = File.ReadAllBytes;
        }
        Assert.Equal(original, File.ReadAllBytes(file));
        // The original is the only file in the folder, so no temporary or set-aside copy was made
        // either.
        Assert.Equal([file], Directory.GetFiles(_tmp.path));
    }

    [Fact]
    public void A_large_file_is_written_off_the_frame_and_bursts_write_the_newest_values()
    {
        var store = new PreferenceStore(file);
        // 50 << 20 is 52,428,800 characters, enough to make a write on the frame's own thread
        // noticeable.
        string big = new('x', 50 << 20);
        using var entered = new ManualResetEventSlim();
        using var gate = new ManualResetEventSlim();
        int writes = 0, writerThread = 0;
        // Hold the first write until the frames have gone on: the frame must not wait for it.
        FileStore.beforeReplace = tmp =>
        {
            if (!tmp.StartsWith(file)) return;
            writes++;
            writerThread = Environment.CurrentManagedThreadId;
            entered.Set();
            // The time limit keeps a failed test from hanging the writer for good.
            gate.Wait(TimeSpan.FromSeconds(30));
        };
        try
        {
            store.SetString("big", big);
            Engine.Step(1 / 60f);
            // Waits until the first write is held in the hook, so the burst below surely falls
            // while a write is under way.
            Assert.True(entered.Wait(TimeSpan.FromSeconds(30)));
            for (int i = 0; i < 5; i++)
            {
                store.SetInt("n", i);
                Engine.Step(1 / 60f);
            }
            // The burst's values came after the held write took its content, so they are still
            // unsaved.
            Assert.True(store.hasUnsavedChanges);
            gate.Set();
            store.WaitForWrites();
        }
        finally
        {
            // Released here too, so that a failed check above does not leave the writer waiting
            // out its 30 seconds; setting the gate twice does no harm.
            gate.Set();
            FileStore.beforeReplace = null;
        }
        Assert.NotEqual(Environment.CurrentManagedThreadId, writerThread);
        // The first write, then one more with the newest values of the burst.
        Assert.Equal(2, writes);
        var back = new PreferenceStore(file);
        // The loop sets n to 0 up to 4, so 4 is the last value and the four before it need no
        // writes of their own.
        Assert.Equal(4, back.GetInt("n"));
        Assert.Equal(big.Length, back.GetString("big").Length);
    }

    [Fact]
    public void UnknownSectionsAreIgnored()
    {
        File.WriteAllText(file, "{\"int\":{\"a\":1},\"later\":{\"x\":[true]}}");
        using var log = new LogCapture();
        Assert.Equal(1, new PreferenceStore(file).GetInt("a"));
        // An unknown section is passed over without a log line, whereas a wrong value in a known
        // section is logged.
        Assert.Empty(log.lines);
    }

    [Fact]
    public void DeletionsAreWrittenToo()
    {
        var store = new PreferenceStore(file);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetString("c", "x");
        store.Save();

        // Each deletion is read back by a new store, since the old one would miss the key even if
        // the file still held it.
        store.DeleteKey("a");
        store.Save();
        var mid = new PreferenceStore(file);
        Assert.False(mid.HasKey("a"));
        Assert.True(mid.HasKey("b"));

        store.DeleteAll();
        store.Save();
        var end = new PreferenceStore(file);
        Assert.False(end.HasKey("b"));
        Assert.False(end.HasKey("c"));
    }

    [Fact]
    public void AKeyCanChangeItsKind()
    {
        var store = new PreferenceStore(file);
        store.SetInt("k", 1);
        // A key has one kind at a time: setting the string drops the int, so reading the int later
        // gives the default -1.
        store.SetString("k", "now text");
        store.Save();
        var again = new PreferenceStore(file);
        Assert.Equal("now text", again.GetString("k"));
        Assert.Equal(-1, again.GetInt("k", -1));
    }

    [Fact]
    public void TheFacadeUsesTheDataFolderAndAResetWritesWhatIsPending()
    {
        Application.SetDataFolder(_tmp.path);
        try
        {
            Preferences.SetInt("volume", 3);
            Assert.Equal(file, Preferences.store.path);
            // No frame has ended yet, so the value is only in memory, and the reset below has to
            // write it.
            Assert.False(File.Exists(file));

            Engine.Reset();
            Assert.Equal(3, new PreferenceStore(file).GetInt("volume"));
            // The facade still answers after the reset, with the value that was written.
            Assert.Equal(3, Preferences.GetInt("volume"));

            var replacement = new PreferenceStore(_tmp["other.json"]);
            // A store put in by hand takes over at once; its file does not exist, so volume is
            // unknown there.
            Preferences.store = replacement;
            Assert.False(Preferences.HasKey("volume"));
        }
        finally
        {
            Application.SetDataFolder(null);
        }
    }

    [Fact]
    public void ANullKeyIsRefusedAtTheEdge()
    {
        var store = new PreferenceStore(file);
        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => store.GetString(null!));
        // Here the key is good and the value is null, which is refused just the same.
        Assert.Throws<ArgumentNullException>(() => store.SetString("k", null!));
    }
}
