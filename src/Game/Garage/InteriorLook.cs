using Redlane.Platform;

namespace Redlane.Game.GarageScreen;

/// <summary>What one of the garage's two 3D sets brings besides its meshes and lights. The engine draws no
/// reflection maps, so a set's look is its flat ambient light and the colour the garage camera clears to behind it;
/// switching sets switches both.</summary>
public sealed class InteriorLook
{
    public string name;
    public Color ambient;
    public float ambientIntensity;
    public Color backdrop;

    public InteriorLook(string name, Color ambient, Color backdrop, float ambientIntensity = 1)
    {
        this.name = name;
        this.ambient = ambient;
        this.backdrop = backdrop;
        this.ambientIntensity = ambientIntensity;
    }

    /// <summary>The scene's ambient light and the camera's backdrop become this set's.</summary>
    public void Apply(Camera? camera)
    {
        RenderSettings.AmbientMode = AmbientMode.Flat;
        RenderSettings.AmbientLight = ambient;
        RenderSettings.AmbientIntensity = ambientIntensity;
        if (camera != null) camera.BackgroundColor = backdrop;
    }
}
