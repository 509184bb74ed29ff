/*
 * Checks the game's side of the page bridge with a scripted page in place of a browser, so that
 * exact messages, HTTP answers and tokens can be seen. Most tests go through OpenCreatePage, which
 * loads the list, presses Create and lets the page load. Messages then arrive either from the page
 * over loopback or straight through OnMessageFromWeb. Cash messages change the balance while the
 * page stays open; SUCCESS closes it and reloads the list, and CANCEL closes it without a reload.
 * CashState, CashEvents and Waiting read the outcome.
 */
using System.Net;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Tournaments;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.PrivateTournaments;

/// <summary>Creating and editing private tournaments on the backend's page: the addresses, the page's messages, and
/// whole openings against the test backend with a headless page speaking the bridge over loopback.</summary>
public sealed class PrivateTournamentWebViewTests : PrivateTournamentTest
{
    private readonly HeadlessPageBrowser _browser = new();
    private const int Cash = 2000;

    /// <summary>
    /// The browser must be registered before a page is opened. Both flags start cleared, so a true
    /// value in CashState can only come from the test's own messages.
    /// </summary>
    public PrivateTournamentWebViewTests()
    {
        WebViewBrowsers.Use(H.World, _browser);
        G.userCoins = Cash;
        G.SetPlayerHasUnSyncedProgress(0);
        G.canUpdateUserCoins = false;
    }

    private static PrivateTournamentWebView View => PrivateTournamentWebView.instance!;
    /// <summary>
    /// Null before the view has been made and again after the page closes, which the tests use as
    /// the sign that no callback is listening.
    /// </summary>
    private static WebViewBridge? Bridge => View.webViewObject?.Bridge;

