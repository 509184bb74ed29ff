using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Menus;

/// <summary>Pops its object in to the scale it was made with, after a wait of game time of at least one frame.</summary>
public sealed class ScaleInAnimation : Component
{
    public const float Seconds = 0.3f;

    /// <summary>Seconds of game time before the pop-in.</summary>
    public float delay = 0;
    public Vector3 originalScaleValue;

    protected override void Awake() => originalScaleValue = Transform.LocalScale;

    protected override void OnEnable()
    {
        // A pop still running from the last showing would fight the new one.
        Tween.Kill(Transform);
        Transform.LocalScale = Vector3.Zero;
        StartRoutine(PopIn());
    }

    private IEnumerable<Wait> PopIn()
    {
        int frame = Time.FrameCount;
        if (delay > 0) yield return Wait.Seconds(delay);
        if (Time.FrameCount == frame) yield return Wait.NextFrame;
        if (Object.ActiveInHierarchy) Tween.Scale(Transform, originalScaleValue, Seconds).Ease(Ease.OutBack).Unscaled();
    }
}
