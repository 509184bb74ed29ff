/*
 * Handles a press on each of the five tabs by one pattern: clear the remembered back tab, compare
 * the pressed tab with the stored index, act according to the scene the bar is in, then store the
 * new index and redraw. The stored index is the shared state: the guards read it and the highlight
 * is drawn from it, so it has to be written before the redraw. Requests to the garage travel as
 * flags on GameManager, and without a manager no tab is switched. Multiplayer on the landing
 * screen departs from the pattern: it stores no tab and hands over to the connectivity routine.
 */
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.GarageScreen;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Menus;

// The five tab actions. On the landing screen they lead into the garage with a request it honours when it starts;
// in the garage they drive its panels directly. A tab that is already selected only redraws its highlight.
public sealed partial class BottomButtonsPanel
{
    public void onClickedTournamentsButton()
    {
        goBackModeIndexFromGarage = -1;
        // The internet check runs first and shows its own toast on failure, so an offline press
        // leaves the stored tab and the scene as they were.
        if (HasInternet() && GameManager.instance is { } g)
        {
            if (Stored == BottomTab.Tournaments)
            {
                refreshTheSelection();
                return;
            }
            if (InLandingScreen)
            {
                g.anyButtonClicked = g.onboardingInstructionSkip = true;
                g.onboardingChallengeMode = g.onboardingIsOnscreen = false;
                g.landingSceneTournamentsButtonInteracted = true;
                LoadGarage(g);
                LogEvent("ui:landing:tournaments:clicked");
                LandingInstructionDone(g);
            }
            else
            {
                HideRoomRules();
                g.landingSceneTournamentsButtonInteracted = true;
                Garage.instance?.LandingSceneTournamentsButtonInteracted();
                Garage.instance?.lockImage?.SetActive(false);
            }
            // Stored before the redraw, which reads the index back; in the other order the
            // previous tab would stay lit and unpressable.
            Store(BottomTab.Tournaments);
            refreshTheSelection();
        }
        // Also reached when the internet check fails or there is no manager; the return for an
        // already selected tab skips it.
        LogEvent("ui:gamemode:tournaments:selected");
    }

    public void onClickedMultiplayerButton()
    {
        goBackModeIndexFromGarage = -1;
        if (HasInternet() && GameManager.instance is { } g)
        {
            if (Stored == BottomTab.Multiplayer)
            {
                HideRoomRules();
                refreshTheSelection();
                return;
            }
            if (InLandingScreen)
            {
                // The highlight stays on home: the garage selects the tab once the configuration has arrived.
                g.anyButtonClicked = g.onboardingInstructionSkip = true;
                g.onboardingChallengeMode = false;
                Preferences.SetInt(Garage.TournamentTileKey, 0);
                // Runs on as a routine after this method returns. With no tab stored here, a
                // failed probe has no selection to undo: it toasts, lifts the overlay and home is
                // still lit.
                StartRoutine(CheckGoogleForInternetConnectivityForConfigData());
                LogEvent("ui:landing:multiplayer:clicked");
            }
            else
            {
                var garage = Garage.instance;
                garage?.gameMode?.MultiplayerButtonAction();
                g.landingSceneMultiplayerButtonInteracted = true;
                garage?.LandingSceneMultiplayerButtonInteracted();
                Store(BottomTab.Multiplayer);
                refreshTheSelection();
                garage?.lockImage?.SetActive(false);
            }
        }
        LogEvent("ui:gamemode:multiplayer:selected");
    }

    public void onClickedHomeButton()
    {
        goBackModeIndexFromGarage = -1;
        // Needs no internet check, unlike tournaments and multiplayer.
        if (Stored != BottomTab.Home && GameManager.instance is { } g)
        {
            if (!InLandingScreen)
            {
                // Tweens are stopped before the scene is left, the same order LoadGarage keeps on
                // the way in.
                Tween.KillAll();
                g.currentScene = SceneKind.LandingScreen;
                Load(SceneNames.LandingScreen);
                g.popUp = false;
            }
            Store(BottomTab.Home);
        }
        refreshTheSelection();
    }

    public void onClickedGameModesButton()
    {
        goBackModeIndexFromGarage = -1;
        if (Stored != BottomTab.GameModes && GameManager.instance is { } g)
        {
            // Multiplayer and tournaments have tabs of their own, so either one as the last mode
            // falls back to Endless here; any other last mode is kept.
            if (g.userLastSelectedGameMode is GameModeNumber.Multiplayer or GameModeNumber.Tournaments) g.userLastSelectedGameMode = GameModeNumber.Endless;
            if (LiveOpsTournamentManager.instance is { } liveOps) liveOps.isLiveOpsTempTournament = false;
            if (PrivateTournamentsManager.instance is { } privateOnes) privateOnes.isPrivateTempTournament = false;
            if (InLandingScreen)
            {
                g.onboardingInstructionSkip = true;
                g.onboardingChallengeMode = false;
                g.anyButtonClicked = true;
                LogEvent("ui:landing:game_mode:clicked");
                g.onboardingIsOnscreen = false;
                LoadGarage(g);
                g.landingSceneGameModeSelectionButtonInteracted = true;
            }
            else
            {
                HideRoomRules();
                g.landingSceneGameModeSelectionButtonInteracted = true;
                var garage = Garage.instance;
                garage?.LandingSceneGameModeSelectionButtonInteracted();
                if (garage?.headerPanel_Recttransform is { } header) Tween.AnchorPosY(header, 0, 0.3f);
                garage?.HeaderPanelControl_Disable();
                garage?.lockImage?.SetActive(false);
            }
            Store(BottomTab.GameModes);
        }
        // Outside the condition, so the highlight is redrawn even when the tab was already stored
        // or there is no manager.
        refreshTheSelection();
    }

    public void onClickedGarageButton()
    {
        goBackModeIndexFromGarage = -1;
        if (Stored != BottomTab.Garage && GameManager.instance is { } g)
        {
            // Taken before Store overwrites the index: coming from home, the third tab, this
            // becomes 2 while the stored index moves on to garage. The other tab actions leave it
            // at -1.
            goBackModeIndexFromGarage = Stored;
            if (InLandingScreen)
            {
                g.anyButtonClicked = true;
                g.onboardingIsOnscreen = false;
                LoadGarage(g);
                LogEvent("ui:landing:garage:clicked");
                LandingInstructionDone(g);
            }
            else
            {
                HideRoomRules();
                if (Garage.instance is { } garage)
                {
                    garage.backClickCount = 2;
                    garage.BackButton();
                    if (garage.headerPanel_Recttransform is { } header) Tween.AnchorPosY(header, 0, 0.3f);
                    garage.HeaderPanelControl_Disable();
                    if (garage.carInformationPanel is { } info)
                    {
                        // Switched on before the slide to x 0 starts, so that the movement can be
                        // seen.
                        info.Object.SetActive(true);
                        Tween.AnchorPosX(info, 0, 0.5f);
                    }
                }
            }
            Store(BottomTab.Garage);
        }
        refreshTheSelection();
    }
}
