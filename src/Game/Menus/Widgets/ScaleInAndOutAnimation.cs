using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Menus;

/// <summary>Pops its object in with an overshoot when enabled and out before deactivating it, on unscaled time, so it
/// also works over a paused race.</summary>
public sealed class ScaleInAndOutAnimation : Component
{
    public const float Seconds = 0.3f;

    protected override void OnEnable()
    {
        Transform.LocalScale = Vector3.Zero;
        Tween.Scale(Transform, 1, Seconds).Ease(Ease.OutBack).Unscaled();
    }

    /// <summary>Pops the object out, then deactivates it.</summary>
    public void HideAndDisable() =>
        Tween.Scale(Transform, 0, Seconds).Ease(Ease.InBack).Unscaled().OnComplete(() => Object.SetActive(false));

    protected override void OnDisable()
    {
        Tween.Kill(Transform);
        Transform.LocalScale = Vector3.Zero;
    }
}
