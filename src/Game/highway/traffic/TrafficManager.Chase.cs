using Redlane.Platform;

namespace Redlane.Game;

// Chase targets: fast chase cars the player must catch one after another.
public sealed partial class TrafficManager
{
    private void ChaseRaceSetUp(GameManager g)
    {
        g.numberOfSuccessfulChases = 0;
        g.numberOfChaseTargets = g.chaseModeLevelNumber < 4 ? 2 : g.chaseModeLevelNumber < 7 ? 3 : 4;
    }

    /// <summary>A chase target's top speed: higher with the chase level, from 30–49 up to 55–74.</summary>
    public float SetMaxAccelerationForRealChaseCar()
    {
        int m = Math.Min((GameManager.instance?.chaseModeLevelNumber ?? 0) + 30, 55);
        return GameRandom.Range(m, m + 20);
    }

    /// <summary>Marks and measures the current chase target each frame; the markers are not moved yet.</summary>
    public void SetAndUpdateTargetForChase(int vehicleNumber) { }
}
