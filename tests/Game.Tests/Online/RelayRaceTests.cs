using System.Text.Json;
using Microsoft.Data.Sqlite;
using Redlane.TestBackend;
using Xunit;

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

    [Fact]
    public void TwoGamesRaceThroughTheRelayAndEndOnTheSameResult()
    {
        using var rooms = RoomServerProcess.Start("relay", Backend.BaseUrl);
        Backend.State.SocketUrl = rooms.SocketUrl;
        var throttle = Path.Combine(H.Folder, "throttle.txt");
        File.WriteAllText(throttle, "1 down W\n");
        var racers = new[] { ("ASHA", 0, 7001), ("RAVI", 6, 7002) }.Select(r =>
        {
            var folder = Path.Combine(H.Folder, r.Item1);
            SignedInWithCash(folder, r.Item3, r.Item1);
            var dump = Path.Combine(folder, "state.json");
            var game = new GameProcess(folder, Pace, "--backend-host", Backend.BaseUrl, "--scene", OnlineCheck.SceneName, "--car", r.Item2.ToString(),
                "--input-script", throttle, "--dump-state", dump, "--at", Invariant(DumpAt), "--quit-after", Invariant(DumpAt + 0.1));
            return (game, dump);
        }).ToArray();
        try
        {
            foreach (var (game, _) in racers)
                Assert.True(game.WaitForExit(TimeSpan.FromSeconds(DumpAt / Pace + 90)), "the game did not end:\n" + game.Output);
            var results = racers.Select(r => Result(r.dump)).ToArray();
            string story = string.Join("\n", results.Select((r, i) => r.where + "\n" + Tail(racers[i].game.Output)));
            foreach (var (over, ranked, names, _, _) in results)
            {
                Assert.True(over, "a game did not reach the room's result:\n" + story);
                Assert.Equal(2, ranked.Length);
                Assert.Equal(["ASHA", "RAVI"], names.Order());
            }
            // Both rank the same racers in the same order, and each finds itself at its own rank.
            Assert.Equal(results[0].ranked, results[1].ranked);
            Assert.Equal([0, 1], results.Select(r => r.ownRank).Order());
        }
        finally
        {
            foreach (var (game, _) in racers) game.Dispose();
        }
    }

    private static string Tail(string output) => string.Join("\n", output.Split('\n').Where(l => !l.StartsWith("ALSA")).TakeLast(12));

    private static string Invariant(double v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A data folder whose player has an account id, a name and enough cash for the public stake.</summary>
    private static void SignedInWithCash(string folder, int zqid, string name)
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(data, "preferences.db"), Pooling = false }.ToString());
        db.Open();
        using var c = db.CreateCommand();
        c.CommandText = "CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL UNIQUE, kind INTEGER NOT NULL, value); " +
                        "INSERT INTO prefs (key, kind, value) VALUES ('ZQID', 0, $z), ('userCoins', 0, 50000), ('playerName', 2, $n)";
        c.Parameters.AddWithValue("$z", zqid);
        c.Parameters.AddWithValue("$n", name);
        c.ExecuteNonQuery();
    }

    /// <summary>From a game's written state: whether the race is over, the racers' ids by rank, the room's names and
    /// the player's own rank.</summary>
    private static (bool over, string[] ranked, string[] names, int ownRank, string where) Result(string dump)
    {
        Assert.True(File.Exists(dump), "no state was written to " + dump);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        JsonElement Component(string name) =>
            doc.RootElement.GetProperty("objects").EnumerateObject().Select(o => o.Value).First(o => o.TryGetProperty(name, out _)).GetProperty(name);
        var g = Component("GameManager");
        var client = Component("NetworkClient");
        var ids = client.GetProperty("userIDsArray").EnumerateArray().Select(e => e.GetString() ?? "").ToArray();
        var names = client.GetProperty("userNamesArray").EnumerateArray().Select(e => e.GetString() ?? "").ToArray();
        var order = g.GetProperty("multiPlayerPlayersRankIndex");
        string[] ranked = order.ValueKind == JsonValueKind.Array ? order.EnumerateArray().Select(p => ids[p.GetInt32()]).ToArray() : [];
        string where = $"scene {doc.RootElement.GetProperty("scene")}, {g.GetProperty("lobbyState")}, {g.GetProperty("userTravelledDistance")} km, " +
                       $"race time {g.GetProperty("multiplayerUserTime")}";
        return (g.GetProperty("gameOver").GetBoolean(), ranked, names, g.GetProperty("playerRankIndexGlobal").GetInt32(), where);
    }
}
