using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

// What the car tells the rest of the race every frame: where it is, how it steers, its speed and distance.
public sealed partial class CarController
{
    private void PublishPosition(GameManager g)
    {
        var p = Transform.Position;
        g.userCarXPosition = p.X;
        g.steerRawInput = steerRawInput;
        g.steerMultiplier = steeringMultipler;
        g.userCarPosition = p;
        if (g.userCarFrontLimitTransform.Alive()) g.userCarFrontLimitPosition = g.userCarFrontLimitTransform!.Position;
        g.userCarAcceleration = acceleration;
    }

    /// <summary>The speed in whole km/h, the scoring updaters, the speed and distance for the race display.</summary>
    public void UpdateHUD()
    {
        Trace();
        var g = GameManager.instance;
        if (g == null) return;
        carSpeedInKMH = (int)MathF.Ceiling(acceleration * 3.6f);

        UpdateHighSpeedDriveDurationParameter();
        UpdateHighSpeedOppositeDriveDurationParameter();
        UpdateSpeedBasedScore();

        g.userCarSpeed = carSpeedInKMH;
        if (!g.userCarFrontLimitTransform.Alive()) g.userCarFrontLimitTransform = Transform.Find("FrontLimit");
        var front = g.userCarFrontLimitTransform.Alive() ? g.userCarFrontLimitTransform!.Position : Transform.Position;
        g.userTravelledDistance = front.Z / 1000;

        g.highSpeed = highSpeedDriveDuration;
        g.totalHighSpeedDuration = totalHighSpeedDriveDuration;
        g.oppositeDirection = totalHighSpeedOppositeDriveDuration;
    }
}
