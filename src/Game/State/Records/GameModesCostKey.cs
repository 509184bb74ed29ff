namespace Redlane.Game.State;

/// <summary>Remote unlock prices of the chase (2) and time-trial (3) modes.</summary>
public sealed class GameModesCostKey
{
    public int chase, time_trial;
}
