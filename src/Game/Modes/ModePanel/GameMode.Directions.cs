using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Content;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.Modes;

// One-way or two-way for endless, chase, time trial and free ride, and the two voice lines of the panel.
public sealed partial class GameMode
{
    public const string TwoWayVoicePath = "Sounds/VoiceOver/General/BewareOfOppositeSiders";
    public const string FreeRideVoicePath = "Sounds/VoiceOver/OnBoarding/NoWorriesJustEatSleepFreeRideRepeat";

    public void EndlessOneWayButtonAction() => OneWay(GameModeNumber.Endless);
    public void EndlessTwoWayButtonAction() => TwoWay(GameModeNumber.Endless);
    public void ChaseOneWayButtonAction() => OneWay(GameModeNumber.Chase);
    public void ChaseTwoWayButtonAction() => TwoWay(GameModeNumber.Chase);
    public void TimeTrialOneWayButtonAction() => OneWay(GameModeNumber.TimeTrial);
    public void TimeTrialTwoWayButtonAction() => TwoWay(GameModeNumber.TimeTrial);
    public void FreeRideOneWayButtonAction() => OneWay(GameModeNumber.FreeRide);
    public void FreeRideTwoWayButtonAction() => TwoWay(GameModeNumber.FreeRide);

    private void OneWay(int m)
    {
        if (G is not { } g) return;
        Looks(m, twoWay: false);
        g.oneWay = true;
        g.lastSelectedWay[m] = 0;
        PlayerPrefsHandler.instance?.SetLastSelectedWay(m, 0);
    }

    // Below the level the choice is refused in place: the hint shakes and the lock sounds, and nothing changes.
    private void TwoWay(int m)
    {
        if (G is not { } g) return;
        if (BelowLevel(g))
        {
            // The hint's content shakes, so a slide of the hint itself running now still ends where it should.
            if (Hint(m) is { } hint)
                Tween.ShakePosition(hint.Children.Count > 0 ? hint.Children[0] : hint, 0.5f, new Vector3(4, 4, 4), 14, 10, snapping: true, fadeOut: true);
            locationLockAudio?.Play();
            return;
        }
        g.oneWay = false;
        Looks(m, twoWay: true);
        TwoWayTappingForFirstTimeInTheSession();
        buttonClick?.Play();
        g.lastSelectedWay[m] = 1;
        PlayerPrefsHandler.instance?.SetLastSelectedWay(m, 1);
    }

    private void Looks(int m, bool twoWay)
    {
        oneWayEnabled_GO[m]?.SetActive(!twoWay);
        oneWayDisabled_GO[m]?.SetActive(twoWay);
        twoWayEnabled_GO[m]?.SetActive(twoWay);
        twoWayDisabled_GO[m]?.SetActive(!twoWay);
    }

    /// <summary>The first switch to two-way in a run warns of the oncoming traffic, over whatever the assistant was saying.</summary>
    public void TwoWayTappingForFirstTimeInTheSession()
    {
        if (G is not { } g || g.twoWayEndlessTappedAfter5ExpLevel) return;
        g.twoWayEndlessTappedAfter5ExpLevel = true;
        if (SoundManager.instance?.onBoardingVoiceOverAudioSource is not { } source) return;
        voiceAudioClip = VoiceOverClips.Load(TwoWayVoicePath);
        source.Clip = voiceAudioClip;
        source.Play();
    }

    // The first free ride of a run gets its line, unless the assistant is speaking then: that line is lost for the run.
    private void FreeRideVoiceLine(GameManager g)
    {
        if (g.userTappedTheFreeRideModeForTheFirstInThatSession) return;
        g.userTappedTheFreeRideModeForTheFirstInThatSession = true;
        if (SoundManager.instance?.onBoardingVoiceOverAudioSource is not { IsPlaying: false } source) return;
        voiceAudioClip = VoiceOverClips.Load(FreeRideVoicePath);
        source.Clip = voiceAudioClip;
        source.Play();
    }
}
