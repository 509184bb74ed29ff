/*
 * Takes the garage back one screen at a time, for the on-screen Back button and for the Escape
 * key. BackButton restores the customisation rows, then uses backClickCount to pick the handler
 * for the screen being left. A handler puts its screen away, brings the earlier one forward and
 * writes the new count: 7 goes to 6; 3, 4, 5 and 6 go to 2; 1 and 2 go to 0; and 0 leaves the car
 * view. BackKeyCheck runs once a frame and reaches BackButton after tournament screens, popups and
 * lobby countdowns have had their say. The count must therefore match the screen in front, or the
 * next press undoes the wrong one.
 */
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Menus;
using Redlane.Game.Online;
using Redlane.Game.Sound;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.GarageScreen;

// The Back steps, the back key and the small operations the lobby hand-off shares with them.
public sealed partial class Garage
{
    /// <summary>Seconds after a lobby action during which Back in a room does nothing.</summary>
    public const float LobbyActionGuard = 1.5f;
    /// <summary>Seconds left on a lobby countdown below which the back key no longer leaves.</summary>
    public const float LobbyLastSeconds = 5;

    /// <summary>One Back step, chosen by <see cref="backClickCount"/>.</summary>
    public void BackButton()
    {
        var g = G;
        BackButtonHighlightWhileTap();
        g.canUpgradeYourCar = false;
        if (!g.IsSpecialCar(g.userLastSelectedCar) && wheelsButton.Length > 0)
        {
            // Caps the index at the last wheel button: with 12 buttons an index of 12 becomes 11.
            selectedWheelIndex = Math.Min(selectedWheelIndex, wheelsButton.Length - 1);
            TakesPresses(At(wheelsButton, selectedWheelIndex), true);
        }
        TakesPresses(At(paintsButton, selectedColorIndex), true);
        int car = ClampCar(g.userLastSelectedCar);
        // An applied light of -1 has no button in the row, so it becomes 0 and the row's first
        // button is the one that takes presses again.
        selectedLightIndex = g.appliedLightId[car] == -1 ? 0 : g.appliedLightId[car];
        TakesPresses(At(light_Button, selectedLightIndex), true);
        PaintRimLastSelectedResetTransform();
        SoundManager.instance?.CarPurchasedSoundStop();
        // The reset above has already run when a handler returns early, as Back7RoomToLobby can. A
        // count outside 0 to 7 gets that reset and nothing more.
        switch (backClickCount)
        {
            case 0: Back0LeaveCarView(); break;
            case 1: Back1ClosePanel(); break;
            case 2: Back2ModePanelToCarView(); break;
            case 3: Back3LocationToModePanel(); break;
            case 4: Back4ChallengeMapToModePanel(); break;
            case 5: Back5CareerMapToModePanel(); break;
            case 6: Back6LobbyToModePanel(); break;
            case 7: Back7RoomToLobby(); break;
        }
    }

    /// <summary>
    /// Returns to the bottom tab the garage was opened from, or loads the landing screen when no
    /// tab is remembered.
    /// </summary>
    private void Back0LeaveCarView()
    {
        var g = G;
        var bar = BottomButtonsPanel.instance;
        // While a locked car is shown the remembered tab is dropped. The -1 matches what the
        // switch below gets without a tab bar, so both cases fall through to the landing screen.
        if (bar != null && selectedCarIndex is >= 0 and < CarIndex.Count && g.carLocked[selectedCarIndex] == 1)
            bar.goBackModeIndexFromGarage = -1;
        switch (bar?.goBackModeIndexFromGarage ?? -1)
        {
            case BottomTab.Tournaments: bar!.onClickedTournamentsButton(); return;
            case BottomTab.Multiplayer: bar!.onClickedMultiplayerButton(); return;
            case BottomTab.GameModes: bar!.onClickedGameModesButton(); return;
        }
        // Stops the running tweens, with their completion callbacks, before the level they act on
        // is left.
        Tween.KillAll();
        g.currentScene = SceneKind.LandingScreen;
        LoadLevel(SceneNames.LandingScreen);
        cameraHolder?.Object.SetActive(true);
        if (carRotationScript != null) carRotationScript.mousePress = false;
        // Saves the shown car only if it is owned, so leaving while looking at a locked car keeps
        // the earlier choice.
        SetLastCarSelectedIndex();
        g.popUp = false;
    }

