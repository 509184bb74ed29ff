/*
 * Turns a car's design and its body shape into trim: small boxes, tapered boxes, cylinders and
 * quads added to a mesh set. Build runs the private steps in turn, and each reads the shape's
 * lines at a given z and tests the design's feature flags to decide what to add. Nothing is stored
 * between calls. The public methods recompute lamp, badge, bed rail and exhaust positions from the
 * same shape. Some of them feed the build directly, while HeadLampCentres and BadgeCentre repeat
 * formulas from Front, so the two must be changed together. Throughout, x runs across the car, y
 * up and z forward, with the nose at +HalfLength and the tail at -HalfLength.
 */
using System.Numerics;

namespace Redlane.Game.Content;

/// <summary>The pieces fixed onto a lofted body: bumpers, grille, lamps, mirrors, exhausts and each car's own extras
/// (scoops, wings, beds, fins, bars). Positions follow the body's lines, so they sit on any shape.</summary>
internal static class CarBodyDetails
{
    public static void Build(CarBodyShape shape, CarMeshSet set)
    {
        Front(shape, set);
        Rear(shape, set);
        Mirrors(shape, set);
        Exhausts(shape, set);
        Extras(shape, set);
    }

    private static float Rad(float deg) => deg * MathF.PI / 180f;
    private static float Deg(float rad) => rad * 180f / MathF.PI;

    /// <summary>Pitch in degrees that lays a part along the top line at z.</summary>
    private static float PitchAt(CarBodyShape shape, float z) => -Deg(MathF.Atan(shape.TopLine.Slope(z)));

