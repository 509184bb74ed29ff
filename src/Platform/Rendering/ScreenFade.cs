namespace Redlane.Platform;

/// <summary>A full-screen colour drawn over everything, interface included (fades to and from black).
/// Its alpha is the colour's; tween it through <see cref="IHasColor"/>.</summary>
public sealed class ScreenFade : Component, IHasColor
{
    public Color Color { get; set; } = Color.Clear;
    /// <summary>Higher draws later, over lower ones.</summary>
    public int Order;

    public float Alpha { get => Color.A; set => Color = Color.WithAlpha(value); }

    protected internal override void OnEnable() => RenderingSystem.Add(RenderingSystem.Of(Object.World).fades, this);
    protected internal override void OnDisable() => RenderingSystem.Of(Object.World).fades.Remove(this);
}
