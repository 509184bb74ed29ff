/*
 * Brings the garage scene from its freshly built state to a usable one. Start runs a fixed list of
 * named steps in order; they clean up after the last online race, choose the car to show, find
 * scene objects, bind buttons, tint the set and then serve requests left by other screens. The
 * steps pass results to each other through fields such as selectedCarIndex and selectedColorIndex,
 * and read request flags on the game state G, so moving a step can change what a later one sees.
 * Requests also arrive as Preferences keys, which are deleted as they are read. GarageStartup
 * finishes the tint a moment later as a routine.
 */
using System.Globalization;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Menus;
using Redlane.Game.Modes;
using Redlane.Game.Online;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.GarageScreen;

// The scene start: one explicit sequence of 39 steps, and the helpers it calls.
public sealed partial class Garage
{
    /// <summary>Paint ids the tournament hand-over keys may name.</summary>
    private const int PaintCount = 12;

    /// <summary>
    /// Handlers bound through Listen are registered here instead of directly on the button; that
    /// includes the two buttons of the rate-us popup. The item and strip buttons bound in
    /// ForEachLoops are not in it.
    /// </summary>
    private readonly ButtonListeners _fixedListeners = new();
    /// <summary>This visit started the onboarding tour.</summary>
    internal bool tourStarted;
    /// <summary>
    /// Holds the very delegate that Subscribe adds to the game state's testDriveRewardCallback;
    /// null until Subscribe has run.
    /// </summary>
    private Action? _testDriveHandler;
    /// <summary>
    /// Set by the first Subscribe. Without it a second call would attach each handler twice, and
    /// one paid test-drive video would run RewardOnTestDrive twice.
    /// </summary>
    private bool _subscribed;

    protected override void Start()
    {
        // The steps read G throughout, so without a game state none of them runs: no buttons are
        // bound here, no events subscribed and no hand-over keys consumed.
        if (GameManager.instance == null)
        {
            Log.Warn("The garage opened without the game state; it stays as built.");
            return;
        }
        foreach (var (name, step) in SceneStartSteps())
        {
            // The name goes in before the step runs, so when a step throws, the last name in the
            // trace is the step that failed, and the steps after it have not run.
            sceneStartTrace.Add(name);
            step();
        }
    }

    /// <summary>
    /// The order carries dependencies. CountVisit comes before the career and landing requests,
    /// whose flags it reads. FindObjects comes before ButtonListeners and ForEachLoops, which bind
    /// what it found, and GarageColorSettings before the tint, which needs its renderer.
    /// CareerMapRequest follows GarageStartTransform because it kills the slides started there.
    /// HandOverKeys follows the second ReadShownLooks, which would otherwise overwrite the paint
    /// chosen by a key.
    /// </summary>
    private (string name, Action step)[] SceneStartSteps() =>
    [
        ("server time-out popup", () => serverTimeOutPopupControl = ServerTimeOutPopupControl.Find()),
        ("progress upload", StartProgressUpload),
        ("online overlay reset", ResetOnlineOverlay),
        ("room clean-up", RoomCleanUp),
        ("travelled distance", () => G.userTravelledDistance = 0),
        ("saved mode restore", RestoreSavedModeAfterControlsEditor),
        ("career race button", () => Listen(careerRaceMode_Button, CareerRaceButtonAction)),
        ("view flag and time scale", () => { G.garageSceneFarClip_ViewControl = true; Time.TimeScale = 1; }),
        ("visit count", CountVisit),
        ("start time", () => garageStartTime = Time.GameTime),
        ("find objects", FindObjects),
        ("car to show", ChooseCarToShow),
        ("looks of the shown car", ReadShownLooks),
        ("strip, status, listeners, colours", () => { Init(); CheckCarStatus(); ButtonListeners(); GarageColorSettings(); }),
        ("camera and sounds", CameraAndSounds),
        ("plate entry hidden", HidePlateEntryAndShownThumbnail),
        ("item buttons and stats", () => { ForEachLoops(); CarUpgradeLevel(); CarPropertiesSlider(); }),
        ("further objects", FindFurtherObjects),
        ("deselected image and arrow wave", () => { SetActive(At(carDeselectedImage, selectedCarIndex), false); NextButtonAnim(); }),
        ("garage tint", GarageTintAtStart),
        ("start transform", GarageStartTransform),
        ("next nudge and wave", () => { NextButtonPingpongAnimation(); NextButtonAnim(); }),
        ("onboarding tour", StartTourUnlessSkipped),
        ("plate input rules", PlateInputRules),
        ("labels hidden", () => { Fade(carNameLabel, 0, 0.1f); Fade(carSpeedLabel, 0, 0.1f); Fade(gameName_Label, 0, 0.1f); }),
        ("background toggle and lock tables", () => { GarageStartCheckBGcolorToggle(); G.SetCarPaintIds(selectedCarIndex); G.SetCarWheelIds(selectedCarIndex); }),
        ("start-up routine", () => StartRoutine(GarageStartup())),
        ("upgrade panel request", () => { if (G.canUpgradeYourCar) UpgradeButtonAction(); }),
        ("lights and voice", () => { CheckLightStatus(); HandleZornaVoiceOverSetting(); }),
        ("looks read again", ReadShownLooks),
        ("career map request", CareerMapRequest),
        ("multiplayer return probe", () => { if (G.privateGameOverToGarage || G.globalGameOverToGarage) StartRoutine(CheckGoogleForInternetConnectivityForConfigData()); }),
        ("disconnect return and tab bar", DisconnectReturnAndTabBar),
        ("event subscriptions", Subscribe),
        ("tab column and showroom set", () => { PaintRimStanceBlockFor_NewCars(); GarageCubemapSettings(); }),
        ("landing requests", LandingRequests),
        ("fence sound", () => SoundManager.instance?.StopElectricSound()),
        ("hand-over keys", HandOverKeys),
        ("scene objects switched off", () => { foreach (var o in disableObjects) o?.SetActive(false); }),
    ];

