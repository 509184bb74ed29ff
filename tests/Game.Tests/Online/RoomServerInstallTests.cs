using System.Diagnostics;
using System.Reflection;
using Xunit;
using Xunit.Abstractions;
using Redlane.Game.Tests.Lobby;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.Online;

/// <summary>The build's install of the room server's npm package (tests/TestBackend/RoomServer.targets), run on
/// copies of tests/RoomServer without node_modules, and the room tests' reason for skipping that it leaves.</summary>
public sealed class RoomServerInstallTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "redlane-room-install-" + Guid.NewGuid().ToString("N"));
    private readonly string _copy, _record;

    public RoomServerInstallTests(ITestOutputHelper output)
    {
        _output = output;
        _copy = Path.Combine(_folder, "RoomServer");
        _record = Path.Combine(_folder, "obj", "room-server-npm.txt");
        Directory.CreateDirectory(_copy);
        foreach (var file in new[] { "package.json", "package-lock.json", RoomServerProcess.Script })
            File.Copy(Path.Combine(Root, RoomServerProcess.Folder, file), Path.Combine(_copy, file));
    }

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    // Neither a missing npm nor a failing npm ci fails the build or warns (the build treats warnings as errors);
    // the reason is kept, and the room tests quote it.
    [Theory]
    [InlineData("npm missing", "npm is not on the PATH")]
    [InlineData("lockfile out of step", "package.json and package-lock.json or npm-shrinkwrap.json are in sync")]
    public void WhenNpmCannotInstallTheBuildGoesOnAndKeepsTheReason(string how, string reason)
    {
        string path = Path.Combine(_folder, "empty-path");
        Directory.CreateDirectory(path);
        if (how == "lockfile out of step")
        {
            if (NpmFolder() == null) { _output.WriteLine("NOT CHECKED: npm is not on the PATH, so npm ci cannot be made to fail."); return; }
            path = Environment.GetEnvironmentVariable("PATH") ?? "";
            var package = Path.Combine(_copy, "package.json");
            File.WriteAllText(package, File.ReadAllText(package).Replace("\"socket.io\":", "\"left-pad\": \"1.3.0\", \"socket.io\":"));
        }

        var (code, log) = Install(path);

        Assert.True(code == 0, "the build failed:\n" + log);
        Assert.False(Directory.Exists(Path.Combine(_copy, "node_modules", "socket.io")));
        Assert.True(File.Exists(_record), "no reason was kept:\n" + log);
        Assert.Contains(reason, File.ReadAllText(_record));
        var why = RoomServerProcess.Unavailable(_copy, _record, path);
        Assert.NotNull(why);
        Assert.StartsWith("The room server's socket.io package is not installed", why);
        Assert.Contains(reason, why);
    }

    // With npm on the PATH the package arrives (from the npm registry), a reason kept by an earlier build goes, and
    // the next build leaves the install alone.
    [Fact]
    public void WithNpmTheBuildInstallsThePackageOnce()
    {
        string path = Environment.GetEnvironmentVariable("PATH") ?? "";
        if (NpmFolder() == null) { _output.WriteLine("NOT CHECKED: npm is not on the PATH."); return; }
        Directory.CreateDirectory(Path.GetDirectoryName(_record)!);
        File.WriteAllText(_record, "npm is not on the PATH, so the build did not run npm ci in an earlier build");

        var (code, log) = Install(path);
        Assert.True(code == 0, "the build failed:\n" + log);
        if (!File.Exists(Path.Combine(_copy, "node_modules", "socket.io", "package.json")) && File.Exists(_record)
            && NetworkErrors.Any(File.ReadAllText(_record).Contains))
        {
            _output.WriteLine("NOT CHECKED: the npm registry cannot be reached here: " + File.ReadAllText(_record));
            return;
        }
        Assert.True(File.Exists(Path.Combine(_copy, "node_modules", "socket.io", "package.json")), "socket.io was not installed:\n" + log);
        Assert.False(File.Exists(_record), "the earlier build's reason stayed");
        Assert.Contains("npm ci --no-audit --no-fund", log);
        Assert.Null(RoomServerProcess.Unavailable(_copy, _record, path));

        var installed = File.GetLastWriteTimeUtc(Path.Combine(_copy, "node_modules", ".package-lock.json"));
        var (again, secondLog) = Install(path);
        Assert.True(again == 0, "the second build failed:\n" + secondLog);
        Assert.DoesNotContain("Installing the room server's socket.io package", secondLog);
        Assert.Equal(installed, File.GetLastWriteTimeUtc(Path.Combine(_copy, "node_modules", ".package-lock.json")));
    }

    // A room test written with a plain [Fact] or [Theory] would fail, not say NOT CHECKED, on a machine without the
    // room server.
    [Fact]
    public void EveryTestOnTheRoomServerIsSkippedWhereItCannotRun()
    {
        var onTheServer = typeof(RoomServerInstallTests).Assembly.GetTypes().Where(t => !t.IsAbstract &&
            (typeof(RoomTest).IsAssignableFrom(t) || t == typeof(PrivateRelayTests) || t == typeof(LobbyRoomConnectionTests) || t == typeof(RelayRaceTests)));
        var plain = onTheServer.SelectMany(t => t.GetMethods(BindingFlags.Public | BindingFlags.Instance))
            .Where(m => m.GetCustomAttributes<FactAttribute>().Any(a => a is not (RoomFactAttribute or RoomTheoryAttribute)))
            .Select(m => $"{m.DeclaringType!.Name}.{m.Name}").ToArray();
        Assert.True(onTheServer.Count() > 10, "the room tests were not found");
        Assert.Empty(plain);
    }

    /// <summary>npm's words for a registry it cannot reach.</summary>
    private static readonly string[] NetworkErrors = ["ENOTFOUND", "EAI_AGAIN", "ECONNREFUSED", "ECONNRESET", "ETIMEDOUT", "ENETUNREACH"];

    private static string Root => Architecture.SourceTree.Root;

    /// <summary>Runs the install target on the copy, with warnings as errors and the given PATH; the exit code and the
    /// build's log.</summary>
    private (int code, string log) Install(string path)
    {
        var start = new ProcessStartInfo(DotnetProgram.Host())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "msbuild", Path.Combine(Root, "tests", "TestBackend", "RoomServer.targets"), "-t:InstallRoomServer",
                     "-p:RoomServerFolder=" + _copy, "-p:RoomServerInstallRecord=" + _record, "-warnaserror", "-nologo", "-nodeReuse:false" })
            start.ArgumentList.Add(a);
        start.Environment["PATH"] = path;
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(300_000)) { p.Kill(true); throw new TimeoutException("The install took over 5 minutes:\n" + output.Result); }
        string log = output.Result + errors.Result;
        _output.WriteLine(log);
        return (p.ExitCode, log);
    }

    private static string? NpmFolder() => (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .FirstOrDefault(dir => File.Exists(Path.Combine(dir, "npm")) || File.Exists(Path.Combine(dir, "npm.cmd")));
}
