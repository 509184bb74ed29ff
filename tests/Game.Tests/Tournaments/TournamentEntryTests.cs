/*
 * Follows a press of Play on the running tournament, from the rules request to a refusal, a race
 * scene or a multiplayer room. PlayWith stores altered rules in the backend, opens the screen,
 * selects tournament 1 and waits for the answer; the manager then checks the rules against the
 * garage state in G. Garage state must therefore be set before PlayWith is called. Results are
 * read from the screen's message popup, the manager's selected data, the preferences and the scene
 * load that Loader reports. Tests of failing answers send the request themselves where PlayWith's
 * order or wait does not suit them.
 */
using System.Text.Json.Nodes;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Online;
using Redlane.Game.State;
using Redlane.Game.Tournaments;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.Tournaments;

/// <summary>Play on a running tournament: the rules request and the entry check against the player's garage, with
/// its messages and garage jumps, and the race start it leads to.</summary>
public sealed class TournamentEntryTests : TournamentTest
{
    /// <summary>
    /// The canvas must exist before Loader is used, since Loader finds its controller there by
    /// path. The fixed seed makes the random choice of message wording repeatable, and xUnit
    /// constructs the class anew for each test, so every test starts from the same seed.
    /// </summary>
    public TournamentEntryTests()
    {
        PreloadingCanvasBuilder.Build();
        GameRandom.Seed(67);
    }

    /// <summary>
    /// A null operation means that no scene load was begun; otherwise its SceneName tells which
    /// scene was asked for.
    /// </summary>
    private LoadSceneController Loader => SceneObject.Find("Preloading Canvas/LoadScene")!.GetComponent<LoadSceneController>()!;

    /// <summary>The running tournament's rules with some members changed; the player presses Play on its card.</summary>
    private void PlayWith(Action<JsonObject>? rules = null)
    {
        // The base rules impose nothing that stops the player, so a test changes just the members
        // it is about.
        var r = BackendState.OpenRules(BackendState.OngoingId, "SUNSET SPRINT");
        rules?.Invoke(r);
        lock (Backend.State.Gate) Backend.State.Rules[BackendState.OngoingId] = r;
        Open();
        // Place 1 in the default list is the running tournament, the one whose rules were stored
        // above.
        Manager.selectedTournamentIndex = 1;
        // Counting first makes the wait below depend on a new request. Waiting for the overlay
        // alone could end at once, before it had even appeared.
        int before = Backend.RequestsTo(BackendServer.RulesPath).Count;
        Manager.getTheLiveOpsTournamentData();
        StepUntilReal(() => Backend.RequestsTo(BackendServer.RulesPath).Count > before && !LoadingPleaseWaitScreen.IsShowing, 15, "the rules answer");
    }

    private static void Set(JsonObject r, string key, int value) => r[key] = value;

    /// <summary>
    /// Messages show car names in capitals, so the expected text is built the same way.
    /// </summary>
    private static string Car(int i) => GameManager.instance!.GetCarName(i).ToUpperInvariant();

