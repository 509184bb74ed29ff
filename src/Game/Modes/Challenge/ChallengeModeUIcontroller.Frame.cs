/*
 * Turns the state of the race into the challenge display, one step per frame. UpdateGameUI checks
 * that a challenge of a known kind is running, advances two clocks held in fields, then hands the
 * kind's string to Intro, Refresh and EveryFrame, which each switch on it. GameManager supplies
 * the live progress, while fields of this class hold the targets and the values seen on the frame
 * before. Refresh has to run before EveryFrame, since EveryFrame overwrites the values Refresh
 * compares against. A new kind needs an entry in IsKind as well as its cases in the switches.
 */
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Modes;

// The frame update: the kind's intro in the window 3.0–3.5 s on the display's clock, the countdown refresh every
// 0.2 s, and each kind's every-frame step. n below is the challenge number (id + 1); km left is the challenge
// distance less the distance driven.
public sealed partial class ChallengeModeUIcontroller
{
    /// <summary>
    /// The intro window spans many frames, so the intro code must be repeatable: at 0.02 s a frame
    /// it runs about 25 times. SlideIn restarts its tweens on each of those runs, so the slides
    /// finish about 0.3 s after the last one. OvertakeRefreshFrom is read on the same clock, in
    /// seconds.
    /// </summary>
    public const float IntroStart = 3.0f, IntroEnd = 3.5f, RefreshInterval = 0.2f, OvertakeRefreshFrom = 7;

    /// <summary>The challenge display's frame update, called by the car every frame of a challenge race.</summary>
    public void UpdateGameUI()
    {
        var g = GameManager.instance;
        if (g == null || g.userLastSelectedGameMode != GameModeNumber.Challenge) return;
        string type = g.challengeModeType;
        // The clocks below advance only past these checks, so frames without a manager, in another
        // mode or with an unknown kind do not count toward the intro window.
        if (!IsKind(type)) return;
        float dt = Time.DeltaTime;

        animationTimein += dt;
        if (animationTimein >= IntroStart && animationTimein <= IntroEnd)
        {
            Intro(g, type);
            CommonMission(g, type);
        }

        // This clock also runs while the countdown is at its end; only a refresh sets it back.
        intervalBetweenTime += dt;
        // At 0.1 s or less the text is pinned to "0.0", and the low-time check and Refresh stop
        // with it. EveryFrame below still runs, so bars and sliders keep following the race.
        if (g.challengeModeTimer > 0.1f)
        {
            if (intervalBetweenTime >= RefreshInterval)
            {
                Show(challengeTimerText, "", g.challengeModeTimer, type == ChallengeType.highSpeed ? "F1" : "F2");
                ChallengeModeLowTimeAnimation();
                Refresh(g, type);
                // Set to zero rather than reduced by the interval, so any excess is dropped: with
                // 0.03 s frames a refresh comes every seventh frame, at 0.21 s.
                intervalBetweenTime = 0;
            }
        }
        else Show(challengeTimerText, "0.0");

        // Kept after the refresh: run earlier, it would store the current values first, and the
        // comparisons in Refresh would find no change and skip their texts.
        EveryFrame(g, type, dt);
    }

    /// <summary>
    /// Gate for the whole frame update; a kind left out here gets no countdown text either, even if
    /// the switches below handle it.
    /// </summary>
    private static bool IsKind(string type) => type is ChallengeType.reachFinishLine or ChallengeType.driveDistance or ChallengeType.overTake
        or ChallengeType.highSpeed or ChallengeType.cleanDrive or ChallengeType.driveOppositeLane or ChallengeType.maxCombo
        or ChallengeType.minMaxSpeed or ChallengeType.crossFinishLine;

    private static int N(GameManager g) => g.challengeId + 1;
    private static float KmLeft(GameManager g) => g.challengeDistance - g.userTravelledDistance;

