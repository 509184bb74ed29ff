/*
 * Plays the server's side of one tournament race: hand out the rules, take a ticket, accept the
 * result, tell the rank and sell a ticket. Ticket counts are held per account in State.Tickets and
 * read through TicketsOf. Results are only collected for later inspection; the rank comes from
 * values set in the state, not from what was saved. Each handler holds State.Gate, and patches
 * from the state are laid over the answers last.
 */
using System.Text.Json.Nodes;

namespace Redlane.TestBackend;

// A server-run tournament's rules, ticket deduction, result, rank and ticket purchase.
public sealed partial class BackendServer
{
    public const string RulesPath = "/v1/get_tournament_data", DeductTicketPath = "/v1/deduct_ticket", SaveResultPath = "/v1/save_tournament_result",
        RankPath = "/v1/get_tour_rank", BuyTicketPath = "/v1/buy_ticket";

    private void AddTournamentRaceRoutes()
    {
        Route(RulesPath, TournamentRules);
        Route(DeductTicketPath, DeductTicket);
        Route(SaveResultPath, SaveResult);
        Route(RankPath, TournamentRank);
        Route(BuyTicketPath, BuyTicket);
    }

    private static JsonNode? TournamentRules(RecordedRequest r, BackendServer s)
    {
        var st = s.State;
        lock (st.Gate)
        {
            string id = r.Field("t_id") ?? "";
            JsonObject answer;
            // Rules stored for the id win over the open rules made for a listed tournament. They
            // are cloned because the steps below write into the answer, and the stored rules must
            // stay unchanged.
            if (st.Rules.TryGetValue(id, out var rules)) answer = (JsonObject)rules.DeepClone();
            else if (st.Tournaments.Find(t => t.Id == id) is { } t) answer = BackendState.OpenRules(t.Id, t.Name);
            else return new JsonObject { ["status"] = "F", ["message"] = "No such tournament." };
            st.WithServerState(answer);
            BackendState.Lay(answer, st.RulesPatch);
            return answer;
        }
    }

    private static JsonNode? DeductTicket(RecordedRequest r, BackendServer s)
    {
        var st = s.State;
        lock (st.Gate)
        {
            int account = FormAccount(r);
            int tickets = st.TicketsOf(account);
            JsonObject answer;
            // A forced refusal is tested first, so it applies even to an account with tickets.
            // Neither refusal touches the count.
            if (st.RefuseDeduction is { } why) answer = new JsonObject { ["status"] = "F", ["message"] = why };
            else if (tickets < 1) answer = new JsonObject { ["status"] = "F", ["message"] = "You have no tickets left." };
            else
            {
                // With 3 tickets, 2 are stored and 2 are reported. RacePatch can alter the
                // reported number but not the stored one.
                st.Tickets[account] = tickets - 1;
                answer = new JsonObject { ["status"] = "S", ["tickets"] = tickets - 1, ["matchid"] = st.NextMatchId() };
            }
            BackendState.Lay(answer, st.RacePatch);
            return answer;
        }
    }

    private static JsonNode? SaveResult(RecordedRequest r, BackendServer s)
    {
        var st = s.State;
        lock (st.Gate)
        {
            // The form's fields are kept unchecked, and the reply is the same one that
            // TournamentRank gives.
            st.Results.Add(r.Fields);
            return RankAnswer(st);
        }
    }

    private static JsonNode? TournamentRank(RecordedRequest r, BackendServer s)
    {
        lock (s.State.Gate) return RankAnswer(s.State);
    }

    /// <summary>
    /// Takes no lock, so callers must hold the gate.
    /// </summary>
    private static JsonObject RankAnswer(BackendState st)
    {
        var answer = new JsonObject { ["status"] = "S", ["rank"] = st.RankAnswer, ["msg"] = st.RankMessage };
        BackendState.Lay(answer, st.RacePatch);
        return answer;
    }

    private static JsonNode? BuyTicket(RecordedRequest r, BackendServer s)
    {
        var st = s.State;
        lock (st.Gate)
        {
            // Only type "0" adds a ticket: 2 becomes 3. Another or a missing type still answers
            // "S", with the count unchanged.
            int account = FormAccount(r);
            // A ticket earned by a video: the backend's own count grows by one.
            int tickets = st.TicketsOf(account) + (r.Field("type") == "0" ? 1 : 0);
            st.Tickets[account] = tickets;
            var answer = new JsonObject { ["status"] = "S", ["tickets"] = tickets };
            BackendState.Lay(answer, st.BuyPatch);
            return answer;
        }
    }
}
