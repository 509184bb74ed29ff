using System.Text.Json.Nodes;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.Game.State;
using Redlane.Game.Tests.Online;

namespace Redlane.Game.Tests.Lobby;

/// <summary>The private room's stake against the racers' cash on the scripted room server: a stake raised after a
/// racer is ready takes that ready back when the racer's cash cannot pay it, so the race never starts on it.</summary>
public class PrivateRoomStakeTests : PrivateRoomTest
{
    /// <summary>A room of three: the game's racer at place 0 (host or member) with this cash, a second racer ready
    /// (the host when the game's racer is a member), and the game's racer ready at the first stake.</summary>
    private void ReadyInARoomOfThree(bool host, int cash)
    {
        InTheRoom(3, host, own: s => s["uc"] = cash);
        G.userCoins = cash;
        Racer("b", 1, "Bea", cash: host ? 2500 : 12000, ready: true, host: !host);
        H.StepSeconds(0.2);
        PressReady();
        Assert.Equal((true, 2000), (Page.privateReadyButtonToggle, G.betAmountInPrivateRoom));
    }

    /// <summary>The stake moves to this amount: the host by their own buttons, a member by the host's change through
    /// the room.</summary>
    private void StakeTo(bool host, int stake)
    {
        if (host)
        {
            while (G.betAmountInPrivateRoom < stake) Page.BetIncrementButtonAction();
            while (G.betAmountInPrivateRoom > stake) Page.BetDecrementButtonAction();
        }
        else
        {
            int heard = RoomEvents.Count(e => e == "OnBetAmountChanged");
            EmitUntil("OnPrivateBetAmountChanged", new JsonObject { ["b"] = stake },
                () => RoomEvents.Count(e => e == "OnBetAmountChanged") > heard, "the host's stake " + stake);
        }
        H.Step();
        Assert.Equal(stake, G.betAmountInPrivateRoom);
    }

    private int[] ReadiesSent => SentData("PlayerReady").Select(d => (int)d!["p"]!).ToArray();

    private void StepUntilTheRaceStarts() => StepUntilReal(() => G.currentScene == SceneKind.GameScene, 30, "the race start");

    private void PopupSays(string text)
    {
        Assert.Equal(text, Page.betPopup_Text!.Text);
        Assert.True(Page.bgBlocker_Bet_popup_GO!.ActiveSelf);
    }

    public static TheoryData<string, bool, int, int, bool> Raises => new()
    {
        { "a member with 2500, the host raising to 10000 through the room", false, 2500, 10000, true },
        { "the host with 3000 raising to 10000 themself", true, 3000, 10000, true },
        { "a member with exactly the new stake", false, 10000, 10000, false },
        { "a member with more than the new stake", false, 6000, 4000, false },
    };

    // A ready racer whose cash is below the raised stake is set not ready with the cash popup and the room told, so
    // the room waits again when a third ready racer comes in; cash that pays the stake stays ready into the race.
    [RoomTheory]
    [MemberData(nameof(Raises))]
    public void ARaisedStakeTakesBackTheReadyOfARacerWhoCannotPayIt(string what, bool host, int cash, int stake, bool cannotPay)
    {
        ReadyInARoomOfThree(host, cash);
        if (host) Assert.Equal("Max bet amount 2500", Page.maximumBetAmountInRoom_Private_Text!.Text);
        StakeTo(host, stake);
        Racer("c", 2, "Cal", ready: true);
        if (!cannotPay)
        {
            Assert.True(Page.privateReadyButtonToggle, what);
            StepUntilTheRaceStarts();
            Assert.Equal(cash - stake, G.userCoins);
            Assert.Equal([1], ReadiesSent);
            return;
        }
        PopupSays(Multiplayer_UI.OwnCashShort);
        Assert.False(Page.privateReadyButtonToggle, what);
        Assert.Equal((0, Multiplayer_UI.ReadyText), (G.playersReadyInRoom[0], Page.readyButton_Text!.Text));
        UntilServerHas(() => ReadiesSent.Length == 2, "the ready taken back");
        Assert.Equal([1, 0], ReadiesSent);
        H.StepSeconds(0.3);
        Assert.Equal(Multiplayer_UI.WaitingToBeReady, CountText);
        // Well past the countdown's length nothing has started and nothing was taken.
        H.StepSeconds(11);
        Assert.Equal(Multiplayer_UI.WaitingToBeReady, CountText);
        Assert.NotEqual(SceneKind.GameScene, G.currentScene);
        Assert.Equal(cash, G.userCoins);
        // The stake as it stands still refuses the ready.
        Page.BetPopup_Close_OkButton();
        H.StepSeconds(1.1);
        Page.ReadyButtonAction();
        PopupSays(Multiplayer_UI.OwnCashShort);
        Assert.False(Page.privateReadyButtonToggle, what);
    }

