/*
 * Gives each preferences test a temporary folder under a random name, so tests do not meet each
 * other's files.
 */
namespace Redlane.Platform.Tests.Prefs;

/// <summary>A fresh data folder for one test; closes the store and removes the folder afterwards.</summary>
public sealed class PrefsFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "redlane-prefs-" + Guid.NewGuid().ToString("N")[..12]);
    public string File => System.IO.Path.Combine(Path, "preferences.db");

    public PrefsFolder()
    {
        Directory.CreateDirectory(Path);
        Log.ToConsole = false;
    }

    /// <summary>
    /// SQLite's -wal and -shm side files match the pattern too, and would make one damaged store
    /// count as several.
    /// </summary>
    public string[] Damaged() => Directory.GetFiles(Path, "preferences.db.damaged-*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).ToArray();

    public void Dispose()
    {
        // Comes before the delete, since an open database file can block it.
        Preferences.Close();
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
