/*
 * Checks both popups on the tournament list that the constructor fetches, opening them through the
 * manager or the tournament tile. In the ticket tests VideoPaysOut stands in for a watched video:
 * it sets the reward type, runs the overlay canvas's grant and waits for the ticket request, after
 * which the stored count, the timer and the popup are compared. The rewards tests write ranks,
 * prizes, sponsor and logo into the fetched list before opening, so a later fetch would undo their
 * setup.
 */
using System.Text.Json.Nodes;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Menus;
using Redlane.Game.Race;
using Redlane.Game.State;
using Redlane.Game.Tournaments;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.Tournaments;

/// <summary>The tickets popup (a ticket for a video, its cool-down, the backend's count) and the prizes-by-rank popup.</summary>
public sealed class TicketsAndRewardsPopupTests : TournamentTest
{
    /// <summary>
    /// The overlay canvas must exist before VideoPaysOut can use its instance, and the timer before
    /// a popup reads the cool-down. The step gives both a frame before the list is fetched.
    /// </summary>
    public TicketsAndRewardsPopupTests()
    {
        PreloadingCanvasBuilder.Build();
        Manager.ticketTimer = UltimateGlobalTimer.PlaceTicketTimer(Manager.Transform);
        H.Step();
        Fetch();
    }

    /// <summary>
    /// Reading this opens the popup, so tests keep the result in a local and read it again only to
    /// reopen.
    /// </summary>
    private LiveOpsTicketsScreen Tickets
    {
        get
        {
            Manager.showTheTicketsScreen();
            return LiveOpsTicketsScreen.instance!;
        }
    }

    /// <summary>A rewarded video of tickets paid out, as the overlay canvas grants it, with its request answered.</summary>
    private void VideoPaysOut()
    {
        // Earlier requests stay in the backend's record, so the wait is for one more than before.
        // The overlay must be gone too, because the request is recorded before its answer has been
        // handled.
        int before = Backend.RequestsTo(BackendServer.BuyTicketPath).Count;
        G.rvRewardType = RewardedVideoRewardType.TournamentTickets;
        PreloadingCanvas.instance!.RewardsPopupAnimation();
        StepUntilReal(() => Backend.RequestsTo(BackendServer.BuyTicketPath).Count > before && !LoadingPleaseWaitScreen.IsShowing, 15, "the ticket request");
        StepReal(0.1);
    }

    /// <summary>
    /// With no tickets, the video makes 1 here, the backend answers 5, and 5 is stored with the
    /// cool-down running. With one ticket, 2 here gives way to 7 and no cool-down starts.
    /// </summary>
    [Theory]
    [InlineData(0, 5, true)]
    [InlineData(1, 7, false)]
    public void AVideoAddsATicketTheServersCountWinsAndOnlyAFirstTicketStartsTheCoolDown(int had, int serverCount, bool coolDown)
    {
        Preferences.SetInt("Tickets", had);
        // One below the expected count, as the backend adds the bought ticket itself.
        Backend.State.Tickets[Account] = serverCount - 1;
        var popup = Tickets;
        Assert.Equal(("+1 Ticket", "", true), (popup.plusOneTicketText!.Text, popup.ticketTimerText!.Text, popup.watchVideoButton!.Interactable));

        VideoPaysOut();
        var sent = Backend.RequestsTo(BackendServer.BuyTicketPath).Single();
        Assert.Equal(("type", "0"), (sent.FieldNames[^1], sent.Field("type")));
        Assert.Equal(serverCount, Preferences.GetInt("Tickets"));
        Assert.Equal(coolDown, Manager.ticketTimer!.isInRunningSate());
        Assert.Contains("liveops:ticket_screen:rv_watched", GameEvents);
        // A reply without a message confirms nothing.
        Assert.False(popup.ticketsSuccessPopup!.ActiveSelf);
        Assert.Equal(!coolDown, popup.watchVideoButton.Interactable);
        if (!coolDown) return;

        Run(1);
        // One second into the cool-down, which puts its full length at 30 minutes; the later run
        // of 30 * 60 seconds is enough to end it.
        Assert.Equal("29m 59s", popup.ticketTimerText.Text);
        // While it runs the button stays off, also when the popup opens again, and a press does nothing.
        popup.onClickedBackButton();
        Assert.False(popup.Object.ActiveSelf);
        popup = Tickets;
        Assert.False(popup.watchVideoButton.Interactable);
        (G.isRewardedVideoAvailableToShow, G.rvRewardType) = (true, 0);
        // A video is marked as available, so the unchanged flag and reward type show that the
        // cool-down alone stopped the press.
        popup.onClickedWatchVideoButton();
        Assert.Equal((true, 0), (G.isRewardedVideoAvailableToShow, G.rvRewardType));
        Run(30 * 60);
        Assert.Equal(("", true), (popup.ticketTimerText.Text, popup.watchVideoButton.Interactable));
    }

