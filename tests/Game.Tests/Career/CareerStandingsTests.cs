using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Content;
using Redlane.Game.Highway;
using Redlane.Game.Race;
using Redlane.Game.State;
using Redlane.Game.Tests.Traffic;

namespace Redlane.Game.Tests.Career;

/// <summary>The traffic's career standings: the finish line, each racer's progress, the catch-up rule, the finishes and
/// the re-sort. The traffic's own movement is held, so each test places the racers and steps the tracking itself.</summary>
public class CareerStandingsTests : TrafficTest
{
    public CareerStandingsTests() => RaceSceneResources.Register();

    private void StartCareer(int level, int car = 0)
    {
        G.userLastSelectedGameMode = GameModeNumber.CareerRace;
        G.careerRaceModeLevelNumber = level;
        G.userLastSelectedCar = car;
        StartTraffic();
        G.stopGameMovements = true;
        G.gameStarted = true;
        G.gameStartedTime = Time.GameTime;
        G.userCarMaxAcceleration = 70;
        MoveCamera(0);
    }

    private int N => G.careerRaceModeNumberOfOpponents;

    /// <summary>Puts racer r's front marker at z (the player's when r is the player).</summary>
    private void Front(int r, float z)
    {
        if (r == N)
        {
            PlaceCar(new Vector3(1.75f, 0, z - 2.2f), G.userCarAcceleration);
            return;
        }
        var v = T.dynamicVehicle[r].Transform;
        float offset = T.dynamicVehicleFrontLimit[r].Position.Z - v.Position.Z;
        v.Position = v.Position with { Z = z - offset };
    }

    /// <summary>One tracking step of every slot, as the movement step makes it.</summary>
    private void Track()
    {
        for (int k = 0; k <= N; k++) T.UpdateCareerRaceModeVehicles(k);
    }

    private void Sorted(float[] z, int[] rank, bool[] done)
    {
        G.careerRaceModeCarsZPos = z;
        G.careerRacePlayersRankIndex = rank;
        G.playersCompletedTheRace = done;
        G.playersRankUpdated = false;
        T.SortThePlayersPositions(z, rank);
    }

    [Theory]
    // z by slot, finished slots ("" none), racers by slot before → after, and whether a swap was reported
    [InlineData("100 100", "", "0 1", "0 1", false)]
    [InlineData("100 100.01", "", "0 1", "1 0", true)]
    [InlineData("1 2 3 4", "", "0 1 2 3", "3 2 1 0", true)]
    [InlineData("4 3 2 1", "", "2 0 3 1", "2 0 3 1", false)]
    // A finished slot keeps its racer whether the faster racer is ahead of it or behind it.
    [InlineData("100 200", "0", "0 1", "0 1", false)]
    [InlineData("100 200", "1", "0 1", "0 1", false)]
    [InlineData("5000 10 20", "0", "0 1 2", "0 2 1", true)]
    [InlineData("5100 5050 4000 4500", "0 1", "3 0 1 2", "3 0 2 1", true)]
    public void TheSortOrdersByDistanceAndNeverMovesAFinishedSlot(string zs, string finished, string before, string after, bool swapped)
    {
        StartCareer(0);
        var z = zs.Split(' ').Select(float.Parse).ToArray();
        var done = new bool[z.Length];
        foreach (var s in finished.Split(' ', StringSplitOptions.RemoveEmptyEntries)) done[int.Parse(s)] = true;
        var rank = before.Split(' ').Select(int.Parse).ToArray();
        var zOf = rank.Select((r, slot) => (r, z[slot])).ToDictionary(p => p.r, p => p.Item2);
        var flags = done.ToArray();
        Sorted(z, rank, done);
        Assert.Equal(after, string.Join(" ", rank));
        Assert.Equal(swapped, G.playersRankUpdated);
        // The distances travel with their racers; the finished flags stay with their slots.
        for (int slot = 0; slot < z.Length; slot++) Assert.Equal(zOf[rank[slot]], z[slot]);
        Assert.Equal(flags, done);
    }

    [Theory]
    [InlineData(3, 2000f)]
    [InlineData(4, 3000f)]
    [InlineData(30, 5000f)]
    public void TheFinishLineStandsAtTheRaceDistanceWithItsTwoBursts(int level, float z)
    {
        G.userLastSelectedGameMode = GameModeNumber.CareerRace;
        G.careerRaceModeLevelNumber = level;
        var traffic = new SceneObject("TrafficManager").AddComponent<TrafficManager>();
        var line = traffic.finishReachLine!;
        Assert.Equal("FinishLineQuad", line.Name);
        Assert.Equal(new Vector3(0, 0.03f, z), line.Transform.Position);
        Assert.Same(line.Transform.Find("Flower pot Box_1")!.GetComponent<ParticleSystem>(), traffic.flowerpotBox_One_Particle);
        Assert.Same(line.Transform.Find("Flower pot Box_2")!.GetComponent<ParticleSystem>(), traffic.flowerpotBox_Two_Particle);
        Assert.False(traffic.flowerpotBox_One_Particle!.IsPlaying);
    }

