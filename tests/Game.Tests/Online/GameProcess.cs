using System.Diagnostics;

namespace Redlane.Game.Tests.Online;

/// <summary>The game itself run as another process, headless, on a data folder of its own; built here when its
/// build is missing or older than the game code under test.</summary>
public sealed class GameProcess : IDisposable
{
    private static readonly object BuildGate = new();
    private readonly Process _process;
    private readonly System.Text.StringBuilder _output = new();

    /// <param name="pace">game seconds per real second, so the game's clock keeps company with the servers'</param>
    public GameProcess(string dataFolder, double pace, params string[] args)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        start.Environment["REDLANE_HEADLESS_PACE"] = pace.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var a in new[] { GameDll(), "--headless", "--data-dir", dataFolder }.Concat(args)) start.ArgumentList.Add(a);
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

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }

    private static string GameDll()
    {
        var here = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        var framework = Path.GetFileName(here);
        var configuration = Path.GetFileName(Path.GetDirectoryName(here)) ?? "Debug";
        var root = new DirectoryInfo(here);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Redlane.slnx"))) root = root.Parent;
        if (root == null) throw new InvalidOperationException($"No Redlane.slnx above {here}.");
        var output = Path.Combine(root.FullName, "src", "Redlane", "bin", configuration, framework);
        var dll = Path.Combine(output, "Redlane.dll");
        lock (BuildGate)
        {
            if (!File.Exists(dll) || !SameFile(Path.Combine(output, "Redlane.Game.dll"), Path.Combine(here, "Redlane.Game.dll")))
                Build(Path.Combine(root.FullName, "src", "Redlane", "Redlane.csproj"), configuration);
        }
        return dll;
    }

    private static bool SameFile(string a, string b) =>
        File.Exists(a) && File.Exists(b) && File.ReadAllBytes(a).AsSpan().SequenceEqual(File.ReadAllBytes(b));

    private static void Build(string project, string configuration)
    {
        var start = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "build", project, "-c", configuration, "-nologo", "-v", "q" }) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(240_000)) { p.Kill(true); throw new TimeoutException("Building the game took over 4 minutes."); }
        if (p.ExitCode != 0) throw new InvalidOperationException($"Building the game failed:\n{output.Result}\n{errors.Result}");
    }
}
