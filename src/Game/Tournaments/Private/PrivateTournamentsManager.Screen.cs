using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tournaments;

// Opening the private tournaments screen: the configuration and the list behind the overlay, then the screen, the
// server-status popups or the old screen unchanged.
public sealed partial class PrivateTournamentsManager
{
    public const string ScreenResourcePath = "PrivateTournament/PrivateTournamentsScreen";
    public const string NoInternetMessage = LiveOpsTournamentManager.NoInternetMessage;

    /// <summary>Opens the screen after fetching the list (retrying the entry of the selected tournament when asked);
    /// without a connection only the toast shows.</summary>
    public void showPrivateTournamentsScreen(bool isNeedAutoSelect)
    {
        isPrivateTournament = isPrivateTempTournament = false;
        if (!ImageSaver.CheckForInternet())
        {
            ImageSaver.showTheToast(NoInternetMessage);
            return;
        }
        StartRoutine(checkAndShowThePrivateTournamentsScreen(isNeedAutoSelect));
        GameAnalyticsController.Instance?.LogEvent("pt:tournament:click");
    }

    public IEnumerator<Wait> checkAndShowThePrivateTournamentsScreen(bool isNeedAutoSelect)
    {
        LoadingPleaseWaitScreen.instance?.show(LoadingPleaseWaitScreen.LoadingPleaseWait);
        try
        {
            if (NetworkClient.instance is { } client) yield return Wait.For(client.GetMultiplayerConfigData(true));
            yield return Wait.For(getPrivateTournamentsList());
            if (forcedUpdate) NetworkClient.instance?.InvokeOnForcedUpdate();
            else if (maintenance)
            {
                if (GameManager.instance is { } g) g.multiplayerMaintenance = true;
                NetworkClient.instance?.InvokeOnMaintanenceMode();
            }
            else if (canShowTournament()) createAndShowTheTournamentsListScreen(isNeedAutoSelect);
            else if (privateTournamentScreen.Alive())
            {
                // The list could not be read: the screen as it last was.
                privateTournamentScreen!.Object.SetActive(true);
                privateTournamentScreen.HidePopups(joinNow: true);
            }
        }
        finally
        {
            // Also when the routine is abandoned (its manager destroyed), so the overlay is never left up.
            LoadingPleaseWaitScreen.instance?.hide();
        }
    }

    /// <summary>Makes the screen when there is none, shows it rebuilt from the list, then retries the entry (with
    /// auto-select) and shows a pending prize.</summary>
    public void createAndShowTheTournamentsListScreen(bool isNeedAutoSelect)
    {
        if (!privateTournamentScreen.Alive())
        {
            privateTournamentScreen = LiveOpsCanvas.Attach<PrivateTournamentsScreen>(ScreenResourcePath);
            privateTournamentScreen.Rect().Stretch();
        }
        var screen = privateTournamentScreen!;
        screen.Object.SetActive(true);
        screen.Transform.SetAsLastSibling();
        screen.HidePopups(joinNow: false);
        screen.refreshTheScreen(isNeedAutoSelect);
        if (isNeedAutoSelect)
        {
            int count = tournamentList?.tournaments?.Count ?? 0;
            if (count >= 4 && screen.scrollRect != null) screen.scrollRect.HorizontalNormalizedPosition = 1f / count * selectedTournamentIndex;
            deserializeTheTournamentDataJsonAndCheckAndGoToGamePlay();
        }
        else GameAnalyticsController.Instance?.LogEvent("pt:tournament:shown");
        checkAnyNewWinningRewardNeedToClaim();
        LoadingPleaseWaitScreen.instance?.hide();
    }
}