    private T Await<T>(Task<T> task, string what)
    {
        StepUntilReal(() => task.IsCompleted, 15, what);
        return task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Steps the game until the task ends, then GetResult rethrows its failure, which IsCompleted
    /// alone would hide.
    /// </summary>
    private void Await(Task task, string what)
    {
        StepUntilReal(() => task.IsCompleted, 15, what);
        task.GetAwaiter().GetResult();
    }

    /// <summary>Create pressed on the screen; the page the browser was given, loaded.</summary>
    private HeadlessPage OpenCreatePage()
    {
        OpenPrivate();
        PScreen.onClickedCreateButton();
        // The browser is opened while the game steps, so Last may be read only after the first
        // page has been counted.
        StepUntilReal(() => _browser.Pages.Count > 0, 5, "the browser opens");
        var page = _browser.Last;
        Await(page.Load(), "the page loads");
        H.Step(2);
        return page;
    }

    /// <summary>
    /// The saved balance reads -1 when none was written, so an ignored message shows as (balance,
    /// -1, false, false).
    /// </summary>
    private (int coins, int saved, bool unsynced, bool redraw) CashState() =>
        (G.userCoins, Preferences.GetInt("userCoins", -1), G.playerHasUnSyncedGameProgress, G.canUpdateUserCoins);

    /// <summary>
    /// The journal's cash entries as "name value", in order, so an extra or repeated entry fails
    /// the comparison as well.
    /// </summary>
    private string[] CashEvents => GameJournal.Entries.Where(e => e.Name.StartsWith("economy:cash", StringComparison.Ordinal))
        .Select(e => $"{e.Name} {e.Find("value")?.Real}").ToArray();

    /// <summary>
    /// The page is open and the overlay still covers the game; both must hold while the player is
    /// on the page.
    /// </summary>
    private bool Waiting => PrivateTournamentWebView.IsOpen && LoadingPleaseWaitScreen.IsShowing;

    [Theory]
    [InlineData("create", "", "http://127.0.0.1:5123", "http://127.0.0.1:5123/private_tournament/create?zq_id=424242&did=DID&app_ver=35&platform=0&unlimit=1&action=create")]
    [InlineData("edit", "301", "http://127.0.0.1:5123", "http://127.0.0.1:5123/private_tournament/create?zq_id=424242&t_id=301&did=DID&app_ver=35&platform=0&action=edit")]
    [InlineData("edit", "a b&c=d#e/?", "https://games.example.com", "https://games.example.com:4000/private_tournament/create?zq_id=424242&t_id=a%20b%26c%3Dd%23e%2F%3F&did=DID&app_ver=35&platform=0&action=edit")]
    public void ThePageAddressIsBuiltOnTheJsonApisHostWithEveryValueEscaped(string action, string id, string host, string expected)
    {
        // A host that names its port keeps it, as with 5123, while one without gets 4000. In the
        // last case the id holds characters with a meaning in an address, and they must arrive
        // escaped: "a b&c" becomes "a%20b%26c".
        AppSettings.BackendHost = host;
        string address = action == "create" ? PrivateTournamentWebView.CreateAddress() : PrivateTournamentWebView.EditAddress(id);
        Assert.Equal(expected.Replace("DID", Uri.EscapeDataString(DeviceInfo.UniqueIdentifier)), address);
    }

    [Fact]
    public void TheBrowserGetsTheAddressWithTheCallbackInItsFragmentOnlyAndASecondOpeningReusesTheViewWithANewToken()
    {
        var first = OpenCreatePage();
        Assert.Equal(View.Url, first.PageUrl);
        // A browser does not send the fragment to the server, so the callback with its token
        // reaches the page's script but not the backend. The next check confirms this from the
        // fields the backend received.
        Assert.Equal(first.Address, View.Url + "#bridge=" + Uri.EscapeDataString(Bridge!.CallbackUrl));
        Assert.DoesNotContain("bridge", Backend.LastRequestTo(BackendServer.PrivatePagePath)!.Fields.Select(f => f.Key + f.Value).Aggregate((a, b) => a + b));
        Assert.Equal(("create", 424242), (first.Config["action"]!.GetValue<string>(), first.Config["zq_id"]!.GetValue<int>()));
        var view = View.webViewObject;
        Assert.Equal((true, 1), (view!.Visible, view.InitCount));

        View.Cancel();
        H.Step();
        // A null answer means that the message got no response: the bridge it was addressed to is
        // closed.
        Assert.Null(Await(first.Send("SPEND|5"), "a late message"));
        PCard(Listed.FindIndex(t => t.host)).onClickedEditButton();
        StepUntilReal(() => _browser.Pages.Count == 2, 5, "the edit page opens");
        Assert.Same(view, View.webViewObject);
        // The view object is kept and initialized again, so the count rises to 2 while the
        // instance stays the same. The callback must differ, or the first page could speak for the
        // second.
        Assert.Equal(2, view.InitCount);
        Assert.NotEqual(first.Callback, _browser.Last.Address.Split("#bridge=")[1]);
        Assert.Contains("&action=edit", View.Url);
        Assert.Equal(Cash, G.userCoins);
    }

    /// <summary>
    /// A spend larger than the balance is ignored whole, not cut down: 300 stays 300 for SPEND|301.
    /// An earning stops at int.MaxValue, yet its event still reports the full 100. Extra letters
    /// after SPEND or EARNED are accepted, but the amount must be one positive int without spaces,
    /// so "99999999999" is ignored as too large.
    /// </summary>
    public static TheoryData<int, string, int, string?, bool> Messages => new()
    {
        // balance before, message, balance after, cash event, page still open
        { 1000, "SPEND|500", 500, "economy:cash:spend 500", true },
        { 1000, "EARNED|500", 1500, "economy:cash:earn 500", true },
        { 1000, "SPENDING|500", 500, "economy:cash:spend 500", true },
        { 1000, "EARNEDX|7", 1007, "economy:cash:earn 7", true },
        { 300, "SPEND|500", 300, null, true },
        { 300, "SPEND|301", 300, null, true },
        { 300, "SPEND|300", 0, "economy:cash:spend 300", true },
        { int.MaxValue - 10, "EARNED|100", int.MaxValue, "economy:cash:earn 100", true },
        { 1000, "SPEND|0", 1000, null, true },
        { 1000, "SPEND|-5", 1000, null, true },
        { 1000, "SPEND|1|2", 1000, null, true },
        { 1000, "SPEND|", 1000, null, true },
        { 1000, "SPEND500", 1000, null, true },
        { 1000, "SPEND|ten", 1000, null, true },
        { 1000, "SPEND| 5", 1000, null, true },
        { 1000, "EARNED|99999999999", 1000, null, true },
        { 1000, "success", 1000, null, true },
        { 1000, "SUCCESS ", 1000, null, true },
        { 1000, "ua=Mozilla/5.0 (X11; Linux x86_64)", 1000, null, true },
        { 1000, "", 1000, null, true },
        { 1000, "CANCEL", 1000, null, false },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void EachPageMessageMovesTheCashSavedAndUnsyncedOrIsIgnored(int before, string message, int after, string? cashEvent, bool open)
    {
        OpenCreatePage();
        // Set after the page is open, so that each row starts from its own balance. The list
        // requests are counted here too, to show that none of these messages reloads the list.
        G.userCoins = before;
        int lists = Backend.RequestsTo(BackendServer.PrivateListPath).Count;
        View.OnMessageFromWeb(message);
        H.Step();
        bool changed = cashEvent != null;
        // One condition decides three things: a change of cash is saved, marked as unsynced and
        // flagged for redrawing together, and an ignored message does none of them.
        Assert.Equal((after, changed ? after : -1, changed, changed), CashState());
        Assert.Equal(cashEvent == null ? [] : new[] { cashEvent }, CashEvents);
        Assert.Equal(open, Waiting);
        // The bridge lives exactly as long as the page is open, in the ignored cases as well as
        // after CANCEL.
        Assert.Equal(open, Bridge != null);
        Assert.Equal(lists, Backend.RequestsTo(BackendServer.PrivateListPath).Count);
    }

    [Fact]
    public void CreatingOnThePageSpendsTheEntryAndTheNewTournamentIsListed()
    {
        var page = OpenCreatePage();
        Assert.True(Waiting);
        Assert.Equal(PrivateTournamentWebView.WaitLine, View.Object.Transform.Find("WaitLine")!.Object.GetComponent<Label>()!.Text);
        var answer = Await(page.Save("NIGHT RUN <b>", "Longest run wins.", 750), "the page saves");
        string id = answer["t_id"]!.GetValue<string>();
        StepUntilReal(() => !LoadingPleaseWaitScreen.IsShowing && Listed.Any(t => t.id == id), 15, "the list with the new tournament");

        // The spend comes before SUCCESS. The order matters, because SUCCESS closes the bridge and
        // a spend sent after it would be refused.
        Assert.Equal([("ua=HeadlessPage/1.0", HttpStatusCode.NoContent), ("SPEND|750", HttpStatusCode.NoContent), ("SUCCESS", HttpStatusCode.NoContent)], page.Answers);
        Assert.Equal((Cash - 750, Cash - 750, true, true), CashState());
        Assert.Equal(["economy:cash:spend 750"], CashEvents);
        Assert.False(PrivateTournamentWebView.IsOpen);
        Assert.Null(Bridge);
        var made = Listed.Single(t => t.id == id);
        Assert.Equal(("NIGHT RUN <b>", true), (made.Name, made.host));
        Assert.True(PScreen.Object.ActiveSelf);
        // One request from opening the screen and one from the reload after SUCCESS.
        Assert.Equal(2, Backend.RequestsTo(BackendServer.PrivateListPath).Count);
        Assert.Null(Await(page.Send("EARNED|750"), "a message after the close"));
        H.Step();
        Assert.Equal(Cash - 750, G.userCoins);
    }

    /// <summary>
    /// The seeded prize is 500. Lowering it to 300 gives back 200, and raising it to 900 takes
    /// another 400.
    /// </summary>
    [Theory]
    [InlineData(300, "EARNED|200", Cash + 200)]
    [InlineData(900, "SPEND|400", Cash - 400)]
    public void EditingAHostedTournamentGivesBackOrTakesTheDifference(int prize, string message, int balance)
    {
        OpenPrivate();
        var hosted = Listed.Single(t => t.host);
        PCard(Listed.IndexOf(hosted)).onClickedEditButton();
        StepUntilReal(() => _browser.Pages.Count > 0, 5, "the edit page opens");
        var page = _browser.Last;
        Await(page.Load(), "the edit page loads");
        Assert.Equal(("edit", hosted.id, BackendState.DefaultPagePrize), (page.Config["action"]!.GetValue<string>(), page.Config["t_id"]!.GetValue<string>(),
            page.Config["prize"]!.GetValue<int>()));
        Await(page.Save("WEEKEND SPRINT II", "Now with a bigger field.", prize), "the page saves");
        StepUntilReal(() => !LoadingPleaseWaitScreen.IsShowing && Listed.Any(t => t.Name == "WEEKEND SPRINT II"), 15, "the list with the edit");
        // The first message is the page's user agent, so the cash message is the second.
        Assert.Equal(message, page.Answers[1].Message);
        Assert.Equal(balance, G.userCoins);
        Assert.Equal(balance, Preferences.GetInt("userCoins", -1));
        // The edit replaced the hosted tournament and did not add another one.
        Assert.Single(Listed, t => t.host);
    }

    [Theory]
    [InlineData("page")]
    [InlineData("button")]
    [InlineData("escape")]
    public void CancelOnEitherSideReturnsWithNothingChangedAndTheOldTokenIsRefused(string where)
    {
        var page = OpenCreatePage();
        string callback = page.Callback;
        switch (where)
        {
            // Three ways to the same end: a message over the bridge, the game's own button, and
            // the back action of the screen underneath, which must close the page first and leave
            // the screen up.
            case "page": Await(page.Send("CANCEL"), "the page's cancel"); break;
            case "button": View.Object.Transform.Find("CancelButton")!.Object.GetComponent<Button>()!.OnClick.Invoke(); break;
            case "escape": Back(); break;
        }
        StepUntilReal(() => !PrivateTournamentWebView.IsOpen, 5, "the page closes");
        H.Step();
        Assert.False(LoadingPleaseWaitScreen.IsShowing);
        Assert.True(PScreen.Object.ActiveSelf);
        Assert.Null(Await(page.Send("SPEND|500"), "a late message"));
        H.Step(2);
        Assert.Equal((Cash, -1, false, false), CashState());
        Assert.Single(Backend.RequestsTo(BackendServer.PrivateListPath));
        // The page still holds its old callback, so the refused message above really went out with
        // the old token.
        Assert.Equal(callback, page.Callback);
        // With the page gone, the same back action now closes the screen itself.
        Back();
        Assert.False(PScreen.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(PageSwitch.ForeignOrigin, HttpStatusCode.Forbidden)]
    [InlineData(PageSwitch.WrongToken, HttpStatusCode.Forbidden)]
    [InlineData(PageSwitch.Malformed, HttpStatusCode.NoContent)]
    [InlineData(PageSwitch.Silent, null)]
    public void AHostileOrBrokenPageChangesNothingAndTheGameWaitsUntilCancel(PageSwitch how, HttpStatusCode? status)
    {
        // Chosen before opening, so that the page is already served in this manner when it loads.
        lock (Backend.State.Gate) Backend.State.PageSwitch = how;
        var page = OpenCreatePage();
        Await(page.Save("SNEAKY", "", 100), "the page saves");
        StepReal(0.3);
        // A foreign origin or a wrong token is turned away by the bridge with 403. Malformed
        // messages pass the bridge with 204 and are ignored later, when the game reads them. The
        // silent page has no answers, so the count below is what checks that case.
        Assert.All(page.Answers, a => Assert.Equal(status, a.Status));
        Assert.Equal(how == PageSwitch.Silent ? 0 : how == PageSwitch.Malformed ? 8 : 3, page.Answers.Count);
        Assert.Equal((Cash, -1, false, false), CashState());
        Assert.Empty(CashEvents);
        Assert.True(Waiting);
        // Nothing the page did ended the wait, so leaving is up to the player.
        Back();
        Assert.False(Waiting);
        Assert.False(LoadingPleaseWaitScreen.IsShowing);
    }

    [Fact]
    public void ABrowserThatCannotBeOpenedClosesThePageWithAMessage()
    {
        // Set before Create is pressed, so the very first opening fails. The page must then close
        // itself and lift the overlay, or the player would wait for a browser that never came.
        _browser.Fails = true;
        OpenPrivate();
        PScreen.onClickedCreateButton();
        H.Step(2);
        Assert.False(PrivateTournamentWebView.IsOpen);
        Assert.False(LoadingPleaseWaitScreen.IsShowing);
        Assert.Null(Bridge);
        Assert.Equal((true, PrivateTournamentWebView.BrowserFailedMessage), (PScreen.messagePopup!.ActiveSelf, PScreen.msg!.Text));
    }

    [Fact]
    public void TheGameHandsThePageItsMessagesAsJsonStrings()
    {
        var page = OpenCreatePage();
        // The quotes and the script text must arrive as plain characters; text pasted into a
        // script without escaping would end the string early.
        View.SendToWebView("it's \"fine\"');alert(1);//");
        View.SendToWebView("second");
        Assert.Equal(["it's \"fine\"');alert(1);//", "second"], Await(page.Poll(), "the page polls"));
        // A poll empties the queue: both messages came in the order sent, and a second poll finds
        // none.
        Assert.Empty(Await(page.Poll(), "the page polls again"));
    }
}
