/*
 * Follows a prize from the moment its screen opens, through the claim, to the share card, for both
 * live and private tournaments. A test opens the screen with FromTicker, with the button of a Row,
 * or with Create().show, and Settle then waits until the popup can be used. Claim presses the
 * button and waits for the end, and Popup turns what is visible into one tuple that is compared
 * whole. The winning_reward fields of the manager carry the pending prize between these steps, so
 * their order matters: fill them, open, claim, then share or close. A live claim that is to reach
 * the server also needs Registered first.
 */
using System.Text.Json.Nodes;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.State;
using Redlane.Game.Tournaments;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.Tournaments;

/// <summary>The prize screens of both kinds of tournament: what each opener shows, the claim against the backend, the
/// share card and when the screen may close.</summary>
public sealed class WinningRewardScreenTests : TournamentTest
{
    /// <summary>
    /// The id that FromTicker puts in the manager; the claim test expects to find it again in the
    /// request's t_id.
    /// </summary>
    private const int PrizeTournament = 100;

    /// <summary>
    /// Looked up on each use, so it follows the current instance. It has a value to give only after
    /// an opener has created the screen.
    /// </summary>
    private LiveOpsWinningRewardScreen Screen => LiveOpsWinningRewardScreen.instance!;

    private string Picture(string name) => Backend.PictureUrl(name);

    /// <summary>A winnings row made as the list makes it.</summary>
    private MyWinningsItem Row(int id, string title, string reward, int type, string image, bool claimed)
    {
        var o = Resources.Load(TournamentPrizePrefabs.WinningsRowResourcePath)!.Instantiate();
        o.Transform.SetParent(LiveOpsCanvas.instance!.Transform, false);
        var row = o.GetComponent<MyWinningsItem>()!;
        // Type 0 is a cash prize and 1 a picture prize. The reward text can be a name alone or an
        // icon address and a name joined by a bar, while image is the address of the picture that
        // the prize screen shows.
        row.setData(id, "2", title, "1200", reward, type, "01 Mar 2026", image, claimed);
        return row;
    }

    /// <summary>
    /// Tests ActiveInHierarchy, so a button that is switched on inside a hidden popup counts as
    /// hidden. A null also counts as not shown.
    /// </summary>
    private static bool Shows(SceneObject? o) => o is { ActiveInHierarchy: true };
    private static bool Shows(Component? c) => c != null && c.Object.ActiveInHierarchy;

    /// <summary>What the popup says and shows: title, message, claim, share, picture, cash line (empty when hidden).</summary>
    private static (string, string, bool, bool, bool, string) Popup(TournamentWinningRewardScreen s) =>
        (s.winningRewardTitle!.Text, s.winningRewardMsg!.Text, Shows(s.winningRewardClaimButton), Shows(s.winningRewardShareButton),
            Shows(s.winningRewardImage) && s.winningRewardImage!.Sprite != null, Shows(s.winningRewardCashImage) ? s.winnigReardCashValue!.Text : "");

    /// <summary>
    /// Both conditions matter. The screen refuses to close while the overlay is up, so a test that
    /// went on as soon as the popup appeared could fail at its next action.
    /// </summary>
    private void Settle(TournamentWinningRewardScreen s) =>
        StepUntilReal(() => Shows(s.winningRewardPopup) && !LoadingPleaseWaitScreen.IsShowing, 15, "the prize popup shows");

    /// <summary>The ticker's way in: the manager holds a pending prize and the ticker starts.</summary>
    private void FromTicker(int type, string url, int cash)
    {
        // The whole prize must be in place before the ticker starts, since that is where the
        // opened screen gets its type, picture, amount and title.
        Manager.winning_reward_tournamentId = PrizeTournament;
        Manager.winning_reward_type = type;
        Manager.winning_reward_url = url;
        Manager.winning_reward = cash;
        Manager.winning_reward_title = "NIGHT CHASE";
        var ticker = new SceneObject("Ticker").AddComponent<SeamlessTextScroll>();
        // Gives the new component a step to start up before it is told to run.
        H.Step();
        ticker.startNow();
        // The type is back to -1 as soon as startNow returns, so the same pending prize does not
        // open the screen again. The amount stays, because the claim still needs it.
        Assert.Equal(-1, Manager.winning_reward_type);
        Settle(Screen);
    }

