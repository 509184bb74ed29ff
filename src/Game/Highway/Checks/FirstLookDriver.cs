using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Highway;

/// <summary>Drives the first scene's car: a steady cruise along the road, W and S for speed, A and D to steer between the fences.</summary>
public sealed class FirstLookDriver : Component
{
    public float speed = 22;
    public float minSpeed = 8, maxSpeed = 45;
    private Transform[] _wheels = [];
    private float _spin;

    protected override void Start()
    {
        _wheels = new[] { "Wheel_L", "Wheel_R", "Wheel_Back_L", "Wheel_Back_R" }
            .Select(n => Transform.Find("WheelsHolder/" + n)).Where(t => t != null).Select(t => t!).ToArray();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        speed = Math.Clamp(speed + Input.GetAxis("Vertical") * 12 * dt, minSpeed, maxSpeed);
        float steer = Input.GetAxis("Horizontal");
        var p = Transform.Position;
        p.Z += speed * dt;
        p.X = Math.Clamp(p.X + steer * 5 * dt, -FirstLookScene.RoadHalfWidth + 1.1f, FirstLookScene.RoadHalfWidth - 1.1f);
        // Back to the start before the road runs out; the road looks the same there.
        if (p.Z > FirstLookScene.RoadLength - 400) p.Z = 0;
        Transform.Position = p;
        Transform.EulerAngles = new Vector3(0, steer * 6, 0);
        _spin = MathUtil.Wrap360(_spin + speed * dt / (2 * MathF.PI * 0.33f) * 360);
        foreach (var w in _wheels) w.LocalEulerAngles = new Vector3(_spin, 0, 0);
    }
}
