/*
 * Checks the saved-paintings table through DBColor.main: its schema, newest-first order, matching
 * by id, stored texts and recovery from a damaged file. Each test makes a StorageSandbox for one
 * back end before it takes DBColor.main, so it starts with an empty folder. Tests that depend on
 * time replace db.clock, since addtime decides the order. Row builds the input, Ids reads the
 * order back, and box.Raw shows what the file really holds where the store converts values on
 * reading.
 */
using CrayonBox.Storage;

namespace CrayonBox.Tests.Storage;

/// <summary>The table of saved paintings, each case on both back ends.</summary>
[Collection(StorageCollection.Name)]
public class DBColorTests
{
    private static DBItemInfo Row(string id, string pic = "", string filesave = "") => new() { id = id, pic = pic, filesave = filesave };

    /// <summary>
    /// Keeps the order GetAllItem returns, so comparing with an array checks the sorting as well as
    /// the content.
    /// </summary>
    private static string[] Ids(DBColor db) => db.GetAllItem().Select(r => r.id).ToArray();

    [Theory]
    [MemberData(nameof(StorageSandbox.BackEnds), MemberType = typeof(StorageSandbox))]
    public void FreshFileHasEmptyTextTable(DbBackEnd backEnd)
    {
        using var box = new StorageSandbox(backEnd);
        var db = DBColor.main;

        // Taking DBColor.main is enough to create the file and its table; no row has been added
        // yet.
        Assert.True(File.Exists(box.dbPath));
        Assert.True(db.DBEmpty());
        Assert.Empty(db.GetAllItem());
        // cid, name, type, notnull, default, pk
        var columns = box.Raw("PRAGMA table_info(table_color)");
        Assert.Equal(["id", "pic", "filesave", "date", "addtime"], columns.Select(c => c[1]));
        Assert.All(columns, c => Assert.Equal("text", c[2], ignoreCase: true));
        // No primary key and, below, no index: the table itself does not stop two rows from having
        // the same id.
        Assert.All(columns, c => Assert.Equal("0", c[5]));
        Assert.Empty(box.Raw("SELECT name FROM sqlite_master WHERE type = 'index'"));
    }

    [Theory]
    [MemberData(nameof(StorageSandbox.BackEnds), MemberType = typeof(StorageSandbox))]
    public void ListsNewestFirstAndARenewedRowMovesToTheTop(DbBackEnd backEnd)
    {
        using var box = new StorageSandbox(backEnd);
        var db = DBColor.main;
        int second = 0;
        // The lambda captures the variable, so raising second moves the store's clock. A, B and C
        // are added at 0, 1 and 2, A is renewed at 3 and D is added at 4.
        db.clock = () => StorageSandbox.At(second);

        foreach (var id in new[] { "A", "B", "C" })
        {
            db.AddItem(Row(id, "GameRes/pic/" + id, "/saved/" + id + ".png"));
            second++;
        }
        Assert.False(db.DBEmpty());
        Assert.Equal(["C", "B", "A"], Ids(db));

        db.UpdateItemTime(Row("A"));
        second++;
        Assert.Equal(["A", "C", "B"], Ids(db));

        // A newer insert (milliseconds) still goes above a renewed row (seconds).
        db.AddItem(Row("D"));
        Assert.Equal(["D", "A", "C", "B"], Ids(db));

        var a = db.GetAllItem().Single(r => r.id == "A");
        Assert.Equal("GameRes/pic/A", a.pic);
        // The row was added with "/saved/A.png", but only the file name survives; the folder is
        // always the current colour folder on reading.
        Assert.Equal(Path.Combine(DBColor.strSaveColorDir, "A.png"), a.filesave);
    }

    [Theory]
    [MemberData(nameof(StorageSandbox.BackEnds), MemberType = typeof(StorageSandbox))]
    public void IsItemExistAndDeleteItemMatchTheWholeId(DbBackEnd backEnd)
    {
        using var box = new StorageSandbox(backEnd);
        var db = DBColor.main;
        Assert.False(db.IsItemExist(Row("A")));

        db.AddItem(Row("A", "first"));
        db.AddItem(Row("B"));
        // A second row with the same id, so the delete below must remove both to leave only B.
        db.AddItem(Row("A", "second"));
        Assert.True(db.IsItemExist(Row("A")));
        // Ids are compared with case, and an empty id matches nothing here.
        Assert.False(db.IsItemExist(Row("a")));
        Assert.False(db.IsItemExist(Row("")));

        db.DeleteItem(Row("A"));
        Assert.Equal(["B"], Ids(db));
        Assert.False(db.IsItemExist(Row("A")));
        Assert.True(db.IsItemExist(Row("B")));
    }

    [Theory]
    [MemberData(nameof(StorageSandbox.BackEnds), MemberType = typeof(StorageSandbox))]
    public void ClearEmptiesTheTableAndKeepsThePictures(DbBackEnd backEnd)
    {
        using var box = new StorageSandbox(backEnd);
        var db = DBColor.main;
        Directory.CreateDirectory(DBColor.strSaveColorDir);
        var files = new[] { "1001", "1002" }.Select(id => Path.Combine(DBColor.strSaveColorDir, id + ".png")).ToArray();
        foreach (var file in files)
        {
            // Four bytes are enough, since the test only asks whether the files still exist, never
            // whether they decode.
            File.WriteAllBytes(file, [0x89, (byte)'P', (byte)'N', (byte)'G']);
            db.AddItem(Row(Path.GetFileNameWithoutExtension(file), "pic", file));
        }

        db.ClearDB();

        Assert.True(db.DBEmpty());
        Assert.Empty(db.GetAllItem());
        Assert.All(files, f => Assert.True(File.Exists(f)));
        // The table must survive the clearing, not just look empty, so that a new row can go in
        // without creating the store again.
        db.AddItem(Row("1003"));
        Assert.Equal(["1003"], Ids(db));
    }

