using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.State;

namespace Redlane.Game.Highway;

// Career opponents: one to five computer racers driven as traffic vehicles 0 to N − 1.
public sealed partial class TrafficManager
{
    // Opponents per career level (0-based), and the levels raced against bosses only.
    private static readonly (int lastLevel, int opponents, bool bosses)[] CareerLevelOpponents =
    [
        (4, 1, false), (8, 2, false), (9, 1, true), (14, 2, false), (18, 3, false), (19, 2, true), (24, 3, false),
        (28, 4, false), (29, 3, true), (34, 4, false), (38, 5, false), (39, 4, true), (44, 5, false), (48, 2, true),
        (49, 5, true),
    ];

    /// <summary>The number of opponents of a career level and whether they are all bosses.</summary>
    internal static (int opponents, bool bosses) CareerOpponentsForLevel(int level)
    {
        foreach (var row in CareerLevelOpponents)
            if (level <= row.lastLevel) return (row.opponents, row.bosses);
        return (CareerLevelOpponents[^1].opponents, CareerLevelOpponents[^1].bosses);
    }

    private void CareerRaceSetUp(GameManager g)
    {
        g.careerBossLevel = false;
        g.SetCareerRaceModeParameters();
        var (opponents, bosses) = CareerOpponentsForLevel(Math.Max(0, g.careerRaceModeLevelNumber));
        g.careerRaceModeNumberOfOpponents = opponents;
        if (bosses)
        {
            g.careerRaceModenumberOfBosses = opponents;
            g.careerBossLevel = true;
        }
        CreateTheFinishLine(g);
        overtakeInitiatingDistance = 100;
    }

    /// <summary>The chequered line across the road at the race distance, with its two bursts.</summary>
    private void CreateTheFinishLine(GameManager g)
    {
        var prefab = Resources.Load(CarController.FinishLinePath);
        if (prefab == null) return;
        finishReachLine = prefab.Instantiate();
        finishReachLine.Name = "FinishLineQuad";
        finishReachLine.Transform.Position = new Vector3(0, 0.03f, g.careerRaceModeDistance * 1000);
        flowerpotBox_One_Particle = finishReachLine.Transform.Find("Flower pot Box_1")?.GetComponent<ParticleSystem>();
        flowerpotBox_Two_Particle = finishReachLine.Transform.Find("Flower pot Box_2")?.GetComponent<ParticleSystem>();
    }

    private void CreateTheCareerRaceTables(GameManager g, int opponents)
    {
        int racers = opponents + 1;
        _standingsShown = false;
        g.careerRaceModeCarsZPos = new float[racers];
        g.careerRacePlayersRankIndex = new int[racers];
        g.playersCompletedTheRace = new bool[racers];
        g.playersCompletedTheRaceTime = new float[racers];
        g.playersHighSpeedInTheRace = new float[racers];
        positionsOfthePlayersRenderer_Array = new Renderer?[opponents];
        careerRaceModeCarsMaxAccel = new float[opponents];
        careerRaceModeCarsDfaultMaxAccel = new float[opponents];
    }

    /// <summary>Vehicle i races as opponent i: its standings slot, and its position badge above it.</summary>
    private void EnterTheCareerOpponent(GameManager g, int i, int opponents, SceneObject vehicle)
    {
        var rank = g.careerRacePlayersRankIndex!;
        rank[i] = i;
        rank[^1] = opponents;
        g.playersCompletedTheRace![i] = false;
        g.playersCompletedTheRace[^1] = false;
        g.playersCompletedTheRaceTime![i] = 0;
        g.playersCompletedTheRaceTime[^1] = 0;
        if (playerPos_Go == null) return;
        var badge = Instantiate(playerPos_Go, vehicle.Transform.Position + new Vector3(0, 3, 0), Quaternion.Identity, vehicle.Transform);
        var renderer = badge.GetComponentInChildren<Renderer>(true);
        positionsOfthePlayersRenderer_Array[i] = renderer;
        if (renderer != null && playerPosMat_Array != null && i < playerPosMat_Array.Length) renderer.SharedMaterial = playerPosMat_Array[i];
    }

    /// <summary>An opponent's top speed: that of the car matching the level's band of five at its first upgrade,
    /// 80 to 90 % of it with a small rise per level; a boss level's opponents drive 90 to 100 % of it.</summary>
    public float SetMaxAccelerationForChaseCarsForCareerRaceMode()
    {
        var g = GameManager.instance;
        if (g == null) return 0;
        int level = Math.Max(0, g.careerRaceModeLevelNumber);
        var percentages = g.initSpeedPercentage;
        float a = percentages[Math.Min(level / 5, percentages.Length - 1)] / 100 * g.topCarMaxSpeed;
        float top = (level + 1) % 10 == 0
            ? a * GameRandom.Range(0.9f, 1f)
            : (a * 0.01f * (level + 1) % 10) + GameRandom.Range(0.8f, 0.9f) * a;
        if (g.userLastSelectedLocation == LocationIndex.Snow) top *= 0.8f;
        speedRangeAsPerCareerRaceModeLevel = top;
        return top;
    }
}
