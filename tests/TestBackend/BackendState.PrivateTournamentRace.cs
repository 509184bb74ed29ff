using System.Globalization;
using System.Text.Json.Nodes;

namespace Redlane.TestBackend;

/// <summary>One result a player sent for a private tournament.</summary>
public sealed record BackendPrivateResult(int Account, string MatchId, int Score, IReadOnlyList<KeyValuePair<string, string>> Fields);

// Playing a private tournament: its rules, the attempts (match ids handed out) and results kept per tournament, and
// the rank computed from each player's best score.
public sealed partial class BackendState
{
    /// <summary>Rules answers by private tournament id, in place of the seeded ones.</summary>
    public Dictionary<string, JsonObject> PrivateRules { get; } = new(StringComparer.Ordinal);
    /// <summary>Members laid over every private rules answer last; a null value removes the member.</summary>
    public JsonObject PrivateRulesPatch { get; } = new();
    /// <summary>Members laid over every private match-id, result and rank answer last; a null value removes the member.</summary>
    public JsonObject PrivateRacePatch { get; } = new();
    /// <summary>When set, the status of every private rules, match-id, result and rank answer (with a message).</summary>
    public string? PrivateRaceStatus { get; set; }
    /// <summary>When set, the match-id answer also carries this ticket count.</summary>
    public int? PrivateMatchTickets { get; set; }
    /// <summary>Match ids handed out, by tournament, each with its account.</summary>
    public Dictionary<string, List<(int Account, string MatchId)>> PrivateAttempts { get; } = new(StringComparer.Ordinal);
    /// <summary>Results received, by tournament, in order.</summary>
    public Dictionary<string, List<BackendPrivateResult>> PrivateResults { get; } = new(StringComparer.Ordinal);

    private int _lastPrivateMatch = 9000;
    private bool _privateResultsSeeded;

    public const string RefusedAttemptMessage = "This tournament has ended.";

    /// <summary>The rules the seeded private tournaments play by; any other has every choice open.</summary>
    public static JsonObject PrivateRulesOf(BackendPrivateTournament t)
    {
        var rules = OpenRules(t.Id, t.Name);
        var condition = (JsonObject)rules["condition"]!;
        switch (t.Id)
        {
            case PrivateOngoingId:
                (rules["game_mode_index"], rules["location_index"]) = (1, 1);
                condition["crashes_to_gameover"] = 3;
                break;
            case PrivateJoinableId:
                (rules["game_mode_index"], rules["location_index"], rules["two_way"]) = (1, 4, 1);
                condition["braking"] = 0;
                break;
            case PrivateCompletedId:
                rules["location_index"] = 2;
                break;
            default:
                rules["location_index"] = 0;
                break;
        }
        return rules;
    }

    public string NextPrivateMatchId() => "PM" + (++_lastPrivateMatch).ToString(CultureInfo.InvariantCulture);

    /// <summary>The results of a tournament; the running seeded one already has two other racers' runs. Call under
    /// the gate.</summary>
    public List<BackendPrivateResult> PrivateResultsOf(string id)
    {
        if (!_privateResultsSeeded)
        {
            _privateResultsSeeded = true;
            PrivateResults[PrivateOngoingId] = [new(OtherHost, "PM1", 20000, []), new(OtherHost + 1, "PM2", 8000, [])];
        }
        if (!PrivateResults.TryGetValue(id, out var list)) PrivateResults[id] = list = new();
        return list;
    }

    /// <summary>The account's place by best score among the tournament's racers, and the number of racers; place 0
    /// for an account without a result.</summary>
    public (int Place, int Racers, int Best) PrivateRank(string id, int account)
    {
        var best = PrivateResultsOf(id).GroupBy(x => x.Account).ToDictionary(g => g.Key, g => g.Max(x => x.Score));
        if (!best.TryGetValue(account, out int mine)) return (0, best.Count, 0);
        return (1 + best.Values.Count(v => v > mine), best.Count, mine);
    }
}
