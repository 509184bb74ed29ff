using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.State;

namespace Redlane.Game.Content;

/// <summary>The 15 car models "Cars/Car0" to "Cars/Car14", built from their body designs. Every model holds the same
/// named parts at the same paths, so the looks, the race car and the online client find them on any car.</summary>
public static partial class CarModels
{
    public const string PathPrefix = "Cars/Car";
    public const string HornClipPath = "Sounds/CarHorn";
    public const int Count = CarIndex.Count;

    /// <summary>Car 0's body rests a little lower than its origin (the garage's default stance puts it there).</summary>
    public const float Car0BodyRestY = -0.0392f;

    public static void Register()
    {
        for (int i = 0; i < Count; i++)
        {
            int id = i;
            ResourceRegistry.RegisterPrefab(PathPrefix + id, () => Build(id));
        }
    }

    internal static CarBodyShape Shape(int car) =>
        CarContent.For(World.Require()).Get("shape" + car, () => new CarBodyShape(car, CarBodyDesigns.For(car)));

    /// <summary>How high the car's origin stands above the ground: the race and the garage put it there.</summary>
    internal static float Lift(int car) => CarTable.Identities[car].carHeightAdjust;

    internal static float BodyRestY(int car) => car == CarIndex.BAE ? Car0BodyRestY : 0;

    private static SceneObject Build(int car)
    {
        var shape = Shape(car);
        var design = shape.Design;
        float lift = Lift(car);
        var root = new SceneObject("Car" + car);

        // The looks component comes first: its start dresses the car before anything else of the car starts.
        var settings = root.AddComponent<CarSettings>();
        settings.modelCarIndex = car;
        // The controls-and-effects components (WheelEffects, WheelPlateController) are added here, after CarSettings.
        CarEffectParts.AddComponents(root);
        // The race car's component; it removes itself outside a race. Its fence knock and the two-way detail maps
        // come with the model.
        var race = root.AddComponent<CarController>();
        race.metalSound = Resources.Load<AudioClip>(SoundLibrary.FenceMetal);
        race.carBodySecondary_Texture = CarBodyDetailMaps.Secondary;
        race.carBodySecondaryTextureforBlack_Texture = CarBodyDetailMaps.SecondaryForBlack;
        // The car's own sounds play through the game's mixer, so the settings' effects volume and mute hold for them too.
        var mixer = GameMixer.Load();
        if (car != CarIndex.METAL_X) root.AddComponent<EngineSound>().OutputGroup = mixer.Group(GameMixer.Engine);
        root.AddComponent<Rigidbody>();

        var body = Child(root, "Body", new Vector3(0, BodyRestY(car), 0));
        BuildBody(car, shape, body, settings);

        // Wheels: the looks component puts them at these points.
        var holder = Child(root, "WheelsHolder", Vector3.Zero);
        // The gear-shift sound the race car plays at each up-shift; the electric car has no gears to hear.
        var gearShift = holder.AddComponent<AudioSource>();
        gearShift.Volume = 0.7f;
        gearShift.OutputGroup = mixer.Group(GameMixer.Effects);
        if (car != CarIndex.METAL_X) gearShift.Clip = Resources.Load<AudioClip>(SoundLibrary.GearShift);
        float wy = shape.FrontTyreRadius - lift, wyBack = shape.RearTyreRadius - lift;
        Child(holder, "BackLeftWheelRef", new Vector3(-shape.RearWheelX, wyBack, shape.RearAxleZ));
        Child(holder, "BackRightWheelRef", new Vector3(shape.RearWheelX, wyBack, shape.RearAxleZ));
        Child(holder, "FrontLeftWheelRef", new Vector3(-shape.FrontWheelX, wy, shape.FrontAxleZ));
        Child(holder, "FrontRightWheelRef", new Vector3(shape.FrontWheelX, wy, shape.FrontAxleZ));
        CarEffectParts.Attach(root, shape.FrontTyreRadius, shape.RearTyreRadius);

        BuildEffects(car, shape, root);

        var horn = Child(root, "CarHorn", new Vector3(0, 0.3f, shape.HalfLength - 0.4f)).AddComponent<AudioSource>();
        horn.Volume = 0.8f;
        horn.OutputGroup = mixer.Group(GameMixer.Effects);
        horn.Loop = true;
        horn.Clip = Resources.Load<AudioClip>(HornClipPath);
        settings.frontLimit = Child(root, "FrontLimit", new Vector3(0, 0.1f, shape.HalfLength));

        BuildGroundLights(car, shape, root);
        BuildLabels(car, shape, root, settings);
        return root;
    }

