using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.GarageScreen;
using Redlane.Game.Menus;
using Redlane.Game.Online;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tournaments;

/// <summary>The entry check both tournament managers run on their cached rules: the player's car, game mode, paint
/// and location against the rules, in that order, with the first mismatch shown on the manager's screen (its OK leads
/// to the garage's step for what is missing), and the race start when all match. Each manager gives its own keys,
/// events, screen and the few rules that differ.</summary>
public sealed class TournamentEntry
{
    /// <summary>The preference holding the last rules reply.</summary>
    public required string cacheKey;
    /// <summary>The design event of a passed check.</summary>
    public required string matchStartEvent;
    /// <summary>The garage hand-over that starts the lobby's public race when the check passes on the landing screen.</summary>
    public required string landingHandOverKey;
    /// <summary>The start of the log lines.</summary>
    public required string logName;
    /// <summary>Rules asking for challenges run as an endless tournament.</summary>
    public bool challengeRunsAsEndless;
    /// <summary>The listed entry's name and id, used where the rules leave them empty.</summary>
    public required Func<string?> listedName, listedId;
    public required Func<int> selectedIndex;
    public required Func<TournamentListScreen?> screen;
    public required Func<TournamentData?> data;
    public required Action<TournamentData?> setData;
    /// <summary>Sets the manager's tournament flag.</summary>
    public required Action entered;

    /// <summary>Racers in a tournament's multiplayer room.</summary>
    public const int RoomSize = 4;

    /// <summary>Rebuilds the rules from the cache (none when it is empty) and checks them; a rule naming something the
    /// game does not have refuses entry with that check's message, whose OK only closes it.</summary>
    public void Check()
    {
        setData(null);
        if (GameManager.instance is not { } g) return;
        string cached = Preferences.GetString(cacheKey, "");
        if (cached.Length == 0 || !Json.TryFromJson<TournamentData>(cached, out var d)) return;
        d.condition ??= new();
        if (string.IsNullOrEmpty(d.name)) d.name = listedName();
        // The room and the result are for the tournament played, whether or not the rules name it.
        if (string.IsNullOrEmpty(d.id)) d.id = listedId();
        d.condition.reset();
        setData(d);
        if (d.car_index == -1)
        {
            if (At(g.carLocked, g.userLastSelectedCar) == 1) g.userLastSelectedCar = 0;
            d.car_index = g.userLastSelectedCar;
        }
        if (d.location_index == -1)
        {
            if (Locked(g.locationLocked, g.userLastSelectedLocation)) g.userLastSelectedLocation = 0;
            d.location_index = g.userLastSelectedLocation;
        }
        if (d.game_mode_index == -1)
        {
            if (Locked(g.gameModeLocked, g.userLastSelectedGameMode)) g.userLastSelectedGameMode = GameModeNumber.Endless;
            d.game_mode_index = g.userLastSelectedGameMode;
        }
        else if (challengeRunsAsEndless && d.game_mode_index == GameModeNumber.Challenge) d.game_mode_index = GameModeNumber.Endless;

        int car = d.car_index;
        if (car >= CarIndex.Count || car < -1) { Refuse("car", car, () => CarMessage("unlock", false)); return; }
        if (car < 0 || Locked(g.carLocked, car)) { CarLocked(); return; }
        if (car != g.userLastSelectedCar) { CarSelect(); return; }
        g.SetCarPaintIds(car);
        g.SetCarWheelIds(car);

        int mode = d.game_mode_index;
        if (mode >= g.gameModeLocked.Length) { Refuse("game mode", mode, () => ModeLocked(false)); return; }
        if (mode < 0 || Locked(g.gameModeLocked, mode)) { ModeLocked(); return; }
        g.userLastSelectedGameMode = mode;

        int paint = d.car_color_index;
        if (paint != -1)
        {
            if (paint >= PaintTable.Count) { Refuse("paint", paint, () => ColorLocked(false)); return; }
            if (paint < 0 || Locked(g.colorLocked, paint)) { ColorLocked(); return; }
            var prefs = PlayerPrefsHandler.instance;
            int last = prefs?.GetLastSelectedCarPaint(car) ?? Preferences.GetInt(PlayerPrefsHandler.Key.Car(car, PlayerPrefsHandler.Key.CarPaint));
            if (last != paint) { ColorSelect(); return; }
            g.SetCarAppliedColor(car, paint);
            if (prefs != null) prefs.SetLastSelectedCarPaint(car, paint);
            else Preferences.SetInt(PlayerPrefsHandler.Key.Car(car, PlayerPrefsHandler.Key.CarPaint), paint);
        }

        int location = d.location_index;
        if (location >= LocationIndex.Count) { Refuse("location", location, () => LocationLocked(false)); return; }
        if (location < 0 || Locked(g.locationLocked, location)) { LocationLocked(); return; }

        entered();
        g.userLastSelectedLocation = location;
        GameAnalyticsController.Instance?.LogEvent(matchStartEvent);
        if (g.userLastSelectedGameMode == GameModeNumber.Endless)
        {
            GoToRace();
            return;
        }
        if (SceneManager.ActiveSceneName == SceneNames.LandingScreen)
        {
            Preferences.SetInt(landingHandOverKey, selectedIndex());
            BottomButtonsPanel.instance?.onClickedMultiplayerButton();
            return;
        }
        g.globalroomRaceRulesShowned = 1;
        g.maximumPlayersAllowedInMultiplayer = RoomSize;
        var lobby = Garage.instance?.multiplayer_Script ?? Multiplayer_UI.instance;
        if (lobby != null) lobby.GlobalRaceButtonAction();
        else Log.Warn(logName + ": no lobby to start the public race from.");
    }

