/*
 * Keeps a list of active colliders and, on each Step, rebuilds the set of overlapping pairs and
 * compares it with the previous one. Colliders enter the list through OnColliderStateChanged and
 * leave through it or OnColliderGone. Step sorts world bounds along x, confirms candidates with an
 * oriented box test, then raises exits before enters and stays. Each event goes to both sides,
 * first to the collider's own object and then to a Rigidbody above it. Step must not be called
 * from a callback, because the event list would change while it is being walked.
 */
using System.Numerics;

namespace Redlane.Platform;

/// <summary>Finds overlapping boxes each frame after the updates and raises enter, stay and exit on both sides.</summary>
public sealed class ContactSystem
{
    private readonly World _world;
    private readonly List<BoxCollider> _active = new();
    /// <summary>
    /// Both are keyed by the two collider ids. _pairs holds the current contacts; _next is filled
    /// during Step and then swapped in, so the two dictionaries are reused.
    /// </summary>
    private Dictionary<long, Pair> _pairs = new(), _next = new();
    private BoxCollider[] _sorted = Array.Empty<BoxCollider>();
    /// <summary>
    /// Runs parallel to _sorted: the same index means the same collider, and the two are sorted
    /// together.
    /// </summary>
    private (float minX, float maxX, OrientedBox box, Vector3 lo, Vector3 hi)[] _bounds = Array.Empty<(float, float, OrientedBox, Vector3, Vector3)>();
    private readonly List<Pair> _events = new();

    private struct Pair
    {
        public BoxCollider A, B;
        public Vector3 Point, Normal; // normal points from B toward A
        public bool Sensor, New;
    }

    internal ContactSystem(World world) { _world = world; }

    public int ActiveColliders => _active.Count;
    public int ContactCount => _pairs.Count;

    internal void OnColliderStateChanged(Component c)
    {
        if (c is not BoxCollider box) return;
        bool on = (c.state & ComponentState.OnEnabled) != 0 && c.Object.ActiveInHierarchy && c.IsAlive;
        // A slot of -1 means the box is not listed, so repeated notifications do not add it twice.
        if (on && box.activeSlot < 0) { box.activeSlot = _active.Count; _active.Add(box); }
        else if (!on) Remove(box);
    }

    internal void OnColliderGone(Component c) { if (c is BoxCollider box) Remove(box); }

    private void Remove(BoxCollider box)
    {
        if (box.activeSlot < 0) return;
        int slot = box.activeSlot;
        var last = _active[^1];
        // Fills the hole with the last entry instead of shifting the list. If the box is itself
        // the last, this writes its old slot back, so the reset to -1 has to come afterwards.
        _active[slot] = last; last.activeSlot = slot;
        _active.RemoveAt(_active.Count - 1);
        box.activeSlot = -1;
        // Its contacts end here, without exit callbacks.
        List<long>? gone = null;
        foreach (var (key, p) in _pairs) if (p.A == box || p.B == box) (gone ??= new()).Add(key);
        if (gone != null) foreach (var k in gone) _pairs.Remove(k);
    }

