using System.Globalization;
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The garage's challenge map on "Canvas/SafeArea/ChallengeMode", whose canvas is the garage's map canvas.
/// This form shows the current challenge as the chosen pin and has the garage button; the map of 100 pins and the
/// mission card come with the full map.</summary>
public sealed class ChallengeMode : Component
{
    public const string ObjectName = "ChallengeMode";
    public const float ShownX = 0, HiddenX = -3500, GarageButtonX = -3000;

    /// <summary>The pin chosen on the map (0 to 99).</summary>
    public int selectedCareerModePinIndex;
    public RectTransform? map_Transform;
    public Label? missionLevel, status;
    public Button? garageButton;

    protected override void OnEnable()
    {
        if (GameManager.instance is not { } g) return;
        selectedCareerModePinIndex = CurrentPin(g);
        g.challengeId = selectedCareerModePinIndex;
        if (missionLevel != null) missionLevel.Text = "CHALLENGE " + (selectedCareerModePinIndex + 1).ToString(CultureInfo.InvariantCulture);
        if (status != null) status.Text = g.careerStatusLocked[selectedCareerModePinIndex] switch
        {
            ChallengeStatus.Completed => "<color=#38C22C>COMPLETED</color>",
            ChallengeStatus.Current => "<color=#FFC13E>CURRENT</color>",
            _ => "<color=#FA1600>LOCKED</color>",
        };
    }

    /// <summary>The current challenge; with none current, the last one (every challenge completed).</summary>
    internal static int CurrentPin(GameManager g)
    {
        int current = Array.IndexOf(g.careerStatusLocked, ChallengeStatus.Current);
        return current >= 0 ? current : g.careerStatusLocked.Length - 1;
    }

    /// <summary>The map's garage button: the map slides away and closes, and the garage goes back to the car view.</summary>
    public void GarageButtonAction()
    {
        var garage = Garage.instance;
        if (map_Transform != null) Tween.AnchorPosX(map_Transform, GarageButtonX, 0.2f).OnComplete(() => garage?.ChallengeModeMapDisable());
        garage?.ChallengeGarageButtonAction();
        if (garage == null) return;
        garage.nextClickCount = 3;
        if (garage.leftArrow_Button != null) garage.leftArrow_Button.Interactable = true;
        if (garage.rightArrow_Button != null) garage.rightArrow_Button.Interactable = true;
    }

    /// <summary>Builds the map under the garage's safe area: its own canvas, off and away until the challenge entry.</summary>
    public static ChallengeMode Build(Transform parent)
    {
        var root = Ui.CreateObject(ObjectName, parent);
        root.Rect().Stretch();
        root.AddComponent<Canvas>();
        var map = UiStyle.MakePanel("CareerModeMap", root.Transform, new Vector2(1100, 520), new Vector2(HiddenX, 30));
        var mode = root.AddComponent<ChallengeMode>();
        mode.map_Transform = map.Rect();
        var title = UiStyle.MakeLabel("Title", map.Transform, "CHALLENGES", UiStyle.Title, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold);
        title.Rect().Place(new Vector2(0.5f, 1), new Vector2(900, 70), new Vector2(0, -70));
        UiStyle.MakeIcon("Pin", map.Transform, Icon.Star, 120, UiStyle.Gold, new Vector2(0, 50));
        mode.missionLevel = UiStyle.MakeLabel("MissionLevel", map.Transform, "", UiStyle.PanelTitle, FontStyle.Bold, TextAnchor.MiddleCenter);
        mode.missionLevel.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(800, 56), new Vector2(0, -50));
        mode.status = UiStyle.MakeLabel("Status", map.Transform, "", UiStyle.Body, FontStyle.Bold, TextAnchor.MiddleCenter);
        mode.status.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(800, 44), new Vector2(0, -105));
        mode.garageButton = UiStyle.MakeButton("GarageButton", map.Transform, "GARAGE", new Vector2(260, 84), new Vector2(0, 70), primary: false, new Vector2(0.5f, 0));
        mode.garageButton.OnClick.AddListener(mode.GarageButtonAction);
        root.SetActive(false);
        return mode;
    }
}
