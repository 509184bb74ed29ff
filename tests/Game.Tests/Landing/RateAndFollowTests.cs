/*
 * Walks the rate-and-follow ladder, whose position is the number rateUsLevelComplete. The first
 * test takes each level through the full path: the mark on the landing button, the popup, the page
 * it opens, the new level and the analytics. A follow does not pay at once but raises
 * followUsRewarded and shows a message; the second test dismisses that message in three ways and
 * checks that the cash arrives once. The remaining tests cover the launch tip and the older
 * question panel with its feedback form, calling the menu's methods directly.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Menus;

namespace Redlane.Game.Tests.Landing;

/// <summary>The rate-and-follow ladder on the landing screen: a rating, then one paid follow a platform, then a
/// rating again for nothing; each follow's cash is paid when its message is dismissed.</summary>
public class RateAndFollowTests : LandingTest
{
    /// <summary>
    /// The popups live on a canvas of their own, so their paths start at PopupCanvasName, while the
    /// landing button's path starts at MainMenuName.
    /// </summary>
    private const string Popups = LandingCanvasBuilder.PopupCanvasName + "/SafeArea/Popups/";
    private const string RateButton = LandingCanvasBuilder.MainMenuName + "/SafeArea/SupportDevs_Place/SupportDevs/RateUs_Button";
    private const string PopupButton = Popups + "RateUs_RateUsFiveStar_Panel/RateUs_Button";
    private const string GotIt = "LandingPopups_Canvas/InternetPopUp/GotIt_Button";
    /// <summary>
    /// This button belongs to the preloading canvas, not to the landing screen, which merely
    /// listens to it. The test invokes its OnClick directly instead of clicking it.
    /// </summary>
    private const string Claim = PreloadingCanvas.CanvasName + "/" + PreloadingCanvas.PopupName + "/" + PreloadingCanvas.ClaimName;

    /// <summary>
    /// Joins the names of the active marks. Dropping "InPopup" lets one expected name serve both
    /// the landing button and the popup, and two marks shown at once would give "A,B" and fail the
    /// comparison.
    /// </summary>
    private static string ShownMark(params SceneObject?[] marks) =>
        string.Join(",", marks.Where(m => m!.ActiveSelf).Select(m => m!.Name.Replace("InPopup", "", StringComparison.Ordinal)));

    private IEnumerable<AnalyticsEntry> Resources() => GameAnalyticsService.Of(H.World).Entries.Where(e => e.Kind == "resource");

    /// <summary>
    /// Levels 1 to 5 are the paid follows, each moving on by one. Level 0 is the first rating and
    /// moves to 1. From 6 on the step is a rating again and the level stays, so 6 and 7 end where
    /// they began.
    /// </summary>
    [Theory]
    // level, landing mark and label before, popup text, popup button, page opened, level after, design event, item,
    // landing label after
    [InlineData(0, "FiveStars", "RATE US", RateAndFollowLadder.RatingText, "RATE US", "store", 1, "", "", "FOLLOW US")]
    [InlineData(1, "Facebook", "FOLLOW US", "Follow us on Facebook & get 500 Cash!", "FOLLOW US", "facebook", 2, "social:follow:facebook:followus", "social_fb", "SUBSCRIBE US")]
    [InlineData(2, "YouTube", "SUBSCRIBE US", "Subscribe us on YouTube & get 500 Cash!", "SBSCRIBE US", "youtube", 3, "social:follow:youtube:followus", "social_yt", "FOLLOW US")]
    [InlineData(3, "Instagram", "FOLLOW US", "Follow us on Instagram & get 500 Cash!", "FOLLOW US", "instagram", 4, "social:follow:instagram:followus", "social_insta", "FOLLOW US")]
    [InlineData(4, "X", "FOLLOW US", "Follow us on X & get 500 Cash!", "FOLLOW US", "x.com", 5, "social:follow:twitter:followus", "social_x", "FOLLOW US")]
    [InlineData(5, "LinkedIn", "FOLLOW US", "Follow us on LinkedIn & get 500 Cash!", "FOLLOW US", "linkedin", 6, "social:follow:linkedin:followus", "social_in", "RATE US")]
    [InlineData(6, "FiveStars", "RATE US", RateAndFollowLadder.RatingText, "RATE US", "store", 6, "", "", "RATE US")]
    [InlineData(7, "FiveStars", "RATE US", RateAndFollowLadder.RatingText, "RATE US", "store", 7, "", "", "RATE US")]
    public void EachLevelShowsItsStepOpensItsPageAndMovesOn(int level, string mark, string label, string text, string button, string page,
        int next, string designEvent, string item, string labelAfter)
    {
        var menu = OpenLanding(g => g.rateUsLevelComplete = level);
        Settle(1);
        var onButton = new[] { menu.fiveStarImage_GO, menu.facebookImage_GO, menu.youtubeImage_GO, menu.instagramImage_GO, menu.twitterImage_GO, menu.linkedInImage_GO };
        var inPopup = new[] { menu.fiveStarImageInPopup_GO, menu.facebookImageInPopup_GO, menu.youtubeImageInPopup_GO, menu.instagramImageInPopup_GO,
            menu.twitterImageInPopup_GO, menu.linkedInImageInPopup_GO };
        // The landing button must show the level's own mark before anything is pressed: at level 3
        // that is "InstagramImage" with "FOLLOW US".
        Assert.Equal((mark + "Image", label), (ShownMark(onButton), menu.rateUs_Text!.Text));

        H.Click(RateButton);
        Settle(0.5);
        Assert.True(G.popUp);
        Assert.Equal(0, X(menu.RateUs_RateUsFiveStar_Panel));
        Assert.Equal((mark + "Image", text, button), (ShownMark(inPopup), menu.rateUsPopup_Text!.Text, menu.rateUsPopupButton_Text!.Text));
        // Only a rating step counts as having asked for a rating.
        bool rating = level == 0 || level > 5;
        // The count in the game state and the stored key go together; a follow step leaves the
        // count at 0 and the key unwritten.
        Assert.Equal((rating ? 1 : 0, rating), (G.rateUsFiveStarInteracted, Preferences.HasKey("RateUsFiveStarInteracted")));
        // The balance is taken before the popup's button is pressed, so that it can be shown
        // unchanged after the page has opened.
        int coins = G.userCoins;

        H.Click(PopupButton);
        Settle(0.5);
        var opened = Assert.Single(SystemBrowser.Of(H.World).Opened);
        // Only a fragment is compared, so the rest of the address may change without breaking the
        // test.
        Assert.Contains(page, opened, StringComparison.Ordinal);
        // The default passed to GetInt is the old level. On levels 0 to 5 the next level differs,
        // so the key must really have been written; on 6 and 7 the check holds with or without a
        // write.
        Assert.Equal((next, next), (G.rateUsLevelComplete, Preferences.GetInt("RUL", level)));
        Assert.Equal(labelAfter, menu.rateUs_Text.Text);
        Assert.Equal(RatePanelAway, X(menu.RateUs_RateUsFiveStar_Panel));
        Assert.Equal(MainMenu.GiftHomeX, X(menu.dailyRewardsGiftIcon_Transform), 1);
        // Nothing is paid yet: a follow's cash waits on its message.
        Assert.Equal(coins, G.userCoins);
        bool follow = designEvent.Length > 0;
        // After a follow popUp stays up, because the message has taken the popup's place. After a
        // rating nothing is left on screen and it is down.
        Assert.Equal((follow, follow), (G.followUsRewarded, G.popUp));
        // The reward message uses the internet popup's panel, so that panel must be in view after
        // a follow and hidden after a rating.
        Assert.Equal(follow ? 0 : MainMenu.InternetPopupHiddenX, X(menu.internetPopUp));
        if (follow) Assert.Equal("You got 500 cash!", menu.internetMessage_Text!.Text);
        string[] events = follow ? [designEvent] : [];
        // Other design events may be recorded along the way, so the comparison is limited to names
        // that start with "social:".
        Assert.Equal(events, DesignEvents().Where(e => e.StartsWith("social:", StringComparison.Ordinal)));
        // The parameter values are compared in the order they were recorded, and the amount is a
        // double, 500.0; an integer 500 would not be equal.
        object?[][] resources = follow ? [["source", "cash", 500.0, "social_reward", item]] : [];
        Assert.Equal(resources, Resources().Where(e => Equals(e["item_type"], "social_reward"))
            .Select(e => e.Parameters.Select(p => p.Value).ToArray()));
    }

    private const float RatePanelAway = MainMenu.RatePanelHiddenX;

    /// <summary>
    /// The message's own button, the kept reward popup's claim and the back key must all lead to
    /// the same single payment.
    /// </summary>
    [Theory]
    [InlineData("got it")]
    [InlineData("reward claim")]
    [InlineData("back key")]
    public void AFollowsCashIsPaidOnceWhenItsMessageIsDismissed(string dismissal)
    {
        // Level 3 is the Instagram step, and a round balance of 1000 makes the results easy to
        // follow: 1000 + 500 = 1500.
        var menu = OpenLanding(g => { g.rateUsLevelComplete = 3; g.userCoins = 1000; });
        Settle(1);
        H.Click(RateButton);
        Settle(0.5);
        H.Click(PopupButton);
        Settle(0.5);
        Assert.Equal(0, X(menu.internetPopUp));
        // The reward is pending at this point: the flag is up, the message is in view and the
        // balance is untouched.
        Assert.True(G.followUsRewarded);
        Assert.Equal(1000, G.userCoins);

        // The back key closes the refer-and-earn panel first, and that close dismisses the message as its button does.
        if (dismissal == "got it") H.Click(GotIt);
        else if (dismissal == "back key") PressBack();
        else H.Require(Claim).GetComponent<Button>()!.OnClick.Invoke();
        H.Step();
        // Payment changes the balance in memory and in the stored preferences and lowers the flag;
        // the lowered flag is what keeps a later dismissal from paying again.
        Assert.Equal((1500, 1500, false), (G.userCoins, Preferences.GetInt("userCoins"), G.followUsRewarded));
        Assert.Equal("1,500", HeaderPanelUI.instance!.userMoney_Text!.Text);
        // The earn report carries the amount, the balance before, the balance after, the place and
        // the reason; a single entry shows that one payment was reported.
        Assert.Equal([(500L, 1000L, 1500L, "landing_scr_social", "social_reward")], EarnReports.Of(H.World));
        Assert.Single(DesignEvents(), e => e == "economy:cash:earn");
        // New cash is progress the server does not have yet, so the payment must also mark the
        // game as unsynced.
        Assert.True(G.playerHasUnSyncedGameProgress);
        Settle(0.5);
        Assert.Equal(MainMenu.InternetPopupHiddenX, X(menu.internetPopUp));

        // A second dismissal pays nothing, and the next step is Instagram's successor.
        menu.InternetPopupGotitButtonAction();
        Assert.Equal(1500, G.userCoins);
        // The level moved from 3 to 4 when the page was opened, not when the cash was paid, so the
        // second dismissal leaves it at 4.
        Assert.Equal((4, "FOLLOW US"), (G.rateUsLevelComplete, menu.rateUs_Text!.Text));
        Assert.True(menu.twitterImage_GO!.ActiveSelf);
    }

    /// <summary>
    /// The tip goes away at launch 7 and stays at launch 6. The last row shows that closing the
    /// popup does not raise a tip that was not there.
    /// </summary>
    [Theory]
    [InlineData(7, true, false)]
    [InlineData(6, true, true)]
    [InlineData(7, false, false)]
    public void TheRatingTipOfTheSeventhLaunchEndsWithThePopup(int launches, bool tipShown, bool tipAfter)
    {
        var menu = OpenLanding(g => g.numberOfGameLaunches = launches);
        // The popup can end by its close button or by the rating itself, and both must treat the
        // tip alike. The flag is set anew in each round because the first may have cleared it.
        foreach (var close in new Action[] { menu.RateUsCloseButton, menu.RateUsFiveStarAction })
        {
            G.onboardingIsOnscreen = tipShown;
            menu.RateUsYesButtonAction();
            close();
            Assert.Equal(tipAfter, G.onboardingIsOnscreen);
        }
    }

    [Fact]
    public void TheQuestionsNoOpensAnEmptyFeedbackFormAndLaterClosesBothPanels()
    {
        var menu = OpenLanding();
        Settle(1);
        var form = menu.RatesUs_FeedBack_Panel!;
        // A field is added under the form with old text in it, so that opening the form can be
        // seen to empty the fields it contains.
        var typed = Ui.Create<InputField>("Mail", form);
        typed.Text = "old@example.com";
        // The question panel is put in view and the gift icon away by hand, giving the layout in
        // which "No" would be pressed.
        menu.rateUsPanel!.AnchoredPosition = new(0, 0);
        menu.dailyRewardsGiftIcon_Transform!.AnchoredPosition = new(MainMenu.GiftAwayX, 0);

        menu.RateUsNoButton();
        Settle(0.3);
        // popUp stays true because the form replaces the question, so a popup is still on screen.
        Assert.Equal((true, true, ""), (G.popUp, menu.feedBackFormClicked, typed.Text));
        Assert.Equal((MainMenu.RatePanelHiddenX, 0f), (X(menu.rateUsPanel), X(form)));

        // Later is pressed from the form, with the question already away. It must send the form
        // off as well, leave the question hidden, lower popUp and bring the gift icon home.
        menu.RateUsLaterButtonAction();
        Settle(0.9);
        Assert.False(G.popUp);
        Assert.Equal((MainMenu.RatePanelHiddenX, MainMenu.RatePanelHiddenX), (X(form), X(menu.rateUsPanel)));
        Assert.Equal(MainMenu.GiftHomeX, X(menu.dailyRewardsGiftIcon_Transform), 1);
    }
}
