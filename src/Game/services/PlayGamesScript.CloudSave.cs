using Redlane.Platform;

namespace Redlane.Game;

// The cloud-save test record and the saved-games picker as the desktop has them: there is no platform picker, so it
// closes at once without a choice, and the landing screen's buttons come back.
public sealed partial class PlayGamesScript
{
    /// <summary>The cloud-save test record the debug panel counts on.</summary>
    public MyClass myObject = new();
    /// <summary>True when the player chose to save, false to load.</summary>
    public bool isSaving;

    /// <summary>Opens the saved-games picker.</summary>
    public void ShowSelectUI()
    {
        Log.Info("Saved games: the desktop has no saved-games picker; it closes without a choice.");
        if (GameManager.instance is { } g) g.saveGameDataExitButton = true;
    }
}
