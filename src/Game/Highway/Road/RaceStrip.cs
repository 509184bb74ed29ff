using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.State;

namespace Redlane.Game.Highway;

/// <summary>A plain four-lane road for a race scene whose location has no road sets yet: asphalt with lines at
/// −3.5, 0 and +3.5, fences at ±7 and the location's ground either side. It follows the car in whole steps of its
/// pattern, so the markings and posts stand still on the ground and the speed shows.</summary>
public sealed class RaceStrip : Component
{
    /// <summary>Length of the repeating pattern (lane dashes every 7 m, posts every 4 m).</summary>
    public const float PatternLength = 28;
    public const float Length = 672, Behind = 84, HalfWidth = 7;

    public int location;
    private Transform? _road;

    /// <summary>Ground colours of each location: fields, city concrete, mountain grass, the same at night, snow.</summary>
    private static readonly Color[] Ground =
    [
        new(0.33f, 0.52f, 0.22f), new(0.42f, 0.42f, 0.44f), new(0.36f, 0.45f, 0.30f), new(0.08f, 0.10f, 0.12f), new(0.90f, 0.92f, 0.95f),
    ];

    /// <summary>The strip is laid only while the location has no road sets of its own.</summary>
    public static bool Needed(int location) =>
        LocationTable.RaceScene(location) is { } scene && Resources.LoadAll<Prefab>(LocationTable.RoadSetFolder + scene).Length == 0;

    protected override void Start()
    {
        if (!Needed(location)) { Destroy(Object); return; }
        _road = Build(location).Transform;
        _road.SetParent(Transform, false);
        Follow();
    }

    protected override void Update() => Follow();

    private void Follow()
    {
        if (_road == null) return;
        float carZ = GameManager.instance?.userCarPosition.Z ?? 0;
        float z = MathF.Floor(carZ / PatternLength) * PatternLength - Behind;
        _road.LocalPosition = new Vector3(0, 0, z);
    }

    private static SceneObject Build(int location)
    {
        var road = new SceneObject("Road");
        bool night = location == LocationIndex.MountainNight;
        float mid = Length / 2;

        var asphalt = new Material(Material.LitShader, "Strip Asphalt") { MainTexture = AsphaltTexture(night) };
        asphalt.MainTextureScale = new Vector2(1, Length / 14f);
        SceneKit.Mesh("Asphalt", Mesh.Plane(HalfWidth * 2 + 0.6f, Length, 1, 48), asphalt, road.Transform, new Vector3(0, 0, mid));

        var groundColor = Ground[Math.Clamp(location, 0, Ground.Length - 1)];
        var ground = new Material(Material.LitShader, "Strip Ground") { MainTexture = GroundTexture(groundColor) };
        ground.MainTextureScale = new Vector2(8, Length / 20f);
        SceneKit.Mesh("Ground", Mesh.Plane(260, Length, 4, 48), ground, road.Transform, new Vector3(0, -0.03f, mid));

        var parts = new List<MeshPart>();
        var rail = Mesh.Box(new Vector3(0.1f, 0.3f, Length));
        var post = Mesh.Box(new Vector3(0.12f, 0.8f, 0.12f));
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * (HalfWidth + 0.35f);
            parts.Add(new MeshPart(rail, Matrix4x4.CreateTranslation(x, 0.6f, mid)));
            for (float z = 0; z < Length; z += 4) parts.Add(new MeshPart(post, Matrix4x4.CreateTranslation(x + side * 0.05f, 0.4f, z)));
        }
        var metal = new Material(Material.LitShader, "Strip Fence") { Color = night ? new Color(0.45f, 0.47f, 0.5f) : new Color(0.72f, 0.74f, 0.76f) };
        metal.SetFloat("_Smoothness", 0.5f);
        SceneKit.Mesh("Fences", Mesh.Merge(parts, name: "Strip Fences"), metal, road.Transform);
        return road;
    }

    // One 14 m square: asphalt grain, solid edge lines near the fences, dashed lane lines at −3.5, 0 and 3.5.
    private static Texture2D AsphaltTexture(bool night)
    {
        var noise = new Random(5);
        const int size = 256;
        float baseGrey = night ? 0.16f : 0.30f;
        return Texture2D.Create(size, size, (x, y) =>
        {
            float across = (x + 0.5f) / size * (HalfWidth * 2 + 0.6f) - (HalfWidth + 0.3f), along = (y + 0.5f) / size * 14;
            float g = baseGrey + (float)noise.NextDouble() * 0.05f;
            bool edge = MathF.Abs(MathF.Abs(across) - 6.6f) < 0.1f;
            bool lane = (MathF.Abs(across) < 0.08f || MathF.Abs(MathF.Abs(across) - 3.5f) < 0.08f) && along % 7 < 3.5f;
            return edge || lane ? new Color(0.9f, 0.9f, 0.86f) : new Color(g, g, g * 1.03f);
        }, "Strip Asphalt");
    }

    private static Texture2D GroundTexture(Color c)
    {
        var noise = new Random(9);
        return Texture2D.Create(128, 128, (x, y) =>
        {
            float n = (float)noise.NextDouble() * 0.08f - 0.04f;
            float stripe = 0.03f * MathF.Sin(y * 0.1f + MathF.Sin(x * 0.05f) * 2);
            return new Color(c.R + n + stripe, c.G + n + stripe, c.B + n);
        }, "Strip Ground");
    }
}