    /// <summary>
    /// Sizes are capped by the nose's own width and height, so a design value too big for a narrow
    /// or low nose shrinks instead of sticking out. The offsets added to zf decide which of two
    /// overlapping pieces shows in front.
    /// </summary>
    private static void Front(CarBodyShape shape, CarMeshSet set)
    {
        var s = shape.Design;
        float h = shape.HalfLength, zf = h;
        // The nose's height at its very front; most pieces below are placed as a fraction of it,
        // counted up from the bottom.
        float top = shape.Top(zf), bottom = shape.Bottom(zf), face = top - bottom;
        float half = shape.HalfWidth(zf);
        // Lower lip, and a splitter on the cars that have one.
        set.Box(Surface.Matte, new(0, bottom + 0.03f, zf - 0.02f), new(half * 1.7f, 0.06f, 0.08f));
        // Centred 2 cm ahead of the nose and 20 cm deep, so it reaches 12 cm forward and runs 8 cm
        // back under the body.
        if (s.Has(CarFeature.Splitter)) set.Box(Surface.Matte, new(0, bottom + 0.01f, zf + 0.02f), new(half * 1.9f, 0.025f, 0.2f));
        if (s.Has(CarFeature.BlackBumpers))
            set.Box(Surface.Matte, new(0, bottom + face * 0.28f, zf + 0.01f), new(half * 1.96f, face * 0.42f, 0.1f));
        if (s.Has(CarFeature.SkidPlate))
            set.Box(Surface.Chrome, new(0, bottom + 0.04f, zf + 0.03f), new(half * 1.0f, 0.07f, 0.12f), new Vector3(-20, 0, 0));

        // Grille in the middle of the nose.
        float gy = bottom + face * (s.Has(CarFeature.BlackBumpers) ? 0.62f : 0.42f);
        // A width or height of zero in the design means no grille. With half = 0.8 and face = 0.5,
        // the grille can be at most 1.2 wide and 0.3 high.
        float gw = MathF.Min(s.GrilleWidth, half * 1.5f), gh = MathF.Min(s.GrilleHeight, face * 0.6f);
        if (gw > 0 && gh > 0)
        {
            // The chrome plate is 6 cm larger each way but its front lies at zf + 0.019, behind
            // the matte plate's zf + 0.027. The matte covers the middle and a 3 cm chrome rim is
            // left showing.
            if (s.Has(CarFeature.ChromeGrille)) set.Box(Surface.Chrome, new(0, gy, zf + 0.004f), new(gw + 0.06f, gh + 0.06f, 0.03f));
            set.Box(Surface.Matte, new(0, gy, zf + 0.012f), new(gw, gh, 0.03f));
        }
        // Three bars at a quarter, half and three quarters of the grille's height, far enough
        // forward to stand clear of the matte plate.
        if (gw > 0 && s.Has(CarFeature.ChromeGrille))
            for (int i = 1; i < 4; i++) set.Box(Surface.Chrome, new(0, gy - gh * 0.5f + gh * i / 4f, zf + 0.03f), new(gw, 0.012f, 0.012f));

        // Head lamps: on the nose face when it is tall enough, else laid along the hood's front.
        float lw = MathF.Min(s.LampWidth, half * 0.7f), lh = s.LampHeight;
        // Puts the lamp's outer edge 6 cm inside the body's side: half = 0.8 and lw = 0.3 give a
        // centre at 0.59 and an outer edge at 0.74.
        float lx = half - lw * 0.5f - 0.06f;
        // The order of these tests matters: GlowTrim wins over RoundHeadlamps, and both win over
        // the height test. HeadLampCentres tests in the same order, so that its points land on the
        // lamps built here.
        if (s.Has(CarFeature.GlowTrim))
        {
            // A light bar across the whole nose.
            set.Box(Surface.Glow, new(0, top - 0.05f, zf + 0.005f), new(half * 1.8f, 0.035f, 0.03f));
            set.Box(Surface.HeadLamp, new(0, top - 0.1f, zf + 0.004f), new(half * 1.5f, 0.03f, 0.03f));
        }
        else if (s.Has(CarFeature.RoundHeadlamps))
        {
            // Round lamps take their size from LampHeight alone; LampWidth still matters, but just
            // for how far out they sit.
            float r = lh * 0.5f;
            foreach (float side in new[] { 1f, -1f })
            {
                // The ring is 1.8 cm wider than the lens and set 14 mm further back, so the lens
                // stands out in front and the chrome shows as a rim around it.
                set.CylinderZ(Surface.Chrome, new(side * lx, top - r - 0.04f, zf - 0.01f), r + 0.018f, 0.07f, 20);
                set.CylinderZ(Surface.HeadLamp, new(side * lx, top - r - 0.04f, zf + 0.004f), r, 0.07f, 20);
            }
        }
        else if (face >= lh + 0.14f)
        {
            // The 0.14 m the height test asks for is split into 4 cm above the lamp and at least
            // 10 cm below it: a lamp 0.16 high needs a nose at least 0.30 high. The yaw changes
            // sign with the side to keep the pair mirrored.
            foreach (float side in new[] { 1f, -1f })
                set.Box(Surface.HeadLamp, new(side * lx, top - lh * 0.5f - 0.04f, zf - 0.02f), new(lw, lh, 0.1f), new Vector3(0, side * 8, 0));
        }
        else
        {
            // The lamp is centred 10 cm back from the nose, so width, height and pitch are all
            // read again at zl; the values for zf would leave it off the surface where the body
            // tapers or the hood slopes.
            float zl = zf - 0.1f;
            foreach (float side in new[] { 1f, -1f })
                set.TaperedBox(Surface.HeadLamp, new(side * (shape.HalfWidth(zl) - lw * 0.5f - 0.08f), shape.Top(zl) - 0.005f, zl),
                    new(lw, 0.04f, 0.2f), 0.9f, 0.8f, new Vector3(PitchAt(shape, zl), side * 10, 0));
        }
        if (s.Has(CarFeature.FogLamps))
            foreach (float side in new[] { 1f, -1f })
                set.CylinderZ(Surface.HeadLamp, new(side * half * 0.7f, bottom + face * 0.25f, zf + 0.02f), 0.05f, 0.06f, 14);
        if (s.Has(CarFeature.GlowLines))
            foreach (float side in new[] { 1f, -1f })
                set.Box(Surface.Paint, new(side * (half * 0.55f), top - 0.03f, zf + 0.004f), new(half * 0.7f, 0.025f, 0.02f));
    }

    /// <summary>Where the two head lamps shine from (ground space): flares and beams start there.</summary>
    public static Vector3[] HeadLampCentres(CarBodyShape shape)
    {
        // These are the same width, height and side formulas as in Front, and a change to one must
        // be made in the other, or flares will start away from the visible lamps.
        var s = shape.Design;
        float zf = shape.HalfLength, top = shape.Top(zf), face = top - shape.Bottom(zf), half = shape.HalfWidth(zf);
        float lw = MathF.Min(s.LampWidth, half * 0.7f), lh = s.LampHeight, lx = half - lw * 0.5f - 0.06f;
        Vector3 right;
        // Each case sits a little ahead of its lens so the point is not buried in it. The plain
        // box lamp, for example, ends at zf + 0.03 and its point is at zf + 0.04.
        if (s.Has(CarFeature.GlowTrim)) right = new(half * 0.5f, top - 0.1f, zf + 0.03f);
        else if (s.Has(CarFeature.RoundHeadlamps)) right = new(lx, top - lh * 0.5f - 0.04f, zf + 0.05f);
        else if (face >= lh + 0.14f) right = new(lx, top - lh * 0.5f - 0.04f, zf + 0.04f);
        else
        {
            float zl = zf - 0.1f;
            // Since zl is 10 cm behind the nose, adding 0.12 brings the point 2 cm ahead of it.
            right = new(shape.HalfWidth(zl) - lw * 0.5f - 0.08f, shape.Top(zl) + 0.01f, zl + 0.12f);
        }
        // The lamp on the +X side comes first, then its mirror image.
        return [right, right with { X = -right.X }];
    }

