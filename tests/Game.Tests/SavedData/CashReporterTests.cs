/*
 * Checks how a change of cash is reported: as one earn event sent during the call, and as a
 * balance property that follows once game time has moved on. The constructor puts the suite and
 * the reporter on scene objects of their own, and StartSuite brings the suite up when a test needs
 * events. Gain then plays the caller's part, and the tests look at the analytics entries or at the
 * JSON file. One test leaves the suite unstarted to show that the event depends on it and the
 * balance property does not.
 */
using System.Text.Json;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tests.SavedData;

public class CashReporterTests : GameTest
{
    private readonly GameManager _g;
    private readonly FireBaseInit _suite;
    private readonly TextWritingFile _reporter;
    private MobileAnalytics Analytics => MobileAnalytics.Of(H.World);

    public CashReporterTests()
    {
        _g = NewGameManager();
        // The run's launch event is sent already: only the reporter's events are counted here.
        _g.gameLaunchInThisSession = true;
        _suite = new SceneObject("FireBaseInit").AddComponent<FireBaseInit>();
        _reporter = new SceneObject("TextWritingFile").AddComponent<TextWritingFile>();
    }

    // The suite's start step finishes on a worker thread, so wait in real time, not in game frames.
    private void StartSuite()
    {
        // The component needs a frame to begin its start step. Only after that is there anything
        // for the wait to see.
        H.Step();
        H.WaitFor(() => _suite.firebaseInitialized, 10, "the suite reports its start");
    }

    /// <summary>What a caller of the reporter does: report first, then apply the new balance.</summary>
    private void Gain(int amount, string placement = "game_scr", string item = "game_play_earned")
    {
        // The old balance is kept in a local because userCoins changes only after the report.
        // During the call the reporter learns the new balance from its argument, not from the game
        // state.
        int before = _g.userCoins;
        _reporter.LogIntoTheExternalTextFile(amount, before, before + amount, placement, item);
        _g.userCoins = before + amount;
    }

    /// <summary>
    /// The second number is the balance beforehand, so the cases end at 1700, 80 and 0. The last
    /// one shows that a gain of nothing still sends the event and the property.
    /// </summary>
    [Theory]
    [InlineData(500, 1200)]
    [InlineData(-20, 100)] // amounts are reported as they come
    [InlineData(0, 0)]
    public void AGainIsOneEarnEventAndTheBalancePropertyFollowsTheNewBalance(int amount, int balance)
    {
        StartSuite();
        _g.userCoins = balance;

        Gain(amount);

        var e = Assert.Single(Analytics.Entries, x => x.Kind == "event");
        Assert.Equal("earn_virtual_currency", e.Name);
        Assert.Equal(["value", "balance_pre_transaction", "balance_post_transaction", "placement", "item_name"], e.Parameters.Select(p => p.Name));
        // The expected numbers are cast to long because they are compared as boxed objects, and a
        // boxed int does not equal a boxed long.
        Assert.Equal(new object[] { (long)amount, (long)balance, (long)(balance + amount), "game_scr", "game_play_earned" },
            e.Parameters.Select(p => p.Value));
        Assert.Equal([AnalyticsValueKind.Integer, AnalyticsValueKind.Integer, AnalyticsValueKind.Integer, AnalyticsValueKind.Text, AnalyticsValueKind.Text],
            e.Parameters.Select(p => p.Kind));
        // The property must still be missing right after the call. It is only set by the step that
        // follows, once userCoins holds the new balance.
        Assert.False(Analytics.UserProperties.ContainsKey("cash_balance"));

        H.StepSeconds(0.0625);
        Assert.Equal((balance + amount).ToString(), Analytics.UserProperties["cash_balance"]);
    }

    [Fact]
    public void TheEventIsAJsonLineInTheStateFolder()
    {
        StartSuite();
        _g.userCoins = 1200;
        Gain(500, "daily_rewards_scr", "daily_rewards");
        H.StepSeconds(0.0625);

        var lines = File.ReadAllLines(Path.Combine(H.Paths.State, MobileAnalytics.FileName));
        var events = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        var earn = Assert.Single(events, x => x.GetProperty("kind").GetString() == "event");
        Assert.Equal("earn_virtual_currency", earn.GetProperty("name").GetString());
        var p = earn.GetProperty("params");
        Assert.Equal((500, 1200, 1700, "daily_rewards_scr"), (p.GetProperty("value").GetInt64(), p.GetProperty("balance_pre_transaction").GetInt64(),
            p.GetProperty("balance_post_transaction").GetInt64(), p.GetProperty("placement").GetString()));
        var property = Assert.Single(events, x => x.GetProperty("kind").GetString() == "user_property");
        // The balance travels as text, unlike the event's numbers, so it is read with GetString.
        Assert.Equal("1700", property.GetProperty("params").GetProperty("value").GetString());
    }

    [Fact]
    public void BeforeTheSuiteHasStartedNoEventIsSentButTheBalanceStillFollows()
    {
        // No frame has run since the constructor, so the suite cannot have started yet. Calling
        // StartSuite or stepping before Gain would defeat the test.
        Assert.False(_suite.firebaseInitialized);
        _g.userCoins = 300;
        Gain(200);

        H.StepSeconds(0.0625);
        // Only entries of kind "event" are ruled out, since the property update for 300 + 200 is
        // itself an entry.
        Assert.DoesNotContain(Analytics.Entries, x => x.Kind == "event");
        Assert.Equal("500", Analytics.UserProperties["cash_balance"]);
    }
}
