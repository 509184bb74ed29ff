/*
 * Takes a player from a chosen tournament to its race, or to a message saying what is missing. The
 * request routine filters the server's reply and stores the accepted text in Preferences; the
 * entry check reads it back from there, so the store must come first. The check publishes the
 * parsed rules in selectedTournamentData before its first test, because the message builders take
 * their names and indexes from that field. GameManager holds the player's selections and locks,
 * which the check both reads and updates. A passed check sets isLiveOpsTournament, then starts the
 * endless scene or hands over to the multiplayer lobby.
 */
using System.Text.Json.Nodes;
using Redlane.Platform;

namespace Redlane.Game;

// Entering a tournament: the rules request, the check of the rules against the player's garage with its messages
// and garage jumps, and the race start (an endless race scene, or the lobby's public race).
public sealed partial class LiveOpsTournamentManager
{
    public const string RulesPath = "/v1/get_tournament_data";
    /// <summary>
    /// The request writes the accepted reply under this key and the entry check reads it; empty
    /// text means there are no rules to check.
    /// </summary>
    public const string TournamentDataCacheKey = "get_LiveOpsTournamentData";
    public const string NetworkErrorMessage = "Please check your internet connection.";
    public const string NotAvailableMessage = "Tournaments currently not available.";

    /// <summary>Asks for the rules of the selected tournament; a good answer runs the entry check.</summary>
    public void getTheLiveOpsTournamentData() => StartRoutine(RulesRequest());

    private IEnumerator<Wait> RulesRequest()
    {
        LoadingPleaseWaitScreen.instance?.show(LoadingPleaseWaitScreen.LoadingPleaseWait);
        // Emptied before anything can fail, so a request that ends early cannot leave an earlier
        // tournament's rules for the entry check to accept.
        Preferences.SetString(TournamentDataCacheKey, "");
        try
        {
            if (!ImageSaver.CheckForInternet()) yield break;
            // With no list or no entry at the selected index the id is empty text, and the request
            // is still sent.
            string id = tournamentList?.At(selectedTournamentIndex)?.id ?? "";
            string body = "";
            // The text is copied into body inside this block because the request is disposed at
            // its end. A failed request leaves body empty and so falls into the unreadable-reply
            // branch below.
            using (var web = WebRequest.PostForm(JsonApiEndpoint.Url(RulesPath), IdFirst(id), null))
            {
                yield return Wait.For(web);
                if (web.Succeeded) body = web.Text;
                else Log.Info("Tournament rules: " + web + ".");
            }
            // An empty or unreadable body is the server's error, as a failed request is.
            if (body.Length == 0 || !Json.TryParse(body, out var node) || node is not JsonObject reply)
            {
                ImageSaver.showTheToast(NetworkErrorMessage);
                yield break;
            }
            string status = reply.Get("status").AsString();
            // Only the exact text "S" is success. Any other status returns the player to the
            // landing screen; currentScene is changed before the load begins, and the load goes
            // ahead even without a GameManager.
            if (status != "S")
            {
                if (DiagnosticLog.IsOn) ImageSaver.showTheToast("Status from server is:" + status);
                ImageSaver.showTheToast(NotAvailableMessage);
                if (GameManager.instance is { } g) g.currentScene = SceneKind.LandingScreen;
                Load(SceneNames.LandingScreen);
                yield break;
            }
            // A forced update is tested before maintenance and leaves the routine at once, so a
            // reply with both flags set to "Y" raises only the update notice. Neither branch
            // stores the rules.
            forcedUpdate = reply.Get("forced_update").AsString() == "Y";
            if (forcedUpdate)
            {
                NetworkClient.instance?.InvokeOnForcedUpdate();
                yield break;
            }
            maintenance = reply.Get("maintenance").AsString() == "Y";
            if (maintenance)
            {
                if (GameManager.instance is { } g)
                {
                    g.multiplayerMaintenance = true;
                    // The remaining time changes only when the reply carries the field; the
                    // present value is also handed over as the fallback.
                    if (reply.Has("maintenance_time")) g.maintanenceModeRemainingTime = reply.Get("maintenance_time").AsFloat(g.maintanenceModeRemainingTime);
                }
                NetworkClient.instance?.InvokeOnMaintanenceMode();
                yield break;
            }
            // Reached only by a reply that passed the tests above. The next call takes no argument
            // and reads this key, so the two lines cannot be swapped.
            Preferences.SetString(TournamentDataCacheKey, body);
            deserializeTheTournamentDataJsonAndCheckAndGoToGamePlay();
        }
        finally
        {
            // Runs on each way out of the try block, the early yield breaks included, so the
            // loading screen does not stay up. After a good reply it runs once the entry check has
            // returned.
            LoadingPleaseWaitScreen.instance?.hide();
        }
    }

