/*
 * Builds the body's skin as triangles and quads in a mesh set. The lower body and the cabin follow
 * the same path: gather z stations, let Tidy sort and thin them, take one half cross-section per
 * station, and pass the grid to Loft with a list of joints to smooth and a function that picks
 * each quad's surface. Cap then closes the lower body at nose and tail. The segment constants are
 * positions in the section arrays, so they must stay in step with the point order that Section and
 * CabinSection return.
 */
using System.Numerics;

namespace Redlane.Game.Content;

/// <summary>Lofts a body's cross-sections along z into the lower body and the cabin. Faces are smooth along the car
/// and across the rounded edges, hard at the creases (the floor edge, the waist line and anything sharper than a
/// crease angle), so panels read crisply while the hood, arches and roof stay round.</summary>
internal static class CarBodyMesh
{
    /// <summary>
    /// Compared with the dot product of two face normals: faces 30° apart give 0.87 and are
    /// blended, while faces 45° apart give 0.71 and keep a hard edge.
    /// </summary>
    private const float CreaseCos = 0.8f;  // about 37°

    // Segments of the lower body's half-section (see CarBodyShape.Section).
    private const int Floor = 0, SillA = 1, SillB = 2, LowerSide = 3, UpperSide = 4, ShoulderA = 5, ShoulderB = 6,
        TopOuter = 7, TopInner = 8;

    // Segments of the cabin's half-section.
    private const int CabinSide = 0, CabinEdgeA = 1, CabinEdgeB = 2, CabinTop = 3;

    public static void Build(CarBodyShape shape, CarMeshSet set)
    {
        LowerBody(shape, set);
        Cabin(shape, set);
    }

    private static void LowerBody(CarBodyShape shape, CarMeshSet set)
    {
        var s = shape.Design;
        var z = Stations(shape);
        int k = z.Count;
        var grid = new Vector2[k][];
        // Each section must have the same number of points, since Loft takes the count from the
        // first one and joins equal indexes.
        for (int i = 0; i < k; i++) grid[i] = shape.Section(z[i]);
        //                 0      1     2     3     4      5     6     7     8     9
        bool[] smooth = [true, false, true, true, s.Faceted ? false : s.Shoulder > 0.12f, true, true, true, true, true];
        // Entries of smooth belong to section points, not segments. Point 1 is the hard floor
        // edge, and point 4, the waist, is blended only when the shoulder is wider than 12 cm.
        if (s.Faceted) Array.Fill(smooth, false);
        Loft(set, z, grid, smooth, s.Faceted, centreSmooth: !s.Faceted, (seg, zz) => LowerSurface(s, shape, seg, zz));

        // The nose and tail faces.
        Cap(set, z[^1], grid[^1], +1, s.Has(CarFeature.GlowLines) ? Surface.Second : Surface.Paint);
        Cap(set, z[0], grid[0], -1, s.Has(CarFeature.GlowLines) ? Surface.Second : Surface.Paint);
    }

    private static Surface LowerSurface(CarBodyDesign s, CarBodyShape shape, int seg, float z)
    {
        bool glow = s.Has(CarFeature.GlowLines);
        switch (seg)
        {
            case Floor:
            case SillA:
            case SillB:
                return Surface.Matte;
            case LowerSide:
                // The last 42 cm at each end turn matte. The z tested is a quad's middle, so the
                // real border falls on the nearest station.
                if (s.Has(CarFeature.BlackBumpers) && MathF.Abs(z) > shape.HalfLength - 0.42f) return Surface.Matte;
                return glow ? Surface.Second : Surface.Paint;
            case UpperSide:
                return glow ? Surface.Second : Surface.Paint;
            case ShoulderA:
            case ShoulderB:
                return Surface.Paint;
            case TopOuter:
                return glow || s.Has(CarFeature.TwoTone) ? Surface.Second : Surface.Paint;
            default:
                if (s.Has(CarFeature.CentreStripe)) return Surface.Matte;
                return glow || s.Has(CarFeature.TwoTone) ? Surface.Second : Surface.Paint;
        }
    }

