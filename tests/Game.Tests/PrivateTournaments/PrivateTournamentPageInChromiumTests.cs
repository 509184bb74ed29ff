/*
 * Runs the create and edit pages through a real browser, with DevTools filling in the forms and
 * the game's own state showing the outcome. A test calls Available first, opens the list with
 * OpenPrivate, then presses a button on the screen and waits until the page has been heard by the
 * game. From there it alternates between page scripts run through Await and steps of the game,
 * since the two sides run independently. The last test opens the page by hand, because there the
 * game must refuse to hear it.
 */
using Xunit;
using Xunit.Abstractions;
using Redlane.Platform;
using Redlane.Game.Tournaments;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.PrivateTournaments;

/// <summary>The backend's private tournament page in a real headless Chromium, speaking the bridge to the game with
/// the browser's own CORS rules. Without an installed Chromium each test says NOT CHECKED and passes.</summary>
public sealed class PrivateTournamentPageInChromiumTests : PrivateTournamentTest, IDisposable
{
    private readonly ITestOutputHelper _output;
    private readonly ChromiumBrowser? _chromium = ChromiumBrowser.Find();
    private const int Cash = 3000;

    /// <summary>
    /// The browser is registered with the world before a test can open the page. Without one
    /// nothing is registered, and each test returns at its Available check.
    /// </summary>
    public PrivateTournamentPageInChromiumTests(ITestOutputHelper output)
    {
        _output = output;
        if (_chromium != null) WebViewBrowsers.Use(H.World, _chromium);
        G.userCoins = Cash;
    }

