/*
 * Gives each GameManager its own working copy of the game's built-in data: cars, performance,
 * prices, locks, paints, lighting presets and voice lists. The field initialisers run as the
 * object is built and turn table rows into one array per column, so that index i means the same
 * car, location or paint in each array of a group. Small static helpers do the selecting and
 * filling. Afterwards the setters overwrite single elements with saved progress, which must happen
 * after construction, and SetUpEnvironmentLighting picks from the lighting columns. The source
 * tables are not changed by such writes.
 */
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.State;

// The built-in tables, copied from the data in core/tables when the record is created, so that each game state
// owns arrays it may write element by element.
public sealed partial class GameManager
{
    /// <summary>
    /// Arrays sized from CarIndex.Count follow this number, but carStanceSliderValue, lightsOff and
    /// carUnlockedItemsCount use a literal 15 and have to be changed by hand when a car is added.
    /// </summary>
    public int totalNumberOfCars = CarIndex.Count;
    /// <summary>
    /// The record arrays for scores and distances have a literal length of 5, and the lighting
    /// choice lists each location by name, so a new location needs changes in those places too.
    /// </summary>
    public int totalNumberOfLocations = LocationIndex.Count;
    /// <summary>
    /// A literal, unlike the two counts above; keep it in step with the rows of GameModeTable and
    /// with isAllGameModesPlayedInArray, which also has 7 entries.
    /// </summary>
    public int totalNumberOfGameModes = 7;
    public int needExpLevelToUnlockTwoWay = 3;

    // Cars.
    public string[] carName = Cars(r => r.carName);
    public string[] namePlate = Fill(CarIndex.Count, CarTable.DefaultNamePlate);
    /// <summary>
    /// Only the starting lock states. SetCarLockStatus overwrites them with saved values, so read
    /// this after the load to learn what the player owns.
    /// </summary>
    public int[] carLocked = Cars(r => r.carLocked);
    public int[] coinsToUnlockTheCar = Cars(r => r.coinsToUnlockTheCar);
    public int[] numberOfGearsPerCar = Cars(r => r.numberOfGearsPerCar);
    public int[] numberOfCarSilencers = Cars(r => r.numberOfCarSilencers);
    public float[] carHeightAdjust = Cars(r => r.carHeightAdjust);
    public Vector3[] appliedWheelScale = Cars(r => r.appliedWheelScale);
    public float[] maxComboCappingWithRespectToCar = Cars(r => r.maxComboCappingWithRespectToCar);
    public int[] rewardedTestDrive = Cars(r => r.rewardedTestDrive);

    /// <summary>
    /// The current value, which upgrades and the load change through SetCarSpeedPercentage. The
    /// init and max arrays beside it are the fixed ends of the range and have no setter.
    /// </summary>
    public float[] speedPercentage = Perf(r => r.speedPercentage);
    public float[] initSpeedPercentage = Perf(r => r.initSpeedPercentage);
    /// <summary>
    /// Also an input of SetCarSpeedPercentage: for car 12 the value stored is taken from here, so
    /// this array has to be filled before that setter is called.
    /// </summary>
    public float[] maxSpeedPercentage = Perf(r => r.maxSpeedPercentage);
    /// <summary>
    /// Speed, brake and handling levels start from the same column but are three separate arrays,
    /// so raising one leaves the other two alone.
    /// </summary>
    public int[] currentSpeedUpgradLevel = Perf(r => r.upgradeLevel);
    public float[] brakePercentage = Perf(r => r.brakePercentage);
    public float[] initBrakePercentage = Perf(r => r.initBrakePercentage);
    public float[] maxBrakePercentage = Perf(r => r.maxBrakePercentage);
    public int[] currentBrakeUpgradLevel = Perf(r => r.upgradeLevel);
    public float[] handlingPercentage = Perf(r => r.handlingPercentage);
    public float[] initHandlingPercentage = Perf(r => r.initHandlingPercentage);
    public float[] maxHandlingPercentage = Perf(r => r.maxHandlingPercentage);
    public int[] currentHandlingUpgradLevel = Perf(r => r.upgradeLevel);

