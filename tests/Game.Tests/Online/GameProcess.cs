using System.Diagnostics;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.Online;

/// <summary>The game itself run as another process, headless, on a data folder of its own; built here when its
/// build is missing or older than the game code under test.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly System.Text.StringBuilder _output = new();

    /// <param name="pace">game seconds per real second, so the game's clock keeps company with the servers'</param>
    public GameProcess(string dataFolder, double pace, params string[] args)
    {
        var start = new ProcessStartInfo(DotnetProgram.Host())
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        start.Environment["REDLANE_HEADLESS_PACE"] = pace.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var a in new[] { DotnetProgram.Built("src/Redlane/Redlane.csproj", "redlane.dll", "Redlane.Game.dll"), "--headless", "--data-dir", dataFolder }.Concat(args)) start.ArgumentList.Add(a);
        _process = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        _process.OutputDataReceived += (_, e) => { lock (_output) _output.AppendLine(e.Data); };
        _process.ErrorDataReceived += (_, e) => { lock (_output) _output.AppendLine(e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>Waits for the game to end by itself; false when it is still running.</summary>
    public bool WaitForExit(TimeSpan within) => _process.WaitForExit(within);

    public int ExitCode => _process.ExitCode;

    /// <summary>What the game wrote to its console, for a failing test's message.</summary>
    public string Output { get { lock (_output) return _output.ToString(); } }

    public void Dispose()
    {
        try { if (!_process.HasExited) _process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
        _process.WaitForExit(10_000);
        _process.Dispose();
    }
}
