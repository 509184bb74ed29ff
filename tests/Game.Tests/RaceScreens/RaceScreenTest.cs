using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Menus;
using Redlane.Game.Race;
using Redlane.Game.State;

namespace Redlane.Game.Tests.RaceScreens;

/// <summary>The race screens alone: the game state with its saved-data store, the settings canvas and the race canvas
/// as a race scene builds them, without road, traffic or car. The pointer works in a 1920 × 1080 window.</summary>
public abstract class RaceScreenTest : GameTest
{
    protected const double Countdown = GamePause.CountdownSeconds;
    protected GameManager G = null!;
    protected GamePause Pause = null!;
    protected GamePlayUI Display => GamePlayUI.instance!;

    protected RaceScreenTest()
    {
        GameBoot.RegisterAll();
        FirstRaceHintsDone();
    }

    /// <summary>Builds the screens after the saved data has loaded and the setup has written the race's choices;
    /// the race start runs in the frame after.</summary>
    protected void Open(int mode = GameModeNumber.Endless, Action<GameManager>? setup = null, int location = LocationIndex.Green)
    {
        H.Input.WindowSize = new Vector2(1920, 1080);
        G = NewGameManager();
        new SceneObject("PlayerPrefsHandler").AddComponent<PlayerPrefsHandler>();
        H.Step();
        G.currentScene = SceneKind.GameScene;
        G.userLastSelectedGameMode = mode;
        G.userLastSelectedLocation = location;
        setup?.Invoke(G);
        SettingsCanvasBuilder.Build();
        RaceCanvasBuilder.Build();
        Pause = H.Require(GamePause.Path).GetComponent<GamePause>()!;
        H.Step();
    }

    /// <summary>Opens the screens and runs the first countdown to its end.</summary>
    protected void OpenRunning(int mode = GameModeNumber.Endless, Action<GameManager>? setup = null)
    {
        Open(mode, setup);
        if (mode is GameModeNumber.Challenge or GameModeNumber.Chase && H.TryStepUntil(() => Pause.startPopupShowing, 0.1))
            Pause.ChallengePopupOkButtonAction();
        H.StepUntil(() => Pause.counterEnd, Countdown + 0.5, "the countdown's end");
        H.StepSeconds(0.6);
    }

    /// <summary>Ends this run and starts afresh over the same saved file.</summary>
    protected void Restart()
    {
        foreach (var scene in new[] { H.World.ActiveScene, H.World.KeptScene })
            foreach (var root in scene.Roots.ToArray()) SceneObject.Destroy(root);
        H.Step();
        StaticReset.Reset(GameAssembly.Assembly);
        Preferences.Close();
        Preferences.Open(H.Paths.Data);
    }

    protected Label Text(string path) => H.Require(path).GetComponent<Label>()!;
    protected RectTransform Rect(string path) => H.Require(path).Rect();

    protected static void Near(double expected, double actual, double tolerance, string what) =>
        Assert.True(Math.Abs(expected - actual) <= tolerance, $"{what}: expected {expected} ± {tolerance}, got {actual}");
}