    [Theory]
    [InlineData("ticker", "cash")]
    [InlineData("ticker", "picture")]
    [InlineData("winnings", "claimed picture")]
    [InlineData("winnings", "unclaimed picture")]
    [InlineData("leaderboard", "picture")]
    [InlineData("ticker", "missing picture")]
    public void EachOpenerShowsItsPrize(string opener, string prize)
    {
        // The missing picture has a well-formed address for which the backend holds no file. The
        // popup must still open and offer the claim, with the picture left out.
        string url = prize == "missing picture" ? Picture("no_such_prize.png") : Picture(BackendState.HelmetPicture);
        switch (opener)
        {
            case "ticker": FromTicker(prize == "cash" ? 0 : 1, prize == "cash" ? "" : url, 500); break;
            case "winnings":
                var row = Row(97, "CITY RUSH", Picture(BackendState.HelmetIcon) + "|Racing helmet", 1, url, claimed: prize == "claimed picture");
                row.onClickedClaimedRewardButton();
                Settle(Screen);
                // The screen holds on to the row it was opened from, so that a successful claim
                // can mark that row.
                Assert.Same(row, Screen.myWinningsItem);
                break;
            default:
                // A leaderboard prize is there to be looked at: it has no tournament id (-1),
                // brings its own message and offers neither claim nor share.
                LiveOpsWinningRewardScreen.Create().show(-1, url, true, 1, false, "Rank 1: Racing helmet", null);
                Settle(Screen);
                break;
        }
        // The arms are tried from the top, so ("winnings", _) is reached by the claimed picture
        // alone, and the last arm by the ticker's missing picture. A claimed prize loses its claim
        // button but can still be shared.
        var expected = (opener, prize) switch
        {
            ("ticker", "cash") => ("CONGRATULATION!", "CLAIM YOUR TOURNAMENT REWARD!", true, true, false, "500 KORVALT CASH"),
            ("ticker", "picture") or ("winnings", "unclaimed picture") => ("CONGRATULATION!", "CLAIM YOUR TOURNAMENT REWARD!", true, true, true, ""),
            ("winnings", _) => ("REWARD", "CLAIMED SUCCESSFULLY!", false, true, true, ""),
            ("leaderboard", _) => ("REWARD", "Rank 1: Racing helmet", false, false, true, ""),
            _ => ("CONGRATULATION!", "CLAIM YOUR TOURNAMENT REWARD!", true, true, false, ""),
        };
        Assert.Equal(expected, Popup(Screen));
        Assert.Same(LiveOpsCanvas.instance!.Transform, Screen.Transform.Parent);
        Assert.False(LoadingPleaseWaitScreen.IsShowing);
        // The address is dropped once the prize is on show, while the amount is kept until the
        // screen closes or the prize is claimed.
        Assert.Equal("", Manager.winning_reward_url);

        // Whatever it shows, the screen closes, and the waiting amount goes with it.
        Screen.onClickedCloseButton();
        Assert.False(Screen.IsShowing);
        Assert.Equal(-1, Manager.winning_reward);
    }

    [Fact]
    public void OfflineNothingOpens()
    {
        NativePlugin.Of(H.World).InternetOverride = false;
        var screen = LiveOpsWinningRewardScreen.Create();
        // Switched off first, so the check at the end depends on what show did and not on the
        // state in which Create left the object.
        screen.Object.SetActive(false);
        screen.show(PrizeTournament, "", false, 0, true, "", null);
        Assert.False(screen.IsShowing);
    }

    /// <summary>
    /// Stores a registration for the account on the backend and then fetches, so that the game
    /// knows of it as well. Without the fetch, a claim would still lead to the registration form.
    /// </summary>
    private void Registered()
    {
        lock (Backend.State.Gate) Backend.State.Registrations[Account] = ("Ravi", "ravi@example.com");
        Fetch();
    }

