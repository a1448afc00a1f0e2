using System.Globalization;
using CrayonBox.Storage;

namespace CrayonBox.Tests.Storage;

/// <summary>The album's order, its paths that move with the data folder, and its reconcile with the colour folder.</summary>
[Collection(StorageCollection.Name)]
public class AlbumStoreTests
{
    static readonly DateTime T0 = new(2031, 3, 7, 9, 5, 4, 100);

    /// <summary>Saves in order (id, milliseconds after T0); the album lists the last saved first.</summary>
    public static TheoryData<string, string> Orders => new()
    {
        // Insert A, insert B, re-save A within the same second.
        { "A+0 B+300 A+600", "A B" },
        // Insert A, insert B, re-save A in a later second.
        { "A+0 B+300 A+1500", "A B" },
        // Re-saved in the same second, then a newer insert.
        { "A+0 A+200 B+400", "B A" },
        // Across seconds, each re-saved in turn.
        { "A+0 B+1000 C+2000 A+2100 B+2200", "B A C" },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void The_album_lists_the_last_saved_first(string saves, string expected)
    {
        using var box = new StorageSandbox(DbBackEnd.Library);
        var db = DBColor.main;
        foreach (string save in saves.Split(' '))
        {
            string[] p = save.Split('+');
            db.clock = () => T0.AddMilliseconds(int.Parse(p[1], CultureInfo.InvariantCulture));
            Assert.True(db.SaveItem(new DBItemInfo { id = p[0], filesave = p[0] + ".png" }));
        }
        Assert.Equal(expected.Split(' '), db.GetAllItem().Select(r => r.id));
    }

    [Fact]
    public void Rows_written_the_old_way_keep_their_order_among_new_ones()
    {
        using var box = new StorageSandbox(DbBackEnd.Library);
        var db = DBColor.main;
        long ms = T0.Ticks / TimeSpan.TicksPerMillisecond, s = T0.Ticks / TimeSpan.TicksPerSecond;
        using (var c = StorageSandbox.Connect(box.dbPath))
        using (var cmd = c.CreateCommand())
        {
            // Old: milliseconds on insert, seconds on a time update.
            cmd.CommandText = $"""
                INSERT INTO table_color VALUES ('inserted', '', 'color/i.png', '', '{ms + 500}');
                INSERT INTO table_color VALUES ('renewed-later', '', 'color/r.png', '', '{s + 1}');
                INSERT INTO table_color VALUES ('renewed-earlier', '', 'color/e.png', '', '{s - 1}');
                INSERT INTO table_color VALUES ('no-number', '', 'color/n.png', '', 'yesterday');
                """;
            cmd.ExecuteNonQuery();
        }
        Assert.Equal(["renewed-later", "inserted", "renewed-earlier", "no-number"], db.GetAllItem().Select(r => r.id));
    }

    [Fact]
    public void A_moved_data_folder_shows_all_its_paintings_and_the_folder_is_reconciled()
    {
        using var box = new StorageSandbox(DbBackEnd.Library);
        StoreFixture.Write(box.folder);

        var rows = DBColor.main.GetAllItem();

        string color = DBColor.strSaveColorDir;
        Assert.Equal(StoreFixture.Intact.Select(n => Path.Combine(color, n)).Order(StringComparer.Ordinal),
            rows.Select(r => r.filesave).Order(StringComparer.Ordinal));
        // The old absolute row keeps its place and line drawing; the found ones are dated by their file.
        var old = rows.Single(r => r.id == "old1");
        Assert.Equal("GameRes/pic/old1", old.pic);
        Assert.Equal(new DateTime(2030, 1, 2, 3, 4, 5).Ticks / TimeSpan.TicksPerMillisecond,
            DBBase.AddTimeAsMilliseconds(rows.Single(r => r.id == "orphan").addtime));
        // Rows naming no file are gone, as is the cut-off save's temporary file; the cut-off PNG stays unlisted on disk.
        Assert.DoesNotContain(rows, r => r.id is "empty" or "dots" or "broken");
        Assert.False(File.Exists(Path.Combine(color, "cut.png.tmp")));
        Assert.True(File.Exists(Path.Combine(color, "broken.png")));
        Assert.Contains(box.log, l => l.StartsWith("StoreReconciler Run relisted id=orphan"));

        // Listed once: the next start finds nothing more to do.
        DBColor.Reset();
        Assert.Equal(rows.Count, DBColor.main.GetAllItem().Count);
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("..", "")]
    [InlineData(".", "")]
    [InlineData("color/../../x.png", "x.png")]
    [InlineData("/elsewhere/color/a b 'c' ü.png", "a b 'c' ü.png")]
    [InlineData("color/p.png", "p.png")]
    public void A_stored_path_names_a_file_in_the_colour_folder_or_none(string stored, string name)
    {
        using var box = new StorageSandbox(DbBackEnd.Library);
        Assert.Equal(name == "" ? "" : Path.Combine(DBColor.strSaveColorDir, name), DBColor.ResolvePath(stored));
    }
}
