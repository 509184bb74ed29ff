using System.Numerics;
using System.Text.RegularExpressions;
using Xunit;
using Xunit.Abstractions;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Layout;

/// <summary>Every screen and check scene, settled on the fixed clock at 1280×720 and 1920×1080 (the main screens at
/// more sizes besides): no two drawn widgets over each other unless the row allows it, no text cut by its box and
/// no control past the window's edges.</summary>
public class ScreenLintTests(ITestOutputHelper output)
{
    /// <summary>A screen to look at: the scene, the settings of its start, how long it settles and what is then done
    /// on it, and the overlaps meant there (by the widgets' paths, as the lint's keys name them).</summary>
    public sealed record Row(string Name, double Settle = 3, string[]? Allowed = null, Dictionary<string, string>? Settings = null,
        Action<Harness>? Then = null, string? Scene = null, bool MainScreen = false, string[]? Known = null)
    {
        public string SceneName => Scene ?? Name;
        public override string ToString() => Name;
    }

    private static readonly Vector2[] Usual = [new(1280, 720), new(1920, 1080)];
    private static readonly Vector2[] Many = [new(1280, 720), new(1920, 1080), new(800, 600), new(1024, 768), new(1600, 500), new(2560, 1440)];

    private const string PauseMenu = "Canvas/GamePauseUI/PauseMenu/Panels/BottomPanel/";
    private static Dictionary<string, string> Endless => new() { ["mode"] = "1" };

    // The overlaps meant on a screen, and those still to mend (each a fault of its own, kept visible here).
    private const string Lobby = "FX_Canvas/Multiplayer/";
    private static readonly string[] LandingGears =
    [
        // The cogs turning behind the play button are its decoration.
        "overlap MainMenuUI/SafeArea/Gears/Gear01 | *", "overlap MainMenuUI/SafeArea/Gears/Gear02 | *",
    ];
    private static readonly string[] HomeRing =
    [
        // The first launch's gold ring goes round the home button.
        "overlap GameOverUI/BottomPanel_Holder/BottomPanel/Home_Button | GameOverUI/OnBoardingInstructionHighLight_Home",
        "overlap GameOverUI/BottomPanel_Holder/BottomPanel/Home_Button/Text | GameOverUI/OnBoardingInstructionHighLight_Home",
    ];
    private static readonly string[] LobbyCardCoin = ["overlap " + Lobby + "Global_Private_Selection_Group/GlobalRoomRace_Card/Prize/Coin | *"];
    private static readonly string[] LobbyRoomHeader =
    [
        "overlap " + Lobby + "LobbyHeader/Settings_Lobby | *", "overlap " + Lobby + "LobbyHeader/UserCash_Lobby | *",
        "overlap " + Lobby + "GlobalRoomRace/RacersOnline_Panel | " + Lobby + "GlobalRoomRace/TilesSelection_Public_Button",
        "overlap " + Lobby + "PrivateRoomRace/ReadyButton_Private | " + Lobby + "PrivateRoomRace/Emoji_Taunt/*",
    ];
    // The host's crown sits on the corner of the host's card.
    private static readonly string[] HostCrown = ["overlap " + Lobby + "PrivateRoomRace/Slots/Slot0/Card | " + Lobby + "PrivateRoomRace/Slots/Slot0/Hoster",
        "overlap " + Lobby + "PrivateRoomRace/Slots/Slot1/Card | " + Lobby + "PrivateRoomRace/Slots/Slot1/Hoster"];