    private void Claim(TournamentWinningRewardScreen s)
    {
        s.onClickedClaimButton();
        // Waits for the overlay to be gone and not for a request, so the helper also serves claims
        // that are turned away before anything is sent.
        StepUntilReal(() => !LoadingPleaseWaitScreen.IsShowing, 15, "the claim ends");
        H.Step();
    }

    [Fact]
    public void AClaimedCashPrizeIsCreditedOnceAndReported()
    {
        Registered();
        G.userCoins = 1000;
        FromTicker(0, "", BackendState.PendingCash);
        Claim(Screen);
        var r = Backend.LastRequestTo(BackendServer.ClaimPath)!;
        // The claim puts t_id last among its fields, unlike the terms request, where it comes
        // first.
        Assert.Equal((PrizeTournament.ToString(), "t_id"), (r.Field("t_id"), r.FieldNames[^1]));
        Assert.Equal(1000 + BackendState.PendingCash, G.userCoins);
        // The new balance must be in the saved preferences as well as in memory, and the flag
        // below marks it as not yet synchronised with the server.
        Assert.Equal(1000 + BackendState.PendingCash, Preferences.GetInt("userCoins", 0));
        Assert.True(G.playerHasUnSyncedGameProgress);
        Assert.Equal("Successfully Claimed", Toast);
        Assert.Equal(("CONGRATULATION", "CLAIMED SUCCESSFULLY!", false, true, false, BackendState.PendingCash + " KORVALT CASH"), Popup(Screen));
        StepReal(0.7);
        Assert.Contains("liveops:winning_reward:claimed", GameEvents);
        // The pending prize is wiped after a successful claim, so nothing is left in the manager
        // for a later opener to show or credit.
        Assert.Equal((-1, -1, ""), (Manager.winning_reward, Manager.winning_reward_type, Manager.winning_reward_id));

        // A second claim of the same prize is refused by the server and credits nothing.
        Screen.StartRoutine(Screen.claimAPICall());
        // The overlay alone is not enough to wait for here, since it may not be up yet when the
        // wait begins. Counting two requests makes sure that the second one was really sent.
        StepUntilReal(() => Backend.RequestsTo(BackendServer.ClaimPath).Count == 2 && !LoadingPleaseWaitScreen.IsShowing);
        H.Step();
        Assert.Equal(1000 + BackendState.PendingCash, G.userCoins);
        Assert.Equal("This reward was already claimed.", Screen.winningRewardMsg!.Text);
        Assert.Single(GameEvents, e => e == "liveops:winning_reward:claimed");
    }

    [Theory]
    [InlineData("refused with msg", "Your prize is being checked.")]
    [InlineData("refused", "Could not claim the reward. Please try later.")]
    [InlineData("not json", "Could not claim the reward. Please try later.")]
    public void ARefusedClaimShowsWhyAndCreditsNothing(string how, string shown)
    {
        Registered();
        G.userCoins = 1000;
        lock (Backend.State.Gate)
        {
            // The answer is the JSON string "fine": it parses, but it is not an object and has no
            // status or msg, so the general message is shown.
            if (how == "not json") Backend.Route(BackendServer.ClaimPath, (_, _) => JsonValue.Create("fine"));
            else
            {
                Backend.State.ClaimPatch["status"] = "F";
                // A null msg stands for a refusal without a reason, which falls back to the game's
                // own line; otherwise the server's words are shown as they came.
                Backend.State.ClaimPatch["msg"] = how == "refused" ? null : shown;
            }
        }
        FromTicker(0, "", 500);
        Claim(Screen);
        StepReal(0.7);
        // A refusal is final for this popup: the claim button goes and the title loses its
        // exclamation mark, but the amount and the share button stay.
        Assert.Equal(("CONGRATULATION", shown, false, true, false, "500 KORVALT CASH"), Popup(Screen));
        Assert.Equal(1000, G.userCoins);
        Assert.DoesNotContain("liveops:winning_reward:claimed", GameEvents);
        Assert.NotEqual("Successfully Claimed", Toast);
    }

