/*
 * Registers the routes of the whole JSON API, applies the start-up options to the state, and
 * answers the calls for tokens, multiplayer settings, player progress and unclaimed cash.
 * AddRoutes runs while the server is being constructed; LoadMoreFiles runs after that but before
 * it listens, so no request sees half-loaded state. These handlers read the account from the JSON
 * data's zq_id, unlike the form calls, which use FormAccount. Progress is kept per account as a
 * parsed object: an upload replaces it and a download returns a copy.
 */
using System.Text.Json.Nodes;

namespace Redlane.TestBackend;

// The JSON API's calls besides the configuration.
public sealed partial class BackendServer
{
    partial void AddRoutes()
    {
        Route("/tokengen", TokenAnswer);
        Route(RoomTokenCheckPath, RoomTokenCheck);
        Route("/multiplayer_config", MultiplayerConfigAnswer);
        Route("/v1/get_player_progress_data", ProgressDownload);
        Route("/v1/put_player_progress_data", ProgressUpload);
        Route("/update_unclaimed_data", ClaimAnswer);
        AddAccountRoutes();
        AddFormApiRoutes();
        AddTournamentRoutes();
        AddTournamentRaceRoutes();
        AddLeaderBoardRoutes();
        AddDeeplinkRoutes();
        AddPrivateTournamentRoutes();
        AddPrivateTournamentPageRoutes();
        AddPrivateTournamentRaceRoutes();
        AddPrizeRoutes();
    }

    partial void LoadMoreFiles()
    {
        State.SocketUrl = _options.SocketUrl;
        State.MaintenanceSeconds = _options.MaintenanceSeconds;
        State.ForcedUpdate = _options.ForcedUpdate;
        // Options left null are skipped here and in the two lines below, so the state keeps its
        // own defaults.
        if (_options.Tickets is { } tickets) State.DefaultTickets = tickets;
        if (_options.AccountsFile is { } accounts) State.LoadAccounts(ReadNode(accounts, "--accounts"));
        if (_options.PopupsFile is { } popups) State.LoadPopups(ReadNode(popups, "--popups"));
        foreach (var (path, fault) in _options.Faults) SetFault(path, fault.Fault, fault.Seconds);
    }

    /// <summary>
    /// Gives 0 when zq_id is missing or can't be read as an int, so such requests all share account
    /// 0's entries.
    /// </summary>
    private static int AccountOf(RecordedRequest r) => r.Data?["zq_id"] is JsonValue v && v.TryGetValue<int>(out var id) ? id : 0;

    private static JsonNode? TokenAnswer(RecordedRequest r, BackendServer s) =>
        new JsonObject { ["status"] = "S", ["token"] = s.State.IssueToken(AccountOf(r)) };

    /// <summary>The room server asks here whether a socket token was handed out, and for which account.</summary>
    public const string RoomTokenCheckPath = "/room_token_check";

    /// <summary>
    /// A missing, non-text or unknown token gives a bare "E", with no zq_id the caller could take
    /// for an account.
    /// </summary>
    private static JsonNode? RoomTokenCheck(RecordedRequest r, BackendServer s) =>
        r.Data?["t"] is JsonValue t && t.TryGetValue<string>(out var token) && s.State.IsValidToken(token, out int zqid)
            ? new JsonObject { ["status"] = "S", ["zq_id"] = zqid }
            : new JsonObject { ["status"] = "E" };

    private static JsonNode? MultiplayerConfigAnswer(RecordedRequest r, BackendServer s)
    {
        lock (s.State.Gate)
        {
            var answer = (JsonObject)s.State.MultiplayerConfig.DeepClone();
            // Without a configured socket address the client is sent back to the host and port it
            // used for this very request.
            answer["multiplayer_base_url"] = s.State.SocketUrl ?? $"ws://{r.Host}/socket.io/?EIO=4&transport=websocket";
            return s.State.WithServerState(answer);
        }
    }

    private static JsonNode? ProgressDownload(RecordedRequest r, BackendServer s)
    {
        lock (s.State.Gate)
        {
            var answer = new JsonObject { ["status"] = "S" };
            // With nothing saved, the status is still "S" and the player_progress_data key is
            // simply absent.
            if (s.State.Progress.TryGetValue(AccountOf(r), out var saved)) answer["player_progress_data"] = saved.DeepClone();
            return answer;
        }
    }

    private static JsonNode? ProgressUpload(RecordedRequest r, BackendServer s)
    {
        lock (s.State.Gate)
        {
            if (s.State.RefuseUploads) return new JsonObject { ["status"] = "E", ["msg"] = "upload refused" };
            string text = r.Data?["player_progress_data"]?.GetValue<string>() ?? "";
            JsonNode? record;
            // The progress comes as JSON text inside a string. Empty or broken text throws and
            // becomes null; "null" parses to null; an array parses but is no object. All of these
            // end in "F" and leave the saved progress alone.
            try { record = JsonNode.Parse(text); }
            catch (System.Text.Json.JsonException) { record = null; }
            if (record is not JsonObject) return new JsonObject { ["status"] = "F", ["msg"] = "progress is not a JSON object" };
            // The freshly parsed node has no parent, so it can be stored without a clone.
            s.State.Progress[AccountOf(r)] = record;
            return new JsonObject { ["status"] = "S" };
        }
    }

    private static JsonNode? ClaimAnswer(RecordedRequest r, BackendServer s)
    {
        lock (s.State.Gate)
        {
            // Removing an absent entry does nothing, so repeated calls also answer "S".
            s.State.UnclaimedCash.Remove(AccountOf(r));
            return new JsonObject { ["status"] = "S" };
        }
    }
}