    /// <summary>
    /// Hides the base method, and because the class names IDisposable again, a call through the
    /// interface lands here and not in the base. The browser is closed first, while the world it
    /// was registered in still exists.
    /// </summary>
    public new void Dispose()
    {
        _chromium?.Dispose();
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    private bool Available()
    {
        if (_chromium != null) return true;
        _output.WriteLine("NOT CHECKED: no Chromium is installed (chromium or chromium-browser on the path, or REDLANE_CHROMIUM), so the page did not run in a browser.");
        return false;
    }

    private static PrivateTournamentWebView View => PrivateTournamentWebView.instance!;

    /// <summary>
    /// Waits through StepUntilReal instead of blocking on the task, because the page's work can
    /// depend on the game stepping meanwhile. GetResult then rethrows a failed task's own
    /// exception, not an AggregateException.
    /// </summary>
    private T Await<T>(Task<T> task, string what, double seconds = 30)
    {
        StepUntilReal(() => task.IsCompleted, seconds, what);
        return task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Turns a task without a result into a Task&lt;int&gt;, so the generic overload does the
    /// waiting. The GetResult inside the continuation passes a failure on; without it the
    /// continuation would succeed and hide the error.
    /// </summary>
    private void Await(Task task, string what) => Await(task.ContinueWith(t => { t.GetAwaiter().GetResult(); return 0; }), what);

    /// <summary>The page opened from the game and heard from over the bridge.</summary>
    private DevTools OpenedPage(Action open)
    {
        open();
        StepUntilReal(() => View.webViewObject?.Visible == true, 30, "the page in Chromium reaches the game");
        return Await(_chromium!.Page(), "DevTools");
    }

    /// <summary>
    /// Serializing the name as JSON yields a quoted and escaped script literal, so quotes in a name
    /// cannot break the script. requestSubmit raises the form's submit event, which submit() would
    /// skip, and the closing true gives the evaluation a plain value.
    /// </summary>
    private static string Fill(string name, int prize) =>
        $"document.getElementById('name').value = {System.Text.Json.JsonSerializer.Serialize(name)};" +
        $"document.getElementById('prize').value = '{prize}';" +
        "document.getElementById('form').requestSubmit(); true";

    [Fact]
    public void CreatingInTheBrowserSpendsTheCashAndListsTheNewTournament()
    {
        if (!Available()) return;
        OpenPrivate();
        var page = OpenedPage(PScreen.onClickedCreateButton);
        Await(page.Until("document.readyState === 'complete'"), "the page has loaded");
        Assert.Equal("rgb(0, 0, 0)", Await(page.Evaluate("getComputedStyle(document.body).backgroundColor"), "the background"));
        var png = Await(page.Screenshot(), "a screenshot");
        string shot = Path.Combine(Path.GetTempPath(), "redlane-private-tournament-page.png");
        File.WriteAllBytes(shot, png);
        _output.WriteLine("The page: " + shot);
        // A PNG file starts with the byte 0x89 followed by the letters PNG, so this shows that an
        // image came back.
        Assert.Equal([0x89, 0x50, 0x4E, 0x47], png[..4]);

        Await(page.Evaluate(Fill("CHROME CUP", 1200)), "the form is sent");
        // The page closing is not enough: the overlay must be gone and the reloaded list must hold
        // the new name before the state below is settled.
        StepUntilReal(() => !PrivateTournamentWebView.IsOpen && !LoadingPleaseWaitScreen.IsShowing && Listed.Any(t => t.Name == "CHROME CUP"), 30,
            "the list with the new tournament");
        // 3000 - 1200 leaves 1800 both in memory and in the saved preferences. The default of -1
        // would reveal a balance that was never saved.
        Assert.Equal((Cash - 1200, Cash - 1200, true), (G.userCoins, Preferences.GetInt("userCoins", -1), G.playerHasUnSyncedGameProgress));
        Assert.Contains(GameJournal.Entries, e => e.Name == "economy:cash:spend" && e.Find("value")?.Real == 1200);
        Assert.True(Listed.Single(t => t.Name == "CHROME CUP").host);
    }

    [Fact]
    public void EditingInTheBrowserGivesBackWhatThePrizeNoLongerHolds()
    {
        if (!Available()) return;
        OpenPrivate();
        var hosted = Listed.Single(t => t.host);
        var page = OpenedPage(PCard(Listed.IndexOf(hosted)).onClickedEditButton);
        // Waits for the old prize to appear, so that Fill replaces a loaded form and not one still
        // being filled.
        Await(page.Until($"document.getElementById('prize').value === '{BackendState.DefaultPagePrize}'"), "the edit form is filled");
        Await(page.Evaluate(Fill("SPRINT REDUX", 200)), "the form is sent");
        StepUntilReal(() => !LoadingPleaseWaitScreen.IsShowing && Listed.Any(t => t.Name == "SPRINT REDUX"), 30, "the list with the edit");
        // Only the difference moves: the old prize comes back and the new 200 is taken, so the
        // balance ends above Cash.
        Assert.Equal(Cash + BackendState.DefaultPagePrize - 200, G.userCoins);
    }

    [Theory]
    [InlineData("page")]
    [InlineData("game")]
    public void CancelOnEitherSideChangesNothingAndTheBrowserCanNoLongerReachTheGame(string where)
    {
        if (!Available()) return;
        OpenPrivate();
        var page = OpenedPage(PScreen.onClickedCreateButton);
        if (where == "page") Await(page.Evaluate("document.getElementById('cancel').click(); true"), "Cancel on the page");
        else View.Cancel();
        StepUntilReal(() => !PrivateTournamentWebView.IsOpen && !LoadingPleaseWaitScreen.IsShowing, 15, "the page closes");
        // The browser's page outlives the game's side of it, so its script can still try to spend
        // after the cancel.
        Await(page.Evaluate("window.redlaneBridge.send('SPEND|999').then(function () { return document.getElementById('status').textContent; })"),
            "a late message");
        Await(page.Until("document.getElementById('status').textContent === 'The game did not answer.'"), "the page sees the refusal");
        H.Step(3);
        Assert.Equal(Cash, G.userCoins);
        Assert.True(PScreen.Object.ActiveSelf);
        // The one list request is from OpenPrivate; a cancel does not reload the list.
        Assert.Single(Backend.RequestsTo(BackendServer.PrivateListPath));
    }

    [Fact]
    public void APageFromAnotherOriginIsRefusedByTheGameAndItKeepsWaiting()
    {
        if (!Available()) return;
        lock (Backend.State.Gate) Backend.State.PageSwitch = PageSwitch.ForeignOrigin;
        OpenPrivate();
        // OpenedPage would not do here, as it waits for the view to become visible, which follows
        // from the page being heard.
        PScreen.onClickedCreateButton();
        var page = Await(_chromium!.Page(), "DevTools");
        const string refused = "document.getElementById('status').textContent === 'The game did not answer.'";
        Await(page.Until("location.hostname === 'localhost' && " + refused, 20), "the page moved to localhost and its first message was refused");
        Await(page.Evaluate(Fill("SNEAKY", 100)), "the form is sent");
        Await(page.Until(refused, 20), "the page's messages are refused");
        // The backend did store the tournament, so the unchanged cash below comes from the game
        // refusing the message and not from a failed save.
        lock (Backend.State.Gate) Assert.Contains(Backend.State.PrivateTournaments, t => t.Name == "SNEAKY");
        H.Step(3);
        Assert.Equal(Cash, G.userCoins);
        Assert.True(PrivateTournamentWebView.IsOpen && LoadingPleaseWaitScreen.IsShowing);
        Assert.False(View.webViewObject!.Bridge!.Contacted);
        Back();
        Assert.False(PrivateTournamentWebView.IsOpen);
    }
}
