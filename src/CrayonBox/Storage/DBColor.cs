namespace CrayonBox.Storage;

/// <summary>
/// The table of saved paintings: one row per saved picture, in "Color.db". Rows keep the picture's
/// path relative to the data folder ("color/NAME.png"); a row read back names the file of that name
/// in the colour-save folder, so a moved or restored data folder (and rows of older versions, which
/// hold absolute paths) still finds its pictures.
/// </summary>
public class DBColor : DBBase
{
    public const string KEY_pic = "pic";
    public const string KEY_filesave = "filesave";

    /// <summary>The colour-save folder's name inside the data folder.</summary>
    public const string COLOR_DIR = "color";

    public static readonly IReadOnlyList<string> item_col = [KEY_id, KEY_pic, KEY_filesave, KEY_date, KEY_addtime];

    private static DBColor? instance;
    private bool reconciled;
    private static readonly object made = new();

    static DBColor()
    {
        CrayonBox.Engine.Engine.resetHooks += Reset;
    }

    /// <summary>The folder of the saved PNG files.</summary>
    public static string strSaveColorDir => Path.Combine(StoragePaths.dataFolder, COLOR_DIR);

    /// <summary>The shared instance; made on first use, which checks the file and lists again what the folder holds.</summary>
    public static DBColor main
    {
        get
        {
            lock (made)
            {
                if (instance == null)
                {
                    instance = new DBColor();
                    instance.CreateDb();
                    instance.CreateTable(item_col);
                }
                // Once a run, and again on later uses while the file could not be reached.
                if (!instance.reconciled) instance.reconciled = StoreReconciler.Run(instance, strSaveColorDir);
                return instance;
            }
        }
    }

    public DBColor()
    {
        TABLE_NAME = "table_color";
        dbFileName = "Color.db";
        isNeedCopyFromAsset = false;
        expectedColumns = item_col;
    }

    /// <summary>Drops the shared instance and closes its database; the next use opens afresh.</summary>
    public static void Reset()
    {
        lock (made)
        {
            instance?.Release();
            instance = null;
        }
        Sql.Reset();
    }

    /// <summary>The text kept in the filesave column for a picture's path: "color/" + its file name.</summary>
    public static string StoredPath(string filesave) => COLOR_DIR + "/" + Path.GetFileName(filesave);

    /// <summary>
    /// The picture a stored path names: the file of that name in the colour-save folder, whatever
    /// folder the text names; "" when the text names no file (empty, ".", "..").
    /// </summary>
    public static string ResolvePath(string stored)
    {
        string name = Path.GetFileName(stored);
        if (name.Length == 0 || name == "." || name == "..") return "";
        return Path.Combine(strSaveColorDir, name);
    }

    /// <summary>Inserts (id, pic, filesave, date, addtime); date and the milliseconds addtime come from the clock now.</summary>
    public override bool AddItem(DBItemInfo info)
    {
        DateTime now = clock();
        return Run("AddItem", () => Insert(info, now));
    }

    /// <summary>
    /// The row of a save: the time of the rows with this id renewed, or a new row when there is
    /// none. True only when the row is written.
    /// </summary>
    public bool SaveItem(DBItemInfo info)
    {
        DateTime now = clock();
        return Run("SaveItem", () =>
        {
            if (HasRow(info.id)) UpdateTime(info, now);
            else Insert(info, now);
        });
    }

    /// <summary>Inserts a row found on disk without one, dated by the file's time.</summary>
    internal bool AddFound(DBItemInfo info, DateTime time) => Run("AddFound", () => Insert(info, time));

    /// <summary>Deletes the rows of this id that keep exactly this stored path.</summary>
    internal bool DeleteStored(string id, string stored)
    {
        return Run("DeleteStored", () => dbTool.ExecSQL(
            $"DELETE FROM {Table} WHERE {SqlText.Name(KEY_id)} = ?1 AND {SqlText.Name(KEY_filesave)} = ?2", id, stored));
    }

    /// <summary>Every row as stored (filesave not resolved); false when not read.</summary>
    internal bool TryGetStored(out List<DBItemInfo> rows)
    {
        var list = new List<DBItemInfo>();
        bool ok = Run("GetStored", () =>
        {
            var sql = dbTool.ExecuteQuery($"SELECT * FROM {Table}", false);
            for (bool row = dbTool.MoveToFirst(sql); row; row = dbTool.MoveToNext(sql))
            {
                list.Add(new DBItemInfo
                {
                    id = dbTool.GetString(sql, KEY_id),
                    filesave = dbTool.GetString(sql, KEY_filesave),
                });
            }
        });
        rows = list;
        return ok;
    }

    public override void ReadInfo(DBItemInfo info, SqlInfo infosql)
    {
        info.id = dbTool.GetString(infosql, KEY_id);
        info.pic = dbTool.GetString(infosql, KEY_pic);
        info.filesave = ResolvePath(dbTool.GetString(infosql, KEY_filesave));
        info.addtime = dbTool.GetString(infosql, KEY_addtime);
        info.date = dbTool.GetString(infosql, KEY_date);
    }

    /// <summary>Renews date and addtime (milliseconds) of the rows with this id; nothing else changes.</summary>
    public bool UpdateItemTime(DBItemInfo info)
    {
        DateTime now = clock();
        return Run("UpdateItemTime", () => UpdateTime(info, now));
    }

    private void Insert(DBItemInfo info, DateTime t)
    {
        dbTool.InsertInto(TABLE_NAME, [info.id, info.pic, StoredPath(info.filesave), DateText(t), AddTimeMilliseconds(t)]);
    }

    private void UpdateTime(DBItemInfo info, DateTime t)
    {
        dbTool.ExecSQL(
            $"UPDATE {Table} SET {SqlText.Name(KEY_date)} = ?1, {SqlText.Name(KEY_addtime)} = ?2 WHERE {SqlText.Name(KEY_id)} = ?3",
            DateText(t), AddTimeMilliseconds(t), info.id);
    }
}