    /// <summary>Where the maker's badge sits on the nose (ground space).</summary>
    public static Vector3 BadgeCentre(CarBodyShape shape)
    {
        var s = shape.Design;
        float zf = shape.HalfLength, top = shape.Top(zf), bottom = shape.Bottom(zf), face = top - bottom;
        // The grille's height on the nose, by the same fractions as in Front; keep the two equal
        // or the badge will overlap the grille or float away from it.
        float gy = bottom + face * (s.Has(CarFeature.BlackBumpers) ? 0.62f : 0.42f);
        float gh = MathF.Min(s.GrilleHeight, face * 0.6f);
        // The badge goes 4.5 cm above the grille's upper edge, but no higher than 3 cm below the
        // nose's top. With bottom = 0.3, face = 0.5 and a 0.2 high grille, gy is 0.51 and the
        // badge is at 0.655. Without a grille it hangs 16 cm below the top.
        float y = s.GrilleWidth > 0 ? MathF.Min(gy + gh * 0.5f + 0.045f, top - 0.03f) : top - 0.16f;
        return new(0, y, zf + 0.03f);
    }

    /// <summary>
    /// Mirrors Front's approach at the other end, so a smaller z is further out here. Lamps that
    /// are not round come straight from TailLamps, which keeps the drawn lamps and the brake lights
    /// in the same places.
    /// </summary>
    private static void Rear(CarBodyShape shape, CarMeshSet set)
    {
        var s = shape.Design;
        float zr = -shape.HalfLength;
        float top = shape.Top(zr), bottom = shape.Bottom(zr);
        // On a pickup the tail rises to the bed's rails, so the rail height replaces the body's
        // top line. TailLamps makes the same choice.
        if (s.Has(CarFeature.Bed)) top = BedRail(shape);
        float face = top - bottom;
        float half = shape.HalfWidth(zr);

        set.Box(Surface.Matte, new(0, bottom + 0.035f, zr + 0.01f), new(half * 1.75f, 0.07f, 0.08f));
        if (s.Has(CarFeature.BlackBumpers))
            set.Box(Surface.Matte, new(0, bottom + face * 0.2f, zr - 0.01f), new(half * 1.96f, face * 0.3f, 0.1f));
        // Five upright blades, spread evenly from -0.56 to +0.56 of the half-width and tilted 12
        // degrees.
        if (s.Has(CarFeature.Diffuser))
            for (int i = -2; i <= 2; i++)
                set.Box(Surface.Matte, new(i * half * 0.28f, bottom + 0.03f, zr + 0.12f), new(0.025f, 0.12f, 0.4f), new Vector3(-12, 0, 0));

        if (s.Has(CarFeature.RoundTailLamps))
        {
            // tx and ty repeat TailLamps' formulas, so each pair of cylinders below is centred on
            // the one box that TailLamps returns for that side. With th = 0.12 the pair spans
            // 0.276 and the box 0.264.
            float th = s.TailLampHeight, tx = half - MathF.Min(s.TailLampWidth, half * 0.75f) * 0.5f - 0.05f, ty = top - th * 0.5f - 0.05f;
            foreach (float side in new[] { 1f, -1f })
                for (int i = 0; i < 2; i++)
                    set.CylinderZ(Surface.TailLamp, new(side * (tx + (i - 0.5f) * th * 1.3f), ty, zr - 0.01f), th * 0.5f, 0.05f, 16);
        }
        else
            foreach (var (c, size) in TailLamps(shape)) set.Box(Surface.TailLamp, c, size);
    }

