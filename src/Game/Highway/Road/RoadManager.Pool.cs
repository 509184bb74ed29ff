using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Highway;

// The set objects of the first pass through the order table, made while the scene loads rather than during the race.
// Which entries will need a new object is known from the start entry alone: the pool is searched by name in a fixed
// order, so the first pass is played through on set numbers first, and a set object is made for each entry where the
// race will find none in the pool. They wait inactive under a reserve object outside the holder, so they neither wake
// nor play until placed; the race then takes them in the same order it would have made them.
public sealed partial class RoadManager
{
    private readonly Queue<(int entry, SceneObject set)> _madeAtLoad = new();
    private SceneObject? _reserve;
    private string[] _setNames = [];

    /// <summary>"Set" and the set number, made once for each number of the table.</summary>
    private string SetName(int n) => n >= 0 && n < _setNames.Length ? _setNames[n] : "Set" + n;

    private void MakeTheFirstPassAtLoad()
    {
        int count = roadOrderArray.Length;
        if (count == 0 || roadUniqueSetsArray == null) return;
        int highest = 0;
        foreach (int n in roadOrderArray) highest = Math.Max(highest, n);
        _setNames = new string[highest + 1];
        for (int n = 0; n <= highest; n++) _setNames[n] = "Set" + n;

        _reserve = new SceneObject("RoadSetReserve");
        _reserve.SetActive(false);

        // The first sets, then one recycling a placement for as long as the templates are kept (see Recycle).
        var onRoad = new List<int>(maxRoadAtSight + 1);
        var pool = new List<int>();
        int next = randomFirstRoadSetIndex;
        for (int k = 0; k < maxRoadAtSight; k++)
        {
            if (next >= count) next = 0;
            MakeAtLoad(next);
            onRoad.Add(roadOrderArray[next]);
            next++;
        }
        for (int placed = maxRoadAtSight; placed <= count + 15; placed++)
        {
            if (next >= count) next = 0;
            int n = roadOrderArray[next];
            pool.Add(onRoad[0]);
            onRoad.RemoveAt(0);
            int found = pool.IndexOf(n);
            if (found >= 0) pool.RemoveAt(found);
            else MakeAtLoad(next);
            onRoad.Add(n);
            next++;
        }
    }

    private void MakeAtLoad(int entry)
    {
        int n = roadOrderArray[entry];
        var templates = roadUniqueSetsArray!;
        SceneObject set;
        if (n < templates.Length) set = templates[n].Instantiate(Vector3.Zero, Transform.Rotation, _reserve!.Transform);
        else
        {
            if (!_missingTemplateLogged)
            {
                _missingTemplateLogged = true;
                Log.Error($"RoadManager: location {lastSelectedLocation} has {templates.Length} road-set templates, set {n} is missing; laying an empty set.");
            }
            set = new SceneObject(SetName(n), _reserve!.Transform);
        }
        set.Name = SetName(n);
        // The source is added now, silent; it gets its clip and starts when the set is first placed.
        var g = GameManager.instance;
        if (g != null && !g.lowEndDevice && IsAmbientEntry(lastSelectedLocation, entry)) set.AddComponent<AudioSource>();
        _madeAtLoad.Enqueue((entry, set));
    }

    /// <summary>The set made at load for this entry, if it is the next one the first pass needs.</summary>
    private SceneObject? TakeMadeAtLoad(int entry, int n)
    {
        if (_madeAtLoad.Count == 0) return null;
        var (madeFor, set) = _madeAtLoad.Peek();
        if (madeFor != entry || set.Name != SetName(n) || set.IsDestroyed) return null;
        _madeAtLoad.Dequeue();
        return set;
    }

    private void DropTheReserve()
    {
        _madeAtLoad.Clear();
        if (_reserve.Alive()) SceneObject.Destroy(_reserve);
        _reserve = null;
    }
}
