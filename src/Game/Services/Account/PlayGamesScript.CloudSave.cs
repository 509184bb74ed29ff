/*
 * Moves the player's progress between the running game and a flat record of texts and numbers.
 * Saving copies the game manager's fields, the CONTROLLER values and some stored preferences into
 * the record's fields. Loading goes the other way in two stages: ReadRecord parses the record into
 * a ReadValues, and then the preferences and a few game manager arrays are written from it. The
 * two directions must stay in step, since a field's text form, separator and preference key are
 * agreed only by the code on both sides.
 */
using System.Globalization;
using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.Game.State;
using K = Redlane.Game.State.PlayerPrefsHandler.Key;

namespace Redlane.Game.Services;

// The whole progress as one record: filled from the game state and the store, and written back into them. Lists
// are joined texts ("|", the per-car wheel and paint texts by "-"); numbers are written in the invariant culture and
// read in it first, then in the player's own. A record is checked whole before anything is written.
public sealed partial class PlayGamesScript
{
    /// <summary>The progress record; the online client replaces it before each server save and load.</summary>
    public JSONConstants constantJSONObject = new();

    /// <summary>Most cars, locations and modes a record may name: more is not a record of this game.</summary>
    public const int MaxRecordCount = 64;
    /// <summary>Longest list a record may hold (the challenge lists have 100 entries).</summary>
    public const int MaxListLength = 256;
    /// <summary>The game state indexes every career level, so a record must name them all.</summary>
    private const int CareerLevelCount = 50;

