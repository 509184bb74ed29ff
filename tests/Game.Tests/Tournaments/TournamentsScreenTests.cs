/*
 * Drives the tournaments screen against a test backend and checks what it shows, saves, requests
 * and closes. A test shapes the served data through Only, Listed or Backend.State, calls Open,
 * then acts by clicking a path under Page or by calling the screen's own methods. Work that needs
 * an answer or an animation is waited for with StepReal or StepUntilReal before the result is read
 * from Screen, Manager, Preferences or Backend.Requests. Manager.selectedTournamentIndex is shared
 * with the screen: a test that opens the entry popup, the description or the terms without
 * clicking a card sets it first.
 */
using System.Text.Json.Nodes;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.State;
using Redlane.Game.Tournaments;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.Tournaments;

/// <summary>The tournaments screen: its cards, tickets, entry popup, terms page, message popup, back chain and the
/// jumps to the garage.</summary>
public sealed class TournamentsScreenTests : TournamentTest
{
    /// <summary>
    /// Ends in a slash, so a test adds just the part below the screen. Cards are named by their
    /// index, so Page + "Scroll/Content/1/PlayNowButton" is the play button of the second card.
    /// </summary>
    private const string Page = LiveOpsCanvas.ObjectName + "/LiveOpsTournamentsScreen/";

    /// <summary>
    /// Clears the list before adding, so counts and indices in a test come from its own tournaments
    /// alone. Callers run it before Open, so that the screen is filled from this list.
    /// </summary>
    private void Only(params BackendTournament[] tournaments) => Listed(l =>
    {
        l.Clear();
        l.AddRange(tournaments);
    });

    /// <summary>
    /// The three counts sit around two limits. Two cards give scales 1, 1; three give 1, 1.05, 1;
    /// four give 1 throughout and are the one case that keeps scrolling.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void TheCardsStandInListOrderAndOfThreeTheMiddleOneIsLarger(int count)
    {
        // Ids run from 10 while names and indices run from 0, so a card named after its tournament
        // id, or a list put in another order by the screen, would not pass unnoticed.
        Only(Enumerable.Range(0, count).Select(i => Ongoing((10 + i).ToString())).ToArray());
        Open();
        Assert.Equal("TOURNAMENTS", Screen.title!.Text);
        var cards = Screen.liveOpsTournamentItems!;
        Assert.Equal(Enumerable.Range(0, count).Select(i => i.ToString()), cards.Select(c => c.Object.Name));
        Assert.Equal(Enumerable.Range(0, count), cards.Select(c => c.index));
        Assert.All(cards, c => Assert.Same(Screen.content, c.Transform.Parent));
        var scales = cards.Select(c => c.Transform.LocalScale.X).ToArray();
        Assert.Equal(Enumerable.Range(0, count).Select(i => count == 3 && i == 1 ? 1.05f : 1f), scales);
        // Scrolling is on just after opening whatever the count, and is settled a little later.
        // With three cards it reads true here and false after the 1.1 seconds, so the wait must
        // stay between the two checks.
        Assert.True(Screen.scrollRect!.Horizontal);
        StepReal(1.1);
        // Only a row wider than three cards scrolls.
        Assert.Equal(count > 3, Screen.scrollRect.Horizontal);
        Assert.True(Screen.editRegistration!.ActiveSelf);
    }

    /// <summary>
    /// Two conditions must hold together for the plus sign: no tickets, and an upcoming or ongoing
    /// tournament in the list. The first and last rows each break one of them.
    /// </summary>
    [Theory]
    [InlineData(0, "completed", false)]
    [InlineData(0, "upcoming", true)]
    [InlineData(0, "ongoing", true)]
    [InlineData(1, "ongoing", false)]
    public void ThePlusSignShowsWithoutTicketsWhileATournamentIsOpenAndOpensTheTicketsPopup(int tickets, string kind, bool plus)
    {
        // A completed tournament comes first in all four cases, so the second entry decides
        // whether anything is open. An ended first card must not hide the plus sign when the
        // second is still upcoming or ongoing.
        Only(Completed("1"), kind switch { "upcoming" => Upcoming("2"), "ongoing" => Ongoing("2"), _ => Completed("2") });
        Backend.State.Tickets[Account] = tickets;
        Open();
        Assert.Equal(tickets.ToString(), Screen.ticketValueText!.Text);
        Assert.Equal(plus, Screen.ticketPlusIcon!.ActiveSelf);
        // The handler is called even where the sign is hidden, so those rows show that the handler
        // itself opens nothing, not merely that the button is out of reach. The pattern below also
        // counts a popup that was never created as not showing.
        Screen.onClickedTicketPlusButton();
        Assert.Equal(plus, LiveOpsTicketsScreen.instance is { isShowing: true });
        if (plus) Assert.Same(LiveOpsCanvas.instance!.Transform, LiveOpsTicketsScreen.instance!.Transform.Parent);
    }

