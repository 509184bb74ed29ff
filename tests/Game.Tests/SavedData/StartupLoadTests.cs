/*
 * Checks how the startup load turns saved preferences into live game state, for whole, empty and
 * damaged saves. A test writes keys, calls Boot, or Restart for another cold start, and then reads
 * the fields of G; some tests call Store.CheckAndLoadPlayerPrefs to run the load again over live
 * state. Boot can take a callback that sets or copies the game state before the load, which tells
 * a value the load kept from one it wrote. Many comparisons go through the text Show gives, so
 * arrays and lists are compared by content.
 */
using System.Globalization;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tests.SavedData;

public class StartupLoadTests : SavedDataTest
{
    /// <summary>
    /// The rows are saved first and read back after Restart, so a value passes by way of the saved
    /// preferences and not because it was still in memory.
    /// </summary>
    [Fact]
    public void ASavedGameSurvivesARestartWithEveryValue()
    {
        Boot();
        var rows = SavedGameFixture.Rows();
        foreach (var row in rows) row.Save(Store);

        Restart();

        // Mismatches are gathered before the assert, so one run names all the rows that fail with
        // both values; an assert inside a loop would stop at the first.
        var wrong = rows.Where(r => Show(r.Read(G)) != Show(r.Expected))
            .Select(r => $"{r.What}: expected {Show(r.Expected)}, loaded {Show(r.Read(G))}").ToList();
        Assert.Empty(wrong);
    }