    /// <summary>
    /// No car's own text may contain this character: the split on load would cut that text in two
    /// and shift the entries of all later cars by one.
    /// </summary>
    private const char CarTextSeparator = '-';
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Fills <see cref="constantJSONObject"/> from the game state and the store.</summary>
    public void SaveGameDataToConstants()
    {
        var g = GameManager.instance;
        // Without a game manager the record keeps whatever it held before the call.
        if (g == null) return;
        var r = constantJSONObject;
        r.bundleCode = CommonRequestFields.AppVersion;
        r.userClaimedCashForAchievements = JoinedList.Join(g.userClaimedCashForAchievements);
        r.lastSelectedCarIndex = Text(g.userLastSelectedCar);
        r.userCurrentXpLevelProgress = Text(CONTROLLER.userCurrentXpLevelProgress);
        r.nextLevelScore = Text(g.nextLevelScore);
        // Two scores that are easy to swap: expScore carries CONTROLLER.userCurrentScore and is
        // loaded into the TotalScore key, while userTotalScore below carries g.totalScore and is
        // loaded into OverallScore.
        r.expScore = Text(CONTROLLER.userCurrentScore);
        r.userCash = PlayerPrefsHandler.instance?.GetUserCoins() ?? Preferences.GetInt(K.UserCoins);
        // Despite the field's name these are the values of carLocked, and loading puts them back
        // under CarLock unchanged. Inverting them on one side alone would swap locked and unlocked
        // cars.
        r.carsUnlocked = JoinedList.Join(g.carLocked);
        r.namePlate = JoinedList.Join(g.namePlate);
        r.GPGFN = Text(g.playGamesFileOpened);
        r.gameModeLocked = JoinedList.Join(g.gameModeLocked);
        // The three counts are more than information: on load they set how many entries the car,
        // location and mode lists must have and how far the write loops run, so they have to agree
        // with the lists joined here.
        r.totalNumberOfGameModes = g.totalNumberOfGameModes;
        r.totalNumberOfCars = g.totalNumberOfCars;
        r.totalNumberOfLocations = g.totalNumberOfLocations;
        // Wheels and paints owned are read per car from the preferences, not from the game
        // manager, so a purchase must already be stored there to be part of the record.
        r.wheelsUnlocked = CarTexts(g.totalNumberOfCars, K.CarWheels);
        r.colorsUnlocked = CarTexts(g.totalNumberOfCars, K.CarPaints);
        r.lastSelectedColor = JoinedList.Join(g.appliedColorId);
        r.lastSelectedWheel = JoinedList.Join(g.appliedWheelId);
        r.speedPercentage = JoinedList.Join(g.speedPercentage);
        r.handlingPercentage = JoinedList.Join(g.handlingPercentage);
        r.brakePercentage = JoinedList.Join(g.brakePercentage);
        r.carSpeedLevel = JoinedList.Join(g.currentSpeedUpgradLevel);
        r.carHandlingLevel = JoinedList.Join(g.currentHandlingUpgradLevel);
        r.carBrakeLevel = JoinedList.Join(g.currentBrakeUpgradLevel);
        r.userTotalScore = Text(g.totalScore);
        r.locationLockStatus = JoinedList.Join(g.locationLocked);
        r.carTestDrive = JoinedList.Join(g.rewardedTestDrive);
        r.lastCompletedLevelInChallengeMode = Text(g.lastCompletedLevelInChallengeMode);
        // Holds the challenge statuses, which load into ChallengeStatuses; the career levels
        // travel separately in careerRaceModeLevelStatus.
        r.careerStatusLocked = JoinedList.Join(g.careerStatusLocked);
        r.chaseModeLevelNumber = Text(g.chaseModeLevelNumber);
        r.challengeModeLastUnlockedLevel = Text(g.challengeModeLastUnlockedLevel);
        r.totalKMRidden = Text(g.totalDistanceTravelled);
        r.noRaces = Text(g.totalNumberofRaces);
        r.noOvertakes = Text(g.totalNumberOfOverTakes);
        r.maxSpeed = Text(g.userCarMaximumSpeedforPlayerProfile);
        r.maxSurvivalTime = Text(g.maxSurvivalTimeForPlayerProfile);
        r.maxKMInSingleRace = Text(g.highestDistanceTravelledInSingleRace);
        // Worked out from the owned cars at each save; the load below does not read it back.
        r.mostExpensiveCar = Text(g.MostExpensiveOwnedCar());
        r.newHighScoreOneWayForEndless = JoinedList.Join(g.newHighScoreOneWayForEndless);
        r.newHighScoreTwoWayForEndless = JoinedList.Join(g.newHighScoreTwoWayForEndless);
        r.newHighScoreForChallengeMode = JoinedList.Join(g.newHighScoreForChallengeMode);
        r.longestDistanceInOneWay = JoinedList.Join(g.longestDistanceInOneWay);
        r.longestDistanceInTwoWay = JoinedList.Join(g.longestDistanceInTwoWay);
        r.maximumDistanceInSingleRaceOneWay = JoinedList.Join(g.maximumDistanceInSingleRaceOneWay);
        r.maximumDistanceInSingleRaceTwoWay = JoinedList.Join(g.maximumDistanceInSingleRaceTwoWay);
        r.numberOfGameLaunches = Text(g.numberOfGameLaunches);
        r.carStanceValue = JoinedList.Join(g.carStanceSliderValue);
        r.carBottomLight = JoinedList.Join(g.appliedLightId);
        r.careerRaceModeLevelStatus = JoinedList.Join(g.careerRaceModeLocked);
        r.multiplayerBestTime = g.multiplayerCompletedRaceBestTime;
    }

    private static string Text(int v) => v.ToString(Inv);
    /// <summary>
    /// The overload follows the type of the game's field. If a field now saved as a whole number
    /// became a float, it could write "2.5", which Int refuses on load, and the whole record with
    /// it.
    /// </summary>
    private static string Text(float v) => v.ToString(Inv);

    /// <summary>
    /// A car with nothing stored counts as "0", so three cars holding "0", "1" and nothing give
    /// "0-1-0" and positions still match car indexes. The Max turns a negative count into an empty
    /// text, where Range would throw.
    /// </summary>
    private static string CarTexts(int cars, string suffix) =>
        string.Join(CarTextSeparator, Enumerable.Range(0, Math.Max(0, cars)).Select(i => Preferences.GetString(K.Car(i, suffix), "0")));

