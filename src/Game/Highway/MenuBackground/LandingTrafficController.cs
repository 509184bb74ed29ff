using Redlane.Platform;

namespace Redlane.Game.Highway;

/// <summary>A menu vehicle's wheels: they spin at one steady rate, and only while the vehicle is near the middle of
/// the stretch, where they can be seen turning.</summary>
public sealed class LandingTrafficController : Component
{
    public const float wheelRotationSpeed = 3, WHEEL_CIRCUMFERENCE = 2.07339f, wheelRotationVisibleDistance = 50;

    public string thisVehicleName = "";
    public Transform? thisVehicleTransform;
    public Transform? frontLeftWheel, frontRightWheel, backLeftWheel, backRightWheel;
    public float wheelRotationXAngle;
    public System.Numerics.Vector3 wheelRotationAngleVector3;

    protected override void Start() => FindObjects();

    public void FindObjects()
    {
        thisVehicleName = Object.Name;
        thisVehicleTransform = Transform;
        // The wheels are this vehicle's children; looking below it finds them wherever the vehicle stands.
        frontLeftWheel = Transform.Find("Wheel_Front_L");
        frontRightWheel = Transform.Find("Wheel_Front_R");
        backLeftWheel = Transform.Find("Wheel_Rear_L");
        backRightWheel = Transform.Find("Wheel_Rear_R");
    }

    protected override void Update() => UpdateWheels();

    public void UpdateWheels()
    {
        if (thisVehicleTransform == null || MathF.Abs(thisVehicleTransform.Position.Z) > wheelRotationVisibleDistance) return;
        wheelRotationAngleVector3 = new System.Numerics.Vector3(wheelRotationXAngle, 0, 0);
        var spin = MathUtil.Euler(wheelRotationAngleVector3);
        if (frontLeftWheel != null) frontLeftWheel.LocalRotation = spin;
        if (frontRightWheel != null) frontRightWheel.LocalRotation = spin;
        if (backLeftWheel != null) backLeftWheel.LocalRotation = spin;
        if (backRightWheel != null) backRightWheel.LocalRotation = spin;
        // Kept within a turn: the same angles, without the float drift of an ever-growing number.
        wheelRotationXAngle = (wheelRotationXAngle + Time.DeltaTime * (wheelRotationSpeed / WHEEL_CIRCUMFERENCE * 360)) % 360;
    }

    protected override void OnDestroy()
    {
        thisVehicleName = "";
        thisVehicleTransform = frontLeftWheel = frontRightWheel = backLeftWheel = backRightWheel = null;
    }
}
