using System.Text.Json.Nodes;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.Online;
using Redlane.Game.Tests.Online;

namespace Redlane.Game.Tests.Lobby;

/// <summary>The lobby page against the scripted room server and the test backend, for the private room: the test
/// speaks for the server after the client has registered.</summary>
public abstract class PrivateRoomTest : RoomRaceTest
{
    protected Multiplayer_UI Page;

    protected PrivateRoomTest()
    {
        Page = BuildThePage();
        (G.userCoins, G.zqid, G.validated, G.privateroomRaceRulesShowned) = (5000, 3011, 1, 1);
        H.StepSeconds(1.5);
    }

    protected Multiplayer_UI BuildThePage()
    {
        var canvas = UiStyle.MakeCanvas("FX_Canvas");
        var page = LobbyPageBuilder.Build(canvas.Transform);
        page.headerUIScript = new SceneObject("Header").AddComponent<HeaderPanelUI>();
        page.headerUIScript.profilePicturesSprites = [.. Enumerable.Range(0, 3).Select(_ => Icons.Get(Icon.Star))];
        H.Step();
        return page;
    }

    /// <summary>In a private room of this size, as its host or a member, with the own car at place 0 and the room's
    /// code given.</summary>
    protected void InTheRoom(int size, bool host = true, Action<JsonObject>? own = null)
    {
        Register(size, privateRoom: true);
        G.hoster = host;
        G.numberOfPlayers = size;
        if (host) Page.HostJoinNumberOfPlayersAction();
        else Page.BringInThePrivateJoinActionAfterValidation();
        Page.ResetTheReadyButton();
        Page.DefaultPrivateBetAmount();
        SpawnOwn(0, "Asha", s => { (s["mp"], s["h"]) = (size, host ? 1 : 0); own?.Invoke(s); });
        RoomCode("K7Q2", size);
        // The panel has slid in.
        H.StepSeconds(0.4);
    }

    protected void RoomCode(string code, int size, int stake = 2000, int location = 1) =>
        EmitUntil("getroomid", new JsonObject { ["r"] = code, ["mp"] = size, ["b"] = stake, ["l"] = location, ["ri"] = 2 },
            () => G.roomCodeInPrivate == code, "the room code");

    protected void Racer(string id, int index, string name, int cash = 12000, bool ready = false, bool host = false) =>
        SpawnOther(id, index, name, change: s => (s["uc"], s["pr"], s["h"], s["mp"]) = (cash, ready ? 1 : 0, host ? 1 : 0, G.numberOfPlayers));

    protected void Ready(string id, bool ready) =>
        EmitUntil("PlayerReady", new JsonObject { ["i"] = id, ["u"] = "", ["p"] = ready ? 1 : 0 },
            () => G.playersReadyInRoom[Client.PlaceOf(id)] == (ready ? 1 : 0), id + " ready " + ready);

    /// <summary>Presses ready (as a second apart as the button allows) and waits until the server has the press.</summary>
    protected void PressReady()
    {
        int before = Rooms.Received.Count(r => r.name == "PlayerReady");
        Page.ReadyButtonAction();
        UntilServerHas(() => Rooms.Received.Count(r => r.name == "PlayerReady") > before, "the ready press");
    }

    protected JsonNode?[] SentData(string name) => Rooms.Received.Where(r => r.name == name).Select(r => r.data).ToArray();
    protected string CountText => Page.privateMatchStartedInSeconds_Text!.Text;
    protected string[] ReadyLabels => Page.slotButton_Text.Select(l => l!.Text).ToArray();
}
