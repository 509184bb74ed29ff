using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Cars;
using Redlane.Game.Menus;
using Redlane.Game.Modes;
using Redlane.Game.Online;
using Redlane.Game.State;

namespace Redlane.Game.GarageScreen;

/// <summary>The garage screen of the "Garage" scene, on "GarageUI": the showroom with the car strip, and the Next and
/// Back steps from the car view through the mode, location, challenge and career panels to a race. The partial files
/// hold the concerns: scene start, frame work, teardown, the strip, the orbit buttons, the Next and Back steps, the
/// hand-off to the races, and the handlers of the customisation, purchase, lobby and onboarding screens.</summary>
public sealed partial class Garage : Component
{
    /// <summary>The first garage of the scene; a later one does not replace it.</summary>
    public static Garage? instance;

    // Defaults the screen is made with.
    public float forothercars = 976, forNewCars = 757;
    public Color labelFireEffectsTintColor = new(7.99f, 5.86f, 1.5f, 1);
    public Color labelFireEffectsTintColorFadeOut = new(7.99f, 5.86f, 1.5f, 0);
    public bool GarageHandDragAnimation = true;
    public bool gameNameCanDisolveText = true;
    public int colorId = -1;
    public float garageStartTime = -1;
    public bool canSpawnCar = true;
    /// <summary>Address of the multiplayer entry's connectivity probe file; empty means offline at once.</summary>
    public string googleURL = ConnectivityProbe.DefaultUrl;

    /// <summary>What Next and Back do on their next press.</summary>
    public int nextClickCount, backClickCount;

    // The shown car and its looks.
    public int selectedCarIndex, previousSelectedCarIndex, selectedColorIndex, selectedLightIndex, selectedWheelIndex;
    public int lastSelectedLocation;
    public bool spawnStatus;
    public float carLastSpawnedTime, delayCarPanelAnimationTime;
    public SceneObject? carPositionHolder, currentUserCar, nextUserCar, previousUserCar;
    public CarSettings? carSettings;
    public TextMesh3D? carNameLabel, carSpeedLabel, gameName_Label;
    public AudioClip? voiceOverClip;
    public Material? carMaxEffect_Mat;

    // Frame-work guards.
    public bool canStopPlayingGamePlayBG, canLoadCarPanel, carLabelsCanDisolve;

    // Open panels and the mark of the player's own leaving of the lobby.
    public bool isNamePlateCLicked, backButtonInteractedFromMultiplayer, mailFormClicked;
    public int lightButtonclick, paintClick, wheelClick, upgradeClick, numberPlateClick, stanceButtonInteracted;
    public int userLastSelectedCustomizationType = CustomizationType.None;

    // The showroom.
    public SceneObject? garageSet, garageGlassShader;
    public MeshRenderer? garageSetRenderer, garageGlassShaderRenderer;
    public Transform? cameraHolder, cameraMainTransform;
    public Camera? mainCamera;
    public CarRotationScript? carRotationScript;
    public List<SceneObject> disableObjects = new();

    // Components of the scene and of the long-lived objects.
    public LoadSceneController? loadSceneController;
    public HeaderPanelUI? headerPanelUI;
    public Settings? settingsUI;
    public ServerTimeOutPopupControl? serverTimeOutPopupControl;
    public GameMode? gameMode;
    public Location? location;
    public SceneObject? location_GO;
    public ChallengeMode? challengeMode;
    public Multiplayer_UI? multiplayer_Script;

    // Sounds.
    public AudioSource? purchaseSound, leftUIselection, carTransitionSound, upgrade, textScrambleSound, paintTransitionSound,
        backButtonSound, panelSlideSound, wheelSelectionSound, buttonSlideSound, buttonSelectionSound;

    // Next and Back.
    public Button? nextButton, backButton;
    public SceneObject? nextButton_GO, backButton_GO;
    public Label? next_Text, backButton_Text;
    public Image[] nextIcon_Image = [];
    public SceneObject[] nextIcon_GO = [];
    public RectTransform? nextIcon_Transform;
    public Image? nextArrowHighlight, nextButtonHighLightImage, backButtonHighLightImage;
    public RectTransform? nextButtonHighLighttransform, backButtonHighLighttransform;

