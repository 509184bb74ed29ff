/*
 * Follows a new player from the landing screen through the welcome popup to the first race, and
 * checks that players who should not see the popup can use the screen freely. Most tests open the
 * landing screen, wait for the popup or past its time, then click real widgets and read the game
 * state, saved preferences and analytics entries. The claim button is the hinge: one press pays
 * the bonus, saves it, reports it and starts the race. The last test boots a separate check scene
 * instead of using OpenLanding.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Menus;
using Redlane.Game.Modes;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Tutorial;

/// <summary>A new player's welcome through the real landing screen: when the popup opens, what its button writes and
/// sends, and the race it leads into; and what returning players see instead.</summary>
public class WelcomeTests : TutorialTest
{
    /// <summary>
    /// Order matters as well as content, because the list is compared in sequence with what the
    /// claim press sends.
    /// </summary>
    private static readonly string[] AfterClaim =
    [
        "ftue:welcome_popup:claim_and_play:clicked",
        "economy:cash:earn 10000",
        "resource source cash 10000 ftue_bonus welcome_bonus",
        "user_property:welcome_bonus_claimed:yes",
    ];

    [Fact]
    public void ANewPlayersPopupOpensThreeAndAHalfSecondsInAndItsButtonPaysTheBonusAndStartsTheFirstChallenge()
    {
        OpenLanding();
        // Measured from after the landing screen has opened, so the 3.5 second delay excludes
        // loading.
        float opened = Time.GameTime;
        H.StepSeconds(3.4);
        Assert.False(Shown(T.instruction_GO));
        Assert.False(T.BgFadeBlocksInput);
        H.StepUntil(() => Shown(T.instruction_GO), 0.3, "the welcome popup");
        Assert.InRange(Time.GameTime - opened, 3.4f, 3.6f);

        Assert.True(G.onboardingIsOnscreen);
        Assert.True(T.BgFadeBlocksInput);
        Assert.True(Shown(T.middleRange_Text!.Object) && Shown(T.onboardingReward_Text!.Object));
        // Showing the popup saves PC as 0, and HasKey tells that apart from a key never written.
        // The claim later raises it to 1.
        Assert.Equal((true, 0), (Preferences.HasKey("PC"), Preferences.GetInt("PC", -1)));
        Assert.Equal("Hi KORVALT", T.userName_Text!.Text);
        Assert.Same(Resources.Load<AudioClip>(OnboardingInstruction.ZornaIntroClip), SoundManager.instance!.onBoardingVoiceOverAudioSource!.Clip);
        Assert.Equal("ftue:welcome_popup:shown", DesignEvents().Last());
        // The popup scales and fades in, so its final size and dimmer alpha are read once the
        // animation has ended.
        Settle(0.6);
        Assert.Equal(1f, T.womenInstruction_Transform!.LocalScale.X, 3);
        Assert.Equal(OnboardingInstruction.PopupFadeAlpha, T.bgFade_Image!.Color.A, 3);

        // Counting first lets the check below skip earlier events and compare just those the press
        // caused.
        int sent = GameEvents().Count();
        H.Click(ClaimButton);

        Assert.Equal(AfterClaim, GameEvents().Skip(sent));
        Assert.Equal([(10000L, 0L, 10000L, "landing_scr", "install_bonus")], EarnReports.Of(H.World));
        Assert.Equal((10000, 1, 1), (G.userCoins, G.onboardingInstructionMoneyClaimed, G.numberOfGameLaunches));
        // Reading with a default of -1 makes a missing key fail, where a default of 0 could be
        // taken for a saved value.
        foreach (var (key, value) in new[] { ("userCoins", 10000), ("OBIMC", 1), ("NOGL", 1), ("OnboardingNewUpdateInformation", 1), ("HUSP", 1), ("PC", 1) })
            Assert.True(Preferences.GetInt(key, -1) == value, $"{key} saved {Preferences.GetInt(key, -1)}, not {value}");
        // At 5 the next press of the tip box's OK is the one that can bring the garage hint.
        Assert.Equal(5, G.onboardingWelcomeGotItLandingScene);
        Assert.Equal((true, false, SceneKind.GameScene), (G.onBoardingInstruction_GamePlayUI, G.onboardingIsOnscreen, G.currentScene));
        Assert.False(Overlay);
        // Read without a wait: the dimmer is cleared by the press and does not fade out.
        Assert.Equal(0f, T.bgFade_Image!.Color.A);
        StepUntilScene(SceneNames.Race[0], 10);
        Assert.Equal((GameModeNumber.Challenge, 0, LocationIndex.Green), (G.userLastSelectedGameMode, G.challengeId, G.userLastSelectedLocation));
    }

    /// <summary>
    /// The location is the challenge number divided by 20, rounded down: 45 gives 2 and 67 gives 3,
    /// and each row names the scene expected for it.
    /// </summary>
    [Theory]
    [InlineData(45, "MountainDay_Highway")]
    [InlineData(67, "MountainNight_Highway")]
    public void APlayerPartWayThroughDrivesTheCurrentChallengeInItsLocationAndKeepsTheSavedMode(int current, string highway)
    {
        OpenLanding(g =>
        {
            // Challenges below the current one are marked completed and one is marked current,
            // which is the one the claim button must pick.
            for (int i = 0; i < current; i++) g.careerStatusLocked[i] = ChallengeStatus.Completed;
            g.careerStatusLocked[current] = ChallengeStatus.Current;
            g.userLastSelectedGameMode = GameModeNumber.Endless;
        });
        H.StepUntil(() => Shown(T.instruction_GO), 4, "the welcome popup");
        H.Click(ClaimButton);
        // The saved mode stays Endless although a challenge is about to be driven, so the player's
        // own choice is not overwritten.
        Assert.Equal((current, current / 20, GameModeNumber.Endless), (G.challengeId, G.userLastSelectedLocation, G.userLastSelectedGameMode));
        StepUntilScene(highway, 10);
    }

    [Fact]
    public void ThePopupsTermsLinkOpensTheTermsPageWhileThePopupIsUp()
    {
        OpenLanding();
        H.StepUntil(() => Shown(T.instruction_GO), 4, "the welcome popup");
        // Lets the popup finish growing, as bounds measured during the animation would no longer
        // match where the link ends up.
        Settle(0.6);
        var terms = H.Require(Root + "/Instruction/WomenInstruction/Terms_Text").GetComponent<Label>()!;
        var r = Ui.ScreenBounds(terms.RectTransform);
        var window = H.World.Input.WindowSize;
        // Walks along the text's middle line one unit at a time to the first point over the link
        // with id 1. LinkAt gives a negative index off a link, so that is tested before indexing,
        // and First throws if no point fits.
        var over = Enumerable.Range(0, (int)r.Width).Select(x => new System.Numerics.Vector2(r.XMin + x, r.Center.Y))
            .First(p => terms.LinkAt(p) is var i and >= 0 && terms.Links[i].Id == "1");
        // The bounds and the click measure height from opposite edges, so Y is flipped: in a
        // window 1000 high, 200 becomes 800.
        H.ClickAt(new System.Numerics.Vector2(over.X, window.Y - over.Y));
        Assert.Equal([GameLinks.TermsPage], SystemBrowser.Of(H.World).Opened);
        Assert.Contains("ftue:welcome_popup:terms_clicked", DesignEvents());
    }

    [Fact]
    public void WhileThePopupIsUpTheScreenBelowTakesNoPresses()
    {
        OpenLanding();
        H.StepUntil(() => Shown(T.instruction_GO), 4, "the welcome popup");
        // The play button is still there under the popup, so an unchanged scene after the wait
        // shows that the press was stopped.
        H.Click(LandingCanvasBuilder.MainMenuName + "/SafeArea/PlayButton");
        Settle(0.5);
        Assert.Equal((SceneKind.LandingScreen, SceneNames.LandingScreen), (G.currentScene, Scene));
    }

    /// <summary>
    /// Each row gives one reason that is enough by itself to keep the popup away.
    /// </summary>
    public static TheoryData<string, Action<GameManager>> ReturningPlayers => new()
    {
        { "bonus paid earlier", g => Returning(g, 5) },
        { "tutorials skipped", g => g.onBoardingSkipButton_int = 1 },
        { "opened from a notification", g => g.notificationRecieved = true },
        { "back from a results screen", g => g.onBoardingInstructionGameStartUpMainMenuIntro = false },
    };

    [Theory]
    [MemberData(nameof(ReturningPlayers))]
    public void ReturningPlayersGetNoPopupAndTheDimmerLetsPressesThrough(string who, Action<GameManager> before)
    {
        OpenLanding(before);
        // Well past the 3.5 seconds at which a new player's popup opens, so its absence is not a
        // matter of looking too early.
        Settle(5);
        Assert.False(Shown(T.womenInstruction_GO), who);
        Assert.False(T.BgFadeBlocksInput, who);
        Assert.False(G.onboardingIsOnscreen, who);
        Assert.DoesNotContain("ftue:welcome_popup:shown", DesignEvents());
        // A player who skipped the tutorials elsewhere has the welcome layer put away.
        if (who == "tutorials skipped") Assert.False(T.instruction_GO!.ActiveSelf || T.instructionBG_GO!.ActiveSelf);
        // Presses reach the screen.
        H.Click(LandingCanvasBuilder.MainMenuName + "/SafeArea/Garage_Place/Garage/Garage_Button");
        Assert.Equal(SceneKind.Garage, G.currentScene);
    }

    [Fact]
    public void BackFromTheFirstRacesResultsTheWelcomeButtonDoesNothingButClick()
    {
        OpenLanding(g => g.onBoardingInstructionGameStartUpMainMenuIntro = false);
        Settle(1);
        // Called directly because the popup, and so its button, is not on screen in this state.
        T.WelcomeButtonAction();
        Assert.True(G.anyButtonClicked);
        Assert.Equal((0, 0, 0, SceneKind.LandingScreen), (G.userCoins, G.onboardingInstructionMoneyClaimed, G.onboardingWelcomeGotItLandingScene, G.currentScene));
        // Checks for the key itself, as a bonus wrongly saved as 0 would look the same as none
        // when read with a default.
        Assert.False(Preferences.HasKey("OBIMC"));
    }

    [Fact]
    public void TheCashTipCheckSceneLeavesTheTipOnTheHeadersCashCounter()
    {
        GameBoot.Start(H.World, OnboardingCashTipCheck.SceneName);
        // The instance may not exist yet while the check scene is leading to the landing screen,
        // so this tests for it instead of using T, which assumes it is there.
        H.StepUntil(() => OnboardingInstruction.instance is { } t && Shown(t.onboardinInstructionLandingScene_GO), 8, "the cash tip");
        Settle(1.2);
        Assert.Equal((OnboardingInstruction.CashTip, "10,000"), (Tip, T.userCoins_Text!.Text));
        // Read after the extra wait, so this checks where the highlight comes to rest: within 2
        // units of the cash counter's centre.
        Assert.InRange(Apart(T.highLightArea_Transform!, T.korvaltCash_Transform!), 0, 2);
        Assert.Equal(SceneNames.LandingScreen, Scene);
    }
}
