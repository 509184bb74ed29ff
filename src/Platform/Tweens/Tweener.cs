namespace Redlane.Platform;

/// <summary>A running tween or sequence. Made by the <see cref="Tween"/> facade; set up with the fluent settings
/// (Ease, Delay, Loops, Unscaled, callbacks) right after it is made. A tween is a wait a routine can yield on.</summary>
public abstract class Tweener : IWaitable
{
    internal float duration;
    internal float delay;
    internal Ease ease = Ease.OutQuad;
    internal AnimationCurve? easeCurve;
    internal float overshoot = Easing.DefaultOvershoot, period = Easing.DefaultPeriod;
    internal int loops = 1;            // −1: endless
    internal LoopType loopType;
    internal bool unscaled;
    internal object? target;
    internal object? id;
    internal Action? onStart, onUpdate, onStepComplete, onComplete, onKill;
    internal Sequence? parent;
    internal readonly World? world;

    // Progress
    internal bool fresh = true;        // not yet seen by a tween phase: its first phase only starts it
    internal bool startedUp;
    internal bool playing = true;
    internal bool dead;
    internal bool completed;
    internal float delayElapsed;
    internal float position;           // time into the current loop
    internal int completedLoops;

    protected Tweener(World? world) { this.world = world; }

    public float Duration => duration;
    public float DelaySeconds => delay;
    public int Loops => loops;
    public int CompletedLoops => completedLoops;
    public object? Target => target;
    public object? Id => id;
    public bool IsUnscaled => unscaled;
    /// <summary>False once it completed or was killed.</summary>
    public bool IsActive => !dead;
    public bool IsPlaying => !dead && playing;
    public bool IsComplete => completed;
    /// <summary>Seconds played of all loops so far, delay not counted.</summary>
    public float Elapsed => completedLoops * duration + position;
    bool IWaitable.IsDone => dead;

    /// <summary>A wait that ends when the tween completes or is killed.</summary>
    public IWaitable AsWait() => this;

    public void Pause() { if (parent == null) playing = false; }
    public void Play() { if (parent == null) playing = true; }

    /// <summary>Stops the tween; with complete, it first jumps to its end.</summary>
    public void Kill(bool complete = false)
    {
        if (dead || parent != null) return;
        if (complete) { Complete(); if (dead) return; }
        MarkDead();
        Fire(onKill);
    }

    /// <summary>Jumps to the end of the last loop and completes. Endless loops never complete.</summary>
    public void Complete()
    {
        if (dead || parent != null || loops < 0) return;
        Guarded(() =>
        {
            if (!startedUp) { StartUp(); if (dead) return; }
            int last = loops - 1;
            if (last != completedLoops) BeginLoop(last);
            Render(1, last);
            completedLoops = loops;
            position = 0;
            Finish();
        });
    }

    // The tween's own work: read start values, show a point of a loop.

    /// <summary>Reads the start values (when the delay ends, so tweens in a row start where the last one stopped).</summary>
    internal abstract void ReadStart();

    /// <summary>Shows the point t (0..1 of one loop) of loop number loop.</summary>
    internal abstract void Render(float t, int loop);

    /// <summary>A new loop begins (a restarting sequence rewinds its parts here).</summary>
    internal virtual void BeginLoop(int loop) { }

    internal virtual bool TargetAlive() => target switch
    {
        SceneObject o => o.Alive(),
        Component c => c.Alive(),
        _ => true,
    };

    internal float Eased(float t) =>
        easeCurve != null ? easeCurve.Evaluate(t) : Easing.Evaluate(ease, t, overshoot, period);

    // Stepping, called by the tween system for tweens that are not in a sequence.

    internal void Advance(float dt)
    {
        if (dead || !playing) return;
        if (fresh) { fresh = false; dt = 0; }
        if (!startedUp)
        {
            if (delayElapsed + dt < delay) { delayElapsed += dt; return; }
            dt -= delay - delayElapsed;
            delayElapsed = delay;
            StartUp();
            if (dead) return;
        }
        Run(dt);
    }

    internal void StartUp()
    {
        startedUp = true;
        ReadStart();
        Fire(onStart);
    }

    private void Run(float dt)
    {
        if (duration <= 0 && loops < 0)
        {
            // Endless loops of nothing: hold the end and never complete.
            Render(1, completedLoops);
            Fire(onUpdate);
            return;
        }
        position += dt;
        int passes = 0;
        while (!dead)
        {
            if (position < duration)
            {
                Render(position / duration, completedLoops);
                if (dead) return;
                Fire(onUpdate);
                return;
            }
            Render(1, completedLoops);
            if (dead) return;
            completedLoops++;
            position -= duration;
            Fire(onStepComplete);
            if (dead) return;
            if (loops >= 0 && completedLoops >= loops) { position = 0; Finish(); return; }
            // A huge step over tiny loops skips the loops in between rather than spinning.
            if (++passes > 64 && duration > 0) { int skip = (int)(position / duration); completedLoops += skip; position -= skip * duration; if (loops >= 0 && completedLoops >= loops) { completedLoops = loops - 1; position = duration; } }
            BeginLoop(completedLoops);
        }
    }

    private void Finish()
    {
        Fire(onUpdate);
        if (dead) return;
        completed = true;
        Fire(onComplete);
        if (dead) return;
        MarkDead();
        Fire(onKill);
    }

    /// <summary>Ends without any callback (its target is gone, or it failed).</summary>
    internal void DieSilently() => MarkDead();

    private void MarkDead()
    {
        if (dead) return;
        dead = true;
        Ended();
    }

    /// <summary>The tween is over (a sequence ends its parts with it).</summary>
    internal virtual void Ended() { }

    internal void Fire(Action? a)
    {
        if (a == null) return;
        try { a(); }
        catch (Exception e) { Report(e, "tween callback"); }
    }

    private void Guarded(Action body)
    {
        try { body(); }
        catch (Exception e) { Report(e, "tween"); DieSilently(); }
    }

    internal void Report(Exception e, string what)
    {
        var w = world ?? World.Current;
        if (w != null) w.ReportException(e, target as Component ?? (target as SceneObject)?.Transform, what);
        else Log.Exception(e, what);
    }

    /// <summary>Time of the whole tween inside a sequence: its delay and every loop.</summary>
    internal float Span => delay + duration * Math.Max(loops, 1);

    public override string ToString() => $"{GetType().Name}({duration}s{(target != null ? " on " + target : "")})";
}
