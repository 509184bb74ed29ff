using System.Globalization;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Services;

/// <summary>
/// The game-analytics facade: design, progression, resource and error events, custom dimensions and the custom user
/// id, passed to the game-analytics service. Callers give complete event names; only the three-text LogEvent joins
/// its parts. Nothing waits for the service's start: events sent before it go to the service all the same.
/// </summary>
public sealed class GameAnalyticsController : Component
{
    public static GameAnalyticsController? Instance;

    public const string SessionStartEvent = "game_launch:session_start", SessionEndEvent = "game_launch:session_end";

    /// <summary>The game-analytics service reported a successful start.</summary>
    public bool isInitialized;

    private GameAnalyticsService? _service;
    private bool _sessionEnded;

    private GameAnalyticsService Service => _service ??= GameAnalyticsService.Of(Object.World);

    protected override void Awake() => KeptSingleton.Claim(ref Instance, this);

    protected override void Start()
    {
        if (Instance != this) return;
        Service.Initialized += onInitialized;
        // The desktop asks for no tracking permission: the service starts at once.
        Service.Initialize();
    }

    protected override void OnApplicationQuit() => EndSession();

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            EndSession();
            if (_service != null) _service.Initialized -= onInitialized;
        }
        KeptSingleton.Release(ref Instance, this);
    }

    public void onInitialized(bool success)
    {
        isInitialized = success;
        if (!success) return;
        LogEvent(SessionStartEvent);
        if (GameManager.instance is { zqid: > 0 } g) SetCustomId(g.zqid.ToString(CultureInfo.InvariantCulture));
    }

    private void EndSession()
    {
        if (_sessionEnded) return;
        _sessionEnded = true;
        LogEvent(SessionEndEvent);
    }

    public void LogEvent(string eventName)
    {
        Service.NewDesignEvent(eventName);
        Write($"design {eventName}");
    }

    public void LogEvent(string eventName, float value)
    {
        Service.NewDesignEvent(eventName, value);
        Write($"design {eventName} {F(value)}");
    }

    /// <summary>The event named name:parameter:value; an empty value leaves the trailing ":".</summary>
    public void LogEvent(string eventName, string parameterName, string parameterValue) =>
        LogEvent(eventName + ":" + parameterName + ":" + parameterValue);

    /// <summary>A design event with custom fields of its own (no global fields are merged in).</summary>
    public void LogEvent(string eventName, IReadOnlyDictionary<string, object?> customFields)
    {
        Service.NewDesignEvent(eventName, customFields);
        Write($"design {eventName} {{{string.Join(", ", customFields.Select(p => p.Key + "=" + Convert.ToString(p.Value, CultureInfo.InvariantCulture)))}}}");
    }

    public void LevelStart(string levelName) => Progression(ProgressionStatus.Start, levelName);
    public void LevelComplete(string levelName) => Progression(ProgressionStatus.Complete, levelName);
    public void LevelFail(string levelName) => Progression(ProgressionStatus.Fail, levelName);

    public void LevelStart(string progression01, string progression02, string progression03) =>
        Progression(ProgressionStatus.Start, progression01, progression02, progression03);

    public void LevelComplete(string progression01, string progression02, string progression03) =>
        Progression(ProgressionStatus.Complete, progression01, progression02, progression03);

    public void LevelFail(string progression01, string progression02, string progression03) =>
        Progression(ProgressionStatus.Fail, progression01, progression02, progression03);

    public void LogError(string message)
    {
        Service.NewErrorEvent(ErrorSeverity.Error, message ?? "");
        Write($"error {message}");
    }

    /// <summary>A resource event; flow 1 is a source (earned), 2 a sink (spent).</summary>
    public void LogPurchase(int flowType, string currency, float amount, string itemType, string itemId)
    {
        Service.NewResourceEvent(flowType == 1 ? ResourceFlow.Source : ResourceFlow.Sink, currency ?? "", amount, itemType ?? "", itemId ?? "");
        Write($"resource {(flowType == 1 ? "source" : "sink")} {currency} {F(amount)} {itemType} {itemId}");
    }

    public void SetCustomDimension01(string value) => Dimension(1, value);
    public void SetCustomDimension02(string value) => Dimension(2, value);
    public void SetCustomDimension03(string value) => Dimension(3, value);

    public void SetCustomId(string id)
    {
        Service.SetUserId(id);
        Write("custom id set");
    }

    private void Progression(ProgressionStatus status, string p1, string? p2 = null, string? p3 = null)
    {
        Service.NewProgressionEvent(status, p1 ?? "", p2, p3);
        Write($"progression {status.ToString().ToLowerInvariant()} {p1}{(p2 == null ? "" : $" {p2} {p3}")}");
    }

    private void Dimension(int index, string value)
    {
        Service.SetCustomDimension(index, value);
        Write($"dimension{index:00} {value}");
    }

    private static string F(float v) => v.ToString(CultureInfo.InvariantCulture);
    private static void Write(string line) => Log.Debug("analytics: " + line);
}
