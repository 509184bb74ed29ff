using System.Text.Json;
using Microsoft.Data.Sqlite;
using Xunit;
using Redlane.Game.Boot;
using Redlane.Game.Online;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.Online;

/// <summary>Two copies of the game race each other through the room server's relay, each in its own process on
/// its own data folder, and must agree on the result.</summary>
public class RelayRaceTests : BackendTest
{
    /// <summary>Game seconds a real second: the race takes its own time, the servers answer in theirs.</summary>
    private const double Pace = 16;
    /// <summary>When the state is written, in game seconds: the lobby, the race of 3 km (slow with the crashes of a
    /// driver who only holds the throttle) and the result fit well inside it.</summary>
    private const double DumpAt = 600;

    [RoomFact]
    public void TwoGamesRaceThroughTheRelayAndEndOnTheSameResult()
    {
        var results = RaceTwo("1 down W\n", DumpAt, r => Result(r.dump), out string story);
        foreach (var (over, ranked, names, _) in results)
        {
            Assert.True(over, "a game did not reach the room's result:\n" + story);
            Assert.Equal(2, ranked.Length);
            Assert.Equal(["ASHA", "RAVI"], names.Order());
        }
        // Both rank the same racers in the same order, and each finds itself at its own rank.
        Assert.Equal(results[0].ranked, results[1].ranked);
        Assert.Equal([0, 1], results.Select(r => r.ownRank).Order());
    }

    // REMATCH on the results leads both racers back through the garage into the public room, the return done; the
    // room of the two fills, counts down and starts their next race.
    [RoomFact]
    public void BothRematchIntoThePublicRoomAfterTheRace()
    {
        var script = "1 down W\n" + Invariant(DumpAt) + $" click {RematchAt.X} {RematchAt.Y}\n";
        var after = RaceTwo(script, DumpAt + RematchWindow, r => Garage(r.dump), out string story);
        foreach (var (scene, inRoom, flags, online, roomSince, state) in after)
        {
            // In the next race, or already past its finish: a short race can end before a slow game's dump.
            Assert.True(scene != SceneNames.Garage && scene != OnlineCheck.SceneName && state is NetworkClient.InGame or NetworkClient.InGameOver
                        && inRoom && online,
                "a game did not come back through the public room into the next race:\n" + story);
            Assert.False(flags, "a game kept its return flags:\n" + story);
            Assert.True(roomSince > 0, "a game's room was not entered after the rematch:\n" + story);
        }
    }

    // Through the race each racer drags the taunt wheel's handle from its centre to the rim on the right and lets go,
    // again and again: the taunts go through the relay, and the other game puts each one up over the sender's car.
    [RoomFact]
    public void ATauntDraggedOnTheWheelShowsOverTheSendersCarInTheOtherGame()
    {
        var script = new System.Text.StringBuilder("1 down W\n");
        for (double t = TauntsFrom; t < TauntsUntil; t += TauntEvery)
            script.Append(Invariant(t)).Append($" press {WheelAt.X} {WheelAt.Y}\n")
                .Append(Invariant(t + 0.1)).Append($" move {WheelAt.X + WheelReach / 2} {WheelAt.Y}\n")
                .Append(Invariant(t + 0.2)).Append($" move {WheelAt.X + WheelReach} {WheelAt.Y}\n")
                .Append(Invariant(t + 0.4)).Append(" release\n");
        // Each game stays on past its dump: a racer who leaves takes its car, and its widget, out of the other game.
        var seen = RaceTwo(script.ToString(), DumpAt, r => Taunt(r.dump), out string story, quitAfter: DumpAt + StayAfterDump);
        foreach (var (armed, ids, from, widgets) in seen)
        {
            Assert.True(armed == RightSector, $"a game armed taunt {armed}, not the wheel's right sector:\n" + story);
            Assert.True(ids.Contains(from), $"the last taunt came from '{from}', not a racer of the room:\n" + story);
            // Only opponents' cars carry a widget the client keeps by racer; the sender's is on its car and put the
            // taunt up during the race.
            Assert.True(widgets.TryGetValue(from, out var widget), "the sender's car has no taunt widget:\n" + story);
            Assert.True(widget is { index: RightSector, alive: true, shownAt: > 0 } && widget.path.Contains("/Car" + from + "/"),
                $"the sender's widget {widget}:\n" + story);
        }
        // Each game shows the other's taunt, not its own.
        Assert.NotEqual(seen[0].from, seen[1].from);
    }

