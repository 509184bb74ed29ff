/*
 * Drives the garage's Next button as a small state machine. NextButtonAction reads nextClickCount
 * and runs one step: car view to mode panel, mode to location, location to race, the challenge and
 * career maps, or the lobby. A step that goes through moves its panels and usually sets
 * nextClickCount and backClickCount, which decide what the following press of Next or Back does;
 * other code can set nextClickCount and call NextButtonAction to enter a step directly. A locked
 * item opens the shared lock popup and leaves the counters alone, so the same step runs again on
 * the next press. garageSceneFarClip_ViewControl must be set before CameraFarClipReduce runs,
 * because that method reads it only then.
 */
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Menus;
using Redlane.Game.Sound;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.GarageScreen;

// The Next steps of the garage's step pair, the lock popup's two openings and the far-clip switch.
public sealed partial class Garage
{
    public const string BuyCarText = "Do you want<color=#FFC13E> BUY </color>this <color=#FFC13E>CAR!</color>";
    public const string BuyPaintText = "Do you want<color=#FFC13E> BUY </color>this <color=#FFC13E>PAINT!</color>";
    public const string BuyWheelText = "Do you want<color=#FFC13E> BUY </color>this <color=#FFC13E>WHEEL</color>";
    public const string BuyLocationText = "Do you want<color=#FFC13E> BUY </color>this <color=#FFC13E>LOCATION!</color>";
    public const string BuyChaseText = "Do you want to<color=#FFC13E> BUY</color> <color=#FFC13E>Chase Mode!</color>";
    public const string BuyTimeTrialText = "Do you want to<color=#FFC13E> BUY</color> <color=#FFC13E>TimeTrial!</color>";

    /// <summary>
    /// Anchored X of the lock popup: 0 is its place on screen, 2000 is parked to the side. DimAlpha
    /// is the opacity of the backdrops behind it.
    /// </summary>
    public const float PopupShownX = 0, PopupHiddenX = 2000, DimAlpha = 0.6f;

    /// <summary>One Next step, chosen by <see cref="nextClickCount"/>.</summary>
    public void NextButtonAction()
    {
        var g = G;
        backButtonInteractedFromMultiplayer = false;
        // The click sound is skipped when one of the two landing-scene flags is set, as the step
        // was then not started by a tap on Next itself.
        if (!g.landingSceneMultiplayerButtonInteracted && !g.landingSceneGameModeSelectionButtonInteracted)
            BottomButtonsPanel.instance?.playButtonClickSound();
        NextButtonHighlightWhileTap();
        g.canUpgradeYourCar = false;
        // The step is picked by the counter as it stands now; the step may then change it for the
        // next press. A value outside 0 to 7 gives only the sound and flash above.
        switch (nextClickCount)
        {
            case 0: Next0CarViewToModePanel(); break;
            case 1: Next1ModePanelToLocation(); break;
            case 2: Next2LocationToRace(); break;
            case 3: Next3ChallengeEntry(); break;
            case 4: Next4StartChallenge(); break;
            case 5: Next5CareerMap(); break;
            case 6: Next6Lobby(tournaments: false); break;
            case 7: Next6Lobby(tournaments: true); break;
        }
    }

    /// <summary>The popup of something locked on the way, after a short pause (car, paint, wheel).</summary>
    private void LockPopupAfterPause(string text)
    {
        // The text is set before the slide starts, so the popup never arrives with the wording of
        // an earlier lock.
        PrepareLockPopup(text);
        if (carLockPopup_Transform != null) Tween.AnchorPosX(carLockPopup_Transform, PopupShownX, 0.3f).Delay(0.3f);
        Dim(garageBG_Image, DimAlpha, 0.3f);
        G.popUp = true;
    }

    /// <summary>The popup of something locked on the way, at once (mode, location).</summary>
    private void LockPopupAtOnce(string text)
    {
        PrepareLockPopup(text);
        SlideX(carLockPopup_Transform, PopupShownX, 0.3f);
        Dim(garageBG_Image, DimAlpha, 0.3f);
        // Unlike the popup after a pause, this one dims the header as well as the garage
        // background.
        Dim(headerBG_Image, DimAlpha, 0.3f);
    }