    private static void Cabin(CarBodyShape shape, CarMeshSet set)
    {
        var s = shape.Design;
        var z = new List<float>();
        void Span(float a, float b, int n) { for (int i = 0; i <= n; i++) z.Add(a + (b - a) * i / n); }
        int ends = s.Faceted ? 2 : 7;
        Span(s.RearWindowZ, s.RoofRearZ, ends);
        // The roof gets a step about every 15 cm, or 60 cm when faceted, and at least two: 1.3 m
        // gives 9 steps, or 3.
        Span(s.RoofRearZ, s.RoofFrontZ, Math.Max(2, (int)MathF.Ceiling((s.RoofFrontZ - s.RoofRearZ) / (s.Faceted ? 0.6f : 0.15f))));
        Span(s.RoofFrontZ, s.WindscreenZ, ends);
        // NaN means there is no pillar. Stations at both edges make the matte strip exactly 10 cm
        // wide, because a quad has a single surface and can change it only at a station. The glass
        // limits below are added for the same reason, and an infinite limit needs no station.
        if (!float.IsNaN(s.BPillarZ)) { z.Add(s.BPillarZ - 0.05f); z.Add(s.BPillarZ + 0.05f); }
        if (float.IsFinite(s.SideGlassRear)) z.Add(s.SideGlassRear);
        if (float.IsFinite(s.SideGlassFront)) z.Add(s.SideGlassFront);
        if (float.IsFinite(s.RearGlassFrom)) z.Add(s.RearGlassFrom);
        var stations = Tidy(z, s.RearWindowZ, s.WindscreenZ);
        var grid = stations.Select(shape.CabinSection).ToArray();
        bool round = s.Shoulder > 0.12f;
        bool[] smooth = [false, round, true, true, true];
        if (s.Faceted) Array.Fill(smooth, false);
        Loft(set, stations, grid, smooth, s.Faceted, centreSmooth: !s.Faceted, (seg, zz) => CabinSurface(s, seg, zz));
    }

    private static Surface CabinSurface(CarBodyDesign s, int seg, float z)
    {
        bool dark = s.Has(CarFeature.GlowLines) || s.Has(CarFeature.TwoTone);
        switch (seg)
        {
            case CabinSide:
                // The pillar is tested before the glass, or it would be glazed over. With an
                // infinite or NaN side limit the comparison on the next line is false, so the
                // glass runs on to that end.
                if (!float.IsNaN(s.BPillarZ) && MathF.Abs(z - s.BPillarZ) < 0.05f) return Surface.Matte;
                if (z < s.SideGlassRear || z > s.SideGlassFront) return dark ? Surface.Second : Surface.Paint;
                return Surface.Glass;
            case CabinEdgeA:
            case CabinEdgeB:
                return s.Has(CarFeature.TwoTone) ? Surface.Second : Surface.Paint;
            default:
                // On the cabin's top, anything ahead of the roof is windscreen. Behind the roof it
                // is glass only from RearGlassFrom forwards, and bodywork further back.
                if (z > s.RoofFrontZ) return Surface.Glass;
                if (z < s.RoofRearZ) return z >= s.RearGlassFrom ? Surface.Glass : dark ? Surface.Second : Surface.Paint;
                return dark ? Surface.Second : Surface.Paint;
        }
    }

    /// <summary>Stations along the lower body: a fine even spacing (coarse for faceted bodies), every key point of
    /// the lines, and the wheel arches (each arch edge as a pair a few millimetres apart, so the edge is upright).</summary>
    private static List<float> Stations(CarBodyShape shape)
    {
        var s = shape.Design;
        float h = shape.HalfLength;
        var z = new List<float>();
        float step = s.Faceted ? 0.45f : 0.07f;
        // Rounding up keeps the spacing at or under the step: h = 2.2 gives 63 steps, or 10 when
        // faceted.
        int n = (int)MathF.Ceiling(2 * h / step);
        for (int i = 0; i <= n; i++) z.Add(-h + 2 * h * i / n);
        z.AddRange(shape.TopLine.Keys);
        z.AddRange(shape.BottomLine.Keys);
        z.AddRange(shape.PlanLine.Keys);
        z.AddRange([s.RearWindowZ, s.RoofRearZ, s.RoofFrontZ, s.WindscreenZ]);
        if (s.Has(CarFeature.Bed)) z.Add(s.BedFrontZ);
        foreach (var (axle, r) in new[] { (shape.FrontAxleZ, shape.FrontTyreRadius), (shape.RearAxleZ, shape.RearTyreRadius) })
        {
            float ra = r + s.ArchGap;
            // Cosine spacing crowds stations at the arch's two ends, where its outline is
            // steepest. For ra = 0.36 the first step is about 7 mm and the middle ones about 70
            // mm.
            for (int i = 0; i <= 16; i++) z.Add(axle + ra * MathF.Cos(MathF.PI * i / 16));
            // The partner station is 4 mm outside the arch, wider than the 1.5 mm that Tidy
            // merges, so the pair can survive as an upright edge.
            z.Add(axle + ra + 0.004f);
            z.Add(axle - ra - 0.004f);
            if (s.Faceted)
            {
                // Fender humps and flares still need their curve.
                for (int i = -6; i <= 6; i++) z.Add(axle + ra * 1.5f * i / 6);
            }
        }
        return Tidy(z, -h, h);
    }