    // On the long-lived game state, so leaving the garage within half a second does not drop the upload.
    private void StartProgressUpload()
    {
        // The upload starts only while the game state's object is active in the hierarchy;
        // otherwise this start goes on without one.
        if (G.Object.ActiveInHierarchy) G.StartRoutine(G.SyncPlayerProgressToServer());
    }

    /// <summary>
    /// Clears what an online race may have left behind: its timer flag, exit button, input blocker,
    /// emoji sounds and finishing times. The client and the sound manager may both be absent, so
    /// each access is guarded.
    /// </summary>
    private void ResetOnlineOverlay()
    {
        G.multiplayerGameTimerStarted = false;
        var client = NetworkClient.instance;
        client?.exit_btn_GO?.SetActive(false);
        client?.blocker?.SetActive(false);
        if (SoundManager.instance is { } sound) sound.emojiSounds = null;
        client?.playersRaceCompletedTime?.Clear();
    }

    /// <summary>
    /// Cleans up according to how the player came here. With neither return flag set, the
    /// connection is closed and the global roster, the ready list and the voice wish are all reset.
    /// After a global race the connection and the roster go, but the ready list and the voice wish
    /// are left as they are. If both flags are set, the global branch is the one that runs.
    /// </summary>
    private void RoomCleanUp()
    {
        var g = G;
        if (!g.privateGameOverToGarage && !g.globalGameOverToGarage)
        {
            NetworkClient.instance?.CloseTheConnectionToTheServer();
            ClearGlobalRoster(g);
            Array.Fill(g.playersReadyInRoom, 0);
            g.playersReadyInRoomCount = 0;
            if (NetworkClient.instance is { } client) client.userInterestedInVoice = false;
        }
        else if (g.globalGameOverToGarage)
        {
            NetworkClient.instance?.CloseTheConnectionToTheServer();
            ClearGlobalRoster(g);
        }
        // Back from a private race only: the room and its connection stay.
    }

    /// <summary>
    /// The arrays keep their length; a slot holding "-" is one without a player name, so the count
    /// and the names have to be reset together.
    /// </summary>
    private static void ClearGlobalRoster(GameManager g)
    {
        g.noOfPlayersJoinedInGlobal = 0;
        Array.Fill(g.playerNameInGlobal, "-");
    }

    /// <summary>
    /// Acts only on a return from the controls editor. With no saved mode the current one stays,
    /// but the flag is cleared either way, so a later start does not restore again.
    /// </summary>
    private void RestoreSavedModeAfterControlsEditor()
    {
        if (!G.fromCustomisationButtonNotFromGamePlay) return;
        if (Preferences.HasKey(PlayerPrefsHandler.Key.LastSelectedGameMode))
            G.userLastSelectedGameMode = Preferences.GetInt(PlayerPrefsHandler.Key.LastSelectedGameMode);
        G.fromCustomisationButtonNotFromGamePlay = false;
    }

