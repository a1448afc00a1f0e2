/*
 * Lets Sql call each operation through one type, with a subclass overriding those its platform
 * supports.
 */
using CrayonBox.Platform;

namespace CrayonBox.Storage;

/// <summary>The base of the platform wrappers behind <see cref="Sql"/>: every operation does nothing.</summary>
public class SqlBasePlatformWrapper
{
    public virtual void CopyFromAsset(string dbfile) { }

    public virtual void OpenDB(string dbfile) { }

    public virtual void CloseDB() { }

    public virtual void ExecSQL(string sql, string[] args) { }

    public virtual DBCursor? Query(string sql, string[] args) => null;

    /// <summary>
    /// False ends a caller's row loop before any read.
    /// </summary>
    public virtual bool MoveToFirst(DBCursor cursor) => false;

    public virtual bool MoveToNext(DBCursor cursor) => false;

    /// <summary>
    /// Empty, not null, as SqlAndroidWrapper answers for a missing column.
    /// </summary>
    public virtual string GetString(DBCursor cursor, string key) => "";

    public virtual int GetCount(DBCursor cursor) => 0;
}