    /// <summary>
    /// The three price lists start out equal, yet each is its own copy, so a price changed for
    /// speed does not affect brakes or handling.
    /// </summary>
    public int[] carSpeedMoney = [.. CarTable.UpgradeStepMoney];
    public int[] carBrakeMoney = [.. CarTable.UpgradeStepMoney];
    public int[] carHandlingMoney = [.. CarTable.UpgradeStepMoney];
    public float[] gearRatiosArray = [.. CarTable.GearRatios];
    public float[] gearShiftTimingArray = [.. CarTable.GearShiftTimings];
    public float[] knightmareEmissIntensity = [.. CarTable.KnightmareEmissIntensity];

    // Locations and modes.
    public int[] locationLocked = [.. LocationTable.Rows.Select(r => r.locationLocked)];
    /// <summary>
    /// Shares its index with locationLocked, and gameModeMoney does so with gameModeLocked, since
    /// each pair is read from the same rows in the same order.
    /// </summary>
    public int[] locationMoney = [.. LocationTable.Rows.Select(r => r.locationMoney)];
    public int[] gameModeLocked = [.. GameModeTable.Rows.Select(r => r.gameModeLocked)];
    public int[] gameModeMoney = [.. GameModeTable.Rows.Select(r => r.gameModeMoney)];

    // Paints, wheels and lights.
    public Color[] colorCode = [.. PaintTable.Rows.Select(r => r.colorCode)];
    /// <summary>
    /// This and the two background arrays are indexed by paint, like colorCode, so a single paint
    /// id gives the body colour and the garage colours that go with it.
    /// </summary>
    public Color[] garageGlassShader = [.. PaintTable.Rows.Select(r => r.garageGlassShader)];
    public Color[] garageBGcolorCodes = [.. PaintTable.Rows.Select(r => r.garageBGcolorCodes)];
    public Color[] garageBGColorCodeWithoutReflection = [.. PaintTable.Rows.Select(r => r.garageBGColorCodeWithoutReflection)];
    public Color garageBGColorCodeWithoutReflection_DefaultColorCode = PaintTable.GarageBGColorCodeWithoutReflection_DefaultColorCode;
    /// <summary>
    /// Paints and wheels start with the same prices, in separate copies that can be changed one at
    /// a time.
    /// </summary>
    public int[] coinsToUnlockTheColor = [.. PaintTable.ItemPrices];
    public int[] coinsToUnlockTheWheel = [.. PaintTable.ItemPrices];
    /// <summary>
    /// One joined text of ids per car, not one entry per paint. Purchases are appended to it by
    /// SetCarPaintLockStatus, and SetUnlockColorsID replaces it whole.
    /// </summary>
    public string[] unlockedColorId = OwnedItems();
    public string[] unlockedWheelId = OwnedItems();
    /// <summary>
    /// Light 0 is on every car's owned list from the start, including the special cars, which get
    /// no longer list here as they do for paints and wheels.
    /// </summary>
    public string[] unlockedLightId = Fill(CarIndex.Count, "0");
    /// <summary>
    /// The zeros are real ids: each car starts with paint 0, which its owned list always contains
    /// at first. Wheels below follow the same pattern.
    /// </summary>
    public int[] appliedColorId = new int[CarIndex.Count];
    public int[] appliedWheelId = new int[CarIndex.Count];
    /// <summary>
    /// Light 0 is a valid, owned id, so -1 is used to say that none is applied. Check for it before
    /// using the value as an index.
    /// </summary>
    public int[] appliedLightId = Fill(CarIndex.Count, -1);
    /// <summary>
    /// These flags are per paint and not per car, so they cannot say what a given car owns;
    /// unlockedColorId does that.
    /// </summary>
    public int[] colorLocked = FirstOpenRestLocked(PaintTable.Count);
    public int[] wheelLocked = FirstOpenRestLocked(PaintTable.Count);
    /// <summary>
    /// All zeros, so no light starts with the 1 that marks later paints and wheels as locked.
    /// </summary>
    public int[] lightLocked = new int[15];
    public Color[] carBottomLightColorCode = [.. ColourTables.CarBottomLightColorCode];