    /// <summary>Whether this way into the garage counts as a visit: requests and returns to a panel do not.</summary>
    internal static bool CountsAsVisit(GameManager g) =>
        !(g.gameOvertoCareerMode || g.landingSceneGameModeSelectionButtonInteracted || g.landingSceneMultiplayerButtonInteracted
          || g.inPrivateRoom || g.inGlobalRoom || g.globalGameOverToGarage || g.privateGameOverToGarage || g.navigateFromDisconnectToGarage);

    /// <summary>
    /// Has to run before CareerMapRequest clears gameOvertoCareerMode, or a return to the career
    /// map would count as a visit. Despite its name, GetNumberOfGarageVisit is handed the raised
    /// count here.
    /// </summary>
    private void CountVisit()
    {
        if (!CountsAsVisit(G)) return;
        G.numberOfVisitinGarage++;
        PlayerPrefsHandler.instance?.GetNumberOfGarageVisit(G.numberOfVisitinGarage);
    }

    /// <summary>
    /// Normally shows the car the player drives. After a race that suggested a car, it shows that
    /// one instead: if suggested car 5 is owned (carLocked[5] is 0) it also becomes the driven car,
    /// while a locked car 5 is only put on show and the driven car stays the same.
    /// </summary>
    private void ChooseCarToShow()
    {
        var g = G;
        if (!g.fromGamePlaytoGarageBuyCar)
        {
            selectedCarIndex = g.userLastSelectedCar;
            return;
        }
        int car = g.canBuyCarIndexSuggestions;
        // Cleared before the range check, so an impossible request such as car -1 is used up too
        // and does not come back at the next start.
        g.fromGamePlaytoGarageBuyCar = false;
        // A request for a car that does not exist is dropped rather than indexing past the tables.
        if (car < 0 || car >= CarIndex.Count)
        {
            Log.Warn($"The garage was asked to show car {car}, which does not exist; it shows the player's car.");
            selectedCarIndex = g.userLastSelectedCar;
            return;
        }
        selectedCarIndex = car;
        if (g.carLocked[car] == 0) g.userLastSelectedCar = car;
        // Only cars up to LastOrdinaryCar get a price text, the same bound at which
        // CarBuyBtnAction stops selling.
        if (car <= CarIndex.LastOrdinaryCar && carPrice != null) carPrice.Text = Price(car);
    }

    /// <summary>
    /// Copies the shown car's applied paint, light and wheel ids into the selection fields,
    /// dropping any choice not yet applied. It runs twice in the start, so the steps in between
    /// cannot leave other ids behind.
    /// </summary>
    private void ReadShownLooks()
    {
        var g = G;
        int car = ClampCar(selectedCarIndex);
        selectedColorIndex = g.appliedColorId[car];
        selectedLightIndex = g.appliedLightId[car];
        selectedWheelIndex = g.appliedWheelId[car];
    }

    private void CameraAndSounds()
    {
        // Keeps the transform already held when there is no main camera.
        cameraMainTransform = mainCamera?.Transform ?? cameraMainTransform;
        SoundManager.instance?.StopPlayingPoliceSierene();
        textScrambleSound?.Play();
    }

    private void HidePlateEntryAndShownThumbnail()
    {
        userNameInputField?.Object.SetActive(false);
        enterNamePanel?.SetActive(false);
        // The shown car's own strip button takes no presses, since that car is already on show.
        if (At(carSelectionArray, selectedCarIndex) is { } b) b.Interactable = false;
    }

    private void FindFurtherObjects()
    {
        loadSceneController = SceneObject.Find("Preloading Canvas/LoadScene")?.GetComponent<LoadSceneController>();
        carRotationScript = cameraHolder?.Object.GetComponent<CarRotationScript>();
        headerPanelUI = SceneObject.Find("/" + GarageScene.HeaderPath)?.GetComponent<HeaderPanelUI>();
        settingsUI = SceneObject.FindObjectOfType<Settings>();
        // A second try only: FindObjects has already looked for this sound, and a source it found
        // is kept.
        buttonSelectionSound ??= Sound(GarageScene.Sounds.ButtonSelection);
    }

