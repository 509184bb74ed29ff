/*
 * Checks how a spawned car is dressed: which name, paint, wheels and parts it ends up with in each
 * scene. The tests write the saved choices and the scene into the shared state G, spawn a car, and
 * let frames pass through H so that the car's creation step reads them. A choice changed
 * afterwards is applied by calling SetCarBodyColor or SetWheels. Results are read from the car's
 * CarSettings and from named parts below its transform.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Cars;

public class CarLooksTests : CarsTest
{
    /// <summary>
    /// Spawning alone leaves carId at -1 and carIsReady false; one frame later both are filled in.
    /// The gap lets a spawner name the car, or set an opponent's id, before the creation step reads
    /// them.
    /// </summary>
    [Fact]
    public void TheCreationStepRunsInTheFirstFrameAfterTheSpawnerNamedTheCarAndFindsItsPartsUnderThatName()
    {
        G.appliedWheelId[7] = 4;
        G.namePlate[7] = "DRAGON";
        var car = Spawn(7, name: "Car7");
        var s = car.GetComponent<CarSettings>()!;
        Assert.False(G.carIsReady);
        Assert.Equal(-1, s.carId);

        H.Step();

        Assert.True(G.carIsReady);
        Assert.Equal((7, "Car7"), (s.carId, s.goCarName));
        Assert.Same(Part(car, "Body/CarBody").Object.GetComponent<MeshRenderer>(), s.carBodyRenderer);
        Assert.Same(Part(car, "WheelsHolder"), s.wheelsHolder);
        Assert.Same(Part(car, "CarNamePosition_7/CarName_Pos").Object.GetComponent<TextMesh3D>(), s.carNameMesh);
        Assert.Equal("DRACO", s.carNameMesh!.Text);
        Assert.Equal("294.8 KMH", s.carSpeedMesh!.Text);
        Assert.Equal("DRAGON", s.carNamePlate!.Text);
        Assert.Same(Part(car, "ShadowHolder/CAR_7_shadow").Object, s.carShadow_GO);
        Assert.Same(Part(car, "BottomLight/Center_Light").Object.GetComponent<MeshRenderer>(), s.carBottomLight_Renderer_Center);

        // The four wheels, made from the applied wheel model at the car's wheel points, where the race looks them up.
        foreach (var (wheel, point) in new[] { ("Wheel_L", "FrontLeftWheelRef"), ("Wheel_R", "FrontRightWheelRef"),
                     ("Wheel_Back_L", "BackLeftWheelRef"), ("Wheel_Back_R", "BackRightWheelRef") })
        {
            var w = Part(car, "WheelsHolder/" + wheel);
            Assert.NotNull(w.Find("WheelType4"));
            Assert.True(Vector3.Distance(Part(car, "WheelsHolder/" + point).Position, w.Position) < 1e-4f, wheel);
            Assert.Equal(G.appliedWheelScale[7], w.LocalScale);
        }
        // Counts direct children whose names begin with Wheel_. The points, such as
        // FrontLeftWheelRef, do not match, so a count above four would mean that wheels were built
        // twice.
        Assert.Equal(4, Part(car, "WheelsHolder").Children.Count(c => c.Object.Name.StartsWith("Wheel_", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Digits after Car are taken as the index when they name one of the cars 0 to 14, so Car12
    /// gives 12. PlayerCar, Car, Car99 and Car-1 yield no usable index, so the model's own 7 is
    /// used and goCarName becomes Car7.
    /// </summary>
    [Theory]
    [InlineData("Car3", 3)]
    [InlineData("Car12", 12)]
    [InlineData("PlayerCar", 7)]
    [InlineData("Car", 7)]
    [InlineData("Car99", 7)]
    [InlineData("Car-1", 7)]
    public void TheCarIndexIsReadFromTheNameAndANameWithoutOneFallsBackToTheModel(string name, int expected)
    {
        var s = Dressed(7, name);
        Assert.Equal(expected, s.carId);
        Assert.Equal("Car" + expected, s.goCarName);
        Assert.True(G.carIsReady);
    }

    // Who sees the car → which parts remain: speed label, car-name label, game name, gear-shift sparks, fence sparks,
    // body collider, gear-shift sound, front limit, horn source; head lights shown; brake reflection; beam.
    [Theory]
    [InlineData("garage", true, true, true, false, false, false, false, false, false, false, false, false)]
    [InlineData("opponent", false, true, false, false, false, false, false, false, true, false, false, false)]
    [InlineData("landing", false, false, false, false, false, false, false, false, false, false, false, false)]
    [InlineData("race by day", false, false, false, true, true, true, true, true, true, false, false, true)]
    [InlineData("race at night", false, false, false, true, true, true, true, true, true, true, true, true)]
    public void EachSceneRemovesThePartsItDoesNotUse(string who, bool speed, bool name, bool game, bool gearSparks, bool fenceSparks,
        bool collider, bool gearSound, bool front, bool horn, bool headLights, bool reflection, bool beam)
    {
        G.currentScene = who switch { "garage" or "opponent" => SceneKind.Garage, "landing" => SceneKind.LandingScreen, _ => SceneKind.GameScene };
        G.nightMode = who == "race at night" ? 1 : 0;
        // An endless race keeps the night: a challenge takes its own from the challenge table.
        G.userLastSelectedGameMode = GameModeNumber.Endless;
        G.enableMultiplayerOpponent = who == "opponent";
        var car = Spawn(5, who == "opponent" ? "Carplayer42" : "Car5");
        var s = car.GetComponent<CarSettings>()!;
        // Carplayer42 holds no usable car index, so the id is given by hand, and it must be in
        // place before the first frame runs the creation step.
        if (who == "opponent") s.carId = 5;
        H.Step(2);

        Assert.Equal(speed, car.Transform.Find("CarNamePosition_5/CarSpeed_Pos") != null);
        Assert.Equal(speed, s.carSpeedMesh != null);
        Assert.Equal(name, car.Transform.Find("CarNamePosition_5/CarName_Pos") != null);
        Assert.Equal(game, car.Transform.Find("CarNamePosition_5/Game_Name") != null);
        Assert.Equal(gearSparks, car.Transform.Find("Body/GearShiftSparkHolder") != null);
        Assert.Equal(fenceSparks, car.Transform.Find("VFX/Spark/Spark1") != null && s.spark1 != null);
        Assert.Equal(collider, Part(car, "Body").Object.GetComponent<BoxCollider>() != null);
        Assert.Equal(gearSound, Part(car, "WheelsHolder").Object.GetComponent<AudioSource>() != null);
        Assert.Equal(front, car.Transform.Find("FrontLimit") != null);
        Assert.Equal(horn, Part(car, "CarHorn").Object.GetComponent<AudioSource>() != null);
        if (horn) Assert.False(s.carHorn!.Enabled, "the horn waits disabled until it sounds");
        // The light object stays in every row and is only switched off, unlike the parts around
        // it, which are removed; hence ActiveSelf and not a null test.
        Assert.Equal(headLights, Part(car, "Body/Light/FrontLight").Object.ActiveSelf);
        Assert.Equal(reflection, car.Transform.Find("Body/Light/Lens/Brake/BrakeTexture/Red_Light_Holder/ReflectionLight") != null);
        Assert.Equal(beam, car.Transform.Find("Body/Light/HeadLampTorch") != null);
        Assert.True(G.carIsReady);
        if (who == "opponent")
        {
            Assert.Null(car.Transform.Find("VFX/Spark"));
            Assert.Null(car.Transform.Find("Particles"));
            Assert.Equal("Carplayer42", s.goCarName);
            Assert.Equal("KORVALT", s.carNamePlate!.Text);
        }
    }

    [Fact]
    public void PaintIsSetAtOnceAtCreationAndTweenedOverHalfASecondInTheGarage()
    {
        G.appliedColorId[3] = 6;
        var s = Dressed(3);
        var paint = s.carBodyRenderer!.Material!;
        Assert.Equal(G.colorCode[6], paint.Color);
        // The paint is the car's own copy: another car of the model keeps the model's paint.
        var other = Spawn(3, "Car3Other");
        // No frame has passed since this spawn, so the creation step has not painted this car, and
        // SharedMaterial still shows what the model came with.
        Assert.NotEqual(G.colorCode[6], Part(other, "Body/CarBody").Object.GetComponent<MeshRenderer>()!.SharedMaterial!.Color);

        G.appliedColorId[3] = 9;
        s.SetCarBodyColor();
        // A quarter second is midway through the tween, where the colour equals neither end; the
        // further 0.3 s brings the total to 0.55 s, just past its end.
        H.StepSeconds(0.25);
        Assert.NotEqual(G.colorCode[6], paint.Color);
        Assert.NotEqual(G.colorCode[9], paint.Color);
        H.StepSeconds(0.3);
        AssertColour(G.colorCode[9], paint.Color);
        Assert.Equal(9, s.colorId);
    }

    /// <summary>
    /// Car 12 gets its glow at once but its base colour by a tween, while car 10 gets its base
    /// colour at once. Both have a second material, and car 10's is checked to keep a colour other
    /// than the paint.
    /// </summary>
    [Fact]
    public void TheSpecialCarsPaintTheirFirstMaterialCar12GlowingAndTweenedFromTheStart()
    {
        G.appliedColorId[12] = 4;
        G.appliedColorId[10] = 7;
        var knightmare = Dressed(12);
        var taurus = Dressed(10);

        var glow = knightmare.carBodyRenderer!.Materials[0]!;
        Assert.NotEqual(G.colorCode[4], glow.Color);
        // The intensity is an exponent: 0 leaves the colour as it is, 1 doubles it and 2
        // multiplies it by four.
        var emission = G.colorCode[4] * MathF.Pow(2, G.knightmareEmissIntensity[4]);
        AssertColour(emission, glow.EmissionColor);
        H.StepSeconds(0.55);
        AssertColour(G.colorCode[4], glow.Color);

        var second = taurus.carBodyRenderer!.SharedMaterials[1]!;
        Assert.Equal(G.colorCode[7], taurus.carBodyRenderer.SharedMaterials[0]!.Color);
        Assert.NotEqual(G.colorCode[7], second.Color);
    }

    /// <summary>
    /// Paints run from 0 to 11, so -3 is raised to 0 and 12 lowered to 11. The corrected number has
    /// to agree in three places: colorId, the saved state and the material's colour.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(12, 11)]
    [InlineData(99, 11)]
    public void APaintOutsideTheTableIsBroughtIntoRangeAndWrittenBack(int saved, int worn)
    {
        G.appliedColorId[2] = saved;
        var s = Dressed(2);
        Assert.Equal(worn, s.colorId);
        Assert.Equal(worn, G.appliedColorId[2]);
        Assert.Equal(G.colorCode[worn], s.carBodyRenderer!.Material!.Color);
    }

    /// <summary>
    /// Ordinary cars may wear wheels 0 to 11, which is why 12 on car 5 becomes 11 although wheel 12
    /// exists. For cars 12 to 14 the saved choice is overwritten with the car's own number: 0 saved
    /// for car 13 becomes 13.
    /// </summary>
    [Theory]
    [InlineData(5, 8, 8)]      // an ordinary car wears its applied wheel
    [InlineData(5, -2, 0)]     // out of range: brought back and written back
    [InlineData(5, 12, 11)]
    [InlineData(5, 40, 11)]
    [InlineData(12, 3, 12)]    // the special cars always wear their own
    [InlineData(13, 0, 13)]
    [InlineData(14, 11, 14)]
    public void TheWheelModelIsTheAppliedOneAndTheSpecialCarsAlwaysWearTheirOwn(int car, int applied, int worn)
    {
        G.appliedWheelId[car] = applied;
        var s = Dressed(car);
        Assert.Equal(worn, s.wheelId);
        Assert.Equal(worn, G.appliedWheelId[car]);
        Assert.NotNull(Part(s.Object, "WheelsHolder/Wheel_L/WheelType" + worn));
    }

    [Fact]
    public void NewWheelsReplaceTheOldOnes()
    {
        G.appliedWheelId[6] = 2;
        var s = Dressed(6);
        G.appliedWheelId[6] = 9;
        s.SetWheels();
        H.Step();
        var wheels = Part(s.Object, "WheelsHolder").Children.Where(c => c.Object.Name.StartsWith("Wheel_", StringComparison.Ordinal)).ToArray();
        Assert.Equal(4, wheels.Length);
        Assert.All(wheels, w => Assert.NotNull(w.Find("WheelType9")));
    }

    [Fact]
    public void InTheShowroomTheFrontWheelsShowSteeredAndOnAnOpponentTheyStandStraight()
    {
        // With the car turned by 30 degrees, straight front wheels stand at 30 and 210, as the
        // opponent's do below. The expected 10 and 185 put the left wheel 20 degrees and the right
        // one 25 degrees off that.
        var showroom = Dressed(4, yaw: 30);
        var w = Part(showroom.Object, "WheelsHolder");
        Assert.True(AngleTo(w.Find("Wheel_L")!, new(0, 10, 0)) < 0.05f);
        Assert.True(AngleTo(w.Find("Wheel_R")!, new(200, 185, 0)) < 0.05f);
        Assert.True(AngleTo(w.Find("Wheel_Back_L")!, new(200, 30, 0)) < 0.05f);
        Assert.True(AngleTo(w.Find("Wheel_Back_R")!, new(0, 210, 0)) < 0.05f);

        // An opponent's wheels stand as a race car's do.
        G.enableMultiplayerOpponent = true;
        var car = Spawn(4, "Carrival", yaw: 30);
        car.GetComponent<CarSettings>()!.carId = 4;
        H.Step();
        var r = Part(car, "WheelsHolder");
        Assert.True(AngleTo(r.Find("Wheel_L")!, new(0, 30, 0)) < 0.05f);
        Assert.True(AngleTo(r.Find("Wheel_R")!, new(200, 210, 0)) < 0.05f);
        Assert.True(AngleTo(r.Find("Wheel_Back_L")!, new(200, 30, 0)) < 0.05f);
    }

    [Fact]
    public void Car12StandsOnBigBackWheelsOutsideARace()
    {
        var garage = Dressed(12);
        var w = Part(garage.Object, "WheelsHolder");
        // Outside a race the back wheels take 1.1 on each axis in place of the applied scale,
        // which the front wheels keep.
        Assert.Equal(new Vector3(1.1f), w.Find("Wheel_Back_L")!.LocalScale);
        Assert.Equal(new Vector3(1.1f), w.Find("Wheel_Back_R")!.LocalScale);
        Assert.Equal(G.appliedWheelScale[12], w.Find("Wheel_L")!.LocalScale);
        // Every wheel pitched a quarter turn about its axle.
        Assert.All(w.Children.Where(c => c.Object.Name.StartsWith("Wheel_", StringComparison.Ordinal)),
            c => Assert.True(MathF.Abs(c.Up.Y) < 1e-3f, c.Object.Name));

        G.currentScene = SceneKind.GameScene;
        var race = Dressed(12, "Car12");
        Assert.Equal(G.appliedWheelScale[12], Part(race.Object, "WheelsHolder/Wheel_Back_L").LocalScale);
    }

    [Fact]
    public void AnOpponentsWheelsAreFoundForSpinning()
    {
        G.enableMultiplayerOpponent = true;
        var car = Spawn(8, "Carrival");
        var s = car.GetComponent<CarSettings>()!;
        // An opponent's wheel number is set on the car itself and not in G.appliedWheelId; like
        // the id, it must be there before the frame runs.
        s.carId = 8;
        s.wheelId = 6;
        H.Step();
        // The fields point at the inner WheelType child, not at the Wheel_L holder, so a spin can
        // turn the child while the holder keeps its placement.
        Assert.Same(Part(car, "WheelsHolder/Wheel_L/WheelType6"), s.frontLeftWheelTransform);
        Assert.Same(Part(car, "WheelsHolder/Wheel_Back_R/WheelType6"), s.backRightWheelTransform);
    }

    /// <summary>
    /// Tweened and scaled colours come from float arithmetic, so each channel may differ by just
    /// under 0.001 instead of having to match exactly.
    /// </summary>
    private static void AssertColour(Color expected, Color actual)
    {
        Assert.True(MathF.Abs(expected.R - actual.R) < 1e-3f && MathF.Abs(expected.G - actual.G) < 1e-3f
                    && MathF.Abs(expected.B - actual.B) < 1e-3f && MathF.Abs(expected.A - actual.A) < 1e-3f,
            $"expected {expected}, got {actual}");
    }
}
