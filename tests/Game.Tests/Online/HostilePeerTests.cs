/*
 * Puts the client in a three-place race with one other racer, has the room server send it one kind
 * of hostile traffic, then checks what must still hold. The setup fixes known values first: places
 * 0 and 1 taken, a set amount of cash and the other car at a known spot on the road. The checks
 * after the switch are shared by all cases, so a new case needs only its label and its messages.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.Json.Nodes;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Online;

namespace Redlane.Game.Tests.Online;

/// <summary>A hostile peer speaking through the room server in the middle of a race: malformed, oversized and
/// out-of-range room messages and floods of them. None may crash the game, hang it, grow the racer table past the
/// room's places, move a car off the road or touch the cash.</summary>
public class HostilePeerTests : RoomRaceTest
{
    private const int Places = 3, Cash = 4000;

    /// <summary>
    /// Positions are JSON nodes, not numbers, so a report can carry text, null or an array.
    /// </summary>
    private static JsonObject Report(string id, JsonNode? x, JsonNode? z) => new()
    {
        ["d"] = id, ["p"] = new JsonObject { ["x"] = x, ["z"] = z }, ["l"] = 10, ["s"] = 0, ["m"] = 0, ["a"] = 1, ["c"] = 30,
    };

    /// <summary>10,000 messages over one second, in ten bursts of 1,000.</summary>
    private void Flood(string name, JsonObject data)
    {
        // Each burst needs its own clone, as a JSON node can have only one parent. Delays run from
        // 0 to 900 ms, so the 1.2 s wait below outlasts the last burst.
        for (int burst = 0; burst < 10; burst++)
            Rooms.Run(new JsonObject
            {
                ["cmd"] = "emit", ["to"] = ServerId, ["event"] = name, ["data"] = data.DeepClone(), ["repeat"] = 1000, ["delayMs"] = burst * 100,
            });
        StepReal(1.2);
    }

    [RoomTheory]
    [InlineData("a racer table of 1,000 racers")]
    [InlineData("negative, huge and non-number positions")]
    [InlineData("a name of 100 KB")]
    [InlineData("wrong kinds in every room event")]
    [InlineData("unknown events")]
    [InlineData("a flood of 10,000 reports a second")]
    [InlineData("a flood of 10,000 arrivals a second")]
    public void AHostilePeerNeitherBreaksTheRaceNorGrowsTheRoom(string what)
    {
        // Three places, 0 to 2: the player takes 0 and "a" takes 1, which leaves only 2 free.
        Register(size: Places);
        SpawnOwn(index: 0);
        SpawnOther("a", 1, "Ana");
        InTheRace();
        G.userCoins = Cash;
        H.StepSeconds(0.6);
        // Held from before the attack, so the closing checks look at this same car.
        var car = CarOf("a")!.Transform;
        car.Position = new Vector3(0, 0.5f, 100);

        // The labels must match the test data word for word; an unmatched one would send nothing
        // hostile.
        switch (what)
        {
            case "a racer table of 1,000 racers":
                // Indexes run from 0 to 999: the first two are occupied, 2 is free and the rest
                // lie outside the room.
                for (int n = 0; n < 1000; n++) Emit("spawn", SpawnOf("r" + n, n, "R" + n));
                break;
            case "negative, huge and non-number positions":
                Emit("updatePosition", Report("a", -1e9, -1e9));
                // 1e39 is a valid double but beyond the range of a float, so narrowing it gives
                // infinity.
                Emit("updatePosition", Report("a", 1e39, 1e39));
                Emit("updatePosition", Report("a", "NaN", "Infinity"));
                Emit("updatePosition", Report("a", null, new JsonArray(1, 2)));
                break;
            case "a name of 100 KB":
                var big = SpawnOf("big", 2, new string('W', 100 * 1024));
                big["np"] = new string('P', 100 * 1024);
                Emit("spawn", big);
                Emit("RaceCompleted", new JsonObject { ["i"] = "big", ["u"] = new string('U', 100 * 1024), ["r"] = 95, ["m"] = 1, ["p"] = 1, ["pt"] = 0 });
                Emit("disconnected", new JsonObject { ["i"] = "nobody", ["u"] = new string('D', 100 * 1024) });
                break;
            case "wrong kinds in every room event":
                foreach (var name in new[] { "spawn", "disconnected", "updatePosition", "RaceCompleted", "calculateTheResult", "ChangeLobbyState",
                             "UpdateUerCash", "EmojiTaunt", "UpdateHorn", "PlayerReady", "HostChanged", "ChangeLocation", "UpdateTrafficOrder" })
                {
                    EmitJson(name, "[1,2,3]");
                    EmitJson(name, "\"text\"");
                    // Known field names with the wrong kinds: an array as id, an object as index,
                    // text as position.
                    EmitJson(name, "{\"i\":[\"a\"],\"index\":{},\"d\":7,\"p\":\"x\",\"result\":\"S\",\"u\":{\"x\":1},\"td\":5}");
                }
                break;
            case "unknown events":
                for (int n = 0; n < 50; n++) Emit("noSuchEvent" + n, new JsonObject { ["x"] = n });
                break;
            case "a flood of 10,000 reports a second":
                // Taken before the flood, since the counter may already have moved; the wait below
                // needs a rise of exactly 10,000.
                int before = Client.numberOfServerSync;
                Flood("updatePosition", Report("a", 0.5, 120));
                StepUntilReal(() => Client.numberOfServerSync - before == 10_000, 10, "every report handled");
                break;
            case "a flood of 10,000 arrivals a second":
                // Every arrival claims place 1, which "a" already holds, and the check on places
                // below expects "a" to keep it.
                Flood("spawn", SpawnOf("flood", 1, "Flood"));
                break;
        }
        // An ordinary message sent behind the hostile ones, settled before anything is checked.
        EmitAndSettle("pong", null);

        Assert.True(Client.IsConnected, what);
        Assert.Equal(Places, Client.userIDsArray.Length);
        Assert.True(Client.networkStatusCodeArray.Count(p => p == 1) <= Places, what);
        Assert.True(G.noOfPlayersJoinedInGlobal <= Places, what);
        Assert.Equal((0, 1), (Client.PlaceOf(ServerId), Client.PlaceOf("a")));
        // Empty places hold null and are skipped; a name that was kept must fit the limit, however
        // long it was when sent.
        Assert.All(Client.userNamesArray.Where(n => n != null), n => Assert.True(n.Length <= NetworkClient.MaxNameLength));
        Assert.False(G.gameOver);
        Assert.Equal(Cash, G.userCoins);

        // Once it ends, the race runs on: the car stays a number on the road and a frame is quick again.
        H.StepSeconds(0.5);
        Assert.True(float.IsFinite(car.Position.X) && float.IsFinite(car.Position.Z), what);
        Assert.InRange(car.Position.X, -7, 7);
        var clock = Stopwatch.StartNew();
        double frame = double.MaxValue;
        // Starting at the largest double forces at least one step. A single slow frame is
        // forgiven: the loop ends at the first one under 20 ms and gives up after 5 s.
        while (frame >= 20 && clock.Elapsed.TotalSeconds < 5)
        {
            var one = Stopwatch.StartNew();
            H.Step();
            frame = one.Elapsed.TotalMilliseconds;
        }
        Assert.True(frame < 20, $"{what}: a frame still took {frame:0.0} ms");
    }
}