    /// <summary>
    /// First tint of the set, from the shown car's paint. garageBGcolor 1 colours the set like the
    /// paint at once, 0 fades it to the plain tint over 1.35 s, and another value leaves the
    /// material alone. GarageStartup sets the tint again shortly afterwards.
    /// </summary>
    private void GarageTintAtStart()
    {
        var g = G;
        var set = garageSetRenderer?.SharedMaterial;
        if (set == null) return;
        // Keeps the id within the colour tables: valid ids are 0 to 11, so an id of 14 is tinted
        // as 11 and -1 as 0.
        int paint = Math.Clamp(selectedColorIndex, 0, PaintCount - 1);
        if (g.garageBGcolor == 1)
            Tint(set, g.withGlassReflectionShader ? g.garageBGcolorCodes[paint] : g.garageBGColorCodeWithoutReflection[paint], 0);
        else if (g.garageBGcolor == 0)
            Tint(set, PlainSetTint(g), 1.35f);
    }

    /// <summary>
    /// Shared by the first tint and by GarageStartup, so both head for the same colour: a fixed
    /// dark grey with the reflection shader, the game state's default colour without it.
    /// </summary>
    private static Color PlainSetTint(GameManager g) =>
        g.withGlassReflectionShader ? new Color(0.2735f, 0.2735f, 0.2735f, 1) : g.garageBGColorCodeWithoutReflection_DefaultColorCode;

    /// <summary>The car-view panels come to their places, the strip kept down when the upgrade panel was asked for.</summary>
    public void GarageStartTransform()
    {
        // canUpgradeYourCar is still set at this point because the step that opens the upgrade
        // panel comes later. Sliding the strip up here would put it in that panel's way.
        if (G.canUpgradeYourCar) SlideY(carSelectionPanel, -500, 0.5f);
        else
        {
            SlideY(carSelectionPanel, 0, 0.5f);
            // Reset only in the ordinary case; with an upgrade request pending, the last
            // customization type is left untouched.
            userLastSelectedCustomizationType = CustomizationType.None;
        }
        SlideX(carInformationPanel, 0, 0.5f);
        if (carHorizontalPanel_Transform != null) Tween.AnchorPos(carHorizontalPanel_Transform, System.Numerics.Vector2.Zero, 0.5f);
        FadeArrows(0.5f, 0.3f);
    }

    /// <summary>
    /// The tour is left out when it was skipped before or when the player returns from an online
    /// race or a disconnect, as those visits lead to another panel.
    /// </summary>
    private void StartTourUnlessSkipped()
    {
        var g = G;
        if (g.onBoardingSkipButton_int != 0 || g.globalGameOverToGarage || g.privateGameOverToGarage
            || g.navigateFromDisconnectToGarage || g.onboardingInstructionSkip) return;
        // Set before the tour begins, so code reached from OnBoardingInstructionGarage already
        // sees it as true.
        tourStarted = true;
        OnBoardingInstructionGarage();
    }

    private void PlateInputRules()
    {
        if (userNameInputField == null) return;
        userNameInputField.CharacterLimit = 14;
        userNameInputField.UpperCase = true;
    }

    /// <summary>
    /// Opens the career map by way of the Next button's own handler instead of a separate route,
    /// then hides the mode, location and distance displays of the car view.
    /// </summary>
    private void CareerMapRequest()
    {
        if (!G.gameOvertoCareerMode) return;
        // The car view's slide-ins of this start would outlast the map's slide-outs and bring the strip back over
        // the map (and, after Back, over the mode panel): the map's moves are the only ones.
        foreach (var t in new[] { carSelectionPanel, carInformationPanel, carHorizontalPanel_Transform })
            if (t != null) Tween.Kill(t);
        // Must be set before the call: it places the handler at the step from which this one press
        // leads to the map.
        nextClickCount = 5;
        NextButtonAction();
        garageBGColor_Toggle_GO?.SetActive(false);
        currentSelectedGameModeText_GO?.SetActive(false);
        gameModeSelection_GO?.SetActive(false);
        locationSelection_GO?.SetActive(false);
        maximumDistanceInSingleRace_GO?.SetActive(false);
        totalDistance_GO?.SetActive(false);
        // Cleared last, so NextButtonAction still sees the request, while the next garage start
        // does not repeat it.
        G.gameOvertoCareerMode = false;
    }

