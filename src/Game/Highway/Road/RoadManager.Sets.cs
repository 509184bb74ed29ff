using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Highway;

// Laying the first sets, and recycling the oldest set in front of the others.
public sealed partial class RoadManager
{
    public void LoadTheFirstSetOfRoads()
    {
        if (roadOrderArray.Length == 0) return;
        float startZ = GameManager.instance?.gameStartInitialZPos ?? 0;
        // The first set lies one set behind the car's start, so the car starts on the second.
        roadPositionVector = new(0, 0, startZ - roadObjectLength);
        for (int k = 0; k < maxRoadAtSight; k++)
        {
            if (randomFirstRoadSetIndex >= roadOrderArray.Length) randomFirstRoadSetIndex = 0;
            GenerateNewRoadSet(randomFirstRoadSetIndex);
            randomFirstRoadSetIndex++;
            numberOfLoopingSetsCreated++;
        }
        roadSetToBeGeneratedArrayIndex = randomFirstRoadSetIndex;
    }

    /// <summary>A new set object for entry <paramref name="i"/> of the order table, put at the next place: the one
    /// made for it while the scene loaded, or, should there be none, one made now.</summary>
    public void GenerateNewRoadSet(int i)
    {
        int n = roadOrderArray[i];
        var set = TakeMadeAtLoad(i, n);
        bool madeNow = set == null;
        set ??= NewSetObject(n);
        set.Name = SetName(n);
        spawnedRoadsArray.Add(set);
        // Placed before it joins the holder: a set made at load wakes there, and its components see where it lies.
        if (!madeNow) set.Transform.LocalPosition = roadPositionVector;
        if (!madeNow) PrepareAmbientSound(set, i);
        set.Transform.SetParent(roadSetHolder!.Transform, false);
        set.Transform.LocalPosition = roadPositionVector;
        if (madeNow) AddAmbientSound(set, i);
        roadPositionVector.Z += roadObjectLength;
    }

    private SceneObject NewSetObject(int n)
    {
        if (roadUniqueSetsArray == null)
        {
            // The pool always has the set once every window has been placed; should it not, load the templates again.
            Log.Warn($"RoadManager: set {n} was not in the pool; loading the templates again.");
            roadUniqueSetsArray = Resources.LoadAll<Prefab>(LocationTable.RoadSetFolder + LocationTable.Rows[lastSelectedLocation].raceScene);
        }
        if (n < roadUniqueSetsArray.Length)
            return roadUniqueSetsArray[n].Instantiate(roadPositionVector, Transform.Rotation, roadSetHolder!.Transform);
        if (!_missingTemplateLogged)
        {
            _missingTemplateLogged = true;
            Log.Error($"RoadManager: location {lastSelectedLocation} has {roadUniqueSetsArray.Length} road-set templates, set {n} is missing; laying an empty set.");
        }
        return new SceneObject(SetName(n), roadSetHolder!.Transform);
    }

    /// <summary>At most one set a frame: the oldest, once the camera is a set length past it, goes to the pool and
    /// the next set of the table comes from the pool by name (or is made, until every window has been placed once).</summary>
    public void CheckAndRepositionTheRoadObjects()
    {
        var g = GameManager.instance;
        var camera = g?.gameCameraTransform;
        if (g != null && camera.Alive() && spawnedRoadsArray.Count > 0)
        {
            var oldest = spawnedRoadsArray[0];
            if (camera!.Position.Z > oldest.Transform.Position.Z + roadObjectLength)
                Recycle(g, oldest);
        }
        CheckForTunnel();
        CheckForHelicopter();
    }

    private void Recycle(GameManager g, SceneObject oldest)
    {
        if (g.gameStarted && !g.reBirth) oldest.SetActive(false);
        if (roadSetToBeGeneratedArrayIndex >= roadOrderArray.Length) roadSetToBeGeneratedArrayIndex = 0;
        int n = roadOrderArray[roadSetToBeGeneratedArrayIndex];
        roadResourcePool.Add(oldest);
        spawnedRoadsArray.RemoveAt(0);

        string name = SetName(n);
        int found = -1;
        for (int k = 0; k < roadResourcePool.Count; k++)
            if (roadResourcePool[k].Name == name) { found = k; break; }
        if (found >= 0)
        {
            var set = roadResourcePool[found];
            set.Transform.LocalPosition = roadPositionVector;
            roadPositionVector.Z += roadObjectLength;
            spawnedRoadsArray.Add(set);
            roadResourcePool.RemoveAt(found);
        }
        else GenerateNewRoadSet(roadSetToBeGeneratedArrayIndex);

        spawnedRoadsArray[^1].SetActive(true);
        roadSetToBeGeneratedArrayIndex++;

        // After the first pass (and a window more) every later set comes from the pool: let the templates go.
        if (numberOfLoopingSetsCreated <= numberOfLoopingSetsCount + 15)
        {
            numberOfLoopingSetsCreated++;
            if (numberOfLoopingSetsCreated > numberOfLoopingSetsCount + 15) roadUniqueSetsArray = null;
        }
    }
}