    /// <summary>
    /// Two wordings are joined by "|", and either may be shown. An index past the end of its range
    /// (car 15, mode 8, paint 12, location 5) gets the message without a jump, whereas paint -2
    /// still leads to the garage. Owning a paint is not enough: with "0|4" car 0 owns paint 4, but
    /// it is refused because it is not the paint last applied.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, Action<GameManager>, string?, string, string?> Refusals => new()
    {
        // case, rules, garage, first wording (null: no message), jump, the index's part of the message
        { "car locked", r => Set(r, "car_index", 5), g => g.carLocked[5] = 1,
            "Only {0} car is allowed to play in this Tournament. Please go to GARAGE to unlock it!|Unlock {0} to play in this Tournament, Please go to GARAGE to unlock it!",
            "gotoGarageToUnlockCar", "car 5" },
        { "car owned, another selected", r => Set(r, "car_index", 5), g => (g.carLocked[5], g.userLastSelectedCar) = (0, 2),
            "Only {0} car is allowed to play in this Tournament. Please go to GARAGE to select it!|Select {0} to play in this Tournament, Please go to GARAGE to select it!",
            "gotoGarageToUnlockCar", "car 5" },
        { "no such car", r => Set(r, "car_index", 15), _ => { },
            "Only {0} car is allowed to play in this Tournament. Please go to GARAGE to unlock it!|Unlock {0} to play in this Tournament, Please go to GARAGE to unlock it!",
            "", "car 15" },
        { "mode locked", r => Set(r, "game_mode_index", 2), g => g.gameModeLocked[2] = 1,
            "Unlock {0} to play in this Tournament. Please go to GAME MODES to unlock it!|{0} to be unlocked to play in this Tournament, kindly visit GAME MODES!",
            "gotoGarageToUnlockGameMode", "mode 2" },
        { "no such mode", r => Set(r, "game_mode_index", 8), _ => { },
            "Unlock {0} to play in this Tournament. Please go to GAME MODES to unlock it!|{0} to be unlocked to play in this Tournament, kindly visit GAME MODES!",
            "", "mode 8" },
        { "colour -2", r => Set(r, "car_color_index", -2), _ => { },
            "Only {0} color car is allowed to play in this Tournament. Please visit GARAGE!|{0} color car is needed to play in this Tournament, kindly select it from GARAGE!",
            "gotoGarageToUnlockCarColor", "paint -2" },
        { "colour not owned", r => Set(r, "car_color_index", 4), g => g.unlockedColorId[0] = "0",
            "Only {0} color car is allowed to play in this Tournament. Please visit GARAGE!|{0} color car is needed to play in this Tournament, kindly select it from GARAGE!",
            "gotoGarageToUnlockCarColor", "paint 4" },
        { "colour owned, not the last paint", r => Set(r, "car_color_index", 4), g => g.unlockedColorId[0] = "0|4",
            "Only {0} color car is allowed to play in this Tournament. Please visit GARAGE!|{0} color car is needed to play in this Tournament, kindly select it from GARAGE!",
            "gotoGarageToUnlockCarColor", "paint 4" },
        { "no such colour", r => Set(r, "car_color_index", 12), _ => { },
            "Only {0} color car is allowed to play in this Tournament. Please visit GARAGE!|{0} color car is needed to play in this Tournament, kindly select it from GARAGE!",
            "", "paint 12" },
        { "location locked", r => Set(r, "location_index", 3), g => g.locationLocked[3] = 1,
            "Unlock {0} to play in this Tournament. Please go to LOCATIONS to unlock it!|{0} needs to be unlocked to play in this Tournament, kindly go to LOCATIONS screen to unlock it!",
            "gotoGarageToUnlockLocation", "location 3" },
        { "no such location", r => Set(r, "location_index", 5), _ => { },
            "Unlock {0} to play in this Tournament. Please go to LOCATIONS to unlock it!|{0} needs to be unlocked to play in this Tournament, kindly go to LOCATIONS screen to unlock it!",
            "", "location 5" },
    };