    private void PrepareLockPopup(string text)
    {
        ResetCommonCarBuyButton();
        if (carLockPopup_Text != null) carLockPopup_Text.Text = text;
    }

    /// <summary>The text of the first of the shown car, paint and wheel that is not owned; null when all are.</summary>
    private string? CarPaintWheelLock()
    {
        // A stored 1 means locked. The order car, paint, wheel decides which popup comes first:
        // with both paint and wheel locked the player is asked about the paint, and about the
        // wheel only once the paint is no longer locked.
        var g = G;
        // The range tests come before the array reads, so an index of -1 counts as not locked and
        // the check moves on instead of throwing.
        if (selectedCarIndex is >= 0 and < CarIndex.Count && g.carLocked[selectedCarIndex] == 1) return BuyCarText;
        if (selectedColorIndex >= 0 && selectedColorIndex < g.colorLocked.Length && g.colorLocked[selectedColorIndex] == 1) return BuyPaintText;
        if (g.IsWheelLocked(selectedWheelIndex)) return BuyWheelText;
        return null;
    }

    /// <summary>The car strip and the customisation panels leave the screen.</summary>
    private void CarViewPanelsGoAway(Action? stripArrived, float stripSeconds = 0.4f)
    {
        // SlideY may give no tween, and then stripArrived is not run. Callers that pass null time
        // their own follow-up with Invoke.
        var strip = SlideY(carSelectionPanel, -500, stripSeconds);
        if (stripArrived != null) strip?.OnComplete(stripArrived);
        SlideY(lightSelection_Transform, -500, 0.2f);
        SlideX(stanceSlider_Parent_RectTransform, 500, 0.5f);
        SlideY(paintButtonPanel, -500, 0.5f);
        SlideY(wheelButtonPanel, -700, 0.5f);
        SlideY(upgradeButtonPanel, -700, 0.5f);
        FadeArrows(0, 0.3f);
        ArrowsTakePresses(false);
        SlideX(carInformationPanel, 800, 0.5f);
        SlideX(carBuyPanel, 600, 0.3f);
        SlideX(carTestDrivePanel, -1000, 0.3f);
        SlideX(paintBuyPanel, 600, 0.3f);
        SlideX(wheelBuyPanel, 600, 0.3f);
        // The panels have just been sent away, so their open markers go back to 0 with them; a
        // marker left set would describe a panel that is no longer on screen.
        ClearOpenPanelMarkers();
        GarageCustomizationPanelDeselect();
        CameraHolderReset();
        userNameInputField?.Object.SetActive(false);
        enterNamePanel?.SetActive(false);
    }

    private void ClearOpenPanelMarkers() =>
        lightButtonclick = paintClick = wheelClick = upgradeClick = numberPlateClick = stanceButtonInteracted = 0;

    /// <summary>Next wakes up: shown, its arrows waving and nudging, its label back, pressable (not under the challenge hint).</summary>
    private void NextComesBack()
    {
        // Must run after ChallengeHint in the same step: the last line reads
        // onboardingChallengeMode, and with the order reversed Next would take presses under the
        // hint.
        SetActive(nextButton_GO, true);
        NextButtonAnim();
        NextButtonPingpongAnimation();
        Fade(next_Text, 1, 1);
        foreach (var a in nextIcon_Image) Fade(a, 1, 0.2f);
        TakesPresses(nextButton, !G.onboardingChallengeMode);
    }

    private void ShowNextAndBack(bool next, bool back)
    {
        SetActive(nextButton_GO, next);
        SetActive(backButton_GO, back);
    }

