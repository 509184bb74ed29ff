/*
 * Drives the second-chance popup through a simulated race: a crash freezes the game, the popup
 * counts down, and the player waits, closes it or watches a rewarded video. Tests call OpenRace
 * first, then Crash, then step the harness H and read the outcome from the shared state G,
 * Time.TimeScale and the popup's position. OpenRace can leave the advert SDK unstarted, for cases
 * that need no video or that start it themselves.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Menus;
using Redlane.Game.Race;
using Redlane.Game.Services;
using Redlane.Game.State;
using Redlane.Game.Tests.Rewards;

namespace Redlane.Game.Tests.RaceScreens;

/// <summary>The second-chance offer over a frozen race, with the advert service and its stand-in network.</summary>
public class SecondChanceTests : RewardTest
{
    private const string Popup = GamePlayUI.SecondChancePath, Watch = Popup + "/Panel/Watch_Button", CloseCross = Popup + "/Panel/Close_Button";
    private const string AdClose = AdPanel.ObjectName + "/Close_Button";
    private AdsManager _ads = null!;

    private GamePlayUI Display => GamePlayUI.instance!;
    private float PopupX => H.Require(Popup).Rect().AnchoredPosition.X;

    /// <summary>
    /// Sets the scene and mode in G before the canvases are built, gets past the start of the race,
    /// and by default waits up to five seconds for a rewarded video. With adverts false the
    /// AdsManager exists but its SDK is not initialised.
    /// </summary>
    private void OpenRace(int mode = GameModeNumber.Endless, bool adverts = true)
    {
        GameBoot.RegisterAll();
        H.Input.WindowSize = new Vector2(1920, 1080);
        G.currentScene = SceneKind.GameScene;
        G.userLastSelectedGameMode = mode;
        G.numberOfChallengeModePlayed = 5;
        G.challengeModeType = ChallengeType.overTake;
        _ads = new SceneObject("AdsManager").AddComponent<AdsManager>();
        SettingsCanvasBuilder.Build();
        RaceCanvasBuilder.Build();
        var pause = H.Require(GamePause.Path).GetComponent<GamePause>()!;
        // TryStepUntil gives up after 0.1 s instead of failing, so a race without a start popup
        // goes straight to the countdown; otherwise the popup is confirmed first.
        if (H.TryStepUntil(() => pause.startPopupShowing, 0.1)) pause.ChallengePopupOkButtonAction();
        H.StepSeconds(GamePause.CountdownSeconds + 1.7);
        if (adverts)
        {
            _ads.InitializeAdSdk();
            H.StepUntil(() => G.isRewardedVideoAvailableToShow, 5, "a rewarded video loads");
        }
    }

    // What the car does a second after a crash that may be undone.
    private void Crash()
    {
        G.isGamePaused = true;
        // With the time scale at zero the offer can run out only on unscaled time, which the waits
        // in the tests below depend on.
        Time.TimeScale = 0;
        Display.ShowGamePlayRewardedPopUp();
    }

    [Fact]
    public void LeftAloneTheOfferRunsOutOnRealTimeAfterFourSecondsAndEndsTheRace()
    {
        OpenRace();
        Crash();
        Assert.Equal(0f, PopupX);
        Assert.Contains("design gameplay:crashed_popup:shown", Analytics);
        H.StepSeconds(2);
        Near(2, Display.rvvideoSlider!.Value, 0.05, "the bar halfway");
        H.StepSeconds(1.9);
        // 3.9 s have passed here and 4.1 s at the next check, so the two bracket the four-second
        // limit.
        Assert.False(G.gameOver);
        H.StepSeconds(0.2);
        Assert.Equal((true, false, 1f, false), (G.gameOver, G.isGamePaused, Time.TimeScale, Display.showedRvInGameplay));
        Assert.Equal(0f, Display.rvvideoSlider.Value);
        // The offers wait their quiet period from the moment the chance was given up.
        Assert.InRange(Time.GameTime - _ads.rewardedVideoOfferScanStartTime, 0, 0.2f);
        H.StepSeconds(0.25);
        Assert.Equal(GamePlayUI.PopupHiddenX, PopupX);
    }

    [Theory]
    [InlineData(GameModeNumber.Challenge, true)]
    [InlineData(GameModeNumber.Endless, false)]
    [InlineData(GameModeNumber.Chase, false)]
    public void TheCloseCrossEndsTheRaceAtOnceAndOnlyAChallengeIsFailed(int mode, bool failed)
    {
        OpenRace(mode, adverts: false);
        Crash();
        H.Click(CloseCross);
        Assert.Equal((true, failed, 1f), (G.gameOver, G.challengeFailed, Time.TimeScale));
        // The countdown stopped with it: nothing more happens when it would have run out.
        G.gameOver = false;
        H.StepSeconds(4.5);
        Assert.False(G.gameOver);
        Assert.Equal(GamePlayUI.PopupHiddenX, PopupX);
    }

    [Fact]
    public void AVideoWatchedToTheEndResumesTheRace()
    {
        OpenRace();
        Crash();
        H.StepSeconds(1);
        H.Click(Watch);
        Assert.Contains("design gameplay:crashed_popup:watch_ad:yes_clicked", Analytics);
        Assert.Equal((RewardedVideoRewardType.ContinueAfterCrash, true, false), (G.rvRewardType, G.showingAdWhileinGamePlay, Display.showedRvInGameplay));
        Assert.True(AdStandIn.IsShowing);
        // Steps past the length needed for the reward, so the close counts as watched; a close
        // after half a second loses the race instead, as the next test shows.
        H.StepSeconds(AdStandIn.RewardedSeconds + 0.2);
        H.Click(AdClose);
        H.StepSeconds(0.5);
        Assert.Equal((false, false, 1f, true, false), (G.gameOver, G.isGamePaused, Time.TimeScale, G.receivedRewardFromRv, G.showingAdWhileinGamePlay));
        Assert.Equal(GamePlayUI.PopupHiddenX, PopupX);
        // The offer's own countdown does not come back to end the resumed race.
        H.StepSeconds(4);
        // The click on Watch came one second in, with three left on the countdown, so the time
        // stepped since the close is enough for a leftover countdown to fire.
        Assert.False(G.gameOver);
    }

    [Fact]
    public void AVideoClosedEarlyEndsTheRace()
    {
        // Challenge mode makes the loss visible in challengeFailed as well, which stays false when
        // an endless race is lost.
        OpenRace(GameModeNumber.Challenge);
        Crash();
        H.Click(Watch);
        H.StepSeconds(0.5);
        // The race is not yet lost while the video is open; the early close decides it.
        Assert.False(G.gameOver);
        H.Click(AdClose);
        H.StepSeconds(0.2);
        Assert.Equal((true, true, false, 1f), (G.gameOver, G.challengeFailed, G.receivedRewardFromRv, Time.TimeScale));
    }

    [Fact]
    public void WatchWithNoVideoReadyEndsTheRaceInsteadOfLeavingItFrozen()
    {
        // Fill is switched off before the SDK starts, so no video can load. OpenRace has to skip
        // the adverts, since its own wait for a video would time out.
        AdStandIn.FillEnabled = false;
        OpenRace(adverts: false);
        _ads.InitializeAdSdk();
        H.StepSeconds(1);
        Crash();
        H.Click(Watch);
        Assert.False(AdStandIn.IsShowing);
        Assert.Equal((true, false, 1f, false), (G.gameOver, G.isGamePaused, Time.TimeScale, G.showingAdWhileinGamePlay));
    }

    [Fact]
    public void AnOfferStartedAgainStartsItsFourSecondsOver()
    {
        OpenRace(adverts: false);
        Crash();
        H.StepSeconds(3);
        // The second call comes with one second left. Without a restart the race would end at 4 s;
        // with it, the next step uses up three of the new four seconds and leaves one.
        Display.ShowGamePlayRewardedPopUp();
        H.StepSeconds(3);
        Assert.False(G.gameOver);
        Near(1, Display.rvVideoMaximumTime, 0.05, "seconds left");
    }

    private static void Near(double expected, double actual, double tolerance, string what) =>
        Assert.True(Math.Abs(expected - actual) <= tolerance, $"{what}: expected {expected} ± {tolerance}, got {actual}");
}
