using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The private tournament manager. This form fetches nothing; it holds the private-tournament race state
/// and answers the race's rule checks.</summary>
public sealed class PrivateTournamentsManager : Component
{
    public static PrivateTournamentsManager? instance;

    public TournamentData? selectedTournamentData;
    public int selectedTournamentIndex;
    public bool isPrivateTournament, isPrivateTempTournament;

    protected override void Awake()
    {
        // Each new manager takes over with a clean selection.
        instance = this;
        selectedTournamentData = null;
        selectedTournamentIndex = 0;
        isPrivateTournament = isPrivateTempTournament = false;
        KeepAcrossLoads(Object);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public bool isBrakeAllowed() => !isPrivateTournament || selectedTournamentData == null || selectedTournamentData.condition.braking != 0;

    public void checkTheGamePlayCrash()
    {
        if (!isPrivateTournament || selectedTournamentData is not { condition: var c }) return;
        if (c.crashes_to_gameover > 0 && c.tempCrashesToGameOver > 0) c.tempCrashesToGameOver--;
        if (c.tempCrashesToGameOver > 0 && GameManager.instance is { } g) g.reBirth = true;
    }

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
        public int tempCrashesToGameOver;

        public void reset() => tempCrashesToGameOver = crashes_to_gameover;
    }
}