    /// <summary>
    /// Step 0. A pending tournament screen takes the press first, then the lock check decides
    /// between the popup and the mode panel. The closing lines run for both outcomes, up to the
    /// second test of through.
    /// </summary>
    private void Next0CarViewToModePanel()
    {
        var g = G;
        if (LiveOpsTournamentManager.instance is { isLiveOpsTempTournament: true } liveOps)
        {
            // The temporary flag is dropped as it is used, so this detour happens once and the
            // next press goes on to the ordinary step.
            liveOps.isLiveOpsTempTournament = false;
            liveOps.showLiveOpsScreen(true);
            return;
        }
        if (PrivateTournamentsManager.instance is { isPrivateTempTournament: true } privateOnes)
        {
            privateOnes.isPrivateTempTournament = false;
            privateOnes.showPrivateTournamentsScreen(true);
            return;
        }
        // Multiplayer and Tournaments are reached through the lobby steps, 6 and 7. Left in place
        // here, such a mode would be carried along the path that ends in Next2LocationToRace.
        if (g.userLastSelectedGameMode is GameModeNumber.Multiplayer or GameModeNumber.Tournaments) g.userLastSelectedGameMode = GameModeNumber.Endless;
        isNamePlateCLicked = false;
        CarUpgradeLevelReset();
        carSettings?.SetCarInitialLightColor();
        GameModeSelectionPanel();
        SlideX(lightBuyPanel_Transform, 500, 0.2f);

        var lockText = CarPaintWheelLock();
        // Kept in a variable because it is needed again at the end, where a locked item leaves the
        // Back button and the bottom tabs untouched.
        bool through = lockText == null;
        if (!through) LockPopupAfterPause(lockText!);
        else
        {
            int car = ClampCar(g.userLastSelectedCar);
            LightTakesPressesAgain(car);
            // A stored stance of 0 is treated as not set yet, so the default position is applied
            // before the car view is left.
            if (g.carStanceSliderValue[car] == 0) carSettings?.StanceDefaultPosition();
            ChangeLeftPanelLightColor();
            ChangeLeftPanelStanceColor();
            // Set before CarViewPanelsGoAway, whose callback shortens the camera's view only once
            // the car strip has slid out; shortening it at once would cut the car away while the
            // panels still move.
            g.garageSceneFarClip_ViewControl = false;
            SetActive(garageBGColor_Toggle_GO, false);
            SaveNamePlate();
            SoundManager.instance?.CarPurchasedSoundStop();

            nextClickCount = 1;
            EndTheTourOnTheWayToTheModes();
            CarViewPanelsGoAway(CameraFarClipReduce);
            gameMode?.GameModePanelSlideIn_Out();
            location?.LocationSceneSlideOut();
            SceneInformationPanelTweenControl();
            LocationBGImageTweenHandler();

            backClickCount = 2;
            // While onBoardingForChallengeMode is 0 the remembered mode is replaced by Challenge,
            // matching the hint that ChallengeHint shows under the same condition.
            if (g.onBoardingForChallengeMode == 0) g.userLastSelectedGameMode = GameModeNumber.Challenge;
            LastSelectedGameMode();
            ChallengeHint(g);
        }

        SetActive(garageInformationPanel_GO, true);
        SetActive(currentSelectedGameModeText_GO, true);
        LobbyPageAway();
        NextComesBack();
        if (!through) return;
        SetActive(backButton_GO, false);
        BottomButtonsPanel.instance?.showTheButtons(BottomTab.GameModes);
    }

    /// <summary>
    /// Non-zero means the onboarding is over: the hint object is destroyed and its field cleared.
    /// At 0 the hint is put on top, Next and Back stop taking presses, and onboardingChallengeMode
    /// makes the press-colour handlers ignore them too.
    /// </summary>
    private void ChallengeHint(GameManager g)
    {
        var hint = onboardingInstructionforChallengeMode_GO;
        if (g.onBoardingForChallengeMode != 0)
        {
            if (hint.Alive()) Destroy(hint);
            onboardingInstructionforChallengeMode_GO = null;
            return;
        }
        if (hint.Alive())
        {
            hint!.Transform.SetAsLastSibling();
            hint.SetActive(true);
        }
        Dim(headerBG_Image, DimAlpha, 0.3f);
        TakesPresses(nextButton, false);
        TakesPresses(backButton, false);
        g.onboardingChallengeMode = true;
    }

    /// <summary>A light id not chosen yet is stored as none, and that light's thumbnail takes presses again.</summary>
    private void LightTakesPressesAgain(int car)
    {
        var g = G;
        // Example: a stored id of -1 becomes 0, so the index used below is never that -1.
        if (g.appliedLightId[car] == -1) g.appliedLightId[car] = 0;
        TakesPresses(At(light_Button, g.appliedLightId[car]), true);
    }

    private void SaveNamePlate()
    {
        // The plate belongs to the car being shown (selectedCarIndex), while the light and stance
        // handling in step 0 goes by userLastSelectedCar. Clamping keeps the array index within
        // range.
        int car = ClampCar(selectedCarIndex);
        PlayerPrefsHandler.instance?.SetCarNameBoard(G.namePlate[car], car);
    }

