using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Highway;

/// <summary>Follows the first scene's car from behind and a little above, easing sideways and leaning with the steering.</summary>
public sealed class FirstLookCamera : Component
{
    public Transform? Target;
    public float height = 1.7f, distance = 4.5f, pitch = 12;
    private float _x, _roll;
    private bool _placed;

    protected override void LateUpdate()
    {
        if (!Target.Alive()) return;
        float dt = Time.DeltaTime;
        var t = Target!.Position;
        _x = _placed ? _x + (t.X - _x) * MathUtil.Clamp01(4.6f * dt) : t.X;
        _placed = true;
        _roll += (-Input.GetAxis("Horizontal") * 3 - _roll) * MathUtil.Clamp01(3 * dt);
        Transform.Position = new Vector3(_x, t.Y + height, t.Z - distance);
        Transform.EulerAngles = new Vector3(pitch, 0, _roll);
    }
}