    [Fact]
    public void AnEmptyStoreChangesOnlyTheAddressTheAppliedChoicesAndTheMostExpensiveCarAndWritesNothing()
    {
        Dictionary<string, string> builtIn = [];
        // The callback copies the fields before the load touches them. A snapshot taken after Boot
        // would already hold the loaded values and leave nothing to compare with.
        Boot(g => builtIn = Snapshot(g));

        // Keeps the fields whose text differs from the copy. Strings are shown in quotes, hence
        // the escaped quotes for the empty address. The wheel list ends in 12, 13, 14 because the
        // three special cars get the wheel of their own number, while cars 0 to 11 get wheel 0.
        var changed = Snapshot(G).Where(kv => builtIn[kv.Key] != kv.Value).ToDictionary(kv => kv.Key, kv => kv.Value);
        Assert.Equal(new Dictionary<string, string>
        {
            ["userMailAddress"] = "\"\"",
            // Car 0, everyone's, leads to METAL X, also everyone's.
            ["mostExpensiveCar"] = "14",
            ["appliedWheelId"] = Show(new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 12, 13, 14 }),
            ["appliedLightId"] = Show(new int[15]),
        }, changed);
        // Applied paint is fifteen zeros both before and after the load, so it cannot appear among
        // the changed fields above and is checked by itself.
        Assert.Equal(Show(new int[15]), Snapshot(G)["appliedColorId"]);
        Assert.Equal((1, 0), (CONTROLLER.userCurrentXpLevelProgress, CONTROLLER.userCurrentScore));
        // A missing key is not a damaged one: a stored ULSC of 15 makes the load write 0 back, but
        // with no key at all the store must stay without it. The same goes for ACFC when no
        // achievement is pending.
        Assert.False(Preferences.HasKey("ULSC"));
        Assert.False(Preferences.HasKey("ACFC"));
    }

    /// <summary>
    /// One damaged save: Seed writes the bad key, Live sets the field before the load, Read picks
    /// what to compare and Expected is the outcome. Live should differ from the built-in value
    /// where a row claims the field is kept, or a reset would look the same. ToString gives the
    /// name so that a failing case can be recognised in the test list.
    /// </summary>
    public sealed record Damage(string Name, Action Seed, Action<GameManager> Live, Func<GameManager, object?> Read, object? Expected)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Built-in career status: the first entry is 1 and the other 99 are 2. An empty CMULI text has
    /// to leave exactly this.
    /// </summary>
    private static readonly int[] Locked100 = [1, .. Enumerable.Repeat(2, 99)];

    /// <summary>
    /// Indexes count from 0, so 15 is the first bad car number among fifteen. Live values show
    /// which rule applies: ULSC ends at 0 although the field held 4, while ULSGM 8 leaves the 2
    /// that was there. The two flag rows have outcomes of their own: HUSP 2 turns a false field
    /// true, and UHPDG 0 leaves a true field true. An unreadable lock counts as locked, so C5L
    /// "open" gives 1, and the most expensive car is worked out again from car 0 as 14, replacing
    /// the 2 set before.
    /// </summary>
    public static TheoryData<Damage> DamagedStores() =>
    [
        // The last selected car is reset to the first car, in the field and in the save.
        new("ULSC one past the last car", () => Preferences.SetInt("ULSC", 15), g => g.userLastSelectedCar = 4, g => (g.userLastSelectedCar, Preferences.GetInt("ULSC", -1)), (0, 0)),
        new("ULSC unreadable", () => Preferences.SetString("ULSC", "seven"), g => g.userLastSelectedCar = 4, g => (g.userLastSelectedCar, Preferences.GetInt("ULSC", -1)), (0, 0)),
        new("ULSC negative", () => Preferences.SetInt("ULSC", -1), g => g.userLastSelectedCar = 4, g => g.userLastSelectedCar, 0),

        // Other out-of-range or unreadable values leave the field as it was.
        new("ULSGM past the last mode", () => Preferences.SetInt("ULSGM", 8), g => g.userLastSelectedGameMode = 2, g => g.userLastSelectedGameMode, 2),
        new("ULSGM stored as a float", () => Preferences.SetFloat("ULSGM", 3), g => g.userLastSelectedGameMode = 2, g => g.userLastSelectedGameMode, 2),
        new("ULSL past the last location", () => Preferences.SetInt("ULSL", 5), g => g.userLastSelectedLocation = 3, g => g.userLastSelectedLocation, 3),
        new("MPUC past the last scheme", () => Preferences.SetInt("MPUC", 3), g => g.mobilePlayUserControl = 1, g => g.mobilePlayUserControl, 1),
        new("controls negative", () => Preferences.SetInt("controls", -1), g => g.lastSelectedControl = 0, g => g.lastSelectedControl, 0),
        new("ULSCMA 2", () => Preferences.SetInt("ULSCMA", 2), g => g.autoAcceleration = 1, g => g.autoAcceleration, 1),
        new("LCCIC 100", () => Preferences.SetInt("LCCIC", 100), g => g.lastCompletedLevelInChallengeMode = 7, g => g.lastCompletedLevelInChallengeMode, 7),
        new("LUCID negative", () => Preferences.SetInt("LUCID", -1), g => g.challengeModeLastUnlockedLevel = 8, g => g.challengeModeLastUnlockedLevel, 8),
        new("userCoins as text", () => Preferences.SetString("userCoins", "5000"), g => g.userCoins = 100, g => g.userCoins, 100),
        new("TDT not a number", () => Preferences.SetFloat("TDT", float.NaN), g => g.totalDistanceTravelled = 3.5f, g => g.totalDistanceTravelled, 3.5f),
        new("TDT as comma text", () => Preferences.SetString("TDT", "12,5"), g => g.totalDistanceTravelled = 3.5f, g => g.totalDistanceTravelled, 3.5f),
        new("playerName as a number", () => Preferences.SetInt("playerName", 5), g => g.playerName = "Kai", g => g.playerName, "Kai"),
        new("playerName empty", () => Preferences.SetString("playerName", ""), g => g.playerName = "Kai", g => g.playerName, "Kai"),
        new("HUSP 2", () => Preferences.SetInt("HUSP", 2), g => g.playerHasUnSyncedGameProgress = false, g => g.playerHasUnSyncedGameProgress, true),
        new("UHPDG 0", () => Preferences.SetInt("UHPDG", 0), g => g.userHadPreviousDiscontinuedGame = true, g => g.userHadPreviousDiscontinuedGame, true),

        // The applied paint, wheel and light fall back to the first choice; the special cars to their own wheel.
        new("paint past the last", () => Preferences.SetInt("C3LSP", 12), g => g.appliedColorId[3] = 5, g => g.appliedColorId[3], 0),
        new("paint unreadable", () => Preferences.SetString("C3LSP", "red"), g => g.appliedColorId[3] = 5, g => g.appliedColorId[3], 0),
        new("wheel past the last", () => Preferences.SetInt("C2LSW", 12), g => g.appliedWheelId[2] = 5, g => g.appliedWheelId[2], 0),
        new("special car on an ordinary wheel", () => Preferences.SetInt("C13LSW", 0), g => g.appliedWheelId[13] = 0, g => g.appliedWheelId[13], 13),
        new("special car on another special wheel", () => Preferences.SetInt("C12LSW", 14), g => g.appliedWheelId[12] = 0, g => g.appliedWheelId[12], 12),
        new("light negative", () => Preferences.SetInt("C2LSL", -1), g => g.appliedLightId[2] = 5, g => g.appliedLightId[2], 0),
        new("stance past the slider", () => Preferences.SetFloat("C4StanceSliderValue", 14), g => g.carStanceSliderValue[4] = 2.5f, g => g.carStanceSliderValue[4], 2.5f),
        new("upgrade level 6", () => Preferences.SetInt("C4SUL", 6), g => g.currentSpeedUpgradLevel[4] = 3, g => g.currentSpeedUpgradLevel[4], 3),
        new("upgrade level 0", () => Preferences.SetInt("C4BUL", 0), g => g.currentBrakeUpgradLevel[4] = 3, g => g.currentBrakeUpgradLevel[4], 3),
        new("special car below level 5", () => Preferences.SetInt("C13HUL", 4), _ => { }, g => g.currentHandlingUpgradLevel[13], 5),
        new("name plate as a number", () => Preferences.SetInt("C6CNB", 12), g => g.namePlate[6] = "MINE", g => g.namePlate[6], "MINE"),
        new("lock status unreadable owns nothing", () => Preferences.SetString("C5L", "open"), g => g.mostExpensiveCar = 2, g => (g.carLocked[5], g.mostExpensiveCar), (1, 14)),

        // Lists keep their built-in length; a bad piece keeps the element that was there.
        new("statuses too short", () => Preferences.SetString("CMULI", "0|0|1"), _ => { }, g => g.careerStatusLocked,
            new[] { 0, 0, 1 }.Concat(Enumerable.Repeat(2, 97)).ToArray()),
        new("statuses too long", () => Preferences.SetString("CMULI", JoinedList.Join(new int[120])), _ => { }, g => g.careerStatusLocked, new int[100]),
        new("statuses with bad pieces", () => Preferences.SetString("CMULI", "0|x|3|1"), _ => { }, g => g.careerStatusLocked,
            new[] { 0, 2, 2, 1 }.Concat(Enumerable.Repeat(2, 96)).ToArray()),
        new("statuses empty", () => Preferences.SetString("CMULI", ""), _ => { }, g => g.careerStatusLocked, Locked100),
        new("career too long", () => Preferences.SetString("CareerRaceModeNumberOfLevelCompleted", JoinedList.Join(new int[60])), _ => { },
            g => g.careerRaceModeLocked, new int[50]),
        new("claimed cash not a flag", () => Preferences.SetString("UCCFA", "1|2|0"), _ => { }, g => g.userClaimedCashForAchievements,
            new[] { 1 }.Concat(new int[32]).ToArray()),
        new("pending cash with bad pieces", () => Preferences.SetString("ACFC", "3|40|x|7|-1"), _ => { }, g => g.achievementsForCashList, new[] { 3, 7 }),
        new("control order too short", () => Preferences.SetString("customisation_Controls_Order_Tilt_Auto", "Brake|Horn"), _ => { },
            g => g.customisation_Controls_Order_Tilt_Auto, new[] { "Brake", "Horn" }.Concat(Enumerable.Repeat("", 17)).ToArray()),
        new("control order too long", () => Preferences.SetString("customisation_Controls_Order_Steering_Manual", string.Join('|', Enumerable.Range(0, 25))), _ => { },
            g => g.customisation_Controls_Order_Steering_Manual, Enumerable.Range(0, 19).Select(i => i.ToString()).ToArray()),
    ];

    /// <summary>
    /// Runs one row by itself. For the lists, "0|x|3|1" loads as 0, 2, 2, 1: x is no number and 3
    /// is no status, so those two places keep their built-in 2. The pending cash list has no fixed
    /// length, so there bad pieces are dropped instead, and "3|40|x|7|-1" leaves 3 and 7.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedStores))]
    public void ADamagedValueLoadsCleanly(Damage damage)
    {
        // The seed has to be in the preferences before Boot, since the load runs inside it. Live
        // is handed over instead of called here because the game state it changes is made by Boot.
        damage.Seed();
        Boot(damage.Live);
        Assert.Equal(Show(damage.Expected), Show(damage.Read(G)));
    }

    /// <summary>
    /// Puts all the damage in one save to show that a bad key does not stop the load before it
    /// reaches the good ones. Rows sharing a key overwrite each other, so the last one counts: ULSC
    /// ends as -1 and CMULI as the empty text.
    /// </summary>
    [Fact]
    public void OneDamagedValueCostsOnlyItself()
    {
        foreach (var d in DamagedStores()) d.Seed();
        // These good values are written after the damage because a row above has left text under
        // userCoins; the other order would lose the 777. The car lock and name plate belong to
        // high car numbers, so a load that gave up early in the per-car keys would miss them.
        Preferences.SetInt("userCoins", 777);
        Preferences.SetInt("C11L", 0);
        Preferences.SetString("C14CNB", "LAST");
        Preferences.SetFloat("MultiplayerBestTimeCompleted", 58.5f);

        Boot();

        // Car 11 owned leads to KNIGHTMARE, which every player owns.
        Assert.Equal((777, 12, "LAST", 58.5f), (G.userCoins, G.mostExpensiveCar, G.namePlate[14], G.multiplayerCompletedRaceBestTime));
    }

    // One rule names the most expensive car, the profile's: the highest owned regular car, then the special car it
    // points to when that is owned (the three special cars are everyone's from the start). The load, the profile and
    // the cloud-save record agree on it, and opening the profile changes nothing.
    public static TheoryData<string, int[], int, int> OwnedCars => new()
    {
        { "no lock saved: car 0 leads to METAL X", [-1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1], 4, 14 },
        { "car 5 owned and 9 locked: KNIGHTMARE", [-1, -1, -1, -1, -1, 0, -1, -1, -1, 1, -1, -1, -1, -1, -1], 3, 12 },
        { "a restore after buying car 7", [0, 0, 1, 1, 1, 1, 1, 0, 1, 1, 1, 1, 0, 0, 0], 0, 12 },
        { "car 3 owned, BIGFOOT locked", [0, 1, 1, 0, 1, 1, 1, 1, 1, 1, 1, 1, 0, 1, 0], 0, 3 },
        { "car 1 owned, METAL X locked", [0, 0, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 0, 0, 1], 0, 1 },
        { "every car owned", [0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], 0, 12 },
        { "no regular car owned keeps the special pick of the car before", [1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 0, 1], 13, 13 },
    };

    /// <summary>
    /// Traces the rule through save, load, record and profile. With cars 0, 3, 12 and 14 owned, the
    /// highest regular car is 3, which points to 13; that one is locked, so the answer stays 3.
    /// With car 7 bought, the pointer is 12, which is owned, so the answer is 12.
    /// </summary>
    [Theory]
    [MemberData(nameof(OwnedCars))]
    public void TheLoadTheProfileAndTheCloudRecordNameTheSameMostExpensiveCar(string why, int[] locks, int before, int expected)
    {
        // A lock of -1 means that no key is written, so the case also covers what the load assumes
        // for a car the save does not mention.
        for (int n = 0; n < locks.Length; n++) if (locks[n] >= 0) Preferences.SetInt($"C{n}L", locks[n]);
        // The starting value differs from the expected one in all rows but the last, so a load
        // that left the field alone would fail. In the last row no regular car is owned, and
        // keeping the 13 is the point.
        Boot(g => g.mostExpensiveCar = before);
        Assert.True(expected == G.mostExpensiveCar, $"{why}: the load gave {G.mostExpensiveCar}, expected {expected}");
        for (int n = 0; n < locks.Length; n++) if (locks[n] >= 0) Assert.Equal(locks[n], G.carLocked[n]);

        var account = new SceneObject("PlayGamesScript").AddComponent<PlayGamesScript>();
        var header = HeaderPanelBuilder.Build();
        // A frame has to pass after the two components are made and before they are used.
        H.Step();
        account.SaveGameDataToConstants();
        // The record holds the car number as text, so the expected number is formatted with the
        // invariant culture to match on a machine with any regional settings.
        Assert.Equal(expected.ToString(CultureInfo.InvariantCulture), account.constantJSONObject.mostExpensiveCar);

        header.PlayerProfileAction();
        H.Step();
        Assert.True(expected == G.mostExpensiveCar, $"{why}: the profile changed it to {G.mostExpensiveCar}");
        Assert.Equal(G.GetCarName(expected), header.userPurchasedExpensiveCar!.Text);
        // The record is filled again because the one above was made before the profile opened;
        // checking the old one would prove nothing about what the profile did.
        account.SaveGameDataToConstants();
        Assert.Equal(expected.ToString(CultureInfo.InvariantCulture), account.constantJSONObject.mostExpensiveCar);
    }

    // A car bought since the load is in the next cloud-save record, whether or not the profile was opened.
    [Fact]
    public void TheCloudRecordFollowsACarBoughtSinceTheLoad()
    {
        Preferences.SetInt("C1L", 0);
        Boot();
        var account = new SceneObject("PlayGamesScript").AddComponent<PlayGamesScript>();
        H.Step();
        // Changes the locks but not G.mostExpensiveCar, which the load worked out from car 1 as
        // 14. Car 2 is now the highest regular car and points to 13, so the record can say 13 only
        // if it is worked out from the locks at save time.
        G.carLocked[14] = 1;
        G.carLocked[2] = 0;
        account.SaveGameDataToConstants();
        Assert.Equal("13", account.constantJSONObject.mostExpensiveCar);
    }

    /// <summary>
    /// LSWOT0 and GameModeLockStatus6 are stored as 1 yet their slots load as 0, which shows that
    /// those two keys are ignored. AGMPA2 is in range: slot 2 is the one 0 in its list. Slot 3 of
    /// the mode locks is 1 with no key stored.
    /// </summary>
    [Fact]
    public void OnlyTheKeysOfTheirRangeAreReadForModes()
    {
        Preferences.SetInt("LSWOT0", 1);
        Preferences.SetInt("GameModeLockStatus6", 1);
        Preferences.SetInt("GameModeLockStatus2", 0);
        Preferences.SetInt("AGMPA2", 0);
        Boot();
        Assert.Equal(0, G.lastSelectedWay[0]);
        Assert.Equal(Show(new[] { 0, 0, 0, 1, 0, 0, 0, 0 }), Show(G.gameModeLocked));
        Assert.Equal(Show(new[] { 1, 1, 0, 1, 1, 1, 1 }), Show(G.isAllGameModesPlayedInArray));
    }

    [Fact]
    public void ClaimedAchievementsArePrunedFromThePendingList()
    {
        // Cold start with nothing pending: the pending key goes.
        Preferences.SetString("UCCFA", "0|0|0|1");
        // The flags are positions: "0|0|0|1" marks achievement 3 as claimed. This key stays in the
        // store for the two later passes and is what removes 3 from them.
        Boot();
        Assert.Empty(G.achievementsForCashList);
        Assert.False(Preferences.HasKey("ACFC"));

        // A rerun with 3 and 7 pending and 3 claimed keeps 7 alone, in the list and in the save.
        G.achievementsForCashList.AddRange([3, 7]);
        // ACFC is not in the store at this point, so the rerun has to prune the live list and then
        // write the result.
        Store.CheckAndLoadPlayerPrefs();
        Assert.Equal([7], G.achievementsForCashList);
        Assert.Equal("7", Preferences.GetString("ACFC"));

        // A cold start prunes the saved list rather than losing it.
        Preferences.SetString("ACFC", "3|7");
        // Here the saved text is the source. The load must read it before it prunes and writes
        // back, or 7 would be lost along with 3.
        Restart();
        Assert.Equal([7], G.achievementsForCashList);
        Assert.Equal("7", Preferences.GetString("ACFC"));
    }

    /// <summary>
    /// Runs the load over a game in progress. Coins have no key and stay 50, TNOR is found and
    /// becomes 12, and "0|1" fills two statuses while the third keeps its 2. Applied paint is the
    /// exception: without a key it goes back to 0, even though the live value was 7.
    /// </summary>
    [Fact]
    public void ARerunAfterARestoreKeepsLiveValuesOfKeysItDoesNotFind()
    {
        Boot();
        G.userCoins = 50;
        G.appliedColorId[2] = 7;
        Preferences.SetInt("TNOR", 12);
        Preferences.SetString("CMULI", "0|1");

        Store.CheckAndLoadPlayerPrefs();

        Assert.Equal((50, 12), (G.userCoins, G.totalNumberofRaces));
        Assert.Equal([0, 1, 2], G.careerStatusLocked.Take(3));
        Assert.Equal(0, G.appliedColorId[2]);
    }

    [Fact]
    public void TheLoadRunsInTheStoresFirstFrameAndASecondStoreDoesNotLoad()
    {
        Preferences.SetInt("userCoins", 900);
        // Builds the game state and the store by hand, as Boot would already have run the load.
        // Coins are still 0 once the component is added and turn 900 with the first frame.
        G = NewGameManager();
        Store = new SceneObject("PlayerPrefsHandler").AddComponent<PlayerPrefsHandler>();
        Assert.Equal(0, G.userCoins);
        H.Step();
        Assert.Equal(900, G.userCoins);

        // Sets coins to a value the save does not hold, so that a second load would show by
        // bringing back 900. The later store must be gone and the first must still be the shared
        // instance.
        G.userCoins = 5;
        var later = new SceneObject("PlayerPrefsHandler").AddComponent<PlayerPrefsHandler>();
        H.Step(2);
        Assert.False(later.Alive());
        Assert.Same(Store, PlayerPrefsHandler.instance);
        Assert.Equal(5, G.userCoins);
    }
}
