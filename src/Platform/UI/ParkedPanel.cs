using System.Numerics;

namespace Redlane.Platform;

/// <summary>Keeps a parked panel off the window when the window changes shape: the canvas may meet the window only
/// after the screen was built, and a player may widen the window while the panel waits. A panel sliding, or shown,
/// is left alone (its place is then no parking place).</summary>
public sealed class ParkedPanel : Component
{
    private Vector2 _window = new(-1, -1);

    protected internal override void LateUpdate()
    {
        var window = Object.World.Input.WindowSize;
        if (window == _window || Transform is not RectTransform rt) return;
        _window = window;
        if (Tween.IsTweening(rt)) return;
        var at = rt.AnchoredPosition;
        var parked = new Vector2(Parking.X(rt, at.X), Parking.Y(rt, at.Y));
        if (parked != at) rt.AnchoredPosition = parked;
    }
}