    [Fact]
    public void NoFinishLineOutsideACareerRace()
    {
        G.userLastSelectedGameMode = GameModeNumber.Endless;
        Assert.Null(new SceneObject("TrafficManager").AddComponent<TrafficManager>().finishReachLine);
        Assert.Null(SceneObject.Find("FinishLineQuad"));
    }

    [Fact]
    public void ARacerWhoPassesJustBeforeTheLineFinishesAheadOfTheOneItPassed()
    {
        // The opponent leads at the last sort; the player passes it a fraction of a second before the line.
        StartCareer(0);
        Front(0, 1990);
        Front(1, 1985);
        Track();
        T.PlayersPositionSorting();
        Assert.Equal([0, 1], G.careerRacePlayersRankIndex!);
        H.StepSeconds(0.25);
        Front(0, 1999);
        Front(1, 2000.5f);
        Track();
        Assert.Equal([1, 0], G.careerRacePlayersRankIndex);
        Assert.Equal([true, true], G.playersCompletedTheRace!);
        Assert.True(G.gameOver && G.careerRaceModeGameOver);
        // The opponent, still behind, gets its time at the player's average speed.
        float t = G.playersCompletedTheRaceTime![0];
        Assert.Equal(0.25f, t, 2);
        Assert.Equal(t + 1 / (2000 / t), G.playersCompletedTheRaceTime[1], 4);
    }

    [Fact]
    public void AnOpponentWhoPassesJustBeforeTheLineFinishesAheadToo()
    {
        StartCareer(5);
        Assert.Equal(2, N);
        Front(0, 2900);
        Front(1, 2950);
        Front(2, 2800);
        Track();
        T.PlayersPositionSorting();
        Assert.Equal([1, 0, 2], G.careerRacePlayersRankIndex!);
        H.StepSeconds(0.2);
        Front(0, 3000.2f);
        Front(1, 2999);
        Track();
        Assert.Equal([0, 1, 2], G.careerRacePlayersRankIndex);
        Assert.Equal([true, false, false], G.playersCompletedTheRace!);
        Assert.Equal(0.2f, G.playersCompletedTheRaceTime![0], 2);
        Assert.False(G.gameOver);
    }

    [Fact]
    public void OpponentsFinishWithTheirTimesAndThePlayersFinishEndsTheRaceOnce()
    {
        StartCareer(30);
        Assert.Equal(4, N);
        var line = T.finishReachLine!;
        float start = G.gameStartedTime;
        Front(0, 4990);
        Front(1, 4800);
        Front(2, 4500);
        Front(3, 4000);
        Front(4, 4900);
        Track();
        T.PlayersPositionSorting();
        Assert.Equal([0, 4, 1, 2, 3], G.careerRacePlayersRankIndex!);

        // The leader crosses: its slot is marked with its time and the race goes on.
        H.StepSeconds(1);
        Front(0, 5000);
        Track();
        Assert.Equal([true, false, false, false, false], G.playersCompletedTheRace!);
        float first = G.playersCompletedTheRaceTime![0];
        Assert.Equal(Time.GameTime - start, first, 3);
        Assert.False(G.gameOver || G.careerRaceModeGameOver);
        Assert.False(T.flowerpotBox_One_Particle!.IsPlaying);

        // The finished opponent slows and the player is past it after the line: nobody moves, the player's slot
        // takes the player's time and the race is over.
        H.StepSeconds(1);
        Front(0, 5010);
        Front(4, 5020);
        Track();
        Assert.Equal([0, 4, 1, 2, 3], G.careerRacePlayersRankIndex);
        Assert.Equal(first, G.playersCompletedTheRaceTime[0]);
        float playerTime = G.playersCompletedTheRaceTime[1];
        Assert.Equal(Time.GameTime - start, playerTime, 3);
        Assert.Equal(playerTime, T.userTimeToCompleteTheRace);
        Assert.True(G.gameOver && G.careerRaceModeGameOver && T.userFinishedTheRace);
        Assert.True(T.flowerpotBox_One_Particle.IsPlaying && T.flowerpotBox_Two_Particle!.IsPlaying);

        // The three behind get the time they would need at the player's average speed.
        float v = 5000 / playerTime;
        Assert.Equal([true, true, true, true, true], G.playersCompletedTheRace);
        Assert.Equal(playerTime + 200 / v, G.playersCompletedTheRaceTime[2], 3);
        Assert.Equal(playerTime + 500 / v, G.playersCompletedTheRaceTime[3], 3);
        Assert.Equal(playerTime + 1000 / v, G.playersCompletedTheRaceTime[4], 3);

        // Nothing changes any more, even when an opponent overtakes everybody later; the bursts do not play again.
        var rank = G.careerRacePlayersRankIndex.ToArray();
        var times = G.playersCompletedTheRaceTime.ToArray();
        H.StepSeconds(4);
        Assert.False(T.flowerpotBox_One_Particle.IsPlaying);
        Front(3, 6000);
        Track();
        H.StepSeconds(0.6);
        Track();
        Assert.Equal(rank, G.careerRacePlayersRankIndex);
        Assert.Equal(times, G.playersCompletedTheRaceTime);
        Assert.False(T.flowerpotBox_One_Particle.IsPlaying);
        Assert.Same(line, SceneObject.Find("FinishLineQuad"));
    }

