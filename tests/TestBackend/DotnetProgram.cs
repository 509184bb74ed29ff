using System.Diagnostics;

namespace Redlane.TestBackend;

/// <summary>A program of this repository run by the tests as a process of its own: the dotnet host to run it with,
/// and its build in the tests' own configuration, made when missing or older than the code under test.</summary>
public static class DotnetProgram
{
    private static readonly object BuildGate = new();

    public static string Host()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }

    /// <summary>The program's built assembly; built first when it is missing or its copy of <paramref name="sharedDll"/>
    /// differs from the running tests' copy.</summary>
    /// <param name="project">the project file, from the repository's root</param>
    public static string Built(string project, string dllName, string sharedDll)
    {
        var here = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        var framework = Path.GetFileName(here);
        var configuration = Path.GetFileName(Path.GetDirectoryName(here)) ?? "Debug";
        var root = new DirectoryInfo(here);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Redlane.slnx"))) root = root.Parent;
        if (root == null) throw new InvalidOperationException($"No Redlane.slnx above {here}.");
        var projectFile = Path.Combine(root.FullName, project);
        var output = Path.Combine(Path.GetDirectoryName(projectFile)!, "bin", configuration, framework);
        var dll = Path.Combine(output, dllName);
        lock (BuildGate)
        {
            if (!File.Exists(dll) || !SameFile(Path.Combine(output, sharedDll), Path.Combine(here, sharedDll)))
                Build(projectFile, configuration);
        }
        return dll;
    }

    private static bool SameFile(string a, string b) =>
        File.Exists(a) && File.Exists(b) && File.ReadAllBytes(a).AsSpan().SequenceEqual(File.ReadAllBytes(b));

    private static void Build(string project, string configuration)
    {
        var start = new ProcessStartInfo(Host()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "build", project, "-c", configuration, "-nologo", "-v", "q" }) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(240_000)) { p.Kill(true); throw new TimeoutException($"Building {Path.GetFileName(project)} took over 4 minutes."); }
        if (p.ExitCode != 0) throw new InvalidOperationException($"Building {Path.GetFileName(project)} failed:\n{output.Result}\n{errors.Result}");
    }
}
