using System.Numerics;

namespace Redlane.Platform;

public static partial class Tween
{
    // Punches: a push that springs back to where it started. Vibrato is swings a second; elasticity 0..1 is how far
    // each swing goes back past the start (0 never passes it).

    public static Tweener PunchPosition(Transform t, Vector3 punch, float seconds, int vibrato = 10, float elasticity = 1, bool snapping = false)
    {
        Vector3 from = default;
        return Offset(t, seconds, () => from = t.LocalPosition, o => t.LocalPosition = Snap(from + o, snapping),
            () => Shakes.PunchPath(punch, seconds, vibrato, elasticity), true);
    }

    public static Tweener PunchScale(Transform t, Vector3 punch, float seconds, int vibrato = 10, float elasticity = 1)
    {
        Vector3 from = default;
        return Offset(t, seconds, () => from = t.LocalScale, o => t.LocalScale = from + o,
            () => Shakes.PunchPath(punch, seconds, vibrato, elasticity), true);
    }

    public static Tweener PunchScale(Transform t, float punch, float seconds, int vibrato = 10, float elasticity = 1) =>
        PunchScale(t, new Vector3(punch), seconds, vibrato, elasticity);

    /// <summary>A punch of the local rotation, in Euler degrees.</summary>
    public static Tweener PunchRotation(Transform t, Vector3 punch, float seconds, int vibrato = 10, float elasticity = 1)
    {
        Quaternion from = Quaternion.Identity;
        return Offset(t, seconds, () => from = t.LocalRotation, o => t.LocalRotation = from * MathUtil.Euler(o),
            () => Shakes.PunchPath(punch, seconds, vibrato, elasticity), true);
    }

    public static Tweener PunchAnchorPos(RectTransform t, Vector2 punch, float seconds, int vibrato = 10, float elasticity = 1, bool snapping = false)
    {
        Vector2 from = default;
        return Offset(t, seconds, () => from = t.AnchoredPosition, o => t.AnchoredPosition = Snap(from + new Vector2(o.X, o.Y), snapping),
            () => Shakes.PunchPath(new Vector3(punch, 0), seconds, vibrato, elasticity), true);
    }

    // Shakes: random swings of up to the strength on each axis. Randomness (0..180 degrees) is how far each swing
    // turns from straight back; snapping keeps whole units; fade-out makes each swing smaller than the last.

    public static Tweener ShakePosition(Transform t, float seconds, Vector3 strength, int vibrato = 10, float randomness = 90, bool snapping = false, bool fadeOut = true)
    {
        Vector3 from = default;
        return Offset(t, seconds, () => from = t.LocalPosition, o => t.LocalPosition = Snap(from + o, snapping),
            () => Shakes.ShakePath(strength, seconds, vibrato, randomness, fadeOut, NewRandom()), false);
    }

    public static Tweener ShakePosition(Transform t, float seconds, float strength = 1, int vibrato = 10, float randomness = 90, bool snapping = false, bool fadeOut = true) =>
        ShakePosition(t, seconds, new Vector3(strength), vibrato, randomness, snapping, fadeOut);

    public static Tweener ShakeScale(Transform t, float seconds, Vector3 strength, int vibrato = 10, float randomness = 90, bool fadeOut = true)
    {
        Vector3 from = default;
        return Offset(t, seconds, () => from = t.LocalScale, o => t.LocalScale = from + o,
            () => Shakes.ShakePath(strength, seconds, vibrato, randomness, fadeOut, NewRandom()), false);
    }

    /// <summary>A shake of the local rotation, strength in Euler degrees.</summary>
    public static Tweener ShakeRotation(Transform t, float seconds, Vector3 strength, int vibrato = 10, float randomness = 90, bool fadeOut = true)
    {
        Quaternion from = Quaternion.Identity;
        return Offset(t, seconds, () => from = t.LocalRotation, o => t.LocalRotation = from * MathUtil.Euler(o),
            () => Shakes.ShakePath(strength, seconds, vibrato, randomness, fadeOut, NewRandom()), false);
    }

    public static Tweener ShakeAnchorPos(RectTransform t, float seconds, Vector2 strength, int vibrato = 10, float randomness = 90, bool snapping = false, bool fadeOut = true)
    {
        Vector2 from = default;
        return Offset(t, seconds, () => from = t.AnchoredPosition, o => t.AnchoredPosition = Snap(from + new Vector2(o.X, o.Y), snapping),
            () => Shakes.ShakePath(new Vector3(strength, 0), seconds, vibrato, randomness, fadeOut, NewRandom()), false);
    }

    public static Tweener ShakeAnchorPos(RectTransform t, float seconds, float strength, int vibrato = 10, float randomness = 90, bool snapping = false, bool fadeOut = true) =>
        ShakeAnchorPos(t, seconds, new Vector2(strength), vibrato, randomness, snapping, fadeOut);

    private static OffsetTweener Offset(object target, float seconds, Action capture, Action<Vector3> apply, Func<Vector3[]> path, bool smooth) =>
        Add(new OffsetTweener(World.Current, target, seconds, capture, apply, path, smooth));

    // Drawn from the game's one random source, so a fixed seed gives the same shake.
    private static Random NewRandom() => new(GameRandom.Range(0, int.MaxValue));

    private static Vector3 Snap(Vector3 v, bool on) => on ? new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z)) : v;
    private static Vector2 Snap(Vector2 v, bool on) => on ? new Vector2(MathF.Round(v.X), MathF.Round(v.Y)) : v;
}