    /// <summary>The tail lamps as boxes (centre, size), in ground space; the brake lights cover the same places.</summary>
    public static List<(Vector3 centre, Vector3 size)> TailLamps(CarBodyShape shape)
    {
        // The list holds one to three boxes: the full-width bar, if there is one, comes first,
        // then a +X and a -X lamp. GlowTrim without round or vertical lamps gives the bar alone.
        var s = shape.Design;
        float zr = -shape.HalfLength;
        float top = s.Has(CarFeature.Bed) ? BedRail(shape) : shape.Top(zr), bottom = shape.Bottom(zr);
        float face = top - bottom, half = shape.HalfWidth(zr);
        float tw = MathF.Min(s.TailLampWidth, half * 0.75f), th = s.TailLampHeight;
        float tx = half - tw * 0.5f - 0.05f, ty = top - th * 0.5f - 0.05f;
        var list = new List<(Vector3, Vector3)>();
        if (s.Has(CarFeature.GlowTrim) || s.Has(CarFeature.TailLightBar))
            list.Add((new(0, ty, zr - 0.004f), new(half * 1.84f, MathF.Min(th, 0.06f), 0.04f)));
        if (s.Has(CarFeature.RoundTailLamps))
        {
            foreach (float side in new[] { 1f, -1f })
                list.Add((new(side * tx, ty, zr - 0.01f), new(th * 2.2f, th, 0.05f)));
        }
        else if (s.Has(CarFeature.VerticalTailLamps))
        {
            // Sixty per cent of the tail's height, capped at 0.42 m: a face of 0.5 gives 0.30, and
            // one of 0.8 gives the cap instead of 0.48.
            float vh = MathF.Min(face * 0.6f, 0.42f);
            foreach (float side in new[] { 1f, -1f })
                list.Add((new(side * (half - 0.07f), top - vh * 0.5f - 0.04f, zr - 0.008f), new(0.1f, vh, 0.05f)));
        }
        else if (!s.Has(CarFeature.GlowTrim))
        {
            foreach (float side in new[] { 1f, -1f })
                list.Add((new(side * tx, ty, zr - 0.008f), new(tw, th, 0.05f)));
        }
        return list;
    }

    /// <summary>Height of a pickup bed's rails: a little below the cab's belt line.</summary>
    public static float BedRail(CarBodyShape shape) => shape.Top(shape.Design.BedFrontZ + 0.12f) - 0.04f;

    /// <summary>
    /// Places both mirrors 16 cm behind the cabin's front end, where the door begins to have a top
    /// line to stand on.
    /// </summary>
    private static void Mirrors(CarBodyShape shape, CarMeshSet set)
    {
        var s = shape.Design;
        float z = s.WindscreenZ - 0.16f;
        // Point 7 of a section is where the rounded shoulder ends and the top surface begins, as
        // the segment numbers in CarBodyMesh show, so its X is the outer edge of the flat top.
        var sec = shape.Section(z);
        float y = shape.Top(z) + 0.1f;
        // With GlowLines the body's sides and top are in Second, and Paint is used for the bright
        // lines, so pieces meant to match the body must switch as well.
        var body = s.Has(CarFeature.GlowLines) ? Surface.Second : Surface.Paint;
        foreach (float side in new[] { 1f, -1f })
        {
            // The arm reaches from the edge to 8 cm out and the housing starts at 5.5 cm, so the
            // two overlap and no gap shows.
            set.Box(Surface.Matte, new(side * (sec[7].X + 0.04f), y - 0.05f, z), new(0.08f, 0.03f, 0.05f));
            set.TaperedBox(body, new(side * (sec[7].X + 0.12f), y, z), new(0.13f, 0.08f, 0.09f), 0.85f, 0.7f);
        }
    }

    /// <summary>Exhaust tip positions (ground space) by the car's layout; the flames are placed at them too.</summary>
    public static Vector3[] ExhaustTips(CarBodyShape shape)
    {
        // Exhausts builds its pipes from these points, so moving a tip here moves the pipe with
        // it. A layout that is not listed gives an empty array, and then no pipe is built.
        var s = shape.Design;
        float zr = -shape.HalfLength - 0.02f;
        float y = shape.Bottom(-shape.HalfLength) + 0.07f;
        float half = shape.HalfWidth(-shape.HalfLength);
        return s.Exhausts switch
        {
            ExhaustLayout.Right => [new(half * 0.55f, y, zr)],
            ExhaustLayout.BothSides => [new(half * 0.6f, y, zr), new(-half * 0.6f, y, zr)],
            ExhaustLayout.Centre => [new(0.11f, y + 0.04f, zr), new(-0.11f, y + 0.04f, zr)],
            _ => [],
        };
    }

    private static void Exhausts(CarBodyShape shape, CarMeshSet set)
    {
        foreach (var tip in ExhaustTips(shape))
        {
            // The pipe runs from 1 cm behind the tip to 17 cm ahead of it, inside the body. The
            // narrower matte plug ends 5 mm further back than the chrome, so it shows as a dark
            // opening.
            set.CylinderZ(Surface.Chrome, tip + new Vector3(0, 0, 0.08f), 0.045f, 0.18f, 14);
            set.CylinderZ(Surface.Matte, tip + new Vector3(0, 0, -0.005f), 0.032f, 0.02f, 12);
        }
    }

