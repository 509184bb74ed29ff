using System.Diagnostics;
using Xunit;
using Xunit.Abstractions;

namespace Redlane.Tests;

/// <summary>Whole runs of the game that must end with a message and their exit code, never with a stack trace, and with
/// the log's last line written.</summary>
public class RunTests(ITestOutputHelper output) : IDisposable
{
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    private string LastLogLine() => File.ReadAllLines(_game.LogFile).Last();

    private static void NoStackTrace(GameProcess.Result r) => Assert.DoesNotContain("   at ", r.All);

    [Theory]
    [InlineData("a folder")]
    [InlineData("a path under a file")]
    [InlineData("a read-only folder")]
    public void AStateDumpThatCannotBeWrittenIsLoggedAndEndsWithExitCodeOne(string kind)
    {
        using var readOnly = kind == "a read-only folder" ? ReadOnlyFolder.Make(_game.Folder) : null;
        string path = kind switch
        {
            "a folder" => Directory.CreateDirectory(Path.Combine(_game.Folder, "dumps")).FullName,
            "a path under a file" => Path.Combine(_game.Write("plain-file", "x"), "state.json"),
            _ => Path.Combine(readOnly?.Path ?? "", "state.json"),
        };
        if (kind == "a read-only folder" && readOnly == null) { output.WriteLine("NOT CHECKED: no read-only folder can be made here."); return; }

        var r = _game.Run(["--headless", "--dump-state", path, "--at", "0.2", "--quit-after", "5"]);

        Assert.True(r.Code == 1, $"exit {r.Code}\n{r.All}");
        Assert.Contains($"The state could not be written to {path}", r.Err);
        NoStackTrace(r);
        Assert.EndsWith("Redlane stopped.", LastLogLine());
        Assert.False(File.Exists(path + ".part"));
    }

    [Theory]
    [InlineData("a file", "is a file, not a folder; choose a folder for the game's files with --data-dir.")]
    [InlineData("under a file", "is a file, not a folder; choose a folder for the game's files with --data-dir.")]
    [InlineData("read-only", "the folder is read-only or not yours. Choose a folder you can write to with --data-dir.")]
    public void ADataFolderTheGameCannotUseGetsASentence(string kind, string message)
    {
        using var readOnly = kind == "read-only" ? ReadOnlyFolder.Make(_game.Folder) : null;
        if (kind == "read-only" && readOnly == null) { output.WriteLine("NOT CHECKED: no read-only folder can be made here."); return; }
        var file = _game.Write("not-a-folder", "x");
        string dir = kind switch { "a file" => file, "under a file" => Path.Combine(file, "game"), _ => readOnly!.Path };

        var r = _game.Run(["--headless", "--data-dir", dir, "--quit-after", "0.2"]);

        Assert.True(r.Code == 1, $"exit {r.Code}\n{r.All}");
        Assert.StartsWith("redlane: ", r.Err);
        Assert.Contains(message, r.Err);
        Assert.Single(r.Err.Trim().Split('\n'));
        NoStackTrace(r);
    }

