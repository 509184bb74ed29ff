using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Race;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tests.RaceScreens;

/// <summary>The long-lived objects of the game with the results screen in an otherwise empty scene, on the fixed
/// clock: a race is ended by filling the race values the player car leaves and calling an outcome entry.
/// Game-analytics lines and cash reports are collected.</summary>
public abstract class ResultsTest : GameTest, IDisposable
{
    protected GameManager G = null!;
    protected GameOver Screen = null!;
    private readonly List<string> _analytics = new(), _toasts = new();
    private readonly LogLevel _level = Log.MinimumLevel;

    protected ResultsTest()
    {
        GameBoot.RegisterAll();
        AppSettings.Values.Clear();
        Log.MinimumLevel = LogLevel.Debug;
        Log.LineWritten += Collect;
        // No video loads unless a test asks for one, so no offer covers the screen.
        AdStandIn.FillEnabled = false;
    }

    /// <summary>Boots, lets the saved data load, then builds the screen for a race of this mode and location.</summary>
    protected void Open(int mode = GameModeNumber.Endless, int location = LocationIndex.Green, bool oneWay = true, Action<GameManager>? before = null)
    {
        var w = H.World;
        w.BeginConstruction();
        try { BootScene.BuildLongLived(); }
        finally { w.EndConstruction(); }
        H.Step();
        G = GameManager.instance!;
        FireBaseInit.instance!.firebaseInitialized = true;
        G.currentScene = SceneKind.GameScene;
        G.userLastSelectedGameMode = mode;
        G.userLastSelectedLocation = location;
        G.oneWay = oneWay;
        G.gameStarted = true;
        before?.Invoke(G);
        w.BeginConstruction();
        try { Screen = GameOverScreenBuilder.Build(); }
        finally { w.EndConstruction(); }
        H.Step();
    }

    /// <summary>A run's values as the player car leaves them when the race ends.</summary>
    protected void Run(float km = 2.5f, int score = 5000, int overtakes = 6, float highSpeed = 12, float opposite = 0,
        int distanceCash = 500, int overtakeCash = 300, int highSpeedCash = 120, int oppositeCash = 0)
    {
        G.userTravelledDistance = km;
        G.userScore = score;
        G.totalOvertakes = overtakes;
        G.totalHighSpeedDuration = highSpeed;
        G.oppositeDirection = opposite;
        (G.totalDistanceCash, G.totalOvertakesCash, G.highSpeedSecondsCash, G.oppositeDirectionSecondsCash) = (distanceCash, overtakeCash, highSpeedCash, oppositeCash);
        G.totalCashEarnedInThisRace = distanceCash + overtakeCash + highSpeedCash + oppositeCash;
    }

    /// <summary>Ends the race with an entry and lets the tally play out.</summary>
    protected void End(Action<GameOver> entry, double seconds = 3)
    {
        G.gameOver = true;
        entry(Screen);
        H.StepSeconds(seconds);
    }

    private void Collect(LogLevel level, string line)
    {
        if (line.StartsWith("analytics: ", StringComparison.Ordinal)) lock (_analytics) _analytics.Add(line["analytics: ".Length..]);
        if (line.StartsWith("Toast: ", StringComparison.Ordinal)) lock (_toasts) _toasts.Add(line["Toast: ".Length..]);
    }

    /// <summary>Toasts asked for so far.</summary>
    protected string[] Toasts { get { lock (_toasts) return _toasts.ToArray(); } }

    /// <summary>The scene the loader was last asked for ("" when none).</summary>
    protected string Asked => SceneObject.Find("LoadScene")?.GetComponent<LoadSceneController>()?.operation?.SceneName ?? "";

    protected const string Bar = GameOverScreenBuilder.CanvasName + "/" + GameOverScreenBuilder.BottomPanelName + "_Holder/" + GameOverScreenBuilder.BottomPanelName + "/";

    /// <summary>Game-analytics lines so far.</summary>
    protected string[] Analytics { get { lock (_analytics) return _analytics.ToArray(); } }

    protected string[] Resources => Analytics.Where(l => l.StartsWith("resource ", StringComparison.Ordinal)).ToArray();

    /// <summary>Earn reports: (amount, before, after, placement, item).</summary>
    protected (long, long, long, string, string)[] Reports => EarnReports.Of(H.World);

    protected static bool Shown(SceneObject? o) => o is { ActiveInHierarchy: true };
    protected static bool Shown(Component? c) => c != null && c.Object.ActiveInHierarchy;

    void IDisposable.Dispose()
    {
        Log.LineWritten -= Collect;
        Log.MinimumLevel = _level;
        AppSettings.Values.Clear();
        AdStandIn.ResetSettings();
        Dispose();
    }
}
