using System.Diagnostics;
using System.Globalization;
using Redlane.Platform;
using Redlane.Game;
using Redlane.Game.Content;
using Redlane.Game.State;

namespace Redlane.Bench;

/// <summary>Where the memory of a free-ride race goes, against a bare raylib window in the same run. The game runs as
/// a player starts it (its own process and runtime settings, headless, paced so its minutes can be told apart) and its
/// resident memory is read each game minute and at its peak; the same race in this process shows the managed heap
/// and the made sounds. Needs a display (run it under xvfb-run) for the bare window, and GNU time.</summary>
public sealed class MemoryBench : IBench
{
    public string Name => "memory";
    public string Description => "a free-ride race's resident memory per minute and at its peak (executable, headless) against a bare window's peak; managed heap and sounds per minute";

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;
    private const double Pace = 10; // game seconds a real second

    public void Run(string[] args)
    {
        int minutes = args.Length > 0 && int.TryParse(args[0], Invariant, out var m) ? m : 5;
        double bare = BarePeak();
        var (perMinute, peak) = GameProcess(minutes);
        Console.WriteLine(string.Create(Invariant, $"bare window peak {bare:0} MiB"));
        for (int i = 0; i < perMinute.Count; i++) Console.WriteLine(string.Create(Invariant, $"game minute {i + 1}: resident {perMinute[i]:0} MiB"));
        Console.WriteLine(string.Create(Invariant, $"game peak {peak:0} MiB, {peak - bare:0} MiB above the bare window (goal: at most 100)"));
        InProcess(minutes);
    }

    private static double BarePeak()
    {
        var times = Path.GetTempFileName();
        var info = new ProcessStartInfo("/usr/bin/time") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-f", "%M", "-o", times, "dotnet", typeof(StartupBench).Assembly.Location, "startup", "--bare" }) info.ArgumentList.Add(a);
        using (var p = Process.Start(info)!) { p.StandardOutput.ReadToEnd(); p.WaitForExit(); }
        var kib = double.Parse(File.ReadAllText(times).Trim().Split('\n')[^1], Invariant);
        File.Delete(times);
        return kib / 1024;
    }

    // The executable headless in a free ride, its resident memory sampled from /proc each game minute; the peak is
    // the kernel's high-water mark, read just before the end.
    private static (List<double> perMinute, double peak) GameProcess(int minutes)
    {
        var data = Path.Combine(Path.GetTempPath(), "redlane-memory-" + Guid.NewGuid().ToString("N")[..8]);
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { typeof(Redlane.Program).Assembly.Location, "--headless", "--data-dir", data, "--scene", "Green_Highway", "--mode", "4",
                     "--car", "0", "--auto-throttle", "--quit-after", (minutes * 60 + 1).ToString(Invariant) })
            info.ArgumentList.Add(a);
        info.Environment["REDLANE_HEADLESS_PACE"] = Pace.ToString(Invariant);
        using var p = Process.Start(info)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        var perMinute = new List<double>();
        var wall = Stopwatch.StartNew();
        double peak = 0;
        while (!p.HasExited)
        {
            Thread.Sleep(200);
            if (Status(p.Id, "VmHWM:") is { } hwm) peak = hwm;
            if (perMinute.Count < minutes && wall.Elapsed.TotalSeconds >= (perMinute.Count + 1) * 60 / Pace && Status(p.Id, "VmRSS:") is { } rss) perMinute.Add(rss);
        }
        try { Directory.Delete(data, true); } catch (IOException) { }
        return (perMinute, peak);
    }

    private static double? Status(int pid, string field)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith(field, StringComparison.Ordinal))
                    return double.Parse(line[field.Length..].Trim().Split(' ')[0], Invariant) / 1024;
        }
        catch (IOException) { }
        return null;
    }

    // The same race here: what the managed heap holds each minute, and how much of it is made sound.
    private static void InProcess(int minutes)
    {
        using var h = new Harness(resetStatics: [GameAssembly.Assembly]);
        RaceFrameBench.OpenRace(h, GameModeNumber.FreeRide);
        h.Input.Press(Key.W);
        for (int i = 1; i <= minutes; i++)
        {
            h.StepSeconds(60);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var gc = GC.GetGCMemoryInfo();
            var (clips, bytes) = SoundLibrary.MadeSize();
            using var self = Process.GetCurrentProcess();
            Console.WriteLine(string.Create(Invariant,
                $"in process, minute {i}: managed heap {GC.GetTotalMemory(false) / 1048576.0:0} MiB live, {gc.TotalCommittedBytes / 1048576.0:0} MiB committed (under this process's collector settings); made sounds {clips} clips, {bytes / 1048576.0:0} MiB; resident {self.WorkingSet64 / 1048576.0:0} MiB"));
        }
        AppSettings.Values.Clear();
    }
}
