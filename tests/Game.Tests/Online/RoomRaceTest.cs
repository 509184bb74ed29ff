using System.Text.Json.Nodes;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Online;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Online;

/// <summary>
/// A room played by the scripted room server: the client registers in a room of the size asked for, and the test
/// has the server send the client's own arrival and those of the other racers, then the room's events.
/// </summary>
public abstract class RoomRaceTest : RoomTest
{
    protected RoomRaceTest()
    {
        GameBoot.RegisterAll();
        NetworkClient.OnRoomRosterUpdated += () => RoomEvents.Add("OnRoomRosterUpdated");
        NetworkClient.OnLocationUpdated += () => RoomEvents.Add("OnLocationUpdated");
        NetworkClient.OnJoinedPrivateRoomAsMember += () => RoomEvents.Add("OnJoinedPrivateRoomAsMember");
        NetworkClient.OnPlayerDisconnected += () => RoomEvents.Add("OnPlayerDisconnected");
        NetworkClient.OnHostChanged += () => RoomEvents.Add("OnHostChanged");
        NetworkClient.OnKickOut += () => RoomEvents.Add("OnKickOut");
        NetworkClient.OnTilesUpdated += () => RoomEvents.Add("OnTilesUpdated");
        NetworkClient.OnUpdateRaceDetails += () => RoomEvents.Add("OnUpdateRaceDetails");
        NetworkClient.OnBetAmountChanged += () => RoomEvents.Add("OnBetAmountChanged");
        NetworkClient.OnReceivedThePrivateRoomId += () => RoomEvents.Add("OnReceivedThePrivateRoomId");
        NetworkClient.OnNotValidRoomId += () => RoomEvents.Add("OnNotValidRoomId");
    }

    /// <summary>Registered in a public (or private) room of this size.</summary>
    protected void Register(int size = 3, bool privateRoom = false)
    {
        Set("roomSize", size);
        (G.inGlobalRoom, G.inPrivateRoom) = (!privateRoom, privateRoom);
        ConnectAndRegister();
        // From here on only the test speaks for the server (its pongs mark what the client has handled).
        Set("auto", false);
        RoomEvents.Clear();
    }

    /// <summary>A racer's "spawn" with every key; the own one also carries the room's location and traffic.</summary>
    internal static JsonObject SpawnOf(string id, int index, string name, int car = 3, bool own = false)
    {
        var s = new JsonObject
        {
            ["i"] = id, ["index"] = index, ["un"] = name, ["ci"] = car, ["wi"] = 4, ["li"] = 2, ["coi"] = 5, ["s"] = 3.5,
            ["np"] = "PL " + index, ["sul"] = 2, ["bul"] = 3, ["hul"] = 4, ["ali"] = index, ["uc"] = 12000 + index, ["pr"] = 0,
            ["h"] = 0, ["mp"] = 3, ["uls"] = -1, ["trp"] = 10 + index, ["trw"] = index, ["lighting"] = 1,
        };
        if (own)
        {
            s["td"] = JsonNode.Parse("{\"ttv\":3,\"tvo\":[4,5,6],\"tvln\":[0,1,2],\"tlma\":[12,14,16,18],\"tlms\":[0.6,0.7,0.8,0.9],\"d\":30}");
            s["loi"] = "room-7";
            s["l"] = 2;
            s["ri"] = 1;
        }
        return s;
    }

    /// <summary>The client's own arrival: the server's id for the client stands in the tables.</summary>
    protected void SpawnOwn(int index = 0, string name = "Asha", Action<JsonObject>? change = null)
    {
        var s = SpawnOf(ServerId, index, name, own: true);
        change?.Invoke(s);
        Emit("spawn", s);
        StepUntilReal(() => Client.PlaceOf(ServerId) == index, 5, "the own arrival");
    }

    protected void SpawnOther(string id, int index, string name, int car = 3, Action<JsonObject>? change = null)
    {
        var s = SpawnOf(id, index, name, car);
        change?.Invoke(s);
        Emit("spawn", s);
        StepUntilReal(() => Client.PlaceOf(id) == index, 5, "the arrival of " + id);
    }

    /// <summary>Sends an event and steps until a condition holds.</summary>
    protected void EmitUntil(string name, JsonObject? data, Func<bool> done, string what)
    {
        Emit(name, data);
        StepUntilReal(done, 5, what);
    }

    /// <summary>Sends an event that changes nothing visible, then steps until the client has surely handled it (an
    /// application pong sent after it comes back after it).</summary>
    protected void EmitAndSettle(string name, JsonObject? data)
    {
        Emit(name, data);
        float before = G.lastMultiplayerPongTime;
        Emit("pong");
        StepUntilReal(() => G.lastMultiplayerPongTime != before, 5, name + " handled");
    }

    protected SceneObject? CarOf(string id) => Client.serverObjects.TryGetValue(id, out var n) && n.Alive() ? n.Object : null;

    /// <summary>The race of the room is on: the race scene's state as the start signal leaves it.</summary>
    protected void InTheRace()
    {
        G.userLastSelectedGameMode = GameModeNumber.Multiplayer;
        G.currentScene = SceneKind.GameScene;
        G.lobbyState = NetworkClient.InGame;
        (G.gameStarted, G.canStartRace, G.gameOver) = (true, true, false);
    }
}
