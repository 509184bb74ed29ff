using Redlane.Platform;

namespace Redlane.Game.State;

// The start-up load, continued: the per-car, per-location and per-mode keys and the settings read between them.
public sealed partial class PlayerPrefsHandler
{
    // Unlocked-item counts, endless high scores, played modes, then cash and the race settings.
    private static void LoadIndexedRecords(GameManager g)
    {
        for (int car = 0; car < CarIndex.Count; car++)
            if (TryInt(Key.Indexed(Key.CarUnlockedItems, car), out var items)) Element(g.carUnlockedItemsCount, car, items);
        for (int l = 0; l < LocationIndex.Count; l++)
            if (TryInt(Key.Indexed(Key.OneWayHighScore, l), out var score)) g.SetGameModeHighestScoreOneWay(l, score);
        for (int l = 0; l < LocationIndex.Count; l++)
            if (TryInt(Key.Indexed(Key.TwoWayHighScore, l), out var score)) g.SetGameModeHighestScoreTwoWay(l, score);
        for (int m = 0; m < GameModeNumber.Multiplayer + 1; m++)
            if (TryInt(Key.Indexed(Key.GameModePlayed, m), out var played)) Element(g.isAllGameModesPlayedInArray, m, played);

        Load(Key.UserCoins, ref g.userCoins);
        Load(Key.BaseTime, ref g.userBaseTime);
        Load(Key.ControlScheme, ref g.mobilePlayUserControl, ControlScheme.Tilt, ControlScheme.SteeringWheel);
        Load(Key.MultiplayerTipsRaces, ref g.numberOfMultiplayerRacesPlayedForGameTips);
        Load(Key.AccelerateButtonHint, ref g.onBoardingAccelerateButton_int);
        Load(Key.TiltHint, ref g.onboardingTiltAction_int);
        Load(Key.TotalRaces, ref g.totalNumberofRaces);
        Load(Key.BrakeHint, ref g.onBoardingBrakeButton_int);
        Load(Key.DailyRewardsHint, ref g.onboardingForDailyRewards_int);
        Load(Key.ChallengesPlayed, ref g.numberOfChallengeModePlayed);
        Load(Key.VolumeMuted, ref g.settingsVolumeMuted);
    }

    // Locations and modes. Mode locks are read for modes 0 to 4 only (the later modes keep their built-in lock), and
    // the road direction for modes 1 to 4.
    private static void LoadPerLocationAndMode(GameManager g)
    {
        for (int i = 0; i < LocationIndex.Count; i++)
        {
            if (TryInt(Key.Indexed(Key.LocationLock, i), out var locked)) g.SetLocationLockStatus(i, locked);
            if (TryInt(Key.Indexed(Key.GameModeLock, i), out var modeLocked)) g.SetGameModeLockStatus(i, modeLocked);
            if (TryFloat(Key.Indexed(Key.OneWayTotalDistance, i), out var d1)) g.SetLongestDistanceTravelledInOneWay(i, d1);
            if (TryFloat(Key.Indexed(Key.TwoWayTotalDistance, i), out var d2)) g.SetLongestDistanceTravelledInTwoWay(i, d2);
            if (TryFloat(Key.Indexed(Key.OneWayLongestRace, i), out var d3)) g.SetMaximumDistanceTravelledInSingleRaceOneWay(i, d3);
            if (TryFloat(Key.Indexed(Key.TwoWayLongestRace, i), out var d4)) g.SetMaximumDistanceTravelledInSingleRaceTwoWay(i, d4);
        }
        for (int m = GameModeNumber.Endless; m <= GameModeNumber.FreeRide; m++)
            if (TryInt(Key.Indexed(Key.LastSelectedWay, m), out var way)) g.SetLastSelectedWay(m, way);
    }

    // Cars. The applied paint, wheel and light always get a value: the saved one when it is a real choice,
    // else the first one (the special cars wear their own wheel, whose id is the car's).
    private static void LoadPerCar(GameManager g)
    {
        for (int n = 0; n < CarIndex.Count; n++)
        {
            bool special = g.IsSpecialCar(n);

            if (TryInt(Key.Car(n, Key.CarLock), out var locked)) g.SetCarLockStatus(n, locked);
            if (TryFloat(Key.Car(n, Key.CarStance), out var stance, 0, LastStance)) g.SetStanceSliderValue(n, stance);
            g.SetCarAppliedColor(n, TryInt(Key.Car(n, Key.CarPaint), out var paint, 0, LastPaint) ? paint : 0);
            int ownWheel = special ? n : 0;
            g.SetCarAppliedWheelId(n, TryInt(Key.Car(n, Key.CarWheel), out var wheel, special ? n : 0, special ? n : PaintTable.Count - 1) ? wheel : ownWheel);

            if (TryFloat(Key.Car(n, Key.CarSpeedPercentage), out var sp)) g.SetCarSpeedPercentage(n, sp);
            if (TryFloat(Key.Car(n, Key.CarHandlingPercentage), out var hp)) g.SetCarHandlingPercentage(n, hp);
            if (TryFloat(Key.Car(n, Key.CarBrakePercentage), out var bp)) g.SetCarBrakePercentage(n, bp);

            int lowestLevel = special ? UpgradeLevel.Max : UpgradeLevel.Min;
            if (TryInt(Key.Car(n, Key.CarSpeedLevel), out var sul, lowestLevel, UpgradeLevel.Max)) g.SetCarCurrentSpeedLvl(n, sul);
            if (TryInt(Key.Car(n, Key.CarHandlingLevel), out var hul, lowestLevel, UpgradeLevel.Max)) g.SetCarCurrentHandlingLevel(n, hul);
            if (TryInt(Key.Car(n, Key.CarBrakeLevel), out var bul, lowestLevel, UpgradeLevel.Max)) g.SetCarCurrentBrakeLevel(n, bul);

            if (TryInt(Key.Car(n, Key.CarTestDrive), out var testDrive)) g.SetCarTestDrive(n, testDrive);
            if (TryText(Key.Car(n, Key.CarNamePlate), out var plate)) g.CarNameBoard(n, plate);
            if (TryText(Key.Car(n, Key.CarPaints), out var paints)) g.SetUnlockColorsID(n, paints);
            if (TryText(Key.Car(n, Key.CarWheels), out var wheels)) g.SetUnlockWheelsID(n, wheels);

            g.SetLightAppliedColor(n, TryInt(Key.Car(n, Key.CarLight), out var light, 0, LastLight) ? light : 0);
        }
        // The most expensive car follows from the locks, by the profile's rule, so the profile and the cloud-save
        // record name the same car.
        g.mostExpensiveCar = g.MostExpensiveOwnedCar();
        // Not per car, though read with the cars: the same in every pass.
        Load(Key.ButtonLayout, ref g.lastSelectedControl, ButtonLayout.Left, ButtonLayout.Custom);
        Load(Key.MultiplayerBestTime, ref g.multiplayerCompletedRaceBestTime);
    }

    private static void Element(int[] array, int index, int value)
    {
        if (index < array.Length) array[index] = value;
    }
}