    [Fact]
    public void TheEntryPopupLocksAnAgreementGivenAndAsksForOneNotYetGiven()
    {
        Open();
        // Agreement is kept per tournament, under "tc_agree_" plus its id. It is written after
        // Open and before the click, so the popup has to look it up when it is shown, not when the
        // cards are built.
        Preferences.SetInt("tc_agree_" + BackendState.OngoingId, 1);
        H.Click(Page + "Scroll/Content/1/PlayNowButton");
        var box = Screen.termsAndConditionCheckBox!;
        Assert.Equal(1, Manager.selectedTournamentIndex);
        // Agreement given earlier gives a ticked box that cannot be unticked, and Play is ready at
        // once.
        Assert.Equal(("SUNSET SPRINT", true, false, true), (Screen.playNowPopupTitle!.Text, box.IsOn, box.Interactable, Screen.playNowButton!.Interactable));
        Assert.Equal((true, false), (Screen.termsAndCondtionsButton!.ActiveSelf, Screen.playNowPopupCloseButton!.ActiveSelf));
        Assert.StartsWith("Race the Punjab farmlands", Screen.playNowPopupMessage!.Text);

        Screen.onClickedBackButton();
        // Index 2 has no saved agreement, and the popup reuses the same box. Its ticked and locked
        // state from the previous tournament must therefore be undone: unticked, free to change,
        // with Play held back until the tick.
        Manager.selectedTournamentIndex = 2;
        Screen.showThePlayNowPopup();
        Assert.Equal((false, true, false), (box.IsOn, box.Interactable, Screen.playNowButton.Interactable));
        H.Click(Page + "PlayNowPopup/Panel/TermsToggle");
        Assert.Equal((true, true), (box.IsOn, Screen.playNowButton.Interactable));

        // The description: no play, a close button, no terms button; the box as it was.
        Screen.showTheDescriptionPopup();
        Assert.Equal((false, true, false, true), (Screen.playNowButton.Object.ActiveSelf, Screen.playNowPopupCloseButton.ActiveSelf,
            Screen.termsAndCondtionsButton.ActiveSelf, box.IsOn));
    }

    /// <summary>
    /// Ticking the box alone saves nothing. With no ticket, Play leads to the tickets popup and the
    /// key stays absent; with one ticket, Play goes on and the key is written.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void AgreeingIsSavedOnlyWhenPlayGoesOnWithATicket(int tickets, bool saved)
    {
        Backend.State.Tickets[Account] = tickets;
        Open();
        Manager.selectedTournamentIndex = 1;
        Screen.showThePlayNowPopup();
        // Play does not take clicks while the box is unticked, so the tick has to come before the
        // click for either row to reach the ticket check.
        Screen.termsAndConditionCheckBox!.IsOn = true;
        H.Click(Page + "PlayNowPopup/Panel/PlayNowButton");
        Assert.Equal(saved, Preferences.HasKey("tc_agree_" + BackendState.OngoingId));
        Assert.Equal(!saved, LiveOpsTicketsScreen.instance is { isShowing: true });
    }

    [Fact]
    public void NamesAndDescriptionsFromTheServerShowAsWritten()
    {
        Listed(l =>
        {
            l[1].Name = "<b>GOLD</b> <color=#FA1600>CUP</color>";
            l[1].Description = "<size=200>big</size> & <i>bold</i>";
        });
        Open();
        Manager.selectedTournamentIndex = 1;
        Screen.showTheDescriptionPopup();
        // PlainText is what remains once markup is taken out, so finding the tags still in it
        // shows that they were treated as ordinary characters. Text that is read as markup loses
        // them, as BOLT does in the message popup test.
        Assert.Equal("<b>GOLD</b> <color=#FA1600>CUP</color>", Screen.playNowPopupTitle!.PlainText);
        Assert.Equal("<size=200>big</size> & <i>bold</i>", Screen.playNowPopupMessage!.PlainText);
    }

