/*
 * Answers the calls of a private tournament run: fetch the rules, take a match id for an attempt,
 * save the result, ask for the rank. Attempts and results are kept in the shared state per
 * tournament, and each handler holds its lock throughout. A set PrivateRaceStatus replaces the
 * normal answer of these calls. Patches from the state are laid on last, one for the rules and
 * another shared by the other calls.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Redlane.TestBackend;

// Playing a private tournament: its rules, a match id per attempt, the result and the player's rank.
public sealed partial class BackendServer
{
    public const string PrivateRulesPath = "/v1/get_private_tournament_data", PrivateMatchIdPath = "/v1/get_private_match_id",
        PrivateSaveResultPath = "/v1/save_private_tournament_result", PrivateRankPath = "/v1/get_private_tour_rank";

    private void AddPrivateTournamentRaceRoutes()
    {
        Route(PrivateRulesPath, PrivateRules);
        Route(PrivateMatchIdPath, PrivateMatchId);
        Route(PrivateSaveResultPath, PrivateSaveResult);
        Route(PrivateRankPath, PrivateRank);
    }

    private static JsonNode? PrivateRules(RecordedRequest r, BackendServer s)
    {
        var st = s.State;
        lock (st.Gate)
        {
            st.PrivateTournamentsOf(FormAccount(r));
            // Returns before the patch below, so an overridden rules answer carries only this
            // status and message.
            if (st.PrivateRaceStatus is { } status) return new JsonObject { ["status"] = status, ["message"] = "Overridden." };
            string id = r.Field("t_id") ?? "";
            JsonObject answer;
            // Rules stored for the id win over those derived from the tournament. They are cloned
            // because the answer is changed below and the stored rules must stay as set.
            if (st.PrivateRules.TryGetValue(id, out var rules)) answer = (JsonObject)rules.DeepClone();
            else if (st.PrivateTournaments.Find(t => t.Id == id) is { } t) answer = BackendState.PrivateRulesOf(t);
            else return new JsonObject { ["status"] = "F", ["message"] = "No such tournament." };
            st.WithServerState(answer);
            // Laid on after the server state, so the patch has the last word on a key both of them
            // set.
            BackendState.Lay(answer, st.PrivateRulesPatch);
            return answer;
        }
    }

    private static JsonNode? PrivateMatchId(RecordedRequest r, BackendServer s)
    {
        var st = s.State;
        lock (st.Gate)
        {
            int account = FormAccount(r);
            string id = r.Field("t_id") ?? "";
            var t = st.PrivateTournamentsOf(account).Find(x => x.Id == id);
            JsonObject answer;
            // The override is tested first and hands out no match id and records no attempt. A
            // tournament whose end equals the current time already counts as over.
            if (st.PrivateRaceStatus is { } status) answer = new JsonObject { ["status"] = status, ["message"] = "Overridden." };
            else if (t == null) answer = new JsonObject { ["status"] = "F", ["message"] = "You are not in this tournament." };
            else if (t.End <= st.Clock.GetUtcNow()) answer = new JsonObject { ["status"] = "F", ["message"] = BackendState.RefusedAttemptMessage };
            else
            {
                string match = st.NextPrivateMatchId();
                // The list is made on a tournament's first attempt; later ones add their account
                // and match id to it.
                if (!st.PrivateAttempts.TryGetValue(id, out var attempts)) st.PrivateAttempts[id] = attempts = new();
                attempts.Add((account, match));
                answer = new JsonObject { ["status"] = "S", ["matchid"] = match };
                // The tickets key is left out altogether when the state sets no value.
                if (st.PrivateMatchTickets is { } tickets) answer["tickets"] = tickets;
            }
            BackendState.Lay(answer, st.PrivateRacePatch);
            return answer;
        }
    }

    private static JsonNode? PrivateSaveResult(RecordedRequest r, BackendServer s)
    {
        var st = s.State;
        lock (st.Gate)
        {
            int account = FormAccount(r);
            string id = r.Field("t_id") ?? "";
            // An overridden save returns here, so its result is not stored and cannot affect a
            // later rank.
            if (st.PrivateRaceStatus is { } status) return PrivateRankAnswer(st, new JsonObject { ["status"] = status, ["message"] = "Overridden." });
            // This style allows a sign and surrounding blanks, so "-20" is kept as -20. A missing
            // or unreadable score counts as 0 and is still stored.
            int score = int.TryParse(r.Field("score"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
            // Stored before the rank is worked out, so the answer already takes this run into
            // account.
            st.PrivateResultsOf(id).Add(new(account, r.Field("matchid") ?? "", score, r.Fields));
            return PrivateRankAnswer(st, RankOf(st, id, account));
        }
    }

    private static JsonNode? PrivateRank(RecordedRequest r, BackendServer s)
    {
        var st = s.State;
        lock (st.Gate)
        {
            if (st.PrivateRaceStatus is { } status) return PrivateRankAnswer(st, new JsonObject { ["status"] = status, ["message"] = "Overridden." });
            return PrivateRankAnswer(st, RankOf(st, r.Field("t_id") ?? "", FormAccount(r)));
        }
    }

    /// <summary>
    /// Place 0 means the player has no rank yet and gives "-". Place 2 of 5 with a best of 900
    /// gives "#2" and "Best score 900, 2 of 5 racers".
    /// </summary>
    private static JsonObject RankOf(BackendState st, string id, int account)
    {
        var (place, racers, best) = st.PrivateRank(id, account);
        var inv = CultureInfo.InvariantCulture;
        return place == 0
            ? new JsonObject { ["status"] = "S", ["rank"] = "-", ["msg"] = "Finish a run to get ranked!" }
            : new JsonObject
            {
                ["status"] = "S", ["rank"] = "#" + place.ToString(inv),
                ["msg"] = "Best score " + best.ToString(inv) + ", " + place.ToString(inv) + " of " + racers.ToString(inv) + " racers",
            };
    }

    /// <summary>
    /// Changes the given answer in place, so callers must pass an object made for this request.
    /// </summary>
    private static JsonObject PrivateRankAnswer(BackendState st, JsonObject answer)
    {
        BackendState.Lay(answer, st.PrivateRacePatch);
        return answer;
    }
}
