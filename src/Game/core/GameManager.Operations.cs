using Redlane.Platform;

namespace Redlane.Game;

// Screens, scene hand-over and the race's set-up operations of the game state.
public sealed partial class GameManager
{
    /// <summary>The placement name of the current screen, carried by cash reports.</summary>
    public string CurrentScreen() => currentScene switch
    {
        SceneKind.LandingScreen => ScreenName.landing_scr,
        SceneKind.Garage => ScreenName.garage_scr,
        SceneKind.GameScene => gameOver ? ScreenName.game_over_scr : ScreenName.game_scr,
        _ => "",
    };

    /// <summary>Starts the current challenge: its parameters, then its location's race scene behind the loading screen.</summary>
    public void playChallengeMode()
    {
        userLastSelectedGameMode = GameModeNumber.Challenge;
        Tween.KillAll();
        currentScene = SceneKind.GameScene;
        if (challengeId is >= 0 and <= 99) userLastSelectedLocation = challengeId / 20;
        var scene = SceneNames.RaceScene(challengeModeLocation);
        if (scene.Length == 0) { Log.Warn($"Challenge {challengeId} has no location ({challengeModeLocation}); nothing to load."); return; }
        LoadScene(scene);
    }

    /// <summary>Asks the scene loader for a scene; without one (a test opening scenes directly) loads it plainly.</summary>
    public static void LoadScene(string scene)
    {
        var loader = SceneObject.Find("LoadScene")?.GetComponent<LoadSceneController>();
        if (loader != null) loader.LoadLevel(scene);
        else SceneManager.LoadScene(scene);
    }
}
