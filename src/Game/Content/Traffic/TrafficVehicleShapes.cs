using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Content;

/// <summary>The body shapes of the traffic models. Each returns the painted parts (drawn with the body colour, so a
/// chase car can be recoloured) and the rest (glass, trim, bumpers) in their own colours.</summary>
internal static class TrafficVehicleShapes
{
    public static readonly Color Glass = new(0.10f, 0.13f, 0.18f);
    public static readonly Color DarkTrim = new(0.09f, 0.09f, 0.10f);
    public static readonly Color Chrome = new(0.72f, 0.74f, 0.76f);
    private static readonly Color White = Color.White;

    public sealed class Parts
    {
        public readonly List<MeshPart> Paint = new();
        public readonly List<MeshPart> Trim = new();
        public void P(Mesh m) => Paint.Add(new MeshPart(m, Matrix4x4.Identity));
        public void P(MeshPart p) => Paint.Add(p);
        public void T(Mesh m) => Trim.Add(new MeshPart(m, Matrix4x4.Identity));
        public void T(MeshPart p) => Trim.Add(p);
    }

    /// <summary>Cab shapes of cars: a bevelled lower body, a glass cabin leaning in, a painted roof on top.</summary>
    public sealed record CarProfile(float Clearance, float Belt, float Roof, float CabinRear, float CabinFront,
        float RoofRear, float RoofFront, float NoseDrop = 0, float TailDrop = 0);

    public static Parts Car(TrafficVehicleDesign d, CarProfile c)
    {
        var parts = new Parts();
        float h = d.Length * 0.5f, w = d.Width;
        parts.P(LowPoly.Prism(
        [
            new(-h, c.Clearance + 0.1f), new(-h + 0.15f, c.Clearance), new(h - 0.2f, c.Clearance), new(h, c.Clearance + 0.15f),
            new(h, c.Belt - 0.15f - c.NoseDrop), new(h - 0.35f, c.Belt - c.NoseDrop * 0.3f), new(-h + 0.2f, c.Belt - c.TailDrop),
            new(-h, c.Belt - 0.12f - c.TailDrop),
        ], w, 0.08f, White));
        float cabinW = w - 0.12f, inset = 0.28f;
        parts.T(LowPoly.Prism([new(c.CabinRear, c.Belt - 0.02f), new(c.CabinFront, c.Belt - 0.02f), new(c.RoofFront, c.Roof), new(c.RoofRear, c.Roof)],
            cabinW, inset, Glass));
        float roofW = cabinW - 2 * inset + 0.04f;
        parts.P(LowPoly.Prism([new(c.RoofRear - 0.02f, c.Roof), new(c.RoofFront + 0.02f, c.Roof), new(c.RoofFront - 0.08f, c.Roof + 0.07f), new(c.RoofRear + 0.08f, c.Roof + 0.07f)],
            roofW, 0.02f, White));
        Bumpers(parts, d, c.Clearance);
        return parts;
    }

    public static void Bumpers(Parts parts, TrafficVehicleDesign d, float clearance)
    {
        float h = d.Length * 0.5f;
        parts.T(LowPoly.Block(new Vector3(d.Width + 0.04f, 0.2f, 0.16f), new Vector3(0, clearance - 0.02f, h - 0.04f), DarkTrim));
        parts.T(LowPoly.Block(new Vector3(d.Width + 0.04f, 0.2f, 0.16f), new Vector3(0, clearance - 0.02f, -h + 0.04f), DarkTrim));
        // Grille between the head lamps.
        parts.T(LowPoly.Block(new Vector3(d.Width * 0.4f, 0.14f, 0.04f), new Vector3(0, d.FrontLampY - 0.07f, h + 0.005f), DarkTrim));
    }

