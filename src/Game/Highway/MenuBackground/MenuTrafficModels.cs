using Redlane.Platform;
using Redlane.Game.Content;

namespace Redlane.Game.Highway;

/// <summary>The four vehicle templates of the traffic behind the menus: ordinary cars from the traffic designs, with
/// their wheels by the names the wheel spinner looks for and that spinner on each, but none of the race traffic's
/// parts.</summary>
internal static class MenuTrafficModels
{
    public const string Folder = "MenuTraffic/";
    /// <summary>The traffic designs used: a saloon, a hatchback, an SUV and a sedan.</summary>
    public static readonly string[] Designs = ["Sedan", "Hatchback", "SUV", "Saloon"];

    public static void Register()
    {
        if (ResourceRegistry.Exists(Folder + Designs[0])) return;
        TrafficVehicleModels.Register();
        foreach (var name in Designs)
        {
            int index = Array.FindIndex(TrafficVehicleDesigns.All, d => d.Name == name);
            ResourceRegistry.RegisterPrefab(Folder + name, () =>
            {
                var car = TrafficVehicleModels.PlainModel(index);
                car.AddComponent<LandingTrafficController>();
                return car;
            });
        }
    }

    /// <summary>The four templates, built under a hidden holder: the manager copies them.</summary>
    public static Transform[] Templates(Transform holder)
    {
        Register();
        return [.. Designs.Select(n => Resources.Load(Folder + n)!.Instantiate(holder).Transform)];
    }
}
