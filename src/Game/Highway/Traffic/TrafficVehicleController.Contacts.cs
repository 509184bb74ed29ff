using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.State;

namespace Redlane.Game.Highway;

// The collider is on only near the camera; a push slides the vehicle sideways, and leaving the player car's
// overtake monitor reports the pass.
public sealed partial class TrafficVehicleController
{
    public const string OverTakeMonitorName = "OverTakeMonitor";
    private const float SlideSpeed = 2;

    /// <summary>Inside the player car's overtake monitor since the last enter or stay.</summary>
    internal bool insideOverTakeMonitor;
    /// <summary>Game time of the last pass this vehicle reported; -1 for none.</summary>
    internal float passReportedTime = -1;

    private void UpdateCollider(GameManager g)
    {
        bool near = forwardDistance > BehindCamera && forwardDistance < wheelRotationVisibleDistance;
        if (near == canOffRigidbody || thisVehicleCollider == null) return;
        canOffRigidbody = near;
        // A collider switched off loses its contacts without an exit, so a pass still under way is reported here.
        if (!near && insideOverTakeMonitor && forwardDistance <= BehindCamera) PassedTheMonitor(g);
        thisVehicleCollider.Enabled = near;
    }

    protected override void OnContactEnter(Contact contact) => SlideAwayFrom(contact);
    protected override void OnContactStay(Contact contact) => SlideAwayFrom(contact);

    protected override void OnSensorEnter(Contact contact) => SensorTouch(contact);
    protected override void OnSensorStay(Contact contact) => SensorTouch(contact);

    protected override void OnSensorExit(Contact contact)
    {
        if (contact.Other.Name != OverTakeMonitorName || !insideOverTakeMonitor) return;
        if (GameManager.instance is { } g) PassedTheMonitor(g);
    }

    private void SensorTouch(Contact contact)
    {
        if (contact.Other.Name == OverTakeMonitorName) insideOverTakeMonitor = true;
        else SlideAwayFrom(contact);
    }

    /// <summary>2 m/s sideways, away from whatever touches the vehicle.</summary>
    private void SlideAwayFrom(Contact contact)
    {
        if (contact.Other.Name == OverTakeMonitorName) return;
        var p = Transform.Position;
        float step = SlideSpeed * Time.DeltaTime;
        p.X += p.X < contact.OtherTransform.Position.X ? -step : step;
        Transform.Position = p;
    }

    private void PassedTheMonitor(GameManager g)
    {
        insideOverTakeMonitor = false;
        if (g.gameOver) return;
        passReportedTime = Time.GameTime;
        var p = Transform.Position;
        CarController.instance?.CrossedUserCar(p.X, p.Z, thisVehicleTag);
    }
}