    /// <summary>
    /// A request that gets no usable answer is kept apart from a refusal. The popup looks as it did
    /// before the claim, with the button still there, so the player can press it again.
    /// </summary>
    [Theory]
    [InlineData("500")]
    [InlineData("dropped")]
    public void AFailedClaimLeavesThePopupToTryAgain(string how)
    {
        Registered();
        FromTicker(0, "", 500);
        Break(BackendServer.ClaimPath, how);
        Claim(Screen);
        // A single request shows that the game does not repeat a failed claim by itself.
        Assert.Single(Backend.RequestsTo(BackendServer.ClaimPath));
        Assert.Equal(("CONGRATULATION!", "CLAIM YOUR TOURNAMENT REWARD!", true, true, false, "500 KORVALT CASH"), Popup(Screen));
        Assert.False(Screen.isAlreadyClaimed);

        Backend.ClearFaults();
        AppSettings.BackendHost = Backend.BaseUrl;
        Claim(Screen);
        Assert.Equal("CLAIMED SUCCESSFULLY!", Screen.winningRewardMsg!.Text);
    }

    [Theory]
    [InlineData("unregistered")]
    [InlineData("no account")]
    [InlineData("offline")]
    [InlineData("no amount")]
    public void NothingIsClaimedWithoutARegistrationAnAccountAConnectionOrAnAmount(string why)
    {
        if (why != "unregistered") Registered();
        G.userCoins = 1000;
        FromTicker(0, "", why == "no amount" ? -1 : 500);
        if (why == "no account") G.zqid = 0;
        // The connection is cut after the popup is up, because the screen does not open at all
        // when offline.
        if (why == "offline") NativePlugin.Of(H.World).InternetOverride = false;
        Claim(Screen);
        StepReal(0.7);
        // Just the missing registration leads to the registration form; the other causes must not
        // bring it up.
        Assert.Equal(why == "unregistered", LiveOpsRegistrationScreen.instance is { IsShowing: true });
        // The missing amount is the one case that reaches the server. The prize is reported as
        // claimed, yet the balance stays at 1000: the -1 means no amount and is not added as a
        // number, which would give 999.
        Assert.Equal(why == "no amount" ? 1 : 0, Backend.RequestsTo(BackendServer.ClaimPath).Count);
        Assert.Equal(1000, G.userCoins);
        if (why == "no amount") Assert.Equal("CLAIMED SUCCESSFULLY!", Screen.winningRewardMsg!.Text);
        else Assert.True(Shows(Screen.winningRewardClaimButton));
    }

    [Fact]
    public void APicturePrizeClaimedFromItsRowMarksTheRow()
    {
        Registered();
        var row = Row(90, "SNOW SPRINT", Picture(BackendState.HelmetIcon) + "|Snow tyres", 1, Picture(BackendState.TyresPicture), claimed: false);
        row.onClickedClaimedRewardButton();
        Settle(Screen);
        // A balance is set so that the check below can show that a picture prize adds no coins.
        G.userCoins = 1000;
        Claim(Screen);
        Assert.True(row.isAlreadyClaimed);
        Assert.Equal(MyWinningsItem.ClaimedTint, row.claimedRewardButtonImage!.Color);
        // The link to the row is let go once the row is marked, so a later claim on this screen
        // cannot touch it.
        Assert.Null(Screen.myWinningsItem);
        Assert.Equal(1000, G.userCoins);
        // The id comes from the row that was clicked, not from the manager's pending prize.
        Assert.Equal("90", Backend.LastRequestTo(BackendServer.ClaimPath)!.Field("t_id"));
        // The prize picture stays for the card.
        Assert.True(Shows(Screen.winningRewardImage));
    }

