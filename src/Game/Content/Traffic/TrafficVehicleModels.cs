using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Highway;

namespace Redlane.Game.Content;

/// <summary>The traffic vehicle templates, registered under "Traffic/Vehicles/" in the order the traffic expects:
/// chase cars 0 to 3, the police car 4, the ambulance 5, then cars, vans, trucks and buses. Each template carries
/// its tag, its collider box and the child objects the traffic and the vehicle's own component look up.</summary>
public static class TrafficVehicleModels
{
    public const string Folder = "Traffic/Vehicles";
    public const int PoliceCarIndex = 4, AmbulanceIndex = 5;

    public static void Register()
    {
        foreach (var d in TrafficVehicleDesigns.All)
        {
            var design = d;
            ResourceRegistry.RegisterAsset(ShapePath(design), () => new BuiltShape(design));
            ResourceRegistry.RegisterPrefab(Path(design), () => Build(design));
        }
        ResourceRegistry.RegisterAsset(KitPath, () => new TrafficLampKit());
        TrafficPositionBadge.Register();
        TrafficSirens.Register();
    }

    /// <summary>The templates in draw order, for a race scene's traffic.</summary>
    public static Prefab[] Templates() => [.. TrafficVehicleDesigns.All.Select(d => Resources.Load(Path(d))!)];

    /// <summary>Makes what every copy of the templates shares now: the meshes, the lamp kit and the two siren loops,
    /// so the copies the traffic makes shortly after the race starts only put objects together. A race scene calls it
    /// while it loads.</summary>
    public static void MakeTheSharedParts()
    {
        foreach (var d in TrafficVehicleDesigns.All) Resources.Load<BuiltShape>(ShapePath(d));
        Resources.Load<TrafficLampKit>(KitPath);
        Resources.Load<AudioClip>(TrafficSirens.PoliceSiren);
        Resources.Load<AudioClip>(TrafficSirens.AmbulanceSiren);
    }

    public static string Path(int index) => Path(TrafficVehicleDesigns.All[index]);
    public static int Count => TrafficVehicleDesigns.All.Length;

    private static string Path(TrafficVehicleDesign d) => Folder + "/" + d.Name;
    private static string ShapePath(TrafficVehicleDesign d) => "Traffic/Shapes/" + d.Name;
    private const string KitPath = "Traffic/LampKit";

    /// <summary>The meshes of one model, made once per world and shared by its copies.</summary>
    internal sealed class BuiltShape
    {
        public readonly Mesh Paint, Trim, Wheel;
        public readonly Material PaintMaterial;
        /// <summary>Both flank panels in one mesh, and the advert material they wear; none without an advert.</summary>
        public readonly Mesh? Advert;
        public readonly Material? AdvertMaterial;

        public BuiltShape(TrafficVehicleDesign d)
        {
            var parts = d.Shape(d);
            Paint = Mesh.Merge(parts.Paint, name: d.Name + " Paint");
            Trim = Mesh.Merge(parts.Trim, name: d.Name + " Trim");
            Wheel = LowPoly.Wheel(d.WheelRadius, d.WheelRadius * 0.7f, new Color(0.07f, 0.07f, 0.08f), new Color(0.7f, 0.72f, 0.75f));
            PaintMaterial = new Material(Material.LitShader, d.Name + " Paint") { Color = d.Paint };
            PaintMaterial.SetFloat("_Smoothness", 0.55f);
            if (d.Advert is not { } a) return;
            Advert = AdvertMesh(d, a);
            AdvertMaterial = d.Tag == VehicleTag.Truck ? SponsorAdverts.Truck : SponsorAdverts.PostAndBus;
        }

        // Just proud of the flanks; each quad turned to face out of its side, so the picture reads the right way
        // round from both.
        private static Mesh AdvertMesh(TrafficVehicleDesign d, AdvertPanel a)
        {
            var quad = Mesh.Quad(a.Width, a.Height, Color.White, d.Name + " Advert");
            float x = d.Width * 0.5f + 0.03f;
            MeshPart Side(float side) => new(quad, Matrix4x4.CreateRotationY(side * -MathF.PI / 2) * Matrix4x4.CreateTranslation(side * x, a.Y, a.Z));
            return Mesh.Merge([Side(1), Side(-1)], name: d.Name + " Advert");
        }
    }