    [Theory]
    [MemberData(nameof(StorageSandbox.BackEnds), MemberType = typeof(StorageSandbox))]
    public void DateAndAddTimeTexts(DbBackEnd backEnd)
    {
        using var box = new StorageSandbox(backEnd);
        var db = DBColor.main;
        // The 123 milliseconds matter: an addtime cut to whole seconds would fail the round trip
        // below.
        var added = new DateTime(2031, 3, 7, 9, 5, 4, 123);
        db.clock = () => added;
        db.AddItem(Row("A"));

        var row = db.GetAllItem().Single();
        Assert.Equal("2031.3.7", row.date);
        Assert.Matches("^[0-9]+$", row.addtime);
        // Multiplying by the ticks in a millisecond turns the text back into the clock's exact
        // time, which shows that addtime counts milliseconds from year 1.
        Assert.Equal(added, new DateTime(long.Parse(row.addtime) * TimeSpan.TicksPerMillisecond));

        // A two-digit month and day this time, to go with the single digits of the insert.
        var renewed = new DateTime(2031, 11, 23, 18, 40, 59, 987);
        db.clock = () => renewed;
        db.UpdateItemTime(Row("A"));

        row = db.GetAllItem().Single();
        Assert.Equal("2031.11.23", row.date);
        Assert.Matches("^[0-9]+$", row.addtime);
        // Milliseconds on a renewal too, so a renewal within the second of an insert still sorts above it.
        Assert.Equal(renewed, new DateTime(long.Parse(row.addtime) * TimeSpan.TicksPerMillisecond));
    }

    /// <summary>
    /// Ids that would break or change a statement if pasted into its SQL: quotes, separators, whole
    /// statements, pattern wildcards, a backslash and non-ASCII text. They are all different, so
    /// each can be looked up and deleted alone.
    /// </summary>
    public static readonly string[] Awkward =
    [
        "it's",
        "say \"hi\"",
        "a;b;c",
        "'); DROP TABLE table_color;--",
        "x' OR '1'='1",
        "1'); DELETE FROM table_color; --",
        "%_*\\",
        "画画 ✏️",
    ];

    [Theory]
    [MemberData(nameof(StorageSandbox.BackEnds), MemberType = typeof(StorageSandbox))]
    public void QuotesAndSqlInValuesAreStoredVerbatim(DbBackEnd backEnd)
    {
        using var box = new StorageSandbox(backEnd);
        var db = DBColor.main;
        int second = 0;
        // Each reading of the clock is one second later than the last, so rows added later sort
        // higher and the list comes back as Awkward reversed.
        db.clock = () => StorageSandbox.At(second++);
        foreach (var text in Awkward) db.AddItem(Row(text, "pic/" + text, text + ".png"));

        var rows = db.GetAllItem();
        Assert.Equal(Awkward.Reverse(), rows.Select(r => r.id));
        Assert.All(rows, r => Assert.Equal("pic/" + r.id, r.pic));
        // Kept as "color/NAME", read back as that name in the colour folder.
        Assert.All(rows, r => Assert.Equal(Path.Combine(DBColor.strSaveColorDir, r.id + ".png"), r.filesave));
        // The raw query has no ORDER BY, so both sides are sorted by ordinal value before they are
        // compared.
        Assert.Equal(Awkward.Select(t => "color/" + t + ".png").Order(StringComparer.Ordinal),
            box.Raw("SELECT filesave FROM table_color").Select(r => r[0]).Order(StringComparer.Ordinal));
        Assert.True(box.TableExists());

        Assert.All(Awkward, text => Assert.True(db.IsItemExist(Row(text))));
        // No row has this id. Pasted into a WHERE clause it would be true for every row, so false
        // shows it was treated as plain text.
        Assert.False(db.IsItemExist(Row("' OR '1'='1")));
        // The same idea for deletion: all eight rows must remain.
        db.DeleteItem(Row("' OR 1=1 --"));
        Assert.Equal(Awkward.Length, db.GetAllItem().Count);

        // The first text added is the oldest row, so finding it on top proves that the renewal
        // matched an id containing a quote.
        db.UpdateItemTime(Row(Awkward[0]));
        Assert.Equal(Awkward[0], db.GetAllItem()[0].id);
        // Exactly one row goes, leaving seven, and the table named in the text is still there.
        db.DeleteItem(Row("'); DROP TABLE table_color;--"));
        Assert.Equal(Awkward.Length - 1, db.GetAllItem().Count);
        Assert.False(db.IsItemExist(Row("'); DROP TABLE table_color;--")));
        Assert.True(box.TableExists());
    }

    [Theory]
    [MemberData(nameof(StorageSandbox.BackEnds), MemberType = typeof(StorageSandbox))]
    public void DamagedFileIsSetAsideAndAFreshOneWorks(DbBackEnd backEnd)
    {
        using var box = new StorageSandbox(backEnd);
        var junk = new byte[4096];
        // The fixed seed gives the same junk on every run. It is written before DBColor.main is
        // used, so the store meets it on its first open.
        new Random(7).NextBytes(junk);
        File.WriteAllBytes(box.dbPath, junk);

        var db = DBColor.main;
        db.AddItem(Row("A", "pic", "A.png"));

        Assert.Equal(["A"], Ids(db));
        var aside = Directory.GetFiles(box.folder, "Color.db.damaged-*");
        Assert.Single(aside);
        // The damaged bytes must be kept unchanged under the new name, not deleted or repaired in
        // place.
        Assert.Equal(junk, File.ReadAllBytes(aside[0]));
        Assert.Single(box.log, line => line.Contains("damaged"));
        Assert.True(box.TableExists());
    }
}
