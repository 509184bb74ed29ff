using System.Globalization;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Modes;

/// <summary>The in-race challenge display on "/Canvas/ChallengeModeGameUI": the countdown of the time left, the
/// mission and reference lines, the kind's progress value and bars, the min/max-speed slider, the placement of the
/// mission panel for the camera view, the low-time warning and the overtake counter's pop. It only shows: the car
/// counts the challenge down and decides its outcome. Outside challenge races it removes itself.</summary>
public sealed partial class ChallengeModeUIcontroller : Component
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    // The challenge's targets, copied 0.1 s after the scene starts.
    public float challengeModeDistance;
    public int challengeMaxOvertakes;
    public float challengeHighSpeedToMaintain, challengeOppositeLaneHighSpeedTime;
    public int challengeMaxCombo;
    public float challengeFinishLineSpeed;
    /// <summary>The high-speed seconds asked for at copy time: the full length of the bar.</summary>
    public float challengeHighSpeedTimer;

    /// <summary>The intro clock and the refresh clock of the texts, on the display's own frame times.</summary>
    public float animationTimein, intervalBetweenTime;
    /// <summary>Seconds spent in the qualifying condition (the bar of "highSpeed" and "driveOppositeLane").</summary>
    public float challengeModeTimer;
    /// <summary>Values seen on the previous frame, so a refresh writes only what changed during the last frame.</summary>
    public float previousChallengeHighSpeed, previousDistanceRemaining, previousDistance;
    /// <summary>The count at the last counter pop.</summary>
    public int overtakesRemaininsOld;
    /// <summary>The low-time warning may start; it runs and may be reset.</summary>
    public bool challengeTimeEnd = true, resetChallengeTime;
    /// <summary>The "0 KM" start label of "driveDistance" is still to be written.</summary>
    public bool challengeModeMinandMaxValue = true;

    // Looked up by path when a challenge race starts.
    public Label? challengeTimerText, highSpeed_Text, overtakes_Text, distance_Text, currentMission_Text, currentMissionReferenceBottom_Text,
        minValue_Text, maxValue_Text, carCurrentSpeedValue_Text, challengeStartPopup_Text;
    public RectTransform? challengeLowTimeAnimation_Transform, challengeTimerText_Transform, challengeTimer_Transform, highSpeedText_Transform,
        highSpeed_Transform, overTakeText_Transform, overTake_Transform, distance_Text_Transform, distanceText_Transform,
        currentMission_Text_Transform, missionStartupInformation_BG, challengeModeCheckPointSlider_RectTransform,
        challengeMode_TopUI_Transform, challengeMode_BottomUI_Transform;
    public Slider? carMinandMaxSpeedSlider;
    public Image? sliderCarImage;
    public SceneObject? sliderHandle;

    // Set on the scene object by the race canvas.
    public SceneObject? maintainSpeedSlider_GO, carCurrentSpeed_GO, finishLineFlag_GO, finishLineClock_GO;
    public Slider? challengeModeDistanceBar_Slider;

    protected override void Start()
    {
        var g = GameManager.instance;
        if (g == null) return;
        bool challenge = g.userLastSelectedGameMode == GameModeNumber.Challenge;
        if (challenge) ObjectReference();
        StartRoutine(SetTimer());
        if (!challenge)
        {
            Destroy(this);
            return;
        }
        // The slider group is found by its path, so it is built shown; it waits hidden for the status step.
        maintainSpeedSlider_GO?.SetActive(false);
        StartRoutine(ChallengePopUpSummary());
    }

    private void ObjectReference()
    {
        const string texts = "/Canvas/TopRight_UI_Challenge_IncrementalText/", panels = "/Canvas/TopRightPanel_UI/",
            status = "/Canvas/ChallengeMode/ChallengeStatus_BG/", slider = status + "MaintainSpeed_Slider/";
        challengeTimerText = Text(texts + "Time");
        challengeLowTimeAnimation_Transform = challengeTimerText_Transform = challengeTimerText?.Rect();
        challengeTimer_Transform = Rect(panels + "Time_BG");
        highSpeed_Text = Text(texts + "HighSpeed_Text");
        highSpeedText_Transform = highSpeed_Text?.Rect();
        highSpeed_Transform = Rect(panels + "HighSpeed_BG");
        overtakes_Text = Text(texts + "OverTake_UI");
        overTakeText_Transform = overtakes_Text?.Rect();
        overTake_Transform = Rect(panels + "CloseOvertakes_BG");
        distance_Text = Text(texts + "Distance_Text");
        distance_Text_Transform = distance_Text?.Rect();
        distanceText_Transform = Rect(panels + "ChallengeModeDistance_BG");
        currentMission_Text = Text(status + "MissionStatus_Text");
        currentMission_Text_Transform = currentMission_Text?.Rect();
        currentMissionReferenceBottom_Text = Text(status + "ChallengeModeCurrentMission_Bottom");
        missionStartupInformation_BG = Rect("/Canvas/ChallengeMode/ChallengeStatus_BG");
        carMinandMaxSpeedSlider = SceneObject.Find(status + "MaintainSpeed_Slider")?.GetComponent<Slider>();
        sliderHandle = SceneObject.Find(slider + "Handle Slide Area/Handle");
        sliderCarImage = sliderHandle?.GetComponent<Image>();
        minValue_Text = Text(slider + "Fill Area/Starting_Point/StartingPoint_Speed/StartingPoint_Text");
        maxValue_Text = Text(slider + "Fill Area/End_Point/EndPoint_Speed/EndingPoint_Text");
        carCurrentSpeedValue_Text = Text(slider + "Handle Slide Area/Handle/CarCurrentSpeed_Text/CarCurrentSpeed");
        challengeModeCheckPointSlider_RectTransform = Rect("/Canvas/ChallengeMode/ChallengeCheckPointSlider");
        challengeMode_TopUI_Transform = Rect("/Canvas/ChallengeMode/ChallengeMode_TopUI");
        challengeMode_BottomUI_Transform = Rect("/Canvas/ChallengeMode/ChallengeMode_BottomUI");
        challengeStartPopup_Text = Text("Challenge_Chase_SuggestionPopup_Canvas/BuyCar_Popup/ChallengeMode/ChallengeType_Text");

        static Label? Text(string path) => SceneObject.Find(path)?.GetComponent<Label>();
        static RectTransform? Rect(string path) => SceneObject.Find(path)?.Transform as RectTransform;
    }

    /// <summary>Waits 0.1 s of real time (the start popup holds the game at a time scale of 0), then copies the
    /// challenge's targets.</summary>
    private IEnumerator<Wait> SetTimer()
    {
        yield return Wait.RealSeconds(0.1f);
        SetChallengeModeParameters();
    }

    /// <summary>Copies the targets the challenge's kind uses.</summary>
    public void SetChallengeModeParameters()
    {
        if (GameManager.instance is not { userLastSelectedGameMode: GameModeNumber.Challenge } g) return;
        switch (g.challengeModeType)
        {
            case ChallengeType.highSpeed:
                challengeHighSpeedToMaintain = g.challengeHighSpeedToMaintain;
                challengeModeDistance = g.challengeDistance;
                challengeHighSpeedTimer = g.challengeHighSpeedTime;
                break;
            case ChallengeType.cleanDrive:
                challengeModeDistance = g.challengeDistance;
                challengeHighSpeedToMaintain = g.challengeHighSpeedToMaintain;
                break;
            case ChallengeType.driveOppositeLane:
                challengeOppositeLaneHighSpeedTime = g.challengeOppositeLaneHighSpeedTime;
                challengeHighSpeedToMaintain = g.challengeHighSpeedToMaintain;
                break;
            case ChallengeType.driveDistance: challengeModeDistance = g.challengeDistance; break;
            case ChallengeType.crossFinishLine: challengeFinishLineSpeed = g.challengeFinishLineSpeed; break;
            case ChallengeType.overTake: challengeMaxOvertakes = g.challengeMaxOvertakes; break;
            case ChallengeType.maxCombo: challengeMaxCombo = g.challengeMaxCombo; break;
        }
    }

    protected override void OnDestroy()
    {
        challengeTimerText = highSpeed_Text = overtakes_Text = distance_Text = currentMission_Text = currentMissionReferenceBottom_Text = null;
        minValue_Text = maxValue_Text = carCurrentSpeedValue_Text = challengeStartPopup_Text = null;
        challengeLowTimeAnimation_Transform = challengeTimerText_Transform = challengeTimer_Transform = highSpeedText_Transform = null;
        highSpeed_Transform = overTakeText_Transform = overTake_Transform = distance_Text_Transform = distanceText_Transform = null;
        currentMission_Text_Transform = missionStartupInformation_BG = challengeModeCheckPointSlider_RectTransform = null;
        challengeMode_TopUI_Transform = challengeMode_BottomUI_Transform = null;
        carMinandMaxSpeedSlider = challengeModeDistanceBar_Slider = null;
        sliderCarImage = null;
        sliderHandle = maintainSpeedSlider_GO = carCurrentSpeed_GO = finishLineFlag_GO = finishLineClock_GO = null;
    }
}
