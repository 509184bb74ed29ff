using System.Globalization;
using System.Text.Json.Nodes;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Menus;
using Redlane.Game.Online;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tournaments;

/// <summary>The tournament tickets popup: a ticket for a rewarded video, the cool-down before the next video, and
/// the backend told of every ticket earned, whose count then stands.</summary>
public sealed class LiveOpsTicketsScreen : Component
{
    public const string ResourcePath = "LiveOps/LiveOpsTicketsScreen";
    public const string BuyTicketPath = "/v1/buy_ticket";
    public const string VideoNotReady = "Rewarded video is not ready. Try again soon.";
    public const string DefaultSuccess = "Thank you! Your tickets are ready to use.";

    public static LiveOpsTicketsScreen? instance;

    /// <summary>The screen is on view.</summary>
    public bool isShowing;

    public SceneObject? ticketsPopup, ticketsSuccessPopup;
    /// <summary>The cool-down, written by the ticket timer while it runs.</summary>
    public Label? ticketTimerText;
    public Label? plusOneTicketText;
    public Button? watchVideoButton;
    public Label? successMsg;

    private static LiveOpsTournamentManager? Manager => LiveOpsTournamentManager.instance.Alive() ? LiveOpsTournamentManager.instance : null;

    protected override void Awake()
    {
        instance = this;
        Object.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Manager?.ticketTimer is { timerText.Length: > 1 } timer && timer.timerText[1] == ticketTimerText) timer.timerText[1] = null;
        if (instance == this) instance = null;
    }

    public void show()
    {
        // Over the whole canvas, however it was placed under it.
        if (Transform is RectTransform rect) rect.Stretch();
        isShowing = true;
        Object.SetActive(true);
        ticketsPopup?.SetActive(true);
        ticketsSuccessPopup?.SetActive(false);
        if (plusOneTicketText != null)
            plusOneTicketText.Text = "+" + (Manager?.noofticketIfRvWatched ?? 1).ToString(CultureInfo.InvariantCulture) + " Ticket";
        if (ticketTimerText != null) ticketTimerText.Text = "";
        ShowTheCoolDown();
        Transform.SetAsLastSibling();
    }

    private static bool CoolingDown => Manager?.ticketTimer is { } t && t.Alive() && t.isInRunningSate();

    // While the cool-down runs its text is the timer's second slot and the video button waits.
    private void ShowTheCoolDown()
    {
        bool coolingDown = CoolingDown;
        if (coolingDown)
        {
            var timer = Manager!.ticketTimer!;
            if (timer.timerText.Length < 2) Array.Resize(ref timer.timerText, 2);
            timer.timerText[1] = ticketTimerText;
        }
        if (watchVideoButton != null) watchVideoButton.Interactable = !coolingDown;
    }

    public void hide()
    {
        isShowing = false;
        ticketsPopup?.SetActive(false);
        ticketsSuccessPopup?.SetActive(false);
        Object.SetActive(false);
        PreloadingCanvas.instance?.hide();
    }

    public void showTheSuccessPopup(string msg)
    {
        if (successMsg != null) successMsg.Text = string.IsNullOrEmpty(msg) ? DefaultSuccess : msg;
        ticketsSuccessPopup?.SetActive(true);
    }

    public void onClickedWatchVideoButton()
    {
        if (CoolingDown) return;
        if (GameManager.instance is not { isRewardedVideoAvailableToShow: true } g)
        {
            ImageSaver.showTheToast(VideoNotReady);
            return;
        }
        g.rvRewardType = RewardedVideoRewardType.TournamentTickets;
        AdsManager.instance?.ShowRewardedAd();
    }

    public void onClickedTicketsSuccessOkButton() => onClickedBackButton();

    /// <summary>The back action: hides the screen unless the please-wait overlay is up.</summary>
    public void onClickedBackButton()
    {
        if (LoadingPleaseWaitScreen.IsShowing) return;
        hide();
    }

    /// <summary>Tickets were added here: the list's count redraws, a first ticket from a video starts the
    /// cool-down, and the backend is told.</summary>
    public void updateTicketsByServer(bool isRvWatched)
    {
        var m = Manager;
        if (m?.liveOpsTournamentScreen is { } list && list.Alive()) list.updateTicketsUI();
        if (isRvWatched)
        {
            if (Preferences.GetInt(LiveOpsTournamentManager.TicketsKey, 0) == 1) m?.startTheTicketTimer();
            GameAnalyticsController.Instance?.LogEvent("liveops:ticket_screen:rv_watched");
            if (isShowing) ShowTheCoolDown();
        }
        StartRoutine(ticketByApi(isRvWatched));
    }

    /// <summary>Tells the backend of tickets earned by a video; its count replaces the one kept here.</summary>
    public IEnumerator<Wait> ticketByApi(bool isRvWatched)
    {
        if (!ImageSaver.CheckForInternet())
        {
            ImageSaver.showTheToast(LiveOpsTournamentManager.OfflineToast);
            yield break;
        }
        LoadingPleaseWaitScreen.instance?.show(LoadingPleaseWaitScreen.LoadingPleaseWait);
        string body = "";
        try
        {
            using var web = JsonApiEndpoint.FormFieldsPost(BuyTicketPath, [new("type", "0")]);
            yield return Wait.For(web);
            if (web.Succeeded) body = web.Text;
            else Log.Info("Tournament tickets: " + web + ".");
        }
        finally
        {
            LoadingPleaseWaitScreen.instance?.hide();
        }
        if (body.Length == 0 || !Json.TryParse(body, out var node) || node is not JsonObject reply) yield break;
        string msg = reply.Has("msg") ? MainMenu.PlainServerText(reply.Get("msg").AsString()) : "";
        if (reply.Get("status").AsString() != "S")
        {
            if (reply.Has("msg")) ImageSaver.showTheToast(msg);
            yield break;
        }
        const int none = int.MinValue;
        int tickets = reply.Get("tickets").AsInt(none);
        if (tickets != none)
        {
            Preferences.SetInt(LiveOpsTournamentManager.TicketsKey, tickets);
            if (Manager?.liveOpsTournamentScreen is { } list && list.Alive()) list.updateTicketsUI();
        }
        if (reply.Has("msg") && this.Alive()) showTheSuccessPopup(msg);
    }
}
