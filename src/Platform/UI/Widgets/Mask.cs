namespace Redlane.Platform;

/// <summary>Clips the drawing and the pointer of its children to its rectangle (scroll views use one).</summary>
public sealed class Mask : Component
{
    /// <summary>Whether the mask's own image is drawn.</summary>
    public bool ShowMaskGraphic { get; set; } = true;
}
