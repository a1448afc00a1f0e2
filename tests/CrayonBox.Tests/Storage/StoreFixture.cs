using CrayonBox.Engine;
using Microsoft.Data.Sqlite;

namespace CrayonBox.Tests.Storage;

/// <summary>
/// A data folder as older versions leave it after some use: "Color.db" whose rows keep absolute
/// paths of the folder's old place (and two rows naming no file), and in color/ a painting with a
/// row, two without (one with spaces, quotes and non-ASCII letters in its name), a PNG cut off by a
/// crash, and the temporary file of a save that never finished.
/// </summary>
public static class StoreFixture
{
    public const string OldPlace = "/home/someone-else/.local/share/crayonbox";

    /// <summary>The whole PNGs the fixture puts in color/ (file names).</summary>
    public static readonly string[] Intact = ["old1.png", "orphan.png", "a 'quoted' \"picture\" ü 画.png"];

    public static string Png => Path.Combine(Application.streamingAssetsPath, "GameRes/common/bg.png");

    public static void Write(string dataDir)
    {
        string color = Path.Combine(dataDir, "color");
        Directory.CreateDirectory(color);
        foreach (string name in Intact) File.Copy(Png, Path.Combine(color, name));
        File.SetLastWriteTime(Path.Combine(color, "orphan.png"), new DateTime(2030, 1, 2, 3, 4, 5));
        byte[] png = File.ReadAllBytes(Png);
        File.WriteAllBytes(Path.Combine(color, "broken.png"), png[..(png.Length / 2)]);
        File.WriteAllBytes(Path.Combine(color, "cut.png.tmp"), png[..100]);

        using var db = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataDir, "Color.db"),
            Pooling = false,
        }.ToString());
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = """
            CREATE TABLE "table_color" ("id" text, "pic" text, "filesave" text, "date" text, "addtime" text);
            INSERT INTO table_color VALUES ('old1', 'GameRes/pic/old1', $old1, '2030.1.1', '64052000000000');
            INSERT INTO table_color VALUES ('empty', '', '', '2030.1.1', '64052000000001');
            INSERT INTO table_color VALUES ('dots', '', '..', '2030.1.1', '64052000000002');
            """;
        cmd.Parameters.AddWithValue("$old1", OldPlace + "/color/old1.png");
        cmd.ExecuteNonQuery();
    }
}