    /// <summary>The rules and terms requests' form: the tournament's id, then the common values.</summary>
    internal static IEnumerable<KeyValuePair<string, string>> IdFirst(string id) =>
        new KeyValuePair<string, string>[] { new("t_id", id) }.Concat(CommonRequestFields.Current().FormFields()).ToArray();

    /// <summary>
    /// Goes through the loading screen's controller when that object is in the scene, and otherwise
    /// loads the scene directly.
    /// </summary>
    private static void Load(string scene)
    {
        var loader = SceneObject.Find("Preloading Canvas/LoadScene")?.GetComponent<LoadSceneController>();
        if (loader != null) loader.LoadLevel(scene);
        else SceneManager.LoadScene(scene);
    }

    /// <summary>Checks the cached rules against the player's car, mode, colour and location, in that order; the
    /// first that does not match shows its message (whose OK leads to the garage), and when all match the race
    /// starts. A rule naming something the game does not have refuses entry with that check's message.</summary>
    public void deserializeTheTournamentDataJsonAndCheckAndGoToGamePlay()
    {
        // Cleared first, so an early return below leaves no rules from a previous entry behind.
        selectedTournamentData = null;
        if (GameManager.instance is not { } g) return;
        string cached = Preferences.GetString(TournamentDataCacheKey, "");
        if (cached.Length == 0 || !Json.TryFromJson<TournamentData>(cached, out var data)) return;
        // Rules without a condition get a fresh one, since reset is called on it a few lines down.
        data.condition ??= new();
        var listed = tournamentList?.At(selectedTournamentIndex);
        if (string.IsNullOrEmpty(data.name)) data.name = listed?.name;
        // The room and the result are for the tournament played, whether or not the rules name it.
        if (string.IsNullOrEmpty(data.id)) data.id = listed?.id;
        data.condition.reset();
        selectedTournamentData = data;
        // An index of -1 leaves the choice to the player, so the last selected car becomes the
        // rule. If that car is locked, car 0 replaces it in both places: with car 3 selected and
        // carLocked[3] at 1, selection and rule both become 0, and the "select this car" test
        // below then matches. Location and game mode follow the same pattern, with 0 and Endless
        // as their fallbacks.
        if (data.car_index == -1)
        {
            if (At(g.carLocked, g.userLastSelectedCar) == 1) g.userLastSelectedCar = 0;
            data.car_index = g.userLastSelectedCar;
        }
        if (data.location_index == -1)
        {
            if (Locked(g.locationLocked, g.userLastSelectedLocation)) g.userLastSelectedLocation = 0;
            data.location_index = g.userLastSelectedLocation;
        }
        if (data.game_mode_index == -1)
        {
            if (Locked(g.gameModeLocked, g.userLastSelectedGameMode)) g.userLastSelectedGameMode = GameModeNumber.Endless;
            data.game_mode_index = g.userLastSelectedGameMode;
        }

        int car = data.car_index;
        // An index past the last car is caught before the lock test, because that test would also
        // call it locked and offer a garage jump for a car that does not exist.
        if (car >= CarIndex.Count) { Refuse("car", car, showTheMessagePopupForCarLocked); return; }
        if (car < 0 || Locked(g.carLocked, car)) { showTheMessagePopupForCarLocked(); return; }
        if (car != g.userLastSelectedCar) { showTheMessagePopupForCarSelect(); return; }
        // The paint and wheel ids are set for the car only once it is the selected one. A refusal
        // further down does not undo this, nor the game mode stored below.
        g.SetCarPaintIds(car);
        g.SetCarWheelIds(car);

        int mode = data.game_mode_index;
        if (mode >= g.gameModeLocked.Length) { Refuse("game mode", mode, showTheMessagePopupForGameModeLocked); return; }
        if (mode < 0 || Locked(g.gameModeLocked, mode)) { showTheMessagePopupForGameModeLocked(); return; }
        // Unlike a car, an unlocked mode is selected on the player's behalf, without a message.
        g.userLastSelectedGameMode = mode;

        int paint = data.car_color_index;
        // Here -1 means any colour is accepted; the block is skipped and the car's paint stays as
        // it is.
        if (paint != -1)
        {
            if (paint >= PaintTable.Count) { Refuse("paint", paint, showTheMessagePopupForCarColorLocked); return; }
            if (paint < 0 || Locked(g.colorLocked, paint)) { showTheMessagePopupForCarColorLocked(); return; }
            var prefs = PlayerPrefsHandler.instance;
            // Without the handler the saved paint is read straight from its key, for example
            // "C3LSP" for car 3.
            int last = prefs?.GetLastSelectedCarPaint(car) ?? Preferences.GetInt("C" + car + "LSP");
            if (last != paint) { showTheMessagePopupForCarColorSelect(); return; }
            g.SetCarAppliedColor(car, paint);
            if (prefs != null) prefs.SetLastSelectedCarPaint(car, paint);
            else Preferences.SetInt("C" + car + "LSP", paint);
        }

        int location = data.location_index;
        if (location >= LocationIndex.Count) { Refuse("location", location, showTheMessagePopupForLocationLocked); return; }
        if (location < 0 || Locked(g.locationLocked, location)) { showTheMessagePopupForLocationLocked(); return; }

        // Set only after the checks have passed and before any scene loads: the ticket, result and
        // rank calls return at once while this is false.
        isLiveOpsTournament = true;
        g.userLastSelectedLocation = location;
        GameAnalyticsController.Instance?.LogEvent("liveops:tournament:match_start");
        if (g.userLastSelectedGameMode == GameModeNumber.Endless)
        {
            gotoGamePlaySceneForSinglePlayerTournament();
            return;
        }
        // On the landing screen the race is not started here. The tournament's index is stored
        // first, then the multiplayer button's action is run, so the index is already in place for
        // whatever that action opens.
        if (SceneManager.ActiveSceneName == SceneNames.LandingScreen)
        {
            Preferences.SetInt(Garage.HandOver.LiveOps, selectedTournamentIndex);
            BottomButtonsPanel.instance?.onClickedMultiplayerButton();
            return;
        }
        g.globalroomRaceRulesShowned = 1;
        // The room size must be in place before the lobby's public race action is called. The
        // garage's own lobby is preferred, then the standalone instance.
        g.maximumPlayersAllowedInMultiplayer = TournamentRoomSize;
        var lobby = Garage.instance?.multiplayer_Script ?? Multiplayer_UI.instance;
        if (lobby != null) lobby.GlobalRaceButtonAction();
        else Log.Warn("Tournament entry: no lobby to start the public race from.");
    }

