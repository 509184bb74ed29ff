/*
 * Checks how one traffic vehicle looks and sounds as its distance from the camera, the view, the
 * hour and the traffic's codes change: wheels, collider, shadow, lamps, flares, siren, sideways
 * push and the report of a pass. Most tests call OneVehicle, which builds a chosen template and
 * then disables the traffic component, so that the test alone moves the vehicle and writes its
 * indicator, brake or siren code. A step of the clock then lets TrafficVehicleController turn
 * those codes into visible parts. The clock makes 64 steps a second, which the frame counts rely
 * on.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Content;
using Redlane.Game.Highway;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Traffic;

public class TrafficVehicleLooksTests : TrafficTest
{
    /// <summary>
    /// Indexes into the template list. They have to follow the order of TrafficVehicleModels, or
    /// the tests would silently build another vehicle.
    /// </summary>
    private const int ChaseCoupe = 0, Police = 4, Sedan = 6, BoxTruck = 15, Semi = 16;

    private SceneObject V => T.dynamicVehicle[0];
    private TrafficVehicleController L => V.GetComponent<TrafficVehicleController>()!;
    /// <summary>
    /// This fails with a null reference when the path is missing. Tests that expect a part to be
    /// gone therefore call Find themselves.
    /// </summary>
    private SceneObject Part(string path) => V.Transform.Find(path)!.Object;
    private Renderer Lamp(string path) => Part(path).GetComponent<Renderer>()!;

    /// <summary>One vehicle of the given template, held still at a distance ahead of the camera at z 0.</summary>
    private void OneVehicle(int template, float distance, bool oneWay = true, bool night = false, bool oncoming = false,
        int view = CameraView.ThirdPerson)
    {
        // The state is set before the vehicle is built because it decides which parts remain: by
        // day the headlight beams are removed, and on a one-way road the front flares are.
        G.oneWay = oneWay;
        G.nightMode = night ? 1 : 0;
        G.cameraType = view;
        MoveCamera(0);
        // The callback runs before the traffic's first step and leaves a single template to draw
        // from, so vehicle 0 is certain to be the wanted one.
        StartTraffic(1, t => t.trafficVehicles = [Resources.Load(TrafficVehicleModels.Path(template))!]);
        // The traffic's own step stays out: the test moves the vehicle and sets its codes.
        T.Enabled = false;
        // Lane 2 belongs to the player's direction. Lane 1 carries the oncoming traffic of a
        // two-way road, so an oncoming vehicle needs oneWay to be false.
        Arrange(new Spot(oncoming ? 1 : 2, distance, Upward: !oncoming));
        H.Step();
    }

    private void At(float distance)
    {
        var p = V.Transform.Position;
        // Distances count from the camera and not from the world's origin. The step that follows
        // lets the looks react before the caller checks them.
        V.Transform.Position = p with { Z = CameraT.Position.Z + distance };
        H.Step();
    }

    [Theory]
    // distance ahead of the camera → wheels turn and the collider is on, the flares work
    [InlineData(34.9f, true, true)]
    [InlineData(35f, false, true)]
    [InlineData(-9.9f, true, true)]
    [InlineData(-10f, false, false)]
    [InlineData(199.9f, false, true)]
    [InlineData(200f, false, false)]
    public void WheelsColliderAndFlaresWorkOnlyNearTheCamera(float distance, bool near, bool flares)
    {
        // The semi has at least three extra wheel sets, so its last wheels are covered along with
        // the ordinary ones.
        OneVehicle(Semi, 20);
        At(distance);
        var wheels = new[] { "Wheel_Front_R", "Wheel_Rear_L", "Extra_WheelSet_2" }.Select(p => V.Transform.Find(p)!).ToArray();
        // At has already made a step, so any switch caused by the new distance is done. The next
        // step then shows only whether the wheels keep turning.
        var before = wheels.Select(w => w.LocalRotation).ToArray();
        H.Step();
        Assert.All(wheels.Zip(before), w => Assert.Equal(near, w.First.LocalRotation != w.Second));
        // The near range excludes both of its ends: at exactly 35 ahead or 10 behind the collider
        // is already off.
        Assert.Equal(near, V.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(flares, L.canEnableLensFlares);
    }

    [Fact]
    public void WheelsTurnAtOneRateWhateverTheSpeed()
    {
        // Arrange gives the vehicle a speed of 15 and the disabled traffic leaves it standing, yet
        // the wheels turn as if at 3 m/s.
        OneVehicle(Sedan, 20);
        float start = L.wheelRotationXAngle;
        H.Step(64);
        // 3 m/s of tyre over a 2.07 m wheel: about 521° a second.
        Assert.Equal((start + 3 / 2.07339f * 360) % 360, L.wheelRotationXAngle, 1);
    }

    [Theory]
    // template, view, window width, night, oncoming → shadow distance, lamp distance
    [InlineData(Sedan, CameraView.ThirdPerson, 1280, false, false, 100f, 60f)]
    [InlineData(Sedan, CameraView.ThirdPerson, 1024, false, false, 80f, 60f)]
    [InlineData(BoxTruck, CameraView.ThirdPerson, 1024, false, false, 130f, 60f)]
    [InlineData(Sedan, CameraView.TopDown, 1280, false, false, 130f, 140f)]
    [InlineData(Sedan, CameraView.FirstPerson, 1280, true, false, 100f, 140f)]
    [InlineData(Sedan, CameraView.ThirdPerson, 1280, true, true, 100f, 180f)]
    [InlineData(Sedan, CameraView.TopDown, 1280, true, true, 130f, 180f)]
    public void ShadowsAndLampsShowAsFarAsTheViewTheWindowAndTheHourAllow(int template, int view, int width, bool night, bool oncoming,
        float shadow, float lamps)
    {
        // The window width goes in before the vehicle is built. For the sedan in third person,
        // 1280 gives a shadow distance of 100 and 1024 gives 80, while the box truck keeps 130
        // even at 1024.
        H.Input.WindowSize = new Vector2(width, 720);
        OneVehicle(template, 20, oneWay: !oncoming, night, oncoming, view);
        Assert.Equal((shadow, lamps), (L.smallRenderPartsDistance, L.lightsRenderDistance));

        // Each limit is tried half a metre on either side. With a shadow distance of 100, the
        // shadow shows at 99.5 and is gone at 100.5.
        At(shadow - 0.5f);
        Assert.True(Part("ShadowHolder").ActiveSelf);
        At(shadow + 0.5f);
        Assert.False(Part("ShadowHolder").ActiveSelf);
        At(lamps - 0.5f);
        // The lamps hang under two separate holders, one on the vehicle and one on its body, and
        // both have to switch together.
        Assert.True(Part("Lights").ActiveSelf && Part("Body/Lights").ActiveSelf);
        At(lamps + 0.5f);
        Assert.False(Part("Lights").ActiveSelf || Part("Body/Lights").ActiveSelf);
    }

    [Fact]
    public void ChangingTheViewMovesTheDistancesOnTheNextFrame()
    {
        // 110 lies between the two shadow distances, 100 in third person and 130 from above, so
        // the change of view alone brings the shadow back.
        OneVehicle(Sedan, 110);
        Assert.False(Part("ShadowHolder").ActiveSelf);
        G.cameraType = CameraView.TopDown;
        H.Step();
        Assert.Equal((130f, 140f), (L.smallRenderPartsDistance, L.lightsRenderDistance));
        Assert.True(Part("ShadowHolder").ActiveSelf);
        G.cameraType = CameraView.FirstPerson;
        H.Step();
        // By day first person has the lamp distance of third person, 60. The 140 in the cases
        // above belongs to the night.
        Assert.Equal((100f, 60f), (L.smallRenderPartsDistance, L.lightsRenderDistance));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void HeadlightBeamsShowOnlyAtNightAndWithin120ForThePlayersDirection(bool night)
    {
        OneVehicle(Sedan, 110, night: night);
        if (!night)
        {
            // By day the beams are not merely hidden but removed from the vehicle, so there is
            // nothing further to measure.
            Assert.Null(V.Transform.Find("Lights/HeadLightEffects"));
            Assert.Null(V.Transform.Find("Body/Lights/HeadLightEffects"));
            return;
        }
        var beams = new[] { Part("Lights/HeadLightEffects"), Part("Body/Lights/HeadLightEffects") };
        At(119.5f);
        Assert.All(beams, b => Assert.True(b.ActiveSelf));
        At(120.5f);
        Assert.All(beams, b => Assert.False(b.ActiveSelf));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASignalBlinksOnTheSideOfTheLaneChangeForFourFifthsOfEachSecond(bool night)
    {
        OneVehicle(Sedan, 30, night: night);
        // In these arrays index 0 is left and index 1 is right. The loop below matches them with s
        // + 1 == side, which relies on Left being 1 and Right 2.
        var lamps = new[] { Lamp("Body/Lights/LightMaterials/Left_Indicator"), Lamp("Body/Lights/LightMaterials/Right_Indicator") };
        var glows = new[] { Lamp("Lights/Left_Indicator_Reflection"), Lamp("Lights/Right_Indicator_Reflection") };
        var flares = new[] { Part("Body/Lights/Flares/IndicatorFlares/LeftIndicator"), Part("Body/Lights/Flares/IndicatorFlares/RightIndicator") };
        // Nothing is lit while the vehicle keeps its lane.
        Assert.All(lamps.Concat(glows), r => Assert.False(r.Enabled));
        Assert.All(flares, f => Assert.False(f.ActiveSelf));

        // Off comes last, so it also proves that a signal which has been blinking goes dark again.
        foreach (int side in new[] { TurnIndicator.Right, TurnIndicator.Left, TurnIndicator.Off })
        {
            T.dynamicVehicleIndicatorStatus[0] = side;
            int lit = 0;
            for (int frame = 0; frame < 128; frame++)
            {
                H.Step();
                // The beat comes from the game clock and not from the moment the signal was set.
                // At 12.5 s the remainder is 0.5 and the lamp is lit; at 12.9 s it is dark.
                bool on = side != TurnIndicator.Off && Time.GameTime % 1 < 0.8f;
                if (on) lit++;
                for (int s = 0; s < 2; s++)
                {
                    bool thisSide = on && s + 1 == side;
                    Assert.Equal(thisSide, lamps[s].Enabled);
                    // The reflection on the road joins in only at night, while lamp and flare
                    // blink at any hour.
                    Assert.Equal(thisSide && night, glows[s].Enabled);
                    Assert.Equal(thisSide, flares[s].ActiveSelf);
                    Assert.Equal(thisSide ? 1f : 0f, flares[s].GetComponent<Renderer>()!.Material!.Color.A);
                }
            }
            // Two seconds are 128 frames, and four fifths of them are about 102. The range leaves
            // room for where the beat starts.
            Assert.InRange(lit, side == TurnIndicator.Off ? 0 : 100, side == TurnIndicator.Off ? 0 : 104);
        }
    }

    [Fact]
    public void ASignalIsDarkOutOfFlareRange()
    {
        // 250 is beyond the 200 within which flares work, and the indicator lamp obeys the same
        // limit.
        OneVehicle(Sedan, 250);
        T.dynamicVehicleIndicatorStatus[0] = TurnIndicator.Right;
        H.StepSeconds(1);
        Assert.False(Lamp("Body/Lights/LightMaterials/Right_Indicator").Enabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnOncomingVehicleFlashesItsHeadlightsFiveHundredthsOfEveryQuarterSecond(bool night)
    {
        OneVehicle(Sedan, 40, oneWay: false, night: night, oncoming: true);
        var front = Part("Body/Lights/Flares/FrontFlares");
        // At night an oncoming vehicle's headlights glow; an oncoming one hides its rear flares.
        Assert.Equal(night, front.ActiveSelf);
        Assert.False(Part("Body/Lights/Flares/BrakeFlares").ActiveSelf || Part("Body/Lights/Flares/IndicatorFlares").ActiveSelf);

        // The disabled traffic no longer updates this flag, so it keeps the value the test gives
        // it.
        T.canBlinkFrontLight[0] = true;
        int flashes = 0;
        for (int frame = 0; frame < 64; frame++)
        {
            H.Step();
            bool flash = Time.GameTime % 0.25f < 0.05f;
            if (flash) flashes++;
            // The flash inverts the steady state: by day the dark headlights light up for a
            // moment, by night the glowing ones go out.
            Assert.Equal(flash != night, front.ActiveSelf);
        }
        // A beat of 0.25 s is 16 frames, of which 3 or 4 fall within the first 0.05 s. Four beats
        // make 12 to 16.
        Assert.InRange(flashes, 12, 16);
        T.canBlinkFrontLight[0] = false;
        // 0.3 s is longer than a whole beat, so no flash begun earlier can still be showing.
        H.StepSeconds(0.3);
        Assert.Equal(night, front.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnlyTheOncomingSideOfATwoWayRoadHasFrontFlares(bool oneWay)
    {
        G.oneWay = oneWay;
        StartTraffic();
        H.Step();
        for (int i = 0; i < 20; i++)
        {
            var front = T.dynamicVehicle[i].Transform.Find("Body/Lights/Flares/FrontFlares");
            // On a one-way road the part is removed altogether. On a two-way road it may exist on
            // a vehicle of the player's direction, but it has to stay off.
            if (oneWay) Assert.Null(front);
            else Assert.False(front!.Object.ActiveSelf && T.upwardDrive[i]);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BrakeLampsLightWhileTheVehicleBrakes(bool night)
    {
        OneVehicle(Sedan, 30, night: night);
        var lamp = Lamp("Body/Lights/LightMaterials/Left_Brake_Light").Material!;
        var flares = Part("Body/Lights/Flares/BrakeFlares");
        var flare = flares.Transform.Find("Left")!.Object.GetComponent<Renderer>()!.Material!;
        var glow = Part("Lights/BrakeFloorReflection");
        var grey = new Color(0.66f, 0.66f, 0.66f, 1);
        // Tail lamps glow at night, and the brake flares not at all by day.
        Assert.Equal((grey, night, false), (lamp.Color, flares.ActiveSelf, glow.ActiveSelf));
        // At night the flare's strength has three values: 3 before the first braking, 5 while
        // braking and 2 after release. Letting go of the brake does not bring back the 3.
        if (night) Assert.Equal(3, flare.ColorIntensity);

        T.dynamicVehicleBrakeLightStatus[0] = 1;
        H.Step();
        // Braking lights the lamp and the flares by day as well; the glow on the road needs the
        // night.
        Assert.Equal((Color.White, true, night), (lamp.Color, flares.ActiveSelf, glow.ActiveSelf));
        if (night) Assert.Equal(5, flare.ColorIntensity);

        T.dynamicVehicleBrakeLightStatus[0] = 0;
        H.Step();
        Assert.Equal((grey, night, false), (lamp.Color, flares.ActiveSelf, glow.ActiveSelf));
        if (night) Assert.Equal(2, flare.ColorIntensity);

        // Out of flare range braking lights nothing.
        At(220);
        T.dynamicVehicleBrakeLightStatus[0] = 1;
        H.Step();
        // The brake code is still 1 here, so the grey lamp shows that distance overrides it.
        Assert.Equal((grey, false), (lamp.Color, glow.ActiveSelf));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void APoliceCarSoundsItsSirenAndBlinksItsLampsOnlyNearTheCamera(int status)
    {
        OneVehicle(Police, 250);
        T.siereneStatus[0] = status;
        var sound = V.GetComponent<AudioSource>()!;
        var lamps = new[] { "Sierene_Red", "Sierene_White", "Sierene_Blue" }.Select(n => Part("Body/Lights/Flares/SiereneFlares/" + n)).ToArray();
        (float period, float lit)[] beats = [(0.5f, 0.2f), (0.7f, 0.3f), (0.8f, 0.4f)];
        // At 250 the siren stays silent even with its status at 1, though its looping sound is
        // already loaded.
        H.Step();
        Assert.False(sound.IsPlaying);
        Assert.True(sound.Loop && sound.Clip != null);

        At(199);
        var seen = new HashSet<(int, bool)>();
        for (int frame = 0; frame < 64; frame++)
        {
            H.Step();
            Assert.Equal(status == 1, sound.IsPlaying);
            for (int k = 0; k < 3; k++)
            {
                // The three lamps follow the game clock with different periods, so they drift
                // apart. At 0.6 s the remainders are 0.1, 0.6 and 0.6: the red lamp is lit, the
                // white and blue ones are dark.
                bool on = status == 1 && Time.GameTime % beats[k].period < beats[k].lit;
                Assert.Equal(on, lamps[k].ActiveSelf);
                seen.Add((k, on));
            }
        }
        // Three lamps in two states make six pairs, so within the second every lamp has been seen
        // both lit and dark.
        if (status == 1) Assert.Equal(6, seen.Count);

        // Exactly 10 behind the camera already counts as out of range, as it does for the flares.
        At(-10);
        H.Step();
        Assert.False(sound.IsPlaying);
        Assert.All(lamps, l => Assert.False(l.ActiveSelf));
        // The siren lamps' holder stays up by day, so a sounding siren shows.
        Assert.True(Part("Body/Lights/Flares/SiereneFlares").ActiveSelf);
    }

    [Theory]
    [InlineData(9, true)]
    [InlineData(0, false)]
    public void OnlyCareerBossesGlowUnderneath(int level, bool boss)
    {
        // Mode and level are set before the traffic starts, since they decide whether vehicle 0 is
        // built as a boss and keeps its bottom light.
        G.userLastSelectedGameMode = GameModeNumber.CareerRace;
        G.careerRaceModeLevelNumber = level;
        G.userLastSelectedCar = 0;
        StartTraffic();
        H.Step(2);
        Assert.Equal(boss, G.careerBossLevel);
        var under = T.dynamicVehicle[0].Transform.Find("ChaseCarBottomLight");
        if (boss)
        {
            var colours = new[] { "Right_Light", "Left_Light", "Front_Light", "Back_Light" }
                .Select(p => under!.Find(p)!.Object.GetComponent<Renderer>()!.Material!.Color).Distinct().ToArray();
            // Four lights but a single distinct colour: one colour is drawn for the whole car, not
            // one per light.
            Assert.Single(colours);
            Assert.Contains(colours[0], G.carBottomLightColorCode);
        }
        else Assert.Null(under);
        Assert.NotNull(T.dynamicVehicle[0].Transform.Find("NamePlate"));
        // Chase cars of the ordinary traffic never glow.
        for (int i = G.careerRaceModeNumberOfOpponents; i < 20; i++)
            Assert.Null(T.dynamicVehicle[i].Transform.Find("ChaseCarBottomLight"));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void APushSlidesTheVehicleSidewaysAwayFromWhatTouchesItButNotTheOverTakeMonitor(float side)
    {
        OneVehicle(Sedan, 20);
        var block = new SceneObject("Barrier");
        block.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 2);
        // The barrier's centre is 0.9 to one side and its inner face 0.4 from the vehicle's
        // middle, well inside a body more than 1.5 wide. The two still overlap after the nine
        // steps of pushing.
        block.Transform.Position = V.Transform.Position + new Vector3(side * 0.9f, 0.7f, 0);
        H.Step();
        // The first step is left out of the measurement because it is the one that brings the
        // contact about.
        float x = V.Transform.Position.X;
        H.Step(8);
        // The push is 2 m/s away from the barrier: 8 steps of 1/64 s make 0.25 m.
        Assert.Equal(x - side * 8 * 2 / 64f, V.Transform.Position.X, 4);

        SceneObject.Destroy(block);
        Monitor(V.Transform.Position.Z);
        H.Step(8);
        // The vehicle stays where the barrier left it, although the next line shows that it does
        // notice the monitor.
        Assert.Equal(x - side * 8 * 2 / 64f, V.Transform.Position.X, 4);
        Assert.True(L.insideOverTakeMonitor);
    }

    private static SceneObject Monitor(float z)
    {
        // The monitor is a sensor that carries the name declared by the looks component. It
        // reaches 7 to either side of the road's middle.
        var monitor = new SceneObject(TrafficVehicleController.OverTakeMonitorName);
        var box = monitor.AddComponent<BoxCollider>();
        box.IsSensor = true;
        box.Size = new Vector3(14, 2, 1);
        monitor.Transform.Position = new Vector3(0, 0.5f, z);
        return monitor;
    }

    [Theory]
    // template, camera ahead of the car (first person, third person, top-down), race over → reported
    [InlineData(Sedan, -6.5f, false, true)]
    [InlineData(Semi, 1f, false, true)]
    [InlineData(Semi, -6.5f, false, true)]
    [InlineData(Semi, 4f, false, true)]
    [InlineData(Sedan, -6.5f, true, false)]
    public void ACarDrivingPastReportsThePassOnceWhenItLeavesTheOverTakeMonitor(int template, float camera, bool gameOver, bool reported)
    {
        OneVehicle(template, 20);
        float vehicleZ = V.Transform.Position.Z;
        // The monitor starts 12 behind the vehicle and covers 30 in the two seconds, so it ends
        // about 18 beyond it, clear of the body.
        var monitor = Monitor(vehicleZ - 12);
        G.gameOver = gameOver;
        int reports = 0;
        float last = L.passReportedTime;
        for (int frame = 0; frame < 64 * 2; frame++)
        {
            // The car passes at 15 m/s, the camera with it.
            float carZ = monitor.Transform.Position.Z + 15 / 64f;
            monitor.Transform.Position = monitor.Transform.Position with { Z = carZ };
            // The camera's lead decides when the vehicle falls 10 behind it and loses its
            // collider. With a larger lead this comes earlier in the pass, and the count must
            // still be one.
            MoveCamera(carZ + camera);
            H.Step();
            // A pass is recognised by a change of the stored time, so the loop looks after each
            // step and would also count a second report.
            if (L.passReportedTime != last) { reports++; last = L.passReportedTime; }
        }
        Assert.True(monitor.Transform.Position.Z > vehicleZ + 15);
        Assert.Equal(reported ? 1 : 0, reports);
    }

    [Fact]
    public void ATemplateCopyThatIsNotARaceVehicleKeepsItsLooks()
    {
        StartTraffic(1);
        // This copy is instantiated directly and never enters the traffic's table, although a
        // running traffic exists beside it.
        var standIn = Resources.Load(TrafficVehicleModels.Path(Sedan))!.Instantiate();
        standIn.Name = "Car3";
        H.Step();
        var looks = standIn.GetComponent<TrafficVehicleController>()!;
        // The component switches itself off, so the collider stays on and the headlight beams,
        // which a race vehicle loses by day, are kept.
        Assert.False(looks.Enabled);
        Assert.True(standIn.GetComponent<BoxCollider>()!.Enabled);
        Assert.NotNull(standIn.Transform.Find("Lights/HeadLightEffects"));
    }

    [Fact]
    public void EveryTemplateCarriesTheLooksComponentWithItsFlags()
    {
        for (int i = 0; i < TrafficVehicleModels.Count; i++)
        {
            var v = Resources.Load(TrafficVehicleModels.Path(i))!.Instantiate();
            var looks = v.GetComponent<TrafficVehicleController>()!;
            bool siren = v.Tag is VehicleTag.PoliceCar or VehicleTag.Ambulance;
            // The flags are read from fresh copies before any step, so they have to come with the
            // template itself.
            Assert.Equal((true, true, siren), (looks.tailLights, looks.hasBrakeLightMaterial, looks.hasSierene));
            Assert.Equal(siren, v.GetComponent<AudioSource>() != null);
            int sets = 0;
            while (v.Transform.Find("Extra_WheelSet_" + sets) != null) sets++;
            // The sets are counted upwards from 0 until a number is missing, so a gap in the
            // numbering would make the count too low and fail here.
            Assert.Equal(sets, looks.extraWheelSets);
        }
    }
}
