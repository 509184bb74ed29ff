/*
 * Fills the pause component's fields by looking up scene objects by path, and connects the buttons
 * to their handlers. FindObjects has to run before WireButtons and WriteTitles, because both work
 * only with what it found. A path that leads nowhere gives null or an empty array instead of an
 * error, and the code that uses the field skips it. Wire records each connection in _wired, which
 * is all that UnwireButtons needs to undo them. The small helpers at the end are shared with the
 * menu's handlers.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Menus;
using Redlane.Game.Online;
using Redlane.Game.State;

namespace Redlane.Game.Race;

// The objects the pause component works with, found when the race scene starts, and the button table.
public sealed partial class GamePause
{
    /// <summary>
    /// Indexed by userLastSelectedLocation, so the order is fixed by the location numbers: location
    /// 2 shows HIMACHAL MOUNTAIN. The icons under LocationIcons must stand in the same order.
    /// </summary>
    public static readonly string[] LocationTitles = ["PUNJAB FARMLANDS", "MUMBAI EXPRESSWAY", "HIMACHAL MOUNTAIN", "MANALI MOONRIDE", "KASHMIR DRIFTWAY"];
    /// <summary>
    /// Indexed by the game mode number, in the same order as the children of ModeIcons. A new title
    /// belongs at its mode's number, not simply at the end.
    /// </summary>
    public static readonly string[] ModeTitles = ["CHALLENGE MODE", "ENDLESS MODE", "CHASE MODE", "TIME TRIAL", "FREE RIDE", "CAREER RACE"];

    // Scene parts: the race's car and sounds, the countdown and the pause menu.
    public EngineSound? engineSound;
    public AudioSource? clickSound, panelSlideSound;
    /// <summary>
    /// userCar is the selected car's object, found by its number; savedGamesEntry lies inside the
    /// settings panel and is null when that panel is missing.
    /// </summary>
    public SceneObject? settingsCanvasObject, savedGamesEntry, gamePlayUIObject, challengeModeGameUI, userCar;
    public Settings? settingsPanel;
    public RectTransform? settingsPanelRect;
    public LoadSceneController? loadScene;

    public SceneObject? countdownGroup;
    public Label? counter3, counter2, counter1, counterGo, letsGoImage;
    public Image? dimBackground, pausePanelImage;
    public RectTransform? pauseMenuBackground, bottomPanel, cameraPanel, quitPopup, idlePanel;
    public Label? locationText, modeText, quitPopupText, idleButtonText;
    /// <summary>
    /// Never null: a missing parent gives an empty array, so ShowOne can loop without a check.
    /// </summary>
    public SceneObject[] locationIcons = [], modeIcons = [];
    public Button? pauseButton, continueButton, settingsButton, restartButton, cameraMenuButton, backButton, mainMenuButton;
    public Button? quitYesButton, quitNoButton, idleContinueButton, cameraToggleButton;
    /// <summary>
    /// Index 0 is Slot1 in the scene. The two arrays below use the same index, and HighlightSlot
    /// relies on 0, 1 and 2 being third person, first person and top-down.
    /// </summary>
    public Button?[] cameraSlots = new Button?[3];
    public SceneObject?[] slotSelected = new SceneObject?[3], slotDeselected = new SceneObject?[3];
    public SceneObject? mainMenuSelected, mainMenuDeselected;
    public SceneObject? restartCover, cameraCover, mainMenuCover, customiseTip;
    public Label? rightOverTakePopup;

    // The start popup.
    public RectTransform? popupPanel, chaseTargetRow;
    /// <summary>
    /// The popup's fields are filled only in challenge and chase races. In other modes FindObjects
    /// returns before it reaches them.
    /// </summary>
    public SceneObject? challengeSection, chaseSection, popupRays, popupCarImage, popupCarName;
    public Label? challengeNumberText, chaseLevelText, chaseTargetsText, chaseDurationText;
    public Button? challengeOkButton, chaseOkButton;

    // The HUD panels that slide in, and the progress map with its two anchors.
    public RectTransform? topLeftPanel, topLeftCountersPanel, topLeftAnimatedPanel, standingsPanel, topRightTexts, topRightPanel,
        bottomHudPanel, middleLeftPanel, careerCameraButton;
    /// <summary>
    /// PlacePreviewMap moves the map from one anchor to the other by changing its parent, so the
    /// anchors decide its place on the screen.
    /// </summary>
    public RectTransform? previewMap, previewMapTopAnchor, previewMapBottomAnchor;
    public SceneObject? oppositeLaneArrow_GO;
    /// <summary>
    /// Found by FindNameTags, not by FindObjects, as children of the selected car.
    /// </summary>
    public SceneObject? nameTagBorder, nameTagRacerName, nameTagAvatar;

    /// <summary>
    /// Each connected button with the very delegate that was added, so that the same one can be
    /// removed later.
    /// </summary>
    private readonly List<(Button button, Action action)> _wired = new();

    /// <summary>
    /// Searches in four steps: objects elsewhere in the scene, this component's own children, the
    /// HUD and, for two modes, the start popup. The selected car and mode must already be set in
    /// GameManager.
    /// </summary>
    private void FindObjects(GameManager g)
    {
        int car = g.userLastSelectedCar;
        // The cars are named by number, so car 3 is looked up as "Car3".
        userCar = SceneObject.Find("Car" + car);
        // No engine sound is looked up for the electric car. The field is then not assigned here,
        // and the pause handlers check it for null before they switch it.
        if (car != CarIndex.ElectricCar) engineSound = userCar?.GetComponent<EngineSound>();
        settingsCanvasObject = SceneObject.Find(SettingsCanvasName);
        settingsPanel = SceneObject.Find(SettingsCanvasName + "/SettingsPanel")?.GetComponent<Settings>();
        settingsPanelRect = settingsPanel?.Object.Transform as RectTransform;
        savedGamesEntry = settingsPanel?.Transform.FindDeep("SavedGames")?.Object;
        loadScene = SceneObject.Find("Preloading Canvas/LoadScene")?.GetComponent<LoadSceneController>();
        gamePlayUIObject = SceneObject.Find("Canvas/" + GamePlayUI.ObjectName);
        challengeModeGameUI = SceneObject.Find("Canvas/ChallengeModeGameUI");
        clickSound = SceneObject.Find(ClickSoundPath)?.GetComponent<AudioSource>();
        panelSlideSound = SceneObject.Find(PanelSlideSoundPath)?.GetComponent<AudioSource>();

        // The paths from here on are relative to this component's own transform; those in the HUD
        // block below start at the HUD object.
        var t = Transform;
        dimBackground = Part<Image>(t, "Background");
        pausePanelImage = Part<Image>(t, "PausePanel");
        pauseMenuBackground = Rect(t, "PauseMenu");
        locationText = Part<Label>(t, "PauseMenu/Titles/Location/Location_Text");
        modeText = Part<Label>(t, "PauseMenu/Titles/Mode/Mode_Text");
        locationIcons = Children(t, "PauseMenu/Titles/Location/LocationIcons");
        modeIcons = Children(t, "PauseMenu/Titles/Mode/ModeIcons");
        bottomPanel = Rect(t, "PauseMenu/Panels/BottomPanel");
        cameraPanel = Rect(t, "PauseMenu/Panels/CameraPanel");
        continueButton = Part<Button>(t, "PauseMenu/Panels/BottomPanel/Continue");
        settingsButton = Part<Button>(t, "PauseMenu/Panels/BottomPanel/Settings");
        restartButton = Part<Button>(t, "PauseMenu/Panels/BottomPanel/Restart");
        cameraMenuButton = Part<Button>(t, "PauseMenu/Panels/BottomPanel/Camera");
        mainMenuButton = Part<Button>(t, "PauseMenu/Panels/BottomPanel/MainMenu");
        mainMenuSelected = t.Find("PauseMenu/Panels/BottomPanel/MainMenu/Selected")?.Object;
        mainMenuDeselected = t.Find("PauseMenu/Panels/BottomPanel/MainMenu/Deselected")?.Object;
        restartCover = t.Find("PauseMenu/Panels/BottomPanel/Restart/Cover")?.Object;
        cameraCover = t.Find("PauseMenu/Panels/BottomPanel/Camera/Cover")?.Object;
        mainMenuCover = t.Find("PauseMenu/Panels/BottomPanel/MainMenu/Cover")?.Object;
        // Slots count from 1 in the scene and from 0 in the arrays: i = 2 reads "Slot3" with its
        // Selected and Deselected children.
        for (int i = 0; i < 3; i++)
        {
            string slot = "PauseMenu/Panels/CameraPanel/Slot" + (i + 1);
            cameraSlots[i] = Part<Button>(t, slot);
            slotSelected[i] = t.Find(slot + "/Selected")?.Object;
            slotDeselected[i] = t.Find(slot + "/Deselected")?.Object;
        }
        backButton = Part<Button>(t, "PauseMenu/Panels/CameraPanel/Back");
        quitPopup = Rect(t, "QuitPopup");
        quitPopupText = Part<Label>(t, "QuitPopup/Text");
        quitYesButton = Part<Button>(t, "QuitPopup/Yes");
        quitNoButton = Part<Button>(t, "QuitPopup/No");
        idlePanel = Rect(t, "IdlePanel");
        idleContinueButton = Part<Button>(t, "IdlePanel/Continue");
        idleButtonText = Part<Label>(t, "IdlePanel/Continue/Text");
        countdownGroup = t.Find("Countdown")?.Object;
        counter3 = Part<Label>(t, "Countdown/Three");
        counter2 = Part<Label>(t, "Countdown/Two");
        counter1 = Part<Label>(t, "Countdown/One");
        counterGo = Part<Label>(t, "Countdown/Go");
        letsGoImage = Part<Label>(t, "Countdown/LetsGo");
        customiseTip = t.Find("CustomiseTip")?.Object;

        // Without the HUD object the whole block is skipped, which leaves the pause button and the
        // sliding panels unset; the search still goes on below.
        var hud = gamePlayUIObject?.Transform;
        if (hud != null)
        {
            pauseButton = Part<Button>(hud, "TopLeft_UI/PauseButton");
            cameraToggleButton = hud.FindDeep("Camera_Button")?.Object.GetComponent<Button>();
            topLeftPanel = Rect(hud, "TopLeft_UI");
            topLeftCountersPanel = Rect(hud, "TopLeftCounters_UI");
            topLeftAnimatedPanel = Rect(hud, "TopLeftAnimated_UI");
            standingsPanel = Rect(hud, "Standings_UI");
            topRightTexts = Rect(hud, "TopRightTexts_UI");
            topRightPanel = Rect(hud, "TopRight_UI");
            bottomHudPanel = Rect(hud, "Bottom_UI");
            middleLeftPanel = Rect(hud, "MiddleLeft_UI");
            careerCameraButton = Rect(hud, "CameraButton_CareerAnchor");
            previewMapTopAnchor = Rect(hud, "PreviewMap_Top");
            previewMapBottomAnchor = Rect(hud, "PreviewMap_Bottom");
            previewMap = hud.FindDeep("CareerRaceMode_GamePlay_PreviewMap_UI") as RectTransform;
            rightOverTakePopup = Part<Label>(hud, "OverTakePopups/Right");
        }
        FindLayoutObjects(g);

        // Only the start popup is looked up after this return. Anything that other modes need has
        // to be found above it.
        if (lastSelectedGameModeOf(g) is not (GameModeNumber.Challenge or GameModeNumber.Chase)) return;
        var popup = SceneObject.Find(PopupPath)?.Transform;
        if (popup == null) return;
        popupPanel = popup as RectTransform;
        challengeSection = popup.Find("ChallengeMode")?.Object;
        chaseSection = popup.Find("ChaseMode")?.Object;
        popupRays = popup.Find("Rays")?.Object;
        popupCarImage = popup.Find("CarImage")?.Object;
        popupCarName = popup.Find("CarName")?.Object;
        challengeNumberText = Part<Label>(popup, "ChallengeMode/ChallengeNumber_Text");
        challengeOkButton = Part<Button>(popup, "ChallengeMode/OK_Button");
        chaseLevelText = Part<Label>(popup, "ChaseMode/ChaseLevel_Text");
        chaseTargetsText = Part<Label>(popup, "ChaseMode/Targets_Text");
        chaseDurationText = Part<Label>(popup, "ChaseMode/Duration_Text");
        chaseTargetRow = Rect(popup, "ChaseMode/TargetRow");
        chaseOkButton = Part<Button>(popup, "ChaseMode/OK_Button");
    }

    private static int lastSelectedGameModeOf(GameManager g) => g.userLastSelectedGameMode;

    /// <summary>The location title and icon, and the mode title and icon; a multiplayer race keeps the scene's.</summary>
    private void WriteTitles(GameManager g)
    {
        // Location and mode are checked separately, so a number outside one table leaves only that
        // title and its icons as the scene has them.
        int location = g.userLastSelectedLocation;
        if (location >= 0 && location < LocationTitles.Length)
        {
            if (locationText != null) locationText.Text = LocationTitles[location];
            ShowOne(locationIcons, location);
        }
        int mode = g.userLastSelectedGameMode;
        if (mode >= 0 && mode < ModeTitles.Length)
        {
            if (modeText != null) modeText.Text = ModeTitles[mode];
            ShowOne(modeIcons, mode);
        }
    }

    /// <summary>
    /// Switches each icon on or off, so the one shown before needs no separate step. With index 2
    /// only the third icon is on; an index past the end turns them all off.
    /// </summary>
    private static void ShowOne(SceneObject[] icons, int index)
    {
        for (int i = 0; i < icons.Length; i++) icons[i].SetActive(i == index);
    }

    /// <summary>
    /// Call it once after FindObjects: a button that is still null is skipped and not tried again.
    /// A second call without UnwireButtons in between would add each handler twice, and one click
    /// would then run it twice.
    /// </summary>
    private void WireButtons(GameManager g)
    {
        Wire(pauseButton, PauseButtonAction);
        Wire(continueButton, ContinueButtonAction);
        Wire(settingsButton, SettingsButtonAction);
        Wire(restartButton, RestartButtonAction);
        Wire(cameraMenuButton, CameraButtonAction);
        Wire(backButton, CameraBackButton);
        Wire(mainMenuButton, MainMenuButtonAction);
        // The order must match HighlightSlot, or a click would mark a different slot from the one
        // pressed.
        Wire(cameraSlots[0], ThirdPersonCamera);
        Wire(cameraSlots[1], FirstPersonCamera);
        Wire(cameraSlots[2], TopDownViewCamera);
        Wire(quitYesButton, QuitPopUpYesButtonAction);
        Wire(quitNoButton, QuitPopUpNoButtonAction);
        Wire(cameraToggleButton, CameraToggle);
        Wire(idleContinueButton, UserNotInteractSooLongContinueButtonAction);
        // The two OK buttons share one handler. They are looked up only in these modes, so there
        // is nothing to connect in the others.
        if (g.userLastSelectedGameMode is GameModeNumber.Challenge or GameModeNumber.Chase)
        {
            Wire(challengeOkButton, ChallengePopupOkButtonAction);
            Wire(chaseOkButton, ChallengePopupOkButtonAction);
        }
    }

    private void Wire(Button? button, Action action)
    {
        if (button == null) return;
        button.OnClick.AddListener(action);
        _wired.Add((button, action));
    }

    /// <summary>
    /// Works from the recorded pairs and not from the button fields, so it does not matter whether
    /// those have changed since. Clearing the list makes a second call harmless.
    /// </summary>
    private void UnwireButtons()
    {
        foreach (var (button, action) in _wired) button.OnClick.RemoveListener(action);
        _wired.Clear();
    }

    /// <summary>
    /// Once these are null, the handlers' null checks turn the matching steps into no-ops;
    /// SetSettingsCanvas, for example, then does nothing. UnwireButtons can run before or after
    /// this, because it does not read these fields.
    /// </summary>
    private void DropReferences()
    {
        engineSound = null;
        userCar = settingsCanvasObject = savedGamesEntry = gamePlayUIObject = challengeModeGameUI = null;
        settingsPanel = null;
        loadScene = null;
        popupPanel = chaseTargetRow = null;
        previewMap = null;
    }

    /// <summary>
    /// The tag's parts sit under the player's selected car, for car 3 under
    /// "Car3/MultiplayerOpponentName/".
    /// </summary>
    private void FindNameTags(GameManager g)
    {
        string root = "Car" + g.userLastSelectedCar + "/MultiplayerOpponentName/";
        nameTagBorder = SceneObject.Find(root + "Border");
        nameTagRacerName = SceneObject.Find(root + "RacerName");
        nameTagAvatar = SceneObject.Find(root + "AvatarLogo");
        // Sets the starting state to fit the current view, but only with a connection; without one
        // the parts stay as the scene has them. Later changes of view come through SelectView.
        if (NetworkClient.instance is { IsConnected: true }) ShowNameTag(g.cameraType == CameraView.TopDown);
    }

    private void ShowNameTag(bool on)
    {
        nameTagBorder?.SetActive(on);
        nameTagRacerName?.SetActive(on);
        nameTagAvatar?.SetActive(on);
    }

    /// <summary>
    /// If the sound's object was not found the click is simply silent, so handlers can call this
    /// without a check.
    /// </summary>
    private void PlayClick() => clickSound?.Play();
    private void PlayPanelSlide() => panelSlideSound?.Play();

    /// <summary>The settings canvas is shown and hidden by its canvas, so it stays findable by path.</summary>
    private void SetSettingsCanvas(bool on)
    {
        if (settingsCanvasObject?.GetComponent<Canvas>() is { } c) c.Enabled = on;
    }

    /// <summary>
    /// Replaces the alpha and keeps the rest of the colour. A null graphic is skipped, so parts
    /// that may be missing can be passed in directly.
    /// </summary>
    private static void SetAlpha(IHasColor? graphic, float alpha)
    {
        if (graphic != null) graphic.Color = graphic.Color.WithAlpha(alpha);
    }

    /// <summary>
    /// Gives null both when the path leads nowhere and when the object there lacks the component,
    /// so a null field alone does not tell which of the two it was.
    /// </summary>
    private static T? Part<T>(Transform root, string path) where T : class => root.Find(path)?.Object.GetComponent<T>();
    /// <summary>
    /// Casts the transform itself instead of asking for a component; an object with a plain
    /// transform gives null.
    /// </summary>
    private static RectTransform? Rect(Transform root, string path) => root.Find(path) as RectTransform;

    /// <summary>
    /// Returns the direct children in their scene order. That order matters, because ShowOne picks
    /// an icon by its index.
    /// </summary>
    private static SceneObject[] Children(Transform root, string path) =>
        root.Find(path) is { } t ? t.Children.Select(c => c.Object).ToArray() : [];

    /// <summary>
    /// Builds a position with a new x and the panel's present y. It only returns the value; the
    /// panel moves when the caller assigns it.
    /// </summary>
    private static Vector2 X(RectTransform rt, float x) => new(x, rt.AnchoredPosition.Y);
}
