/*
 * Measures what the race logic costs per frame over a long headless free ride, in two passes that
 * each build their own harness and open the race afresh. Plain steps frame by frame and reads
 * thread CPU time, allocated bytes and collection counts around each minute. Probed hangs a
 * StepProbe on the world, whose Enter and Leave calls fill rows by phase, component type and
 * minute for a table. Both read counters of the calling thread, so frames must be stepped on the
 * thread that reads them.
 */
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
    public string Description => "free ride with W held for 5 game minutes, headless: per minute thread-CPU ms and bytes a frame, collections, and by component (target 0.1 ms a frame, 0 bytes after 10 s, no gen-1/2); options: [minutes=5] [probe-first: hear the first, cold race step by step]";

    /// <summary>
    /// 3840 frames: the divisor for the per-frame figures, and the width of one minute slot in the
    /// probe's rows.
    /// </summary>
    private const int FramesPerMinute = 60 * 64; // the headless host's clock runs 64 frames a second

    public void Run(string[] args)
    {
        // The minute count must come first: a word, zero or a negative number there falls back to
        // 5, so "probe-first 3" runs 5 minutes.
        int minutes = args.Length > 0 && int.TryParse(args[0], out var m) && m > 0 ? m : 5;
        bool probeFirst = args.Contains("probe-first");
        Console.WriteLine($"{minutes} game minutes of {FramesPerMinute} frames each; thread CPU time; bytes from GC.GetAllocatedBytesForCurrentThread");
        // The pass that runs first also pays for the cold start, so this choice decides whether
        // the warm-up shows in the component table or in the minute table.
        if (probeFirst) Probed(minutes);
        Plain(minutes);
        if (!probeFirst) Probed(minutes);
        // OpenRace leaves the car and mode settings in the static table; clearing them keeps them
        // from whatever runs next in this process.
        AppSettings.Values.Clear();
    }

    private static void Plain(int minutes)
    {
        var olderCollections = new List<string>();
        using var h = new Harness(resetStatics: [GameAssembly.Assembly]);
        RaceFrameBench.OpenRace(h, GameModeNumber.FreeRide);
        h.Input.Press(Key.W);
        var g = GameManager.instance!;
        Console.WriteLine("minute    ms a frame   bytes a frame   gen0 gen1 gen2   seconds with an allocation (after the first 10 s)");
        int allocatingSeconds = 0, second = 0;
        long secondStart = GC.GetAllocatedBytesForCurrentThread();
        for (int minute = 0; minute < minutes; minute++)
        {
            // The array is made before bytes0 is read, so its own bytes stay out of the minute's
            // count.
            int[] gc0 = [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            long cpu0 = ThreadCpu.Nanoseconds();
            int allocatingThisMinute = 0;
            for (int f = 0; f < FramesPerMinute; f++)
            {
                // The gen-1 count also rises on a gen-2 collection, so the test below on gen 1
                // catches both, and the gen-2 count then tells which it was. Frames are numbered
                // from 1 over the whole ride: minute 1, f 0 gives frame 3841. The list stops at 12
                // entries.
                int g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
                h.Step();
                // Where the older generations are collected, so their cause can be looked for in that frame.
                if (GC.CollectionCount(1) != g1 && olderCollections.Count < 12)
                    olderCollections.Add($"frame {minute * FramesPerMinute + f + 1} gen-{(GC.CollectionCount(2) != g2 ? 2 : 1)}");
                if ((f + 1) % 64 != 0) continue;
                // One game second over: did it allocate? (The first ten seconds fill the caches.)
                long now = GC.GetAllocatedBytesForCurrentThread();
                // second is the zero-based index of the second just finished, so index 10, the
                // eleventh, is the first one judged.
                if (second >= 10 && now != secondStart) { allocatingSeconds++; allocatingThisMinute++; }
                secondStart = now;
                second++;
            }
            // Nanoseconds over 1e6 are milliseconds: 384,000,000 ns in a minute come to 0.1 ms a
            // frame. CPU and bytes are both read before the line is printed, which itself
            // allocates.
            double ms = (ThreadCpu.Nanoseconds() - cpu0) / 1e6 / FramesPerMinute;
            double bytes = (GC.GetAllocatedBytesForCurrentThread() - bytes0) / (double)FramesPerMinute;
            Console.WriteLine($"{minute + 1,6} {ms,12:0.000} {bytes,15:0.0}   {GC.CollectionCount(0) - gc0[0],4} {GC.CollectionCount(1) - gc0[1],4} {GC.CollectionCount(2) - gc0[2],4}   {allocatingThisMinute}");
        }
        if (olderCollections.Count > 0) Console.WriteLine("gen-1 and gen-2 collections at: " + string.Join(", ", olderCollections));
        // minutes is at least 1, so second is at least 60 here and the subtraction stays positive;
        // five minutes give 300 - 10 = 290 judged seconds.
        Console.WriteLine($"seconds with an allocation after the first 10 s: {allocatingSeconds} of {second - 10}; car at {g.userCarSpeed:0} m/s, z {g.userCarPosition.Z / 1000:0.0} km, score {g.userScore}");
    }

    private static void Probed(int minutes)
    {
        using var h = new Harness(resetStatics: [GameAssembly.Assembly]);
        RaceFrameBench.OpenRace(h, GameModeNumber.FreeRide);
        h.Input.Press(Key.W);
        int frames = minutes * FramesPerMinute;
        // The probe is attached only after the scene has opened, so loading is not heard, and it
        // is taken off again before the printing.
        var probe = new StepProbe(minutes);
        h.World.Probe = probe;
        long cpu0 = ThreadCpu.Nanoseconds(), bytes0 = GC.GetAllocatedBytesForCurrentThread();
        h.Step(frames);
        long cpu = ThreadCpu.Nanoseconds() - cpu0, bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        h.World.Probe = null;
        Console.WriteLine($"by component, a second race heard step by step ({frames} frames: {cpu / 1e6 / frames:0.000} ms and {bytes / (double)frames:0.0} bytes a frame in all, the hearing included);");
        Console.WriteLine("ms a frame over the race and in each minute, then bytes a frame in each minute:");
        Console.Write($"{"phase",-14} {"component",-34} {"ms",8}");
        for (int m = 0; m < minutes; m++) Console.Write($" {"ms m" + (m + 1),8}");
        for (int m = 0; m < minutes; m++) Console.Write($" {"B m" + (m + 1),8}");
        Console.WriteLine();
        // Rows sort by total bytes first and by time among equals, so the allocating components
        // lead the table.
        var rows = probe.Rows.OrderByDescending(r => r.Bytes.Sum()).ThenByDescending(r => r.Nanoseconds.Sum()).ToList();
        // All rows that allocated are shown; of those that did not, just the 12 with the most CPU
        // time, to keep the table short.
        foreach (var r in rows.Where(r => r.Bytes.Sum() > 0).Concat(rows.Where(r => r.Bytes.Sum() == 0).OrderByDescending(r => r.Nanoseconds.Sum()).Take(12)))
        {
            Console.Write($"{r.Phase,-14} {r.Who,-34} {r.Nanoseconds.Sum() / 1e6 / frames,8:0.0000}");
            foreach (long ns in r.Nanoseconds) Console.Write($" {ns / 1e6 / FramesPerMinute,8:0.0000}");
            foreach (long b in r.Bytes) Console.Write($" {b / (double)FramesPerMinute,8:0.0}");
            Console.WriteLine();
        }
        Console.WriteLine($"({rows.Count} rows; {rows.Count(r => r.Bytes.Sum() == 0)} allocate nothing, the 12 costliest of them shown)");
    }

    /// <summary>Sums each step's thread-CPU time and bytes by phase, component type and minute. Its rows are made the
    /// first time a step is heard, so it allocates only then.</summary>
    private sealed class StepProbe(int minutes) : IFrameProbe
    {
        /// <summary>
        /// One row of the table, with one slot per game minute in each array; the sums over the
        /// slots are the totals for the race.
        /// </summary>
        public sealed class Row(string phase, string who, int minutes)
        {
            public string Phase { get; } = phase;
            public string Who { get; } = who;
            public readonly long[] Nanoseconds = new long[minutes], Bytes = new long[minutes];
        }

        /// <summary>
        /// Keyed by phase and component type, so several components of one type share a row; a null
        /// type stands for a step with no component, shown as "(engine)".
        /// </summary>
        private readonly Dictionary<(string, Type?), Row> _rows = new();
        private string _phase = "";
        private Type? _who;
        /// <summary>
        /// Counter readings taken at Enter. There is room for one open step, so each Enter must be
        /// closed by its Leave before the next Enter.
        /// </summary>
        private long _cpu, _bytes;
        private int _frame;
        public IEnumerable<Row> Rows => _rows.Values;

        public void Enter(string phase, object? who)
        {
            _phase = phase;
            _who = who?.GetType();
            // Entering the "input" phase marks a new frame, so the minute slots are right only
            // while that phase is entered once a frame.
            if (phase == "input") _frame++;
            _bytes = GC.GetAllocatedBytesForCurrentThread();
            // The clock is read last here and first in Leave, which keeps the probe's own work out
            // of the step's time as far as possible.
            _cpu = ThreadCpu.Nanoseconds();
        }

        public void Leave()
        {
            // Both differences are taken before the row lookup, so making a new row is not charged
            // to the step being heard.
            long cpu = ThreadCpu.Nanoseconds() - _cpu, bytes = GC.GetAllocatedBytesForCurrentThread() - _bytes;
            if (!_rows.TryGetValue((_phase, _who), out var row))
                _rows[(_phase, _who)] = row = new Row(_phase, _who?.Name ?? "(engine)", minutes);
            // _frame counts from 1: frame 3840 falls in slot 0 and frame 3841 in slot 1. The clamp
            // keeps steps heard before the first "input", or past the last minute, inside the
            // arrays.
            int minute = Math.Clamp((_frame - 1) / FramesPerMinute, 0, minutes - 1);
            row.Nanoseconds[minute] += cpu;
            row.Bytes[minute] += bytes;
        }
    }

    /// <summary>The calling thread's CPU time, from the system's per-thread clock.</summary>
    private static class ThreadCpu
    {
        private const int ClockThreadCpuTime = 3;

        /// <summary>
        /// Must match the C timespec field for field, seconds first, since the system call writes
        /// straight into it.
        /// </summary>
        [StructLayout(LayoutKind.Sequential)]
        private struct TimeSpec { public long Seconds, Nanoseconds; }

        [DllImport("libc", EntryPoint = "clock_gettime")]
        private static extern int ClockGetTime(int clock, out TimeSpec time);

        /// <summary>
        /// Joins both fields into one count, so 1 s and 5 ns give 1,000,000,005. A failed call
        /// reads as 0. Only differences between two readings on the same thread mean anything.
        /// </summary>
        public static long Nanoseconds() => ClockGetTime(ClockThreadCpuTime, out var t) == 0 ? t.Seconds * 1_000_000_000 + t.Nanoseconds : 0;
    }
}
