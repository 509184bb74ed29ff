using System.Globalization;
using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.Game.State;

namespace Redlane.Game.Tournaments;

/// <summary>The backend's page where private tournaments are created and edited. It opens in the player's browser
/// while the game waits under the please-wait overlay with a Cancel button; the page's messages come back through
/// the web view's bridge and take or give back cash, close the page, or close it and reload the list.</summary>
public sealed partial class PrivateTournamentWebView : Component
{
    public static PrivateTournamentWebView? instance;
    /// <summary>The address of the page last opened.</summary>
    public string Url = "";
    /// <summary>Made on first use and kept hidden between openings.</summary>
    public WebViewObject? webViewObject;

    public const string PagePath = "/private_tournament/create";
    public const string WaitLine = "Finish in your browser, or press Cancel to come back.";
    public const string BrowserFailedMessage = "Could not open your browser.";

    /// <summary>The page is up over the game; the tournaments screen's back only cancels it then.</summary>
    public static bool IsOpen => instance.Alive() && instance!.Object.ActiveInHierarchy;

    protected override void Awake()
    {
        instance = this;
        hideWebView();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The page's component with its waiting line and Cancel button, made and kept across scenes on first use.</summary>
    public static PrivateTournamentWebView Get() => instance.Alive() ? instance! : PrivateTournamentWebViewBuilder.Build();

    public void ShowWebView() => Open(CreateAddress());

    public void EditWebView(string tournamentId) => Open(EditAddress(tournamentId));

    /// <summary>The create page's address on the JSON API's host, or "" with no backend configured.</summary>
    public static string CreateAddress() =>
        Address("?zq_id=" + Account() + "&did=" + Escaped(DeviceInfo.UniqueIdentifier) + "&app_ver=" + CommonRequestFields.AppVersion + "&platform=" + "0"
            + "&unlimit=" + "1" + "&action=create");

    public static string EditAddress(string tournamentId) =>
        Address("?zq_id=" + Account() + "&t_id=" + Escaped(tournamentId) + "&did=" + Escaped(DeviceInfo.UniqueIdentifier) + "&app_ver="
            + CommonRequestFields.AppVersion + "&platform=" + "0" + "&action=edit");

    private static string Address(string query) => JsonApiEndpoint.Url(PagePath) is { Length: > 0 } root ? root + query : "";

    private static string Account() => (GameManager.instance?.zqid ?? 0).ToString(CultureInfo.InvariantCulture);

    private static string Escaped(string? value) => Uri.EscapeDataString(value ?? "");

    private void Open(string url)
    {
        LoadingPleaseWaitScreen.instance?.show(LoadingPleaseWaitScreen.LoadingPleaseWait);
        Object.SetActive(true);
        Transform.SetAsLastSibling();
        Url = url;
        StartRoutine(showTheTournamentForm());
    }

    /// <summary>Prepares the web view (made once, initialised on every opening) and loads the page.</summary>
    public IEnumerator<Wait> showTheTournamentForm()
    {
        if (!webViewObject.Alive())
        {
            var holder = new SceneObject("WebViewObject");
            KeepAcrossLoads(holder);
            webViewObject = holder.AddComponent<WebViewObject>();
        }
        var view = webViewObject!;
        view.SetVisibility(false);
        view.Init(new WebViewCallbacks(
            Message: OnMessageFromWeb,
            Error: OnLoadError,
            Loaded: _ => view.SetVisibility(true),
            Hooked: text => Log.Info($"CallOnHooked[{text}]"),
            Cookies: text => Log.Info($"CallOnCookies[{text}]")));
        while (!view.IsInitialized) yield return Wait.NextFrame;
        view.SetMargins(0, 0, 0, 0);
        view.SetTextZoom(100);
        if (Url.Length == 0)
        {
            OnLoadError("no backend is configured");
            yield break;
        }
        view.LoadURL(Url.Replace(" ", "%20"));
    }

    /// <summary>Closes the page: the waiting layer and the overlay go, and the web view stops listening.</summary>
    public void hideWebView()
    {
        Object.SetActive(false);
        LoadingPleaseWaitScreen.instance?.hide();
        if (webViewObject.Alive()) webViewObject!.SetVisibility(false);
    }

    /// <summary>The player gave up waiting (Cancel, or Escape): as if the page had sent "CANCEL".</summary>
    public void Cancel() => OnMessageFromWeb(WebPageReplyVerb.Cancel);

    /// <summary>The page could not be opened: back on the tournaments screen, with the reason in its message popup.</summary>
    private void OnLoadError(string why)
    {
        Log.Warn($"Private tournament page: {why}.");
        hideWebView();
        PrivateTournamentsManager.instance?.privateTournamentScreen?.showTheMessagePopup(BrowserFailedMessage, -1, null);
    }

    /// <summary>Hands the page a message; the page reads it as a JSON string, never as script.</summary>
    public void SendToWebView(string message)
    {
        if (webViewObject.Alive()) webViewObject!.Send(message);
    }

    /// <summary>Hides the overlay after a second of real time.</summary>
    public void hideLoadingAfterSomeDelay()
    {
        if (LoadingPleaseWaitScreen.instance is { } overlay && overlay.Object.ActiveInHierarchy) overlay.StartRoutine(HideOverlayLater());
    }

    private static IEnumerator<Wait> HideOverlayLater()
    {
        yield return Wait.RealSeconds(1f);
        LoadingPleaseWaitScreen.instance?.hide();
    }
}
