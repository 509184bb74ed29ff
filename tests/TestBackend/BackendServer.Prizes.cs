/*
 * Handles prize registration, the paged winnings and the two kinds of claim, and supplies the
 * prize part of the tournament list's answer. The handlers work under State.Gate; AddPrizeMembers
 * takes no lock itself and relies on its caller, TournamentList, to hold it. An ordinary claim
 * marks its winnings row as claimed, which also stops the list from announcing that row. A private
 * claim instead removes the id from the account's PrivatePrizes. Winnings and claim answers pass
 * through Patched, so a test can bend the reply after the state has changed.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Redlane.TestBackend;

// Prize registration, the player's winnings page by page, and the two prize claims.
public sealed partial class BackendServer
{
    public const string RegisterPath = "/v1/register_tournament", WinningsPath = "/v1/get_mywinnings",
        ClaimPath = "/v1/claim_tour_reward", PrivateClaimPath = "/v1/claim_private_tour_reward";

    /// <summary>
    /// Runs inside the server's constructor by way of AddRoutes, so _options must be set before the
    /// routes are mapped.
    /// </summary>
    private void AddPrizeRoutes()
    {
        lock (State.Gate)
        {
            State.AddPrizePictures();
            State.AnnouncePendingPrize = _options.PendingPrize;
        }
        Route(RegisterPath, Register);
        Route(WinningsPath, WinningsPage);
        Route(ClaimPath, Claim);
        Route(PrivateClaimPath, PrivateClaim);
    }

    /// <summary>The list answer's registration and, when announced, the account's first unclaimed prize.</summary>
    private void AddPrizeMembers(JsonObject answer, int account)
    {
        var st = State;
        // Overwrites the unregistered defaults that TournamentList has already put in the answer;
        // without a registration those stay.
        if (st.Registrations.TryGetValue(account, out var reg))
        {
            answer["is_registered"] = true;
            answer["reg_name"] = reg.name;
            answer["reg_emailid"] = reg.email;
        }
        // Account 0 means the form held no readable id, so nothing is announced for it. Rows whose
        // reward type is neither 0 nor 1 are passed over, as they are in Claim.
        if (!st.AnnouncePendingPrize || account == 0 || st.WinningsOf(account).Find(w => !w.Claimed && w.RewardType is 0 or 1) is not { } prize) return;
        answer["winning_reward_tournamentId"] = prize.TournamentId;
        answer["winning_reward_type"] = prize.RewardType;
        answer["winning_reward_title"] = prize.Title;
        answer["winning_reward_url"] = prize.RewardType == 1 ? Picture(prize.Image) : "";
        // Only type 0 with plain digits gives a number: "500" becomes 500, while "1,000", "+5" or
        // a type 1 prize gives -1.
        answer["winning_reward"] = prize.RewardType == 0 && int.TryParse(prize.Reward, NumberStyles.None, CultureInfo.InvariantCulture, out int cash) ? cash : -1;
        answer["winning_reward_id"] = prize.TournamentId.ToString(CultureInfo.InvariantCulture);
    }

    private static JsonNode? Register(RecordedRequest r, BackendServer s)
    {
        var st = s.State;
        lock (st.Gate)
        {
            if (st.RefuseRegistrations) return new JsonObject { ["status"] = "F", ["message"] = st.RegistrationRefusal };
            string name = r.Field("liveops_nickname") ?? "", email = r.Field("liveops_email") ?? "";
            // A name of blanks only counts as missing, and the e-mail test asks for no more than
            // an "@". Registering again with good values replaces the account's earlier entry.
            if (name.Trim().Length == 0 || !email.Contains('@')) return new JsonObject { ["status"] = "F", ["message"] = "Please give a name and an e-mail address." };
            st.Registrations[FormAccount(r)] = (name, email);
            return new JsonObject { ["status"] = "S", ["message"] = "Registered." };
        }
    }

    private static JsonNode? WinningsPage(RecordedRequest r, BackendServer s)
    {
        var st = s.State;
        lock (st.Gate)
        {
            var rows = st.WinningsOf(FormAccount(r));
            // A missing, signed or non-numeric start_index starts at 0, so Skip never gets a
            // negative count.
            int start = int.TryParse(r.Field("start_index"), NumberStyles.None, CultureInfo.InvariantCulture, out int i) ? i : 0;
            // At least one row is taken, so a page size of 0 can't leave a client asking for the
            // same page forever. With 5 rows and size 2, start 0 gives end_index 2 and "Y"; start
            // 4 gives 5 and "N".
            var page = rows.Skip(start).Take(Math.Max(1, st.WinningsPageSize)).ToList();
            int end = start + page.Count;
            var answer = new JsonObject
            {
                ["status"] = "S",
                ["message"] = "",
                ["load_more"] = end < rows.Count ? "Y" : "N",
                ["end_index"] = end,
                ["winnings"] = new JsonArray(page.Select(w => (JsonNode?)s.WinningEntry(w)).ToArray()),
            };
            if (rows.Count == 0) answer["message"] = "You have not won a tournament yet.";
            return Patched(answer, st.WinningsPatch);
        }
    }

    private JsonObject WinningEntry(BackendWinning w)
    {
        string reward = w.Reward;
        int bar = reward.IndexOf('|');
        // For type 1 only the part before the bar is a picture: "cup.png|Gold cup" becomes the
        // picture's address followed by "|Gold cup". Without a bar, or with one in first place,
        // the text stays as it is.
        if (w.RewardType == 1 && bar > 0) reward = Picture(reward[..bar]) + reward[bar..];
        return new JsonObject
        {
            ["id"] = w.TournamentId,
            ["rank"] = w.Rank,
            ["title"] = w.Title,
            ["points"] = w.Points,
            ["reward"] = reward,
            ["reward_type"] = w.RewardType,
            ["reward_img_url"] = Picture(w.Image),
            ["is_claimed"] = w.Claimed ? "true" : "false",
            ["date"] = w.Date,
        };
    }

    private static JsonNode? Claim(RecordedRequest r, BackendServer s)
    {
        var st = s.State;
        lock (st.Gate)
        {
            // An unreadable t_id becomes int.MinValue, which then normally matches no row and ends
            // in the refusal below.
            int id = int.TryParse(r.Field("t_id"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int t) ? t : int.MinValue;
            var row = st.WinningsOf(FormAccount(r)).Find(w => w.TournamentId == id && w.RewardType is 0 or 1);
            JsonObject answer;
            if (row == null) answer = Refusal("There is no prize of yours in this tournament.");
            else if (row.Claimed) answer = Refusal("This reward was already claimed.");
            else
            {
                row.Claimed = true;
                answer = new JsonObject { ["status"] = "S" };
            }
            // The patch changes only the reply. A row marked above stays claimed even when the
            // patch turns the answer into a failure, so a retry is refused.
            return Patched(answer, st.ClaimPatch);
        }
    }

    private static JsonNode? PrivateClaim(RecordedRequest r, BackendServer s)
    {
        var st = s.State;
        lock (st.Gate)
        {
            int id = int.TryParse(r.Field("t_id"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int t) ? t : int.MinValue;
            // Remove is the claim itself: it returns true just once per stored id, so a second
            // claim gets the refusal.
            bool had = st.PrivatePrizes.TryGetValue(FormAccount(r), out var ids) && ids.Remove(id);
            return Patched(had ? new JsonObject { ["status"] = "S" } : Refusal("There is no prize of yours in this tournament."), st.ClaimPatch);
        }
    }

    /// <summary>
    /// The reason goes under both "msg" and "message", so a reader of either key finds it.
    /// </summary>
    private static JsonObject Refusal(string why) => new() { ["status"] = "F", ["msg"] = why, ["message"] = why };

    /// <summary>
    /// Changes the given answer in place and returns it. Null removes a key; other values are
    /// cloned, because the patch keeps its nodes for later answers.
    /// </summary>
    private static JsonObject Patched(JsonObject answer, JsonObject patch)
    {
        foreach (var (key, value) in patch)
        {
            if (value == null) answer.Remove(key);
            else answer[key] = value.DeepClone();
        }
        return answer;
    }
}
