using System.Globalization;
using CrayonBox.Engine;
using Microsoft.Data.Sqlite;

namespace CrayonBox.Storage;

/// <summary>
/// One table in one database file, with the few operations the app needs. Every operation says
/// whether it reached the file: a failure the back end logged or raised is false, never a quiet
/// empty answer taken for success. Operations run one at a time (the store's worker and the main
/// thread share the file). Values always travel as parameters; only the table and column names,
/// which are code constants, are part of the text.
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

    private static readonly object gate = new();

    public string TABLE_NAME = "table_items";
    public DBToolBase dbTool = new();
    public string dbFileName = "";
    public bool isNeedCopyFromAsset;
    public int colLength;

    /// <summary>The columns the table must have, when known; a file whose table differs is set aside.</summary>
    public IReadOnlyList<string>? expectedColumns;

    /// <summary>The local clock that dates rows; tests set a fixed time.</summary>
    public Func<DateTime> clock = () => DateTime.Now;

    private readonly bool isNative = useNativeSide;

    /// <summary>The bare file name where the native side decides the folder, else the data folder's file.</summary>
    public string dbFilePath => isNative ? dbFileName : Path.Combine(StoragePaths.dataFolder, dbFileName);

    /// <summary>Chooses and prepares the back end; on the native side the database stays open from here on.</summary>
    public bool CreateDb()
    {
        if (isNative)
        {
            dbTool = new DBToolSystem();
            return Run("CreateDb", () =>
            {
                if (isNeedCopyFromAsset) dbTool.CopyFromAsset(dbFilePath);
                dbTool.OpenDB(dbFilePath);
            });
        }
        dbTool = new DBToolLibrary();
        if (expectedColumns != null) dbTool.layout = new TableLayout(TABLE_NAME, expectedColumns);
        // Creates (or heals) the file.
        return Run("CreateDb", () => { });
    }

    /// <summary>Creates the table when it is missing; every column is of type text.</summary>
    public bool CreateTable(IReadOnlyList<string> item_col)
    {
        colLength = item_col.Count;
        var types = new string[item_col.Count];
        Array.Fill(types, "text");
        return Run("CreateTable", () =>
        {
            if (!dbTool.IsExitTable(TABLE_NAME)) dbTool.CreateTable(TABLE_NAME, item_col, types);
        });
    }

    // The native side keeps its database open, so these do nothing there; the library keeps its
    // one connection open between operations.
    public void OpenDB()
    {
        if (!isNative) dbTool.OpenDB(dbFilePath);
    }

    public void CloseDB()
    {
        if (!isNative) dbTool.CloseDB();
    }

    /// <summary>Closes the library's connection (a reset, or before the file is moved).</summary>
    public void Release()
    {
        lock (gate) dbTool.Release();
    }

    /// <summary>True when the table has no row (or could not be read).</summary>
    public bool DBEmpty()
    {
        bool empty = true;
        Run("DBEmpty", () =>
        {
            var info = dbTool.ExecuteQuery($"SELECT {SqlText.Name(KEY_id)} FROM {Table} LIMIT 1", false);
            empty = !dbTool.MoveToNext(info);
        });
        return empty;
    }

    /// <summary>Inserts a row: the id first, date and addtime last, the columns between empty. False when not written.</summary>
    public virtual bool AddItem(DBItemInfo info)
    {
        if (colLength < 3)
        {
            Log.Info($"DBBase AddItem no table layout table={TABLE_NAME} colLength={colLength}");
            return false;
        }
        DateTime now = clock();
        var values = new string[colLength];
        Array.Fill(values, "");
        values[0] = info.id;
        values[colLength - 2] = DateText(now);
        values[colLength - 1] = AddTimeMilliseconds(now);
        return Run("AddItem", () => dbTool.InsertInto(TABLE_NAME, values));
    }

    /// <summary>Whether a row with this id exists (false also when the table could not be read).</summary>
    public bool IsItemExist(DBItemInfo info)
    {
        bool found = false;
        Run("IsItemExist", () => found = HasRow(info.id));
        return found;
    }

    /// <summary>Deletes every row with this id; false when the file was not reached.</summary>
    public bool DeleteItem(DBItemInfo info)
    {
        return Run("DeleteItem", () => dbTool.ExecSQL($"DELETE FROM {Table} WHERE {SqlText.Name(KEY_id)} = ?1", info.id));
    }

    /// <summary>Fills the row record from the current row: the id only here.</summary>
    public virtual void ReadInfo(DBItemInfo info, SqlInfo infosql)
    {
        info.id = dbTool.GetString(infosql, KEY_id);
    }

    /// <summary>All rows, last saved first (empty when the table could not be read).</summary>
    public List<DBItemInfo> GetAllItem()
    {
        TryGetAllItem(out var list);
        return list;
    }

    /// <summary>
    /// All rows, last saved first: by the time in addtime (milliseconds, or the seconds of rows
    /// written by older versions), a later insert first on equal times. False when not read.
    /// </summary>
    public bool TryGetAllItem(out List<DBItemInfo> list)
    {
        var rows = new List<DBItemInfo>();
        bool ok = Run("GetAllItem", () =>
        {
            var sql = dbTool.ExecuteQuery($"SELECT * FROM {Table}", false);
            for (bool row = dbTool.MoveToFirst(sql); row; row = dbTool.MoveToNext(sql))
            {
                var info = new DBItemInfo();
                ReadInfo(info, sql);
                rows.Add(info);
            }
        });
        rows.Reverse();
        var times = new Dictionary<DBItemInfo, long>(ReferenceEqualityComparer.Instance);
        foreach (var r in rows) times[r] = AddTimeAsMilliseconds(r.addtime);
        // A stable sort keeps the later insert first among equal times.
        list = rows.OrderByDescending(r => times[r]).ToList();
        if (!ok) list.Clear();
        return ok;
    }

    /// <summary>Deletes all rows; the saved pictures stay on disk. False when the file was not reached.</summary>
    public bool ClearDB()
    {
        return Run("ClearDB", () => dbTool.DeleteContents(TABLE_NAME));
    }

    /// <summary>
    /// The moment an addtime text names, in milliseconds since 0001-01-01: the milliseconds form
    /// as it is, the seconds form (older time updates; fewer than 13 digits) times 1000; text that
    /// is no number counts as the oldest.
    /// </summary>
    public static long AddTimeAsMilliseconds(string addtime)
    {
        if (!long.TryParse(addtime, NumberStyles.None, CultureInfo.InvariantCulture, out long v)) return 0;
        return v < 1_000_000_000_000L ? v * 1000 : v;
    }

    protected string Table => SqlText.Name(TABLE_NAME);

    /// <summary>Whether a row with this id exists; call inside <see cref="Run"/>.</summary>
    protected bool HasRow(string id)
    {
        var sql = dbTool.ExecuteQuery($"SELECT {SqlText.Name(KEY_id)} FROM {Table} WHERE {SqlText.Name(KEY_id)} = ?1", false, id);
        return dbTool.MoveToFirst(sql);
    }

    /// <summary>
    /// Opens, runs the statements, closes, on every path, one operation at a time. True only when
    /// nothing failed: no failure the back end logged and no exception it raised.
    /// </summary>
    protected bool Run(string what, Action body)
    {
        lock (gate)
        {
            int before = dbTool.failures;
            try
            {
                OpenDB();
                // No file to talk to: one logged failure is enough.
                if (dbTool.failures == before) body();
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                Log.Info($"DBBase {what} failed table={TABLE_NAME} error={e.Message}");
                return false;
            }
            finally
            {
                CloseDB();
            }
            return dbTool.failures == before;
        }
    }

    /// <summary>Year "." month "." day, no leading zeros: 7 March of year Y is "Y.3.7".</summary>
    protected static string DateText(DateTime t) => string.Create(CultureInfo.InvariantCulture, $"{t.Year}.{t.Month}.{t.Day}");

    /// <summary>Milliseconds since 0001-01-01 on the local clock, the form written on insert and on a time update.</summary>
    protected static string AddTimeMilliseconds(DateTime t) => (t.Ticks / TimeSpan.TicksPerMillisecond).ToString(CultureInfo.InvariantCulture);
}