    // Scenery colours.
    public Color[] chaseCarsColorCodees = [.. ColourTables.ChaseCarsColorCodees];
    public Color[] airBalloonsColorCode = [.. ColourTables.AirBalloonsColorCode];

    // Lighting presets, three per location.
    public Color[] skyboxColor_Green = Light(LocationIndex.Green, p => p.skyboxColor);
    /// <summary>
    /// Spelled with a capital B, unlike the exposure arrays of the other locations;
    /// SetUpEnvironmentLighting uses this exact name.
    /// </summary>
    public float[] skyBoxExposure_Green = Light(LocationIndex.Green, p => p.skyboxExposure);
    public float[] skyboxRotation_Green = Light(LocationIndex.Green, p => p.skyboxRotation);
    public Color[] ambientColor_Green = Light(LocationIndex.Green, p => p.ambientColor);
    public Color[] environmentFog_Green = Light(LocationIndex.Green, p => p.environmentFog);
    public Color[] directionalLightColor_Green = Light(LocationIndex.Green, p => p.directionalLightColor);
    public Vector3[] directionalLightRotation_Green = Light(LocationIndex.Green, p => p.directionalLightRotation);
    public float[] directionalLightIntensity_Green = Light(LocationIndex.Green, p => p.directionalLightIntensity);

    /// <summary>
    /// The eight arrays of a location form one set. SetUpEnvironmentLighting takes the same index
    /// from all eight but checks only the length of the sky colours, so the others must never be
    /// shorter.
    /// </summary>
    public Color[] skyboxColor_City = Light(LocationIndex.City, p => p.skyboxColor);
    public float[] skyboxExposure_City = Light(LocationIndex.City, p => p.skyboxExposure);
    public float[] skyboxRotation_City = Light(LocationIndex.City, p => p.skyboxRotation);
    public Color[] ambientColor_City = Light(LocationIndex.City, p => p.ambientColor);
    public Color[] environmentFog_City = Light(LocationIndex.City, p => p.environmentFog);
    public Color[] directionalLightColor_City = Light(LocationIndex.City, p => p.directionalLightColor);
    public Vector3[] directionalLightRotation_City = Light(LocationIndex.City, p => p.directionalLightRotation);
    public float[] directionalLightIntensity_City = Light(LocationIndex.City, p => p.directionalLightIntensity);

    /// <summary>
    /// Day and night in the mountains are two separate locations with their own presets, not two
    /// presets of one location, so the random choice never switches between them.
    /// </summary>
    public Color[] skyboxColor_MountainDay = Light(LocationIndex.MountainDay, p => p.skyboxColor);
    public float[] skyboxExposure_MountainDay = Light(LocationIndex.MountainDay, p => p.skyboxExposure);
    public float[] skyboxRotation_MountainDay = Light(LocationIndex.MountainDay, p => p.skyboxRotation);
    public Color[] ambientColor_MountainDay = Light(LocationIndex.MountainDay, p => p.ambientColor);
    public Color[] environmentFog_MountainDay = Light(LocationIndex.MountainDay, p => p.environmentFog);
    public Color[] directionalLightColor_MountainDay = Light(LocationIndex.MountainDay, p => p.directionalLightColor);
    public Vector3[] directionalLightRotation_MountainDay = Light(LocationIndex.MountainDay, p => p.directionalLightRotation);
    public float[] directionalLightIntensity_MountainDay = Light(LocationIndex.MountainDay, p => p.directionalLightIntensity);

