namespace Redlane.Game.State;

/// <summary>An endless run the application left unfinished, saved as JSON under "PUFP" (with "UHPDG" = 1 beside
/// it) so that the next start can offer to continue it. Field order is the JSON key order.</summary>
public sealed class UserProgressSavingConstant
{
    public int userScore;
    /// <summary>Kilometres.</summary>
    public float userTravelledDistance;
    /// <summary>Seconds above the high-speed mark, a whole number.</summary>
    public float totalHighSpeedDuration;
    /// <summary>Seconds in the oncoming lanes, a whole number.</summary>
    public float oppositeDirection;
    public int totalOvertakes;
    /// <summary>0 for a one-way road, 1 for a two-way road (the inverse of GameManager.oneWay).</summary>
    public int oneWay;
    public int location;
    /// <summary>Always 1, endless.</summary>
    public int gameMode;
    public float currentSurvivalTime;
}
