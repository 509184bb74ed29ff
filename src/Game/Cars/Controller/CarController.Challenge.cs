/*
 * Prepares a race's goal objects from the mode and the GameManager's settings.
 * SetUpChallengeObjects finds the canvas parts, makes the finish line, then keeps or destroys the
 * low-time overlay and the challenge panel according to the mode. In a reachFinishLine challenge,
 * PlaceCheckPointMarkers fills the slider and creates the road checkpoint that PlaceRoadCheckPoint
 * then positions, so their order matters. The fields filled here are shared with the rest of the
 * controller; PlayFinishOnce, for one, plays the finish sound and particles. DropChallengeObjects
 * lets go of the scene references.
 */
using System.Globalization;
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Modes;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

// What the race start sets up for the modes with a goal on the road: the challenge's end lines, its panel, slider,
// checkpoints and finish line, the multiplayer finish line, the low-time overlay and the time-trial clock.
public sealed partial class CarController
{
    public bool timeTrial;
    public float timeTrialTimer;
    public Label? timeTrialTimer_Text;
    public float challengeHighSpeedMark;
    /// <summary>Checkpoints passed.</summary>
    public int challengeCheckPoints;
    public SceneObject? challengeModePanel, challengeModeCheckPointSlider_GO;
    public Slider? challengeModeCheckPointSlider;
    public Image? challengeCheckPointBackGroundImage;
    public RectTransform? challengeCheckPointFillArea;
    /// <summary>
    /// Holds the marks on the slider, not objects on the road; the road has the single
    /// _challengeModeCheckPoint.
    /// </summary>
    public List<SceneObject> challengeModeCheckPoints = new();
    public SceneObject? _challengeModeCheckPoint;
    public TextMesh3D? challengeModeCheckPoint_Time;
    public SceneObject? challengeFinishLine;
    public AudioSource? challengeFinishLine_Sound;
    public ParticleSystem? flowerpotBox_One_Particle, flowerpotBox_Two_Particle;
    public AudioClip? challengeModeTimerClip, checkPointCrossed_Sound;
    /// <summary>
    /// True means the finish effects are still to be played; PlayFinishOnce clears it so that they
    /// run on one frame only.
    /// </summary>
    public bool challengeCompleteAudioParticlePlayOnce;
    public AudioClip? challengeVoiceOverForApreciating, challengeVoiceOverLoosing;
    public float distanceOfChallengeForTheRunTimeEvent, timeForTheChallengeForTheRunTimeEvent;
    public bool isChallengeTypeIsDistanceBased;
    public float chaseModeHalfTime;

    /// <summary>The two clips a challenge can end with: praise (or a hint to try again) and a commiseration.</summary>
    private void ChooseChallengeEndClips(GameManager g)
    {
        string praise;
        // Two draws nest here: about 30 in 100 races leave the ordinary praise, and about 15 in
        // 100 of those, some 4.5% overall, get ChallengeCompleted rather than an onboarding line.
        if (GameRandom.Range(0, 100) < 30)
        {
            praise = GameRandom.Range(0, 100) < 15
                ? "Sounds/VoiceOver/Apreciate/ChallengeCompleted"
                : "Sounds/VoiceOver/OnBoarding/" + At(g.onBoardingVoiceOver, At(g.challengeTryChallengeVoiceIndexes, GameRandom.Range(0, 5), -1), "");
        }
        else praise = "Sounds/VoiceOver/Apreciate/" + Pick(g.voiceOverArrayForApreciating, 0, 25);
        challengeVoiceOverForApreciating = Resources.Load<AudioClip>(praise);
        challengeVoiceOverLoosing = Resources.Load<AudioClip>("Sounds/VoiceOver/Crashed/" + Pick(g.voiceOverArrayForLoosing, 0, 11));
    }

