using Redlane.Platform;
using Redlane.Game.GarageScreen;
using Redlane.Game.Services;

namespace Redlane.Game.Tournaments;

// The screen's buttons and layers: play with its entry popup, the description, the invite code, creating, the
// success messages and the back chain.
public sealed partial class PrivateTournamentsScreen
{
    public const string SelectOngoingMessage = "Please select an ongoing tournament!";
    public const string EnterCodeMessage = "Please enter your tournament code to continue.";
    public const string JoinedMessage = "You have successfully joined!", DeletedMessage = "You have successfully deleted!";

    /// <summary>The frame of the last back action: one press closes one layer, however many callers pass it on.</summary>
    private int _backFrame = -1;

    // Offline, every button shows the internet message and does nothing else.
    private bool Online()
    {
        if (ImageSaver.CheckForInternet()) return true;
        ShowInternetMessage(this);
        return false;
    }

    public void onClickedPlayNowButton()
    {
        GameAnalyticsController.Instance?.LogEvent("pt:tournament:play_click");
        if (!Online()) return;
        var m = Manager;
        int i = m?.selectedTournamentIndex ?? -1;
        if (i >= 0 && i < privateTournamentItems.Count && privateTournamentItems[i].isOnGoing) showThePlayNowPopup();
        else showTheMessagePopup(SelectOngoingMessage, -1, null);
    }

    /// <summary>The entry popup: the selected tournament's name and description with play.</summary>
    public void showThePlayNowPopup()
    {
        ShowEntryPopup();
        if (playNowButtonOnPopup != null)
        {
            playNowButtonOnPopup.Object.SetActive(true);
            playNowButtonOnPopup.Interactable = true;
        }
        playNowPopupCloseButton?.SetActive(false);
        termsAndCondtionsButton?.SetActive(false);
        termsAndConditionCheckBox?.Object.SetActive(false);
    }

    /// <summary>The same popup to read the description only.</summary>
    public void showTheDescriptionPopup()
    {
        ShowEntryPopup();
        playNowButtonOnPopup?.Object.SetActive(false);
        playNowPopupCloseButton?.SetActive(true);
        termsAndCondtionsButton?.SetActive(false);
    }

    private void ShowEntryPopup()
    {
        var t = Selected;
        if (playNowPopupTitle != null) playNowPopupTitle.Text = t?.Name ?? "";
        if (playNowPopupMessage != null) playNowPopupMessage.Text = t?.description ?? "";
        playNowPopup?.SetActive(true);
    }

    public void onTermsAndConditionsToggleChanged()
    {
        if (playNowButtonOnPopup != null && termsAndConditionCheckBox != null) playNowButtonOnPopup.Interactable = termsAndConditionCheckBox.IsOn;
    }

    public void onClickedPlayNowButtonOnPlayNowPopup()
    {
        if (Online()) Manager?.getThePrivateTournamentData();
    }

    public void onClickedCreateButton()
    {
        if (Online()) PrivateTournamentWebView.Get().ShowWebView();
    }

    public void onClickedJoinButton()
    {
        if (!Online()) return;
        joinCodeInputField?.SetTextWithoutNotify("");
        joinNowPopup?.SetActive(true);
        joinCodeInputField?.ActivateInputField();
    }

    /// <summary>Sends the invite code with white space trimmed; a code of three characters or fewer is refused here.</summary>
    public void onClickedSubmitButtonOnJoinNowPopup()
    {
        if (!Online()) return;
        string code = (joinCodeInputField?.Text ?? "").Trim();
        if (code.Length <= 3) showTheMessagePopup(EnterCodeMessage, -1, null);
        else if (Manager is { } m) m.StartRoutine(m.joinPrivateTournament(code));
    }

    protected override void RequestTerms() => Manager?.getTheTermsAndConditionsData();

    public override void onClickedMessagePopupOkButton()
    {
        isDeviceBackAllowed = true;
        base.onClickedMessagePopupOkButton();
    }

    public void successfullyJoined()
    {
        showTheMessagePopup(JoinedMessage, -1, refreshTheScreenAfterJoined);
        isDeviceBackAllowed = false;
    }

    public void successfullyDeleted()
    {
        showTheMessagePopup(DeletedMessage, -1, refreshTheScreenAfterDelete);
        isDeviceBackAllowed = false;
    }

    /// <summary>The invite-code popup closes and the list is fetched again.</summary>
    public void refreshTheScreenAfterJoined(int tempIndex)
    {
        onClickedBackButton();
        Manager?.showPrivateTournamentsScreen(false);
    }

    /// <summary>The deleted tournament leaves the list in memory, which is shown again without a fetch.</summary>
    public void refreshTheScreenAfterDelete(int tempIndex)
    {
        if (Manager is not { } m) return;
        if (m.tournamentList?.tournaments is { } list && m.selectedTournamentIndex >= 0 && m.selectedTournamentIndex < list.Count)
            list.RemoveAt(m.selectedTournamentIndex);
        m.createAndShowTheTournamentsListScreen(false);
    }

    /// <summary>Closes the topmost layer; with none left, the whole screen, ending the player's tournament choice.
    /// While the web page is up it only cancels the page; nothing while the please-wait overlay is up, nor while a
    /// success message waits for its OK.</summary>
    public override void onClickedBackButton()
    {
        int frame = Object.World.Time.FrameCount;
        if (PrivateTournamentWebView.IsOpen)
        {
            // A closed browser tab must not leave the game waiting: the back key gives up on the page.
            if (frame != _backFrame) PrivateTournamentWebView.instance!.Cancel();
            _backFrame = frame;
            return;
        }
        if (LoadingPleaseWaitScreen.IsShowing) return;
        if (frame == _backFrame) return;
        _backFrame = frame;

        var m = Manager;
        if (PrivateTournamentWinningRewardScreen.instance is { IsShowing: true } prize) prize.onClickedCloseButton();
        else if (m?.leaderBoardPopupScreen is { IsShowing: true } board) board.hide();
        else if (messagePopup is { ActiveInHierarchy: true })
        {
            if (isDeviceBackAllowed) HideMessagePopup();
        }
        else if (termsAndConditionsScreen is { ActiveInHierarchy: true }) CloseTermsPage();
        else if (playNowPopup is { ActiveInHierarchy: true }) playNowPopup.SetActive(false);
        else if (joinNowPopup is { ActiveInHierarchy: true }) joinNowPopup.SetActive(false);
        else
        {
            if (m != null) m.isPrivateTournament = m.isPrivateTempTournament = false;
            Object.SetActive(false);
        }
    }

    protected override string PaintHandOverKey => Garage.HandOver.PaintPrivate;

    protected override void MarkGarageDetour()
    {
        if (Manager is { } m) m.isPrivateTempTournament = true;
    }

    protected override void MarkTournamentRace()
    {
        if (Manager is { } m) m.isPrivateTournament = true;
    }
}
