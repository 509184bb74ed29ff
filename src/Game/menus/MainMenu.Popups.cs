using Redlane.Platform;

namespace Redlane.Game;

// The landing popups: rate and follow, achievements, the quiz promotion, the daily-reward popup's frame, the
// left-middle buttons and the five-day greeting.
public sealed partial class MainMenu
{
    public void RateUsButton() => NotBuiltYet(nameof(RateUsButton));
    public void RateUsYesButtonAction() => NotBuiltYet(nameof(RateUsYesButtonAction));
    public void RateUsNoButton() => NotBuiltYet(nameof(RateUsNoButton));
    public void RateUsLaterButtonAction() => NotBuiltYet(nameof(RateUsLaterButtonAction));
    public void RateUsFiveStarAction() => NotBuiltYet(nameof(RateUsFiveStarAction));
    public void RateUsCloseButton() => NotBuiltYet(nameof(RateUsCloseButton));
    /// <summary>The rate-us button's icon and label for the current rate-and-follow level.</summary>
    public void SocialMediaIconSwap() { }

    public void AchievementButtonAction() => NotBuiltYet(nameof(AchievementButtonAction));
    public void AchievmentCloseButtonAction() => NotBuiltYet(nameof(AchievmentCloseButtonAction));
    public void AchievementsMoneyClaimButtonAction() => NotBuiltYet(nameof(AchievementsMoneyClaimButtonAction));

    /// <summary>Whether the quiz button exists, and its wiring.</summary>
    public void QuizButtonCheckForActive() { }
    public void QuizButtonAction() => NotBuiltYet(nameof(QuizButtonAction));
    public void QuizImageAnimateStart() { }
    public void QuizImageAnimateOut(int selectedQuizIndex) { }

    public void showTheDailyRewardPopup() => NotBuiltYet(nameof(showTheDailyRewardPopup));
    public void CloseButton() => NotBuiltYet(nameof(CloseButton));

    /// <summary>The side buttons come home and the popup flag clears.</summary>
    public void LeftMiddleUIAnimIn() => NotBuiltYet(nameof(LeftMiddleUIAnimIn));

    /// <summary>The greeting for a player back after more than five days.</summary>
    public IEnumerator<Wait> CheckForIsLastVisittedIsBeforeFiveDays()
    {
        yield break;
    }
}