    public Color[] skyboxColor_MountainNight = Light(LocationIndex.MountainNight, p => p.skyboxColor);
    public float[] skyboxExposure_MountainNight = Light(LocationIndex.MountainNight, p => p.skyboxExposure);
    public float[] skyboxRotation_MountainNight = Light(LocationIndex.MountainNight, p => p.skyboxRotation);
    public Color[] ambientColor_MountainNight = Light(LocationIndex.MountainNight, p => p.ambientColor);
    public Color[] environmentFog_MountainNight = Light(LocationIndex.MountainNight, p => p.environmentFog);
    public Color[] directionalLightColor_MountainNight = Light(LocationIndex.MountainNight, p => p.directionalLightColor);
    public Vector3[] directionalLightRotation_MountainNight = Light(LocationIndex.MountainNight, p => p.directionalLightRotation);
    public float[] directionalLightIntensity_MountainNight = Light(LocationIndex.MountainNight, p => p.directionalLightIntensity);

    /// <summary>
    /// A further location needs a block like this one and also a case in SetUpEnvironmentLighting;
    /// without the case its presets would be built but never applied.
    /// </summary>
    public Color[] skyboxColor_Snow = Light(LocationIndex.Snow, p => p.skyboxColor);
    public float[] skyboxExposure_Snow = Light(LocationIndex.Snow, p => p.skyboxExposure);
    public float[] skyboxRotation_Snow = Light(LocationIndex.Snow, p => p.skyboxRotation);
    public Color[] ambientColor_Snow = Light(LocationIndex.Snow, p => p.ambientColor);
    public Color[] environmentFog_Snow = Light(LocationIndex.Snow, p => p.environmentFog);
    public Color[] directionalLightColor_Snow = Light(LocationIndex.Snow, p => p.directionalLightColor);
    public Vector3[] directionalLightRotation_Snow = Light(LocationIndex.Snow, p => p.directionalLightRotation);
    public float[] directionalLightIntensity_Snow = Light(LocationIndex.Snow, p => p.directionalLightIntensity);

    /// <summary>
    /// Fog distances are single values per location, not one per preset, and
    /// SetUpEnvironmentLighting does not copy them, so the code that applies fog chooses the pair
    /// itself. Only these three locations have a pair.
    /// </summary>
    public float environmentFogStartDistance_Green = LightingPresets.FogStartGreen, environmentFogEndDistance_Green = LightingPresets.FogEndGreen;
    public float environmentFogStartDistance_City = LightingPresets.FogStartCity, environmentFogEndDistance_City = LightingPresets.FogEndCity;
    public float environmentFogStartDistance_Snow = LightingPresets.FogStartSnow, environmentFogEndDistance_Snow = LightingPresets.FogEndSnow;

