using System.Numerics;

namespace Redlane.Platform;

/// <summary>A flat picture at the object's position that always faces the camera (lamp glows, distant sprites).
/// Drawn with the material's texture, colour and blending; a soft white dot when there is no material.</summary>
public sealed class Billboard : Component, IHasColor
{
    public Material? Material;
    public Color Color { get; set; } = Color.White;
    /// <summary>Width and height in world units, before the object's scale.</summary>
    public Vector2 Size = Vector2.One;
    /// <summary>Turn only about the world's up axis (trees, signs) instead of facing the camera fully.</summary>
    public bool KeepUpright;

    protected internal override void OnEnable() => RenderingSystem.Add(RenderingSystem.Of(Object.World).billboards, this);
    protected internal override void OnDisable() => RenderingSystem.Of(Object.World).billboards.Remove(this);
}
