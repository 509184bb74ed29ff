using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The tournament tickets popup. This form has no ticket display or refill timer yet.</summary>
public sealed class LiveOpsTicketsScreen : Component
{
    public const string ResourcePath = "LiveOps/LiveOpsTicketsScreen";

    public static LiveOpsTicketsScreen? instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void updateTicketsByServer(bool isRvWatched)
    {
        if (isRvWatched) GameAnalyticsController.Instance?.LogEvent("liveops:ticket_screen:rv_watched");
    }
}
