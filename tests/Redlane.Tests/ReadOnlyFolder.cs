using System.Diagnostics;

namespace Redlane.Tests;

/// <summary>A folder nobody may write in, the system's administrator included (marked unchangeable where the tests run
/// as root, whom plain permissions do not stop); null when this machine cannot make one.</summary>
internal sealed class ReadOnlyFolder : IDisposable
{
    public string Path { get; }
    private readonly bool _immutable;

    private ReadOnlyFolder(string path, bool immutable) { Path = path; _immutable = immutable; }

    public static ReadOnlyFolder? Make(string parent)
    {
        // Windows has no Unix permissions to take away.
        if (OperatingSystem.IsWindows()) return null;
        var path = Directory.CreateDirectory(System.IO.Path.Combine(parent, "read-only")).FullName;
        bool root = Environment.UserName == "root";
        if (root) Run("chattr", "+i", path);
        else File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        var folder = new ReadOnlyFolder(path, root);
        if (Writable(path)) { folder.Dispose(); return null; }
        return folder;
    }

    private static bool Writable(string path)
    {
        try { File.WriteAllText(System.IO.Path.Combine(path, "probe"), ""); File.Delete(System.IO.Path.Combine(path, "probe")); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    private static void Run(string program, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true };
            foreach (var a in args) info.ArgumentList.Add(a);
            using var p = Process.Start(info);
            p?.WaitForExit(5000);
        }
        catch (System.ComponentModel.Win32Exception) { }
    }

    public void Dispose()
    {
        if (_immutable) Run("chattr", "-i", Path);
        else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
