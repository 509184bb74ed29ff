/*
 * Covers the winnings list from the page requests down to a single row's claim, against the local
 * test backend. Opening the panel asks for the first page, and reaching the bottom asks for the
 * next, starting from the index the last reply gave. Tests set the backend's rows or patch its
 * reply before they open the panel, then step until the loader is idle. Row tests build a row
 * outside the list and fill it directly, while claim tests press the button of a listed row and
 * follow the cash, the messages and the server's own record.
 */
using System.Text.Json.Nodes;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Tournaments;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.Tournaments;

/// <summary>The winnings list in the tournaments screen's winnings panel: its pages, its messages, its rows by prize
/// type and the cash claim of a row.</summary>
public sealed class MyWinningsTests : TournamentTest
{
    private MyWinningsInfiniteScrollLoader List => (MyWinningsInfiniteScrollLoader)Screen.myWinningsLoader!;

    /// <summary>
    /// Follows the order of the content's children and is built anew at each use, so rows added
    /// later are seen without fetching the list again.
    /// </summary>
    private MyWinningsItem[] Rows => List.content!.Children.Select(c => c.Object.GetComponent<MyWinningsItem>()!).ToArray();

    /// <summary>
    /// The start index of each winnings request in the order sent, which makes it both a count of
    /// pages asked for and a record of where each began.
    /// </summary>
    private string[] Sent => Backend.RequestsTo(BackendServer.WinningsPath).Select(r => r.Field("start_index") ?? "?").ToArray();

    /// <summary>Rows of cash prizes, newest first, numbered from 1.</summary>
    private void Winnings(int count, int pageSize)
    {
        lock (Backend.State.Gate)
        {
            Backend.State.WinningsPageSize = pageSize;
            // Replaces the account's whole list. Row 1 is worth 100 with 1000 points and is
            // unclaimed, row 2 is worth 200 and is claimed, and so on, even numbers being the
            // claimed ones.
            Backend.State.Winnings[Account] = Enumerable.Range(1, count).Select(i => new BackendWinning
            {
                TournamentId = 500 - i, Rank = i.ToString(), Title = "CUP " + i, Points = (1000 * i).ToString(), Date = "0" + (i % 9 + 1) + " Jan 2026",
                RewardType = 0, Reward = (100 * i).ToString(), Claimed = i % 2 == 0,
            }).ToList();
        }
    }

    /// <summary>
    /// Overrides one field of the winnings reply. The override stays until the same key is patched
    /// again, so a test that wants a normal reply later has to set it back.
    /// </summary>
    private void Patch(string key, JsonNode? value)
    {
        lock (Backend.State.Gate) Backend.State.WinningsPatch[key] = value;
    }

    private void OpenWinnings()
    {
        Open();
        Screen.showTheMyWinningsPopup();
    }

    private void Idle() => StepUntilReal(() => !List.isLoading, 15, "the page ends");

    [Fact]
    public void TheFirstPageComesRowByRowAtTheTopAndTheNextWhenScrolledToTheBottom()
    {
        // Twelve rows in pages of eight make a full first page and a second one of four.
        Winnings(12, 8);
        OpenWinnings();
        Assert.True(List.isLoading);
        StepUntilReal(() => List.content!.ChildCount == 1, 15, "the first row");
        // The clock starts with the first row already there, so the eighth is seven gaps later: 7
        // * 0.1 = 0.7 s, inside the limits of 0.65 and 1.2.
        double first = H.World.Time.UnscaledTime;
        StepUntilReal(() => List.content!.ChildCount == 8, 15, "the first page");
        // One row every 0.1 s of real time, held at the top.
        Assert.InRange(H.World.Time.UnscaledTime - first, 0.65, 1.2);
        H.Step();
        Assert.Equal(1, List.scrollRect!.VerticalNormalizedPosition, 2);
        Idle();
        Assert.Equal(["0"], Sent);
        Assert.Equal(Enumerable.Range(1, 8).Select(i => i.ToString()), List.content!.Children.Select(c => c.Object.Name));
        Assert.Equal((8, false), (List.loadedCount, List.isLastDataReached));

        // Not at the bottom: no page. At the bottom: the rest, all at once.
        StepReal(0.6);
        Assert.Single(Sent);
        // Position 0 is the bottom and 1 the top. The next page has to start at 8, the number of
        // rows already loaded.
        List.scrollRect.VerticalNormalizedPosition = 0;
        StepUntilReal(() => Sent.Length == 2 && List.content.ChildCount == 12, 15, "the second page");
        Assert.Equal("8", Sent[1]);
        Idle();
        Assert.True(List.isLastDataReached);
        Assert.Equal("", List.messageText!.Text);
        // Back at the bottom once more, now that the last page is in: a full second passes and the
        // count of requests must stay at two.
        List.scrollRect.VerticalNormalizedPosition = 0;
        StepReal(1);
        Assert.Equal(2, Sent.Length);
    }

