using Redlane.Platform;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Cars;

/// <summary>The looks of a car object (showroom car, landing-screen car, race car, multiplayer opponents): its first
/// frame dresses the car (parts, wheels, paint, underbody lights, stance, plate, labels) and reports it ready; in the
/// garage it then runs the stance slider and re-applies what the garage asks for. Partial files hold the concerns.</summary>
public sealed partial class CarSettings : Component
{
    // Working references of the glowing-name effect.
    public Material? carName_Mat, carMaxEffect_Mat;
    public MeshRenderer? carName_TextMesh_Renderer;

    public string opponent_multiplayerId = "";
    public bool setOpponentColor;
    public float setOpponentColorTime;
    public bool setOpponentNameAndAvatar;
    public float setOpponentNameAndAvatarInstructionTime;
    public int opponentPlayersLobbyPosition = 1;
    public MeshRenderer[] sponsorMeshRenderer = [];
    public MeshRenderer? logoRenderer;
    public bool ghostMaterialUpdateOnce;
    public int lightId = -1;
    public MeshRenderer? carBottomLight_Renderer_Right, carBottomLight_Renderer_Left, carBottomLight_Renderer_Front,
        carBottomLight_Renderer_Back, carBottomLight_Renderer_Center;
    public SceneObject? parentofBottomLight_GO, carShadow_GO;
    public int carId = -1;
    public string goCarName = "";
    public int colorId = -1;
    public int wheelId = -1;
    public Transform? wheelsHolder, backLeftWheelRef, backRightWheelRef, frontLeftWheelRef, frontRightWheelRef;
    public SceneObject? backLeftWheel, backRightWheel, frontLeftWheel, frontRightWheel;
    public Transform? frontLeftWheelTransform, frontRightWheelTransform, backLeftWheelTransform, backRightWheelTransform;
    public SceneObject? frontHeadLight;
    public TextMesh3D? carNamePlate;
    public MeshRenderer? carBodyRenderer, carMatteRenderer, carGlassRenderer;
    public ParticleSystem? spark1, spark2;
    public BoxCollider? carBoxCollider;
    public Transform? carBody;
    public AudioSource? gearShiftSound, carHorn;
    public TextMesh3D? carNameMesh, carSpeedMesh;
    public SceneObject? gameName_TextMesh_GO, carNameMesh_GO, carSpeedMesh_GO;
    public Light? backBrakeReflectionLight;
    public SceneObject? gearShiftSparkHolder;
    public Light? userFrontHeadLight;
    public SceneObject? frontLimit;
    public SceneObject? headLampTorch;
    public Slider? stance_Slider;
    public IHasText? stanceSlider_Value;
    public float multiplayer_StanceValue;
    public string multiplayer_NamePlate = CarTable.DefaultNamePlate;
    public int multiplayer_SpeedUL = 1, multiplayer_BrakeUL = 1, multiplayer_HandlingUL = 1;
    public SceneObject? korvaltLogo;
    public bool playThisOpponentHorn;
    public float lastHornPlayedTime;
    public float hornAudioSoundVol;
    public Material? previousCarbodyMaterial_Multiplayer, previousCarMatteMaterial_Multiplayer, previousCarGlassMaterial_Multiplayer;
    public bool carNameInMesh;
    public TextMesh3D? multiplayerOpponentName;
    public SceneObject? multiplayerOpponentGroup_GO;
    public Color carBodyColor, carMatteColor, carGlassColor;
    public bool canControlAlphaOfTheGhost;
    public float wheelRotationAngle;
    public bool tyreCanRotate;
    public bool tyreDefaultPositionAnim;
    public float expectedSliderValue;
    public float stanceSliderTimer;
    public float currentSliderPos;
    public float carBodyHeightPosition;
    public bool sliderCheckOnce;

    /// <summary>The car the model was built as; stands in when the object's name holds no car index.</summary>
    internal int modelCarIndex = -1;

    // Whether the creation step ran for an opponent's car (opponent mode was on then).
    private bool _opponentCar;
    private bool _created;

    public const string StanceSliderPath = "Canvas/SafeArea/Garage/StanceSlider_Parent/Stance_Slider";
    public const string StanceLabelPath = StanceSliderPath + "/Handle Slide Area/Handle/SliderValue_Text";

    /// <summary>The creation step: after the spawner has named the object and written its fields.</summary>
    protected override void Start()
    {
        var g = GameManager.instance;
        if (g == null)
        {
            Log.Warn($"'{Object.Transform.Path}' has no game state to dress it by; it keeps its model's looks.");
            return;
        }
        _opponentCar = g.enableMultiplayerOpponent;
        Init();
        SetWheels();
        if (!_opponentCar)
        {
            SetCarInitialBodyColor();
            SetCarInitialLightColor();
        }
        g.carIsReady = true;
        if (InGarage(g))
        {
            stance_Slider = SceneObject.Find(StanceSliderPath)?.GetComponent<Slider>();
            stanceSlider_Value = SceneObject.Find(StanceLabelPath)?.GetComponent<IHasText>();
        }
        SetDirectionalLightInLandingScene();
        SetMultiplayerLightColor();
        CarMultiplayerNameActive_Start();
        enableOrDisableSponsorLogos();
        _created = true;
    }

    /// <summary>The frame step.</summary>
    protected override void Update()
    {
        var g = GameManager.instance;
        if (g == null || !_created) return;
        if (InGarage(g))
        {
            StanceTyreDefaultAnim();
            StanceTyreFrontFacingAnim();
            CarStanceSliderOnDrag();
            CarStanceSliderOnClick();
            if (sliderCheckOnce)
            {
                currentSliderPos = g.carStanceSliderValue[SelectedCar(g)];
                ShowStanceLabel(currentSliderPos);
                sliderCheckOnce = false;
            }
        }
        if (g.userLastSelectedGameMode == GameModeNumber.Multiplayer) MultiplayerFrameStep();
        enableOrDisableSponsorLogos();
    }

    /// <summary>Sponsor logos show exactly while the tournament manager holds a car sponsor and has not switched it off.</summary>
    public void enableOrDisableSponsorLogos()
    {
        var m = LiveOpsTournamentManager.instance;
        bool on = m.Alive() && !string.IsNullOrEmpty(m!.sponsor_logo_car) && !m.isTempOff;
        foreach (var r in sponsorMeshRenderer)
            if (r.Alive() && r.Object.ActiveSelf != on) r.Object.SetActive(on);
    }

    private static bool InGarage(GameManager g) => g.currentScene == SceneKind.Garage;
    private static bool InLanding(GameManager g) => g.currentScene == SceneKind.LandingScreen;
    private static bool InRace(GameManager g) => g.currentScene == SceneKind.GameScene;

    private static int SelectedCar(GameManager g) => Math.Clamp(g.userLastSelectedCar, 0, CarIndex.Count - 1);

    /// <summary>A part below this car; inactive ones too.</summary>
    private Transform? Part(string path) => Transform.Find(path);
    private T? Part<T>(string path) where T : class => Transform.Find(path)?.Object.GetComponent<T>();
}
