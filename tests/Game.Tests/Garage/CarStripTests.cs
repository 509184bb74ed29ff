/*
 * Checks the garage's strip of cars: walking it with arrows or taps, the side a new car drives in
 * from, and the panels shown for it. Car indices and strip places differ, since cars 13 and 14
 * stand among the low numbers. A change of car starts a short throttle during which further taps
 * are ignored, so the tests wait it out between changes. The shown car and the player's saved car
 * are separate: only a car the player may use becomes both.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.GarageScreen;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Garage;

public class CarStripTests : GarageTest
{
    private const float Pitch = GarageScene.ThumbnailPitch;

    /// <summary>
    /// Turns a car index into its place on the strip; car 14, for example, is at place 2.
    /// </summary>
    private static int PositionOf(int car) => Array.IndexOf(GarageScreen.Garage.StripOrder, car);

    /// <summary>
    /// The extra 0.1 s puts the next press clearly past the end of the throttle.
    /// </summary>
    private void AfterThrottle() => H.StepSeconds(GarageScreen.Garage.SpawnThrottleSeconds + 0.1);

    private void Tap(int car)
    {
        // The button array is indexed by car number, not by place on the strip.
        Gar.CarButtonClicked(Gar.carSelectionArray[car]);
        H.Step();
    }

    [Fact]
    public void TheArrowsWalkTheStripOrderBothWaysScrollingToEachCarAndHideAtTheEnds()
    {
        var garage = OpenGarage();
        AfterThrottle();
        // The walk starts from car 0, so that car is not listed. The left walk begins at 11
        // because the right one ended on 12.
        int[] right = [1, 14, 2, 3, 13, 4, 5, 6, 7, 8, 9, 10, 11, 12];
        int[] left = [11, 10, 9, 8, 7, 6, 5, 4, 13, 3, 2, 14, 1, 0];
        foreach (var (arrow, walk) in new[] { ((Action)garage.RightArrowButtonAction, right), (garage.LeftArrowButtonAction, left) })
            foreach (int car in walk)
            {
                arrow();
                Assert.Equal(car, garage.selectedCarIndex);
                Assert.False(garage.rightArrow_Button!.Interactable);
                AfterThrottle();
                Assert.Equal("Car" + car, garage.currentUserCar!.Name);
                // Place 7 is the middle of the 15 cars, where the panel sits at 0. Car 0 gives +7
                // pitches, car 14 at place 2 gives +5, and car 12 at the end gives -7.
                Assert.Equal((7 - PositionOf(car)) * Pitch, garage.carHorizontalPanel!.LocalPosition.X, 0);
                Assert.True(garage.rightArrow_Button.Interactable);
                Assert.Equal((car != 0, car != 12), (garage.leftArrow_Button_GO!.ActiveSelf, garage.rightArrow_Button_GO!.ActiveSelf));
            }
        // At the left end the left arrow is refused.
        garage.LeftArrowButtonAction();
        Assert.Equal(0, garage.selectedCarIndex);
        // Walking over locked cars never made one the player's car.
        Assert.Equal(0, G.userLastSelectedCar);
        Assert.Equal(0, Preferences.GetInt("ULSC", 0));
    }

    /// <summary>
    /// Cars 13 and 14 need care near their places: from 4, car 13 comes from the left although its
    /// number is higher. Farther off the plain numbers decide, so from 7 car 13 comes from the
    /// right.
    /// </summary>
    [Theory]
    [InlineData(2, 14, true)]
    [InlineData(2, 1, true)]
    [InlineData(2, 13, false)]
    [InlineData(4, 13, true)]
    [InlineData(4, 14, true)]
    [InlineData(4, 3, true)]
    [InlineData(4, 5, false)]
    [InlineData(13, 14, true)]
    [InlineData(13, 3, true)]
    [InlineData(13, 4, false)]
    [InlineData(14, 1, true)]
    [InlineData(14, 2, false)]
    [InlineData(7, 13, false)]
    [InlineData(7, 6, true)]
    [InlineData(12, 11, true)]
    public void TheNewCarComesFromTheSideTheTwoIndicesChoose(int old, int shown, bool fromLeft)
    {
        Assert.Equal(fromLeft, GarageScreen.Garage.ComesFromLeft(old, shown));
    }

    [Fact]
    public void ATappedCarDrivesInFromItsSideWhileTheOldOneLeavesAndTapsDuringTheThrottleAreIgnored()
    {
        var garage = OpenGarage(car: CarIndex.BOLT);
        AfterThrottle();
        var leaving = garage.currentUserCar!;
        Tap(CarIndex.METAL_X);
        var arriving = garage.nextUserCar!;
        Assert.Equal("Car14", arriving.Name);
        Assert.True(arriving.Transform.LocalPosition.X < -7, "car 14 comes in from the left of car 2");
        // Only one frame has passed since the last tap, so this one falls within the throttle and
        // the selection stays on car 14.
        Tap(CarIndex.MAXIMUS);
        Assert.Equal(CarIndex.METAL_X, garage.selectedCarIndex);
        H.StepSeconds(1.4);
        Assert.Same(arriving, garage.currentUserCar);
        Assert.Equal(GarageScreen.Garage.ShowroomSpot.X, arriving.Transform.LocalPosition.X, 3);
        Assert.False(leaving.Alive());
        Assert.False(garage.spawnStatus);
        H.StepSeconds(0.2);
        Tap(CarIndex.MAXIMUS);
        Assert.Equal(CarIndex.MAXIMUS, garage.selectedCarIndex);
        Assert.True(garage.nextUserCar!.Transform.LocalPosition.X > 8, "car 3 comes in from the right of car 14");
    }

    [Fact]
    public void ALockedCarCanBeLookedAtButNeverBecomesThePlayersCar()
    {
        var garage = OpenGarage(g => g.userLastSelectedCar = CarIndex.BIGFOOT);
        AfterThrottle();
        Tap(CarIndex.BURNO);
        Assert.Equal((CarIndex.BURNO, CarIndex.BIGFOOT), (garage.selectedCarIndex, G.userLastSelectedCar));
        Assert.True(garage.lockImage!.ActiveSelf);
        AfterThrottle();
        // An owned car is saved as soon as it is tapped, without leaving the garage.
        Tap(CarIndex.KNIGHTMARE);
        Assert.Equal((CarIndex.KNIGHTMARE, CarIndex.KNIGHTMARE), (garage.selectedCarIndex, G.userLastSelectedCar));
        Assert.Equal(CarIndex.KNIGHTMARE, Preferences.GetInt("ULSC", -1));
        AfterThrottle();
        // Leaving while a locked car is on show must keep the last usable car, both in the game
        // state and in the saved value.
        Tap(CarIndex.BURNO);
        garage.BackButton();
        Assert.Equal(SceneKind.LandingScreen, G.currentScene);
        Assert.Equal((CarIndex.KNIGHTMARE, CarIndex.KNIGHTMARE), (G.userLastSelectedCar, Preferences.GetInt("ULSC", -1)));
    }

    [Fact]
    public void TheThreeCarsWithAVoiceLineGetItOnlyOnTheirFirstSightInARun()
    {
        var garage = OpenGarage();
        var marker = AudioClip.Mono("marker", 8000, new float[80]);
        foreach (int car in new[] { CarIndex.DEVIL, CarIndex.TAURUS, CarIndex.GOBLIN })
        {
            AfterThrottle();
            // The marker stands in the clip field before each tap. If the tap looks up a voice
            // line, the field is overwritten; if not, the marker is still there.
            garage.voiceOverClip = marker;
            Tap(car);
            Assert.NotSame(marker, garage.voiceOverClip);   // the line was looked up (silent while its clip is missing)
        }
        Assert.True(G.seenTheDevilCarForTheFirstTimeInThatSession && G.seenTheTaurusCarForTheFirstTimeInThatSession
            && G.seenTheGoblinCarForTheFirstTimeInThatSession);

        // The seen flags are on the game state and outlast the reloaded garage, so the same car
        // stays quiet. From here the test reads Gar, because the old variable still points at the
        // garage before the reload.
        SceneManager.LoadScene(SceneNames.Garage);
        H.Step(2);
        foreach (int car in new[] { CarIndex.DEVIL, CarIndex.STORM, CarIndex.DEVIL })
        {
            AfterThrottle();
            Gar.voiceOverClip = marker;
            Tap(car);
            Assert.Same(marker, Gar.voiceOverClip);
        }
    }

    /// <summary>
    /// For the buy and left panels 0 is in view, as it is for the test drive panel; 600, -400 and
    /// -1000 are out of view. A left panel at -500 was not moved at all, since the test starts it
    /// there.
    /// </summary>
    public static TheoryData<string, int, Action<GameManager>, float, float, float, bool> Panels() => new()
    {
        { "locked car offering a test drive", CarIndex.BIG_DADDY, _ => { }, 0, 0, -400, true },
        { "locked car without an offer", CarIndex.BURNO, _ => { }, 0, -1000, -400, true },
        { "owned car", CarIndex.BAE, _ => { }, 600, -1000, 0, false },
        { "special car", CarIndex.BIGFOOT, _ => { }, 600, -1000, 0, false },
        { "owned car in a room", CarIndex.BAE, g => g.inGlobalRoom = true, 600, -1000, -500, false },
        { "owned car in the lobby", CarIndex.BAE, _ => Gar.backClickCount = 6, 600, -1000, -500, false },
        { "special car in the lobby", CarIndex.BIGFOOT, _ => Gar.backClickCount = 6, 600, -1000, 0, false },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void TheShownCarBringsInItsBuyTestDriveOrCustomisationPanels(string what, int car, Action<GameManager> state,
        float buyX, float testDriveX, float leftPanelX, bool lockSign)
    {
        var garage = OpenGarage();
        AfterThrottle();
        garage.garageUpgradePanel!.AnchoredPosition = new Vector2(-500, 0);
        state(G);
        // Setting the index and calling the check directly tests the panels without a car driving
        // in.
        garage.selectedCarIndex = car;
        garage.CheckCarStatus();
        // The panels slide, so their positions are read only after 0.7 s.
        H.StepSeconds(0.7);
        Assert.True((buyX, testDriveX, leftPanelX, lockSign) ==
            (X(garage.carBuyPanel), X(garage.carTestDrivePanel), X(garage.garageUpgradePanel), garage.lockImage!.ActiveSelf), what);
        Assert.False(garage.carTestDriveButton!.Interactable && !G.isRewardedVideoAvailableToShow && lockSign);
    }
}