    [Fact]
    public void EachBackClosesTheTopmostLayerAndTheLastOneTheScreen()
    {
        Open();
        // Both flags are raised by hand so that the last assertion can show that the back chain
        // has cleared them.
        Manager.isLiveOpsTournament = Manager.isLiveOpsTempTournament = true;
        Manager.showTheTicketsScreen();
        var registration = LiveOpsCanvas.Attach<LiveOpsRegistrationScreen>("LiveOps/LiveOpsRegistrationScreen");
        registration.show();
        var board = LiveOpsCanvas.Attach<LeaderBoardPopupScreen>("LiveOps/LeaderBoardPopupScreen");
        Manager.leaderBoardPopupScreen = board;
        // Switching these three objects on directly bypasses their openers, so no terms request
        // starts and no loading overlay from it holds up the back chain.
        Screen.myWinningsPopupScreen!.SetActive(true);
        Screen.playNowPopup!.SetActive(true);
        Screen.termsAndConditionsScreen!.SetActive(true);
        bool okRan = false;
        Screen.showTheMessagePopup("Hello", 3, _ => okRan = true);
        H.Step();

        // Nothing closes under the overlay.
        LoadingPleaseWaitScreen.instance!.show("Loading Please Wait...");
        H.Key(Key.Escape);
        Assert.True(LiveOpsTicketsScreen.instance!.isShowing);
        LoadingPleaseWaitScreen.instance.hide();

        // Listed in the order in which back must close them, topmost first, which is not the order
        // in which they were opened above. A new layer belongs at its place in that order, since
        // the loop compares by position.
        var layers = new (string name, Func<bool> open)[]
        {
            ("tickets", () => LiveOpsTicketsScreen.instance!.isShowing),
            ("registration", () => registration.IsShowing),
            ("leaderboard", () => board.IsShowing),
            ("message", () => Screen.messagePopup!.ActiveSelf),
            ("terms", () => Screen.termsAndConditionsScreen.ActiveSelf),
            ("entry", () => Screen.playNowPopup.ActiveSelf),
            ("winnings", () => Screen.myWinningsPopupScreen.ActiveSelf),
            ("screen", () => Screen.Object.ActiveSelf),
        };
        // Each round compares all eight states, not just the one that changed. After the round
        // with closed = 2, entries 0 to 2 must be shut and 3 to 7 still open, so closing two
        // layers at once or the wrong one fails.
        for (int closed = 0; closed < layers.Length; closed++)
        {
            Assert.True(layers[closed].open(), layers[closed].name + " is open");
            Screen.onClickedBackButton();
            // Needed between two backs: a second call without a step in between counts as the same
            // key press and closes nothing, as the next test shows.
            H.Step();
            Assert.Equal(layers.Select((l, i) => i > closed), layers.Select(l => l.open()));
        }
        // Leaving the message by back must not count as pressing its OK button.
        Assert.False(okRan);
        Assert.False(Manager.isLiveOpsTournament || Manager.isLiveOpsTempTournament);
    }

    [Fact]
    public void OneBackKeyPressClosesOneLayerHoweverManyPassItOn()
    {
        Open();
        Screen.playNowPopup!.SetActive(true);
        // Two calls with no step between them stand for one key press that reaches the handler
        // twice. The first closes the popup; the second must not go on to close the screen.
        Screen.onClickedBackButton();
        Screen.onClickedBackButton();
        Assert.True(Screen.Object.ActiveSelf);
        Assert.False(Screen.playNowPopup.ActiveSelf);
    }

    [Fact]
    public void TheMessagePopupSlidesInAndItsOkRunsItsActionWithItsIndex()
    {
        Open();
        // Starts as null, so an action that never ran cannot be mistaken for one that ran with
        // index 0.
        int? ran = null;
        Screen.showTheMessagePopup("Unlock <color=#FFA802>BOLT</color>", 2, i => ran = i);
        var rect = Screen.messagePopup!.Rect();
        // Read before any time passes, so the popup must be put at its hidden place as part of
        // showing it. After 0.35 seconds it has to stand at 0, to two decimals.
        Assert.Equal(LiveOpsTournamentsScreen.MessagePopupHiddenX, rect.AnchoredPosition.X);
        H.StepSeconds(0.35);
        Assert.Equal(0, rect.AnchoredPosition.X, 2);
        Assert.Equal("Unlock BOLT", Screen.msg!.PlainText);
        H.Click(Page + "MessagePopup/Panel/OkButton");
        Assert.Equal((2, false), (ran, Screen.messagePopup!.ActiveSelf));
    }

