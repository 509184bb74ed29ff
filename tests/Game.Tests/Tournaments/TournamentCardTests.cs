/*
 * Sets the backend's tournament list, opens the tournaments screen and reads the resulting cards
 * through Card(i), where i is the place in that list. Without a list of its own a test gets three
 * tournaments: completed at 0, running at 1 and upcoming at 2. Countdown checks move the game
 * clock with Run, while picture checks wait in real time with StepUntilReal, because downloads
 * finish on their own schedule. A changed list must be in place before Open for the cards to show
 * it.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Tournaments;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.Tournaments;

/// <summary>One card of the tournaments row: status, buttons, badges and countdown; the tile picture and the brand
/// logo through the image cache.</summary>
public sealed class TournamentCardTests : TournamentTest
{
    /// <summary>
    /// Replaces the whole list, so the order of the arguments becomes the card index: the first
    /// tournament is Card(0).
    /// </summary>
    private void Only(params BackendTournament[] tournaments) => Listed(l =>
    {
        l.Clear();
        l.AddRange(tournaments);
    });

    /// <summary>
    /// Each row names the three button states, then the three badges, then the label with its x
    /// position. The two labels differ in length and sit at different places, -261.19 for the start
    /// and -293.9 for the end; a completed card hides the label, so its 0 is not checked.
    /// </summary>
    [Theory]
    [InlineData("upcoming", false, false, true, false, true, false, "STARTS IN:", -261.19f)]
    [InlineData("ongoing", true, true, false, true, false, false, "ENDS IN:", -293.9f)]
    [InlineData("completed", false, true, true, false, false, true, null, 0f)]
    public void AStatusSetsTheButtonsTheBadgesAndTheLabel(string kind, bool play, bool board, bool info, bool live, bool upcomingBadge,
        bool completedBadge, string? label, float labelX)
    {
        Only(kind switch { "upcoming" => Upcoming("5"), "ongoing" => Ongoing("5"), _ => Completed("5") });
        Open();
        var card = Card(0);
        Assert.Equal((play, board, info), (card.playNowButton!.Interactable, card.leaderboardButton!.Interactable, card.infoButton!.Object.ActiveSelf));
        Assert.Equal((live, upcomingBadge, completedBadge), (card.playNowImage!.Object.ActiveSelf, card.upComingTextImage!.ActiveSelf, card.completedTextImage!.ActiveSelf));
        Assert.Equal(label != null, card.startInOrEndInText!.Object.ActiveSelf);
        if (label != null) Assert.Equal((label, labelX), (card.startInOrEndInText.Text, card.startInOrEndInText.Transform.LocalPosition.X));
        // The prizes are open in every state.
        Assert.True(card.rewardButton!.Interactable);
        // The title stays empty in all three states.
        Assert.Equal("", card.title!.Text);
    }

    [Fact]
    public void TheCountdownWritesIntoItsCardAndACardWithoutOneShowsNoTime()
    {
        Open();
        // One more frame lets the countdowns write their text into the cards.
        H.Step();
        Assert.Equal("2d:5h:0m:0s", Card(1).timer!.Text);
        Assert.Equal("0d:1h:20m:0s", Card(2).timer!.Text);
        Assert.Equal("", Card(0).timer!.Text);
        Run(1);
        // The parts are not padded, and one second less borrows through minutes and hours:
        // 2d:5h:0m:0s becomes 2d:4h:59m:59s.
        Assert.Equal("2d:4h:59m:59s", Card(1).timer!.Text);
    }

    [Fact]
    public void ACardMovesFromUpcomingToOngoingToCompletedWhileTheScreenIsOpen()
    {
        // The end time counts from the start, not from now: 5 s of waiting and then 20 s of
        // running, so the tournament is over after 25 s.
        Only(Tournament("8", TimeSpan.FromSeconds(5), TimeSpan.FromSeconds(20)));
        Open();
        var card = Card(0);
        Assert.Equal((false, "STARTS IN:"), (card.playNowButton!.Interactable, card.startInOrEndInText!.Text));
        Run(5.5);
        Assert.Equal((true, "ENDS IN:", true), (card.playNowButton.Interactable, card.startInOrEndInText.Text, card.playNowImage!.Object.ActiveSelf));
        // After 5.5 s about 19.5 s remain. Matching just the leading 1 of the seconds leaves room
        // for a frame of difference.
        Assert.StartsWith("0d:0h:0m:1", card.timer!.Text);
        // This brings the total to 25.5 s, just past the end. The same card object is checked
        // throughout, so it must update in place.
        Run(20);
        Assert.Equal((false, true, false), (card.playNowButton.Interactable, card.completedTextImage!.ActiveSelf, card.startInOrEndInText.Object.ActiveSelf));
    }

    [Fact]
    public void TheTilesArriveInPngAndWebPWithTheBrandLogoAfterThem()
    {
        Open();
        // The logo is part of the wait because it is loaded after its card's tile.
        StepUntilReal(() => Card(1).tileImage!.Object.ActiveSelf && Card(2).tileImage!.Object.ActiveSelf && Card(1).brandLogoImage!.Object.ActiveSelf, 20, "the pictures");
        foreach (int i in new[] { 0, 1, 2 })
        {
            var card = Card(i);
            Assert.False(card.loadingText!.Object.ActiveSelf);
            Assert.Equal((640, 400), (card.tileImage!.Texture!.Width, card.tileImage.Texture.Height));
            // A white tint leaves the picture's own colours unchanged.
            Assert.Equal(Color.White, card.tileImage.Color);
        }
        Assert.Equal(160, Card(1).brandLogoImage!.Texture!.Width);
        // The upcoming tournament names no logo.
        Assert.False(Card(2).brandLogoImage!.Object.ActiveSelf);
    }

    [Fact]
    public void AFailedTileLeavesTheTileAsItWasAndLoadsNoLogoAndAFailedLogoStaysHidden()
    {
        // Each card fails at a different step: the first has a missing tile and a good logo, the
        // second a good tile and a corrupt logo. The good logo is named by the first card alone,
        // so a request for it could come from nowhere else.
        Only(Tournament("31", -TimeSpan.FromHours(1), TimeSpan.FromDays(1), tile: "missing.png", logo: BackendState.BrandLogoPicture),
            Tournament("32", -TimeSpan.FromHours(1), TimeSpan.FromDays(1), tile: BackendState.TournamentTile(BackendState.OngoingId), logo: BackendState.Corrupt));
        Open();
        StepUntilReal(() => !Card(0).loadingText!.Object.ActiveSelf && Backend.RequestsTo("/images/" + BackendState.Corrupt).Count > 0, 20, "both answers");
        // The backend may record the logo request before the card has handled the answer, so a
        // further half second lets a wrongly shown picture or a late request appear.
        StepReal(0.5);
        Assert.False(Card(0).tileImage!.Object.ActiveSelf);
        Assert.Empty(Backend.RequestsTo("/images/" + BackendState.BrandLogoPicture));
        Assert.True(Card(1).tileImage!.Object.ActiveSelf);
        Assert.False(Card(1).brandLogoImage!.Object.ActiveSelf);
    }

    [Fact]
    public void TwoLogosOfOneNameOnDifferentPathsAreKeptApart()
    {
        // The two pictures are 160 and 640 wide, so the width shows which one a card received.
        Backend.State.Pictures["a/logo.png"] = Backend.State.Pictures[BackendState.BrandLogoPicture];
        Backend.State.Pictures["b/logo.png"] = Backend.State.Pictures[BackendState.TournamentTile(BackendState.OngoingId)];
        var first = Tournament("41", -TimeSpan.FromHours(1), TimeSpan.FromDays(1), tile: BackendState.TournamentTile(BackendState.OngoingId), logo: "a/logo.png");
        Only(first);
        Open();
        // The first logo has to be loaded before the second is asked for. If the cache told them
        // apart by file name alone, the second card would then get the 160 wide picture.
        StepUntilReal(() => Card(0).brandLogoImage!.Object.ActiveSelf, 20, "the first logo");
        // A second sponsor whose logo has the same file name, on another path.
        Only(first, Tournament("42", -TimeSpan.FromHours(1), TimeSpan.FromDays(1), tile: BackendState.TournamentTile(BackendState.OngoingId), logo: "b/logo.png"));
        // Closing the screen and opening it again brings in the longer list; the first tournament
        // keeps place 0.
        Screen.onClickedBackButton();
        H.Step();
        Open();
        StepUntilReal(() => Card(1).brandLogoImage!.Object.ActiveSelf, 20, "the second logo");
        Assert.Equal((160, 640), (Card(0).brandLogoImage!.Texture!.Width, Card(1).brandLogoImage!.Texture!.Width));
    }

    [Fact]
    public void ACardMadeWithoutAnIndexTakesItFromItsName()
    {
        Open();
        var copy = Screen.itemTemplate!.Instantiate();
        copy.Transform.SetParent(Screen.content, false);
        // The name is the fallback source of the index. It is still -1 after activation, and
        // refreshTheItem turns "2" into index 2, the upcoming tournament, hence the start label.
        copy.Name = "2";
        copy.SetActive(true);
        var card = copy.GetComponent<LiveOpsTournamentItem>()!;
        Assert.Equal(-1, card.index);
        card.refreshTheItem();
        Assert.Equal((2, "STARTS IN:"), (card.index, card.startInOrEndInText!.Text));
    }

    [Fact]
    public void TheButtonsSelectTheirTournamentAndAskOnlyOnlineForWhatNeedsTheServer()
    {
        Open();
        Card(0).onClickedInfoButton();
        Assert.Equal((0, true, false), (Manager.selectedTournamentIndex, Screen.playNowPopup!.ActiveSelf, Screen.playNowButton!.Object.ActiveSelf));
        // Play uses the same popup, so it is closed here; otherwise the offline check below could
        // not tell that Play left it shut.
        Screen.playNowPopup.SetActive(false);

        Card(2).onClickedRewardButton();
        Assert.Equal(2, Manager.selectedTournamentIndex);
        Assert.True(LiveOpsRewardsScreen.instance!.IsShowing);
        Assert.Same(LiveOpsCanvas.instance!.Transform, LiveOpsRewardsScreen.instance.Transform.Parent);
        Assert.Contains("liveops:tournament:reward_click", GameEvents);

        // The logo opens the sponsor's page and leaves the selection at 2, which the check after
        // the offline Play also relies on.
        Card(1).onClickedBandLogoButton();
        Assert.Equal(["https://redlane.invalid/sponsor"], SystemBrowser.Of(H.World).Opened);

        // With the connection reported as down, Play shows a message and keeps the earlier
        // selection. Setting the override to null ends the simulation, and the same press then
        // selects tournament 1.
        NativePlugin.Of(H.World).InternetOverride = false;
        Card(1).onClickedPlayNowButton();
        Assert.Equal(2, Manager.selectedTournamentIndex);
        Assert.False(Screen.playNowPopup.ActiveSelf);
        Assert.Equal((true, "Please check your internet connection!"), (Screen.messagePopup!.ActiveSelf, Screen.msg!.Text));
        NativePlugin.Of(H.World).InternetOverride = null;
        Card(1).onClickedPlayNowButton();
        Assert.Equal((1, true, true), (Manager.selectedTournamentIndex, Screen.playNowPopup.ActiveSelf, Screen.playNowButton.Object.ActiveSelf));
    }
}
