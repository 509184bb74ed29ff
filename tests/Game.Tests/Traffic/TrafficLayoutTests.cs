/*
 * Checks how traffic built from a server's layout is validated and put on the road. The first
 * tests call TrafficData.Check directly, where null means accepted and a result means refused. The
 * later ones copy a layout into a NetworkClient, pick multiplayer mode and then call StartTraffic,
 * in that order because the layout must be in place when the traffic is built. A good layout must
 * show up vehicle by vehicle, while a bad or absent one must leave the road empty with a reason
 * recorded.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Content;
using Redlane.Game.Highway;
using Redlane.Game.Online;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Traffic;

public class TrafficLayoutTests : TrafficTest
{
    /// <summary>
    /// Vehicle i takes template 6 + i % 10 and lane i % 4, so the default three get templates 6, 7,
    /// 8 in lanes 0, 1, 2. Entries in Broken write to index 2, so the default count must stay at
    /// three or more.
    /// </summary>
    private static TrafficData Good(int vehicles = 3) => new()
    {
        ttv = vehicles,
        tvo = [.. Enumerable.Range(0, vehicles).Select(i => 6 + i % 10)],
        tvln = [.. Enumerable.Range(0, vehicles).Select(i => i % 4)],
        tlma = [12, 14, 16, 18],
        tlms = [2, 2.5f, 3, 3.5f],
        d = 25,
    };

    /// <summary>
    /// Each action spoils one property of a fresh Good() layout, so a refusal can be put down to
    /// that property alone.
    /// </summary>
    public static TheoryData<string, Action<TrafficData>> Broken => new()
    {
        { "negative count", l => l.ttv = -1 },
        { "count above the cap", l => l.ttv = TrafficData.MaxVehicles + 1 },
        { "fewer templates than vehicles", l => l.tvo = [6, 7] },
        { "no templates", l => l.tvo = null },
        { "fewer lanes than vehicles", l => l.tvln = [0] },
        { "a template past the end", l => l.tvo![1] = 20 },
        { "a negative template", l => l.tvo![2] = -1 },
        { "lane 4", l => l.tvln![0] = 4 },
        { "lane -1", l => l.tvln![2] = -1 },
        { "three lane speeds", l => l.tlma = [10, 10, 10] },
        { "no speed gains", l => l.tlms = null },
        { "zero top speed", l => l.tlma![1] = 0 },
        { "infinite top speed", l => l.tlma![3] = float.PositiveInfinity },
        { "not-a-number gain", l => l.tlms![0] = float.NaN },
        { "negative gain", l => l.tlms![2] = -3 },
        { "negative spacing", l => l.d = -5 },
        { "infinite spacing", l => l.d = float.NegativeInfinity },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ALayoutTheTrafficCannotDriveIsRefused(string what, Action<TrafficData> breakIt)
    {
        var layout = Good();
        breakIt(layout);
        // The second argument is the number of templates, an exclusive limit: with 20, template 20
        // is already refused. The message names the failing case.
        Assert.False(TrafficData.Check(layout, 20) == null, what);
    }

    [Fact]
    public void WellFormedLayoutsPass()
    {
        Assert.Null(TrafficData.Check(Good(), 20));
        Assert.Null(TrafficData.Check(Good(TrafficData.MaxVehicles), 20));
        // An empty road needs no templates, and longer lists than the count are fine.
        Assert.Null(TrafficData.Check(new TrafficData { tvo = [], tvln = [], tlma = [1, 1, 1, 1], tlms = [1, 1, 1, 1] }, 0));
        // Entry 99 lies past the count of 2, so it is not checked although it would be out of
        // range.
        var longer = Good(2);
        longer.tvo = [6, 7, 99];
        Assert.Null(TrafficData.Check(longer, 20));
        Assert.NotNull(TrafficData.Check(null, 20));
        Assert.NotNull(TrafficData.Check(Good(), 0));
    }

    /// <summary>
    /// Copies the layout into the client's public fields, which is where a multiplayer StartTraffic
    /// finds it.
    /// </summary>
    private NetworkClient Client(TrafficData layout)
    {
        var client = new SceneObject("NetworkClient").AddComponent<NetworkClient>();
        client.totalTrafficVehicles = layout.ttv;
        client.trafficVehicleOrder = layout.tvo;
        client.trafficVehicleLaneNumber = layout.tvln;
        client.trafficLaneMaxAccel = layout.tlma;
        client.trafficVehicleMaxSpeedReachingDuration = layout.tlms;
        client.densitySpacing = layout.d;
        return client;
    }

    [Fact]
    public void AMultiplayerRaceBuildsTheServersLayout()
    {
        G.userLastSelectedGameMode = GameModeNumber.Multiplayer;
        var layout = Good(8);
        Client(layout);
        StartTraffic();

        Assert.Equal(8, T.totalTrafficVehicles);
        Assert.Equal(25, T.densitySpacing);
        Assert.Null(T.refusedTrafficLayout);
        for (int i = 0; i < 8; i++)
        {
            int lane = layout.tvln![i];
            Assert.Equal(lane, T.laneNumber[i]);
            Assert.Equal(TrafficVehicleDesigns.All[layout.tvo![i]].Tag, T.dynamicVehicleType[i]);
            Assert.Equal(layout.tlma![lane], T.maxAcceleration[i]);
            Assert.Equal(layout.tlms![lane], T.accelerationFactor[i]);
            Assert.Equal((7.5f, 3600f), (T.minAcceleration[i], T.dynamicVehicleOvertakeScanTimeInterval[i]));
        }
        // Vehicle 5 is in lane 5 % 4 = 1, after vehicle 1, and must stand at 6 + 80 + 125 = 211.
        Assert.Equal(6 + 40 * 2 + 25 * 5, Z(5), 3); // the second vehicle of lane 1

        // Until the server's start signal nothing moves.
        float z = Z(0);
        H.StepSeconds(1);
        Assert.Equal(z, Z(0));
        G.canStartRace = true;
        H.Step();
        Assert.True(Z(0) > z);
    }

    [Fact]
    public void AMalformedServerLayoutLeavesTheRoadEmptyAndTellsThePlayer()
    {
        G.userLastSelectedGameMode = GameModeNumber.Multiplayer;
        var layout = Good(6);
        // One bad lane among six vehicles, yet the whole layout is dropped and not just vehicle 3.
        layout.tvln![3] = 7;
        var client = Client(layout);
        StartTraffic();

        Assert.True(T.trafficVehiclesCreated);
        Assert.Empty(T.dynamicVehicle);
        Assert.Contains("lane 7", T.refusedTrafficLayout);
        Assert.Equal(TrafficManager.BadTrafficLayoutMessage, client.ToastMessage_String);
        // With the start given, a second of stepping must get through without throwing on the
        // empty lists.
        G.canStartRace = true;
        H.StepSeconds(1);
    }

    [Fact]
    public void AMultiplayerRaceWithoutTheOnlineClientIsRefusedToo()
    {
        G.userLastSelectedGameMode = GameModeNumber.Multiplayer;
        StartTraffic();
        Assert.Empty(T.dynamicVehicle);
        Assert.NotNull(T.refusedTrafficLayout);
    }
}
