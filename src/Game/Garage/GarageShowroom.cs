using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Content;
using Redlane.Game.Online;

namespace Redlane.Game.GarageScreen;

/// <summary>The garage's 3D sets and camera: the showroom (a curved backdrop with a gradient, a glossy floor with the
/// turntable, a ring of glass panels, light strips and spot lights) and the hidden lobby interior (a dark arena with a
/// dais, neon pillars and a big screen), each with its own look; the shared sun and fill light, the car holder and the
/// orbiting camera.</summary>
internal static class GarageShowroom
{
    /// <summary>Where the camera holder turns at first, so the intro swings round to the car.</summary>
    public static readonly Vector3 IntroStartAngles = new(8, 140, 0);
    public const float PivotHeight = 1.15f, CameraFov = 22, WallRadius = 24, WallHeight = 16;

    public static void Build(Garage garage)
    {
        var holder = SceneKit.Object(GarageScene.CameraHolderName, null, new Vector3(0, PivotHeight, 0));
        holder.Transform.EulerAngles = IntroStartAngles;
        var cameraObject = SceneKit.Object(GarageScene.MainCameraName, holder.Transform, new Vector3(0, 0, -CarRotationScript.ShowroomDistance));
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.LocalEulerAngles = new Vector3(-0.5f, 0, 0);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = CameraFov;
        camera.FarClipPlane = Garage.CarViewFarClip;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.05f, 0.06f, 0.09f);
        var orbit = holder.AddComponent<CarRotationScript>();
        orbit.cameraReference = holder;
        orbit.mainCameraTransform = cameraObject.Transform;
        garage.cameraHolder = holder.Transform;
        garage.mainCamera = camera;
        garage.cameraMainTransform = cameraObject.Transform;

