namespace Redlane.Platform;

public enum LightType { Directional, Point, Spot }

/// <summary>A light. Directional lights shine along the object's forward (+z); point and spot lights fade with the
/// square of the distance and reach nothing beyond <see cref="Range"/>. Colour, range and intensity may change any time.</summary>
public sealed class Light : Component
{
    public LightType Type = LightType.Point;
    public Color Color = Color.White;
    public float Intensity = 1;
    public float Range = 10;
    /// <summary>Full angle of a spot light's cone, in degrees.</summary>
    public float SpotAngle = 30;

    protected internal override void OnEnable() => RenderingSystem.Add(RenderingSystem.Of(Object.World).lights, this);
    protected internal override void OnDisable() => RenderingSystem.Of(Object.World).lights.Remove(this);
}