    /// <summary>The taunt wheel's centre in the race display's default layout, in reference pixels, and how far right
    /// the handle is dragged: past nine tenths of the wheel's 128-unit half size, inside its right sector.</summary>
    private static readonly (int X, int Y) WheelAt = (1590, 417);
    private const int WheelReach = 122, RightSector = 1;
    /// <summary>Game seconds of the taunts: from before either race starts (a race began from 20 to past 125 seconds
    /// into a game on the loaded machine) through its end. A taunt shows for 3 seconds only, so the state read at the
    /// end is the one a taunt leaves on the sender's car: its taunt and the time it went up.</summary>
    private const double TauntsFrom = 20, TauntsUntil = 300, TauntEvery = 1;
    /// <summary>Game seconds past the dump: more than the two clocks were seen apart (about 100).</summary>
    private const double StayAfterDump = 200;

    /// <summary>From a game's written state: the taunt it armed, the room's ids, the racer whose taunt came last, and
    /// each opponent's taunt widget (its path, its taunt, when it last went up, whether it is still in the scene).</summary>
    private static (int armed, string[] ids, string from, Dictionary<string, (string path, int index, float shownAt, bool alive)> widgets) Taunt(string dump)
    {
        var (_, g, client, _) = Load(dump);
        var map = client.GetProperty("emojiMultiplayer");
        var widgets = map.ValueKind != JsonValueKind.Object ? [] : map.EnumerateObject().Where(p => p.Value.ValueKind == JsonValueKind.Object).ToDictionary(p => p.Name, p => (
            p.Value.GetProperty("path").GetString() ?? "", p.Value.GetProperty("emojiTauntIndexForOpponents").GetInt32(),
            p.Value.GetProperty("emojiUpdatedTime").GetSingle(), p.Value.GetProperty("activeInHierarchy").GetBoolean()));
        return (g.GetProperty("emojiTauntIndex").GetInt32(),
            client.GetProperty("userIDsArray").EnumerateArray().Select(e => e.GetString() ?? "").ToArray(),
            client.GetProperty("playerIdOfEmojiTaunt").GetString() ?? "", widgets);
    }

    /// <summary>Game seconds from the rematch to the dump: the garage's load, its probes and the room's return, with
    /// room for the two games' clocks to drift apart (each runs at its own pace, and on a loaded machine the first race
    /// of one can end several game seconds after the other's, so the later one reaches the room last).</summary>
    private const double RematchWindow = 70;

    /// <summary>Where REMATCH sits on the results' bottom bar, in reference pixels.</summary>
    private static readonly (int X, int Y) RematchAt = (1224, 940);

    /// <summary>Both racers play the script in their own games, write their state at the given time and end; the
    /// story tells each one's state and last lines for a failing assert.</summary>
    private T[] RaceTwo<T>(string script, double dumpAt, Func<(GameProcess game, string dump), T> read, out string story, double? quitAfter = null)
    {
        double quit = quitAfter ?? dumpAt + 0.1;
        using var rooms = RoomServerProcess.Start("relay", Backend.BaseUrl);
        Backend.State.SocketUrl = rooms.SocketUrl;
        var input = Path.Combine(H.Folder, "input.txt");
        File.WriteAllText(input, script);
        var racers = new[] { ("ASHA", 0, 7001), ("RAVI", 6, 7002) }.Select(r =>
        {
            var folder = Path.Combine(H.Folder, r.Item1);
            SignedInWithCash(folder, r.Item3, r.Item1);
            var dump = Path.Combine(folder, "state.json");
            var game = new GameProcess(folder, Pace, "--backend-host", Backend.BaseUrl, "--scene", OnlineCheck.SceneName, "--car", r.Item2.ToString(),
                "--input-script", input, "--dump-state", dump, "--at", Invariant(dumpAt), "--quit-after", Invariant(quit));
            return (game, dump);
        }).ToArray();
        try
        {
            foreach (var (game, _) in racers)
                Assert.True(game.WaitForExit(TimeSpan.FromSeconds(quit / Pace + 90)), "the game did not end:\n" + game.Output);
            story = string.Join("\n", racers.Select(r => Where(r.dump) + "\n" + Tail(r.game.Output)));
            return racers.Select(read).ToArray();
        }
        finally
        {
            foreach (var (game, _) in racers) game.Dispose();
        }
    }

