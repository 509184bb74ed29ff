/*
 * Builds a drivable stretch of road entirely in code, with no model or image files loaded.
 * Register hands Build to the scene registry under the scene's name; Build then sets fog, sky and
 * sun, lays the road and roadside, makes the car and last hangs a camera on it. Static places
 * scenery at world positions, while Part places pieces of the car relative to a parent. Once
 * built, FirstLookDriver moves the car and FirstLookCamera follows it, and the driver reads the
 * road's size from the constants here, so road and steering limits change together.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Menus;

namespace Redlane.Game.Highway;

/// <summary>A first drivable look at the world until the game's own scenes exist: a lit four-lane road through fields
/// under a warm sky, a box car with a camera behind it, fog, exhaust smoke and a number plate.</summary>
public static class FirstLookScene
{
    public const string Name = "DemoRoad";
    /// <summary>
    /// The surface runs from z = −100 to 2900. The driver returns to 0 past RoadLength − 400 =
    /// 2600, so about 300 m still lie ahead at that moment, beyond the 220 m where the fog ends.
    /// The half width holds two lanes of 3.5 m, which the asphalt texture also assumes.
    /// </summary>
    public const float RoadLength = 3000, RoadHalfWidth = 7;


    public static void Register() => SceneRegistry.Register(Name, Build);

    public static void Build()
    {
        ToastCanvasBuilder.Build();
        // Trees and hills vary with this seed; the two ground textures use fixed seeds of their
        // own and come out the same each time.
        var rng = new Random(GameRandom.Range(0, int.MaxValue));

        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.80f, 0.84f, 0.86f);
        RenderSettings.FogStartDistance = 30;
        // Fog is complete well inside the camera's far plane of 400, so distant things fade out
        // before they are clipped. Its colour stays close to the sky's horizon colour below, which
        // hides the join.
        RenderSettings.FogEndDistance = 220;
        RenderSettings.AmbientMode = AmbientMode.Skybox;
        RenderSettings.AmbientLight = new Color(0.56f, 0.58f, 0.62f);
        // A skybox material must already be set, as a null would throw at the first SetColor.
        var sky = RenderSettings.Skybox!;
        sky.SetColor("_Tint", Color.White);
        sky.SetFloat("_Exposure", 1.05f);
        sky.SetFloat("_Rotation", 30);
        sky.SetColor("_ZenithColor", new Color(0.24f, 0.47f, 0.84f));
        sky.SetColor("_HorizonColor", new Color(0.80f, 0.86f, 0.90f));

        var sun = new SceneObject("Directional Light");
        sun.Transform.EulerAngles = new Vector3(38, 125, 0);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.95f, 0.86f);
        light.Intensity = 1.05f;

        BuildRoad();
        BuildRoadside(rng);
        // The car has to exist before the camera, which takes its transform as target and its
        // position as starting point.
        var car = BuildCar();

        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 60;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 400;
        cam.AddComponent<FirstLookCamera>().Target = car.Transform;
        // The same offset as FirstLookCamera's default height and distance, so the view doesn't
        // jump when the first LateUpdate places it.
        cam.Transform.Position = car.Transform.Position + new Vector3(0, 1.7f, -4.5f);
        cam.AddComponent<Vignette>().Scale = 1.15f;
    }

    private static void BuildRoad()
    {
        var asphalt = new Material(Material.LitShader, "Asphalt") { MainTexture = AsphaltTexture() };
        // One tile spans the 14 m width and repeats every 14 m along, about 214 times, which keeps
        // the painted dashes at their true length.
        asphalt.MainTextureScale = new Vector2(1, RoadLength / 14f);
        // The plane is centred on its position, so z = 1400 puts its near end 100 m behind the
        // car's start.
        Static("Road", Mesh.Plane(RoadHalfWidth * 2, RoadLength, 1, 60), asphalt, new Vector3(0, 0, RoadLength / 2 - 100));

        var grass = new Material(Material.LitShader, "Grass") { MainTexture = GrassTexture() };
        // 240 m over 12 repeats gives 20 m tiles, matching the 20 m used along the length.
        grass.MainTextureScale = new Vector2(12, RoadLength / 20f);
        // Two centimetres below the road, so the two surfaces don't flicker where they overlap.
        Static("Fields", Mesh.Plane(240, RoadLength, 4, 60), grass, new Vector3(0, -0.02f, RoadLength / 2 - 100));

        // Fences: a rail on each side and posts every 4 m, baked into one mesh.
        var parts = new List<MeshPart>();
        var rail = Mesh.Box(new Vector3(0.08f, 0.25f, RoadLength));
        var post = Mesh.Box(new Vector3(0.1f, 0.7f, 0.1f));
        foreach (float side in new[] { -1f, 1f })
        {
            parts.Add(new MeshPart(rail, Matrix4x4.CreateTranslation(side * (RoadHalfWidth + 0.3f), 0.55f, RoadLength / 2 - 100)));
            // 750 posts a side, the last at z = 2896. Merging them with the rails leaves one
            // object to draw instead of some 1,500.
            for (float z = -100; z < RoadLength - 100; z += 4)
                parts.Add(new MeshPart(post, Matrix4x4.CreateTranslation(side * (RoadHalfWidth + 0.35f), 0.35f, z)));
        }
        var metal = new Material(Material.LitShader, "Fence") { Color = new Color(0.70f, 0.72f, 0.74f) };
        metal.SetFloat("_Smoothness", 0.5f);
        Static("Fences", Mesh.Merge(parts, name: "Fences"), metal, Vector3.Zero);
    }

    private static void BuildRoadside(Random rng)
    {
        // Tree lines: trunks and crowns baked into one mesh with two materials.
        var trunk = Mesh.Cylinder(0.18f, 0.14f, 1.6f, 6, caps: false);
        // A top radius of zero makes the crown a cone.
        var crown = Mesh.Cylinder(1.5f, 0f, 4.2f, 7);
        var parts = new List<MeshPart>();
        var crowns = new List<MeshPart>();
        // Rows are 9 to 19 m apart, and each side of a row is left empty a quarter of the time, so
        // the line looks irregular.
        for (float z = -60; z < 1500; z += 9 + (float)rng.NextDouble() * 10)
            foreach (float side in new[] { -1f, 1f })
            {
                if (rng.NextDouble() < 0.25) continue;
                // Trees stand 14 to 34 m from the middle of the road, clear of the fence at about
                // 7.3 m, at 0.8 to 1.4 times their size.
                float x = side * (RoadHalfWidth + 7 + (float)rng.NextDouble() * 20), s = 0.8f + (float)rng.NextDouble() * 0.6f;
                var at = Matrix4x4.CreateScale(s) * Matrix4x4.CreateTranslation(x, 0, z + (float)rng.NextDouble() * 4);
                // The left matrix applies first: the trunk is raised by half its 1.6 m height,
                // then scaled and moved, so its foot stays on the ground at any scale. The crown's
                // lift of 3.6 puts its base at 1.5, just under the trunk's top.
                parts.Add(new MeshPart(trunk, Matrix4x4.CreateTranslation(0, 0.8f, 0) * at));
                crowns.Add(new MeshPart(crown, Matrix4x4.CreateTranslation(0, 3.6f, 0) * at));
            }
        // Trunks and crowns each baked into one, then put side by side as two sub-meshes with a material each.
        var trees = Mesh.Merge([new MeshPart(Mesh.Merge(parts), Matrix4x4.Identity), new MeshPart(Mesh.Merge(crowns), Matrix4x4.Identity)],
            mergeSubMeshes: false, name: "Trees");
        var bark = new Material(Material.LitShader, "Bark") { Color = new Color(0.42f, 0.30f, 0.20f) };
        var leaves = new Material(Material.LitShader, "Leaves") { Color = new Color(0.22f, 0.48f, 0.20f) };
        var treeObject = Static("Trees", trees, bark, Vector3.Zero);
        // Static sets a single material; this replaces it with one for each sub-mesh, in the order
        // they were merged: trunks, then crowns.
        treeObject.GetComponent<MeshRenderer>()!.SharedMaterials = [bark, leaves];

        // Low hills far off, half lost in the fog.
        var hill = new Material(Material.LitShader, "Hill") { Color = new Color(0.36f, 0.55f, 0.30f) };
        var dome = Mesh.Sphere(1, 14, 8);
        for (int i = 0; i < 14; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            // Even hills go left and odd ones right, from z = 60 to 970. Their centres lie 8 m
            // under the ground, so only the upper part shows.
            var o = Static("Hill", dome, hill, new Vector3(side * (90 + (float)rng.NextDouble() * 60), -8, 60 + i * 70));
            o.Transform.LocalScale = new Vector3(50 + (float)rng.NextDouble() * 40, 22 + (float)rng.NextDouble() * 14, 40);
        }

        // A gantry over the right-hand lanes, so left and right read at a glance.
        var sign = new Material(Material.LitShader, "Sign") { Color = new Color(0.05f, 0.35f, 0.18f) };
        Static("Sign Board", Mesh.Box(new Vector3(6, 2, 0.2f)), sign, new Vector3(3.5f, 6.2f, 120));
        Static("Sign Post", Mesh.Box(new Vector3(0.3f, 7, 0.3f)), metal(), new Vector3(RoadHalfWidth + 0.8f, 3.5f, 120));
        var label = new SceneObject("Sign Text");
        // The board's near face is at z = 119.9, so the text floats 5 cm in front of it, towards
        // the oncoming car.
        label.Transform.Position = new Vector3(3.5f, 6.2f, 119.85f);
        var text = label.AddComponent<TextMesh3D>();
        text.Text = "MUMBAI  40";
        text.CharacterSize = 0.9f;

        static Material metal() => new(Material.LitShader, "Post") { Color = new Color(0.6f, 0.62f, 0.64f) };
    }

    private static SceneObject BuildCar()
    {
        var car = new SceneObject("Car0");
        // The middle of the first lane to the right of the centre line, which spans 0 to 3.5 m.
        car.Transform.Position = new Vector3(1.75f, 0, 0);
        var body = new SceneObject("Body", car.Transform);
        var paint = new Material(Material.LitShader, "CarBody") { Color = new Color(0.78f, 0.08f, 0.06f) };
        paint.SetFloat("_Smoothness", 0.7f);
        Part("CarBody", body.Transform, Mesh.Box(new Vector3(1.8f, 0.55f, 4.2f)), paint, new Vector3(0, 0.6f, 0));
        var glass = new Material(Material.LitShader, "Glass") { Color = new Color(0.08f, 0.10f, 0.14f) };
        glass.SetFloat("_Smoothness", 0.9f);
        Part("Glass", body.Transform, Mesh.Box(new Vector3(1.5f, 0.48f, 2.0f)), glass, new Vector3(0, 1.1f, -0.3f));
        var lamp = new Material(Material.UnlitShader, "HeadLamp") { Color = new Color(1, 0.97f, 0.85f) };
        lamp.SetColor("_EmissionColor", new Color(0.6f, 0.6f, 0.5f));
        var tail = new Material(Material.UnlitShader, "TailLamp") { Color = new Color(0.9f, 0.05f, 0.05f) };
        tail.SetColor("_EmissionColor", new Color(0.5f, 0, 0));
        foreach (float side in new[] { -0.62f, 0.62f })
        {
            // The body ends at z = ±2.1, so lamps centred at ±2.11 stand slightly proud of it
            // rather than being buried.
            Part("FrontLight", body.Transform, Mesh.Box(new Vector3(0.35f, 0.14f, 0.05f)), lamp, new Vector3(side, 0.7f, 2.11f));
            Part("Brake", body.Transform, Mesh.Box(new Vector3(0.38f, 0.14f, 0.05f)), tail, new Vector3(side, 0.72f, -2.11f));
        }
        var plate = new SceneObject("NamePlate", body.Transform);
        // Just behind the plate's back face at −2.125, so the letters aren't hidden by it.
        plate.Transform.LocalPosition = new Vector3(0, 0.52f, -2.13f);
        var plateText = plate.AddComponent<TextMesh3D>();
        plateText.Text = "REDLANE";
        plateText.CharacterSize = 0.13f;
        plateText.Color = new Color(0.1f, 0.1f, 0.12f);
        Part("PlateBack", body.Transform, Mesh.Box(new Vector3(0.6f, 0.16f, 0.02f)), new Material { Color = new Color(0.95f, 0.95f, 0.9f) }, new Vector3(0, 0.52f, -2.115f));

        var wheels = new SceneObject("WheelsHolder", car.Transform);
        var tyre = new Material(Material.LitShader, "Tyre") { Color = new Color(0.08f, 0.08f, 0.08f) };
        // The cylinder stands upright by default; a quarter turn about Z lays it along the axle.
        // The spoke is 1 cm wider than the tyre and so sticks out on both sides.
        var wheelMesh = Mesh.Merge([
            new MeshPart(Mesh.Cylinder(0.33f, 0.26f, 14), Matrix4x4.CreateRotationZ(MathF.PI / 2)),
            new MeshPart(Mesh.Box(new Vector3(0.27f, 0.08f, 0.5f)), Matrix4x4.Identity), // a spoke, so the spin shows
        ], name: "Wheel");
        // FirstLookDriver finds the wheels by these names under WheelsHolder, and one it can't
        // find is skipped and won't turn. The height of 0.33 equals the wheel's radius, which the
        // driver also uses to work out the spin.
        foreach (var (name, at) in new[] { ("Wheel_L", new Vector3(-0.86f, 0.33f, 1.35f)), ("Wheel_R", new Vector3(0.86f, 0.33f, 1.35f)),
                                           ("Wheel_Back_L", new Vector3(-0.86f, 0.33f, -1.3f)), ("Wheel_Back_R", new Vector3(0.86f, 0.33f, -1.3f)) })
            Part(name, wheels.Transform, wheelMesh, tyre, at);

        var shadow = new Material(Material.UnlitShader, "Shadow") { Color = new Color(0, 0, 0, 0.45f), Blend = BlendMode.Alpha, MainTexture = Texture2D.SoftDot(64, 0.3f) };
        Part("CAR_0_shadow", car.Transform, Mesh.Plane(2.6f, 5.2f), shadow, new Vector3(0, 0.02f, 0));

        var exhaust = new SceneObject("Exhaust", car.Transform);
        exhaust.Transform.LocalPosition = new Vector3(0.55f, 0.3f, -2.2f);
        exhaust.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        // Inactive while the particle system is set up, so it starts with these settings when
        // switched on below.
        exhaust.SetActive(false);
        var smoke = exhaust.AddComponent<ParticleSystem>();
        smoke.Main.StartLifetime = new FloatRange(0.8f, 1.4f);
        smoke.Main.StartSpeed = new FloatRange(0.5f, 1.5f);
        smoke.Main.StartSize = new FloatRange(0.25f, 0.45f);
        smoke.Main.StartColor = new Color(0.55f, 0.55f, 0.55f, 0.55f);
        // Negative gravity lets the smoke drift upwards.
        smoke.Main.GravityModifier = -0.05f;
        smoke.Emission.RateOverTime = 40;
        smoke.Shape.Angle = 12;
        smoke.Shape.Radius = 0.05f;
        smoke.SizeOverLifetime.Enabled = true;
        // A puff grows from 0.6 to 2.5 times its starting size: one of 0.4 m goes from 0.24 to 1 m
        // while it fades.
        smoke.SizeOverLifetime.Size = AnimationCurve.Linear(0, 0.6f, 1, 2.5f);
        smoke.ColorOverLifetime.Enabled = true;
        smoke.ColorOverLifetime.Color = Gradient.FadeOut(Color.White);
        exhaust.SetActive(true);

        car.AddComponent<FirstLookDriver>();
        return car;
    }

    /// <summary>
    /// Places an object without a parent, so the position is in world space. It is returned for
    /// callers that go on to scale it or change its materials.
    /// </summary>
    private static SceneObject Static(string name, Mesh mesh, Material material, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
        return o;
    }

    private static SceneObject Part(string name, Transform parent, Mesh mesh, Material material, Vector3 at)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
        return o;
    }

    // One 14 m square of road: grey grain, white edge lines and dashed lane lines at −3.5, 0 and 3.5 m.
    private static Texture2D AsphaltTexture()
    {
        var noise = new Random(7);
        const int size = 256;
        var t = Texture2D.Create(size, size, (x, y) =>
        {
            // Pixel centres mapped to metres: across from −7 to 7 with 0 on the centre line, along
            // from 0 to 14. A pixel is about 5.5 cm, so the thinnest line is still over two pixels
            // wide.
            float metres = (x + 0.5f) / size * 14 - 7, along = (y + 0.5f) / size * 14;
            float g = 0.30f + (float)noise.NextDouble() * 0.05f;
            var c = new Color(g, g, g * 1.03f);
            bool edge = MathF.Abs(MathF.Abs(metres) - 6.7f) < 0.09f;
            // Dashes are 3.2 m long in every 7 m. Two whole periods fit the 14 m tile, so they
            // carry on evenly from one repeat to the next.
            bool lane = (MathF.Abs(metres) < 0.08f || MathF.Abs(MathF.Abs(metres) - 3.5f) < 0.07f) && along % 7 < 3.2f;
            return edge || lane ? new Color(0.88f, 0.88f, 0.84f) : c;
        }, "Asphalt");
        return t;
    }

    private static Texture2D GrassTexture()
    {
        var noise = new Random(11);
        return Texture2D.Create(128, 128, (x, y) =>
        {
            float n = (float)noise.NextDouble();
            // Ranges from 0 to 1 in bands about 70 pixels apart, or 11 m on the field; the inner
            // sine bends them so they don't run straight.
            float stripe = 0.5f + 0.5f * MathF.Sin(y * 0.09f + MathF.Sin(x * 0.05f) * 2);
            return new Color(0.30f + n * 0.06f + stripe * 0.05f, 0.50f + n * 0.08f + stripe * 0.04f, 0.20f + n * 0.04f);
        }, "Grass");
    }
}
