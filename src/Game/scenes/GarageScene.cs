/*
 * Registers the garage under its scene name and, on load, builds a camera, flat lighting, a floor,
 * the selected car and the Garage component. The car choice and its height come from GameManager,
 * which is read once during the build.
 */
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The garage scene: the showroom with the selected car. The garage's own screens arrive later; this holds
/// what the garage's loaders need.</summary>
public static class GarageScene
{
    public static void Register() => SceneRegistry.Register(SceneNames.Garage, Build);

    private static void Build()
    {
        SceneKit.Camera("Main Camera", new Vector3(0, 2.2f, -7.5f), new Vector3(12, 0, 0), fov: 45);
        var sun = SceneKit.Sun("Directional Light", Color.White, 1.1f, new Vector3(50, -30, 0));
        RenderSettings.AmbientMode = AmbientMode.Flat;
        RenderSettings.AmbientLight = new Color(0.55f, 0.57f, 0.62f);
        RenderSettings.Fog = false;
        SceneKit.Mesh("Floor", Mesh.Plane(40, 40), SceneKit.Lit(new Color(0.18f, 0.19f, 0.22f), "Floor"));
        var g = GameManager.instance;
        // Without a GameManager the scene shows car 0, loaded as "Cars/Car0"; if that prefab is
        // missing, the floor stays empty but Garage is still added.
        int car = g?.userLastSelectedCar ?? 0;
        var prefab = Resources.Load("Cars/Car" + car);
        if (prefab != null)
        {
            // A car index outside carHeightAdjust gets height 0 instead of failing.
            var model = prefab.Instantiate(new Vector3(0, g != null && car >= 0 && car < g.carHeightAdjust.Length ? g.carHeightAdjust[car] : 0, 0), Quaternion.Identity);
            model.Name = "Car" + car;
            model.Transform.EulerAngles = new Vector3(0, 210, 0);
        }
        SceneKit.Add<Garage>("Garage");
        _ = sun;
    }
}
