/*
 * Pins the state a new GameManager holds, its look-ups by index, and the addresses BackendAddress
 * builds from a host. Apart from the address test, which needs no manager, a test gets one from
 * NewGameManager and compares its tables with literals, so a changed default has to be changed
 * here as well. Entries are matched by position, which makes reordering a table as visible as
 * changing a value. The paint and wheel lock arrays are working state: SetCarPaintIds or
 * SetCarWheelIds fills them for one car before a test reads them.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Core;

public class GameManagerTests : GameTest
{
    /// <summary>
    /// Two managers exist at once here. The older one has to stay in GameManager.instance, and the
    /// newer one has to be gone after one step, both as a component and as a named object in the
    /// scene.
    /// </summary>
    [Fact]
    public void TheFirstCopyIsTheInstanceAndSurvivesSceneLoadsWhileALaterCopyRemovesItself()
    {
        // The scene is registered with an empty builder, so loading it brings in no objects of its
        // own, and whatever is alive afterwards was carried over from before the load.
        SceneRegistry.Register("GameManagerTests.Empty", () => { });
        var first = NewGameManager();
        var copy = NewGameManager("LaterCopy");
        // The checks on the copy come after a frame, which gives it the time to remove itself.
        H.Step();

        Assert.Same(first, GameManager.instance);
        Assert.False(copy.Alive());
        Assert.Null(H.Find("LaterCopy"));

        SceneManager.LoadScene("GameManagerTests.Empty");
        H.Step(2);
        // Proves that the load really took place. Without it, the survival checks below would also
        // pass if the scene had never changed.
        Assert.Equal("GameManagerTests.Empty", SceneManager.ActiveSceneName);
        Assert.True(first.Alive());
        Assert.Same(first, GameManager.instance);
    }

    [Fact]
    public void AFreshInstallStartsWithTheDefaultsTheGameRelies()
    {
        // Nothing is set between creation and the checks, so what is read below comes from the
        // manager's own start values.
        var g = NewGameManager();

        // Selections, controls and settings of a new player.
        Assert.Equal((0, 0, 0, 0), (g.userLastSelectedCar, g.userLastSelectedLocation, g.userLastSelectedGameMode, g.userCoins));
        Assert.Equal(CameraView.ThirdPerson, g.cameraType);
        Assert.Equal((ControlScheme.Tilt, AccelerationMode.Manual, ButtonLayout.Right),
            (g.mobilePlayUserControl, g.autoAcceleration, g.lastSelectedControl));
        Assert.Equal((1, 0), (g.zornaVoiceEnabled, g.settingsVolumeMuted));
        Assert.Equal("KORVALT", g.playerName);
        Assert.All(g.namePlate, p => Assert.Equal("KORVALT", p));
        Assert.Equal(GameManager.Platform.Computer, g.platform);
        Assert.Equal("LandingScreen", g.currentScene);

        // Race marks and timers.
        Assert.Equal(100f, g.HIGH_SPEED_MARK);
        Assert.Equal(80f, g.MAJOR_COLLISION_SPEED);
        Assert.Equal(118f, g.topCarMaxSpeed);
        Assert.Equal(-1f, g.userCarCollisionTime);
        Assert.Equal((120f, 100f, 180f, 3f), (g.chaseModeTimer, g.timeTrialTimer, g.multiplayerRaceTime, g.multiplayerTargetDistance));
        Assert.Equal((2f, 1, 2), (g.careerRaceModeDistance, g.careerRaceModeLevelNumber, g.numberOfChaseTargets));
        Assert.Equal((1000f, 1, 10000), (g.maxComboCap, g.overtakeCombos, g.nextLevelScore));
        Assert.Equal(-1, g.multiplayerPreviousWeekId);
        // Assert.Empty fails on null, so both checkpoint arrays must exist from the start with no
        // entries.
        Assert.Empty(g.checkPointsTimingsArray);
        Assert.Empty(g.checkPointsDistanceArray);

        // Challenge 0 and career level 0 current, everything after locked.
        Assert.Equal([1, .. Enumerable.Repeat(2, 99)], g.careerStatusLocked);
        // In the two career tables 1 marks the current entry and 2 a locked one, unlike the car,
        // location and mode tables below, where 0 is open and 1 locked. The comparison fixes the
        // length too: 1 + 49 entries give 50 levels, and 1 + 99 above give 100 challenges.
        Assert.Equal([1, .. Enumerable.Repeat(2, 49)], g.careerRaceModeLocked);

        // Cars 0 and 12-14 owned; location 0 and every mode but chase and time trial open.
        Assert.Equal([0, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 0, 0, 0], g.carLocked);
        Assert.Equal([0, 1, 1, 1, 1], g.locationLocked);
        // Prices line up with the lock table by index: location 0 is open and costs 0, and the
        // four locked ones have a price.
        Assert.Equal([0, 19000, 29000, 49000, 99000], g.locationMoney);
        Assert.Equal([0, 0, 1, 1, 0, 0, 0, 0], g.gameModeLocked);
        // Only modes 2 and 3 are locked, and only they have a price, 99000 and 49000. A mode moved
        // in one table must move in the other.
        Assert.Equal([0, 0, 99000, 49000, 0, 0, 0, 0], g.gameModeMoney);
        // Light id 0 is a real id that the cars own from the start, so "no light applied" needs a
        // value outside the ids, which is -1.
        Assert.All(g.appliedLightId, id => Assert.Equal(-1, id));

        // A multiplayer room always has five slots, with placeholders in the unused ones.
        Assert.All(new[] { g.playersReadyInRoom.Length, g.avatarLogoArray.Length, g.playerNameInGlobal.Length,
            g.playersHavingMaxCash.Length, g.opponentPlayersLobbyPosition.Length, g.multiplayer_playersPoints_Global.Length },
            n => Assert.Equal(5, n));
        Assert.All(g.playerNameInPrivate, n => Assert.Equal("-", n));
        Assert.Equal(new Vector3(-2.52f, 0.37f, 2.01f), g.opponentPlayersLobbyPosition[1]);
        // Index 4 is the last of the five room slots, so this also fails if the rotation table is
        // too short.
        Assert.Equal(new Vector3(0, 180, 0), g.opponentPlayersLobbyRotation[4]);
    }

    // CarIndex, name, locked, price, gears, silencers, height, wheel x, wheel y/z, combo, test drive,
    // speed (cur, init, max), brake (cur, init, max), handling (cur, init, max), upgrade level.
    [Theory]
    [InlineData(0, "BAE", 0, 0, 5, 1, 0.339f, 0.771f, 0.771f, 1f, 1, 41, 41, 46, 33, 33, 49, 30, 30, 46, 1)]
    [InlineData(1, "BIG DADDY", 1, 12000, 5, 2, 0.34f, 0.8861f, 0.8861f, 1.1f, 0, 45, 45, 50, 30, 30, 46, 33, 33, 49, 1)]
    [InlineData(2, "BOLT", 1, 25000, 5, 2, 0.362f, 0.9204f, 0.9204f, 1.2f, 0, 48, 48, 52, 42, 42, 58, 38, 38, 54, 1)]
    [InlineData(3, "MAXIMUS", 1, 50000, 5, 2, 0.357f, 0.9358f, 0.9358f, 1.3f, 0, 52, 52, 60, 52, 52, 68, 42, 42, 58, 1)]
    [InlineData(4, "HONEY", 1, 100000, 5, 2, 0.344f, 0.9075f, 0.9075f, 1.4f, -1, 57, 57, 64, 54, 54, 70, 52, 52, 68, 1)]
    [InlineData(5, "BURNO", 1, 200000, 5, 2, 0.362f, 0.8617f, 0.8617f, 1.5f, -1, 60, 60, 68, 52, 52, 68, 49, 49, 65, 1)]
    [InlineData(6, "SHADOW", 1, 400000, 6, 2, 0.326f, 0.8747f, 0.8747f, 1.6f, -1, 64, 64, 73, 59, 59, 75, 54, 54, 70, 1)]
    [InlineData(7, "DRACO", 1, 700000, 6, 2, 0.33f, 0.9185f, 0.8747f, 1.7f, 1, 67, 67, 75, 56, 56, 72, 52, 52, 68, 1)]
    [InlineData(8, "STORM", 1, 1000000, 6, 2, 0.35f, 0.91f, 0.91f, 1.8f, 1, 70, 70, 78, 68, 68, 84, 65, 65, 81, 1)]
    [InlineData(9, "DEVIL", 1, 1500000, 6, 1, 0.357f, 0.912f, 0.912f, 1.9f, 1, 74, 74, 81, 64, 64, 80, 68, 68, 84, 1)]
    [InlineData(10, "TAURUS", 1, 2200000, 6, 2, 0.34f, 0.9435f, 0.9435f, 2f, 1, 78, 78, 88, 66, 66, 82, 74, 74, 90, 1)]
    [InlineData(11, "GOBLIN", 1, 3000000, 6, 2, 0.348f, 0.8801f, 0.8801f, 2.1f, 1, 85, 85, 97, 70, 70, 86, 78, 78, 94, 1)]
    [InlineData(12, "KNIGHTMARE", 0, 5000000, 6, 2, 0.35f, 0.9f, 0.9f, 2.2f, 1, 98, 85, 98, 86, 70, 86, 94, 78, 94, 5)]
    [InlineData(13, "BIGFOOT", 0, 5000000, 6, 2, 0.341f, 1f, 1f, 2.2f, 1, 64, 58, 64, 86, 70, 86, 94, 78, 94, 5)]
    [InlineData(14, "METAL X", 0, 5000000, 5, 0, 0.353f, 1f, 1f, 2.2f, 1, 53, 45, 53, 80, 64, 80, 84, 68, 84, 5)]
    public void EveryCarReadsBackItsBuiltInRow(int car, string name, int locked, int price, int gears, int silencers,
        float height, float wheelX, float wheelYZ, float combo, int testDrive, float speed, float initSpeed, float maxSpeed,
        float brake, float initBrake, float maxBrake, float handling, float initHandling, float maxHandling, int level)
    {
        // Each data row runs as a separate test with a new manager, so one car's row cannot
        // influence the next.
        var g = NewGameManager();
        Assert.Equal(name, g.GetCarName(car));
        Assert.Equal((locked, price, gears, silencers, testDrive),
            (g.carLocked[car], g.coinsToUnlockTheCar[car], g.numberOfGearsPerCar[car], g.numberOfCarSilencers[car], g.rewardedTestDrive[car]));
        Assert.Equal((height, combo), (g.carHeightAdjust[car], g.maxComboCappingWithRespectToCar[car]));
        // Wheel height and depth share one number because a wheel has to stay round, while its
        // width may differ. Car 7 is the row where they do differ: 0.9185 against 0.8747.
        Assert.Equal(new Vector3(wheelX, wheelYZ, wheelYZ), g.appliedWheelScale[car]);
        // Cars 0 to 11 start with the current value equal to the initial one, cars 12 to 14 with
        // it equal to the maximum. Car 11 reads 85, 85, 97 and car 12 reads 98, 85, 98.
        Assert.Equal((speed, initSpeed, maxSpeed), (g.speedPercentage[car], g.initSpeedPercentage[car], g.maxSpeedPercentage[car]));
        // For brake and handling the maximum is the initial value plus 16 in all the rows, such as
        // 33 to 49 for car 0. Speed has no such fixed distance: car 0 gains 5 and car 11 gains 12.
        Assert.Equal((brake, initBrake, maxBrake), (g.brakePercentage[car], g.initBrakePercentage[car], g.maxBrakePercentage[car]));
        Assert.Equal((handling, initHandling, maxHandling),
            (g.handlingPercentage[car], g.initHandlingPercentage[car], g.maxHandlingPercentage[car]));
        // The level agrees with the values above: 1 goes with values at their initial mark, 5 with
        // values at their maximum. Changing one without the other would make a car's shown
        // progress contradict its numbers.
        Assert.Equal((level, level, level),
            (g.currentSpeedUpgradLevel[car], g.currentBrakeUpgradLevel[car], g.currentHandlingUpgradLevel[car]));
        // The border lies between rows 11 and 12: GOBLIN is an ordinary car, KNIGHTMARE the first
        // special one.
        Assert.Equal(car > 11, g.IsSpecialCar(car));

        // A special car owns every paint and wheel; every other car only item 0.
        var owned = car > 11 ? "0|1|2|3|4|5|6|7|8|9|10|11" : "0";
        // Ownership is kept as text, with ids joined by a vertical bar. The long list names ids 0
        // to 11, which covers the 12 paints and 12 wheels. Lights do not follow the special-car
        // rule: even cars 12 to 14 own only light 0.
        Assert.Equal((owned, owned, "0"), (g.unlockedColorId[car], g.unlockedWheelId[car], g.unlockedLightId[car]));
    }

    [Fact]
    public void SharedCarDataAndTheDefaultRemotePriceListMatchTheirTables()
    {
        var g = NewGameManager();
        Assert.Equal([3.3f, 1.95f, 1.3f, 1f, 0.8f, 0.72f, 0.71f], g.gearRatiosArray);
        Assert.Equal([2f, 2.4f, 3.2f, 6.7f, 8.4f, 9.7f, 10.8f], g.gearShiftTimingArray);
        // The three upgrade tables have five entries, matching levels 1 to 5. The first costs 0
        // because a car already starts at level 1.
        Assert.All(new[] { g.carSpeedMoney, g.carBrakeMoney, g.carHandlingMoney }, a => Assert.Equal([0, 500, 1000, 1500, 2000], a));
        // The price is the paint id times 500, so id 0 is free and id 11 costs 11 * 500 = 5500.
        // Wheels must cost the same, as the next check requires.
        Assert.Equal([0, 500, 1000, 1500, 2000, 2500, 3000, 3500, 4000, 4500, 5000, 5500], g.coinsToUnlockTheColor);
        Assert.Equal(g.coinsToUnlockTheColor, g.coinsToUnlockTheWheel);
        Assert.Equal(1.882817f, g.knightmareEmissIntensity[5]);
        Assert.Equal(12, g.knightmareEmissIntensity.Length);

        // One entry per car 0-11, by position; names as the remote list spells them.
        var list = DefaultCarPrices.Entries;
        // The special cars 12 to 14 have no entry here, so a car index above 11 must not be used
        // on this list.
        Assert.Equal(12, list.Length);
        // The spelling differs from the manager's own names, for example BIGDADDY here against BIG
        // DADDY there, so matching the two by name would miss cars. Position is the link.
        Assert.Equal(["BAE", "BIGDADDY", "BOLT", "MAXIMUS", "HONEY", "BURNO", "SHADOW", "DRACO", "STORM", "DEVIL", "TAURUS", "GOBLIN"],
            list.Select(e => e.carName));
        // These prices are separate from the built-in ones: car 1 costs 20000 here and 12000 in
        // the manager's table.
        Assert.Equal([0, 20000, 50000, 75000, 200000, 400000, 750000, 1000000, 1500000, 2000000, 3000000, 5000000],
            list.Select(e => e.unlockCost));
        Assert.Equal([0, 5000, 10000, 12500, 25000], list[6].speed_Level);
        Assert.Equal(list[6].speed_Level, list[6].brake_Level);
        Assert.Equal([0, 25000, 50000, 75000, 100000], list[11].speed_Level);
        // For car 11 the third step of handling and brake is 40000, while speed asks 50000. For
        // car 6 speed and brake are the same, so the three tables cannot be merged into one.
        Assert.Equal([0, 25000, 40000, 75000, 100000], list[11].handling_Level);
        Assert.Equal(list[11].handling_Level, list[11].brake_Level);
        // Wheel and paint prices grow by a fixed step per id that depends on the car: wheel 11 of
        // car 6 costs 38500, paint 7 of car 11 costs 42000.
        Assert.Equal(11 * 3500, list[6].wheel_Level[11]);
        Assert.Equal(7 * 6000, list[11].paint_Level[7]);
    }

    [Theory]
    // location, preset, exposure, sky rotation, sun rotation x, y, sun intensity, fog red
    [InlineData(0, 1, 2.5f, 165f, 65f, 40f, 1f, 0.3058824f)]
    [InlineData(1, 0, 1f, 330f, 150f, 90f, 0.8f, 0.6784314f)]
    [InlineData(2, 0, 1f, 0f, 60f, -30f, 1f, 0.5764706f)]
    [InlineData(3, 0, 2.87f, 60f, 60f, 330f, 0.5f, 0.067f)]
    [InlineData(3, 2, 1f, 177f, 40f, 250f, 0.5f, 0.027f)]
    [InlineData(4, 2, 1.2f, 180f, 80f, 330f, 0.4f, 0.5686275f)]
    public void LightingPresetsSitUnderTheirLocationAndPreset(int location, int preset, float exposure, float skyRotation,
        float sunX, float sunY, float intensity, float fogRed)
    {
        var g = NewGameManager();
        // The manager keeps a separate group of five arrays for each location, so the switch picks
        // the group and the preset then indexes all five. Location 4 falls into the last arm.
        // Location 3 is tested with presets 0 and 2, which would expose presets stored in the
        // wrong order.
        var (exp, rot, sun, light, fog) = location switch
        {
            0 => (g.skyBoxExposure_Green, g.skyboxRotation_Green, g.directionalLightRotation_Green, g.directionalLightIntensity_Green, g.environmentFog_Green),
            1 => (g.skyboxExposure_City, g.skyboxRotation_City, g.directionalLightRotation_City, g.directionalLightIntensity_City, g.environmentFog_City),
            2 => (g.skyboxExposure_MountainDay, g.skyboxRotation_MountainDay, g.directionalLightRotation_MountainDay, g.directionalLightIntensity_MountainDay, g.environmentFog_MountainDay),
            3 => (g.skyboxExposure_MountainNight, g.skyboxRotation_MountainNight, g.directionalLightRotation_MountainNight, g.directionalLightIntensity_MountainNight, g.environmentFog_MountainNight),
            _ => (g.skyboxExposure_Snow, g.skyboxRotation_Snow, g.directionalLightRotation_Snow, g.directionalLightIntensity_Snow, g.environmentFog_Snow),
        };
        Assert.Equal((exposure, skyRotation, intensity, fogRed), (exp[preset], rot[preset], light[preset], fog[preset].R));
        Assert.Equal(new Vector3(sunX, sunY, 0), sun[preset]);
        // Three entries in all five arrays mean that a preset from 0 to 2 is valid for the sky,
        // the sun and the fog alike.
        Assert.All(new[] { exp.Length, rot.Length, sun.Length, light.Length, fog.Length }, n => Assert.Equal(3, n));
    }

    [Fact]
    public void PaintLightAndSceneryColoursKeepTheirOrder()
    {
        var g = NewGameManager();
        // Index 5 is the paint that GetCarColorName calls darkblue. The garage glass and both
        // background tables are read at the same index, so a shift in any one of the four would
        // pair a paint with the wrong surroundings.
        Assert.Equal(new Color(0.0078f, 0.2039f, 0.4666f), g.colorCode[5]);
        Assert.Equal(new Color(0.0235f, 0.4408f, 1f), g.garageGlassShader[5]);
        Assert.Equal(new Color(0f, 0.0604f, 0.1415f), g.garageBGcolorCodes[5]);
        Assert.Equal(new Color(0.01073333f, 0.07334445f, 0.161f), g.garageBGColorCodeWithoutReflection[5]);
        Assert.Equal(new Color(0.191f, 0.191f, 0.191f), g.garageBGColorCodeWithoutReflection_DefaultColorCode);
        // Entry 0 has alpha 0 and is therefore invisible, whereas entry 11 is drawn at 0.8.
        Assert.Equal(new Color(0, 0, 0, 0), g.carBottomLightColorCode[0]);
        Assert.Equal(new Color(0, 0.6875f, 1, 0.8f), g.carBottomLightColorCode[11]);
        Assert.Equal(new Color(0.8313f, 0.8313f, 0.8313f), g.chaseCarsColorCodees[11]);
        Assert.Equal(new Color(0.9905f, 0, 0.0088f), g.airBalloonsColorCode[11]);
        Assert.Equal(new Color(0.9058f, 0.7411f, 0.3137f, 0.5f), g.carMaxOutEffectColorMultiplayerGamePlay);
        // The paint, garage, light, traffic and balloon tables all have 12 entries. Index 11,
        // sampled above in three of them, is the last one.
        Assert.All(new[] { g.colorCode, g.garageGlassShader, g.garageBGcolorCodes, g.garageBGColorCodeWithoutReflection,
            g.carBottomLightColorCode, g.chaseCarsColorCodees, g.airBalloonsColorCode }, a => Assert.Equal(12, a.Length));
    }

    [Fact]
    public void EveryIndexSetPointsInsideTheListItPicksFrom()
    {
        var g = NewGameManager();
        // The lengths are fixed because the index sets below point into these lists. Removing a
        // clip shifts the later ones, and an index could then be in range and still play the wrong
        // line.
        Assert.Equal((19, 28, 29, 13), (g.generalVoiceOver.Length, g.onBoardingVoiceOver.Length,
            g.voiceOverArrayForApreciating.Length, g.comboOvertakeApreciateVoiceOver.Length));
        // InRange includes both ends, so the upper bound is the length minus one: 28 for this list
        // of 29.
        Assert.All(g.runTimeApreciatingVoiceIndex, i => Assert.InRange(i, 0, g.voiceOverArrayForApreciating.Length - 1));
        Assert.All(g.challengeEndTimerVoiceOver, i => Assert.InRange(i, 0, g.generalVoiceOver.Length - 1));
        Assert.All(g.challengeTryChallengeVoiceIndexes, i => Assert.InRange(i, 0, g.onBoardingVoiceOver.Length - 1));
        var sets = new[] { g.setOneVoiceOverIndex, g.setTwoVoiceOverIndex, g.setThreeVoiceOverIndex, g.setFourVoiceOverIndex,
            g.setFiveVoiceOverIndex, g.setSixVoiceOverIndex, g.setSevenVoiceOverIndex, g.setEightVoiceOverIndex };
        // The eight sets are flattened into one sequence, since they all pick from the general
        // list, where 0 to 18 is valid.
        Assert.All(sets.SelectMany(s => s), i => Assert.InRange(i, 0, g.generalVoiceOver.Length - 1));

        // Resource names that load only under these exact spellings.
        Assert.Contains("Greeeeeaaaatttt", g.voiceOverArrayForApreciating);
        Assert.Contains("GreeeeeaaaattttJob", g.voiceOverArrayForApreciating);
        Assert.Equal(["MojorCrash", "MojorCrash1", "MojorCrash2"], g.majorCrashesArray);
        Assert.Equal(("DoWhatYaLike", "Inspirational_Beat", 8), (g.bgMusicArrayList[0], g.bgMusicArrayList[5], g.bgMusicArrayList.Length));
        // Eight distinct names among eight entries mean that no track is listed twice.
        Assert.Equal(8, g.bgMusicArrayList.Distinct().Count());
        Assert.Equal("crossFinishLine", g.typesOfChallengesArray[8]);
        Assert.Equal([25000, 50000, 100000, 200000], g.userXPlevel);
    }

    [Theory]
    [InlineData(-1, "", "", "", "")]
    [InlineData(0, "BAE", "PUNJAB FARMLANDS", "CHALLENGE", "yellow")]
    [InlineData(4, "HONEY", "KASHMIR DRIFTWAY", "FreeRide", "green")]
    [InlineData(5, "BURNO", "", "CareerRaceMode", "darkblue")]
    [InlineData(6, "SHADOW", "", "MultiplayerMode", "red")]
    [InlineData(7, "DRACO", "", "", "pink")]
    [InlineData(11, "GOBLIN", "", "", "black")]
    [InlineData(12, "KNIGHTMARE", "", "", "")]
    [InlineData(14, "METAL X", "", "", "")]
    [InlineData(15, "", "", "", "")]
    [InlineData(int.MaxValue, "", "", "", "")]
    [InlineData(int.MinValue, "", "", "", "")]
    public void NameLookUpsAnswerEmptyOutsideTheirTables(int index, string car, string location, string mode, string colour)
    {
        // The tables end at different places, so one index can be valid for some look-ups only.
        // Index 5 has a car and a colour but no location, 7 has no mode name, and 12 has only a
        // car. Negative and extreme values must give an empty string too, never an exception.
        var g = NewGameManager();
        Assert.Equal((car, location, mode, colour),
            (g.GetCarName(index), g.GetLocationName(index), g.GetGameModeName(index), g.GetCarColorName(index)));
    }

    [Fact]
    public void OwnedPaintsAndWheelsOpenExactlyTheirIds()
    {
        var g = NewGameManager();
        // SetCarPaintIds splits this text and writes 0 at the owned ids and 1 elsewhere, so 0, 3
        // and 7 come out open among the 12 paints. The parsed ids are kept in ulColors.
        g.unlockedColorId[3] = "0|3|7";
        g.SetCarPaintIds(3);
        Assert.Equal([0, 1, 1, 0, 1, 1, 1, 0, 1, 1, 1, 1], g.colorLocked);
        Assert.Equal([0, 3, 7], g.ulColors!);

        // Showing another car locks again what the first car owned.
        g.SetCarPaintIds(4);
        // colorLocked describes only the car set last. Car 4 owns just "0", so 3 and 7 must go
        // back to 1 rather than carry over.
        Assert.Equal([0, .. Enumerable.Repeat(1, 11)], g.colorLocked);

        // A damaged saved list costs only its bad pieces; ids beyond the table are ignored.
        g.unlockedWheelId[2] = "0||x|5|99|-3|11";
        // Of the seven pieces, the empty one and "x" are not numbers, and 99 and -3 lie outside 0
        // to 11. That leaves wheels 0, 5 and 11 open.
        g.SetCarWheelIds(2);
        Assert.Equal([0, 1, 1, 1, 1, 0, 1, 1, 1, 1, 1, 0], g.wheelLocked);

        g.SetCarWheelIds(13);
        // Car 13 is special and owns all 12 wheels, so the locks left by car 2 must all be
        // cleared.
        Assert.All(g.wheelLocked, l => Assert.Equal(0, l));
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(11, true)]
    [InlineData(12, false)]
    [InlineData(100, false)]
    public void IsWheelLockedIsTrueOnlyForALockedWheelOfTheTable(int wheel, bool locked)
    {
        var g = NewGameManager();
        // Car 0 owns only wheel 0, so this call leaves wheels 1 to 11 locked. An index outside the
        // table answers false, which means that false alone does not prove the wheel exists.
        g.SetCarWheelIds(0);
        Assert.Equal(locked, g.IsWheelLocked(wheel));
    }

    [Fact]
    public void EachGameStateOwnsItsTables()
    {
        var g = NewGameManager();
        g.carLocked[3] = 0;
        g.coinsToUnlockTheColor[1] = 7;
        g.generalVoiceOver[0] = "changed";
        g.careerStatusLocked[0] = 0;
        // The first manager has to be gone before the next is made, as a later copy beside a
        // living one removes itself. The step lets the removal finish.
        SceneObject.Destroy(g.Object);
        H.Step();

        var next = NewGameManager();
        Assert.Equal((1, 500, "3_2_1 _GO", 1), (next.carLocked[3], next.coinsToUnlockTheColor[1], next.generalVoiceOver[0], next.careerStatusLocked[0]));
        // The price written above was 7. Reading 500 from the static table shows that the manager
        // works on its own copy, so one game state cannot change the prices of the next.
        Assert.Equal(500, PaintTable.ItemPrices[1]);
    }

    /// <summary>
    /// Without a port, the JSON address gets 4000, the socket 52400 and the form address none;
    /// https turns into wss and http into ws. A written 443 counts as given even though it is the
    /// https default, so the first two show it while the form address omits it. Outer blanks and a
    /// path such as /base are dropped, and IPv6 brackets stay. Empty text, text that is no address
    /// and schemes other than http and https give three empty strings.
    /// </summary>
    [Theory]
    [InlineData("https://api.redlane.test", "https://api.redlane.test:4000/", "https://api.redlane.test/apps_vesk/api/",
        "wss://api.redlane.test:52400/socket.io/?EIO=4&transport=websocket")]
    // A port written in the host wins for every address.
    [InlineData("http://127.0.0.1:8080", "http://127.0.0.1:8080/", "http://127.0.0.1:8080/apps_vesk/api/",
        "ws://127.0.0.1:8080/socket.io/?EIO=4&transport=websocket")]
    [InlineData("https://api.redlane.test:443/", "https://api.redlane.test:443/", "https://api.redlane.test/apps_vesk/api/",
        "wss://api.redlane.test:443/socket.io/?EIO=4&transport=websocket")]
    [InlineData(" http://[::1]:9000/base ", "http://[::1]:9000/", "http://[::1]:9000/apps_vesk/api/",
        "ws://[::1]:9000/socket.io/?EIO=4&transport=websocket")]
    [InlineData("http://[::1]", "http://[::1]:4000/", "http://[::1]/apps_vesk/api/",
        "ws://[::1]:52400/socket.io/?EIO=4&transport=websocket")]
    [InlineData("", "", "", "")]
    [InlineData("not a host", "", "", "")]
    [InlineData("ftp://files.redlane.test", "", "", "")]
    public void BackendAddressesComeFromTheConfiguredHost(string host, string json, string form, string socket) =>
        Assert.Equal((json, form, socket), (BackendAddress.JsonApi(host), BackendAddress.FormApi(host), BackendAddress.MultiplayerSocket(host)));
}
