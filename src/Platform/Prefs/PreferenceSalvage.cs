using Microsoft.Data.Sqlite;

namespace Redlane.Platform;

/// <summary>Rescues what still reads from a damaged preference file into a fresh one, keeping the old file beside it.</summary>
internal static class PreferenceSalvage
{
    internal readonly record struct Row(string Key, PreferenceKind Kind, object Value);

    private static readonly string[] Companions = ["", "-wal", "-shm", "-journal"];

    /// <summary>Replaces the file at <paramref name="path"/> by a fresh one holding every row that still reads.</summary>
    /// <returns>Where the damaged file was kept.</returns>
    public static string Salvage(string path, string reason)
    {
        var rows = ReadRows(path);
        // Built beside it and moved in last, so a crash mid-way never leaves a half-written store in place.
        var fresh = path + ".salvaged";
        DeleteWithCompanions(fresh);
        WriteFresh(fresh, rows);
        var kept = KeepAside(path);
        File.Move(fresh, path);
        Log.Warn($"The preferences file {path} was damaged ({reason}): {rows.Count} saved value(s) copied into a fresh file; " +
                 $"the damaged file is kept as {System.IO.Path.GetFileName(kept)}.");
        return kept;
    }

    /// <summary>Finishes a salvage that stopped after the damaged file was moved away.</summary>
    public static void FinishInterrupted(string path)
    {
        var fresh = path + ".salvaged";
        if (!File.Exists(path) && File.Exists(fresh)) File.Move(fresh, path);
    }

    /// <summary>Every row that reads, from a scratch copy so the damaged file stays exactly as it was.</summary>
    internal static List<Row> ReadRows(string path)
    {
        var rows = new List<Row>();
        var scratch = path + ".reading";
        DeleteWithCompanions(scratch);
        try
        {
            File.Copy(path, scratch);
            if (File.Exists(path + "-wal")) File.Copy(path + "-wal", scratch + "-wal");
            DropPartialPage(scratch);
            using var db = new SqliteConnection(PreferenceStore.ConnectionString(scratch, SqliteOpenMode.ReadWrite));
            db.Open();
            PreferenceStore.Execute(db, "PRAGMA locking_mode = EXCLUSIVE");
            // Lets a file shorter than its header claims (a cut-off copy) be read up to where it ends.
            PreferenceStore.Execute(db, "PRAGMA writable_schema = ON");
            ReadAround(db, rows);
        }
        catch (SqliteException e)
        {
            Log.Warn($"Reading the damaged preferences file stopped: {e.Message}");
        }
        catch (IOException e)
        {
            Log.Warn($"The damaged preferences file could not be copied for reading: {e.Message}");
        }
        finally
        {
            DeleteWithCompanions(scratch);
        }
        return rows;
    }

    /// <summary>
    /// A file cut off mid-page would have that page read as zero-filled, which gives rows with zeros for text:
    /// the part-page is dropped instead, so its rows are left out rather than carried over wrong.
    /// </summary>
    private static void DropPartialPage(string file)
    {
        using var f = new FileStream(file, FileMode.Open, FileAccess.ReadWrite);
        Span<byte> header = stackalloc byte[18];
        if (f.Read(header) < header.Length) return;
        int pageSize = header[16] << 8 | header[17];
        if (pageSize == 1) pageSize = 65536;
        if (pageSize < 512 || (pageSize & (pageSize - 1)) != 0) return;
        if (f.Length % pageSize != 0) f.SetLength(f.Length / pageSize * pageSize);
    }

    /// <summary>
    /// Reads in rowid order; where a page fails to read, probes further rowids (doubling the jump, then
    /// narrowing back) to find where reading works again, so rows after a bad page are not lost.
    /// </summary>
    private static void ReadAround(SqliteConnection db, List<Row> rows)
    {
        long after = long.MinValue;
        for (int gaps = 0; gaps < 64; gaps++)
        {
            if (Scan(db, after, rows, ref after)) return;
            // Reading failed on the row after 'after'. Find the smallest start past it that reads.
            long bad = after == long.MinValue ? 0 : after, good = -1;
            for (int j = 0; j < 62; j++)
            {
                long probe = bad + (1L << j);
                if (probe < bad) break;
                if (StartsReading(db, probe)) { good = probe; break; }
                bad = probe;
            }
            if (good < 0) return;
            while (good - bad > 1)
            {
                long mid = bad + (good - bad) / 2;
                if (StartsReading(db, mid)) good = mid; else bad = mid;
            }
            after = good;
        }
    }