    // The car strip.
    public RectTransform? carSelectionPanel, carHorizontalPanel, carHorizontalPanel_Transform, lastSelectedCar;
    public ScrollView? carSelectionRect;
    public Button[] carSelectionArray = [];
    public RectTransform[] carButtons = [];
    public Image[] carSelectedImage = [], carDeselectedImage = [], carLockImage = [];
    public Button? leftArrow_Button, rightArrow_Button;
    public SceneObject? leftArrow_Button_GO, rightArrow_Button_GO;
    public Image? leftArrow_Image, rightArrow_Image;
    public Label? carPrice;
    public SceneObject? lockImage;

    // Car-view panels.
    public RectTransform? lightSelection_Transform, stanceSlider_Parent_RectTransform, paintButtonPanel, wheelButtonPanel,
        upgradeButtonPanel, carInformationPanel, garageUpgradePanel, carBuyPanel, paintBuyPanel, wheelBuyPanel,
        lightBuyPanel_Transform, carTestDrivePanel;
    public SceneObject? carInformationPanelMask_GO;
    public RectTransform? paintHorizontalPanel, wheelHorizontalPanel, lightHorizontalPanel;
    public Button[] paintsButton = [], wheelsButton = [], light_Button = [];
    public Button[] carColorButtonArray => paintsButton;

    // The six tabs and the buttons of the customisation, purchase and onboarding screens.
    public Button? paint_Button, wheel_Button, upgrade_Button, editCarNamePlate, lightLeftCustomize_Button, lightoff_Button, stance_Button;
    public Button? upgradeSpeed_Btn, upgradeHandling_Btn, upgradeBrake_Btn;
    public Button? carBuyButton, paintBuyButton, wheelBuyButton, carTestDriveButton;
    public Button? garageBG_toggle_Button;
    public SceneObject? garageBGColor_Toggle_GO;
    public Button? okGotIt_Button, tips_PRC_Button, okGotit_ButtonBuyButton, skip_Button;
    public InputField? userNameInputField;
    public SceneObject? enterNamePanel;

    // Panels of the other views.
    public RectTransform? locationText_InformationPanel, gameText_InformationPanel, locationPanel_Transform,
        multiplayer_Parent_Transform, globalRoom_Transform, privateRoom_Transform, headerPanel_Recttransform;
    public SceneObject? garageInformationPanel_GO, currentSelectedGameModeText_GO, careerRaceMode_GO;
    public Canvas? challengeModeMap_GO;
    public RectTransform? challengeMode_Transform, challengeModeLockPopup;
    public Image? BG_ChallengeModePopup_Image;
    public Button? careerRaceMode_Button;
    public SceneObject? previousWeekWinner_GO, thisWeekTopper_GO, userCashText_Lobby, userCoinsIcon_Lobby, settingsIcon_Lobby;

    // The lock popup, the dimmers and the challenge hint.
    public RectTransform? carLockPopup_Transform;
    public Label? carLockPopup_Text;
    public Button? lockPopUpOk_Button, lockPopUpCancel_Button;
    public Image? garageBG_Image, headerBG_Image;
    public SceneObject? onboardingInstructionforChallengeMode_GO;
    public Button? onboardingInstructionForChallengeMode_GotitButton;

    // The scene-information panel and the location background.
    public RectTransform? sceneInformationPanelReference_Transform;
    public Label? selectedLocation_Text, selectedGameMode_Text, totalDistance_Text, maximumDistanceInSingleRace_Text;
    public SceneObject? gameModeSelection_GO, locationSelection_GO, maximumDistanceInSingleRace_GO, totalDistance_GO;
    public Image? locationBG_Image;

    // The header and the settings.
    public Label? userMoney_Text, user_Coins;
    public Button? settingsButton, settingsCloseButton;
    public SceneObject? settingsButtonDeselected, numberPlatePanel, numberPlateArrow;
    public Image? settingsFadeImage;

    /// <summary>The scene start's steps as they ran, by name (the start-up's order is pinned on it).</summary>
    internal readonly List<string> sceneStartTrace = new();

    private static GameManager G => GameManager.instance!;

    protected override void Awake()
    {
        if (!instance.Alive()) instance = this;
        carPositionHolder = SceneObject.Find(GarageScene.CarHolderName);
        selectedCarIndex = GameManager.instance?.userLastSelectedCar ?? 0;
        delayCarPanelAnimationTime = Time.GameTime;
        NetworkClient.instance?.confirmationOfExitPopup?.SetActive(false);
    }
}

/// <summary>The open customisation panel of the garage.</summary>
public static class CustomizationType
{
    public const int None = 0, Lights = 1, Stance = 2, Paint = 3, Wheels = 4, Upgrade = 5, NumberPlate = 6;
}
