/*
 * Follows a tournament entry from its rules to one of three outcomes: a popup naming what is
 * missing, a race scene starting to load, or the multiplayer lobby. The table of cases writes
 * rules straight into the manager's cache and runs the check, for the server-run and the private
 * manager alike. The later tests mostly go through the private rules request, whose answer is
 * cached under the same key and then checked. That cache is also what a retry after a garage visit
 * reads, so several tests look at what it holds afterwards.
 */
using System.Text.Json.Nodes;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Menus;
using Redlane.Game.Online;
using Redlane.Game.State;
using Redlane.Game.Tournaments;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.PrivateTournaments;

/// <summary>Entering a tournament: the entry check both managers share, each with its own keys and screen, and the
/// private manager's rules request with its failures and the retry after a garage detour.</summary>
public sealed class PrivateTournamentEntryTests : PrivateTournamentTest
{
    /// <summary>
    /// The canvas has to exist before any check runs, because Loader looks it up by path and reads
    /// its component. The fixed seed makes random choices repeat from run to run.
    /// </summary>
    public PrivateTournamentEntryTests()
    {
        PreloadingCanvasBuilder.Build();
        GameRandom.Seed(71);
    }

    /// <summary>
    /// Its operation stays null until a scene load begins, so the tests use it to tell a started
    /// race from a refused one.
    /// </summary>
    private LoadSceneController Loader => SceneObject.Find("Preloading Canvas/LoadScene")!.GetComponent<LoadSceneController>()!;
    /// <summary>
    /// A running total for the whole test; callers compare it with an earlier reading to see
    /// whether a new request was made.
    /// </summary>
    private int RulesAsked => Backend.RequestsTo(BackendServer.PrivateRulesPath).Count;
    /// <summary>
    /// Looks the position up by id, so it needs an opened list; without the tournament it gives -1.
    /// </summary>
    private int Ongoing => Listed.FindIndex(t => t.id == BackendState.PrivateOngoingId);

    /// <summary>Opens the manager's screen with its running tournament selected and runs the check on these rules.</summary>
    private (TournamentListScreen screen, Func<bool> entered, Func<TournamentData?> data) CheckWith(bool privateOne, JsonObject rules)
    {
        // Both branches keep the same order: open the list, select the running tournament, store
        // the rules, then run the check, which reads them from the cache. No rules request is made
        // here. The returned functions let the caller assert on either manager without knowing
        // which one ran.
        if (privateOne)
        {
            OpenPrivate();
            Private.selectedTournamentIndex = Ongoing;
            Preferences.SetString(PrivateTournamentsManager.TournamentDataCacheKey, rules.ToJsonString());
            Private.deserializeTheTournamentDataJsonAndCheckAndGoToGamePlay();
            return (PScreen, () => Private.isPrivateTournament, () => Private.selectedTournamentData);
        }
        Open();
        Manager.selectedTournamentIndex = 1;
        Preferences.SetString(LiveOpsTournamentManager.TournamentDataCacheKey, rules.ToJsonString());
        Manager.deserializeTheTournamentDataJsonAndCheckAndGoToGamePlay();
        return (Screen, () => Manager.isLiveOpsTournament, () => Manager.selectedTournamentData);
    }

    /// <summary>
    /// Each array holds the two wordings accepted for one kind of popup; a test passes with either.
    /// The placeholder takes the car, paint, mode or location name.
    /// </summary>
    private static readonly string[] CarUnlock = ["Only {0} car is allowed to play in this Tournament. Please go to GARAGE to unlock it!",
        "Unlock {0} to play in this Tournament, Please go to GARAGE to unlock it!"];
    private static readonly string[] CarSelect = ["Only {0} car is allowed to play in this Tournament. Please go to GARAGE to select it!",
        "Select {0} to play in this Tournament, Please go to GARAGE to select it!"];
    private static readonly string[] Paint = ["Only {0} color car is allowed to play in this Tournament. Please visit GARAGE!",
        "{0} color car is needed to play in this Tournament, kindly select it from GARAGE!"];
    private static readonly string[] Mode = ["Unlock {0} to play in this Tournament. Please go to GAME MODES to unlock it!",
        "{0} to be unlocked to play in this Tournament, kindly visit GAME MODES!"];
    /// <summary>
    /// Unlike the other kinds, the location name is put in as it is, without upper case.
    /// </summary>
    private static readonly string[] Location = ["Unlock {0} to play in this Tournament. Please go to LOCATIONS to unlock it!",
        "{0} needs to be unlocked to play in this Tournament, kindly go to LOCATIONS screen to unlock it!"];

