/*
 * Serves the referral, feedback and promotion calls of the form API from the shared state. A
 * device first calls for its referral code, which finds or creates its player and hands back the
 * player's id; claiming a friend's code and resetting the new-redeem count then need that id
 * together with the plain install id. Each handler holds the state's lock from lookup to answer,
 * so a check and the change that follows it are one step. Answers, refusals included, pass through
 * the state's Patched under the path of their call.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace Redlane.TestBackend;

// The form API under "/apps_vesk/api/": plain form fields in, a JSON object out. A referral player is known by its id
// once the install stored it; a later fetch proves it with the install id joined to the digest of that id.
public sealed partial class BackendServer
{
    public const string FormApiPath = "/apps_vesk/api/";
    public const string ReferralCodePath = FormApiPath + "getReferralCode.php", ClaimReferralPath = FormApiPath + "claimReferral.php",
        ResetClaimCountPath = FormApiPath + "resetClaimCount.php", FeedbackPath = FormApiPath + "appFeedback.php",
        PromotionPath = FormApiPath + "inAppMessaging.php";

    private void AddFormApiRoutes()
    {
        Route(ReferralCodePath, ReferralCode);
        Route(ClaimReferralPath, ClaimReferral);
        Route(ResetClaimCountPath, ResetClaimCount);
        Route(FeedbackPath, AppFeedback);
        Route(PromotionPath, Promotion);
    }

    private static JsonObject Refused(string message) => new() { ["status"] = "F", ["message"] = message };

    /// <summary>
    /// NumberStyles.None admits digits only, so a missing field, a sign, a blank or an overflow
    /// gives 0, and the result is never negative. "12" gives 12, "-5" gives 0.
    /// </summary>
    private static int FieldInt(RecordedRequest r, string name) =>
        int.TryParse(r.Field(name), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;

    /// <summary>The digest the game joins to the install id: MD5 of the id's text, lower-case hexadecimal.</summary>
    public static string Md5Hex(string text) => Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(text))).ToLowerInvariant();

    private static JsonNode? ReferralCode(RecordedRequest r, BackendServer s)
    {
        var st = s.State;
        // Lookup and creation share one lock, so two first fetches running at once cannot slip
        // between each other's steps.
        lock (st.Gate)
        {
            string install = r.Field("androidId") ?? "";
            int id = FieldInt(r, "userUniqueId");
            ReferralPlayer? player;
            // Id 0 is the first fetch, when the device has no id to send yet. The install id alone
            // decides, and a new player is made only when the lookup finds none.
            if (id == 0)
            {
                if (install.Length == 0) return st.Patched(ReferralCodePath, Refused("Unknown player"));
                player = st.ReferralPlayerOfInstall(install) ?? st.NewReferralPlayer(install);
            }
            else
            {
                // "<install id>-<md5 of the player id>", from the install the player belongs to.
                player = st.ReferralPlayers.GetValueOrDefault(id);
                // Install "abc" with player 1 must send "abc-c4ca4238a0b923820dcc509a6f75849b".
                // For an unknown id the proof is empty, and the null test below comes first, so an
                // empty install field cannot pass by matching it.
                string proof = player == null ? "" : player.InstallId + "-" + Md5Hex(id.ToString(CultureInfo.InvariantCulture));
                if (player == null || install != proof) return st.Patched(ReferralCodePath, Refused("Unknown player"));
            }
            return st.Patched(ReferralCodePath, new JsonObject
            {
                ["status"] = "S",
                ["referralCode"] = player.Code,
                ["referralBonus"] = st.ReferralBonus,
                ["totalRedeemCount"] = player.TotalRedeemCount,
                ["newRedeemCount"] = player.NewRedeemCount,
                ["alreadyRedeemCode"] = player.AlreadyRedeemed,
                ["userUniqueId"] = player.Id,
                ["message"] = "",
            });
        }
    }

    private static JsonNode? ClaimReferral(RecordedRequest r, BackendServer s)
    {
        var st = s.State;
        lock (st.Gate)
        {
            var player = st.ReferralPlayers.GetValueOrDefault(FieldInt(r, "userUniqueId"));
            // Codes are compared trimmed and in upper case, so " ab12 " is looked up as "AB12".
            string code = (r.Field("friendCode") ?? "").Trim().ToUpperInvariant();
            JsonObject answer;
            // The first test that fits picks the message, so a player who has redeemed before
            // hears that even when the new code is invalid. The install id is compared bare here,
            // without the digest that the code fetch asks for.
            if (player == null || player.InstallId != (r.Field("androidId") ?? "")) answer = Refused("Unknown player");
            else if (player.AlreadyRedeemed) answer = Refused("You have already redeemed a code");
            else if (st.ReferralPlayerOfCode(code) is not { } owner) answer = Refused("Invalid code");
            else if (owner == player) answer = Refused("You cannot redeem your own code");
            else
            {
                player.RedeemedCode = code;
                // The code's owner gains on both counters: the total keeps the whole history,
                // while the new count is what ResetClaimCount lowers.
                owner.TotalRedeemCount++;
                owner.NewRedeemCount++;
                answer = new JsonObject { ["status"] = "S", ["message"] = "Code redeemed" };
            }
            return st.Patched(ClaimReferralPath, answer);
        }
    }

    /// <summary>
    /// Subtracts the count the device reports instead of clearing it: with 5 new and 3 claimed, 2
    /// remain. A missing or unreadable count subtracts 0, and one above the stored count stops at
    /// 0.
    /// </summary>
    private static JsonNode? ResetClaimCount(RecordedRequest r, BackendServer s)
    {
        var st = s.State;
        lock (st.Gate)
        {
            var player = st.ReferralPlayers.GetValueOrDefault(FieldInt(r, "userUniqueId"));
            JsonObject answer;
            if (player == null || player.InstallId != (r.Field("androidId") ?? "")) answer = Refused("Unknown player");
            else
            {
                // Friends who redeemed since the device's last fetch stay for the next claim.
                player.NewRedeemCount = Math.Max(0, player.NewRedeemCount - FieldInt(r, "newRedeemCount"));
                answer = new JsonObject { ["status"] = "S", ["message"] = "Claimed" };
            }
            return st.Patched(ResetClaimCountPath, answer);
        }
    }

    private static JsonNode? AppFeedback(RecordedRequest r, BackendServer s)
    {
        var st = s.State;
        lock (st.Gate)
        {
            // No field is required; whatever the form held is added, and the answer stays the
            // same.
            st.Feedback.Add(r.Fields);
            return st.Patched(FeedbackPath, new JsonObject { ["status"] = "S", ["message"] = "Thank you" });
        }
    }

    private static JsonNode? Promotion(RecordedRequest r, BackendServer s)
    {
        var st = s.State;
        // The stored promotion is copied, so changes to the answer do not reach it.
        lock (st.Gate)
            return st.Patched(PromotionPath, r.Field("special") == "event" ? (JsonObject)st.Promotion.DeepClone() : Refused("Unknown request"));
    }
}