    internal void Step()
    {
        int n = _active.Count;
        // Both arrays grow together with room to spare. Old contents need no copying, since the
        // loop below refills the first n entries.
        if (_sorted.Length < n) { _sorted = new BoxCollider[n * 2]; _bounds = new (float, float, OrientedBox, Vector3, Vector3)[n * 2]; }
        for (int i = 0; i < n; i++)
        {
            var c = _active[i];
            var box = c.WorldBox;
            var h = box.AabbHalf;
            _sorted[i] = c;
            _bounds[i] = (box.Center.X - h.X, box.Center.X + h.X, box, box.Center - h, box.Center + h);
        }
        // Sweep along x: only boxes whose x ranges meet are tested further.
        Array.Sort(_bounds, _sorted, 0, n, BoundsComparer.Instance);
        _next.Clear();
        for (int i = 0; i < n; i++)
        {
            ref var bi = ref _bounds[i];
            // Sorting by minX lets the first box that starts beyond maxX end the search. For a box
            // spanning 0..2 and others starting at 1, 2 and 3, the first two are tested and the
            // third stops the loop.
            for (int j = i + 1; j < n && _bounds[j].minX <= bi.maxX; j++)
            {
                ref var bj = ref _bounds[j];
                if (bi.hi.Y < bj.lo.Y || bj.hi.Y < bi.lo.Y || bi.hi.Z < bj.lo.Z || bj.hi.Z < bi.lo.Z) continue;
                var a = _sorted[i]; var b = _sorted[j];
                if (a.Object == b.Object) continue;
                // The lower id becomes A, so a pair keeps its key and its normal direction even
                // when the sort order changes. Otherwise a lasting contact could show up as an
                // exit and a new enter.
                if (a.id > b.id) { (a, b) = (b, a); }
                var boxA = a == _sorted[i] ? bi.box : bj.box;
                var boxB = a == _sorted[i] ? bj.box : bi.box;
                if (!OrientedBox.Overlap(boxA, boxB, out var normal, out _)) continue;
                // The lower id fills the upper 32 bits: ids 3 and 7 give 12884901895. Step
                // rebuilds the key the same way when raising events.
                long key = ((long)a.id << 32) | (uint)b.id;
                var point = (boxA.ClosestPoint(boxB.Center) + boxB.ClosestPoint(boxA.Center)) * 0.5f;
                // New is decided while _pairs still holds the previous step's contacts, so this
                // must run before the swap.
                _next[key] = new Pair { A = a, B = b, Point = point, Normal = normal, Sensor = a.IsSensor || b.IsSensor, New = !_pairs.ContainsKey(key) };
            }
        }
        _events.Clear();
        // An ended pair has no current overlap, so its exit carries the point and normal of the
        // last step in which it touched.
        foreach (var (key, p) in _pairs) if (!_next.ContainsKey(key)) _events.Add(p with { New = false });
        var exits = _events.Count;
        (_pairs, _next) = (_next, _pairs);

        for (int i = 0; i < exits; i++) Raise(_events[i], Phase.Exit);
        // Snapshot: callbacks may destroy or switch off colliders.
        _events.Clear();
        _events.AddRange(_pairs.Values);
        foreach (var p in _events)
        {
            long key = ((long)p.A.id << 32) | (uint)p.B.id;
            // Remove drops a collider's pairs at once, so a pair that an earlier callback ended is
            // skipped here.
            if (!_pairs.ContainsKey(key)) continue;
            Raise(p, p.New ? Phase.Enter : Phase.Stay);
        }
    }

    private enum Phase { Enter, Stay, Exit }

    private void Raise(in Pair p, Phase phase)
    {
        var forA = new Contact(p.A, p.B, p.Point, p.Normal);
        // The normal is flipped so that each side sees it pointing from the other collider toward
        // itself.
        var forB = new Contact(p.B, p.A, p.Point, -p.Normal);
        Deliver(p.A, forA, p.Sensor, phase);
        Deliver(p.B, forB, p.Sensor, phase);
    }

    private void Deliver(BoxCollider self, Contact contact, bool sensor, Phase phase)
    {
        var owner = self.Object;
        DeliverTo(owner, contact, sensor, phase);
        // The search starts at the parent, so the collider's own object, already served above, is
        // not called twice. A root object has no parent and gets no second delivery.
        var body = owner.Transform.Parent == null ? null : owner.Transform.Parent.Object.GetComponentInParent<Rigidbody>();
        if (body != null && body.Object != owner) DeliverTo(body.Object, contact, sensor, phase);
    }

    private void DeliverTo(SceneObject obj, Contact contact, bool sensor, Phase phase)
    {
        var need = sensor ? CallbackMask.Sensors : CallbackMask.Contacts;
        var list = obj.components;
        // Count is read again on each pass because a callback may change the component list.
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if ((c.callbacks & need) == 0 || !c.Enabled || (c.state & (ComponentState.KilledInAwake | ComponentState.DestroyCalled)) != 0) continue;
            // Returns rather than continues: once a callback has destroyed either collider, the
            // remaining components hear no enter or stay. Exits are still delivered, even for a
            // dead collider.
            if (phase != Phase.Exit && !(contact.ThisCollider.IsAlive && contact.Other.IsAlive)) return;
            try
            {
                switch (phase, sensor)
                {
                    case (Phase.Enter, false): c.OnContactEnter(contact); break;
                    case (Phase.Stay, false): c.OnContactStay(contact); break;
                    case (Phase.Exit, false): c.OnContactExit(contact); break;
                    case (Phase.Enter, true): c.OnSensorEnter(contact); break;
                    case (Phase.Stay, true): c.OnSensorStay(contact); break;
                    case (Phase.Exit, true): c.OnSensorExit(contact); break;
                }
            }
            catch (Exception e) { _world.ReportException(e, c, $"contact {phase}"); }
        }
    }

    private sealed class BoundsComparer : IComparer<(float minX, float maxX, OrientedBox box, Vector3 lo, Vector3 hi)>
    {
        public static readonly BoundsComparer Instance = new();
        /// <summary>
        /// Boxes with equal minX may land in either order; the id ordering in Step keeps pairs
        /// independent of that.
        /// </summary>
        public int Compare((float minX, float maxX, OrientedBox box, Vector3 lo, Vector3 hi) x, (float minX, float maxX, OrientedBox box, Vector3 lo, Vector3 hi) y) => x.minX.CompareTo(y.minX);
    }
}
