namespace Redlane.Game.Tournaments;

/// <summary>Rules of one tournament, server-run or private; a required choice of -1 leaves the player's own.</summary>
public sealed class TournamentData
{
    public string? status, message, id, name;
    public int car_index = -1, car_color_index = -1, location_index = -1, game_mode_index = -1;
    public int night_mode, two_way;
    public TournamentCondition condition = new();
}

public sealed class TournamentCondition
{
    public int braking, crashes_to_gameover, top_speed, longest_distance, overtakes, overtakes_combo;
    /// <summary>Crashes left in the current race.</summary>
    public int tempCrashesToGameOver;

    public void reset() => tempCrashesToGameOver = crashes_to_gameover;
}
