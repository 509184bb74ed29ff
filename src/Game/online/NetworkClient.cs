using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The single online client: the backend calls (in the partial files NetworkClient.Backend*), the shared
/// blocking panel and pending toast text, and the race hand-shake. This form has no socket yet: it never connects,
/// and the race hand-shake calls do nothing.</summary>
public sealed partial class NetworkClient : Component
{
    public static NetworkClient? instance;

    /// <summary>This client's racer id in the room, given by the server.</summary>
    public static string? clientID;

    // Racer tables of the room, one entry per place.
    public string[] userIDsArray = [];
    public string[] userNamesArray = [];
    public bool[] playerCompletedTheRaceArray = [];
    /// <summary>Per racer: 1 while the racer takes part in the race.</summary>
    public int[] networkStatusCodeArray = [];
    /// <summary>The racers' distances in standings order.</summary>
    public float[] multiplayerPlayersZPos = [];
    /// <summary>The racers' car objects by racer id, while the room race holds them.</summary>
    public Dictionary<string, SceneObject> serverObjects = new();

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
    public bool invalidSocketAuthFromUser;

    /// <summary>A connection is open or being opened.</summary>
    public bool IsConnected => socketConnected;

    protected override void Awake() => KeptSingleton.Claim(ref instance, this);

    protected override void Start()
    {
        if (instance != this) return;
        loadSceneController = SceneObject.Find("LoadScene")?.GetComponent<LoadSceneController>();
        HideBlocker();
        vivoxVoice_GO?.SetActive(false);
        LoadDefaultPromotionalImage();
    }

    protected override void OnDestroy() => KeptSingleton.Release(ref instance, this);

    /// <summary>The race scene is reached in a multiplayer race; the start signal can only come from the server.</summary>
    public void CameToGameSceneCanStartTheRace() { }

    /// <summary>Leaves the room and closes the socket; with no connection there is nothing to close.</summary>
    public void CloseTheConnectionToTheServer() { }

    public void SendGameResultData(float raceTime, float maxSpeed, int pointsEarned, float penaltyTime, bool cleanDrive, int overtake) { }

    public IEnumerator<Wait> showExitButtonAfterSomeDelay(float delay)
    {
        yield return Wait.RealSeconds(delay);
    }

    public void EmojiTaunt(int emojiIndex) { }

    /// <summary>The leave-the-race popup's wait button: the popup closes and the player stays.</summary>
    public void onClickedLetsWaitButton()
    {
        if (confirmationOfExitPopup.Alive()) confirmationOfExitPopup!.SetActive(false);
    }

    /// <summary>The racer at standings position index: when present and its car is held, its car's z goes into the
    /// standings and the race display moves the racer's map pin to it.</summary>
    public void UpdateThePreviewMap(int index)
    {
        var rank = GameManager.instance?.careerRacePlayersRankIndex;
        if (rank == null || index < 0 || index >= rank.Length) return;
        int racer = rank[index];
        if (racer < 0 || racer >= networkStatusCodeArray.Length || networkStatusCodeArray[racer] != 1 || racer >= userIDsArray.Length) return;
        if (!serverObjects.TryGetValue(userIDsArray[racer], out var car) || !car.Alive()) return;
        float z = car.Transform.Position.Z;
        if (index < multiplayerPlayersZPos.Length) multiplayerPlayersZPos[index] = z;
        GamePlayUI.instance?.PreviewMapAllignInMultiplayer(racer, z);
    }

    public void ResetTheMatForOpponentsInGarage() { }
}