    [Fact]
    public void TheServersEndIndexIsTheNextStartAndNamesGoOnFromIt()
    {
        // Two pages: three rows that end at 20, then two more, the last.
        Backend.Route(BackendServer.WinningsPath, (r, _) =>
        {
            // The reply depends on the start index alone, so a repeated request would get the same
            // page. The end index is 20 after three rows, on purpose different from the row count,
            // to show which of the two the loader goes by.
            bool first = r.Field("start_index") == "0";
            var rows = new JsonArray(Enumerable.Range(0, first ? 3 : 2).Select(i => (JsonNode?)new JsonObject
            {
                ["id"] = 300 + i, ["rank"] = "1", ["title"] = "CUP", ["points"] = "10", ["reward"] = "100", ["reward_type"] = 0, ["is_claimed"] = "FALSE", ["date"] = "-",
            }).ToArray());
            return new JsonObject { ["status"] = "S", ["load_more"] = first ? "Y" : "N", ["end_index"] = first ? 20 : 22, ["winnings"] = rows };
        });
        OpenWinnings();
        StepUntilReal(() => List.isLastDataReached && !List.isLoading, 15, "both pages");
        Assert.Equal(["0", "20"], Sent);
        // A row's name is the page's start index plus its place in the page: 0 + 1 to 0 + 3, then
        // 20 + 1 and 20 + 2. The loaded count likewise ends at 22, not at the five rows present.
        Assert.Equal(["1", "2", "3", "21", "22"], List.content!.Children.Select(c => c.Object.Name));
        Assert.Equal(22, List.loadedCount);
        Assert.All(Rows, row => Assert.Equal("Claim 100", row.cashRewardValueText!.Text));
    }

    [Theory]
    [InlineData("load_more missing", false)]
    [InlineData("load_more Y", false)]
    [InlineData("load_more N", true)]
    public void OnlyAnNStopsThePaging(string how, bool ended)
    {
        Winnings(12, 8);
        // A null patch is used for the case where the field is missing; that must count as more to
        // come, just as "Y" does.
        Patch("load_more", how switch { "load_more missing" => null, "load_more Y" => "Y", _ => "N" });
        OpenWinnings();
        StepUntilReal(() => List.content!.ChildCount == 8, 15, "the first page");
        Idle();
        Assert.Equal(ended, List.isLastDataReached);
        List.scrollRect!.VerticalNormalizedPosition = 0;
        StepReal(0.8);
        // Equal in both directions: when the paging has ended there is one request, and when it
        // has not, the bottom must have led to another.
        Assert.Equal(ended, Sent.Length == 1);
    }

    [Theory]
    [InlineData("empty", null, "No winning matches found!")]
    [InlineData("empty", "Play a tournament to win prizes.", "Play a tournament to win prizes.")]
    [InlineData("message only", "Winnings are being counted.", "Winnings are being counted.")]
    public void AnEmptyPageOrAMessageAloneShowsTheMessageInPlaceOfTheRows(string reply, string? message, string shown)
    {
        Winnings(0, 8);
        // With no message given, the list falls back on its own text; a message from the server is
        // shown in its place.
        Patch("message", message);
        if (reply == "message only") Patch("winnings", null);
        OpenWinnings();
        Idle();
        Assert.Equal(shown, List.messageText!.Text);
        Assert.False(List.content!.Object.ActiveSelf);
        Assert.Empty(Rows);
    }