    private void SetUpChallengeObjects(GameManager g, int mode)
    {
        challengeModePanel = SceneObject.Find("/Canvas/ChallengeMode");
        challengeModeCheckPointSlider_GO = SceneObject.Find("/Canvas/ChallengeMode/ChallengeCheckPointSlider");
        challengeModeCheckPointSlider = challengeModeCheckPointSlider_GO?.GetComponent<Slider>();
        challengeCheckPointBackGroundImage = FindComponent<Image>("/Canvas/ChallengeMode/ChallengeCheckPointSlider/Background");
        // Prefers the fill's parent because its width is the full track that the marks are spread
        // over; the fill itself is the fallback when the parent is not a RectTransform.
        challengeCheckPointFillArea = challengeModeCheckPointSlider?.FillRect?.Parent as RectTransform ?? challengeModeCheckPointSlider?.FillRect;

        bool challenge = mode == GameModeNumber.Challenge;
        if (challenge)
        {
            // Runs before the challenge's type, distance and timer are read further down.
            g.SetChallengeModeParameters();
            challengeModeUIcontroller = FindComponent<ChallengeModeUIcontroller>("/Canvas/ChallengeModeGameUI");
            challengeFinishLine = MakeFinishLine();
        }
        if (mode == GameModeNumber.Multiplayer)
        {
            challengeFinishLine = MakeFinishLine();
            // Race distances are scaled by 1000 into scene units, so a target of 2 puts the line
            // at z = 2000.
            if (challengeFinishLine != null) challengeFinishLine.Transform.Position = new Vector3(0, 0.03f, g.multiplayerTargetDistance * 1000);
        }

        // The electric car keeps the overlay in every mode; for other cars it survives only in the
        // three modes listed.
        if (challenge || mode is GameModeNumber.Chase or GameModeNumber.TimeTrial || g.userLastSelectedCar == CarIndex.ElectricCar)
        {
            lowTimeGraphic = FindComponent<Image>("Canvas/LowTime");
            challengeModeTimerClip = Resources.Load<AudioClip>("Sounds/GameTimer/TimerTickA_10Sec");
        }
        else Destroy(SceneObject.Find("Canvas/LowTime"));

        bool checkpoints = challenge && g.challengeModeType == ChallengeType.reachFinishLine;
        // Must come before PlaceRoadCheckPoint, which returns at once if the checkpoint object has
        // not been created.
        if (checkpoints) PlaceCheckPointMarkers(g);

        // Loaded ahead of the early return below because a career race also plays this sound, when
        // PlayFinishOnce finds the player in the lead.
        if (mode == GameModeNumber.CareerRace) challengeFinishLine_Sound = FindComponent<AudioSource>("Audios/ChaseComplete_Sound");
        if (!challenge)
        {
            Destroy(challengeModePanel);
            return;
        }
        challengeFinishLine_Sound = FindComponent<AudioSource>("Audios/ChaseComplete_Sound");
        if (checkpoints) PlaceRoadCheckPoint(g);
        // A negative distance skips this block, leaving the line wherever it was instantiated and
        // the run-time event values untouched.
        if (g.challengeDistance >= 0 && challengeFinishLine != null)
        {
            bool onRoad = g.challengeModeType is ChallengeType.reachFinishLine or ChallengeType.driveDistance
                or ChallengeType.cleanDrive or ChallengeType.crossFinishLine;
            challengeFinishLine.SetActive(onRoad);
            if (onRoad) challengeFinishLine.Transform.Position = new Vector3(0, 0.03f, g.challengeDistance * 1000);
            // A reachFinishLine challenge shows its line but leaves these three fields alone; only
            // the other on-road types record distance and time here.
            if (onRoad && g.challengeModeType != ChallengeType.reachFinishLine)
            {
                distanceOfChallengeForTheRunTimeEvent = g.challengeDistance;
                timeForTheChallengeForTheRunTimeEvent = g.challengeModeTimer;
                isChallengeTypeIsDistanceBased = true;
            }
        }
        // A minMaxSpeed challenge takes its lower bound as the mark, the other two types the speed
        // to hold; remaining types keep the old value.
        if (g.challengeModeType is ChallengeType.highSpeed or ChallengeType.driveOppositeLane or ChallengeType.minMaxSpeed)
            challengeHighSpeedMark = g.challengeModeType == ChallengeType.minMaxSpeed ? g.challengeMinimumSpeedToMaintain : g.challengeHighSpeedToMaintain;
    }

