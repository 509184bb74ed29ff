using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The in-race challenge display on "/Canvas/ChallengeModeGameUI". This form draws nothing yet.</summary>
public sealed class ChallengeModeUIcontroller : Component
{
    /// <summary>Refreshes the display from the challenge fields of the game state; called every frame of a challenge.</summary>
    public void UpdateGameUI() { }

    /// <summary>Moves the display's panels for the current camera view when the view has changed.</summary>
    public void CameraChallengeModeUI() { }
}
