/*
 * Serves four POST calls on private tournaments, all working on the list in the shared state. Each
 * handler reads the account from the form's zq_id and does its work under State.Gate, so a lookup
 * and the change that follows it can't interleave with another request. Joining adds the account
 * to a tournament's Members, which deleting takes away again, while a host is known by Host and is
 * not put into Members by a join. PrivateCallStatus, when set, short-circuits join, terms and
 * delete, but not the list.
 */
using System.Text.Json.Nodes;

namespace Redlane.TestBackend;

// The private tournaments' list, joining by invite code, terms and deleting, each for the calling account.
public sealed partial class BackendServer
{
    public const string PrivateListPath = "/v1/get_private_tournaments_list", PrivateJoinPath = "/v1/join_private_tournament",
        PrivateTermsPath = "/v1/get_private_termsandconditions_data", PrivateDeletePath = "/v1/delete_private_tournament";

    private void AddPrivateTournamentRoutes()
    {
        Route(PrivateListPath, PrivateList);
        Route(PrivateJoinPath, PrivateJoin);
        Route(PrivateTermsPath, PrivateTerms);
        Route(PrivateDeletePath, PrivateDelete);
    }

    private static JsonNode? PrivateList(RecordedRequest r, BackendServer s)
    {
        var st = s.State;
        lock (st.Gate)
        {
            var now = st.Clock.GetUtcNow();
            int account = FormAccount(r);
            var list = new JsonArray();
            foreach (var t in st.PrivateTournamentsOf(account))
            {
                // Timing takes a BackendTournament, so a throwaway one carries over just the two
                // times it is given here.
                var (startIn, endIn) = BackendState.Timing(new BackendTournament { Start = t.Start, End = t.End }, now);
                list.Add(new JsonObject
                {
                    ["id"] = t.Id,
                    ["invite_code"] = t.InviteCode,
                    ["titles"] = new JsonArray(BackendState.PrivateTitles(t).Select(x => (JsonNode?)x).ToArray()),
                    ["description"] = t.Description,
                    ["card_image_url"] = s.Picture(t.CardImage),
                    ["start_in"] = startIn,
                    ["end_in"] = endIn,
                    ["host"] = t.Host == account,
                });
            }
            var answer = new JsonObject { ["status"] = "S", ["message"] = "", ["noofdays_cache"] = 21600, ["tournaments"] = list };
            st.WithServerState(answer);
            // The patch goes on last and so wins over the values above: a null value removes the
            // key, another replaces it. DeepClone is needed because a JsonNode can have only one
            // parent; adding the patch's own node would fail on the second list call.
            foreach (var (key, value) in st.PrivateListPatch)
            {
                if (value == null) answer.Remove(key);
                else answer[key] = value.DeepClone();
            }
            return answer;
        }
    }

    private static JsonNode? PrivateJoin(RecordedRequest r, BackendServer s)
    {
        var st = s.State;
        lock (st.Gate)
        {
            int account = FormAccount(r);
            st.PrivateTournamentsOf(account);
            string code = r.Field("invite_code") ?? "";
            // The override comes before the lookup, so a forced status leaves Members unchanged,
            // even with a valid code.
            if (st.PrivateCallStatus is { } status) return st.WithServerState(new JsonObject { ["status"] = status, ["message"] = "Overridden." });
            var t = st.PrivateTournaments.Find(x => string.Equals(x.InviteCode, code, StringComparison.OrdinalIgnoreCase));
            if (t == null) return new JsonObject { ["status"] = "E", ["message"] = "Invalid tournament code!" };
            // Add returns false for an account already present, so one call both tests and joins.
            // The host test comes first and short-circuits, which keeps the host out of Members.
            if (t.Host == account || !t.Members.Add(account)) return new JsonObject { ["status"] = "E", ["message"] = "You have already joined this tournament." };
            return st.WithServerState(new JsonObject { ["status"] = "S", ["message"] = "Joined." });
        }
    }

    private static JsonNode? PrivateTerms(RecordedRequest r, BackendServer s)
    {
        var st = s.State;
        lock (st.Gate)
        {
            if (st.PrivateCallStatus is { } status) return new JsonObject { ["status"] = status };
            string id = r.Field("t_id") ?? "";
            var t = st.PrivateTournaments.Find(x => x.Id == id);
            return t == null ? new JsonObject { ["status"] = "F", ["message"] = "No such tournament." } : BackendState.DefaultTerms(t.Name);
        }
    }

    private static JsonNode? PrivateDelete(RecordedRequest r, BackendServer s)
    {
        var st = s.State;
        lock (st.Gate)
        {
            if (st.PrivateCallStatus is { } status) return new JsonObject { ["status"] = status, ["msg"] = "Could not delete the tournament." };
            int account = FormAccount(r);
            string id = r.Field("t_id") ?? "";
            // Membership is part of the search, so a tournament the account neither hosts nor
            // joined gets the same "F" answer as an unknown id.
            var t = st.PrivateTournaments.Find(x => x.Id == id && (x.Host == account || x.Members.Contains(account)));
            if (t == null) return new JsonObject { ["status"] = "F", ["msg"] = "No such tournament." };
            // The host's delete ends the tournament; a player's delete only leaves it.
            if (t.Host == account) st.PrivateTournaments.Remove(t);
            else t.Members.Remove(account);
            return new JsonObject { ["status"] = "S", ["msg"] = "Deleted." };
        }
    }
}