    /// <summary>
    /// Closes the open customisation panel and shows the car view again; the count goes from 1 to
    /// 0, so the next Back leaves the garage view.
    /// </summary>
    private void Back1ClosePanel()
    {
        var g = G;
        isNamePlateCLicked = false;
        g.garageSceneFarClip_ViewControl = true;
        FarClipBackIfReduced();
        backClickCount--;

        SnapToFunction();
        GarageCustomizationPanelDeselect();
        EnableTheLeftAndRightArrows();

        ClearOpenPanelMarkers();
        // With None, LeftRightButtonDisable follows the scroll of the car strip again instead of
        // the paint, wheel or light row.
        userLastSelectedCustomizationType = CustomizationType.None;
        int car = ClampCar(g.userLastSelectedCar);
        // A slider value of 0 puts the car back to its default stance; with another value the
        // stance is left alone here.
        if (g.carStanceSliderValue[car] == 0) carSettings?.StanceDefaultPosition();
        SlideX(lightBuyPanel_Transform, 500, 0.2f);
        carSettings?.SetCarInitialLightColor();
        LightTakesPressesAgain(car);
        CarUpgradeLevelReset();

        g.SetCarAppliedColor(selectedCarIndex, selectedColorIndex);
        carSettings?.SetCarBodyColor();
        CheckAndChangeGarageBGColor();

        if (carRotationScript != null) carRotationScript.mousePress = false;
        CameraHolderReset();
        userNameInputField?.Object.SetActive(false);
        enterNamePanel?.SetActive(false);
        SetActive(carInformationPanelMask_GO, true);

        // Position 0 is a panel's place in view, and the large offsets are its away places. The
        // car strip, information panel and left upgrade panel come in while the rows and buy
        // panels go out.
        SlideY(carSelectionPanel, 0, 0.5f);
        SlideY(lightSelection_Transform, -500, 0.2f);
        SlideX(stanceSlider_Parent_RectTransform, 500, 0.5f);
        FadeArrows(0.5f, 0.3f);
        SlideY(carHorizontalPanel_Transform, 0, 0.5f);
        SlideX(carInformationPanel, 0, 0.5f);
        SlideX(garageUpgradePanel, 0, 0.3f);
        SlideY(upgradeButtonPanel, -470, 0.5f);
        SlideY(paintButtonPanel, -470, 0.5f);
        SlideY(wheelButtonPanel, -470, 0.5f);
        SlideX(paintBuyPanel, 600, 0.3f);
        SlideX(wheelBuyPanel, 600, 0.3f);
        // A duration of 0 puts the two texts away at once instead of sliding them.
        SlideX(locationText_InformationPanel, -260, 0);
        SlideX(gameText_InformationPanel, -260, 0);

        SaveNamePlate();
        SetActive(garageBGColor_Toggle_GO, true);
    }

    /// <summary>
    /// Goes from the mode panel to the car view, and drops the server connection because no lobby
    /// can be open from here.
    /// </summary>
    private void Back2ModePanelToCarView()
    {
        var g = G;
        SetActive(garageBGColor_Toggle_GO, true);
        g.garageSceneFarClip_ViewControl = true;
        LobbyPageAway();
        FarClipBackIfReduced();

        SceneInformationPanelTweenControl();
        // Runs before the counts change, as in the other steps that call it, so during the call
        // backClickCount still names the screen being left.
        gameMode?.GameModePanelSlideIn_Out();
        LocationBGImageTweenHandler();
        location?.LocationSceneSlideOut();

        CarViewPanelsReturn();
        SlideX(locationText_InformationPanel, -260, 0.2f);
        SlideX(gameText_InformationPanel, -260, 0.2f);
        SlideX(locationPanel_Transform, 3000, 0.3f);

        // Both counts start over: the next Back press runs Back0LeaveCarView.
        nextClickCount = 0;
        backClickCount = 0;
        SnapToFunction();
        FadeArrows(0.5f, 0.3f);
        ArrowsTakePresses(true);
        location?.SceneLocationInformationTextSlideOut();
        CheckAndChangeGarageBGColor();

        cameraHolder?.Object.SetActive(true);
        if (carRotationScript != null) carRotationScript.mousePress = false;
        CameraHolderReset();

        NetworkClient.instance?.CloseTheConnectionToTheServer();

        NextComesBack();
        ShowNextAndBack(true, true);
        BottomButtonsPanel.instance?.hideTheButtons();
    }

