using Redlane.Game.Menus;

namespace Redlane.Game.Tournaments;

/// <summary>What a tournament's countdown reads and writes of its entry in a manager's list, server-run or private.</summary>
public interface ITimedTournament
{
    string? Id { get; }
    int StartIn { get; set; }
    int EndIn { get; set; }
    UltimateGlobalTimer? Timer { get; set; }

    /// <summary>Without a countdown, or with none of it left, the tournament is over.</summary>
    public static bool HasEnded(ITimedTournament? t) => t?.Timer is not { } timer || timer.unbiasedRemaining <= TimeSpan.Zero;
}
