using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The tournament tickets popup. This form has no ticket display or refill timer yet.</summary>
public sealed class LiveOpsTicketsScreen : Component
{
    public const string ResourcePath = "LiveOps/LiveOpsTicketsScreen";

    public static LiveOpsTicketsScreen? instance;

    /// <summary>The screen is on view.</summary>
    public bool isShowing;

    protected override void Awake() => instance = this;

    public void show()
    {
        isShowing = true;
        Object.SetActive(true);
    }

    /// <summary>The back action: hides the screen unless the loading screen is up.</summary>
    public void onClickedBackButton()
    {
        if (SceneObject.Find("Preloading Canvas/LoadScene/LoadingScreen") != null) return;
        isShowing = false;
        Object.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void updateTicketsByServer(bool isRvWatched)
    {
        if (isRvWatched) GameAnalyticsController.Instance?.LogEvent("liveops:ticket_screen:rv_watched");
    }
}