    public static Parts Sports(TrafficVehicleDesign d, CarProfile c, bool wing, bool scoop = false)
    {
        var parts = Car(d, c);
        float h = d.Length * 0.5f;
        if (wing)
        {
            parts.T(LowPoly.Block(new Vector3(0.08f, 0.2f, 0.08f), new Vector3(-0.55f, c.Belt - c.TailDrop - 0.02f, -h + 0.3f), DarkTrim));
            parts.T(LowPoly.Block(new Vector3(0.08f, 0.2f, 0.08f), new Vector3(0.55f, c.Belt - c.TailDrop - 0.02f, -h + 0.3f), DarkTrim));
            parts.T(LowPoly.Block(new Vector3(d.Width - 0.1f, 0.05f, 0.35f), new Vector3(0, c.Belt - c.TailDrop + 0.17f, -h + 0.3f), DarkTrim));
        }
        if (scoop) parts.T(LowPoly.Block(new Vector3(0.6f, 0.1f, 0.7f), new Vector3(0, c.Belt - 0.05f, h - 1.0f), DarkTrim));
        // Side skirts make the sports cars sit low.
        parts.T(LowPoly.Block(new Vector3(d.Width + 0.03f, 0.08f, d.Length * 0.55f), new Vector3(0, c.Clearance - 0.02f, 0), DarkTrim));
        return parts;
    }

    public static Parts Pickup(TrafficVehicleDesign d)
    {
        var parts = new Parts();
        float h = d.Length * 0.5f, w = d.Width, cl = 0.38f, belt = 1.12f, bedFront = -0.55f;
        parts.P(LowPoly.Prism([new(bedFront, cl), new(h - 0.2f, cl), new(h, cl + 0.15f), new(h, belt - 0.15f), new(h - 0.4f, belt), new(bedFront, belt)], w, 0.06f, White));
        parts.T(LowPoly.Prism([new(bedFront + 0.05f, belt - 0.02f), new(0.95f, belt - 0.02f), new(0.35f, 1.82f), new(bedFront + 0.1f, 1.82f)], w - 0.12f, 0.22f, Glass));
        parts.P(LowPoly.Prism([new(bedFront + 0.08f, 1.82f), new(0.37f, 1.82f), new(0.3f, 1.88f), new(bedFront + 0.14f, 1.88f)], w - 0.52f, 0.02f, White));
        // The open bed: floor, two walls and the tailgate.
        parts.T(LowPoly.Block(new Vector3(w - 0.2f, 0.3f, -h - bedFront), new Vector3(0, cl, (bedFront - h) * 0.5f), DarkTrim));
        parts.P(LowPoly.Block(new Vector3(0.1f, belt - cl, -h - bedFront), new Vector3(-w * 0.5f + 0.05f, cl, (bedFront - h) * 0.5f), White));
        parts.P(LowPoly.Block(new Vector3(0.1f, belt - cl, -h - bedFront), new Vector3(w * 0.5f - 0.05f, cl, (bedFront - h) * 0.5f), White));
        parts.P(LowPoly.Block(new Vector3(w, belt - cl, 0.1f), new Vector3(0, cl, -h + 0.05f), White));
        Bumpers(parts, d, cl);
        return parts;
    }

