using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Content;

/// <summary>The moving scenery's low-poly meshes, coloured per vertex like the road sets and built once per world:
/// the helicopter and its rotors, the aeroplane, a hot-air balloon's parts, trains, a wind turbine and its fan,
/// and a prayer wheel. Each model stands on (or hangs from) its origin, nose along +z unless said otherwise.</summary>
internal static class SceneryMeshes
{
    private const string Folder = "SceneryModels/";
    public const string Helicopter = Folder + "Helicopter", MainRotor = Folder + "MainRotor", TailRotor = Folder + "TailRotor",
        RotorDisc = Folder + "RotorDisc", AeroPlane = Folder + "AeroPlane", BalloonBasket = Folder + "BalloonBasket",
        BalloonLower = Folder + "BalloonLower", BalloonBand = Folder + "BalloonBand", BalloonCrown = Folder + "BalloonCrown",
        TurbineTower = Folder + "TurbineTower", TurbineNacelle = Folder + "TurbineNacelle", TurbineFan = Folder + "TurbineFan",
        PrayerWheel = Folder + "PrayerWheel", PrayerWheelFrame = Folder + "PrayerWheelFrame";

    public const string RotorBlurMaterial = "Materials/Scenery/RotorBlur", SparksMaterial = "Materials/Scenery/Sparks";

    public const float RotorRadius = 5.6f, TurbineHeight = 32, FanRadius = 13;

    /// <summary>The balloon envelope's outline as (height, radius), bottom to top, cut into the three coloured parts
    /// at the given ring indices.</summary>
    private static readonly Vector2[] Envelope =
    [
        new(3.0f, 0.8f), new(3.6f, 1.9f), new(4.6f, 3.0f), new(6.0f, 3.8f), new(6.8f, 4.05f), new(7.6f, 4.1f), new(9.2f, 3.9f),
        new(10.6f, 3.2f), new(11.6f, 2.1f), new(12.2f, 0.9f), new(12.4f, 0.01f),
    ];
    private const int BandFrom = 3, CrownFrom = 5;

    public static void Register()
    {
        if (ResourceRegistry.Exists(Helicopter)) return;
        RoadSetTemplates.RegisterMaterials();
        Asset(Helicopter, HelicopterBody);
        Asset(MainRotor, Rotor);
        Asset(TailRotor, Tail);
        ResourceRegistry.RegisterAsset(RotorDisc, () => Mesh.Cylinder(RotorRadius, 0.02f, 24, name: "RotorDisc"));
        // The spinning blades read as a faint disc.
        ResourceRegistry.RegisterAsset(RotorBlurMaterial, () => new Material(Material.UnlitShader, "RotorBlur")
        {
            Color = new Color(0.12f, 0.13f, 0.15f, 0.22f), Blend = BlendMode.Alpha, Cull = CullMode.Off, RenderQueue = 3000,
        });
        ResourceRegistry.RegisterAsset(SparksMaterial, () => new Material(Material.ParticlesShader, "FireCrackerSparks") { Blend = BlendMode.Additive });
        Asset(AeroPlane, Plane);
        Asset(BalloonBasket, Basket);
        Asset(BalloonLower, () => EnvelopePart(0, BandFrom, "BalloonLower"));
        Asset(BalloonBand, () => EnvelopePart(BandFrom, CrownFrom, "BalloonBand"));
        Asset(BalloonCrown, () => EnvelopePart(CrownFrom, Envelope.Length - 1, "BalloonCrown"));
        Asset(TurbineTower, Tower);
        Asset(TurbineNacelle, Nacelle);
        Asset(TurbineFan, Fan);
        Asset(PrayerWheel, Wheel);
        Asset(PrayerWheelFrame, WheelFrame);
    }

    private static void Asset(string path, Func<SceneryModel> build) => ResourceRegistry.RegisterAsset(path, build);

    private static SceneryModel Build(RoadMeshKit kit, string name) => SceneryModel.Of(kit, name);

    public static SceneryModel Model(string path) =>
        Resources.Load<SceneryModel>(path) ?? throw new InvalidOperationException($"No scenery model at '{path}'.");

