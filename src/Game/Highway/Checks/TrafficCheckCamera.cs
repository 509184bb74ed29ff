using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Highway;

/// <summary>The traffic check scene's race camera: it follows the car from behind and above, and is the camera
/// the traffic measures its distances from.</summary>
public sealed class TrafficCheckCamera : Component
{
    public Transform? target;
    public Vector3 offset = new(0, 3.4f, -8f);

    protected override void Awake()
    {
        if (GameManager.instance is { } g) g.gameCameraTransform = Transform;
    }

    protected override void Start()
    {
        if (GameManager.instance is { } g) g.gameCameraTransform = Transform;
        Follow();
    }

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (target == null) return;
        var p = target.Position;
        float x = p.X * 0.6f;
        Transform.Position = new Vector3(x, p.Y, p.Z) + offset;
        Transform.LookAt(new Vector3(x, 1, p.Z + 14));
    }
}