    [Fact]
    public void WhenThePlayerFinishes5000MetresIn200SecondsAnOpponentAt4500Gets220()
    {
        StartCareer(30);
        G.gameStartedTime = Time.GameTime - 200;
        for (int r = 0; r < N; r++) Front(r, 4500 - r * 100);
        Front(N, 4999);
        Track();
        T.PlayersPositionSorting();
        Assert.Equal(N, G.careerRacePlayersRankIndex![0]);
        Front(N, 5000);
        T.UpdateCareerRaceModeVehicles(0);
        Assert.True(G.gameOver);
        Assert.Equal(200, G.playersCompletedTheRaceTime![0], 2);
        Assert.Equal(220, G.playersCompletedTheRaceTime[1], 2);
        Assert.Equal(224, G.playersCompletedTheRaceTime[2], 2);
    }

    [Theory]
    // player's top speed, opponent's lead over the camera → the opponent's top speed: reduced, full, or kept
    [InlineData(59f, 301f, "reduced")]
    [InlineData(59f, 299f, "full")]
    [InlineData(60f, 301f, "kept")]
    [InlineData(60f, 299f, "kept")]
    public void ASlowPlayersCarHoldsBackAnOpponentFarAhead(float playerTop, float lead, string expected)
    {
        StartCareer(0);
        G.userCarMaxAcceleration = playerTop;
        MoveCamera(100);
        Front(0, 100 + lead);
        T.maxAcceleration[0] = 33;
        Track();
        float want = expected switch { "reduced" => T.careerRaceModeCarsDfaultMaxAccel[0], "full" => T.careerRaceModeCarsMaxAccel[0], _ => 33 };
        Assert.Equal(want, T.maxAcceleration[0]);
    }

    [Fact]
    public void HighSpeedsRiseToTheFastestSpeedWithinEachRacersTop()
    {
        StartCareer(0);
        Front(0, 10);
        Front(1, 0);
        T.maxAcceleration[0] = 40;
        foreach (var (opponent, player) in new[] { (30f, 20f), (45f, 50f), (25f, 10f), (40f, 5f) })
        {
            T.acceleration[0] = opponent;
            G.userCarAcceleration = player;
            Track();
        }
        Assert.Equal([40f, 50f], G.playersHighSpeedInTheRace!);
    }

    [Fact]
    public void ASortThatMovesARacerRecoloursTheBadgesByPlace()
    {
        StartCareer(15);
        Assert.Equal(3, N);
        var materials = TrafficPositionBadge.Materials();
        Front(0, 100);
        Front(1, 300);
        Front(2, 200);
        Front(3, 0);
        Track();
        H.StepSeconds(0.6);
        Track();
        Assert.Equal([1, 2, 0, 3], G.careerRacePlayersRankIndex!);
        Assert.Same(materials[0], T.positionsOfthePlayersRenderer_Array[1]!.SharedMaterial);
        Assert.Same(materials[1], T.positionsOfthePlayersRenderer_Array[2]!.SharedMaterial);
        Assert.Same(materials[2], T.positionsOfthePlayersRenderer_Array[0]!.SharedMaterial);
        Assert.True(G.playersRankUpdated);

        // Within half a second of that sort no other sort runs.
        G.playersRankUpdated = false;
        Front(3, 1000);
        H.StepSeconds(0.25);
        Track();
        Assert.Equal([1, 2, 0, 3], G.careerRacePlayersRankIndex);
        H.StepSeconds(0.3);
        Track();
        Assert.Equal([3, 1, 2, 0], G.careerRacePlayersRankIndex);
        Assert.Same(materials[3], T.positionsOfthePlayersRenderer_Array[0]!.SharedMaterial);
    }
}
