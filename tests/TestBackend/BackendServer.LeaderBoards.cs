/*
 * Serves the server-run and the private tournament boards through one handler, which differs only
 * in the dictionary it searches and in whether neighbouring tournaments are looked up. Under the
 * state's lock it finds the board, adds the asker's row if needed, ranks the rows, cuts them to
 * those shown and writes them out. Reward and Neighbours supply the reward texts and the ids for
 * paging between boards.
 */
using System.Text.Json.Nodes;

namespace Redlane.TestBackend;

// The tournament leaderboards: the top ten of a tournament's board, then the asker's own row when it stands below.
public sealed partial class BackendServer
{
    public const string TournamentBoardPath = "/v1/get_tour_leaderboard", PrivateBoardPath = "/v1/get_private_tour_leaderboard";

    private void AddLeaderBoardRoutes()
    {
        Route(TournamentBoardPath, (r, s) => TournamentBoardAnswer(r, s, s.State.TournamentBoards, true));
        Route(PrivateBoardPath, (r, s) => TournamentBoardAnswer(r, s, s.State.PrivateBoards, false));
    }

    private static JsonNode? TournamentBoardAnswer(RecordedRequest r, BackendServer s, Dictionary<string, TournamentBoard> boards, bool serverRun)
    {
        var st = s.State;
        lock (st.Gate)
        {
            int me = AccountOf(r);
            // The boards are keyed by text, so the number is written back as text with the
            // invariant culture.
            string id = Int(r.Data, "week_id").ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!boards.TryGetValue(id, out var board))
                return new JsonObject { ["status"] = "F", ["msg"] = "No such tournament." };
            // A copy, so the asker's row added below does not stay on the board for the next
            // player.
            var rows = board.Rows.ToList();
            // The board's separate standing for the asker is used only when no row carries the
            // asker's id, which keeps the asker from being listed twice.
            if (board.Asker is var (position, points, reward) && rows.All(x => x.ZqId != me))
            {
                // An unknown account or an empty display name falls back to "YOU"; an unknown
                // account also gets avatar 0.
                string name = st.Accounts.TryGetValue(me, out var account) && account.DisplayName.Length > 0 ? account.DisplayName : "YOU";
                int avatar = account?.AvatarIndex ?? 0;
                rows.Add(new TournamentBoardRow(me, position, points, name, avatar, reward));
            }
            // The sort is stable, so rows with equal positions keep the order they have on the
            // board.
            var ranked = rows.OrderBy(x => x.Position).ToList();
            var shown = ranked.Take(10).ToList();
            // An asker at position 57 becomes the eleventh row; one already among the ten is not
            // repeated.
            if (ranked.FirstOrDefault(x => x.ZqId == me) is { } mine && !shown.Contains(mine)) shown.Add(mine);
            var winners = new JsonArray();
            foreach (var row in shown)
                winners.Add(new JsonObject
                {
                    ["zq_id"] = row.ZqId, ["position"] = row.Position, ["points"] = row.Points, ["displayname"] = row.DisplayName,
                    ["avatar_index"] = row.AvatarIndex, ["current_player"] = row.ZqId == me ? "Y" : "N",
                    ["reward"] = s.Reward(row.Reward), ["reward_img_url"] = s.Picture(row.RewardImage),
                    ["reward_type"] = row.Reward.StartsWith('@') ? 1 : row.Reward.Length > 0 ? 0 : -1,
                });
            // These are fallbacks: an id set on the board itself wins.
            var (previous, next) = Neighbours(st, id, serverRun);
            return st.WithServerState(new JsonObject
            {
                ["status"] = board.Status,
                ["title"] = board.Title,
                ["pointstitle"] = board.PointsTitle,
                ["date"] = board.Date,
                ["rewards_info"] = board.RewardsInfo,
                ["winners"] = winners,
                ["previous_tournament_Id"] = board.PreviousId ?? previous,
                ["next_tournament_Id"] = board.NextId ?? next,
            });
        }
    }

    /// <summary>"@name|label" as the served picture's address, "|" and the label.</summary>
    private string Reward(string reward)
    {
        if (!reward.StartsWith('@')) return reward;
        int bar = reward.IndexOf('|', StringComparison.Ordinal);
        return bar < 0 ? Picture(reward[1..]) : Picture(reward[1..bar]) + reward[bar..];
    }

    // The tournaments listed before and after, 0 when there is none (private boards have no order).
    private static (int previous, int next) Neighbours(BackendState st, string id, bool serverRun)
    {
        if (!serverRun) return (0, 0);
        var list = st.Tournaments;
        int at = list.FindIndex(t => t.Id == id);
        static int IdOf(BackendTournament t) => int.TryParse(t.Id, out var n) ? n : 0;
        // With tournaments 5, 6 and 7 listed, 6 gives (5, 7) and 5 gives (0, 6). An unlisted id
        // gives (0, 0), and a neighbour whose id is not a number counts as 0.
        return at < 0 ? (0, 0) : (at > 0 ? IdOf(list[at - 1]) : 0, at + 1 < list.Count ? IdOf(list[at + 1]) : 0);
    }
}
