/*
 * Plays child tweens and callbacks from one list kept in time order. The placing methods fill it
 * and work until the sequence starts; then Render turns loop progress into a timeline time, and
 * MoveTo walks the items from the last time shown to the new one, forwards or backwards. Show
 * drives a child from its local time: it starts it, crosses its loops and reports its end.
 * BeginLoop rewinds the children before a new loop, except in Yoyo.
 */
namespace Redlane.Platform;

/// <summary>Tweens and callbacks placed on one timeline: appended one after another, joined to run alongside the
/// last one placed, or inserted at a time. A tween in a sequence reads its start value when the sequence reaches it,
/// so tweens of the same property chain. Sequences ease linearly unless told otherwise.</summary>
public sealed class Sequence : Tweener
{
    private sealed class Item
    {
        public Tweener? Tween;
        public Action? Callback;
        public float At;
        public float Span;
        public float Local = -1;   // sequence-local time last shown; −1 until first reached
        public int Loop = -1;
        public bool Done;
    }

    private readonly List<Item> _items = new();
    private float _lastPlacedAt;
    private float _p;             // timeline time last shown
    private bool _loopFresh = true; // items at the current time still to be passed (start of a loop)

    internal Sequence(World? world) : base(world) { ease = Platform.Ease.Linear; }

    public int Count => _items.Count;

    /// <summary>
    /// Appends at the end of the whole timeline, not of the last item: after a 3 s tween and a
    /// joined 1 s one, the next starts at 3.
    /// </summary>
    public Sequence Append(Tweener t) => Place(t, null, duration);
    public Sequence Join(Tweener t) => Place(t, null, _lastPlacedAt);
    public Sequence Insert(float at, Tweener t) => Place(t, null, Math.Max(0, at));

    public Sequence Prepend(Tweener t)
    {
        // Checked before the shift, so a refused tween leaves the timeline as it was.
        if (!CanPlace(t)) return this;
        Shift(t.Span);
        return Place(t, null, 0);
    }

    public Sequence AppendInterval(float seconds)
    {
        if (!CanEdit()) return this;
        // A Join after the gap starts where the gap starts: with 2 s placed and a 1 s interval,
        // Join lands at 2 and Append at 3.
        _lastPlacedAt = duration;
        duration += Math.Max(0, seconds);
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        if (!CanEdit()) return this;
        Shift(Math.Max(0, seconds));
        _lastPlacedAt = 0;
        return this;
    }

    public Sequence AppendCallback(Action a) => Place(null, a, duration);
    public Sequence InsertCallback(float at, Action a) => Place(null, a, Math.Max(0, at));

    private bool CanEdit()
    {
        if (!startedUp && !dead) return true;
        Log.Warn("A sequence cannot be changed once it has started.");
        return false;
    }

    private bool CanPlace(Tweener t)
    {
        if (!CanEdit()) return false;
        if (t == this || t.parent != null || t.dead || t.startedUp)
        {
            Log.Warn($"{t} cannot join a sequence: it is already in one, running or finished.");
            return false;
        }
        return true;
    }

    private Sequence Place(Tweener? t, Action? callback, float at)
    {
        if (t != null && !CanPlace(t)) return this;
        if (t == null && !CanEdit()) return this;
        if (t != null)
        {
            t.parent = this;
            t.playing = true;
            if (t.loops < 0)
            {
                Log.Warn($"{t} loops endlessly; in a sequence it plays once.");
                t.loops = 1;
            }
        }
        var item = new Item { Tween = t, Callback = callback, At = at, Span = t?.Span ?? 0 };
        int i = _items.Count;
        while (i > 0 && _items[i - 1].At > at) i--; // stable by time
        _items.Insert(i, item);
        _lastPlacedAt = at;
        duration = Math.Max(duration, at + item.Span);
        return this;
    }

    private void Shift(float by)
    {
        foreach (var it in _items) it.At += by;
        _lastPlacedAt += by;
        duration += by;
    }

    internal override void ReadStart() { }

    internal override void Ended()
    {
        foreach (var it in _items) it.Tween?.DieSilently();
    }

