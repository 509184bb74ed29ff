using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Online;

/// <summary>A racer's name tag above its car, kept turned to the camera so it reads from wherever the player looks.
/// Turned to face the camera a tag would read mirrored, so it is mirrored back once.</summary>
public sealed class OpponentNameLookAtCamera : Component
{
    public const float TurnEverySeconds = 0.01f;

    public Transform? target;
    public float timeDelayUpdate;

    protected override void Update()
    {
        if (!target.Alive()) target = Camera.Main?.Transform;
        var s = Transform.LocalScale;
        if (s.X >= 1 && s.X <= 1.01f) Transform.LocalScale = new Vector3(-1, 1, 1);
        timeDelayUpdate += Time.DeltaTime;
        if (timeDelayUpdate < TurnEverySeconds) return;
        if (target != null) Transform.LookAt(target.Position);
        timeDelayUpdate = 0;
    }
}
