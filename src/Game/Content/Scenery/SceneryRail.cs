using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Content;

/// <summary>A railway crossing over the road on a bridge: the static track and its viaduct piers built into a
/// set's scenery, and the train that runs along it (along its local x, the way the train manager drives it).</summary>
internal static class SceneryRail
{
    /// <summary>The track runs out this far both ways, past the fog, so the train's turning points are never seen.</summary>
    public const float TrackReach = 380;
    public const float DeckDepth = 1.1f, RailHeight = 0.35f;
    public const float CarLength = 18, CarGap = 0.8f;

    /// <summary>How one location's railway looks.</summary>
    public sealed record Style(Color Body, Color Roof, Color Stripe, Color Window, bool LitWindows, Color Concrete, Color Steel, int Cars = 4);

    /// <summary>The train's mesh: a locomotive with a sloping nose at +x and its carriages behind, standing on y = 0.</summary>
    public static SceneryModel Train(Style s, string name)
    {
        var kit = new RoadMeshKit();
        var dark = RoadPalette.Hex("2A2C2F");
        var windows = s.LitWindows ? RoadBucket.Glow : RoadBucket.Lit;
        const float w = 1.55f, floor = 0.95f, roof = 4.0f;
        for (int c = 0; c < s.Cars; c++)
        {
            float x1 = -c * (CarLength + CarGap), x0 = x1 - CarLength;
            bool loco = c == 0;
            float body1 = loco ? x1 - 2.2f : x1;
            kit.Box(RoadBucket.Lit, new(x0, floor, -w), new(body1, roof, w), s.Body, s.Roof);
            kit.Box(RoadBucket.Lit, new(x0, floor + 0.35f, -w - 0.02f), new(body1, floor + 0.75f, w + 0.02f), s.Stripe);
            if (loco)
            {
                // The cab's sloping nose with its windscreen and head lamp.
                kit.Quad(RoadBucket.Lit, new(body1, roof, -w), new(x1, floor + 1.6f, -w), new(x1, floor + 1.6f, w), new(body1, roof, w), s.Roof, new Vector3(1, 1, 0));
                kit.Box(RoadBucket.Lit, new(body1, floor, -w), new(x1, floor + 1.6f, w), s.Body);
                kit.Quad(windows, new(body1 + 0.05f, roof - 0.25f, -w + 0.2f), new(x1 - 0.15f, floor + 1.8f, -w + 0.2f), new(x1 - 0.15f, floor + 1.8f, w - 0.2f), new(body1 + 0.05f, roof - 0.25f, w - 0.2f), s.Window, new Vector3(1, 1, 0));
                kit.Box(RoadBucket.Glow, new(x1 - 0.02f, floor + 0.9f, -0.3f), new(x1 + 0.03f, floor + 1.3f, 0.3f), RoadPalette.Hex("FFF3C8"));
            }
            // A band of windows down each side.
            int count = loco ? 3 : 7;
            float span = (body1 - x0 - 1.2f) / count;
            for (int i = 0; i < count; i++)
            {
                float a = x0 + 0.6f + i * span + 0.25f, b = a + span - 0.5f;
                for (int side = -1; side <= 1; side += 2)
                {
                    float z = side * (w + 0.03f);
                    kit.Quad(windows, new(a, floor + 1.25f, z), new(a, roof - 0.7f, z), new(b, roof - 0.7f, z), new(b, floor + 1.25f, z), s.Window, new Vector3(0, 0, side));
                }
            }
            // Bogies under each end.
            foreach (float bx in new[] { x0 + 3, x1 - 3 })
                kit.Box(RoadBucket.Lit, new(bx - 1.3f, RailHeight, -1.1f), new(bx + 1.3f, floor, 1.1f), dark, dark);
        }
        return SceneryModel.Of(kit, name);
    }

    public static float TrainLength(Style s) => s.Cars * CarLength + (s.Cars - 1) * CarGap;

