namespace Redlane.Game.State;

/// <summary>Three counters the account service keeps; nothing saves them.</summary>
public sealed class MyClass
{
    public int level1Exp;
    public int level2Exp;
    public int level3Exp;
}