    private static string Tail(string output) => string.Join("\n", output.Split('\n').Where(l => !l.StartsWith("ALSA")).TakeLast(12));

    private static string Invariant(double v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A data folder whose player has a verified account id, a name, the public room's rules seen (the lobby's
    /// gate lets the rematch through) and enough cash for the public stake.</summary>
    private static void SignedInWithCash(string folder, int zqid, string name)
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(data, "preferences.db"), Pooling = false }.ToString());
        db.Open();
        using var c = db.CreateCommand();
        c.CommandText = "CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL UNIQUE, kind INTEGER NOT NULL, value); " +
                        "INSERT INTO prefs (key, kind, value) VALUES ('ZQID', 0, $z), ('VU', 0, 1), ('GlobalRulesShowed', 0, 1), ('userCoins', 0, 50000), ('playerName', 2, $n)";
        c.Parameters.AddWithValue("$z", zqid);
        c.Parameters.AddWithValue("$n", name);
        c.ExecuteNonQuery();
    }

    /// <summary>From a game's written state: whether the race is over, the racers' ids by rank, the room's names and
    /// the player's own rank.</summary>
    private static (bool over, string[] ranked, string[] names, int ownRank) Result(string dump)
    {
        var (_, g, client, _) = Load(dump);
        var ids = client.GetProperty("userIDsArray").EnumerateArray().Select(e => e.GetString() ?? "").ToArray();
        var names = client.GetProperty("userNamesArray").EnumerateArray().Select(e => e.GetString() ?? "").ToArray();
        var order = g.GetProperty("multiPlayerPlayersRankIndex");
        string[] ranked = order.ValueKind == JsonValueKind.Array ? order.EnumerateArray().Select(p => ids[p.GetInt32()]).ToArray() : [];
        return (g.GetProperty("gameOver").GetBoolean(), ranked, names, g.GetProperty("playerRankIndexGlobal").GetInt32());
    }

    /// <summary>From a game's written state after a rematch: its scene, whether it is in the public room, whether a
    /// return flag is still up, whether it counts itself online, and how long before the dump it last entered a room
    /// (0 when that was before the rematch), and its room state.</summary>
    private static (string scene, bool inRoom, bool flags, bool online, double roomSince, string state) Garage(string dump)
    {
        var (scene, g, client, gameTime) = Load(dump);
        bool Flag(string name) => g.GetProperty(name).GetBoolean();
        return (scene, Flag("inGlobalRoom"), Flag("globalGameOverToGarage") || Flag("privateGameOverToGarage") || Flag("navigateFromDisconnectToGarage"),
                Flag("userOnline"), Math.Max(0, RematchWindow - (gameTime - client.GetProperty("lobbyInteractedTime").GetDouble())),
                g.GetProperty("lobbyState").GetString() ?? "");
    }

    private static string Where(string dump)
    {
        if (!File.Exists(dump)) return "no state was written to " + dump;
        var (scene, g, _, _) = Load(dump);
        return $"scene {scene}, {g.GetProperty("lobbyState")}, {g.GetProperty("userTravelledDistance")} km, race time {g.GetProperty("multiplayerUserTime")}, taunt {g.GetProperty("emojiTauntIndex")}, " +
               $"in the public room {g.GetProperty("inGlobalRoom")}";
    }

    private static (string scene, JsonElement game, JsonElement client, double gameTime) Load(string dump)
    {
        Assert.True(File.Exists(dump), "no state was written to " + dump);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        JsonElement Component(string name) =>
            doc.RootElement.GetProperty("objects").EnumerateObject().Select(o => o.Value).First(o => o.TryGetProperty(name, out _)).GetProperty(name).Clone();
        return (doc.RootElement.GetProperty("scene").GetString() ?? "", Component("GameManager"), Component("NetworkClient"),
                doc.RootElement.GetProperty("gameTime").GetDouble());
    }
}
