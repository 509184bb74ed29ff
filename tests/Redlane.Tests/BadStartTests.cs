/*
 * Starts the game as a separate process with given arguments and environment variables, and checks
 * its exit code and what it prints. The bad options are a table of Bad records, run one by one
 * through a single theory that demands the same kind of refusal for all of them. Two further tests
 * cover the other side: empty variables that must not stop a start, and the help text. The runs go
 * through GameProcess, whose result gives the exit code, the two output streams apart, and both as
 * text for failure messages.
 */
using Xunit;

namespace Redlane.Tests;

/// <summary>Every bad start option ends the start with one line that says what is wrong, and exit code 2.</summary>
public class BadStartTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each row of the theory, so one case's process and folders are
    /// disposed before they could affect the next case's check that no folder was made.
    /// </summary>
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Message is a fragment that must appear in the error output, not the whole line. Variable and
    /// Value are for a case whose fault lies in the environment; Args may then be empty.
    /// </summary>
    public sealed record Bad(string Why, string[] Args, string Message, string? Variable = null, string? Value = null)
    {
        /// <summary>
        /// xUnit shows a theory's argument through ToString, so a failing case is named by its
        /// reason.
        /// </summary>
        public override string ToString() => Why;
    }

    /// <summary>
    /// Where a range has an end, the case uses the first value past it, such as 15 for cars 0 to 14
    /// and 100 for challenges 0 to 99. Messages that end in a list, such as the scenes or the
    /// checks, are cut before the list, so a new scene does not break them. A changed limit or
    /// wording in the game has to be changed here too.
    /// </summary>
    public static TheoryData<Bad> BadOptions => new()
    {
        new("an unknown option", ["--bogus"], "Unrecognized command or argument '--bogus'"),
        new("a width that is not a number", ["--width", "wide"], "--width must be a whole number of pixels, not 'wide'"),
        new("a window too small", ["--width", "100"], "out of range"),
        new("a comma decimal for --at", ["--at", "1,5"], "--at must be a number of seconds such as 1.5, not '1,5'"),
        new("--at not a number", ["--at", "NaN"], "--at must be a number of seconds such as 1.5, not 'NaN'"),
        new("--quit-after endless", ["--quit-after", "Infinity"], "--quit-after must be a number of seconds such as 1.5, not 'Infinity'"),
        new("--quit-after negative", ["--quit-after", "-3"], "--quit-after must not be negative"),
        new("an empty data folder", ["--data-dir", ""], "--data-dir needs a folder name"),
        new("a scene that does not exist", ["--scene", "Moon"], "no scene named 'Moon'. Scenes: "),
        new("a screenshot that is not a PNG", ["--screenshot", "shot.jpg"], "--screenshot writes a PNG image: give a file name ending in .png, not 'shot.jpg'"),
        new("a dump without a file name", ["--dump-state", ""], "--dump-state needs a file name"),
        new("a sound recording without a file name", ["--capture-audio", ""], "--capture-audio needs a file name"),
        new("a car past the last", ["--car", "15"], "--car must be a whole number from 0 to 14, not '15'"),
        new("a mode that is a word", ["--mode", "fast"], "--mode must be a whole number from 0 to 5, not 'fast'"),
        new("a challenge past the last", ["--challenge", "100"], "--challenge must be a whole number from 0 to 99, not '100'"),
        new("a backend without its scheme", ["--backend-host", "localhost:4000"], "--backend-host 'localhost:4000' is not an http or https address"),
        new("a backend of another scheme", ["--backend-host", "ftp://example.test"], "--backend-host 'ftp://example.test' is not an http or https address"),
        new("a socket address for the backend", ["--backend-host", "wss://example.test"], "--backend-host 'wss://example.test' is not an http or https address"),
        new("a relative backend", ["--backend-host", "/api"], "--backend-host '/api' is not an http or https address"),
        new("the backend variable checked as the option is", [], "REDLANE_BACKEND_HOST 'example.test' is not an http or https address", "REDLANE_BACKEND_HOST", "example.test"),
        new("an input script that is not there", ["--input-script", "no-such-script.txt"], "input script 'no-such-script.txt' not found"),
        new("an empty scene", ["--scene", ""], "--scene needs a scene name."),
        new("an empty screenshot", ["--screenshot", ""], "--screenshot needs a file name"),
        new("an empty input script", ["--input-script", ""], "--input-script needs a file name"),
        // Nothing after the "=" is an empty value, never the next option on the line.
        new("an empty data folder after =", ["--data-dir="], "--data-dir needs a folder name."),
        new("an empty data folder after :", ["--data-dir:"], "--data-dir needs a folder name."),
        new("an empty width after =", ["--width="], "--width must be a whole number of pixels, not ''"),
        new("an empty height after =", ["--height="], "--height must be a whole number of pixels, not ''"),
        new("an empty scene after =", ["--scene="], "--scene needs a scene name."),
        new("an empty screenshot after =", ["--screenshot="], "--screenshot needs a file name"),
        new("an empty --at after =", ["--at="], "--at must be a number of seconds such as 1.5, not ''"),
        new("an empty --quit-after after =", ["--quit-after="], "--quit-after must be a number of seconds such as 1.5, not ''"),
        new("an empty input script after =", ["--input-script="], "--input-script needs a file name"),
        new("an empty dump after =", ["--dump-state="], "--dump-state needs a file name"),
        new("an empty sound recording after =", ["--capture-audio="], "--capture-audio needs a file name"),
        new("an empty car after =", ["--car="], "--car must be a whole number from 0 to 14, not ''"),
        new("an empty check after =", ["--check="], "--check must be one of "),
    };

    /// <summary>
    /// Each row runs as its own test, so one bad message does not hide the others.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadOptions))]
    public void ABadOptionEndsTheStartWithItsMessageAndExitCodeTwo(Bad bad)
    {
        // Null when the case names no variable, so most rows run without extra environment
        // settings.
        var env = bad.Variable == null ? null : new Dictionary<string, string?> { [bad.Variable] = bad.Value };
        var args = bad.Args.ToList();
        // Should the game wrongly accept the option, this ends it after a moment instead of
        // leaving it running. The prefix test also finds "--quit-after=", so a case about that
        // option keeps only its own value. Being added behind the bad option, it also gives
        // "--data-dir=" a following option that it must not swallow as its value.
        if (!args.Any(a => a.StartsWith("--quit-after", StringComparison.Ordinal))) args.AddRange(["--quit-after", "0.1"]);
        // Headless, so a wrongly accepted option opens no window and a missing display cannot be
        // the reason for the failure.
        var r = _game.Run([.. args, "--headless"], env);

        // Code 2 is the one the help gives for a bad option; all output goes into the message
        // because the process is gone by the time someone reads it.
        Assert.True(r.Code == 2, $"{bad.Why}: exit {r.Code}\n{r.All}");
        Assert.Contains(bad.Message, r.Err);
        Assert.StartsWith("redlane: ", r.Err);
        // Trim drops the final line break, so a one-line error splits into exactly one piece; a
        // stack trace or usage text after it would give more and fail.
        Assert.Single(r.Err.Trim().Split('\n'));
        // The refusal belongs on the error stream alone, so scripts that read the normal output
        // get nothing.
        Assert.Equal("", r.Out);
        // Nothing was started: no folders made, no log written.
        Assert.False(Directory.Exists(_game.DataDir), $"{bad.Why}: the game made its folders");
    }

    // Empty variables count as unset: the game starts with its usual folders and offline.
    [Fact]
    public void EmptyVariablesCountAsUnset()
    {
        // HOME points into the test's own folder, so the game's usual folders are made there and
        // not in the home of whoever runs the tests.
        var home = Path.Combine(_game.Folder, "home");
        var r = _game.Run(["--headless", "--quit-after", "0.1"], new Dictionary<string, string?>
        {
            ["REDLANE_DATA_DIR"] = "", ["REDLANE_BACKEND_HOST"] = "", ["HOME"] = home,
            ["XDG_DATA_HOME"] = null, ["XDG_STATE_HOME"] = null, ["XDG_CACHE_HOME"] = null,
        }, withDataDir: false);
        // An empty backend address must be skipped, not checked: 'example.test' in the same
        // variable ends with code 2 in the table above.
        Assert.True(r.Code == 0, r.All);
        // With no XDG folders set, data belongs under .local/share in HOME. Finding the
        // preferences there shows that the empty REDLANE_DATA_DIR was not taken as a folder name.
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "redlane", "preferences.db")), r.All);
    }

    [Fact]
    public void TheHelpNamesTheProgramItsPlaceholdersAndEveryExitCode()
    {
        var r = _game.Run(["--help"], withDataDir: false);
        Assert.Equal(0, r.Code);
        Assert.Contains("redlane [options]", r.Out);
        // The placeholder is part of the match, so an option that loses its <N> or <FILE> in the
        // help fails even if its name is still listed.
        foreach (var flag in new[] { "--car <N>", "--mode <N>", "--challenge <N>", "--scene <NAME>", "--screenshot <FILE>", "--capture-audio <FILE>" })
            Assert.Contains(flag, r.Out);
        // The two spaces after the number are part of the match, which keeps a stray digit
        // elsewhere in the help from passing for an exit code.
        foreach (var code in new[] { "0  the game ran", "1  something", "2  a bad option", "3  no display", "4  another copy" }) Assert.Contains(code, r.Out);
        Assert.Contains("PNG", r.Out);
        // The scenes register while the line is read; the help still lists them all.
        Assert.Contains("Start in this scene: TrafficCheck, TrafficCheckTwoWay, Boot, LandingScreen,", r.Out);
        // A scene from further along the list, so a list cut short after the first few names is
        // noticed.
        Assert.Contains("Green_Highway", r.Out);
    }
}
