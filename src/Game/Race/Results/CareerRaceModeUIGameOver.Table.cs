using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Modes;
using Redlane.Game.Online;
using Redlane.Game.State;

namespace Redlane.Game.Race;

// The rank table: rows turned into view one after the other and filled by mode, the player's row in gold, the
// winner's stamp and trophy, the last career level's stamp with its ribbon, and the room's best-time stamps.
public sealed partial class CareerRaceModeUIGameOver
{
    public const float RowTurnSeconds = 0.3f, TrophyDelay = 2, NoFinish = 10000;
    public const string RibbonPath = "GameOver_FX_Canvas/CareerRace_GameOver/HighScoreRibbonParticlesReference/" + GameOver.RibbonName;
    public static readonly Color PlayerRowColour = new(0.9882f, 0.7098f, 0.0784f, 0.6f);

    /// <summary>The room-only columns hide: points and result time everywhere but a global room, the penalty too
    /// outside room races.</summary>
    private void HideTheRoomColumns(int mode)
    {
        for (int i = 0; i < ColumnCells; i++)
        {
            At(points_GO, i)?.SetActive(false);
            At(multiplayerResultTime_GO, i)?.SetActive(false);
            if (mode != GameModeNumber.Multiplayer) At(penaltySlots_GO, i)?.SetActive(false);
        }
    }

    /// <summary>Rows 0 to count − 1 turn into view, each when the one above has finished turning.</summary>
    private void TurnTheRows(int count) => TurnRow(0, count);

    private void TurnRow(int row, int count)
    {
        if (row >= count || At(slot_Recttransform, row) is not { } frame) return;
        Tween.LocalRotate(frame, Vector3.Zero, RowTurnSeconds).OnComplete(() => TurnRow(row + 1, count));
    }

    private void FillTheCareerRows(GameManager g)
    {
        if (g.careerRacePlayersRankIndex is not { } rank) return;
        var names = g.playerNameOfCareerRaceMode ?? [];
        var times = g.playersCompletedTheRaceTime ?? [];
        var speeds = g.playersHighSpeedInTheRace ?? [];
        for (int r = 0; r <= g.careerRaceModeNumberOfOpponents && r < rank.Length && r < Rows; r++)
        {
            int x = rank[r];
            SetText(At(gameOverSlots_Name_Text, r), x >= 0 && x < names.Length ? RacerName.Plain(names[x]) : "");
            SetText(At(opponentReachedTime_Text, r), r < times.Length ? times[r].ToString("F2", Inv) : "-");
            SetText(At(highSpeed_Text, r), x >= 0 && x < speeds.Length ? Speed(g, speeds[x] * 3600 / 1000) : "-");
        }
    }

    // A room's rows by place. Only a global room keeps points (added by place, finished or not, in memory only), writes
    // its penalty with "'s" and shows "-" rather than "Disconnected" for a row without a name.
    private void FillTheRoomRows(GameManager g, int racers, bool global)
    {
        var order = g.multiPlayerPlayersRankIndex ?? [];
        var names = global ? g.playerNameInGlobal : g.playerNameInPrivate;
        var times = global ? g.multiplayer_playerCompletedRaceTime_Global : g.multiplayer_playerCompletedRaceTime_Private;
        var speeds = global ? g.multiplayer_playersHighSpeed_Global : g.multiplayer_playersHighSpeed_Private;
        for (int r = 0; r < racers && r < order.Length && r < Rows; r++)
        {
            int x = order[r];
            if (global && x >= 0 && x < g.multiplayer_playersPoints_Global.Length) g.multiplayer_playersPoints_Global[x] += (racers - r) * 100;
            var name = At(gameOverSlots_Name_Text, r);
            SetText(name, RoomName(names, x));
            float t = At(times, r, NoFinish);
            bool finished = t != NoFinish;
            float penalty = At(g.multiplayer_playersPlayerTimePenalty, x, 0);
            if (global) SetText(At(pointsInGlobal_Text, r), finished ? At(g.multiplayer_playersPoints_Global, x, 0).ToString(Inv) : "-");
            SetText(At(penaltyTimeInMultiplayer_Text, r), finished ? penalty.ToString("F2", Inv) + (global ? "'s" : "s") : "-");
            SetText(At(opponentReachedTime_Text, r), finished ? (t - penalty).ToString("F2", Inv) : global && name?.Text == "-" ? "-" : Disconnected);
            SetText(At(resultTime_Text, r), finished ? t.ToString("F2", Inv) : "-");
            SetText(At(highSpeed_Text, r), finished ? Speed(g, At(speeds, x, 0)) : "-");
        }
    }

    private static string RoomName(string[] names, int x) => x >= 0 && x < names.Length ? RacerName.Plain(names[x]) : "-";

    private static string Speed(GameManager g, float kmh) =>
        g.speedInMiles ? g.ChangeKmToMiles(kmh).ToString("F0", Inv) + " MPH" : kmh.ToString("F0", Inv) + " KMPH";

    /// <summary>The player's row of the career table in gold.</summary>
    public void ChangeColorSlot()
    {
        if (G?.careerRacePlayersRankIndex is not { } rank) return;
        for (int r = 0; r < rank.Length; r++)
            if (rank[r] == rank.Length - 1) MarkRow(r);
    }

