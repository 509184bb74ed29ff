using System.Globalization;
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Modes;

/// <summary>The garage's career map: 50 levels along a scrolling track, coloured by status, with the two rings on the
/// chosen level, its title, reward, difficulty stars, location and opponents, the player's rank badge, and the race
/// button the garage starts the race with. It is set up the first time the garage shows it; the partial files hold
/// the pins and rings, the badges, stars, reward and location, and the opponents' preview.</summary>
public sealed partial class CareerRaceModeUi : Component
{
    public const string ObjectName = "CareerMap";
    public const float ShownX = 0, HiddenX = 7000;
    /// <summary>A pin's level is read from its name from this character on.</summary>
    public const int PinLevelStart = 7;

    public static readonly Color CompletedColor = new(0.1607f, 0.8196f, 0, 1);
    public static readonly Color CurrentColor = new(0.9843f, 0.7137f, 0.0862f, 1);
    public static readonly Color LockedColor = new(0.8784f, 0.8784f, 0.8784f, 1);

    public Button[] careerRacePin_Button = [];
    public Image[] pin_Image = [];
    /// <summary>Connector i joins pin i and pin i + 1.</summary>
    public Image[] pinConnector_Image = [];
    public ScrollView? careerRaceRect;
    public RectTransform? contentPanel_Recttransform;
    public RectTransform? ringHighlight_Transform_01, ringHighlight_Transform_02;
    public Image? ringHighlight_Image_01, ringHighlight_Image_02;
    public Label? raceLevel_Text, Reward_Text, careerModePrice_Text;
    public Button? careerRace_Button;
    public Label? careerRaceButton_Text;
    public SceneObject[] starRating_GO = [];
    public Image[] badgeSlots = [];
    public Label[] badges_Text = [];
    public RectTransform[] badgesText_Recttransform = [];
    /// <summary>Connector i joins badge i and badge i + 1.</summary>
    public Image[] badgeConnectors = [];
    public Color greenColorCode = new(0.2509f, 0.7568f, 0.2862f, 1);
    public Color yellowColorCode = new(0.996f, 0.7568f, 0.247f, 1);
    public Sprite[] location_Sprite = [];
    public Image? location_Image;
    public Label? location_Text;
    /// <summary>Each pin's and each badge's state sign (done, now, ahead), beside their colours.</summary>
    public Image[] pinState_Image = [], badgeState_Image = [];
    public int selectedCareerRacePin;
    public int lastCompletedLevel;

    private bool opened;

    private static GameManager? G => GameManager.instance;

    /// <summary>The first showing in a garage scene sets the map up; later showings keep it as it was left.</summary>
    protected override void Start()
    {
        if (opened) return;
        opened = true;
        CheckLockedPinColor();
        CareerModeStartToLocate();
        StarRating();
    }

    /// <summary>The level in a pin's name, from its eighth character on; -1 for a name without one.</summary>
    internal static int PinLevel(Button pin) => ChallengeMode.NumberInName(pin.Object.Name, PinLevelStart);

    private static int Status(GameManager g, int level) =>
        level >= 0 && level < g.careerRaceModeLocked.Length ? g.careerRaceModeLocked[level] : -1;

    private static Color StatusColor(int status) => status switch
    {
        CareerLevelStatus.Completed => CompletedColor,
        CareerLevelStatus.Current => CurrentColor,
        _ => LockedColor,
    };

    private Button? PinAt(int level) => level >= 0 && level < careerRacePin_Button.Length ? careerRacePin_Button[level] : null;

    /// <summary>Scrolls the track so the target comes to the view's centre.</summary>
    public void SnapTo(RectTransform target)
    {
        if (careerRaceRect != null && contentPanel_Recttransform != null) ChallengeMode.ScrollTo(careerRaceRect, contentPanel_Recttransform, target);
    }

    /// <summary>Builds the map under the garage's safe area, off and away until Next opens it.</summary>
    public static CareerRaceModeUi Build(Transform parent) => CareerMapBuilder.Build(parent);
}