    private static int At(int[] values, int i) => i >= 0 && i < values.Length ? values[i] : 1;
    private static bool Locked(int[] locks, int i) => At(locks, i) != 0;

    private void Refuse(string what, int index, Action show)
    {
        Log.Warn($"{logName}: the rules ask for {what} {index}, which the game does not have; entry is refused.");
        show();
    }

    /// <summary>Loads the endless race scene of the selected location with the tournament's road direction.</summary>
    public void GoToRace()
    {
        if (GameManager.instance is not { } g) return;
        g.currentScene = SceneKind.GameScene;
        int mode = g.userLastSelectedGameMode;
        if (mode == GameModeNumber.Endless)
        {
            g.userHadPreviousDiscontinuedGame = false;
            g.playerUnFinishedProgressString = "";
            g.gameStartInitialZPos = 0;
            Preferences.SetString(PlayerPrefsHandler.Key.UnfinishedRun, "");
            Preferences.SetInt(PlayerPrefsHandler.Key.HasUnfinishedRun, 0);
        }
        int location = g.userLastSelectedLocation;
        g.multiplayerLocation = location;
        int way = data()?.two_way ?? 0;
        g.SetLastSelectedWay(mode, way);
        PlayerPrefsHandler.instance?.SetLastSelectedWay(mode, way);
        g.oneWay = way != 1;
        g.nightMode = location == LocationIndex.MountainNight ? 1 : 0;
        string scene = SceneNames.RaceScene(location);
        if (scene.Length == 0)
        {
            Log.Warn($"{logName}: location {location} has no race scene.");
            return;
        }
        Load(scene);
    }

    /// <summary>Through the scene loader, or straight when there is none.</summary>
    public static void Load(string scene)
    {
        var loader = SceneObject.Find("Preloading Canvas/LoadScene")?.GetComponent<LoadSceneController>();
        if (loader != null) loader.LoadLevel(scene);
        else SceneManager.LoadScene(scene);
    }

    // The eight entry messages: each picks one of its two wordings at random, and its OK leads to the garage's step
    // for what is missing (or, for a rule the game cannot meet, only closes the message).
    public void CarLocked() => CarMessage("unlock", true);
    public void CarSelect() => CarMessage("select", true);

    public void ModeSelect()
    {
        string mode = ModeName();
        Message(Either("Select " + mode + " to play in this Tournament. Please go to GAME MODES to select it!",
            mode + " to be selected to play in this Tournament, kindly visit GAME MODES!"), data()?.game_mode_index ?? -1,
            s => s.gotoGarageToUnlockGameMode);
    }

    public void LocationSelect()
    {
        string location = LocationName();
        Message(Either("Select " + location + " to play in this Tournament. Please go to LOCATIONS to select it!",
            location + " needs to be selected to play in this Tournament, kindly go to LOCATIONS screen to select it!"),
            data()?.location_index ?? -1, s => s.gotoGarageToUnlockLocation);
    }

    private void CarMessage(string verb, bool jump)
    {
        string car = (GameManager.instance?.GetCarName(data()?.car_index ?? -1) ?? "").ToUpperInvariant();
        string first = "Only " + car + " car is allowed to play in this Tournament. Please go to GARAGE to " + verb + " it!";
        string second = (verb == "select" ? "Select " : "Unlock ") + car + " to play in this Tournament, Please go to GARAGE to " + verb + " it!";
        Message(Either(first, second), data()?.car_index ?? -1, jump ? s => s.gotoGarageToUnlockCar : null);
    }

    /// <summary>The paint message, the same for a paint the car lacks and one it does not wear.</summary>
    public void ColorLocked(bool jump = true)
    {
        string colour = (GameManager.instance?.GetCarColorName(data()?.car_color_index ?? -1) ?? "").ToUpperInvariant();
        Message(Either("Only " + colour + " color car is allowed to play in this Tournament. Please visit GARAGE!",
            colour + " color car is needed to play in this Tournament, kindly select it from GARAGE!"),
            data()?.car_color_index ?? -1, jump ? s => s.gotoGarageToUnlockCarColor : null);
    }

    public void ColorSelect() => ColorLocked(true);

    public void ModeLocked(bool jump = true)
    {
        string mode = ModeName();
        Message(Either("Unlock " + mode + " to play in this Tournament. Please go to GAME MODES to unlock it!",
            mode + " to be unlocked to play in this Tournament, kindly visit GAME MODES!"),
            data()?.game_mode_index ?? -1, jump ? s => s.gotoGarageToUnlockGameMode : null);
    }

    public void LocationLocked(bool jump = true)
    {
        string location = LocationName();
        Message(Either("Unlock " + location + " to play in this Tournament. Please go to LOCATIONS to unlock it!",
            location + " needs to be unlocked to play in this Tournament, kindly go to LOCATIONS screen to unlock it!"),
            data()?.location_index ?? -1, jump ? s => s.gotoGarageToUnlockLocation : null);
    }

    private string ModeName() => (GameManager.instance?.GetGameModeName(data()?.game_mode_index ?? -1) ?? "").ToUpperInvariant();
    private string LocationName() => GameManager.instance?.GetLocationName(data()?.location_index ?? -1) ?? "";

    /// <summary>One of two wordings with equal chance, drawn anew each time from the game's seeded source.</summary>
    private static string Either(string first, string second) => GameRandom.Range(0, 10) < 5 ? first : second;

    private void Message(string text, int index, Func<TournamentListScreen, Action<int>>? jump)
    {
        if (screen() is not { } s)
        {
            Log.Warn(logName + ": no tournaments screen to show \"" + text + "\" on.");
            return;
        }
        s.showTheMessagePopup(text, index, jump?.Invoke(s));
    }
}