    /// <summary>Writes <see cref="constantJSONObject"/> into the store and the game state's record arrays; the caller
    /// reloads the saved data afterwards. A record that is not whole writes nothing and answers false.</summary>
    public bool LoadGameDataToConstantsAndPlayerPrefs()
    {
        if (ReadRecord(constantJSONObject, out string problem) is not { } d)
        {
            Log.Warn($"The progress record is not whole ({problem}); nothing of it was written.");
            return false;
        }
        // Below, d supplies the parsed values, and r those fields that are numbers already or are
        // stored as the same joined text.
        var r = constantJSONObject;
        // 1 single keys
        Preferences.SetInt(K.UserCoins, r.userCash);
        // The names used to look up d must match those listed in ReadRecord. A name missing there
        // throws KeyNotFoundException here, after earlier keys have been written, which breaks the
        // all-or-nothing rule.
        Preferences.SetInt(K.PlayGamesFileNumber, d.Ints["GPGFN"]);
        Preferences.SetInt(K.LastSelectedCar, d.Ints["lastSelectedCarIndex"]);
        Preferences.SetInt(K.ExperienceLevel, d.Ints["userCurrentXpLevelProgress"]);
        Preferences.SetInt(K.MaximumScore, d.Ints["nextLevelScore"]);
        Preferences.SetInt(K.TotalScore, d.Ints["expScore"]);
        Preferences.SetInt(K.MaximumCarSpeed, d.Ints["maxSpeed"]);
        Preferences.SetInt(K.TotalOvertakes, d.Ints["noOvertakes"]);
        Preferences.SetInt(K.LastCompletedChallenge, d.Ints["lastCompletedLevelInChallengeMode"]);
        Preferences.SetInt(K.LastUnlockedChallenge, d.Ints["challengeModeLastUnlockedLevel"]);
        Preferences.SetFloat(K.TotalDistance, d.Floats["totalKMRidden"]);
        Preferences.SetFloat(K.HighestDistanceInSingleRace, d.Floats["maxKMInSingleRace"]);
        Preferences.SetFloat(K.MaximumSurvivalTime, d.Floats["maxSurvivalTime"]);
        Preferences.SetInt(K.OverallScore, d.Ints["userTotalScore"]);
        Preferences.SetInt(K.TotalRaces, d.Ints["noRaces"]);
        Preferences.SetInt(K.ChaseLevel, d.Ints["chaseModeLevelNumber"]);
        // Stored as one joined text; ReadRecord has checked that its pieces are whole numbers but
        // sets no minimum length, so an empty list is stored as empty.
        Preferences.SetString(K.ChallengeStatuses, r.careerStatusLocked);
        // 2, 3, 4
        if (r.multiplayerBestTime != 0) Preferences.SetFloat(K.MultiplayerBestTime, r.multiplayerBestTime);
        var g = GameManager.instance;
        // An empty text means that the record carries no career list, and the player's present
        // levels stay as they are in both the game state and the store.
        if (r.careerRaceModeLevelStatus.Length > 0)
        {
            if (g != null) g.careerRaceModeLocked = d.CareerLevels;
            Preferences.SetString(K.CareerLevelStatuses, r.careerRaceModeLevelStatus);
        }
        Preferences.SetInt(K.GameLaunches, d.Ints["numberOfGameLaunches"]);
        // 5, 6
        if (g != null)
        {
            // These arrays replace the game manager's own, so a reference taken to an old array
            // before the load no longer follows the game state. The same values go to the store
            // further down, which also happens when there is no game manager.
            g.newHighScoreOneWayForEndless = d.OneWayScores;
            g.newHighScoreTwoWayForEndless = d.TwoWayScores;
            g.longestDistanceInOneWay = d.OneWayDistances;
            g.longestDistanceInTwoWay = d.TwoWayDistances;
            g.maximumDistanceInSingleRaceOneWay = d.OneWayLongest;
            g.maximumDistanceInSingleRaceTwoWay = d.TwoWayLongest;
        }
        Preferences.SetString(K.ChallengeHighScores, r.newHighScoreForChallengeMode);
        // 7
        for (int i = 0; i < d.Stances.Length; i++) Preferences.SetFloat(K.Car(i, K.CarStance), d.Stances[i]);
        // Stances and lights run over their own length, not the car count: an absent list writes
        // nothing, and a light list of 3 entries in a record of 10 cars changes cars 0 to 2 and
        // leaves the others.
        for (int i = 0; i < d.Lights.Length; i++) Preferences.SetInt(K.Car(i, K.CarLight), d.Lights[i]);
        // 8 per car
        for (int i = 0; i < r.totalNumberOfCars; i++)
        {
            // Indexing by car cannot run past the end here, because ReadRecord required at least
            // totalNumberOfCars entries in each of these lists. Entries beyond that count are
            // ignored.
            Preferences.SetInt(K.Car(i, K.CarLock), d.CarInts["carsUnlocked"][i]);
            Preferences.SetString(K.Car(i, K.CarPaints), d.Colors[i]);
            Preferences.SetString(K.Car(i, K.CarWheels), d.Wheels[i]);
            Preferences.SetFloat(K.Car(i, K.CarSpeedPercentage), d.CarFloats["speedPercentage"][i]);
            Preferences.SetFloat(K.Car(i, K.CarBrakePercentage), d.CarFloats["brakePercentage"][i]);
            Preferences.SetFloat(K.Car(i, K.CarHandlingPercentage), d.CarFloats["handlingPercentage"][i]);
            Preferences.SetInt(K.Car(i, K.CarSpeedLevel), d.CarInts["carSpeedLevel"][i]);
            Preferences.SetInt(K.Car(i, K.CarHandlingLevel), d.CarInts["carHandlingLevel"][i]);
            Preferences.SetInt(K.Car(i, K.CarBrakeLevel), d.CarInts["carBrakeLevel"][i]);
            Preferences.SetString(K.Car(i, K.CarNamePlate), d.NamePlates[i]);
            Preferences.SetInt(K.Car(i, K.CarPaint), d.CarInts["lastSelectedColor"][i]);
            Preferences.SetInt(K.Car(i, K.CarWheel), d.CarInts["lastSelectedWheel"][i]);
            Preferences.SetInt(K.Car(i, K.CarTestDrive), d.CarInts["carTestDrive"][i]);
        }
        // 9
        for (int i = 0; i < r.totalNumberOfLocations; i++) Preferences.SetInt(K.Indexed(K.LocationLock, i), d.LocationLocks[i]);
        // The lock lists follow the record's own counts, so locations or modes that the record
        // does not name keep their stored locks.
        for (int i = 0; i < r.totalNumberOfGameModes; i++) Preferences.SetInt(K.Indexed(K.GameModeLock, i), d.ModeLocks[i]);
        // 10
        WriteIndexed(K.OneWayHighScore, d.OneWayScores);
        // The endless-mode lists are written at full length, which may be more than
        // totalNumberOfLocations.
        WriteIndexed(K.TwoWayHighScore, d.TwoWayScores);
        WriteIndexed(K.OneWayTotalDistance, d.OneWayDistances);
        WriteIndexed(K.TwoWayTotalDistance, d.TwoWayDistances);
        WriteIndexed(K.OneWayLongestRace, d.OneWayLongest);
        WriteIndexed(K.TwoWayLongestRace, d.TwoWayLongest);
        return true;
    }

