using System.Runtime.InteropServices;
using Redlane.Platform;
using Redlane.Game;
using Redlane.Game.State;

namespace Redlane.Bench;

/// <summary>The race's game logic over a long ride, headless on the fixed clock: a free ride with W held for five game
/// minutes, from the first frame after the scene loads. Once plain, for each minute's thread-CPU time and allocations a
/// frame with the collections; then once more with the frame's steps heard one by one, for the time and bytes of each
/// component and phase over the race.</summary>
public sealed class RaceLogicBench : IBench
{
    public string Name => "racelogic";
    public string Description => "free ride with W held for 5 game minutes, headless: per minute thread-CPU ms and bytes a frame, collections, and by component (target 0.1 ms a frame, 0 bytes after 10 s, no gen-1/2); options: [minutes=5]";

    private const int FramesPerMinute = 60 * 64; // the headless host's clock runs 64 frames a second

    public void Run(string[] args)
    {
        int minutes = args.Length > 0 && int.TryParse(args[0], out var m) && m > 0 ? m : 5;
        Console.WriteLine($"{minutes} game minutes of {FramesPerMinute} frames each; thread CPU time; bytes from GC.GetAllocatedBytesForCurrentThread");
        Plain(minutes);
        Probed(minutes);
        AppSettings.Values.Clear();
    }

    private static void Plain(int minutes)
    {
        using var h = new Harness(resetStatics: [GameAssembly.Assembly]);
        RaceFrameBench.OpenRace(h, GameModeNumber.FreeRide);
        h.Input.Press(Key.W);
        var g = GameManager.instance!;
        Console.WriteLine("minute    ms a frame   bytes a frame   gen0 gen1 gen2   seconds with an allocation (after the first 10 s)");
        int allocatingSeconds = 0, second = 0;
        long secondStart = GC.GetAllocatedBytesForCurrentThread();
        for (int minute = 0; minute < minutes; minute++)
        {
            int[] gc0 = [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            long cpu0 = ThreadCpu.Nanoseconds();
            int allocatingThisMinute = 0;
            for (int f = 0; f < FramesPerMinute; f++)
            {
                h.Step();
                if ((f + 1) % 64 != 0) continue;
                // One game second over: did it allocate? (The first ten seconds fill the caches.)
                long now = GC.GetAllocatedBytesForCurrentThread();
                if (second >= 10 && now != secondStart) { allocatingSeconds++; allocatingThisMinute++; }
                secondStart = now;
                second++;
            }
            double ms = (ThreadCpu.Nanoseconds() - cpu0) / 1e6 / FramesPerMinute;
            double bytes = (GC.GetAllocatedBytesForCurrentThread() - bytes0) / (double)FramesPerMinute;
            Console.WriteLine($"{minute + 1,6} {ms,12:0.000} {bytes,15:0.0}   {GC.CollectionCount(0) - gc0[0],4} {GC.CollectionCount(1) - gc0[1],4} {GC.CollectionCount(2) - gc0[2],4}   {allocatingThisMinute}");
        }
        Console.WriteLine($"seconds with an allocation after the first 10 s: {allocatingSeconds} of {second - 10}; car at {g.userCarSpeed:0} m/s, z {g.userCarPosition.Z / 1000:0.0} km, score {g.userScore}");
    }

    private static void Probed(int minutes)
    {
        using var h = new Harness(resetStatics: [GameAssembly.Assembly]);
        RaceFrameBench.OpenRace(h, GameModeNumber.FreeRide);
        h.Input.Press(Key.W);
        int frames = minutes * FramesPerMinute;
        var probe = new StepProbe { LateFrom = frames - FramesPerMinute + 1 };
        h.World.Probe = probe;
        long cpu0 = ThreadCpu.Nanoseconds(), bytes0 = GC.GetAllocatedBytesForCurrentThread();
        h.Step(frames);
        long cpu = ThreadCpu.Nanoseconds() - cpu0, bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        h.World.Probe = null;
        Console.WriteLine($"by component over the race ({frames} frames, heard step by step: {cpu / 1e6 / frames:0.000} ms and {bytes / (double)frames:0.0} bytes a frame in all, the hearing included)");
        Console.WriteLine("phase          component                                  ms a frame   bytes a frame   bytes in the last minute a frame");
        var rows = probe.Rows.OrderByDescending(r => r.Bytes).ThenByDescending(r => r.Nanoseconds).ToList();
        foreach (var r in rows.Take(40))
            Console.WriteLine($"{r.Phase,-14} {r.Who,-42} {r.Nanoseconds / 1e6 / frames,10:0.0000} {r.Bytes / (double)frames,15:0.0} {r.BytesLate / (double)FramesPerMinute,15:0.0}");
        Console.WriteLine($"({rows.Count} rows; {rows.Count(r => r.Bytes == 0)} allocate nothing)");
    }

    /// <summary>Sums each step's thread-CPU time and bytes by phase and component type. Its rows are made the first
    /// time a step is heard, so it allocates only then.</summary>
    private sealed class StepProbe : IFrameProbe
    {
        public sealed class Row(string phase, string who)
        {
            public string Phase { get; } = phase;
            public string Who { get; } = who;
            public long Nanoseconds, Bytes, BytesLate;
        }

        private readonly Dictionary<(string, Type?), Row> _rows = new();
        private string _phase = "";
        private Type? _who;
        private long _cpu, _bytes;
        private int _frame;
        public int LateFrom { get; set; } = int.MaxValue;
        public IEnumerable<Row> Rows => _rows.Values;

        public void Enter(string phase, object? who)
        {
            _phase = phase;
            _who = who?.GetType();
            if (phase == "input") _frame++;
            _bytes = GC.GetAllocatedBytesForCurrentThread();
            _cpu = ThreadCpu.Nanoseconds();
        }

        public void Leave()
        {
            long cpu = ThreadCpu.Nanoseconds() - _cpu, bytes = GC.GetAllocatedBytesForCurrentThread() - _bytes;
            if (!_rows.TryGetValue((_phase, _who), out var row))
                _rows[(_phase, _who)] = row = new Row(_phase, _who?.Name ?? "(engine)");
            row.Nanoseconds += cpu;
            row.Bytes += bytes;
            if (_frame >= LateFrom) row.BytesLate += bytes;
        }
    }

    /// <summary>The calling thread's CPU time, from the system's per-thread clock.</summary>
    private static class ThreadCpu
    {
        private const int ClockThreadCpuTime = 3;

        [StructLayout(LayoutKind.Sequential)]
        private struct TimeSpec { public long Seconds, Nanoseconds; }

        [DllImport("libc", EntryPoint = "clock_gettime")]
        private static extern int ClockGetTime(int clock, out TimeSpec time);

        public static long Nanoseconds() => ClockGetTime(ClockThreadCpuTime, out var t) == 0 ? t.Seconds * 1_000_000_000 + t.Nanoseconds : 0;
    }
}
