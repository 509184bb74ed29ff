using System.Globalization;
using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tournaments;

// Opening the tournaments screen, the terms request and the popups the screen asks for.
public sealed partial class LiveOpsTournamentManager
{
    public const string ScreenResourcePath = "LiveOps/LiveOpsTournamentsScreen";
    public const string TermsPath = "/v1/get_termsandconditions_data";
    public const string NoInternetMessage = "Please check your internet connection!";

    /// <summary>Opens the tournaments screen after fetching the list (selecting the current tournament when asked);
    /// without a connection only the toast shows.</summary>
    public void showLiveOpsScreen(bool isNeedAutoSelect)
    {
        isLiveOpsTournament = isLiveOpsTempTournament = false;
        if (!ImageSaver.CheckForInternet())
        {
            ImageSaver.showTheToast(NoInternetMessage);
            return;
        }
        StartRoutine(checkAndShowTheLiveOpsTournamentsScreen(isNeedAutoSelect));
        GameAnalyticsController.Instance?.LogEvent("liveops:tournament:click");
    }

    /// <summary>Behind the overlay: the multiplayer configuration, then the list; a forced update or maintenance
    /// answers before the screen, which opens only for a showable list.</summary>
    public IEnumerator<Wait> checkAndShowTheLiveOpsTournamentsScreen(bool isNeedAutoSelect)
    {
        LoadingPleaseWaitScreen.instance?.show(LoadingPleaseWaitScreen.LoadingPleaseWait);
        try
        {
            if (NetworkClient.instance is { } client) yield return Wait.For(client.GetMultiplayerConfigData(true));
            yield return Wait.For(fetchLiveOpsTournamentsList());
            if (forcedUpdate) NetworkClient.instance?.InvokeOnForcedUpdate();
            else if (maintenance)
            {
                if (GameManager.instance is { } g) g.multiplayerMaintenance = true;
                NetworkClient.instance?.InvokeOnMaintanenceMode();
            }
            else if (canShowTournament()) OpenTheScreen(isNeedAutoSelect);
        }
        finally
        {
            // Also when the routine is abandoned (its manager destroyed), so the overlay is never left up.
            LoadingPleaseWaitScreen.instance?.hide();
        }
    }

    private void OpenTheScreen(bool isNeedAutoSelect)
    {
        if (!liveOpsTournamentScreen.Alive())
        {
            liveOpsTournamentScreen = LiveOpsCanvas.Attach<LiveOpsTournamentsScreen>(ScreenResourcePath);
            liveOpsTournamentScreen.Rect().Stretch();
        }
        var screen = liveOpsTournamentScreen!;
        screen.Object.SetActive(true);
        screen.playNowPopup?.SetActive(false);
        screen.refreshTheScreen();
        if (isNeedAutoSelect)
        {
            int count = tournamentList?.tournaments.Count ?? 0;
            if (count > 3 && screen.scrollRect != null) screen.scrollRect.HorizontalNormalizedPosition = 1f / count * selectedTournamentIndex;
            deserializeTheTournamentDataJsonAndCheckAndGoToGamePlay();
        }
        else GameAnalyticsController.Instance?.LogEvent("liveops:tournament:shown");
    }

    /// <summary>Asks for the selected tournament's terms and hands them to the screen.</summary>
    public void getTheTermsAndConditionsData() => StartRoutine(TermsRequest());

    private IEnumerator<Wait> TermsRequest()
    {
        LoadingPleaseWaitScreen.instance?.show(LoadingPleaseWaitScreen.LoadingPleaseWait);
        try
        {
            if (!ImageSaver.CheckForInternet()) yield break;
            string id = tournamentList?.At(selectedTournamentIndex)?.id ?? "";
            string body = "";
            System.Text.Json.Nodes.JsonNode? reply = null;
            using (var web = WebRequest.PostForm(JsonApiEndpoint.Url(TermsPath), IdFirst(id), JsonApiEndpoint.CallTimeOut))
            {
                yield return Wait.For(web);
                LoadingPleaseWaitScreen.instance?.hide();
                if (web.Succeeded) body = web.Text;
                else Log.Info("Tournament terms: " + web + ".");
            }
            var screen = liveOpsTournamentScreen.Alive() ? liveOpsTournamentScreen : null;
            // What is not a JSON object, or holds members of the wrong kinds, counts as an error of the server: the
            // page closes again.
            if (body.Length == 0 || !Json.TryParse(body, out reply) || reply is not System.Text.Json.Nodes.JsonObject terms
                || !TournamentReplyKinds.AreReadable(terms, null, out _))
            {
                screen?.onClickedBackButton();
                yield break;
            }
            if (reply.Get("status").AsString() != "S" || screen == null) yield break;
            screen.deserializeAndShowTheTermsAndCondtionsScreen(body);
            yield return Wait.RealSeconds(0.1f);
            if (screen.Alive() && screen.termsAndConditionsScrollRect != null) screen.termsAndConditionsScrollRect.VerticalNormalizedPosition = 1;
        }
        finally
        {
            LoadingPleaseWaitScreen.instance?.hide();
        }
    }

    /// <summary>Opens the tickets popup, making it under the tournament canvas first when there is none.</summary>
    public void showTheTicketsScreen()
    {
        var screen = LiveOpsTicketsScreen.instance;
        if (!screen.Alive()) screen = LiveOpsCanvas.Attach<LiveOpsTicketsScreen>(LiveOpsTicketsScreen.ResourcePath);
        screen!.Transform.SetAsLastSibling();
        screen.show();
    }
}
