using System.Diagnostics;

namespace Redlane.Platform.Tests.Prefs;

/// <summary>
/// The PrefsProbe program run as a second process: it opens the store in a folder, sets one text value,
/// prints "set" and holds the store until it is killed.
/// </summary>
public sealed class ProbeProcess : IDisposable
{
    private static readonly object BuildGate = new();
    private readonly Process _process;
    private readonly System.Text.StringBuilder _stderr = new();

    public ProbeProcess(string folder, string key, string value)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        foreach (var a in new[] { ProbeDll(), folder, key, value }) start.ArgumentList.Add(a);
        _process = Process.Start(start) ?? throw new InvalidOperationException("The probe did not start.");
        _process.ErrorDataReceived += (_, e) => { lock (_stderr) _stderr.AppendLine(e.Data); };
        _process.BeginErrorReadLine();
    }

    /// <summary>Waits for the probe to report that its value is written.</summary>
    public void WaitUntilSet(double seconds = 60)
    {
        var read = _process.StandardOutput.ReadLineAsync();
        if (!read.Wait(TimeSpan.FromSeconds(seconds)))
            throw new TimeoutException($"The probe said nothing within {seconds} s. {Errors}");
        if (read.Result != "set")
            throw new InvalidOperationException($"The probe said '{read.Result}' instead of 'set'. {Errors}");
    }

    /// <summary>Kills the process at once, as a crash or a power cut of the program would (no clean close).</summary>
    public void Kill()
    {
        if (_process.HasExited) return;
        _process.Kill(entireProcessTree: true);
        if (!_process.WaitForExit(10_000)) throw new TimeoutException("The probe did not die.");
    }

    public void Dispose()
    {
        try { Kill(); } catch (InvalidOperationException) { }
        _process.Dispose();
    }

    private string Errors { get { lock (_stderr) return _stderr.Length == 0 ? "" : "Its errors: " + _stderr; } }

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        if (self != null && System.IO.Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }

    /// <summary>The probe built in this test run's configuration; built here when missing or older than the engine under test.</summary>
    private static string ProbeDll()
    {
        var here = AppContext.BaseDirectory.TrimEnd(System.IO.Path.DirectorySeparatorChar);
        var framework = System.IO.Path.GetFileName(here);
        var configuration = System.IO.Path.GetFileName(System.IO.Path.GetDirectoryName(here)) ?? "Debug";
        var root = new DirectoryInfo(here);
        while (root != null && !File.Exists(System.IO.Path.Combine(root.FullName, "Redlane.slnx"))) root = root.Parent;
        if (root == null) throw new InvalidOperationException($"No Redlane.slnx above {here}.");
        var project = System.IO.Path.Combine(root.FullName, "tests", "PrefsProbe", "PrefsProbe.csproj");
        var output = System.IO.Path.Combine(root.FullName, "tests", "PrefsProbe", "bin", configuration, framework);
        var dll = System.IO.Path.Combine(output, "PrefsProbe.dll");
        lock (BuildGate)
        {
            if (!File.Exists(dll) || !SameFile(System.IO.Path.Combine(output, "Redlane.Platform.dll"), System.IO.Path.Combine(here, "Redlane.Platform.dll")))
                Build(project, configuration);
        }
        return dll;
    }

    private static bool SameFile(string a, string b) =>
        File.Exists(a) && File.Exists(b) && File.ReadAllBytes(a).AsSpan().SequenceEqual(File.ReadAllBytes(b));

    private static void Build(string project, string configuration)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        foreach (var a in new[] { "build", project, "-c", configuration, "-nologo", "-v", "q" }) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(240_000)) { p.Kill(true); throw new TimeoutException("Building the probe took over 4 minutes."); }
        if (p.ExitCode != 0) throw new InvalidOperationException($"Building the probe failed:\n{output.Result}\n{errors.Result}");
    }
}