    private void DisconnectReturnAndTabBar()
    {
        // A return after a disconnect goes through the same handler that Subscribe attaches to the
        // config data events, and the tab bar is shown; on other starts the bar is hidden.
        if (G.navigateFromDisconnectToGarage)
        {
            HandleMultiplayerReplayAndDisconnected();
            BottomButtonsPanel.instance?.showTheButtons(-1);
        }
        else BottomButtonsPanel.instance?.hideTheButtons();
    }

    /// <summary>
    /// The NetworkClient and Vivox_LoginManager events are static, and the test-drive callback sits
    /// on the long-lived game state. A handler added here therefore stays attached, and keeps this
    /// garage in memory, until it is removed.
    /// </summary>
    private void Subscribe()
    {
        if (_subscribed) return;
        _subscribed = true;
        NetworkClient.OnUserDisconnectedInLobby += UserDisconnectedInLobby;
        Vivox_LoginManager.OnSocketAuthTokenErrorFromServer += SocketTokenFailed;
        // An invalid token is treated just like a disconnect in the lobby.
        NetworkClient.OnInvalidTokenAccessFromServer += UserDisconnectedInLobby;
        NetworkClient.OnUserHasAccount += EnableUserHasAccountBlock;
        NetworkClient.OnUserHasUnclaimedCash += UserUnclaimedCash;
        NetworkClient.OnCloseClaimCash += UserUnclaimedCashCloseAction;
        // Received config data and a failure to get it lead to the same handler, so the handler
        // cannot tell from the call which of the two happened.
        NetworkClient.OnMultiplayerConfigDataReceived += HandleMultiplayerReplayAndDisconnected;
        NetworkClient.OnErrorReceivingMultiplayerConfigData += HandleMultiplayerReplayAndDisconnected;
        _testDriveHandler = RewardOnTestDrive;
        G.testDriveRewardCallback += _testDriveHandler;
    }

    /// <summary>
    /// Runs after CountVisit, which reads the landing flags to decide whether this start is a
    /// visit. The first two requests are handled at once; the third runs as a routine.
    /// </summary>
    private void LandingRequests()
    {
        LandingSceneMultiplayerButtonInteracted();
        LandingSceneTournamentsButtonInteracted();
        StartRoutine(LandingSceneGameModeSelectionButtonInteractedd());
    }

    /// <summary>
    /// The keys are checked independently, so several requests can be served in one start. Each key
    /// is deleted when found, which makes a request count once. For the live-ops and private keys
    /// only their presence matters, not their value.
    /// </summary>
    private void HandOverKeys()
    {
        if (Preferences.HasKey(HandOver.LiveOps))
        {
            Preferences.DeleteKey(HandOver.LiveOps);
            StartRoutine(startLiveOpsTournament());
        }
        if (Preferences.HasKey(HandOver.Private))
        {
            Preferences.DeleteKey(HandOver.Private);
            StartRoutine(startPrivateTournament());
        }
        if (Preferences.HasKey(HandOver.Location))
        {
            // The value is read as the routine's argument before the key is deleted; the other way
            // round, the chosen location would be lost.
            StartRoutine(showLocationSelectionScreen(Preferences.GetInt(HandOver.Location)));
            Preferences.DeleteKey(HandOver.Location);
        }
        // The pattern fails only on null, so paint 0 starts its route like any other. When both
        // paint keys hold valid ids, the second PaintKey call overwrites the selectedColorIndex
        // set by the first.
        if (PaintKey(HandOver.PaintLiveOps) is int liveOpsPaint) StartRoutine(startPaintForCarColorAndLiveOps(liveOpsPaint));
        if (PaintKey(HandOver.PaintPrivate) is int privatePaint) StartRoutine(startPaintForCarColorAndPrivateTournament(privatePaint));
    }

    // A paint key is consumed whatever it holds; only a real paint id starts its route (the route presses that
    // paint's button).
    private int? PaintKey(string key)
    {
        // With 12 paints, a stored 11 is selected and returned, while a stored 12 or -1 is logged
        // and gives null, leaving selectedColorIndex as it was.
        if (!Preferences.HasKey(key)) return null;
        int paint = Preferences.GetInt(key);
        Preferences.DeleteKey(key);
        if (paint < 0 || paint >= PaintCount)
        {
            Log.Warn($"The hand-over key \"{key}\" names paint {paint}, which does not exist; no paint is opened.");
            return null;
        }
        selectedColorIndex = paint;
        return paint;
    }

