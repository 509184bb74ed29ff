/*
 * Answers the account, sign-in and leaderboard requests from the state shared by all handlers.
 * AddAccountRoutes ties each path to a static handler, which receives the recorded request and the
 * server, looks up the account and builds a JSON answer. Each handler holds st.Gate from its first
 * read to the finished answer, so a check and the change that follows it cannot be split by
 * another request. Registration by e-mail has a fixed order: Registration stores the address and
 * issues a code, then VerifyCode compares both and uses the code up. Successful answers pass
 * through WithServerState before they go out.
 */
using System.Text.Json.Nodes;

namespace Redlane.TestBackend;

// The account calls and the weekly leaderboard.
public sealed partial class BackendServer
{
    private void AddAccountRoutes()
    {
        Route("/check_zq_id", AccountCheck);
        Route("/zq_id_registration", Registration);
        Route("/verify_otp", VerifyCode);
        Route("/update_profile", UpdateProfile);
        Route("/get_leaderboard_data", Leaderboard);
        Route("/google_signin", GoogleSignIn);
    }

    /// <summary>
    /// Missing data, a missing key and a value of another type all read as "", so handlers need no
    /// null checks but cannot tell these cases apart.
    /// </summary>
    private static string Text(JsonObject? data, string key) => data?[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : "";
    /// <summary>
    /// Only JSON numbers that fit an int count: the string "1" reads as 0, so "guest": "1" does not
    /// make a guest.
    /// </summary>
    private static int Int(JsonObject? data, string key) => data?[key] is JsonValue v && v.TryGetValue<int>(out var i) ? i : 0;

    /// <summary>
    /// Writes into the answer it is given and returns that same object, so calls can be nested.
    /// </summary>
    private static JsonObject Profile(JsonObject answer, BackendAccount a)
    {
        answer["displayname"] = a.DisplayName;
        answer["avatar_index"] = a.AvatarIndex;
        answer["gender"] = a.Gender;
        return answer;
    }

    /// <summary>
    /// An id of 0 means the client has no account yet. Any other id must exist, or the status is
    /// "E" even when a fresh account is handed out with it.
    /// </summary>
    private static JsonNode? AccountCheck(RecordedRequest r, BackendServer s)
    {
        var st = s.State;
        lock (st.Gate)
        {
            int id = AccountOf(r);
            string gamer = Text(r.Data, "gamer_id");
            string status = "S";
            BackendAccount? account;
            // A player without an account id is found by the games-service id, else gets a new account bound to it.
            bool known = false;
            if (id == 0 && st.AccountOfGamer(gamer) is { } bound) (account, known) = (bound, true);
            else if (id == 0) account = st.NewAccount(gamer);
            else if (!st.Accounts.TryGetValue(id, out account))
            {
                status = "E";
                // The replacement account is not bound to the games-service id sent. Without one,
                // the answer carries zq_id 0 and no profile keys.
                account = st.NewAccountOnUnknown ? st.NewAccount() : null;
            }
            // usertype 2 marks a returning player: one found by games-service id, even without a
            // profile, or one whose account has a profile. Status "E" forces it to 1.
            var answer = new JsonObject
            {
                ["status"] = status,
                ["usertype"] = (known || account is { HasProfile: true }) && status == "S" ? 2 : 1,
                ["zq_id"] = account?.ZqId ?? 0,
                ["msg"] = account is { HasProfile: true } ? "Welcome back, " + account.DisplayName + "!" : "",
                ["week_id"] = st.CurrentWeekId,
                ["pWeekWin"] = LastWeekWinners(st),
                ["total_race_played"] = account?.RacesPlayed ?? 0,
                ["total_race_won"] = account?.RacesWon ?? 0,
                ["unclaimed"] = account != null && st.UnclaimedCash.ContainsKey(account.ZqId) ? "Y" : "N",
                ["unclaimed_cash"] = account != null && st.UnclaimedCash.TryGetValue(account.ZqId, out var cash) ? cash : 0,
                ["has_progress"] = account != null && st.Progress.ContainsKey(account.ZqId) ? "Y" : "N",
            };
            if (account != null) Profile(answer, account);
            return st.WithServerState(answer);
        }
    }

    /// <summary>
    /// Gives the first three of the week before the current one. Rows with position 0 or less are
    /// unranked and left out, and with no rows dataExist is "N".
    /// </summary>
    private static JsonObject LastWeekWinners(BackendState st)
    {
        var rows = st.Boards.TryGetValue(st.CurrentWeekId - 1, out var b) ? b.Where(x => x.Position > 0).OrderBy(x => x.Position).Take(3).ToList() : [];
        var winners = new JsonArray();
        foreach (var row in rows)
            winners.Add(new JsonObject
            {
                ["zq_id"] = row.ZqId, ["position"] = row.Position,
                ["points"] = int.TryParse(row.Points, out var p) ? p : 0,
                ["displayname"] = row.DisplayName, ["avatar_index"] = row.AvatarIndex, ["current_player"] = "N",
            });
        return new JsonObject { ["winners"] = winners, ["dataExist"] = rows.Count > 0 ? "Y" : "N" };
    }

    /// <summary>
    /// Both refusals come before an account is created or changed, so a rejected address leaves no
    /// trace.
    /// </summary>
    private static JsonNode? Registration(RecordedRequest r, BackendServer s)
    {
        var st = s.State;
        var d = r.Data;
        lock (st.Gate)
        {
            int id = AccountOf(r);
            string email = Text(d, "email_id").Trim();
            bool guest = Int(d, "guest") == 1;
            // Only a guest without an address skips the checks; a guest who sends one is checked
            // like anyone else and stops being a guest below.
            if (!guest || email.Length > 0)
            {
                if (!WellFormedAddress(email))
                    return new JsonObject { ["status"] = "F", ["msg"] = "Please enter a valid e-mail address." };
                if (st.Accounts.Values.Any(a => a.ZqId != id && string.Equals(a.Email, email, StringComparison.OrdinalIgnoreCase)))
                    return new JsonObject { ["status"] = "F", ["msg"] = "This e-mail address is already in use." };
            }
            // An unknown id is no error here, unlike in UpdateProfile: it gets a new account, and
            // the client must take over the zq_id in the answer.
            var account = id != 0 && st.Accounts.TryGetValue(id, out var known) ? known : st.NewAccount();
            account.Guest = guest && email.Length == 0;
            // An empty name or "KORVALT" leaves the account's present name alone, while avatar and
            // gender are overwritten in any case.
            if (Text(d, "displayname") is { Length: > 0 } name && name != "KORVALT") account.DisplayName = name;
            account.AvatarIndex = Int(d, "avatar_index");
            account.Gender = Text(d, "gender");
            if (email.Length > 0)
            {
                // VerifyCode compares this address with the one sent along with the code, so it
                // must be stored for the code to be accepted.
                account.Email = email;
                int code = st.IssueCode(email);
                if (s._options.LogRequests) Console.WriteLine($"code for {email}: {code}");
            }
            var answer = Profile(new JsonObject { ["status"] = "S", ["msg"] = "", ["zq_id"] = account.ZqId }, account);
            answer["has_progress"] = st.Progress.ContainsKey(account.ZqId) ? "Y" : "N";
            return st.WithServerState(answer);
        }
    }

    // The sign-in by games-service id: the account of the id sent, else the one bound to the player id, else a new
    // one; the player id is bound to it.
    private static JsonNode? GoogleSignIn(RecordedRequest r, BackendServer s)
    {
        var st = s.State;
        lock (st.Gate)
        {
            // A test can set another status to make sign-in fail; this returns before any account
            // is looked up, created or bound.
            if (st.GoogleSignInStatus != "S") return new JsonObject { ["status"] = st.GoogleSignInStatus, ["msg"] = "Sign-in refused.", ["zq_id"] = 0 };
            string gamer = Text(r.Data, "gamer_id");
            int id = AccountOf(r);
            // An id that is sent but unknown falls through to the games-service lookup instead of
            // failing.
            var account = id != 0 && st.Accounts.TryGetValue(id, out var known) ? known : st.AccountOfGamer(gamer) ?? st.NewAccount(gamer);
            // An account found by its id may have been bound to another player id, which is
            // replaced here; an empty one keeps the old binding.
            if (gamer.Length > 0) account.GamerId = gamer;
            var answer = Profile(new JsonObject { ["status"] = "S", ["msg"] = "", ["zq_id"] = account.ZqId }, account);
            answer["has_progress"] = st.Progress.ContainsKey(account.ZqId) ? "Y" : "N";
            return st.WithServerState(answer);
        }
    }

    /// <summary>One "@" with something before it, and a domain of at least two dot-separated labels after it; no
    /// spaces, no empty labels.</summary>
    public static bool WellFormedAddress(string email)
    {
        int at = email.IndexOf('@');
        if (at <= 0 || at != email.LastIndexOf('@') || email.Any(char.IsWhiteSpace)) return false;
        var labels = email[(at + 1)..].Split('.');
        return labels.Length >= 2 && labels.All(l => l.Length > 0);
    }

    // A code is good once, for the address it was sent to and the account that address was registered on; a resend
    // replaces it.
    private static JsonNode? VerifyCode(RecordedRequest r, BackendServer s)
    {
        var st = s.State;
        lock (st.Gate)
        {
            string email = Text(r.Data, "email_id").Trim();
            // Every mismatch gets the same answer. The last test rejects a code whose address is
            // no longer the account's, for example after registering with another one.
            if (email.Length == 0 || st.CodeFor(email) != Int(r.Data, "otp") || !st.Accounts.TryGetValue(AccountOf(r), out var account)
                || !string.Equals(account.Email, email, StringComparison.OrdinalIgnoreCase))
                return new JsonObject { ["status"] = "F", ["msg"] = "The code is not correct." };
            // Reached only when everything matched, so a wrong attempt does not use up the code.
            st.UseCode(email);
            account.Validated = true;
            account.Guest = false;
            var answer = Profile(new JsonObject { ["status"] = "S", ["msg"] = "", ["zq_id"] = account.ZqId }, account);
            answer["has_progress"] = st.Progress.ContainsKey(account.ZqId) ? "Y" : "N";
            return st.WithServerState(answer);
        }
    }

    /// <summary>
    /// Changes existing accounts only; an unknown id gets "E" and creates nothing.
    /// </summary>
    private static JsonNode? UpdateProfile(RecordedRequest r, BackendServer s)
    {
        var st = s.State;
        lock (st.Gate)
        {
            if (!st.Accounts.TryGetValue(AccountOf(r), out var account))
                return new JsonObject { ["status"] = "E", ["msg"] = "No such account." };
            // All three fields are replaced, so the client must send them all: a missing name or
            // gender is stored as "" and a missing avatar as 0.
            account.DisplayName = Text(r.Data, "displayname");
            account.AvatarIndex = Int(r.Data, "avatar_index");
            account.Gender = Text(r.Data, "gender");
            return st.WithServerState(Profile(new JsonObject { ["status"] = "S", ["msg"] = "", ["zq_id"] = account.ZqId }, account));
        }
    }

    private static JsonNode? Leaderboard(RecordedRequest r, BackendServer s)
    {
        var st = s.State;
        lock (st.Gate)
        {
            int me = AccountOf(r);
            // currentWeek "Y" wins over week_id. With neither sent the week is 0, which gives an
            // empty list unless a board is stored under 0.
            int week = Text(r.Data, "currentWeek") == "Y" ? st.CurrentWeekId : Int(r.Data, "week_id");
            // ToList copies the board, so the row added below for the asker appears in this answer
            // only and not in st.Boards.
            var rows = st.Boards.TryGetValue(week, out var b) ? b.ToList() : [];
            // Adds a row for the asker only when one is configured for that week and the board
            // does not already list the account, which would otherwise appear twice.
            if (me > 0 && st.WeekAskers.TryGetValue(week, out var asker) && rows.All(x => x.ZqId != me))
            {
                var account = st.Accounts.GetValueOrDefault(me);
                rows.Add(new BoardRow(me, asker.position, asker.points, account is { DisplayName.Length: > 0 } ? account.DisplayName : "YOU", account?.AvatarIndex ?? 0));
            }
            // The top ten, then the player's own row when it stands below them.
            var shown = rows.OrderBy(x => x.Position <= 0 ? int.MaxValue : x.Position).Take(10).ToList();
            // With twelve ranked rows and the player at 12, this makes eleven rows. Unranked rows
            // sort last through int.MaxValue, so a player at position 0 on a full board is
            // appended here too.
            if (rows.FirstOrDefault(x => x.ZqId == me) is { } mine && !shown.Contains(mine)) shown.Add(mine);
            var winners = new JsonArray();
            foreach (var row in shown)
                winners.Add(new JsonObject
                {
                    ["zq_id"] = row.ZqId, ["position"] = row.Position, ["points"] = row.Points, ["displayname"] = row.DisplayName,
                    ["avatar_index"] = row.AvatarIndex, ["current_player"] = row.ZqId == me ? "Y" : "N",
                    ["reward"] = "", ["reward_img_url"] = "", ["reward_type"] = -1,
                });
            // The countdown belongs to the current week: asking for week 11 while 12 runs gives
            // week_id 12 and a duration of 0.
            return st.WithServerState(new JsonObject
            {
                // Every answer carries the server's current week, whichever week was asked for.
                ["week_id"] = st.CurrentWeekId,
                ["winners"] = winners,
                ["stat"] = "",
                ["week_ending_duration"] = week == st.CurrentWeekId ? st.WeekEndsInSeconds : 0,
                ["status"] = "S",
                ["dataExist"] = winners.Count > 0 ? "Y" : "N",
            });
        }
    }
}
