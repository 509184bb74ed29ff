namespace Redlane.Game;

/// <summary>A handle on the game's assembly (tests reset its statics through it).</summary>
public static class GameAssembly
{
    public static System.Reflection.Assembly Assembly => typeof(GameAssembly).Assembly;
}
