using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Modes;

// The red low-time warning on the countdown, the pop of the overtake counter, and the min/max-speed slider.
public sealed partial class ChallengeModeUIcontroller
{
    public const float LowTimeSeconds = 10;
    public static readonly Color LowTimeRed = new(0.7547f, 0, 0, 1), LowTimeBrightRed = new(0.9056f, 0, 0, 1),
        CounterPopColor = new(1, 0.7568f, 0.2431f, 1);
    private static readonly Vector3 Flat = new(1, 1, 0), LowTimePulse = new(1.2f, 1.2f, 0);

    /// <summary>At 10 s or less the countdown pulses red; a time bonus that lifts it back to 10 s or more stops it.</summary>
    public void ChallengeModeLowTimeAnimation()
    {
        if (GameManager.instance is not { } g) return;
        float left = g.challengeModeTimer;
        var rect = challengeLowTimeAnimation_Transform;
        var text = challengeTimerText;
        if (challengeTimeEnd && left <= LowTimeSeconds)
        {
            if (rect != null) Tween.Scale(rect, LowTimePulse, 0.4f).Loops(-1, LoopType.Yoyo);
            if (text != null)
            {
                text.Color = LowTimeRed;
                Tween.Color(text, LowTimeBrightRed, 0).Loops(-1, LoopType.Yoyo);
            }
            challengeTimeEnd = false;
            resetChallengeTime = true;
        }
        if (resetChallengeTime && left >= LowTimeSeconds)
        {
            if (rect != null)
            {
                Tween.Kill(rect);
                rect.LocalScale = Flat;
            }
            if (text != null)
            {
                Tween.Kill(text);
                text.Color = Color.White;
            }
            challengeTimeEnd = true;
            resetChallengeTime = false;
        }
    }

    /// <summary>The mission line pops when the count left (overtakes, or combos) differs from the last pop's.</summary>
    public void ChallengeModeOverTakeTextAnim()
    {
        if (GameManager.instance is not { } g) return;
        int count;
        if (g.challengeModeType == ChallengeType.overTake) count = g.challengeMaxOvertakes - g.totalOvertakes;
        else if (g.challengeModeType == ChallengeType.maxCombo) count = g.challengeMaxCombo - g.overtakeCombos + 1;
        else return;
        if (count == overtakesRemaininsOld) return;
        if (currentMission_Text_Transform is { } rect)
        {
            Tween.Kill(rect);
            Tween.Scale(rect, 1.5f, 0.4f).OnComplete(() => Tween.Scale(rect, 1, 0.2f));
        }
        if (currentMission_Text is { } text)
        {
            Tween.Kill(text);
            Tween.Color(text, CounterPopColor, 0.4f).OnComplete(() => Tween.Color(text, Color.White, 0.2f));
        }
        overtakesRemaininsOld = count;
    }

    private bool _iconFading;

    /// <summary>"minMaxSpeed", every frame: inside the band (bounds included) the car rides the slider with its speed
    /// shown; outside it the car icon goes, and below the band the slider rests on the minimum.</summary>
    private void CarMinimumandMaximumSpeed(float dt)
    {
        if (GameManager.instance is not { } g) return;
        int s = g.userCarSpeed;
        float a = g.challengeMinimumSpeedToMaintain, b = g.challengeMaximumSpeedToMaintain;
        if (s >= a && s <= b)
        {
            if (sliderHandle != null && !sliderHandle.ActiveSelf) sliderHandle.SetActive(true);
            EaseSlider(s, dt);
            if (sliderCarImage != null)
            {
                if (_iconFading) Tween.Kill(sliderCarImage);
                _iconFading = false;
                if (sliderCarImage.Color.A != 1) sliderCarImage.Color = sliderCarImage.Color.WithAlpha(1);
            }
            Show(carCurrentSpeedValue_Text, "", s);
            return;
        }
        // Once out of the band the icon fades and the handle hides; a fade already made is not made again.
        if (sliderHandle == null || sliderHandle.ActiveSelf)
        {
            if (sliderCarImage != null)
            {
                Tween.Fade(sliderCarImage, 0, 0.1f);
                _iconFading = true;
            }
            sliderHandle?.SetActive(false);
        }
        if (s < a) carMinandMaxSpeedSlider?.SetValueWithoutNotify(a);
    }
}
