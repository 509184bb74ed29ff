/*
 * Checks buying a car in the garage and the test drives it offers on locked cars. A test opens the
 * garage on a given car, sets G.userCoins where money matters, triggers the action and compares G,
 * Preferences, panel positions and the analytics events. Saved keys are "C", the car's number and
 * L for its lock or TD for its test drive, while ULSC holds the player's car. Much of the
 * behaviour is timed, so the waits between steps are part of what is tested.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.GarageScreen;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Garage;

public class GaragePurchaseTests : GarageShopTest
{
    /// <summary>
    /// Asks the garage for the price, so the cases are written as offsets from it and survive a
    /// price change.
    /// </summary>
    private static int PriceOf(int car) => GarageScreen.Garage.CarPrice(car);

    /// <summary>
    /// BAE is already owned, so its row is refused with 5,000 to spare; the two -1 rows are refused
    /// for a single missing coin, with and without the popup.
    /// </summary>
    [Theory]
    // car shown, cash over (+) or under (-) its price, lock popup open, bought
    [InlineData(CarIndex.BIG_DADDY, 0, false, true)]
    [InlineData(CarIndex.BIG_DADDY, -1, false, false)]
    [InlineData(CarIndex.BAE, 5000, false, false)]
    [InlineData(CarIndex.HONEY, 250, true, true)]
    [InlineData(CarIndex.HONEY, -1, true, false)]
    public void BuyingTheShownCarTakesItsPriceOwnsItAndMakesItThePlayersCar(int car, int cashOver, bool popupOpen, bool bought)
    {
        var garage = OpenSeasonedGarage(car: car);
        int price = PriceOf(car), cash = price + cashOver;
        G.userCoins = cash;
        // Going on with a locked car raises the lock popup. The purchase must work from there as
        // well and take the popup down with it.
        if (popupOpen)
        {
            Next();
            Settle(0.8);
            Assert.True(G.popUp);
        }
        // Marked after the popup has opened, so that the exact event lists below cover the
        // purchase alone.
        MarkAnalytics();

        garage.CarBuyBtnAction();
        Settle(1.2);

        string name = G.carName[car];
        if (bought)
        {
            Assert.Equal((cash - price, cash - price), (G.userCoins, Preferences.GetInt("userCoins", -1)));
            // A lock of 0 means owned. Reading with a default of -1 makes a key that was never
            // written fail instead of passing for owned.
            Assert.Equal((0, 0, car), (G.carLocked[car], Preferences.GetInt("C" + car + "L", -1), Preferences.GetInt("ULSC", -1)));
            Assert.Equal(car, G.userLastSelectedCar);
            // Checked whether or not the popup was open: either way the purchase must end with no
            // popup, a clear background and the popup at its hidden place.
            Assert.Equal((false, 0f, GarageScreen.Garage.PopupHiddenX), (G.popUp, garage.garageBG_Image!.Color.A, X(garage.carLockPopup_Transform)));
            Assert.True(G.playerHasUnSyncedGameProgress);
            Assert.Equal(
            [
                $"design garage:unlock:car value={car}", $"progression car_unlock:{name} status=complete",
                $"resource cash flow=sink currency=cash amount={price} item_type=car_unlock item_id={name}_unlocked",
                $"design economy:cash:spend value={price}",
            ], GameAnalytics);
            Assert.Equal([Spend(price, cash, cash - price, name)], Spends);
            // The spend lands between the progression and the resource event.
            var ga = GameAnalyticsEntries;
            // Single also proves that the spend was sent only once. Index 1 below is the
            // progression event and index 2 the resource event, in the order of the list above.
            var spend = MobileEntries.Single(e => e.Name == FireBaseInit.SpendVirtualCurrencyEvent);
            Assert.True(ga[1].Time <= spend.Time && spend.Time <= ga[2].Time);
            Assert.False(Shown(garage.lockImage));
            Assert.Equal((0f, 600f), (X(garage.garageUpgradePanel), X(garage.carBuyPanel)));
        }
        else
        {
            // The saved coins still read as the default -1, so a refused purchase writes no
            // balance at all, not even an unchanged one.
            Assert.Equal((cash, -1), (G.userCoins, Preferences.GetInt("userCoins", -1)));
            Assert.Equal(car == CarIndex.BAE ? 0 : 1, G.carLocked[car]);
            Assert.False(Preferences.HasKey("C" + car + "L"));
            Assert.Empty(GameAnalytics);
            Assert.Empty(Spends);
            // A refusal leaves the popup as it was: still up if it was open, and not raised if it
            // was not.
            Assert.Equal(popupOpen, G.popUp);
            if (popupOpen) Assert.Equal(GarageScreen.Garage.PopupShownX, X(garage.carLockPopup_Transform));
        }
    }

    [Fact]
    public void TheFirstPurchaseHidesTheBuyHintOnceAndOnlyCarEightSpeaks()
    {
        var garage = OpenSeasonedGarage(car: CarIndex.BIG_DADDY);
        G.userCoins = 10_000_000;
        // Switched on by hand so that there is a visible hint for the purchase to hide.
        garage.onboardingInstructionBuyPanel_GO!.SetActive(true);
        Assert.Equal(0, G.onBoardingInstructionForBuyPanel);

        garage.CarBuyBtnAction();
        // Read with no step in between, so the flag has to be set and saved within the purchase
        // call.
        Assert.Equal((1, 1), (G.onBoardingInstructionForBuyPanel, Preferences.GetInt("OBGBP", 0)));
        Assert.False(garage.onboardingInstructionBuyPanel_GO.ActiveSelf);
        Assert.Null(Voice.Clip);

        // A later purchase leaves the hint alone; car 8 has its line.
        garage.onboardingInstructionBuyPanel_GO.SetActive(true);
        foreach (int car in new[] { CarIndex.BOLT, CarIndex.STORM })
        {
            // Waits out the two seconds the strip rests after a purchase before buying the next
            // car.
            H.StepSeconds(2.1);
            garage.selectedCarIndex = car;
            garage.CarBuyBtnAction();
            Assert.Equal(0, G.carLocked[car]);
            // BOLT must leave the clip null; STORM, bought last, must set it.
            Assert.Same(car == CarIndex.STORM ? Clip(GarageScreen.Garage.NoOneCanStopYouClip) : null, Voice.Clip);
        }
        Assert.NotNull(Voice.Clip);
        Assert.True(garage.onboardingInstructionBuyPanel_GO.ActiveSelf);
    }

    [Fact]
    public void ABoughtCarSmokesItsRearTyresAfterAPauseAndTheStripRestsTwoSeconds()
    {
        var garage = OpenSeasonedGarage(car: CarIndex.BOLT);
        Settle(1.6);
        G.userCoins = PriceOf(CarIndex.BOLT);
        garage.CarBuyBtnAction();
        H.Step();
        // The smoke is looked up under the wheel holders, while the car model keeps it under
        // "Particles", so the purchase must have moved it there. The right one keeps its " (1)"
        // suffix.
        var left = H.Require("CarPositionHolder/Car2/WheelBackParticles_Left/ParticleBurnoutSmoke").GetComponent<ParticleSystem>()!;
        var right = H.Require("CarPositionHolder/Car2/WheelBackParticles_Right/ParticleBurnoutSmoke (1)").GetComponent<ParticleSystem>()!;
        Assert.Equal((3f, false), (left.Main.Duration, left.Main.Loop));
        Assert.False(left.IsPlaying);
        // Cars 0 to 11 cannot be picked during the rest, but KNIGHTMARE's button is left usable.
        Assert.All(Enumerable.Range(0, 12), c => Assert.False(garage.carSelectionArray[c].Interactable));
        Assert.True(garage.carSelectionArray[CarIndex.KNIGHTMARE].Interactable);

        // The waits bracket two moments: no smoke at about 1.5 seconds, smoke at about 1.9 with
        // the strip still resting, and the strip usable again at about 2.1.
        H.StepSeconds(1.5);
        Assert.False(left.IsPlaying);
        H.StepSeconds(0.4);
        Assert.True(left.IsPlaying && right.IsPlaying);
        Assert.False(garage.carSelectionArray[0].Interactable);
        H.StepSeconds(0.2);
        Assert.True(garage.carSelectionArray[0].Interactable);
        // The badge rose, shook and shrank away.
        Assert.Equal(0, garage.carLockImage[CarIndex.BOLT].Transform.LocalScale.X, 3);
    }

    [Fact]
    public void EveryCarModelCarriesItsBurnoutSmokeAndTheWheelHoldersItGoesUnder()
    {
        // No garage is opened in this test, so the registration has to be done here before the
        // first model is loaded.
        GameBoot.RegisterAll();
        for (int car = 0; car < CarIndex.Count; car++)
        {
            var model = Resources.Load("Cars/Car" + car)!.Instantiate();
            // These paths must exist on every model, since the purchase takes the smoke from the
            // car itself.
            foreach (var path in new[] { "Particles/ParticleBurnoutSmoke", "Particles/ParticleBurnoutSmoke (1)" })
            {
                var smoke = model.Transform.Find(path)?.Object.GetComponent<ParticleSystem>();
                Assert.True(smoke != null, $"car {car} lacks {path}");
                Assert.False(smoke!.IsPlaying);
            }
            // Left is negative x, right is positive x and behind is negative z.
            var l = model.Transform.Find("WheelBackParticles_Left")!.LocalPosition;
            var r = model.Transform.Find("WheelBackParticles_Right")!.LocalPosition;
            Assert.True(l.X < 0 && r.X > 0 && l.Z < 0, $"car {car}'s smoke holders stand behind its rear tyres");
        }
    }

    [Theory]
    // test-drive state of cars 1, 2, 3 before showing locked car 4; whether its offer opens
    [InlineData(1, 1, 1, true)]
    [InlineData(1, 0, 1, false)]
    [InlineData(0, 0, 0, false)]
    public void CarsFourToSixOfferATestDriveOnlyOnceCarsOneToThreeAreDone(int one, int two, int three, bool opens)
    {
        var garage = OpenSeasonedGarage(g => (g.rewardedTestDrive[1], g.rewardedTestDrive[2], g.rewardedTestDrive[3]) = (one, two, three));
        // Picks the car directly and calls the status check, which works out the offer without
        // going through the strip.
        garage.selectedCarIndex = CarIndex.HONEY;
        garage.CheckCarStatus();
        Settle(0.8);
        // In this state -1 means not offered, 0 open and 1 used. The row 1, 0, 1 stays at -1
        // because all three earlier drives are needed, and cars 4 to 6 open together.
        int offer = opens ? 0 : -1;
        Assert.Equal((offer, offer, offer), (G.rewardedTestDrive[4], G.rewardedTestDrive[5], G.rewardedTestDrive[6]));
        Assert.Equal(opens ? 0 : -1000, X(garage.carTestDrivePanel));
        // The opening is worked out again each time, never saved.
        Assert.False(Preferences.HasKey("C4TD"));
    }

    [Fact]
    public void ATestDriveThroughTheAdvertRacesTheLockedCarOnceAndKeepsThePlayersCar()
    {
        // These settings are static and would reach other tests, hence the reset in the finally
        // block.
        AdStandIn.FillEnabled = true;
        AdStandIn.LoadSeconds = 0.2;
        AdStandIn.RewardedSeconds = 2;
        try
        {
            // Snow, night and two-way traffic are the opposite of what the test drive must set, so
            // each value checked later has to have been changed.
            var garage = OpenSeasonedGarage(g => (g.userLastSelectedLocation, g.nightMode, g.oneWay) = (LocationIndex.Snow, 1, false), car: CarIndex.MAXIMUS);
            H.StepUntil(() => G.isRewardedVideoAvailableToShow, 10, "a rewarded video loads");
            // Run again once a video is ready, so that the offer is worked out with the video
            // available.
            garage.CheckCarStatus();
            Settle(0.8);
            Assert.Equal(0, X(garage.carTestDrivePanel));
            Assert.True(garage.carTestDriveButton!.Interactable);

            H.Click(GarageScene.GaragePath + "/CarTestDrivePanel/Panel/TestDriveButton");
            Assert.Equal(RewardedVideoRewardType.CarTestDrive, G.rvRewardType);
            // Outlasts the two-second video, so closing it counts as watched to the end.
            H.StepSeconds(2.2);
            H.Click(AdPanel.ObjectName + "/Close_Button");
            H.Step(2);

            Assert.Equal((1, 1, true), (G.rewardedTestDrive[CarIndex.MAXIMUS], Preferences.GetInt("C3TD", 0), G.isCarOnTestDrive));
            Assert.Equal((LocationIndex.Green, GameModeNumber.Endless, 0, true, CarIndex.MAXIMUS),
                (G.userLastSelectedLocation, G.userLastSelectedGameMode, G.nightMode, G.oneWay, G.userLastSelectedCar));
            // The test-drive car is the selected one only in memory; the saved choice stays car 0,
            // so the locked car does not become the player's.
            Assert.Equal(0, Preferences.GetInt("ULSC", 0));
            H.StepUntil(() => SceneManager.ActiveSceneName == "Green_Highway", 5, "the test drive's race");
        }
        finally { AdStandIn.ResetSettings(); }
    }

    [Fact]
    public void AVideoThatPaysOutAfterTheGarageClosedStartsNoTestDrive()
    {
        var garage = OpenSeasonedGarage(car: CarIndex.BOLT);
        SceneManager.LoadScene(SceneNames.LandingScreen);
        H.Step(2);
        G.rvRewardType = RewardedVideoRewardType.CarTestDrive;
        // The callback may be null once the garage has closed. The null-conditional call accepts
        // that as well as a callback that is still set but does nothing.
        G.testDriveRewardCallback?.Invoke();
        H.Step(2);
        Assert.Equal((false, 0, false), (G.isCarOnTestDrive, G.rewardedTestDrive[CarIndex.BOLT], Preferences.HasKey("C2TD")));
        Assert.Equal(SceneNames.LandingScreen, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void TheTestDriveButtonWithoutAReadyVideoShowsNothing()
    {
        var garage = OpenSeasonedGarage(car: CarIndex.BOLT);
        // Forces the flag on although this test has loaded no video, so the button must find out
        // for itself and turn the flag off again.
        G.isRewardedVideoAvailableToShow = true;
        garage.CarTestDriveButton();
        H.Step();
        Assert.False(G.isRewardedVideoAvailableToShow);
        Assert.False(AdStandIn.IsShowing);
        Assert.False(G.isCarOnTestDrive);
    }
}