    [Fact]
    public void TheTermsPageShowsItsSectionsClearsThemOnCloseAndShowsOneCopyWhenOpenedAgain()
    {
        Open();
        Manager.selectedTournamentIndex = 1;
        Screen.showThePlayNowPopup();
        // The second pass repeats every check on a page that was already filled and closed once.
        // Sections left over from the first pass would make eight titles where four are expected.
        for (int time = 0; time < 2; time++)
        {
            H.Click(Page + "PlayNowPopup/Panel/TermsAndConditionsButton");
            // Waits for the sections themselves, not for the request, because they are built after
            // the answer has come back.
            StepUntilReal(() => Sections().Length > 0, 15, "the terms arrive");
            StepReal(0.2);
            Assert.Equal(BackendServer.TermsPath, Backend.Requests[^1].Path);
            Assert.Equal(BackendState.OngoingId, Backend.Requests[^1].Field("t_id"));
            // The tournament's id comes first, then the common values, as in the rules request.
            Assert.Equal(["t_id", "zq_id", "app_ver"], Backend.Requests[^1].FieldNames.Take(3));
            Assert.Equal("SUNSET SPRINT - Terms & Conditions", Screen.welcomeTitle!.Text);
            var sections = Sections();
            Assert.Equal(["Eligibility", "Tickets and runs", "Prizes", "Fair play"], sections.Select(s => s.title));
            // Each point becomes a line with a bullet in front and a line break behind it, the
            // last one included, so three points give three line breaks.
            Assert.Equal("• Every run costs one ticket.\n• Only your best run counts.\n• A run that is left before its end does not count.\n", sections[1].body);
            // A section without points has an empty body.
            Assert.Equal("", sections[3].body);
            Screen.onClickedBackButton();
            H.Step();
            Assert.False(Screen.termsAndConditionsScreen!.ActiveSelf);
            Assert.Empty(Sections());
            // The title line and the hidden template stay.
            Assert.Equal([LiveOpsTournamentsScreen.WelcomeTitleName, "Section"], Screen.termsAndConditionsScrollRect!.Content!.Children.Select(c => c.Object.Name));
            // Back closes the terms alone. The entry popup staying open beneath is also what lets
            // the second pass click its terms button again.
            Assert.True(Screen.playNowPopup!.ActiveSelf);
        }
    }

    [Fact]
    public void LongTermsOpenAtTheirTop()
    {
        // Sixty points make the text far longer than the page, so that its top and bottom are
        // different scroll positions.
        var points = new JsonArray(Enumerable.Range(0, 60).Select(i => (JsonNode?)("Point " + i)).ToArray());
        Backend.State.Terms[BackendState.OngoingId] = new JsonObject
        {
            ["status"] = "S",
            ["tc"] = new JsonObject { ["title"] = "Rules", ["sections"] = new JsonArray(new JsonObject { ["title"] = "All of them", ["points"] = points }) },
        };
        Open();
        Manager.selectedTournamentIndex = 1;
        Screen.onClickedTermsAndConditionsButton();
        Screen.termsAndConditionsScrollRect!.VerticalNormalizedPosition = 0;
        StepUntilReal(() => Sections().Length > 0, 15, "the terms arrive");
        // The position is 1 at the top and 0 at the bottom. It is pushed to the bottom again once
        // the sections exist, so the page passes only if it returns to the top after the text is
        // in place, within the 0.3 seconds that follow.
        Screen.termsAndConditionsScrollRect.VerticalNormalizedPosition = 0;
        StepReal(0.3);
        Assert.Equal(1, Screen.termsAndConditionsScrollRect.VerticalNormalizedPosition, 2);
    }