    /// <summary>The kind's intro: its reference line and, for some kinds, the mission line, value and slides.</summary>
    private void Intro(GameManager g, string type)
    {
        // Distances and speeds are held in kilometres and km/h; miles are made only while
        // composing these sentences, so bars and comparisons elsewhere stay metric.
        bool miles = g.speedInMiles;
        var reference = currentMissionReferenceBottom_Text;
        string n = N(g).ToString(Inv);
        switch (type)
        {
            case ChallengeType.reachFinishLine:
                Show(reference, "Challenge: " + n + ", Reach finish line in time.");
                break;
            case ChallengeType.driveDistance:
                Show(reference, miles
                    ? "Challenge : " + n + ", Drive " + Fixed(g.ChangeKmToMiles(challengeModeDistance), "F0") + " MI in " + Fixed(g.timeAllotedforChallenge, "F2") + " SECONDS"
                    : "Challenge : " + n + ", Drive " + Fixed(challengeModeDistance, "F0") + " KM in " + Fixed(g.timeAllotedforChallenge, "F0") + " SECONDS");
                Show(maxValue_Text, "", challengeModeDistance, null, " KM");
                // The timer and distance slides are started here because CommonMission starts none
                // for this kind; it only places the panel and shows the slider.
                SlideIn(distance_Text_Transform, challengeTimerText_Transform, challengeTimer_Transform, distanceText_Transform);
                break;
            case ChallengeType.overTake:
                Show(reference, "Challenge: " + n + ", Overtake vehicles in time.");
                Show(currentMission_Text, "REMAINING OVERTAKES ", g.challengeMaxOvertakes - g.totalOvertakes);
                break;
            case ChallengeType.highSpeed:
                Show(reference, miles
                    ? "Challenge: " + n + ", Maintain above " + Fixed(g.ChangeKmToMiles(g.challengeHighSpeedToMaintain), "F2") + " MPH"
                    : "Challenge: " + n + ", Maintain above " + Fixed(g.challengeHighSpeedToMaintain, "F0") + " KPH");
                Show(highSpeed_Text, "", g.challengeHighSpeedTime, "F1");
                SlideIn(highSpeed_Transform);
                break;
            case ChallengeType.cleanDrive:
                Show(reference, miles
                    ? "Challenge:" + n + ",Drive " + Fixed(g.ChangeKmToMiles(g.challengeDistance), "F2") + " MI Without Dashing and Crashing."
                    : "Challenge:" + n + ",Drive " + Fixed(g.challengeDistance, "F0") + " KM Without Dashing and Crashing.");
                break;
            case ChallengeType.driveOppositeLane:
                Show(reference, miles
                    ? "MAINTAIN ABOVE " + Fixed(g.ChangeKmToMiles(challengeHighSpeedToMaintain), "F2") + " MPH IN OPPOSITE LANE FOR " + Plain(challengeOppositeLaneHighSpeedTime) + " SECONDS"
                    : "MAINTAIN ABOVE " + Fixed(challengeHighSpeedToMaintain, "F0") + " KPH IN OPPOSITE LANE FOR " + Fixed(challengeOppositeLaneHighSpeedTime, "F0") + " SECONDS");
                Show(highSpeed_Text, "", g.challengeOppositeLaneHighSpeedTime, "F1");
                SlideIn(highSpeed_Transform);
                break;
            case ChallengeType.maxCombo:
                Show(reference, "Challenge : " + n + ", Get maximum combo in time.");
                break;
            case ChallengeType.minMaxSpeed:
                Show(reference, miles
                    ? "Challenge: " + n + " MAINTAIN ABOVE " + Fixed(g.ChangeKmToMiles(g.challengeMinimumSpeedToMaintain), "F2") + " MPH AND BELOW "
                        + Fixed(g.ChangeKmToMiles(g.challengeMaximumSpeedToMaintain), "F2") + " MPH"
                    : "Challenge: " + n + " MAINTAIN ABOVE " + Fixed(g.challengeMinimumSpeedToMaintain, "F0") + " KPH AND BELOW "
                        + Fixed(g.challengeMaximumSpeedToMaintain, "F0") + " KPH");
                break;
            case ChallengeType.crossFinishLine:
                // CommonMission, called right after, sets this label's alpha to 0 for this kind,
                // as it does for all but the two overtake kinds.
                Show(currentMission_Text, miles
                    ? "CROSS FINISH LINE ABOVE " + Fixed(g.ChangeKmToMiles(challengeFinishLineSpeed), "F2") + " MPH"
                    : "CROSS FINISH LINE ABOVE " + Fixed(challengeFinishLineSpeed, "F2") + " KPH");
                Show(reference, miles
                    ? "Challenge:" + n + ", CROSS FINISH LINE ABOVE " + Fixed(g.ChangeKmToMiles(challengeFinishLineSpeed), "F2") + "MPH"
                    : "Challenge:" + n + ", CROSS FINISH LINE ABOVE " + Fixed(challengeFinishLineSpeed, "F0") + "KPH");
                break;
        }
    }

