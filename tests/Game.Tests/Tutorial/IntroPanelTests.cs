/*
 * Drives the landing screen to the moment the intro panel decides whether to open, then checks the
 * decision, the paging and what closing does. OpenAt brings a player there with the flags AllHold
 * sets, less one that a test may spoil, and the tests read the result through Open and the dimmer.
 * The launch count and the paid bonus go in through the OpenLanding callback, while the flags are
 * written later on the running game. The click tests depend on OpenAt having left the panel open.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Menus;
using Redlane.Game.Modes;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Tutorial;

/// <summary>The intro panel of game modes and locations: when it opens for a returning player, its pages, and how
/// GOT IT closes it.</summary>
public class IntroPanelTests : TutorialTest
{
    private const string Panel = Root + "/AllGameModeIntro";

    private static bool Open => Shown(T.allGameModeIntro_GO);

    /// <summary>Everything the panel asks for, set just before it looks (a video ready, today's video bonus not taken).</summary>
    private static void AllHold(GameManager g)
    {
        // These are written together so that a case can spoil one and know the rest still allow
        // the panel. The claimed day, 11, differs from the current day, 12, which is what "not
        // taken today" means here; the "bonus taken" case makes them equal.
        g.isRewardedVideoAvailableToShow = true;
        (g.currentDay, g.dailyRewardsClaimedDayFreeCashBonus) = (12, 11);
        (g.notificationRecieved, g.onboardingIsOnscreen, g.popUp, g.dailyRewardsToShowOneTime) = (false, false, false, true);
        g.onboardingNewUpdateInformation = 0;
    }

    /// <summary>
    /// Leaves the game about 1.7 seconds in, with the panel's decision made. With paid false the
    /// welcome bonus stays unclaimed, which changes what GOT IT does.
    /// </summary>
    private void OpenAt(int launches, Action<GameManager>? spoil = null, bool paid = true)
    {
        OpenLanding(g =>
        {
            if (paid) g.onboardingInstructionMoneyClaimed = 1;
            g.numberOfGameLaunches = launches;
        });
        // The flags must be in place before the panel looks and after the landing screen has
        // started. Setting them at 1.5 seconds and reading 0.2 seconds later brackets that moment,
        // so a change to the panel's delay means changing both waits.
        Settle(1.5);
        AllHold(G);
        // Runs after AllHold, so the spoiled value is the one that stands when the panel looks.
        spoil?.Invoke(G);
        Settle(0.2);
    }

    /// <summary>
    /// A null action spoils nothing, so those rows turn on the launch count alone: 2 and 9 open the
    /// panel, while 0, 1, 5 and 7 keep it shut.
    /// </summary>
    public static TheoryData<string, int, Action<GameManager>?, bool> Cases => new()
    {
        { "all hold", 2, null, true },
        { "all hold, a later launch", 9, null, true },
        { "no video ready", 2, g => g.isRewardedVideoAvailableToShow = false, false },
        { "opened from a notification", 2, g => g.notificationRecieved = true, false },
        { "today's video bonus taken", 2, g => g.dailyRewardsClaimedDayFreeCashBonus = g.currentDay, false },
        { "a new player", 0, null, false },
        { "the daily-rewards visit", 1, null, false },
        { "the fifth launch", 5, null, false },
        { "the rate-us launch", 7, null, false },
        { "the rewards popup already opened itself", 2, g => g.dailyRewardsToShowOneTime = false, false },
        { "a tip on screen", 2, g => g.onboardingIsOnscreen = true, false },
        { "dealt with before", 2, g => g.onboardingNewUpdateInformation = 1, false },
        { "a popup open", 2, g => g.popUp = true, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ThePanelOpensOnlyWhenEveryConditionHolds(string why, int launches, Action<GameManager>? spoil, bool opens)
    {
        OpenAt(launches, spoil);
        Assert.True(opens == Open, why);
        // The dimmer must block input exactly when the panel is open; a blocking dimmer with no
        // panel would leave the player stuck.
        Assert.True(opens == T.BgFadeBlocksInput, why);
        if (!opens) return;
        // The fade is still running when the panel first shows, so its final alpha is read half a
        // second later.
        Settle(0.5);
        Assert.Equal(OnboardingInstruction.IntroFadeAlpha, T.bgFade_Image!.Color.A, 3);
    }

    [Fact]
    public void TheArrowsAndNextTurnThePagesAndGotItClosesThePanelForGood()
    {
        OpenAt(2);
        Assert.True(Open);
        // A local function rather than a stored string, so the label is read afresh after each
        // click.
        string Label() => T.nextButton_Text!.Text;
        (bool, bool, string, int) Page() => (Shown(T.gameModeGroup_GO), Shown(T.locationGroup_GO), Label(), T.onboardingNextButtonCount);

        Assert.Equal((true, false, "NEXT", 0), Page());
        H.Click(Panel + "/SlideButton_Right");
        Assert.Equal((false, true, "GOT IT", 1), Page());
        H.Click(Panel + "/SlideButton_Left");
        Assert.Equal((true, false, "NEXT", 0), Page());
        // From the first page NEXT does what the right arrow does; on the second page the same
        // button reads GOT IT and closes the panel.
        H.Click(Panel + "/NextButton");
        Assert.Equal((false, true, "GOT IT", 1), Page());
        H.Click(Panel + "/NextButton");

        Assert.False(Open);
        Assert.False(T.BgFadeBlocksInput);
        // The field covers this run and the preference later ones; both must be 1.
        Assert.Equal((1, 1), (G.onboardingNewUpdateInformation, Preferences.GetInt("OnboardingNewUpdateInformation", 0)));
        Settle(0.3);
        Assert.Equal(0f, T.bgFade_Image!.Color.A, 3);
        // OpenAt marked the bonus as paid, so closing the panel must not pay it again.
        Assert.Equal(0, G.userCoins);
    }

    [Fact]
    public void GotItBeforeTheBonusIsPaidPaysItAndStartsTheFirstDrive()
    {
        OpenAt(2, paid: false);
        Assert.True(Open);
        H.Click(Panel + "/NextButton");
        H.Click(Panel + "/NextButton");
        // The launch count goes from 2 to 3, because paying the bonus also moves the counter on by
        // one.
        Assert.Equal((10000, 1, 3), (G.userCoins, Preferences.GetInt("OBIMC", 0), G.numberOfGameLaunches));
        Assert.True(G.onBoardingInstruction_GamePlayUI);
        StepUntilScene(SceneNames.Race[0], 10);
    }

    [Fact]
    public void GotItWhenTheBonusCannotBePaidInThisRunStillGivesTheScreenBack()
    {
        // With this flag false the bonus is not paid, though the panel still opens. Closing must
        // then release the dimmer and save the panel as dealt with, without the drive that follows
        // a payment.
        OpenAt(2, g => g.onBoardingInstructionGameStartUpMainMenuIntro = false, paid: false);
        Assert.True(Open);
        H.Click(Panel + "/NextButton");
        H.Click(Panel + "/NextButton");
        Assert.Equal(0, G.userCoins);
        Assert.False(T.BgFadeBlocksInput);
        Assert.Equal(1, Preferences.GetInt("OnboardingNewUpdateInformation", 0));
        // A real click that reaches the garage shows that the screen takes input again, beyond
        // what the dimmer's flag says.
        H.Click(LandingCanvasBuilder.MainMenuName + "/SafeArea/Garage_Place/Garage/Garage_Button");
        Assert.Equal(SceneKind.Garage, G.currentScene);
    }
}
