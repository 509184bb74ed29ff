/*
 * Runs the game through the dotnet host as a child process and hands back its exit code and both
 * output streams. Run builds on Start, which settles the arguments and the environment; whoever
 * calls Start directly must drain, end and dispose the process. One instance has one temporary
 * folder, so runs made on it share their data and log until Dispose deletes it.
 */
using System.Diagnostics;

namespace Redlane.Tests;

/// <summary>The game's executable run as a player runs it, in a process of its own, with a fresh data folder and
/// none of the caller's game settings in its environment.</summary>
public sealed class GameProcess : IDisposable
{
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "redlane-cli-" + Guid.NewGuid().ToString("N")[..10]);
    public string DataDir => Path.Combine(Folder, "game");
    public string LogFile => Path.Combine(DataDir, "state", "redlane.log");

    public GameProcess() => Directory.CreateDirectory(Folder);

    public sealed record Result(int Code, string Out, string Err)
    {
        public string All => Out + Err;
    }

    private static string Executable => typeof(Program).Assembly.Location;

    /// <summary>Starts the game; the caller waits for it.</summary>
    public Process Start(IEnumerable<string> args, IDictionary<string, string?>? env = null, bool withDataDir = true)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Executable);
        var list = args.ToList();
        // A data folder named by the caller in one of the three spellings, such as --data-dir=x,
        // keeps the default from being added beside it.
        if (withDataDir && !list.Any(a => a == "--data-dir" || a.StartsWith("--data-dir=", StringComparison.Ordinal) || a.StartsWith("--data-dir:", StringComparison.Ordinal))) { info.ArgumentList.Add("--data-dir"); info.ArgumentList.Add(DataDir); }
        foreach (var a in list) info.ArgumentList.Add(a);
        // Cleared before env is applied, so a test can still set one of these on purpose.
        foreach (var v in new[] { "REDLANE_DATA_DIR", "REDLANE_BACKEND_HOST", "DISPLAY" }) info.Environment.Remove(v);
        foreach (var (k, v) in env ?? new Dictionary<string, string?>())
            if (v == null) info.Environment.Remove(k); else info.Environment[k] = v;
        return Process.Start(info) ?? throw new InvalidOperationException("the game did not start");
    }

    public Result Run(IEnumerable<string> args, IDictionary<string, string?>? env = null, bool withDataDir = true, double timeoutSeconds = 120)
    {
        using var p = Start(args, env, withDataDir);
        // Both streams are read while the game runs: a full pipe that nobody reads would block the
        // game until the timeout.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not end within {timeoutSeconds} s");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, output.Result, error.Result);
    }

    public string Write(string name, string text)
    {
        var path = Path.Combine(Folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    public void Dispose()
    {
        // A folder that cannot be deleted is left behind, so cleanup does not fail a test.
        try { Directory.Delete(Folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