        Lights();
        garage.garage_InteriorSet_GO = Set();
        garage.multiplayer_InteriorSet_GO = LobbySet();
        garage.interior_Garage_Cubemap = ShowroomLook;
        garage.interior_multiplayerLobby_Cubemap = LobbyLook;
        ShowroomLook.Apply(camera);
        SceneKit.Object(GarageScene.CarHolderName, null, new Vector3(-Garage.ShowroomSpot.X, 0, -Garage.ShowroomSpot.Z));
    }

    private static void Lights()
    {
        SceneKit.Sun("Directional Light", new Color(1f, 0.97f, 0.93f), 1.15f, new Vector3(42, 30, 0));
        var fill = SceneKit.Object("Fill Light");
        fill.Transform.EulerAngles = new Vector3(18, 200, 0);
        var l = fill.AddComponent<Light>();
        l.Type = LightType.Directional;
        l.Color = new Color(0.6f, 0.68f, 0.9f);
        l.Intensity = 0.45f;
        RenderSettings.Fog = false;
    }

    private static void PointLight(string name, Transform parent, Vector3 at, Color color, float intensity, float range)
    {
        var p = SceneKit.Object(name, parent, at).AddComponent<Light>();
        p.Type = LightType.Point;
        p.Color = color;
        p.Intensity = intensity;
        p.Range = range;
    }

    /// <summary>The showroom's look: a neutral grey ambient and a near-black blue behind the dome.</summary>
    public static InteriorLook ShowroomLook => new("Showroom", new Color(0.36f, 0.38f, 0.44f), new Color(0.05f, 0.06f, 0.09f));

    /// <summary>The lobby's look: a violet ambient under the neon and a deep night blue behind the walls.</summary>
    public static InteriorLook LobbyLook => new("Lobby", new Color(0.30f, 0.26f, 0.40f), new Color(0.03f, 0.025f, 0.06f));

    private static SceneObject Set()
    {
        var set = SceneKit.Object(GarageInteriorSetName);
        var root = set.Transform;
        foreach (var (name, at) in new[] { ("Spot Left", new Vector3(-4.5f, 6, -3)), ("Spot Right", new Vector3(4.5f, 6, -3)), ("Spot Back", new Vector3(0, 6.5f, 4.5f)) })
            PointLight(name, root, at, new Color(1f, 0.95f, 0.88f), 1.6f, 12);

        // The backdrop: bright at the floor, fading to near black overhead; the paint tint multiplies it.
        var backdrop = new Material(Material.UnlitShader, "GarageSet") { Color = new Color(0.2735f, 0.2735f, 0.2735f, 1), Cull = CullMode.Off };
        SceneKit.Mesh(GarageScene.GarageSetName, Dome(WallRadius, WallHeight, 64), backdrop, root);

        var floor = SceneKit.Lit(new Color(0.11f, 0.12f, 0.14f), "ShowroomFloor");
        floor.SetFloat("_Smoothness", 0.8f);
        SceneKit.Mesh("ShowroomFloor", Mesh.Cylinder(WallRadius + 0.5f, 0.04f, 64, name: "ShowroomFloor"), floor, root, new Vector3(0, -0.02f, 0));

        var table = SceneKit.Lit(new Color(0.3f, 0.31f, 0.34f), "Turntable");
        table.SetFloat("_Smoothness", 0.6f);
        // Its top stands just under the tyres, below the car's shadow and underglow planes (2 cm up), so both show.
        SceneKit.Mesh("Turntable", Mesh.Cylinder(3.6f, 0.06f, 64, name: "Turntable"), table, root, new Vector3(0, -0.025f, 0));
        var rim = new Material(Material.UnlitShader, "TurntableRim") { Color = UiStyle.Gold };
        SceneKit.Mesh("TurntableRim", Mesh.Cylinder(3.66f, 3.66f, 0.03f, 64, caps: false, name: "TurntableRim"), rim, root, new Vector3(0, 0.035f, 0));

        // Glass panels standing in a ring behind the car, tinted with the paint.
        var glass = new Material(Material.LitShader, "GarageGlass") { Color = new Color(0.5686f, 0.5686f, 0.5686f, 1), Blend = BlendMode.Alpha, Cull = CullMode.Off };
        glass.SetFloat("_Smoothness", 0.9f);
        var glassRoot = SceneKit.Object(GarageScene.GarageGlassName, root);
        var parts = new List<MeshPart>();
        const int panels = 9;
        for (int i = 0; i < panels; i++)
        {
            float a = MathF.PI * (0.15f + 0.7f * i / (panels - 1));
            var at = new Vector3(MathF.Cos(a) * 11, 3, MathF.Sin(a) * 11);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a + MathF.PI / 2);
            parts.Add(new MeshPart(Mesh.Box(new Vector3(3.2f, 6, 0.08f), new Color(0.75f, 0.85f, 1f, 0.22f)), Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(at)));
        }
        glassRoot.AddComponent<MeshFilter>().SharedMesh = Mesh.Merge(parts, name: "GarageGlass");
        glassRoot.AddComponent<MeshRenderer>().SharedMaterial = glass;

        // Light strips under the roof.
        var strip = new Material(Material.UnlitShader, "LightStrip") { Color = new Color(1f, 0.97f, 0.9f) };
        for (int i = -1; i <= 1; i++)
            SceneKit.Mesh("LightStrip" + (i + 1), Mesh.Box(new Vector3(0.35f, 0.08f, 16), name: "LightStrip"), strip, root, new Vector3(i * 4.5f, 9.5f, 2));
        return set;
    }

    /// <summary>An open cylinder seen from inside with a flat roof, coloured from the floor up.</summary>
    internal static Mesh Dome(float radius, float height, int segments) =>
        Dome(radius, height, segments, new Color(0.82f, 0.84f, 0.9f), new Color(0.36f, 0.38f, 0.44f), new Color(0.06f, 0.065f, 0.08f));

    internal static Mesh Dome(float radius, float height, int segments, Color bottom, Color middle, Color top)
    {
        var v = new List<Vector3>();
        var c = new List<Color>();
        var tris = new List<int>();
        float[] rows = [0, 0.18f, 0.5f, 1];
        Color[] shades = [bottom, Color.Lerp(bottom, middle, 0.55f), middle, top];
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            for (int r = 0; r < rows.Length; r++)
            {
                v.Add(new Vector3(MathF.Cos(a) * radius, rows[r] * height, MathF.Sin(a) * radius));
                c.Add(shades[r]);
            }
        }
        int per = rows.Length;
        for (int i = 0; i < segments; i++)
            for (int r = 0; r < per - 1; r++)
            {
                int a0 = i * per + r, a1 = a0 + 1, b0 = a0 + per, b1 = b0 + 1;
                tris.AddRange([a0, b1, a1, a0, b0, b1]);
            }
        int centre = v.Count;
        v.Add(new Vector3(0, height, 0));
        c.Add(top);
        for (int i = 0; i < segments; i++)
        {
            int p0 = i * per + per - 1, p1 = (i + 1) * per + per - 1;
            tris.AddRange([centre, p0, p1]);
        }
        return Mesh.Custom(v, tris, colors: c, name: "GarageSet");
    }

    /// <summary>The poster on the arena's screen, under its title: it wears the online client's poster material,
    /// which shows the sponsor's hoarding picture or one of the game's own.</summary>
    private static void LobbyPoster(Transform lobby, float screenZ)
    {
        var poster = NetworkClient.instance?.promotional_mat ?? SponsorAdverts.Poster;
        SceneKit.Mesh("LobbyPoster", Mesh.Quad(4.4f, 2.2f, name: "LobbyPoster"), poster, lobby, new Vector3(0, 3.95f, screenZ - 0.12f));
    }

    public const string GarageInteriorSetName = "GarageInteriorSet", LobbyInteriorSetName = "MultiplayerInteriorSet";

    /// <summary>The lobby's interior, shown in place of the showroom by the lobby hand-off: a dark arena glowing
    /// magenta at the floor, a raised dais with a red rim, neon pillars in a ring behind the car, a neon ring under
    /// the roof and a big dark screen framed in gold behind it all.</summary>
    private static SceneObject LobbySet()
    {
        var lobby = SceneKit.Object(LobbyInteriorSetName);
        var root = lobby.Transform;
        PointLight("Neon Left", root, new Vector3(-5, 5, -2), new Color(1f, 0.45f, 0.6f), 1.5f, 14);
        PointLight("Neon Right", root, new Vector3(5, 5, -2), new Color(0.5f, 0.7f, 1f), 1.5f, 14);
        PointLight("Key Light", root, new Vector3(0, 7, -5), new Color(1f, 0.95f, 0.9f), 1.2f, 14);

        var walls = new Material(Material.UnlitShader, "LobbyWalls") { Cull = CullMode.Off };
        SceneKit.Mesh("LobbyWalls", Dome(20, 14, 64, new Color(0.42f, 0.12f, 0.3f), new Color(0.12f, 0.08f, 0.24f), new Color(0.02f, 0.02f, 0.05f)), walls, root);

        var floor = SceneKit.Lit(new Color(0.09f, 0.08f, 0.14f), "LobbyFloor");
        floor.SetFloat("_Smoothness", 0.85f);
        SceneKit.Mesh("LobbyFloor", Mesh.Cylinder(20.5f, 0.04f, 64, name: "LobbyFloor"), floor, root, new Vector3(0, -0.02f, 0));

        var dais = SceneKit.Lit(new Color(0.2f, 0.19f, 0.26f), "LobbyDais");
        dais.SetFloat("_Smoothness", 0.7f);
        // Like the turntable, its top stays just under the tyres.
        SceneKit.Mesh("LobbyDais", Mesh.Cylinder(3.8f, 0.06f, 6, name: "LobbyDais"), dais, root, new Vector3(0, -0.025f, 0));
        var red = new Material(Material.UnlitShader, "LobbyNeonRed") { Color = UiStyle.Red };
        var gold = new Material(Material.UnlitShader, "LobbyNeonGold") { Color = UiStyle.Gold };
        SceneKit.Mesh("LobbyDaisRim", Mesh.Cylinder(3.86f, 3.86f, 0.03f, 6, caps: false, name: "LobbyDaisRim"), red, root, new Vector3(0, 0.035f, 0));
        SceneKit.Mesh("LobbyFloorRing", Mesh.Cylinder(6.5f, 6.5f, 0.02f, 64, caps: false, name: "LobbyFloorRing"), gold, root, new Vector3(0, 0.01f, 0));

        // Pillars in an arc behind the car, red and gold in turn.
        const int pillars = 11;
        for (int i = 0; i < pillars; i++)
        {
            float a = MathF.PI * (0.1f + 0.8f * i / (pillars - 1));
            var at = new Vector3(MathF.Cos(a) * 17, 3.5f, MathF.Sin(a) * 17);
            SceneKit.Mesh("LobbyPillar" + i, Mesh.Box(new Vector3(0.22f, 7, 0.22f), name: "LobbyPillar"), i % 2 == 0 ? red : gold, root, at);
        }
        SceneKit.Mesh("LobbyRoofRing", Mesh.Cylinder(10, 10, 0.12f, 64, caps: false, name: "LobbyRoofRing"), red, root, new Vector3(0, 8.5f, 0));

        // The big screen behind the car, facing the camera.
        var screen = SceneKit.Lit(new Color(0.04f, 0.04f, 0.07f), "LobbyScreen");
        screen.SetFloat("_Smoothness", 0.9f);
        const float screenZ = 13.5f;
        SceneKit.Mesh("LobbyScreen", Mesh.Box(new Vector3(12, 4.4f, 0.2f), name: "LobbyScreen"), screen, root, new Vector3(0, 5.0f, screenZ));
        SceneKit.Mesh("LobbyScreenFrameTop", Mesh.Box(new Vector3(12.4f, 0.12f, 0.24f), name: "LobbyScreenFrame"), gold, root, new Vector3(0, 7.25f, screenZ - 0.05f));
        SceneKit.Mesh("LobbyScreenFrameBottom", Mesh.Box(new Vector3(12.4f, 0.12f, 0.24f), name: "LobbyScreenFrame"), gold, root, new Vector3(0, 2.75f, screenZ - 0.05f));
        var title = SceneKit.Object("LobbyScreenText", root, new Vector3(0, 6.3f, screenZ - 0.15f));
        var text = title.AddComponent<TextMesh3D>();
        text.Text = "REDLANE ARENA";
        text.CharacterSize = 1.1f;
        text.Color = UiStyle.Gold;
        var line = SceneKit.Object("LobbyScreenLine", root, new Vector3(0, 5.35f, screenZ - 0.15f));
        var lineText = line.AddComponent<TextMesh3D>();
        lineText.Text = "LIVE RACES  ·  PUBLIC & PRIVATE ROOMS";
        lineText.CharacterSize = 0.42f;
        lineText.Color = new Color(1, 1, 1, 0.85f);
        LobbyPoster(root, screenZ);
        lobby.SetActive(false);
        return lobby;
    }
}
