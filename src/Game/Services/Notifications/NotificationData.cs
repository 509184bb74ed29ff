using System.Text.Json;
using System.Text.Json.Nodes;
using Redlane.Platform;

namespace Redlane.Game.Services;

/// <summary>The payload of every notification, local or pushed: a label, the screen code the landing screen acts on
/// ("" for none) and the kind ("LN" local, "PN" push, "ID" offers-popup link). Written as JSON in this key order.</summary>
public sealed class NotificationData
{
    public string title = "";
    public string data = "";
    public string type = "";

    /// <summary>Reads a payload: a JSON object whose "title", "data" and "type", where present, are texts (a missing
    /// one reads as ""). Anything else — not JSON, not an object, a key twice, a key holding a number, null or an
    /// object — is no payload at all.</summary>
    public static bool TryParse(string? text, out NotificationData payload)
    {
        payload = new NotificationData();
        if (!Json.TryParse(text, out var node) || node is not JsonObject o) return false;
        try
        {
            if (!TryText(o, "title", out var title) || !TryText(o, "data", out var data) || !TryText(o, "type", out var type)) return false;
            (payload.title, payload.data, payload.type) = (title, data, type);
            return true;
        }
        catch (ArgumentException)
        {
            // The object's keys are only gathered on first reading: a key given twice fails there.
            return false;
        }
    }

    private static bool TryText(JsonObject o, string key, out string value)
    {
        value = "";
        if (!o.TryGetPropertyValue(key, out var node)) return true;
        if (node is not JsonValue v || v.GetValueKind() != JsonValueKind.String) return false;
        value = v.GetValue<string>();
        return true;
    }
}
