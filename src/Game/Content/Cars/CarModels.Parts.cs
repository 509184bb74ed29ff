/*
 * Builds the scene objects that hang on a car body: head and brake lights, particle effects,
 * underbody glows with the shadow, and the signs above the roof. CarBodyShape gives heights above
 * the ground, so BuildLights subtracts drop to place things under the body object, while the other
 * builders subtract Lift(car) to place them under the root. Meshes made here are kept in the
 * world's CarContent, so a key must carry the car number whenever the mesh depends on the car.
 * Handles to the parts that change later go into CarSettings and the emoji widget.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.Online;
using Redlane.Game.State;

namespace Redlane.Game.Content;

// The lamps, effects, ground lights and labels of a car model.
public static partial class CarModels
{
    /// <summary>The name shown on the garage's third label.</summary>
    public const string GameName = "REDLANE";

    /// <summary>
    /// The brake mesh must arrive already in the body's own space, because it is attached at zero
    /// offset without subtracting drop. The beam hangs at zero too, which is why BeamMesh takes
    /// drop and applies it to its vertices.
    /// </summary>
    private static void BuildLights(int car, CarBodyShape shape, SceneObject body, float drop, Mesh brakeMesh, CarSettings settings)
    {
        var cache = CarContent.For(World.Require());
        var lamps = CarBodyDetails.HeadLampCentres(shape);
        var down = new Vector3(0, drop, 0);
        var light = Child(body, "Light", Vector3.Zero);

        // Head lights: one spot between the lamps, so a car costs one light of the frame's few.
        var lampCentre = (lamps[0] + lamps[1]) * 0.5f - down;
        // The 6 degree turn about x tips the forward axis down by about 0.1 per metre, so the spot
        // meets the road ahead of the car.
        var front = Child(light, "FrontLight", lampCentre + new Vector3(0, 0, 0.1f), new Vector3(6, 0, 0));
        var lamp = front.AddComponent<Light>();
        lamp.Type = LightType.Spot;
        lamp.Color = new Color(1f, 0.95f, 0.85f);
        lamp.Intensity = 60;
        lamp.Range = 60;
        lamp.SpotAngle = 70;
        settings.userFrontHeadLight = lamp;

        // The beam shown in daylight when the horn sounds.
        var beam = cache.Get("beam" + car, () => BeamMesh(lamps, drop));
        var torch = Child(light, "HeadLampTorch", Vector3.Zero);
        torch.AddComponent<MeshFilter>().SharedMesh = beam;
        torch.AddComponent<MeshRenderer>().SharedMaterial = CarMaterials.Beam;

        var lens = Child(light, "Lens", Vector3.Zero);
        var brake = Child(lens, "Brake", Vector3.Zero);
        brake.AddComponent<MeshFilter>().SharedMesh = brakeMesh;
        brake.AddComponent<MeshRenderer>().SharedMaterial = CarMaterials.Brake;
        var texture = Child(brake, "BrakeTexture", Vector3.Zero);
        var tails = CarBodyDetails.TailLamps(shape);
        // Average throws on an empty sequence, so a car without tail lamps falls back to a point
        // 0.1 below the body's top line at the tail.
        float tailY = tails.Count > 0 ? tails.Average(t => t.centre.Y) : shape.Top(-shape.HalfLength) - 0.1f;
        var holder = Child(texture, "Red_Light_Holder", new Vector3(0, tailY - drop, -shape.HalfLength - 0.35f));
        var reflection = Child(holder, "ReflectionLight", Vector3.Zero).AddComponent<Light>();
        reflection.Type = LightType.Point;
        reflection.Color = new Color(1f, 0.08f, 0.05f);
        reflection.Intensity = 1.6f;
        reflection.Range = 3.5f;
        var glow = Child(texture, "RedGlowTextureHolder", Vector3.Zero);
        // The cache holds materials and meshes under one set of keys, and "redGlow" is already a
        // material; sharing that key would make each lookup replace the other's object.
        var glowMesh = cache.Get("redGlowMesh", () => Mesh.Quad(0.5f, 0.24f, name: "RedGlow"));
        // Centres each glow on its lamp, 0.05 in from the body side. With a half-width of 0.8 and
        // lamps 0.4 wide this gives 0.8 - 0.2 - 0.05 = 0.55; lamps wider than 0.5 count as 0.5.
        float tailX = shape.HalfWidth(-shape.HalfLength) - MathF.Min(shape.Design.TailLampWidth, 0.5f) * 0.5f - 0.05f;
        foreach (var (name, side) in new[] { ("RedGlowRight", 1f), ("RedGlowLeft", -1f) })
            MeshPart(glow, name, glowMesh, [CarMaterials.RedGlow], new Vector3(side * tailX, tailY - drop, -shape.HalfLength - 0.05f));

        var flare = Child(lens, "FrontFlare", Vector3.Zero);
        // Relies on HeadLampCentres returning the right lamp first and the left one second.
        foreach (var (name, p) in new[] { ("FlareRight", lamps[0]), ("FlareLeft", lamps[1]) })
        {
            var f = Child(flare, name, p - down).AddComponent<LensFlare>();
            f.Color = new Color(1f, 0.96f, 0.86f);
            f.Brightness = 0.45f;
            f.Size = 0.55f;
            f.Directional = true;
        }
        // One badge serves every car, so the key has no car number; only its position follows the
        // shape.
        var badge = cache.Get("badgeMesh", () =>
        {
            var b = new MeshBuilder();
            b.TaperedBox(Vector3.Zero, new Vector3(0.15f, 0.055f, 0.02f), 0.8f, 1);
            return b.Build("Badge");
        });
        MeshPart(flare, "Korvalt Logo", badge, [CarMaterials.Chrome], CarBodyDetails.BadgeCentre(shape) - down);
    }

    /// <summary>Two soft cones from the head lamps down the road, fading out with distance.</summary>
    private static Mesh BeamMesh(Vector3[] lamps, float drop)
    {
        const float length = 9f;
        // Opacity falls from 0.9 at the lamps through 0.45 at 4.5 to zero at 9. Both cones measure
        // from the first lamp's z, so the lamps need to share it.
        var b = new MeshBuilder { ColorAt = p => new Color(1, 1, 1, MathUtil.Clamp01(1 - (p.Z - lamps[0].Z) / length) * 0.9f) };
        foreach (var l in lamps)
        {
            var start = l - new Vector3(0, drop, 0);
            // The sign of x makes each cone lean 0.8 away from the car's middle, whichever lamp
            // comes first.
            var end = start + new Vector3(MathF.Sign(l.X) * 0.8f, -0.25f, length);
            const int n = 10;
            for (int i = 0; i < n; i++)
            {
                float a0 = MathF.Tau * i / n, a1 = MathF.Tau * (i + 1) / n;
                // Squashes the circle into a flat ellipse: the far ring is 1.7 to each side but
                // only 0.765 up and down.
                Vector3 Ring(Vector3 c, float r, float a) => c + new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r * 0.45f, 0);
                b.Quad(Ring(start, 0.1f, a0), Ring(end, 1.7f, a0), Ring(end, 1.7f, a1), Ring(start, 0.1f, a1),
                    new Vector3(MathF.Cos((a0 + a1) * 0.5f), MathF.Sin((a0 + a1) * 0.5f), 0));
            }
        }
        return b.Build("HeadLampBeam");
    }

    private static void BuildEffects(int car, CarBodyShape shape, SceneObject root)
    {
        float lift = Lift(car);
        var vfx = Child(root, "VFX", Vector3.Zero);
        // Only the right side gets sparks. Yaws of 120 and 150 degrees turn the emitters' +z to
        // about (0.87, 0, -0.5) and (0.5, 0, -0.87), outward and backward.
        var spark = Child(vfx, "Spark", new Vector3(shape.Design.Width * 0.5f, 0.15f - lift, shape.HalfLength * 0.4f));
        CarEffects.Sparks(Child(spark, "Spark1", Vector3.Zero, new Vector3(0, 120, 0)));
        CarEffects.Sparks(Child(spark, "Spark2", Vector3.Zero, new Vector3(0, 150, 0)));
        // The burnout smoke the garage puts behind the rear tyres when the car is bought.
        var particles = Child(root, "Particles", Vector3.Zero);
        CarEffects.BurnoutSmoke(Child(particles, "ParticleBurnoutSmoke", Vector3.Zero));
        CarEffects.BurnoutSmoke(Child(particles, "ParticleBurnoutSmoke (1)", Vector3.Zero));
        // A tyre of radius 0.34 gives a point 0.102 above the ground and 0.204 behind the axle,
        // just inside the tread at its lower rear.
        float rearY = shape.RearTyreRadius * 0.3f - lift, rearZ = shape.RearAxleZ - shape.RearTyreRadius * 0.6f;
        Child(root, "WheelBackParticles_Left", new Vector3(-shape.RearWheelX, rearY, rearZ));
        Child(root, "WheelBackParticles_Right", new Vector3(shape.RearWheelX, rearY, rearZ));
        var crash = Child(root, "CrashExplosionHolder", Vector3.Zero);
        CarEffects.Explosion(Child(crash, "CrashExplosion", new Vector3(0, 0.3f, 0), new Vector3(-90, 0, 0)));
    }

    private static void BuildGroundLights(int car, CarBodyShape shape, SceneObject root)
    {
        var design = shape.Design;
        var cache = CarContent.For(World.Require());
        float ground = -Lift(car);
        float w = design.Width, l = design.Length;
        var lights = Child(root, "BottomLight", new Vector3(0, ground + 0.02f, 0));
        (string name, Vector3 at, float sx, float sz)[] parts =
        [
            ("Right_Light", new(w * 0.5f - 0.05f, 0, 0), 0.9f, l * 0.9f),
            ("Left_Light", new(-w * 0.5f + 0.05f, 0, 0), 0.9f, l * 0.9f),
            ("Front_Light", new(0, 0, l * 0.5f - 0.3f), w * 0.95f, 1.0f),
            ("Back_Light", new(0, 0, -l * 0.5f + 0.3f), w * 0.95f, 1.0f),
            ("Center_Light", Vector3.Zero, w * 0.9f, l * 0.7f),
        ];
        // The planes reach past the body so the glow shows around it: the side strips by 0.45 -
        // 0.05 = 0.4, the end strips by 0.5 - 0.3 = 0.2. Their sizes follow the car, hence the car
        // number in the key.
        foreach (var (name, at, sx, sz) in parts)
        {
            var mesh = cache.Get($"glow{car}{name}", () => Mesh.Plane(sx, sz, name: name));
            MeshPart(lights, name, mesh, [CarMaterials.UnderGlow], at);
        }
        // Lies 0.008 below the glows, so the two layers are not coplanar and do not flicker.
        var shadowHolder = Child(root, "ShadowHolder", new Vector3(0, ground + 0.012f, 0));
        // The shadow texture fades to nothing at its border, so the plane is larger than the car;
        // otherwise little would show beyond the body.
        var shadow = cache.Get("shadowMesh" + car, () => Mesh.Plane(w + 0.55f, l + 0.5f, name: "CarShadow"));
        MeshPart(shadowHolder, "CAR_" + car + "_shadow", shadow, [CarMaterials.Shadow]);
    }

    private static void BuildLabels(int car, CarBodyShape shape, SceneObject root, CarSettings settings)
    {
        float lift = Lift(car);
        float above = shape.RoofTop - lift;
        // The labels face the car's front, where the showroom camera stands.
        var labels = Child(root, "CarNamePosition_" + car, new Vector3(0, above + 0.75f, 0), new Vector3(0, 180, 0));
        Label(labels, "CarName_Pos", new Vector3(0, 0.3f, 0), CarTable.Identities[car].carName, 0.34f, new Color(1f, 0.757f, 0.243f));
        Label(labels, "CarSpeed_Pos", Vector3.Zero, "", 0.2f, Color.White);
        Label(labels, "Game_Name", new Vector3(0, -0.24f, 0), GameName, 0.14f, new Color(0.75f, 0.77f, 0.8f));

        // The name and picture of a racer, above the car in multiplayer rooms.
        var group = Child(root, "MultiplayerNameGroup", new Vector3(0, above + 0.55f, 0), new Vector3(0, 180, 0));
        settings.multiplayerOpponentGroup_GO = group;
        settings.multiplayerOpponentName = Label(group, "PlayerName", new Vector3(0.2f, 0, 0), "", 0.26f, Color.White);
        var cache = CarContent.For(World.Require());
        var avatarMesh = cache.Get("avatarMesh", () => Mesh.Quad(0.34f, 0.34f, name: "Avatar"));
        // The half turn of the group flips x, so -0.75 lands on the car's right, which is left of
        // the name for a viewer in front. The avatar and the emoji plane start on the same shared
        // Picture material.
        settings.logoRenderer = MeshPart(group, "Avatar", avatarMesh, [CarMaterials.Picture], new Vector3(-0.75f, 0, 0));

        // A child of the root rather than of the name group, so turning or hiding the group leaves
        // the emoji alone.
        var emoji = Child(root, "EmojiMultiplayer", new Vector3(0, above + 1.35f, 0));
        var widget = emoji.AddComponent<EmojiMultiplayer>();
        widget.emojiAudioSource = emoji.AddComponent<AudioSource>();
        widget.emojiAudioSource.OutputGroup = GameMixer.Load().Group(GameMixer.Interface);
        widget.multiplayerOpponentGroup_GO = group;
        var plane = MeshPart(emoji, "EmojiPlane", cache.Get("emojiMesh", () => Mesh.Quad(0.9f, 0.9f, name: "Emoji")), [CarMaterials.Picture]);
        // Only the plane is hidden; the object carrying the widget and its audio source stays
        // active.
        plane.Object.SetActive(false);
        widget.emojiPlane_GO = plane.Object;
        widget.emojiRenderer = plane;
        widget.emojiAnimation = plane.Transform;
        widget.emojiSprites = RoomSignalPictures.Taunts();
        group.AddComponent<OpponentNameLookAtCamera>();
    }

    private static TextMesh3D Label(SceneObject parent, string name, Vector3 at, string text, float size, Color color)
    {
        var t = Child(parent, name, at).AddComponent<TextMesh3D>();
        t.Text = text;
        t.CharacterSize = size;
        t.FontSize = 96;
        t.Color = color;
        return t;
    }
}
