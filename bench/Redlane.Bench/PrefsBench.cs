/*
 * Measures single calls to the Preferences store against a real file in a temporary folder of its
 * own. Run opens the store, fills it so that later sets meet existing rows, and passes each
 * operation to Report, which does the timing. The store is static, so it must be opened before the
 * first call and closed before its folder is deleted.
 */
using System.Diagnostics;
using Redlane.Platform;

namespace Redlane.Bench;

/// <summary>The cost of one preference set (each one written to the file at once), and of a get for scale.</summary>
public sealed class PrefsBench : IBench
{
    public string Name => "prefs";
    public string Description => "one preference set (int and text), averaged; options: [count=20000]";

    public void Run(string[] args)
    {
        // A missing, unreadable, zero or negative count falls back to 20000.
        int count = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 20000;
        var folder = Path.Combine(Path.GetTempPath(), "redlane-bench-prefs-" + Guid.NewGuid().ToString("N")[..8]);
        Log.ToConsole = false;
        Preferences.Open(folder);
        try
        {
            // Keys cycle over a set the size of a well-played save, so most sets replace a row.
            var keys = Enumerable.Range(0, 500).Select(i => $"bench_car{i}_level").ToArray();
            var texts = Enumerable.Range(0, 16).Select(i => $"Car{i},Car{i + 1},Car{i + 2}|{i * 1000}").ToArray();
            // 2,000 passes over 500 keys write each one four times; the "t" prefix gives the texts
            // key names apart from the numbers'.
            for (int i = 0; i < 2000; i++) { Preferences.SetInt(keys[i % keys.Length], i); Preferences.SetString("t" + keys[i % keys.Length], texts[i % 16]); }

            Report("SetInt", count, i => Preferences.SetInt(keys[i % keys.Length], i));
            Report("SetString", count, i => Preferences.SetString("t" + keys[i % keys.Length], texts[i % texts.Length]));
            Report("GetInt", count, i => Preferences.GetInt(keys[i % keys.Length]));
            Console.WriteLine($"  file: {new FileInfo(Preferences.FilePath!).Length / 1024} KiB (+ write-ahead log)");
        }
        finally
        {
            // Closing comes first so the store has let go of its file when the folder is deleted,
            // and finally does both even if a measurement throws.
            Preferences.Close();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Each round averages count calls, the cost of the delegate included, and the index restarts
    /// at 0 so all rounds use the same keys. Of the five sorted averages, index 2 is the median.
    /// </summary>
    private static void Report(string what, int count, Action<int> op)
    {
        var samples = new double[5];
        for (int round = 0; round < samples.Length; round++)
        {
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < count; i++) op(i);
            samples[round] = clock.Elapsed.TotalMicroseconds / count;
        }
        Array.Sort(samples);
        Console.WriteLine($"  {what,-10} median {samples[2],6:0.0} µs  (best {samples[0]:0.0}, worst {samples[^1]:0.0}; {count} calls a round, 5 rounds)");
    }
}
