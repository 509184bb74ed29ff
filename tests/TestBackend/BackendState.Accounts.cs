using System.Security.Cryptography;
using System.Text.Json.Nodes;

namespace Redlane.TestBackend;

/// <summary>One player account the backend knows.</summary>
public sealed class BackendAccount
{
    public int ZqId;
    public string DisplayName = "";
    public int AvatarIndex;
    public string Gender = "";
    public string Email = "";
    public bool Guest;
    public bool Validated;
    /// <summary>The games-service player id the account is bound to ("" for none).</summary>
    public string GamerId = "";
    public int RacesPlayed, RacesWon;
    public bool HasProfile => DisplayName.Length > 0;
}

/// <summary>One row of a week's board.</summary>
public sealed record BoardRow(int ZqId, int Position, string Points, string DisplayName, int AvatarIndex);

// Accounts, one-time codes and the weekly boards.
public sealed partial class BackendState
{
    public Dictionary<int, BackendAccount> Accounts { get; } = new();
    /// <summary>Ids start at random, so a backend started again never hands out an id of an earlier run.</summary>
    public int NextAccountId { get; set; } = RandomNumberGenerator.GetInt32(100_000, 900_000);
    /// <summary>A check with an id the backend does not know answers "E" with a new account's id (else with 0).</summary>
    public bool NewAccountOnUnknown { get; set; } = true;
    private readonly Dictionary<string, int> _codes = new(StringComparer.OrdinalIgnoreCase);

    public int CurrentWeekId { get; set; } = 42;
    public float WeekEndsInSeconds { get; set; } = 3 * 86400 + 3600;
    /// <summary>Boards by week id: the current one with a row without rank, last week with three winners, an empty one.</summary>
    public Dictionary<int, List<BoardRow>> Boards { get; } = new()
    {
        [42] =
        [
            .. Enumerable.Range(1, 11).Select(i => new BoardRow(2000 + i, i, (1200 - i * 70).ToString(System.Globalization.CultureInfo.InvariantCulture), "Racer " + i, i % 12)),
            new BoardRow(2099, 0, "0", "Newcomer", -1),
        ],
        [41] = [new(2001, 1, "1500", "Racer 1", 1), new(2002, 2, "1350", "Racer 2", 2), new(2003, 3, "990", "Racer 3", 3)],
        [40] = [],
        [39] = OlderWeek(39),
        [38] = OlderWeek(38),
    };

    /// <summary>The status the platform-id sign-in answers ("E" to refuse it).</summary>
    public string GoogleSignInStatus { get; set; } = "S";

    /// <summary>The account bound to a games-service player id.</summary>
    public BackendAccount? AccountOfGamer(string gamerId) =>
        gamerId.Length == 0 ? null : Accounts.Values.FirstOrDefault(a => a.GamerId == gamerId);

    public BackendAccount NewAccount(string gamerId = "")
    {
        var a = new BackendAccount { ZqId = NextAccountId++, GamerId = gamerId };
        Accounts[a.ZqId] = a;
        return a;
    }

    /// <summary>A fresh six-digit code for an address; the backend prints it, and tests read it here.</summary>
    public int IssueCode(string email)
    {
        int code = RandomNumberGenerator.GetInt32(100000, 1000000);
        lock (Gate) _codes[email] = code;
        return code;
    }

    public int? CodeFor(string email)
    {
        lock (Gate) return _codes.TryGetValue(email, out var c) ? c : null;
    }

    /// <summary>A code that verified its account is spent.</summary>
    public void UseCode(string email)
    {
        lock (Gate) _codes.Remove(email);
    }

    /// <summary>Accounts from a JSON file: an array (or {"accounts": [...]}) of objects with "zq_id", "displayname",
    /// "avatar_index", "gender", "email", "guest", "validated".</summary>
    public void LoadAccounts(JsonNode file)
    {
        var list = file as JsonArray ?? file["accounts"] as JsonArray
            ?? throw new BackendSetupException("--accounts: the file holds no list of accounts.");
        foreach (var item in list)
        {
            if (item is not JsonObject o || Int(o["zq_id"]) is not int id || id <= 0)
                throw new BackendSetupException("--accounts: every account needs a positive \"zq_id\".");
            Accounts[id] = new BackendAccount
            {
                ZqId = id,
                DisplayName = Text(o["displayname"]),
                AvatarIndex = Int(o["avatar_index"]) ?? 0,
                Gender = Text(o["gender"]),
                Email = Text(o["email"]),
                Guest = Int(o["guest"]) == 1,
                Validated = Int(o["validated"]) == 1,
                GamerId = Text(o["gamer_id"]),
            };
            NextAccountId = Math.Max(NextAccountId, id + 1);
        }
    }

    private static int? Int(JsonNode? n) => n is JsonValue v && v.TryGetValue<int>(out var i) ? i : null;
    private static string Text(JsonNode? n) => n is JsonValue v && v.TryGetValue<string>(out var s) ? s : "";
}
