/*
 * Puts one fault at a time on a fixture data folder and runs the real save and album against it.
 * Applied sets the fault up before the app starts; SaveWithinFrames then saves and returns the key
 * of the notice shown. The first app run checks the save and the album during the fault, releases
 * it and saves again. A second run on the same folder checks that the album has healed. The folder
 * is the only thing carried from one run to the next, so the first app must be disposed before the
 * second starts.
 */
using System.Diagnostics;
using CrayonBox.Levels;
using CrayonBox.Levels.Game;
using CrayonBox.PaintScreen;
using CrayonBox.Shell;
using CrayonBox.Storage;
using CrayonBox.Tests.Storage;
using Microsoft.Data.Sqlite;

namespace CrayonBox.Tests.PaintScreen;

/// <summary>
/// A database or disk that lets the album down, through the real save and the real album: no
/// "saved" without a row, no frame that waits for the store, and once the fault is gone (and the
/// app started again) the album lists every whole picture on disk.
/// </summary>
public class StoreFaultTests
{
    /// <summary>
    /// The two locks and the full disk last until Release and make the save fail. The other six
    /// change the database file once, and the app is expected to recover from them while running.
    /// </summary>
    public enum Fault { WriteLock, ExclusiveLock, ExtraColumn, MissingColumn, DamagedPage, Folder, ZeroBytes, Garbage, FullDisk }