    /// <summary>
    /// Each block stands on its own and checks its own flag, so a design may combine them freely. A
    /// car with none of these flags gets nothing from here.
    /// </summary>
    private static void Extras(CarBodyShape shape, CarMeshSet set)
    {
        var s = shape.Design;
        float h = shape.HalfLength;
        var body = s.Has(CarFeature.GlowLines) ? Surface.Second : Surface.Paint;

        if (s.Has(CarFeature.HoodScoop))
        {
            // Lies 42% of the way from the windscreen to the nose: a windscreen at 0.8 and a nose
            // at 2.3 give z = 1.43.
            float z = s.WindscreenZ + (h - s.WindscreenZ) * 0.42f;
            // Crown is added to the top line's height because the piece sits on the car's middle,
            // where the surface is raised by that much.
            float y = shape.Top(z) + s.Crown;
            float pitch = PitchAt(shape, z);
            set.TaperedBox(body, new(0, y + 0.035f, z), new(0.52f, 0.1f, 0.72f), 0.8f, 0.75f, new Vector3(pitch, 0, 0));
            // The offset to the scoop's mouth is turned by the same pitch as the scoop. Left
            // unturned, the dark mouth would drift above or below the scoop's front on a sloping
            // hood.
            var fwd = Vector3.Transform(new Vector3(0, 0, 0.34f), Platform.MathUtil.Euler(pitch, 0, 0));
            set.Box(Surface.Matte, new Vector3(0, y + 0.04f, z) + fwd, new(0.4f, 0.06f, 0.02f), new Vector3(pitch, 0, 0));
        }
        if (s.Has(CarFeature.RoofScoop))
        {
            float z = s.RoofFrontZ - 0.1f;
            set.TaperedBox(body, new(0, shape.RoofLine[z] + 0.03f, z), new(0.34f, 0.07f, 0.4f), 0.8f, 0.7f);
        }
        if (s.Has(CarFeature.Ducktail))
        {
            float z = -h + 0.14f;
            set.TaperedBox(body, new(0, shape.Top(z) + s.Crown + 0.03f, z), new(shape.HalfWidth(z) * 1.7f, 0.06f, 0.3f), 0.95f, 0.6f, new Vector3(-8, 0, 0));
        }
        // Both kinds share the blade and struts; HighWing is wider and adds an end plate on each
        // side.
        if (s.Has(CarFeature.RearWing) || s.Has(CarFeature.HighWing))
        {
            float z = -h + 0.22f;
            float deck = shape.Top(z) + s.Crown;
            // The struts are as tall as the lift and centred at half of it, so they reach exactly
            // from the deck to the blade's centre at any wing height.
            float lift = s.WingHeight;
            float span = shape.HalfWidth(z) * (s.Has(CarFeature.HighWing) ? 1.9f : 1.7f);
            foreach (float side in new[] { 1f, -1f })
                set.Box(Surface.Matte, new(side * span * 0.32f, deck + lift * 0.5f, z + 0.02f), new(0.035f, lift, 0.16f), new Vector3(-6, 0, 0));
            set.Box(s.Has(CarFeature.GlowLines) ? Surface.Second : Surface.Paint, new(0, deck + lift, z), new(span, 0.035f, 0.34f), new Vector3(-7, 0, 0));
            if (s.Has(CarFeature.HighWing))
                foreach (float side in new[] { 1f, -1f })
                    set.Box(Surface.Matte, new(side * span * 0.5f, deck + lift + 0.04f, z), new(0.02f, 0.16f, 0.4f));
        }
        if (s.Has(CarFeature.RoofRails))
        {
            // RoofWidth is a fraction of the body's half-width, taken here at the roof's middle;
            // the rails sit 7 cm inside that edge.
            float half = s.RoofWidth * shape.HalfWidth((s.RoofFrontZ + s.RoofRearZ) * 0.5f) - 0.07f;
            float z0 = s.RoofRearZ + 0.05f, z1 = s.RoofFrontZ - 0.05f, zc = (z0 + z1) * 0.5f;
            // The rails are level, so the higher end of the roof sets their height. The feet reach
            // from just under the rail's top to 5 mm below that roof height.
            float y = MathF.Max(shape.RoofLine[z0], shape.RoofLine[z1]) + 0.06f;
            foreach (float side in new[] { 1f, -1f })
            {
                set.Box(Surface.Matte, new(side * half, y, zc), new(0.04f, 0.035f, z1 - z0));
                set.Box(Surface.Matte, new(side * half, y - 0.035f, z0 + 0.05f), new(0.05f, 0.06f, 0.08f));
                set.Box(Surface.Matte, new(side * half, y - 0.035f, z1 - 0.05f), new(0.05f, 0.06f, 0.08f));
            }
        }
        if (s.Has(CarFeature.Bed)) Bed(shape, set, body);
        if (s.Has(CarFeature.RollBar))
        {
            // The posts stand 12 cm inside the top's edge and run from the bed's floor to half a
            // metre above the rails. The crossbar is one post thickness longer than 2x, so it ends
            // flush with their outer faces.
            float z = s.BedFrontZ - 0.28f, rail = BedRail(shape), x = shape.Section(z)[7].X - 0.12f;
            float topY = rail + 0.5f;
            foreach (float side in new[] { 1f, -1f })
                set.Box(Surface.Matte, new(side * x, (s.BedFloor + topY) * 0.5f, z), new(0.07f, topY - s.BedFloor, 0.07f));
            set.Box(Surface.Matte, new(0, topY, z), new(2 * x + 0.07f, 0.07f, 0.07f));
            foreach (float side in new[] { 1f, -1f })
                set.CylinderZ(Surface.HeadLamp, new(side * x * 0.5f, topY + 0.07f, z + 0.03f), 0.06f, 0.06f, 14);
        }
        if (s.Has(CarFeature.LightBar))
        {
            // The bar is cut into four equal cells, each with a lamp 3 cm narrower than its cell.
            // A 1.2 m bar has lamps 0.27 wide centred at -0.45, -0.15, 0.15 and 0.45.
            float z = s.RoofFrontZ - 0.06f, y = shape.RoofLine[z] + 0.07f;
            float w = s.RoofWidth * shape.HalfWidth(z) * 1.6f;
            set.Box(Surface.Matte, new(0, y, z), new(w, 0.08f, 0.08f));
            for (int i = 0; i < 4; i++)
                set.Box(Surface.HeadLamp, new(-w * 0.5f + w * (i + 0.5f) / 4f, y, z + 0.042f), new(w / 4f - 0.03f, 0.05f, 0.01f));
        }
        if (s.Has(CarFeature.BullBar))
        {
            // The frame stands 12 cm ahead of the nose. The two short struts added last reach from
            // 4 cm inside the body to the frame's centre, so it does not float.
            float zf = h + 0.12f, bottom = shape.Bottom(h), top = shape.Top(h);
            float half = shape.HalfWidth(h) * 0.72f;
            foreach (float side in new[] { 1f, -1f })
                set.Box(Surface.Matte, new(side * half, (bottom + top) * 0.5f, zf), new(0.07f, top - bottom, 0.07f));
            set.Box(Surface.Matte, new(0, top - 0.05f, zf), new(2 * half + 0.07f, 0.07f, 0.07f));
            set.Box(Surface.Matte, new(0, bottom + 0.12f, zf), new(2 * half + 0.07f, 0.09f, 0.09f));
            foreach (float side in new[] { 1f, -1f })
                set.Box(Surface.Matte, new(side * half, bottom + 0.12f, h + 0.04f), new(0.06f, 0.06f, 0.16f));
        }
        if (s.Has(CarFeature.SideIntakes))
        {
            // The intake fills the lower side panel, between section points 3 and 4, less 1 cm at
            // each edge. Panels of 8 cm or less are skipped, since too little height would be
            // left.
            float z0 = s.RoofRearZ - 0.35f, z1 = s.RoofRearZ + 0.2f;
            float zc = (z0 + z1) * 0.5f;
            var sec = shape.Section(zc);
            float ylo = sec[3].Y + 0.01f, yhi = sec[4].Y - 0.01f;
            if (yhi - ylo > 0.06f)
                foreach (float side in new[] { 1f, -1f })
                {
                    // The flare is added because the arch may bulge at this point, and the last 4
                    // mm keep the quad from lying in the same plane as the body.
                    float x = side * (shape.HalfWidth(zc) + shape.Flare(zc) + 0.004f);
                    set.Quad(Surface.Matte, new(x, ylo, z0 + 0.12f), new(x, yhi, z0), new(x, yhi, z1), new(x, ylo, z1),
                        new Vector3(side, 0, 0));
                }
        }
        if (s.Has(CarFeature.Louvres))
            for (int i = 0; i < 5; i++)
            {
                // Slats are 16 cm apart and stop 20 cm short of the tail. With the rear window's
                // end at -1.2 and h = 2.1, slats go at -1.32, -1.48, -1.64 and -1.80, and the
                // fifth at -1.96 is past the limit of -1.9.
                float z = s.RearWindowZ - 0.12f - i * 0.16f;
                if (z < -h + 0.2f) break;
                set.Box(Surface.Matte, new(0, shape.Top(z) + s.Crown + 0.01f, z), new(shape.HalfWidth(z) * 0.9f, 0.02f, 0.07f),
                    new Vector3(PitchAt(shape, z) - 10, 0, 0));
            }
        if (s.Has(CarFeature.Fin)) Fin(shape, set, 0, s.RoofRearZ - 0.05f, -h + 0.25f, body);
        if (s.Has(CarFeature.TwinFins))
        {
            foreach (float side in new[] { 1f, -1f })
            {
                // Reads the top's edge half a metre ahead of the tail and stays 10 cm inside it.
                // Passing a rise makes Fin climb towards the back instead of falling from the
                // roof.
                float x = side * (shape.Section(-h + 0.5f)[7].X - 0.1f);
                Fin(shape, set, x, s.RearWindowZ + 0.1f, -h + 0.05f, body, rise: 0.32f);
            }
        }
        if (s.Has(CarFeature.GlowLines))
        {
            // Neon lines along the sills and around the tail.
            foreach (float side in new[] { 1f, -1f })
            {
                // The line fills the gap between the tyres and stops 10 cm short of each one.
                // Section point 3 is the lower corner of the side panel, so the line follows the
                // sill.
                float z0 = shape.RearAxleZ + shape.RearTyreRadius + 0.1f, z1 = shape.FrontAxleZ - shape.FrontTyreRadius - 0.1f;
                float zc = (z0 + z1) * 0.5f;
                var sec = shape.Section(zc);
                set.Box(Surface.Paint, new(side * (sec[3].X + 0.005f), sec[3].Y + 0.02f, zc), new(0.02f, 0.025f, z1 - z0));
            }
            float zr = -h;
            set.Box(Surface.Paint, new(0, shape.Top(zr) - 0.03f, zr - 0.004f), new(shape.HalfWidth(zr) * 1.5f, 0.025f, 0.02f));
        }
        if (s.Has(CarFeature.GlowTrim))
        {
            foreach (float side in new[] { 1f, -1f })
            {
                float z0 = shape.RearAxleZ + shape.RearTyreRadius + 0.12f, z1 = shape.FrontAxleZ - shape.FrontTyreRadius - 0.12f;
                float zc = (z0 + z1) * 0.5f;
                var sec = shape.Section(zc);
                set.Box(Surface.Glow, new(side * (sec[3].X + 0.005f), sec[3].Y + 0.03f, zc), new(0.02f, 0.02f, z1 - z0));
            }
        }
        if (s.Has(CarFeature.Chassis)) Chassis(shape, set);
    }

