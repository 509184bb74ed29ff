using System.Globalization;
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.GarageScreen;

namespace Redlane.Game.Modes;

/// <summary>The garage's challenge map on "Canvas/SafeArea/ChallengeMode", whose canvas is the garage's map canvas:
/// 100 pins along a winding road, painted by each challenge's status, the car at the chosen one, the mission card
/// beside it, the location, time and road strip at the bottom, and the garage button. The map paints itself once when
/// it starts; the partial files hold the paint and selection, the scrolling and car icon, the card and the strip.</summary>
public sealed partial class ChallengeMode : Component
{
    public const string ObjectName = "ChallengeMode", PinsName = "CareerModeMap", StripPath = "BottomPanelBG/RectMask/";
    public const float ShownX = 0, HiddenX = -3500, GarageButtonX = -3000;
    /// <summary>A pin's challenge id is read from its name from this character on.</summary>
    public const int PinIdStart = 7;

    public Button[] careerModePinArray = [];
    /// <summary>The chosen pin, equal to the chosen challenge id; the garage's Next reads it.</summary>
    public int selectedCareerModePinIndex;
    public int previousSelectedPinIndex;

    // The location and time strips: one icon (found at start) and one label per location and time of day.
    public SceneObject? greenIcon, snowIcon, mountainDayIcon, mountainNightIcon, cityIcon, nightIcon, dayIcon;
    public RectTransform? greenText_Transform, snowText_Transform, mountainDayText_Transform, mountainNightText_Transform,
        cityText_Transform, nightText_Transform, dayText_Transform;
    public RectTransform? oneWayIcon_Transform, oneWayIconText_Transform, twoWayIcon_Transform, twoWayIconText_Transform;

    public Image[] cloudsArray = [];
    public Label? missionInformation, missionLevel, status;
    public SceneObject? userCar_Icon;
    public Transform[] carHoldPoint = [], carLookAtPoint = [];
    public Vector3 userCar_Pos, pinSelected_Pos;
    public Transform? userCar_Icon_Transform;
    public RectTransform? userCarAnim;
    public ScrollView? myScrollRect;
    public RectTransform? contentPanel;
    public Button? garage_Button;
    public RectTransform? challengeMode_Transform;
    public Garage? garage;

    // The mission card.
    public RectTransform? tipsBox_Position;
    public Label? currentMission_Text, currentMissionHighScore_Text;
    public SceneObject? gameTips_LeftArrow_GO, gameTips_DownArrow_GO, gameTipsBox_GO;

    public GameMode? gameMode_Script;
    public float thisScreenResolutionHeight, thisScreenResolutionWidth;
    public SceneObject? lastFinishPointFlag_GO;
    public bool challengeCarIconSnapOnce = true;

    /// <summary>The challenge id of each pin, read from its name, by position in the pin array.</summary>
    internal int[] pinIds = [];
    private PinParts[] parts = [];

    protected override void Start()
    {
        var screen = Input.ScreenSize;
        thisScreenResolutionHeight = screen.Y;
        thisScreenResolutionWidth = screen.X;
        FindObjects();
        ForEachLoops();
        CloudsAction();
        CheckPinStatus();
        ButtonListener();
    }

    /// <summary>The pins, the strip icons, the garage and the mode panel; with pins found, the map canvas is switched
    /// off until the garage opens it.</summary>
    public void FindObjects()
    {
        var pins = Transform.Find(PinsName);
        careerModePinArray = pins?.Object.GetComponentsInChildren<Button>(includeInactive: true) ?? [];
        pinIds = new int[careerModePinArray.Length];
        parts = new PinParts[careerModePinArray.Length];
        for (int i = 0; i < careerModePinArray.Length; i++)
        {
            pinIds[i] = PinId(careerModePinArray[i]);
            parts[i] = PinParts.Of(careerModePinArray[i]);
        }
        greenIcon = Strip("LocationPanel/LocationMask/Green");
        cityIcon = Strip("LocationPanel/LocationMask/City");
        mountainDayIcon = Strip("LocationPanel/LocationMask/MountainDay");
        mountainNightIcon = Strip("LocationPanel/LocationMask/Mountain_Night");
        snowIcon = Strip("LocationPanel/LocationMask/Snow");
        dayIcon = Strip("TimePanel/TimeMask/Day");
        nightIcon = Strip("TimePanel/TimeMask/Night");
        oneWayIcon_Transform = Strip("Way_Panel/WayMask/OneWay")?.Transform as RectTransform;
        twoWayIcon_Transform = Strip("Way_Panel/WayMask/TwoWay")?.Transform as RectTransform;
        garage = SceneObject.Find(GarageScene.GarageUIName)?.GetComponent<Garage>();
        gameMode_Script = SceneObject.Find(GarageScene.GameModePath)?.GetComponent<GameMode>();
        if (careerModePinArray.Length > 0 && garage?.challengeModeMap_GO is { } map)
        {
            map.Enabled = false;
            map.Object.SetActive(false);
        }
    }

    private SceneObject? Strip(string path) => Transform.Find(StripPath + path)?.Object;

    /// <summary>The challenge id in a pin's name, from its eighth character on; -1 for a name without one.</summary>
    internal static int PinId(Button pin) => NumberInName(pin.Object.Name, PinIdStart);

    /// <summary>The whole number a map pin's name carries from a character on; -1 for a name without one.</summary>
    internal static int NumberInName(string name, int from) =>
        name.Length > from && int.TryParse(name.AsSpan(from), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : -1;

    public void ForEachLoops()
    {
        foreach (var pin in careerModePinArray)
        {
            var p = pin;
            p.OnClick.AddListener(() => CareerModeButtonClicked(p));
        }
    }

    public void ButtonListener() => garage_Button?.OnClick.AddListener(GarageButtonAction);

    /// <summary>The number line of the chosen challenge.</summary>
    public void TextAnimations()
    {
        if (missionLevel != null) missionLevel.Text = "CHALLENGE NO : " + (selectedCareerModePinIndex + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The map's garage button: the map slides away and closes, and the garage goes back to its car view at
    /// the challenge entry, with the car arrows working again.</summary>
    public void GarageButtonAction()
    {
        var g = garage;
        if (challengeMode_Transform != null)
            Tween.AnchorPosX(challengeMode_Transform, GarageButtonX, 0.2f).OnComplete(() => { if (g.Alive()) g!.ChallengeModeMapDisable(); });
        if (!g.Alive()) return;
        g!.ChallengeGarageButtonAction();
        g.gameMode?.SceneInformationSlideOut();
        g.nextClickCount = 3;
        if (g.leftArrow_Button != null) g.leftArrow_Button.Interactable = true;
        if (g.rightArrow_Button != null) g.rightArrow_Button.Interactable = true;
    }

    protected override void OnDestroy()
    {
        garage_Button?.OnClick.RemoveListener(GarageButtonAction);
        garage = null;
        gameMode_Script = null;
        careerModePinArray = [];
        parts = [];
    }

    /// <summary>Builds the map under the garage's safe area, off to the side until the challenge entry.</summary>
    public static ChallengeMode Build(Transform parent) => ChallengeMapBuilder.Build(parent);
}
