namespace Redlane.Platform;

/// <summary>A bright glow around a lamp, seen from the front. Switch it on and off with <see cref="Component.Enabled"/>
/// or by showing and hiding its object.</summary>
public sealed class LensFlare : Component, IHasColor
{
    public Color Color { get; set; } = Color.White;
    public float Brightness = 1;
    /// <summary>Glow diameter in world units at brightness 1.</summary>
    public float Size = 1;
    /// <summary>Glow only towards the object's forward (+z), fading as the view turns side-on: head lamps glow at
    /// the drivers ahead of them, not at those behind.</summary>
    public bool Directional;

    protected internal override void OnEnable() => RenderingSystem.Add(RenderingSystem.Of(Object.World).flares, this);
    protected internal override void OnDisable() => RenderingSystem.Of(Object.World).flares.Remove(this);
}