    private void Next1ModePanelToLocation()
    {
        var g = G;
        g.garageSceneFarClip_ViewControl = false;
        SceneInformationPanelSlideInOut();
        int mode = g.userLastSelectedGameMode;
        // The "or" belongs to the last pattern, so it reads as mode being Chase or TimeTrial, with
        // the range and lock tests applying to both. Other modes pass here even if their entry is
        // 1.
        if (mode is >= 0 && mode < g.gameModeLocked.Length && g.gameModeLocked[mode] == 1 && mode is GameModeNumber.Chase or GameModeNumber.TimeTrial)
        {
            LockPopupAtOnce(mode == GameModeNumber.Chase ? BuyChaseText : BuyTimeTrialText);
            return;
        }
        LongestDistanceOneWayTwoWay();
        // From here Next starts the race and Back runs its case 3. Both are set only after the
        // lock check, so a refused mode stays on the mode panel.
        nextClickCount = 2;
        backClickCount = 3;
        gameMode?.GameModePanelSlideOut();
        SlideX(locationText_InformationPanel, 0, 0.4f)?.OnComplete(CameraFarClipReduce);
        SlideX(gameText_InformationPanel, -260, 0.4f);
        SlideX(locationPanel_Transform, 0, 0.3f);
        PreselectLocation(g);
        ShowNextAndBack(true, true);
        BottomButtonsPanel.instance?.hideTheButtons();
    }

    /// <summary>
    /// Chooses a location by running its button's action, as a tap would. Forest, which stands for
    /// LocationIndex.Green, is the fallback when nothing is stored or when the current location is
    /// locked.
    /// </summary>
    private void PreselectLocation(GameManager g)
    {
        if (!Preferences.HasKey(PlayerPrefsHandler.Key.LastSelectedLocation))
        {
            lastSelectedLocation = LocationIndex.Green;
            location?.ForestButtonAction();
            return;
        }
        // The preference is read directly only when the handler gives nothing, for instance when
        // it has no instance.
        lastSelectedLocation = PlayerPrefsHandler.instance?.GetLastSelectedLocation() ?? Preferences.GetInt(PlayerPrefsHandler.Key.LastSelectedLocation);
        // A stored index outside the tables presses no button, so the current selection stays as
        // it is.
        if (lastSelectedLocation is < 0 or >= LocationIndex.Count) return;
        // A location index the tables do not hold counts as open here; the race step refuses it.
        int current = g.userLastSelectedLocation;
        bool currentLocked = current is >= 0 and < LocationIndex.Count && g.locationLocked[current] == 1;
        if (lastSelectedLocation == LocationIndex.Green || currentLocked) { location?.ForestButtonAction(); return; }
        switch (lastSelectedLocation)
        {
            case LocationIndex.City: location?.CityButtonAction(); break;
            case LocationIndex.MountainDay: location?.MountainDayButtonAction(); break;
            case LocationIndex.MountainNight: location?.MountainNightButtonAction(); break;
            case LocationIndex.Snow: location?.SnowButtonAction(); break;
        }
    }

