using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.State;

namespace Redlane.Game.Online;

// The racer tables of the current room, by place, and the maps by racer id.
public sealed partial class NetworkClient
{
    /// <summary>1 racer present, -1 place empty or racer gone.</summary>
    public int[] networkStatusCodeArray = [];
    /// <summary>Each racer's progress code, -1 for an empty place.</summary>
    public int[] userlobbyStatesArray = [];
    /// <summary>Standings distances, in standings order.</summary>
    public float[] multiplayerPlayersZPos = [];
    /// <summary>Made with the tables, never filled.</summary>
    public string[] playerIDsArray = [];
    /// <summary>The tables are sized for the current room.</summary>
    public bool networkEssentialsinitialized;
    public string idOfNewHostInPrivateRoom = "";

    public Dictionary<string, NetworkIdentity> serverObjects = new();
    public Dictionary<string, CarSettings> otherPlayersCarSettings = new();
    public Dictionary<string, Transform> otherPlayersCarBodyTransform = new();
    public Dictionary<string, EmojiMultiplayer> emojiMultiplayer = new();
    /// <summary>Racer ids of the opponents holding the lobby places in <see cref="otherPlayersPosInGarage"/>.</summary>
    public List<string> otherPlayersPosIdRef = new();

    /// <summary>Parent of every racer object of the room; kept with the client across scenes.</summary>
    public Transform? networkContainer;
    /// <summary>The template of the player's own invisible racer object.</summary>
    public SceneObject? playerObject_GO;
    /// <summary>The last opponent car model loaded.</summary>
    public Prefab? userCarPrefab;

    /// <summary>Longest text from the server shown in a toast, and longest racer name and number plate.</summary>
    public const int MaxMessageLength = 80, MaxNameLength = 16, MaxPlateLength = 10;
    public const string DefaultLobbyId = "GeneralLobby";

    /// <summary>Diagnostic toasts show only while the engine logs at the debug level.</summary>
    internal static bool DiagnosticsOn => Log.MinimumLevel <= LogLevel.Debug;

    /// <summary>Makes every per-racer map and list anew, empty.</summary>
    public void Initialize()
    {
        serverObjects = new();
        otherPlayersCarSettings = new();
        otherPlayersCarBodyTransform = new();
        emojiMultiplayer = new();
        otherPlayersPosInGarage = new();
        otherPlayersPosIdRef = new();
        playersRaceCompletedTime = new();
        finishers = new();
        InitializeMotion();
    }

    /// <summary>The place of a racer by id, -1 when the tables do not hold it.</summary>
    public int PlaceOf(string? id) => id == null ? -1 : Array.IndexOf(userIDsArray, id);

    /// <summary>Sizes the racer tables once per room: by the public room size, or the private room's racers.</summary>
    public void InitTheNetworkStatusEssentials()
    {
        var g = GameManager.instance;
        if (networkEssentialsinitialized || g == null) return;
        int n;
        if (g.inGlobalRoom) n = RoomSize(g.maxNumberOfPlayersInTheRoom);
        else if (g.inPrivateRoom) n = RoomSize(g.numberOfPlayers);
        else return;
        userNamesArray = new string[n];
        userIDsArray = new string[n];
        networkStatusCodeArray = Enumerable.Repeat(-1, n).ToArray();
        userlobbyStatesArray = Enumerable.Repeat(-1, n).ToArray();
        g.avatarLogoArray = new int[n];
        g.careerRacePlayersRankIndex = Enumerable.Range(0, n).ToArray();
        playerIDsArray = new string[n];
        multiplayerPlayersZPos = new float[n];
        playerCompletedTheRaceArray = new bool[n];
        networkEssentialsinitialized = true;
    }

    public void ResetTheNetworkEssentials() => networkEssentialsinitialized = false;

    /// <summary>Destroys every racer object and drops the room tables.</summary>
    public void DestroyTheObjectsInTheNetworkContainer()
    {
        if (networkContainer != null)
            foreach (var child in networkContainer.Children.ToArray()) Destroy(child.Object);
        foreach (var identity in serverObjects.Values) if (identity.Alive()) Destroy(identity.Object);
        if (GameManager.instance is { } g)
        {
            g.playersReadyInRoomCount = 0;
            for (int i = 0; i < g.playersReadyInRoom.Length && i < userIDsArray.Length; i++)
                if (g.playersReadyInRoom[i] == 1) g.playersReadyInRoom[i] = 0;
            (g.noOfPlayersJoinedInGlobal, g.noOfPlayersJoinedInPrivate) = (0, 0);
            g.enableMultiplayerOpponent = false;
        }
        serverObjects = new();
        otherPlayersCarSettings = new();
        otherPlayersCarBodyTransform = new();
        emojiMultiplayer = new();
        InitializeMotion();
    }

    /// <summary>Names and messages from the server are shown as plain text: no tags or control characters, cut to fit.</summary>
    internal static string PlainText(string text, int max)
    {
        var clean = new string(text.Where(c => !char.IsControl(c) && c != '<' && c != '>').ToArray()).Trim();
        return clean.Length <= max ? clean : clean[..max].TrimEnd();
    }

    internal static int LightingPreset(int fromServer) => fromServer is >= 0 and <= 2 ? fromServer : 0;

    /// <summary>The player's own racer, while the tables hold it.</summary>
    internal bool IsOwn(string id) => id == clientID;
}