    /// <summary>The scene objects looked up by their paths.</summary>
    public void FindObjects()
    {
        // The lookups write their fields even when nothing is found, so a missing object leaves
        // null instead of an exception; users of these fields need a null check or ?. as in the
        // other steps.
        purchaseSound = Sound(GarageScene.Sounds.Purchase);
        leftUIselection = Sound(GarageScene.Sounds.LeftUiSelection);
        carTransitionSound = Sound(GarageScene.Sounds.CarTransition);
        upgrade = Sound(GarageScene.Sounds.Upgrade);
        textScrambleSound = Sound(GarageScene.Sounds.TextScramble);
        paintTransitionSound = Sound(GarageScene.Sounds.PaintTransition);
        backButtonSound = Sound(GarageScene.Sounds.BackButton);
        panelSlideSound = Sound(GarageScene.Sounds.PanelSlideIn);
        wheelSelectionSound = Sound(GarageScene.Sounds.WheelSelection);
        buttonSlideSound = Sound(GarageScene.Sounds.ButtonSlide);
        buttonSelectionSound = Sound(GarageScene.Sounds.ButtonSelection);
        settingsUI = SceneObject.FindObjectOfType<Settings>();
        garageUpgradePanel = Rect(GarageScene.GaragePath + "/UpgradePanel");
        carSelectionPanel = Rect(GarageScene.GaragePath + "/CarSelectionPanel");
        userMoney_Text = SceneObject.Find(GarageScene.CashTextPath)?.GetComponent<Label>();
        // Both fields refer to the same label, so a text set through one shows through the other.
        user_Coins = userMoney_Text;
        settingsButton = SceneObject.Find(GarageScene.HeaderPath + "/SafeArea/SettingsButton")?.GetComponent<Button>();
        // The marker is built hidden, and a search of the whole scene finds only shown objects: look under the header.
        settingsButtonDeselected = SceneObject.Find(GarageScene.HeaderPath)?.Transform.Find("SafeArea/SettingsButton/Deselected")?.Object;
        nextButton = SceneObject.Find(GarageScene.GaragePath + "/NextButton")?.GetComponent<Button>();
        backButton = SceneObject.Find(GarageScene.GaragePath + "/BackButton")?.GetComponent<Button>();
        nextButton_GO = nextButton?.Object;
        backButton_GO = backButton?.Object;
        leftArrow_Button = SceneObject.Find(GarageScene.GaragePath + "/CarSelectionPanel/LeftArrow")?.GetComponent<Button>();
        rightArrow_Button = SceneObject.Find(GarageScene.GaragePath + "/CarSelectionPanel/RightArrow")?.GetComponent<Button>();
        leftArrow_Button_GO = leftArrow_Button?.Object;
        rightArrow_Button_GO = rightArrow_Button?.Object;
        leftArrow_Image = leftArrow_Button?.GetComponent<Image>();
        rightArrow_Image = rightArrow_Button?.GetComponent<Image>();
        gameMode = SceneObject.Find(GarageScene.GameModePath)?.GetComponent<GameMode>();
        // The location, challenge and multiplayer screens may be switched off at this moment;
        // includeInactive lets the search find them all the same.
        location = SceneObject.FindObjectOfType<Location>(includeInactive: true);
        location_GO = location?.Object;
        challengeMode = SceneObject.FindObjectOfType<ChallengeMode>(includeInactive: true);
        multiplayer_Script = SceneObject.FindObjectOfType<Multiplayer_UI>(includeInactive: true);
        // ForEachLoops binds the item buttons from these two arrays, so the panels have to be
        // assigned before this point and their buttons must already exist.
        paintsButton = ButtonsUnder(paintButtonPanel);
        wheelsButton = ButtonsUnder(wheelButtonPanel);
    }

    /// <summary>
    /// A missing panel gives an empty array, not null, so the loops over it need no check. Hidden
    /// buttons are included, because the panels may be closed when this runs.
    /// </summary>
    private static Button[] ButtonsUnder(RectTransform? panel) =>
        panel == null ? [] : panel.Object.GetComponentsInChildren<Button>(includeInactive: true);

