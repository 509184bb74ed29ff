/*
 * Builds car wheels in code and offers them to the game by path. Register hands the resource
 * registry one factory per wheel id; a factory call runs Build, which reads the design's row, gets
 * meshes and materials through the current world's cache and hangs them on a fresh object tree.
 * BuildMeshes adds tyre, rim, spokes and hub to one builder with a submesh per material, then
 * models the calliper in a second. The submesh numbers and the order of the array from Materials
 * must agree. Code that turns the builder puts its Transform back to identity, because later
 * shapes rely on that.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Content;

/// <summary>The 15 wheel models "CarWheels/WheelType0" to "CarWheels/WheelType14". Each is a root (holding the
/// brake calliper, which does not turn) with the turning child "WheelType" + id: the tyre and a rim of its own
/// design. The axle runs along x and the rim's face looks toward −x, so a left wheel needs no turn.</summary>
public static class WheelModels
{
    public const string PathPrefix = "CarWheels/WheelType";
    /// <summary>
    /// Must equal the length of Designs: Register makes ids 0 to Count - 1, and Radius and Width
    /// clamp to the same range before indexing the table.
    /// </summary>
    public const int Count = 15;
    /// <summary>Wheel model 12 puts larger back wheels under the car outside a race.</summary>
    public const float BigBackWheelScale = 1.1f;

    /// <summary>
    /// Picks the branch in BuildMeshes that models the rim's face. A style without a case there
    /// would still get tyre, lip, barrel, dark disc, hub and nuts, but nothing between hub and rim.
    /// </summary>
    private enum RimStyle { Spokes, SplitSpokes, YSpokes, Mesh, Turbine, Dish, Aero, Beadlock }

    /// <summary>
    /// Dish is how far the spoke plane sits in from the outer sidewall, and RimShare the rim's part
    /// of the tyre radius: 0.45 × 0.66 gives a rim of 0.297. For the Dish style Spokes counts the
    /// holes; Beadlock and Aero don't read it, and none of these three reads SpokeWidth.
    /// </summary>
    private sealed record Design(RimStyle Style, int Spokes, float SpokeWidth, float Dish, float RimShare, Color Rim,
        float RimSmoothness, Color Calliper, float Radius = 0.45f, float Width = 0.3f);

    private static Color C(float r, float g, float b) => new(r, g, b);

    // Radius and width before the car's wheel scale (0.77 to 1): the ordinary wheels share one size, so any of them
    // fits any ordinary car.
    private static readonly Design[] Designs =
    [
        new(RimStyle.Spokes, 5, 0.07f, 0.05f, 0.66f, C(0.78f, 0.79f, 0.8f), 0.75f, C(0.35f, 0.35f, 0.36f)),
        new(RimStyle.Spokes, 10, 0.028f, 0.04f, 0.68f, C(0.82f, 0.83f, 0.85f), 0.8f, C(0.8f, 0.1f, 0.08f)),
        new(RimStyle.Spokes, 6, 0.06f, 0.06f, 0.68f, C(0.07f, 0.07f, 0.075f), 0.65f, C(0.85f, 0.12f, 0.1f)),
        new(RimStyle.Mesh, 16, 0.016f, 0.07f, 0.7f, C(0.83f, 0.66f, 0.28f), 0.8f, C(0.2f, 0.2f, 0.22f)),
        new(RimStyle.Turbine, 3, 0.16f, 0.05f, 0.66f, C(0.3f, 0.31f, 0.33f), 0.7f, C(0.95f, 0.75f, 0.1f)),
        new(RimStyle.SplitSpokes, 7, 0.028f, 0.05f, 0.7f, C(0.9f, 0.9f, 0.92f), 0.92f, C(0.85f, 0.12f, 0.1f)),
        new(RimStyle.Dish, 8, 0.05f, 0.03f, 0.66f, C(0.92f, 0.92f, 0.9f), 0.6f, C(0.3f, 0.3f, 0.3f)),
        new(RimStyle.SplitSpokes, 5, 0.032f, 0.06f, 0.7f, C(0.6f, 0.42f, 0.24f), 0.7f, C(0.15f, 0.15f, 0.16f)),
        new(RimStyle.Spokes, 12, 0.024f, 0.1f, 0.7f, C(0.88f, 0.89f, 0.9f), 0.95f, C(0.1f, 0.3f, 0.8f)),
        new(RimStyle.Spokes, 4, 0.1f, 0.05f, 0.66f, C(0.72f, 0.06f, 0.06f), 0.7f, C(0.1f, 0.1f, 0.1f)),
        new(RimStyle.Mesh, 20, 0.012f, 0.06f, 0.72f, C(0.12f, 0.12f, 0.13f), 0.85f, C(0.9f, 0.55f, 0.05f)),
        new(RimStyle.YSpokes, 5, 0.04f, 0.06f, 0.72f, C(0.85f, 0.7f, 0.3f), 0.75f, C(0.08f, 0.08f, 0.08f)),
        // The special cars' own wheels.
        new(RimStyle.Turbine, 6, 0.07f, 0.07f, 0.72f, C(0.05f, 0.05f, 0.055f), 0.9f, C(0.85f, 0.1f, 0.1f), 0.42f, 0.34f),
        new(RimStyle.Beadlock, 8, 0.05f, 0.09f, 0.5f, C(0.55f, 0.56f, 0.58f), 0.5f, C(0.9f, 0.6f, 0.05f), 0.6f, 0.52f),
        new(RimStyle.Aero, 0, 0, 0.02f, 0.72f, C(0.78f, 0.8f, 0.83f), 0.85f, C(0.1f, 0.7f, 0.9f), 0.4f, 0.3f),
    ];

    /// <summary>Outer tyre radius of a model before the car's wheel scale.</summary>
    public static float Radius(int type) => Designs[Math.Clamp(type, 0, Count - 1)].Radius;
    /// <summary>
    /// Out-of-range numbers are clamped, not refused: −1 reads model 0 and 20 reads model 14, here
    /// and in Radius.
    /// </summary>
    public static float Width(int type) => Designs[Math.Clamp(type, 0, Count - 1)].Width;

    /// <summary>The model a car's body is shaped around: the special cars' own, else the shared size.</summary>
    public static int ModelFor(int car) => car > CarIndex.LastOrdinaryCar ? car : 0;

    public static void Register()
    {
        for (int i = 0; i < Count; i++)
        {
            // A copy per pass, because a for loop's variable is shared by the lambdas made in it:
            // with i itself, a factory run after the loop would ask for design 15, past the
            // table's end.
            int id = i;
            ResourceRegistry.RegisterPrefab(PathPrefix + id, () => Build(id));
        }
    }

    private static SceneObject Build(int id)
    {
        var d = Designs[id];
        var cache = CarContent.For(World.Require());
        var root = new SceneObject("WheelType" + id);
        var spin = new SceneObject("WheelType" + id, root.Transform);
        // The keys carry the id, so wheels of one model share meshes and materials while each has
        // its own objects. Altering a shared material through one wheel shows on the others of
        // that model.
        var meshes = cache.Get("wheel" + id, () => BuildMeshes(id, d));
        var mats = cache.Get("wheelMaterials" + id, () => Materials(id, d));
        Mesh(spin, meshes.turning, mats);
        var calliper = new SceneObject("Calliper", root.Transform);
        Mesh(calliper, meshes.calliper, [cache.Get("calliper" + id, () => new Material(name: "Calliper" + id) { Color = d.Calliper })]);
        return root;
    }

    private static void Mesh(SceneObject o, Mesh mesh, Material?[] materials)
    {
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterials = materials;
    }

    private static Material?[] Materials(int id, Design d)
    {
        // Keyed without the id, so tyres of different models share this one material.
        var rubber = CarContent.For(World.Require()).Get("rubber", () =>
        {
            var m = new Material(name: "Tyre") { Color = new Color(0.075f, 0.075f, 0.08f) };
            m.SetFloat("_Smoothness", 0.12f);
            return m;
        });
        var rim = new Material(name: "Rim" + id) { Color = d.Rim };
        rim.SetFloat("_Smoothness", d.RimSmoothness);
        var dark = new Material(name: "RimShadow" + id) { Color = new Color(0.04f, 0.04f, 0.045f) };
        var accent = new Material(name: "RimAccent" + id) { Color = d.Style == RimStyle.Aero ? new Color(0.1f, 0.9f, 1f) : d.Calliper };
        if (d.Style == RimStyle.Aero) accent.SetColor("_EmissionColor", new Color(0.1f, 0.85f, 1f));
        accent.SetFloat("_Smoothness", 0.6f);
        return [rubber, rim, dark, accent];
    }

    /// <summary>
    /// Positions in the array that Materials returns. A further submesh needs a material at the
    /// same position and a larger count in BuildMeshes' MeshBuilder(4). Only Beadlock and Aero put
    /// faces into SubAccent.
    /// </summary>
    private const int SubTyre = 0, SubRim = 1, SubDark = 2, SubAccent = 3;

    private sealed record WheelMeshes(Mesh turning, Mesh calliper);

    private static WheelMeshes BuildMeshes(int id, Design d)
    {
        float r = d.Radius, w = d.Width, hw = w * 0.5f;
        float rimR = r * d.RimShare;
        // The outer sidewall is at −hw, so a larger dish moves this plane inwards, towards +x:
        // width 0.3 and dish 0.05 put it at x = −0.1.
        float face = -hw + d.Dish;                  // the plane of the spokes
        var b = new MeshBuilder(4);
        int seg = 32;

        // Tyre: outer sidewall, shoulder, tread, inner sidewall.
        float sh = MathF.Min(0.07f, r * 0.15f);
        // Profile points are (x, radius), swept round the axle.
        b.Lathe(
        [
            new(-hw + 0.01f, rimR * 1.02f), new(-hw, rimR * 1.08f), new(-hw, r - sh), new(-hw + sh * 0.35f, r - sh * 0.25f),
            new(-hw + sh, r), new(hw - sh, r), new(hw - sh * 0.35f, r - sh * 0.25f), new(hw, r - sh), new(hw, rimR * 1.05f),
        ], seg, SubTyre);
        if (d.Style == RimStyle.Beadlock) Lugs(b, r, w);

        // Rim lip and barrel, and a dark disc behind the spokes so their gaps read.
        b.Lathe([new(-hw - 0.012f, rimR * 0.9f), new(-hw - 0.012f, rimR * 1.03f), new(-hw + 0.01f, rimR * 1.05f)], seg, SubRim);
        b.Lathe([new(hw - 0.02f, rimR * 0.97f), new(-hw - 0.005f, rimR * 0.97f)], seg, SubRim);
        b.Lathe([new(face + 0.06f, 0), new(face + 0.06f, rimR * 0.97f)], seg, SubDark);

        switch (d.Style)
        {
            case RimStyle.Spokes:
                for (int i = 0; i < d.Spokes; i++) Spoke(b, face, rimR, Angle(i, d.Spokes), d.SpokeWidth, d.SpokeWidth * 0.7f);
                break;
            case RimStyle.SplitSpokes:
                for (int i = 0; i < d.Spokes; i++)
                {
                    float a = Angle(i, d.Spokes);
                    // The two of a pair are 0.14 rad apart; with seven pairs the pitch is about
                    // 0.9 rad, so the pairs stay distinct.
                    Spoke(b, face, rimR, a - 0.07f, d.SpokeWidth, d.SpokeWidth * 0.8f);
                    Spoke(b, face, rimR, a + 0.07f, d.SpokeWidth, d.SpokeWidth * 0.8f);
                }
                break;
            case RimStyle.YSpokes:
                for (int i = 0; i < d.Spokes; i++)
                {
                    float a = Angle(i, d.Spokes);
                    // Scaling the radius by 0.6 ends the stem at 0.588 of the rim radius. The
                    // branches start at 0.55, so the joint overlaps.
                    Spoke(b, face, rimR * 0.6f, a, d.SpokeWidth * 1.3f, d.SpokeWidth);
                    Branch(b, face, rimR, a, +0.22f, d.SpokeWidth * 0.7f);
                    Branch(b, face, rimR, a, -0.22f, d.SpokeWidth * 0.7f);
                }
                break;
            case RimStyle.Mesh:
                for (int i = 0; i < d.Spokes; i++)
                {
                    float a = Angle(i, d.Spokes);
                    Branch(b, face, rimR, a, +0.3f, d.SpokeWidth, from: 0.25f);
                    // Set 0.01 further out than the bars leaning the other way, so their front
                    // faces don't share a plane and flicker where they cross.
                    Branch(b, face - 0.01f, rimR, a, -0.3f, d.SpokeWidth, from: 0.25f);
                }
                break;
            case RimStyle.Turbine:
                for (int i = 0; i < d.Spokes; i++)
                {
                    float a = Angle(i, d.Spokes);
                    b.Transform = RotationYZ(a);
                    // Runs from 0.15 to 0.95 of the rim radius and widens on the way out: a width
                    // of 0.16 ends at 0.256.
                    b.TaperedBox(new(face, rimR * 0.55f, 0), new(0.035f, rimR * 0.8f, d.SpokeWidth), 1, 1.6f, SubRim, new Vector3(0, 12, 0));
                    b.Transform = Matrix4x4.Identity;
                }
                break;
            case RimStyle.Dish:
                b.Lathe([new(face - 0.02f, 0), new(face - 0.01f, rimR * 0.3f), new(face, rimR * 0.95f)], seg, SubRim);
                for (int i = 0; i < d.Spokes; i++)
                {
                    float a = Angle(i, d.Spokes);
                    // The holes are dark discs placed a little in front of the plate, whose
                    // surface here is at about face − 0.005; nothing is cut.
                    var c = new Vector3(face - 0.012f, MathF.Cos(a) * rimR * 0.62f, MathF.Sin(a) * rimR * 0.62f);
                    b.CylinderX(c, rimR * 0.15f, 0.01f, 12, SubDark);
                }
                break;
            case RimStyle.Beadlock:
                b.Lathe([new(face - 0.03f, 0), new(face - 0.01f, rimR * 0.4f), new(face, rimR * 0.97f)], seg, SubRim);
                for (int i = 0; i < 8; i++)
                {
                    float a = Angle(i, 8);
                    b.CylinderX(new(face - 0.012f, MathF.Cos(a) * rimR * 0.66f, MathF.Sin(a) * rimR * 0.66f), rimR * 0.13f, 0.01f, 12, SubDark);
                }
                // Bolts round the rim's edge, proud of the sidewall. Their count and that of the
                // holes are fixed here, whatever the design's Spokes says.
                for (int i = 0; i < 16; i++)
                {
                    float a = Angle(i, 16);
                    b.CylinderX(new(-hw - 0.02f, MathF.Cos(a) * rimR * 1.0f, MathF.Sin(a) * rimR * 1.0f), 0.016f, 0.02f, 6, SubAccent);
                }
                break;
            case RimStyle.Aero:
                b.Lathe([new(face - 0.035f, 0), new(face - 0.02f, rimR * 0.5f), new(face, rimR * 0.97f)], seg, SubRim);
                // The ring floats 0.004 to 0.011 in front of the sloping cover, so it isn't buried
                // in it.
                b.Lathe([new(face - 0.012f, rimR * 0.78f), new(face - 0.016f, rimR * 0.86f)], seg, SubAccent);
                break;
        }

        // Hub and wheel nuts.
        b.CylinderX(new(face - 0.015f, 0, 0), rimR * 0.2f, 0.05f, 16, d.Style == RimStyle.Aero ? SubAccent : SubRim);
        if (d.Style is not (RimStyle.Aero or RimStyle.Dish))
            for (int i = 0; i < 5; i++)
            {
                // Turned 0.3 rad from the first spoke. The nuts' circle, 0.12 of the rim radius,
                // lies within the hub's 0.2.
                float a = Angle(i, 5) + 0.3f;
                b.CylinderX(new(face - 0.035f, MathF.Cos(a) * rimR * 0.12f, MathF.Sin(a) * rimR * 0.12f), 0.012f, 0.02f, 6, SubDark);
            }
        var turning = b.Build("Wheel" + id);

        // The calliper sits behind the spokes at the back, above the axle, and stays put as the wheel turns.
        var c2 = new MeshBuilder();
        // −50° takes +y to about (0.64, −0.77) in (y, z): above the axle and towards −z.
        c2.Transform = RotationYZ(-50 * MathUtil.Deg2Rad);
        // Its near side is at face + 0.05, just ahead of the dark disc at face + 0.06, so it shows
        // between open spokes. Moved further in, it would vanish behind the disc.
        c2.TaperedBox(new(face + 0.075f, rimR * 0.72f, 0), new(0.05f, rimR * 0.22f, rimR * 0.5f), 1, 0.7f);
        return new WheelMeshes(turning, c2.Build("Calliper" + id));
    }

    /// <summary>
    /// Step i of n round a full turn: step 1 of 5 is 1.257 rad. n must not be 0; the loops run up
    /// to n, so a design with no spokes makes no call.
    /// </summary>
    private static float Angle(int i, int n) => MathF.Tau * i / n;

    private static void Spoke(MeshBuilder b, float face, float rimR, float angle, float hubWidth, float rimWidth)
    {
        b.Transform = RotationYZ(angle);
        // The spoke spans 0.18 to 0.98 of the given radius. At full rim radius its ends sink into
        // the hub (0.2) and pass the barrel (0.97), which closes both joints.
        float len = rimR * 0.8f;
        b.TaperedBox(new(face, rimR * 0.18f + len * 0.5f, 0), new(0.035f, len, hubWidth), 1, rimWidth / hubWidth, SubRim);
        b.Transform = Matrix4x4.Identity;
    }

    /// <summary>A spoke leaning sideways by <paramref name="lean"/> radians as it goes out (mesh and Y designs).</summary>
    private static void Branch(MeshBuilder b, float face, float rimR, float angle, float lean, float width, float from = 0.55f)
    {
        // The lean is measured at the axle, between the two end points, so the bar itself tilts
        // more: with angle 0, lean 0.22 and the default start, it lies at about 0.5 rad.
        float r0 = rimR * from, r1 = rimR * 0.96f;
        var p0 = new Vector2(MathF.Cos(angle) * r0, MathF.Sin(angle) * r0);
        var p1 = new Vector2(MathF.Cos(angle + lean) * r1, MathF.Sin(angle + lean) * r1);
        var mid = (p0 + p1) * 0.5f;
        var dir = p1 - p0;
        float len = dir.Length();
        float a = MathF.Atan2(dir.Y, dir.X);
        // Built along +y, then turned so y runs along the spoke in the wheel's (y, z) plane.
        b.Transform = RotationYZ(a);
        // The builder's turn also moves the box's centre, so the centre is first turned back; the
        // two cancel and the bar lands on mid.
        var local = Vector3.Transform(new Vector3(face, mid.X, mid.Y), RotationYZInverse(a));
        b.Box(local, new(0.03f, len, width), SubRim);
        b.Transform = Matrix4x4.Identity;
    }

    // A turn about x that takes +y onto the direction (cos a, sin a) in the (y, z) plane.
    private static Matrix4x4 RotationYZ(float a) =>
        new(1, 0, 0, 0,
            0, MathF.Cos(a), MathF.Sin(a), 0,
            0, -MathF.Sin(a), MathF.Cos(a), 0,
            0, 0, 0, 1);

    /// <summary>
    /// A rotation can be inverted at any angle, so the success flag is not looked at.
    /// </summary>
    private static Matrix4x4 RotationYZInverse(float a) { Matrix4x4.Invert(RotationYZ(a), out var inv); return inv; }

    /// <summary>Chunky tread blocks for the off-road tyre.</summary>
    private static void Lugs(MeshBuilder b, float r, float w)
    {
        // Kept even so that left and right blocks still alternate where the ring closes.
        const int n = 22;
        for (int i = 0; i < n; i++)
        {
            float a = Angle(i, n);
            float x = (i % 2 == 0 ? -1 : 1) * w * 0.2f;
            b.Transform = RotationYZ(a);
            // Blocks reach from 0.46 of the width on their own side to 0.06 past the middle, so
            // neighbours interlock. They stand 0.04 above r, which Radius does not include.
            b.Box(new(x, r + 0.015f, 0), new(w * 0.52f, 0.05f, 0.1f), SubTyre);
            b.Transform = Matrix4x4.Identity;
        }
    }
}