    /// <summary>The player's row of a room's table in gold; when the player did not win, the winner's stamp too.</summary>
    public void ChangeColorSlotMultiplayer_GlobalPrivate(bool global)
    {
        if (G is not { } g) return;
        int row = global ? g.playerRankIndexGlobal : g.playerRankIndexPrivate;
        MarkRow(row);
        if (row != 0) OpponentRankStamp(global);
    }

    private void MarkRow(int r)
    {
        if (At(slot_Image, r) is { } background) background.Color = PlayerRowColour;
        if (At(slot_Recttransform, r) is { } frame) frame.LocalScale = Vector3.One;
    }

    /// <summary>The winner's stamp with what the winner earned: the room's stake from every racer.</summary>
    public void OpponentRankStamp(bool global)
    {
        if (G is not { } g) return;
        int earned = (global ? g.betAmountInGlobalRoom : PrivateStake(g)) * RoomRacers;
        (global ? winnerStamp_Public_GO : winnerStamp_Private_GO)?.SetActive(true);
        (global ? cashEarned_Public_GO : cashEarned_Private_GO)?.SetActive(true);
        SetText(global ? cashEarnedTopper_Public_Text : cashEarnedTopper_Private_Text, "CASH EARNED \n" + earned.ToString("n0", Inv));
    }

    public IEnumerator<Wait> TrophyEnableGlobal() => Trophy(G?.playerNameInGlobal);

    public IEnumerator<Wait> TrophyEnablePrivate() => Trophy(G?.playerNameInPrivate);

    // Two seconds after the win the cash bursts and the trophy shows with the player's own name, for four seconds.
    private IEnumerator<Wait> Trophy(string[]? names)
    {
        yield return Wait.Seconds(TrophyDelay);
        cash_Particles?.Play();
        trophy_GO?.SetActive(true);
        timeToDisableTrophy = 0;
        timeCanStartNowTrophy = true;
        var ids = NetworkClient.instance?.userIDsArray ?? [];
        int own = Array.IndexOf(ids, NetworkClient.clientID);
        SetText(trophyName_Text, own >= 0 && names != null && own < names.Length ? RacerName.Plain(names[own]) : "");
    }

    /// <summary>Every frame: the trophy's four seconds.</summary>
    public void TrophyDisableUpdate()
    {
        if (!timeCanStartNowTrophy) return;
        timeToDisableTrophy += Time.DeltaTime;
        if (timeToDisableTrophy < trophyDisableTime) return;
        trophy_GO?.SetActive(false);
        timeCanStartNowTrophy = false;
    }

    /// <summary>The last career level cleared for the first time: the final stamp grows in and the ribbon plays.</summary>
    public void CareerFinalStamp()
    {
        careerRaceFinalStamp_GO?.SetActive(true);
        if (careerRaceFinalStamp_Recttransform != null) Tween.Scale(careerRaceFinalStamp_Recttransform, Vector3.One, 0.2f);
        careerRaceFinal_Stamp_Particles?.Play();
        HighScoreRibbonParticleEffects();
    }

    public void HighScoreRibbonParticleEffects()
    {
        if (!highScoreRibbonParticlesReference_GO.Alive() || Resources.Load(GameOver.RibbonResource) is not { } prefab) return;
        var ribbon = prefab.Instantiate(highScoreRibbonParticlesReference_GO!.Transform);
        highscoreRibbonParticles_GO = ribbon;
        ribbon.Transform.LocalPosition = new Vector3(0, 0, 377);
        ribbon.Transform.LocalScale = Vector3.One;
        ribbon.Name = GameOver.RibbonName;
        if (SceneObject.Find(RibbonPath) is not { } found) return;
        foreach (var ps in found.GetComponentsInChildren<ParticleSystem>(includeInactive: true)) ps.Play();
    }

    /// <summary>Every frame of a room race: the new best time, or the best it did not beat.</summary>
    public void MultiplayerTimerStamp()
    {
        if (G is not { } g) return;
        string Best() => g.multiplayerCompletedRaceBestTime.ToString("F2", Inv) + "'s";
        if (g.multiplayerNewBestTimeStampCanShow)
        {
            multiplayerTimer_Stamp_GO?.SetActive(true);
            previousMultiplayerTimer_Stamp_GO?.SetActive(false);
            SetText(multiplayerBestTimerInGameOver_Text, Best());
            g.multiplayerNewBestTimeStampCanShow = false;
        }
        if (g.multiplayerPreviousBestTimeStampCanShow)
        {
            SetText(multiplayerPreviousBestTimerInGameOver_Text, Best());
            multiplayerTimer_Stamp_GO?.SetActive(false);
            previousMultiplayerTimer_Stamp_GO?.SetActive(true);
            g.multiplayerPreviousBestTimeStampCanShow = false;
        }
    }

    private static T? At<T>(T?[] array, int i) where T : class => i >= 0 && i < array.Length ? array[i] : null;

    private static float At(float[] array, int i, float missing) => i >= 0 && i < array.Length ? array[i] : missing;

    private static int At(int[] array, int i, int missing) => i >= 0 && i < array.Length ? array[i] : missing;
}
