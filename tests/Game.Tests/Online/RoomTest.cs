using System.Text.Json.Nodes;
using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.Online;

/// <summary>
/// The online client against the real room server (the npm socket.io server in scripted mode, checking tokens with
/// the test backend), with the token service placed as the lobby places it. Frames are stepped near real time while
/// the sockets answer.
/// </summary>
public abstract class RoomTest : OnlineClientTest, IDisposable
{
    protected readonly RoomServerProcess Rooms;
    protected readonly Vivox_LoginManager Tokens;
    protected readonly List<string> RoomEvents = new();
    /// <summary>Every toast the client asked for, in order (a toast on screen lasts two seconds).</summary>
    protected readonly List<string> Toasts = new();

    protected RoomTest()
    {
        Rooms = RoomServerProcess.Start("scripted", Backend.BaseUrl);
        G.multiplayer_base_url = Rooms.SocketUrl;
        Tokens = Vivox_LoginManager.Ensure();
        Vivox_LoginManager.OnSocketAuthTokenReceivedFromServer += Client.ConnectToTheServer;
        NetworkClient.OnInvalidTokenAccessFromServer += () => RoomEvents.Add("OnInvalidTokenAccessFromServer");
        NetworkClient.OnUserDisconnectedInLobby += () => RoomEvents.Add("OnUserDisconnectedInLobby");
        NetworkClient.OnUserDisconnectedInGame += () => RoomEvents.Add("OnUserDisconnectedInGame");
        NetworkClient.OnUserDisconnectedInGameOver += () => RoomEvents.Add("OnUserDisconnectedInGameOver");
        NetworkClient.OnCanJoinInGlobalRoom += () => RoomEvents.Add("OnCanJoinInGlobalRoom");
        Client.OnThisClientDisconnected += () => RoomEvents.Add("OnThisClientDisconnected");
        Client.ToastShown += Toasts.Add;
        H.Step();
    }

    public new void Dispose()
    {
        Client.CloseTheConnectionToTheServer();
        Rooms.Dispose();
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>The lobby's way in: "Please wait!", a socket token, and the connection when it arrives.</summary>
    protected void FetchTokenAndConnect()
    {
        Client.ShowBlocker(NetworkClient.PleaseWait);
        Tokens.tokenType = Vivox_LoginManager.SocketAuth;
        Run(Tokens.GetVivoxAccessTokenFromRemoteServer());
    }

    /// <summary>Connected and registered by the room server.</summary>
    protected void ConnectAndRegister()
    {
        FetchTokenAndConnect();
        StepUntilReal(() => G.lobbyState == NetworkClient.InLobby, 10, "registered");
    }

    /// <summary>The room server's id of the one client connected.</summary>
    protected string ServerId => (string)Rooms.Reports.Last(r => (string?)r["ev"] == "connect")["id"]!;

    protected void Emit(string name, JsonObject? data = null, string? to = null) =>
        Rooms.Run(new JsonObject { ["cmd"] = "emit", ["to"] = to ?? ServerId, ["event"] = name, ["data"] = data });

    protected void EmitJson(string name, string json, string? to = null) =>
        Rooms.Run(new JsonObject { ["cmd"] = "emit", ["to"] = to ?? ServerId, ["event"] = name, ["data"] = JsonNode.Parse(json) });

    protected void Raw(string frame, bool binary = false) =>
        Rooms.Run(new JsonObject { ["cmd"] = "raw", ["to"] = ServerId, ["frame"] = frame, ["binary"] = binary });

    protected void Command(string cmd, JsonObject? more = null)
    {
        var c = more ?? new JsonObject();
        c["cmd"] = cmd;
        if (!c.ContainsKey("to") && cmd is "drop" or "disconnect" or "silence") c["to"] = ServerId;
        Rooms.Run(c);
    }

    protected void Set(string key, JsonNode value) => Rooms.Run(new JsonObject { ["cmd"] = "set", ["key"] = key, ["value"] = value });

    /// <summary>Names of the events the server received from the client, in order.</summary>
    protected string[] Sent => Rooms.Received.Select(r => r.name).ToArray();

    protected int Connections => Rooms.Reports.Count(r => (string?)r["ev"] == "connect");

    /// <summary>Waits until the client's frames have arrived at the server, then steps on.</summary>
    protected void UntilServerHas(Func<bool> condition, string what, double seconds = 10) => StepUntilReal(() => condition(), seconds, what);

    protected bool ServerReceived(string name) => Rooms.Received.Any(r => r.name == name);
}
