using Redlane.Platform;

namespace Redlane.Game.GarageScreen;

/// <summary>The garage's materials by resource path: the glowing effect on a fully upgraded car's name label.</summary>
public static class GarageMaterials
{
    public const string CarMaxEffect = "CarMax_Mat/Mesh_MeshEffect";

    public static void Register() => ResourceRegistry.RegisterAsset(CarMaxEffect, () =>
    {
        var m = new Material(Material.UnlitShader, "Mesh_MeshEffect") { Blend = BlendMode.Additive, Color = new Color(1, 0.8f, 0.35f, 1) };
        m.SetColor("_TintColor", new Color(7.99f, 5.86f, 1.5f, 1));
        return m;
    });
}
