namespace Redlane.Platform;

/// <summary>A bright glow around a lamp, seen from the front. Switch it on and off with <see cref="Component.Enabled"/>
/// or by showing and hiding its object.</summary>
public sealed class LensFlare : Component, IHasColor
{
    public Color Color { get; set; } = Color.White;
    public float Brightness = 1;
    /// <summary>Glow diameter in world units at brightness 1.</summary>
    public float Size = 1;
    /// <summary>Glow only when the camera is in front of the lamp (along the object's −z, its light shining at the viewer)
    /// — head lamps glow at oncoming drivers, not at those behind.</summary>
    public bool Directional;

    protected internal override void OnEnable() => RenderingSystem.Add(RenderingSystem.Of(Object.World).flares, this);
    protected internal override void OnDisable() => RenderingSystem.Of(Object.World).flares.Remove(this);
}
