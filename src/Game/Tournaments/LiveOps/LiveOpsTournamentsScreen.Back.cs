using Redlane.Platform;
using Redlane.Game.GarageScreen;

namespace Redlane.Game.Tournaments;

// The back action, which closes the topmost layer, and the jumps to the garage for what a tournament requires.
public sealed partial class LiveOpsTournamentsScreen
{
    /// <summary>The frame of the last back action: one press closes one layer, however many callers pass it on.</summary>
    private int _backFrame = -1;

    /// <summary>Closes the topmost layer; with none left, the whole screen, ending the player's tournament choice.
    /// Nothing while the please-wait overlay is up.</summary>
    public override void onClickedBackButton()
    {
        if (LoadingPleaseWaitScreen.IsShowing) return;
        int frame = Object.World.Time.FrameCount;
        if (frame == _backFrame) return;
        _backFrame = frame;

        var m = Manager;
        if (LiveOpsTicketsScreen.instance is { isShowing: true } tickets && tickets.Alive() && tickets.Object.ActiveInHierarchy) tickets.onClickedBackButton();
        else if (LiveOpsRegistrationScreen.instance is { IsShowing: true } registration) registration.onClickedBackButton();
        else if (m?.leaderBoardPopupScreen is { IsShowing: true } board) board.hide();
        else if (messagePopup is { ActiveInHierarchy: true }) HideMessagePopup();
        else if (termsAndConditionsScreen is { ActiveInHierarchy: true }) CloseTermsPage();
        else if (playNowPopup is { ActiveInHierarchy: true }) playNowPopup.SetActive(false);
        else if (myWinningsPopupScreen is { ActiveInHierarchy: true }) myWinningsPopupScreen.SetActive(false);
        else
        {
            if (m != null) m.isLiveOpsTournament = m.isLiveOpsTempTournament = false;
            Object.SetActive(false);
        }
    }

    protected override string PaintHandOverKey => Garage.HandOver.PaintLiveOps;

    protected override void MarkGarageDetour()
    {
        if (Manager is { } m) m.isLiveOpsTempTournament = true;
    }

    protected override void MarkTournamentRace()
    {
        if (Manager is { } m) m.isLiveOpsTournament = true;
    }
}