    /// <summary>The kind's part of a countdown refresh: value texts, each only when it changed during the last frame.</summary>
    private void Refresh(GameManager g, string type)
    {
        switch (type)
        {
            case ChallengeType.overTake:
                // Until 7 s on the display's clock the texts written by the intro stand, and the
                // counter keeps the full target that CommonMission gave it.
                if (animationTimein < OvertakeRefreshFrom) break;
                int left = g.challengeMaxOvertakes - g.totalOvertakes;
                Show(currentMission_Text, "REMAINING OVERTAKES ", left);
                Show(overtakes_Text, "", left);
                // Works out the same count itself and pops only when it differs from the last one,
                // so calling it at each refresh is harmless.
                ChallengeModeOverTakeTextAnim();
                break;
            case ChallengeType.highSpeed:
                // Despite its name, previousChallengeHighSpeed holds seconds, not a speed. Three
                // kinds share it, each storing its own remaining time in EveryFrame.
                if (g.challengeHighSpeedTime != previousChallengeHighSpeed) Show(highSpeed_Text, "", g.challengeHighSpeedTime, "F1");
                break;
            case ChallengeType.driveOppositeLane:
                if (g.challengeOppositeLaneHighSpeedTime != previousChallengeHighSpeed) Show(highSpeed_Text, "", g.challengeOppositeLaneHighSpeedTime, "F1");
                break;
            case ChallengeType.minMaxSpeed:
                if (g.minMaxSpeedMaitainChallengeTime != previousChallengeHighSpeed) Show(highSpeed_Text, "", g.minMaxSpeedMaitainChallengeTime, "F1");
                break;
            case ChallengeType.cleanDrive:
                if (KmLeft(g) != previousDistanceRemaining) Show(distance_Text, "", KmLeft(g), "F2");
                break;
            case ChallengeType.crossFinishLine:
                if (KmLeft(g) != previousDistance) Show(distance_Text, "", KmLeft(g), "F2");
                break;
            case ChallengeType.maxCombo:
                ShowCombos(g);
                break;
        }
    }

    /// <summary>
    /// The combo count runs one ahead of what is shown, hence the minus 1 here and the plus 1 in
    /// the remaining line. With overtakeCombos 3 and a target of 5 this reads "2 / 5", and 5 - 3 +
    /// 1 leaves 3 remaining.
    /// </summary>
    private void ShowCombos(GameManager g) => Show(overtakes_Text, "", g.overtakeCombos - 1, ComboSuffix(g));

    // " / " and the combo target, made once per target.
    private string ComboSuffix(GameManager g)
    {
        // Rebuilding only on a changed target spares a new string at each refresh.
        if (g.challengeMaxCombo != _comboTarget)
        {
            _comboTarget = g.challengeMaxCombo;
            _comboSuffix = " / " + _comboTarget.ToString(Inv);
        }
        return _comboSuffix;
    }

    /// <summary>
    /// Starts at a value no real target has, so the first call builds the suffix instead of
    /// returning the empty one.
    /// </summary>
    private int _comboTarget = int.MinValue;
    private string _comboSuffix = "";