    /// <summary>
    /// The headline gets " Tournament" unless the name already contains that word in exactly this
    /// case. "SPRING TOURNAMENTS" is in capitals and gets it, while "The Tournamental" holds the
    /// letters "Tournament" and stays as it is.
    /// </summary>
    [Theory]
    [InlineData(0, "NIGHT CHASE", "NIGHT CHASE Tournament")]
    [InlineData(1, "CITY RUSH", "CITY RUSH Tournament")]
    [InlineData(1, "FARM FURY Tournament", "FARM FURY Tournament")]
    [InlineData(0, "SPRING TOURNAMENTS", "SPRING TOURNAMENTS Tournament")]
    [InlineData(0, "The Tournamental", "The Tournamental")]
    public void TheShareCardShowsThePrizeThenTheScreenshotAndTextAreShared(int type, string tournament, string headline)
    {
        G.playerName = "RAVI";
        if (type == 0) FromTickerTitled(tournament);
        else
        {
            var row = Row(97, tournament, "Racing helmet", 1, Picture(BackendState.HelmetPicture), claimed: true);
            row.onClickedClaimedRewardButton();
            Settle(Screen);
        }
        Screen.onClickedShareButton();
        var card = Screen.shareScreenPopup!;
        Assert.True(card.ActiveSelf);
        Assert.Equal(("RAVI is the winner of\nVesk Games KORVALT " + headline, "RAVI's Reward"), (Screen.shareScreenTitle!.Text, Screen.shareScreenMsg!.Text));
        Assert.Equal((type == 1, type == 0), (Shows(Screen.shareScreenRewardImage), Shows(Screen.shareScreenCashImage)));
        if (type == 0) Assert.Equal("500 KORVALT CASH", Screen.shareScreenCashValue!.Text);
        else Assert.Same(Screen.winningRewardImage!.Sprite, Screen.shareScreenRewardImage!.Sprite);

        // The card cannot be closed while it shows.
        Screen.onClickedCloseButton();
        Assert.True(Screen.IsShowing);
        // The card must be on screen for its screenshot, so the share sheet opens some time after
        // the button is pressed and has to be waited for.
        StepUntilReal(() => ShareSheet.Of(H.World).Shared.Count == 1, 15, "the share sheet opens");
        var shared = ShareSheet.Of(H.World).Shared[0];
        Assert.Equal("Check out my KORVALT victory – Let’s race together!", shared.Subject);
        Assert.Equal("Hi Buddy!\nI just earned a reward in the KORVALT " + tournament + " Tournament\nDownload & play now:\nFor Android : "
            + GameLinks.StorePage + "\nFor iOS : " + MenuLinks.AppleStore, shared.Text);
        // The screenshot must really exist on disk by the time its path is handed to the share
        // sheet.
        Assert.True(File.Exists(shared.FilePath));
        Assert.Equal(ShareSheet.CopiedToast, Toast);
        // Closing works again once the card has gone, so this wait has to come before the last
        // close.
        StepUntilReal(() => !card.ActiveSelf, 5, "the card goes");
        Screen.onClickedCloseButton();
        Assert.False(Screen.IsShowing);
    }

    /// <summary>
    /// The title is replaced after opening, because FromTicker writes its own. This works since the
    /// share card reads the manager's title when the share button is pressed.
    /// </summary>
    private void FromTickerTitled(string title)
    {
        FromTicker(0, "", 500);
        Manager.winning_reward_title = title;
    }

    [Fact]
    public void AfterACashClaimTheCardStillShowsTheAmount()
    {
        Registered();
        FromTicker(0, "", 500);
        Claim(Screen);
        // By now the claim has reset the manager's amount to -1, so the 500 on the card has to
        // come from what the screen itself kept.
        Screen.onClickedShareButton();
        Assert.Equal((false, true, "500 KORVALT CASH"), (Shows(Screen.shareScreenRewardImage), Shows(Screen.shareScreenCashImage), Screen.shareScreenCashValue!.Text));
    }

    [Fact]
    public void TheScreenDoesNotCloseUnderTheOverlay()
    {
        FromTicker(0, "", 500);
        LoadingPleaseWaitScreen.instance!.show(LoadingPleaseWaitScreen.LoadingPleaseWait);
        // The same close is tried with the overlay up and again after it is hidden, so the overlay
        // is the only difference between the two results.
        Screen.onClickedCloseButton();
        Assert.True(Screen.IsShowing);
        LoadingPleaseWaitScreen.instance.hide();
        Screen.onClickedCloseButton();
        Assert.False(Screen.IsShowing);
    }

