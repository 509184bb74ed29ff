using System.Diagnostics;
using System.Globalization;

namespace Redlane.Platform;

/// <summary>Where the time to the first frame goes: with REDLANE_STARTUP_TRACE=1 each step of the start writes a line
/// with the seconds since the process started and since the step before. Off, a mark costs one field read.</summary>
public static class StartupTrace
{
    /// <summary>Whether the start's steps are written.</summary>
    public static readonly bool Enabled = Environment.GetEnvironmentVariable("REDLANE_STARTUP_TRACE") == "1";

    private static double _last = -1;
    private static readonly Lock Gate = new();

    /// <summary>Writes the line of one step when tracing is on.</summary>
    public static void Mark(string step)
    {
        if (!Enabled) return;
        double now = SinceProcessStart();
        double since;
        lock (Gate)
        {
            since = _last < 0 ? now : now - _last;
            _last = now;
        }
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Start: {step} at {now:0.000} s (+{since:0.000} s, thread {Environment.CurrentManagedThreadId})."));
    }

    private static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalSeconds;
    }
}
