using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.State;

namespace Redlane.Game.Tournaments;

/// <summary>How the tournament check scenes that show a screen over the landing screen begin.</summary>
internal static class LandingCheckStart
{
    /// <summary>The check outlives the scene change and the landing screen loads; the check shows its own screen, so
    /// a fresh folder's first-visit welcome stays for a start of the game.</summary>
    public static void OpenTheLandingScreen(Component check)
    {
        Component.KeepAcrossLoads(check.Object);
        if (GameManager.instance is { } g)
        {
            g.currentScene = SceneKind.LandingScreen;
            g.onBoardingInstructionGameStartUpMainMenuIntro = false;
        }
        SceneManager.LoadScene(SceneNames.LandingScreen);
    }
}
