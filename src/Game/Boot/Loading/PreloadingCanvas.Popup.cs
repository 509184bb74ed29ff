using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Boot;

// The popup and the blocker behind it. They move on real time, so they work over a paused race.
public sealed partial class PreloadingCanvas
{
    /// <summary>Shows the blocker at once: half-dark, catching every touch.</summary>
    public void RewardsAdBGblocker()
    {
        if (bg_Image != null)
        {
            Tween.Kill(bg_Image);
            bg_Image.Color = bg_Image.Color.WithAlpha(0.5f);
            bg_Image.RaycastTarget = true;
        }
        if (bg_Tranform != null)
        {
            Tween.Kill(bg_Tranform);
            bg_Tranform.AnchoredPosition = bg_Tranform.AnchoredPosition with { X = ShownX };
        }
    }

    /// <summary>Hides the blocker: it lets touches through at once, fades out and slides away.</summary>
    public void RewardsAdClosedByUser()
    {
        if (bg_Image != null)
        {
            bg_Image.RaycastTarget = false;
            Tween.Fade(bg_Image, 0, 0.3f).Unscaled();
        }
        if (bg_Tranform != null) Tween.AnchorPosX(bg_Tranform, HiddenX, 0.2f).Unscaled();
    }

    /// <summary>Hides the popup and the blocker; the back key works again.</summary>
    public void hide()
    {
        RewardsAdClosedByUser();
        if (rewardsPopup_Transform != null) Tween.AnchorPosX(rewardsPopup_Transform, HiddenX, 0.3f).Unscaled();
        if (GameManager.instance is { } g) g.rewardedVideoPopupOSkeyControl = false;
    }

    private void OpenPopup(string message)
    {
        RewardsAdBGblocker();
        if (rewardsPopup_Transform != null)
        {
            Tween.Kill(rewardsPopup_Transform);
            Tween.AnchorPosX(rewardsPopup_Transform, ShownX, 0.3f).Unscaled();
        }
        if (GameManager.instance is { } g) g.rewardedVideoPopupOSkeyControl = true;
        if (reward_Text != null) reward_Text.Text = message;
    }
}