    /// <summary>
    /// Builds two side walls, a tailgate, a floor and rail caps as plain boxes; the cab closes the
    /// front.
    /// </summary>
    private static void Bed(CarBodyShape shape, CarMeshSet set, Surface body)
    {
        var s = shape.Design;
        float h = shape.HalfLength, rail = BedRail(shape), floor = s.BedFloor;
        float z0 = -h + 0.02f, z1 = s.BedFrontZ;
        float zc = (z0 + z1) * 0.5f;
        // Half the shoulder's width is added to the top's edge, so the walls stand over the middle
        // of the shoulder. One x, read at the bed's middle, serves the whole length and keeps the
        // walls straight.
        float x = shape.Section(zc)[7].X + shape.Design.Shoulder * 0.5f;
        // Shifting the centre down 1 cm and adding 2 cm of height leaves the top exactly at the
        // rail and sinks the foot 2 cm below the floor, which hides the joint.
        foreach (float side in new[] { 1f, -1f })
            set.Box(body, new(side * (x - 0.035f), (floor + rail) * 0.5f - 0.01f, zc), new(0.07f, rail - floor + 0.02f, z1 - z0));
        set.Box(body, new(0, (floor + rail) * 0.5f - 0.01f, z0 + 0.035f), new(2 * x, rail - floor + 0.02f, 0.07f));
        // The floor's edge is at x - 0.06 and the wall's inner face at x - 0.07, so they overlap
        // by 1 cm.
        set.Box(Surface.Matte, new(0, floor + 0.004f, zc), new(2 * x - 0.12f, 0.01f, z1 - z0 - 0.06f));
        // Cap over the rails.
        foreach (float side in new[] { 1f, -1f })
            set.Box(Surface.Matte, new(side * (x - 0.035f), rail + 0.015f, zc), new(0.09f, 0.03f, z1 - z0));
    }

