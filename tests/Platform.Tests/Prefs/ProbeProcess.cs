using System.Diagnostics;
using Redlane.TestBackend;

namespace Redlane.Platform.Tests.Prefs;

/// <summary>
/// The PrefsProbe program run as a second process: it opens the store in a folder, sets one text value,
/// prints "set" and holds the store until it is killed.
/// </summary>
public sealed class ProbeProcess : IDisposable
{
    private readonly Process _process;
    private readonly System.Text.StringBuilder _stderr = new();

    public ProbeProcess(string folder, string key, string value)
    {
        var start = new ProcessStartInfo(DotnetProgram.Host())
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

    private static string ProbeDll() => DotnetProgram.Built("tests/PrefsProbe/PrefsProbe.csproj", "PrefsProbe.dll", "Redlane.Platform.dll");
}