    /// <summary>The car strip and the information panel come back; the rows the panels use go to their away places.</summary>
    private void CarViewPanelsReturn()
    {
        SlideY(carSelectionPanel, 0, 0.4f);
        SlideY(lightSelection_Transform, -500, 0.2f);
        SlideX(stanceSlider_Parent_RectTransform, 500, 0.5f);
        SlideY(paintButtonPanel, -500, 0.5f);
        SlideY(wheelButtonPanel, -700, 0.5f);
        SlideY(upgradeButtonPanel, -700, 0.5f);
        SlideX(carInformationPanel, 0, 0.5f);
    }

    /// <summary>
    /// Clears the running and the temporary flag of both tournament kinds, so a race chosen
    /// afterwards is not taken for a tournament race. A manager that does not exist is skipped.
    /// </summary>
    private void ClearTournamentFlags()
    {
        if (LiveOpsTournamentManager.instance is { } liveOps) liveOps.isLiveOpsTournament = liveOps.isLiveOpsTempTournament = false;
        if (PrivateTournamentsManager.instance is { } privateOnes) privateOnes.isPrivateTournament = privateOnes.isPrivateTempTournament = false;
    }

    /// <summary>The mode panel comes back in front: Next shown, Back hidden, the tab bar on game modes.</summary>
    private void ModePanelInFront()
    {
        ShowNextAndBack(true, false);
        BottomButtonsPanel.instance?.showTheButtons(BottomTab.GameModes);
    }

    private void Back3LocationToModePanel()
    {
        var g = G;
        ClearTournamentFlags();
        g.garageSceneFarClip_ViewControl = false;
        SceneInformationPanelSlideInOut();
        SetActive(gameModeSelection_GO, true);
        SetActive(locationSelection_GO, false);
        SetActive(maximumDistanceInSingleRace_GO, false);
        SetActive(totalDistance_GO, false);

        gameMode?.GameModePanelSlideIn_Out();
        location?.LocationSceneSlideOut();
        SlideChallengeMapAway();

        SlideX(locationText_InformationPanel, -260, 0.4f);
        SlideX(gameText_InformationPanel, 0, 0.4f);
        // Puts the counts at the mode panel, so another Back press runs Back2ModePanelToCarView.
        nextClickCount = 1;
        backClickCount = 2;
        CameraFarClipReduce();
        ModePanelInFront();
    }

    /// <summary>
    /// The clouds slide out when the map has finished its 1.2 s slide, not together with it. If
    /// SlideX returns no tween, the clouds are not told to leave.
    /// </summary>
    private void SlideChallengeMapAway() =>
        SlideX(challengeMode_Transform, -3500, 1.2f)?.OnComplete(() => gameMode?.CloudsSlideOut());

    private void Back4ChallengeMapToModePanel()
    {
        var g = G;
        g.garageSceneFarClip_ViewControl = false;
        SceneInformationPanelSlideInOut();
        // The saved location replaces whatever was picked on the map, and is set before the
        // background handler runs on the next line.
        g.userLastSelectedLocation = SavedLocation();
        LocationBGImageTweenHandler();

        // The clouds come in first to cover the change; SlideChallengeMapAway below sends them out
        // again once the map is gone.
        gameMode?.CloudsSlideIn();
        gameMode?.GameModePanelSlideIn_Out();
        location?.LocationSceneSlideOut();
        SlideChallengeMapAway();

        nextClickCount = 1;
        backClickCount = 2;
        LastSelectedGameMode();
        SceneInformationPanelTweenControl();
        NextComesBack();
        FarClip(CarViewFarClip);
        ModePanelInFront();
    }