    [Fact]
    public void ARefusedPageIsToastedAndPagingGoesOn()
    {
        // Two rows exist all along but the reply is patched to a refusal, so nothing can be shown
        // until the patch is taken back.
        Winnings(2, 8);
        Patch("status", "F");
        Patch("message", "Too many requests, slow down.");
        OpenWinnings();
        StepUntilReal(() => Toast == "Too many requests, slow down.", 15, "the toast");
        Assert.False(List.isLastDataReached);
        Assert.Empty(Rows);
        Patch("status", "S");
        Patch("message", "");
        // The empty list still stands at its bottom: half a second later the page is asked for again.
        StepUntilReal(() => Rows.Length == 2, 15, "the page asked again");
        // Both requests start at 0: a refused page does not move the index, so no rows are
        // skipped.
        Assert.Equal(["0", "0"], Sent.Take(2));
    }

    [Theory]
    [InlineData("offline")]
    [InlineData("500")]
    [InlineData("dropped")]
    [InlineData("array")]
    [InlineData("empty")]
    [InlineData("cut")]
    [InlineData("500 no body")]
    [InlineData("huge")]
    [InlineData("deep")]
    [InlineData("wrong kinds")]
    [InlineData("huge text")]
    [InlineData("slow")]
    public void AnOfflineOrFailedPageKeepsTheRowsAndEndsThePagingUntilReopened(string how)
    {
        Winnings(12, 8);
        OpenWinnings();
        StepUntilReal(() => List.content!.ChildCount == 8, 15, "the first page");
        Idle();
        // The failure starts after the first page is complete, so the eight rows are there to be
        // kept while the second page fails.
        if (how == "offline") NativePlugin.Of(H.World).InternetOverride = false;
        else Break(BackendServer.WinningsPath, how);
        List.scrollRect!.VerticalNormalizedPosition = 0;
        StepUntilReal(() => List.isLastDataReached, 15, "the paging ends");
        Assert.Equal((8, false, ""), (Rows.Length, List.isLoading, List.messageText!.Text));
        // Offline, the loader ends the paging without sending anything, so the first page's
        // request stays the sole one; in the other cases the failed request is the second.
        Assert.Equal(how == "offline" ? 1 : 2, Sent.Length);

        // Opened again: a fresh list from the start.
        NativePlugin.Of(H.World).InternetOverride = true;
        Backend.ClearFaults();
        Screen.onClickedBackButton();
        Screen.showTheMyWinningsPopup();
        StepUntilReal(() => Rows.Length == 8 && !List.isLoading, 15, "the list again");
        Assert.Equal("0", Sent[^1]);
        Assert.False(List.isLastDataReached);
    }

    // The first page is where an empty list stands at its bottom: a reply read as a refusal would be asked for
    // again every half second.
    [Theory]
    [InlineData("wrong kinds")]
    [InlineData("huge text")]
    [InlineData("cut")]
    public void AFirstPageOfTheWrongKindsEndsThePagingAndTheListComesWhenReopened(string how)
    {
        Winnings(12, 8);
        Break(BackendServer.WinningsPath, how);
        OpenWinnings();
        StepUntilReal(() => List.isLastDataReached && !List.isLoading, 5, "the paging ends");
        // Long enough for about three more requests at half-second gaps, so a count of one shows
        // that the paging has really ended.
        StepReal(1.5);
        Assert.Equal((1, 0, ""), (Sent.Length, Rows.Length, List.messageText!.Text));

        Backend.ClearFaults();
        Screen.onClickedBackButton();
        Screen.showTheMyWinningsPopup();
        StepUntilReal(() => Rows.Length == 8 && !List.isLoading, 15, "the list once the server answers");
        Assert.False(List.isLastDataReached);
    }

    /// <summary>
    /// Makes a row from its prefab under the canvas and outside the list, so that a test can fill
    /// it by hand without a page request.
    /// </summary>
    private MyWinningsItem NewRow()
    {
        var o = Resources.Load(TournamentPrizePrefabs.WinningsRowResourcePath)!.Instantiate();
        o.Transform.SetParent(LiveOpsCanvas.instance!.Transform, false);
        return o.GetComponent<MyWinningsItem>()!;
    }

    private static bool Shows(Component? c) => c != null && c.Object.ActiveInHierarchy;

