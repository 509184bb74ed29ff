/*
 * Runs GameAnalyticsController and FireBaseInit in a test world and reads back what the two
 * analytics services recorded there. A test makes a game manager, adds the component under test to
 * a new scene object and steps the harness so that it starts, then compares the service's entries
 * in the order they arrived. Starting the game analytics adds entries of its own, and the mobile
 * side becomes ready in real time rather than by steps, so what a test expects depends on when it
 * makes its calls.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Services;

public class AnalyticsTests : GameTest
{
    /// <summary>
    /// Looked up from the world at each use, so a switch such as StartFails can be set before any
    /// controller exists and still reach the service that the controller starts.
    /// </summary>
    private GameAnalyticsService Game => GameAnalyticsService.Of(H.World);
    private MobileAnalytics Mobile => MobileAnalytics.Of(H.World);

    /// <summary>
    /// Gives an entry as kind, name and then " name=value:kind" for each parameter, so 2.5f logged
    /// for ads:rv:failed reads "design ads:rv:failed value=2.5:Real". The invariant culture keeps
    /// the point in 2.5 on a machine that writes decimals with a comma.
    /// </summary>
    private static string Show(AnalyticsEntry e) =>
        $"{e.Kind} {e.Name}" + string.Concat(e.Parameters.Select(p => $" {p.Name}={Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture)}:{p.Kind}"));

    private GameAnalyticsController Started(int zqid = 0)
    {
        // The account number has to be in place before the step below, because the controller
        // reads it while starting and ignores later changes.
        NewGameManager().zqid = zqid;
        var c = new SceneObject("GameAnalytics").AddComponent<GameAnalyticsController>();
        H.Step();
        return c;
    }

    [Fact]
    public void EveryOperationReachesTheServiceAsItsEvent()
    {
        var a = Started();
        // Starting has already recorded its own entries; they are counted here and skipped below,
        // leaving one expected line for each call.
        int before = Game.Entries.Count;
        a.LogEvent("race:endless:started");
        a.LogEvent("ads:rv:failed", 2.5f);
        a.LogEvent("economy", "cash", "earn");
        // An empty last part still gets its separator, so the expected name ends in a colon:
        // "garage:unlock:".
        a.LogEvent("garage", "unlock", "");
        // The parameter's kind follows the value's type: the int 2 becomes Integer, the double
        // 81.5 Real and the string Text.
        a.LogEvent("mp:race:result", new Dictionary<string, object?> { ["rank"] = 2, ["time"] = 81.5, ["room"] = "global" });
        a.LevelStart("challenge");
        a.LevelComplete("career", "level_4", "city");
        a.LevelFail("tournament:public", "17", "oneway");
        a.LogError("reply unreadable");
        // The first argument picks the flow, 1 for source and 2 for sink, and the whole amount
        // 1500 is recorded as Real.
        a.LogPurchase(1, "cash", 1500, "unclaimed_multiplayer", "multiplayer");
        a.LogPurchase(2, "ticket", 1, "tournament", "entry");
        a.SetCustomDimension01("one");
        a.SetCustomDimension02("two");
        a.SetCustomDimension03("three");
        a.SetCustomId("4711");

        Assert.Equal(
        [
            "design race:endless:started",
            "design ads:rv:failed value=2.5:Real",
            "design economy:cash:earn",
            "design garage:unlock:",
            "design mp:race:result rank=2:Integer time=81.5:Real room=global:Text",
            "progression challenge status=start:Text",
            "progression career:level_4:city status=complete:Text",
            "progression tournament:public:17:oneway status=fail:Text",
            "error error message=reply unreadable:Text",
            "resource cash flow=source:Text currency=cash:Text amount=1500:Real item_type=unclaimed_multiplayer:Text item_id=multiplayer:Text",
            "resource ticket flow=sink:Text currency=ticket:Text amount=1:Real item_type=tournament:Text item_id=entry:Text",
            "custom_dimension 1 value=one:Text",
            "custom_dimension 2 value=two:Text",
            "custom_dimension 3 value=three:Text",
            "user_id user_id id=4711:Text",
        ], Game.Entries.Skip(before).Select(Show));
        Assert.Equal(("one", "two", "three", "4711"), (Game.CustomDimension(1), Game.CustomDimension(2), Game.CustomDimension(3), Game.UserId));
    }

    [Theory]
    [InlineData(0, false, null)]
    [InlineData(4711, false, "4711")]
    [InlineData(4711, true, null)]
    public void TheServiceStartsAtOnceAndSetsTheCustomIdOnlyForAnExistingAccount(int zqid, bool startFails, string? customId)
    {
        // Must be set before Started, whose single step already starts the service.
        Game.StartFails = startFails;
        var a = Started(zqid);
        // An account made later is not sent: the id is set at the start only.
        GameManager.instance!.zqid = 99;
        // Extra steps give the late number 99 time to be sent by mistake; with a starting zqid of
        // 0 the user id must still be null.
        H.Step(5);
        Assert.Equal(!startFails, a.isInitialized);
        Assert.Equal(customId, Game.UserId);
        var names = Game.Entries.Select(e => e.Kind + " " + e.Name).ToArray();
        // The order is checked too: start, session event, then the user id. A failed start records
        // only its failure, even with an account present.
        Assert.Equal(startFails ? ["start failure"] : customId == null ? ["start success", "design game_launch:session_start"]
            : ["start success", "design game_launch:session_start", "user_id user_id"], names);
    }

    [Fact]
    public void QuittingEndsTheSessionOnceAndEventsBeforeTheStartStillArrive()
    {
        NewGameManager();
        var a = new SceneObject("GameAnalytics").AddComponent<GameAnalyticsController>();
        // Logged before any step, so the controller has not started; the entry is still expected,
        // ahead of the start's "success".
        a.LogEvent("app:before_start");
        // A second controller has to remove itself without starting the service again, which would
        // put another "success" in the list.
        var copy = new SceneObject("Later").AddComponent<GameAnalyticsController>();
        H.Step(2);
        H.World.RaiseQuit();
        // Destroying the controller after the quit is a second occasion to end the session, yet a
        // single end event is expected.
        SceneObject.Destroy(a.Object);
        H.Step();
        Assert.False(copy.Alive());
        Assert.Equal(["app:before_start", "success", GameAnalyticsController.SessionStartEvent, GameAnalyticsController.SessionEndEvent],
            Game.Entries.Select(e => e.Name));
    }

    [Fact]
    public void MobileEventsWaitForTheSuiteButTheCashBalanceFollowsASpendEitherWay()
    {
        var g = NewGameManager();
        g.userCoins = 9000;
        var f = new SceneObject("FireBaseInit").AddComponent<FireBaseInit>();
        Assert.False(f.firebaseInitialized);
        f.LogEvent("tutorial_begin", "step", "1");
        f.SetUserProperty("favourite_car", "BOLT");
        f.LogSpendVirtualCurrency(1000, 10000, 9000, "garage_scr", "car_unlock");
        Assert.Empty(Mobile.Entries);
        // The balance is set after a short delay: still missing at 0.03 s and there by 0.08 s. A
        // change to that delay has to stay between the two.
        H.StepSeconds(0.03);
        Assert.False(Mobile.UserProperties.ContainsKey("cash_balance"));
        H.StepSeconds(0.05);
        Assert.Equal("9000", Mobile.UserProperties["cash_balance"]);
        Assert.DoesNotContain(Mobile.Entries, e => e.Name is "tutorial_begin" or "spend_virtual_currency" or "favourite_car");

        // Readiness is polled without stepping the world, so it has to come about in real time;
        // the ten seconds only bound a failure.
        Assert.True(SpinWait.SpinUntil(() => f.firebaseInitialized, TimeSpan.FromSeconds(10)));
        f.LogEvent("tutorial_begin", "step", "1");
        f.LogSpendVirtualCurrency(29000, 40000, 11000, "landing_scr", "location_city");
        var spend = Mobile.Entries.Single(e => e.Name == "spend_virtual_currency");
        Assert.Equal(
            "event spend_virtual_currency value=29000:Integer balance_pre_transaction=40000:Integer balance_post_transaction=11000:Integer placement=landing_scr:Text item_name=location_city:Text",
            Show(spend));
        // Single also proves that the call made before readiness was dropped and not queued, since
        // a replay would give two entries.
        Assert.Equal("event tutorial_begin step=1:Text", Show(Mobile.Entries.Single(e => e.Name == "tutorial_begin")));
    }

    [Theory]
    [InlineData("crashed", 0)]
    [InlineData("timeout", 1)]
    [InlineData("quit", 0)]
    [InlineData("", 0)]
    public void FailReasonsHaveTheirIndex(string reason, int index)
    {
        NewGameManager();
        Assert.Equal(index, new SceneObject("FireBaseInit").AddComponent<FireBaseInit>().getFailReasonIndex(reason));
    }
}