    /// <summary>
    /// Asks the preferences handler, and reads the stored key directly when no handler instance
    /// exists.
    /// </summary>
    private static int SavedLocation() =>
        PlayerPrefsHandler.instance?.GetLastSelectedLocation() ?? Preferences.GetInt(PlayerPrefsHandler.Key.LastSelectedLocation);

    private void Back5CareerMapToModePanel()
    {
        var g = G;
        SetActive(garageInformationPanel_GO, true);
        if (gameMode?.careerRaceMode_Transform is { } map)
        {
            // Switching the map off hides it at once; the tween then parks its anchor far to the
            // right.
            map.Object.SetActive(false);
            Tween.AnchorPosX(map, 7000, 0.3f);
        }
        SetActive(currentSelectedGameModeText_GO, true);
        SetActive(nextButton_GO, true);
        SetActive(careerRaceMode_GO, false);

        g.garageSceneFarClip_ViewControl = false;
        SceneInformationPanelSlideInOut();
        g.userLastSelectedLocation = SavedLocation();
        LocationBGImageTweenHandler();

        gameMode?.GameModePanelSlideIn_Out();
        location?.LocationSceneSlideOut();
        LastSelectedGameMode();
        SceneInformationPanelTweenControl();
        NextComesBack();
        FarClip(CarViewFarClip);
        // Unlike the steps back from the location and challenge screens, this one writes only the
        // back count itself and leaves nextClickCount alone.
        backClickCount = 2;
        ModePanelInFront();
    }

    private void Back6LobbyToModePanel()
    {
        var g = G;
        if (SoundManager.instance is { } sound) sound.emojiSounds = null;
        // The lobby modes give way to Endless before LastSelectedGameMode runs. This also lifts
        // the countdown test in LobbyForbidsLeaving, which applies to the Multiplayer mode.
        if (g.userLastSelectedGameMode is GameModeNumber.Multiplayer or GameModeNumber.Tournaments) g.userLastSelectedGameMode = GameModeNumber.Endless;

        SetActive(garageInformationPanel_GO, true);
        LobbyPageAway();
        SetActive(currentSelectedGameModeText_GO, true);
        SetActive(nextButton_GO, true);
        g.garageSceneFarClip_ViewControl = false;
        g.userLastSelectedLocation = SavedLocation();

        gameMode?.GameModePanelSlideIn_Out();
        location?.LocationSceneSlideOut();
        LastSelectedGameMode();
        SceneInformationPanelTweenControl();
        NextComesBack();

        SlideY(headerPanel_Recttransform, 0, 0.3f);
        HeaderPanelControl_Disable();

        // The left panel leaves in two moves, to -400 in 0.4 s and then to -500 in 0.1 s. The kill
        // between them removes other tweens on the panel that could pull it elsewhere.
        if (garageUpgradePanel is { } left)
            Tween.AnchorPosX(left, -400, 0.4f).OnComplete(() =>
            {
                Tween.Kill(left);
                Tween.AnchorPosX(left, -500, 0.1f);
            });

        FarClip(CarViewFarClip);
        backClickCount = 2;
        NetworkClient.instance?.CloseTheConnectionToTheServer();
        StartRoutine(DisableSubmitCodeBlock());
        if (NetworkClient.instance is { } client) client.userInterestedInVoice = false;
        ModePanelInFront();
    }

