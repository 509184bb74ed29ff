using Redlane.Platform;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Menus;

// The achievements popup and its cash claim. Nothing in the game unlocks achievement cash yet: the claim works on the
// saved pending list ("ACFC") and on the cash and slots a source would set beside it.
public sealed partial class MainMenu
{
    public const string NoNewAchievementsText = "There is no newly unlocked Achievements.",
        AchievementCashAddedText = "ACHIEVEMENT CASH ADDED TO YOUR ACCOUNT!";

    public void AchievementButtonAction()
    {
        SlideTo(quizButton_Transform, LeftAwayX, 0.3f);
        SlideTo(achievementButton_Transform, LeftAwayX, 0.3f, () => SlideTo(achievementGroup_Transform, 0, 0.3f));
        SlideTo(dailyRewardsGiftIcon_Transform, GiftAwayX, 0.3f);
        SlideTo(supportDevs_Transform, SupportAwayX, 0.3f);
        SlideTo(googleSyncButton_Transform, LeftAwayX, 0.3f);
        if (claimedAllYourAchievements_Text != null) claimedAllYourAchievements_Text.Text = NoNewAchievementsText;
        SettingsCanvas.Enable(true);
        DimTo(BgFade, 0.5f, 0.5f);
        DimTo(dailyRewardsBGheader_Image, 0.5f, 0.5f);
        G.popUp = true;
    }

    public void AchievmentCloseButtonAction()
    {
        G.popUp = false;
        SlideTo(achievementGroup_Transform, AchievementsHiddenX, 0.3f, () =>
        {
            SlideTo(achievementButton_Transform, 0, 0.3f);
            SlideTo(googleSyncButton_Transform, 0, 0);
            SlideTo(dailyRewardsGiftIcon_Transform, GiftHomeX, 0);
            SlideTo(supportDevs_Transform, 0, 0);
        });
        SlideTo(quizButton_Transform, 0, 0.3f);
        SettingsCanvas.Enable(false);
        ClearDim(BgFade, 0.5f);
        ClearDim(dailyRewardsBGheader_Image, 0.5f);
    }

    /// <summary>Claims every pending achievement's cash: the flags are kept for good, the pending list goes, and the
    /// waiting cash (0 when nothing waits) is added.</summary>
    public void AchievementsMoneyClaimButtonAction()
    {
        var g = G;
        var pending = g.achievementsForCashList;
        var claimed = g.userClaimedCashForAchievements;
        for (int i = 0; i < pending.Count; i++)
        {
            // A saved number past the table names no achievement.
            if (pending[i] >= 0 && pending[i] < claimed.Length) claimed[pending[i]] = 1;
            if (i < yetToClaimAchievementSlot.Count && yetToClaimAchievementSlot[i].Alive()) Destroy(yetToClaimAchievementSlot[i]);
        }
        if (scrollGroup_Transform != null) scrollGroup_Transform.SizeDelta = scrollGroup_Transform_ParentDefaultSize;
        Preferences.DeleteKey(PlayerPrefsHandler.Key.PendingAchievementCash);
        Preferences.SetString(PlayerPrefsHandler.Key.ClaimedAchievementCash, JoinedList.Join(claimed));
        pending.Clear();
        yetToClaimAchievementSlot.Clear();

        claimedAllYourAchievement_GO?.SetActive(true);
        achievmentMaskObject?.SetActive(false);
        achievementList_GO?.SetActive(false);
        totalCashAchievement_GO?.SetActive(false);
        esclamationMark?.SetActive(false);

        int cash = achievementsOverallCash;
        g.userCoins = g.BalanceAfterGain(cash, "achievement_reward");
        PlayerPrefsHandler.instance?.SetUserCoins(g.userCoins);
        g.canUpdateUserCoins = true;
        g.SetPlayerHasUnSyncedProgress(1);
        GameAnalyticsController.Instance?.LogPurchase(1, "cash", cash, "achievement", "achievement_reward");

        if (claimedAllYourAchievements_Text != null) claimedAllYourAchievements_Text.Text = AchievementCashAddedText;
        if (cash_Particles.Alive()) cash_Particles!.Play();
        achievementsOverallCash = 0;
    }
}
