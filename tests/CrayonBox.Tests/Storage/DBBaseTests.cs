/*
 * Exercises DBBase and DBColor against real SQLite files in a temporary folder, mostly on
 * successes that must stay exact and failures that must be reported. A test first builds a
 * StorageSandbox, which sets the data folder, the back end and the log listener in static state,
 * and only then touches a store, since the store works from those settings. Results are checked
 * through the store's own reads, through box.log, and through separate connections that bypass the
 * store.
 */
using CrayonBox.Platform;
using CrayonBox.Storage;
using Microsoft.Data.Sqlite;

namespace CrayonBox.Tests.Storage;

/// <summary>The reusable base table, its back ends' failure paths and the native side's prepared file.</summary>
[Collection(StorageCollection.Name)]
public class DBBaseTests
{
    /// <summary>
    /// Builds a four-column table with no pic or filesave column, on a clock fixed at At(0), so the
    /// times written can be predicted. A StorageSandbox must already exist, because the file goes
    /// into its folder.
    /// </summary>
    private static DBBase Items(string file = "Items.db", bool copyFromAsset = false)
    {
        var db = new DBBase { dbFileName = file, isNeedCopyFromAsset = copyFromAsset, clock = () => StorageSandbox.At(0) };
        db.CreateDb();
        db.CreateTable(["id", "name", "date", "addtime"]);
        return db;
    }

    [Theory]
    [MemberData(nameof(StorageSandbox.BackEnds), MemberType = typeof(StorageSandbox))]
    public void BaseAddItemFillsIdDateAndAddTimeOnly(DbBackEnd backEnd)
    {
        using var box = new StorageSandbox(backEnd);
        var db = Items();

        db.AddItem(new DBItemInfo { id = "7", pic = "ignored" });

        var raw = Assert.Single(box.Raw("SELECT * FROM table_items", "Items.db"));
        // Values follow the column order id, name, date, addtime. The date has no leading zeros
        // (2031.3.7), and addtime is the clock's ticks divided down to milliseconds.
        string?[] expected = ["7", "", "2031.3.7", (StorageSandbox.At(0).Ticks / TimeSpan.TicksPerMillisecond).ToString()];
        Assert.Equal(expected, raw);
        var read = Assert.Single(db.GetAllItem());
        Assert.Equal("7", read.id);
        Assert.Equal("", read.pic);
        // The file does hold a date, as the raw row shows, but the base class's read leaves it
        // empty.
        Assert.Equal("", read.date);
    }

    [Theory]
    [MemberData(nameof(StorageSandbox.BackEnds), MemberType = typeof(StorageSandbox))]
    public void CreateTableWithUnevenListsCreatesNothing(DbBackEnd backEnd)
    {
        using var box = new StorageSandbox(backEnd);
        var db = Items();
        db.OpenDB();
        // Two column names against one type. The tool is called directly here, so the test has to
        // open and close the database itself.
        db.dbTool.CreateTable("table_uneven", ["a", "b"], ["text"]);
        bool exists = db.dbTool.IsExitTable("table_uneven");
        db.CloseDB();

        Assert.False(exists);
        Assert.Contains(box.log, line => line.StartsWith("DB Table Error"));
    }

    // A SQLite failure is logged and reported to the caller on both back ends, never taken for success.
    [Theory]
    [MemberData(nameof(StorageSandbox.BackEnds), MemberType = typeof(StorageSandbox))]
    public void LostTableGivesEmptyResults(DbBackEnd backEnd)
    {
        using var box = new StorageSandbox(backEnd);
        var db = DBColor.main;
        db.AddItem(new DBItemInfo { id = "A" });
        // Dropping the table over a second connection leaves the store believing its table is
        // still there, so the calls below run into a real SQLite error.
        using (var other = StorageSandbox.Connect(box.dbPath))
        using (var cmd = other.CreateCommand())
        {
            cmd.CommandText = "DROP TABLE table_color";
            cmd.ExecuteNonQuery();
        }

        // Remembering the count means only lines logged by the failed insert can satisfy the check
        // below.
        int before = box.log.Count;
        Assert.False(db.AddItem(new DBItemInfo { id = "B" }));
        Assert.NotEmpty(box.log.Skip(before));
        Assert.False(db.TryGetAllItem(out _));
        Assert.Empty(db.GetAllItem());
        // DBEmpty also answers true when the query fails, so true alone does not prove that the
        // table was read.
        Assert.True(db.DBEmpty());
        Assert.False(db.IsItemExist(new DBItemInfo { id = "A" }));
    }

    [Fact]
    public void LibraryBackEndWithAnUnusableFolderLogsAndReturnsEmpty()
    {
        using var box = new StorageSandbox(DbBackEnd.Library);
        // A file where the data folder should be: nothing can be created under it.
        string blocked = Path.Combine(box.folder, "blocked");
        File.WriteAllText(blocked, "");
        // Set before DBColor.main is used, so the store tries to open its file under a path that
        // is not a folder.
        StoragePaths.dataFolder = blocked;

        var db = DBColor.main;
        db.AddItem(new DBItemInfo { id = "A" });

        Assert.Empty(db.GetAllItem());
        Assert.False(db.IsItemExist(new DBItemInfo { id = "A" }));
        Assert.Contains(box.log, line => line.StartsWith("DBToolLibrary OpenDB error="));
    }

    [Fact]
    public void NativeSideCopiesAPreparedFileOnlyWhenNoneIsThere()
    {
        using var box = new StorageSandbox(DbBackEnd.Native);
        string assets = Path.Combine(box.folder, "assets");
        Directory.CreateDirectory(assets);
        DBInterfaceBridge.assetFolder = assets;
        using (var prepared = StorageSandbox.Connect(Path.Combine(assets, "Prepared.db")))
        using (var cmd = prepared.CreateCommand())
        {
            cmd.CommandText = "CREATE TABLE table_items (id text, name text, date text, addtime text);"
                + "INSERT INTO table_items VALUES ('shipped', '', '2030.1.1', '1')";
            cmd.ExecuteNonQuery();
        }

        // The prepared file must be complete before this call, because creating the store is what
        // copies it into the data folder.
        var db = Items("Prepared.db", copyFromAsset: true);
        Assert.Equal(["shipped"], db.GetAllItem().Select(r => r.id));

        // This row's addtime comes from 2031 and is far above the shipped row's 1, so it lists
        // first.
        db.AddItem(new DBItemInfo { id = "mine" });
        // Asks for the copy again while a file is in place. If it overwrote that file, "mine"
        // would vanish from the list below.
        DBInterfaceBridge.CopyFromAsset("Prepared.db");
        Assert.Equal(["mine", "shipped"], db.GetAllItem().Select(r => r.id));
    }
}