    // The store is opened while the window is made: a start meant for a window (here with no display to open it on)
    // still stops on the held store first, as a headless one does.
    [Theory]
    [InlineData("--headless")]
    [InlineData("window")]
    public void ASecondCopyOnTheSameFolderLeavesTheFirstCopysLogAlone(string kind)
    {
        string Read()
        {
            using var f = new FileStream(_game.LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(f).ReadToEnd();
        }
        using var first = _game.Start(["--headless", "--quit-after", "1000000"]);
        try
        {
            Assert.True(SpinWait.SpinUntil(() => File.Exists(_game.LogFile) && Read().Contains("'LandingScreen' loaded"), TimeSpan.FromSeconds(60)),
                "the first copy never reached the landing screen");
            var before = Read();

            var second = _game.Run(kind == "window" ? ["--quit-after", "1"] : ["--headless", "--quit-after", "1"]);

            Assert.True(second.Code == 4, second.All);
            Assert.Contains("Another copy of Redlane is already running", second.Err);
            // The first copy's lines as they were; none of the second copy's among them.
            var after = Read();
            Assert.StartsWith(before, after);
            Assert.Single(after.Split('\n'), l => l.Contains("Redlane starting"));
            Assert.DoesNotContain("Another copy", after);
            Assert.False(File.Exists(Path.Combine(_game.DataDir, "state", "redlane.old.log")), "the second copy moved the first copy's log away");
            Assert.False(first.HasExited);
        }
        finally
        {
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
    }

    // The start's steps are written only when asked for, in their order, and in the log as on the console.
    [Theory]
    [InlineData(null, false)]
    [InlineData("0", false)]
    [InlineData("1", true)]
    public void TheStartsStepsAreTracedOnlyWhenAskedFor(string? trace, bool traced)
    {
        var r = _game.Run(["--headless", "--quit-after", "0.1"], new Dictionary<string, string?> { ["REDLANE_STARTUP_TRACE"] = trace });

        Assert.True(r.Code == 0, r.All);
        var steps = r.Out.Split('\n').Where(l => l.Contains(" Start: ")).ToList();
        if (!traced) { Assert.Empty(steps); return; }
        string[] order = ["Start: main at", "command line parsed, scenes and resources registered", "command line read", "folders checked", "start scene loaded"];
        Assert.True(steps.Count == order.Length && order.Select((o, i) => steps[i].Contains(o)).All(x => x), string.Join('\n', steps));
        Assert.Contains(File.ReadAllLines(_game.LogFile), l => l.Contains("start scene loaded"));
    }

    [Fact]
    public void EachRunStartsAFreshLogAndKeepsOnlyThePreviousOne()
    {
        for (int run = 1; run <= 3; run++)
        {
            var r = _game.Run(["--headless", "--quit-after", "0.1", "--scene", run == 3 ? "Garage" : "LandingScreen"]);
            Assert.True(r.Code == 0, r.All);
        }
        var state = Path.Combine(_game.DataDir, "state");
        Assert.Equal(["redlane.log", "redlane.old.log"], Directory.GetFiles(state, "*.log").Select(Path.GetFileName).Order());
        Assert.Contains("scene Garage", File.ReadAllText(Path.Combine(state, "redlane.log")));
        Assert.Contains("scene LandingScreen", File.ReadAllText(Path.Combine(state, "redlane.old.log")));
        Assert.Single(File.ReadAllLines(Path.Combine(state, "redlane.log")), l => l.Contains("Redlane starting"));
    }

    // The preferences are opened before the log: what their salvage says must still reach the log, said once on the console.
    // A start meant for a window (with no display here) salvages the file before it says there is no display.
    [Theory]
    [InlineData("--headless", 0)]
    [InlineData("window", 3)]
    public void ADamagedPreferencesFileIsInTheLogAsTheConsoleSaidIt(string kind, int exitCode)
    {
        var junk = new byte[20000];
        new Random(80).NextBytes(junk);
        var data = Directory.CreateDirectory(Path.Combine(_game.DataDir, "data")).FullName;
        File.WriteAllBytes(Path.Combine(data, "preferences.db"), junk);

        var r = _game.Run(kind == "window" ? ["--quit-after", "1"] : ["--headless", "--quit-after", "1"]);

        Assert.True(r.Code == exitCode, r.All);
        if (kind == "window") Assert.Contains("no display to open a window on", r.Err);
        var said = Assert.Single(r.Err.Split('\n'), l => l.Contains("was damaged"));
        var log = File.ReadAllLines(_game.LogFile);
        // The very line, time stamp and all, ahead of the run's own first line.
        int damaged = Array.FindIndex(log, l => l.Contains("was damaged"));
        Assert.True(damaged >= 0, string.Join('\n', log));
        Assert.Equal(said.TrimEnd('\r'), log[damaged]);
        Assert.Contains("The preferences file " + Path.Combine(data, "preferences.db") + " was damaged", log[damaged]);
        Assert.Single(log, l => l.Contains("was damaged"));
        Assert.True(damaged < Array.FindIndex(log, l => l.Contains("Redlane starting")), string.Join('\n', log));
    }

    [Fact]
    public void AChallengeOnItsOwnStartsAsThePlayButtonDoes()
    {
        var dump = Path.Combine(_game.Folder, "state.json");
        var r = _game.Run(["--headless", "--challenge", "45", "--dump-state", dump, "--at", "1.5", "--quit-after", "2"]);
        Assert.True(r.Code == 0, r.All);
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal("MountainDay_Highway", json.RootElement.GetProperty("scene").GetString());
        var g = json.RootElement.GetProperty("objects").GetProperty("GameManager").GetProperty("GameManager");
        Assert.Equal((45, 0), (g.GetProperty("challengeId").GetInt32(), g.GetProperty("userLastSelectedGameMode").GetInt32()));
    }

    [Fact]
    public void TheSoundOfAHeadlessRunIsRecordedAndAFileThatCannotBeWrittenEndsWithExitCodeOne()
    {
        var wav = Path.Combine(_game.Folder, "sound", "race.wav");
        var r = _game.Run(["--headless", "--scene", "Green_Highway", "--capture-audio", wav, "--quit-after", "4"]);
        Assert.True(r.Code == 0, r.All);
        var bytes = File.ReadAllBytes(wav);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // Four seconds of 16-bit stereo at 44.1 kHz, give or take a frame.
        Assert.InRange(bytes.Length - 44, 4 * 44100 * 4 - 4096, 4 * 44100 * 4 + 4096);
        Assert.False(File.Exists(wav + ".part"));
        // Recorded at the pace a player hears it (the sounds made on workers come in as they would in the window):
        // the recording took at least as long as it lasts, where a run without one goes as fast as it can.
        var log = File.ReadAllLines(_game.LogFile);
        DateTime At(string what) => DateTime.ParseExact(log.First(l => l.Contains(what))[..23], "yyyy-MM-dd HH:mm:ss.fff",
            System.Globalization.CultureInfo.InvariantCulture);
        double took = (At("Sound written") - At("Capturing the mix")).TotalSeconds;
        Assert.True(took >= 3.99, $"a four-second recording took {took:0.00} s");

        var folder = Directory.CreateDirectory(Path.Combine(_game.Folder, "a-folder")).FullName;
        var bad = _game.Run(["--headless", "--capture-audio", folder, "--quit-after", "0.2"]);
        Assert.True(bad.Code == 1, bad.All);
        Assert.Contains("cannot be recorded", bad.Err);
        NoStackTrace(bad);
    }

    // The end of a headless run quits the game as closing the window does: an endless race under way is kept.
    [Fact]
    public void AHeadlessRunThatEndsDuringAnEndlessRaceKeepsTheUnfinishedRun()
    {
        var script = _game.Write("drive.txt", "0.5 down W\n");
        var r = _game.Run(["--headless", "--scene", "City_Highway", "--mode", "1", "--input-script", script, "--quit-after", "8"]);
        Assert.True(r.Code == 0, r.All);

        Platform.Preferences.Open(Path.Combine(_game.DataDir, "data"));
        try
        {
            Assert.Equal(1, Platform.Preferences.GetInt("UHPDG"));
            using var run = System.Text.Json.JsonDocument.Parse(Platform.Preferences.GetString("PUFP"));
            Assert.Equal(1, run.RootElement.GetProperty("gameMode").GetInt32());
            float km = run.RootElement.GetProperty("userTravelledDistance").GetSingle();
            Assert.True(km > 0, "the kept run's distance " + km);
            // Counted once in the lifetime distance, as the window's close counts it.
            Assert.Equal(km, Platform.Preferences.GetFloat("TDT"), 4);
        }
        finally { Platform.Preferences.Close(); }
    }
}
