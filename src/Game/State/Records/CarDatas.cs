namespace Redlane.Game.State;

/// <summary>One car's remote prices as arrays, built from a CarConfigDatas in key order.</summary>
public sealed class CarDatas
{
    public int[] speed_Level = new int[5];
    public int[] handling_Level = new int[5];
    public int[] brake_Level = new int[5];
    public int[] wheel_Level = new int[12];
    public int[] paint_Level = new int[12];
}