    private static void WriteIndexed(string prefix, int[] values)
    {
        for (int i = 0; i < values.Length; i++) Preferences.SetInt(K.Indexed(prefix, i), values[i]);
    }

    private static void WriteIndexed(string prefix, float[] values)
    {
        for (int i = 0; i < values.Length; i++) Preferences.SetFloat(K.Indexed(prefix, i), values[i]);
    }

    /// <summary>A record's values, every one read before anything is written.</summary>
    private sealed class ReadValues
    {
        /// <summary>
        /// The four dictionaries are keyed by the record's field names, the same names that appear
        /// in the problem text.
        /// </summary>
        public readonly Dictionary<string, int> Ints = new();
        public readonly Dictionary<string, float> Floats = new();
        public readonly Dictionary<string, int[]> CarInts = new();
        public readonly Dictionary<string, float[]> CarFloats = new();
        public string[] Colors = [], Wheels = [], NamePlates = [];
        /// <summary>
        /// CareerLevels and Lights here, and Stances below, stay empty when the record leaves them
        /// out; the writer relies on that to skip them.
        /// </summary>
        public int[] LocationLocks = [], ModeLocks = [], CareerLevels = [], Lights = [];
        public int[] OneWayScores = [], TwoWayScores = [];
        public float[] OneWayDistances = [], TwoWayDistances = [], OneWayLongest = [], TwoWayLongest = [], Stances = [];
    }

    /// <summary>
    /// Lets the nested parsing helpers abandon the record at the first bad field. ReadRecord
    /// catches this type alone and turns its message into the reported problem, so it does not
    /// leave the class's reading code.
    /// </summary>
    private sealed class BadRecord(string problem) : Exception(problem);

