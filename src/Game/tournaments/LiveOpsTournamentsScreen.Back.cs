using Redlane.Platform;

namespace Redlane.Game;

// The back action, which closes the topmost layer, and the jumps to the garage for what a tournament requires.
public sealed partial class LiveOpsTournamentsScreen
{
    /// <summary>The frame of the last back action: one press closes one layer, however many callers pass it on.</summary>
    private int _backFrame = -1;

    /// <summary>Closes the topmost layer; with none left, the whole screen, ending the player's tournament choice.
    /// Nothing while the please-wait overlay is up.</summary>
    public void onClickedBackButton()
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
        else if (termsAndConditionsScreen is { ActiveInHierarchy: true })
        {
            clearTermsAndConditions();
            termsAndConditionsScreen.SetActive(false);
        }
        else if (playNowPopup is { ActiveInHierarchy: true }) playNowPopup.SetActive(false);
        else if (myWinningsPopupScreen is { ActiveInHierarchy: true }) myWinningsPopupScreen.SetActive(false);
        else
        {
            if (m != null) m.isLiveOpsTournament = m.isLiveOpsTempTournament = false;
            Object.SetActive(false);
        }
    }

    /// <summary>To the garage with the car shown (selected there when unlocked); the list reopens from the garage's Next.</summary>
    public void gotoGarageToUnlockCar(int carIndex) => GoToGarage(g =>
    {
        g.fromGamePlaytoGarageBuyCar = true;
        g.canBuyCarIndexSuggestions = carIndex;
        if (Manager is { } m) m.isLiveOpsTempTournament = true;
    });

    /// <summary>To the garage's painting on the required colour for the current car.</summary>
    public void gotoGarageToUnlockCarColor(int carColorIndex) => GoToGarage(g =>
    {
        g.fromGamePlaytoGarageBuyCar = true;
        g.canBuyCarIndexSuggestions = g.userLastSelectedCar;
        Preferences.SetInt(Garage.HandOver.PaintLiveOps, carColorIndex);
    });

    /// <summary>To the garage's game-mode choice; the mode itself is not handed over.</summary>
    public void gotoGarageToUnlockGameMode(int gameModeIndex) =>
        GoToGarage(null, g => g.landingSceneGameModeSelectionButtonInteracted = true);

    /// <summary>To the garage's location choice on the required location, for an endless tournament race.</summary>
    public void gotoGarageToUnlockLocation(int locationIndex) => GoToGarage(g =>
    {
        g.userLastSelectedGameMode = GameModeNumber.Endless;
        if (Manager is { } m) m.isLiveOpsTournament = true;
        Preferences.SetInt(Garage.HandOver.Location, locationIndex);
    });

    private static void GoToGarage(Action<GameManager>? before, Action<GameManager>? after = null)
    {
        if (GameManager.instance is not { } g) return;
        var loader = SceneObject.Find("Preloading Canvas/LoadScene")?.GetComponent<LoadSceneController>();
        if (loader == null)
        {
            Log.Warn("No scene loader to open the garage with.");
            return;
        }
        g.onboardingInstructionSkip = true;
        g.onboardingChallengeMode = false;
        g.currentScene = SceneKind.Garage;
        before?.Invoke(g);
        loader.LoadLevel(SceneNames.Garage);
        after?.Invoke(g);
    }
}