    /// <summary>The fixed buttons and their handlers.</summary>
    public void ButtonListeners()
    {
        // Must follow FindObjects, which fills fields used here such as nextButton, backButton and
        // the two arrows; bound earlier, they would still be null.
        Listen(paint_Button, PaintButtonAction);
        Listen(wheel_Button, WheelButtonAction);
        Listen(upgrade_Button, UpgradeButtonAction);
        Listen(editCarNamePlate, CarNumberPlateAction);
        Listen(upgradeSpeed_Btn, CarSpeedUpgrade);
        Listen(upgradeHandling_Btn, CarHandlingUpgrade);
        Listen(upgradeBrake_Btn, CarBrakeUpgrade);
        Listen(carBuyButton, CarBuyBtnAction);
        Listen(paintBuyButton, PaintBuyButtonAction);
        Listen(wheelBuyButton, WheelBuyButtonAction);
        Listen(nextButton, NextButtonAction);
        Listen(backButton, BackButton);
        Listen(leftArrow_Button, LeftArrowButtonAction);
        Listen(rightArrow_Button, RightArrowButtonAction);
        Listen(okGotIt_Button, OnboardingOkGotItButtonAction);
        // The tips button shares the handler of the ordinary OK button, so a change to that
        // handler affects both.
        Listen(tips_PRC_Button, OnboardingOkGotItButtonAction);
        Listen(tips_PRC_TourButton, OnboardingShowCustomisationTips);
        Listen(okGotit_ButtonBuyButton, OnboardingOkGotIt_PRC_ButtonAction);
        Listen(skip_Button, SkipButtonAction);
        Listen(lockPopUpOk_Button, CarLockedPopUp_OK);
        Listen(lockPopUpCancel_Button, CarLockedPopUp_Cancel);
        Listen(garageBG_toggle_Button, GarageBGcolor);
        Listen(onboardingInstructionForChallengeMode_GotitButton, onBoardingInstructionChallengeModeGotItButtonAction);
        Listen(lightLeftCustomize_Button, LightButtonAction);
        Listen(lightoff_Button, LightsOff);
        Listen(stance_Button, StanceButtonAction);
        // The press only asks for the video. The test drive itself starts in RewardOnTestDrive,
        // which Subscribe hooks to the reward callback.
        Listen(carTestDriveButton, CarTestDriveButton);
    }

    /// <summary>
    /// The button may be null when its lookup found nothing; it is passed on as it is.
    /// </summary>
    private void Listen(Button? button, Action handler) => _fixedListeners.Add(button, handler);

    /// <summary>The renderers of the garage set and of its glass.</summary>
    public void GarageColorSettings()
    {
        // Takes the renderer on the object itself, or else the first one found among its children.
        // With neither, the field is null and the tint steps leave the set or the glass alone.
        garageSetRenderer = garageSet?.GetComponent<MeshRenderer>() ?? garageSet?.GetComponentInChildren<MeshRenderer>();
        garageGlassShaderRenderer = garageGlassShader?.GetComponent<MeshRenderer>() ?? garageGlassShader?.GetComponentInChildren<MeshRenderer>();
    }

    /// <summary>The item buttons bound to their handlers, and the strip's frames and badges by the car in their names.</summary>
    public void ForEachLoops()
    {
        // These handlers go straight onto OnClick, and each call of this method adds them again,
        // so it belongs in the start sequence once. Each handler receives its own button, from
        // which the pressed item is worked out.
        foreach (var b in light_Button) { var btn = b; btn.OnClick.AddListener(() => LightButtonClicked(btn)); }
        foreach (var b in paintsButton) { var btn = b; btn.OnClick.AddListener(() => PaintButtonClicked(btn)); }
        foreach (var b in wheelsButton) { var btn = b; btn.OnClick.AddListener(() => WheelButtonClicked(btn)); }
        // The car comes from the image's name, not its place in the array: nine characters
        // followed by 7 mean car 7. A name without such a number gives -1, which matches no real
        // car, so its frame is hidden.
        foreach (var img in carSelectedImage)
            if (img != null) img.Object.SetActive(IndexInName(img.Name, SelectedImagePrefix) == selectedCarIndex);
        foreach (var img in carLockImage)
        {
            if (img == null) continue;
            int car = IndexInName(img.Name, LockImagePrefix);
            // The range test comes first, so a name without a number (-1) or with too high a
            // number hides the badge instead of indexing outside carLocked. Any value other than 0
            // counts as locked.
            img.Object.SetActive(car is >= 0 and < CarIndex.Count && G.carLocked[car] != 0);
        }
        foreach (var b in carSelectionArray) { var btn = b; btn?.OnClick.AddListener(() => CarButtonClicked(btn)); }
    }

