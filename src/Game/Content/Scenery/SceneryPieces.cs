using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Highway;

namespace Redlane.Game.Content;

/// <summary>The moving scenery's objects, each with its component and the parts it drives: the flyer, the aeroplane,
/// the ground balloons, a railway with its train, a windmill set, firecrackers and prayer wheels.</summary>
internal static class SceneryPieces
{
    private static Material RotorBlur() => Resources.Load<Material>(SceneryMeshes.RotorBlurMaterial)!;

    private static Material Sparks() => Resources.Load<Material>(SceneryMeshes.SparksMaterial)!;

    private static SceneObject Part(string name, Transform parent, Vector3 at = default)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        return o;
    }

    private static AudioSource Loop(SceneObject o, string clip, float min, float max)
    {
        var s = o.AddComponent<AudioSource>();
        s.Clip = Resources.Load<AudioClip>(clip);
        s.Loop = true;
        s.SpatialBlend = 1;
        s.MinDistance = min;
        s.MaxDistance = max;
        s.OutputGroup = GameMixer.Load().FindGroup(GameMixer.Effects);
        return s;
    }

    /// <summary>The race's flyer: its controller on the root, the target point it trails, and the helicopter with its
    /// rotor loop, its jittering body, the main rotor (keeping level as it spins) and the tail rotor.</summary>
    public static HelicopterController Flyer(Transform? parent = null)
    {
        var root = new SceneObject("Flyer", parent);
        var target = Part("FlyerTarget", root.Transform, new Vector3(0, HelicopterController.FlightHeight, 0));
        var model = Part("Helicopter", root.Transform, new Vector3(0, HelicopterController.FlightHeight, -20));
        var sound = Loop(model, ScenerySounds.RotorPath, 15, 260);
        var body = Part("Body", model.Transform);
        SceneryMeshes.Model(SceneryMeshes.Helicopter).Draw(body);
        var rotor = Part("Rotor", body.Transform, new Vector3(0, 3.55f, 0.1f));
        SceneryMeshes.Model(SceneryMeshes.MainRotor).Draw(rotor);
        var disc = Part("RotorBlur", rotor.Transform, new Vector3(0, 0.05f, 0));
        disc.AddComponent<MeshFilter>().SharedMesh = Resources.Load<Mesh>(SceneryMeshes.RotorDisc);
        disc.AddComponent<MeshRenderer>().SharedMaterial = RotorBlur();
        rotor.AddComponent<Rotate>();
        var tail = Part("TailRotor", body.Transform, new Vector3(0.25f, 3.2f, -7.35f));
        tail.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        SceneryMeshes.Model(SceneryMeshes.TailRotor).Draw(tail);
        tail.AddComponent<RotateObjectY>();

        var c = root.AddComponent<HelicopterController>();
        c.objectToFollow = target;
        c.helicopter = model;
        c.helicopterLocalTransform = body.Transform;
        c.sound = sound;
        c.helicopterClip = sound.Clip;
        return c;
    }

    /// <summary>An aeroplane standing at the start of its run, nose along +z of its holder.</summary>
    public static AeroPlaneManager AeroPlane(Vector3 at)
    {
        var holder = new SceneObject("AeroPlaneHolder");
        holder.Transform.Position = at;
        var plane = Part("AeroPlane", holder.Transform);
        SceneryMeshes.Model(SceneryMeshes.AeroPlane).Draw(plane);
        var sound = Loop(plane, ScenerySounds.AeroPlanePath, 30, 420);
        sound.Volume = 0.8f;
        SceneObject Flare(string name, Vector3 pos, Color colour)
        {
            var o = Part(name, plane.Transform, pos);
            var f = o.AddComponent<LensFlare>();
            f.Color = colour;
            f.Size = 3.2f;
            f.Brightness = 1.4f;
            return o;
        }
        var p = plane.AddComponent<AeroPlaneManager>();
        p.tailFlare = Flare("TailFlare", SceneryMeshes.TailLight, new Color(1, 1, 1));
        p.leftWingsFlare = Flare("LeftWingFlare", SceneryMeshes.LeftWingLight, new Color(1, 0.15f, 0.1f));
        p.rightWingsFlare = Flare("RightWingFlare", SceneryMeshes.RightWingLight, new Color(0.2f, 1, 0.3f));
        p.sound = sound;
        p.aeroPlaneClip = sound.Clip;
        return p;
    }

    /// <summary>The two ground balloons of road set 20, as direct children of the set (where the balloon script finds
    /// their spheres by path), each with its own materials, and the script that runs them.</summary>
    public static AirBalloonGroundScript Balloons(SceneObject set, Vector3 first, Vector3 second, bool burnersLit)
    {
        var script = Part("AirBalloonsGround", set.Transform).AddComponent<AirBalloonGroundScript>();
        var balloons = new[] { Balloon(set, "AirBalloon01", first, burnersLit, out var lower0, out var band0, out var light0),
            Balloon(set, "AirBalloon02", second, burnersLit, out var lower1, out var band1, out var light1) };
        script.airBallons01InGround_GO = balloons[0];
        script.airBallons02InGround_GO = balloons[1];
        script.airBalloonsInGround_Transform = [balloons[0].Transform, balloons[1].Transform];
        script.airBalloonsInGround_Material = [lower0, lower1];
        script.airBalloonsInGroundMiddle_Material = [band0, band1];
        script.airBalloonsInGround_Light = [light0, light1];
        return script;
    }

    private static SceneObject Balloon(SceneObject set, string name, Vector3 at, bool lit, out Material lower, out Material band, out Light burner)
    {
        var b = Part(name, set.Transform, at);
        Material Own(string part)
        {
            var m = new Material(Material.LitShader, name + " " + part);
            m.SetFloat("_Smoothness", 0.35f);
            // At night the burner's glow shows through the fabric.
            if (lit) m.SetColor("_EmissionColor", new Color(0.32f, 0.17f, 0.07f));
            return m;
        }
        MeshRenderer Piece(string part, string model)
        {
            var o = Part(part, b.Transform);
            var r = SceneryMeshes.Model(model).Draw(o);
            return r;
        }
        Piece("Basket", SceneryMeshes.BalloonBasket);
        Piece("Sphere", SceneryMeshes.BalloonCrown).SharedMaterial = Own("Sphere");
        var l = Piece("Envelope", SceneryMeshes.BalloonLower);
        l.SharedMaterial = lower = Own("Envelope");
        var m = Piece("Middle", SceneryMeshes.BalloonBand);
        m.SharedMaterial = band = Own("Middle");
        // The flame lights the envelope's flaring underside from just below the mouth.
        burner = Part("Burner", b.Transform, new Vector3(0, 1.7f, 0)).AddComponent<Light>();
        burner.Type = LightType.Point;
        burner.Color = new Color(1, 0.62f, 0.28f);
        burner.Range = 10;
        burner.Intensity = lit ? AirBalloonGroundScript.LightMin + 0.5f : 0;
        return b;
    }

    /// <summary>A timber deck on legs, its top at the given point, the legs down to the ground below it.</summary>
    public static void Deck(SceneObject parent, Vector3 top, float ground)
    {
        var kit = new RoadMeshKit();
        var wood = RoadPalette.Hex("7A5636");
        kit.Box(RoadBucket.Lit, top + new Vector3(-2.6f, -0.35f, -2.6f), top + new Vector3(2.6f, 0, 2.6f), wood, RoadMeshKit.Shade(wood, 1.1f), bottom: true);
        foreach (var (x, z) in new[] { (-2.3f, -2.3f), (2.3f, -2.3f), (2.3f, 2.3f), (-2.3f, 2.3f) })
            kit.Box(RoadBucket.Lit, new(top.X + x - 0.15f, ground - 0.5f, top.Z + z - 0.15f), new(top.X + x + 0.15f, top.Y - 0.35f, top.Z + z + 0.15f), RoadMeshKit.Shade(wood, 0.8f));
        SceneryModel.Of(kit, "BalloonDeck").Draw(Part("BalloonDeck", parent.Transform));
    }

    /// <summary>The railway over the road at z: its viaduct in parts under a combiner, and the train at the rail top.</summary>
    public static TrainManager Railway(SceneObject set, float z, float deckY, Func<float, float> ground, SceneryRail.Style style, string trainModel)
    {
        var root = Part("Railway", set.Transform);
        var viaduct = Part("Viaduct", root.Transform);
        RoadMeshKit track = new(), steel = new(), piers = new();
        SceneryRail.Viaduct(track, steel, piers, z, deckY, ground, style);
        SceneryModel.Of(track, "Track").Draw(Part("Track", viaduct.Transform));
        SceneryModel.Of(steel, "Girders").Draw(Part("Girders", viaduct.Transform));
        if (piers.TriangleCount(RoadBucket.Lit) > 0) SceneryModel.Of(piers, "Piers").Draw(Part("Piers", viaduct.Transform));
        viaduct.AddComponent<MeshCombiner>();
        var train = Part("Train", root.Transform, new Vector3(0, deckY, z));
        var model = Resources.Load<SceneryModel>(trainModel) ?? throw new InvalidOperationException($"No train model at '{trainModel}'.");
        // The model's nose is at the train's origin, its carriages trailing behind; centre it on the train's x.
        model.Draw(Part("Carriages", train.Transform, new Vector3(SceneryRail.TrainLength(style) / 2, 0, 0)));
        return train.AddComponent<TrainManager>();
    }

    /// <summary>A windmill set: turbines at the given local points, their fans facing the given direction (in the
    /// ground plane), towers merged by a combiner while the fans turn on their own.</summary>
    public static WindMillSetController WindMills(SceneObject set, Vector3 centre, IReadOnlyList<Vector3> turbines, float facingYaw)
    {
        var group = Part("WindMills", set.Transform, centre);
        for (int i = 0; i < turbines.Count; i++)
        {
            var t = Part("Turbine" + i, group.Transform, turbines[i] - centre);
            t.Transform.LocalEulerAngles = new Vector3(0, facingYaw, 0);
            var still = Part("Static", t.Transform);
            SceneryMeshes.Model(SceneryMeshes.TurbineTower).Draw(Part("Tower", still.Transform));
            SceneryMeshes.Model(SceneryMeshes.TurbineNacelle).Draw(Part("Nacelle", still.Transform));
            still.AddComponent<MeshCombiner>();
            // The fan's axle (its local y) points along the turbine's forward.
            var fan = Part("Fan", t.Transform, new Vector3(0, SceneryMeshes.TurbineHeight + 0.5f, 1.7f));
            fan.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
            SceneryMeshes.Model(SceneryMeshes.TurbineFan).Draw(fan);
            fan.AddComponent<RotateObject>();
        }
        return group.AddComponent<WindMillSetController>();
    }

    /// <summary>A firecracker show by the road: two ground fountains, rockets going up and shells bursting overhead.</summary>
    public static FireCrackersController FireCrackers(SceneObject set, Vector3 at)
    {
        var root = Part("FireCrackers", set.Transform, at);
        var holder = Part("Particles", root.Transform);
        foreach (float dz in new[] { -2.5f, 2.5f })
        {
            var f = Emitter(holder.Transform, "Fountain", new Vector3(0, 0.2f, dz), 60, 0.9f, 1.4f, new FloatRange(6, 9), 0.16f,
                new ColorRange(new Color(1, 0.85f, 0.4f), new Color(1, 0.55f, 0.15f)));
            f.Shape.Angle = 14;
            f.Shape.Radius = 0.1f;
            f.Main.GravityModifier = 0.55f;
            f.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        }
        var rockets = Emitter(holder.Transform, "Rockets", Vector3.Zero, 1.6f, 1.1f, 1.3f, new FloatRange(24, 30), 0.22f, new Color(1, 0.8f, 0.5f));
        rockets.RenderMode = ParticleRenderMode.Stretched;
        rockets.LengthScale = 0.12f;
        rockets.Shape.Angle = 6;
        rockets.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        Color[] shells = [new(1, 0.3f, 0.25f), new(0.35f, 0.8f, 1), new(1, 0.85f, 0.3f), new(0.5f, 1, 0.45f), new(1, 0.45f, 0.9f)];
        ParticleSystem? first = null;
        for (int k = 0; k < 3; k++)
        {
            var s = Emitter(holder.Transform, "Shell" + k, new Vector3((k - 1) * 6, 26 + k * 3, (k - 1) * 4), 0, 1.1f, 1.7f, new FloatRange(7, 11), 0.5f,
                new ColorRange(shells[k], shells[(k + 2) % shells.Length]));
            s.Main.Duration = 1.7f + k * 0.45f;
            s.Main.GravityModifier = 0.25f;
            s.Shape.Type = ParticleShapeType.Sphere;
            s.Shape.Radius = 0.4f;
            s.Emission.Bursts.Add(new ParticleBurst(0.2f + k * 0.3f, 70));
            s.ColorOverLifetime.Enabled = true;
            s.ColorOverLifetime.Color = Gradient.FadeOut(Color.White);
            first ??= s;
        }
        var c = root.AddComponent<FireCrackersController>();
        c.particleHolder = holder;
        c.fireCrackerParticle = first;
        return c;
    }

    private static ParticleSystem Emitter(Transform parent, string name, Vector3 at, float rate, float lifeMin, float lifeMax, FloatRange speed, float size, ColorRange colour)
    {
        var ps = Part(name, parent, at).AddComponent<ParticleSystem>();
        ps.Main.StartLifetime = new FloatRange(lifeMin, lifeMax);
        ps.Main.StartSpeed = speed;
        ps.Main.StartSize = size;
        ps.Main.StartColor = colour;
        ps.Main.MaxParticles = 400;
        ps.Emission.RateOverTime = rate;
        ps.Material = Sparks();
        return ps;
    }

    /// <summary>A row of five prayer wheels in their frame, each turning steadily.</summary>
    public static void PrayerWheels(SceneObject set, Vector3 at, float yaw)
    {
        var row = Part("PrayerWheels", set.Transform, at);
        row.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        SceneryMeshes.Model(SceneryMeshes.PrayerWheelFrame).Draw(Part("Frame", row.Transform));
        for (int i = 0; i < 5; i++)
        {
            var w = Part("PrayerWheel" + i, row.Transform, new Vector3(0, 0.12f, -4 + i * 2));
            SceneryMeshes.Model(SceneryMeshes.PrayerWheel).Draw(w);
            w.AddComponent<RotateObjectY>();
        }
    }
}
