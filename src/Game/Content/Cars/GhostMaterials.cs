using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Content;

/// <summary>The see-through look of other racers' cars in a live race: "GhostMaterials/Car" + index + "/CarBody",
/// "/Matte" and "/Glass". Blended materials like the car's own; the race fades their alpha by distance.</summary>
public static class GhostMaterials
{
    public const string PathPrefix = "GhostMaterials/Car";

    public static void Register()
    {
        for (int i = 0; i < CarIndex.Count; i++)
        {
            int car = i;
            ResourceRegistry.RegisterAsset(PathPrefix + car + "/CarBody", () => Ghost("Ghost" + car + "CarBody", PaintTable.Rows[0].colorCode, 0.62f));
            ResourceRegistry.RegisterAsset(PathPrefix + car + "/Matte", () => Ghost("Ghost" + car + "Matte", new Color(0.05f, 0.05f, 0.055f), 0.18f));
            ResourceRegistry.RegisterAsset(PathPrefix + car + "/Glass", () => Ghost("Ghost" + car + "Glass", new Color(0.035f, 0.05f, 0.07f), 0.95f));
        }
    }

    private static Material Ghost(string name, Color colour, float smoothness)
    {
        var m = new Material(Material.LitShader, name) { Color = colour, Blend = BlendMode.Alpha };
        m.SetFloat("_Smoothness", smoothness);
        return m;
    }
}
