namespace Redlane.Platform;

public enum AmbientMode
{
    /// <summary>Ambient light from the sky above and the ground below, tinted by the ambient colour.</summary>
    Skybox,
    /// <summary>One flat ambient colour from every side.</summary>
    Flat,
}

/// <summary>One scene's fog, ambient light and sky. A scene that loads starts from these defaults.</summary>
public sealed class RenderSettingsData
{
    public bool Fog;
    public Color FogColor = new(0.5f, 0.5f, 0.5f);
    public float FogStartDistance;
    public float FogEndDistance = 300;
    public AmbientMode AmbientMode = AmbientMode.Skybox;
    public Color AmbientLight = new(0.55f, 0.57f, 0.6f);
    public float AmbientIntensity = 1;
    /// <summary>The sky drawn behind everything by cameras that clear to the sky: a gradient ("_ZenithColor", "_HorizonColor",
    /// "_GroundColor") with clouds, tinted by "_Tint", turned by "_Rotation" in degrees, brightened by "_Exposure".</summary>
    public Material? Skybox = new(Material.SkyShader, "Default Sky");
    /// <summary>The light the sky draws its sun for; the brightest directional light when unset.</summary>
    public Light? Sun;
}

/// <summary>Fog, ambient light and sky of the active scene.</summary>
public static class RenderSettings
{
    private static RenderSettingsData S => RenderingSystem.Of(World.Require()).Settings;

    public static bool Fog { get => S.Fog; set => S.Fog = value; }
    public static Color FogColor { get => S.FogColor; set => S.FogColor = value; }
    public static float FogStartDistance { get => S.FogStartDistance; set => S.FogStartDistance = value; }
    public static float FogEndDistance { get => S.FogEndDistance; set => S.FogEndDistance = value; }
    public static AmbientMode AmbientMode { get => S.AmbientMode; set => S.AmbientMode = value; }
    public static Color AmbientLight { get => S.AmbientLight; set => S.AmbientLight = value; }
    public static float AmbientIntensity { get => S.AmbientIntensity; set => S.AmbientIntensity = value; }
    public static Material? Skybox { get => S.Skybox; set => S.Skybox = value; }
    public static Light? Sun { get => S.Sun; set => S.Sun = value; }
}
