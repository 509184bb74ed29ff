/*
 * Checks how the landing screen offers an interrupted endless run again, from the saved record to
 * the resumed race. Except for the cash test, which calls the calculation directly, each test
 * stores a record and its flag in Preferences, opens the landing screen and then steps time until
 * the offer panel has slid in or has had the chance to. The panel is judged by its X position,
 * OfferHiddenX or 0, and the player's answer by the shared GameManager state and the preferences
 * it leaves behind.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Cars;
using Redlane.Game.Menus;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Landing;

/// <summary>The landing screen's offer to continue an endless run the game was closed in.</summary>
public sealed class UnfinishedRunOfferTests : LandingTest
{
    /// <summary>
    /// The twoWay argument goes into the field oneWay unchanged: a stored 1 means a two-way road,
    /// and once such a run is resumed G.oneWay is false. Turning the value round here would change
    /// which runs are paid for their oncoming seconds.
    /// </summary>
    private static UserProgressSavingConstant Run(float km, float highSpeed, float oncoming, int overtakes, int twoWay, int location, int score = 4321) => new()
    {
        userScore = score, userTravelledDistance = km, totalHighSpeedDuration = highSpeed, oppositeDirection = oncoming,
        totalOvertakes = overtakes, oneWay = twoWay, location = location, gameMode = GameModeNumber.Endless, currentSurvivalTime = 75,
    };

    private static void Stored(UserProgressSavingConstant run) => Stored(Json.ToJson(run));

    private static void Stored(string record)
    {
        // A pending run is this pair, the JSON record and the flag at 1; the No button resets
        // both.
        Preferences.SetString("PUFP", record);
        Preferences.SetInt("UHPDG", 1);
    }

    /// <summary>
    /// First row: 235 + 41 × 15 + 12 × 25 = 1150, and a 20 % bonus of 230 makes 1380. Snow: 150 +
    /// 165 + 315 + 75 = 705, whose half, 352.5, loses its fraction, so 705 + 352 = 1057.
    /// </summary>
    public static TheoryData<string, UserProgressSavingConstant, int, int> Cash => new()
    {
        // 100 a km, 15 a started second at high speed and in the oncoming lanes, 25 an overtake; the bonus on the sum.
        { "one-way at the mountain: the oncoming seconds do not count", Run(2.35f, 40.2f, 7, 12, 0, LocationIndex.MountainDay), 1380, 230 },
        { "two-way on snow", Run(1.5f, 10.4f, 20.1f, 3, 1, LocationIndex.Snow), 1057, 352 },
        { "two-way at the farms: no bonus", Run(0.01f, 0, 0.2f, 0, 1, LocationIndex.Green), 16, 0 },
    };

    [Theory]
    [MemberData(nameof(Cash))]
    public void TheOfferCountsTheRunsCashAsTheRaceDoes(string @case, UserProgressSavingConstant run, int cash, int bonus)
    {
        var menu = OpenLanding();
        Assert.True(menu.CalculateEarnedCash(run) == cash, @case);
        // The calculation returns the total with the bonus included and leaves the bonus part in
        // G, so this check only means something after the call above.
        Assert.Equal(bonus, G.bonusCashForPreviousGameProgress);
    }

    [Fact]
    public void ASecondAfterTheStartTheOfferShowsTheRunAndYesDrivesOnFromWhereItStopped()
    {
        Stored(Run(2.35f, 40.2f, 7, 12, 1, LocationIndex.MountainNight));
        var menu = OpenLanding();
        Settle(0.9);
        Assert.Equal(MainMenu.OfferHiddenX, X(menu.previousProgressPanel));
        Settle(0.5);
        Assert.Equal(0, X(menu.previousProgressPanel));
        Assert.True(G.popUp);
        Assert.True(menu.previousProgressBG_Image!.RaycastTarget);
        // Two-way at the night mountain: the oncoming seconds count, with a 30 % bonus.
        Assert.Equal(("1631", "4321", "12", "2.35 Km"), (menu.previousEarnedCash_Text!.Text, menu.previousScore_Text!.Text,
            menu.previousOvertakes_Text!.Text, menu.previousDistanceTravelled_Text!.Text));

        H.Click(LandingCanvasBuilder.PopupCanvasName + "/SafeArea/Popups/PreviousProgressPanel/Yes_Button");
        // The distance comes back twice: 2.35 as kilometres travelled and 2350 as the start
        // position, a thousand units to the kilometre.
        Assert.Equal((2350f, 2.35f, 12, LocationIndex.MountainNight, GameModeNumber.Endless, false, 1, false),
            (G.gameStartInitialZPos, G.userTravelledDistance, G.totalOvertakes, G.userLastSelectedLocation, G.userLastSelectedGameMode, G.oneWay, G.nightMode, G.popUp));
        Assert.Equal(SceneKind.GameScene, G.currentScene);
        StepUntilScene(SceneNames.Race[LocationIndex.MountainNight], 10);
        H.StepUntil(() => CarController.instance != null, 5, "the race car");
        // Half a second of driving may already add to the score, hence a lower bound below instead
        // of an exact value.
        Settle(0.5);
        // The race takes the run up again: its score and overtakes, from the distance already driven.
        Assert.True(CarController.instance!.localScore >= 4321);
        Assert.Equal(12, G.totalOvertakes);
    }

    [Fact]
    public void NoDropsTheRunAndTheOfferLeaves()
    {
        Stored(Run(1, 5, 0, 2, 0, LocationIndex.City));
        var menu = OpenLanding();
        Settle(1.3);
        H.Click(LandingCanvasBuilder.PopupCanvasName + "/SafeArea/Popups/PreviousProgressPanel/No_Button");
        Assert.Equal((false, "", 0f, false), (G.userHadPreviousDiscontinuedGame, G.playerUnFinishedProgressString, G.gameStartInitialZPos, G.popUp));
        // The fallbacks "x" and -1 differ from the expected values, so a deleted key would fail
        // here: the record has to be stored as empty and the flag as 0.
        Assert.Equal(("", 0), (Preferences.GetString("PUFP", "x"), Preferences.GetInt("UHPDG", -1)));
        Settle(0.3);
        Assert.Equal(MainMenu.OfferHiddenX, X(menu.previousProgressPanel));
        Assert.False(menu.previousProgressBG_Image!.RaycastTarget);
        Assert.Equal(SceneNames.LandingScreen, Scene);
    }

    /// <summary>
    /// The flag is 1 in all three cases, so it is the record that holds the offer back. The second
    /// one is valid JSON, but its location is 9.
    /// </summary>
    [Theory]
    [InlineData("not a record")]
    [InlineData("{\"userScore\":10,\"location\":9}")]
    [InlineData("")]
    public void ARunThatDoesNotReadBringsNoOffer(string record)
    {
        Stored(record);
        var menu = OpenLanding();
        Settle(1.5);
        Assert.Equal(MainMenu.OfferHiddenX, X(menu.previousProgressPanel));
        Assert.False(G.popUp);
    }

    [Fact]
    public void TheOfferWaitsForAnOpenPopupToClose()
    {
        Stored(Run(1, 5, 0, 2, 0, LocationIndex.City));
        var menu = OpenLanding(g => g.popUp = true);
        Settle(2);
        Assert.Equal(MainMenu.OfferHiddenX, X(menu.previousProgressPanel));
        // The delay after opening has long passed by now, so 0.4 s is enough for the offer to
        // notice the cleared flag and slide in.
        G.popUp = false;
        Settle(0.4);
        Assert.Equal(0, X(menu.previousProgressPanel));
        Assert.True(G.popUp);
    }
}
