using Redlane.Platform;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Boot;

/// <summary>In the first scene: after a wait, opens the landing screen directly (no loading screen, no tip).</summary>
public sealed class SplashWait : Component
{
    public float wait_time = 4f;

    protected override void Start()
    {
        // With a backend only the account service leaves the splash.
        if (PlayGamesScript.instance is { DecidesTheStart: true }) return;
        StartRoutine(WaitThenLand());
    }

    private IEnumerator<Wait> WaitThenLand()
    {
        yield return Wait.Seconds(wait_time);
        if (GameManager.instance is { } g) g.currentScene = SceneKind.LandingScreen;
        SceneManager.LoadScene(SceneNames.LandingScreen);
    }
}
