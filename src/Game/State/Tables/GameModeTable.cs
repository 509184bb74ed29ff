namespace Redlane.Game.State;

/// <summary>The game modes by GameModeNumber, with the tournaments menu choice (7) last. Only chase and time trial
/// are ever locked; their default remote prices apply once the remote records are loaded.</summary>
public static class GameModeTable
{
    public readonly record struct Row(string name, int gameModeLocked, int gameModeMoney, string? remoteKey, int remotePrice);

    public static readonly Row[] Rows =
    [
        new("CHALLENGE",       0,     0, null,         0),
        new("Endless",         0,     0, null,         0),
        new("ChaseMode",       1, 99000, "chase",      50000),
        new("TimeTrail",       1, 49000, "time_trial", 25000),
        new("FreeRide",        0,     0, null,         0),
        new("CareerRaceMode",  0,     0, null,         0),
        new("MultiplayerMode", 0,     0, null,         0),
        new("",                0,     0, null,         0),
    ];
}
