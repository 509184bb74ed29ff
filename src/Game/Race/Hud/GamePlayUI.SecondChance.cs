using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.Services;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.Race;

// The second chance: after a crash that may be undone the car freezes the race and the display offers a rewarded
// video for four seconds of real time. Watched to the end, the reward resumes the race; declined, run out, closed
// without its reward, or with no video to show, the race ends.
public sealed partial class GamePlayUI
{
    public const string SecondChancePath = "Canvas/GamePlayRewarded_PopUp";
    public const float SecondChanceSeconds = 4, PopupShownX = 0, PopupHiddenX = -2500;

    public RectTransform? gamePlayRewardedPopUp;
    public Button? watchGamePlayReward_Btn, rvVideo_Close_Button;
    public Slider? rvvideoSlider;
    /// <summary>Seconds left on the popup.</summary>
    public float rvVideoMaximumTime = SecondChanceSeconds;
    /// <summary>The popup's countdown is running.</summary>
    public bool showedRvInGameplay;

    private void FindSecondChance()
    {
        gamePlayRewardedPopUp = SceneObject.Find(SecondChancePath)?.Transform as RectTransform;
        var t = gamePlayRewardedPopUp;
        watchGamePlayReward_Btn = t?.Find("Panel/Watch_Button")?.Object.GetComponent<Button>();
        rvVideo_Close_Button = t?.Find("Panel/Close_Button")?.Object.GetComponent<Button>();
        rvvideoSlider = t?.Find("Panel/RV_Slider")?.Object.GetComponent<Slider>();
    }

    /// <summary>Opens the offer; the car has frozen the race (time scale 0).</summary>
    public void ShowGamePlayRewardedPopUp()
    {
        rvVideoMaximumTime = SecondChanceSeconds;
        showedRvInGameplay = true;
        if (rvvideoSlider != null)
        {
            rvvideoSlider.MaxValue = SecondChanceSeconds;
            rvvideoSlider.SetValueWithoutNotify(rvVideoMaximumTime);
        }
        SoundManager.instance?.SetGameEndSnapShot(0);
        if (gamePlayRewardedPopUp != null)
        {
            Tween.Kill(gamePlayRewardedPopUp);
            gamePlayRewardedPopUp.AnchoredPosition = X(gamePlayRewardedPopUp, PopupShownX);
        }
        GameAnalyticsController.Instance?.LogEvent("gameplay:crashed_popup:shown");
    }

    /// <summary>The offer's countdown, on real time while the race stands still; at its end the chance is lost.</summary>
    public void RVsliderRewardedVideoInUpdate()
    {
        if (!showedRvInGameplay) return;
        rvVideoMaximumTime -= Time.UnscaledDeltaTime;
        rvvideoSlider?.SetValueWithoutNotify(Math.Max(0, rvVideoMaximumTime));
        if (rvVideoMaximumTime > 0) return;
        showedRvInGameplay = false;
        LooseTheRewardedChanceInGamePlay();
    }

    /// <summary>Watch: the rewarded video of the second chance. Its reward resumes the race; a video closed early
    /// ends it, and so does a video that cannot be shown (none ready, or it fails to display), which would
    /// otherwise leave the race frozen with the offer gone.</summary>
    public void WatchGamePlayRewardedVideo()
    {
        if (GameManager.instance is not { } g) return;
        g.rvRewardType = RewardedVideoRewardType.ContinueAfterCrash;
        CloseGamePlayRewardedPopUp();
        g.receivedRewardFromRv = false;
        g.showingAdWhileinGamePlay = true;
        AdsManager.instance?.ShowRewardedAd();
        showedRvInGameplay = false;
        GameAnalyticsController.Instance?.LogEvent("gameplay:crashed_popup:watch_ad:yes_clicked");
        if (AdsManager.instance == null || !AdStandIn.IsShowing)
        {
            g.showingAdWhileinGamePlay = false;
            LooseTheRewardedChanceInGamePlay();
        }
    }

    /// <summary>The second chance is lost: the race ends (a challenge as failed) and the offer closes.</summary>
    public void LooseTheRewardedChanceInGamePlay()
    {
        showedRvInGameplay = false;
        if (GameManager.instance is not { } g) return;
        Time.TimeScale = 1;
        if (g.userLastSelectedGameMode == GameModeNumber.Challenge) g.challengeFailed = true;
        g.gameOver = true;
        g.isGamePaused = false;
        // The crash has had its moment before the offer, and the camera has glided on past the car since: the results
        // come at the car's next frame, not after a second of bare road.
        if (CarController.instance is { } car) car.timeSinceGameOver = car.GAMEOVER_POPUP_DELAYED_TIME;
        CloseGamePlayRewardedPopUp();
        SoundManager.instance?.SetGameStartSnapShot(0.3f);
        AdsManager.instance?.ClosingRV_PopupWithoutInterest();
    }

    public void CloseGamePlayRewardedPopUp()
    {
        if (gamePlayRewardedPopUp == null) return;
        Tween.Kill(gamePlayRewardedPopUp);
        Tween.AnchorPosX(gamePlayRewardedPopUp, Parking.X(gamePlayRewardedPopUp, PopupHiddenX), 0.2f).Unscaled();
    }

    /// <summary>Kept for a scene event that may call it; it does nothing.</summary>
    public void RewardedVideoSliderInGamePlay() { }

    private static Vector2 X(RectTransform rt, float x) => new(x, rt.AnchoredPosition.Y);
}
