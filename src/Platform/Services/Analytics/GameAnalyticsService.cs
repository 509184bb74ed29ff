using System.Runtime.CompilerServices;

namespace Redlane.Platform;

public enum ResourceFlow { Source = 1, Sink = 2 }

public enum ProgressionStatus { Start = 1, Complete = 2, Fail = 3 }

public enum ErrorSeverity { Debug = 1, Info = 2, Warning = 3, Error = 4, Critical = 5 }

/// <summary>
/// Local stand-in for the game-analytics service: design events with an optional value or custom fields, resource
/// events, progression events, error events, custom dimensions and a user id, written as JSON lines to
/// "analytics-game.jsonl" in the player's state folder and kept in memory. Its start reports itself through
/// <see cref="Initialized"/>; events sent before it are kept all the same.
/// </summary>
public sealed class GameAnalyticsService
{
    public const string FileName = "analytics-game.jsonl";

    private static readonly ConditionalWeakTable<World, GameAnalyticsService> ByWorld = new();

    private readonly AnalyticsJournal _journal;
    private readonly object _gate = new();
    private readonly string?[] _dimensions = new string?[3];
    private volatile bool _initialized;

    private GameAnalyticsService(GamePaths paths) => _journal = new AnalyticsJournal(paths.State, "game", FileName);

    /// <summary>The running game's analytics (one per world).</summary>
    public static GameAnalyticsService Of(World world) => ByWorld.GetValue(world, w => new GameAnalyticsService(w.Host.Paths));

    public bool IsInitialized => _initialized;
    public string FilePath => _journal.FilePath;
    public IReadOnlyList<AnalyticsEntry> Entries => _journal.Entries;
    public string? UserId { get; private set; }

    /// <summary>Raised by the start with whether it succeeded.</summary>
    public event Action<bool>? Initialized;

    /// <summary>Makes the next start fail (tests of the failed start).</summary>
    public bool StartFails { get; set; }

    /// <summary>Starts the service; the start is recorded and reported at once.</summary>
    public void Initialize()
    {
        bool ok = !StartFails;
        _initialized = ok;
        _journal.Add("start", ok ? "success" : "failure");
        Initialized?.Invoke(ok);
    }

    public void NewDesignEvent(string eventId) => _journal.Add("design", eventId);

    public void NewDesignEvent(string eventId, float value) =>
        _journal.Add("design", eventId, AnalyticsParameter.Of("value", (double)value));

    /// <summary>A design event with custom fields attached; whole numbers, reals and texts keep their kind.</summary>
    public void NewDesignEvent(string eventId, IReadOnlyDictionary<string, object?> customFields) =>
        _journal.Add("design", eventId, customFields.Select(p => Field(p.Key, p.Value)).ToArray());

    public void NewErrorEvent(ErrorSeverity severity, string message) =>
        _journal.Add("error", severity.ToString().ToLowerInvariant(), AnalyticsParameter.Of("message", message));

    private static AnalyticsParameter Field(string name, object? value) => value switch
    {
        int or long or short or byte or uint or sbyte or ushort => AnalyticsParameter.Of(name, Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture)),
        float f => AnalyticsParameter.Of(name, (double)f),
        double d => AnalyticsParameter.Of(name, d),
        decimal m => AnalyticsParameter.Of(name, (double)m),
        bool b => AnalyticsParameter.Of(name, b ? 1L : 0L),
        null => AnalyticsParameter.Of(name, (string?)null),
        IFormattable x => AnalyticsParameter.Of(name, x.ToString(null, System.Globalization.CultureInfo.InvariantCulture)),
        _ => AnalyticsParameter.Of(name, value.ToString()),
    };

    public void NewResourceEvent(ResourceFlow flow, string currency, float amount, string itemType, string itemId) =>
        _journal.Add("resource", currency,
            AnalyticsParameter.Of("flow", flow == ResourceFlow.Source ? "source" : "sink"),
            AnalyticsParameter.Of("currency", currency),
            AnalyticsParameter.Of("amount", (double)amount),
            AnalyticsParameter.Of("item_type", itemType),
            AnalyticsParameter.Of("item_id", itemId));

    /// <summary>A progression event; its name is the given parts joined by ":", as the service shows them.</summary>
    public void NewProgressionEvent(ProgressionStatus status, string progression01, string? progression02 = null, string? progression03 = null)
    {
        ArgumentNullException.ThrowIfNull(progression01);
        var parts = new[] { progression01, progression02, progression03 }.Where(p => !string.IsNullOrEmpty(p));
        _journal.Add("progression", string.Join(':', parts),
            AnalyticsParameter.Of("status", status.ToString().ToLowerInvariant()));
    }

    /// <summary>Custom dimension 1, 2 or 3.</summary>
    public void SetCustomDimension(int index, string? value)
    {
        if (index is < 1 or > 3) throw new ArgumentOutOfRangeException(nameof(index), index, "Custom dimensions are numbered 1 to 3.");
        lock (_gate) _dimensions[index - 1] = value;
        _journal.Add("custom_dimension", index.ToString(System.Globalization.CultureInfo.InvariantCulture), AnalyticsParameter.Of("value", value));
    }

    public string? CustomDimension(int index)
    {
        if (index is < 1 or > 3) return null;
        lock (_gate) return _dimensions[index - 1];
    }

    public void SetUserId(string? id)
    {
        UserId = id;
        _journal.Add("user_id", "user_id", AnalyticsParameter.Of("id", id));
    }
}
