using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.State;

namespace Redlane.Game.Online;

/// <summary>The single online client: the room connection (NetworkClient.Connection, .Protocol, .Sending), the
/// backend calls (NetworkClient.Backend*), the shared blocking panel, exit button and pending toast text.</summary>
public sealed partial class NetworkClient : SocketIOComponent
{
    public static NetworkClient? instance;

    /// <summary>This client's racer id in the room, given by the server.</summary>
    public static string? clientID;

    // Racer tables of the room, one entry per place.
    public string[] userIDsArray = [];
    public string[] userNamesArray = [];
    public bool[] playerCompletedTheRaceArray = [];

    /// <summary>The full-screen waiting panel and the leave-the-race popup.</summary>
    public SceneObject? blocker, confirmationOfExitPopup;
    /// <summary>The waiting panel's status line and tips line.</summary>
    public Label? blocker_StatusText, blocker_GameTips_Text;
    /// <summary>The in-race exit button.</summary>
    public SceneObject? exit_btn_GO;
    public Button? exit_btn;
    /// <summary>The voice-chat button group; there is no voice service, so it stays hidden.</summary>
    public SceneObject? vivoxVoice_GO;
    public Button? VivoxVoiceButton;

    /// <summary>Pending toast text: a caller sets it and asks the toast service for a toast.</summary>
    public string ToastMessage_String = "";

    /// <summary>The room's id, the voice channel's name.</summary>
    public string lobbyId = "";

    public LoadSceneController? loadSceneController;

    // The server's traffic layout for the race (its "td"); the traffic reads it once when it builds a race.
    public int totalTrafficVehicles;
    public int[]? trafficVehicleOrder, trafficVehicleLaneNumber;
    public float[]? trafficLaneMaxAccel, trafficVehicleMaxSpeedReachingDuration;
    public float densitySpacing;

    /// <summary>Racers' finishing times by racer id, while a room race has them.</summary>
    public Dictionary<string, float>? playersRaceCompletedTime;
    /// <summary>The player asked for voice chat in the lobby.</summary>
    public bool userInterestedInVoice;
    /// <summary>Lobby slots taken by the other racers shown in the garage.</summary>
    public List<int> otherPlayersPosInGarage = new();
    /// <summary>Game time of the last lobby action (also set when the connection is closed).</summary>
    public float lobbyInteractedTime;
    /// <summary>The server refused the player's socket authorisation.</summary>
    public volatile bool invalidSocketAuthFromUser;

    protected override void Awake()
    {
        if (KeptSingleton.Claim(ref instance, this)) PrepareSocket();
    }

    protected override void Start()
    {
        if (instance != this) return;
        loadSceneController = SceneObject.Find("LoadScene")?.GetComponent<LoadSceneController>();
        Initialize();
        SetUpEvents();
        HideBlocker();
        vivoxVoice_GO?.SetActive(false);
        lastDataReceivedTime = Time.GameTime;
        LoadDefaultPromotionalImage();
    }

    protected override void OnDestroy()
    {
        if (instance == this) base.OnDestroy();
        KeptSingleton.Release(ref instance, this);
    }

    protected override void Update()
    {
        if (instance != this) return;
        ConnectionUpdate();
        MoveTheOtherCars();
        OwnHorn();
    }

}
