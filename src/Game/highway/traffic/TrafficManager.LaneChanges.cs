namespace Redlane.Game;

// Lane changes, the horn answer and the speed-up of a slow vehicle holding up a fast one.
public sealed partial class TrafficManager
{
    /// <summary>Seconds a vehicle waits after a lane-change attempt: fast vehicles look for a gap several times a
    /// second, ordinary traffic every 10 or 20 seconds.</summary>
    public float SetOverTakeScanInterval(float maxAcceleration)
    {
        if (maxAcceleration > 30) return GameManager.instance?.userLastSelectedGameMode == GameModeNumber.CareerRace ? 0.1f : 0.2f;
        return maxAcceleration > 14 ? 10 : 20;
    }

    /// <summary>Tries to move the vehicle into an adjacent lane with a longer gap ahead; no vehicle changes lanes yet.</summary>
    public void CheckForLongDriveGapInAdjacentLanes(int thisVehicleIndex, int thisVehicleLaneNumber, float thisVehicleForwardDistance) { }

    /// <summary>Gives a slow, light vehicle a higher top speed; not yet.</summary>
    public void SetNewMaxAcceleration(int trafficVehicleIndex) { }

    /// <summary>Makes the vehicle ahead of a racer faster; not yet.</summary>
    public void ChaseTargetCarForwardCommunicationToGoFaster(int trafficVehicleIndex) { }
}
