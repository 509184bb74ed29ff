using Redlane.Platform;

namespace Redlane.Game;

// Each mode's clock and goal, the multiplayer race and the end of race.
public sealed partial class CarController
{
    public float timeSinceGameOver;
    public float GAMEOVER_POPUP_DELAYED_TIME = 1;
    public bool gameOverPopupShown;
    public float gameOverTime = -1;
    public int typeOfGameOver;
    public string challengeStatusForFunnel = "";

    public void ChallengeModeUpdate() => Trace();
    public void ChaseModeUpdate() => Trace();
    public void MultiplayerUpdate() => Trace();
    public void CheckForGameOver() => Trace();

    /// <summary>A tournament's top-speed rule, once at the end of the race start.</summary>
    public void checkHighSpeed() => Trace();
}
