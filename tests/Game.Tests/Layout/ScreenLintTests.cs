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
    /// <summary>A screen to look at: the scene, the settings of its start, what is set on the game as the scene opens,
    /// how long it settles and what is then done on it, and the overlaps meant there (by the widgets' paths, as the
    /// lint's keys name them).</summary>
    public sealed record Row(string Name, double Settle = 3, string[]? Allowed = null, Dictionary<string, string>? Settings = null,
        Action<Harness>? Then = null, string? Scene = null, bool MainScreen = false, string[]? Known = null, Action<GameManager>? Opened = null)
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
    // The host's crown sits on the corner of the host's card.
    private static readonly string[] HostCrown = ["overlap " + Lobby + "PrivateRoomRace/Slots/Slot0/Card | " + Lobby + "PrivateRoomRace/Slots/Slot0/Hoster",
        "overlap " + Lobby + "PrivateRoomRace/Slots/Slot1/Card | " + Lobby + "PrivateRoomRace/Slots/Slot1/Hoster"];

    // A player past the garage's first-visit tour, on one of its pages.
    private static void Seasoned(GameManager g) { g.onBoardingForChallengeMode = 1; g.onBoardingSkipButton_int = 1; }
    private static Row GaragePage(string name, Action<GarageScreen.Garage> open, string[]? Allowed = null) => new(name, 3, Allowed, Scene: "Garage",
        MainScreen: true, Opened: Seasoned, Then: h => { open(GarageScreen.Garage.instance!); h.StepSeconds(1.5); });

    public static readonly Dictionary<string, Row> Rows = new Row[]
    {
        new("LandingScreen", 4, MainScreen: true, Allowed: LandingGears),
        new("Garage", 4, MainScreen: true),
        GaragePage("GaragePaint", g => g.PaintButtonAction()),
        GaragePage("GarageWheels", g => g.WheelButtonAction()),
        GaragePage("GarageUpgrade", g => g.UpgradeButtonAction()),
        GaragePage("GarageLights", g => g.LightButtonAction()),
        GaragePage("GarageStance", g => g.StanceButtonAction()),
        GaragePage("GaragePlate", g => g.CarNumberPlateAction()),
        // The mode step, its strip at the saved mode with cards cut by both ends of the view beside the arrows.
        GaragePage("GarageModes", g => g.NextButtonAction(), Allowed:
            // The location caption waits past the window's left edge until the location step slides it in.
            ["outside Canvas/SafeArea/Garage/GarageInformation/LocationText_InformationPanel/Text"]),
        new("Snow_Highway", 3, Settings: Endless, MainScreen: true),
        // The second race's first combo of three: its tip under the combo counter, clear of the high-speed one.
        new("ComboTip", 3, Settings: Endless, Scene: "Snow_Highway", MainScreen: true, Opened: g => (g.totalNumberofRaces, g.numberOfGameLaunches) = (2, 2),
            Then: h =>
            {
                h.StepUntil(() => GameManager.instance?.gameStarted == true, 10, "the race under way");
                GameManager.instance!.overtakeCombos = 3;
                h.StepSeconds(1);
                Assert.NotNull(h.Find("Canvas/GamePlay_UI/TopLeftAnimated_UI/OverTakeCombo/" + Race.GamePlayUI.ComboPopupName));
            }),
        new("Pause", 3, Settings: Endless, Scene: "Snow_Highway", MainScreen: true, Then: h => { h.Key(Key.Escape); h.StepSeconds(1); }),
        new("PauseQuit", 3, Settings: Endless, Scene: "Snow_Highway", MainScreen: true, Then: h =>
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
            "overlap SoundCheck Canvas/Volume/MusicKnob/* | SoundCheck Canvas/Volume/MusicKnob/ArrowGuide"]),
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
        new("MultiplayerEntryCheck"),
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
        new("LobbyPageCheck"),
        new("LobbyRulesCheck"),
        new("LobbyNoCashCheck"),
        new("LobbyLockCheck", Allowed: ["overlap " + Lobby + "Global_Private_Selection_Group/GlobalRoomRace_Card/* | " + Lobby + "Global_Private_Selection_Group/GlobalRoomRace_Card/GlobalLock/*"]),
        new("LobbySearchCheck"),
        new("LobbyCountdownCheck"),
        new("LobbyCheckPrivate"),
        new("LobbyCheckUnclaimed"),
        new("PrivateChoiceCheck"),
        new("PrivateCountCheck"),
        new("PrivateCodeCheck"),
        new("PrivateHostCheck", Allowed: HostCrown),
        new("PrivateReadyCheck", Allowed: HostCrown),
        new("PrivateCountdownCheck", Allowed: [.. HostCrown, "overlap " + Lobby + "PrivateRoomRace/FireParticle/StartLine | *"]),
        new("PrivateCashCheck", Allowed: HostCrown),
        new("LobbyFloorCheck"),
        new("LobbyTauntCheck"),
        new("TimerCheck", Allowed: ["cut Timer Canvas/SeamlessTextScroll/Window/Names", "outside Timer Canvas/SeamlessTextScroll/Window/Names"]),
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
            if (row.Opened != null && GameManager.instance is { } game) { row.Opened(game); h.Step(); }
            h.StepSeconds(row.Settle);
            row.Then?.Invoke(h);
            if (Environment.GetEnvironmentVariable("REDLANE_LINT_DUMP") == row.Name)
                foreach (var d in ScreenLint.Collect(h.World)) output.WriteLine($"DRAWN {d.Layer} {d.Path} {d.Box} parked={ScreenLint.IsParked(d.Object.Transform)}");
            return ScreenLint.Check(h.World).DistinctBy(f => f.Key).ToList();
        }
        finally { AppSettings.Values.Clear(); }
    }
}
