using Microsoft.Data.Sqlite;

namespace Redlane.Platform;

/// <summary>How a value was stored; a read of another kind gets the caller's default.</summary>
internal enum PreferenceKind : long { Int = 0, Float = 1, Text = 2 }

/// <summary>One open SQLite preference file, held exclusively, with its statements prepared once.</summary>
internal sealed class PreferenceStore : IDisposable
{
    public const string FileName = "preferences.db";

    /// <summary>How long an open waits for a copy of the game that holds the file (whole seconds, SQLite's own retry).</summary>
    public const int BusySeconds = 2;

    private readonly SqliteConnection _db;
    private readonly SqliteCommand _upsert, _get, _has, _delete, _deleteAll;
    private readonly SqliteParameter _upsertKey, _upsertKind, _upsertValue, _getKey, _hasKey, _deleteKey;

    internal const string Schema =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL UNIQUE, kind INTEGER NOT NULL, value); " +
        "CREATE TABLE IF NOT EXISTS store (name TEXT PRIMARY KEY, value)";

    internal const string UpsertSql = "INSERT INTO prefs (key, kind, value) VALUES ($k, $t, $v) " +
                                      "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

    public string Path { get; }

    private PreferenceStore(string path, SqliteConnection db)
    {
        Path = path;
        _db = db;
        _upsert = Command(UpsertSql);
        _upsertKey = Param(_upsert, "$k");
        _upsertKind = Param(_upsert, "$t");
        _upsertValue = Param(_upsert, "$v"); // untyped: stored as integer, real or text by its value
        _get = Command("SELECT kind, value FROM prefs WHERE key = $k");
        _getKey = Param(_get, "$k");
        _has = Command("SELECT 1 FROM prefs WHERE key = $k");
        _hasKey = Param(_has, "$k");
        _delete = Command("DELETE FROM prefs WHERE key = $k");
        _deleteKey = Param(_delete, "$k");
        _deleteAll = Command("DELETE FROM prefs");
        foreach (var c in new[] { _upsert, _get, _has, _delete, _deleteAll }) c.Prepare();
    }

    public static string ConnectionString(string path, SqliteOpenMode mode = SqliteOpenMode.ReadWriteCreate) =>
        new SqliteConnectionStringBuilder
        {
            DataSource = path, Mode = mode, Pooling = false, DefaultTimeout = BusySeconds,
        }.ToString();

    /// <summary>Opens the file and takes it for the life of the process.</summary>
    /// <exception cref="PreferenceStoreBusyException">another process holds it</exception>
    /// <exception cref="PreferenceFileDamagedException">it is not a database, or is corrupt</exception>
    /// <exception cref="PreferenceStoreException">anything else (no permission, disk full)</exception>
    public static PreferenceStore Open(string path)
    {
        var db = new SqliteConnection(ConnectionString(path));
        string step = "open";
        try
        {
            db.Open();
            // Exclusive before WAL: the WAL index then lives in this process's memory and no other
            // process can read or write the file until we close it.
            step = "lock";
            Execute(db, "PRAGMA locking_mode = EXCLUSIVE");
            // The first statement that reads the file: a held file shows as busy here, a foreign one as not a database.
            step = "journal";
            if (!"wal".Equals(Scalar(db, "PRAGMA journal_mode = WAL") as string, StringComparison.OrdinalIgnoreCase))
                Log.Warn($"The preferences file {path} could not switch to write-ahead logging.");
            Execute(db, "PRAGMA synchronous = NORMAL");
            step = "check";
            var check = Scalar(db, "PRAGMA quick_check") as string;
            if (check != "ok") throw new PreferenceFileDamagedException($"integrity check: {check}");
            step = "schema";
            Execute(db, Schema);
            // A write at once, so the exclusive lock is held from now on rather than from the first set.
            step = "claim";
            Execute(db, "INSERT INTO store (name, value) VALUES ('opened', strftime('%s', 'now')) " +
                        "ON CONFLICT (name) DO UPDATE SET value = excluded.value");
            step = "prepare";
            return new PreferenceStore(path, db);
        }
        catch (SqliteException e)
        {
            db.Dispose();
            if (IsBusy(e)) throw new PreferenceStoreBusyException(path, e);
            // A table of another shape fails to prepare: the file is not ours to trust either.
            if (IsDamage(e) || step == "prepare" && e.SqliteErrorCode == SQLITE_ERROR)
                throw new PreferenceFileDamagedException($"{step}: {e.Message}", e);
            throw new PreferenceStoreException($"The preferences file {path} cannot be opened ({e.Message}).", e);
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    public void Set(string key, PreferenceKind kind, object value)
    {
        _upsertKey.Value = key;
        _upsertKind.Value = (long)kind;
        _upsertValue.Value = value;
        _upsert.ExecuteNonQuery();
    }

    /// <summary>The stored value when it is of the kind asked for, else null. A float stored as NaN reads back as NaN.</summary>
    public object? Get(string key, PreferenceKind kind)
    {
        _getKey.Value = key;
        using var r = _get.ExecuteReader();
        if (!r.Read() || r.IsDBNull(0) || r.GetInt64(0) != (long)kind) return null;
        return kind switch
        {
            // SQLite keeps NaN as NULL.
            PreferenceKind.Float => r.IsDBNull(1) ? float.NaN : (object)(float)r.GetDouble(1),
            PreferenceKind.Int => r.IsDBNull(1) ? null : (object)(int)r.GetInt64(1),
            _ => r.IsDBNull(1) ? null : r.GetString(1),
        };
    }

    public bool Has(string key)
    {
        _hasKey.Value = key;
        return _has.ExecuteScalar() != null;
    }

    public void Delete(string key)
    {
        _deleteKey.Value = key;
        _delete.ExecuteNonQuery();
    }

    public void DeleteAll() => _deleteAll.ExecuteNonQuery();

    /// <summary>Whether a <see cref="Begin"/> waits for its commit or rollback.</summary>
    public bool InTransaction { get; private set; }

    // Plain statements rather than the connection's transaction object, so the prepared commands run inside
    // without being handed it.
    public void Begin()
    {
        Execute(_db, "BEGIN IMMEDIATE");
        InTransaction = true;
    }

    public void Commit()
    {
        Execute(_db, "COMMIT");
        InTransaction = false;
    }

    public void Rollback()
    {
        InTransaction = false;
        try { Execute(_db, "ROLLBACK"); }
        catch (SqliteException e) { Log.Warn($"The preferences file {Path} could not undo an unfinished write: {e.Message}"); }
    }

    public void Dispose()
    {
        foreach (var c in new[] { _upsert, _get, _has, _delete, _deleteAll }) c.Dispose();
        _db.Dispose();
    }

    private SqliteCommand Command(string sql)
    {
        var c = _db.CreateCommand();
        c.CommandText = sql;
        return c;
    }

    private static SqliteParameter Param(SqliteCommand c, string name)
    {
        var p = c.CreateParameter();
        p.ParameterName = name;
        c.Parameters.Add(p);
        return p;
    }

    private const int SQLITE_ERROR = 1, SQLITE_BUSY = 5, SQLITE_LOCKED = 6, SQLITE_CORRUPT = 11, SQLITE_NOTADB = 26;

    internal static bool IsBusy(SqliteException e) => e.SqliteErrorCode is SQLITE_BUSY or SQLITE_LOCKED;
    internal static bool IsDamage(SqliteException e) => e.SqliteErrorCode is SQLITE_CORRUPT or SQLITE_NOTADB;

    internal static void Execute(SqliteConnection db, string sql)
    {
        using var c = db.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    internal static object? Scalar(SqliteConnection db, string sql)
    {
        using var c = db.CreateCommand();
        c.CommandText = sql;
        return c.ExecuteScalar();
    }
}
