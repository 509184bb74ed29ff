/*
 * Drives the landing screen's achievements popup in a simulated world and checks positions, flags,
 * stored preferences and analytics. The slide test clicks the scene's own buttons and lets game
 * time pass between checks, while the two claim tests call the menu's claim handler directly. A
 * saved pending list has to be in Preferences before the landing screen opens, because it is
 * loaded on the way in. AchievementResources then reads back what a claim reported.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Landing;

/// <summary>The achievements popup: the side buttons make room for it and come back, and its claim keeps the claimed
/// flags for good, drops the pending list and adds the waiting cash (none when nothing waits).</summary>
public class AchievementTests : LandingTest
{
    /// <summary>
    /// Gives one array of parameter values per matching entry, in the order the entry holds them,
    /// so an expected row must list its values in that same order.
    /// </summary>
    private IEnumerable<object?[]> AchievementResources() => GameAnalyticsService.Of(H.World).Entries
        .Where(e => e.Kind == "resource" && Equals(e["item_type"], "achievement")).Select(e => e.Parameters.Select(p => p.Value).ToArray());

    [Fact]
    public void ThePopupComesInOnceTheButtonsHaveMadeRoomAndTheyComeBackWhenItCloses()
    {
        var menu = OpenLanding(g => g.quickQuiz = 1);
        Settle(1);
        H.Click(LandingCanvasBuilder.MainMenuName + "/SafeArea/Achievement_Place/Achievement/Achievement_Button");
        Assert.True(G.popUp);
        Assert.Equal(MainMenu.NoNewAchievementsText, menu.claimedAllYourAchievements_Text!.Text);
        Settle(0.31);
        // The popup starts when the achievements button is away.
        Assert.Equal(MainMenu.LeftAwayX, X(menu.achievementButton_Transform));
        // Two checkpoints prove the sequence: at 0.31 s the button is fully away while the popup
        // is still left of -100, and 0.3 s later the popup stands at 0.
        Assert.True(X(menu.achievementGroup_Transform) < -100);
        Settle(0.3);
        Assert.Equal(0, X(menu.achievementGroup_Transform));
        Assert.Equal((MainMenu.GiftAwayX, MainMenu.SupportAwayX, MainMenu.LeftAwayX, MainMenu.LeftAwayX),
            (X(menu.dailyRewardsGiftIcon_Transform), X(menu.supportDevs_Transform), X(menu.googleSyncButton_Transform), X(menu.quizButton_Transform)));
        Assert.True(menu.settings_Canvas!.GetComponent<Canvas>()!.Enabled);
        Assert.Equal((0.5f, true), (menu.BgFade!.Color.A, menu.BgFade.RaycastTarget));

        H.Click(LandingCanvasBuilder.PopupCanvasName + "/SafeArea/Popups/AchievementGroup/Close_Button");
        Assert.False(G.popUp);
        // The wait covers both legs, the popup leaving and the buttons returning.
        Settle(0.7);
        Assert.Equal(MainMenu.AchievementsHiddenX, X(menu.achievementGroup_Transform));
        Assert.Equal((MainMenu.GiftHomeX, 0f, 0f, 0f, 0f), (X(menu.dailyRewardsGiftIcon_Transform), X(menu.supportDevs_Transform),
            X(menu.achievementButton_Transform), X(menu.googleSyncButton_Transform), X(menu.quizButton_Transform)));
        Assert.False(menu.settings_Canvas.GetComponent<Canvas>()!.Enabled);
        Assert.Equal((0f, false), (menu.BgFade.Color.A, menu.BgFade.RaycastTarget));
    }

    [Fact]
    public void AClaimOfTheSavedPendingListKeepsItsFlagsAcrossALaterLoadAndPaysTheWaitingCash()
    {
        // Of these three numbers 40 does not reach the pending list, which holds 3 and 7 after the
        // load.
        Preferences.SetString("ACFC", "3|7|40");
        var menu = OpenLanding(g => g.userCoins = 1000);
        Assert.Equal([3, 7], G.achievementsForCashList);
        // What a source of achievement cash would set beside the list: the cash and one slot a listed achievement.
        menu.achievementsOverallCash = 700;
        var slots = new[] { new SceneObject("Slot3"), new SceneObject("Slot7") };
        menu.yetToClaimAchievementSlot.AddRange(slots);
        menu.totalCashAchievement_GO!.SetActive(true);
        menu.scrollGroup_Transform!.SizeDelta = new(1080, 900);

        menu.AchievementsMoneyClaimButtonAction();
        H.Step();
        Assert.True(slots.All(s => s.IsDestroyed));
        // Taking 2 from the sum leaves 0 when no flag besides 3 and 7 was set.
        Assert.Equal((1, 1, 0), (G.userClaimedCashForAchievements[3], G.userClaimedCashForAchievements[7], G.userClaimedCashForAchievements.Sum() - 2));
        Assert.Empty(G.achievementsForCashList);
        Assert.False(Preferences.HasKey("ACFC"));
        // 1000 held plus 700 waiting gives 1700, in memory and in Preferences alike, and the
        // waiting cash drops to 0 so that it is not paid twice.
        Assert.Equal((1700, 1700, 0), (G.userCoins, Preferences.GetInt("userCoins"), menu.achievementsOverallCash));
        Assert.True(G.playerHasUnSyncedGameProgress);
        Assert.Equal(menu.scrollGroup_Transform_ParentDefaultSize, menu.scrollGroup_Transform.SizeDelta);
        Assert.Equal((true, false, false), (menu.claimedAllYourAchievement_GO!.ActiveSelf, menu.totalCashAchievement_GO.ActiveSelf, menu.esclamationMark!.ActiveSelf));
        Assert.Equal(MainMenu.AchievementCashAddedText, menu.claimedAllYourAchievements_Text!.Text);
        Assert.True(menu.cash_Particles!.IsPlaying);
        Assert.Equal("1,700", HeaderPanelUI.instance!.userMoney_Text!.Text);
        // The game analytics alone hear of it.
        Assert.Equal([["source", "cash", 700.0, "achievement", "achievement_reward"]], AchievementResources());
        Assert.Empty(EarnReports.Of(H.World));

        // A later load of the saved data, with an old pending list saved again, keeps the claimed ones claimed.
        Preferences.SetString("ACFC", "3|9");
        // With both flags cleared in memory, the 1s seen after the load must come from saved data.
        // The load also leaves 3 out of the pending list because it is already claimed, so "3|9"
        // yields 9 alone.
        G.userClaimedCashForAchievements[3] = G.userClaimedCashForAchievements[7] = 0;
        PlayerPrefsHandler.instance!.CheckAndLoadPlayerPrefs();
        Assert.Equal((1, 1), (G.userClaimedCashForAchievements[3], G.userClaimedCashForAchievements[7]));
        Assert.Equal([9], G.achievementsForCashList);
    }

    [Fact]
    public void AClaimWithNothingWaitingChangesNoBalanceAndReportsNothingClaimed()
    {
        var menu = OpenLanding(g => g.userCoins = 250);
        menu.AchievementsMoneyClaimButtonAction();
        Assert.Equal((250, 0), (G.userCoins, G.userClaimedCashForAchievements.Sum()));
        // An empty claim still shows the cash-added text and records a resource event, with the
        // amount 0.0.
        Assert.Equal(MainMenu.AchievementCashAddedText, menu.claimedAllYourAchievements_Text!.Text);
        Assert.Equal([["source", "cash", 0.0, "achievement", "achievement_reward"]], AchievementResources());
    }
}
