using System.Globalization;
using CrayonBox.Engine;

namespace CrayonBox.Storage;

/// <summary>
/// One table in one database file, with the few operations the app needs. Each operation opens
/// the database, runs its statements and closes it again on every path. Values always travel as
/// parameters; only the table and column names, which are code constants, are part of the text.
/// </summary>
public class DBBase
{
    public const string KEY_id = "id";
    public const string KEY_date = "date";
    public const string KEY_addtime = "addtime";

    /// <summary>
    /// True where the platform's native side keeps the database (the phone builds). The desktop
    /// leaves it false and links SQLite itself; set it to run the native path through the
    /// desktop's own bridge. Read when a database object is made.
    /// </summary>
    public static bool useNativeSide;

    public string TABLE_NAME = "table_items";
    public DBToolBase dbTool = new();
    public string dbFileName = "";
    public bool isNeedCopyFromAsset;
    public int colLength;

    /// <summary>The local clock that dates rows; tests set a fixed time.</summary>
    public Func<DateTime> clock = () => DateTime.Now;

    private readonly bool isNative = useNativeSide;

    /// <summary>The bare file name where the native side decides the folder, else the data folder's file.</summary>
    public string dbFilePath => isNative ? dbFileName : Path.Combine(StoragePaths.dataFolder, dbFileName);

    /// <summary>Chooses and prepares the back end; on the native side the database stays open from here on.</summary>
    public void CreateDb()
    {
        if (isNative)
        {
            dbTool = new DBToolSystem();
            if (isNeedCopyFromAsset) dbTool.CopyFromAsset(dbFilePath);
            dbTool.OpenDB(dbFilePath);
        }
        else
        {
            dbTool = new DBToolLibrary();
            // Creates the file when it is missing.
            OpenDB();
            CloseDB();
        }
    }

    /// <summary>Creates the table when it is missing; every column is of type text.</summary>
    public void CreateTable(IReadOnlyList<string> item_col)
    {
        colLength = item_col.Count;
        var types = new string[item_col.Count];
        Array.Fill(types, "text");
        OpenDB();
        try
        {
            if (!dbTool.IsExitTable(TABLE_NAME)) dbTool.CreateTable(TABLE_NAME, item_col, types);
        }
        finally
        {
            CloseDB();
        }
    }

    // The native side keeps its database open, so these do nothing there.
    public void OpenDB()
    {
        if (!isNative) dbTool.OpenDB(dbFilePath);
    }

    public void CloseDB()
    {
        if (!isNative) dbTool.CloseDB();
    }

    /// <summary>True when the table has no row.</summary>
    public bool DBEmpty()
    {
        OpenDB();
        try
        {
            var info = dbTool.ExecuteQuery($"SELECT {SqlText.Name(KEY_id)} FROM {Table} ORDER BY {SqlText.Name(KEY_addtime)} DESC", false);
            return !dbTool.MoveToNext(info);
        }
        finally
        {
            CloseDB();
        }
    }

    /// <summary>Inserts a row: the id first, date and addtime last, the columns between empty.</summary>
    public virtual void AddItem(DBItemInfo info)
    {
        if (colLength < 3)
        {
            Log.Info($"DBBase AddItem no table layout table={TABLE_NAME} colLength={colLength}");
            return;
        }
        DateTime now = clock();
        var values = new string[colLength];
        Array.Fill(values, "");
        values[0] = info.id;
        values[colLength - 2] = DateText(now);
        values[colLength - 1] = AddTimeMilliseconds(now);
        OpenDB();
        try
        {
            dbTool.InsertInto(TABLE_NAME, values);
        }
        finally
        {
            CloseDB();
        }
    }

    /// <summary>Whether a row with this id exists.</summary>
    public bool IsItemExist(DBItemInfo info)
    {
        OpenDB();
        try
        {
            var sql = dbTool.ExecuteQuery($"SELECT * FROM {Table} WHERE {SqlText.Name(KEY_id)} = ?1", false, info.id);
            if (!dbTool.MoveToFirst(sql)) return false;
            int count = 1;
            while (dbTool.MoveToNext(sql)) count++;
            Log.Info($"DBBase IsItemExist id={info.id} count={count}");
            return true;
        }
        finally
        {
            CloseDB();
        }
    }

    /// <summary>Deletes every row with this id.</summary>
    public void DeleteItem(DBItemInfo info)
    {
        OpenDB();
        try
        {
            dbTool.ExecSQL($"DELETE FROM {Table} WHERE {SqlText.Name(KEY_id)} = ?1", info.id);
        }
        finally
        {
            CloseDB();
        }
    }

    /// <summary>Fills the row record from the current row: the id only here.</summary>
    public virtual void ReadInfo(DBItemInfo info, SqlInfo infosql)
    {
        info.id = dbTool.GetString(infosql, KEY_id);
    }

    /// <summary>All rows, newest addtime first (ordered as text).</summary>
    public List<DBItemInfo> GetAllItem()
    {
        var list = new List<DBItemInfo>();
        OpenDB();
        try
        {
            var sql = dbTool.ExecuteQuery($"SELECT * FROM {Table} ORDER BY {SqlText.Name(KEY_addtime)} DESC", false);
            for (bool row = dbTool.MoveToFirst(sql); row; row = dbTool.MoveToNext(sql))
            {
                var info = new DBItemInfo();
                ReadInfo(info, sql);
                list.Add(info);
            }
        }
        finally
        {
            CloseDB();
        }
        return list;
    }

    /// <summary>Deletes all rows; the saved pictures stay on disk.</summary>
    public void ClearDB()
    {
        OpenDB();
        try
        {
            dbTool.DeleteContents(TABLE_NAME);
        }
        finally
        {
            CloseDB();
        }
    }

    protected string Table => SqlText.Name(TABLE_NAME);

    /// <summary>Year "." month "." day, no leading zeros: 7 March of year Y is "Y.3.7".</summary>
    protected static string DateText(DateTime t) => string.Create(CultureInfo.InvariantCulture, $"{t.Year}.{t.Month}.{t.Day}");

    /// <summary>Milliseconds since 0001-01-01 on the local clock, the form written on insert.</summary>
    protected static string AddTimeMilliseconds(DateTime t) => (t.Ticks / TimeSpan.TicksPerMillisecond).ToString(CultureInfo.InvariantCulture);

    /// <summary>Seconds since 0001-01-01, the form written on a time update; a prefix of the milliseconds form.</summary>
    protected static string AddTimeSeconds(DateTime t) => (t.Ticks / TimeSpan.TicksPerSecond).ToString(CultureInfo.InvariantCulture);
}
