/*
 * Follows the ways out of the landing screen by clicking its real buttons through their scene
 * paths, or by calling the menu's method where no button is used. Each test opens the screen with
 * a prepared state, acts, and checks the game state at once; where a scene change is due, it then
 * steps the clock until that scene is active. The notification test covers the choice between a
 * web page, a side feature and nothing, and reads the result from the system browser's record and
 * from Opened.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Menus;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Landing;

/// <summary>Where the landing screen leads: Play, the garage button, the image notification's button, the name
/// input and the reload.</summary>
public class NavigationTests : LandingTest
{
    /// <summary>
    /// The rows pair a challenge index with the scene its race must load, taking the first
    /// challenge, one in the middle and index 99.
    /// </summary>
    [Theory]
    [InlineData(0, "Green_Highway")]
    [InlineData(45, "MountainDay_Highway")]
    [InlineData(99, "Snow_Highway")]
    public void PlayStartsTheCurrentChallengeOnItsHighway(int current, string highway)
    {
        OpenLanding(g =>
        {
            // All challenges below the current one are completed, so the start finds exactly one
            // entry marked Current. Index 45 appears on the button as "Challenge #46".
            for (int i = 0; i < current; i++) g.careerStatusLocked[i] = ChallengeStatus.Completed;
            g.careerStatusLocked[current] = ChallengeStatus.Current;
            // Starting from Endless shows that Play itself switches the mode to Challenge.
            g.userLastSelectedGameMode = GameModeNumber.Endless;
        });
        Assert.Equal("Challenge #" + (current + 1), Menu.challengeNumberInPlayButton!.Text);
        Settle(1);
        H.Click(LandingCanvasBuilder.MainMenuName + "/SafeArea/PlayButton");
        // Mode, challenge and target scene are set by the click itself; the highway loads
        // afterwards and gets up to ten seconds.
        Assert.Equal((GameModeNumber.Challenge, current, SceneKind.GameScene), (G.userLastSelectedGameMode, G.challengeId, G.currentScene));
        StepUntilScene(highway, 10);
    }

    [Fact]
    public void TheGarageButtonLeavesForTheGarageAndMarksTheLandingInstructionDone()
    {
        // Both flags are raised beforehand so that the click can be seen to lower them.
        OpenLanding(g => g.popUp = g.onboardingIsOnscreen = true);
        Settle(1);
        H.Click(LandingCanvasBuilder.MainMenuName + "/SafeArea/Garage_Place/Garage/Garage_Button");
        Assert.Equal((true, false, false, SceneKind.Garage), (G.anyButtonClicked, G.popUp, G.onboardingIsOnscreen, G.currentScene));
        // The finished instruction is kept in the game state and under a stored key, and the two
        // must agree.
        Assert.Equal((1, 1), (G.onBoardingInstructionCompletedInLandingScene, Preferences.GetInt("OBICILS")));
        StepUntilScene(SceneNames.Garage);
    }

    /// <summary>
    /// Kind 1 opens the address, and the rows let through http and https while a file, script or
    /// empty address opens nothing. Kind 0 ignores the address and picks a feature by link: 1, 4
    /// and 5 lead somewhere, 2 does not. Kind 2 does nothing even with link 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "https://example.com/offer", "https://example.com/offer", "")]
    [InlineData(1, 0, "http://example.com/a?b=c", "http://example.com/a?b=c", "")]
    [InlineData(1, 0, "file:///etc/passwd", "", "")]
    [InlineData(1, 0, "javascript:alert(1)", "", "")]
    [InlineData(1, 0, "", "", "")]
    [InlineData(0, 1, "https://example.com", "", "showTheDailyRewardPopup")]
    [InlineData(0, 4, "https://example.com", "", "RateUsButton")]
    [InlineData(0, 5, "https://example.com", "", "refer and earn")]
    [InlineData(0, 2, "https://example.com", "", "")]
    [InlineData(2, 1, "https://example.com", "", "")]
    public void TheImageNotificationsButtonOpensItsPageOrItsScreenAndCloses(int kind, int link, string url, string opened, string screen)
    {
        // The referral code is stored before the start, so that link 5 can open its panel without
        // first having to get a code.
        var menu = OpenLanding(_ => StoreReferralCode());
        menu.specialInformationPanel_BG!.SetActive(true);
        (menu.dataFromTheSpecialNotification, menu.promotionDeeplink, menu.externalUrl) = (kind, link, url);
        H.Click(LandingCanvasBuilder.PopupCanvasName + "/SafeArea/Popups/SpecialInformationPanel_BG/Panel/Action_Button");
        Assert.Equal(opened.Length > 0 ? [opened] : [], SystemBrowser.Of(H.World).Opened);
        Assert.Equal(screen.Length > 0 ? [screen] : [], Opened(menu));
        // The panel closes in each row, also when the address was refused or the link led nowhere.
        Assert.False(menu.specialInformationPanel_BG.ActiveSelf);
        Settle(0.5);
        // The refer-and-earn panel may move for its own link alone; in the other rows it must
        // still be at its away position.
        Assert.Equal(screen == "refer and earn" ? MainMenu.PanelShownX : MainMenu.PanelAwayX, X(menu.referandEarn_Panel));
    }

    [Fact]
    public void ANameIsKeptOnlyWhenOneWasTyped()
    {
        var menu = OpenLanding();
        // The test supplies its own input field, whose text is empty until it is set below. The
        // first call must therefore leave both the name and the stored key alone.
        menu.playerName_InputText = new SceneObject("Name").AddComponent<InputField>();
        string before = G.playerName;
        menu.InputPlayerName();
        Assert.Equal((before, false), (G.playerName, Preferences.HasKey("playerName")));
        menu.playerName_InputText.Text = "Asha";
        menu.InputPlayerName();
        Assert.Equal(("Asha", "Asha"), (G.playerName, Preferences.GetString("playerName")));
    }

    [Fact]
    public void ReloadOpensTheFirstSceneDirectly()
    {
        var menu = OpenLanding();
        menu.Reload();
        StepUntilScene(SceneNames.First);
    }
}
