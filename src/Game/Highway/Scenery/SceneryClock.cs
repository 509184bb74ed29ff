using Redlane.Game.State;

namespace Redlane.Game.Highway;

/// <summary>When the race's moving scenery holds still: while paused, after the race, or with no game state.</summary>
internal static class SceneryClock
{
    public static bool Still(GameManager? g) => g == null || g.isGamePaused || g.gameOver;
}
