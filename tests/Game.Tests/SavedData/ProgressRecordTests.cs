/*
 * Pins down the text forms in which progress is stored: the JSON of an unfinished run, the JSON of
 * the whole progress record, and lists joined with "|". The JSON tests compare key names in order
 * and then read the text back and write it again, expecting the same text. The list tests run the
 * joining and parsing helpers under a comma-decimal culture and with empty names. None of them
 * needs a running game, so the class has no game base class.
 */
using System.Reflection;
using System.Text.Json;
using Xunit;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Tests.SavedData;

public class ProgressRecordTests
{
    /// <summary>
    /// Properties are listed in the order they stand in the text, so comparing this array checks
    /// the order as well as the names.
    /// </summary>
    private static string[] Keys(string json) =>
        JsonDocument.Parse(json).RootElement.EnumerateObject().Select(p => p.Name).ToArray();

    [Fact]
    public void AnUnfinishedRunIsItsNineFieldsInOrderAndReadsBack()
    {
        // A two-way endless run in the snow, left after 2.6 km.
        var run = new UserProgressSavingConstant
        {
            userScore = 4120, userTravelledDistance = 2.6f, totalHighSpeedDuration = 38, oppositeDirection = 12,
            totalOvertakes = 17, oneWay = 1, location = 4, gameMode = 1, currentSurvivalTime = 95.25f,
        };
        string json = Json.ToJson(run);

        Assert.Equal(["userScore", "userTravelledDistance", "totalHighSpeedDuration", "oppositeDirection", "totalOvertakes",
            "oneWay", "location", "gameMode", "currentSurvivalTime"], Keys(json));
        // 2.6 has no exact float form: widened to double it would print as 2.5999999046325684. The
        // comma in the expected text makes sure that no further digits follow.
        Assert.Contains("\"userTravelledDistance\":2.6,", json);
        var back = Json.FromJson<UserProgressSavingConstant>(json);
        // Comparing the two texts covers all nine fields at once, without needing equality on the
        // class.
        Assert.Equal(json, Json.ToJson(back));
    }

    [Fact]
    public void TheWholeProgressRecordKeepsItsKeyOrderAndEveryValue()
    {
        var record = new JSONConstants();
        // Taken before any field is filled, so it shows the defaults too.
        string blank = Json.ToJson(record);
        Assert.Equal(
        [
            "userCash", "totalNumberOfCars", "totalNumberOfLocations", "totalNumberOfGameModes", "carsUnlocked", "wheelsUnlocked",
            "colorsUnlocked", "carSpeedLevel", "carHandlingLevel", "carBrakeLevel", "namePlate", "speedPercentage",
            "handlingPercentage", "brakePercentage", "locationLockStatus", "carTestDrive", "lastSelectedCarIndex",
            "achievementsUnlocked", "gameModeLocked", "userCurrentXpLevelProgress", "expScore",
            "lastCompletedLevelInChallengeMode", "challengeModeLastUnlockedLevel", "careerStatusLocked", "chaseModeLevelNumber",
            "noRaces", "totalKMRidden", "noOvertakes", "maxSpeed", "maxSurvivalTime", "maxKMInSingleRace", "mostExpensiveCar",
            "userTotalScore", "nextLevelScore", "GPGFN", "lastSelectedColor", "lastSelectedWheel", "longestDistanceInOneWay",
            "longestDistanceInTwoWay", "maximumDistanceInSingleRaceOneWay", "maximumDistanceInSingleRaceTwoWay",
            "newHighScoreOneWayForEndless", "newHighScoreTwoWayForEndless", "newHighScoreForChallengeMode",
            "numberOfGameLaunches", "bundleCode", "userClaimedCashForAchievements", "achievementsLockStatus", "carStanceValue",
            "carBottomLight", "careerRaceModeLevelStatus", "multiplayerBestTime",
        ], Keys(blank));
        // Texts never filled go out as empty strings, not nulls.
        Assert.Contains("\"achievementsUnlocked\":\"\"", blank);
        Assert.Contains("\"achievementsLockStatus\":\"\"", blank);

        // The counter gives fields different values, so two swapped fields would show. At position
        // 3 a text field gets "3|4-0" and an int field 1003. Fields of other types are counted but
        // left alone.
        int i = 0;
        foreach (var f in typeof(JSONConstants).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            i++;
            if (f.FieldType == typeof(string)) f.SetValue(record, $"{i}|{i + 1}-0");
            else if (f.FieldType == typeof(int)) f.SetValue(record, 1000 + i);
        }
        // The loop fills only text and int fields, so this float is set by hand.
        record.multiplayerBestTime = 61.75f;
        string json = Json.ToJson(record);
        Assert.Equal(json, Json.ToJson(Json.FromJson<JSONConstants>(json)));
        // Two equal texts could both lack a value, so this one is also checked directly.
        Assert.Equal(61.75f, Json.FromJson<JSONConstants>(json).multiplayerBestTime);
    }

    [Fact]
    public void JoinedListsAreWrittenAndReadTheSameOnACommaDecimalMachine()
    {
        string floats = "", ints = "", key = "";
        float parsed = 0;
        // Starts as true so that the test passes only if the parser really returns false for
        // "2,5", although the current culture would accept it.
        bool commaRead = true;
        CommaCulture.Run(() =>
        {
            floats = JoinedList.Join(new[] { 1.5f, 2.25f, -3f, 0f });
            ints = JoinedList.Join(new[] { 0, -2, 1 });
            key = PlayerPrefsHandler.Key.Car(12, "LSP");
            JoinedList.TryParseFloat("2.5", out parsed);
            commaRead = JoinedList.TryParseFloat("2,5", out _);
        });
        // The results are carried out in locals and compared here, after the previous culture is
        // back.
        Assert.Equal(("1.5|2.25|-3|0", "0|-2|1", "C12LSP", 2.5f, false), (floats, ints, key, parsed, commaRead));
    }

    [Fact]
    public void NameListsKeepEmptyEntriesInPlace()
    {
        // Four names need three separators, so the empty last one leaves a trailing "|". Dropping
        // empty parts on reading would move "Horn" from index 2 to 1.
        string[] names = ["Brake", "", "Horn", ""];
        string text = JoinedList.Join(names);
        Assert.Equal("Brake||Horn|", text);
        Assert.Equal(names, JoinedList.ParseNames(text, [], 4));
    }
}