    private PrivateTournamentWinningRewardScreen Private => PrivateTournamentWinningRewardScreen.instance!;

    /// <summary>
    /// Builds a manager that already knows the given tournaments. The private screen looks up an id
    /// here to name the tournament in its claim line, so a test calls this before it opens the
    /// screen.
    /// </summary>
    private PrivateTournamentsManager PrivateManager(params (string id, string name)[] listed)
    {
        var m = new SceneObject("PrivateTournamentsManager").AddComponent<PrivateTournamentsManager>();
        // The manager's start clears its list, so the list goes in after it.
        H.Step();
        m.tournamentList = new PrivateTournamentsManager.TournamentList
        {
            status = "S", tournaments = [.. listed.Select(t => new PrivateTournamentsManager.Tournaments { id = t.id, titles = [t.name] })],
        };
        return m;
    }

    /// <summary>
    /// Id 7 is in the list, so the claim line carries its name in capitals; id 8 is not, so the
    /// general line is used. A prize that is not a picture address is taken as the prize's name.
    /// </summary>
    [Theory]
    [InlineData("Gold Helmet", "7", "CLAIM YOUR MY FRIENDS CUP REWARD!", false)]
    [InlineData("Gold Helmet", "8", "CLAIM YOUR TOURNAMENT REWARD!", false)]
    [InlineData("picture", "7", "CLAIM YOUR MY FRIENDS CUP REWARD!", true)]
    public void APrivatePrizeMayBeGivenByNameAndItsClaimLineNamesTheTournament(string prize, string id, string line, bool picture)
    {
        var m = PrivateManager(("7", "My Friends Cup"));
        string url = picture ? Picture(BackendState.HelmetPicture) : prize;
        // Filled by hand because show is called directly here; the later check that it is empty
        // would otherwise prove nothing.
        m.winning_reward_url = url;
        PrivateTournamentWinningRewardScreen.Create().show(int.Parse(id), url, false, 1, true, "", null);
        Settle(Private);
        Assert.Equal(("CONGRATULATION!", line, true, true, picture, ""), Popup(Private));
        // Picture and name exclude each other: with a picture the name line is empty, and the
        // share card below keeps to the same rule.
        Assert.Equal(picture ? "" : prize, Private.winningCustomRewardName!.Text);
        // The shown prize is forgotten.
        Assert.Equal("", m.winning_reward_url);

        G.playerName = "RAVI";
        m.winning_reward_title = "My Friends Cup";
        Private.onClickedShareButton();
        Assert.Equal((picture, picture ? "" : prize), (Shows(Private.shareScreenRewardImage), Private.shareScreenCustomRewardName!.Text));
        Assert.False(Shows(Private.shareScreenCashImage));
    }

    [Fact]
    public void APrivateClaimNeedsNoRegistrationAndGoesToItsOwnPath()
    {
        var m = PrivateManager(("7", "My Friends Cup"));
        // Gives the account an unclaimed prize for tournament 7 on the backend, so that the claim
        // is accepted.
        lock (Backend.State.Gate) Backend.State.PrivatePrizes[Account] = [7];
        // A cash amount is not an argument of show. The screen takes it from the private manager,
        // so it has to be set before opening.
        m.winning_reward = 300;
        G.userCoins = 0;
        PrivateTournamentWinningRewardScreen.Create().show(7, "", false, 0, true, "", null);
        Settle(Private);
        Assert.Equal("300 KORVALT CASH", Private.winnigReardCashValue!.Text);
        Claim(Private);
        StepReal(0.7);
        Assert.Equal("7", Backend.LastRequestTo(BackendServer.PrivateClaimPath)!.Field("t_id"));
        Assert.Empty(Backend.RequestsTo(BackendServer.ClaimPath));
        // A null instance means that the registration form was never even created, which is
        // stronger than its being hidden.
        Assert.Null(LiveOpsRegistrationScreen.instance);
        // The balance began at 0, so 300 means that the prize was credited exactly once.
        Assert.Equal(300, G.userCoins);
        Assert.Contains("pt:winning_reward:claimed", GameEvents);
        Assert.Equal(-1, m.winning_reward);
    }
}
