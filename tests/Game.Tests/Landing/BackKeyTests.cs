/*
 * Presses the back key on the landing screen in different states and checks which layer answers
 * it. An open tournament screen takes the key first, even while a request waits; after that a
 * blocker swallows it; then G.popUp decides between closing the popups and bringing in the exit
 * popup. The menu's backKeyTrace records the names of the closing steps, so an empty trace shows
 * that the closing run was not entered. Slides need game time, so positions are read after Settle,
 * whereas flags are often read straight after the key.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Menus;
using Redlane.Game.Services;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Tests.Landing;

/// <summary>The back key on the landing screen: the tournament screens and the message popup first, then, unless
/// something blocks it, every popup closed in a fixed order, or else the exit popup.</summary>
public class BackKeyTests : LandingTest
{
    /// <summary>
    /// The order here is the expected priority for the key, and the numbers in the theory rows
    /// below are indexes into it. Moving or adding a name means updating those rows, and a new name
    /// also needs its own branch in Show.
    /// </summary>
    private static readonly string[] Screens =
    [
        "registration", "winning reward", "rank rewards", "message popup", "tournaments", "private winning reward", "private tournaments",
    ];

    // Each screen on its own object in the landing scene, shown; the message popup is the scene's own.
    private static Func<bool> Show(string screen)
    {
        switch (screen)
        {
            case "message popup":
                // The object switched on is bg but the one watched is popupBg, through
                // ActiveInHierarchy, which also turns false when a parent is switched off.
                var popup = InternalDeeplinkingPopup.instance!;
                popup.bg!.SetActive(true);
                return () => popup.popupBg!.ActiveInHierarchy;
            case "tournaments":
                var list = new SceneObject("LiveOpsTournamentsScreen").AddComponent<LiveOpsTournamentsScreen>();
                // The screen is handed to its manager as well as created; the private tournaments
                // screen below needs the same.
                LiveOpsTournamentManager.instance!.liveOpsTournamentScreen = list;
                return () => list.Object.ActiveSelf;
            case "registration":
                var form = new SceneObject(screen).AddComponent<LiveOpsRegistrationScreen>();
                form.show();
                return () => form.IsShowing;
            case "private tournaments":
                var own = new SceneObject("PrivateTournamentsScreen").AddComponent<PrivateTournamentsScreen>();
                PrivateTournamentsManager.instance!.privateTournamentScreen = own;
                return () => own.Object.ActiveSelf;
        }
        // These three count as showing once the component is added, with no show call as the
        // registration form has. The last arm catches every other name, so a misspelled one would
        // silently build the private winning reward screen.
        TournamentPopupScreen shown = screen switch
        {
            "winning reward" => new SceneObject(screen).AddComponent<LiveOpsWinningRewardScreen>(),
            "rank rewards" => new SceneObject(screen).AddComponent<LiveOpsRewardsScreen>(),
            _ => new SceneObject(screen).AddComponent<PrivateTournamentWinningRewardScreen>(),
        };
        return () => shown.IsShowing;
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void TheFirstOpenTournamentScreenTakesTheKeyEvenWithAPopupOrAWaitingRequest(int first, bool popUp)
    {
        var menu = OpenLanding();
        // This screen and every later one in the order are open.
        var open = Screens.Skip(first).Select(Show).ToArray();
        G.popUp = popUp;
        // Odd rows leave a request waiting, which would block the key if no tournament screen were
        // open. Together with the varying popUp value this shows that neither state comes before
        // the screens.
        G.receivedResponseFromServer = first % 2 == 0;
        menu.backKeyTrace = new();
        PressBack();
        // Only the first open screen may close. With first = 2 there are five probes, for indexes
        // 2 to 6, and the expected answers are false, true, true, true, true.
        Assert.Equal(Enumerable.Range(first, Screens.Length - first).Select(i => i != first), open.Select(o => o()));
        Assert.Empty(menu.backKeyTrace);
        Assert.Equal(popUp, G.popUp);
        Settle(0.3);
        Assert.Equal(MainMenu.ExitPopupHiddenX, X(menu.exitPopUp_Transform));
    }

    [Theory]
    [InlineData("waiting request")]
    [InlineData("tutorial")]
    [InlineData("reward popup")]
    public void TheKeyDoesNothingWhileARequestWaitsTheTutorialShowsOrTheRewardPopupIsUp(string blocker)
    {
        var menu = OpenLanding();
        menu.backKeyTrace = new();
        // Both values matter: without the blocker, false would bring in the exit popup and true
        // would run the closing steps. Either way the flag must come out as it went in.
        foreach (bool popUp in new[] { false, true })
        {
            G.popUp = popUp;
            switch (blocker)
            {
                case "waiting request": G.receivedResponseFromServer = false; break;
                case "tutorial": G.onboardingIsOnscreen = true; break;
                default: G.rewardedVideoPopupOSkeyControl = true; break;
            }
            PressBack();
            Settle(0.3);
            Assert.Equal((popUp, MainMenu.ExitPopupHiddenX), (G.popUp, X(menu.exitPopUp_Transform)));
        }
        Assert.Empty(menu.backKeyTrace);
        Assert.Empty(menu.unbuiltHandlerCalls);
    }

    [Fact]
    public void WithAPopupOpenTheKeyClosesEverythingInItsOrder()
    {
        var menu = OpenLanding();
        Settle(1);
        var header = HeaderPanelUI.instance!;
        header.SettingsButtonAction();
        Settle(0.6);
        Assert.True(G.settingsOpened);
        // The refer-and-earn panel and the feedback form open, with the feedback message over them.
        menu.ReferandEarnPanelAnimationIn();
        menu.FeedbackFormSlideIn();
        Settle(0.5);
        Assert.Equal((0f, 0f), (X(menu.referandEarn_Panel), X(menu.RatesUs_FeedBack_Panel)));
        // The key takes the closing path when this flag is true, so it is set here whatever the
        // opening steps left in it.
        G.popUp = true;
        menu.feedbackFormPopUp_Recttransform!.AnchoredPosition = new(0, 0);
        menu.dailyRewardsBGheader_Image!.RaycastTarget = true;
        // A fresh trace just before the key keeps anything recorded earlier out of the comparison.
        menu.backKeyTrace = new();
        PressBack();
        // All thirteen steps run in this order, including those for popups that were not opened,
        // such as the achievements. A new closing step must be added here at its place.
        Assert.Equal(["refer and earn", "about panel", "exit popup", "daily-reward popup", "rate-us question and feedback",
            "rate-and-follow popup", "feedback message", "settings and calibration", "announcement and profile", "daily reward",
            "achievements", "cloud save", "header dim"], menu.backKeyTrace);
        Assert.Empty(menu.unbuiltHandlerCalls);
        Assert.Equal((false, false), (menu.referandEarnCodeCaps, menu.feedBackFormClicked));
        Assert.False(G.popUp);
        Assert.False(menu.dailyRewardsBGheader_Image.RaycastTarget);
        // The flags above change at once, but the panels slide, so their hidden positions are read
        // only after this wait.
        Settle(0.5);
        Assert.False(G.settingsOpened);
        Assert.Equal(Settings.HiddenX, X(menu.settingsUI!.settingsPanel));
        Assert.Equal(MainMenu.FeedbackPopupHiddenX, X(menu.feedbackFormPopUp_Recttransform));
        Assert.Equal((MainMenu.PanelAwayX, MainMenu.PanelAwayX), (X(menu.referandEarn_Panel), X(menu.RatesUs_FeedBack_Panel)));
        Assert.False(menu.BgFade!.RaycastTarget);
        Assert.Equal(SceneNames.LandingScreen, Scene);
    }

    // Each popup of the landing screen opened by its own opening step; the function tells whether it still stands.
    public static TheoryData<string> LandingPopups() => new() { "rate-and-follow", "achievements", "player profile", "settings" };

    [Theory]
    [MemberData(nameof(LandingPopups))]
    public void ThePopupClosesOnTheKeyAndOnlyTheNextKeyAsksToQuit(string popup)
    {
        var menu = OpenLanding();
        Settle(1);
        var header = HeaderPanelUI.instance!;
        Func<bool> shown;
        // Each probe compares with the exact hidden position, so a popup still sliding out counts
        // as shown. The profile panel hides vertically and is judged by Y, the others by X.
        switch (popup)
        {
            case "rate-and-follow":
                menu.RateUsButton();
                shown = () => X(menu.RateUs_RateUsFiveStar_Panel) != MainMenu.RatePanelHiddenX;
                break;
            case "achievements":
                menu.AchievementButtonAction();
                shown = () => X(menu.achievementGroup_Transform) != MainMenu.AchievementsHiddenX;
                break;
            case "player profile":
                header.PlayerProfileAction();
                shown = () => header.playerProfilePanel_Transform!.AnchoredPosition.Y != HeaderPanelUI.ProfileHiddenY;
                break;
            default:
                header.SettingsButtonAction();
                shown = () => X(header.settingsPanel) != Settings.HiddenX;
                break;
        }
        Settle(0.8);
        Assert.True(shown() && G.popUp, $"{popup} did not open");

        PressBack();
        Settle(0.8);
        Assert.False(shown(), $"{popup} still up");
        Assert.False(G.popUp);
        Assert.Equal(MainMenu.ExitPopupHiddenX, X(menu.exitPopUp_Transform));

        // With popUp cleared by the first key, the second one finds nothing to close and brings in
        // the exit popup.
        PressBack();
        Settle(0.4);
        Assert.Equal((true, 0f), (G.popUp, X(menu.exitPopUp_Transform)));
        Assert.Equal(SceneNames.LandingScreen, Scene);
    }

    [Fact]
    public void TheExitPopupOpensOnTheKeyClosesOnTheNextAndNoTakesItAwayWithItsDims()
    {
        var menu = OpenLanding();
        // The exit popup has two dims, the blocker behind it and this one over the header; both
        // must reach 0.5 and later return to 0.
        var headerDim = HeaderPanelUI.instance!.dailyrewardsBG_Image!;
        PressBack();
        Settle(0.4);
        Assert.True(G.popUp);
        Assert.Equal((0f, 0f), (X(menu.exitPopUp_Transform), X(menu.feedBack_Blocker_Transform)));
        Assert.True(menu.feedBack_Blocker_Image!.RaycastTarget && headerDim.RaycastTarget);
        Assert.Equal(0.5f, menu.feedBack_Blocker_Image.Color.A, 0.01f);
        Assert.Equal(0.5f, headerDim.Color.A, 0.01f);

        PressBack();
        Settle(0.3);
        Assert.False(G.popUp);
        Assert.Equal(MainMenu.ExitPopupHiddenX, X(menu.exitPopUp_Transform));

        PressBack();
        Settle(0.4);
        Assert.Equal(0, X(menu.exitPopUp_Transform));
        H.Click(LandingCanvasBuilder.PopupCanvasName + "/SafeArea/Popups/ExitPopUp/No_Button");
        Settle(0.4);
        Assert.False(G.popUp);
        Assert.Equal((MainMenu.ExitPopupHiddenX, MainMenu.BlockerHiddenX), (X(menu.exitPopUp_Transform), X(menu.feedBack_Blocker_Transform)));
        Assert.False(menu.feedBack_Blocker_Image.RaycastTarget || headerDim.RaycastTarget);
        Assert.Equal(0f, menu.feedBack_Blocker_Image.Color.A, 0.01f);
        Assert.Equal(0f, headerDim.Color.A, 0.01f);
        // The No button only dismisses the popup and must not request a quit.
        Assert.False(H.World.QuitRequested);
    }

    [Theory]
    [InlineData(GameManager.Platform.Computer, true)]
    [InlineData(GameManager.Platform.Android, true)]
    [InlineData(GameManager.Platform.iOS, false)]
    public void YesQuitsTheGameWhereAnAppMayQuitItself(GameManager.Platform platform, bool quits)
    {
        var menu = OpenLanding(g => g.platform = platform);
        PressBack();
        Settle(0.4);
        H.Click(LandingCanvasBuilder.PopupCanvasName + "/SafeArea/Popups/ExitPopUp/Yes_Button");
        Assert.Equal(quits, H.World.QuitRequested);
        // Called directly, the handler quits on iOS too, so the platform difference lies in what
        // the button click reaches and not in the handler. For the other two platforms the quit
        // was already requested by the click.
        menu.GameQuitYesButtonAction();
        Assert.True(H.World.QuitRequested);
    }
}