    private void Next2LocationToRace()
    {
        var g = G;
        int l = g.userLastSelectedLocation;
        // Checked before anything changes, so a damaged location leaves the garage as it was, not stuck.
        if (l is < 0 or >= LocationIndex.Count)
        {
            Log.Warn($"Next: location {l} does not exist; no race is started.");
            return;
        }
        // Any value other than 0 blocks the race here, while PreselectLocation counts only 1 as
        // locked.
        if (g.locationLocked[l] != 0)
        {
            LockPopupAtOnce(BuyLocationText);
            return;
        }
        if (LiveOpsTournamentManager.instance is { isLiveOpsTournament: true } liveOps)
        {
            // A tournament holds only for its own location. If it is set for location 2 and the
            // player picks 3, both flags drop and the race starts outside the tournament. Missing
            // tournament data compares as unequal and drops it too.
            if (liveOps.selectedTournamentData?.location_index != l) liveOps.isLiveOpsTournament = liveOps.isLiveOpsTempTournament = false;
        }
        else if (PrivateTournamentsManager.instance is { isPrivateTournament: true } privateOnes)
        {
            if (privateOnes.selectedTournamentData?.location_index != l) privateOnes.isPrivateTournament = privateOnes.isPrivateTempTournament = false;
        }
        // Comes after the checks that can refuse the race, since it stops the garage's running
        // tweens, including the arrow wave and nudge, which a player staying here would still
        // need.
        Tween.KillAll();
        g.currentScene = SceneKind.GameScene;
        TakesPresses(nextButton, false);
        lastSelectedLocation = l;
        if (g.userLastSelectedGameMode == GameModeNumber.Endless)
        {
            // An Endless race started from here is a new run, so the unfinished one is wiped both
            // in memory and in the preferences. Clearing only one would leave the two disagreeing.
            // Other modes leave the saved run alone.
            g.userHadPreviousDiscontinuedGame = false;
            g.playerUnFinishedProgressString = "";
            g.gameStartInitialZPos = 0;
            Preferences.SetString(PlayerPrefsHandler.Key.UnfinishedRun, "");
            Preferences.SetInt(PlayerPrefsHandler.Key.HasUnfinishedRun, 0);
        }
        LoadLevel(SceneNames.RaceScene(l));
    }

    /// <summary>
    /// Step 3 goes from the car view straight to the challenge map, so it repeats the car, paint
    /// and wheel check that step 0 makes.
    /// </summary>
    private void Next3ChallengeEntry()
    {
        var g = G;
        g.garageSceneFarClip_ViewControl = false;
        if (challengeModeMap_GO is { } map && (!map.Enabled || !map.Object.ActiveSelf))
        {
            map.Enabled = true;
            map.Object.SetActive(true);
        }
        if (CarPaintWheelLock() is { } text)
        {
            // Undoes the false set at the top of the step: the player remains in the car view,
            // which needs the far clip distance.
            g.garageSceneFarClip_ViewControl = true;
            LockPopupAfterPause(text);
            ShowNextAndBack(true, true);
            BottomButtonsPanel.instance?.hideTheButtons();
            return;
        }
        SceneInformationPanelTweenControl();
        gameMode?.CloudsSlideIn();
        // The clouds slide in first and leave only when the map has finished its 1.2 second slide,
        // so they accompany its arrival.
        if (gameMode?.careerMode_Transform is { } challengeMap)
            Tween.AnchorPosX(challengeMap, 0, 1.2f).OnComplete(() => gameMode?.CloudsSlideOut());
        gameMode?.GameModePanelSlideOut();
        CarViewPanelsGoAway(null);
        // No strip callback was passed above, so the clip change waits 0.5 seconds instead,
        // slightly longer than the strip's 0.4 second slide.
        Invoke(CameraFarClipReduce, 0.5f);
        LocationBGImageTweenHandler();
        nextClickCount = 4;
        backClickCount = 4;
        ShowNextAndBack(true, true);
        BottomButtonsPanel.instance?.hideTheButtons();
    }

    /// <summary>Seconds the challenge-locked notice stays, and its backdrop.</summary>
    public const float ChallengeNoticeStay = 1.5f, ChallengeBackdropStay = 1.8f;

    private void Next4StartChallenge()
    {
        var g = G;
        // Without a challenge screen the last challengeId is used. A pin outside 0 to 99, or a
        // locked one, falls through to the notice, and the counter stays so another press tries
        // again.
        int pin = challengeMode?.selectedCareerModePinIndex ?? g.challengeId;
        if (pin is >= 0 and < 100 && g.careerStatusLocked[pin] != ChallengeStatus.Locked)
        {
            g.challengeId = pin;
            g.playChallengeMode();
            return;
        }
        if (challengeModeLockPopup != null)
            Tween.Sequence().Append(Tween.AnchorPosX(challengeModeLockPopup, 0, 0.2f)).AppendInterval(ChallengeNoticeStay)
                .Append(Tween.AnchorPosX(challengeModeLockPopup, Parking.X(challengeModeLockPopup, -2000), 0.2f));
        // The backdrop outlasts the notice: 0.2 + 1.8 + 0.2 = 2.2 seconds against 0.2 + 1.5 + 0.2
        // = 1.9, so it is still fading when the popup has gone.
        if (BG_ChallengeModePopup_Image != null)
            Tween.Sequence().Append(Tween.Fade(BG_ChallengeModePopup_Image, 0.5f, 0.2f)).AppendInterval(ChallengeBackdropStay)
                .Append(Tween.Fade(BG_ChallengeModePopup_Image, 0, 0.2f));
    }

