using System.Diagnostics;
using System.Globalization;
using Rl = Raylib_cs;

namespace Redlane.Bench;

/// <summary>The game's start against a bare raylib window, each in a process of its own as a player starts it: the time
/// from process start to the first drawn frame, the CPU used by then (all threads), and the peak memory of a
/// three-second run. Needs a display (run it under xvfb-run) and GNU time.</summary>
public sealed class StartupBench : IBench
{
    public string Name => "startup";
    public string Description => "process start to first frame, CPU and peak memory: the game (--scene Boot) against a bare window";

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public void Run(string[] args)
    {
        if (args.Contains("--bare")) { Bare(); return; }
        int runs = args.Length > 0 && int.TryParse(args[0], Invariant, out var n) ? n : 5;
        var bench = typeof(StartupBench).Assembly.Location;
        var game = typeof(Redlane.Program).Assembly.Location;
        var cache = Path.Combine(Path.GetTempPath(), "redlane-startup-" + Guid.NewGuid().ToString("N")[..8]);
        var rows = new List<(string what, (double first, double cpu, double mib) m)>();
        for (int i = 0; i < runs; i++)
        {
            rows.Add(("bare", Measure(bench, ["startup", "--bare"])));
            // The first game run makes the sound cache; the later ones read it back.
            rows.Add((i == 0 ? "game, cold cache" : "game", Measure(game, ["--data-dir", cache, "--scene", "Boot", "--quit-after", "3"])));
        }
        foreach (var g in rows.GroupBy(r => r.what))
        {
            var r = g.ToList();
            Console.WriteLine(string.Create(Invariant,
                $"{g.Key,-18} first frame {Median(r, x => x.m.first):0.000} s, CPU by then {Median(r, x => x.m.cpu):0.00} s, peak {Median(r, x => x.m.mib):0} MiB (median of {r.Count})"));
        }
        try { Directory.Delete(cache, true); } catch (IOException) { }
    }

    private static (double first, double cpu, double mib) Measure(string dll, string[] args)
    {
        var times = Path.GetTempFileName();
        var info = new ProcessStartInfo("/usr/bin/time") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-f", "%U %S %M", "-o", times, "dotnet", dll }.Concat(args)) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        var text = output.Result + error.Result;
        var line = text.Split('\n').FirstOrDefault(l => l.Contains("First frame drawn")) ?? throw new InvalidOperationException("no first frame:\n" + text);
        double first = double.Parse(line[(line.IndexOf("drawn ", StringComparison.Ordinal) + 6)..].Split(' ')[0], Invariant);
        double cpu = double.Parse(line[(line.IndexOf('(') + 1)..].Split(' ')[0], Invariant);
        var t = File.ReadAllText(times).Trim().Split('\n')[^1].Split(' ');
        File.Delete(times);
        return (first, cpu, double.Parse(t[2], Invariant) / 1024);
    }

    private static double Median<T>(List<T> list, Func<T, double> f)
    {
        var v = list.Select(f).Order().ToArray();
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }

    // A window, one frame, and the same line the game writes.
    private static void Bare()
    {
        Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        Rl.Raylib.SetConfigFlags(Rl.ConfigFlags.ResizableWindow | Rl.ConfigFlags.Msaa4xHint | Rl.ConfigFlags.VSyncHint);
        Rl.Raylib.InitWindow(1280, 720, "bare");
        Rl.Raylib.BeginDrawing();
        Rl.Raylib.ClearBackground(Rl.Color.Black);
        Rl.Raylib.EndDrawing();
        using var self = Process.GetCurrentProcess();
        Console.WriteLine(string.Create(Invariant,
            $"First frame drawn {(DateTime.Now - self.StartTime).TotalSeconds:0.000} s after the process started ({self.TotalProcessorTime.TotalSeconds:0.00} s of CPU)"));
        Thread.Sleep(3000);
        Rl.Raylib.CloseWindow();
    }
}
