/*
 * Opens the check scenes listed in the README's table and waits until each shows what its row
 * promises. ReadmeScenes parses the names, Rows and NeedsOf say what a scene needs around it, and
 * Shows gives the conditions in order. The theory prepares servers, sign-in and saved data before
 * the scene starts, then Open passes the conditions one by one to Until, which steps the world.
 * Much of the state is static (settings, preferences, manager instances), so the constructor,
 * Restart and Dispose clear it between runs. A new README row needs an arm in Shows, and an entry
 * in Rows if the offline defaults don't suit it.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Xunit;
using Xunit.Sdk;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Menus;
using Redlane.Game.Modes;
using Redlane.Game.Online;
using Redlane.Game.Race;
using Redlane.Game.Services;
using Redlane.Game.State;
using Redlane.Game.Tests.Layout;
using Redlane.Game.Tests.Online;
using Redlane.Game.Tournaments;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.Screens;

/// <summary>Every check scene of the README's table opens headless, with the test backend (and the room server) where
/// its row asks for one, and reaches what its row says it shows, as the state or the widgets that show it.</summary>
public class CheckSceneTests : BackendTest, IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so this runs before every one. The scenes must be
    /// registered before the theory asks SceneRegistry.Exists, and clearing the settings drops
    /// values an earlier case left in the static store.
    /// </summary>
    public CheckSceneTests()
    {
        GameBoot.RegisterAll();
        AppSettings.Values.Clear();
    }

    /// <summary>The scene names of the README's "Check scenes" table, ranges such as "RoadCheck0 to RoadCheck4" spelt out.</summary>
    public static IEnumerable<string> ReadmeScenes()
    {
        // Climbs from the test binaries' folder to the nearest parent holding README.md, so the
        // depth of the build output doesn't matter. With no README on the way up, dir ends as null
        // and the read below throws.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "README.md"))) dir = dir.Parent;
        var lines = File.ReadAllLines(Path.Combine(dir!.FullName, "README.md"));
        int start = Array.FindIndex(lines, l => l.StartsWith("## Check scenes", StringComparison.Ordinal));
        // The table ends at the next second-level heading, so tables in later sections are not
        // picked up.
        foreach (var line in lines.Skip(start + 1).TakeWhile(l => !l.StartsWith("## ", StringComparison.Ordinal)))
        {
            // Rows count when their first cell opens with a backticked name, which passes over the
            // header, the dashed line and any prose.
            if (!line.StartsWith("| `", StringComparison.Ordinal)) continue;
            // The line begins with a bar, so element 0 of the split is empty and the first cell is
            // element 1.
            string cell = line.Split('|')[1];
            var names = Regex.Matches(cell, "`([A-Za-z0-9_]+)`").Select(m => m.Groups[1].Value).ToList();
            // Spells out a range from its two ends: `RoadCheck0Tunnel` to `RoadCheck4Tunnel` gives
            // the prefix RoadCheck, the digits 0 and 4 and the suffix Tunnel, hence five names.
            // Prefix and suffix come from the left end, and each end carries a single digit, so a
            // range up to 10 would not match.
            foreach (Match m in Regex.Matches(cell, "`([A-Za-z]+)(\\d)([A-Za-z]*)` to `[A-Za-z]+(\\d)[A-Za-z]*`"))
                for (int i = int.Parse(m.Groups[2].Value); i <= int.Parse(m.Groups[4].Value); i++) names.Add(m.Groups[1].Value + i + m.Groups[3].Value);
            // The two ends of a range were already collected as plain names, so without Distinct
            // they would come out twice.
            foreach (var n in names.Distinct()) yield return n;
        }
    }

    /// <summary>What a row needs besides the scene: the test backend (with its options), a data folder signed in by a
    /// plain start first, the room server beside the backend, and what the folder holds before the scene opens.</summary>
    private sealed record Needs(bool Backend = false, bool SignedIn = false, bool Rooms = false, Action<BackendServer>? Server = null,
        Action? Data = null, double Seconds = 20);

    /// <summary>
    /// Seconds stays at 20 here, and Until doubles it, so a plain scene has 40 seconds for each of
    /// its steps.
    /// </summary>
    private static readonly Needs Offline = new();
    private static readonly Needs Online = new(Backend: true);
    private static readonly Needs SignedIn = new(Backend: true, SignedIn: true);
    /// <summary>
    /// The coins are written after the sign-in run and before the scene opens, so the scene's own
    /// start finds them in the preferences.
    /// </summary>
    private static readonly Needs InARoom = new(Backend: true, SignedIn: true, Rooms: true, Data: () => Preferences.SetInt("userCoins", 5000));
    // Back from a room's race: the player has the stake and has seen both rooms' rules.
    private static readonly Needs BackFromARoom = InARoom with
    {
        Data = () =>
        {
            // `with` replaces the whole Data action instead of adding to it, so the coins of
            // InARoom have to be written again here.
            Preferences.SetInt("userCoins", 5000);
            Preferences.SetInt(PlayerPrefsHandler.Key.GlobalRulesShown, 1);
            Preferences.SetInt(PlayerPrefsHandler.Key.PrivateRulesShown, 1);
        },
    };

    /// <summary>
    /// Lists the scenes that need a backend, an account or rooms; the rest get their needs from the
    /// fallback in NeedsOf. A key must match a README name exactly, which
    /// TheTableListsEveryCheckScene enforces.
    /// </summary>
    private static readonly Dictionary<string, Needs> Rows = new()
    {
        ["MultiplayerEntryCheck"] = Online,
        ["ImageCacheCheck"] = Online,
        ["LeaderBoardCheck"] = SignedIn,
        ["LeaderBoardCheckEmpty"] = SignedIn,
        ["LeaderBoardCheckPrivate"] = SignedIn,
        ["TournamentWinningsCheck"] = SignedIn,
        ["PrivateTournamentsCheck"] = SignedIn,
        ["PrivateTournamentsCheckJoin"] = SignedIn,
        ["PrivateTournamentsCheckEmpty"] = SignedIn,
        ["PrivateTournamentsCheckCreate"] = SignedIn,
        ["PrivateTournamentPlayCheck"] = SignedIn,
        ["PrivateTournamentPlayCheckRace"] = SignedIn with { Seconds = 60 },
        ["PrivateTournamentPlayCheckResults"] = SignedIn with { Seconds = 90 },
        ["SponsorAdvertsCheck"] = Online with { Server = b => b.UseSponsors(), Seconds = 30 },
        ["SponsorAdvertsCheck_Ordinary"] = Online with { Server = b => b.UseSponsors(), Seconds = 30 },
        ["LobbyCheckRoom"] = InARoom,
        ["LobbyCheckPrivate"] = InARoom,
        ["LobbyCheckUnclaimed"] = SignedIn,
        ["LobbyReturnCheck"] = BackFromARoom,
        ["LobbyReturnCheckPrivate"] = BackFromARoom,
        ["LobbyBoardCheck"] = InARoom,
        ["LobbyWeekCheck"] = SignedIn,
        ["LobbyWeekCheckFinished"] = SignedIn,
        // The server's interval between interstitials is under the race's 25 s.
        ["ResultsCheckInterstitial"] = Online with { Server = b => { lock (b.State.Gate) b.State.RemoteConfig["adDuration"] = 20; }, Seconds = 90 },
        ["OnlineCheck"] = InARoom,
    };

    /// <summary>
    /// Rows comes first, then the fallback by name. A scene ending in Tunnel has to wait for its
    /// car to drive into the tunnel, so RoadCheck3Tunnel gets 40 seconds, 80 after Until's
    /// doubling, where a plain RoadCheck3 gets 20 and 40.
    /// </summary>
    private static Needs NeedsOf(string scene) => Rows.GetValueOrDefault(scene, scene.EndsWith("Tunnel", StringComparison.Ordinal) ? Offline with { Seconds = 40 }
        : scene == "ResultsCheckInterstitial" ? Offline with { Seconds = 45 } : Offline);

    /// <summary>
    /// The README's scenes are split in two by the Rooms flag, so a scene lands in exactly one
    /// list. That lets RoomRows skip the room scenes alone where the room server cannot run.
    /// </summary>
    public static TheoryData<string> Scenes() => new(ReadmeScenes().Where(s => !NeedsOf(s).Rooms));
    public static TheoryData<string> RoomScenes() => new(ReadmeScenes().Where(s => NeedsOf(s).Rooms));

    [Fact]
    public void TheTableListsEveryCheckScene()
    {
        // Guards the parser: if the table's format changed and few names were found, the theory
        // would still pass on those few. The names are the failure message.
        Assert.True(ReadmeScenes().Count() >= 70, string.Join(", ", ReadmeScenes()));
        // A key without a README row would never be looked up, so a misspelt or removed scene
        // shows here instead of silently losing its needs.
        Assert.Empty(Rows.Keys.Except(ReadmeScenes()));
    }

    // ---- Look-ups of what the player sees ----

    /// <summary>The texts drawn on the window, parked panels left out.</summary>
    private static List<(string path, string text)> Texts()
    {
        // A text counts as soon as its box overlaps the window, even in part. The comparisons are
        // strict, so a label whose right edge is exactly at 0 is left out.
        var window = World.Current!.Input.WindowSize;
        return ScreenLint.Collect(World.Current!)
            .Where(d => d.IsText && !ScreenLint.IsParked(d.Object.Transform) && d.Box.XMax > 0 && d.Box.YMax > 0 && d.Box.XMin < window.X && d.Box.YMin < window.Y)
            .Select(d => (d.Path, d.Object.GetComponent<Label>()!.PlainText)).ToList();
    }

    /// <summary>Every phrase is drawn in a text on the window.</summary>
    private static bool Reads(params string[] phrases)
    {
        // The texts are collected once, so the phrases are judged against the same frame. Matching
        // is by case and by substring, and the phrases may sit in different labels: "85" and "ms"
        // need not be in one text.
        var texts = Texts();
        return phrases.All(p => texts.Any(t => t.text.Contains(p, StringComparison.Ordinal)));
    }

    /// <summary>Drawn at this path (or under it).</summary>
    private static bool Drawn(string path) => ScreenLint.Collect(World.Current!).Any(d => !ScreenLint.IsParked(d.Object.Transform)
        && (d.Path == path || d.Path.StartsWith(path + "/", StringComparison.Ordinal)));

    /// <summary>
    /// Takes null so that the result of a failed Find can be passed straight in. Alive is asked
    /// first because the checks after it dereference the object.
    /// </summary>
    private static bool On(SceneObject? o) => o.Alive() && o!.ActiveInHierarchy && !ScreenLint.IsParked(o.Transform);
    /// <summary>
    /// Looked up at each use and not stored, because Restart resets the game's statics and a kept
    /// reference would belong to the run before.
    /// </summary>
    private static GameManager G => GameManager.instance!;
    private static bool In(string scene) => SceneManager.ActiveSceneName == scene;
    private static bool InARace => SceneNames.IsRace(SceneManager.ActiveSceneName);
    /// <summary>
    /// Stays null until the results object exists and the game is over, so arms written as `Results
    /// is { ... }` wait for both before they look at a property.
    /// </summary>
    private static GameOver? Results => GameOver.instance is { } s && G.gameOver ? s : null;
    /// <summary>
    /// The live instance is asked for as well as the scene's name, since the MultiplayerEntryCheck
    /// arm goes on to dereference Garage.instance.
    /// </summary>
    private static bool InTheGarage => In(SceneNames.Garage) && GarageScreen.Garage.instance.Alive();
    /// <summary>
    /// Read after LobbyUp in the same &amp;&amp; chain, or after a room property that includes it,
    /// because the instance may be null until then.
    /// </summary>
    private static Multiplayer_UI Lobby => Multiplayer_UI.instance!;
    private static bool LobbyUp => InTheGarage && Multiplayer_UI.instance.Alive();
    /// <summary>
    /// The flag and the drawn panel must agree: a room entered but not yet shown does not pass, nor
    /// does a panel without the state behind it.
    /// </summary>
    private static bool InThePublicRoom => LobbyUp && G.inGlobalRoom && Drawn(LobbyPath + "GlobalRoomRace");
    private static bool InThePrivateRoom => LobbyUp && Drawn(LobbyPath + "PrivateRoomRace");
    private const string LobbyPath = "FX_Canvas/Multiplayer/";
    /// <summary>
    /// Null until the manager exists. The arms reach through it with `?.` and patterns, so a
    /// missing manager reads as not shown yet and the wait goes on.
    /// </summary>
    private static LiveOpsTournamentManager? LiveOps => LiveOpsTournamentManager.instance;
    private static PrivateTournamentsManager? Mine => PrivateTournamentsManager.instance;
    /// <summary>
    /// Used negated, in scenes the welcome must not cover. With no onboarding instance it is false,
    /// which counts as no welcome.
    /// </summary>
    private static bool Welcome => OnboardingInstruction.instance is { } t && On(t.womenInstruction_GO);

    /// <summary>A value read now and again later differs: something on the screen moves.</summary>
    private static Func<bool> Changes(Func<string> read)
    {
        // Kept by the returned closure between calls, so the value is remembered from step to
        // step. Readings of "12", "12", "13" answer false, false, true.
        string? first = null;
        return () =>
        {
            string now = read();
            // Callers turn a missing object into an empty string. Were that taken as the first
            // reading, the object's mere appearance would count as movement.
            if (now.Length == 0) return false;
            first ??= now;
            return first != now;
        };
    }

    /// <summary>What a row says its scene shows, in the order it comes: each step is waited for, on the fixed clock
    /// offline or in real time against the servers.</summary>
    private (string what, Func<bool> shown)[] Shows(string scene)
    {
        // Turns the digit in the name into a location number: for RoadCheck3, '3' - '0' = 3. A
        // name without a digit gives '\0' - '0' = -48, which the arms outside RoadCheck and
        // SceneryCheck leave unread.
        int digit = scene.FirstOrDefault(char.IsDigit) - '0';
        // The first matching arm wins, so a new exact name that starts with RoadCheck or
        // SceneryCheck must stand above those prefix arms. The conditions are lambdas, run again
        // at every step, so they read the game's state live; a null on the way should read as
        // false, as the scene may still be loading. Where a row promises a sequence, such as a
        // countdown and then the race, it is split into steps, because the first may be gone by
        // the time the second holds. A README name without an arm throws, so a new row cannot pass
        // unexamined.
        return scene switch
        {
            "WidgetGallery" => [("the interface widgets", () => Reads("WIDGET GALLERY", "BUTTONS", "TOGGLES"))],
            "TweenCheck" => [("a stopped game clock", () => Time.TimeScale == 0 && Reads("GAME PAUSED")),
                ("tweens moving on unscaled time while game time stands", Changes(() => SceneObject.Find("Tween Canvas/Popup/Amount")?.GetComponent<Label>()?.Text ?? "")),
                ("game time still stopped", () => Time.GameTime < 0.5)],
            "SoundCheck" => [("the volume knobs, the mute button, effects and the reward types", () => Reads("MUSIC", "EFFECTS", "MUTE", "CRASH")
                && SceneObject.Find("SoundCheck Canvas/Volume/MusicKnob").Alive() && SceneObject.Find("SoundCheck Canvas/Volume/EffectsKnob").Alive())],
            "ShowroomCheck" => [("all fifteen cars", () => Enumerable.Range(0, 15).All(i => On(SceneObject.Find("Car" + i))))],
            "ShowroomPaints" => [("all fifteen cars in the twelve paints", () => Enumerable.Range(0, 15).All(i => On(SceneObject.Find("Car" + i)))
                && Enumerable.Range(0, 15).Select(i => G.appliedColorId[i]).Distinct().Count() == 12)],
            "ControlsCheck" => [("the on-screen controls over a car", () => On(SceneObject.Find("Car0")) && Reads("CONTROLS CHECK")
                && ScreenLint.Collect(World.Current!).Count(d => d.IsInteractive) >= 3)],
            _ when scene.StartsWith("RoadCheck", StringComparison.Ordinal) => scene.EndsWith("Tunnel", StringComparison.Ordinal)
                ? [("the road of location " + digit, () => RoadOf(digit)), ("the car into the tunnel", () => G.insideTunnel)]
                : [("the road of location " + digit, () => RoadOf(digit)), ("the car driving down it", Changes(() => SceneObject.Find("RoadCheckCar")?.Transform.Position.Z.ToString("F0") ?? ""))],
            "TrafficCheck" or "TrafficCheckTwoWay" => [("the traffic on a " + (scene == "TrafficCheck" ? "one-way" : "two-way") + " road", () =>
                G.oneWay == (scene == "TrafficCheck") && SceneManager.ActiveScene.Roots.Count(r => r.Name.StartsWith("TrafficVehicle_", StringComparison.Ordinal) && r.ActiveSelf) >= 3)],
            _ when scene.StartsWith("SceneryCheck", StringComparison.Ordinal) =>
                [("location " + digit + "'s race, its car driving itself", () => G.gameStarted && G.userLastSelectedLocation == digit && G.userTravelledDistance > 0.05),
                 ("the flyer, the balloons and the firecrackers forced in", () => SceneObject.Find("SceneryCheckDirector").Alive() && G.canfireCrackersPlayInThisSession
                    && SceneObject.FindObjectOfType<Redlane.Game.Highway.HelicopterController>() is { copterAppearencePercentage: 0 })],
            "DemoRoad" => [("a road with a box car driving", Changes(() => SceneObject.Find("Car0")?.Transform.Position.Z.ToString("F0") ?? ""))],
            "LayoutEditorCheck" => [("the controls editor with the custom layout", () => Reads("CONTROLS EDITOR", "OPACITY") && G.lastSelectedControl == 2)],
            "ServerPopupCheckMaintenance" => [("the garage under the maintenance popup counting down from 1 h 2 min", () => InTheGarage && Reads("UNDER MAINTENANCE", "01H : 0"))],
            "ServerPopupCheckUpdate" => [("the garage under the update popup", () => InTheGarage && Reads("UPDATE REQUIRED"))],
            "ServerPopupCheckError" => [("the garage under the server error popup", () => InTheGarage && Reads("SERVER ERROR"))],
            "MultiplayerEntryCheck" => [("the garage's lobby entry probing and checking the account against the backend", () => InTheGarage
                && GarageScreen.Garage.instance!.backClickCount == 6 && Backend.RequestsTo(BackendServer.ProbePath).Count >= 1
                && Backend.RequestsTo(NetworkClient.AccountCheckPath).Count >= 1)],
            "ImageCacheCheck" => [("three pictures from the network and the welcome text's links", () => Captions("from the network") && Reads("Terms of Service", "Privacy Policy"))],
            "SavedGamesCheck" => [("the saved-games picker with two saved games", () => SavedGames() == 2)],
            "ResultsCheckCrash" => [("the results with a crash", () => Results != null && Reads("CRASHED", "RACE SUMMARY"))],
            "ResultsCheckChallenge" => [("the results of a cleared challenge", () => Results != null && Reads("CHALLENGE COMPLETED", "Challenge : 5"))],
            "ResultsCheckHighScore" => [("the results with a new best", () => Results is { } s && G.isHighScore && On(s.newHighScore_Transform?.Object))],
            "ResultsCheckLevelUp" => [("the results with a level-up", () => Results is { ifCurrentScoreIs_Greater_ThanNextLevelScore: true })],
            "ResultsCheckOffer" => [("the results with the video offer", () => Results is { offerShown: not GameOver.Offer.None } && Reads("WATCH VIDEO"))],
            "ResultsCheckSuggestion" => [("the results with the car suggestion", () => Results is { carBuySuggestion_Popup.AnchoredPosition.X: 0 } && Reads("MAXIMUS"))],
            "ResultsCheckRateUs" => [("the results with the rating prompt", () => Results is { rateUs_Transform.AnchoredPosition.X: 0 } && Reads("ENJOYING REDLANE?", "RATE 5 STARS"))],
            "ResultsCheckInterstitial" => [("the results of an endless crash", () => Results != null && Reads("CRASHED")),
                ("an interstitial a second after them", () => GameAnalyticsService.Of(World.Current!).Entries.Any(e => e.Name == "ads:fs:shown"))],
            "MenuWidgetsCheck" => [("the animated widgets with toasts over them and the wait overlay", () => Reads("ARROW", "PULSE", "POP IN AND OUT")
                && Texts().Any(t => t.path.StartsWith("ToastMessage_Canvas/", StringComparison.Ordinal)) && NetworkClient.instance is { BlockerShown: true })],
            "DebugCheck" => [("an endless race with the switches and the cloud-save test panel", () => G.gameStarted && Reads("DEBUG", "UI OFF / ON", "SAVED GAMES"))],
            "DailyRewardCheck" => [("the seven-day reward on day 1, no welcome over it", () => Reads("DAILY REWARDS", "TODAY'S REWARD", "CLAIM") && DayClaimable(1) && !Welcome),
                ("no welcome over it later either", () => Time.UnscaledTime > 8 && !Welcome)],
            "DailyRewardCheckClaim" => [("the day claimed and its cash in the header", () => Reads("DAILY REWARDS", "CLAIMED") && G.userCoins >= 10000 && !Welcome)],
            "DailyRewardCheckCar" => [("day 7 due with car 14 locked", () => Reads("DAILY REWARDS", "Metal-X Car!") && G.carLocked[14] == 1 && !Welcome)],
            "CloudSaveCheck" => [("the cloud-save panel over the landing screen", () => MainMenu.instance.Alive() && Drawn("Settings_Canvas/SaveLoadData") && !Welcome)],
            "OnboardingCheckCashTip" => [("the welcome bonus paid with the tip at the cash counter", () => MainMenu.instance.Alive() && G.userCoins >= 10000
                && Reads("Here is your savings of"))],
            "TournamentEntryCheck" => [("the entry refused for a locked car", () => Reads("Unlock DEVIL to play in this Tournament"))],
            "TournamentRewardsCheck" => [("the prizes by rank with a sponsor", () => Reads("SUNSET SPRINT", "PRIZES BY RANK", "50000 cash", "Redlane Motors"))],
            "TournamentTicketsCheck" => [("the tickets popup with its cool-down running", () => Reads("GET TICKETS", "+1 Ticket", "29m ") && LiveOps is { } m && m.ticketTimer!.isInRunningSate())],
            "LeaderBoardCheck" => [("the running tournament's leaderboard with the player 4th", () => LiveOps?.leaderBoardPopupScreen is { } b && On(b.Object) && Reads("4"))],
            "LeaderBoardCheckEmpty" => [("the upcoming tournament's leaderboard, no participants", () => LiveOps?.leaderBoardPopupScreen is { } b && On(b.Object))],
            "LeaderBoardCheckPrivate" => [("private board 900 with the player 12th below the top ten", () => Mine?.leaderBoardPopupScreen is { } b && On(b.Object) && Reads("12"))],
            "TournamentWinningsCheck" => [("the tournaments screen with MY WINNINGS open", () => LiveOps?.liveOpsTournamentScreen is { } s && On(s.myWinningsPopupScreen) && !Welcome)],
            "PrivateTournamentsCheck" => [("the player's private tournaments", () => Mine?.privateTournamentScreen is { } s && On(s.Object) && Mine.tournamentList?.tournaments?.Count > 0 && !Welcome)],
            "PrivateTournamentsCheckJoin" => [("the invite-code popup with JOIN2026 typed", () => Mine?.privateTournamentScreen is { } s && On(s.Object) && Reads("JOIN2026"))],
            "PrivateTournamentsCheckEmpty" => [("the list emptied", () => Mine?.privateTournamentScreen is { } s && On(s.Object) && Mine.tournamentList?.tournaments?.Count == 0)],
            "PrivateTournamentsCheckCreate" => [("CREATE pressed: the wait for the browser's page with its Cancel", () => Mine?.privateTournamentScreen is { } s && On(s.Object) && Reads("Cancel"))],
            "PrivateTournamentPlayCheck" => [("Play on FRIDAY NIGHT DASH refused for the locked expressway", () => Mine?.privateTournamentScreen is { } s && On(s.Object) && !InARace && Reads("MUMBAI EXPRESSWAY needs to be unlocked"))],
            "PrivateTournamentPlayCheckRace" => [("the endless tournament race with its name", () => InARace && G.gameStarted && Reads("FRIDAY NIGHT DASH")),
                ("the ENDS IN countdown", () => Reads("ENDS IN"))],
            "PrivateTournamentPlayCheckResults" => [("the tournament race", () => InARace && G.gameStarted),
                ("the countdown run out into the results with the backend's rank", () => Results != null)],
            "SponsorAdvertsCheck" => [("a tournament race on the city expressway", () => In(SceneNames.RaceScene(LocationIndex.City)) && G.gameStarted && LiveOps is { isLiveOpsTournament: true })],
            "SponsorAdvertsCheck_Ordinary" => [("an ordinary endless race on the city expressway", () => In(SceneNames.RaceScene(LocationIndex.City)) && G.gameStarted && LiveOps is not { isLiveOpsTournament: true })],
            "LobbyPageCheck" => [("the lobby's room choice", () => LobbyUp && Reads("GLOBAL RACE", "PRIVATE RACE", "LAST WEEK'S WINNERS"))],
            "LobbyRulesCheck" => [("the first-time global rules", () => LobbyUp && Reads("GLOBAL RACE RULES"))],
            "LobbyNoCashCheck" => [("the no-cash popup", () => LobbyUp && Reads("You don't have sufficient cash!"))],
            "LobbyLockCheck" => [("the padlock over a closed Global race", () => LobbyUp && G.multiplayerGlobalRaceLocked && On(Lobby.globalLockImage_GO))],
            "LobbySearchCheck" => [("the public room with the player alone, searching", () => InThePublicRoom && Reads("Searching players!", "SEARCHING...", G.playerName!))],
            "LobbyCountdownCheck" => [("a full room of four counting down with the start-line fire", () => InThePublicRoom && Reads("Race starts in", "Bea", "Kabir") && Lobby.fireParticle_GO is { ActiveInHierarchy: true }),
                ("then the race", () => InARace)],
            "LobbyCheckRoom" => [("the public room joined through the room server, waiting for the others", () => InThePublicRoom
                && NetworkClient.instance is { IsConnected: true } && G.noOfPlayersJoinedInGlobal >= 1 && Reads("Waiting for other players to join...", G.playerName!))],
            "LobbyCheckPrivate" => [("a hosted private room over the lobby's set", () => InThePrivateRoom && G.hoster && Reads("ROOM CODE"))],
            "LobbyCheckUnclaimed" => [("the lobby with the popup of 2500 cash of multiplayer winnings", () => LobbyUp && Reads("2500"))],
            "LobbyReturnCheck" => [("the public room again", () => InThePublicRoom && !G.globalGameOverToGarage)],
            "LobbyReturnCheckPrivate" => [("the private room again", () => InThePrivateRoom && !G.privateGameOverToGarage)],
            "PrivateChoiceCheck" => [("the host-or-join popup's choice", () => LobbyUp && Reads("HOST A ROOM", "JOIN BY CODE"))],
            "PrivateCountCheck" => [("the host-or-join popup's player count", () => LobbyUp && Reads("HOW MANY RACERS?"))],
            "PrivateCodeCheck" => [("the host-or-join popup's code entry", () => LobbyUp && Reads("ENTER THE ROOM CODE", PrivateRoomCheck.Code))],
            "PrivateHostCheck" => [("the host's room of three with its code and one racer in", () => InThePrivateRoom && G.hoster && Reads(PrivateRoomCheck.Code, "Bea", "READY")
                && !Reads("Kabir"))],
            "PrivateReadyCheck" => [("a member's room with the member ready", () => InThePrivateRoom && !G.hoster && Reads("Waiting for other players to be ready...", "CANCEL"))],
            "PrivateCountdownCheck" => [("a full, ready room counting down", () => InThePrivateRoom && Reads("Race starts in", "Kabir")), ("the race at 0", () => InARace)],
            "PrivateCashCheck" => [("the host's cash popup for a racer who cannot pay", () => InThePrivateRoom && Reads("Bea don't have enough cash"))],
            "LobbyBoardCheck" => [("the public room with the 3D board of last week's three", () => InThePublicRoom && NetworkClient.instance?.previousWeekToppers != null
                && (On(Lobby.thisWeekTopperIn3DLeaderboard) || On(Lobby.defaultGraphicsIn3DLeaderboard)))],
            "LobbyWeekCheck" => [("this week's leaderboard with its countdown and the player 14th in the extra row", () => LobbyUp && On(Lobby.thisWeekTopper_GO)
                && On(Lobby.todaysTopperLastSlot_GO) && Reads("14"))],
            "LobbyWeekCheckFinished" => [("the finished weeks paged back to week 39, won by the player", () => LobbyUp && G.multiplayerPreviousWeekId == WeeklyBoardsCheck.WonWeek
                && On(Lobby.congrats_GO))],
            "LobbyFloorCheck" => [("the public room with the checker floor chosen in the open tiles popup", () => InThePublicRoom && Reads("FLOOR TILES")
                && G.lastSelectedTiles == RoomDecorationsCheck.CheckTile)],
            "LobbyTauntCheck" => [("the popup closed, a ping of 85 ms and the player's own taunt", () => InThePublicRoom && !Reads("FLOOR TILES") && Reads("85", "ms")
                && G.emojiDisplayInGamePlayDelay)],
            "TimerCheck" => [("the ticket refill and the tournament countdowns", () => Reads("TICKET REFILL", "NIGHT CUP", "CITY SPRINT")),
                ("the countdowns running", Changes(() => SceneObject.Find("Timer Canvas/Countdowns/Row0/Value")?.GetComponent<Label>()?.Text ?? ""))],
            "RoomResultsCheck" => [("the global room won in a live-ops tournament", () => Reads("WEEKEND SPRINT RESULT", "YOU SUCCESSFULLY COMPLETED"))],
            "RoomResultsCheckPrivate" => [("a private room with the player second and one racer gone", () => Reads("MULTIPLAYER PRIVATE RESULT")
                && SceneObject.Find("CareerRaceMode_GameOverUI/CareerGameOver_Panel/Card/Table/Slot1/Name/Text")?.GetComponent<Label>()?.Text == G.playerName)],
            "OnlineCheck" => [("the public room joined through the room server, the racers top left", () => NetworkClient.instance is { IsConnected: true }
                && G.noOfPlayersJoinedInGlobal >= 1 && Texts().Any(t => t.path.StartsWith("OnlineCheck_Readout/", StringComparison.Ordinal) && t.text.Contains(G.playerName!, StringComparison.Ordinal)))],
            _ => throw new InvalidOperationException(scene + " has a README row but no condition here: say what it shows."),
        };
    }

    /// <summary>
    /// Besides the chosen location, at least two pieces of road must be active under the holder, so
    /// a selected but unbuilt road does not pass. A missing holder gives false.
    /// </summary>
    private static bool RoadOf(int location) => G.userLastSelectedLocation == location && SceneObject.Find("RoadSetHolder") is { } sets
        && sets.Transform.Children.Count(c => c.Object.ActiveSelf) >= 2;

    /// <summary>
    /// The three captions must equal the text exactly, which is how the network and disk passes of
    /// ImageCacheCheck are told apart. A card not found yields null and so fails the comparison.
    /// </summary>
    private static bool Captions(string from) => Enumerable.Range(0, 3).All(i => SceneObject.Find($"ImageCacheCheck Canvas/Card{i}/Caption")?.GetComponent<Label>()?.Text == from);

    /// <summary>
    /// Counts the active entries without the child named Empty. A list that isn't there gives -1,
    /// which cannot be confused with a list of no games.
    /// </summary>
    private static int SavedGames() => SceneObject.Find(SavedGamesPicker.ObjectName + "/Panel/List") is { } list
        ? list.Transform.Children.Count(c => c.Object.ActiveSelf && c.Object.Name != "Empty") : -1;

    /// <summary>
    /// The path includes the day's number, so the marker must be on for that very day:
    /// DayClaimable(1) looks under Day1.
    /// </summary>
    private static bool DayClaimable(int day) => On(SceneObject.Find($"FX_Canvas/Effects_Canvas/DailyRewards_Canvas/DailyRewardsPopup/Day{day}/Claimable"));

    /// <summary>
    /// The set-up order matters: server options, room server, sign-in, saved data, then the scene.
    /// The sign-in run needs the backend ready, and the saved data must come after that run has
    /// closed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scenes))]
    [RoomRows(nameof(RoomScenes))]
    public void ACheckSceneOpensAndShowsWhatItsRowSays(string scene)
    {
        // Fails with the name at once when the README lists a scene the game doesn't register,
        // before any server is started.
        Assert.True(SceneRegistry.Exists(scene), scene + " is not a registered scene");
        var needs = NeedsOf(scene);
        // Declared outside the try so that the finally block can stop the process even when a
        // later step throws.
        RoomServerProcess? rooms = null;
        try
        {
            // An empty host leaves the offline scenes without a backend, so what they show has to
            // come from the scene itself.
            if (!needs.Backend) AppSettings.BackendHost = "";
            // Applied before the game's first start, so its first request already meets these
            // options.
            needs.Server?.Invoke(Backend);
            if (needs.Rooms)
            {
                // The two servers need each other's address: the room server is started with the
                // backend's URL, then its own socket address goes into the backend's state. The
                // write takes Gate, as the remote-config change in Rows does.
                rooms = RoomServerProcess.Start("relay", Backend.BaseUrl);
                lock (Backend.State.Gate) Backend.State.SocketUrl = rooms.SocketUrl;
            }
            // The variable belongs to the whole process, so it is set for the one scene that asks
            // for the browser's page and is cleared again in the finally block.
            if (scene == "PrivateTournamentsCheckCreate") Environment.SetEnvironmentVariable("REDLANE_BROWSER", "none");
            if (needs.SignedIn) SignInByAPlainStart();
            // Comes after the sign-in run, whose Restart closes and reopens the preferences, so
            // these values go into the store the scene will read and the plain start cannot change
            // them.
            needs.Data?.Invoke();
            // Taken after the sign-in run, so errors logged there or by earlier cases are not
            // charged to this scene.
            int errorsBefore = Log.RecentLines.Count(l => l.Contains("ERROR", StringComparison.Ordinal));
            Open(scene, needs);
            if (scene == "ImageCacheCheck")
            {
                // Again on the same folder with the backend out of reach: the pictures come from the disk.
                Restart();
                // Nothing is expected to listen on a port just found free, so a download cannot
                // succeed and the captions depend on what the first opening saved.
                AppSettings.BackendHost = $"http://127.0.0.1:{FreePort()}";
                GameBoot.Start(H.World, scene);
                // Runs in real time, though the backend is unreachable, because the pictures load
                // outside the fixed clock.
                Until(scene + " again", ("three pictures from the disk", () => Captions("from the disk")), true, 20);
            }
            // Passes over the errors counted before: with 2 then and 3 now, the last one is
            // reported.
            var errors = Log.RecentLines.Where(l => l.Contains("ERROR", StringComparison.Ordinal)).Skip(errorsBefore).ToArray();
            // Comparing with an empty list, and not a count with 0, puts the offending lines into
            // the failure message.
            Assert.Equal([], errors);
        }
        finally
        {
            // Runs after a failure too, so neither the variable nor a server process leaks into
            // the next case. The client hangs up before the room server is stopped.
            Environment.SetEnvironmentVariable("REDLANE_BROWSER", null);
            NetworkClient.instance?.CloseTheConnectionToTheServer();
            rooms?.Dispose();
        }
    }

    private void Open(string scene, Needs needs)
    {
        // The scene is started once and its steps follow on the same run. Shows is called anew for
        // this opening, so its Changes closures begin without a reading.
        GameBoot.Start(H.World, scene);
        // A step gets its own time allowance: two steps at the default may take 80 seconds
        // together.
        foreach (var step in Shows(scene)) Until(scene, step, needs.Backend, needs.Seconds);
    }

    /// <summary>Steps until the condition holds: on the fixed clock for a scene of its own (the interstitial's results come
    /// after 25 s of racing, some of it in the crash's slow motion), paced to real time against the servers and workers.</summary>
    private void Until(string scene, (string what, Func<bool> shown) step, bool real, double seconds)
    {
        // SavedGamesCheck and TimerCheck have no backend but are still paced to real time. The
        // doubling is slack for slow machines, so Seconds states roughly half the limit: 90 allows
        // 180.
        bool reached = real || scene is "SavedGamesCheck" or "TimerCheck" ? TryStepUntilReal(step.shown, seconds * 2) : H.TryStepUntil(step.shown, seconds * 2);
        // There is no picture to look at in a headless run, so the failure names the active scene
        // and lists the drawn texts. Line breaks inside a label are flattened to keep one label to
        // a line.
        if (!reached)
            Assert.Fail($"{scene}: not reached: {step.what}. Scene {SceneManager.ActiveSceneName}; drawn texts:\n"
                + string.Join("\n", Texts().Select(t => t.path + " = " + t.text.Replace("\n", " "))));
    }

    /// <summary>
    /// Turns a timeout into false so that Until can write its fuller message. An exception of
    /// another type, such as one thrown by a condition, still passes through and fails the test.
    /// </summary>
    private bool TryStepUntilReal(Func<bool> condition, double seconds)
    {
        try { StepUntilReal(condition, seconds); return true; }
        catch (TimeoutException) { return false; }
    }

    /// <summary>A plain start against the backend on this data folder, as the README asks before a row that needs an
    /// account: the splash signs in and the landing screen opens; then the game is closed.</summary>
    private void SignInByAPlainStart()
    {
        // A null scene name asks for the ordinary start instead of a check scene.
        GameBoot.Start(H.World, null);
        H.Step(3);
        // Both must hold: the landing screen is open and zqid is above 0, taken here as the sign
        // that the account has arrived. Closing earlier could leave the folder without it.
        StepUntilReal(() => In(SceneNames.LandingScreen) && G.zqid > 0, 30, "the plain start signs in");
        // Ends the run but keeps the data folder, so the scene opened next starts with the account
        // already saved.
        Restart();
    }

    /// <summary>Ends this run and starts afresh over the same saved file.</summary>
    private void Restart()
    {
        // The kept scene is emptied along with the active one, or its objects would carry over
        // into the new run. ToArray copies the roots first, because destroying them can change the
        // list being walked.
        foreach (var s in new[] { H.World.ActiveScene, H.World.KeptScene })
            foreach (var root in s.Roots.ToArray()) SceneObject.Destroy(root);
        // Gives the destroyed objects a frame to go while the statics they may rely on are still
        // in place.
        H.Step();
        // Returns the game's static fields to their starting state, as a new process would have
        // them. The registrations go with them, hence RegisterAll right after.
        StaticReset.Reset(GameAssembly.Assembly);
        GameBoot.RegisterAll();
        // Closing and reopening makes the new run read its preferences from the same data folder,
        // so what was saved survives while what was only in memory does not.
        Preferences.Close();
        Preferences.Open(H.Paths.Data);
    }

    /// <summary>
    /// `new` hides the base method without overriding it. The class names IDisposable again in its
    /// declaration, which maps the interface to this method, so xUnit's call lands here and the
    /// base clean-up follows from inside.
    /// </summary>
    public new void Dispose()
    {
        AppSettings.Values.Clear();
        base.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>The rows of the room server: reported as skipped, NOT CHECKED with the reason, where the server cannot run,
/// as <see cref="RoomTheoryAttribute"/> skips a whole theory.</summary>
public sealed class RoomRowsAttribute : MemberDataAttributeBase
{
    /// <summary>
    /// The named member takes no arguments, hence the empty list. Unavailable gives a reason or
    /// null; setting Skip on this attribute skips the rows it supplies, while those from MemberData
    /// in the same theory still run.
    /// </summary>
    public RoomRowsAttribute(string memberName) : base(memberName, [])
    {
        if (RoomServerProcess.Unavailable() is { } why) Skip = "NOT CHECKED: " + why;
    }

    /// <summary>
    /// A theory row is an array of arguments. A row that is one already is passed on as it is, and
    /// a lone value is wrapped: "LobbyCheckRoom" becomes an array of one.
    /// </summary>
    protected override object[] ConvertDataItem(MethodInfo testMethod, object item) => item as object[] ?? [item];
}
