/*
 * Checks what a card of the private list shows and does once the screen is built. All but the
 * sharing test give the backend their own tournaments through OnlyPrivate, open the screen with
 * OpenPrivate, and then read the card with PCard and the manager's entry with Listed. Both use the
 * same index, so the order in which tournaments are handed over matters. Times are offsets from
 * now, which lets one helper make upcoming, running and finished tournaments.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Tests.PrivateTournaments;

/// <summary>One private card: status, host marks, title lines and times, the live countdown, the picture or its
/// background, and sharing the code.</summary>
public sealed class PrivateTournamentCardTests : PrivateTournamentTest
{
    /// <summary>
    /// Index 2 is left empty for the status, which the manager fills in. Indexes 3 and 4 hold a
    /// label and a time joined by "|". Tests pass a clone so that no change to a card's titles can
    /// reach this shared array.
    /// </summary>
    private static readonly string[] Lines = ["GRAND CUP", "Hosted by you", "", "Starts|14 Mar, 11:30", "Ends|16 Mar, 09:30"];

    [Theory]
    [InlineData(true, "upcoming", true, false, true, PrivateTournamentItem.UpcomingStatus)]
    [InlineData(true, "ongoing", false, false, true, PrivateTournamentItem.OngoingStatus)]
    [InlineData(true, "completed", false, true, true, PrivateTournamentItem.CompletedStatus)]
    [InlineData(false, "upcoming", false, true, false, PrivateTournamentItem.UpcomingStatus)]
    [InlineData(false, "ongoing", false, true, false, PrivateTournamentItem.OngoingStatus)]
    [InlineData(false, "completed", false, true, false, PrivateTournamentItem.CompletedStatus)]
    public void HostAndStatusSetTheButtonsTheMarkAndTheLines(bool host, string status, bool edit, bool delete, bool mark, string statusText)
    {
        // A negative start lies in the past: the ongoing one began 2 hours ago and has 46 hours
        // left, while the completed one began 3 days ago, lasted 1 day and so ended 2 days ago.
        var (start, lasts) = status switch
        {
            "upcoming" => (TimeSpan.FromHours(2), TimeSpan.FromDays(2)),
            "ongoing" => (-TimeSpan.FromHours(2), TimeSpan.FromDays(2)),
            _ => (-TimeSpan.FromDays(3), TimeSpan.FromDays(1)),
        };
        OnlyPrivate(PrivateOne("61", start, lasts, host, (string[])Lines.Clone()));
        OpenPrivate();
        var card = PCard(0);
        Assert.Equal((edit, delete, mark), (card.editButton!.Object.ActiveSelf, card.deleteButton!.Object.ActiveSelf, card.hostIcon!.ActiveSelf));
        Assert.Equal(status == "ongoing", card.isOnGoingTournament());
        // "Starts|14 Mar, 11:30" is cut at the bar: the label stays in the title line and the rest
        // goes to the separate time label checked below.
        Assert.Equal(["GRAND CUP", "Hosted by you", statusText, "Starts", "Ends"], card.titleText.Select(l => l.Text));
        Assert.Equal(statusText, Listed[0].titles![2]);
        Assert.Equal(("14 Mar, 11:30", "16 Mar, 09:30"), (card.startTimeText!.Text, card.endTimeText!.Text));
        var colour = status == "completed" ? PrivateTournamentItem.CompletedColor : PrivateTournamentItem.TitleColor;
        Assert.All(card.titleText, l => Assert.Equal(colour, l.Color));
        Assert.Equal("Code: CODE61", card.tournamentCodeText!.Text);
        // Only the status line renders its colour tags.
        Assert.Equal([false, false, true, false, false], card.titleText.Select(l => l.RichText));
    }

    [Fact]
    public void ShortOrUnsplitTitlesShowWhatTheyHaveAndGreyOnlyThose()
    {
        // The first tournament is over and has two titles in place of five; the second is still to
        // come, with one time line that has no bar and one that has two.
        OnlyPrivate(PrivateOne("62", -TimeSpan.FromDays(3), TimeSpan.FromDays(1), titles: ["ONLY NAME", "caption"]),
            PrivateOne("63", TimeSpan.FromHours(1), TimeSpan.FromDays(1), titles: ["CUP", "c", "", "Starts soon", "Ends|later|still"]));
        OpenPrivate();
        var short_ = PCard(0);
        Assert.Equal(["ONLY NAME", "caption", "", "", ""], short_.titleText.Select(l => l.Text));
        // Grey goes only to lines that received a title; the three blank ones keep another colour
        // although the tournament is completed.
        Assert.Equal([true, true, false, false, false], short_.titleText.Select(l => l.Color == PrivateTournamentItem.CompletedColor));
        Assert.Equal(("", ""), (short_.startTimeText!.Text, short_.endTimeText!.Text));
        var unsplit = PCard(1);
        Assert.Equal(("Starts soon", "Ends"), (unsplit.titleText[3].Text, unsplit.titleText[4].Text));
        // With no bar the time stays blank; with two, only the middle piece is used, so "still"
        // appears nowhere.
        Assert.Equal(("", "later"), (unsplit.startTimeText!.Text, unsplit.endTimeText!.Text));
    }

    [Theory]
    [InlineData(400, false)]
    [InlineData(300, true)]
    public void UnderSixMinutesLeftTheTimeLabelShowsTheRunningCountdown(int secondsLeft, bool linked)
    {
        // The first card counts to its end: it began an hour ago and lasts an hour plus
        // secondsLeft. The second counts to its start, so each must link a different label.
        OnlyPrivate(PrivateOne("64", -TimeSpan.FromHours(1), TimeSpan.FromHours(1) + TimeSpan.FromSeconds(secondsLeft), titles: (string[])Lines.Clone()),
            PrivateOne("65", TimeSpan.FromSeconds(secondsLeft), TimeSpan.FromDays(1), titles: (string[])Lines.Clone()));
        OpenPrivate();
        // One second of play takes 300 down to 299, hence "4m 59s"; at 400 the label keeps its
        // printed date.
        Run(1);
        Assert.Equal(linked, Listed[0].timer!.timerText[0] == PCard(0).endTimeText);
        Assert.Equal(linked, Listed[1].timer!.timerText[0] == PCard(1).startTimeText);
        Assert.Equal(linked ? "0d 0h 4m 59s" : "16 Mar, 09:30", PCard(0).endTimeText!.Text);
        Assert.Null(Listed[0].timer!.timerText[1]);
    }

    [Fact]
    public void WithoutAPictureACardTakesItsBackgroundInTurnAndAPictureArrivesFromTheCache()
    {
        // Cards 0 to 3 have no picture, card 4 names one the backend will hold, and card 5 names
        // one it lacks.
        OnlyPrivate(Enumerable.Range(0, 5).Select(i => PrivateOne((70 + i).ToString(), -TimeSpan.FromHours(1), TimeSpan.FromDays(1),
            picture: i == 4 ? "private_card.png" : "")).Append(PrivateOne("79", -TimeSpan.FromHours(1), TimeSpan.FromDays(1), picture: "missing.png")).ToArray());
        lock (Backend.State.Gate) Backend.State.Pictures["private_card.png"] = Backend.State.Pictures[TestBackend.BackendState.TournamentTile(TestBackend.BackendState.OngoingId)];
        OpenPrivate();
        for (int i = 0; i < 4; i++)
        {
            Assert.Same(PScreen.cardBgSprites[i], PCard(i).cardImage!.Sprite);
            Assert.False(PCard(i).loadingText!.Object.ActiveSelf);
        }
        Assert.True(PCard(4).loadingText!.Object.ActiveSelf);
        // The loading text must go on both cards, so the wait also covers the download that fails.
        StepUntilReal(() => !PCard(4).loadingText!.Object.ActiveSelf && !PCard(5).loadingText!.Object.ActiveSelf, 20, "the pictures");
        Assert.Equal(640, PCard(4).cardImage!.Texture!.Width);
        // A failed download leaves the card as the template has it.
        Assert.Null(PCard(5).cardImage!.Sprite);
        Assert.Single(Backend.RequestsTo("/images/private_card.png"));
    }

    [Fact]
    public void ShareCopiesTheInvitationWithTheCodeAndTheStorePages()
    {
        OpenPrivate();
        // Card 2 is the tournament the player hosts, which is why the code is "MY" and the account
        // number. Sharing also selects the card, as the last assertion shows.
        PCard(2).onClickedShareButton();
        var shared = ShareSheet.Of(H.World).Shared.Single();
        Assert.Equal("Hi", shared.Subject);
        Assert.StartsWith("I am playing KORVALT - Private Tournament mode. \nLet's play together, TOURNAMENT CODE - MY" + Account + "  \n\nFor your Android device: ", shared.Text);
        Assert.Contains("\n\nFor your iOS device: " + MenuLinks.AppleStore + " \n\nLet's see on the track!", shared.Text);
        Assert.Contains("pt:invite_code:click", GameEvents);
        Assert.Equal(2, Private.selectedTournamentIndex);
    }
}
