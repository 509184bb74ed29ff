using Redlane.Platform;
using Redlane.Game.Content;
using Redlane.Game.Sound;

namespace Redlane.Game.Menus;

// The left-middle buttons that make room for the landing popups, and the slides and dims the popups share. Each
// slide or fade first stops the one still running on the same widget, so a popup closed while it opens ends where
// the close puts it.
public sealed partial class MainMenu
{
    public const float GiftHomeX = 162, GiftAwayX = -1000, SupportAwayX = 1000, LeftAwayX = -1000;
    public const float RatePanelHiddenX = -1900, AchievementsHiddenX = -3000, WatchVideoClaimedX = -2000, WatchVideoClosedX = -1700,
        InternetPopupHiddenX = -2000;

    /// <summary>The side buttons come home, the popup flag clears and the settings canvas stops drawing.</summary>
    public void LeftMiddleUIAnimIn()
    {
        SlideTo(dailyRewardsGiftIcon_Transform, GiftHomeX, 0.3f);
        SlideTo(supportDevs_Transform, 0, 0.3f);
        SlideTo(achievementButton_Transform, 0, 0.3f);
        SlideTo(quizButton_Transform, 0, 0.3f);
        SlideTo(googleSyncButton_Transform, 0, 0);
        G.popUp = false;
        SettingsCanvas.Enable(false);
    }

    private void LeftMiddleAway(float seconds)
    {
        SlideTo(dailyRewardsGiftIcon_Transform, GiftAwayX, seconds);
        SlideTo(supportDevs_Transform, SupportAwayX, seconds);
        SlideTo(achievementButton_Transform, LeftAwayX, seconds);
        SlideTo(googleSyncButton_Transform, LeftAwayX, seconds);
        SlideTo(quizButton_Transform, LeftAwayX, seconds);
    }

    private void LeftMiddleHome(float seconds)
    {
        SlideTo(dailyRewardsGiftIcon_Transform, GiftHomeX, seconds);
        SlideTo(supportDevs_Transform, 0, seconds);
        SlideTo(achievementButton_Transform, 0, seconds);
        SlideTo(googleSyncButton_Transform, 0, seconds);
        SlideTo(quizButton_Transform, 0, seconds);
    }

    /// <summary>Slides a panel's anchored x (a parking place beside the window farther out on a wide window); 0 seconds
    /// puts it there at once. Finished on nothing when it is gone.</summary>
    private static Tweener? SlideTo(RectTransform? panel, float x, float seconds, Action? done = null)
    {
        if (panel == null || !panel.Alive())
        {
            done?.Invoke();
            return null;
        }
        Tween.Kill(panel);
        x = Parking.X(panel, x);
        if (seconds <= 0)
        {
            panel.AnchoredPosition = panel.AnchoredPosition with { X = x };
            done?.Invoke();
            return null;
        }
        var move = Tween.AnchorPosX(panel, x, seconds);
        if (done != null) move.OnComplete(done);
        return move;
    }

    private static void SlideYTo(RectTransform? panel, float y, float seconds)
    {
        if (panel == null) return;
        Tween.Kill(panel);
        Tween.AnchorPosY(panel, y, seconds);
    }

    /// <summary>A dim fades up and takes touches.</summary>
    private static void DimTo(Image? dim, float alpha, float seconds) => FadeDim(dim, alpha, seconds, true);

    /// <summary>A dim fades out and lets touches through at once.</summary>
    private static void ClearDim(Image? dim, float seconds) => FadeDim(dim, 0, seconds, false);

    private static void FadeDim(Image? dim, float alpha, float seconds, bool catches)
    {
        if (dim == null) return;
        Tween.Kill(dim);
        dim.RaycastTarget = catches;
        if (seconds <= 0) dim.Color = dim.Color.WithAlpha(alpha);
        else Tween.Fade(dim, alpha, seconds);
    }

    private void PlayClick() => buttonSelection?.Play();

    private void PlayPanelSlide() => panelSlideIn_Sound?.Play();

    /// <summary>A voice line on the assistant's source, only while it is silent.</summary>
    private static bool PlayVoiceOver(string clip)
    {
        if (SoundManager.instance?.onBoardingVoiceOverAudioSource is not { IsPlaying: false } voice) return false;
        voice.Clip = VoiceOverClips.Load(clip);
        voice.Play();
        return true;
    }
}