    /// <summary>
    /// Returns null with the first problem found, or the values with an empty problem. It touches
    /// neither the preferences nor the game state, which is what lets the caller refuse a record
    /// without undoing anything.
    /// </summary>
    private static ReadValues? ReadRecord(JSONConstants r, out string problem)
    {
        problem = "";
        try
        {
            var d = new ReadValues();
            // The counts are checked first because they become the minimum lengths below: a
            // negative one would let any list pass, even an empty one.
            Count(r.totalNumberOfCars, "totalNumberOfCars");
            Count(r.totalNumberOfLocations, "totalNumberOfLocations");
            Count(r.totalNumberOfGameModes, "totalNumberOfGameModes");
            foreach (var (name, text) in new[]
            {
                ("GPGFN", r.GPGFN), ("lastSelectedCarIndex", r.lastSelectedCarIndex), ("userCurrentXpLevelProgress", r.userCurrentXpLevelProgress),
                ("nextLevelScore", r.nextLevelScore), ("expScore", r.expScore), ("maxSpeed", r.maxSpeed), ("noOvertakes", r.noOvertakes),
                ("lastCompletedLevelInChallengeMode", r.lastCompletedLevelInChallengeMode), ("challengeModeLastUnlockedLevel", r.challengeModeLastUnlockedLevel),
                ("userTotalScore", r.userTotalScore), ("noRaces", r.noRaces), ("chaseModeLevelNumber", r.chaseModeLevelNumber),
                ("numberOfGameLaunches", r.numberOfGameLaunches),
            })
                d.Ints[name] = Int(text, name);
            foreach (var (name, text) in new[] { ("totalKMRidden", r.totalKMRidden), ("maxKMInSingleRace", r.maxKMInSingleRace), ("maxSurvivalTime", r.maxSurvivalTime) })
                d.Floats[name] = Float(text, name);
            // This field is already a float, so it skips the text parsing and needs its own test
            // against NaN and infinity.
            if (!float.IsFinite(r.multiplayerBestTime)) throw new BadRecord("multiplayerBestTime");
            // The result of this call and the next is dropped on purpose: the texts are stored as
            // they stand, and parsing them just proves that each piece is a whole number.
            Ints(r.careerStatusLocked, "careerStatusLocked", 0);
            Ints(r.newHighScoreForChallengeMode, "newHighScoreForChallengeMode", 0);
            // Optional, but once present it must be complete, because it replaces the game state's
            // array.
            if (r.careerRaceModeLevelStatus.Length > 0) d.CareerLevels = Ints(r.careerRaceModeLevelStatus, "careerRaceModeLevelStatus", CareerLevelCount);
            // These six lists go into the game state, so they must cover the game's locations even
            // if the record names fewer. With a Count of 5, a record naming 3 locations needs 5
            // entries in each, though its lock list needs 3.
            int locations = Math.Max(r.totalNumberOfLocations, LocationIndex.Count);
            d.OneWayScores = Ints(r.newHighScoreOneWayForEndless, "newHighScoreOneWayForEndless", locations);
            d.TwoWayScores = Ints(r.newHighScoreTwoWayForEndless, "newHighScoreTwoWayForEndless", locations);
            d.OneWayDistances = Floats(r.longestDistanceInOneWay, "longestDistanceInOneWay", locations);
            d.TwoWayDistances = Floats(r.longestDistanceInTwoWay, "longestDistanceInTwoWay", locations);
            d.OneWayLongest = Floats(r.maximumDistanceInSingleRaceOneWay, "maximumDistanceInSingleRaceOneWay", locations);
            d.TwoWayLongest = Floats(r.maximumDistanceInSingleRaceTwoWay, "maximumDistanceInSingleRaceTwoWay", locations);
            // Stances and lights may be missing altogether, and one entry is enough when they are
            // present.
            if (r.carStanceValue.Length > 0) d.Stances = Floats(r.carStanceValue, "carStanceValue", 1);
            if (r.carBottomLight.Length > 0) d.Lights = Ints(r.carBottomLight, "carBottomLight", 1);
            // Zero cars is accepted: the per-car lists may then be empty and the per-car loop
            // writes nothing.
            int cars = r.totalNumberOfCars;
            foreach (var (name, text) in new[]
            {
                ("carsUnlocked", r.carsUnlocked), ("carSpeedLevel", r.carSpeedLevel), ("carHandlingLevel", r.carHandlingLevel),
                ("carBrakeLevel", r.carBrakeLevel), ("lastSelectedColor", r.lastSelectedColor), ("lastSelectedWheel", r.lastSelectedWheel),
                ("carTestDrive", r.carTestDrive),
            })
                d.CarInts[name] = Ints(text, name, cars);
            foreach (var (name, text) in new[] { ("speedPercentage", r.speedPercentage), ("brakePercentage", r.brakePercentage), ("handlingPercentage", r.handlingPercentage) })
                d.CarFloats[name] = Floats(text, name, cars);
            d.Colors = Texts(r.colorsUnlocked, CarTextSeparator, "colorsUnlocked", cars);
            d.Wheels = Texts(r.wheelsUnlocked, CarTextSeparator, "wheelsUnlocked", cars);
            // Name plates are split by the ordinary list separator, unlike the two lists above,
            // matching how the save joined them.
            d.NamePlates = Texts(r.namePlate, JoinedList.Separator, "namePlate", cars);
            d.LocationLocks = Ints(r.locationLockStatus, "locationLockStatus", r.totalNumberOfLocations);
            d.ModeLocks = Ints(r.gameModeLocked, "gameModeLocked", r.totalNumberOfGameModes);
            return d;
        }
        catch (BadRecord e)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Both ends are allowed: 0 and 64 pass, -1 and 65 are refused.
    /// </summary>
    private static void Count(int n, string name)
    {
        if (n < 0 || n > MaxRecordCount) throw new BadRecord(name + " out of range");
    }

    /// <summary>
    /// Accepts a leading sign and surrounding spaces, but refuses "12.0", "1,000", an empty text
    /// and anything beyond the int range. The player's own culture is not tried for whole numbers.
    /// </summary>
    private static int Int(string text, string name) =>
        int.TryParse(text, NumberStyles.Integer, Inv, out var v) ? v : throw new BadRecord(name + " is not a whole number");

    /// <summary>
    /// The text "1,5" fails in the invariant culture, which allows no group separators here, and
    /// then reads as 1.5 for a player whose culture has a decimal comma. "NaN" and "Infinity" do
    /// parse, but the finite test refuses them.
    /// </summary>
    private static float Float(string text, string name) => TryFloat(text, out var v) ? v : throw new BadRecord(name + " is not a number");

    /// <summary>A number in the invariant form, else in the player's own culture.</summary>
    public static bool TryFloat(string text, out float value) =>
        (float.TryParse(text, NumberStyles.Float, Inv, out value) || float.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out value))
        && float.IsFinite(value);