    public static TheoryData<bool, int> Lowered => new()
    {
        { false, 2500 },
        { true, 3000 },
    };

    // After the ready was taken back the stake comes down again: the racer readies once more and the race takes the
    // lowered stake.
    [RoomTheory]
    [MemberData(nameof(Lowered))]
    public void AfterTheStakeComesDownAgainTheRacerReadiesAndTheRaceTakesTheLoweredStake(bool host, int cash)
    {
        ReadyInARoomOfThree(host, cash);
        StakeTo(host, 10000);
        Assert.False(Page.privateReadyButtonToggle);
        StakeTo(host, 2000);
        Assert.False(Page.privateReadyButtonToggle);
        Page.BetPopup_Close_OkButton();
        H.StepSeconds(1.1);
        PressReady();
        Assert.True(Page.privateReadyButtonToggle);
        Assert.Equal([1, 0, 1], ReadiesSent);
        Racer("c", 2, "Cal", ready: true);
        StepUntilTheRaceStarts();
        Assert.Equal(cash - 2000, G.userCoins);
    }

    // The host raising a stake above what a member holds is kept: the host's own ready, on cash that pays it, is
    // then refused naming the member.
    [RoomFact]
    public void TheHostMayStillRaiseAboveAMembersCashAndIsToldOnTheirNextReady()
    {
        InTheRoom(2, own: s => s["uc"] = 12000);
        G.userCoins = 12000;
        Racer("b", 1, "Bea", cash: 2500, ready: true);
        H.StepSeconds(0.2);
        StakeTo(host: true, 10000);
        UntilServerHas(() => SentData("OnPrivateBetAmountChanged").Any(d => (int)d!["b"]! == 10000), "the raise");
        Page.ReadyButtonAction();
        PopupSays("Bea" + Multiplayer_UI.RacerCashShort);
        Assert.False(Page.privateReadyButtonToggle);
    }
}

/// <summary>The stake leaving the balance at a room race's start, on its own.</summary>
public class RoomStakeTakenTests : GameTest, IDisposable
{
    private readonly List<string> _warnings = new();
    private readonly GameManager G;

    public RoomStakeTakenTests()
    {
        G = NewGameManager();
        new SceneObject("PlayerPrefsHandler").AddComponent<PlayerPrefsHandler>();
        Log.LineWritten += Collect;
    }

    public new void Dispose()
    {
        Log.LineWritten -= Collect;
        base.Dispose();
    }

    private void Collect(LogLevel level, string line)
    {
        if (level == LogLevel.Warning && line.Contains("stake", StringComparison.Ordinal)) lock (_warnings) _warnings.Add(line);
    }

    public static TheoryData<int, int, int, int> Stakes => new()
    {
        { 2500, 10000, 0, 1 },
        { 3000, 10000, 0, 1 },
        { 0, 2000, 0, 1 },
        { 10000, 10000, 0, 0 },
        { 12000, 4000, 8000, 0 },
    };

    // The private race's start takes the stake; a stake the balance does not cover takes it down to 0 and no
    // further, said once in the log.
    [Theory]
    [MemberData(nameof(Stakes))]
    public void TheStartTakesTheStakeButNeverBelowZero(int balance, int stake, int left, int warnings)
    {
        var page = new SceneObject("Page").AddComponent<Multiplayer_UI>();
        (G.userCoins, G.betAmountInPrivateRoom) = (balance, stake);
        page.BetAmountReduceWhenGameStartInPrivate();
        Assert.Equal(left, G.userCoins);
        Assert.Equal(left, Preferences.GetInt(PlayerPrefsHandler.Key.UserCoins));
        lock (_warnings)
        {
            Assert.Equal(warnings, _warnings.Count);
            if (warnings > 0) Assert.Contains("mp_private_bet_amount", _warnings[0], StringComparison.Ordinal);
        }
    }
}