    /// <summary>Racers in a tournament's multiplayer room.</summary>
    public const int TournamentRoomSize = 4;

    /// <summary>
    /// An index outside the array reads as 1, which counts as locked: for three entries, both -1
    /// and 3 give 1. This lets callers test an unchecked index without an exception.
    /// </summary>
    private static int At(int[] values, int i) => i >= 0 && i < values.Length ? values[i] : 1;
    private static bool Locked(int[] locks, int i) => At(locks, i) != 0;

    // The rules name something the game does not have: the check's own message, with an OK that only closes it.
    private void Refuse(string what, int index, Action<bool> show)
    {
        Log.Warn($"Tournament entry: the rules ask for {what} {index}, which the game does not have; entry is refused.");
        show(false);
    }

    /// <summary>Loads the endless race scene of the selected location with the tournament's road direction.</summary>
    public void gotoGamePlaySceneForSinglePlayerTournament()
    {
        if (GameManager.instance is not { } g) return;
        g.currentScene = SceneKind.GameScene;
        int mode = g.userLastSelectedGameMode;
        if (mode == GameModeNumber.Endless)
        {
            // Drops the unfinished run from both GameManager and Preferences, so the tournament
            // race starts at position 0 and no saved run remains to be resumed.
            g.userHadPreviousDiscontinuedGame = false;
            g.playerUnFinishedProgressString = "";
            g.gameStartInitialZPos = 0;
            Preferences.SetString(PlayerPrefsHandler.Key.UnfinishedRun, "");
            Preferences.SetInt(PlayerPrefsHandler.Key.HasUnfinishedRun, 0);
        }
        int location = g.userLastSelectedLocation;
        g.multiplayerLocation = location;
        int way = selectedTournamentData?.two_way ?? 0;
        g.SetLastSelectedWay(mode, way);
        PlayerPrefsHandler.instance?.SetLastSelectedWay(mode, way);
        // Only a two_way of 1 gives two-way traffic; 0, any other number or missing rules give a
        // one-way road. The raw number is what gets remembered for the mode.
        g.oneWay = way != 1;
        g.nightMode = location == LocationIndex.MountainNight ? 1 : 0;
        string scene = SceneNames.RaceScene(location);
        // An empty name means the location has no race scene, so the player stays in the current
        // scene with only a log line.
        if (scene.Length == 0)
        {
            Log.Warn($"Tournament race: location {location} has no race scene.");
            return;
        }
        Load(scene);
    }

    // The eight entry messages: each picks one of its two wordings at random, and its OK leads to the garage's step
    // for what is missing (or, for a rule the game cannot meet, only closes the message).
    public void showTheMessagePopupForCarLocked() => showTheMessagePopupForCarLocked(true);
    public void showTheMessagePopupForCarSelect() => CarMessage("select");
    public void showTheMessagePopupForCarColorLocked() => showTheMessagePopupForCarColorLocked(true);
    /// <summary>
    /// A colour that is owned but not selected shares the locked colour's wording and garage step.
    /// </summary>
    public void showTheMessagePopupForCarColorSelect() => showTheMessagePopupForCarColorLocked(true);
    public void showTheMessagePopupForGameModeLocked() => showTheMessagePopupForGameModeLocked(true);
    public void showTheMessagePopupForLocationLocked() => showTheMessagePopupForLocationLocked(true);