    /// <summary>Reads rows with rowid above <paramref name="from"/>; true when it reached the end.</summary>
    private static bool Scan(SqliteConnection db, long from, List<Row> rows, ref long last)
    {
        try
        {
            using var c = db.CreateCommand();
            c.CommandText = "SELECT rowid, key, kind, value FROM prefs WHERE rowid > $from ORDER BY rowid";
            c.Parameters.AddWithValue("$from", from);
            using var r = c.ExecuteReader();
            while (r.Read())
            {
                last = r.GetInt64(0);
                if (ToRow(r) is { } row) rows.Add(row);
            }
            return true;
        }
        catch (SqliteException e) when (PreferenceStore.IsDamage(e))
        {
            return false;
        }
    }

    private static bool StartsReading(SqliteConnection db, long from)
    {
        try
        {
            using var c = db.CreateCommand();
            c.CommandText = "SELECT rowid, key, kind, value FROM prefs WHERE rowid > $from ORDER BY rowid LIMIT 1";
            c.Parameters.AddWithValue("$from", from);
            using var r = c.ExecuteReader();
            return r.Read();
        }
        catch (SqliteException e) when (PreferenceStore.IsDamage(e))
        {
            return false;
        }
    }

    /// <summary>A row only when its key, kind and value agree; a scrambled row is not carried over.</summary>
    private static Row? ToRow(SqliteDataReader r)
    {
        if (r.IsDBNull(1) || r.IsDBNull(2) || r.GetFieldType(1) != typeof(string)) return null;
        var key = r.GetString(1);
        var kind = (PreferenceKind)r.GetInt64(2);
        object? raw = r.IsDBNull(3) ? null : r.GetValue(3);
        object? value = kind switch
        {
            PreferenceKind.Int => raw is long l && l is >= int.MinValue and <= int.MaxValue ? l : null,
            PreferenceKind.Float => raw switch { double d => d, long l => (double)l, null => double.NaN, _ => null },
            PreferenceKind.Text => raw as string,
            _ => null,
        };
        return value == null ? null : new Row(key, kind, value);
    }

    private static void WriteFresh(string path, List<Row> rows)
    {
        using var db = new SqliteConnection(PreferenceStore.ConnectionString(path));
        db.Open();
        PreferenceStore.Execute(db, PreferenceStore.Schema);
        using var tx = db.BeginTransaction();
        using var c = db.CreateCommand();
        c.Transaction = tx;
        c.CommandText = PreferenceStore.UpsertSql;
        var k = c.Parameters.Add("$k", SqliteType.Text);
        var t = c.Parameters.Add("$t", SqliteType.Integer);
        var v = c.CreateParameter();
        v.ParameterName = "$v";
        c.Parameters.Add(v);
        foreach (var row in rows)
        {
            k.Value = row.Key;
            t.Value = (long)row.Kind;
            v.Value = row.Value is double d && double.IsNaN(d) ? DBNull.Value : row.Value;
            c.ExecuteNonQuery();
        }
        tx.Commit();
    }

    /// <summary>Moves the damaged file and its journal files to a dated name beside it.</summary>
    private static string KeepAside(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var kept = $"{path}.damaged-{stamp}";
        for (int n = 2; Companions.Any(c => File.Exists(kept + c)); n++) kept = $"{path}.damaged-{stamp}-{n}";
        foreach (var c in Companions)
            if (File.Exists(path + c)) File.Move(path + c, kept + c);
        return kept;
    }

    private static void DeleteWithCompanions(string path)
    {
        foreach (var c in Companions)
            if (File.Exists(path + c)) File.Delete(path + c);
    }
}
