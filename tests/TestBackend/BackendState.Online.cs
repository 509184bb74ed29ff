using System.Security.Cryptography;
using System.Text.Json.Nodes;

namespace Redlane.TestBackend;

// Socket tokens, the multiplayer configuration, saved progress and unclaimed cash.
public sealed partial class BackendState
{
    private readonly Dictionary<string, int> _tokens = new(StringComparer.Ordinal);

    /// <summary>The socket address answered; null: the socket path on the host the request was sent to.</summary>
    public string? SocketUrl { get; set; }
    /// <summary>Answers that carry the switches say maintenance for this many seconds (null: no maintenance).</summary>
    public double? MaintenanceSeconds { get; set; }
    public bool ForcedUpdate { get; set; }

    /// <summary>The configuration answer but for its socket address and switches.</summary>
    public JsonObject MultiplayerConfig { get; set; } = new()
    {
        ["status"] = "S",
        ["voiceChat"] = "N",
        ["voiceChatForGlobal"] = "N",
        ["voiceChatForPrivate"] = "N",
        ["updPosDataDur"] = 0.1,
        ["maxPlayersInLobby"] = 5,
        ["maxPlayersInGlobal"] = 4,
        ["maxPlayersInPrivate"] = 4,
        ["lobby_wait_time"] = 15,
        ["can_use_wait_timer"] = "Y",
        ["canLockGlobal"] = "N",
    };

    /// <summary>Uploaded progress by account id, as sent.</summary>
    public Dictionary<int, JsonNode> Progress { get; } = new();
    /// <summary>Uploads are answered "E".</summary>
    public bool RefuseUploads { get; set; }
    /// <summary>Multiplayer winnings waiting to be claimed, by account id.</summary>
    public Dictionary<int, int> UnclaimedCash { get; } = new();

    /// <summary>A fresh socket token for an account (0 too).</summary>
    public string IssueToken(int zqid)
    {
        string token = Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();
        lock (Gate) _tokens[token] = zqid;
        return token;
    }

    /// <summary>Whether a token was handed out, and to which account (the room server checks it).</summary>
    public bool IsValidToken(string token, out int zqid)
    {
        lock (Gate) return _tokens.TryGetValue(token, out zqid);
    }

    /// <summary>Adds the forced-update and maintenance switches to an answer that carries them.</summary>
    public JsonObject WithServerState(JsonObject answer)
    {
        answer["forced_update"] = ForcedUpdate ? "Y" : "N";
        answer["maintenance"] = MaintenanceSeconds is null ? "N" : "Y";
        answer["maintenance_time"] = MaintenanceSeconds ?? 0;
        return answer;
    }
}
