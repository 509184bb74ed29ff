using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Redlane.Platform.Tests.Window;

/// <summary>A display for the window tests: the one set in DISPLAY, or an Xvfb server started here (and stopped when the
/// test run ends). When neither exists, <see cref="Reason"/> says so plainly.</summary>
internal static class VirtualDisplay
{
    private static readonly object Gate = new();
    private static bool _tried, _ready;
    private static string _reason = "";
    private static Process? _server;

    public static string Reason => _reason;

    public static bool Ensure()
    {
        lock (Gate)
        {
            if (_tried) return _ready;
            _tried = true;
            if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                return _ready = true;
            var xvfb = FindOnPath("Xvfb");
            if (xvfb == null)
            {
                _reason = "No display: DISPLAY is not set and Xvfb is not installed, so the window could not be opened and nothing on screen was checked.";
                return false;
            }
            for (int n = 90; n < 130 && !_ready; n++)
            {
                if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
                var p = Process.Start(new ProcessStartInfo(xvfb, $":{n} -screen 0 1920x1080x24 -nolisten tcp")
                {
                    RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false,
                });
                if (p == null) continue;
                p.ErrorDataReceived += (_, _) => { };
                p.BeginErrorReadLine(); p.BeginOutputReadLine();
                var until = DateTime.UtcNow.AddSeconds(10);
                while (DateTime.UtcNow < until && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
                // The display is ours only if our server holds its lock; another one may have started there at the same time.
                if (p.HasExited || !File.Exists($"/tmp/.X11-unix/X{n}") || !HoldsLock(n, p.Id)) { Stop(p); continue; }
                _server = p;
                // Both copies of the environment: .NET keeps its own, the window library reads the process's.
                Environment.SetEnvironmentVariable("DISPLAY", $":{n}");
                setenv("DISPLAY", $":{n}", 1);
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop(_server);
                _ready = true;
            }
            if (!_ready) _reason = "Xvfb is installed but no virtual display could be started, so nothing on screen was checked.";
            return _ready;
        }
    }

    private static bool HoldsLock(int display, int pid)
    {
        try { return int.TryParse(File.ReadAllText($"/tmp/.X{display}-lock").Trim(), out var owner) && owner == pid; }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    private static void Stop(Process? p)
    {
        try { if (p != null && !p.HasExited) { p.Kill(); p.WaitForExit(2000); } } catch (InvalidOperationException) { }
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var f = Path.Combine(dir, name);
            if (File.Exists(f)) return f;
        }
        return null;
    }
}
