/*
 * Checks the vehicle templates and the check roads that the traffic is built from. The first two
 * tests instantiate templates straight from the registered resources and look at their tags,
 * colliders and child paths, without any running traffic. The last one loads a complete scene,
 * waits until its traffic is built and samples the vehicles once a second for 40 seconds. Models
 * and scenes are registered before they are loaded.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Content;
using Redlane.Game.Highway;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Traffic;

public class TrafficSceneTests : GameTest
{
    /// <summary>
    /// The position in this array is the rank of a kind: the ordering test turns tags into these
    /// indexes and expects them never to fall.
    /// </summary>
    private static readonly string[] KindOrder = [VehicleTag.Car, VehicleTag.Van, VehicleTag.Truck, VehicleTag.Bus];

    [Fact]
    public void TheTemplatesComeInTheOrderTheDrawAssumes()
    {
        TrafficVehicleModels.Register();
        var tags = Enumerable.Range(0, TrafficVehicleModels.Count)
            .Select(i => Resources.Load(TrafficVehicleModels.Path(i))!.Instantiate().Tag).ToArray();

        Assert.Equal(Enumerable.Repeat(VehicleTag.ChaseCar, 4), tags[..4]);
        Assert.Equal(VehicleTag.PoliceCar, tags[TrafficVehicleModels.PoliceCarIndex]);
        Assert.Equal(VehicleTag.Ambulance, tags[TrafficVehicleModels.AmbulanceIndex]);
        var rest = tags[6..].Select(t => Array.IndexOf(KindOrder, t)).ToArray();
        // IndexOf gives -1 for a tag outside the four kinds. Such a value at the front would still
        // count as sorted, so it is ruled out first.
        Assert.DoesNotContain(-1, rest);
        Assert.Equal(rest.Order(), rest);
        // Sorted ranks alone would also pass with a kind missing, so the number of different kinds
        // is checked too.
        Assert.Equal(KindOrder.Length, rest.Distinct().Count());
    }

    /// <summary>
    /// One case per template index, 0 to 19. The number is written out here, so a template added at
    /// the end is covered only when it is raised.
    /// </summary>
    public static TheoryData<int> Templates => [.. Enumerable.Range(0, 20)];

    [Theory]
    [MemberData(nameof(Templates))]
    public void EachTemplateHasTheCollidersAndPartsTheTrafficLooksUp(int index)
    {
        TrafficVehicleModels.Register();
        var v = Resources.Load(TrafficVehicleModels.Path(index))!.Instantiate();
        var box = v.GetComponent<BoxCollider>();
        Assert.NotNull(box);
        // The body has to be solid; a sensor is used for the overtake monitor instead.
        Assert.False(box.IsSensor);
        Assert.True(box.Size.X > 1.5f && box.Size.Y > 1 && box.Size.Z > 3.5f);

        string[] paths =
        [
            "Body", "Body/CarBody", "FrontLimit", "Wheel_Front_R", "Wheel_Front_L", "Wheel_Rear_R", "Wheel_Rear_L",
            "Body/Lights/LightMaterials/Left_Indicator", "Body/Lights/LightMaterials/Right_Indicator",
            "Body/Lights/LightMaterials/Left_Brake_Light", "Body/Lights/LightMaterials/Right_Brake_Light",
            "Body/Lights/HeadLightEffects", "Body/Lights/Flares/BrakeFlares", "Body/Lights/Flares/FrontFlares",
            "Body/Lights/Flares/IndicatorFlares/LeftIndicator", "Body/Lights/Flares/IndicatorFlares/RightIndicator",
            "Lights/Left_Indicator_Reflection", "Lights/Right_Indicator_Reflection", "Lights/BrakeFloorReflection",
            "Lights/HeadLightEffects", "ShadowHolder",
        ];
        // The parts are found by path, so renaming or moving one in a template breaks the lookup.
        // The message names the template and the missing path.
        foreach (var p in paths) Assert.True(v.Transform.Find(p) != null, $"{v.Name} lacks {p}");
        Assert.NotNull(v.Transform.Find("Body/CarBody")!.Object.GetComponent<MeshRenderer>());
        // The front marker sits on the collider's front face.
        Assert.Equal(box.Center.Z + box.Size.Z / 2, v.Transform.Find("FrontLimit")!.LocalPosition.Z, 3);

        bool siren = v.Tag is VehicleTag.PoliceCar or VehicleTag.Ambulance;
        // Comparing with the flag works both ways: police cars and ambulances must have the three
        // lamps, and other vehicles must not.
        foreach (var lamp in new[] { "Sierene_Red", "Sierene_White", "Sierene_Blue" })
            Assert.Equal(siren, v.Transform.Find("Body/Lights/Flares/SiereneFlares/" + lamp) != null);
        bool chase = v.Tag == VehicleTag.ChaseCar;
        Assert.Equal(chase, v.Transform.Find("NamePlate") != null);
        Assert.Equal(chase, v.Transform.Find("ChaseCarBottomLight/Back_Light") != null);
        // Two axles are the front and rear wheels already checked above; the rest become numbered
        // sets. Five axles need sets 0, 1 and 2, and with two the loop does not run.
        for (int k = 0; k < TrafficVehicleDesigns.All[index].Axles.Length - 2; k++)
            Assert.NotNull(v.Transform.Find("Extra_WheelSet_" + k));
        // Glows start hidden; the lamps themselves show.
        Assert.False(v.Transform.Find("Body/Lights/Flares/BrakeFlares")!.Object.ActiveSelf);
        Assert.True(v.Transform.Find("Body/Lights")!.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(TrafficCheckScene.Name, true)]
    [InlineData(TrafficCheckScene.TwoWayName, false)]
    public void TheCheckRoadKeepsTwentyVehiclesAroundACarDrivingThrough(string scene, bool oneWay)
    {
        TrafficVehicleModels.Register();
        TrafficCheckScene.Register();
        H.World.LoadSceneNow(scene);
        var traffic = TrafficManager.instance!;
        // The vehicles do not exist right after loading, so the table is read only once the
        // traffic reports them created, within one second.
        H.StepUntil(() => traffic.trafficVehiclesCreated, 1);
        var g = GameManager.instance!;
        Assert.Equal(oneWay, g.oneWay);
        Assert.Same(H.Require("Main Camera").Transform, g.gameCameraTransform);
        Assert.Equal(20, traffic.dynamicVehicle.Length);

        // Positions from the previous sample. A recycle is recognised by comparing them with the
        // next sample a second later.
        var lastZ = traffic.dynamicVehicle.Select(v => v.Transform.Position.Z).ToArray();
        int recycled = 0;
        var lanesSeen = new HashSet<int>();
        for (int second = 0; second < 40; second++)
        {
            H.StepSeconds(1);
            float cameraZ = g.gameCameraTransform!.Position.Z;
            for (int i = 0; i < 20; i++)
            {
                lanesSeen.Add(traffic.laneNumber[i]);
                // No vehicle covers 100 m in a second: a jump that far is a recycle.
                float z = traffic.dynamicVehicle[i].Transform.Position.Z;
                // Only a jump to higher z counts. An oncoming vehicle drives towards lower z, so
                // its ordinary movement never looks like a recycle.
                if (z - lastZ[i] > 100) recycled++;
                lastZ[i] = z;
                // Nothing the camera passed by far is left behind.
                Assert.True(traffic.dynamicVehicle[i].Transform.Position.Z > cameraZ - 150 || traffic.dynamicVehicleTimeToReposition[i] > Time.GameTime);
            }
            // No vehicle drives through the one ahead of it in its lane.
            for (int i = 0; i < 20; i++)
            {
                int ahead = traffic.dynamicVehicleForwardIndex[i];
                // A forward index of -1 means nothing is ahead. The lists run by rising z, so for
                // an oncoming vehicle the forward link points to the one behind it, and the check
                // is limited to vehicles driving up the road.
                if (ahead < 0 || !traffic.upwardDrive[i]) continue;
                var a = traffic.dynamicVehicle[ahead].Transform.Position.Z;
                Assert.True(a > traffic.dynamicVehicle[i].Transform.Position.Z, $"vehicle {i} passed vehicle {ahead} in lane {traffic.laneNumber[i]}");
            }
        }
        Assert.True(recycled >= 10, $"{recycled} recycled");
        // Recycling has to spread the vehicles over the four lanes and not leave one of them empty
        // throughout.
        Assert.Equal(4, lanesSeen.Count);
        Assert.True(g.userCarPosition.Z > 500, "the car drove on");
    }
}
