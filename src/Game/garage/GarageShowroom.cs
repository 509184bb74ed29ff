using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The garage's 3D set: a curved backdrop with a gradient, a glossy floor with the turntable, a ring of glass
/// panels, lights, the hidden lobby set, the car holder and the orbiting camera.</summary>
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
        Set();
        garage.lobbySet = LobbySet();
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
        foreach (var (name, at) in new[] { ("Spot Left", new Vector3(-4.5f, 6, -3)), ("Spot Right", new Vector3(4.5f, 6, -3)), ("Spot Back", new Vector3(0, 6.5f, 4.5f)) })
        {
            var o = SceneKit.Object(name, null, at);
            var p = o.AddComponent<Light>();
            p.Type = LightType.Point;
            p.Color = new Color(1f, 0.95f, 0.88f);
            p.Intensity = 1.6f;
            p.Range = 12;
        }
        RenderSettings.AmbientMode = AmbientMode.Flat;
        RenderSettings.AmbientLight = new Color(0.36f, 0.38f, 0.44f);
        RenderSettings.Fog = false;
    }

    private static void Set()
    {
        // The backdrop: bright at the floor, fading to near black overhead; the paint tint multiplies it.
        var backdrop = new Material(Material.UnlitShader, "GarageSet") { Color = new Color(0.2735f, 0.2735f, 0.2735f, 1), Cull = CullMode.Off };
        SceneKit.Mesh(GarageScene.GarageSetName, Dome(WallRadius, WallHeight, 64), backdrop);

        var floor = SceneKit.Lit(new Color(0.11f, 0.12f, 0.14f), "ShowroomFloor");
        floor.SetFloat("_Smoothness", 0.8f);
        SceneKit.Mesh("ShowroomFloor", Mesh.Cylinder(WallRadius + 0.5f, 0.04f, 64, name: "ShowroomFloor"), floor, null, new Vector3(0, -0.02f, 0));

        var table = SceneKit.Lit(new Color(0.3f, 0.31f, 0.34f), "Turntable");
        table.SetFloat("_Smoothness", 0.6f);
        // Its top stands just under the tyres, below the car's shadow and underglow planes (2 cm up), so both show.
        SceneKit.Mesh("Turntable", Mesh.Cylinder(3.6f, 0.06f, 64, name: "Turntable"), table, null, new Vector3(0, -0.025f, 0));
        var rim = new Material(Material.UnlitShader, "TurntableRim") { Color = UiStyle.Gold };
        SceneKit.Mesh("TurntableRim", Mesh.Cylinder(3.66f, 3.66f, 0.03f, 64, caps: false, name: "TurntableRim"), rim, null, new Vector3(0, 0.035f, 0));

        // Glass panels standing in a ring behind the car, tinted with the paint.
        var glass = new Material(Material.LitShader, "GarageGlass") { Color = new Color(0.5686f, 0.5686f, 0.5686f, 1), Blend = BlendMode.Alpha, Cull = CullMode.Off };
        glass.SetFloat("_Smoothness", 0.9f);
        var glassRoot = SceneKit.Object(GarageScene.GarageGlassName);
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
            SceneKit.Mesh("LightStrip" + (i + 1), Mesh.Box(new Vector3(0.35f, 0.08f, 16), name: "LightStrip"), strip, null, new Vector3(i * 4.5f, 9.5f, 2));
    }

    /// <summary>An open cylinder seen from inside with a flat roof, coloured from the floor up.</summary>
    internal static Mesh Dome(float radius, float height, int segments)
    {
        var v = new List<Vector3>();
        var c = new List<Color>();
        var tris = new List<int>();
        var bottom = new Color(0.82f, 0.84f, 0.9f);
        var middle = new Color(0.36f, 0.38f, 0.44f);
        var top = new Color(0.06f, 0.065f, 0.08f);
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

    /// <summary>The lobby's poster behind the cars: it wears the online client's poster material, which shows the
    /// sponsor's hoarding picture or one of the game's own.</summary>
    private static void LobbyPoster(Transform lobby)
    {
        var frame = SceneKit.Lit(new Color(0.08f, 0.09f, 0.11f), "LobbyPosterFrame");
        SceneKit.Mesh("LobbyPosterFrame", Mesh.Box(new Vector3(8.4f, 4.4f, 0.2f), name: "LobbyPosterFrame"), frame, lobby, new Vector3(0, 3.4f, 12.15f));
        var poster = NetworkClient.instance?.promotional_mat ?? SponsorAdverts.Poster;
        SceneKit.Mesh("LobbyPoster", Mesh.Quad(8, 4, name: "LobbyPoster"), poster, lobby, new Vector3(0, 3.4f, 12.02f));
    }

    /// <summary>The lobby's interior, shown in place of the showroom set by the lobby hand-off.</summary>
    private static SceneObject LobbySet()
    {
        var lobby = SceneKit.Object("LobbySet");
        var tiles = SceneKit.Lit(new Color(0.16f, 0.14f, 0.22f), "LobbyFloor");
        SceneKit.Mesh("LobbyFloor", Mesh.Cylinder(14, 0.05f, 48, name: "LobbyFloor"), tiles, lobby.Transform, new Vector3(0, 0.02f, 0));
        LobbyPoster(lobby.Transform);
        lobby.SetActive(false);
        return lobby;
    }
}