    public static readonly Dictionary<string, Row> Rows = new Row[]
    {
        new("LandingScreen", 4, MainScreen: true, Allowed: LandingGears),
        new("Garage", 4, MainScreen: true),
        new("Snow_Highway", 3, Settings: Endless, MainScreen: true),
        new("Pause", 3, Settings: Endless, Scene: "Snow_Highway", MainScreen: true, Then: h => { h.Key(Key.Escape); h.StepSeconds(1); }),
        new("PauseQuit", 3, Settings: Endless, Scene: "Snow_Highway", Then: h =>
        {
            h.Key(Key.Escape);
            h.StepSeconds(1);
            h.Click(PauseMenu + "MainMenu");
            h.StepSeconds(1);
        }),
        new("ResultsCheckChallenge", 12, MainScreen: true, Allowed: HomeRing),
        new("ResultsCheckChallengeLater", 20, Scene: "ResultsCheckChallenge", Allowed: HomeRing),
        new("WidgetGallery"),
        new("TweenCheck"),
        new("SoundCheck", Allowed: ["overlap SoundCheck Canvas/Volume/EffectsKnob/* | SoundCheck Canvas/Volume/EffectsKnob/ArrowGuide",
            "overlap SoundCheck Canvas/Volume/MusicKnob/* | SoundCheck Canvas/Volume/MusicKnob/ArrowGuide"],
            Known: ["overlap SoundCheck Canvas/Volume/Mute_Button | *", "cut SoundCheck Canvas/Adverts/Reward 4/Text", "cut SoundCheck Canvas/Volume/Effect CHECKPOINT/Text"]),
        new("ShowroomCheck"),
        new("ShowroomPaints"),
        new("ControlsCheck"),
        new("RoadCheck0"),
        new("RoadCheck1Tunnel"),
        new("TrafficCheck"),
        new("DemoRoad"),
        new("LayoutEditorCheck"),
        new("ServerPopupCheckMaintenance"),
        new("ServerPopupCheckUpdate"),
        new("ServerPopupCheckError"),
        new("MultiplayerEntryCheck", Known: LobbyCardCoin),
        new("ImageCacheCheck"),
        new("SavedGamesCheck"),
        new("ResultsCheckCrash"),
        new("ResultsCheckHighScore"),
        new("ResultsCheckLevelUp"),
        new("ResultsCheckOffer"),
        new("ResultsCheckSuggestion"),
        new("ResultsCheckRateUs"),
        new("MenuWidgetsCheck", Allowed: ["overlap Canvas/FilterCard | ToastMessage_Canvas/*"]),
        new("DebugCheck", Allowed: ["overlap Canvas/GamePlay_UI/* | Debug_Canvas/*"]),
        new("DailyRewardCheck"),
        new("DailyRewardCheckClaim"),
        new("DailyRewardCheckCar"),
        new("CloudSaveCheck", Allowed: LandingGears),
        new("OnboardingCheckCashTip", Allowed: LandingGears),
        new("TournamentEntryCheck"),
        new("TournamentRewardsCheck"),
        new("TournamentTicketsCheck"),
        new("LeaderBoardCheck"),
        new("TournamentWinningsCheck", Allowed: LandingGears),
        new("PrivateTournamentsCheck", Allowed: LandingGears),
        new("PrivateTournamentPlayCheck", Allowed: LandingGears),
        new("LobbyPageCheck", Known: LobbyCardCoin),
        new("LobbyRulesCheck", Known: [.. LobbyCardCoin, "cut " + Lobby + "GlobalRoomRules/Panel/Text"]),
        new("LobbyNoCashCheck", Known: LobbyCardCoin),
        new("LobbyLockCheck", Allowed: ["overlap " + Lobby + "Global_Private_Selection_Group/GlobalRoomRace_Card/* | " + Lobby + "Global_Private_Selection_Group/GlobalRoomRace_Card/GlobalLock/*"], Known: LobbyCardCoin),
        new("LobbySearchCheck", Known: LobbyRoomHeader),
        new("LobbyCountdownCheck", Known: LobbyRoomHeader),
        new("LobbyCheckPrivate", Known: LobbyRoomHeader),
        new("LobbyCheckUnclaimed", Known: LobbyCardCoin),
        new("PrivateChoiceCheck", Known: LobbyCardCoin),
        new("PrivateCountCheck", Known: LobbyCardCoin),
        new("PrivateCodeCheck", Known: LobbyCardCoin),
        new("PrivateHostCheck", Allowed: HostCrown, Known: LobbyRoomHeader),
        new("PrivateReadyCheck", Allowed: HostCrown, Known: LobbyRoomHeader),
        new("PrivateCountdownCheck", Allowed: [.. HostCrown, "overlap " + Lobby + "PrivateRoomRace/FireParticle/StartLine | *"], Known: LobbyRoomHeader),
        new("PrivateCashCheck", Allowed: HostCrown, Known: LobbyRoomHeader),
        new("LobbyFloorCheck", Known: LobbyRoomHeader),
        new("LobbyTauntCheck", Known: LobbyRoomHeader),
        new("TimerCheck", Allowed: ["cut Timer Canvas/SeamlessTextScroll/Window/Names", "outside Timer Canvas/SeamlessTextScroll/Window/Names"],
            Known: ["cut Timer Canvas/Countdowns/Row1/Value"]),
        new("RoomResultsCheck"),
        new("RoomResultsCheckPrivate"),
    }.ToDictionary(r => r.Name);

    public static TheoryData<string> Scenes => new(Rows.Keys);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void TheSettledScreenHasNothingOverAnotherNothingCutAndNothingOffTheWindow(string scene)
    {
        var row = Rows[scene];
        var sizes = row.MainScreen ? Many : Usual;
        var report = new List<string>();
        foreach (var size in sizes)
        {
            foreach (var f in Lint(row, size))
            {
                output.WriteLine($"LINT {row.Name} {size.X}x{size.Y} {f}");
                output.WriteLine($"KEY {row.Name}|{f.Key}");
                if (Listed(row.Allowed, f.Key) || Listed(row.Known, f.Key)) continue;
                report.Add($"{size.X}×{size.Y} {f}");
            }
        }
        Assert.True(report.Count == 0, string.Join("\n", report));
    }

    // An entry names a finding by its key; a '*' in it stands for any run of characters.
    private static bool Listed(string[]? entries, string key) =>
        entries?.Any(e => e == key || (e.Contains('*') && Regex.IsMatch(key, "^" + Regex.Escape(e).Replace("\\*", ".*") + "$"))) == true;

    private List<ScreenLint.Finding> Lint(Row row, Vector2 size)
    {
        using var h = new Harness(resetStatics: [GameAssembly.Assembly]);
        h.World.MakeCurrent();
        h.Input.WindowSize = size;
        AppSettings.Values.Clear();
        foreach (var (k, v) in row.Settings ?? []) AppSettings.Values[k] = v;
        try
        {
            GameBoot.RegisterAll();
            GameBoot.Start(h.World, row.SceneName);
            h.StepUntil(() => SceneManager.ActiveSceneName == row.SceneName, 20, row.SceneName);
            h.StepSeconds(row.Settle);
            row.Then?.Invoke(h);
            if (Environment.GetEnvironmentVariable("REDLANE_LINT_DUMP") == row.Name)
                foreach (var d in ScreenLint.Collect(h.World)) output.WriteLine($"DRAWN {d.Layer} {d.Path} {d.Box} parked={ScreenLint.IsParked(d.Object.Transform)}");
            return ScreenLint.Check(h.World).DistinctBy(f => f.Key).ToList();
        }
        finally { AppSettings.Values.Clear(); }
    }
}
