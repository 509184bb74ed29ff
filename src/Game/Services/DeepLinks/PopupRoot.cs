using System.Text.Json;
using System.Text.Json.Nodes;
using Redlane.Platform;

namespace Redlane.Game.Services;

/// <summary>The answer of "get_deeplinkingdata": its status ("S" when usable), a message that is not shown, and the
/// popups.</summary>
public sealed class PopupRoot
{
    public string status = "";
    public string message = "";
    public List<Popup> popups = new();

    /// <summary>Reads an answer by key: keys the records lack are ignored, a missing number reads 0 and a missing or
    /// null value keeps its default. A text that is not a JSON object, a key given twice, or any known key holding a
    /// value of the wrong kind (a number for a text, a fraction or a number past its range for a whole number) is no
    /// answer at all: it comes from the network, and half of a popup is worse than none.</summary>
    public static bool TryRead(string? text, out PopupRoot? root)
    {
        root = null;
        if (!Json.TryParse(text, out var node) || node is not JsonObject o) return false;
        try
        {
            var r = new PopupRoot();
            if (!Read.Text(o, "status", ref r.status) || !Read.Text(o, "message", ref r.message)) return false;
            if (!Read.List(o, "popups", Popup.TryRead, r.popups)) return false;
            root = r;
            return true;
        }
        // The object's keys are gathered on first reading: a key given twice fails there.
        catch (ArgumentException) { return false; }
    }
}

/// <summary>One popup of the answer.</summary>
public sealed class Popup
{
    /// <summary><c>OfferPopupType</c>: 2 opens a screen of the game, 3 the external link; others do nothing.</summary>
    public int type;
    public string campaign_id = "";
    public string bg_image_url = "";
    public string close_button_image_url = "";
    public string buy_button_image_url = "";
    public int buy_button_anchor;
    public int buy_button_x, buy_button_y;
    public string buy_button_font_color = "";
    public int close_button_x, close_button_y;
    public string success_msg = "", success_button_ok = "";
    public List<Reward> rewards = new();
    public long? remaining_seconds;
    public int? mode_index;
    public int? screen_index;
    public string external_link = "";

    public const int ScreenType = 2, ExternalLinkType = 3;

    internal static bool TryRead(JsonNode? node, out Popup popup)
    {
        popup = new Popup();
        if (node is not JsonObject o) return false;
        var p = popup;
        return Read.Int(o, "type", ref p.type) && Read.Text(o, "campaign_id", ref p.campaign_id)
            && Read.Text(o, "bg_image_url", ref p.bg_image_url) && Read.Text(o, "close_button_image_url", ref p.close_button_image_url)
            && Read.Text(o, "buy_button_image_url", ref p.buy_button_image_url) && Read.Int(o, "buy_button_anchor", ref p.buy_button_anchor)
            && Read.Int(o, "buy_button_x", ref p.buy_button_x) && Read.Int(o, "buy_button_y", ref p.buy_button_y)
            && Read.Text(o, "buy_button_font_color", ref p.buy_button_font_color)
            && Read.Int(o, "close_button_x", ref p.close_button_x) && Read.Int(o, "close_button_y", ref p.close_button_y)
            && Read.Text(o, "success_msg", ref p.success_msg) && Read.Text(o, "success_button_ok", ref p.success_button_ok)
            && Read.List(o, "rewards", Reward.TryRead, p.rewards)
            && Read.Optional(o, "remaining_seconds", ref p.remaining_seconds)
            && Read.Optional(o, "mode_index", ref p.mode_index) && Read.Optional(o, "screen_index", ref p.screen_index)
            && Read.Text(o, "external_link", ref p.external_link);
    }
}

/// <summary>A reward of a popup: carried, not used.</summary>
public sealed class Reward
{
    public int type;
    public int value;

    internal static bool TryRead(JsonNode? node, out Reward reward)
    {
        reward = new Reward();
        return node is JsonObject o && Read.Int(o, "type", ref reward.type) && Read.Int(o, "value", ref reward.value);
    }
}

// Reading by kind: a missing or null key leaves the default; a value of another kind fails the whole answer.
file static class Read
{
    public delegate bool Item<T>(JsonNode? node, out T item);

    public static bool Text(JsonObject o, string key, ref string value)
    {
        if (!o.TryGetPropertyValue(key, out var n) || n == null) return true;
        if (n is not JsonValue v || v.GetValueKind() != JsonValueKind.String) return false;
        value = v.GetValue<string>();
        return true;
    }

    public static bool Int(JsonObject o, string key, ref int value)
    {
        int? read = value;
        if (!Optional(o, key, ref read)) return false;
        value = read ?? value;
        return true;
    }

    public static bool Optional<T>(JsonObject o, string key, ref T? value) where T : struct
    {
        if (!o.TryGetPropertyValue(key, out var n) || n == null) return true;
        if (n is not JsonValue v || v.GetValueKind() != JsonValueKind.Number || !v.TryGetValue<T>(out var number)) return false;
        value = number;
        return true;
    }

    public static bool List<T>(JsonObject o, string key, Item<T> read, List<T> into)
    {
        if (!o.TryGetPropertyValue(key, out var n) || n == null) return true;
        if (n is not JsonArray a) return false;
        foreach (var item in a)
        {
            if (!read(item, out var value)) return false;
            into.Add(value);
        }
        return true;
    }
}