    /// <summary>The kind's every-frame step: bars, the slider and the values compared at the next refresh.</summary>
    private void EveryFrame(GameManager g, string type, float dt)
    {
        var bar = challengeModeDistanceBar_Slider;
        switch (type)
        {
            case ChallengeType.driveDistance:
                // Written every frame rather than in Refresh, which has no case for this kind.
                Show(distance_Text, "", KmLeft(g), "F2");
                if (carMinandMaxSpeedSlider != null) carMinandMaxSpeedSlider.MaxValue = challengeModeDistance;
                // One-shot flag: the fixed lower label is written once, then the flag is cleared.
                if (challengeModeMinandMaxValue)
                {
                    Show(minValue_Text, "0 KM");
                    challengeModeMinandMaxValue = false;
                }
                if (carCurrentSpeed_GO != null && carCurrentSpeed_GO.ActiveSelf) carCurrentSpeed_GO.SetActive(false);
                EaseSlider(g.userTravelledDistance, dt);
                break;
            case ChallengeType.highSpeed:
                if (bar != null) bar.MaxValue = challengeHighSpeedTimer;
                previousChallengeHighSpeed = g.challengeHighSpeedTime;
                if (g.canCheckHighSpeedDuration)
                {
                    // This is the display's own count of seconds held, not GameManager's countdown
                    // of the same name. It grows only while the manager's check is on, so the bar
                    // pauses, without falling back, when the driver drops out. With a target of 10
                    // s and 4 s held, it stands at 4 of 10.
                    challengeModeTimer += dt;
                    bar?.SetValueWithoutNotify(challengeModeTimer);
                }
                break;
            case ChallengeType.cleanDrive:
                previousDistanceRemaining = KmLeft(g);
                DistanceBar(g, bar);
                break;
            case ChallengeType.driveOppositeLane:
                previousChallengeHighSpeed = g.challengeOppositeLaneHighSpeedTime;
                if (bar != null) bar.MaxValue = challengeOppositeLaneHighSpeedTime;
                // Same scheme as highSpeed, sharing the challengeModeTimer field but gated by the
                // opposite-lane check.
                if (g.canCheckOppositeLaneHighSpeedDuration)
                {
                    challengeModeTimer += dt;
                    bar?.SetValueWithoutNotify(challengeModeTimer);
                }
                break;
            case ChallengeType.maxCombo:
                Show(currentMission_Text, "REMAINING OVERTAKE COMBOS ", g.challengeMaxCombo - g.overtakeCombos + 1);
                break;
            case ChallengeType.minMaxSpeed:
                previousChallengeHighSpeed = g.minMaxSpeedMaitainChallengeTime;
                if (carMinandMaxSpeedSlider != null)
                {
                    // The slider spans exactly the allowed band, so its ends are the two limits;
                    // the range is set before CarMinimumandMaximumSpeed moves the value within it.
                    carMinandMaxSpeedSlider.MaxValue = g.challengeMaximumSpeedToMaintain;
                    carMinandMaxSpeedSlider.MinValue = g.challengeMinimumSpeedToMaintain;
                }
                Show(minValue_Text, "", g.challengeMinimumSpeedToMaintain, null);
                Show(maxValue_Text, "", g.challengeMaximumSpeedToMaintain, null);
                CarMinimumandMaximumSpeed(dt);
                break;
            case ChallengeType.crossFinishLine:
                previousDistance = KmLeft(g);
                DistanceBar(g, bar);
                break;
        }
    }

    // The bar shows the distance driven of the challenge's.
    private static void DistanceBar(GameManager g, Slider? bar)
    {
        // Kinds share this helper, and a display without the bar simply skips it. Both numbers are
        // in kilometres, so the fill is driven over total.
        if (bar == null) return;
        bar.MaxValue = g.challengeDistance;
        bar.SetValueWithoutNotify(g.userTravelledDistance);
    }

    public const float SliderEaseSeconds = 0.2f;

    /// <summary>The slider's 0.2 s ease toward the value, begun afresh each frame from where it stands (out-quad), so
    /// it follows a moving value smoothly without making a tween a frame.</summary>
    private void EaseSlider(float to, float dt)
    {
        var s = carMinandMaxSpeedSlider;
        if (s == null) return;
        // The clamp makes a frame of 0.2 s or longer land exactly on the target instead of
        // overshooting; a zero dt leaves the slider still.
        float t = Math.Clamp(dt / SliderEaseSeconds, 0, 1);
        // Out-quad share of the remaining gap to cover. For dt 0.02, t is 0.1 and k is 1 - 0.9 *
        // 0.9 = 0.19, so a slider at 50 heading for 100 moves to 59.5.
        float k = 1 - (1 - t) * (1 - t);
        s.SetValueWithoutNotify(s.Value + (to - s.Value) * k);
    }
}
