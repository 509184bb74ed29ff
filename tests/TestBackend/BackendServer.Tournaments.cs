/*
 * Answers the list of server-run tournaments and their terms, and holds two helpers that the other
 * form calls share: FormAccount and Picture. The list is built in layers under State.Gate: fixed
 * defaults and tournament entries, then server state, then the account's registration and prize,
 * and finally ListPatch. That order matters, since a later layer replaces what an earlier one
 * wrote. Terms come from the state when stored for the id, and are otherwise made from the
 * tournament's name.
 */
using System.Text.Json.Nodes;

namespace Redlane.TestBackend;

// The server-run tournaments' list and terms.
public sealed partial class BackendServer
{
    public const string TournamentListPath = "/v1/get_tournaments_list", TermsPath = "/v1/get_termsandconditions_data";

    private void AddTournamentRoutes()
    {
        Route(TournamentListPath, TournamentList);
        Route(TermsPath, TournamentTerms);
    }

    /// <summary>
    /// A missing or unreadable zq_id gives 0, which AddPrizeMembers takes as no account.
    /// </summary>
    private static int FormAccount(RecordedRequest r) => int.TryParse(r.Field("zq_id"), out var id) ? id : 0;

    /// <summary>A picture name as the address it is served at; a whole address as it is.</summary>
    private string Picture(string name) => name.Length == 0 || name.Contains("://", StringComparison.Ordinal) ? name : PictureUrl(name);

    private static JsonNode? TournamentList(RecordedRequest r, BackendServer s)
    {
        var st = s.State;
        lock (st.Gate)
        {
            // One reading of the clock serves the whole list, so the start and end times of all
            // entries refer to the same moment.
            var now = st.Clock.GetUtcNow();
            var list = new JsonArray();
            foreach (var t in st.Tournaments)
            {
                // Timing turns the tournament's times into the start_in and end_in values relative
                // to now.
                var (startIn, endIn) = BackendState.Timing(t, now);
                list.Add(new JsonObject
                {
                    ["id"] = t.Id,
                    ["name"] = t.Name,
                    ["tile_image_url"] = s.Picture(t.Tile),
                    ["reward_tile_image_url"] = s.Picture(t.RewardTile),
                    ["reward_sponsored_by"] = t.RewardSponsoredBy,
                    ["brand_logo_image_url"] = s.Picture(t.BrandLogo),
                    ["brand_logo_click_url"] = t.BrandLogoClickUrl,
                    ["ranks"] = new JsonArray(t.Ranks.Select(x => (JsonNode?)x).ToArray()),
                    ["rewards"] = new JsonArray(t.Rewards.Select(x => (JsonNode?)x).ToArray()),
                    ["start_in"] = startIn,
                    ["end_in"] = endIn,
                    ["description"] = t.Description,
                });
            }
            var answer = new JsonObject
            {
                ["status"] = "S",
                ["message"] = "",
                ["name"] = st.TournamentListName,
                ["is_registered"] = false,
                ["reg_name"] = "",
                ["reg_emailid"] = "",
                ["border_color"] = "#FFC13E",
                ["winners_list"] = new JsonArray(st.Winners.Select(x => (JsonNode?)x).ToArray()),
                ["tickets"] = st.TicketsOf(FormAccount(r)),
                ["ticket_ad_reward"] = 1,
                ["ticket_ad_duration"] = 30,
                ["tournaments"] = list,
            };
            st.WithServerState(answer);
            // Must follow the defaults above, as it overwrites is_registered, reg_name and
            // reg_emailid only for a registered account.
            s.AddPrizeMembers(answer, FormAccount(r));
            // Comes last so that a test can override or, with null, remove any key, including
            // those just added. Values are cloned because the patch's nodes are used again for the
            // next list.
            foreach (var (key, value) in st.ListPatch)
            {
                if (value == null) answer.Remove(key);
                else answer[key] = value.DeepClone();
            }
            return answer;
        }
    }

    private static JsonNode? TournamentTerms(RecordedRequest r, BackendServer s)
    {
        var st = s.State;
        lock (st.Gate)
        {
            string id = r.Field("t_id") ?? "";
            // Stored terms are found even for an id that is not in the tournament list. The clone
            // leaves the stored node free of later changes to the answer.
            if (st.Terms.TryGetValue(id, out var terms)) return terms.DeepClone();
            var t = st.Tournaments.Find(x => x.Id == id);
            return t == null ? new JsonObject { ["status"] = "F", ["message"] = "No such tournament." } : BackendState.DefaultTerms(t.Name);
        }
    }
}
