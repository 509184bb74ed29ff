/*
 * Checks what the landing screen does by itself: the work of its start, the work of each frame,
 * and the handlers it adds to objects that outlive it. Most tests call OpenLanding, whose callback
 * spoils the game state after the scene has loaded and before the step in which the screen starts,
 * so a value found right afterwards was put right by the start. Later effects such as slides and
 * fades are reached by stepping the test clock. The last test boots the game itself and goes back
 * and forth between landing and garage, comparing handler counts with a baseline taken on the
 * first visit.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Content;
using Redlane.Game.Menus;
using Redlane.Game.Online;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Landing;

public class LandingStartTests : LandingTest
{
    /// <summary>
    /// The names the start writes to sceneStartTrace, in running order. The list is compared whole,
    /// so a step that is added, dropped, renamed or moved in the start has to be changed here too.
    /// </summary>
    private static readonly string[] StartOrder =
    [
        "server popup controller", "multiplayer flags", "progress upload", "emoji sounds", "shown car", "screen size",
        "online overlay", "quiz", "connection closed", "room state", "saved mode restore", "fence sound", "time scale",
        "form addresses", "referral code", "five-day greeting", "visit count", "reward popup", "internet available",
        "screen sleep", "police siren", "sounds, header and settings", "button states", "car", "kept objects",
        "button listeners", "header slide", "settings component and header", "rate-us button", "voice-over",
        "configuration events", "tournament managers", "current challenge", "unfinished run", "offer popup",
    ];

    [Fact]
    public void TheScreenStartsInItsOrderAndLeavesTheStateItPromises()
    {
        // Both keys are stored before the screen opens, because the start is expected to delete
        // them; the HasKey check below fails if either one survives.
        Preferences.SetString("GoToLiveOpsTournament", "1");
        Preferences.SetString("GoToGarageForCarColorAndPrivateTournament", "1");
        // The network is reported down while the callback sets internetIsEnabled to true, so the
        // false found later must come from the start's own check.
        DeviceInfo.NetworkUpOverride = false;
        var menu = OpenLanding(g =>
        {
            // The car index is chosen here because the shown car's object name, "Car" plus the
            // index, and its height on the stage both depend on it.
            g.userLastSelectedCar = CarIndex.STORM;
            // From here on the callback writes values that differ from the ones asserted below. A
            // reset that the start skips therefore shows up as a failure.
            g.multiplayerGameTimerStarted = g.navigateFromDisconnectToGarage = true;
            g.noOfPlayersJoinedInGlobal = 3;
            g.playerNameInGlobal[1] = "Asha";
            g.userTravelledDistance = 12.5f;
            g.internetIsEnabled = true;
            // Entries 0 and 1 are completed and entry 2 is current, so the start should choose
            // challengeId 2. The Play button counts from one and reads "Challenge #3".
            g.careerStatusLocked[0] = ChallengeStatus.Completed;
            g.careerStatusLocked[1] = ChallengeStatus.Completed;
            g.careerStatusLocked[2] = ChallengeStatus.Current;
            NetworkClient.instance!.blocker!.SetActive(true);
            NetworkClient.instance.userInterestedInVoice = true;
            // A stopped clock stands in for a race left while paused; the start has to bring the
            // scale back to 1.
            Time.TimeScale = 0;
        });
        Assert.Equal(StartOrder, menu.sceneStartTrace);

        Assert.Equal((false, false, 0, 0f), (G.multiplayerGameTimerStarted, G.navigateFromDisconnectToGarage, G.noOfPlayersJoinedInGlobal, G.userTravelledDistance));
        // One name was changed to "Asha" above, and the whole array is checked, so the reset must
        // cover that slot and leave "-" in the others.
        Assert.All(G.playerNameInGlobal, name => Assert.Equal("-", name));
        Assert.Equal((false, false, 1f, 1), (NetworkClient.instance!.BlockerShown, NetworkClient.instance.userInterestedInVoice, Time.TimeScale, G.landingScreenVisitedCount));
        Assert.False(G.internetIsEnabled);
        // The expected addresses are built from G.apiUrl, so the test pins the script names and
        // leaves the host to the game state.
        Assert.Equal((G.apiUrl + "getReferralCode.php", G.apiUrl + "inAppMessaging.php"), (menu.getReferalCodeUrl, menu.promotionUrl));
        Assert.False(Preferences.HasKey("GoToLiveOpsTournament") || Preferences.HasKey("GoToGarageForCarColorAndPrivateTournament"));
        Assert.Equal((2, "Challenge #3"), (G.challengeId, menu.challengeNumberInPlayButton!.Text));
        Assert.NotNull(menu.serverTimeOutPopupControl);
        Assert.Same(HeaderPanelUI.instance, menu.headerPaneluiScript);
        Assert.NotNull(menu.rewardedOkGotIt_Button);
        Assert.NotNull(menu.dailyRewardsTwentyFourHours);

        // The shown car stands on the stage, turned from the screen object's heading.
        var car = H.Require("Car" + CarIndex.STORM);
        // Same compares references: the menu must hold the very object found in the scene by name,
        // not a second car.
        Assert.Same(car, menu.userCar);
        var at = car.Transform.Position;
        Assert.Equal(new Vector3(-15.85f, G.carHeightAdjust[CarIndex.STORM], 9.87f), at);
        // Adding 360 before the remainder keeps the expected angle from going negative. With the
        // screen object at 0 degrees, 0 - 133.716 + 360 gives 226.284; at 180 degrees it gives
        // 46.284.
        Assert.Equal((menu.Transform.EulerAngles.Y - 133.716f + 360) % 360, car.Transform.EulerAngles.Y, 2);

        // The header slides in, and the screen's size arrives 0.2 s after the start.
        Assert.Equal(0, G.screen_height);
        // Opening took two frames of 1/64 s, about 0.03 s, so the size was still 0 above; another
        // 0.4 s goes well past the 0.2 s delay.
        Settle(0.4);
        Assert.Equal((1080f, 1920f), (G.screen_height, G.screen_width));
        // Together with the 0.4 s before it, this makes 0.9 s, by which time the header must rest
        // at exactly 0.
        Settle(0.5);
        Assert.Equal(0, menu.headerPanel_Transform!.AnchoredPosition.Y);
    }

    /// <summary>
    /// The stored mode is taken up when the editor flag and the stored key are both there. With one
    /// of them missing, the Endless mode set by the callback stays. The flag ends up false in each
    /// row.
    /// </summary>
    [Theory]
    [InlineData(true, true, GameModeNumber.Chase)]
    [InlineData(true, false, GameModeNumber.Endless)]
    [InlineData(false, true, GameModeNumber.Endless)]
    public void BackFromTheControlsEditorTheStoredModeComesBackAndTheFlagClears(bool fromEditor, bool stored, int mode)
    {
        if (stored) Preferences.SetInt("ULSGM", GameModeNumber.Chase);
        OpenLanding(g =>
        {
            g.userLastSelectedGameMode = GameModeNumber.Endless;
            g.fromCustomisationButtonNotFromGamePlay = fromEditor;
        });
        Assert.Equal((mode, false), (G.userLastSelectedGameMode, G.fromCustomisationButtonNotFromGamePlay));
    }

    [Fact]
    public void EachFrameRunsItsStepsInOrder()
    {
        var menu = OpenLanding();
        // The list is replaced after opening, so it holds the steps of the single frame that
        // follows and nothing from the opening frames.
        menu.frameTrace = new();
        H.Step();
        Assert.Equal(["deep link", "cash particles", "music", "feedback form", "redeem code capitals", "cloud-save watchers",
            "picker closed", "free-cash highlight", "back key", "gears"], menu.frameTrace);
    }

    [Fact]
    public void TheFrameTurnsTheGearsPlaysTheCashAndBringsTheSideButtonsBackAfterThePicker()
    {
        var menu = OpenLanding();
        float a = menu.gear01_Transform!.EulerAngles.Z, b = menu.gear02_Transform!.EulerAngles.Z;
        H.StepSeconds(0.5);
        // Thirty degrees in half a second is 60 degrees a second, and the two gears turn in
        // opposite directions. The first angle falls, so 360 is added before the remainder: from
        // 10 degrees it goes to 340.
        Assert.Equal((a - 30 + 360) % 360, menu.gear01_Transform.EulerAngles.Z, 1);
        Assert.Equal((b + 30) % 360, menu.gear02_Transform.EulerAngles.Z, 1);

        // These flags are one-shot requests: the frame that acts on them also clears them, so one
        // step is enough to see both the effect and the reset.
        G.cashParticlesCanPlay = true;
        G.saveGameDataExitButton = true;
        // With this switch on, the frame turns the typed code into capitals and copies it to the
        // game state, which is why both places are compared below.
        menu.referandEarnCodeCaps = true;
        menu.redeemCodeInputField_Text!.Text = "ab12c";
        // The gift icon is put at its away position and popUp is raised, as if the save picker
        // were still open. The saveGameDataExitButton flag then tells the frame that it has
        // closed.
        menu.dailyRewardsGiftIcon_Transform!.AnchoredPosition = new(MainMenu.GiftAwayX, 0);
        G.popUp = true;
        H.Step();
        Assert.True(menu.cash_Particles!.IsPlaying);
        Assert.Equal((false, false, false), (G.cashParticlesCanPlay, G.saveGameDataExitButton, G.popUp));
        Assert.Equal(("AB12C", "AB12C"), (menu.redeemCodeInputField_Text.Text, G.redeemCodeInputText));
        // popUp drops within the frame, but the icon slides home over time, so its position is
        // checked after a wait.
        Settle(0.4);
        Assert.Equal(MainMenu.GiftHomeX, X(menu.dailyRewardsGiftIcon_Transform), 1);
    }

    [Fact]
    public void TheMenuMusicComesBackAndTheRaceMusicStopsOnceQuiet()
    {
        var menu = OpenLanding();
        var landing = AudioObject.instance!.landingBGMusic!;
        var race = SoundManager.instance!.musicSource!;
        // The clip serves as any loaded sound; the test needs the race source to hold one, so that
        // its removal can be seen.
        race.Clip = Resources.Load<AudioClip>(GarageSounds.NextButton);
        race.Volume = 1;
        race.Play();
        landing.Enabled = false;
        H.Step();
        // One frame switches the landing source back on and raises canStopPlayingGamePlayBG, which
        // marks the race music as still to be stopped.
        Assert.True(landing.Enabled);
        Assert.True(menu.canStopPlayingGamePlayBG);
        // The wait covers the change of volumes. At its end the race source is stopped and has
        // lost its clip, the flag is down again, and the landing music is at full volume.
        H.StepSeconds(1.2);
        Assert.Equal((false, null, false), (race.IsPlaying, race.Clip, menu.canStopPlayingGamePlayBG));
        Assert.Equal(1, landing.Volume, 2);
    }

    [Fact]
    public void NoHandlerIsLeftOnTheKeptButtonsAfterTwoVisits()
    {
        GameBoot.Start(H.World, SceneNames.LandingScreen);
        // A filled sceneStartTrace shows that the start has run, and with it the step that adds
        // the button listeners. Counting earlier would give a baseline that is too low.
        H.StepUntil(() => MainMenu.instance is { sceneStartTrace.Count: > 0 }, 2);
        H.Step();
        // The cloud-save panel's three buttons on the kept settings canvas.
        var kept = new[] { "SaveLoad/ButtonGroup/SaveButton", "SaveLoad/ButtonGroup/LoadButton", "SaveLoad/Close_Button" }
            .Select(path => H.Require("Settings_Canvas/SaveLoadData").Transform.Find(path)!.Object.GetComponent<Button>()!).ToArray();
        // The buttons found by path must be the ones the menu holds; otherwise the counts below
        // would watch buttons the screen does not listen to.
        Assert.Equal(kept, new[] { Menu.saveData_Button!, Menu.loadData_Button!, Menu.saveLoadClose_Button! });
        // The screen and its daily-reward panel each listen to the kept reward popup's claim.
        var claim = PreloadingCanvas.instance!.rewardClaim_Button!;
        // The baseline is the count without the landing screen, so its two handlers are taken off:
        // with 3 handlers now, 1 should remain in the garage.
        int claimBefore = claim.OnClick.Count - 2;
        // Each cloud-save button carries one handler of the screen, hence one less for each.
        var keptBefore = kept.Select(b => b.OnClick.Count - 1).ToArray();
        // Only the screen listens to the configuration's two answers while it shows.
        Assert.Equal(2, NetworkClient.ScreenListenerCount);
        // Minus one means not measured yet. The first garage visit fills it in, so the comparison
        // inside the loop gains its meaning on the second visit, where a listener left behind
        // would raise the count.
        int inGarage = -1;
        for (int visit = 0; visit < 2; visit++)
        {
            // The side button, then the garage tab; the garage's back button comes home.
            if (visit == 0) Menu.onClickedGarageButton();
            else Bar.onClickedGarageButton();
            StepUntilScene(SceneNames.Garage);
            H.Step();
            // In the garage the counts must be back at the baseline, which shows that leaving the
            // landing screen removed its handlers from the kept buttons.
            Assert.Equal(claimBefore, claim.OnClick.Count);
            Assert.Equal(keptBefore, kept.Select(b => b.OnClick.Count));
            if (inGarage < 0) inGarage = NetworkClient.ScreenListenerCount;
            Assert.Equal(inGarage, NetworkClient.ScreenListenerCount);
            GarageScreen.Garage.instance!.BackButton();
            StepUntilScene(SceneNames.LandingScreen);
            H.StepUntil(() => MainMenu.instance is { sceneStartTrace.Count: > 0 }, 2);
            H.Step();
            // Exactly two more than the baseline: had the previous visit's handlers stayed, the
            // count would be four more.
            Assert.Equal(claimBefore + 2, claim.OnClick.Count);
            Assert.Equal(keptBefore.Select(n => n + 1), kept.Select(b => b.OnClick.Count));
            Assert.Equal(2, NetworkClient.ScreenListenerCount);
        }
        // The claim runs the screen's dismissal of the internet popup: a pending follow-us reward is paid.
        G.followUsRewarded = true;
        // The balance is read just before the claim, so the difference is the follow-us reward
        // alone, paid once although two handlers listen.
        int coins = G.userCoins;
        claim.OnClick.Invoke();
        Assert.Equal((false, coins + Menu.socialMediaFollowUsRewardedCash), (G.followUsRewarded, G.userCoins));
    }
}
