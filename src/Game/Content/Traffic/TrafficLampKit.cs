/*
 * Fits a traffic vehicle with its lights, light bar, name plate, underglow and ground shadow by
 * adding child objects to the transforms the caller passes in. The constructor makes the
 * materials, and the Add methods hand those same instances to each vehicle they fit out. Meshes
 * come through one cache, keyed by design name where the shape depends on the design and by a
 * plain name where it does not. AddLamps has to run before AddSiren on the same body, because the
 * siren lamps hang under a node it creates.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Highway;

namespace Redlane.Game.Content;

/// <summary>The lamps, flares, sirens, shadows and chase-car parts of the traffic models, with the materials they
/// share, made once per world. The glows (flares, beams, road reflections) start hidden: the vehicle's own component
/// shows them by time of day and distance.</summary>
internal sealed class TrafficLampKit
{
    // Brake lamps are drawn grey until the vehicle brakes; the vehicle's component turns them white then.
    public static readonly Color BrakeIdle = new(0.66f, 0.66f, 0.66f);
    /// <summary>
    /// Baked into the lamp meshes, while the lens materials stay white or grey. A lamp's hue
    /// therefore comes from its mesh, and its material only sets how strongly that hue shows.
    /// </summary>
    private static readonly Color Red = new(0.9f, 0.05f, 0.04f), Amber = new(1f, 0.55f, 0.05f), HeadLamp = new(1f, 0.98f, 0.9f);

    public readonly Material Trim, HeadLampLens, BrakeLamp, Indicator, Plate;
    public readonly Material FlareRed, FlareWhite, FlareBlue, FlareAmber, Beam, BeamCone, Shadow, RoadGlow, Underglow;
    /// <summary>
    /// A key must name everything its shape depends on. Two designs with the same name would share
    /// the first one's meshes, whatever their sizes.
    /// </summary>
    private readonly Dictionary<string, Mesh> _meshes = new(StringComparer.Ordinal);

    public TrafficLampKit()
    {
        Trim = new Material(Material.LitShader, "Traffic Trim");
        Trim.SetFloat("_Smoothness", 0.3f);
        HeadLampLens = Lit("Traffic Head Lamp", Color.White, new Color(0.75f, 0.74f, 0.66f));
        BrakeLamp = Lit("Traffic Brake Lamp", BrakeIdle, new Color(0.22f, 0.02f, 0.02f));
        Indicator = Lit("Traffic Indicator", Color.White, new Color(0.12f, 0.06f, 0));
        Plate = Lit("Traffic Plate", new Color(0.95f, 0.95f, 0.9f), Color.Black);
        FlareRed = Glow("Traffic Flare Red", new Color(1, 0.1f, 0.05f, 0.9f));
        FlareWhite = Glow("Traffic Flare White", new Color(1, 1, 0.95f, 0.9f));
        FlareBlue = Glow("Traffic Flare Blue", new Color(0.1f, 0.3f, 1, 0.9f));
        FlareAmber = Glow("Traffic Flare Amber", new Color(1, 0.6f, 0.1f, 0.9f));
        Beam = Glow("Traffic Head Beam", new Color(1, 0.95f, 0.8f, 0.22f));
        // Seen end-on from behind, a bright cone reads as a puff of smoke; the beam in the air stays faint.
        BeamCone = Glow("Traffic Head Beam Cone", new Color(1, 0.95f, 0.8f, 0.08f));
        RoadGlow = Glow("Traffic Road Glow", new Color(0.9f, 0.1f, 0.05f, 0.45f));
        // Clear adds no light under additive blending, so the strips stay invisible, though their
        // objects are active, until they are given a colour.
        Underglow = Glow("Traffic Underglow", Color.Clear);
        // Alpha blended, unlike the glows: additive blending can only brighten, so a black patch
        // drawn that way would not show.
        Shadow = new Material(Material.UnlitShader, "Traffic Shadow") { Color = new Color(0, 0, 0, 0.3f), Blend = BlendMode.Alpha };
    }

    private static Material Lit(string name, Color color, Color emission)
    {
        var m = new Material(Material.LitShader, name) { Color = color };
        m.SetColor("_EmissionColor", emission);
        return m;
    }

    private static Material Glow(string name, Color color) =>
        new(Material.UnlitShader, name) { Color = color, Blend = BlendMode.Additive };

    /// <summary>
    /// Runs build only on the first request for a key; later calls get the stored mesh and ignore
    /// the delegate they pass, including any sizes it captured.
    /// </summary>
    private Mesh Cached(string key, Func<Mesh> build)
    {
        if (!_meshes.TryGetValue(key, out var m)) _meshes[key] = m = build();
        return m;
    }

    /// <summary>
    /// Offsets are measured from the vehicle's middle at road level: the nose is at z = +half, the
    /// tail at -half, and left is negative x.
    /// </summary>
    public void AddLamps(Transform root, Transform body, TrafficVehicleDesign d)
    {
        float half = d.Length * 0.5f, w = d.Width;
        // Insets from the body's side to each lamp's centre. At a width of 1.8 the head lamps sit
        // at 0.58, the brake lamps at 0.62 and the indicators at 0.84; an indicator is 0.12 wide,
        // so its outer edge ends flush with the side at 0.9.
        float headX = w * 0.5f - 0.32f, tailX = w * 0.5f - 0.28f, cornerX = w * 0.5f - 0.06f;
        var lights = new SceneObject("Lights", body).Transform;
        var lamps = new SceneObject("LightMaterials", lights).Transform;

        var lens = Cached(d.Name + "/head", () => Mesh.Merge(
        [
            LowPoly.Block(new Vector3(0.42f, 0.16f, 0.06f), new Vector3(-headX, d.FrontLampY, half), HeadLamp),
            LowPoly.Block(new Vector3(0.42f, 0.16f, 0.06f), new Vector3(headX, d.FrontLampY, half), HeadLamp),
        ]));
        TrafficVehicleModels.Part("HeadLamps", lights, lens, HeadLampLens);
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
        {
            string name = side < 0 ? "Left" : "Right";
            // One mesh holds the front and rear indicators of a side, so a single part lights
            // both. The extra 0.005 in z keeps their faces from coinciding with the head lamp's,
            // which they slightly overlap.
            var indicator = Cached($"{d.Name}/indicator{side}", () => Mesh.Merge(
            [
                LowPoly.Block(new Vector3(0.12f, 0.1f, 0.05f), new Vector3(side * cornerX, d.FrontLampY, half + 0.005f), Amber),
                LowPoly.Block(new Vector3(0.12f, 0.1f, 0.05f), new Vector3(side * cornerX, d.RearLampY + 0.14f, -half - 0.005f), Amber),
            ]));
            TrafficVehicleModels.Part(name + "_Indicator", lamps, indicator, Indicator);
            // Block places a box by its bottom centre, so taking off half the 0.16 height centres
            // the lamp on RearLampY.
            var brake = Cached($"{d.Name}/brake{side}", () => Mesh.Merge(
                [LowPoly.Block(new Vector3(0.36f, 0.16f, 0.06f), new Vector3(side * tailX, d.RearLampY - 0.08f, -half), Red)]));
            TrafficVehicleModels.Part(name + "_Brake_Light", lamps, brake, BrakeLamp);
        }

        var beams = new SceneObject("HeadLightEffects", lights);
        var beam = Cached("beam", () => Mesh.Cylinder(0.25f, 1.1f, 6.0f, 8, caps: false));
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
        {
            // The cone is 6 long and centred 3 ahead of the nose, so it starts at the lamp and
            // ends 6 in front.
            var cone = TrafficVehicleModels.Part(side < 0 ? "LeftBeam" : "RightBeam", beams.Transform, beam, BeamCone,
                new Vector3(side * headX, d.FrontLampY, half + 3.0f));
            // A quarter turn about x lays the upright cylinder along the road, its narrow 0.25 end
            // at the lamp and its wide 1.1 end ahead.
            cone.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        }
        beams.SetActive(false);

        var flares = new SceneObject("Flares", lights).Transform;
        var dot = Cached("flare", () => Mesh.Sphere(0.14f, 8, 6));
        // Brake and front flares are hidden through their holder, so switching the holder on shows
        // left and right together.
        var brakeFlares = Holder("BrakeFlares", flares);
        TrafficVehicleModels.Part("Left", brakeFlares, dot, FlareRed, new Vector3(-tailX, d.RearLampY - 0.08f, -half - 0.08f));
        TrafficVehicleModels.Part("Right", brakeFlares, dot, FlareRed, new Vector3(tailX, d.RearLampY - 0.08f, -half - 0.08f));
        // Headlight glare and signals reach past the body, so they read against a white car in daylight too.
        var glare = Cached("glare", () => Mesh.Sphere(0.3f, 10, 8));
        var frontFlares = Holder("FrontFlares", flares);
        TrafficVehicleModels.Part("Left", frontFlares, glare, FlareWhite, new Vector3(-headX, d.FrontLampY, half + 0.2f));
        TrafficVehicleModels.Part("Right", frontFlares, glare, FlareWhite, new Vector3(headX, d.FrontLampY, half + 0.2f));
        var blink = Cached("blink", () => Mesh.Sphere(0.2f, 8, 6));
        var signalFlares = new SceneObject("IndicatorFlares", flares).Transform;
        // The signal holder stays active and each flare is hidden by itself, because left and
        // right must blink separately.
        TrafficVehicleModels.Part("LeftIndicator", signalFlares, blink, FlareAmber, new Vector3(-cornerX, d.RearLampY + 0.14f, -half - 0.12f)).Object.SetActive(false);
        TrafficVehicleModels.Part("RightIndicator", signalFlares, blink, FlareAmber, new Vector3(cornerX, d.RearLampY + 0.14f, -half - 0.12f)).Object.SetActive(false);

        // What the lamps throw on the road.
        var road = new SceneObject("Lights", root).Transform;
        var patch = Cached("patch", () => Mesh.Plane(0.8f, 1.2f));
        // These patches hang from the root, so movement of the body alone does not lift them off
        // the road. The two indicator patches are hidden by disabling the renderer, not the
        // object, so they must be shown again through Enabled.
        TrafficVehicleModels.Part("Left_Indicator_Reflection", road, patch, FlareAmber, new Vector3(-cornerX, 0.03f, -half - 0.5f)).Enabled = false;
        TrafficVehicleModels.Part("Right_Indicator_Reflection", road, patch, FlareAmber, new Vector3(cornerX, 0.03f, -half - 0.5f)).Enabled = false;
        var glow = Cached(d.Name + "/glow", () => Mesh.Plane(w, 2.2f));
        // At 2.2 long and centred 1.1 behind the tail, the glow begins exactly at the rear bumper.
        TrafficVehicleModels.Part("BrakeFloorReflection", road, glow, RoadGlow, new Vector3(0, 0.03f, -half - 1.1f)).Object.SetActive(false);
        var pool = Cached("pool", () => Mesh.Plane(3.2f, 9f));
        // The pool is 9 long and centred 5 ahead, so it covers the road from 0.5 to 9.5 in front
        // of the nose.
        TrafficVehicleModels.Part("HeadLightEffects", road, pool, Beam, new Vector3(0, 0.03f, half + 5f)).Object.SetActive(false);
    }

    private static Transform Holder(string name, Transform parent)
    {
        var o = new SceneObject(name, parent);
        o.SetActive(false);
        return o.Transform;
    }

    /// <summary>The roof light bar of a police car or ambulance, with its three siren lamps (hidden until sounding).</summary>
    public void AddSiren(Transform body, TrafficVehicleDesign d)
    {
        // An ambulance carries its bar 2 behind the nose, so one 5.6 long has it at z = 0.8; other
        // vehicles have it just behind the middle.
        float y = d.LightBarY, z = d.Tag == VehicleTag.Ambulance ? d.Length * 0.5f - 2.0f : -0.5f;
        // The coloured blocks stand on the 0.05 base strip and meet without gaps: white spans
        // -0.07 to 0.07, and red and blue run from there out to 0.57.
        var bar = Cached(d.Name + "/bar", () => Mesh.Merge(
        [
            LowPoly.Block(new Vector3(1.2f, 0.05f, 0.3f), new Vector3(0, y, z), TrafficVehicleShapes.DarkTrim),
            LowPoly.Block(new Vector3(0.5f, 0.1f, 0.24f), new Vector3(-0.32f, y + 0.05f, z), new Color(0.95f, 0.1f, 0.08f)),
            LowPoly.Block(new Vector3(0.14f, 0.1f, 0.24f), new Vector3(0, y + 0.05f, z), Color.White),
            LowPoly.Block(new Vector3(0.5f, 0.1f, 0.24f), new Vector3(0.32f, y + 0.05f, z), new Color(0.1f, 0.3f, 0.95f)),
        ]));
        TrafficVehicleModels.Part("LightBar", body, bar, Trim);
        var flares = body.Find("Lights/Flares")!;
        // The holder shows by day; its lamps stay dark until the siren sounds.
        var sirens = new SceneObject("SiereneFlares", flares).Transform;
        var dot = Cached("siren", () => Mesh.Sphere(0.22f, 8, 6));
        // Each lamp takes the x of its block in the bar, so these offsets must change together
        // with the bar's.
        foreach (var (name, glow, x) in new[] { ("Sierene_Red", FlareRed, -0.32f), ("Sierene_White", FlareWhite, 0f), ("Sierene_Blue", FlareBlue, 0.32f) })
            TrafficVehicleModels.Part(name, sirens, dot, glow, new Vector3(x, y + 0.12f, z)).Object.SetActive(false);
    }

    /// <summary>A chase car's rear name plate and the underglow strips its component lights for career bosses.</summary>
    public void AddChaseCarParts(Transform root, TrafficVehicleDesign d)
    {
        float half = d.Length * 0.5f;
        var plate = Cached("plate", () => Mesh.Box(new Vector3(0.52f, 0.13f, 0.02f)));
        TrafficVehicleModels.Part("NamePlate", root, plate, Plate, new Vector3(0, d.RearLampY - 0.28f, -half - 0.02f));
        var under = new SceneObject("ChaseCarBottomLight", root).Transform;
        // One side mesh and one end mesh each serve two strips. For a car 1.8 by 4.5 the sides are
        // 3.15 long at x = ±0.756 and the ends 1.26 wide at z = ±1.8, all inside the car's
        // outline.
        var side = Cached(d.Name + "/underSide", () => Mesh.Box(new Vector3(0.08f, 0.03f, d.Length * 0.7f)));
        var end = Cached(d.Name + "/underEnd", () => Mesh.Box(new Vector3(d.Width * 0.7f, 0.03f, 0.08f)));
        TrafficVehicleModels.Part("Right_Light", under, side, Underglow, new Vector3(d.Width * 0.42f, 0.1f, 0));
        TrafficVehicleModels.Part("Left_Light", under, side, Underglow, new Vector3(-d.Width * 0.42f, 0.1f, 0));
        TrafficVehicleModels.Part("Front_Light", under, end, Underglow, new Vector3(0, 0.1f, half * 0.8f));
        TrafficVehicleModels.Part("Back_Light", under, end, Underglow, new Vector3(0, 0.1f, -half * 0.8f));
    }

    /// <summary>A soft dark patch under the vehicle that seats it on the road.</summary>
    public void AddShadow(Transform root, TrafficVehicleDesign d)
    {
        var holder = new SceneObject("ShadowHolder", root).Transform;
        // The patch reaches 0.1 past each side and 0.15 past each end, so a rim shows from above.
        // It lies at 0.02, under the light patches at 0.03, which keeps the layers from
        // flickering.
        var mesh = Cached(d.Name + "/shadow", () => Mesh.Plane(d.Width + 0.2f, d.Length + 0.3f));
        TrafficVehicleModels.Part("Shadow", holder, mesh, Shadow, new Vector3(0, 0.02f, 0));
    }
}
