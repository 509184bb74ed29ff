/*
 * Feeds the test backend its command-line options: a good set that loads one account from a
 * temporary JSON file, and bad sets that must each yield an error. The constructor hands the
 * parsed options to the base class, and one test runs the client's first ping against that
 * backend.
 */
using Redlane.Platform;
using Redlane.TestBackend;
using Xunit;

namespace Redlane.Game.Tests.Online;

// The backend run alone: accounts from a file and a path slowed from its command line.
public class AccountsFileTests : OnlineClientTest
{
    /// <summary>
    /// Static, so the path is ready before the constructor calls Options(), and the tests of the
    /// class share one file.
    /// </summary>
    private static readonly string File = WriteAccounts();

    public AccountsFileTests() : base(Options()) { }

    private static string WriteAccounts()
    {
        string path = Path.Combine(Path.GetTempPath(), "redlane-accounts-" + Guid.NewGuid().ToString("N")[..8] + ".json");
        System.IO.File.WriteAllText(path, """[{"zq_id": 3001, "displayname": "Kabir", "avatar_index": 5, "gender": "M", "email": "kabir@example.test"}]""");
        return path;
    }

    private static BackendOptions Options()
    {
        var o = BackendOptions.Parse(["--accounts", File, "--fault", "/check_zq_id=slow:0.5", "--quiet"], out var error);
        Assert.Null(error);
        return o;
    }

    [Fact]
    public void AnAccountFromTheFileBringsItsProfileAndTheCheckWaitsBehindTheBlocker()
    {
        (G.zqid, G.genderButtonToggle) = (3001, 1);
        var routine = Client.StartRoutine(Client.MultiplayerFirstPingToTheServer());
        // 0.3 s falls inside the 0.5 s delay, so the blocker must still be up.
        StepReal(0.3);
        Assert.True(Client.BlockerShown);
        StepUntilReal(() => !routine.IsRunning);
        // The toggle started at 1, so 0 shows that the file's "M" replaced it.
        Assert.Equal(("Kabir", 5, 0, 3001), (G.playerName, G.avatarLogo_Index, G.genderButtonToggle, G.zqid));
        Assert.False(Client.BlockerShown);
        // New accounts never take a file's id.
        Assert.True(Backend.State.NextAccountId > 3001);
    }

    [Theory]
    [InlineData(new[] { "--fault", "/x=sideways" }, "not one of")]
    [InlineData(new[] { "--fault", "x=slow" }, "PATH=KIND")]
    [InlineData(new[] { "--maintenance", "soon" }, "number of seconds")]
    [InlineData(new[] { "--socket-url", "http://x" }, "ws://")]
    [InlineData(new[] { "--port" }, "needs a value")]
    [InlineData(new[] { "--colour", "red" }, "Unknown option")]
    public void BadOptionsAreRefusedWithAReason(string[] args, string reason)
    {
        BackendOptions.Parse(args, out var error);
        Assert.Contains(reason, error);
    }
}