    /// <summary>
    /// Leaves a private or global room for the lobby page, closing the connection and undoing the
    /// room's view of the garage.
    /// </summary>
    private void Back7RoomToLobby()
    {
        var g = G;
        var client = NetworkClient.instance;
        // A press soon after a lobby action is ignored: with an action at 10.0 s, Back at 11.2 s
        // does nothing and at 11.5 s it works. A failed socket authorisation or a leave ordered by
        // the server passes regardless.
        if (client != null && Time.GameTime - client.lobbyInteractedTime < LobbyActionGuard && !client.invalidSocketAuthFromUser
            && !_leavingOnTheServersWord) return;

        // Must come before the room flags are cleared on the next line, since it depends on
        // inPrivateRoom.
        if (g.inPrivateRoom) multiplayer_Script?.RemoveTheHosterListeners();
        g.inGlobalRoom = g.inPrivateRoom = false;
        ClearTournamentFlags();
        // While this flag is set BackKeyCheck ignores the key and CheckCarStatus keeps the left
        // panel away, so it has to be cleared on leaving the room.
        g.backButtonShouldNotWork = false;
        if (SoundManager.instance is { } sound) sound.emojiSounds = null;

        GarageCubemapSettings();
        UserCarNameAssignToDefaultPosition();
        SetActive(carSettings?.carNameMesh_GO, true);
        SetActive(carSettings?.carSpeedMesh_GO, true);
        SetActive(carSettings?.gameName_TextMesh_GO, true);
        PrivateLobbyBackgroundAssetsEnable();

        SlideX(globalRoom_Transform, 3000, 0.3f);
        SlideX(privateRoom_Transform, 3000, 0.3f);
        // The two winner displays return only if global racing is unlocked for the player.
        SetActive(previousWeekWinner_GO, !g.multiplayerGlobalRaceLocked);
        SetActive(thisWeekTopper_GO, !g.multiplayerGlobalRaceLocked);

        UpgradePanelPushOutOfScreen();
        HeaderPanelControl_Enable();

        // The lobby page is now in front, so the next Back press runs Back6LobbyToModePanel.
        backClickCount = 6;
        client?.CloseTheConnectionToTheServer();
        if (client != null) client.userInterestedInVoice = false;
        ShowNextAndBack(false, false);
        BottomButtonsPanel.instance?.showTheButtons(BottomTab.Multiplayer);
    }

    /// <summary>The back key (Escape), looked at every frame. True when an open tournaments screen took it, so the
    /// rest of the frame's garage work is skipped.</summary>
    private bool BackKeyCheck()
    {
        if (!Input.BackPressed) return false;
        var g = G;
        // While the network blocker is showing, the key is dropped but the frame's other garage
        // work goes on.
        if (NetworkClient.instance?.blocker is { ActiveInHierarchy: true }) return false;

        // Tournament screens are asked before popups and Back steps, because they lie in front and
        // have a Back action of their own.
        if (LiveOpsTournamentManager.instance?.liveOpsTournamentScreen is { } liveOps && liveOps.Object.ActiveInHierarchy)
        {
            liveOps.onClickedBackButton();
            return true;
        }
        if (PrivateTournamentsManager.instance?.privateTournamentScreen is { } privateOnes && privateOnes.Object.ActiveInHierarchy)
        {
            privateOnes.onClickedBackButton();
            return true;
        }

        // An open popup uses up the press: it is closed and no Back step is taken, so leaving the
        // screen behind it needs a second press.
        if (g.popUp)
        {
            if (!g.onboardingIsOnscreen)
            {
                // Falls back to the current header instance when the stored reference is missing
                // or destroyed.
                var header = headerPanelUI.Alive() ? headerPanelUI : HeaderPanelUI.instance;
                header?.CloseSocialMediaPopUp();
                header?.PlayerProfileCloseButton();
                header?.GameLogoCloseButtonAction();
                settingsUI?.SettingsCloseButton();
                settingsUI?.CalibrateButtonPopupOut();
                if (RateUsShown) RateUsCloseButtonAction();
                Dim(garageBG_Image, 0, 0.8f);
                Dim(headerBG_Image, 0, 0.3f);
                SlideAway(carLockPopup_Transform, PopupHiddenX, 0.3f);
            }
            g.popUp = false;
            return false;
        }

        if (g.rewardedVideoPopupOSkeyControl || g.backButtonShouldNotWork || g.onboardingChallengeMode || g.onboardingIsOnscreen) return false;
        if (!LobbyForbidsLeaving(g))
        {
            TakesPresses(backButton, true);
            // Has to be tested before BackButton, which can change backClickCount from 7 to 6 and
            // so make the guard read as false. Inside the guard time the press is not marked as
            // the player leaving.
            if (!InLobbyActionGuard()) backButtonInteractedFromMultiplayer = true;
            BackButton();
            Dim(headerBG_Image, 0, 0.3f);
        }
        // Runs even when the lobby forbids leaving, so the key still puts the locked-car popup
        // away.
        SlideAway(carLockPopup_Transform, PopupHiddenX, 0.3f);
        Dim(garageBG_Image, 0, 0.3f);
        return false;
    }

