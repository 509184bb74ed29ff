/*
 * Checks that the private room's floor stays in agreement between the host and the members, using
 * a scripted room server. The constructor builds the page with a floor of its own and then
 * registers in a private room, and G.hoster decides which side a test plays. A member's test emits
 * UpdateTiles from the server and reads the floor, while the host's test presses a tile and reads
 * what the server received.
 */
using System.Text.Json.Nodes;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.Game.Tests.Online;

namespace Redlane.Game.Tests.Lobby;

/// <summary>The private room's floor on the scripted room server: the host's choice goes to the room, and a
/// member's floor follows the choice that arrives.</summary>
public class PrivateFloorTests : RoomRaceTest
{
    private readonly Multiplayer_UI Page;
    private readonly SceneObject Floor;

    public PrivateFloorTests()
    {
        var canvas = UiStyle.MakeCanvas("FX_Canvas");
        Page = LobbyPageBuilder.Build(canvas.Transform);
        Floor = new SceneObject("LobbyFloor");
        Floor.AddComponent<MeshRenderer>().SharedMaterial = new Material(Material.LitShader, "LobbyFloor");
        Page.lobby_Ground_Material = Floor;
        H.Step();
        Register(3, privateRoom: true);
    }

    private Material FloorMaterial => Floor.GetComponent<Renderer>()!.Material!;

    [RoomFact]
    public void AMembersFloorFollowsTheHostsChoiceAndATileItHasNoTextureForLaysTheFirst()
    {
        G.hoster = false;
        Page.AssignTilesForMainButton_Private();
        // The tile may arrive as a number or as text: "3" lays tile 3. Both 77 and -2 fall back to
        // tile 0, and only tile 1 has the long tiling.
        foreach (var (sent, laid, tiling) in new[] { (JsonValue.Create(1), 1, Multiplayer_UI.LongTiling), (JsonValue.Create("3"), 3, Multiplayer_UI.SquareTiling),
                     (JsonValue.Create(77), 0, Multiplayer_UI.SquareTiling), (JsonValue.Create(-2), 0, Multiplayer_UI.SquareTiling) })
        {
            // Events add up over the rows, so each row waits for one more than the count before it
            // was sent.
            int events = RoomEvents.Count(e => e == "OnTilesUpdated");
            EmitUntil("UpdateTiles", new JsonObject { ["t"] = sent }, () => RoomEvents.Count(e => e == "OnTilesUpdated") > events, "the floor " + sent);
            Assert.Same(Page.groundTexture[laid], FloorMaterial.MainTexture);
            Assert.Equal(tiling, FloorMaterial.MainTextureScale);
            Assert.Equal(laid, G.lastSelectedTiles);
        }
        // A member's choice is the member's own: nothing of it is saved.
        Assert.False(Preferences.HasKey("TilesColor"));
    }

    [RoomFact]
    public void TheHostsChoiceGoesToTheRoomAndCanBeSentAgainForALateRacer()
    {
        G.hoster = true;
        Page.TilesButtonClickedPrivateRace(Page.tilesButtonArray_Private[4]!);
        UntilServerHas(() => ServerReceived("UpdateTiles"), "the host's tile");
        Page.SendTheFloorTileToTheRoom();
        UntilServerHas(() => Rooms.Received.Count(r => r.name == "UpdateTiles") == 2, "the tile again");
        // Both messages carry the tile under "t" as the number 4, so a resend repeats the choice
        // and not a default.
        Assert.All(Rooms.Received.Where(r => r.name == "UpdateTiles"), r => Assert.Equal(4, r.data?["t"]?.GetValue<int>()));

        // A member sends nothing.
        G.hoster = false;
        Page.SendTheFloorTileToTheRoom();
        // Something that must not arrive cannot be waited for, so real time is given to a stray
        // message before the count is read.
        StepReal(0.3);
        Assert.Equal(2, Rooms.Received.Count(r => r.name == "UpdateTiles"));
    }
}
