using System.Globalization;
using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The page where private tournaments are created and edited. This form builds the page's address and
/// opens it in the system browser; the in-game page with its messages comes later.</summary>
public sealed class PrivateTournamentWebView : Component
{
    public static PrivateTournamentWebView? instance;
    /// <summary>The address of the page last opened.</summary>
    public string Url = "";

    public const string PagePath = "/private_tournament/create";

    /// <summary>The page is up over the game; the tournaments screen's back does nothing then.</summary>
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

    /// <summary>The page's component, made and kept across scenes on first use.</summary>
    public static PrivateTournamentWebView Get()
    {
        if (instance.Alive()) return instance!;
        var o = new SceneObject(nameof(PrivateTournamentWebView));
        var view = o.AddComponent<PrivateTournamentWebView>();
        KeepAcrossLoads(o);
        return view;
    }

    public void ShowWebView() => Open("&unlimit=1&action=create", null);

    public void EditWebView(string tournamentId) => Open("&action=edit", tournamentId);

    private void Open(string tail, string? tournamentId)
    {
        string account = (GameManager.instance?.zqid ?? 0).ToString(CultureInfo.InvariantCulture);
        string query = "?zq_id=" + account + (tournamentId != null ? "&t_id=" + Uri.EscapeDataString(tournamentId) : "")
            + "&did=" + Uri.EscapeDataString(DeviceInfo.UniqueIdentifier) + "&app_ver=" + CommonRequestFields.AppVersion + "&platform=0" + tail;
        string root = JsonApiEndpoint.Url(PagePath);
        if (root.Length == 0)
        {
            Log.Info("Private tournament page: no backend is configured.");
            return;
        }
        Url = root + query;
        OpenURLiOS.Open(Url);
    }

    public void hideWebView()
    {
        Object.SetActive(false);
        LoadingPleaseWaitScreen.instance?.hide();
    }
}
