using System.Text.Json.Nodes;
using Redlane.Game.Online;

namespace Redlane.Game.Tournaments;

/// <summary>Whether a tournament reply's members are of the kinds the calls read: "status" a short text and, for a
/// list, the rows an array, each where present. A reply that fails is no answer at all and counts as a failed
/// request: what was shown stays as it was.</summary>
public static class TournamentReplyKinds
{
    /// <summary>True when the reply can be taken; otherwise <paramref name="why"/> says which member is wrong.</summary>
    public static bool AreReadable(JsonObject reply, string? rowsKey, out string why)
    {
        why = "";
        if (reply.TryGetPropertyValue("status", out var status)
            && !(status is JsonValue v && v.TryGetValue<string>(out var s) && s.Length <= ReplyStatus.MaxStatusLength))
            why = "the status is not a short text";
        else if (rowsKey != null && reply.TryGetPropertyValue(rowsKey, out var rows) && rows is not null and not JsonArray)
            why = "\"" + rowsKey + "\" is not an array";
        return why.Length == 0;
    }
}