    /// <summary>
    /// The expected message is rebuilt from the row: "car 5" gives the kind and the index, the
    /// index gives the name, and the name fills both wordings.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void ARuleThePlayerDoesNotMeetShowsItsMessageWithItsGarageJumpAndStartsNothing(string @case, Action<JsonObject> rules,
        Action<GameManager> garage, string wordings, string jump, string what)
    {
        // The case name serves to identify the row in the test results; the discard marks it as
        // deliberately unused.
        _ = @case;
        // Car 0 is set before the row's own change, because one row selects car 2 instead. The
        // paint rows also depend on it, as they edit the paints of car 0.
        G.userLastSelectedCar = 0;
        garage(G);
        PlayWith(rules);
        var parts = what.Split(' ');
        int index = int.Parse(parts[1]);
        // Locations take the last arm and, unlike the other kinds, appear in the message without
        // being put in capitals.
        string name = parts[0] switch
        {
            "car" => Car(index),
            "mode" => G.GetGameModeName(index).ToUpperInvariant(),
            "paint" => G.GetCarColorName(index).ToUpperInvariant(),
            _ => G.GetLocationName(index),
        };
        var texts = wordings.Split('|').Select(w => string.Format(w, name)).ToArray();
        Assert.True(Screen.messagePopup!.ActiveSelf);
        Assert.Contains(Screen.msg!.Text, texts);
        // The index is kept even when nothing exists at it, as with car 15.
        Assert.Equal(index, Screen.gotoIndex);
        // The jump is compared by method name, and a missing callback counts as the empty string
        // that the rows without a jump expect.
        Assert.Equal(jump, Screen.msgPopupOkButtonCallBack?.Method.Name ?? "");
        // A callback must belong to this screen. Without one, the screen is compared with itself
        // and the check passes.
        Assert.Same(Screen, Screen.msgPopupOkButtonCallBack?.Target ?? Screen);
        Assert.False(Manager.isLiveOpsTournament);
        Assert.Null(Loader.operation);
        Assert.DoesNotContain("liveops:tournament:match_start", GameEvents);
        // The rules stay cached for the check that runs again on the way back from the garage.
        Assert.Contains("SUNSET SPRINT", Preferences.GetString("get_LiveOpsTournamentData", ""));
    }

    /// <summary>
    /// Each repeat reads the cached rules again and needs no new request. Twelve draws from the
    /// fixed seed are enough to meet both wordings, and the set drops the repeats.
    /// </summary>
    [Fact]
    public void EachCheckDrawsItsWordingAnewSoBothWordingsAppear()
    {
        G.carLocked[5] = 1;
        PlayWith(r => Set(r, "car_index", 5));
        var seen = new HashSet<string>();
        for (int i = 0; i < 12; i++)
        {
            Manager.deserializeTheTournamentDataJsonAndCheckAndGoToGamePlay();
            seen.Add(Screen.msg!.Text);
        }
        Assert.Equal(2, seen.Count);
    }

    /// <summary>
    /// The first four numbers are the rules, where -1 leaves the choice to the player; the next
    /// three are the player's selection. In the first row car 3 and mode 4 are locked and become
    /// car 0 and mode 1, while location 4 is open and gives Snow_Highway. The second row keeps
    /// location 0 and gives Green_Highway.
    /// </summary>
    [Theory]
    // The player's own choices where the rules leave them open, with locked ones replaced.
    [InlineData(-1, -1, -1, 0, 3, 4, 4, 1, "Snow_Highway", 0)]
    [InlineData(-1, -1, -1, 1, 3, 4, 0, 1, "Green_Highway", 0)]
    // Imposed location 3 starts the night race; two-way roads come from the rules.
    [InlineData(7, 1, 3, 1, 7, 1, 3, 1, "MountainNight_Highway", 1)]
    public void RulesThePlayerMeetsStartTheEndlessTournamentRace(int car, int mode, int location, int twoWay, int selectedCar, int selectedMode,
        int selectedLocation, int expectedMode, string scene, int night)
    {
        (G.userLastSelectedCar, G.userLastSelectedGameMode, G.userLastSelectedLocation) = (selectedCar, selectedMode, selectedLocation);
        // Car 3 and mode 4 are the selections of the first two rows, so locking them forces the
        // replacement; car 7 and location 3 must be open for the third row to pass.
        G.carLocked[3] = 1;
        G.carLocked[7] = 0;
        G.gameModeLocked[4] = 1;
        // Location 4 is open just for the row that selects it.
        G.locationLocked[4] = selectedLocation == 4 ? 0 : 1;
        G.locationLocked[3] = 0;
        (G.userHadPreviousDiscontinuedGame, G.playerUnFinishedProgressString, G.gameStartInitialZPos) = (true, "{\"run\":1}", 800);
        // The unfinished run is stored in the preferences as well as in memory, because starting a
        // tournament race has to clear both.
        Preferences.SetString("PUFP", "{\"run\":1}");
        Preferences.SetInt("UHPDG", 1);
        PlayWith(r =>
        {
            Set(r, "car_index", car);
            Set(r, "game_mode_index", mode);
            Set(r, "location_index", location);
            Set(r, "two_way", twoWay);
        });

        Assert.False(Screen.messagePopup!.ActiveSelf);
        Assert.Equal(scene, Loader.operation?.SceneName);
        // An open car rule falls back to car 0 here, since the selected car 3 is locked.
        int expectedCar = car == -1 ? 0 : car;
        Assert.Equal((expectedCar, expectedMode, SceneNames.LocationOf(scene)), (G.userLastSelectedCar, G.userLastSelectedGameMode, G.userLastSelectedLocation));
        // The rules held by the manager carry the resolved choice, so a -1 from the server has
        // been replaced by the car and mode that will race.
        Assert.Equal((expectedCar, expectedMode), (Manager.selectedTournamentData!.car_index, Manager.selectedTournamentData.game_mode_index));
        // The flag is inverted: two_way 1 gives oneWay false, and 0 gives true.
        Assert.Equal((SceneKind.GameScene, SceneNames.LocationOf(scene), night, twoWay != 1), (G.currentScene, G.multiplayerLocation, G.nightMode, G.oneWay));
        // The default of -1 separates a stored 0 from a missing key.
        Assert.Equal((twoWay, twoWay), (G.lastSelectedWay[1], Preferences.GetInt("LSWOT1", -1)));
        // The odd defaults "x" and -1 show that the keys were written with empty values and not
        // merely removed.
        Assert.Equal((false, "", 0f, "", 0), (G.userHadPreviousDiscontinuedGame, G.playerUnFinishedProgressString, G.gameStartInitialZPos,
            Preferences.GetString("PUFP", "x"), Preferences.GetInt("UHPDG", -1)));
        Assert.True(Manager.isLiveOpsTournament);
        Assert.Contains("liveops:tournament:match_start", GameEvents);
        Assert.Equal((BackendState.OngoingId, "SUNSET SPRINT"), (Manager.selectedTournamentData.id, Manager.selectedTournamentData.name));
    }

    [Fact]
    public void AnImposedPaintTheCarWearsIsAppliedAndKept()
    {
        (G.userLastSelectedCar, G.userLastSelectedLocation, G.userLastSelectedGameMode) = (0, 0, GameModeNumber.Endless);
        // This is the accepted counterpart of the refused "0|4" row: paint 4 is owned and is also
        // stored as the last paint of car 0, so the check lets it through.
        G.unlockedColorId[0] = "0|4";
        Preferences.SetInt("C0LSP", 4);
        PlayWith(r => Set(r, "car_color_index", 4));
        Assert.Equal("Green_Highway", Loader.operation?.SceneName);
        Assert.Equal((4, 4), (G.appliedColorId[0], Preferences.GetInt("C0LSP", -1)));
        // The imposed paint also ends up unlocked in the general colour list.
        Assert.Equal(0, G.colorLocked[4]);
    }

    [Fact]
    public void ARoomModeFromTheGarageSetsUpTheTournamentRoomInsteadOfARaceScene()
    {
        // The room is set up through this component, so it has to be in the scene before Play is
        // pressed.
        new SceneObject("Multiplayer_UI").AddComponent<Multiplayer_UI>();
        // Starting from 0 ties the later value of 1 to this press.
        G.globalroomRaceRulesShowned = 0;
        // A locked mode would end in the refusal message before any room was set up.
        G.gameModeLocked[GameModeNumber.Multiplayer] = 0;
        PlayWith(r => Set(r, "game_mode_index", GameModeNumber.Multiplayer));
        Assert.True(Manager.isLiveOpsTournament);
        Assert.Null(Loader.operation);
        Assert.Equal((GameModeNumber.Multiplayer, 1, 4), (G.userLastSelectedGameMode, G.globalroomRaceRulesShowned, G.maximumPlayersAllowedInMultiplayer));
        Assert.False(Preferences.HasKey("GoToLiveOpsTournament"));
    }

    /// <summary>
    /// One row fails in transport and the other three are answers that forbid the race. Each ends
    /// with no selected data and no cached rules, but tells the player in its own way.
    /// </summary>
    [Theory]
    [InlineData("network")]
    [InlineData("refused")]
    [InlineData("forced")]
    [InlineData("maintenance")]
    public void ARulesAnswerThatIsNoGoStartsNoRace(string kind)
    {
        switch (kind)
        {
            case "network": Backend.SetFault(BackendServer.RulesPath, Fault.HttpError); break;
            case "forced": lock (Backend.State.Gate) Backend.State.RulesPatch["forced_update"] = "Y"; break;
            case "maintenance":
                lock (Backend.State.Gate)
                {
                    Backend.State.RulesPatch["maintenance"] = "Y";
                    Backend.State.RulesPatch["maintenance_time"] = 125.5;
                }
                break;
        }
        // The unknown id has to be put into the list after Open has fetched it and before the
        // request goes out. PlayWith does both in one go, so the steps are written out here.
        if (kind == "refused")
        {
            Open();
            Manager.selectedTournamentIndex = 1;
            Manager.tournamentList!.tournaments[1].id = "999";
            Manager.getTheLiveOpsTournamentData();
            StepUntilReal(() => Backend.RequestsTo(BackendServer.RulesPath).Count > 0 && !LoadingPleaseWaitScreen.IsShowing, 15, "the answer");
        }
        else PlayWith();

        var rules = Backend.RequestsTo(BackendServer.RulesPath).Last();
        // The order of the first three form fields is checked as well as their names.
        Assert.Equal(["t_id", "zq_id", "app_ver"], rules.FieldNames.Take(3));
        Assert.False(Manager.isLiveOpsTournament);
        Assert.Null(Manager.selectedTournamentData);
        // The default "x" shows that the cache key exists and holds an empty string.
        Assert.Equal("", Preferences.GetString("get_LiveOpsTournamentData", "x"));
        // The parts are the toast, the scene asked for, the forced update event and the
        // maintenance event. A refused tournament sends the player back to the landing screen,
        // while a network error leaves them where they are.
        var expected = kind switch
        {
            "network" => ("Please check your internet connection.", null, false, false),
            "refused" => ("Tournaments currently not available.", SceneNames.LandingScreen, false, false),
            "forced" => ("", null, true, false),
            _ => ("", null, false, true),
        };
        // The toast is compared for the network and refused rows; for the other two both sides are
        // the empty string.
        Assert.Equal(expected, (kind is "network" or "refused" ? Toast : "", Loader.operation?.SceneName, Events.Contains("OnForcedUpdate"),
            Events.Contains("OnMaintenanceMode")));
        if (kind == "maintenance") Assert.Equal((true, 125.5f), (G.multiplayerMaintenance, G.maintanenceModeRemainingTime));
    }

    // Every way the rules request can fail: told as the network's error, no race, the screen usable with nothing
    // cached and the cash as it was; Play again once the server answers starts the race.
    [Theory]
    [InlineData("500")]
    [InlineData("500 no body")]
    [InlineData("dropped")]
    [InlineData("refused")]
    [InlineData("empty")]
    [InlineData("cut")]
    [InlineData("array")]
    [InlineData("huge")]
    [InlineData("deep")]
    [InlineData("wrong kinds")]
    [InlineData("huge text")]
    [InlineData("slow")]
    public void AFailedRulesRequestIsToldStartsNoRaceAndPlayWorksOnceTheServerAnswers(string how)
    {
        // A recognisable balance shows that neither the failure nor the later start changes the
        // coins.
        G.userCoins = 1200;
        (G.userLastSelectedCar, G.userLastSelectedLocation, G.userLastSelectedGameMode) = (0, 0, GameModeNumber.Endless);
        // Valid rules are stored from the start, so the second Play can succeed as soon as the
        // fault is gone.
        lock (Backend.State.Gate) Backend.State.Rules[BackendState.OngoingId] = BackendState.OpenRules(BackendState.OngoingId, "SUNSET SPRINT");
        Open();
        Manager.selectedTournamentIndex = 1;
        // The fault comes after Open, and it affects the rules path while the list is already
        // loaded.
        Break(BackendServer.RulesPath, how);
        Manager.getTheLiveOpsTournamentData();
        // The wait looks for the toast and not for a request, because some of these failures may
        // leave no request on record.
        StepUntilReal(() => Toast != "" && !LoadingPleaseWaitScreen.IsShowing, 10, "the player is told");
        Assert.Equal("Please check your internet connection.", Toast);
        Assert.Equal((false, null, null, 1200), (Manager.isLiveOpsTournament, Manager.selectedTournamentData, Loader.operation?.SceneName, G.userCoins));
        Assert.Equal("", Preferences.GetString("get_LiveOpsTournamentData", "x"));
        Assert.True(Screen.Object.ActiveSelf);

        Backend.ClearFaults();
        // The host is set again too, so that the retry reaches this backend whatever the fault did
        // to the address.
        AppSettings.BackendHost = Backend.BaseUrl;
        // Failed attempts may already be counted, so the second wait needs a request beyond them.
        int before = Backend.RequestsTo(BackendServer.RulesPath).Count;
        Manager.getTheLiveOpsTournamentData();
        StepUntilReal(() => Backend.RequestsTo(BackendServer.RulesPath).Count > before && !LoadingPleaseWaitScreen.IsShowing, 15, "the rules answer");
        Assert.True(Manager.isLiveOpsTournament);
        Assert.Equal("Green_Highway", Loader.operation?.SceneName);
        Assert.Equal(1200, G.userCoins);
    }

    [Fact]
    public void OfflineTheRulesAreNotAskedFor()
    {
        Open();
        // The connection is cut after Open, which needs it to fetch the list.
        NativePlugin.Of(H.World).InternetOverride = false;
        Manager.getTheLiveOpsTournamentData();
        // A missing request can be shown only by giving one time to arrive, hence the short real
        // wait.
        StepReal(0.3);
        Assert.Empty(Backend.RequestsTo(BackendServer.RulesPath));
        Assert.False(LoadingPleaseWaitScreen.IsShowing);
    }
}