    internal static SceneObject Child(SceneObject parent, string name, Vector3 position, Vector3? euler = null)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.LocalPosition = position;
        if (euler is { } e) o.Transform.LocalEulerAngles = e;
        return o;
    }

    internal static MeshRenderer MeshPart(SceneObject parent, string name, Mesh mesh, Material?[] materials, Vector3? position = null, Vector3? euler = null)
    {
        var o = Child(parent, name, position ?? Vector3.Zero, euler);
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterials = materials;
        return r;
    }

    private sealed record BodyMeshes(Mesh Body, Mesh Matte, Mesh Glass, Mesh Trim, Mesh Brake);

    private static void BuildBody(int car, CarBodyShape shape, SceneObject body, CarSettings settings)
    {
        var design = shape.Design;
        var cache = CarContent.For(World.Require());
        float drop = Lift(car) + BodyRestY(car);
        var meshes = cache.Get("body" + car, () =>
        {
            bool two = car is CarIndex.TAURUS or CarIndex.KNIGHTMARE;
            var set = new CarMeshSet(two, Matrix4x4.CreateTranslation(0, -drop, 0));
            CarBodyMesh.Build(shape, set);
            CarBodyDetails.Build(shape, set);
            var brake = new MeshBuilder { Transform = Matrix4x4.CreateTranslation(0, -drop, 0) };
            foreach (var (c, size) in CarBodyDetails.TailLamps(shape))
                brake.Box(c + new Vector3(0, 0, -0.012f), new Vector3(size.X * 0.96f, size.Y * 0.9f, 0.02f));
            return new BodyMeshes(set.Body.Build("CarBody" + car), set.Matte.Build("Matte" + car), set.Glass.Build("Glass" + car),
                set.Trim.Build("Trim" + car), brake.Build("Brake" + car));
        });

        var collider = body.AddComponent<BoxCollider>();
        float top = shape.RoofTop, floor = design.Bottom.Min(p => p.y);
        collider.Size = new Vector3(design.Width, top - floor, design.Length);
        collider.Center = new Vector3(0, (top + floor) * 0.5f - drop, 0);
        // The race's contact sensor; it removes itself outside a race.
        body.AddComponent<CollisionManager>();

        Material?[] paint = car is CarIndex.TAURUS or CarIndex.KNIGHTMARE
            ? [CarMaterials.Paint(car), CarMaterials.Second(car)]
            : [CarMaterials.Paint(car)];
        MeshPart(body, "CarBody", meshes.Body, paint);
        MeshPart(body, "Matte", meshes.Matte, [CarMaterials.Matte]);
        MeshPart(body, "Glass", meshes.Glass, [CarMaterials.Glass]);
        MeshPart(body, "Trim", meshes.Trim, CarMaterials.Trim);

        BuildNamePlate(car, shape, body, drop);
        BuildLights(car, shape, body, drop, meshes.Brake, settings);
        BuildSponsorDecals(car, shape, body, drop, settings);

        if (car != CarIndex.METAL_X)
        {
            var sparks = Child(body, "GearShiftSparkHolder", Vector3.Zero);
            var tips = CarBodyDetails.ExhaustTips(shape);
            int silencers = CarTable.Identities[car].numberOfCarSilencers;
            for (int i = 0; i < Math.Min(2, silencers); i++)
            {
                var tip = tips.Length == 0 ? new Vector3(0, 0.3f, -shape.HalfLength) : tips[Math.Min(i, tips.Length - 1)];
                var holder = Child(sparks, i == 0 ? "GearShifting" : "GearShifting1", tip - new Vector3(0, drop, 0.02f), new Vector3(0, 180, 0));
                CarEffects.ExhaustFlame(Child(holder, "FireType", Vector3.Zero));
            }
        }
    }

    private static void BuildNamePlate(int car, CarBodyShape shape, SceneObject body, float drop)
    {
        var design = shape.Design;
        float zr = -shape.HalfLength;
        float top = design.Has(CarFeature.Bed) ? CarBodyDetails.BedRail(shape) : shape.Top(zr);
        float bottom = shape.Bottom(zr);
        float y = bottom + (top - bottom) * (design.Has(CarFeature.Bed) ? 0.45f : 0.4f);
        var plate = Child(body, "NamePlate", new Vector3(0, y - drop, zr - 0.014f));
        var cache = CarContent.For(World.Require());
        plate.AddComponent<MeshFilter>().SharedMesh = cache.Get("plateMesh", () => Mesh.Quad(0.52f, 0.13f, name: "NamePlate"));
        plate.AddComponent<MeshRenderer>().SharedMaterial = CarMaterials.Plate;
        var text = Child(plate, "PlateText", new Vector3(0, 0, -0.004f)).AddComponent<TextMesh3D>();
        text.Text = CarTable.DefaultNamePlate;
        text.CharacterSize = 0.095f;
        text.FontSize = 96;
        text.Color = new Color(0.08f, 0.09f, 0.12f);
    }

    private static void BuildSponsorDecals(int car, CarBodyShape shape, SceneObject body, float drop, CarSettings settings)
    {
        var design = shape.Design;
        float z = (design.RoofFrontZ + design.RoofRearZ) * 0.5f;
        var sec = shape.Section(z);
        float y = (sec[3].Y + sec[4].Y) * 0.5f, x = sec[4].X + 0.006f;
        float h = MathF.Min(0.16f, (sec[4].Y - sec[3].Y) * 0.8f), w = MathF.Min(0.7f, (design.RoofFrontZ - design.RoofRearZ) * 0.8f + 0.2f);
        var cache = CarContent.For(World.Require());
        var mesh = cache.Get("sponsorMesh" + car, () => Mesh.Quad(w, MathF.Max(h, 0.06f), name: "Sponsor"));
        var list = new List<MeshRenderer>();
        foreach (var (name, side) in new[] { ("SponsorLogoRight", 1f), ("SponsorLogoLeft", -1f) })
        {
            // A quad faces −z; turned a quarter it faces out of the car's side.
            var r = MeshPart(body, name, mesh, [CarMaterials.Sponsor], new Vector3(side * x, y - drop, z), new Vector3(0, side * -90, 0));
            list.Add(r);
        }
        settings.sponsorMeshRenderer = list.ToArray();
    }
}