    private static void Set(JsonObject r, string key, int value) => r[key] = value;

    /// <summary>case, rules, garage, outcome: "popup family index jump" (jump "-" for an OK that only closes),
    /// "scene name car mode location", or "lobby"; "a/b" when the server-run and the private outcome differ.</summary>
    private static readonly (string name, Action<JsonObject> rules, Action<GameManager> garage, string outcome)[] Cases =
    [
        ("car locked", r => Set(r, "car_index", 5), g => g.carLocked[5] = 1, "popup car-unlock 5 gotoGarageToUnlockCar"),
        ("car owned, another selected", r => Set(r, "car_index", 5), g => g.carLocked[5] = 0, "popup car-select 5 gotoGarageToUnlockCar"),
        ("car above the table", r => Set(r, "car_index", 15), _ => { }, "popup car-unlock 15 -"),
        ("car below -1", r => Set(r, "car_index", -2), _ => { }, "popup car-unlock -2 -"),
        ("mode locked", r => Set(r, "game_mode_index", 2), g => g.gameModeLocked[2] = 1, "popup mode 2 gotoGarageToUnlockGameMode"),
        ("mode above the table", r => Set(r, "game_mode_index", 8), _ => { }, "popup mode 8 -"),
        ("paint -2", r => Set(r, "car_color_index", -2), _ => { }, "popup paint -2 gotoGarageToUnlockCarColor"),
        ("paint not owned", r => Set(r, "car_color_index", 4), g => g.unlockedColorId[0] = "0", "popup paint 4 gotoGarageToUnlockCarColor"),
        ("paint owned, not chosen", r => Set(r, "car_color_index", 4), g => g.unlockedColorId[0] = "0|4", "popup paint 4 gotoGarageToUnlockCarColor"),
        ("paint above the table", r => Set(r, "car_color_index", 12), _ => { }, "popup paint 12 -"),
        ("location locked", r => Set(r, "location_index", 3), g => g.locationLocked[3] = 1, "popup location 3 gotoGarageToUnlockLocation"),
        ("location above the table", r => Set(r, "location_index", 5), _ => { }, "popup location 5 -"),
        ("all open, the player's locked choices replaced", _ => { },
            g => (g.userLastSelectedCar, g.carLocked[3], g.userLastSelectedGameMode, g.gameModeLocked[4], g.userLastSelectedLocation, g.locationLocked[4]) = (3, 1, 4, 1, 4, 1),
            "scene Green_Highway 0 1 0"),
        ("all imposed, met", r => (r["car_index"], r["game_mode_index"], r["location_index"]) = (7, 1, 3),
            g => (g.userLastSelectedCar, g.carLocked[7], g.locationLocked[3]) = (7, 0, 0), "scene MountainNight_Highway 7 1 3"),
        ("challenge mode", r => (r["game_mode_index"], r["location_index"]) = (0, 2), g => (g.gameModeLocked[0], g.locationLocked[2]) = (0, 0),
            "lobby/scene MountainDay_Highway 0 1 2"),
        ("multiplayer mode from the garage", r => Set(r, "game_mode_index", GameModeNumber.Multiplayer),
            g => g.gameModeLocked[GameModeNumber.Multiplayer] = 0, "lobby"),
    ];

