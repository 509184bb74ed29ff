namespace Redlane.Game.State;

/// <summary>Remote unlock prices of locations 1 to 4.</summary>
public sealed class LocationCostKey
{
    public int city, mountain_day, mountain_night, snow;
}