    /// <summary>
    /// Drops values outside the range, sorts the rest and merges near neighbours, so that Loft gets
    /// ascending stations without sliver quads. At least one value must lie in range, or reading
    /// the last result fails; both callers add the ends themselves.
    /// </summary>
    private static List<float> Tidy(List<float> z, float from, float to)
    {
        var sorted = z.Where(v => v >= from - 1e-5f && v <= to + 1e-5f).Select(v => Math.Clamp(v, from, to)).OrderBy(v => v).ToList();
        var result = new List<float>();
        // Distance is measured from the last value kept, not the last one seen: 0.100, 0.101 and
        // 0.102 leave 0.100 and 0.102.
        foreach (var v in sorted)
            if (result.Count == 0 || v - result[^1] > 0.0015f) result.Add(v);
        // The far end may have been merged into a close neighbour, so it is put back to keep the
        // body's full length.
        if (result[^1] < to - 1e-5f) result.Add(to);
        return result;
    }

    /// <summary>Quads between consecutive stations and section points, on both sides of the car.</summary>
    private static void Loft(CarMeshSet set, IReadOnlyList<float> z, Vector2[][] grid, bool[] smoothJoint, bool faceted,
        bool centreSmooth, Func<int, float, Surface> surface)
    {
        int k = z.Count, j = grid[0].Length;
        foreach (float side in new[] { 1f, -1f })
        {
            Vector3 V(int a, int b) => new(grid[a][b].X * side, grid[a][b].Y, z[a]);
            // Face normals, outward: for the right half cross(along the section, along the car) points out.
            var fn = new Vector3[k - 1, j - 1];
            for (int a = 0; a < k - 1; a++)
                for (int b = 0; b < j - 1; b++)
                {
                    // The diagonals' cross product stays right when one edge has shrunk to nothing.
                    var n = Vector3.Cross(V(a + 1, b + 1) - V(a, b), V(a + 1, b) - V(a, b + 1));
                    // Mirroring X reverses the cross product, so the left side is negated to point
                    // outwards again.
                    if (side < 0) n = -n;
                    // A zero normal marks a quad that has shrunk to nothing; it is left out of the
                    // averages and not drawn.
                    fn[a, b] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.Zero;
                }

            // Averages the up to four faces that meet at corner (va, vb), as seen from face (fa,
            // fb). Faces across a hard joint or past the crease angle are left out, so one point
            // can have different normals on its two sides.
            Vector3 CornerNormal(int fa, int fb, int va, int vb)
            {
                var own = fn[fa, fb];
                if (faceted) return own;
                var sum = Vector3.Zero;
                for (int a = va - 1; a <= va; a++)
                {
                    if (a < 0 || a >= k - 1) continue;
                    for (int b = vb - 1; b <= vb; b++)
                    {
                        if (b < 0 || b >= j - 1) continue;
                        if (b != fb && !smoothJoint[vb]) continue;
                        var f = fn[a, b];
                        if (f == Vector3.Zero || Vector3.Dot(f, own) < CreaseCos) continue;
                        sum += f;
                    }
                }
                // On the centre line the mirrored faces are not in fn, which holds one side only.
                // Their sideways parts would cancel, so X is cleared and no seam shows down the
                // middle.
                if (centreSmooth && (vb == j - 1 || vb == 0) && grid[va][vb].X == 0) sum.X = 0;
                return sum.LengthSquared() > 1e-12f ? Vector3.Normalize(sum) : own;
            }

            for (int a = 0; a < k - 1; a++)
                for (int b = 0; b < j - 1; b++)
                {
                    var f = fn[a, b];
                    if (f == Vector3.Zero) continue;
                    var (mb, sub) = set.Target(surface(b, (z[a] + z[a + 1]) * 0.5f));
                    Vector3 A = V(a, b), B = V(a, b + 1), C = V(a + 1, b + 1), D = V(a + 1, b);
                    if (faceted) mb.Quad(A, B, C, D, f, sub);
                    else mb.SmoothQuad(A, B, C, D, CornerNormal(a, b, a, b), CornerNormal(a, b, a, b + 1),
                        CornerNormal(a, b, a + 1, b + 1), CornerNormal(a, b, a + 1, b), sub);
                }
        }
    }

    private static void Cap(CarMeshSet set, float z, Vector2[] half, int facing, Surface surface)
    {
        // The ring goes up one half and back down the other, skipping the first and last points
        // because they lie on the centre line: 10 points give a ring of 18.
        var ring = new List<Vector3>();
        foreach (var p in half) ring.Add(new Vector3(p.X, p.Y, z));
        for (int i = half.Length - 2; i >= 1; i--) ring.Add(new Vector3(-half[i].X, half[i].Y, z));
        var centre = Vector3.Zero;
        foreach (var p in ring) centre += p;
        centre /= ring.Count;
        var (b, sub) = set.Target(surface);
        var outward = new Vector3(0, 0, facing);
        // A fan around the mean point, with the remainder joining the last ring point to the
        // first. It fits outlines whose whole edge can be seen from that point.
        for (int i = 0; i < ring.Count; i++) b.Triangle(centre, ring[i], ring[(i + 1) % ring.Count], outward, sub);
    }
}
