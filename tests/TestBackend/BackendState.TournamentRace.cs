using System.Text.Json.Nodes;

namespace Redlane.TestBackend;

// A tournament attempt: the rules of each tournament, tickets spent and bought, match ids, the results kept and the
// rank and message answered.
public sealed partial class BackendState
{
    /// <summary>Rules answers by tournament id; a tournament not here leaves every choice to the player.</summary>
    public Dictionary<string, JsonObject> Rules { get; } = new(StringComparer.Ordinal);
    /// <summary>Members laid over every rules answer last; a null value removes the member.</summary>
    public JsonObject RulesPatch { get; } = new();
    /// <summary>While set, a ticket deduction is refused with this message (status "F").</summary>
    public string? RefuseDeduction { get; set; }
    /// <summary>Members laid over every deduction, result and rank answer last; a null value removes the member.</summary>
    public JsonObject RacePatch { get; } = new();
    /// <summary>Members laid over every ticket purchase answer last; a null value removes the member.</summary>
    public JsonObject BuyPatch { get; } = new();
    /// <summary>The results received, in order, each as its fields.</summary>
    public List<IReadOnlyList<KeyValuePair<string, string>>> Results { get; } = new();
    /// <summary>The rank and message answered for the result upload and the rank request.</summary>
    public string RankAnswer { get; set; } = "#7";
    public string RankMessage { get; set; } = "You are in the top 10!";

    private int _lastMatch = 5000;

    public string NextMatchId() => "M" + (++_lastMatch).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Open rules: any car, colour, mode and location, one-way road, braking allowed, no crash allowance.</summary>
    public static JsonObject OpenRules(string id, string name) => new()
    {
        ["status"] = "S",
        ["id"] = id,
        ["name"] = name,
        ["car_index"] = -1,
        ["car_color_index"] = -1,
        ["location_index"] = -1,
        ["game_mode_index"] = -1,
        ["night_mode"] = 0,
        ["two_way"] = 0,
        ["condition"] = new JsonObject
        {
            ["braking"] = 1, ["crashes_to_gameover"] = 0, ["top_speed"] = 0, ["longest_distance"] = 0, ["overtakes"] = 0, ["overtakes_combo"] = 0,
        },
    };

    public static void Lay(JsonObject answer, JsonObject patch)
    {
        foreach (var (key, value) in patch)
        {
            if (value == null) answer.Remove(key);
            else answer[key] = value.DeepClone();
        }
    }
}
