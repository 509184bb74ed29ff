using Redlane.Platform;

namespace Redlane.Game;

// Score, cash and records: high-speed and opposite-lane time, close overtakes and combos, the race display feed.
public sealed partial class CarController
{
    public float lastLowSpeedTime, highSpeedDriveDuration, totalHighSpeedDriveDuration, addedTotalHighSpeedDriveDuration;
    public float highSpeedOppositeDriveDuration, lastLowSpeedOrSameDirectionTime, totalHighSpeedOppositeDriveDuration,
        addedTotalHighSpeedOppositeDriveDuration;
    public float localScore;
    public bool updatedScoreAfterGameOVer;
    public float closeOverTakeDistance = 3.5f, overtakeComboTiming = 3;
    public float intervalBetweenTime;
    public AudioClip? nearMiss;

    public void UpdateHighSpeedDriveDurationParameter() { }
    public void UpdateHighSpeedOppositeDriveDurationParameter() { }
    public void UpdateSpeedBasedScore() { }
    public void UpdateOverTakeMonitor() => Trace();
    public void UpdateEngineSoundParameters() => Trace();
    /// <summary>Hands the race display its values about every 0.2 s of race time.</summary>
    public void UpdateDataToUI_TextFields()
    {
        Trace();
        if (GameManager.instance is not { updateGamePlayUI_DataFeed: true }) return;
        intervalBetweenTime += Time.DeltaTime;
        if (intervalBetweenTime < 0.2f) return;
        intervalBetweenTime = 0;
        GamePlayUI.instance?.UpdateGameUI();
    }
    public void UserCarSpeedCheckForPlayerProfile() => Trace();
    public void DecrementComboSlider() => Trace();
    public void ScoreUpdateAfterGameOver() => Trace();
    public void CheckForUserInteractionUpdate() => Trace();

    /// <summary>A traffic vehicle's overtake sensor: the vehicle has passed behind the car.</summary>
    public void CrossedUserCar(float trafficVehicleXpos, float trafficVehicleZpos, string trafficVechicleTag) { }
}