    /// <summary>
    /// Builds an upright blade of eight strips from zFront back to zBack, following whatever lies
    /// under it. A rise above zero gives a tail fin that climbs to that height; zero gives one that
    /// starts at the roof and slopes down.
    /// </summary>
    private static void Fin(CarBodyShape shape, CarMeshSet set, float x, float zFront, float zBack, Surface surface, float rise = 0)
    {
        const int n = 8;
        var top = new Vector3[n + 1];
        var bottom = new Vector3[n + 1];
        for (int i = 0; i <= n; i++)
        {
            float z = zFront + (zBack - zFront) * i / n;
            // Over the cabin the fin stands on the roof line, elsewhere on the body's top.
            float baseY = shape.InCabin(z) ? shape.RoofLine[z] : shape.Top(z) + shape.Design.Crown;
            // The rising form follows a quarter sine: with rise = 0.32 it is 0.226 high half way
            // along and 0.32 at the back. The other form starts 4 cm above the roof and drops
            // evenly by 4 cm plus 55% of the height from roof to tail; a roof at 1.3 and a tail at
            // 0.9 give a total drop of 0.26.
            float y = rise > 0
                ? baseY + rise * MathF.Sin(MathF.PI * 0.5f * i / n)
                : MathF.Max(baseY + 0.02f, shape.RoofLine[Math.Clamp(zFront, shape.Design.RearWindowZ, shape.Design.WindscreenZ)] + 0.04f - (0.04f + (shape.RoofTop - shape.Top(zBack)) * 0.55f) * i / n);
            // The foot is sunk 2 cm into the body to leave no gap, and the top is held at least 3
            // cm above it, so each strip keeps some height even where the slope would pass under
            // the body.
            bottom[i] = new Vector3(x, baseY - 0.02f, z);
            top[i] = new Vector3(x, MathF.Max(y, baseY + 0.03f), z);
        }
        const float t = 0.018f;
        var (b, sub) = set.Target(surface);
        for (int i = 0; i < n; i++)
        {
            foreach (float side in new[] { 1f, -1f })
            {
                var o = new Vector3(side * t, 0, 0);
                b.Quad(bottom[i] + o, top[i] + o, top[i + 1] + o, bottom[i + 1] + o, new Vector3(side, 0, 0), sub);
            }
            // The cross product is at right angles to the top edge. The points run backwards along
            // z, so it comes out pointing down and is flipped.
            var up = Vector3.Cross(top[i + 1] - top[i], Vector3.UnitX);
            if (up.Y < 0) up = -up;
            b.Quad(top[i] + new Vector3(t, 0, 0), top[i] - new Vector3(t, 0, 0), top[i + 1] - new Vector3(t, 0, 0), top[i + 1] + new Vector3(t, 0, 0), up, sub);
        }
        b.Quad(bottom[n] + new Vector3(t, 0, 0), top[n] + new Vector3(t, 0, 0), top[n] - new Vector3(t, 0, 0), bottom[n] - new Vector3(t, 0, 0), -Vector3.UnitZ, sub);
    }

