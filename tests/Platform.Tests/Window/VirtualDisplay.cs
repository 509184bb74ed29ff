using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Redlane.Platform.Tests.Window;

/// <summary>A display for the window tests: the one set in DISPLAY, or an Xvfb server started here. The server runs
/// under a small shell that ends it cleanly when this test process goes, however it goes, so no server outlives the run.
/// When there is neither, <see cref="Reason"/> says so plainly.</summary>
internal static class VirtualDisplay
{
    private static readonly object Gate = new();
    private static bool _tried, _ready;
    private static string _reason = "";
    private static Process? _keeper;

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
            if (xvfb == null || !File.Exists("/bin/sh"))
            {
                _reason = "No display: DISPLAY is not set and Xvfb is not installed, so the window could not be opened and nothing on screen was checked.";
                return false;
            }
            int me = Environment.ProcessId;
            for (int n = 90; n < 160 && !_ready; n++)
            {
                if (LockOwner(n) is { } owner && Alive(owner)) continue; // a stale lock is cleared by Xvfb itself
                // The shell keeps the server while this process lives and stops it with a clean TERM otherwise.
                // -noreset: a server left without clients between two windows would reset, and a window opened
                // during the reset crashes inside the window library.
                string script = $"{xvfb} :{n} -screen 0 1920x1080x24 -nolisten tcp -noreset >/dev/null 2>&1 & s=$!; " +
                                $"trap 'kill -TERM $s 2>/dev/null; exit 0' TERM INT; " +
                                $"while kill -0 {me} 2>/dev/null && kill -0 $s 2>/dev/null; do sleep 1; done; kill -TERM $s 2>/dev/null; wait $s";
                var keeper = Process.Start(new ProcessStartInfo("/bin/sh") { ArgumentList = { "-c", script }, UseShellExecute = false });
                if (keeper == null) continue;
                var until = DateTime.UtcNow.AddSeconds(10);
                bool ours = false;
                while (DateTime.UtcNow < until && !keeper.HasExited)
                {
                    // Ours only when the lock is held by the server our shell started: another may have taken the number meanwhile.
                    if (File.Exists($"/tmp/.X11-unix/X{n}") && LockOwner(n) is { } pid && ParentOf(pid) == keeper.Id) { ours = true; break; }
                    Thread.Sleep(50);
                }
                if (!ours) { Stop(keeper); continue; }
                _keeper = keeper;
                // Both copies of the environment: .NET keeps its own, the window library reads the process's.
                Environment.SetEnvironmentVariable("DISPLAY", $":{n}");
                setenv("DISPLAY", $":{n}", 1);
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop(_keeper);
                _ready = true;
            }
            if (!_ready) _reason = "Xvfb is installed but no virtual display could be started, so nothing on screen was checked.";
            return _ready;
        }
    }

    private static int? LockOwner(int display)
    {
        try { return int.TryParse(File.ReadAllText($"/tmp/.X{display}-lock").Trim(), out var pid) ? pid : null; }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    private static bool Alive(int pid) => Directory.Exists($"/proc/{pid}") && !File.ReadAllText($"/proc/{pid}/stat").Contains(") Z ");

    private static int ParentOf(int pid)
    {
        try
        {
            var stat = File.ReadAllText($"/proc/{pid}/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return int.Parse(fields[1]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException) { return -1; }
    }

    // TERM, not KILL: the keeper passes it on, and the server then removes its lock and socket.
    private static void Stop(Process? p)
    {
        try { if (p != null && !p.HasExited) { kill(p.Id, 15); p.WaitForExit(3000); } } catch (InvalidOperationException) { }
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc")]
    private static extern int kill(int pid, int signal);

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