    /// <summary>A frustum lying from a to b (a cylinder when the radii match), for fuselages, booms and nacelles.</summary>
    internal static void Along(RoadMeshKit kit, Vector3 a, Vector3 b, float ra, float rb, int sides, Color color, RoadBucket bucket = RoadBucket.Lit)
    {
        var d = b - a;
        float length = d.Length();
        if (length < 1e-4f) return;
        var dir = d / length;
        var axis = Vector3.Cross(Vector3.UnitY, dir);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, dir), -1, 1));
        var turn = axis.LengthSquared() < 1e-8f
            ? (dir.Y > 0 ? Matrix4x4.Identity : Matrix4x4.CreateRotationX(MathF.PI))
            : Matrix4x4.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
        var saved = kit.Matrix;
        kit.Matrix = turn * Matrix4x4.CreateTranslation(a) * saved;
        try { kit.Prism(bucket, Vector3.Zero, ra, rb, length, sides, color); }
        finally { kit.Matrix = saved; }
    }

    // The helicopter: a rounded cabin with a big canopy, an engine hump, a tapering tail boom with its fin, and skids.
    private static SceneryModel HelicopterBody()
    {
        var kit = new RoadMeshKit();
        var body = RoadPalette.Hex("1F4E8C"); var stripe = RoadPalette.Hex("F2F2F2"); var glass = RoadPalette.Hex("1B232B");
        var dark = RoadPalette.Hex("2A2D31");
        kit.Blob(RoadBucket.Lit, new(0, 1.75f, 0.6f), new(1.25f, 1.15f, 2.4f), body, 7, 0.03f);
        kit.Blob(RoadBucket.Lit, new(0, 1.95f, 1.85f), new(1.05f, 0.9f, 1.35f), glass, 8, 0.02f);
        kit.Box(RoadBucket.Lit, new(-1.27f, 1.25f, -1.2f), new(1.27f, 1.55f, 1.3f), stripe);
        kit.Box(RoadBucket.Lit, new(-0.65f, 2.6f, -1.3f), new(0.65f, 3.15f, 0.9f), body, RoadMeshKit.Shade(body, 0.85f));
        Along(kit, new(0, 2.05f, -1.4f), new(0, 2.45f, -7.3f), 0.5f, 0.2f, 6, body);
        kit.Box(RoadBucket.Lit, new(-0.08f, 2.2f, -7.7f), new(0.08f, 3.9f, -6.8f), body);
        kit.Box(RoadBucket.Lit, new(-1.1f, 2.35f, -6.4f), new(1.1f, 2.45f, -5.9f), body);
        for (int s = -1; s <= 1; s += 2)
        {
            kit.Beam(RoadBucket.Lit, new(s * 1.05f, 0.12f, -1.7f), new(s * 1.05f, 0.12f, 2.0f), 0.12f, dark);
            kit.Beam(RoadBucket.Lit, new(s * 1.05f, 0.12f, 2.0f), new(s * 1.05f, 0.4f, 2.5f), 0.12f, dark);
            foreach (float z in new[] { -1.0f, 1.2f }) kit.Beam(RoadBucket.Lit, new(s * 1.05f, 0.12f, z), new(s * 0.65f, 1.0f, z), 0.1f, dark);
        }
        return Build(kit, "Helicopter");
    }

    // Four long blades on a mast; the helicopter turns it about its vertical.
    private static SceneryModel Rotor()
    {
        var kit = new RoadMeshKit();
        var blade = RoadPalette.Hex("26282B");
        kit.Prism(RoadBucket.Lit, new(0, -0.35f, 0), 0.14f, 0.14f, 0.45f, 6, blade);
        for (int k = 0; k < 2; k++)
            kit.Placed(Vector3.Zero, k * 90, () => kit.Box(RoadBucket.Lit, new(-RotorRadius, 0.02f, -0.17f), new(RotorRadius, 0.08f, 0.17f), blade, bottom: true));
        return Build(kit, "MainRotor");
    }

    // Two small blades across the tail, turning about their local y.
    private static SceneryModel Tail()
    {
        var kit = new RoadMeshKit();
        var blade = RoadPalette.Hex("26282B");
        kit.Box(RoadBucket.Lit, new(-0.8f, -0.03f, -0.08f), new(0.8f, 0.03f, 0.08f), blade, bottom: true);
        kit.Box(RoadBucket.Lit, new(-0.08f, -0.03f, -0.8f), new(0.08f, 0.03f, 0.8f), blade, bottom: true);
        return Build(kit, "TailRotor");
    }

    // A high-wing twin turboprop, about 27 m long: white with a blue cheat line and tail; its wheels touch y = 0.
    private static SceneryModel Plane()
    {
        var kit = new RoadMeshKit();
        var white = RoadPalette.Hex("F1F3F5"); var blue = RoadPalette.Hex("1D4F9A"); var dark = RoadPalette.Hex("23272C");
        var grey = RoadPalette.Hex("A9AFB6");
        const float y = 2.5f, r = 1.45f;
        Along(kit, new(0, y, -10), new(0, y, 8.5f), r, r, 12, white);
        Along(kit, new(0, y, 8.5f), new(0, y - 0.15f, 12), r, 0.35f, 12, white);
        Along(kit, new(0, y, -10), new(0, y + 0.9f, -15), r, 0.3f, 12, white);
        kit.Box(RoadBucket.Lit, new(-r - 0.02f, y + 0.1f, -9), new(r + 0.02f, y + 0.45f, 8.4f), blue);
        kit.Box(RoadBucket.Lit, new(-0.9f, y + 0.55f, 9.2f), new(0.9f, y + 1.05f, 10.3f), dark);
        // The high wing with its engines, and the T-tail.
        kit.Box(RoadBucket.Lit, new(-14, y + 1.25f, -1.6f), new(14, y + 1.6f, 1.4f), white, white, bottom: true);
        for (int s = -1; s <= 1; s += 2)
        {
            Along(kit, new(s * 4.6f, y + 0.9f, -3.2f), new(s * 4.6f, y + 0.9f, 2.9f), 0.75f, 0.55f, 8, white);
            Along(kit, new(s * 4.6f, y + 0.9f, 2.9f), new(s * 4.6f, y + 0.9f, 3.5f), 0.55f, 0.15f, 8, dark);
            kit.Placed(new(s * 4.6f, y + 0.9f, 3.3f), 0, () =>
            {
                kit.Box(RoadBucket.Lit, new(-0.12f, -1.9f, -0.04f), new(0.12f, 1.9f, 0.04f), dark, bottom: true);
                kit.Box(RoadBucket.Lit, new(-1.9f, -0.12f, -0.04f), new(1.9f, 0.12f, 0.04f), dark, bottom: true);
            });
        }
        kit.Box(RoadBucket.Lit, new(-0.18f, y + 1.1f, -15.2f), new(0.18f, y + 5.6f, -12.4f), blue);
        kit.Box(RoadBucket.Lit, new(-5, y + 5.4f, -15.3f), new(5, y + 5.7f, -13.6f), white, white, bottom: true);
        // Gear: a nose leg and two main legs in fairings.
        kit.Box(RoadBucket.Lit, new(-0.12f, 0.45f, 8.4f), new(0.12f, y - r + 0.1f, 8.6f), grey);
        kit.Box(RoadBucket.Lit, new(-0.2f, 0, 8.2f), new(0.2f, 0.55f, 8.8f), dark);
        for (int s = -1; s <= 1; s += 2)
        {
            kit.Box(RoadBucket.Lit, new(s * 1.2f - 0.45f, 0.7f, -1.6f), new(s * 1.2f + 0.45f, y - 0.6f, 1.0f), white);
            kit.Box(RoadBucket.Lit, new(s * 1.2f - 0.3f, 0, -0.9f), new(s * 1.2f + 0.3f, 0.75f, 0.1f), dark);
        }
        return Build(kit, "AeroPlane");
    }

    public static Vector3 TailLight => new(0, 2.5f + 5.8f, -14.6f);
    public static Vector3 LeftWingLight => new(-14.1f, 2.5f + 1.45f, 0);
    public static Vector3 RightWingLight => new(14.1f, 2.5f + 1.45f, 0);

    // The wicker basket, its burner frame and the ropes up to the envelope's mouth.
    private static SceneryModel Basket()
    {
        var kit = new RoadMeshKit();
        var wicker = RoadPalette.Hex("8A6238"); var rope = RoadPalette.Hex("3A3430"); var steel = RoadPalette.Hex("8C9096");
        kit.Box(RoadBucket.Lit, new(-0.75f, 0, -0.75f), new(0.75f, 1.1f, 0.75f), wicker, RoadMeshKit.Shade(wicker, 0.8f));
        kit.Box(RoadBucket.Lit, new(-0.3f, 2.0f, -0.3f), new(0.3f, 2.45f, 0.3f), steel, steel, bottom: true);
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            kit.Beam(RoadBucket.Lit, new(x * 0.7f, 1.1f, z * 0.7f), new(x * 0.55f, Envelope[0].X, z * 0.55f), 0.05f, rope);
        return Build(kit, "BalloonBasket");
    }

    /// <summary>Rings from..to of the envelope, in white with faint panel shading: the part's material gives its colour.</summary>
    private static SceneryModel EnvelopePart(int from, int to, string name)
    {
        var kit = new RoadMeshKit();
        const int panels = 14;
        for (int ring = from; ring < to; ring++)
        {
            var a = Envelope[ring]; var b = Envelope[ring + 1];
            for (int p = 0; p < panels; p++)
            {
                float t0 = MathF.Tau * p / panels, t1 = MathF.Tau * (p + 1) / panels;
                Vector3 P(Vector2 e, float t) => new(MathF.Cos(t) * e.Y, e.X, MathF.Sin(t) * e.Y);
                var c = (p & 1) == 0 ? Color.White : new Color(0.88f, 0.88f, 0.88f);
                var mid = (P(a, (t0 + t1) / 2) + P(b, (t0 + t1) / 2)) / 2;
                // Outward from the envelope's middle.
                kit.Quad(RoadBucket.Lit, P(a, t0), P(b, t0), P(b, t1), P(a, t1), c, mid - new Vector3(0, 7.6f, 0));
            }
        }
        return Build(kit, name);
    }

    public static float BalloonMouthY => Envelope[0].X;
    public static float BalloonHeight => Envelope[^1].X;

    // A tapering white tower on a concrete footing.
    private static SceneryModel Tower()
    {
        var kit = new RoadMeshKit();
        kit.Prism(RoadBucket.Lit, new(0, -1.5f, 0), 2.2f, 2.2f, 1.8f, 8, RoadPalette.Hex("A7A39A"));
        kit.Prism(RoadBucket.Lit, new(0, 0, 0), 1.15f, 0.6f, TurbineHeight, 10, RoadPalette.Hex("ECEEEF"));
        return Build(kit, "TurbineTower");
    }

    private static SceneryModel Nacelle()
    {
        var kit = new RoadMeshKit();
        var white = RoadPalette.Hex("E4E7E9");
        kit.Box(RoadBucket.Lit, new(-0.9f, TurbineHeight - 0.4f, -3.6f), new(0.9f, TurbineHeight + 1.4f, 1.0f), white, white, bottom: true);
        return Build(kit, "TurbineNacelle");
    }

    /// <summary>Three long blades round a hub, in the local x-z plane: the fan turns about its local y, its axle.</summary>
    private static SceneryModel Fan()
    {
        var kit = new RoadMeshKit();
        var white = RoadPalette.Hex("F4F5F6");
        kit.Prism(RoadBucket.Lit, new(0, -0.6f, 0), 0.75f, 0.2f, 1.5f, 8, white);
        for (int k = 0; k < 3; k++)
            kit.Placed(Vector3.Zero, k * 120, () =>
            {
                kit.Quad(RoadBucket.Lit, new(0.5f, 0.06f, -0.75f), new(FanRadius, 0.06f, -0.2f), new(FanRadius, 0.06f, 0.15f), new(0.5f, 0.06f, 0.55f), white, Vector3.UnitY);
                kit.Quad(RoadBucket.Lit, new(0.5f, -0.06f, -0.75f), new(FanRadius, -0.06f, -0.2f), new(FanRadius, -0.06f, 0.15f), new(0.5f, -0.06f, 0.55f), RoadMeshKit.Shade(white, 0.9f), -Vector3.UnitY);
            });
        return Build(kit, "TurbineFan");
    }

    // A painted drum on its spindle.
    private static SceneryModel Wheel()
    {
        var kit = new RoadMeshKit();
        kit.Prism(RoadBucket.Lit, new(0, 0.1f, 0), 0.32f, 0.32f, 0.8f, 8, RoadPalette.Hex("B8862B"), RoadPalette.Hex("8E2A22"));
        kit.Prism(RoadBucket.Lit, new(0, 0.38f, 0), 0.335f, 0.335f, 0.22f, 8, RoadPalette.Hex("A9322A"));
        return Build(kit, "PrayerWheel");
    }

    private static SceneryModel WheelFrame()
    {
        var kit = new RoadMeshKit();
        var wood = RoadPalette.Hex("6E4A2E");
        kit.Box(RoadBucket.Lit, new(-0.5f, 0, -5.2f), new(0.5f, 0.12f, 5.2f), wood);
        kit.Box(RoadBucket.Lit, new(-0.5f, 1.1f, -5.2f), new(0.5f, 1.22f, 5.2f), wood);
        kit.Box(RoadBucket.Lit, new(-0.6f, 1.22f, -5.4f), new(0.6f, 1.5f, 5.4f), RoadPalette.Hex("8E2A22"));
        foreach (float z in new[] { -5.1f, 5.1f }) kit.Box(RoadBucket.Lit, new(-0.1f, 0, z - 0.1f), new(0.1f, 1.22f, z + 0.1f), wood);
        return Build(kit, "PrayerWheelFrame");
    }
}

/// <summary>A built scenery mesh and the shared road materials of its sub-meshes.</summary>
internal sealed class SceneryModel
{
    public required Mesh Mesh { get; init; }
    public required Material[] Materials { get; init; }

    public static SceneryModel Of(RoadMeshKit kit, string name)
    {
        var mesh = kit.Build(name, out var buckets);
        return new SceneryModel { Mesh = mesh, Materials = buckets.Select(RoadSetTemplates.MaterialFor).ToArray() };
    }

    /// <summary>Gives the object this model to draw.</summary>
    public MeshRenderer Draw(SceneObject o)
    {
        o.AddComponent<MeshFilter>().SharedMesh = Mesh;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterials = Materials;
        return r;
    }
}
