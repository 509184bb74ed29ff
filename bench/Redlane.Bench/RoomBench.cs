/*
 * Times the client side of online racing in two independent parts. The first builds a game
 * manager, a network client and five cars by hand, with no server, and runs decoding, encoding,
 * car movement and sorting through Best, which warms up and keeps the fastest of five rounds. The
 * second starts a backend and a room server, then compares the process's CPU use before connecting
 * and after registering. RaceOfFive must run before the first part's measurements, because they
 * read the race state it fills in.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text;
using Redlane.Platform;
using Redlane.Game;
using Redlane.Game.Boot;
using Redlane.Game.Cars;
using Redlane.Game.Online;
using Redlane.Game.State;
using Redlane.TestBackend;

namespace Redlane.Bench;

/// <summary>The room's race traffic: a position report from its frame to its effect, encoding one, the remote-car
/// step with four opponents, the standings sort, and the client's CPU while it idles on an open connection.</summary>
public sealed class RoomBench : IBench
{
    public string Name => "room";
    public string Description => "position reports in and out, the remote-car step with four opponents, the sort, idle CPU " +
                                 "(targets: decode+dispatch < 20 µs, encode < 10 µs, step < 0.05 ms, no allocation)";

    /// <summary>
    /// A whole text frame as the socket delivers it: the "42" prefix marks a Socket.IO event, then
    /// come the event name and its data. The sender "r1" must be one of Ids, so that the report
    /// finds a car.
    /// </summary>
    private const string Report = "42[\"updatePosition\",{\"p\":{\"x\":1.25,\"z\":1503.5},\"l\":31.42,\"s\":-0.35,\"m\":7.5,\"a\":1,\"c\":38.9,\"d\":\"r1\"}]";
    /// <summary>
    /// The index is the player's place in the client's arrays and in cars; 0 is the local player, 1
    /// to 4 the opponents.
    /// </summary>
    private static readonly string[] Ids = ["me", "r1", "r2", "r3", "r4"];

    public void Run(string[] args)
    {
        using (var harness = new Harness(resetStatics: [typeof(GameManager).Assembly]))
        {
            var host = harness.Host;
            GameBoot.RegisterAll();
            var g = new SceneObject("GameManager").AddComponent<GameManager>();
            var client = NetworkClientBuilder.Build();
            host.Step(3);
            var cars = RaceOfFive(g, client);
            host.Step(3);
            DecodeAndDispatch(client);
            Encode();
            RemoteCarStep(g, client, cars);
            Sort(client);
        }
        IdleCpu();
    }

    /// <summary>The player and four opponents in a race, their cars made as the room makes them.</summary>
    private static Transform[] RaceOfFive(GameManager g, NetworkClient client)
    {
        NetworkClient.clientID = "me";
        (g.inGlobalRoom, g.maxNumberOfPlayersInTheRoom) = (true, 5);
        client.InitTheNetworkStatusEssentials();
        g.enableMultiplayerOpponent = true;
        var cars = new Transform[5];
        for (int i = 0; i < 5; i++)
        {
            (client.userIDsArray[i], client.userNamesArray[i], client.networkStatusCodeArray[i]) = (Ids[i], "Racer " + i, 1);
            // Opponents 1 to 4 use Car3, Car6, Car9 and Car12, at x from -1 to 2 and z from 1504
            // to 1516. The player is a bare object, so the body and settings lookups below may
            // find nothing and are guarded.
            var car = i == 0 ? new SceneObject("Player") : Resources.Load("Cars/Car" + (i * 3))!.Instantiate(new Vector3(i - 2, 0.5f, 1500 + i * 4), Quaternion.Identity);
            var identity = car.AddComponent<NetworkIdentity>();
            identity.SetControllerID(Ids[i]);
            client.serverObjects[Ids[i]] = identity;
            if (car.Transform.Find("Body") is { } body) client.otherPlayersCarBodyTransform[Ids[i]] = body;
            if (car.GetComponent<CarSettings>() is { } looks) client.otherPlayersCarSettings[Ids[i]] = looks;
            // Gives every player an entry in each of these tables first, so that lookups by id
            // find a key; the values that keep the cars moving are then set over the zeros.
            foreach (var map in new[] { client.otherPlayersCarAccel, client.otherPlayersTargetAccel, client.otherPlayersSteerRawInput,
                         client.otherPlayersSteerMultiplayer, client.otherPlayersAccel, client.otherPlayersMaxSpeedForCurrentGear,
                         client.otherPlayersPreviousPosX, client.otherPlayersPreviousPosY, client.otherPlayersPreviousPosZ,
                         client.otherPlayersDataReceivedTime, client.otherPlayersDiffInZPos, client.otherPlayersSpeedStability })
                map[Ids[i]] = 0;
            (client.otherPlayersCarAccel[Ids[i]], client.otherPlayersTargetAccel[Ids[i]], client.otherPlayersMaxSpeedForCurrentGear[Ids[i]]) = (30, 30, 38);
            (client.otherPlayersSteerRawInput[Ids[i]], client.otherPlayersSteerMultiplayer[Ids[i]], client.otherPlayersAccel[Ids[i]]) = (0.2f, 6, 1);
            cars[i] = car.Transform;
        }
        g.userLastSelectedGameMode = GameModeNumber.Multiplayer;
        (g.currentScene, g.lobbyState, g.gameStarted, g.canStartRace) = (SceneKind.GameScene, NetworkClient.InGame, true, true);
        var camera = new SceneObject("Camera");
        // The same z, 1490, is handed to MoveOneCar in RemoteCarStep; keep the two equal.
        camera.Transform.Position = new Vector3(0, 3, 1490);
        g.gameCameraTransform = camera.Transform;
        return cars;
    }

    /// <summary>The best of five rounds, in microseconds per call, and the bytes a call allocates: the machine is
    /// shared, so the best round is the one least disturbed.</summary>
    private static (double us, long bytes) Best(int n, Action once)
    {
        // A tenth of the calls run unmeasured first, 2000 for n = 20000, so compilation is not
        // timed.
        for (int i = 0; i < n / 10; i++) once();
        double best = double.MaxValue;
        long bytes = 0;
        for (int round = 0; round < 5; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < n; i++) once();
            clock.Stop();
            // Bytes come from the last round, not the best one, in whole bytes: 19,999 bytes over
            // 20,000 calls show as 0.
            bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / n;
            best = Math.Min(best, clock.Elapsed.TotalMicroseconds / n);
        }
        return (best, bytes);
    }

    private static void DecodeAndDispatch(NetworkClient client)
    {
        var (us, bytes) = Best(20000, () =>
        {
            var packet = SocketIoCodec.Decode(Report);
            // Queued and pumped within the same call, so the dispatch falls inside the timed span
            // and events do not pile up across rounds.
            client.Enqueue(new SocketIOEvent(packet.EventName!, packet.Payload));
            client.Pump();
        });
        Console.WriteLine($"decode + dispatch one \"updatePosition\": {us:F2} µs, {bytes} bytes");
        // Times the decoding alone; the difference to the figure above is roughly the cost of the
        // queue and the handler.
        var (decode, _) = Best(20000, () => SocketIoCodec.Decode(Report));
        Console.WriteLine($"  of which the frame's decoding: {decode:F2} µs");
    }

    private static void Encode()
    {
        var record = new PlayerPos { l = 31.42f, s = -0.35f, m = 7.5f, a = 1, c = 38.9f };
        (record.p.x, record.p.z) = (1.25f, 1503.5f);
        int i = 0;
        var (us, bytes) = Best(50000, () =>
        {
            // Moves z by 0.01 a call so that the text to encode keeps changing; the record itself
            // is reused, so its own allocation is not counted.
            record.p.z = NetworkClient.TwoDecimals(1503.5f + i++ * 0.01f);
            SocketIoCodec.EncodeEvent("updatePosition", Json.ToJson(record));
        });
        // The frame size is taken after the timing, from the last record encoded.
        Console.WriteLine($"encode one \"updatePosition\": {us:F2} µs, {bytes} bytes, frame {Encoding.UTF8.GetByteCount(SocketIoCodec.EncodeEvent("updatePosition", Json.ToJson(record)))} bytes");
    }

    private static void RemoteCarStep(GameManager g, NetworkClient client, Transform[] cars)
    {
        const float dt = 1f / 60;
        var (us, bytes) = Best(20000, () =>
        {
            // One call stands for one frame: the map is updated for all five places, but place 0
            // is the player's own car and is not moved as a remote one. Car positions carry over
            // from call to call.
            for (int place = 0; place < 5; place++)
            {
                client.UpdateThePreviewMap(place);
                if (place > 0) client.MoveOneCar(g, Ids[place], cars[place], dt, 1490);
            }
        });
        Console.WriteLine($"remote-car step, four opponents: {us:F2} µs a frame, {bytes} bytes a frame");
    }

    private static void Sort(NetworkClient client)
    {
        var z = new float[5];
        var order = new int[5];
        int i = 0;
        var (us, bytes) = Best(200000, () =>
        {
            // Both arrays are refilled before each sort, so it does not meet its own sorted
            // result; the refill is part of the time. For i = 0 the keys are 0, 4, 8, 1, 5, and
            // they stay distinct for other i, as 37 leaves 4 modulo 11.
            for (int k = 0; k < 5; k++) (z[k], order[k]) = ((k * 37 + i) % 11, k);
            i++;
            client.SortThePlayersPositions(z, order);
        });
        Console.WriteLine($"standings sort of five: {us:F3} µs, {bytes} bytes");
    }

    /// <summary>CPU of this process while a registered client idles on an open connection, against none.</summary>
    private static void IdleCpu()
    {
        using var backend = BackendServer.Start(new BackendOptions { LogRequests = false });
        RoomServerProcess rooms;
        // Without a room server this part is skipped with a message, and the results printed
        // before it stand.
        try { rooms = RoomServerProcess.Start("relay", backend.BaseUrl); }
        catch (RoomServerUnavailableException e)
        {
            Console.WriteLine("idle CPU: no room server (" + e.Message + ")");
            return;
        }
        using (rooms)
        using (var harness = new Harness(resetStatics: [typeof(GameManager).Assembly]))
        {
            var host = harness.Host;
            AppSettings.BackendHost = backend.BaseUrl;
            var g = new SceneObject("GameManager").AddComponent<GameManager>();
            var client = NetworkClientBuilder.Build();
            var tokens = new SceneObject("Vivox_LoginManager").AddComponent<Vivox_LoginManager>();
            host.Step(3);
            (g.multiplayer_base_url, g.zqid) = (rooms.SocketUrl, 777);
            // The baseline is taken with the same objects already in the scene but before
            // connecting, so the two figures differ mainly by the connection.
            double without = CpuOver(host, 5);
            // Subscribed before the token routine starts, so the token's arrival leads straight to
            // the connection attempt.
            Vivox_LoginManager.OnSocketAuthTokenReceivedFromServer += client.ConnectToTheServer;
            tokens.tokenType = Vivox_LoginManager.SocketAuth;
            tokens.StartRoutine(tokens.GetVivoxAccessTokenFromRemoteServer());
            var wait = Stopwatch.StartNew();
            // The host must keep stepping while waiting, since the token routine advances with its
            // frames. After 40 s the wait gives up.
            while (g.lobbyState != NetworkClient.InLobby && wait.Elapsed.TotalSeconds < 40) { host.Step(); Thread.Sleep(16); }
            if (g.lobbyState != NetworkClient.InLobby) { Console.WriteLine("idle CPU: the client did not register within 40 s"); return; }
            double with = CpuOver(host, 5);
            Console.WriteLine($"idle CPU at 60 frames a second: {without:F1} % of a core without a connection, {with:F1} % registered and idle");
            client.CloseTheConnectionToTheServer();
        }
    }

    /// <summary>
    /// Steps the host with a 16 ms sleep between frames, at most about 60 a second, and returns the
    /// process's CPU time as a percentage of one core. It covers all threads: 0.25 s of CPU over 5
    /// s gives 5, and more than 100 is possible.
    /// </summary>
    private static double CpuOver(HeadlessHost host, double seconds)
    {
        var me = Process.GetCurrentProcess();
        var cpu = me.TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            host.Step();
            Thread.Sleep(16);
        }
        // Process keeps the values it has read, so without Refresh the second reading could repeat
        // the first and give 0.
        me.Refresh();
        return (me.TotalProcessorTime - cpu).TotalSeconds / clock.Elapsed.TotalSeconds * 100;
    }
}
