using System.Globalization;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Services;

// The saved-games picker and the saved games themselves: the picker records the choice and numbers new files, and a
// new saved game is written on the next frame; a Save or Load of the landing screen's cloud-save panel opens the
// chosen saved game and writes the record into it or reads it back and applies it in timed steps.
public sealed partial class PlayGamesScript
{
    public const string PickerTitle = "Korvalt - Saved Games";
    public const string SaveNamePrefix = "kvgd";
    public const int PickerMaxShown = 5;

    /// <summary>Name of the chosen or new saved game.</summary>
    public string cloudFileName = SaveNamePrefix;
    /// <summary>The player chose to save (true) or to load.</summary>
    public bool isSaving;
    /// <summary>The developer panel's three counters.</summary>
    public MyClass myObject = new();
    /// <summary>Numbers of the saved games found on the platform.</summary>
    public List<int> savedGamesMetaDataList = new();
    public int lastFoundFileNumber;
    public bool dataRead, canUpdatePlayerPrefs, canLoadToGameManger;
    public float dataReadTime, dataLoadToGameManagerTime;
    /// <summary>The player's platform picture; the desktop has none.</summary>
    public Texture2D? playerProfileImage;
    /// <summary>The cover of the last saved game written: the window's picture at that moment.</summary>
    public Texture2D? screenShot;

    private int _readFrame = -1;

    private SavedGamesClient SavedGames => Games.SavedGames;

    /// <summary>Opens the saved-games picker; numbers the files on first use.</summary>
    public void ShowSelectUI()
    {
        SavedGames.ShowSelectSavedGameUI(PickerTitle, PickerMaxShown, true, true, OnSavedGameSelected);
        if (!Preferences.HasKey(PlayerPrefsHandler.Key.PlayGamesFileNumber)) SavedGames.FetchAllSavedGames(ListOfMetaDatas);
    }

    /// <summary>The platform's list of saved games: the next file number follows the highest found.</summary>
    public void ListOfMetaDatas(SavedGameRequestStatus status, List<SavedGameMetadata> list)
    {
        if (status != SavedGameRequestStatus.Success || Preferences.HasKey(PlayerPrefsHandler.Key.PlayGamesFileNumber) || list.Count == 0) return;
        foreach (var meta in list)
        {
            // Only the game's own names count: the prefix and a decimal number.
            string name = meta.Filename ?? "";
            if (name.Length <= SaveNamePrefix.Length || !name.StartsWith(SaveNamePrefix, StringComparison.Ordinal)) continue;
            string digits = name[SaveNamePrefix.Length..];
            if (digits.All(char.IsAsciiDigit) && int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) savedGamesMetaDataList.Add(n);
        }
        if (savedGamesMetaDataList.Count == 0) return;
        lastFoundFileNumber = Math.Max(savedGamesMetaDataList.Max(), lastFoundFileNumber);
        if (GameManager.instance is { } g) g.playGamesFileOpened = lastFoundFileNumber + 1;
        Preferences.SetInt(PlayerPrefsHandler.Key.PlayGamesFileNumber, lastFoundFileNumber + 1);
    }

    /// <summary>The picker's answer: a new saved game, an existing one, or closed.</summary>
    public void OnSavedGameSelected(SelectUIStatus status, SavedGameMetadata? meta)
    {
        var g = GameManager.instance;
        if (g == null) return;
        switch (status)
        {
            case SelectUIStatus.SavedGameSelected when meta is { Filename.Length: 0 }:
                isSaving = true;
                g.newGameDataSync_Popup = true;
                SaveGameDataToConstants();
                // A new saved game never takes the name of one already there (a number kept from before them).
                var taken = SavedGames.List().Select(m => m.Filename).ToHashSet(StringComparer.Ordinal);
                while (taken.Contains(NewSaveName(g))) g.playGamesFileOpened++;
                cloudFileName = NewSaveName(g);
                g.playGamesFileOpened++;
                Preferences.SetInt(PlayerPrefsHandler.Key.PlayGamesFileNumber, g.playGamesFileOpened);
                break;
            case SelectUIStatus.SavedGameSelected when meta != null:
                cloudFileName = meta.Filename;
                g.savedGameDataSync_Popup = true;
                break;
            case SelectUIStatus.UserClosedUI:
                g.saveGameDataExitButton = true;
                break;
        }
    }

    private static string NewSaveName(GameManager g) => SaveNamePrefix + g.playGamesFileOpened.ToString(CultureInfo.InvariantCulture);

