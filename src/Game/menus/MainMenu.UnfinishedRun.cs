using Redlane.Platform;

namespace Redlane.Game;

// The offer to continue an unfinished endless run.
public sealed partial class MainMenu
{
    /// <summary>The player declines to continue the unfinished endless run: it is dropped.</summary>
    public void NoIAmNotReadyToTakePreviousProgressedGame()
    {
        if (GameManager.instance is { } g)
        {
            g.userHadPreviousDiscontinuedGame = false;
            g.playerUnFinishedProgressString = "";
            g.gameStartInitialZPos = 0;
        }
        Preferences.SetString("PUFP", "");
        Preferences.SetInt("UHPDG", 0);
    }
}
