/*
 * Checks how the player's progress travels between the preferences, the game manager and two
 * remote homes: the backend and the saved-game files. PlayGamesScript gathers the progress into
 * constantJSONObject for saving, and on loading checks that record before writing it to the
 * preferences. For saved games, cloudFileName names the file and isSaving decides whether
 * OpenSavedGame writes or reads, so both must be set before the call, by the picker or by the
 * test. Some tests switch the thread's culture, which is put back on disposal.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Services;
using Redlane.Game.State;
using Redlane.Game.Tests.Online;

namespace Redlane.Game.Tests.Services;

public class CloudSaveTests : OnlineClientTest, IDisposable
{
    private readonly PlayGamesScript _account;
    /// <summary>
    /// Taken when the test object is made, before a test can change the culture, so that Dispose
    /// can restore it.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public CloudSaveTests()
    {
        GameBoot.RegisterAll();
        _account = PlayGamesScript.instance!;
        // The backend keeps progress by this number, which the first test uses to find the saved
        // record.
        G.zqid = 4711;
    }

    /// <summary>
    /// Hides the base method instead of overriding it. Since the class names IDisposable again, a
    /// call through the interface lands here, and the base clean-up has to be called by hand.
    /// </summary>
    public new void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        base.Dispose();
    }

    private static CultureInfo CommaDecimals()
    {
        // The invariant culture is read-only, so a clone is changed. With the point as group
        // separator, a default parse of "12.5" under this culture gives 125 instead of failing,
        // which makes a culture-bound read show up as a wrong value.
        var c = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        c.NumberFormat.NumberDecimalSeparator = ",";
        c.NumberFormat.NumberGroupSeparator = ".";
        return c;
    }

    private SavedGamesClient SavedGames => GamesService.Of(H.World).SavedGames;

    [Fact]
    public void TheRecordGoesToTheBackendAndBackWholeOnACommaDecimalMachine()
    {
        // Set before the save, so that both writing the numbers as text and reading them back
        // happen under the comma culture.
        CultureInfo.CurrentCulture = CommaDecimals();
        // This value and the other fractions below are exact in binary, so they can be compared
        // for equality after the trip through text.
        G.speedPercentage[0] = 12.5f;
        G.totalDistanceTravelled = 3.75f;
        G.longestDistanceInOneWay[2] = 1.25f;
        G.multiplayerCompletedRaceBestTime = 61.5f;
        G.carLocked[3] = 0;
        Preferences.SetInt("userCoins", 4321);
        Preferences.SetString("C0W", "1|0|1");
        Run(Client.SavePlayerGameProgressToServer(false));
        JsonNode saved;
        // Read while holding the backend's own lock, under the account number set in the
        // constructor.
        lock (Backend.State.Gate) saved = Backend.State.Progress[4711];
        Assert.StartsWith("12.5|", saved["speedPercentage"]!.GetValue<string>());
        Assert.Equal("3.75", saved["totalKMRidden"]!.GetValue<string>());

        // With the preferences emptied, the values found in them below have to come from the
        // backend's record.
        Preferences.DeleteAll();
        Run(Client.LoadPlayerProgressFromServer(false));
        StepUntilReal(() => H.World.ActiveScene.Name == SceneNames.LandingScreen);
        Assert.Equal((12.5f, 3.75f, 1.25f, 61.5f), (Preferences.GetFloat("C0SP"), Preferences.GetFloat("TDT"), Preferences.GetFloat("UTDIOW2"), Preferences.GetFloat("MultiplayerBestTimeCompleted")));
        // The default of -1 tells a stored 0 for car 3 from a key that was never written.
        Assert.Equal((4321, "1|0|1", 0), (Preferences.GetInt("userCoins"), Preferences.GetString("C0W"), Preferences.GetInt("C3L", -1)));
        Assert.Equal(1.25f, G.longestDistanceInOneWay[2]);
    }

    // Records checked before anything is written: a record that is not whole writes nothing at all.
    [Theory]
    [InlineData("whole", true)]
    [InlineData("empty stance and light lists", true)]
    [InlineData("best time 0", true)]
    [InlineData("comma decimals", true)]
    [InlineData("short car list", false)]
    [InlineData("short location list", false)]
    [InlineData("malformed number", false)]
    [InlineData("count out of range", false)]
    public void ARecordIsCheckedWholeBeforeAnyWrite(string how, bool written)
    {
        G.multiplayerCompletedRaceBestTime = 40;
        G.carStanceSliderValue[1] = 0.25f;
        // Builds a whole record from the manager's state; each case below then spoils or alters it
        // before it is loaded.
        _account.SaveGameDataToConstants();
        var r = _account.constantJSONObject;
        r.userCash = 777;
        Preferences.DeleteAll();
        // Seeded after the clearing, and different from the record's 40, so the end of the test
        // can tell whether the best time was overwritten.
        Preferences.SetFloat("MultiplayerBestTimeCompleted", 5);
        switch (how)
        {
            case "empty stance and light lists": (r.carStanceValue, r.carBottomLight) = ("", ""); break;
            case "best time 0": r.multiplayerBestTime = 0; break;
            case "comma decimals":
                CultureInfo.CurrentCulture = CommaDecimals();
                // One entry for each of the fifteen cars, so the last one can be checked as C14SP,
                // which must read 1.5 and not 15.
                r.speedPercentage = string.Join("|", Enumerable.Repeat("1,5", 15));
                break;
            case "short car list": r.carsUnlocked = "0|1"; break;
            case "short location list": r.newHighScoreOneWayForEndless = "1|2"; break;
            case "malformed number": r.noRaces = "many"; break;
            case "count out of range": r.totalNumberOfCars = 100000; break;
        }
        // The result has to agree with what was written: true with the cash of 777 stored, false
        // with no cash key at all.
        Assert.Equal(written, _account.LoadGameDataToConstantsAndPlayerPrefs());
        Assert.Equal(written ? 777 : -1, Preferences.GetInt("userCoins", -1));
        if (!written)
        {
            // Not even the first keys of the copy.
            Assert.False(Preferences.HasKey("GPGFN") || Preferences.HasKey("ULSC") || Preferences.HasKey("C0L"));
            Assert.Equal(5f, Preferences.GetFloat("MultiplayerBestTimeCompleted"));
            return;
        }
        // Empty stance and light lists are accepted, but then no key for a single car is written
        // from them.
        bool perCar = how != "empty stance and light lists";
        Assert.Equal((perCar, perCar), (Preferences.HasKey("C1StanceSliderValue"), Preferences.HasKey("C1LSL")));
        if (perCar) Assert.Equal(0.25f, Preferences.GetFloat("C1StanceSliderValue"));
        // A best time of 0 in the record leaves the stored 5 alone; any other accepted record
        // replaces it with 40.
        Assert.Equal(how == "best time 0" ? 5f : 40f, Preferences.GetFloat("MultiplayerBestTimeCompleted"));
        if (how == "comma decimals") Assert.Equal(1.5f, Preferences.GetFloat("C14SP"));
    }

    private void MakeSavedGame(string name, string description)
    {
        SavedGameMetadata? opened = null;
        // The callback has to run before this call returns, because the next line already uses the
        // opened entry.
        SavedGames.OpenWithAutomaticConflictResolution(name, (_, m) => opened = m);
        SavedGames.CommitUpdate(opened!, description, null, "{}"u8.ToArray(), (_, _) => { });
    }

    [Fact]
    public void ThePickerNumbersFilesAfterTheHighestFoundAndRecordsTheChoice()
    {
        // "other" lacks the prefix, while "kvgdx" and "kvgd" have no number after it. The valid
        // numbers here are 4, 9 and 2, and kvgd7 follows last so that it is the newest.
        foreach (var n in new[] { "kvgd4", "kvgd9", "kvgd2", "other", "kvgdx", "kvgd" }) MakeSavedGame(n, n);
        MakeSavedGame("kvgd7", "latest");
        _account.ShowSelectUI();
        var picker = H.Require(SavedGamesPicker.ObjectName).GetComponent<SavedGamesPicker>()!;
        Assert.Equal(PlayGamesScript.PickerTitle, picker.Title);
        // Seven saved games exist, but the picker shows five, with the newest in front.
        Assert.Equal(5, picker.Shown.Count);
        Assert.Equal("kvgd7", picker.Shown[0].Filename);
        // The highest number found is 9, so 10 is kept for the next new file, in the manager as
        // well as in the preferences.
        Assert.Equal((10, 10), (G.playGamesFileOpened, Preferences.GetInt("GPGFN")));
        // Names that are not the prefix and a number are skipped.
        Assert.Equal([2, 4, 7, 9], _account.savedGamesMetaDataList.Order());

        // Deleting from the picker removes the saved game and lists the rest.
        H.Click(SavedGamesPicker.ObjectName + "/Panel/List/Row0/Delete");
        H.Step();
        Assert.DoesNotContain(SavedGames.List(), m => m.Filename == "kvgd7");

        H.Click(SavedGamesPicker.ObjectName + "/Panel/CreateNew");
        Assert.Null(H.Find(SavedGamesPicker.ObjectName));
        // The new file takes the kept number 10, and both copies move on to 11. isSaving is now
        // set, so opening the file would write it.
        Assert.Equal(("kvgd10", 11, 11, true), (_account.cloudFileName, G.playGamesFileOpened, Preferences.GetInt("GPGFN"), _account.isSaving));
        Assert.Equal("35", _account.constantJSONObject.bundleCode);

        // With the number stored the list is not asked again.
        _account.savedGamesMetaDataList.Clear();
        _account.ShowSelectUI();
        Assert.Empty(_account.savedGamesMetaDataList);
        H.Click(SavedGamesPicker.ObjectName + "/Panel/Close");
        Assert.True(G.saveGameDataExitButton);
    }

    [Fact]
    public void ANewSavedGameIsWrittenWithItsDescriptionAndCoverAndListedNextTime()
    {
        // The number kept from before points at a saved game already there: the new one does not overwrite it.
        MakeSavedGame("kvgd1", "first");
        MakeSavedGame("kvgd2", "second");
        Preferences.SetInt("GPGFN", 2);
        G.playGamesFileOpened = 2;
        (G.carUnlockedCount, CONTROLLER.userCurrentXpLevelProgress) = (2, 4);
        Preferences.SetInt("userCoins", 2500);
        _account.ShowSelectUI();
        Assert.Equal(2, H.Require(SavedGamesPicker.ObjectName).GetComponent<SavedGamesPicker>()!.Shown.Count);

        H.Click(SavedGamesPicker.ObjectName + "/Panel/CreateNew");
        StepUntilReal(() => G.gameDataSyncSuccessfullyUpdated_Bool, 10, "the new saved game is written");
        // Number 2 is taken by kvgd2, so the new file becomes kvgd3 and 4 is stored for the next
        // one.
        Assert.Equal(("kvgd3", 4, false), (_account.cloudFileName, Preferences.GetInt("GPGFN"), G.newGameDataSync_Popup));

        _account.ShowSelectUI();
        var shown = H.Require(SavedGamesPicker.ObjectName).GetComponent<SavedGamesPicker>()!.Shown;
        Assert.Equal(["kvgd3", "kvgd2", "kvgd1"], shown.Select(m => m.Filename));
        // The car count is carUnlockedCount plus one, so 2 reads as 3; the cash is the 2500 put in
        // the preferences.
        Assert.Equal(["Cash : 2500, XP : 4, Cars : 3", "second", "first"], shown.Select(m => m.Description));
        Assert.Equal(ImageFormat.Png, ImageCodec.Probe(File.ReadAllBytes(SavedGames.CoverPath("kvgd3")))!.Value.Format);

        // Picked and read back, it holds the progress record.
        H.Click(SavedGamesPicker.ObjectName + "/Panel/List/Row0");
        _account.isSaving = false;
        // An empty record makes sure that the values checked below were read from the file and are
        // not left over from the save.
        _account.constantJSONObject = new JSONConstants();
        _account.OpenSavedGame();
        Assert.True(_account.dataRead);
        var record = _account.constantJSONObject;
        Assert.Equal((2500, "4", "35", 15), (record.userCash, record.userCurrentXpLevelProgress, record.bundleCode, record.totalNumberOfCars));
        // Despite its name, carsUnlocked holds the joined carLocked values.
        Assert.Equal(JoinedList.Join(G.carLocked), record.carsUnlocked);
    }

    [Fact]
    public void ASaveWritesTheProgressWithItsDescriptionAndCoverAndALoadAppliesItInSteps()
    {
        (G.carUnlockedCount, CONTROLLER.userCurrentXpLevelProgress) = (2, 4);
        Preferences.SetInt("userCoins", 2500);
        (_account.cloudFileName, _account.isSaving) = ("kvgd3", true);
        // isSaving is true here, so this call writes the file; further down the same call with
        // false reads it.
        _account.OpenSavedGame();
        StepUntilReal(() => G.gameDataSyncSuccessfullyUpdated_Bool, 10);
        var meta = SavedGames.List().Single();
        Assert.Equal(("kvgd3", "Cash : 2500, XP : 4, Cars : 3"), (meta.Filename, meta.Description));
        Assert.Equal(ImageFormat.Png, ImageCodec.Probe(File.ReadAllBytes(SavedGames.CoverPath("kvgd3")))!.Value.Format);
        Assert.True(G.GameDataSyncText_Bool);

        // Progress moves on, then the saved game is picked and loaded back.
        Preferences.SetInt("userCoins", 10);
        // Both copies of the cash start at 10, because the load brings them up to date at
        // different times.
        G.userCoins = 10;
        (G.GameDataSyncText_Bool, G.gameDataSyncSuccessfullyUpdated_Bool) = (false, false);
        _account.ShowSelectUI();
        H.Click(SavedGamesPicker.ObjectName + "/Panel/List/Row0");
        Assert.Equal(("kvgd3", true), (_account.cloudFileName, G.savedGameDataSync_Popup));
        _account.isSaving = false;
        _account.OpenSavedGame();
        Assert.True(_account.dataRead && G.GameDataSyncText_Bool);
        H.Step(2);
        Assert.Equal(2500, Preferences.GetInt("userCoins"));
        // Two steps after the read the preferences hold 2500 while the manager still has 10; it
        // follows within the next 1.1 s.
        Assert.Equal(10, G.userCoins);
        H.StepSeconds(1.1);
        Assert.Equal(2500, G.userCoins);
        // The finished flag comes last: still down when the manager has its cash, and up after
        // another 1.6 s.
        Assert.False(G.gameDataSyncSuccessfullyUpdated_Bool);
        H.StepSeconds(1.6);
        Assert.True(G.gameDataSyncSuccessfullyUpdated_Bool);
    }
}
