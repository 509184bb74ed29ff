using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The tournament tickets popup. This form has the refill countdown and the video button's state; the
/// ticket offer itself comes later.</summary>
public sealed class LiveOpsTicketsScreen : Component
{
    public const string ResourcePath = "LiveOps/LiveOpsTicketsScreen";

    public static LiveOpsTicketsScreen? instance;

    /// <summary>The screen is on view.</summary>
    public bool isShowing;

    /// <summary>The refill countdown's text, and the video button that waits for it.</summary>
    public Label? ticketTimerText;
    public Button? watchVideoButton;

    protected override void Awake() => instance = this;

    public void show()
    {
        isShowing = true;
        Object.SetActive(true);
        if (ticketTimerText != null) ticketTimerText.Text = "";
        var timer = LiveOpsTournamentManager.instance?.ticketTimer;
        bool coolingDown = timer.Alive() && timer!.isInRunningSate();
        if (coolingDown && timer!.timerText.Length > 1) timer.timerText[1] = ticketTimerText;
        if (watchVideoButton != null) watchVideoButton.Interactable = !coolingDown;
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