    /// <summary>The viaduct across the set at z, its rail top at deckY, in three parts: the track on its deck out to
    /// both reaches, the steel girders of the span over the road, and the concrete piers down to the ground wherever
    /// the ground lies below the deck. Where the ground rises to the track the line runs into the hillside through a
    /// portal.</summary>
    public static void Viaduct(RoadMeshKit kit, RoadMeshKit steel, RoadMeshKit piersKit, float z, float deckY, Func<float, float> ground, Style s)
    {
        float top = deckY, bottom = deckY - DeckDepth;
        var ballast = RoadPalette.Hex("6D665E"); var rail = RoadPalette.Hex("9EA3A8"); var sleeper = RoadPalette.Hex("4A3F36");
        // The line stops where the hillside rises to it and goes on in a tunnel.
        float left = -TrackReach, right = TrackReach;
        for (float x = -10; x >= -TrackReach; x -= 0.5f) if (ground(x) >= top) { left = x; break; }
        for (float x = 10; x <= TrackReach; x += 0.5f) if (ground(x) >= top) { right = x; break; }

        kit.Box(RoadBucket.Lit, new(left, bottom, z - 2.6f), new(right, top - RailHeight, z + 2.6f), s.Concrete, ballast, bottom: true);
        kit.Box(RoadBucket.Lit, new(left, top - RailHeight, z - 2.6f), new(right, top - RailHeight + 0.9f, z - 2.4f), s.Concrete);
        kit.Box(RoadBucket.Lit, new(left, top - RailHeight, z + 2.4f), new(right, top - RailHeight + 0.9f, z + 2.6f), s.Concrete);
        foreach (float rz in new[] { -0.75f, 0.75f })
            kit.Box(RoadBucket.Lit, new(left, top - RailHeight, z + rz - 0.06f), new(right, top, z + rz + 0.06f), rail);
        for (float x = MathF.Ceiling(left / 3) * 3; x <= right; x += 3)
            kit.Flat(RoadBucket.Lit, x - 0.5f, x + 0.5f, z - 1.3f, z + 1.3f, top - RailHeight + 0.02f, sleeper);

        // Steel girders along the span over the road.
        for (int side = -1; side <= 1; side += 2)
            steel.Box(RoadBucket.Lit, new(-12.5f, bottom - 0.4f, z + side * 2.7f - 0.2f), new(12.5f, top + 0.6f, z + side * 2.7f + 0.2f), s.Steel, s.Steel, bottom: true);

        // Piers: one each side just past the road, then every 24 m while the ground is below the deck.
        var piers = new List<float> { -11.8f, 11.8f };
        for (float x = 36; x < TrackReach; x += 24) { piers.Add(x); piers.Add(-x); }
        foreach (float px in piers)
        {
            if (px <= left || px >= right) continue;
            float g = ground(px);
            if (g > bottom - 0.5f) continue;
            piersKit.Box(RoadBucket.Lit, new(px - 0.9f, g - 1, z - 1.8f), new(px + 0.9f, bottom, z + 1.8f), RoadMeshKit.Shade(s.Concrete, 0.9f), s.Concrete);
            piersKit.Box(RoadBucket.Lit, new(px - 1.3f, bottom - 0.6f, z - 2.8f), new(px + 1.3f, bottom, z + 2.8f), s.Concrete, s.Concrete, bottom: true);
        }
        if (left > -TrackReach) Portal(piersKit, left, z, top, -1, s.Concrete);
        if (right < TrackReach) Portal(piersKit, right, z, top, 1, s.Concrete);
    }

    // A dark tunnel mouth in a stone frame where the line enters the hill, facing the road; the frame reaches back
    // into the slope behind it.
    private static void Portal(RoadMeshKit kit, float x, float z, float top, int side, Color stone)
    {
        float bottom = top - DeckDepth, face = x - side * 0.6f;
        kit.Box(RoadBucket.Lit, new(Math.Min(face, x + side * 6), bottom, z - 3.8f), new(Math.Max(face, x + side * 6), top + 6.2f, z + 3.8f), stone);
        kit.Quad(RoadBucket.Lit, new(face - side * 0.02f, top - RailHeight, z - 2.4f), new(face - side * 0.02f, top + 5, z - 2.4f),
            new(face - side * 0.02f, top + 5, z + 2.4f), new(face - side * 0.02f, top - RailHeight, z + 2.4f), RoadPalette.Hex("101214"), new Vector3(-side, 0, 0));
    }
}
