using Microsoft.Data.Sqlite;

namespace Redlane.Platform;

/// <summary>
/// The player's preference store: typed values by key, each set written to the SQLite file at once, so a
/// process killed right after a set keeps it. The file is held by this process until <see cref="Close"/>.
/// </summary>
public static class Preferences
{
    // Calls come from the main thread; the lock keeps a stray worker from interleaving with it.
    private static readonly object Gate = new();
    private static PreferenceStore? _store;

    public static string? FilePath { get { lock (Gate) return _store?.Path; } }
    public static bool IsOpen { get { lock (Gate) return _store != null; } }

    /// <summary>Opens (or creates) the store in the data folder for the life of the process; a damaged file is salvaged.</summary>
    /// <exception cref="PreferenceStoreBusyException">another running copy of the game holds it (after retrying briefly)</exception>
    /// <exception cref="PreferenceStoreException">the file cannot be opened at all</exception>
    public static void Open(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        lock (Gate)
        {
            CloseLocked();
            string path;
            try
            {
                Directory.CreateDirectory(dataFolder);
                path = System.IO.Path.Combine(System.IO.Path.GetFullPath(dataFolder), PreferenceStore.FileName);
                PreferenceSalvage.FinishInterrupted(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new PreferenceStoreException($"The preferences folder {dataFolder} cannot be used ({e.Message}).", e);
            }
            try
            {
                _store = PreferenceStore.Open(path);
            }
            catch (PreferenceFileDamagedException damage)
            {
                try
                {
                    PreferenceSalvage.Salvage(path, damage.Message);
                    _store = PreferenceStore.Open(path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException or PreferenceFileDamagedException)
                {
                    throw new PreferenceStoreException($"The preferences file {path} is damaged and could not be repaired ({e.Message}).", e);
                }
            }
        }
    }

    public static void Close()
    {
        lock (Gate) CloseLocked();
    }

    public static void SetInt(string key, int value) => Write(key, s => s.Set(key, PreferenceKind.Int, value));
    public static void SetFloat(string key, float value) =>
        // SQLite keeps NaN as NULL; it reads back as NaN.
        Write(key, s => s.Set(key, PreferenceKind.Float, float.IsNaN(value) ? DBNull.Value : (double)value));
    public static void SetString(string key, string value) => Write(key, s => s.Set(key, PreferenceKind.Text, value ?? ""));

    public static int GetInt(string key, int defaultValue = 0) => Read(key, PreferenceKind.Int) is int i ? i : defaultValue;
    public static float GetFloat(string key, float defaultValue = 0) => Read(key, PreferenceKind.Float) is float f ? f : defaultValue;
    public static string GetString(string key, string defaultValue = "") => Read(key, PreferenceKind.Text) as string ?? defaultValue;

    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            if (_store == null) return false;
            try { return _store.Has(key); }
            catch (SqliteException e) { Log.Error($"The preference '{key}' could not be read: {e.Message}"); return false; }
        }
    }

    public static void DeleteKey(string key) => Write(key, s => s.Delete(key));
    public static void DeleteAll() => Write("(all)", s => s.DeleteAll());

    /// <summary>
    /// Runs the sets and deletes of <paramref name="writes"/> as one write of the file: a process killed before it
    /// returns keeps none of them, one killed after keeps all; and a reply of fifty values costs one disk write,
    /// not fifty. Reads inside see the writes made so far. A nested call joins the outer one. If
    /// <paramref name="writes"/> throws, nothing of it is kept and the exception goes on.
    /// </summary>
    public static void InOneWrite(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        lock (Gate)
        {
            if (_store == null || _store.InTransaction)
            {
                writes();
                return;
            }
            var store = _store;
            try { store.Begin(); }
            catch (SqliteException e) { throw new PreferenceStoreException($"The preferences could not be saved ({e.Message}).", e); }
            bool kept = false;
            try
            {
                writes();
                if (ReferenceEquals(store, _store)) store.Commit();
                kept = true;
            }
            catch (SqliteException e) { throw new PreferenceStoreException($"The preferences could not be saved ({e.Message}).", e); }
            finally
            {
                // A store closed inside (a wipe that reopens) has nothing left to roll back.
                if (!kept && ReferenceEquals(store, _store)) store.Rollback();
            }
        }
    }

    private static void CloseLocked()
    {
        _store?.Dispose();
        _store = null;
    }

    /// <summary>A failed write is never passed off as saved: it throws, and the frame's error handling logs it.</summary>
    private static void Write(string key, Action<PreferenceStore> write)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            if (_store == null) throw new InvalidOperationException($"The preference '{key}' cannot be saved: the preference store is not open.");
            try { write(_store); }
            catch (SqliteException e) { throw new PreferenceStoreException($"The preference '{key}' could not be saved ({e.Message}).", e); }
        }
    }

    /// <summary>A read that fails is logged and gives the caller's default, as a missing key does.</summary>
    private static object? Read(string key, PreferenceKind kind)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            if (_store == null) return null;
            try { return _store.Get(key, kind); }
            catch (SqliteException e) { Log.Error($"The preference '{key}' could not be read: {e.Message}"); return null; }
        }
    }
}
