using Redlane.Platform;
using Redlane.Game.Modes;
using Redlane.Game.Race;
using Redlane.Game.State;

namespace Redlane.Game.Highway;

// The career race's standings: every frame each racer's progress, the opponents' catch-up rule and the finishes;
// every half second a re-sort that moves the badges and the standings panel's rows (the first one of a race always
// does, so the panel never shows a place the table does not hold). Slot 0 is first place; the
// finished flags and times belong to the slots, so a finished racer's slot never moves again.
public sealed partial class TrafficManager
{
    /// <summary>An opponent this far ahead of the camera eases off while the player's car is slow.</summary>
    public const float CatchUpDistance = 300, CatchUpTopSpeed = 60;
    public const float SortInterval = 0.5f;

    /// <summary>One frame of the racer in standings slot careerRaceOpponent: its progress and high speed, the catch-up
    /// rule, its finish, the half-second sort and its pin on the progress map.</summary>
    public void UpdateCareerRaceModeVehicles(int careerRaceOpponent)
    {
        var g = GameManager.instance;
        if (g == null || g.gameOver || userFinishedTheRace) return;
        int k = careerRaceOpponent;
        if (g.careerRacePlayersRankIndex is not { } rank || g.careerRaceModeCarsZPos is not { } z || g.playersCompletedTheRace is not { } done
            || g.playersCompletedTheRaceTime is not { } times || g.playersHighSpeedInTheRace is not { } high || k < 0 || k >= rank.Length)
            return;
        int r = rank[k], player = g.careerRaceModeNumberOfOpponents;
        bool isPlayer = r == player;
        if (isPlayer)
        {
            z[k] = g.userCarFrontLimitPosition.Z;
            if (g.userCarAcceleration > high[r]) high[r] = g.userCarAcceleration;
        }
        else if (r >= 0 && r < dynamicVehicle.Length && r < high.Length)
        {
            z[k] = dynamicVehicleFrontLimit[r].Position.Z;
            float v = acceleration[r];
            if (v > high[r] && v <= maxAcceleration[r]) high[r] = v;
            if (g.userCarMaxAcceleration < CatchUpTopSpeed && r < careerRaceModeCarsMaxAccel.Length)
                maxAcceleration[r] = z[k] - CameraZ(g) > CatchUpDistance ? careerRaceModeCarsDfaultMaxAccel[r] : careerRaceModeCarsMaxAccel[r];
        }

        float line = g.careerRaceModeDistance * 1000;
        if (z[k] >= line && !done[k])
        {
            // The order is settled first, so a racer who passed the one ahead since the last sort finishes ahead of it.
            PlayersPositionSorting();
            int at = SlotOf(rank, r);
            done[at] = true;
            times[at] = Time.GameTime - g.gameStartedTime;
            if (isPlayer) PlayerFinished(g, times[at]);
        }
        playOnceFinishParticles = false;

        // The first sort comes as soon as every racer has its progress, not half a second into the race.
        bool firstSort = !_standingsShown && k == rank.Length - 1;
        if ((firstSort || Time.GameTime - lastSortedTimeForCareerRaceMode > SortInterval) && !g.gameOver) PlayersPositionSorting();
        GamePlayUI.instance?.PreviewMapAllign(k);
    }

    private void PlayerFinished(GameManager g, float time)
    {
        userFinishedTheRace = true;
        if (userTimeToCompleteTheRace == -1) userTimeToCompleteTheRace = time;
        EstimateTheTimesBehindThePlayer(g);
        g.gameOver = true;
        g.careerRaceModeGameOver = true;
        if (playOnceFinishParticles) return;
        playOnceFinishParticles = true;
        flowerpotBox_One_Particle?.Play();
        flowerpotBox_Two_Particle?.Play();
    }

    private static int SlotOf(int[] rank, int racer)
    {
        for (int i = 0; i < rank.Length; i++) if (rank[i] == racer) return i;
        return 0;
    }

    /// <summary>Re-sorts the standings; when a racer moved, each opponent's badge takes its place's colour and the
    /// standings panel re-orders its rows from first place to last.</summary>
    public void PlayersPositionSorting()
    {
        var g = GameManager.instance;
        lastSortedTimeForCareerRaceMode = Time.GameTime;
        if (g?.careerRacePlayersRankIndex is not { } rank || g.careerRaceModeCarsZPos is not { } z) return;
        SortThePlayersPositions(z, rank);
        // The first sort shows the table even when nothing moved: the panel's start-up place text is a guess, and
        // the racers may already stand in another order than it says.
        if (!_standingsShown)
        {
            _standingsShown = true;
            playerPosInRankChanged = true;
            g.playersRankUpdated = true;
        }
        if (playerPosInRankChanged)
        {
            int opponents = g.careerRaceModeNumberOfOpponents;
            var panel = careerRaceModeGamePlay.instance;
            for (int p = 0; p < rank.Length; p++)
            {
                int r = rank[p];
                if (r >= 0 && r < opponents && r < positionsOfthePlayersRenderer_Array.Length && positionsOfthePlayersRenderer_Array[r] is { } badge
                    && playerPosMat_Array != null && p < playerPosMat_Array.Length && playerPosMat_Array[p] is { } material)
                    badge.SharedMaterial = material;
                panel?.OpponentsSlotSwap(p);
            }
        }
        if (userFinishedTheRace) EstimateTheTimesBehindThePlayer(g);
        playerPosInRankChanged = false;
    }

    /// <summary>A bubble sort of the slots by z, largest first, carrying each slot's racer along. Two neighbours swap
    /// only while neither has finished, so a finished racer keeps its place, flag and time.</summary>
    public void SortThePlayersPositions(float[] arr, int[] sortedIndex)
    {
        var g = GameManager.instance;
        var done = g?.playersCompletedTheRace;
        int n = Math.Min(arr.Length, sortedIndex.Length);
        int end = n - 1;
        for (int pass = 0; pass < n - 1; pass++)
        {
            bool swapped = false;
            for (int j = 0; j < end; j++)
            {
                if (!(arr[j] < arr[j + 1]) || Finished(done, j) || Finished(done, j + 1)) continue;
                (arr[j], arr[j + 1]) = (arr[j + 1], arr[j]);
                (sortedIndex[j], sortedIndex[j + 1]) = (sortedIndex[j + 1], sortedIndex[j]);
                swapped = true;
                playerPosInRankChanged = true;
                if (g != null) g.playersRankUpdated = true;
            }
            if (!swapped) break;
            end--;
        }
    }

    private static bool Finished(bool[]? done, int slot) => done != null && slot < done.Length && done[slot];

    /// <summary>Racers still behind the finished player get the time they would need at the player's average speed.</summary>
    private void EstimateTheTimesBehindThePlayer(GameManager g)
    {
        if (g.careerRacePlayersRankIndex is not { } rank || g.careerRaceModeCarsZPos is not { } z || g.playersCompletedTheRace is not { } done
            || g.playersCompletedTheRaceTime is not { } times || userTimeToCompleteTheRace <= 0)
            return;
        float line = g.careerRaceModeDistance * 1000;
        float v = line / userTimeToCompleteTheRace;
        int playerSlot = SlotOf(rank, g.careerRaceModeNumberOfOpponents);
        for (int p = playerSlot + 1; p < rank.Length && p < done.Length; p++)
        {
            if (done[p]) continue;
            done[p] = true;
            times[p] = userTimeToCompleteTheRace + (line - z[p]) / v;
        }
    }
}
