namespace Redlane.Platform;

/// <summary>The fluent settings of a tween or sequence; each returns the same object, so calls chain.
/// They are meant for the frame a tween is made in; a tween in a sequence is timed by the sequence.</summary>
public static class TweenerSettings
{
    public static T Ease<T>(this T t, Ease ease) where T : Tweener { t.ease = ease; t.easeCurve = null; return t; }

    /// <summary>Back easing with its overshoot, or elastic easing with its period (the other value is ignored).</summary>
    public static T Ease<T>(this T t, Ease ease, float overshootOrPeriod) where T : Tweener
    {
        t.ease = ease;
        t.easeCurve = null;
        if (ease is Platform.Ease.InElastic or Platform.Ease.OutElastic or Platform.Ease.InOutElastic) t.period = overshootOrPeriod;
        else t.overshoot = overshootOrPeriod;
        return t;
    }

    /// <summary>Eases by a curve over 0..1.</summary>
    public static T Ease<T>(this T t, AnimationCurve curve) where T : Tweener { t.easeCurve = curve; return t; }

    public static T Delay<T>(this T t, float seconds) where T : Tweener { t.delay = Math.Max(0, seconds); return t; }

    /// <summary>Number of loops, −1 for endless. A loop is one leg: 6 yoyo loops go there and back three times.</summary>
    public static T Loops<T>(this T t, int loops, LoopType type = LoopType.Restart) where T : Tweener
    {
        t.loops = loops < 0 ? -1 : Math.Max(loops, 1);
        t.loopType = type;
        return t;
    }

    /// <summary>Runs on unscaled time, so it moves while the game is paused.</summary>
    public static T Unscaled<T>(this T t, bool on = true) where T : Tweener { t.unscaled = on; return t; }

    public static T SetId<T>(this T t, object? id) where T : Tweener { t.id = id; return t; }

    /// <summary>The object the tween belongs to: kill by target finds it, and it dies with a destroyed object.</summary>
    public static T SetTarget<T>(this T t, object? target) where T : Tweener { t.target = target; return t; }

    public static T OnStart<T>(this T t, Action a) where T : Tweener { t.onStart = a; return t; }
    public static T OnUpdate<T>(this T t, Action a) where T : Tweener { t.onUpdate = a; return t; }
    public static T OnStepComplete<T>(this T t, Action a) where T : Tweener { t.onStepComplete = a; return t; }
    public static T OnComplete<T>(this T t, Action a) where T : Tweener { t.onComplete = a; return t; }
    public static T OnKill<T>(this T t, Action a) where T : Tweener { t.onKill = a; return t; }
}
