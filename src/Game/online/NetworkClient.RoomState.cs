using Redlane.Platform;

namespace Redlane.Game;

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

    /// <summary>Longest text from the server shown in a toast.</summary>
    public const int MaxMessageLength = 80;

    /// <summary>Diagnostic toasts show only while the engine logs at the debug level.</summary>
    internal static bool DiagnosticsOn => Log.MinimumLevel <= LogLevel.Debug;

    /// <summary>Makes every per-racer map and list anew, empty.</summary>
    public void Initialize()
    {
        playersRaceCompletedTime = new Dictionary<string, float>();
        otherPlayersPosInGarage = new List<int>();
    }

    /// <summary>The place of a racer by id, -1 when the tables do not hold it.</summary>
    public int PlaceOf(string? id) => id == null ? -1 : Array.IndexOf(userIDsArray, id);

    /// <summary>Destroys every racer object and drops the room tables.</summary>
    public void DestroyTheObjectsInTheNetworkContainer()
    {
        if (GameManager.instance is { } g)
        {
            g.playersReadyInRoomCount = 0;
            for (int i = 0; i < g.playersReadyInRoom.Length && i < userIDsArray.Length; i++)
                if (g.playersReadyInRoom[i] == 1) g.playersReadyInRoom[i] = 0;
            (g.noOfPlayersJoinedInGlobal, g.noOfPlayersJoinedInPrivate) = (0, 0);
            g.enableMultiplayerOpponent = false;
        }
    }

    /// <summary>Names and messages from the server are shown as plain text: no rich-text tags, cut to fit.</summary>
    internal static string PlainText(string text, int max)
    {
        var clean = new string(text.Where(c => !char.IsControl(c) && c != '<' && c != '>').ToArray()).Trim();
        return clean.Length <= max ? clean : clean[..max];
    }

    internal static int LightingPreset(int fromServer) => fromServer is >= 0 and <= 2 ? fromServer : 0;

    private void Spawn(SocketPayload p, SpawnKeys k)
    {
        OnRoomRosterUpdated?.Invoke();
        if (k.i == clientID && GameManager.instance is { inPrivateRoom: true, hoster: false }) OnJoinedPrivateRoomAsMember?.Invoke();
    }

    private void RacerLeft(string id, string name)
    {
        OnPlayerDisconnected?.Invoke();
        OnRoomRosterUpdated?.Invoke();
    }

    public void SendGameResultData(float raceTime, float maxSpeed, int pointsEarned, float penaltyTime, bool cleanDrive, int overtake) { }
    private void PositionReport(string id, float x, float z, float l, float s, float m, float a, float c) { }
    private void RacerFinished(string id, string name, float time, float topSpeed, int points, float penalty) { }
    private IEnumerator<Wait> CalculateTheResultOfTheRace(FinalResult result) { yield break; }
    private void CanStartTheRace() { }
    private void EmojiFrom(string id, int emoji) { }
    private void HornFrom(string id) { }

    /// <summary>Game time of the last position report of any racer.</summary>
    public float lastDataReceivedTime;
}