    // The picker's "NEW SAVED GAME": the progress goes into the new saved game with its description and cover, as the
    // panel's Save writes it, so the picker lists it the next time it opens.
    private void WriteNewSavedGame()
    {
        if (GameManager.instance is not { newGameDataSync_Popup: true } g) return;
        g.newGameDataSync_Popup = false;
        isSaving = true;
        OpenSavedGame();
    }

    /// <summary>Opens <see cref="cloudFileName"/> and, as <see cref="isSaving"/> says, writes the progress into it
    /// or reads it back.</summary>
    public void OpenSavedGame() => StartRoutine(OpenAndSync());

    private IEnumerator<Wait> OpenAndSync()
    {
        SavedGameMetadata? opened = null;
        var openStatus = SavedGameRequestStatus.InternalError;
        SavedGames.OpenWithAutomaticConflictResolution(cloudFileName, (s, m) => (openStatus, opened) = (s, m));
        if (openStatus != SavedGameRequestStatus.Success || opened == null)
        {
            Log.Warn("The saved game could not be opened.");
            yield break;
        }
        var g = GameManager.instance;
        if (!isSaving)
        {
            SavedGames.ReadBinaryData(opened, OnSavedGameDataRead);
            yield break;
        }
        // The record written is the progress as it stands now, with the window's picture as its cover.
        SaveGameDataToConstants();
        var capture = ScreenCapture.Request(Object.World);
        yield return Wait.EndOfFrame;
        double giveUpAt = Object.World.Time.UnscaledTime + 5;
        while (!capture.Done && Object.World.Time.UnscaledTime < giveUpAt) yield return Wait.EndOfFrame;
        byte[]? cover = null;
        if (capture.Rgba is { } pixels)
        {
            screenShot = Texture2D.FromRgba(capture.Width, capture.Height, pixels, "SavedGameCover");
            var encode = Task.Run(() => DeCompress(capture.Width, capture.Height, pixels));
            yield return Wait.For(encode);
            cover = encode.Result;
        }
        string description = "Cash : " + constantJSONObject.userCash.ToString(CultureInfo.InvariantCulture)
            + ", XP : " + CONTROLLER.userCurrentXpLevelProgress.ToString(CultureInfo.InvariantCulture)
            + ", Cars : " + ((g?.carUnlockedCount ?? 0) + 1).ToString(CultureInfo.InvariantCulture);
        var bytes = StringToBytes(Json.ToJson(constantJSONObject));
        SavedGames.CommitUpdate(opened, description, cover, bytes, (s, _) =>
        {
            if (GameManager.instance is not { } gm) return;
            gm.GameDataSyncText_Bool = true;
            if (s == SavedGameRequestStatus.Success) gm.gameDataSyncSuccessfullyUpdated_Bool = true;
        });
    }

    // A readable PNG of the cover, a quarter of the window's size so a saved game stays small.
    private static byte[]? DeCompress(int width, int height, byte[] pixels)
    {
        int w = Math.Max(1, width / 4), h = Math.Max(1, height / 4);
        var small = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                Array.Copy(pixels, ((y * 4) * width + x * 4) * 4, small, (y * w + x) * 4, 4);
        return ImageCodec.EncodePng(w, h, small, opaque: true);
    }

    private void OnSavedGameDataRead(SavedGameRequestStatus status, byte[] data)
    {
        if (status != SavedGameRequestStatus.Success) return;
        string text = BytesToString(data);
        if (text.Length == 0) return;
        if (!Json.TryFromJson<JSONConstants>(text, out var record))
        {
            Log.Warn("The saved game does not hold a progress record.");
            return;
        }
        constantJSONObject = record;
        dataRead = true;
        _readFrame = Time.FrameCount;
        if (GameManager.instance is { } g) g.GameDataSyncText_Bool = true;
    }

    // A record read from a saved game goes in on the next frame, the saved data is reloaded a second later, and the
    // panel hears of the success a second and a half after that.
    private void ApplyReadRecordInSteps()
    {
        float now = Time.GameTime;
        if (dataRead && Time.FrameCount > _readFrame)
        {
            dataRead = false;
            if (!LoadGameDataToConstantsAndPlayerPrefs()) return;
            dataReadTime = now;
            canUpdatePlayerPrefs = true;
            return;
        }
        if (canUpdatePlayerPrefs && now - dataReadTime > 1f)
        {
            canUpdatePlayerPrefs = false;
            PlayerPrefsHandler.instance?.CheckAndLoadPlayerPrefs();
            canLoadToGameManger = true;
            dataLoadToGameManagerTime = now;
            return;
        }
        if (canLoadToGameManger && now - dataLoadToGameManagerTime > 1.5f)
        {
            canLoadToGameManger = false;
            if (GameManager.instance is { } g) g.gameDataSyncSuccessfullyUpdated_Bool = true;
        }
    }
}
