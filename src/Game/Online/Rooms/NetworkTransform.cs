using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Online;

/// <summary>
/// On the player's own racer object: once the race scene is there it rides on the player's car, and it sends the
/// car's position, speed and steering every <c>sendUpdatePositionDuration</c>, and once more at the target distance.
/// </summary>
public sealed class NetworkTransform : Component
{
    public NetworkIdentity? networkIdentity;
    public PlayerPos player = new();
    public Vector3 oldPostion;
    public float lastDataSyncTime;
    /// <summary>The send at the target distance has happened; re-armed by each start signal.</summary>
    public bool sentTheFinalSyncData;
    /// <summary>-1 while the object must be attached to the player's car, else 0.</summary>
    public int setParent;
    public float stillCounter;
    public int tempSendCount;

    /// <summary>Real seconds the race scene's car is given to appear before the object is attached to it.</summary>
    public const float AttachDelay = 3;

    protected override void Awake()
    {
        setParent = 0;
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy() => SceneManager.SceneLoaded -= OnSceneLoaded;

    private void OnSceneLoaded(Scene scene)
    {
        if (GameManager.instance is { currentScene: SceneKind.GameScene }) setParent = -1;
    }

    protected override void Start()
    {
        networkIdentity = GetComponent<NetworkIdentity>();
        player = new PlayerPos();
        if (networkIdentity is not { isControlling: true }) Enabled = false;
        oldPostion = Transform.Position;
        lastDataSyncTime = Time.GameTime;
    }

    protected override void Update()
    {
        var g = GameManager.instance;
        if (g == null || networkIdentity?.socket is not { } client) return;
        if (g.currentScene == SceneKind.GameScene && setParent == -1 && !g.gameOver)
        {
            setParent = 0;
            StartRoutine(AttachToTheCar());
        }
        if (g.userLastSelectedGameMode == GameModeNumber.Multiplayer && !g.gameStarted) return;
        // Until the object rides on the race's car it waits at the parking spot, which every peer would refuse as a
        // report from outside the road: nothing is sent before it stands on the road.
        if (!StandsOnTheRoad()) return;
        if (g.userTravelledDistance >= g.multiplayerTargetDistance && !sentTheFinalSyncData)
        {
            sentTheFinalSyncData = true;
            SendPositionData(g, client);
        }
        if (Time.GameTime - lastDataSyncTime > g.sendUpdatePositionDuration && g.canStartRace)
        {
            SendPositionData(g, client);
            lastDataSyncTime = Time.GameTime;
        }
    }

    /// <summary>The object is across the road as a peer checks a report (the parking spot is far to the side).</summary>
    public bool StandsOnTheRoad() => Math.Abs(Transform.Position.X) <= NetworkClient.MaxAcross;

    private IEnumerator<Wait> AttachToTheCar()
    {
        yield return Wait.RealSeconds(AttachDelay);
        NetworkClient.instance?.SetParentForThePlayerCube(networkIdentity!.id);
    }

    /// <summary>"updatePosition" with the car's values at two decimals.</summary>
    public void SendPositionData() { if (GameManager.instance is { } g && networkIdentity?.socket is { } c) SendPositionData(g, c); }

    private void SendPositionData(GameManager g, NetworkClient client)
    {
        var at = Transform.Position;
        player.p.x = NetworkClient.TwoDecimals(at.X);
        player.p.z = NetworkClient.TwoDecimals(at.Z);
        player.l = NetworkClient.TwoDecimals(g.userCarAcceleration);
        player.s = NetworkClient.TwoDecimals(g.steerRawInput);
        player.m = NetworkClient.TwoDecimals(g.steerMultiplier);
        player.a = NetworkClient.TwoDecimals(g.accel);
        player.c = NetworkClient.TwoDecimals(g.maxSpeedForRespectiveGear);
        client.SendPosition(player);
    }
}
