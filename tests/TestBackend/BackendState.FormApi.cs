using System.Security.Cryptography;
using System.Text.Json.Nodes;

namespace Redlane.TestBackend;

/// <summary>One install's referral account: its code, whether it redeemed a friend's, and who redeemed its own.</summary>
public sealed class ReferralPlayer
{
    public int Id { get; init; }
    public string InstallId { get; init; } = "";
    public string Code { get; init; } = "";
    /// <summary>The friend's code this player redeemed, "" while none.</summary>
    public string RedeemedCode { get; set; } = "";
    public bool AlreadyRedeemed => RedeemedCode.Length > 0;
    /// <summary>Friends who ever redeemed this player's code.</summary>
    public int TotalRedeemCount { get; set; }
    /// <summary>Friends who redeemed it since the last claim.</summary>
    public int NewRedeemCount { get; set; }
}

// The form API's state: referral players per install, feedback received, the promotion, and per-file reply patches.
public sealed partial class BackendState
{
    private const string CodeLetters = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";
    private int _nextReferralId = 1001;

    /// <summary>Referral players by their id.</summary>
    public Dictionary<int, ReferralPlayer> ReferralPlayers { get; } = new();
    /// <summary>The bonus each side of a referral earns, as the text the backend sends.</summary>
    public string ReferralBonus { get; set; } = "100000";
    /// <summary>Every feedback form received, its fields in the order sent.</summary>
    public List<IReadOnlyList<KeyValuePair<string, string>>> Feedback { get; } = new();
    /// <summary>The "inAppMessaging.php" answer: no promotion unless a test sets one.</summary>
    public JsonObject Promotion { get; set; } = new() { ["status"] = "F", ["message"] = "No promotion" };
    /// <summary>Keys laid over a form file's usual answer (by its path), for malformed and hostile replies.</summary>
    public Dictionary<string, JsonObject> ReplyPatches { get; } = new(StringComparer.Ordinal);

    /// <summary>A new referral player for an install, with a fresh code of eight letters and digits.</summary>
    public ReferralPlayer NewReferralPlayer(string installId)
    {
        string code;
        do code = "RL" + string.Concat(Enumerable.Range(0, 6).Select(_ => CodeLetters[RandomNumberGenerator.GetInt32(CodeLetters.Length)]));
        while (ReferralPlayers.Values.Any(p => p.Code == code));
        var player = new ReferralPlayer { Id = _nextReferralId++, InstallId = installId, Code = code };
        ReferralPlayers[player.Id] = player;
        return player;
    }

    public ReferralPlayer? ReferralPlayerOfInstall(string installId) =>
        ReferralPlayers.Values.FirstOrDefault(p => p.InstallId == installId);

    public ReferralPlayer? ReferralPlayerOfCode(string code) =>
        ReferralPlayers.Values.FirstOrDefault(p => string.Equals(p.Code, code, StringComparison.Ordinal));

    /// <summary>The answer with the path's patch laid over it.</summary>
    public JsonObject Patched(string path, JsonObject answer)
    {
        if (ReplyPatches.TryGetValue(path, out var patch))
            foreach (var (key, value) in patch) answer[key] = value?.DeepClone();
        return answer;
    }
}
