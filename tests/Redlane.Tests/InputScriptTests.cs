/*
 * Runs the game headless on input scripts and checks its exit code and what it writes to the error
 * stream. BadLines feeds the theory, one run of the game for each row; the two facts cover paths
 * that hold no text and a script that must play through. xUnit makes a new instance of the class
 * for each case, so scripts and data folders are not shared between cases.
 */
using Xunit;

namespace Redlane.Tests;

/// <summary>An input script with a bad line is refused before the game starts, with the line's number, and exit code 2.</summary>
public class InputScriptTests : IDisposable
{
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A row holds a label for the failure text, the bad line, and the expected message without its
    /// "redlane: " prefix. Several rows hold text that a bare .NET parse would accept: Infinity and
    /// NaN are valid doubles, and Enum.TryParse takes numbers and names joined by commas.
    /// </summary>
    public static TheoryData<string, string, string> BadLines => new()
    {
        { "no action", "1.5", "input script line 2: expected 'SECONDS ACTION ...', got '1.5'" },
        { "a time that is a word", "soon down W", "input script line 2: the time must be a number of seconds from 0 on, not 'soon'" },
        { "a negative time", "-1 down W", "input script line 2: the time must be a number of seconds from 0 on, not '-1'" },
        { "an endless time", "Infinity down W", "input script line 2: the time must be a number of seconds from 0 on, not 'Infinity'" },
        { "a time that is not a number", "NaN down W", "input script line 2: the time must be a number of seconds from 0 on, not 'NaN'" },
        { "a comma decimal time", "1,5 down W", "input script line 2: the time must be a number of seconds from 0 on, not '1,5'" },
        { "a key by its number", "1 down 65", "input script line 2: 'down' needs one key name such as W, Left, Escape, not '65'" },
        { "two keys joined", "1 tap A,B", "input script line 2: 'tap' needs one key name such as W, Left, Escape, not 'A,B'" },
        { "a key that does not exist", "1 up Hyper", "input script line 2: 'up' needs one key name such as W, Left, Escape, not 'Hyper'" },
        { "two keys", "1 down W A", "input script line 2: 'down' needs one key name such as W, Left, Escape" },
        { "an endless coordinate", "1 click Infinity 10", "input script line 2: 'click' needs X Y, two numbers of reference pixels" },
        { "a coordinate that is not a number", "1 move 10 NaN", "input script line 2: 'move' needs X Y, two numbers of reference pixels" },
        { "one coordinate", "1 press 10", "input script line 2: 'press' needs X Y, two numbers of reference pixels" },
        { "an unknown action", "1 jump", "input script line 2: unknown action 'jump'" },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void ABadLineIsRefusedWithItsNumber(string why, string line, string message)
    {
        // The bad line stands between a comment and a good line, so the reported number is right
        // only if comment lines are counted too: 2, not 1.
        var script = _game.Write("script.txt", "# a comment first\n" + line + "\n2 down Up\n");
        var r = _game.Run(["--input-script", script, "--headless", "--quit-after", "0.1"]);
        Assert.True(r.Code == 2, $"{why}: exit {r.Code}\n{r.All}");
        // The whole trimmed error stream must match, so a second message or a stack trace fails
        // the case as well.
        Assert.Equal("redlane: " + message, r.Err.Trim());
    }

    [Fact]
    public void AFolderOrABinaryFileIsRefusedInOneLineAndNeverEchoed()
    {
        var folder = Directory.CreateDirectory(Path.Combine(_game.Folder, "scripts")).FullName;
        var binary = Path.Combine(_game.Folder, "picture.png");
        File.WriteAllBytes(binary, [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 0x0D, 0x49, 0x48, 0x44, 0x52]);
        foreach (var (path, message) in new[] { (folder, "is a folder, not a file."), (binary, "is not a text file.") })
        {
            var r = _game.Run(["--input-script", path, "--headless", "--quit-after", "0.1"]);
            Assert.Equal(2, r.Code);
            // The exact match also proves that none of the file's bytes reach the error stream;
            // standard output is not compared here.
            Assert.Equal($"redlane: input script '{path}' {message}", r.Err.Trim());
        }
    }

    [Fact]
    public void AGoodScriptPlaysIncludingAPressAndReleaseAtOneTime()
    {
        // Press and release share 0.5 s, so equal times must be accepted. The last action is at 2
        // s, before the quit at 2.5 s. The exit code alone is checked, not what the keys did.
        var script = _game.Write("good.txt", "# drive\n0.5 down Up\n0.5 up Up\n1 tap Escape\n1.5 click 960 540\n2 type hello\n");
        var r = _game.Run(["--input-script", script, "--headless", "--quit-after", "2.5"]);
        Assert.True(r.Code == 0, r.All);
    }
}