    /// <summary>One tall body with a raked front: vans, the ambulance and buses.</summary>
    public static Parts Box(TrafficVehicleDesign d, float clearance, float noseHeight, float slopeStart, float windowLow, float windowHigh,
        float windowRear, bool fullWindows, Color band)
    {
        var parts = new Parts();
        float h = d.Length * 0.5f, w = d.Width, top = d.Height;
        parts.P(LowPoly.Prism(
        [
            new(-h, clearance + 0.1f), new(-h + 0.1f, clearance), new(h - 0.15f, clearance), new(h, clearance + 0.12f),
            new(h, noseHeight), new(slopeStart, top), new(-h + 0.1f, top), new(-h, top - 0.1f),
        ], w, 0.06f, White));
        // Windscreen on the raked front, just proud of it; a bus has an upright one.
        var a = new Vector2(h, noseHeight); var b = new Vector2(slopeStart, top);
        if (h - slopeStart < 0.5f) parts.T(Slab(new Vector2(h, windowLow - 0.5f), new Vector2(h, noseHeight - 0.05f), w - 0.3f, 0.05f, Glass));
        else parts.T(Slab(Vector2.Lerp(a, b, 0.08f), Vector2.Lerp(a, b, 0.9f), w - 0.3f, 0.05f, Glass));
        // Side windows: a band of glass along the cab, or the whole length for a bus.
        float bandFront = fullWindows ? h - 0.25f : MathF.Min(slopeStart + (h - slopeStart) * 0.35f, h - 0.2f);
        parts.T(LowPoly.Block(new Vector3(w + 0.02f, windowHigh - windowLow, bandFront - windowRear),
            new Vector3(0, windowLow, (bandFront + windowRear) * 0.5f), Glass));
        if (fullWindows) parts.T(LowPoly.Block(new Vector3(w - 0.3f, windowHigh - windowLow, 0.04f), new Vector3(0, windowLow, -h - 0.01f), Glass));
        if (band.A > 0) parts.T(LowPoly.Block(new Vector3(w + 0.025f, 0.28f, d.Length - 0.3f), new Vector3(0, clearance + 0.35f, 0), band));
        Bumpers(parts, d, clearance);
        return parts;
    }

    /// <summary>A truck: a cab with a raked windscreen on a dark chassis, with the cargo left to the caller.</summary>
    public static Parts Cab(TrafficVehicleDesign d, float cabRear, float cabLength, float cabTop, Color chassis)
    {
        var parts = new Parts();
        float h = d.Length * 0.5f, w = d.Width, cl = 0.55f;
        parts.P(LowPoly.Prism([new(cabRear, cl), new(h - 0.1f, cl), new(h, cl + 0.12f), new(h, 1.55f), new(h - 0.3f, cabTop), new(cabRear, cabTop)], w, 0.1f, White));
        parts.T(Slab(new Vector2(h, 1.7f), new Vector2(h - 0.26f, cabTop - 0.15f), w - 0.35f, 0.05f, Glass));
        parts.T(LowPoly.Block(new Vector3(w + 0.02f, cabTop - 1.85f, cabLength * 0.45f), new Vector3(0, 1.7f, h - cabLength * 0.3f), Glass));
        parts.T(LowPoly.Block(new Vector3(w - 0.5f, 0.32f, d.Length - 0.2f), new Vector3(0, 0.42f, 0), chassis));
        parts.T(LowPoly.Block(new Vector3(w + 0.04f, 0.3f, 0.18f), new Vector3(0, cl - 0.1f, h - 0.05f), Chrome));
        parts.T(LowPoly.Block(new Vector3(w * 0.55f, 0.5f, 0.04f), new Vector3(0, 0.9f, h + 0.005f), DarkTrim));
        return parts;
    }

    /// <summary>A thin plate from a to b in the side view (z, y), centred across x, lifted off the face it covers.</summary>
    public static Mesh Slab(Vector2 a, Vector2 b, float width, float thickness, Color color)
    {
        var along = b - a;
        float length = along.Length();
        var dir = along / length;
        var normal = new Vector2(dir.Y, -dir.X); // points away from the body for a front slope
        if (normal.X < 0) normal = -normal;
        var mid = (a + b) * 0.5f + normal * (thickness * 0.5f + 0.01f);
        float angle = MathF.Atan2(dir.X, dir.Y); // tilt of the plate from upright towards +z
        var box = Mesh.Box(new Vector3(width, length, thickness), color);
        var m = Matrix4x4.CreateRotationX(angle) * Matrix4x4.CreateTranslation(0, mid.Y, mid.X);
        return Mesh.Merge([new MeshPart(box, m)], name: "Slab");
    }
}