    [Fact]
    public void WithoutAVideoReadyTheButtonToastsAndAMessageInTheReplyIsConfirmed()
    {
        G.isRewardedVideoAvailableToShow = false;
        G.rvRewardType = 0;
        var popup = Tickets;
        popup.onClickedWatchVideoButton();
        Assert.Equal(("Rewarded video is not ready. Try again soon.", 0), (Toast, G.rvRewardType));

        lock (Backend.State.Gate) Backend.State.BuyPatch["msg"] = "Two tickets <b>added</b>";
        VideoPaysOut();
        Assert.True(popup.ticketsSuccessPopup!.ActiveSelf);
        Assert.Equal("Two tickets <b>added</b>", popup.successMsg!.Text);
        // With rich text off, the tags in the backend's message are shown as plain characters.
        Assert.False(popup.successMsg.RichText);
        // An empty text given directly falls back to the standard thanks, whereas a reply without
        // a message does not open the success popup.
        popup.showTheSuccessPopup("");
        Assert.Equal("Thank you! Your tickets are ready to use.", popup.successMsg.Text);
        popup.onClickedTicketsSuccessOkButton();
        Assert.False(popup.Object.ActiveSelf);
    }

    [Fact]
    public void AFailedOrOfflineTicketRequestKeepsTheTicketsAddedHere()
    {
        Preferences.SetInt("Tickets", 3);
        _ = Tickets;
        Backend.SetFault(BackendServer.BuyTicketPath, Fault.HttpError);
        VideoPaysOut();
        // The failed request returns no count, so the 3 + 1 made on this side stands.
        Assert.Equal(4, Preferences.GetInt("Tickets"));

        // VideoPaysOut cannot be used offline: it waits for a new request, and none is sent. The
        // count of 1 below is the earlier failed request.
        NativePlugin.Of(H.World).InternetOverride = false;
        G.rvRewardType = RewardedVideoRewardType.TournamentTickets;
        PreloadingCanvas.instance!.RewardsPopupAnimation();
        StepReal(0.2);
        Assert.Equal((5, "No Inernet!", 1), (Preferences.GetInt("Tickets"), Toast, Backend.RequestsTo(BackendServer.BuyTicketPath).Count));
    }

    private LiveOpsRewardsScreen OpenRewards(string[] ranks, string[] rewards, string sponsor, string logo)
    {
        // The entry changed here and the selected index must name the same tournament, since the
        // popup is opened for the selection. An empty logo stays empty and is not turned into a
        // picture address, so nothing is loaded.
        var t = Manager.tournamentList!.tournaments[1];
        (t.ranks, t.rewards, t.reward_sponsored_by, t.brand_logo_image_url) = (ranks, rewards, sponsor, logo.Length == 0 ? "" : Backend.PictureUrl(logo));
        Manager.selectedTournamentIndex = 1;
        TournamentTile.ShowTheRewardsScreen();
        return LiveOpsRewardsScreen.instance!;
    }

    [Theory]
    [InlineData("", false)]
    [InlineData(BackendState.BrandLogoPicture, true)]
    [InlineData("missing.png", false)]
    public void TheRewardsPopupShowsARowPerRankWithItsSponsorAndLogo(string logo, bool logoShown)
    {
        var popup = OpenRewards(["1", "2", "3-10"], ["50000 cash", "Helmet"], logo.Length > 0 ? "Redlane Motors" : "", logo);
        Assert.Same(LiveOpsCanvas.instance!.Transform, popup.Transform.Parent);
        if (logo.Length > 0)
        {
            // The panel stays hidden behind the overlay until the logo's load has ended, whether a
            // picture came or not.
            Assert.False(popup.popupBg!.ActiveSelf);
            Assert.True(LoadingPleaseWaitScreen.IsShowing);
            // The overlay holds the popup open while the logo loads.
            popup.onClickedCloseButton();
            Assert.True(popup.Object.ActiveSelf);
            StepUntilReal(() => popup.popupBg.ActiveSelf, 15, "the logo");
        }
        Assert.True(popup.popupBg!.ActiveSelf);
        Assert.False(LoadingPleaseWaitScreen.IsShowing);
        Assert.Equal("SUNSET SPRINT", popup.title!.Text);
        Assert.Equal(logo.Length > 0 ? "SPONSORED BY Redlane Motors" : "", popup.liveOpsRewardSponsoredByText!.Text);
        // Each rank label's parent is its row; three ranks light three of the six and the rest are
        // switched off.
        var rows = popup.rankText.Select(l => l.Transform.Parent!.Object.ActiveSelf).ToArray();
        Assert.Equal([true, true, true, false, false, false], rows);
        Assert.Equal(["1", "2", "3-10"], popup.rankText.Take(3).Select(l => l.Text));
        // A prize list shorter than the ranks leaves the missing prize empty.
        Assert.Equal(["50000 cash", "Helmet", ""], popup.rewardText.Take(3).Select(l => l.Text));
        var image = popup.liveOpsRewardBrandLogImage!;
        // The image object stays active in all three cases; only its Enabled flag tells whether a
        // logo is drawn, so a missing picture leaves an empty place.
        Assert.Equal((true, logoShown), (image.Object.ActiveSelf, image.Enabled));
        if (logoShown) Assert.Equal(160, image.Sprite!.Width);
        popup.onClickedCloseButton();
        Assert.False(popup.Object.ActiveSelf);
    }

    [Fact]
    public void ATournamentWithoutRanksClosesTheRewardsPopupAtOnce()
    {
        var popup = OpenRewards([], [], "", "");
        // The check comes a frame after opening, so the popup may close itself on its first
        // update.
        H.Step();
        Assert.False(popup.Object.ActiveSelf);
    }
}
