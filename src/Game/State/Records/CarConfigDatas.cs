namespace Redlane.Game.State;

/// <summary>The prices of one car as the remote configuration lists them; the position in the list is the car.</summary>
public sealed class CarConfigDatas
{
    public string? carName;
    public int unlockCost;
    public int SPEED_LEVEL_1, SPEED_LEVEL_2, SPEED_LEVEL_3, SPEED_LEVEL_4, SPEED_LEVEL_5;
    public int HANDLING_LEVEL_1, HANDLING_LEVEL_2, HANDLING_LEVEL_3, HANDLING_LEVEL_4, HANDLING_LEVEL_5;
    public int BRAKE_LEVEL_1, BRAKE_LEVEL_2, BRAKE_LEVEL_3, BRAKE_LEVEL_4, BRAKE_LEVEL_5;
    public int WHEEL_1, WHEEL_2, WHEEL_3, WHEEL_4, WHEEL_5, WHEEL_6, WHEEL_7, WHEEL_8, WHEEL_9, WHEEL_10, WHEEL_11, WHEEL_12;
    public int PAINT_1, PAINT_2, PAINT_3, PAINT_4, PAINT_5, PAINT_6, PAINT_7, PAINT_8, PAINT_9, PAINT_10, PAINT_11, PAINT_12;
}
