namespace CrayonBox.Storage;

/// <summary>The table of saved paintings: one row per saved picture, in "Color.db".</summary>
public class DBColor : DBBase
{
    public const string KEY_pic = "pic";
    public const string KEY_filesave = "filesave";

    public static readonly IReadOnlyList<string> item_col = [KEY_id, KEY_pic, KEY_filesave, KEY_date, KEY_addtime];

    private static DBColor? instance;

    static DBColor()
    {
        CrayonBox.Engine.Engine.resetHooks += Reset;
    }

    /// <summary>The folder of the saved PNG files.</summary>
    public static string strSaveColorDir => Path.Combine(StoragePaths.dataFolder, "color");

    public static DBColor main
    {
        get
        {
            if (instance == null)
            {
                instance = new DBColor();
                instance.CreateDb();
                instance.CreateTable(item_col);
            }
            return instance;
        }
    }

    public DBColor()
    {
        TABLE_NAME = "table_color";
        dbFileName = "Color.db";
        isNeedCopyFromAsset = false;
    }

    /// <summary>Drops the shared instance and closes the native side's database; the next use opens afresh.</summary>
    public static void Reset()
    {
        instance = null;
        Sql.Reset();
    }

    /// <summary>Inserts (id, pic, filesave, date, addtime); date and the milliseconds addtime come from the clock now.</summary>
    public override void AddItem(DBItemInfo info)
    {
        DateTime now = clock();
        OpenDB();
        try
        {
            dbTool.InsertInto(TABLE_NAME, [info.id, info.pic, info.filesave, DateText(now), AddTimeMilliseconds(now)]);
        }
        finally
        {
            CloseDB();
        }
    }

    public override void ReadInfo(DBItemInfo info, SqlInfo infosql)
    {
        info.id = dbTool.GetString(infosql, KEY_id);
        info.pic = dbTool.GetString(infosql, KEY_pic);
        info.filesave = dbTool.GetString(infosql, KEY_filesave);
        info.addtime = dbTool.GetString(infosql, KEY_addtime);
        info.date = dbTool.GetString(infosql, KEY_date);
    }

    /// <summary>Renews date and addtime (the seconds form) of the rows with this id; nothing else changes.</summary>
    public void UpdateItemTime(DBItemInfo info)
    {
        DateTime now = clock();
        OpenDB();
        try
        {
            dbTool.ExecSQL(
                $"UPDATE {Table} SET {SqlText.Name(KEY_date)} = ?1, {SqlText.Name(KEY_addtime)} = ?2 WHERE {SqlText.Name(KEY_id)} = ?3",
                DateText(now), AddTimeSeconds(now), info.id);
        }
        finally
        {
            CloseDB();
        }
    }
}