    /// <summary>
    /// A button needs an unclaimed prize whose text is a plain whole number above 0. The rest show
    /// the text as it came, without "Claim": "-1", "0", "1,000" with its comma, and 25000 because
    /// it is already claimed.
    /// </summary>
    [Theory]
    [InlineData(0, "2000", false, "Claim 2000", true)]
    [InlineData(0, "25000", true, "25000", false)]
    [InlineData(0, "-1", false, "-1", false)]
    [InlineData(0, "0", false, "0", false)]
    [InlineData(0, "1,000", false, "1,000", false)]
    public void ACashRowCanBeClaimedOnlyForAWholeAmountAboveNothing(int type, string reward, bool claimed, string text, bool claimable)
    {
        var row = NewRow();
        row.setData(7, "3", "CUP", "900", reward, type, "01 Jan 2026", "", claimed);
        Assert.Equal((true, false, false), (Shows(row.cashRewardValueText), Shows(row.digitalRewardValueText), Shows(row.claimedRewardText)));
        Assert.Equal((text, claimable, claimable), (row.cashRewardValueText!.Text, row.cashClaimButton!.Interactable, row.cashClaimButtonImage!.Enabled));
        Assert.Equal(("3", "CUP", "900", "01 Jan 2026"), (row.rankText!.Text, row.nameText!.Text, row.pointsText!.Text, row.dateText!.Text));
    }

    [Fact]
    public void APictureRowShowsItsIconButtonOrItsTextAndAnOtherTypeOnlyItsLabels()
    {
        var icon = NewRow();
        // The reward is an icon address and a label with a bar between them. The label goes to the
        // button at once, the icon follows when loaded, and the claimed flag gives the button its
        // tint.
        icon.setData(97, "2", "CITY RUSH", "100", Backend.PictureUrl(BackendState.HelmetIcon) + "|Racing helmet", 1, "-", Backend.PictureUrl(BackendState.HelmetPicture), true);
        Assert.Equal((false, true, "", "Racing helmet"), (Shows(icon.cashRewardValueText), Shows(icon.claimedRewardText), icon.digitalRewardValueText!.Text, icon.claimedRewardText!.Text));
        Assert.Equal(MyWinningsItem.ClaimedTint, icon.claimedRewardButtonImage!.Color);
        StepUntilReal(() => Shows(icon.claimedRewardIcon), 15, "the icon arrives");
        Assert.Equal(96, icon.claimedRewardIcon!.Sprite!.Width);

        var text = NewRow();
        // No bar in the reward means no icon, so the whole text is shown and the button stays
        // hidden.
        text.setData(90, "4", "SNOW SPRINT", "100", "Snow tyres", 1, "-", "", false);
        Assert.Equal((true, "Snow tyres", false, false), (Shows(text.digitalRewardValueText), text.digitalRewardValueText!.Text, Shows(text.claimedRewardText), Shows(text.cashRewardValueText)));
        Assert.NotEqual(MyWinningsItem.ClaimedTint, text.claimedRewardButtonImage!.Color);

        // A picture prize without its picture address opens nothing.
        var bare = NewRow();
        bare.setData(91, "4", "SNOW SPRINT", "100", "x|Snow tyres", 1, "-", "", false);
        Assert.True(Shows(bare.claimedRewardText));
        bare.onClickedClaimedRewardButton();
        Assert.Null(LiveOpsWinningRewardScreen.instance);

        var other = NewRow();
        // Records what the prefab shows before it is filled, because a row of type 2 must leave
        // the cash and picture parts as they were.
        bool cash = Shows(other.cashRewardValueText), digital = Shows(other.digitalRewardValueText);
        other.setData(85, "12", "EXPRESSWAY OPEN", "5210", "", 2, "24 Jan 2026", "", false);
        Assert.Equal(("12", "EXPRESSWAY OPEN", "5210", "24 Jan 2026"), (other.rankText!.Text, other.nameText!.Text, other.pointsText!.Text, other.dateText!.Text));
        Assert.Equal((cash, digital, false), (Shows(other.cashRewardValueText), Shows(other.digitalRewardValueText), Shows(other.claimedRewardText)));
    }

    private MyWinningsItem CashRow()
    {
        OpenWinnings();
        // The wait covers the end of loading as well as the first row, so the list is no longer
        // being filled when the row is pressed.
        StepUntilReal(() => Rows.Length >= 1 && !List.isLoading, 15, "the rows");
        // The seeded list's first row: the last tournament's unclaimed cash prize.
        var row = Rows[0];
        Assert.Equal((BackendState.PendingCash, true), (row.cashRewardValue, row.cashClaimButton!.Interactable));
        return row;
    }