    /// <summary>
    /// Step 5 opens the career map. Next is hidden, and Back is the way out through its case 5.
    /// </summary>
    private void Next5CareerMap()
    {
        var g = G;
        SetActive(garageInformationPanel_GO, false);
        SetActive(currentSelectedGameModeText_GO, false);
        SetActive(nextButton_GO, false);
        if (gameMode?.careerRaceMode_Transform is { } map)
        {
            map.Object.SetActive(true);
            Tween.AnchorPosX(map, 0, 0.3f);
        }
        SetActive(careerRaceMode_GO, true);
        g.garageSceneFarClip_ViewControl = false;
        SceneInformationPanelTweenControl();
        gameMode?.GameModePanelSlideOut();
        CarViewPanelsGoAway(null);
        Invoke(CameraFarClipReduce, 0.5f);
        LocationBGImageTweenHandler();
        nextClickCount = 5;
        backClickCount = 5;
        AssignLocation();
        SetActive(backButton_GO, true);
        BottomButtonsPanel.instance?.hideTheButtons();
    }

    private void Next6Lobby(bool tournaments)
    {
        var g = G;
        // Maintenance or a forced update stops only the multiplayer entry; the tournaments entry
        // goes on. This comes before the UI changes, so a refused press leaves the current page
        // standing.
        if (!tournaments && (g.multiplayerMaintenance || g.forcedUpdate))
        {
            ServerMaintenanceandForceUpdateCheck();
            return;
        }
        Preferences.SetInt(TournamentTileKey, tournaments ? 1 : 0);
        multiplayer_Script?.showButtons(false);
        setMultiplayerLobbyUI();
        backClickCount = 6;
        // On a return from a public race GameOverToGlobalRaceRoom starts the connectivity probe
        // itself after this step, so it is not started here unless the private flag is set as
        // well.
        if (!g.globalGameOverToGarage)
        {
            StartRoutine(CheckGoogleForMultiplayerInternetConnectivity());
            multiplayer_Script?.GlobalBetPopupCloseButtonAction();
            multiplayer_Script?.JoinHostCloseButton();
        }
        else if (g.privateGameOverToGarage) StartRoutine(CheckGoogleForMultiplayerInternetConnectivity());
        ShowNextAndBack(false, false);
        BottomButtonsPanel.instance?.showTheButtons(tournaments ? BottomTab.Tournaments : BottomTab.Multiplayer);
    }

    public const string TournamentTileKey = "isTournamentTileClicked";

    /// <summary>The camera draws far in the car view and nothing behind the flat panels.</summary>
    public void CameraFarClipReduce()
    {
        if (mainCamera == null || GameManager.instance is not { } g) return;
        // The exact comparison works because the branch below assigns PanelFarClip itself. A far
        // clip already at another distance is left alone, and repeated calls change nothing more.
        if (g.garageSceneFarClip_ViewControl && mainCamera.FarClipPlane == PanelFarClip) mainCamera.FarClipPlane = CarViewFarClip;
        else if (!g.garageSceneFarClip_ViewControl && mainCamera.FarClipPlane > PanelFarClip) mainCamera.FarClipPlane = PanelFarClip;
    }

    /// <summary>Another scene behind the loading screen (directly, where the loader is missing).</summary>
    private void LoadLevel(string scene)
    {
        if (loadSceneController.Alive()) loadSceneController!.LoadLevel(scene);
        else if (SceneRegistry.Exists(scene)) GameManager.LoadScene(scene);
        else Log.Warn($"Scene '{scene}' is not available.");
    }
}

/// <summary>The bottom tab bar's tabs, as "Bottom_Button_Index" stores them.</summary>
public static class BottomTab
{
    /// <summary>
    /// Because the numbers are stored, renumbering a tab would make an earlier saved value select a
    /// different one.
    /// </summary>
    public const int Tournaments = 0, Multiplayer = 1, Home = 2, GameModes = 3, Garage = 4;
}
