/*
 * Covers GameManager's cash credits, challenge selection, multiplayer tip counter and progress
 * upload on a booted game. The constructor registers the scenes, starts the game in an empty one
 * and waits for analytics before taking the GameManager instance. Each test then sets that
 * instance's fields directly, makes one or two calls and checks the fields together with what was
 * saved in Preferences, so a value changed only in memory is caught.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Operations;

public class CashAndChallengeTests : GameTest
{
    private readonly GameManager _g;

    public CashAndChallengeTests()
    {
        GameBoot.RegisterAll();
        SceneRegistry.Register("CashTests.Empty", () => { });
        // The empty scene keeps menus and races from running beside the test, and the instance
        // read below exists only after this start.
        GameBoot.Start(H.World, "CashTests.Empty");
        H.StepUntil(() => SceneManager.ActiveSceneName == "CashTests.Empty", 2);
        // The analytics suite starts on a worker thread: wait for it in real time.
        H.WaitFor(() => FireBaseInit.instance!.firebaseInitialized, 10, "the analytics suite starts");
        _g = GameManager.instance!;
    }

    [Fact]
    public void ACreditIsReportedWithTheOldBalanceThenSavedAndFlagged()
    {
        _g.userCoins = 2500;
        _g.canUpdateUserCoins = false;
        // Cleared together with canUpdateUserCoins, so the credit itself must be what sets both.
        Preferences.SetInt("HUSP", 0);
        _g.IAP_AddCash(1000, ScreenName.game_scr, "race_cash");

        var earn = MobileAnalytics.Of(H.World).Entries.Last(e => e.Name == TextWritingFile.EarnVirtualCurrencyEvent);
        Assert.Equal(("1000", "2500", "3500", "game_scr"),
            (earn.Find("value")!.Value.Integer.ToString(), earn.Find("balance_pre_transaction")!.Value.Integer.ToString(), earn.Find("balance_post_transaction")!.Value.Integer.ToString(), earn.Find("placement")!.Value.Text));
        Assert.Equal(3500, _g.userCoins);
        Assert.Equal(3500, Preferences.GetInt("userCoins"));
        Assert.Equal(1, Preferences.GetInt("HUSP"));
        Assert.True(_g.canUpdateUserCoins && _g.playerHasUnSyncedGameProgress);
        // The cash_balance user property is read only after some frames have run, unlike the saved
        // balance, which is checked at once.
        H.StepSeconds(0.1);
        Assert.Equal("3500", MobileAnalytics.Of(H.World).UserProperties["cash_balance"]);

        // The offer-wall credit is the same without the report.
        int events = MobileAnalytics.Of(H.World).Entries.Count(e => e.Kind == "event");
        _g.OfferWall_AddCash(500);
        Assert.Equal(4000, Preferences.GetInt("userCoins"));
        Assert.Equal(events, MobileAnalytics.Of(H.World).Entries.Count(e => e.Kind == "event"));
    }

    [Fact]
    public void TheChallengeWalkEndsOnTheHighestChallengeNotLocked()
    {
        Array.Fill(_g.careerStatusLocked, ChallengeStatus.Completed);
        _g.getChallengeId();
        Assert.Equal((99, 99), (_g.challengeId, _g.lastCompletedLevelInChallengeMode));
        Assert.Equal(99, Preferences.GetInt("LCCIC"));

        Array.Fill(_g.careerStatusLocked, ChallengeStatus.Locked);
        _g.careerStatusLocked[0] = ChallengeStatus.Current;
        _g.getChallengeId();
        Assert.Equal((0, 0), (_g.challengeId, _g.challengeModeLastUnlockedLevel));
        // The default of -1 tells a saved 0 from a key that was never written.
        Assert.Equal(0, Preferences.GetInt("LUCID", -1));
    }

    [Fact]
    public void PlayingAChallengeLoadsItsLocationBehindTheLoadingScreen()
    {
        // Challenge 65 maps to location 3, whose scene is MountainNight_Highway.
        _g.challengeId = 65;
        _g.playChallengeMode();
        Assert.Equal((GameModeNumber.Challenge, SceneKind.GameScene, 3), (_g.userLastSelectedGameMode, _g.currentScene, _g.userLastSelectedLocation));
        Assert.Equal(0, Preferences.GetInt("ULSGM", -1));
        Assert.True(H.Require("Preloading Canvas/LoadScene").GetComponent<LoadSceneController>()!.loadingScreen!.ActiveSelf);
        H.StepUntil(() => SceneManager.ActiveSceneName == "MountainNight_Highway", 3);
    }

    [Fact]
    public void TheMultiplayerTipCounterWrapsAt35()
    {
        // 34 goes up to 35 and wraps to 0. The later 14 goes to 15, so the counter is not held
        // within the 15 tips.
        _g.numberOfMultiplayerRacesPlayedForGameTips = 34;
        _g.multiplayerGameTipsString = Enumerable.Range(0, 15).Select(i => "tip" + i).ToArray();
        _g.GameTipsTextAssign();
        Assert.Equal(0, _g.numberOfMultiplayerRacesPlayedForGameTips);
        _g.numberOfMultiplayerRacesPlayedForGameTips = 14;
        _g.GameTipsTextAssign();
        Assert.Equal(15, _g.numberOfMultiplayerRacesPlayedForGameTips);
    }

    [Fact]
    public void TheUploadWaitsHalfASecondAndNeedsAVerifiedAccount()
    {
        _g.zqid = 0;
        // With progress marked as unsynced, the missing account is the reason left for not
        // uploading. The checks at 0.4 and 0.6 seconds bracket the wait.
        _g.playerHasUnSyncedGameProgress = true;
        var r = _g.StartRoutine(_g.SyncPlayerProgressToServer());
        H.StepSeconds(0.4);
        Assert.True(r.IsRunning);
        H.StepSeconds(0.2);
        Assert.False(r.IsRunning); // no account: nothing started, nothing thrown
    }
}