    /// <summary>The fault, whether a save during it reaches the album, whether the album can be read during it.</summary>
    public static TheoryData<Fault, bool, bool> Cases => new()
    {
        { Fault.WriteLock, false, true },
        { Fault.ExclusiveLock, false, false },
        { Fault.ExtraColumn, true, true },
        { Fault.MissingColumn, true, true },
        { Fault.DamagedPage, true, true },
        { Fault.Folder, true, true },
        { Fault.ZeroBytes, true, true },
        { Fault.Garbage, true, true },
        { Fault.FullDisk, false, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_store_fault_never_says_saved_without_a_row_and_the_album_heals(Fault fault, bool savesDuringFault, bool readableDuringFault)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "cb-fault-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        // Comes before the app, so that the database is already faulty when the app first opens
        // it.
        var applied = new Applied(fault, dataDir);
        try
        {
            string entryId;
            using (var s = new PaintScreenApp(1280, 720, dataDir: dataDir))
            {
                s.PushGame();
                entryId = GameLevelParse.main.GetItemInfo()!.id;

                string notice = SaveWithinFrames(s);
                Assert.Equal(savesDuringFault ? UIGamePaint.STR_KEYNAME_VIEWALERT_SAVE_FINISH : UIGamePaint.STR_KEYNAME_VIEWALERT_SAVE_FAIL, notice);
                s.Answer(yes: true);
                // A failed save keeps the painting open and unsaved.
                Assert.Equal(!savesDuringFault, s.game.gamePaint!.isHasPaint && !s.game.gamePaint.isHasSave);
                if (!savesDuringFault) Assert.Same(s.game, GameViewController.liveGame);

                MainViewController.main.Push(HistoryViewController.main);
                s.Settle();
                var album = HistoryViewController.main.ui!;
                Assert.False(album.isLoading);
                // Only ExclusiveLock expects false here: a write lock or a full disk stops saving
                // but still lets the album read its rows.
                Assert.Equal(readableDuringFault, album.isReadable);
                if (!readableDuringFault)
                {
                    Assert.True(album.textDB!.node.activeSelf);
                    Assert.Equal(Language.main.GetString("HISTORY_DB_UNREADABLE"), album.textDB.text);
                }
                if (savesDuringFault) Assert.Contains(album.listItem, r => r.id == entryId);

                // Once the fault is gone, saving works again in the same run.
                applied.Release();
                s.PushGame();
                // After the six faults that only change the file, Release has nothing to undo, so
                // this is a second save on the database the app has already repaired.
                Assert.Equal(UIGamePaint.STR_KEYNAME_VIEWALERT_SAVE_FINISH, SaveWithinFrames(s));
                s.Answer(yes: true);
            }

            using (var s = new PaintScreenApp(1280, 720, dataDir: dataDir))
            {
                MainViewController.main.Push(HistoryViewController.main);
                s.Settle();
                var album = HistoryViewController.main.ui!;
                Assert.False(album.isLoading);
                Assert.True(album.isReadable);
                // Both saves are of the same entry, so its picture is expected once even when both
                // succeeded. Sorting both sides leaves the album's own order out of the
                // comparison, yet a missing or doubled row still fails.
                var expected = StoreFixture.Intact.Append(entryId + ".png").Order(StringComparer.Ordinal);
                Assert.Equal(expected, album.listItem.Select(r => Path.GetFileName(r.filesave)).Order(StringComparer.Ordinal));
                Assert.All(album.listItem, r => Assert.True(File.Exists(r.filesave)));
                Assert.Empty(Directory.GetFiles(DBColor.strSaveColorDir, "*.tmp"));
            }
        }
        finally
        {
            // Goes before the delete: a lock still held or a folder still mounted could keep the
            // data folder from being removed.
            applied.Dispose();
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Paints, asks to save, answers yes, and steps frames until the outcome shows. The store's
    /// worker is held while the save starts: the frames must go on without it (a save, or a wait
    /// on a lock, inside a frame would show its outcome at once), whatever the machine's speed.
    /// </summary>
    static string SaveWithinFrames(PaintScreenApp s)
    {
        s.d.Drag(s.PaperPoint(0.1f, 0.1f), s.PaperPoint(0.3f, 0.1f));
        s.d.Step(2);
        s.Tap("BtnSave");
        Assert.Equal(UIGamePaint.STR_KEYNAME_VIEWALERT_SAVE, PaintScreenApp.alert!.keyName);
        var yes = PaintScreenApp.alert.btnYes!.node;
        // No alert at all gives a null key, which counts as no outcome yet.
        static bool Outcome(string? k) => k is UIGamePaint.STR_KEYNAME_VIEWALERT_SAVE_FINISH or UIGamePaint.STR_KEYNAME_VIEWALERT_SAVE_FAIL;
        using var hold = new ManualResetEventSlim();
        // Queued before the tap, so the save has to wait behind it. The 60 second limit frees the
        // worker even if the hold is never set.
        StoreWorker.Run(() => hold.Wait(TimeSpan.FromSeconds(60)), false, null);
        try
        {
            s.d.Tap(yes);
            s.d.Step(30);
            Assert.True(s.game.isSaving);
            Assert.False(Outcome(PaintScreenApp.alert?.keyName));
        }
        finally
        {
            // Set in the finally so that a failed assertion above doesn't leave the worker blocked
            // for the tests that follow.
            hold.Set();
        }
        StoreWorker.WaitIdle();
        // An idle worker doesn't mean the notice is up, since that takes further frames. If 100
        // pass without an outcome, the key of whatever alert is showing goes back and the caller's
        // comparison fails.
        for (int i = 0; i < 100 && !Outcome(PaintScreenApp.alert?.keyName); i++) s.d.Step();
        return PaintScreenApp.alert!.keyName;
    }

    /// <summary>The fault put on a fixture data folder, and taken away again.</summary>
    sealed class Applied : IDisposable
    {
        readonly string dataDir;
        /// <summary>
        /// The open connection is itself the lock fault: its transaction is never committed, and
        /// lasts until Release disposes it.
        /// </summary>
        SqliteConnection? holder;
        bool mounted;
        string? filler;

        public Applied(Fault fault, string dataDir)
        {
            this.dataDir = dataDir;
            string db = Path.Combine(dataDir, "Color.db");
            if (fault == Fault.FullDisk)
            {
                // Mounted before the fixture is written, because a mount made afterwards would
                // hide those files. Database and pictures then share the 2 MB. Mounting normally
                // needs root.
                Run("mount", $"-t tmpfs -o size=2m tmpfs {dataDir}");
                mounted = true;
            }
            StoreFixture.Write(dataDir);
            switch (fault)
            {
                case Fault.WriteLock:
                    // IMMEDIATE takes the write lock at once but lets readers in; EXCLUSIVE, in
                    // the next case, shuts them out too.
                    Hold(db, "BEGIN IMMEDIATE");
                    break;
                case Fault.ExclusiveLock:
                    Hold(db, "BEGIN EXCLUSIVE");
                    break;
                case Fault.ExtraColumn:
                    Replace(db, """CREATE TABLE table_color (id text, pic text, filesave text, date text, addtime text, extra text)""");
                    break;
                case Fault.MissingColumn:
                    Replace(db, """CREATE TABLE table_color (id text, pic text, filesave text, date text)""");
                    break;
                case Fault.DamagedPage:
                    // Pages count from 1, so with 4096-byte pages page 2 covers bytes 4096 to
                    // 8191. The header on page 1 stays whole and the file still passes for a
                    // database.
                    using (var f = new FileStream(db, FileMode.Open, FileAccess.Write))
                    {
                        // Page 2 is the table's root page.
                        f.Seek(4096, SeekOrigin.Begin);
                        f.Write(Enumerable.Repeat((byte)0x5A, 4096).ToArray());
                    }
                    break;
                case Fault.Folder:
                    File.Delete(db);
                    // The inner folder keeps the one at the database path from being empty, so a
                    // plain non-recursive delete can't clear it away.
                    Directory.CreateDirectory(Path.Combine(db, "inside"));
                    break;
                case Fault.ZeroBytes:
                    // SQLite opens an empty file as a new database, so the fault shows as a
                    // missing table, not as a failed open.
                    File.WriteAllBytes(db, []);
                    break;
                case Fault.Garbage:
                    var junk = new byte[8192];
                    new Random(13).NextBytes(junk);
                    File.WriteAllBytes(db, junk);
                    break;
                case Fault.FullDisk:
                    filler = Path.Combine(dataDir, "filler");
                    using (var f = new FileStream(filler, FileMode.Create))
                    {
                        var block = new byte[4096];
                        // The IOException from the full mount is the only way out of the loop, and
                        // is expected. Flushing each block makes the write reach the disk straight
                        // away.
                        try { while (true) { f.Write(block); f.Flush(); } }
                        catch (IOException) { }
                    }
                    break;
            }
        }

        void Hold(string db, string sql)
        {
            holder = StorageSandbox.Connect(db);
            using var cmd = holder.CreateCommand();
            cmd.CommandText = sql;
            cmd.ExecuteNonQuery();
        }

        /// <summary>
        /// The new table is empty, so the fixture's rows go with the old file while its pictures
        /// stay. The second run still expects those pictures listed.
        /// </summary>
        static void Replace(string db, string create)
        {
            File.Delete(db);
            using var c = StorageSandbox.Connect(db);
            using var cmd = c.CreateCommand();
            cmd.CommandText = create;
            cmd.ExecuteNonQuery();
        }

        /// <summary>
        /// Runs twice, once from the test and again from Dispose, so each field is cleared after
        /// use.
        /// </summary>
        public void Release()
        {
            holder?.Dispose();
            holder = null;
            if (filler != null) File.Delete(filler);
            filler = null;
        }

        public void Dispose()
        {
            Release();
            // Comes after Release, since a file still open on the mount would make umount fail as
            // busy.
            if (mounted) Run("umount", dataDir);
            mounted = false;
        }

        /// <summary>
        /// A non-zero exit fails the test with the tool's own error text, so a refused mount shows
        /// up as a failure, not a skipped case.
        /// </summary>
        static void Run(string tool, string args)
        {
            using var p = Process.Start(new ProcessStartInfo(tool, args) { RedirectStandardError = true })!;
            p.WaitForExit();
            Assert.True(p.ExitCode == 0, $"{tool} {args}: {p.StandardError.ReadToEnd()}");
        }
    }
}
