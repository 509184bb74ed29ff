using Xunit;

namespace Redlane.Platform.Tests.Logging;

/// <summary>What is logged before the log file opens is written at its head, each line with the time it was said.</summary>
public class HeldLinesTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "redlane-log-" + Guid.NewGuid().ToString("N")[..12]);

    public HeldLinesTests()
    {
        Log.Close();
        Log.ToConsole = false;
        Log.HoldUntilNextOpen();
    }

    public void Dispose()
    {
        Log.Close();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private string[] LogLines(string folder) => File.ReadAllLines(Path.Combine(folder, "redlane.log"));

    [Fact]
    public void LinesBeforeTheFileOpensHeadItWithTheirOwnTimesAndOnlyInTheFirstFile()
    {
        Log.Warn("The preferences file /x/preferences.db was damaged (not a database): 3 saved value(s) copied into a fresh file.");
        Log.Info("Sounds prepared.");
        var said = Log.RecentLines[^2..];
        // Let the clock move on, so a line stamped when the file opens could not pass for one stamped when it was said.
        var saidAt = DateTime.Now;
        SpinWait.SpinUntil(() => DateTime.Now - saidAt > TimeSpan.FromMilliseconds(20));

        Log.OpenFile(_folder);
        Log.Info("Redlane starting.");

        var lines = LogLines(_folder);
        Assert.Equal(3, lines.Length);
        Assert.Equal(said, lines[..2]);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} WARN  The preferences file /x/preferences\.db was damaged", lines[0]);
        Assert.True(string.CompareOrdinal(lines[0], 0, lines[2], 0, 23) < 0, $"the held line kept the time it was opened at:\n{string.Join('\n', lines)}");

        // Written once: a later file, or the same one opened again, starts with its own lines only.
        Log.Close();
        Log.Info("Between files.");
        var second = Path.Combine(_folder, "second");
        Log.OpenFile(second);
        Log.Info("Second file.");
        Assert.EndsWith("Second file.", Assert.Single(LogLines(second)));
    }

    [Fact]
    public void OnlyTheFirstFewHundredAreHeldAndTheRestCounted()
    {
        for (int i = 0; i < Log.HeldLinesLimit + 7; i++) Log.Info($"line {i}");

        Log.OpenFile(_folder);

        var lines = LogLines(_folder);
        Assert.Equal(Log.HeldLinesLimit + 1, lines.Length);
        Assert.EndsWith(" line 0", lines[0]);
        Assert.EndsWith($" line {Log.HeldLinesLimit - 1}", lines[^2]);
        Assert.EndsWith("WARN  7 more line(s) written before the log opened are not in it.", lines[^1]);
    }

    [Fact]
    public void AFileThatCannotOpenLeavesTheLinesForTheNextOne()
    {
        Log.Warn("Said before any file.");
        var blocker = Path.Combine(Directory.CreateDirectory(_folder).FullName, "a-file");
        File.WriteAllText(blocker, "");

        Log.OpenFile(Path.Combine(blocker, "state"));
        Assert.Null(Log.FilePath);
        Log.OpenFile(_folder);

        Assert.EndsWith("WARN  Said before any file.", Assert.Single(LogLines(_folder)));
    }
}
