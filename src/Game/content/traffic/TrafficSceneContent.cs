using Redlane.Platform;

namespace Redlane.Game;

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

        // The chase markers are plain objects until the chase view gives them their looks.
        var pointer = new SceneObject("TargetPointer");
        traffic.targetPointer_GO = pointer;
        traffic.targetPointer = pointer.Transform;
        var line = new SceneObject("TargetFinishLine");
        traffic.targetFinishLineTransform_GO = line;
        traffic.targetFinishLineTransform = line.Transform;
        var holder = new SceneObject("TargetDistance_TopDown");
        traffic.targetDistance_TopDownTransform_GO = holder;
        traffic.targetDistance_TopDownTransform = holder.Transform;
        var text = new SceneObject("TargetDistance_TopDown_Text", holder.Transform);
        traffic.targetDistance_TopDown_Text_GO = text;
        traffic.targetDistance_TopDown_Text = text.AddComponent<TextMesh3D>();
        traffic.arrow = new SceneObject("Arrow");
    }
}
