using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Content;
using Redlane.Game.State;

namespace Redlane.Game.Highway;

/// <summary>The endless road of a race scene: eight road sets in sight in the location's fixed order, moved back
/// with the player's speed, the oldest one recycled in front through a pool of set objects found by name. It also
/// counts which set is under the player car (for the tunnel flag) and under the scenery flyer (to lift it over the
/// tunnel), and gives a few sets a looping ambient sound.</summary>
public sealed partial class RoadManager : Component
{
    // One set length and half a set length, in the progress units of the car counter (divided by 1.7).
    private const float SetStep = 36.47f, HalfSetStep = 18.23f;
    private const float ProgressDivisor = 1.7f;
    private const float StartDelay = 0.1f;

    public float roadObjectLength = 62;
    public int maxRoadAtSight = 8;

    /// <summary>The order table of this race's location (empty until chosen).</summary>
    public int[] roadOrderArray = [];
    public int lastSelectedLocation;
    /// <summary>The location's templates, set k at index k; dropped once every window of the table has been placed.</summary>
    public Prefab[]? roadUniqueSetsArray;
    /// <summary>Sets on the road, oldest first.</summary>
    public List<SceneObject> spawnedRoadsArray = new();
    /// <summary>Sets taken off the road, waiting for reuse, in the order they were released.</summary>
    public List<SceneObject> roadResourcePool = new();
    public SceneObject? roadSetHolder;
    /// <summary>Where the next set goes, in the holder.</summary>
    public Vector3 roadPositionVector;
    public int randomFirstRoadSetIndex;
    public int tempRandomIndex;
    public int roadSetToBeGeneratedArrayIndex;
    public int numberOfLoopingSetsCount;
    public int numberOfLoopingSetsCreated;
    public float tempZPos;
    public float startTime;

    public int tunnelStartingSetNumber, tunnelLoopingNumber;
    public float inTunnelDistance;
    public float checkForTunnelEndDistance;
    public int userCarCurrentSet, userNextSet;
    public float roadLength;
    public bool changedRoadLength;
    public float roadTargetDistance;
    public int helicopterCurrentSet, helicopterNextSet;
    public float roadLengthForCopter;
    public bool changedRoadLengthForCopter;
    public float targetDistanceForCopter;

    public AudioClip? ambientSound_Beach, ambientSound_BirdsGreen, ambientSound_Night;
    public AudioMixerGroup? ambientSoundMixerGroup;
    /// <summary>The ambient source most recently added to a set.</summary>
    public AudioSource? ambientSoundSource;

    private bool _missingTemplateLogged;

    protected override void Awake()
    {
        roadSetHolder = new SceneObject("RoadSetHolder");
        var g = GameManager.instance;
        if (g != null) g.insideTunnel = false;
        else Log.Warn("RoadManager: no GameManager; the road stays where it is.");
        startTime = Time.GameTime;
        lastSelectedLocation = ChooseLocation(g);
        ChooseOrderAndStart(g);
        MakeTheFirstPassAtLoad();
        // The loops are made while the scene loads, not in the race's first frame; they play once their set is placed.
        ambientSound_Beach ??= Resources.Load<AudioClip>(RoadAmbience.BeachPath);
        ambientSound_BirdsGreen ??= Resources.Load<AudioClip>(RoadAmbience.BirdsGreenPath);
        ambientSound_Night ??= Resources.Load<AudioClip>(RoadAmbience.NightPath);
    }

    protected override void Start()
    {
        userNextSet = userCarCurrentSet + 1;
        roadLength = roadTargetDistance = roadLengthForCopter = targetDistanceForCopter = HalfSetStep;
        inTunnelDistance = (roadObjectLength + roadObjectLength * tunnelLoopingNumber) / ProgressDivisor;
        LoadTheFirstSetOfRoads();
        numberOfLoopingSetsCount = roadOrderArray.Length;
    }

    protected override void Update()
    {
        var g = GameManager.instance;
        if (g == null || roadSetHolder == null || roadOrderArray.Length == 0) return;
        if (g.isGamePaused || g.gameOver) return;
        if (g.userLastSelectedGameMode == GameModeNumber.Multiplayer && !g.canStartRace) return;
        if (Time.GameTime < startTime + StartDelay) return;

        tempZPos += -0.7f * g.userCarAcceleration * Time.DeltaTime;
        roadSetHolder.Transform.Position = new Vector3(0, 0, tempZPos);
        CheckAndRepositionTheRoadObjects();
    }

    protected override void OnDestroy()
    {
        roadUniqueSetsArray = null;
        spawnedRoadsArray.Clear();
        roadResourcePool.Clear();
        roadSetHolder = null;
        ambientSoundSource = null;
        DropTheReserve();
    }

    /// <summary>The location of this race: the challenge's in challenge mode, the room's in multiplayer, else the
    /// player's choice. Roads are scenery, so a location outside 0 to 4 lays location 0's road rather than none.</summary>
    private static int ChooseLocation(GameManager? g)
    {
        if (g == null) return LocationIndex.Green;
        int mode = g.userLastSelectedGameMode;
        var (location, source) = mode switch
        {
            GameModeNumber.Challenge => (g.challengeModeLocation, "challenge"),
            GameModeNumber.Multiplayer => (g.multiplayerLocation, "multiplayer room"),
            _ => (g.userLastSelectedLocation, "selected"),
        };
        if (location is >= 0 and < LocationIndex.Count) return location;
        Log.Warn($"RoadManager: {source} location {location} is not one of 0 to {LocationIndex.Count - 1}; laying location 0's road.");
        return LocationIndex.Green;
    }

    private void ChooseOrderAndStart(GameManager? g)
    {
        int location = lastSelectedLocation;
        var folder = LocationTable.RoadSetFolder + LocationTable.Rows[location].raceScene;
        roadUniqueSetsArray = Resources.LoadAll<Prefab>(folder);
        roadOrderArray = OrderFor(location);
        var starts = StartEntriesFor(location);

        tempRandomIndex = GameRandom.Range(0, starts.Length);
        int index = tempRandomIndex;
        if (g != null && g.userLastSelectedGameMode == GameModeNumber.Multiplayer)
        {
            index = g.multiplayerRoadSetStartIndex;
            if (index < 0 || index >= starts.Length)
            {
                Log.Warn($"RoadManager: the room's road start index {index} is outside 0 to {starts.Length - 1}; starting at entry 0.");
                index = 0;
            }
        }
        randomFirstRoadSetIndex = starts[index];

        if (location == LocationIndex.Green) return; // no tunnel: the counters stay 0
        (tunnelStartingSetNumber, tunnelLoopingNumber) = TunnelOf(location);
        int s = randomFirstRoadSetIndex, n = roadOrderArray.Length;
        userCarCurrentSet = (s + 1) % n;
        helicopterCurrentSet = (s + 1) % n;
        helicopterNextSet = (s + 3) % n;
    }
}