    /// <summary>
    /// Splitting an empty text would give one empty piece, so it is treated as no entries at all.
    /// The minimum is not an exact length: "1|0|1" with a minimum of 2 returns all three pieces.
    /// Empty pieces inside a list are kept, so "1||0" has three entries.
    /// </summary>
    private static string[] Pieces(string text, char separator, string name, int atLeast)
    {
        var pieces = text.Length == 0 ? [] : text.Split(separator);
        if (pieces.Length < atLeast) throw new BadRecord($"{name} has {pieces.Length} of {atLeast} entries");
        if (pieces.Length > MaxListLength) throw new BadRecord($"{name} has too many entries");
        return pieces;
    }

    /// <summary>
    /// Each piece is parsed, including those beyond the minimum, so a bad extra entry or an empty
    /// piece refuses the record too.
    /// </summary>
    private static int[] Ints(string text, string name, int atLeast) =>
        Pieces(text, JoinedList.Separator, name, atLeast).Select(p => Int(p, name)).ToArray();

    private static float[] Floats(string text, string name, int atLeast) =>
        Pieces(text, JoinedList.Separator, name, atLeast).Select(p => Float(p, name)).ToArray();

    /// <summary>
    /// The pieces are kept as they are: the number of entries is checked, their content is not.
    /// </summary>
    private static string[] Texts(string text, char separator, string name, int atLeast) => Pieces(text, separator, name, atLeast);
}
