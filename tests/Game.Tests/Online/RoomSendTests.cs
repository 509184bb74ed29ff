/*
 * Calls the client's outgoing room operations against the scripted room server and compares what
 * arrives there. A row of the table pairs an operation label with its event name and payload; the
 * theory registers the client, turns the label into a call through a switch, waits for the event
 * to reach the server and compares its data. The label in the table and the one in the switch have
 * to match.
 */
using Xunit;

namespace Redlane.Game.Tests.Online;

public class RoomSendTests : RoomTest
{
    /// <summary>
    /// The payload is compared as text with the JSON the server received, so key order, spacing and
    /// number form count; null means the event carries no data.
    /// </summary>
    public static TheoryData<string, string, string?> Operations => new()
    {
        { "GetRaceDetails", "getRaceDetails", null },
        { "UpdateRaceDetails", "updateRaceDetails", "{\"w\":4,\"p\":9}" },
        { "UpdateTotalRacePlayedInDB", "updateTotalRacesPlayed", null },
        { "ChangeLobbyState", "ChangeLobbyState", "{\"l\":6}" },
        { "ChangeTheLocationinMultiplayerPrivateRace", "ChangeLocation", "{\"l\":2,\"ri\":5}" },
        { "BetAmountChangedInPrivateRoom", "OnPrivateBetAmountChanged", "{\"b\":4000}" },
        { "PlayerReadyInPrivateRoom", "PlayerReady", "{\"p\":1}" },
        { "KickOutPlayerFromTheLobby", "kickout", "{\"i\":\"racer-2\"}" },
        { "UpdateTilesTexture", "UpdateTiles", "{\"t\":3}" },
        { "UpdateCurrentUserCashWhenPrivateGameoverToGarage", "UpdateUerCash", "{\"u\":1234}" },
        { "EmojiTaunt", "EmojiTaunt", "{\"e\":5}" },
        { "UpdateUserHorn", "UpdateHorn", null },
    };

    [RoomTheory]
    [MemberData(nameof(Operations))]
    public void EachOperationSendsItsEvent(string operation, string name, string? payload)
    {
        ConnectAndRegister();
        // Both horn values are set before the send: the button counts as held, and a last send at
        // -10 lies well over a second back, so the one-second limit doesn't swallow the first
        // call.
        G.hornButtonPressed = true;
        Client.lastHornUpdatedTime = -10;
        // UpdateUserHorn is the default arm, so a new row without an arm of its own would send the
        // horn and then fail waiting for its event.
        Action send = operation switch
        {
            "GetRaceDetails" => Client.GetRaceDetails,
            "UpdateRaceDetails" => () => Client.UpdateRaceDetails(4, 9),
            "UpdateTotalRacePlayedInDB" => Client.UpdateTotalRacePlayedInDB,
            "ChangeLobbyState" => () => Client.ChangeLobbyState(6),
            "ChangeTheLocationinMultiplayerPrivateRace" => () => Client.ChangeTheLocationinMultiplayerPrivateRace(2, 5),
            "BetAmountChangedInPrivateRoom" => () => Client.BetAmountChangedInPrivateRoom(4000),
            "PlayerReadyInPrivateRoom" => () => Client.PlayerReadyInPrivateRoom(1),
            "KickOutPlayerFromTheLobby" => () => Client.KickOutPlayerFromTheLobby("racer-2"),
            "UpdateTilesTexture" => () => Client.UpdateTilesTexture(3),
            "UpdateCurrentUserCashWhenPrivateGameoverToGarage" => () => Client.UpdateCurrentUserCashWhenPrivateGameoverToGarage(1234),
            "EmojiTaunt" => () => Client.EmojiTaunt(5),
            _ => Client.UpdateUserHorn,
        };
        send();
        UntilServerHas(() => ServerReceived(name), name);
        var got = Rooms.Received.First(r => r.name == name);
        Assert.Equal(payload, got.data?.ToJsonString());
        if (operation == "UpdateUserHorn")
        {
            // Held down, the horn goes out at most once a second.
            send();
            // 0.3 seconds is inside the one-second limit but leaves a wrongly sent second event
            // time to arrive and be counted.
            StepReal(0.3);
            Assert.Equal(1, Sent.Count(s => s == "UpdateHorn"));
        }
    }
}
