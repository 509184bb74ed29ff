/*
 * Checks what the overlay canvas does once a rewarded video has been earned, without running an
 * advert. Offer puts the game state where the offering screen would leave it, and
 * RewardsPopupAnimation then acts by reward type. Cash types slide in a popup and pay only when
 * its claim button is clicked; the continue, test-drive and ticket types act inside the call and
 * show no popup. Results are read from the coins, the saved preferences, the earn reports and the
 * resource lines. The last tests cover the claim button's listeners, which must follow the
 * lifetime of the screen that added them.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Content;
using Redlane.Game.Menus;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Tests.Rewards;

public class RewardGrantTests : RewardTest
{
    private const int Balance = 1000;

    /// <summary>The state the screen that offered the video leaves behind.</summary>
    private void Offer(int type, int mode = GameModeNumber.Endless, string scene = SceneKind.LandingScreen, int dailyCash = -1, int raceCash = 0)
    {
        G.userCoins = Balance;
        G.currentScene = scene;
        G.gameOver = scene == SceneKind.GameScene;
        // Challenge and career numbers are reported one higher than they are stored, so 8 gives
        // challenge_9 and 4 gives career_5, while the chase number is reported as it stands, so 3
        // gives chase_3.
        G.userLastSelectedGameMode = mode;
        (G.challengeId, G.careerRaceModeLevelNumber, G.chaseModeLevelNumber) = (8, 4, 3);
        G.totalCashEarnedInThisRace = raceCash;
        // A negative value makes no daily popup at all, while 0 makes one with no amount of its
        // own; both lead to the fixed 5000 for type 1.
        if (dailyCash >= 0) new SceneObject("DailyRewards").AddComponent<DailyRewardsTwentyFourHours>().DailyRvRewardCashValue = dailyCash;
        G.rvRewardType = type;
    }

    // type, race mode, scene, daily popup's video cash (−1: no popup), race cash → message, cash, report placement and
    // item, the canvas's own resource event, and the one-shot flags raised (c coins, p particles, g results, k career results).
    [Theory]
    [InlineData(1, 1, "LandingScreen", -1, 0, "You got 5000 cash as reward!", 5000, "daily_rewards", "daily_rewards_rewarded_ad", "source cash 5000 rewarded_video rv_watch_5000", "cp")]
    [InlineData(1, 1, "LandingScreen", 0, 0, "You got 5000 cash as reward!", 5000, "daily_rewards", "daily_rewards_rewarded_ad", "source cash 5000 rewarded_video rv_watch_5000", "cp")]
    [InlineData(1, 1, "LandingScreen", 2500, 0, "You got 2500 cash as reward!", 2500, "daily_rewards", "daily_rewards_rewarded_ad", null, "cp")]
    [InlineData(2, 1, "LandingScreen", -1, 0, "You got 500 cash as reward!", 500, "landing_scr", "free_cash_rewarded_ad", "source cash 500 reward rv_watch_500", "c")]
    [InlineData(3, 1, "GameScene", -1, 0, "You got 1000 cash as reward!", 1000, "game_over_scr", "1000_cash_rewarded_ad", "source cash 1000 rewarded_video endless_rv_1000", "g")]
    [InlineData(4, 0, "GameScene", -1, 700, "You got additional 700 cash as reward!", 700, "game_over_scr", "double_cash_rewarded_ad", "source cash 700 rewarded_video challenge_9_rv_2x", "g")]
    [InlineData(4, 5, "GameScene", -1, 1200, "You got additional 1200 cash as reward!", 1200, "game_over_scr", "double_cash_rewarded_ad", "source cash 1200 rewarded_video career_5_rv_2x", "k")]
    [InlineData(4, 6, "GameScene", -1, 300, "You got additional 300 cash as reward!", 300, "game_over_scr", "double_cash_rewarded_ad", null, "g")]
    [InlineData(4, 1, "GameScene", -1, 0, "You got additional 0 cash as reward!", 0, "game_over_scr", "double_cash_rewarded_ad", "source cash 0 rewarded_video endless_rv_2x", "g")]
    public void EachCashRewardShowsItsTextAndTheClaimPaysReportsAndSaves(int type, int mode, string scene, int dailyCash, int raceCash,
        string message, int cash, string placement, string item, string? resource, string flags)
    {
        // The type 4 rows pay the race cash: 700 on top of 1000 gives 1700, both in the coins and
        // in the saved value. A race cash of 0 still goes through the popup and is reported as 0.
        Offer(type, mode, scene, dailyCash, raceCash);
        Overlay.RewardsPopupAnimation();
        H.StepSeconds(0.35);

        Assert.Equal(message, Overlay.reward_Text!.Text);
        Assert.Equal(PreloadingCanvas.ShownX, PopupX, 1);
        Assert.True(G.rewardedVideoPopupOSkeyControl);
        Assert.Equal(0.5f, Overlay.bg_Image!.Color.A);
        Assert.True(Overlay.bg_Image.RaycastTarget);
        Assert.Equal(Balance, G.userCoins);   // the claim pays, not the video

        H.Click(Claim);
        Assert.Equal(Balance + cash, G.userCoins);
        Assert.Equal(Balance + cash, Preferences.GetInt("userCoins"));
        Assert.Equal(1, Preferences.GetInt("HUSP"));
        // There must be exactly one report, with the amount and the balance before and after: a
        // type 2 claim gives 500, 1000 and 1500.
        Assert.Equal([((long)cash, (long)Balance, (long)(Balance + cash), placement, item)], Reports);
        // The canvas's own resource event (the daily-reward popup sends one of its own for its video).
        Assert.Equal(resource == null ? Array.Empty<string>() : ["resource " + resource], Resources.Where(r => !r.Contains("daily_rv_watch")));
        Assert.Contains("design economy:cash:earn " + cash, Analytics);
        Assert.Equal((flags.Contains('c'), flags.Contains('p'), flags.Contains('g'), flags.Contains('k')),
            (G.canUpdateUserCoins, G.cashParticlesCanPlay, G.updateCashInGameOverAfterAdWatched, G.updateCashinCareerRaceGameOverAfterAdWatched));
        if (dailyCash > 0) Assert.Equal(1, DailyRewardsTwentyFourHours.instance!.watchedVideoCount);

        // Leaving has to undo what the popup did: the blocker must fade out and stop taking
        // clicks, or the screen underneath would stay unusable.
        H.StepSeconds(0.35);
        Assert.Equal(PreloadingCanvas.HiddenX, PopupX, 1);
        Assert.Equal(PreloadingCanvas.HiddenX, Overlay.bg_Tranform!.AnchoredPosition.X, 1);
        Assert.Equal(0f, Overlay.bg_Image.Color.A, 3);
        Assert.False(Overlay.bg_Image.RaycastTarget);
        Assert.False(G.rewardedVideoPopupOSkeyControl);
    }

    /// <summary>
    /// The item is a name for the mode followed by the suffix passed in. Null means there is no
    /// name to give, as for multiplayer outside both kinds of room and for mode 9.
    /// </summary>
    [Theory]
    [InlineData(GameModeNumber.Challenge, false, false, "challenge_9_rv_2x")]
    [InlineData(GameModeNumber.Endless, false, false, "endless_rv_2x")]
    [InlineData(GameModeNumber.Chase, false, false, "chase_3_rv_2x")]
    [InlineData(GameModeNumber.TimeTrial, false, false, "timetrial_rv_2x")]
    [InlineData(GameModeNumber.FreeRide, false, false, "freeride_rv_2x")]
    [InlineData(GameModeNumber.CareerRace, false, false, "career_5_rv_2x")]
    [InlineData(GameModeNumber.Multiplayer, true, false, "mp_global_rv_2x")]
    [InlineData(GameModeNumber.Multiplayer, false, true, "mp_private_rv_2x")]
    [InlineData(GameModeNumber.Multiplayer, false, false, null)]
    [InlineData(GameModeNumber.Tournaments, false, false, "tournament_rv_2x")]
    [InlineData(9, false, false, null)]
    public void ARaceCashVideosItemNamesTheMode(int mode, bool publicRoom, bool privateRoom, string? item)
    {
        Offer(RewardedVideoRewardType.DoubleRaceCash, mode);
        (G.inGlobalRoom, G.inPrivateRoom) = (publicRoom, privateRoom);
        Assert.Equal(item, PreloadingCanvas.RaceCashItem(G, "_rv_2x"));
        // Swapping the suffix must change only the ending, and the conditional access keeps a null
        // item null.
        Assert.Equal(item?.Replace("_rv_2x", "_rv_1000"), PreloadingCanvas.RaceCashItem(G, "_rv_1000"));
    }

    [Fact]
    public void OverAPausedGameThePopupAndItsBlockerMoveOnRealTime()
    {
        Offer(RewardedVideoRewardType.ExtraCash1000, scene: SceneKind.GameScene);
        // At time scale 0 a slide timed on the game clock would never leave its start, so reaching
        // ShownX shows that it runs on real time.
        Time.TimeScale = 0;
        Overlay.RewardsPopupAnimation();
        H.StepSeconds(0.35);
        Assert.Equal(PreloadingCanvas.ShownX, PopupX, 1);
        Assert.Equal(0.5f, Overlay.bg_Image!.Color.A);

        H.Click(Claim);
        Assert.Equal(Balance + 1000, G.userCoins);
        H.StepSeconds(0.35);
        Assert.Equal(PreloadingCanvas.HiddenX, PopupX, 1);
        Assert.Equal(0f, Overlay.bg_Image.Color.A, 3);
        Assert.Equal(0f, Time.TimeScale);   // the cash video does not resume anything
    }

    [Fact]
    public void TheContinueRewardResumesAPausedRaceWithNoPopup()
    {
        Offer(RewardedVideoRewardType.ContinueAfterCrash, scene: SceneKind.GameScene);
        Time.TimeScale = 0;
        G.isGamePaused = G.showingAdWhileinGamePlay = true;
        // Puts the mixer in its game-end state with no blend, so the engine level found later has
        // to come from the reward switching it back.
        Sound.SetGameEndSnapShot(0);
        H.Step();

        Overlay.RewardsPopupAnimation();
        // No frame is stepped between the call and these checks, so the resume, the flags and the
        // analytics line must all be done inside the call.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal((false, false, true), (G.isGamePaused, G.showingAdWhileinGamePlay, G.receivedRewardFromRv));
        Assert.Contains("design gameplay:crashed_popup:revived", Analytics);
        H.StepSeconds(0.35);
        Assert.Equal(-4f, GameMixer.Load().Group(GameMixer.Engine).VolumeDb);   // the race-start blend over 0.3 s
        Assert.Equal(PreloadingCanvas.HiddenX, PopupX);
        Assert.False(Overlay.bg_Image!.RaycastTarget);
        Assert.Equal(Balance, G.userCoins);
    }

    [Fact]
    public void TheTestDriveRewardRunsTheGaragesStepAndLeavesTheBackKeyWorking()
    {
        Offer(RewardedVideoRewardType.CarTestDrive, scene: SceneKind.Garage);
        int drives = 0;
        G.testDriveRewardCallback = () => drives++;

        Overlay.RewardsPopupAnimation();
        H.StepSeconds(0.35);
        Assert.Equal(1, drives);
        // With no claim click to lower it again, a back-key flag raised here would stay up after
        // the reward.
        Assert.False(G.rewardedVideoPopupOSkeyControl);
        Assert.Equal(["resource source testdrive 1 reward rv_testdrive"], Resources);
        Assert.Equal(PreloadingCanvas.HiddenX, PopupX);
        Assert.False(Overlay.bg_Image!.RaycastTarget);

        // Without a garage step set the reward is only reported.
        G.testDriveRewardCallback = null;
        // The callback is optional: a null one must not throw, and the second report brings the
        // resource lines to two.
        Overlay.RewardsPopupAnimation();
        Assert.Equal(2, Resources.Length);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TicketsAreAddedAtOnceAndTheTicketsScreenRefreshesWhenOpen(bool screenOpen)
    {
        // The size of the grant comes from the tournament manager: 2 tickets held plus 3 gives 5,
        // saved before any frame passes and without a claim.
        new SceneObject("LiveOps").AddComponent<LiveOpsTournamentManager>().noofticketIfRvWatched = 3;
        if (screenOpen) new SceneObject("Tickets").AddComponent<LiveOpsTicketsScreen>();
        Preferences.SetInt("Tickets", 2);
        Offer(RewardedVideoRewardType.TournamentTickets);

        Overlay.RewardsPopupAnimation();
        Assert.Equal(5, Preferences.GetInt("Tickets"));
        Assert.Equal(["resource source ticket 3 reward rv_ticket"], Resources);
        Assert.Equal(screenOpen, Analytics.Contains("design liveops:ticket_screen:rv_watched"));
        H.StepSeconds(0.35);
        Assert.Equal(PreloadingCanvas.HiddenX, PopupX);
        Assert.Equal(Balance, G.userCoins);
    }

    /// <summary>
    /// 0 and 8 sit just below and just above the known types 1 to 7.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    public void AVideoOfAnUnknownTypeGrantsNothing(int type)
    {
        Offer(type);
        Overlay.RewardsPopupAnimation();
        H.StepSeconds(0.35);
        // Calls the paying step directly, since no popup came up whose button could be clicked; it
        // must pay nothing for such a type either.
        Overlay.RewardsForWatchingRewardedVideoAd();
        Assert.Equal(PreloadingCanvas.HiddenX, PopupX);
        Assert.Equal(Balance, G.userCoins);
        Assert.Empty(Reports);
        Assert.Empty(Resources);
    }

    [Fact]
    public void ASecondClickWhileThePopupLeavesDoesNotPayAgain()
    {
        Offer(RewardedVideoRewardType.FreeCash500);
        Overlay.RewardsPopupAnimation();
        H.StepSeconds(0.35);
        // The position is taken once because the popup starts to leave after the first click;
        // ClickAt then hits the same spot both times, as a double click would.
        var claim = H.WidgetCenter(Claim);
        H.ClickAt(claim);
        H.ClickAt(claim);
        Assert.Equal(Balance + 500, G.userCoins);
        Assert.Single(Reports);

        // The next video's popup pays again.
        Overlay.RewardsPopupAnimation();
        H.StepSeconds(0.35);
        H.Click(Claim);
        Assert.Equal(Balance + 1000, G.userCoins);
    }

    /// <summary>A screen that acts on claims, as the landing screen and the results screen do.</summary>
    private sealed class ClaimingScreen : Component
    {
        public int claims;
        private Action? _listener;
        /// <summary>
        /// The delegate is kept in a field because removal has to pass the same instance that was
        /// added; a fresh lambda would match nothing.
        /// </summary>
        protected override void Start() => PreloadingCanvas.instance!.AddClaimListener(_listener = () => claims++);
        protected override void OnDestroy() => PreloadingCanvas.instance?.RemoveClaimListener(_listener!);
    }

    [Fact]
    public void ScreenListenersDoNotStackOverTwoScreenLifetimes()
    {
        SceneRegistry.Register("RewardTests.Screen", () => new SceneObject("Screen").AddComponent<ClaimingScreen>());
        SceneManager.LoadScene("RewardTests.Screen");
        H.Step(2);
        var first = SceneObject.FindObjectOfType<ClaimingScreen>()!;
        SceneManager.LoadScene("RewardTests.Screen");
        H.Step(2);
        var second = SceneObject.FindObjectOfType<ClaimingScreen>()!;
        Assert.NotSame(first, second);
        // The component helper screens can hold does the same.
        var helper = new SceneObject("Helper").AddComponent<ClaimListener>();
        int helped = 0;
        helper.onClaim = () => helped++;
        H.Step();
        Component.Destroy(helper.Object);
        H.Step();

        Offer(RewardedVideoRewardType.FreeCash500);
        Overlay.RewardsPopupAnimation();
        H.StepSeconds(0.35);
        H.Click(Claim);
        // One click reaches only the live screen: the first screen took its listener away when its
        // scene was replaced, and the helper when its object was destroyed.
        Assert.Equal((0, 1, 0), (first.claims, second.claims, helped));
        Assert.Equal(2, Overlay.rewardClaim_Button!.OnClick.Count);   // the grant and the live screen
    }

    [Fact]
    public void AListenerAddedBeforeTheCanvasStartsStillRuns()
    {
        // The canvas made by the base class has to go first so that the new one can become the
        // instance. From here on the test works through fresh, since Overlay is destroyed.
        var canvas = UiStyle.MakeCanvas("Another Canvas");
        Component.Destroy(Overlay.Object);
        H.Step();
        RewardPopupBuilder.Build(canvas.Transform);
        var fresh = canvas.GetComponent<PreloadingCanvas>()!;
        int claims = 0;
        // Added before the frame in which the canvas starts, so start-up must keep listeners that
        // are already there: one click gives one call and the 500 payment.
        fresh.AddClaimListener(() => claims++);
        H.Step();
        Assert.Same(fresh, PreloadingCanvas.instance);

        Offer(RewardedVideoRewardType.FreeCash500);
        fresh.RewardsPopupAnimation();
        H.StepSeconds(0.35);
        H.Click("Another Canvas/Reward_Popup/Claim_Button");
        Assert.Equal((1, Balance + 500), (claims, G.userCoins));
    }
}