    internal override void Render(float t, int loop)
    {
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) t = 1 - t;
        float p = duration > 0 ? Eased(t) * duration : 0;
        MoveTo(p);
    }

    /// <summary>
    /// Yoyo keeps its state, since the next loop plays back from where this one stopped. Otherwise
    /// the last-first order matters for chained tweens: with x going 0 to 5, then 5 to 9, the
    /// rewind writes 5 and then 0.
    /// </summary>
    internal override void BeginLoop(int loop)
    {
        if (loopType == LoopType.Yoyo) return;
        // Restart: put every part that ran back to its start, last first, then play again from 0.
        for (int i = _items.Count - 1; i >= 0 && !dead; i--)
        {
            var it = _items[i];
            if (it.Tween == null || it.Local < 0) continue;
            var c = it.Tween;
            if (c.dead || !c.startedUp) { it.Local = 0; continue; }
            if (c.loops > 1 && it.Loop > 0) c.BeginLoop(0);
            c.Render(0, 0);
            it.Local = 0; it.Loop = 0; it.Done = false;
        }
        _p = 0;
        _loopFresh = true;
    }

    /// <summary>
    /// A large step still shows each tween it passes, in order and at its end, so a later one on
    /// the same property starts from the right value.
    /// </summary>
    private void MoveTo(float p)
    {
        if (p >= _p || _loopFresh)
        {
            for (int i = 0; i < _items.Count && !dead; i++)
            {
                var it = _items[i];
                if (it.Callback != null)
                {
                    // The window leaves out the old time and takes in the new: a callback at 1
                    // fires on the step 0.5 to 1, not again on 1 to 1.5. A fresh loop takes in its
                    // start too, or a callback at 0 would be missed.
                    if ((it.At > _p || (_loopFresh && it.At >= _p)) && it.At <= p) Fire(it.Callback);
                    continue;
                }
                if (it.At > p) continue;
                float local = Math.Clamp(p - it.At, 0, it.Span);
                // A finished tween keeps the same clamped time and is skipped, so it does not
                // write over a later tween of the same property.
                if (local != it.Local || it.Local < 0) Show(it, local);
            }
        }
        else
        {
            for (int i = _items.Count - 1; i >= 0 && !dead; i--)
            {
                var it = _items[i];
                if (it.Callback != null)
                {
                    if (it.At < _p && it.At >= p) Fire(it.Callback);
                    continue;
                }
                if (it.Local < 0) continue;
                float local = Math.Clamp(p - it.At, 0, it.Span);
                if (local != it.Local) Show(it, local);
            }
        }
        _p = p;
        _loopFresh = false;
    }

    private void Show(Item it, float local)
    {
        var c = it.Tween!;
        float before = it.Local;
        it.Local = local;
        if (c.dead) return;
        if (!c.TargetAlive()) { c.DieSilently(); return; }
        try
        {
            float lt = local - c.delay;
            // For a child with a duration, coming back to exactly its start counts as not begun,
            // while arriving there forwards starts it.
            if (lt < 0 || (lt == 0 && c.duration > 0 && before > local))
            {
                // Inside its own delay: back at the start if it had begun.
                if (c.startedUp && before > local) { c.Render(0, 0); it.Loop = 0; }
                it.Done = false;
                return;
            }
            if (!c.startedUp) { c.StartUp(); if (c.dead || dead) return; }
            int loops = Math.Max(c.loops, 1);
            int loop;
            float t;
            if (c.duration <= 0) { loop = loops - 1; t = 1; }
            else
            {
                // With a 2 s duration and 3 loops, lt = 5 gives loop 2 at t = 0.5; lt = 6 would be
                // loop 3, so it is held at loop 2, t = 1.
                loop = (int)(lt / c.duration);
                if (loop >= loops) { loop = loops - 1; t = 1; }
                else t = (lt - loop * c.duration) / c.duration;
            }
            // One step may cross several loops: the old one is first shown at its end, then the
            // newer ones are begun in turn.
            if (it.Loop >= 0 && loop > it.Loop)
            {
                c.Render(1, it.Loop);
                for (int k = it.Loop + 1; k <= loop; k++) c.BeginLoop(k);
            }
            c.Render(t, loop);
            it.Loop = loop;
            c.completedLoops = loop;
            c.Fire(c.onUpdate);
            bool atEnd = local >= it.Span;
            // Done makes completion fire once per arrival at the end; moving back below the span
            // clears it, so a Yoyo sequence can report it again.
            if (atEnd && !it.Done)
            {
                it.Done = true;
                c.completed = true;
                c.Fire(c.onStepComplete);
                c.Fire(c.onComplete);
            }
            else if (!atEnd) it.Done = false;
        }
        catch (Exception e)
        {
            // A child that throws is ended alone, and the sequence goes on with its other parts.
            c.Report(e, "tween in a sequence");
            c.DieSilently();
        }
    }
}