    /// <summary>
    /// Returns null when the prefab does not load, so callers check before moving the line. The
    /// particle fields are set from the new line's children and stay null if a child is absent.
    /// </summary>
    private SceneObject? MakeFinishLine()
    {
        var prefab = Resources.Load(FinishLinePath);
        if (prefab == null) return null;
        var line = prefab.Instantiate();
        line.Name = "FinishLineQuad";
        flowerpotBox_One_Particle = line.Transform.Find("Flower pot Box_1")?.GetComponent<ParticleSystem>();
        flowerpotBox_Two_Particle = line.Transform.Find("Flower pot Box_2")?.GetComponent<ParticleSystem>();
        return line;
    }

    // The slider's checkpoint marks, evenly spaced by the first checkpoint's share of the distance.
    private void PlaceCheckPointMarkers(GameManager g)
    {
        if (challengeModeCheckPointSlider != null) challengeModeCheckPointSlider.MaxValue = g.challengeDistance * 1000;
        var marker = Resources.Load(CheckPointMarkerPath);
        var background = challengeCheckPointBackGroundImage?.Transform;
        // The distance must be above zero because it is the divisor below.
        if (marker != null && background != null && g.challengeDistance > 0)
        {
            float width = challengeCheckPointFillArea?.Rect.Width ?? 0;
            // With a first checkpoint at 0.5 of a distance of 2, the share is 0.25; on a track 400
            // wide the marks land at 100, 200, 300 and so on.
            float share = At(g.checkPointsDistanceArray, 0, 0) / g.challengeDistance;
            for (int k = 1; k <= g.challengeModeCheckPoints; k++)
            {
                var m = marker.Instantiate(background);
                m.Transform.LocalPosition = new Vector3(k * width * share, 0, 0);
                m.Transform.LocalScale = Vector3.One;
                challengeModeCheckPoints.Add(m);
            }
        }
        // Made even when the slider marks could not be, since the road checkpoint does not depend
        // on them.
        var mesh = Resources.Load(CheckPointMeshPath);
        if (mesh != null) _challengeModeCheckPoint = mesh.Instantiate();
    }

    private void PlaceRoadCheckPoint(GameManager g)
    {
        if (_challengeModeCheckPoint == null) return;
        challengeModeCheckPoint_Time = _challengeModeCheckPoint.GetComponentInChildren<TextMesh3D>(true);
        // The count of checkpoints passed doubles as the index of the next one: with none passed,
        // entry 0 is used, and 0.5 there gives z = 500.
        _challengeModeCheckPoint.Transform.Position = new Vector3(1.18f, -0.88f, At(g.checkPointsDistanceArray, challengeCheckPoints, 0) * 1000);
        if (challengeModeCheckPoint_Time != null)
        {
            if (g.nightMode == 1) challengeModeCheckPoint_Time.Color = new Color(1, 1, 1, 0.6f);
            // Times of 0.1 or less show as 0, and the invariant culture keeps a point as the
            // decimal mark in every locale.
            challengeModeCheckPoint_Time.Text = g.challengeModeTimer > 0.1f
                ? g.challengeModeTimer.ToString(CultureInfo.InvariantCulture) : "0";
        }
        checkPointCrossed_Sound ??= Resources.Load<AudioClip>("Sounds/CheckPointCrossed");
    }

    /// <summary>
    /// Clears references only and destroys nothing in the scene. The checkpoint count, the event
    /// values and the timer and checkpoint clips keep their values.
    /// </summary>
    private void DropChallengeObjects()
    {
        challengeModePanel = challengeModeCheckPointSlider_GO = challengeFinishLine = _challengeModeCheckPoint = null;
        challengeModeCheckPointSlider = null;
        challengeCheckPointBackGroundImage = null;
        challengeCheckPointFillArea = null;
        challengeModeCheckPoints.Clear();
        challengeModeCheckPoint_Time = null;
        challengeFinishLine_Sound = null;
        flowerpotBox_One_Particle = flowerpotBox_Two_Particle = null;
        challengeVoiceOverForApreciating = challengeVoiceOverLoosing = null;
        timeTrialTimer_Text = null;
    }
}
