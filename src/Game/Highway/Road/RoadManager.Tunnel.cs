using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Highway;

// The set counters of the player car (with the tunnel flag) and of the scenery flyer.
public sealed partial class RoadManager
{
    /// <summary>Counts the sets the car passes and raises GameManager.insideTunnel from the tunnel entrance for the
    /// tunnel's length. Distances are taken from the run's starting z, so a resumed run (started far down the road)
    /// counts the same as a fresh one.</summary>
    public void CheckForTunnel()
    {
        var g = GameManager.instance;
        if (g == null || roadSetHolder == null || roadOrderArray.Length == 0) return;
        if (lastSelectedLocation == LocationIndex.Green) return;

        float z = g.userCarPosition.Z - g.gameStartInitialZPos;
        if (!changedRoadLength && z >= roadLength)
        {
            roadLength = SetStep;
            changedRoadLength = true;
        }

        float d = (z + MathF.Abs(roadSetHolder.Transform.Position.Z)) / ProgressDivisor;
        if (d >= roadTargetDistance)
        {
            userCarCurrentSet = Next(userCarCurrentSet);
            userNextSet = Next(userNextSet);
            roadTargetDistance += roadLength;
            if (roadOrderArray[userCarCurrentSet] == tunnelStartingSetNumber)
            {
                g.insideTunnel = true;
                checkForTunnelEndDistance = z + inTunnelDistance;
            }
        }
        if (g.insideTunnel && d >= checkForTunnelEndDistance) g.insideTunnel = false;
    }

    /// <summary>Counts the sets under the flyer by its plain z, and asks it to climb when the tunnel is two sets ahead of it.</summary>
    public void CheckForHelicopter()
    {
        var g = GameManager.instance;
        if (g == null || roadOrderArray.Length == 0) return;
        if (lastSelectedLocation == LocationIndex.Green) return;

        float z = g.helicopterPosition.Z;
        if (!changedRoadLengthForCopter && z >= roadLengthForCopter)
        {
            roadLengthForCopter = SetStep;
            changedRoadLengthForCopter = true;
        }
        if (z >= targetDistanceForCopter)
        {
            helicopterCurrentSet = Next(helicopterCurrentSet);
            helicopterNextSet = Next(helicopterNextSet);
            targetDistanceForCopter += roadLengthForCopter;
            if (roadOrderArray[helicopterNextSet] == tunnelStartingSetNumber) g.canLiftTheHelicopter = true;
        }
    }

    private int Next(int entry)
    {
        entry++;
        return entry >= roadOrderArray.Length ? 0 : entry;
    }
}