    private static SceneObject Build(TrafficVehicleDesign d)
    {
        var shape = Resources.Load<BuiltShape>(ShapePath(d))!;
        var kit = Resources.Load<TrafficLampKit>(KitPath)!;
        float half = d.Length * 0.5f, w = d.Width;

        var root = new SceneObject(d.Name) { Tag = d.Tag };
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(w, d.Height, d.Length);
        box.Center = new Vector3(0, d.Height * 0.5f, 0);

        var body = new SceneObject("Body", root.Transform);
        Part("CarBody", body.Transform, shape.Paint, shape.PaintMaterial);
        Part("Trim", body.Transform, shape.Trim, kit.Trim);
        AdvertPart(body.Transform, shape);
        new SceneObject("FrontLimit", root.Transform).Transform.LocalPosition = new Vector3(0, 0, half);

        Wheels(root.Transform, d, shape.Wheel, kit.Trim);
        kit.AddLamps(root.Transform, body.Transform, d);
        if (d.LightBarY > 0) kit.AddSiren(body.Transform, d);
        if (d.Tag == VehicleTag.ChaseCar) kit.AddChaseCarParts(root.Transform, d);
        kit.AddShadow(root.Transform, d);

        var looks = root.AddComponent<TrafficVehicleController>();
        looks.tailLights = true;
        looks.hasBrakeLightMaterial = true;
        looks.hasSierene = d.LightBarY > 0;
        looks.extraWheelSets = d.Axles.Length - 2;
        if (looks.hasSierene) TrafficSirens.AddSource(root, d.Tag);
        return root;
    }

    /// <summary>A model of design <paramref name="index"/> with only its body and wheels: no collider, lamps, advert or
    /// the race traffic's component, for traffic that only drives by behind the menus (where no advert is put on).</summary>
    internal static SceneObject PlainModel(int index)
    {
        var d = TrafficVehicleDesigns.All[index];
        var shape = Resources.Load<BuiltShape>(ShapePath(d))!;
        var kit = Resources.Load<TrafficLampKit>(KitPath)!;
        var root = new SceneObject(d.Name) { Tag = d.Tag };
        var body = new SceneObject("Body", root.Transform);
        Part("CarBody", body.Transform, shape.Paint, shape.PaintMaterial);
        Part("Trim", body.Transform, shape.Trim, kit.Trim);
        Wheels(root.Transform, d, shape.Wheel, kit.Trim);
        return root;
    }

    private static void AdvertPart(Transform body, BuiltShape shape)
    {
        if (shape.Advert != null && shape.AdvertMaterial != null) Part("Advert", body, shape.Advert, shape.AdvertMaterial);
    }

    private static void Wheels(Transform root, TrafficVehicleDesign d, Mesh wheel, Material material)
    {
        float x = d.Width * 0.5f - d.WheelRadius * 0.3f;
        var y = d.WheelRadius;
        Part("Wheel_Front_R", root, wheel, material, new Vector3(x, y, d.Axles[0]));
        Part("Wheel_Front_L", root, wheel, material, new Vector3(-x, y, d.Axles[0]));
        Part("Wheel_Rear_R", root, wheel, material, new Vector3(x, y, d.Axles[1]));
        Part("Wheel_Rear_L", root, wheel, material, new Vector3(-x, y, d.Axles[1]));
        for (int k = 2; k < d.Axles.Length; k++)
        {
            var set = new SceneObject("Extra_WheelSet_" + (k - 2), root);
            set.Transform.LocalPosition = new Vector3(0, y, d.Axles[k]);
            Part("Wheel_R", set.Transform, wheel, material, new Vector3(x, 0, 0));
            Part("Wheel_L", set.Transform, wheel, material, new Vector3(-x, 0, 0));
        }
    }

    internal static MeshRenderer Part(string name, Transform parent, Mesh mesh, Material material, Vector3 position = default)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }
}
