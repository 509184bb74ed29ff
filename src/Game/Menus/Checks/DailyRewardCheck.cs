using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.State;

namespace Redlane.Game.Menus;

/// <summary>Check scenes for the landing screen's rewards: each opens the landing screen and then shows one part of it.
/// "DailyRewardCheck" opens the daily-reward panel in the data folder's own state (day 1 on a fresh folder);
/// "DailyRewardCheckClaim" also claims the day a second later, so the cash flies into the header; "DailyRewardCheckCar"
/// makes day 7 due with car 14 still locked; "CloudSaveCheck" brings the cloud-save panel in as the saved-games
/// picker's choice does.</summary>
public sealed class DailyRewardCheck : Component
{
    public const string PanelScene = "DailyRewardCheck", ClaimScene = "DailyRewardCheckClaim", CarScene = "DailyRewardCheckCar",
        CloudSaveScene = "CloudSaveCheck";

    public string check = "";

    public static void Register()
    {
        foreach (var name in new[] { PanelScene, ClaimScene, CarScene, CloudSaveScene })
            SceneRegistry.Register(name, () => new SceneObject("DailyRewardCheck").AddComponent<DailyRewardCheck>().check = name);
    }

    protected override void Start()
    {
        KeepAcrossLoads(Object);
        if (GameManager.instance is { } g)
        {
            if (check == CarScene) MakeTheSeventhDayDue(g);
            g.currentScene = SceneKind.LandingScreen;
            // The check shows its own popup: a fresh folder's first-visit welcome stays for a start of the game.
            g.onBoardingInstructionGameStartUpMainMenuIntro = false;
        }
        SceneManager.LoadScene(SceneNames.LandingScreen);
        StartRoutine(Show());
    }

    // Day 6 was claimed the day before: day 7 is open today, and car 14 waits locked.
    private static void MakeTheSeventhDayDue(GameManager g)
    {
        int today = WallClock.Now.Day;
        Preferences.SetInt(DailyRewardsTwentyFourHours.StreakKey, 5);
        (g.dailyRewardsClaimed, g.dailyRewardsLastClaimedDay) = (0, today);
        PlayerPrefsHandler.instance?.SetDailyRewardsClaimed(0);
        PlayerPrefsHandler.instance?.SetDailyRewardsLastClaimedDay(today);
        g.SetCarLockStatus(DailyRewardsTwentyFourHours.SeventhDayCar, 1);
        PlayerPrefsHandler.instance?.SetCarLockStatus(DailyRewardsTwentyFourHours.SeventhDayCar, 1);
    }

    private IEnumerator<Wait> Show()
    {
        yield return Wait.Until(() => Object.World.ActiveScene.Name == SceneNames.LandingScreen && MainMenu.instance is { sceneStartTrace.Count: > 0 });
        // The visit is decided 0.1 s after the panel starts.
        yield return Wait.Seconds(0.5);
        var menu = MainMenu.instance!;
        if (check == CloudSaveScene)
        {
            // Signed in as a start on the first scene leaves the player, so the button asks for no new sign-in.
            GamesService.Of(Object.World).Authenticate((_, _) => { });
            menu.SaveGameDataGoogleSyncButtonAction();
            // As a pick of an existing saved game does.
            Destroy(SceneObject.Find(SavedGamesPicker.ObjectName));
            if (GameManager.instance is { } g) g.savedGameDataSync_Popup = true;
            Destroy(Object);
            yield break;
        }
        menu.showTheDailyRewardPopup();
        yield return Wait.Seconds(0.35);
        // The popup's own opening brings the panel in; where it has not, the check puts the panel in place.
        if (DailyRewardsTwentyFourHours.instance is { } daily && daily.dailyRewards_Transform is { } panel && panel.AnchoredPosition.X != 0)
        {
            Tween.AnchorPosX(panel, 0, 0.3f);
            if (menu.bgFx_Image is { } dim) Tween.Fade(dim, 0.7f, 0.3f);
            daily.refreshTheSeventhDayRewardsUI();
        }
        if (check == ClaimScene)
        {
            yield return Wait.Seconds(1);
            DailyRewardsTwentyFourHours.instance?.DailyRewardsClaimButtonAction();
        }
        Destroy(Object);
    }
}
