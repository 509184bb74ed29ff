/*
 * Checks how the landing screen turns a pending notification's text code into a screen or a garage
 * car. Each test stores the code on the game manager before the screen opens, then steps to just
 * before and just after the moment it may be acted on. The pending flag, the list of opened
 * screens and the active scene show the outcome. The flag is cleared even for a code that opens
 * nothing, provided this is the first landing visit.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Menus;
using Redlane.Game.Online;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Landing;

/// <summary>A pending notification's screen code: acted on once, three seconds after the app started, on the first
/// landing visit of the run.</summary>
public class DeepLinkTests : LandingTest
{
    /// <summary>
    /// Opens the screen with the code already pending. The player is offline, the tutorial's
    /// blocker is on and the toast is empty, so a lifted blocker or a new toast can come only from
    /// the code. Opening counts as a visit itself: visitsBefore 1 gives a count of 2.
    /// </summary>
    private MainMenu OpenWithNotification(string data, int visitsBefore = 0)
    {
        var menu = OpenLanding(g =>
        {
            StoreReferralCode();
            g.landingScreenVisitedCount = visitsBefore;
            g.notificationRecieved = true;
            g.notificationData = data;
            g.notificationType = "PN";
            g.userOnline = false;
        });
        menu.onboardingBlocker_Image!.RaycastTarget = true;
        NetworkClient.instance!.ToastMessage_String = "";
        return menu;
    }

    /// <summary>
    /// Codes 1 to 4 open a screen. The rest must open nothing, including near misses of valid
    /// codes: 115 is one past the highest car code tested, 2147483648 is one more than an int
    /// holds, and the non-Latin digits read as 103.
    /// </summary>
    [Theory]
    [InlineData("1", "showTheDailyRewardPopup")]
    [InlineData("2", "RateUsButton")]
    [InlineData("3", "refer and earn")]
    [InlineData("4", "tournaments")]
    [InlineData("5", "")]
    [InlineData("6", "")]
    [InlineData("0", "")]
    [InlineData("99", "")]
    [InlineData("115", "")]
    [InlineData("2147483648", "")]
    [InlineData("-103", "")]
    [InlineData("1.0", "")]
    [InlineData("١٠٣", "")]
    [InlineData("garage", "")]
    [InlineData("", "")]
    public void EachScreenCodeOpensItsScreenOnceAfterThreeSecondsAndEverythingElseOpensNothing(string data, string opens)
    {
        var menu = OpenWithNotification(data);
        // Offline, so the tournaments screen answers at once with its toast.
        if (opens == "tournaments") Internet(false);
        // The delay is measured from the app's start, and opening the screen has used some of it.
        // If the clock stands at 0.4 s, this steps 2.5 s to land on 2.9 s.
        H.StepSeconds(2.9 - Time.UnscaledTimeExact);
        Assert.True(G.notificationRecieved);
        Assert.Empty(Opened(menu));

        H.StepSeconds(0.2);
        Assert.False(G.notificationRecieved);
        bool screen = opens.Length > 0;
        // A listed screen lifts the tutorial's blocker so the player can use it.
        Assert.Equal(!screen, menu.onboardingBlocker_Image!.RaycastTarget);
        // The tournaments screen leaves no entry in Opened, so its rules flag and the offline
        // toast stand as proof that it was asked for.
        if (opens == "tournaments")
        {
            Assert.Equal(1, G.globalroomRaceRulesShowned);
            Assert.Equal("Please check your internet connection!", NetworkClient.instance!.ToastMessage_String);
            Assert.Empty(Opened(menu));
        }
        else
        {
            Assert.Equal(screen ? [opens] : [], Opened(menu));
            Assert.Equal(0, G.globalroomRaceRulesShowned);
        }
        Assert.False(G.fromGamePlaytoGarageBuyCar);
        H.StepSeconds(2);
        Assert.Equal(SceneNames.LandingScreen, Scene);
        // Once only.
        Assert.True(Opened(menu).Count <= 1);
        if (opens == "refer and earn") Assert.Equal((MainMenu.PanelShownX, true), (X(menu.referandEarn_Panel), G.popUp));
    }

    /// <summary>
    /// The car's index is the code less 100, so 103 selects car 3 and 100 selects car 0.
    /// </summary>
    [Theory]
    [InlineData("100", 0)]
    [InlineData("103", 3)]
    [InlineData("114", 14)]
    public void ACarCodeOpensTheGarageOnThatCarWithTheTutorialSkipped(string data, int car)
    {
        OpenWithNotification(data);
        // Raised first so that the false values below show that the jump to the garage clears
        // them.
        G.popUp = G.onboardingIsOnscreen = G.onboardingChallengeMode = true;
        H.StepSeconds(3.1 - Time.UnscaledTimeExact);
        Assert.False(G.notificationRecieved);
        Assert.Equal((true, car, true), (G.fromGamePlaytoGarageBuyCar, G.canBuyCarIndexSuggestions, G.onboardingInstructionSkip));
        Assert.Equal((false, false, false, SceneKind.Garage), (G.popUp, G.onboardingIsOnscreen, G.onboardingChallengeMode, G.currentScene));
        StepUntilScene(SceneNames.Garage);
        H.StepSeconds(0.5);
        // The garage has taken the offer and shows the car.
        Assert.False(G.fromGamePlaytoGarageBuyCar);
        Assert.Equal(car, GarageScreen.Garage.instance!.selectedCarIndex);
    }

    [Fact]
    public void ANotificationLeftAtTheSecondVisitStaysPendingAndOneArrivingLaterInTheFirstIsActedOn()
    {
        var menu = OpenWithNotification("2", visitsBefore: 1);
        // Well past the three seconds, so only the visit count of 2 can be holding the
        // notification back.
        H.StepSeconds(5);
        Assert.Equal(2, G.landingScreenVisitedCount);
        Assert.True(G.notificationRecieved);
        Assert.Empty(Opened(menu));

        // On the first visit, a payload that comes in long after the start is taken on the next frame.
        G.landingScreenVisitedCount = 1;
        G.notificationData = "3";
        H.Step();
        Assert.False(G.notificationRecieved);
        Assert.Equal(["refer and earn"], Opened(menu));
    }

    [Fact]
    public void TheDelayCountsFromTheScenesStartTime()
    {
        var menu = OpenWithNotification("1");
        // Moves the due time to 4 + 3 = 7 s: still pending at 6.9 s, acted on by 7.1 s.
        menu.gameStartedTime = 4;
        H.StepSeconds(6.9 - Time.UnscaledTimeExact);
        Assert.True(G.notificationRecieved);
        H.StepSeconds(0.2);
        Assert.Equal(["showTheDailyRewardPopup"], Opened(menu));
    }
}
