using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Modes;

// The status step after each intro write (what each kind shows and slides in), and the placement of the mission
// panel and the checkpoint bar in the top bar, or in the bottom bar in the top-down view.
public sealed partial class ChallengeModeUIcontroller
{
    public const float SlideSeconds = 0.3f;
    public static readonly Vector2 CheckPointBarPivot = new(0.5f, 1.2f);

    /// <summary>The status step: the kind's icons, slides and counters, then the placement for the view.</summary>
    private void CommonMission(GameManager g, string type)
    {
        if (type is not (ChallengeType.overTake or ChallengeType.maxCombo) && currentMission_Text != null)
            currentMission_Text.Color = currentMission_Text.Color.WithAlpha(0);
        switch (type)
        {
            case ChallengeType.reachFinishLine:
                SlideIn(challengeTimer_Transform, challengeTimerText_Transform);
                Place(g);
                finishLineFlag_GO?.SetActive(true);
                break;
            case ChallengeType.driveDistance:
                Place(g);
                maintainSpeedSlider_GO?.SetActive(true);
                break;
            case ChallengeType.minMaxSpeed:
                SlideIn(challengeTimer_Transform, challengeTimerText_Transform);
                maintainSpeedSlider_GO?.SetActive(true);
                SlideIn(highSpeed_Transform, highSpeedText_Transform);
                Show(highSpeed_Text, "", g.minMaxSpeedMaitainChallengeTime, "F1");
                Place(g);
                break;
            case ChallengeType.cleanDrive:
                SlideIn(challengeTimer_Transform, challengeTimerText_Transform, distanceText_Transform, distance_Text_Transform);
                Place(g);
                break;
            case ChallengeType.highSpeed or ChallengeType.driveOppositeLane:
                finishLineClock_GO?.SetActive(true);
                SlideIn(challengeTimer_Transform, challengeTimerText_Transform, highSpeedText_Transform, highSpeed_Transform);
                Place(g);
                break;
            case ChallengeType.crossFinishLine:
                finishLineFlag_GO?.SetActive(true);
                SlideIn(challengeTimer_Transform, challengeTimerText_Transform, distanceText_Transform, distance_Text_Transform);
                Place(g);
                break;
            case ChallengeType.overTake:
                Show(currentMission_Text, "REMAINING OVERTAKES ", g.challengeMaxOvertakes - g.totalOvertakes);
                SlideIn(challengeTimer_Transform, challengeTimerText_Transform, overTakeText_Transform, overTake_Transform);
                Show(overtakes_Text, "", g.challengeMaxOvertakes);
                ChallengeModeOverTakeTextAnim();
                Place(g);
                break;
            case ChallengeType.maxCombo:
                Show(currentMission_Text, "REMAINING OVERTAKE COMBOS ", g.challengeMaxCombo - g.overtakeCombos + 1);
                SlideIn(challengeTimer_Transform, challengeTimerText_Transform);
                ShowCombos(g);
                SlideIn(overTakeText_Transform, overTake_Transform);
                ChallengeModeOverTakeTextAnim();
                Place(g);
                break;
        }
    }

    private void Place(GameManager g)
    {
        g.cameraChangeForChallengeModeUI = true;
        CameraChallengeModeUI();
    }

    // Each slides to x 0 over 0.3 s; a slide already on its way is replaced, not doubled.
    private static void SlideIn(params RectTransform?[] parts)
    {
        foreach (var rt in parts)
        {
            if (rt == null) continue;
            Tween.Kill(rt);
            Tween.AnchorPosX(rt, 0, SlideSeconds);
        }
    }

    /// <summary>Places the mission panel (and the checkpoint bar of the kinds that have one) in the bar of the camera
    /// view. It acts only while GameManager.cameraChangeForChallengeModeUI is set, and clears it on every call.</summary>
    public void CameraChallengeModeUI()
    {
        var g = GameManager.instance;
        if (g == null) return;
        if (!g.cameraChangeForChallengeModeUI)
        {
            g.cameraChangeForChallengeModeUI = false;
            return;
        }
        bool topDown = g.cameraType == CameraView.TopDown;
        var bar = topDown ? challengeMode_BottomUI_Transform : challengeMode_TopUI_Transform;
        var panel = missionStartupInformation_BG;
        if (bar != null && panel != null)
        {
            panel.SetParent(bar, true);
            panel.AnchorMin = Vector2.Zero;
            panel.AnchorMax = Vector2.One;
            SetOffsets(panel, Vector2.Zero, Vector2.One);
            if (CheckPointBarPlace(g.challengeModeType, topDown) is var (y, seconds) && challengeModeCheckPointSlider_RectTransform is { } cp)
            {
                cp.SetParent(bar, true);
                cp.Pivot = CheckPointBarPivot;
                Tween.Kill(cp);
                if (seconds > 0) Tween.AnchorPosY(cp, y, seconds);
                else cp.AnchoredPosition = new Vector2(cp.AnchoredPosition.X, y);
                cp.AnchoredPosition = new Vector2(0, cp.AnchoredPosition.Y);
            }
            Tween.Kill(panel);
            Tween.AnchorPosY(panel, 0, SlideSeconds);
        }
        g.cameraChangeForChallengeModeUI = false;
    }

    /// <summary>The checkpoint bar's anchored y and the time it moves there in, by kind and view; null for the kinds
    /// whose bar stays where it is.</summary>
    public static (float y, float seconds)? CheckPointBarPlace(string type, bool topDown) => type switch
    {
        ChallengeType.reachFinishLine => topDown ? (-30, 0) : (-30, 0.3f),
        ChallengeType.crossFinishLine => topDown ? (-20, 0.3f) : (-30, 0),
        ChallengeType.cleanDrive or ChallengeType.driveOppositeLane => topDown ? (0, 0) : (-20, 0),
        ChallengeType.highSpeed => (-20, 0),
        _ => null,
    };

    // The rectangle's edges as offsets from its anchors: lower-left and upper-right.
    private static void SetOffsets(RectTransform rt, Vector2 min, Vector2 max)
    {
        var size = max - min;
        rt.SizeDelta = size;
        rt.AnchoredPosition = min + size * rt.Pivot;
    }
}
