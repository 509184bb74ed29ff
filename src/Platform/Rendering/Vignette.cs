namespace Redlane.Platform;

/// <summary>Darkened screen edges over the 3D view. A larger scale pushes the dark edge outward; 1 is the resting size.</summary>
public sealed class Vignette : Component, IHasColor
{
    public float Scale = 1;
    /// <summary>Darkness at the very corners, 0 to 1.</summary>
    public float Intensity = 0.55f;
    public Color Color { get; set; } = Color.Black;

    protected internal override void OnEnable() => RenderingSystem.Add(RenderingSystem.Of(Object.World).vignettes, this);
    protected internal override void OnDisable() => RenderingSystem.Of(Object.World).vignettes.Remove(this);
}
