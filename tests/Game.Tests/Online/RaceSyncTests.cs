/*
 * Checks the client's side of a multiplayer race: start and finish, opponents' position reports,
 * standings, the server's final result, and the reports the own racer sends. Tests build a room
 * with the helpers inherited from RoomRaceTest: Register, then SpawnOwn and SpawnOther, then
 * InTheRace. Events emitted from the server side reach Client, and the tests read the outcome from
 * the G state, from scene objects and from what the room server received. Frames run through H,
 * while the waiting helpers step until a condition holds, because messages arrive in real time.
 * Movement tests start from RaceAgainstOne and catch the handling frame with StepThroughTheReport.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Online;

namespace Redlane.Game.Tests.Online;

public class RaceSyncTests : RoomRaceTest
{
    /// <summary>
    /// The length of one frame. Expected values multiply rates per second by it, so they hold for
    /// exactly one frame after a report is handled.
    /// </summary>
    private const float Dt = 1f / 64;

    private static JsonObject Report(string id, float x, float z, float l = 0, float s = 0, float m = 0, float a = 0, float c = 30) => new()
    {
        ["d"] = id, ["p"] = new JsonObject { ["x"] = x, ["z"] = z }, ["l"] = l, ["s"] = s, ["m"] = m, ["a"] = a, ["c"] = c,
    };

    /// <summary>Two racers in the race: the player and "a" (car 3), whose car stands still where the test puts it.</summary>
    private Transform RaceAgainstOne(Vector3 at)
    {
        Register(size: 2);
        SpawnOwn(index: 0);
        SpawnOther("a", 1, "Ana");
        InTheRace();
        H.StepSeconds(0.6);
        var car = CarOf("a")!.Transform;
        // The position is set after the 0.6 seconds of stepping, so nothing in those frames can
        // move the car away from the test's starting point.
        car.Position = at;
        Client.otherPlayersTargetAccel["a"] = 0;
        return car;
    }

    /// <summary>Steps one frame at a time until the report has been handled; the car's position just before that
    /// frame is handed back.</summary>
    private Vector3 StepThroughTheReport(Transform car)
    {
        // The count of handled reports is the signal: a change from this value means the frame
        // just run took the report in.
        int before = Client.numberOfServerSync;
        Vector3 pre = car.Position;
        StepUntilReal(() =>
        {
            if (Client.numberOfServerSync != before) return true;
            // Overwritten after each frame that handled nothing and left alone once the count
            // changes, so it ends as the position the handling frame started from.
            pre = car.Position;
            return false;
        }, 5, "the report");
        return pre;
    }

    [RoomFact]
    public void TheRaceStartsOnTheServersSignalAndTheFinishSendsTheResult()
    {
        Register(size: 2);
        SpawnOwn(index: 0);
        SpawnOther("a", 1, "Ana");
        InTheRace();
        (G.gameStarted, G.canStartRace, G.userTravelledDistance, G.multiplayerUserTime) = (false, false, 0.4f, 12);
        // Entering the scene puts up the "get ready" blocker and tells the server. The race itself
        // waits for CanStartTheRace, which is why both flags were cleared above.
        Client.CameToGameSceneCanStartTheRace();
        Assert.Equal((NetworkClient.GetReady, true), (Client.blocker_StatusText!.Text, Client.BlockerShown));
        UntilServerHas(() => Sent.Contains("ChangeLobbyState"), "code 2");

        EmitUntil("CanStartTheRace", null, () => G.canStartRace, "the start");
        Assert.True(G.gameStarted && G.letsGoCounterImageActive);
        // The target is set from the distance already travelled: 0.4 + 3 = 3.4. The race time, put
        // at 12 above, must go back to 0.
        Assert.Equal(3.4f, G.multiplayerTargetDistance, 4);
        Assert.Equal(0, G.multiplayerUserTime);
        Assert.False(Client.BlockerShown);

        Client.SendGameResultData(95.5f, 48.25f, 120, 1.5f, true, 7);
        // Three messages in all: one on entering the scene, one at the start and one with the
        // finish. The check below wants codes 2, 3 and 4 in that order, each once.
        UntilServerHas(() => Rooms.Received.Count(r => r.name == "ChangeLobbyState") == 3, "code 4");
        // Compared as text, so key order and number format count too. The true flag travels as
        // "Y".
        Assert.Equal("{\"rt\":95.5,\"m\":48.25,\"p\":120,\"pt\":1.5,\"c\":\"Y\",\"o\":7}", Rooms.Received.Single(r => r.name == "RaceCompleted").data!.ToJsonString());
        Assert.Equal(["{\"l\":2}", "{\"l\":3}", "{\"l\":4}"], Rooms.Received.Where(r => r.name == "ChangeLobbyState").Select(r => r.data!.ToJsonString()));
    }

    /// <summary>
    /// Blending moves the car a tenth of the way to its target in the frame: z 100 to 103 gives
    /// 100.3, and x 0 to 1 gives 0.1. Dead reckoning ignores the reported place and steers instead:
    /// 0.5 * 1/64 * 2 is about 0.0156 in x, with z unchanged at speed 0. At speed 20 the target is
    /// 100 + 0.5 * 20 = 110, so a tenth of the way is 101.
    /// </summary>
    public static TheoryData<string, float, float, float, int, float, float> Reports => new()
    {
        // case, report z, speed l, steering s, reports before, the car's x and z after the frame (car at 0, 100; report x 1, multiplier 2)
        { "3 m ahead: blends a tenth of the way", 103, 0, 0.5f, 0, 0.1f, 100.3f },
        { "1 m ahead: drives on by dead reckoning", 101, 0, 0.5f, 0, 0.5f * Dt * 2, 100 },
        { "1 m ahead on the 20th report: blends", 101, 0, 0.5f, 19, 0.1f, 100.1f },
        { "speed 20 at z 100: aims half a second ahead, at 110", 100, 20, 0, 0, 0.1f, 101 },
    };

    [RoomTheory]
    [MemberData(nameof(Reports))]
    public void AReportIsBlendedTowardOrDrivenOnFrom(string what, float z, float l, float s, int before, float x1, float z1)
    {
        var car = RaceAgainstOne(new Vector3(0, 0.5f, 100));
        // Presetting the count chooses which report this one is: with 19 it becomes the 20th,
        // which blends even though the car is only 1 m off.
        Client.numberOfServerSync = before;
        Emit("updatePosition", Report("a", 1, z, l, s, m: 2, a: 1));
        var pre = StepThroughTheReport(car);
        // Proves that the car stood still until the report came, so the whole movement measured
        // below belongs to the one handling frame.
        Assert.Equal(new Vector3(0, 0.5f, 100), pre);
        // The stored z is the one aimed at, half a second ahead, not the one reported: 110 for the
        // row at speed 20.
        Assert.Equal(z + 0.5f * l, Client.otherPlayersPreviousPosZ["a"], 3);
        Assert.True(Math.Abs(car.Position.X - x1) < 1e-4, $"{what}: x {car.Position.X}");
        Assert.True(Math.Abs(car.Position.Z - z1) < 1e-4, $"{what}: z {car.Position.Z}");
        if (l == 0) return;
        // Reports stop: the car drives on at the reported speed.
        H.StepSeconds(0.25);
        // Measured only from here, so the first quarter second after the report stays out of it.
        // The next half second at speed 20 must then add 10 m, give or take the rounding to one
        // decimal.
        float from = car.Position.Z;
        H.StepSeconds(0.5);
        Assert.Equal(from + l * 0.5f, car.Position.Z, 1);
    }

    [RoomFact]
    public void TheCarLeansWithItsThrottleAndSteeringAndKeepsBetweenTheFences()
    {
        var car = RaceAgainstOne(new Vector3(0, 0.5f, 100));
        G.speedStability = 0.4f;
        G.carMaxSwing = 3;
        Emit("updatePosition", Report("a", 0, 100, l: 22.2f, s: 0.5f, m: 0, a: 1, c: 40));
        StepThroughTheReport(car);
        Assert.Equal(5, MathUtil.ToEuler(car.Rotation).Y, 2);
        var body = Client.otherPlayersCarBodyTransform["a"];
        var lean = MathUtil.ToEuler(body.LocalRotation);
        // The pitch factor is the share of top speed still unused plus a half: (40 - 22.2) / 40 +
        // 0.5 = 0.945.
        float p = (40 - 22.2f) / 40 + 0.5f;
        // One frame covers 8/64 of the way from level to the full pitch: 0.945 * 0.4 * -4.5 =
        // -1.701, and an eighth of that is about -0.213 degrees. A second frame would lean
        // further, so the check relies on stopping right at the handling frame.
        Assert.Equal(8 * Dt * (p * 0.4f * -4.5f), Wrap(lean.X), 3);
        // Roll closes in at 10 per second: steering 0.5 * 1 * swing 3 = 1.5 degrees, of which
        // 10/64 is about 0.234.
        Assert.Equal(10 * Dt * (0.5f * 1 * 3), Wrap(lean.Z), 3);

        H.StepSeconds(0.2);   // the report is old: the car drives on
        G.userCarWidth = 1;
        // Half a metre past the limit, which is x 6 with a car width of 1. One frame must put the
        // car back on the limit, zero its steering and straighten it, so that it doesn't keep
        // pushing into the fence.
        car.Position = new Vector3(6.5f, 0.5f, 100);
        H.Step();
        Assert.Equal(6, car.Position.X, 4);
        Assert.Equal(0, Client.otherPlayersSteerRawInput["a"]);
        Assert.Equal(Quaternion.Identity, car.Rotation);
    }

    /// <summary>
    /// Maps an angle given as 0 to 360 onto -180 to 180, so a small negative lean read as 359.787
    /// compares as -0.213.
    /// </summary>
    private static float Wrap(float d) => d > 180 ? d - 360 : d;

    /// <summary>
    /// Alpha grows as distance / 60 and stops at 1: 30 gives 0.5, 60 and 75 give 1. Distance 0 is
    /// the exception and gives a solid car instead of an invisible one.
    /// </summary>
    [RoomTheory]
    [InlineData(30f, 0.5f)]
    [InlineData(60f, 1f)]
    [InlineData(75f, 1f)]
    [InlineData(0f, 1f)]
    public void AnOpponentIsSeeThroughByItsDistanceFromTheCamera(float distance, float alpha)
    {
        var car = RaceAgainstOne(new Vector3(0, 0.5f, 100));
        var camera = new SceneObject("RaceCamera");
        // The camera sits 1.5 above the car's height, yet the expected alpha is exactly 30 / 60.
        // Counting the height would give about 0.501 and fail at three decimals.
        camera.Transform.Position = new Vector3(0, 2, 100 - distance);
        G.gameCameraTransform = camera.Transform;
        H.Step(2);
        var looks = Client.otherPlayersCarSettings["a"];
        Assert.True(looks.canControlAlphaOfTheGhost);
        Assert.Equal(alpha, looks.carBodyRenderer!.Material!.Color.A, 3);
        // A null first argument still gives a defined value, 0.2 / 60 or about 0.0033, instead of
        // throwing.
        Assert.Equal(0.2f / 60, NetworkClient.GhostAlpha(null, 100), 5);
    }

    /// <summary>
    /// Both arrays are sorted in place and in step, so each place stays with its distance. In the
    /// second row the two 5s keep places 0 and 1 in that order behind the 9; an unstable sort could
    /// make equal racers swap.
    /// </summary>
    [RoomTheory]
    [InlineData(new[] { 5f, 9, 7 }, new[] { 0, 1, 2 }, new[] { 9f, 7, 5 }, new[] { 1, 2, 0 })]
    [InlineData(new[] { 5f, 5, 9 }, new[] { 0, 1, 2 }, new[] { 9f, 5, 5 }, new[] { 2, 0, 1 })]
    [InlineData(new[] { 9f, 7, 7, 0 }, new[] { 3, 1, 0, 2 }, new[] { 9f, 7, 7, 0 }, new[] { 3, 1, 0, 2 })]
    public void TheStandingsSortLargestFirstAndKeepEqualsInOrder(float[] distances, int[] places, float[] sorted, int[] order)
    {
        bool changed = Client.SortThePlayersPositions(distances, places);
        Assert.Equal(sorted, distances);
        Assert.Equal(order, places);
        // Only the last row expects 9, 7, 7, 0, and its input is already in that order, so it
        // alone must report no change.
        Assert.Equal(!sorted.SequenceEqual(new[] { 9f, 7, 7, 0 }), changed);
    }

    /// <summary>
    /// 10000 stands as the time of a racer who never finished, which ranks that racer last. In the
    /// tie both 95s must map to different racers: looking racers up by time alone could rank one of
    /// them twice and lose the other.
    /// </summary>
    public static TheoryData<string, string[], float[], float[], string[], float[], int> Results => new()
    {
        // case, who finishes (in this order), their times, the server's result, ranked racers, their times, own rank
        { "all finish", ["a", "me", "b"], [90, 100, 110], [90, 100, 110], ["a", "me", "b"], [90, 100, 110], 1 },
        { "a racer leaves before finishing", ["a", "me"], [90, 100], [90, 100, 10000], ["a", "me", "b"], [90, 100, 10000], 1 },
        { "two racers tie", ["me", "a", "b"], [95, 95, 110], [95, 95, 110], ["me", "a", "b"], [95, 95, 110], 0 },
    };

    [RoomTheory]
    [MemberData(nameof(Results))]
    public void TheFinalResultRanksEveryRacerOnce(string what, string[] finishers, float[] times, float[] result, string[] ranked, float[] rankTimes, int ownRank)
    {
        Register(size: 3);
        SpawnOwn(index: 0);
        SpawnOther("a", 1, "Ana");
        SpawnOther("b", 2, "Ben");
        InTheRace();
        G.lobbyState = NetworkClient.InGameOver;
        string Id(string who) => who == "me" ? ServerId : who;
        string Name(string who) => who switch { "me" => "Asha", "a" => "Ana", _ => "Ben" };
        for (int i = 0; i < finishers.Length; i++)
            Emit("RaceCompleted", new JsonObject { ["i"] = Id(finishers[i]), ["u"] = Name(finishers[i]), ["r"] = times[i], ["m"] = 40 + i, ["p"] = 10 * i, ["pt"] = i });
        StepUntilReal(() => Client.finishers.Count == finishers.Length, 5, "the finishes");
        // b leaves only after the finishes are in, and the test waits until its car is gone. The
        // result must still rank b, although its object no longer exists.
        if (what.Contains("leaves")) EmitUntil("disconnected", new JsonObject { ["i"] = "b", ["u"] = "Ben" }, () => CarOf("b") == null, "b leaves");
        // Ordered by place in the room (me, a, b), unlike the result, which is ordered by time.
        // When all finish, this is 100, 90, 110 against 90, 100, 110.
        var byPlace = new JsonArray(finishers.Contains("me") ? times[Array.IndexOf(finishers, "me")] : 10000,
            finishers.Contains("a") ? times[Array.IndexOf(finishers, "a")] : 10000, finishers.Contains("b") ? times[Array.IndexOf(finishers, "b")] : 10000);
        Client.exit_btn_GO!.SetActive(true);   // shown ten seconds after the player's finish
        Emit("calculateTheResult", new JsonObject { ["result"] = new JsonArray(result.Select(t => (JsonNode)t).ToArray()), ["userOrderRaceTime"] = byPlace });
        StepUntilReal(() => G.gameOver, 5, "the result");

        // Ranks hold places, not ids: with a, me, b ranked, the list names a's place first, then
        // the player's, then b's.
        Assert.Equal(ranked.Select(w => Client.PlaceOf(Id(w))), G.multiPlayerPlayersRankIndex!);
        Assert.Equal(rankTimes, G.multiplayer_playerCompletedRaceTime_Global.Take(3));
        Assert.Equal(ownRank, G.playerRankIndexGlobal);
        Assert.All(Client.playerCompletedTheRaceArray, f => Assert.False(f));
        // The results screen takes over: no panel, popup or exit button over it.
        Assert.False(Client.BlockerShown || Client.exit_btn_GO.ActiveSelf || Client.confirmationOfExitPopup!.ActiveSelf);
        Assert.Contains(Name(finishers[0]) + " completed the race!", Toasts);
        UntilServerHas(() => Rooms.Received.Any(r => r.name == "ChangeLobbyState" && r.data!.ToJsonString() == "{\"l\":5}"), "code 5");
        // The own racer object waits first under the container for the next race.
        var own = CarOf(ServerId)!.Transform;
        Assert.Equal((Client.networkContainer, 0), (own.Parent, own.SiblingIndex));
        // The value -1 asks for the racer to be attached to a car again, as the test of the own
        // racer's ride does by hand.
        Assert.Equal(-1, own.Object.GetComponent<NetworkTransform>()!.setParent);
    }

    /// <summary>
    /// Each row breaks one rule and keeps the rest plausible: "a finish used twice" has 90 two
    /// times although only a reported it, "a time by place nobody reported" has 111 where b
    /// reported 110, and 1e39 is beyond the largest float, about 3.4e38.
    /// </summary>
    public static TheoryData<string, string[], string, string> RefusedResults => new()
    {
        // case, who has finished before it (a 90, me 100, b 110), the result, the times by place (me, a, b)
        { "a time matches nobody", ["a", "me", "b"], "[90,77,100]", "[100,90,110]" },
        { "nobody finished, the times made up", [], "[123.4,10000,10000]", "[10000,123.4,10000]" },
        { "a finish used twice", ["a"], "[90,90,10000]", "[10000,90,10000]" },
        { "a time by place nobody reported", ["a", "me", "b"], "[90,100,110]", "[100,90,111]" },
        { "one entry short", ["a", "me", "b"], "[90,100]", "[100,90,110]" },
        { "an entry more than the room has", ["a", "me", "b"], "[90,100,110,10000]", "[100,90,110]" },
        { "no times by place", ["a", "me", "b"], "[90,100,110]", "[]" },
        { "a time past any float", ["a", "me", "b"], "[90,100,1e39]", "[100,90,110]" },
    };

    // A result that does not fit the race seen is logged and ignored: the race goes on behind "Waiting for other
    // players to complete!", nothing is paid, and the result that does fit is still taken after it.
    [RoomTheory]
    [MemberData(nameof(RefusedResults))]
    public void AResultThatDoesNotFitTheRaceIsIgnored(string what, string[] finishedBefore, string result, string byPlace)
    {
        Register(size: 3);
        SpawnOwn(index: 0);
        SpawnOther("a", 1, "Ana");
        SpawnOther("b", 2, "Ben");
        InTheRace();
        // A known balance, so that any payout from an ignored result would show.
        G.userCoins = 4000;
        var times = new Dictionary<string, float> { ["a"] = 90, ["me"] = 100, ["b"] = 110 };
        string Id(string who) => who == "me" ? ServerId : who;
        void Finish(string who) =>
            Emit("RaceCompleted", new JsonObject { ["i"] = Id(who), ["u"] = who, ["r"] = times[who], ["m"] = 40, ["p"] = 10, ["pt"] = 0 });
        foreach (var who in finishedBefore) Finish(who);
        StepUntilReal(() => Client.finishers.Count == finishedBefore.Length, 5, "the finishes");

        // Built as text so that 1e39 reaches the client as written. An ignored result gives no
        // event to wait for, hence settling instead of waiting on a condition.
        EmitAndSettle("calculateTheResult", JsonNode.Parse("{\"result\":" + result + ",\"userOrderRaceTime\":" + byPlace + "}")!.AsObject());
        H.StepSeconds(1.2);
        Assert.False(G.gameOver, what);
        Assert.Equal(NetworkClient.InGame, G.lobbyState);
        Assert.DoesNotContain(Rooms.Received, r => r.name == "ChangeLobbyState" && r.data!.ToJsonString() == "{\"l\":5}");
        Assert.Equal(4000, G.userCoins);
        Assert.Contains(Log.RecentLines, l => l.Contains("the result is ignored"));

        // Only racers who haven't finished yet report now, so each has exactly one finish when the
        // fitting result arrives. This proves that the refused result used up none of the recorded
        // finishes.
        foreach (var who in times.Keys.Except(finishedBefore)) Finish(who);
        StepUntilReal(() => Client.finishers.Count == 3, 5, "every finish");
        EmitJson("calculateTheResult", "{\"result\":[90,100,110],\"userOrderRaceTime\":[100,90,110]}");
        StepUntilReal(() => G.gameOver, 5, "the result that fits");
        Assert.Equal(new[] { "a", "me", "b" }.Select(w => Client.PlaceOf(Id(w))), G.multiPlayerPlayersRankIndex!);
        Assert.Equal(1, G.playerRankIndexGlobal);
    }

    [RoomFact]
    public void TheOwnRacerRidesOnTheCarAndSendsOneFinalReportEachRace()
    {
        Register(size: 2);
        SpawnOwn(index: 0);
        SpawnOther("a", 1, "Ana");
        InTheRace();
        // Only the final report goes out: the regular ones are far apart.
        G.sendUpdatePositionDuration = 100;
        G.userLastSelectedCar = 4;
        var raceCar = new SceneObject("Car4");
        raceCar.Transform.Position = new Vector3(1.5f, 0, 250);
        var own = CarOf(ServerId)!;
        // Asks for a new attachment now that a car object exists. It happens only after
        // AttachDelay, so the stepping below goes just past it.
        own.GetComponent<NetworkTransform>()!.setParent = -1;
        H.StepSeconds(NetworkTransform.AttachDelay + 0.1);
        Assert.Equal((raceCar.Transform, Vector3.Zero), (own.Transform.Parent, own.Transform.LocalPosition));

        (G.multiplayerTargetDistance, G.userTravelledDistance) = (3, 2.9f);
        (G.userCarAcceleration, G.steerRawInput, G.steerMultiplier, G.accel, G.maxSpeedForRespectiveGear) = (20.004f, 0.125f, 0.375f, 1, 33.3f);
        // At 2.9 of 3 the finish isn't reached, so nothing may go out yet. At 3.05 the final
        // report is due, and the further wait after it would reveal a second one.
        StepReal(0.3);
        Assert.DoesNotContain("updatePosition", Sent);
        G.userTravelledDistance = 3.05f;
        UntilServerHas(() => ServerReceived("updatePosition"), "the final report");
        StepReal(0.3);
        var reports = Rooms.Received.Where(r => r.name == "updatePosition").ToArray();
        Assert.Single(reports);
        // Position comes from the car the racer rides on. Numbers are rounded to two decimals with
        // halves going to the even digit: 20.004 becomes 20, 0.125 becomes 0.12 and 0.375 becomes
        // 0.38.
        Assert.Equal("{\"p\":{\"x\":1.5,\"z\":250},\"l\":20,\"s\":0.12,\"m\":0.38,\"a\":1,\"c\":33.3}", reports[0].data!.ToJsonString());

        // The next race of the room sends its own.
        EmitUntil("CanStartTheRace", null, () => G.multiplayerTargetDistance > 6, "the second start");
        // The second start moved the target to 3.05 + 3 = 6.05, so 6.1 is past it and the final
        // report is due again.
        G.userTravelledDistance = 6.1f;
        UntilServerHas(() => Sent.Count(s => s == "updatePosition") >= 2, "the second final report");
        StepReal(0.3);
        Assert.Equal(2, Sent.Count(s => s == "updatePosition"));
    }

    [RoomFact]
    public void NoReportLeavesTheParkingSpotOnlyReportsFromTheRoad()
    {
        Register(size: 2);
        SpawnOwn(index: 0);
        SpawnOther("a", 1, "Ana");
        InTheRace();
        G.sendUpdatePositionDuration = 0.1f;
        G.userLastSelectedCar = 2;
        var own = CarOf(ServerId)!;
        Assert.True(Math.Abs(own.Transform.Position.X) > NetworkClient.MaxAcross, "the own racer starts at the parking spot");
        // Regular sends are due every tenth of a second and the final one at once: none leaves the parking spot.
        (G.multiplayerTargetDistance, G.userTravelledDistance) = (3, 3.1f);
        // Long enough for several regular sends to fall due while the final one is due as well, so
        // both kinds are seen to be held back.
        StepReal(0.6);
        Assert.DoesNotContain("updatePosition", Sent);

        var raceCar = new SceneObject("Car2");
        raceCar.Transform.Position = new Vector3(-2.5f, 0, 40);
        // Attaches the racer to "Car2", the name ending in the selected car's number. Its position
        // is then on the road and reports may go out.
        Client.SetParentForThePlayerCube(ServerId);
        UntilServerHas(() => Rooms.Received.Count(r => r.name == "updatePosition") >= 3, "reports from the road");
        Assert.All(Rooms.Received.Where(r => r.name == "updatePosition"),
            r => Assert.Equal("{\"x\":-2.5,\"z\":40}", r.data!["p"]!.ToJsonString()));
        // The final report was held back at the parking spot, not used up: it still counts as sent
        // once the racer is on the road.
        Assert.True(own.GetComponent<NetworkTransform>()!.sentTheFinalSyncData);
    }

    [RoomFact]
    public void HostileReportsAreIgnoredAndHornsAndTauntsReachTheirCars()
    {
        var car = RaceAgainstOne(new Vector3(0, 0.5f, 100));
        // Each report is wrong in one value only: x, z, speed, or a negative c. A check dropped
        // for any one of them therefore shows up in the assertions below.
        foreach (var bad in new[] { Report("a", 500, 100), Report("a", 0, 1e9f), Report("a", 0, 100, l: 9000), Report("a", 0, 100, c: -1) })
            EmitAndSettle("updatePosition", bad);
        EmitAndSettle("updatePosition", JsonNode.Parse("{\"d\":\"a\",\"p\":{\"x\":\"NaN\",\"z\":1},\"l\":0,\"s\":0,\"m\":0,\"a\":0,\"c\":1}")!.AsObject());
        EmitAndSettle("updatePosition", Report("nobody", 0, 100));
        // Refused reports don't count as handled either, so they can't bring the blend on every
        // 20th report forward.
        Assert.Equal(0, Client.numberOfServerSync);
        Assert.Equal(new Vector3(0, 0.5f, 100), car.Position);
        // Several bad reports leave just one log line, which keeps a stream of them from filling
        // the log.
        Assert.Single(Log.RecentLines, l => l.Contains("position report outside the road"));

        EmitUntil("UpdateHorn", new JsonObject { ["i"] = "a" }, () => Client.otherPlayersCarSettings["a"].playThisOpponentHorn, "the horn");
        var emoji = Client.emojiMultiplayer["a"];
        // Index 9 is refused and must leave the widget untouched; 3 is accepted and recorded along
        // with the sender's id.
        EmitAndSettle("EmojiTaunt", new JsonObject { ["i"] = "a", ["e"] = 9 });
        Assert.False(emoji.playOpponentEmoji);
        EmitUntil("EmojiTaunt", new JsonObject { ["i"] = "a", ["e"] = 3 }, () => emoji.playOpponentEmoji, "the taunt");
        Assert.Equal((3, "a"), (emoji.emojiTauntIndexForOpponents, Client.playerIdOfEmojiTaunt));
    }
}
