using System.Globalization;
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Race;
using Redlane.Game.State;

namespace Redlane.Game.Highway;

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

    // The arrow and the lead label show only while the target is at least this far ahead.
    private const float ArrowLead = 99;
    // At a catch the next target is the farthest chase car more than this ahead of the camera.
    private const float NextTargetMinAhead = 40;
    private int _shownLead = int.MinValue;

    /// <summary>Marks and measures the current target each frame: its pointer and nose line, its lead over the
    /// player car's nose (shown from above while far), and the catch once the car's nose has passed its own.</summary>
    public void SetAndUpdateTargetForChase(int vehicleNumber)
    {
        int t = vehicleNumber;
        if (!IsVehicle(t) || GameManager.instance is not { } g) return;
        var front = dynamicVehicleFrontLimit[t].Position;
        g.targetTrafficPosition = front;
        var root = dynamicVehicle[t].Transform.Position;
        if (targetPointer.Alive()) targetPointer!.Position = new Vector3(root.X, root.Y + 3.5f, root.Z);
        if (targetFinishLineTransform.Alive()) targetFinishLineTransform!.Position = new Vector3(0, 0.3f, front.Z);
        float carFront = g.userCarFrontLimitPosition.Z;
        targetDistance = front.Z - carFront;
        if (targetDistance_TopDownTransform.Alive())
            targetDistance_TopDownTransform!.Position = new Vector3(front.X, 3.3f, carFront + 25);
        ShowTheLead();

        if (targetDistance < ArrowLead && !canDisableArrow)
        {
            canDisableArrow = true;
            ShowArrowAndLabel(false);
        }
        else if (targetDistance >= ArrowLead && canDisableArrow)
        {
            canDisableArrow = false;
            ShowArrowAndLabel(true);
        }

        if (targetDistance < 0 && g.numberOfSuccessfulChases < g.numberOfChaseTargets)
        {
            g.numberOfSuccessfulChases++;
            GamePlayUI.instance?.ChaseCompletedUIAnim(g.numberOfSuccessfulChases);
            if (g.numberOfSuccessfulChases < g.numberOfChaseTargets) PickTheNextChaseTarget();
        }
    }

    // The label is rewritten only when the whole-metre lead changes.
    private void ShowTheLead()
    {
        if (!targetDistance_TopDown_Text.Alive()) return;
        int lead = (int)MathF.Round(targetDistance, MidpointRounding.AwayFromZero);
        if (lead == _shownLead) return;
        _shownLead = lead;
        targetDistance_TopDown_Text!.Text = targetDistance.ToString("F0", CultureInfo.InvariantCulture);
    }

    private void ShowArrowAndLabel(bool on)
    {
        if (arrow.Alive()) arrow!.SetActive(on);
        if (targetDistance_TopDownTransform_GO.Alive()) targetDistance_TopDownTransform_GO!.SetActive(on);
    }

    /// <summary>The farthest chase car of the player's direction well ahead of the camera (the lower number on a
    /// tie), or failing that any vehicle; it runs at a chase target's speed from now on.</summary>
    private void PickTheNextChaseTarget()
    {
        int best = -1;
        for (int v = 0; v < totalTrafficVehicles; v++)
        {
            if (dynamicVehicleDistanceFromCamera[v] > NextTargetMinAhead && dynamicVehicleType[v] == VehicleTag.ChaseCar && upwardDrive[v]
                && (best < 0 || dynamicVehicleDistanceFromCamera[v] > dynamicVehicleDistanceFromCamera[best])) best = v;
        }
        if (best < 0) best = GameRandom.Range(0, Math.Min(20, totalTrafficVehicles));
        targetIndex = best;
        float top = SetMaxAccelerationForRealChaseCar();
        maxAcceleration[best] = top;
        dynamicVehicleTimeToReposition[best] = Time.GameTime;
        accelerationFactor[best] = top / topSpeedReachingDuration + 6;
        dynamicVehicleOvertakeScanTimeInterval[best] = SetOverTakeScanInterval(top);
    }
}
