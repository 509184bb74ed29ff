/*
 * Checks the car and wheel models themselves, before any dressing. Cars are spawned but no frame
 * is stepped, so parts that the creation step would remove are still there to inspect. Some tests
 * look parts up by path and read the components and fields on them; others walk the vertices,
 * normals and triangles of the meshes to test shape, winding and height above the ground. Tests
 * that read CarController select the race scene in G before spawning.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.Content;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Cars;

public class CarModelTests : CarsTest
{
    /// <summary>
    /// Covers the fifteen car indices 0 to 14; a car added to the game is not tested by these
    /// theories until its number is added here.
    /// </summary>
    public static TheoryData<int> AllCars => new() { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14 };

    // Every part the looks, the race car and the online client look up, with what it must carry.
    private static (string path, Type? kind)[] PartsOf(int i) =>
    [
        ("Body", typeof(BoxCollider)),
        ("Body/CarBody", typeof(MeshRenderer)),
        ("Body/Matte", typeof(MeshRenderer)),
        ("Body/Glass", typeof(MeshRenderer)),
        ("Body/NamePlate", null),
        ("Body/Light/FrontLight", typeof(Light)),
        ("Body/Light/HeadLampTorch", typeof(MeshRenderer)),
        ("Body/Light/Lens/Brake", typeof(MeshRenderer)),
        ("Body/Light/Lens/Brake/BrakeTexture/Red_Light_Holder", null),
        ("Body/Light/Lens/Brake/BrakeTexture/Red_Light_Holder/ReflectionLight", typeof(Light)),
        ("Body/Light/Lens/Brake/BrakeTexture/RedGlowTextureHolder", null),
        ("Body/Light/Lens/FrontFlare", null),
        ("Body/Light/Lens/FrontFlare/Korvalt Logo", typeof(MeshRenderer)),
        ("WheelsHolder", typeof(AudioSource)),
        ("WheelsHolder/BackLeftWheelRef", null),
        ("WheelsHolder/BackRightWheelRef", null),
        ("WheelsHolder/FrontLeftWheelRef", null),
        ("WheelsHolder/FrontRightWheelRef", null),
        ("VFX/Spark", null),
        ("VFX/Spark/Spark1", typeof(ParticleSystem)),
        ("VFX/Spark/Spark2", typeof(ParticleSystem)),
        ("Particles", null),
        ("CrashExplosionHolder", null),
        ("CarHorn", typeof(AudioSource)),
        ("FrontLimit", null),
        ("BottomLight", null),
        ("BottomLight/Right_Light", typeof(MeshRenderer)),
        ("BottomLight/Left_Light", typeof(MeshRenderer)),
        ("BottomLight/Front_Light", typeof(MeshRenderer)),
        ("BottomLight/Back_Light", typeof(MeshRenderer)),
        ("BottomLight/Center_Light", typeof(MeshRenderer)),
        ($"ShadowHolder/CAR_{i}_shadow", typeof(MeshRenderer)),
        ($"CarNamePosition_{i}/CarName_Pos", typeof(TextMesh3D)),
        ($"CarNamePosition_{i}/CarSpeed_Pos", typeof(TextMesh3D)),
        ($"CarNamePosition_{i}/Game_Name", typeof(TextMesh3D)),
        ("EmojiMultiplayer", typeof(EmojiMultiplayer)),
    ];

    [Theory]
    [MemberData(nameof(AllCars))]
    public void EveryModelHoldsEveryNamedPartAndTheFieldsSetOnIt(int i)
    {
        var car = Spawn(i);

        foreach (var (path, kind) in PartsOf(i))
        {
            var part = Part(car, path);
            // A null kind asks only that the path exists. IsInstanceOfType also accepts a subclass
            // of the listed component.
            if (kind != null) Assert.True(part.Object.Components.Any(kind.IsInstanceOfType),
                $"car {i}: '{path}' has no {kind.Name}");
        }
        // Assert.All passes on an empty list, so the holder is first shown to have at least one
        // child.
        Assert.NotEmpty(Part(car, "Body/Light/Lens/Brake/BrakeTexture/RedGlowTextureHolder").Children);
        Assert.All(Part(car, "Body/Light/Lens/Brake/BrakeTexture/RedGlowTextureHolder").Children,
            c => Assert.NotNull(c.Object.GetComponent<MeshRenderer>()));
        Assert.NotNull(Part(car, "Body/NamePlate").Object.GetComponentInChildren<TextMesh3D>(true));

        // Exhaust flames: one per silencer, none on the electric car.
        int silencers = G.numberOfCarSilencers[i];
        var sparks = car.Transform.Find("Body/GearShiftSparkHolder");
        // The electric car must have no spark holder at all. Every other car has GearShifting, and
        // GearShifting1 as well unless its silencer count is 1.
        if (i == CarIndex.METAL_X) Assert.Null(sparks);
        else
        {
            Assert.NotNull(Part(car, "Body/GearShiftSparkHolder/GearShifting/FireType").Object.GetComponent<ParticleSystem>());
            Assert.Equal(silencers != 1, car.Transform.Find("Body/GearShiftSparkHolder/GearShifting1/FireType") != null);
        }

        // The components: the looks first, the engine sound on every car but the electric one.
        Assert.IsType<CarSettings>(car.Components.First(c => c is not Transform));
        Assert.Equal(i != CarIndex.METAL_X, car.GetComponent<EngineSound>() != null);

        // The fields the model itself fills in.
        var s = car.GetComponent<CarSettings>()!;
        Assert.Equal(2, s.sponsorMeshRenderer.Length);
        // A reference that pointed into a shared template instead of this car would pass a null
        // check, so descent from the car's own transform is tested.
        Assert.All(s.sponsorMeshRenderer, r => Assert.True(r.Transform.IsChildOf(car.Transform)));
        Assert.True(s.multiplayerOpponentName!.Transform.IsChildOf(s.multiplayerOpponentGroup_GO!.Transform));
        Assert.True(s.logoRenderer!.Transform.IsChildOf(s.multiplayerOpponentGroup_GO.Transform));
        Assert.Same(Part(car, "Body/Light/FrontLight").Object.GetComponent<Light>(), s.userFrontHeadLight);
        Assert.Same(Part(car, "FrontLimit").Object, s.frontLimit);
        var emoji = Part(car, "EmojiMultiplayer").Object.GetComponent<EmojiMultiplayer>()!;
        Assert.NotNull(emoji.emojiAudioSource);
        Assert.False(emoji.emojiPlane_GO!.ActiveSelf);

        // Cars 10 and 12 paint several materials; the rest one.
        Assert.Equal(i is 10 or 12 ? 2 : 1, Part(car, "Body/CarBody").Object.GetComponent<MeshRenderer>()!.MaterialCount);
    }

    [Theory]
    [MemberData(nameof(AllCars))]
    public void EveryModelCarriesItsFenceKnockGearShiftAndTwoWayDetailMaps(int i)
    {
        G.currentScene = SceneKind.GameScene;
        var car = Spawn(i);
        var race = car.GetComponent<CarController>()!;

        Assert.Equal("FenceMetal", race.metalSound?.Name);
        Assert.NotNull(race.carBodySecondary_Texture);
        Assert.NotNull(race.carBodySecondaryTextureforBlack_Texture);
        Assert.NotSame(race.carBodySecondary_Texture, race.carBodySecondaryTextureforBlack_Texture);
        var gearShift = Part(car, "WheelsHolder").Object.GetComponent<AudioSource>()!;
        // The electric car keeps the AudioSource but has no clip on it, so code that plays the
        // gear shift has to allow for a null Clip.
        Assert.Equal(i == CarIndex.METAL_X ? null : "GearShift", gearShift.Clip?.Name);
        // The car's own sounds follow the settings' effects volume: all sit under its bus, the engine in a group of
        // its own that falls silent while the race is stopped.
        static (string?, string?) Bus(AudioMixerGroup? g) => (g?.Name, g?.Parent?.Name);
        // Bus gives the group's name and its parent's name, and a pair of nulls when no group is
        // set, so a missing route fails as a plain mismatch.
        Assert.Equal((GameMixer.Effects, GameMixer.Sfx), Bus(gearShift.OutputGroup));
        Assert.Equal((GameMixer.Effects, GameMixer.Sfx), Bus(Part(car, "CarHorn").Object.GetComponent<AudioSource>()!.OutputGroup));
        if (i != CarIndex.METAL_X) Assert.Equal((GameMixer.Engine, GameMixer.Sfx), Bus(car.GetComponent<EngineSound>()!.OutputGroup));
    }

    [Fact]
    public void TheDetailMapsKeepThePaintOnAverageAndRunUnbrokenAcrossTheBodyPanels()
    {
        G.currentScene = SceneKind.GameScene;
        var race = Spawn(CarIndex.BOLT).GetComponent<CarController>()!;
        // Brightness is judged by the red channel alone: the mean tells the overall tint, and the
        // spread tells whether streaks can be seen.
        float Mean(Texture2D t) => t.GetPixels().Average(c => c.R);
        float Spread(Texture2D t) => t.GetPixels().Max(c => c.R) - t.GetPixels().Min(c => c.R);
        // Doubled by the race, mid-grey leaves the paint as it is; the streaks must still show.
        Assert.InRange(Mean(race.carBodySecondary_Texture!), 0.48f, 0.6f);
        // A mean of 0.5 doubles to 1 and leaves the paint unchanged; the allowed 0.48 to 0.6
        // scales it by 0.96 to 1.2. A uniform grey would pass that check, so the spread is tested
        // too.
        Assert.True(Spread(race.carBodySecondary_Texture!) > 0.25f, "the ordinary map is flat");
        // Under the black body's white paint the map itself is the black, with lighter streaks.
        Assert.InRange(Mean(race.carBodySecondaryTextureforBlack_Texture!), 0, 0.1f);
        Assert.True(Spread(race.carBodySecondaryTextureforBlack_Texture!) > 0.15f, "the black map is flat");

        // Where two faces meet they read the map at the same place, so a streak does not jump at each panel.
        var mesh = Spawn(CarIndex.BOLT, "Other", x: 5).Transform.Find("Body/CarBody")!.Object.GetComponent<MeshFilter>()!.SharedMesh!;
        // Maps each corner position, rounded to thousandths, to the first texture coordinate met
        // there. Faces can hold their own copies of a corner, and the rounding lets copies with
        // tiny float differences share a key.
        var seen = new Dictionary<(int, int, int), Vector2>();
        int shared = 0;
        var v = mesh.VertexSpan; var uv = mesh.UVSpan;
        for (int k = 0; k < v.Length; k++)
        {
            // For example, 0.7312 becomes 731, and so does 0.7309.
            var key = ((int)MathF.Round(v[k].X * 1000), (int)MathF.Round(v[k].Y * 1000), (int)MathF.Round(v[k].Z * 1000));
            if (seen.TryGetValue(key, out var other)) { shared++; Assert.True(Vector2.Distance(other, uv[k]) < 1e-3f, $"a seam at {v[k]}"); }
            else seen[key] = uv[k];
        }
        // Without this count the loop would also pass on a mesh whose corners never coincide,
        // having compared nothing.
        Assert.True(shared > 100, "the body has no shared corners to compare");
    }

    [Theory]
    [MemberData(nameof(AllCars))]
    public void TheBodyIsClosedFacingOutAndTheWheelsStandOnTheGround(int i)
    {
        var car = Spawn(i);
        // The model's origin sits carHeightAdjust above the road, so in the car's own coordinates
        // the ground lies at minus that height.
        float ground = -G.carHeightAdjust[i];

        foreach (var part in new[] { "Body/CarBody", "Body/Glass", "Body/Matte" })
        {
            var mesh = Part(car, part).Object.GetComponent<MeshFilter>()!.SharedMesh!;
            Assert.True(mesh.TriangleCount > 20, $"car {i} {part} is nearly empty");
            // Each face's winding agrees with its normals, so lighting and back-face culling agree.
            var v = mesh.VertexSpan; var n = mesh.NormalSpan;
            int total = 0, agreeing = 0;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var t = mesh.TriangleSpan(s);
                for (int k = 0; k + 2 < t.Length; k += 3, total++)
                {
                    // The cross product of two edges points to the side the winding faces. For
                    // corners (0,0,0), (1,0,0) and (0,1,0) it is (0,0,1), so normals with a
                    // positive z agree.
                    var face = Vector3.Cross(v[t[k + 1]] - v[t[k]], v[t[k + 2]] - v[t[k]]);
                    // Only the sign matters, so the three normals are summed without being
                    // averaged. A triangle with no area gives 0 and counts as not agreeing.
                    if (Vector3.Dot(face, n[t[k]] + n[t[k + 1]] + n[t[k + 2]]) > 0) agreeing++;
                }
            }
            Assert.True(agreeing >= total * 0.99, $"car {i} {part}: {total - agreeing} of {total} faces wind against their normals");
        }

        // The lower body faces away from the car's middle: none of it is inside out.
        var body = Part(car, "Body/CarBody").Object.GetComponent<MeshFilter>()!.SharedMesh!;
        var centre = body.Bounds.Center;
        int outward = 0, faces = 0;
        var bv = body.VertexSpan; var bt = body.Triangles;
        for (int k = 0; k + 2 < bt.Length; k += 3, faces++)
        {
            var a = bv[bt[k]]; var b = bv[bt[k + 1]]; var c = bv[bt[k + 2]];
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3 - centre) > 0) outward++;
        }
        // Faces in a hollow of the shape can rightly look toward the centre, so more than four
        // fifths is asked for and not all of them.
        Assert.True(outward > faces * 0.8, $"car {i}: only {outward} of {faces} body faces face out");

        // Each wheel point is a tyre's radius above the ground the car stands on.
        var scale = G.appliedWheelScale[i];
        // Cars above LastOrdinaryCar are measured with the wheel of their own number, the rest
        // with wheel 0, whose radius then sets the height of their points.
        int type = i > CarIndex.LastOrdinaryCar ? i : 0;
        foreach (var (name, big) in new[] { ("FrontLeftWheelRef", false), ("FrontRightWheelRef", false), ("BackLeftWheelRef", true), ("BackRightWheelRef", true) })
        {
            // Car 12's back wheels use BigBackWheelScale; the others use the y part of the applied
            // scale, the one that stretches the radius upward.
            float r = WheelModels.Radius(type) * (big && type == 12 ? WheelModels.BigBackWheelScale : scale.Y);
            // With an imagined height adjust of 0.5 and a radius of 0.3, the point would lie at
            // -0.5 + 0.3 = -0.2. The comparison is to three decimals.
            Assert.Equal(ground + r, Part(car, "WheelsHolder/" + name).LocalPosition.Y, 3);
        }

        // The body's box covers the body and sits on the car.
        var box = Part(car, "Body").Object.GetComponent<BoxCollider>()!;
        Assert.InRange(box.Size.X, 1.6f, 2.3f);
        Assert.InRange(box.Size.Z, 3.7f, 5.5f);
        Assert.True(box.Center.Y - box.Size.Y / 2 > ground, $"car {i}'s box reaches below the ground");
    }

    [Fact]
    public void EveryWheelModelTurnsItsOwnChildWithARimAndTheGhostMaterialsLoad()
    {
        for (int id = 0; id < WheelModels.Count; id++)
        {
            var wheel = Resources.Load(WheelModels.PathPrefix + id)!.Instantiate();
            // The child must carry the id in its name, because the dressed car's wheels are looked
            // up as WheelType plus the number.
            var spin = wheel.Transform.Find("WheelType" + id);
            Assert.NotNull(spin);
            var r = spin!.Object.GetComponent<MeshRenderer>()!;
            // Tyre and rim are drawn apart, so the rim reads against the rubber.
            Assert.True(r.Mesh!.SubMeshCount >= 2 && r.Mesh.GetTriangles(1).Length > 0, $"wheel {id} has no rim");
            Assert.NotEqual(r.SharedMaterials[0]!.Color, r.SharedMaterials[1]!.Color);
            // The axle runs along x: the wheel is round in y and z.
            var b = r.Mesh.Bounds;
            // Allows a difference of under 3 percent: with a height of 0.60, the depth may be off
            // by just under 0.018.
            Assert.True(MathF.Abs(b.Size.Y - b.Size.Z) < b.Size.Y * 0.03f, $"wheel {id} is not round");
            Assert.True(b.Size.X < b.Size.Y, $"wheel {id} is wider than it is tall");
        }
        for (int car = 0; car < CarIndex.Count; car++)
            foreach (var part in new[] { "/CarBody", "/Matte", "/Glass" })
            {
                var m = Resources.Load<Material>(GhostMaterials.PathPrefix + car + part);
                Assert.NotNull(m);
                Assert.True(m!.IsTransparent, $"ghost {car}{part} cannot fade");
            }
    }

    [Fact]
    public void ModelsOfOneCarShareTheirMeshesAndACopyKeepsItsOwnReferences()
    {
        var a = Spawn(5, "Car5");
        var b = Spawn(5, "Car5b");
        // Two cars of one model must point at the same mesh object, so a change made to SharedMesh
        // would show on both.
        Assert.Same(Part(a, "Body/CarBody").Object.GetComponent<MeshFilter>()!.SharedMesh,
            Part(b, "Body/CarBody").Object.GetComponent<MeshFilter>()!.SharedMesh);

        var copy = SceneObject.Clone(a);
        var s = copy.GetComponent<CarSettings>()!;
        // Clone has to redirect the copied fields to the copy's own parts. If frontLimit still
        // pointed into the first car, it would not be a child of the copy and this would fail.
        Assert.True(s.frontLimit!.Transform.IsChildOf(copy.Transform));
        Assert.All(s.sponsorMeshRenderer, r => Assert.True(r.Transform.IsChildOf(copy.Transform)));
    }
}