    /// <summary>
    /// Tells whether the lobby currently holds the player in; without a lobby UI it never does.
    /// </summary>
    private static bool LobbyForbidsLeaving(GameManager g)
    {
        var lobby = Multiplayer_UI.instance;
        if (lobby == null) return false;
        // Either countdown is enough: with 4.2 s left on the private one and 30 s on the public
        // one the key is refused, while exactly 5 s still lets the player go.
        bool lastSeconds = g.userLastSelectedGameMode == GameModeNumber.Multiplayer
            && (lobby.privateMatchStartInSeconds < LobbyLastSeconds || lobby.publicMatchStartSeconds < LobbyLastSeconds);
        // The two wait flags block in every game mode, not just in Multiplayer.
        return lastSeconds || lobby.waitTimerBackButtonControl || lobby.raceCountDownBackButtonControl;
    }

    /// <summary>
    /// Uses the same time window as Back7RoomToLobby, but limited to the room step and without its
    /// exceptions for failed authorisation and leaves ordered by the server.
    /// </summary>
    private bool InLobbyActionGuard() =>
        backClickCount == 7 && NetworkClient.instance is { } client && Time.GameTime - client.lobbyInteractedTime < LobbyActionGuard;

    /// <summary>The Back button's press, ahead of its click: marks the player's own leaving of the lobby.</summary>
    public void BackButtonUIInteracted()
    {
        // The click that follows would normally be ignored by Back7RoomToLobby within this time,
        // so it must not count as leaving.
        if (InLobbyActionGuard()) return;
        backButtonInteractedFromMultiplayer = true;
    }

    public void HeaderPanelControl_Enable() => LobbyHeaderItems(true);

    public void HeaderPanelControl_Disable() => LobbyHeaderItems(false);

    /// <summary>
    /// Switches the cash, coin and settings items of the lobby header together: on when a room is
    /// left for the lobby, off when the lobby is left for the mode panel.
    /// </summary>
    private void LobbyHeaderItems(bool on)
    {
        SetActive(userCashText_Lobby, on);
        SetActive(userCoinsIcon_Lobby, on);
        SetActive(settingsIcon_Lobby, on);
    }

    /// <summary>The left customisation panel leaves at once, whatever it was doing.</summary>
    public void UpgradePanelPushOutOfScreen()
    {
        if (garageUpgradePanel == null) return;
        // Without the kill, a slide still under way could move the panel back towards its old
        // target.
        Tween.Kill(garageUpgradePanel);
        Tween.AnchorPosX(garageUpgradePanel, -500, 0.1f);
    }

    public void UserCarNameAssignToDefaultPosition() => carSettings?.UserCarNameDefaultPosition();

    public void USerCarNameAssignForMultiplayer() => carSettings?.UserCarNameForMultiplayer();

    /// <summary>Hides the shown car's speed and game-name labels.</summary>
    public void CarNameMeshObjectsDisable()
    {
        // Back7RoomToLobby shows these two labels again. The car's name label is not touched here.
        SetActive(carSettings?.carSpeedMesh_GO, false);
        SetActive(carSettings?.gameName_TextMesh_GO, false);
    }
}
