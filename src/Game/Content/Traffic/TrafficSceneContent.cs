using Redlane.Platform;
using Redlane.Game.Highway;

namespace Redlane.Game.Content;

/// <summary>What a race scene hands its traffic: the vehicle templates in draw order, where the police car and the
/// ambulance sit among them, the career position badge with its place materials, and the chase markers.</summary>
public static class TrafficSceneContent
{
    public static void Provide(TrafficManager traffic)
    {
        traffic.trafficVehicles = TrafficVehicleModels.Templates();
        traffic.policeCarIndex = TrafficVehicleModels.PoliceCarIndex;
        traffic.ambulanceIndex = TrafficVehicleModels.AmbulanceIndex;
        traffic.playerPos_Go = Resources.Load(TrafficPositionBadge.PrefabPath);
        traffic.playerPosMat_Array = TrafficPositionBadge.Materials();
        // Horns 0 to 5 for cars, police cars and ambulances, then the bus, the truck and the van.
        traffic.trafficVehicleHornsArray = [.. Enumerable.Range(0, 9).Select(k => Resources.Load<AudioClip>(SoundLibrary.TrafficHornFolder + "Horn_" + k))];

        TrafficChaseMarkers.Build(traffic);
    }
}