    public void showTheMessagePopupForGameModeSelect()
    {
        string mode = ModeName();
        Message(Either("Select " + mode + " to play in this Tournament. Please go to GAME MODES to select it!",
            mode + " to be selected to play in this Tournament, kindly visit GAME MODES!"), selectedTournamentData?.game_mode_index ?? -1,
            s => s.gotoGarageToUnlockGameMode);
    }

    public void showTheMessagePopupForLocationSelect()
    {
        string location = LocationName();
        Message(Either("Select " + location + " to play in this Tournament. Please go to LOCATIONS to select it!",
            location + " needs to be selected to play in this Tournament, kindly go to LOCATIONS screen to select it!"),
            selectedTournamentData?.location_index ?? -1, s => s.gotoGarageToUnlockLocation);
    }

    private void showTheMessagePopupForCarLocked(bool jump) => CarMessage("unlock", jump);

    private void CarMessage(string verb, bool jump = true)
    {
        // The name comes from the rules' index, or -1 when there are no rules; without a
        // GameManager it is empty text.
        string car = (GameManager.instance?.GetCarName(selectedTournamentData?.car_index ?? -1) ?? "").ToUpperInvariant();
        string first = "Only " + car + " car is allowed to play in this Tournament. Please go to GARAGE to " + verb + " it!";
        // The verb appears in lower case in both wordings, so its capitalised form is chosen here;
        // any verb other than "select" starts the sentence with "Unlock".
        string second = (verb == "select" ? "Select " : "Unlock ") + car + " to play in this Tournament, Please go to GARAGE to " + verb + " it!";
        Message(Either(first, second), selectedTournamentData?.car_index ?? -1, jump ? s => s.gotoGarageToUnlockCar : null);
    }

    private void showTheMessagePopupForCarColorLocked(bool jump)
    {
        string colour = (GameManager.instance?.GetCarColorName(selectedTournamentData?.car_color_index ?? -1) ?? "").ToUpperInvariant();
        Message(Either("Only " + colour + " color car is allowed to play in this Tournament. Please visit GARAGE!",
            colour + " color car is needed to play in this Tournament, kindly select it from GARAGE!"),
            selectedTournamentData?.car_color_index ?? -1, jump ? s => s.gotoGarageToUnlockCarColor : null);
    }

    private void showTheMessagePopupForGameModeLocked(bool jump)
    {
        string mode = ModeName();
        Message(Either("Unlock " + mode + " to play in this Tournament. Please go to GAME MODES to unlock it!",
            mode + " to be unlocked to play in this Tournament, kindly visit GAME MODES!"),
            selectedTournamentData?.game_mode_index ?? -1, jump ? s => s.gotoGarageToUnlockGameMode : null);
    }

    private void showTheMessagePopupForLocationLocked(bool jump)
    {
        string location = LocationName();
        Message(Either("Unlock " + location + " to play in this Tournament. Please go to LOCATIONS to unlock it!",
            location + " needs to be unlocked to play in this Tournament, kindly go to LOCATIONS screen to unlock it!"),
            selectedTournamentData?.location_index ?? -1, jump ? s => s.gotoGarageToUnlockLocation : null);
    }

    private string ModeName() => (GameManager.instance?.GetGameModeName(selectedTournamentData?.game_mode_index ?? -1) ?? "").ToUpperInvariant();
    /// <summary>
    /// Location names keep their own casing, while car, colour and mode names are put in capitals.
    /// </summary>
    private string LocationName() => GameManager.instance?.GetLocationName(selectedTournamentData?.location_index ?? -1) ?? "";

    /// <summary>One of two wordings with equal chance, drawn anew each time.</summary>
    private static string Either(string first, string second) => GameRandom.Range(0, 10) < 5 ? first : second;

    /// <summary>
    /// The jump is a selector, not the action itself: it is applied to the screen only after the
    /// screen is known to be alive. A null selector passes a null action, which is how a refused
    /// rule gets an OK that only closes. Without a screen the text goes to the log.
    /// </summary>
    private void Message(string text, int index, Func<LiveOpsTournamentsScreen, Action<int>>? jump)
    {
        if (!liveOpsTournamentScreen.Alive())
        {
            Log.Warn("Tournament entry: no tournaments screen to show \"" + text + "\" on.");
            return;
        }
        var screen = liveOpsTournamentScreen!;
        screen.showTheMessagePopup(text, index, jump?.Invoke(screen));
    }
}
