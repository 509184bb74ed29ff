/*
 * Runs the repository's kill-soak script for twenty kills against the launcher built beside the
 * tests, and takes the verdict from the last line the script prints. The script does the killing
 * and checking; this class finds it, starts it with a cleaned environment, limits its time and
 * copies its output to the test log.
 */
using System.Diagnostics;
using Xunit;
using Xunit.Abstractions;

namespace Redlane.Tests;

/// <summary>The short form of tools/kill-soak.sh: the game killed at random moments of races, purchases and rewards,
/// its saved progress checked after each restart.</summary>
public class KillSoakTests(ITestOutputHelper output)
{
    private static string? RepositoryRoot()
    {
        // Climbs from the test's output folder; Parent is null at the top of the drive, which ends
        // the search.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Redlane.slnx"))) return d.FullName;
        return null;
    }

    private static bool OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(p => File.Exists(Path.Combine(p, name)));

    [Fact]
    public void TwentyKillsLeaveAReadableStoreAndNoProgressGainedOrLostOutsideACompletedTransaction()
    {
        // An early return counts as a pass, so this line in the output is the only sign that
        // nothing was checked.
        if (!OperatingSystem.IsLinux() || !OnPath("bash") || !OnPath("sqlite3")) { output.WriteLine("NOT CHECKED: the kill soak needs Linux, bash and sqlite3."); return; }
        string root = RepositoryRoot() ?? throw new InvalidOperationException("the repository root (Redlane.slnx) was not found");
        // The game's own launcher, built beside this assembly.
        string exe = Path.Combine(AppContext.BaseDirectory, "redlane");
        Assert.True(File.Exists(exe), $"no game launcher at {exe}");

        var info = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(root, "tools", "kill-soak.sh"), "-n", "20", "-e", exe }) info.ArgumentList.Add(a);
        foreach (var v in new[] { "REDLANE_DATA_DIR", "REDLANE_BACKEND_HOST", "DISPLAY" }) info.Environment.Remove(v);
        using var p = Process.Start(info) ?? throw new InvalidOperationException("bash did not start");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(15)))
        {
            // Killing bash alone could leave a game it started still running.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the kill soak did not end within 15 minutes");
        }
        p.WaitForExit();
        output.WriteLine(stdout.Result);
        output.WriteLine(stderr.Result);

        // TrimEnd comes first, since a final newline would make the last piece empty. "kills 20,
        // stores unreadable 0, violations 0" yields 20, 0 and 0.
        string last = stdout.Result.TrimEnd().Split('\n').Last();
        var m = System.Text.RegularExpressions.Regex.Match(last, @"^kills (\d+), stores unreadable (\d+), violations (\d+)$");
        Assert.True(m.Success, $"the last line is not the summary: '{last}'\n{stderr.Result}");
        Assert.Equal(("20", "0", "0"), (m.Groups[1].Value, m.Groups[2].Value, m.Groups[3].Value));
        // Checked last, so that a failed soak is reported by its counts before its exit code.
        Assert.Equal(0, p.ExitCode);
    }
}