    private void ClaimRow(MyWinningsItem row)
    {
        // Presses the button by its scene path, as a player would, and does not call the handler.
        // If the press starts nothing, the wait ends at once, so this also serves for a button
        // that should do nothing.
        H.Click(row.cashClaimButton!.Object.Transform.Path);
        StepUntilReal(() => !LoadingPleaseWaitScreen.IsShowing, 15, "the claim ends");
        H.Step();
    }

    [Fact]
    public void AnAcceptedCashClaimCreditsItOnceAndTurnsTheRowClaimed()
    {
        // A known starting amount, so the credit can be checked exactly as 200 plus the prize.
        G.userCoins = 200;
        var row = CashRow();
        ClaimRow(row);
        Assert.Equal(BackendState.CompletedId, Backend.LastRequestTo(BackendServer.ClaimPath)!.Field("t_id"));
        Assert.Equal((200 + BackendState.PendingCash, "Successfully Claimed"), (G.userCoins, Toast));
        Assert.Equal((BackendState.PendingCash.ToString(), false, true), (row.cashRewardValueText!.Text, row.cashClaimButton!.Interactable, row.isAlreadyClaimed));
        Assert.Equal(("NIGHT CHASE", "3"), (row.nameText!.Text, row.rankText!.Text));
        // The second press on the claimed row must send nothing: the count of claims stays at one
        // and the cash is not added again.
        ClaimRow(row);
        Assert.Single(Backend.RequestsTo(BackendServer.ClaimPath));
        Assert.Equal(200 + BackendState.PendingCash, G.userCoins);
    }

    [Theory]
    // The last column: the server took the claim before its answer went wrong, so a second press is refused.
    [InlineData("refused", true)]
    [InlineData("500", false)]
    [InlineData("offline", false)]
    [InlineData("500 no body", false)]
    [InlineData("dropped", false)]
    [InlineData("empty", false)]
    [InlineData("cut", true)]
    [InlineData("array", true)]
    [InlineData("huge", true)]
    [InlineData("deep", true)]
    [InlineData("wrong kinds", true)]
    [InlineData("huge text", true)]
    [InlineData("slow", false)]
    public void ARefusedFailedOrOfflineClaimLeavesTheRowClaimable(string how, bool takenByTheServer)
    {
        G.userCoins = 200;
        var row = CashRow();
        // Marked as claimed on the server after the row was read, so the row still offers a claim
        // that the server will turn down.
        if (how == "refused") lock (Backend.State.Gate) Backend.State.WinningsOf(Account)[0].Claimed = true;
        else if (how == "offline") NativePlugin.Of(H.World).InternetOverride = false;
        else Break(BackendServer.ClaimPath, how);
        ClaimRow(row);
        // Offline the claim is stopped before any request goes out; in the other cases exactly one
        // reaches the server.
        Assert.Equal(how == "offline" ? 0 : 1, Backend.RequestsTo(BackendServer.ClaimPath).Count);
        // The message popup opens for a refusal and when offline; for the other failures it stays
        // closed and a toast does the telling. The offline text ends in "!" and the toast's in
        // ".", so the two are not interchangeable.
        string? message = how switch { "refused" => "This reward was already claimed.", "offline" => "Please check your internet connection!", _ => null };
        Assert.Equal(message, Screen.messagePopup!.ActiveSelf ? Screen.msg!.Text : null);
        if (how == "refused") Assert.Equal(message, Toast);
        // A failed request or an answer that cannot be read is told as the network's error.
        else if (how != "offline") Assert.Equal("Please check your internet connection.", Toast);
        // Whatever went wrong, the cash is still 200 and the row still offers its claim, which is
        // what makes the second press below possible.
        Assert.Equal((200, true, "Claim " + BackendState.PendingCash), (G.userCoins, row.cashClaimButton!.Interactable, row.cashRewardValueText!.Text));

        // The server answers again: the same row's claim is credited once, or refused as taken with the cash as it was.
        NativePlugin.Of(H.World).InternetOverride = true;
        Backend.ClearFaults();
        ClaimRow(row);
        // Where the server had already recorded the claim, the second try is refused and the cash
        // stays at 200; otherwise it succeeds, the prize is added and the button goes dead.
        if (takenByTheServer) Assert.Equal(("This reward was already claimed.", 200, true), (Toast, G.userCoins, row.cashClaimButton.Interactable));
        else Assert.Equal((200 + BackendState.PendingCash, false), (G.userCoins, row.cashClaimButton.Interactable));
    }
}