    /// <summary>Prefix lengths of the strip's names: buttons, selected frames, lock badges.</summary>
    internal const int ButtonPrefix = 4, SelectedImagePrefix = 9, LockImagePrefix = 10;

    /// <summary>The decimal number after a fixed number of characters of a name; -1 when there is none.</summary>
    internal static int IndexInName(string name, int prefix) =>
        name.Length > prefix && int.TryParse(name.AsSpan(prefix), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : -1;

    /// <summary>The assistant's voice follows its setting.</summary>
    public void HandleZornaVoiceOverSetting()
    {
        if (SoundManager.instance is not { } sound) return;
        // Only the value 1 switches the voice on; any other value switches it off.
        if (G.zornaVoiceEnabled == 1) sound.EnableZornaVoice();
        else sound.DisableZornaVoice();
    }

    /// <summary>0.2 s after the start: the upgrades' left panel, and the garage tint and glass.</summary>
    public IEnumerator<Wait> GarageStartup()
    {
        yield return Wait.Seconds(0.2f);
        StartRoutine(LeftUpgradePanel());
        MakeUpgradeFlaresTransparent();
        var g = G;
        var set = garageSetRenderer?.SharedMaterial;
        var glass = garageGlassShaderRenderer?.SharedMaterial;
        // The paint used here is that of the car the player drives, whereas the first tint used
        // the shown car. The two can differ when a locked car was suggested after a race.
        if (g.garageBGcolor == 1)
        {
            // Also stored in the colorId field, clamped to 0 to 11 so that all three colour tables
            // can be indexed with it.
            colorId = Math.Clamp(g.appliedColorId[ClampCar(g.userLastSelectedCar)], 0, PaintCount - 1);
            Tint(set, g.withGlassReflectionShader ? g.garageBGcolorCodes[colorId] : g.garageBGColorCodeWithoutReflection[colorId], 0);
            // Paint 11 gets a fixed grey glass; the other paints take theirs from the table.
            Tint(glass, colorId == 11 ? new Color(0.447f, 0.447f, 0.447f, 1) : g.garageGlassShader[colorId], 0);
        }
        else if (g.garageBGcolor == 0)
        {
            // Replaces the fade begun by GarageTintAtStart with a new one of full length, so the
            // plain colour is reached about 0.2 + 1.35 = 1.55 s after the start.
            Tint(set, PlainSetTint(g), 1.35f);
            Tint(glass, new Color(0.5686f, 0.5686f, 0.5686f, 1), 0);
        }
    }

    /// <summary>A material's colour, at once or over a time.</summary>
    private static void Tint(Material? m, Color c, float seconds)
    {
        if (m == null) return;
        // A fade still running on the material is stopped first; otherwise it would go on writing
        // its own colour over the new one. A time of 0 or less sets the colour directly.
        Tween.Kill(m);
        if (seconds <= 0) m.Color = c;
        else Tween.Color(m, c, seconds);
    }

    /// <summary>
    /// Gives null when either the object or its audio source is missing, which callers using
    /// ?.Play() turn into silence.
    /// </summary>
    private AudioSource? Sound(string name) => SceneObject.Find(GarageScene.AudiosName + "/" + name)?.GetComponent<AudioSource>();

    /// <summary>
    /// Gives null when nothing lies at the path, and also when the object found has a plain
    /// transform rather than a RectTransform.
    /// </summary>
    private static RectTransform? Rect(string path) => SceneObject.Find(path)?.Transform as RectTransform;

    /// <summary>The one-shot keys the tournament screens leave for the garage.</summary>
    public static class HandOver
    {
        /// <summary>
        /// The strings are an agreement with the screens that write them: a key renamed on one side
        /// only is never found and its request is lost. Location and the two paint keys carry a
        /// number; the other two are plain markers.
        /// </summary>
        public const string LiveOps = "GoToLiveOpsTournament", Private = "GoToPrivateTournament",
            Location = "GoToLocationSelectionScreen", PaintLiveOps = "GoToGarageForCarColorAndLiveOps",
            PaintPrivate = "GoToGarageForCarColorAndPrivateTournament";
    }
}