    /// <summary>
    /// Two outcomes are told apart. A proper answer with status F leaves the page open without
    /// sections, while a broken, missing, oversized or late answer closes it.
    /// </summary>
    [Theory]
    [InlineData("500", false)]
    [InlineData("array", false)]
    [InlineData("status F", true)]
    [InlineData("500 no body", false)]
    [InlineData("dropped", false)]
    [InlineData("refused", false)]
    [InlineData("empty", false)]
    [InlineData("cut", false)]
    [InlineData("huge", false)]
    [InlineData("deep", false)]
    [InlineData("wrong kinds", false)]
    [InlineData("huge text", false)]
    [InlineData("slow", false)]
    public void ATermsRequestThatFailsClosesThePageAndARefusalLeavesItEmpty(string how, bool pageStays)
    {
        G.userCoins = 1200;
        Open();
        Manager.selectedTournamentIndex = 1;
        if (how == "status F") Backend.State.Terms[BackendState.OngoingId] = new JsonObject { ["status"] = "F" };
        else Break(BackendServer.TermsPath, how);
        Screen.onClickedTermsAndConditionsButton();
        Assert.True(Screen.termsAndConditionsScreen!.ActiveSelf);
        // A refused connection leaves no request in the backend's record to wait for, so this case
        // waits a fixed half second; the others wait until the request has been recorded.
        if (how == "refused") StepReal(0.5);
        else StepUntilReal(() => Backend.RequestsTo(BackendServer.TermsPath).Count > 0, 15);
        StepUntilReal(() => !LoadingPleaseWaitScreen.IsShowing, 5, "the overlay goes");
        StepReal(0.5);
        Assert.Equal(pageStays, Screen.termsAndConditionsScreen.ActiveSelf);
        // Nothing of a bad answer may be left on the page, whether the page stays or goes.
        Assert.Empty(Sections());
        Assert.False(LoadingPleaseWaitScreen.IsShowing);
        Assert.True(Screen.Object.ActiveSelf);
        Assert.Equal(1200, G.userCoins);
        if (how == "status F") return; // not applicable: the refusal is the backend's own terms

        // The server answers again: the page shows the terms.
        Backend.ClearFaults();
        // The address is set again together with clearing the faults, so that the retry reaches
        // the running backend whatever the fault had done to it.
        AppSettings.BackendHost = Backend.BaseUrl;
        if (pageStays) Screen.onClickedBackButton();
        Screen.onClickedTermsAndConditionsButton();
        StepUntilReal(() => Sections().Length > 0 && !LoadingPleaseWaitScreen.IsShowing, 15, "the terms arrive");
        Assert.True(Screen.termsAndConditionsScreen.ActiveSelf);
    }

    [Fact]
    public void OfflineTheTermsPageOpensUnderTheInternetMessageAndPlayAsksNothing()
    {
        Open();
        Manager.selectedTournamentIndex = 1;
        // The connection goes after Open, so the screen has its tournaments and only the later
        // actions meet the missing network.
        NativePlugin.Of(H.World).InternetOverride = false;
        Screen.onClickedTermsAndConditionsButton();
        Assert.True(Screen.termsAndConditionsScreen!.ActiveSelf);
        Assert.Equal((true, "Please check your internet connection!"), (Screen.messagePopup!.ActiveSelf, Screen.msg!.Text));
        // Takes away the message, which lies above the terms page, so that its return after Play
        // can be put down to the play button.
        Screen.onClickedBackButton();
        H.Step();
        Screen.onClickedPlayNowButton();
        Assert.True(Screen.messagePopup.ActiveSelf);
        StepReal(0.3);
        Assert.Empty(Backend.RequestsTo(BackendServer.TermsPath));

        // Opening the screen from outside reports the same trouble as a toast instead of the
        // popup, and must leave no overlay behind.
        Manager.showLiveOpsScreen(false);
        Assert.Equal("Please check your internet connection!", Toast);
        Assert.False(LoadingPleaseWaitScreen.IsShowing);
    }

    /// <summary>
    /// Reads the page afresh on each call, leaving out the title line and inactive children such as
    /// the hidden template. The first label under a section is taken as its title and the second as
    /// its body, so this depends on their order in the template.
    /// </summary>
    private (string title, string body)[] Sections() =>
        Screen.termsAndConditionsScrollRect!.Content!.Children
            .Where(c => c.Object.ActiveSelf && c.Object.Name != LiveOpsTournamentsScreen.WelcomeTitleName)
            .Select(c => c.Object.GetComponentsInChildren<Label>())
            .Select(l => (l[0].Text, l[1].Text)).ToArray();

