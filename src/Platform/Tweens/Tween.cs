/*
 * Builds tweens from a property or a pair of delegates and hands them to the current world's
 * TweenSystem, which advances them. Most methods end in Make, which reads the start through a
 * getter, or MakeFrom, which is given the start; both register the tween through Add before
 * returning it. Nothing moves during the call itself: the first tween phase only starts the tween
 * with a zero step, so the caller can still set ease, delay or loops on the returned object. The
 * running tweens are kept in the world's system, not in this class.
 */
using System.Numerics;

namespace Redlane.Platform;

/// <summary>Making and controlling tweens in the current world. Each tween eases out-quad unless told otherwise,
/// starts from the value its target has when its delay ends, and dies silently with a destroyed target.</summary>
public static partial class Tween
{
    /// <summary>
    /// The system is added to a world on first use, by making a tween or by a lookup such as Kill
    /// or ActiveCount. Tweens made in different worlds therefore sit in different lists.
    /// </summary>
    private static TweenSystem System()
    {
        var w = World.Require();
        return w.GetSystem<TweenSystem>() ?? w.AddSystem(new TweenSystem(w));
    }

    /// <summary>
    /// Returns the same object under its own type, so Turn can still set members that the base
    /// Tweener lacks.
    /// </summary>
    internal static T Add<T>(T t) where T : Tweener => System().Add(t);

    /// <summary>
    /// The getter is only handed on here, not called, so a value changed between this call and the
    /// end of the delay still counts as the start.
    /// </summary>
    private static ValueTweener<TV, TM> Make<TV, TM>(Func<TV>? get, Action<TV> set, TV to, float seconds, object? target)
        where TM : struct, ITweenMath<TV>
    {
        // The target is what Kill, Pause and the other lookups match by identity, and what
        // TargetAlive checks before each step. With a null target that check always passes.
        var t = new ValueTweener<TV, TM>(World.Current, get, set, to, seconds, false, default!) { target = target };
        return Add(t);
    }

    /// <summary>
    /// Leaves the target null; a caller that wants lookups by object sets it afterwards, as Counter
    /// does.
    /// </summary>
    private static ValueTweener<TV, TM> MakeFrom<TV, TM>(TV from, TV to, float seconds, Action<TV> set)
        where TM : struct, ITweenMath<TV>
        => Add(new ValueTweener<TV, TM>(World.Current, null, set, to, seconds, true, from));

    // Position

    public static Tweener Move(Transform t, Vector3 to, float seconds) =>
        Make<Vector3, Vector3Math>(() => t.Position, v => t.Position = v, to, seconds, t);

    /// <summary>
    /// Works relative to the parent, so the object still follows a parent that moves meanwhile.
    /// </summary>
    public static Tweener MoveLocal(Transform t, Vector3 to, float seconds) =>
        Make<Vector3, Vector3Math>(() => t.LocalPosition, v => t.LocalPosition = v, to, seconds, t);

    /// <summary>
    /// The setter reads the position again at each step and replaces one axis only, so MoveX and
    /// MoveY can run together on one transform, and other code may change the remaining axes.
    /// </summary>
    public static Tweener MoveX(Transform t, float to, float seconds) =>
        Make<float, FloatMath>(() => t.Position.X, x => { var p = t.Position; p.X = x; t.Position = p; }, to, seconds, t);
    public static Tweener MoveY(Transform t, float to, float seconds) =>
        Make<float, FloatMath>(() => t.Position.Y, y => { var p = t.Position; p.Y = y; t.Position = p; }, to, seconds, t);
    public static Tweener MoveZ(Transform t, float to, float seconds) =>
        Make<float, FloatMath>(() => t.Position.Z, z => { var p = t.Position; p.Z = z; t.Position = p; }, to, seconds, t);

    public static Tweener MoveLocalX(Transform t, float to, float seconds) =>
        Make<float, FloatMath>(() => t.LocalPosition.X, x => { var p = t.LocalPosition; p.X = x; t.LocalPosition = p; }, to, seconds, t);
    public static Tweener MoveLocalY(Transform t, float to, float seconds) =>
        Make<float, FloatMath>(() => t.LocalPosition.Y, y => { var p = t.LocalPosition; p.Y = y; t.LocalPosition = p; }, to, seconds, t);
    public static Tweener MoveLocalZ(Transform t, float to, float seconds) =>
        Make<float, FloatMath>(() => t.LocalPosition.Z, z => { var p = t.LocalPosition; p.Z = z; t.LocalPosition = p; }, to, seconds, t);

    /// <summary>The anchored position of an interface rectangle.</summary>
    public static Tweener AnchorPos(RectTransform t, Vector2 to, float seconds) =>
        Make<Vector2, Vector2Math>(() => t.AnchoredPosition, v => t.AnchoredPosition = v, to, seconds, t);
    /// <summary>
    /// The other coordinate is read afresh at each write, so AnchorPosX and AnchorPosY can overlap.
    /// </summary>
    public static Tweener AnchorPosX(RectTransform t, float to, float seconds) =>
        Make<float, FloatMath>(() => t.AnchoredPosition.X, x => t.AnchoredPosition = new Vector2(x, t.AnchoredPosition.Y), to, seconds, t);
    public static Tweener AnchorPosY(RectTransform t, float to, float seconds) =>
        Make<float, FloatMath>(() => t.AnchoredPosition.Y, y => t.AnchoredPosition = new Vector2(t.AnchoredPosition.X, y), to, seconds, t);

    // Scale and rotation