    // Voice-over, music and the other lists.
    public string[] voiceOverFolderNames = [.. VoiceOverLists.voiceOverFolderNames];
    /// <summary>
    /// Each spread builds a new array, so replacing a clip name here changes this game state only
    /// and not VoiceOverLists.
    /// </summary>
    public string[] generalVoiceOver = [.. VoiceOverLists.generalVoiceOver];
    public string[] onBoardingVoiceOver = [.. VoiceOverLists.onBoardingVoiceOver];
    public string[] voiceOverArrayForApreciating = [.. VoiceOverLists.voiceOverArrayForApreciating];
    public string[] comboOvertakeApreciateVoiceOver = [.. VoiceOverLists.comboOvertakeApreciateVoiceOver];
    public string[] chaseModeStartingVoiceOver = [.. VoiceOverLists.chaseModeStartingVoiceOver];
    public string[] challengeModeStartVoice = [.. VoiceOverLists.challengeModeStartVoice];
    public string[] voiceOverArrayForLoosing = [.. VoiceOverLists.voiceOverArrayForLoosing];
    public string[] failed = [.. VoiceOverLists.failed];
    public string[] voiceOverForHighScore = [.. VoiceOverLists.voiceOverForHighScore];
    public int[] runTimeApreciatingVoiceIndex = [.. VoiceOverLists.runTimeApreciatingVoiceIndex];
    public int[] challengeEndTimerVoiceOver = [.. VoiceOverLists.challengeEndTimerVoiceOver];
    public int[] challengeTryChallengeVoiceIndexes = [.. VoiceOverLists.challengeTryChallengeVoiceIndexes];
    /// <summary>
    /// The eight numbered sets are separate fields and not an array of arrays, so code that chooses
    /// a set by number needs a case for each.
    /// </summary>
    public int[] setOneVoiceOverIndex = [.. VoiceOverLists.setOneVoiceOverIndex];
    public int[] setTwoVoiceOverIndex = [.. VoiceOverLists.setTwoVoiceOverIndex];
    public int[] setThreeVoiceOverIndex = [.. VoiceOverLists.setThreeVoiceOverIndex];
    public int[] setFourVoiceOverIndex = [.. VoiceOverLists.setFourVoiceOverIndex];
    public int[] setFiveVoiceOverIndex = [.. VoiceOverLists.setFiveVoiceOverIndex];
    public int[] setSixVoiceOverIndex = [.. VoiceOverLists.setSixVoiceOverIndex];
    public int[] setSevenVoiceOverIndex = [.. VoiceOverLists.setSevenVoiceOverIndex];
    public int[] setEightVoiceOverIndex = [.. VoiceOverLists.setEightVoiceOverIndex];
    public string[] smallCrashesArray = [.. VoiceOverLists.smallCrashesArray];
    public string[] majorCrashesArray = [.. VoiceOverLists.majorCrashesArray];
    public string[] bgMusicArrayList = [.. VoiceOverLists.bgMusicArrayList];
    public string[] typesOfChallengesArray = [.. VoiceOverLists.typesOfChallengesArray];
    public int[] userXPlevel = [.. VoiceOverLists.userXPlevel];

    /// <summary>
    /// Takes one column from the car rows in table order, so the position of a row is the car id;
    /// reordering the rows would give cars each other's names and prices.
    /// </summary>
    private static T[] Cars<T>(Func<CarTable.Identity, T> column) => [.. CarTable.Identities.Select(column)];
    /// <summary>
    /// Works as Cars does, but on a second table. Both need the same cars in the same order,
    /// because one car id is used to index the results of both.
    /// </summary>
    private static T[] Perf<T>(Func<CarTable.Performance, T> column) => [.. CarTable.Performances.Select(column)];
    /// <summary>
    /// Runs during construction, so a location index missing from ByLocation would stop the
    /// GameManager from being created and not merely leave a race unlit.
    /// </summary>
    private static T[] Light<T>(int location, Func<LightingPresets.Preset, T> column) => [.. LightingPresets.ByLocation[location].Select(column)];
    /// <summary>
    /// Every element receives the same value. That is harmless for the numbers and strings used
    /// here, but a mutable object would be shared by all elements.
    /// </summary>
    private static T[] Fill<T>(int n, T value) { var a = new T[n]; Array.Fill(a, value); return a; }

    // Paint and wheel 0 are owned by every car; the special cars own all twelve.
    private static string[] OwnedItems()
    {
        // Every car gets the basic entry first, so the loop only has to replace the lists of the
        // special cars and no element stays null.
        var a = Fill(CarIndex.Count, "0");
        // Begins just after the last ordinary car, so the special cars must stay together at the
        // end of the index order; an ordinary car placed after them would own every paint and
        // wheel.
        for (int car = CarIndex.LastOrdinaryCar + 1; car < CarIndex.Count; car++) a[car] = PaintTable.AllItemIds;
        return a;
    }

    /// <summary>
    /// Here 0 is open and 1 is locked: n = 4 gives 0, 1, 1, 1. n must be at least 1, since element
    /// 0 is written without a check.
    /// </summary>
    private static int[] FirstOpenRestLocked(int n) { var a = Fill(n, 1); a[0] = 0; return a; }
}
