/*
 * Turns each analytics call into one line of text and passes it to the debug log. Callers such as
 * AdsManager reach the component through its static field, which Awake claims and OnDestroy
 * releases, so they call it with "?." and an event raised while the field is null is dropped.
 */
using System.Globalization;
using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The game-analytics wrapper. This form has no analytics service behind it yet: events go to the log.</summary>
public sealed class GameAnalyticsController : Component
{
    public static GameAnalyticsController? Instance;

    /// <summary>The game-analytics service reported a successful start.</summary>
    public bool isInitialized;

    protected override void Awake() => KeptSingleton.Claim(ref Instance, this);

    protected override void OnDestroy() => KeptSingleton.Release(ref Instance, this);

    public void LogEvent(string eventName) => Write($"design {eventName}");

    public void LogEvent(string eventName, float value) => Write($"design {eventName} {F(value)}");

    /// <summary>
    /// A null or empty part still keeps its colon, so "a", "", "c" gives "progression start a::c";
    /// the complete and fail lines are built alike.
    /// </summary>
    public void LevelStart(string progression01, string progression02, string progression03) =>
        Write($"progression start {progression01}:{progression02}:{progression03}");

    public void LevelComplete(string progression01, string progression02, string progression03) =>
        Write($"progression complete {progression01}:{progression02}:{progression03}");

    public void LevelFail(string progression01, string progression02, string progression03) =>
        Write($"progression fail {progression01}:{progression02}:{progression03}");

    /// <summary>A resource event; flow 1 is a source, 2 a sink.</summary>
    public void LogPurchase(int flowType, string currency, float amount, string itemType, string itemId) =>
        Write($"resource {(flowType == 1 ? "source" : "sink")} {currency} {F(amount)} {itemType} {itemId}");

    public void SetCustomDimension03(string value) => Write($"dimension03 {value}");

    /// <summary>
    /// The invariant culture keeps the decimal point whatever the system language: 2.5 is written
    /// "2.5", not "2,5".
    /// </summary>
    private static string F(float v) => v.ToString(CultureInfo.InvariantCulture);
    private static void Write(string line) => Log.Debug("analytics: " + line);
}