    [Theory]
    [InlineData("car")]
    [InlineData("colour")]
    [InlineData("mode")]
    [InlineData("location")]
    public void EachGarageJumpLeavesItsHandOverAndAsksForTheGarage(string jump)
    {
        // The jump loads through the controller on this canvas, which is looked up below, so the
        // canvas must exist before the jump.
        PreloadingCanvasBuilder.Build();
        Open();
        // These starting values differ from the arguments passed to the jumps, so the result shows
        // where each number came from. The colour jump, for example, hands over car 4, the
        // selected one, and colour 5, its argument.
        G.userLastSelectedCar = 4;
        G.userLastSelectedGameMode = 3;
        G.onboardingChallengeMode = true;
        switch (jump)
        {
            case "car": Screen.gotoGarageToUnlockCar(7); break;
            case "colour": Screen.gotoGarageToUnlockCarColor(5); break;
            case "mode": Screen.gotoGarageToUnlockGameMode(2); break;
            case "location": Screen.gotoGarageToUnlockLocation(3); break;
        }
        var loader = SceneObject.Find("Preloading Canvas/LoadScene")!.GetComponent<LoadSceneController>()!;
        Assert.Equal(SceneNames.Garage, loader.operation!.SceneName);
        Assert.Equal((true, false, SceneKind.Garage), (G.onboardingInstructionSkip, G.onboardingChallengeMode, G.currentScene));
        var writes = (G.fromGamePlaytoGarageBuyCar, G.canBuyCarIndexSuggestions, Manager.isLiveOpsTempTournament, Manager.isLiveOpsTournament,
            Preferences.GetInt("GoToGarageForCarColorAndLiveOps", -1), Preferences.GetInt("GoToLocationSelectionScreen", -1),
            G.userLastSelectedGameMode, G.landingSceneGameModeSelectionButtonInteracted);
        // In the expected values -1 marks a preference that was not written. The mode jump leaves
        // the selected mode at 3 and raises the button flag instead, while the location jump
        // stores 3 for the location and switches the mode to Endless.
        var expected = jump switch
        {
            "car" => (true, 7, true, false, -1, -1, 3, false),
            "colour" => (true, 4, false, false, 5, -1, 3, false),
            "mode" => (false, G.canBuyCarIndexSuggestions, false, false, -1, -1, 3, true),
            _ => (false, G.canBuyCarIndexSuggestions, false, true, -1, 3, GameModeNumber.Endless, false),
        };
        Assert.Equal(expected, writes);
    }

    /// <summary>
    /// With five listed and index 2 chosen the row stands at 0.4, which is 2 / 5, the index over
    /// the count and not over the last index (2 / 4 = 0.5). Three cards do not scroll, so the
    /// position stays 0.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 0.4f)]
    [InlineData(3, 2, 0f)]
    public void ReopenedToEnterATournamentTheRowScrollsToItWhenMoreThanThreeAreListed(int count, int selected, float position)
    {
        Only(Enumerable.Range(0, count).Select(i => Ongoing((20 + i).ToString())).ToArray());
        // Set before Open, because opening with autoSelect scrolls to the index that is already
        // chosen.
        Manager.selectedTournamentIndex = selected;
        Open(autoSelect: true);
        Assert.Equal(position, Screen.scrollRect!.HorizontalNormalizedPosition, 3);
        // Coming back to enter a tournament is not reported as the screen being shown.
        Assert.DoesNotContain("liveops:tournament:shown", GameEvents);
    }

    [Fact]
    public void TheOverlayTakesThePointerFromTheScreenBelowIt()
    {
        Open();
        LoadingPleaseWaitScreen.instance!.show("Loading Please Wait...");
        // The same click is made twice with just the overlay changed. The second one working
        // proves that the path is right and that the overlay stopped the first.
        H.Click(Page + "Scroll/Content/0/Buttons/InfoButton");
        Assert.False(Screen.playNowPopup!.ActiveSelf);
        LoadingPleaseWaitScreen.instance.hide();
        H.Click(Page + "Scroll/Content/0/Buttons/InfoButton");
        Assert.True(Screen.playNowPopup.ActiveSelf);
    }
}