    /// <summary>
    /// The theory gets only a name and a flag, and looks the case up again, because the delegates
    /// in a case are not data xUnit can serialize. The 16 cases run once per manager, giving 32
    /// runs.
    /// </summary>
    public static TheoryData<string, bool> CaseNames()
    {
        var data = new TheoryData<string, bool>();
        foreach (var c in Cases)
        {
            data.Add(c.name, false);
            data.Add(c.name, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void BothManagersCheckTheRulesAlikeWithTheirOwnSettings(string name, bool privateOne)
    {
        // Single throws on a repeated name, so each case needs a name of its own.
        var c = Cases.Single(x => x.name == name);
        new SceneObject("Multiplayer_UI").AddComponent<Multiplayer_UI>();
        (G.userLastSelectedCar, G.userLastSelectedGameMode, G.userLastSelectedLocation, G.globalroomRaceRulesShowned, G.validated) = (0, 1, 0, 0, 1);
        // The case's garage changes come after the common start of car 0, mode 1 and location 0,
        // so they override it. The rules work the same way: open rules first, then the case's
        // restriction.
        c.garage(G);
        var rules = BackendState.OpenRules("", "");
        c.rules(rules);
        var (screen, entered, data) = CheckWith(privateOne, rules);

        // Index 0 is the server-run outcome and 1 the private one. "lobby/scene
        // MountainDay_Highway 0 1 2" therefore means the lobby for the server-run manager, and for
        // the private one that scene with car 0, mode 1 and location 2.
        string outcome = c.outcome.Contains('/') ? c.outcome.Split('/')[privateOne ? 1 : 0] : c.outcome;
        var p = outcome.Split(' ');
        // An empty name takes the listed one: the private list's first title, the server-run list's name.
        Assert.Equal(privateOne ? "FRIDAY NIGHT DASH" : Manager.tournamentList!.tournaments[1].name, data()!.name);
        string start = privateOne ? "pt:tournament:match_start" : "liveops:tournament:match_start";
        switch (p[0])
        {
            case "popup":
                int index = int.Parse(p[2]);
                string[] wordings = p[1] switch
                {
                    "car-unlock" => CarUnlock.Select(w => string.Format(w, G.GetCarName(index).ToUpperInvariant())).ToArray(),
                    "car-select" => CarSelect.Select(w => string.Format(w, G.GetCarName(index).ToUpperInvariant())).ToArray(),
                    "paint" => Paint.Select(w => string.Format(w, G.GetCarColorName(index).ToUpperInvariant())).ToArray(),
                    "mode" => Mode.Select(w => string.Format(w, G.GetGameModeName(index).ToUpperInvariant())).ToArray(),
                    _ => Location.Select(w => string.Format(w, G.GetLocationName(index))).ToArray(),
                };
                Assert.True(screen.messagePopup!.ActiveSelf);
                Assert.Contains(screen.msg!.Text, wordings);
                // The index from the rules is kept even when it lies outside the table, such as 15
                // or -2; only the jump is then missing.
                Assert.Equal(index, screen.gotoIndex);
                // A popup that only closes has no callback, which reads as "-". Otherwise the
                // method's name tells which garage page OK leads to.
                Assert.Equal(p[3], screen.msgPopupOkButtonCallBack?.Method.Name ?? "-");
                // Falling back to the screen lets a missing callback pass; an existing one must
                // belong to this very screen.
                Assert.Same(screen, screen.msgPopupOkButtonCallBack?.Target ?? screen);
                // A popup means nothing has begun: the entered flag is down, no scene is loading
                // and no match start was reported.
                Assert.False(entered());
                Assert.Null(Loader.operation);
                Assert.DoesNotContain(start, GameEvents);
                break;
            case "scene":
                Assert.False(screen.messagePopup!.ActiveSelf);
                Assert.Equal(p[1], Loader.operation?.SceneName);
                // Choices the rules impose, or that replace locked ones, are written back as the
                // player's last selection. In the case "all open" car 3, mode 4 and location 4 are
                // locked and become 0, 1 and 0.
                Assert.Equal((int.Parse(p[2]), int.Parse(p[3]), int.Parse(p[4])), (G.userLastSelectedCar, G.userLastSelectedGameMode, G.userLastSelectedLocation));
                Assert.Equal((SceneKind.GameScene, G.userLastSelectedLocation), (G.currentScene, G.multiplayerLocation));
                Assert.True(entered());
                Assert.Contains(start, GameEvents);
                break;
            default:
                // The lobby counts as entered although no scene loads, since the race itself comes
                // later.
                Assert.Null(Loader.operation);
                Assert.True(entered());
                // The flag was set to 0 before the check, so the 1 has to come from the entry.
                Assert.Equal((1, 4), (G.globalroomRaceRulesShowned, G.maximumPlayersAllowedInMultiplayer));
                Assert.Contains(Multiplayer_UI.GlobalRaceClicked, GameEvents);
                Assert.False(Preferences.HasKey(GarageScreen.Garage.HandOver.Private) || Preferences.HasKey(GarageScreen.Garage.HandOver.LiveOps));
                break;
        }
    }

    /// <summary>Play on the entry popup of a tournament whose rules are changed so, until the check has shown its outcome.</summary>
    private void Play(Func<bool> shown, Action<JsonObject>? change = null, string id = BackendState.PrivateOngoingId)
    {
        // Without a change the backend answers with the rules it already has. With one, a complete
        // set is built for this id first, so the change touches only the members it names.
        if (change != null)
        {
            var rules = BackendState.PrivateRulesOf(new BackendPrivateTournament { Id = id, Name = "CUP" });
            change(rules);
            lock (Backend.State.Gate) Backend.State.PrivateRules[id] = rules;
        }
        // A screen that already exists is reused, which spares another list request.
        if (Private.privateTournamentScreen == null) OpenPrivate();
        Private.selectedTournamentIndex = Listed.FindIndex(t => t.id == id);
        // The count is read before the press. Waiting for it to rise as well as for the outcome
        // keeps a popup or load left from earlier from ending the wait too soon.
        int before = RulesAsked;
        PScreen.onClickedPlayNowButtonOnPlayNowPopup();
        StepUntilReal(() => RulesAsked > before && shown(), 15, "the entry check");
    }

    [Fact]
    public void ATwoWayRunWithoutBrakesStartsFromTheCachedRulesAndTheOverlayGoes()
    {
        G.locationLocked[4] = 0;
        // Filled beforehand so that the entry can be seen to empty it; the "x" default below tells
        // a stored empty text from a missing key.
        Preferences.SetString("PUFP", "{\"run\":1}");
        Play(() => Loader.operation != null, r => (r["location_index"], r["two_way"], r["condition"]!["braking"]) = (4, 1, 0));
        Assert.False(PScreen.messagePopup!.ActiveSelf);
        Assert.Equal("Snow_Highway", Loader.operation?.SceneName);
        // The two_way value of 1 turns oneWay off, and the chosen way is stored both in the field
        // and in the preferences.
        Assert.Equal((false, 1, 1, 0, ""), (G.oneWay, G.lastSelectedWay[1], Preferences.GetInt("LSWOT1", -1), G.nightMode, Preferences.GetString("PUFP", "x")));
        Assert.True(Private.isPrivateTournament);
        Assert.False(Private.isBrakeAllowed());
        Assert.False(LoadingPleaseWaitScreen.IsShowing);
        // Single also proves that one press sends one request.
        var sent = Backend.RequestsTo(BackendServer.PrivateRulesPath).Single();
        Assert.Equal(["t_id", "zq_id", "app_ver"], sent.FieldNames.Take(3));
        Assert.Equal(BackendState.PrivateOngoingId, sent.Field("t_id"));
        Assert.Contains("\"two_way\":1", Preferences.GetString(PrivateTournamentsManager.TournamentDataCacheKey, ""));
    }

    [Theory]
    [InlineData("network")]
    [InlineData("refused")]
    [InlineData("forced")]
    [InlineData("maintenance")]
    [InlineData("offline")]
    public void ARulesAnswerThatIsNoGoStartsNoRaceAndLeavesNothingToRetry(string kind)
    {
        // Offline has no branch here, because the list must still be fetched first; the connection
        // is cut further down.
        switch (kind)
        {
            case "network": Backend.SetFault(BackendServer.PrivateRulesPath, Fault.HttpError); break;
            case "refused": Backend.State.PrivateRaceStatus = "F"; break;
            case "forced": lock (Backend.State.Gate) Backend.State.PrivateRulesPatch["forced_update"] = "Y"; break;
            case "maintenance":
                lock (Backend.State.Gate) (Backend.State.PrivateRulesPatch["maintenance"], Backend.State.PrivateRulesPatch["maintenance_time"]) = ("Y", 90.5);
                break;
        }
        // A cache left from an earlier entry goes when the request begins.
        Preferences.SetString(PrivateTournamentsManager.TournamentDataCacheKey, "{\"status\":\"S\",\"car_index\":-1}");
        OpenPrivate();
        Private.selectedTournamentIndex = Ongoing;
        if (kind == "offline")
        {
            // Cut only after the list is open, and restored before the retry below, which opens
            // the list again.
            NativePlugin.Of(H.World).InternetOverride = false;
            Private.getThePrivateTournamentData();
            // A short real wait gives a request sent by mistake time to reach the backend before
            // the count is read.
            StepReal(0.3);
            Assert.Equal(0, RulesAsked);
            NativePlugin.Of(H.World).InternetOverride = null;
        }
        else
        {
            // Starting the routine directly gives the test a handle, so it can wait for the whole
            // answer to be handled and not just for the request to arrive.
            var routine = Private.StartRoutine(Private.getPrivateTournamentData());
            StepUntilReal(() => !routine.IsRunning, 15, "the answer");
        }

        // The members are the toast, the scene being loaded, and whether the forced update and
        // maintenance events were raised. Only a refusal sends the player back to the landing
        // screen.
        var expected = kind switch
        {
            "refused" => ("Tournaments currently not available.", SceneNames.LandingScreen, false, false),
            "forced" => ("", null, true, false),
            "maintenance" => ("", null, false, true),
            "offline" => ("Please check your internet connection!", null, false, false),
            _ => ("", null, false, false),
        };
        Assert.Equal(expected, (Toast, Loader.operation?.SceneName, Events.Contains("OnForcedUpdate"), Events.Contains("OnMaintenanceMode")));
        if (kind == "maintenance") Assert.Equal((true, 90.5f), (G.multiplayerMaintenance, G.maintanenceModeRemainingTime));
        if (kind == "refused") Assert.Equal(SceneKind.LandingScreen, G.currentScene);
        // The key exists but is empty, so the rules planted above cannot be used by a later retry.
        Assert.Equal("", Preferences.GetString(PrivateTournamentsManager.TournamentDataCacheKey, "x"));
        Assert.False(Private.isPrivateTournament);
        Assert.False(LoadingPleaseWaitScreen.IsShowing);

        // The retry after a garage detour then finds nothing to check.
        if (kind is "network" or "offline")
        {
            OpenPrivate(autoSelect: true);
            Assert.Null(Private.selectedTournamentData);
            Assert.False(PScreen.messagePopup!.ActiveSelf);
            Assert.Null(Loader.operation);
        }
    }

    [Fact]
    public void APaintDetourComesBackThroughTheListAndStartsTheRaceWithoutAskingForTheRulesAgain()
    {
        // Paint 4 is owned for car 0 but not worn, so the check stops at the paint popup and
        // offers the garage.
        G.unlockedColorId[0] = "0|4";
        G.locationLocked[1] = 0;
        Play(() => PScreen.messagePopup!.ActiveSelf, r => Set(r, "car_color_index", 4));
        Assert.True(PScreen.messagePopup!.ActiveSelf);
        Assert.Equal(4, PScreen.gotoIndex);
        Assert.Null(Loader.operation);
        Assert.Equal(nameof(PScreen.gotoGarageToUnlockCarColor), PScreen.msgPopupOkButtonCallBack?.Method.Name);
        // The player wears the paint in the garage and comes back with Next: the list reopens and retries the entry.
        Preferences.SetInt("C0LSP", 4);
        // Read after the first entry has made its request, so an equal count later proves that the
        // retry ran on the cached rules.
        int asked = RulesAsked;
        OpenPrivate(autoSelect: true);

        Assert.Equal(asked, RulesAsked);
        Assert.Equal("City_Highway", Loader.operation?.SceneName);
        Assert.True(Private.isPrivateTournament);
        // The paint stored in the garage is now the applied one, and the crash limit shows that
        // the full rules came back from the cache.
        Assert.Equal((4, 3), (G.appliedColorId[0], Private.selectedTournamentData!.condition.tempCrashesToGameOver));
    }

    [Fact]
    public void ARoomTournamentFromTheLandingScreenLeavesItsKeyForTheGarageAndPressesTheMultiplayerTab()
    {
        OpenPrivate();
        // Taken while the list is open, then set again once the landing scene has replaced the
        // screen.
        int index = Ongoing;
        SceneManager.LoadScene(SceneNames.LandingScreen);
        // Loading takes several frames, and the check presses a tab of the bottom panel, so both
        // the scene and the panel must be there first.
        StepUntilReal(() => SceneManager.ActiveSceneName == SceneNames.LandingScreen && BottomButtonsPanel.instance != null, 15, "the landing screen");
        Private.selectedTournamentIndex = index;
        // A locked multiplayer mode would end in the mode popup instead of the lobby.
        G.gameModeLocked[GameModeNumber.Multiplayer] = 0;
        var rules = BackendState.OpenRules("", "");
        rules["game_mode_index"] = GameModeNumber.Multiplayer;
        Preferences.SetString(PrivateTournamentsManager.TournamentDataCacheKey, rules.ToJsonString());
        Private.deserializeTheTournamentDataJsonAndCheckAndGoToGamePlay();

        Assert.True(Private.isPrivateTournament);
        // What is handed over is the position in the list, not the tournament's id.
        Assert.Equal(index, Preferences.GetInt(GarageScreen.Garage.HandOver.Private, -1));
        Assert.Contains("ui:landing:multiplayer:clicked", GameEvents);
        // The landing screen's next start forgets it.
        Private.Reset();
        Assert.False(Preferences.HasKey(GarageScreen.Garage.HandOver.Private));
    }
}
