using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The race scene's "Main Camera" behind the player's car: it eases sideways after the car, leans a little
/// with the steering, and is the race camera the traffic and the road read through GameManager.gameCameraTransform.</summary>
public sealed class RaceCameraFollow : Component
{
    public float height = 2.5f, distance = 6.5f, pitch = 11, sideRate = 4.6f, tiltDegrees = 3;
    private Transform? _car;
    private float _x, _roll;
    private bool _placed;

    // Registered at once, so the road and traffic that set up before the first frame see it.
    protected override void Awake()
    {
        if (GameManager.instance is { } g) g.gameCameraTransform = Transform;
    }

    protected override void Start()
    {
        if (GameManager.instance is not { } g) return;
        g.gameCameraTransform = Transform;
        _car = SceneObject.Find("Car" + g.userLastSelectedCar)?.Transform;
        Follow(0);
    }

    protected override void LateUpdate() => Follow(Time.DeltaTime);

    private void Follow(float dt)
    {
        if (!_car.Alive() || GameManager.instance is not { } g) return;
        var p = _car!.Position;
        _x = _placed ? _x + (p.X - _x) * MathUtil.Clamp01(sideRate * dt) : p.X;
        _placed = true;
        _roll += (-g.cameraTilt * tiltDegrees * g.speedStability - _roll) * MathUtil.Clamp01(3 * dt);
        Transform.Position = new Vector3(_x, p.Y + height, p.Z - distance);
        Transform.EulerAngles = new Vector3(pitch, 0, _roll);
    }
}