    public static Tweener Scale(Transform t, Vector3 to, float seconds) =>
        Make<Vector3, Vector3Math>(() => t.LocalScale, v => t.LocalScale = v, to, seconds, t);
    /// <summary>
    /// Each axis still starts from its own scale: from (1, 2, 1) to 3, they grow by 2, 1 and 2.
    /// </summary>
    public static Tweener Scale(Transform t, float to, float seconds) => Scale(t, new Vector3(to), seconds);
    public static Tweener ScaleX(Transform t, float to, float seconds) =>
        Make<float, FloatMath>(() => t.LocalScale.X, x => { var s = t.LocalScale; s.X = x; t.LocalScale = s; }, to, seconds, t);
    public static Tweener ScaleY(Transform t, float to, float seconds) =>
        Make<float, FloatMath>(() => t.LocalScale.Y, y => { var s = t.LocalScale; s.Y = y; t.LocalScale = s; }, to, seconds, t);

    /// <summary>Turns to Euler angles in degrees (world rotation).</summary>
    public static Tweener Rotate(Transform t, Vector3 euler, float seconds, RotateMode mode = RotateMode.Fast) =>
        Turn(t, euler, seconds, mode, () => t.EulerAngles, v => t.EulerAngles = v);

    public static Tweener LocalRotate(Transform t, Vector3 euler, float seconds, RotateMode mode = RotateMode.Fast) =>
        Turn(t, euler, seconds, mode, () => t.LocalEulerAngles, v => t.LocalEulerAngles = v);

    /// <summary>
    /// Eases the three Euler angles as a plain vector, not as a quaternion.
    /// </summary>
    private static Tweener Turn(Transform t, Vector3 euler, float seconds, RotateMode mode, Func<Vector3> get, Action<Vector3> set)
    {
        var tw = Make<Vector3, Vector3Math>(get, set, euler, seconds, t);
        // Fast replaces the end with the start plus the wrapped difference per axis. From 350 to
        // 10 the difference is -340, which wraps to 20, so the end becomes 370 and the turn is
        // short. Other modes skip this and run from 350 down to 10. It needs the start angles, so
        // it is a function set now and used once they are known.
        tw.resolveEnd = mode == RotateMode.Fast
            ? (from, to) => from + new Vector3(MathUtil.WrapAngle(to.X - from.X), MathUtil.WrapAngle(to.Y - from.Y), MathUtil.WrapAngle(to.Z - from.Z))
            : null;
        return tw;
    }

    // Colour and alpha

    /// <summary>The alpha of a tinted thing (image, text, material).</summary>
    public static Tweener Fade(IHasColor c, float to, float seconds) =>
        Make<float, FloatMath>(() => c.Color.A, a => c.Color = c.Color.WithAlpha(a), to, seconds, c);

    /// <summary>The alpha of a canvas group.</summary>
    public static Tweener Fade(IHasAlpha c, float to, float seconds) =>
        Make<float, FloatMath>(() => c.Alpha, a => c.Alpha = a, to, seconds, c);

    /// <summary>
    /// Writes the whole colour, alpha included, so it competes with a Fade on the same object; of
    /// two standalone tweens, the one added later writes last in a frame.
    /// </summary>
    public static Tweener Color(IHasColor c, Color to, float seconds) =>
        Make<Color, ColorMath>(() => c.Color, v => c.Color = v, to, seconds, c);

    // Values through a getter and setter, or from a given start

    public static Tweener To(Func<float> get, Action<float> set, float to, float seconds) => Make<float, FloatMath>(get, set, to, seconds, null);
    /// <summary>
    /// No target is known for these overloads, so the tween does not end by itself when an object
    /// used in the delegates is destroyed. Keep the returned tween, or give it an id, to stop it.
    /// </summary>
    public static Tweener To(Func<int> get, Action<int> set, int to, float seconds) => Make<int, IntMath>(get, set, to, seconds, null);
    public static Tweener To(Func<Vector2> get, Action<Vector2> set, Vector2 to, float seconds) => Make<Vector2, Vector2Math>(get, set, to, seconds, null);
    public static Tweener To(Func<Vector3> get, Action<Vector3> set, Vector3 to, float seconds) => Make<Vector3, Vector3Math>(get, set, to, seconds, null);
    public static Tweener To(Func<Color> get, Action<Color> set, Color to, float seconds) => Make<Color, ColorMath>(get, set, to, seconds, null);

    /// <summary>
    /// The start is fixed at the call, not when the delay ends. During a delay apply is not called,
    /// so the from value is not shown early.
    /// </summary>
    public static Tweener Value(float from, float to, float seconds, Action<float> apply) => MakeFrom<float, FloatMath>(from, to, seconds, apply);
    public static Tweener Value(int from, int to, float seconds, Action<int> apply) => MakeFrom<int, IntMath>(from, to, seconds, apply);
    public static Tweener Value(Vector2 from, Vector2 to, float seconds, Action<Vector2> apply) => MakeFrom<Vector2, Vector2Math>(from, to, seconds, apply);
    public static Tweener Value(Vector3 from, Vector3 to, float seconds, Action<Vector3> apply) => MakeFrom<Vector3, Vector3Math>(from, to, seconds, apply);
    public static Tweener Value(Color from, Color to, float seconds, Action<Color> apply) => MakeFrom<Color, ColorMath>(from, to, seconds, apply);

    /// <summary>Nothing but time: a pause to chain callbacks on.</summary>
    public static Tweener Delay(float seconds, Action? then = null)
    {
        // The wait is the tween's duration, not its delay, so it counts in Elapsed and repeats
        // with each loop. The callback runs on completion, and a plain Kill skips it.
        var t = Value(0f, 1f, seconds, static _ => { });
        if (then != null) t.OnComplete(then);
        return t;
    }

    /// <summary>An empty sequence to append, join and insert into.</summary>
    public static Sequence Sequence() => Add(new Sequence(World.Current));
}