    /// <summary>
    /// Hangs two frame rails under the body, then for each axle a tube, a centre block, two dampers
    /// and two short blocks near the wheels. Axle parts take their height from the tyre's radius,
    /// so they stay level with the wheel centres.
    /// </summary>
    private static void Chassis(CarBodyShape shape, CarMeshSet set)
    {
        var s = shape.Design;
        float frameY = shape.BottomLine[0] - 0.08f;
        foreach (float side in new[] { 1f, -1f })
            set.Box(Surface.Matte, new(side * 0.42f, frameY, s.AxleShift), new(0.12f, 0.14f, s.WheelBase + 0.9f));
        // Front and rear go through the same loop; only position, tyre radius and wheel offset
        // differ. The tube ends 5 cm inside each wheel's X.
        foreach (var (axleZ, r, wx) in new[] { (shape.FrontAxleZ, shape.FrontTyreRadius, shape.FrontWheelX), (shape.RearAxleZ, shape.RearTyreRadius, shape.RearWheelX) })
        {
            set.CylinderX(Surface.Matte, new(0, r, axleZ), 0.07f, 2 * wx - 0.1f, 12);
            set.Box(Surface.Matte, new(0, r, axleZ), new(0.34f, 0.26f, 0.3f));
            foreach (float side in new[] { 1f, -1f })
            {
                // Shock absorbers from the axle up to the frame, leaning in.
                var from = new Vector3(side * (wx - 0.32f), r + 0.05f, axleZ + 0.16f);
                var to = new Vector3(side * 0.5f, frameY + 0.02f, axleZ + 0.28f);
                var mid = (from + to) * 0.5f;
                float len = Vector3.Distance(from, to);
                // The angle away from upright, negative when the top leans towards -X. It is
                // negated for the box because a positive turn about z carries the top towards -X:
                // 0.2 inwards over 0.3 of height gives -33.7 here and a roll of +33.7.
                float roll = Deg(MathF.Atan2(to.X - from.X, to.Y - from.Y));
                set.Box(Surface.Chrome, mid, new(0.07f, len, 0.07f), new Vector3(0, 0, -roll));
                set.Box(Surface.Matte, new(side * (wx - 0.32f), r + 0.02f, axleZ), new(0.1f, 0.1f, 0.5f));
            }
        }
    }
}
