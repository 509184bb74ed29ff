/*
 * Drives the private tournaments screen against a test backend and checks its labels, flags, scene
 * changes and the requests the backend recorded. Each test opens the screen with OpenPrivate,
 * which fetches the list once, then calls the screen's or a card's handlers directly and steps the
 * game until the answer is in. Unless OnlyPrivate replaces the list first, it holds three cards: a
 * running one at index 0, a completed one at 1 and id 300 at 2, and the expected counts and ids
 * rest on that. Call order matters: OnlyPrivate and PreloadingCanvasBuilder come before the
 * opening, while forced statuses, broken paths and the offline switch come after it.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.State;
using Redlane.Game.Tournaments;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.PrivateTournaments;

/// <summary>The private tournaments screen: joining, deleting, the terms, the selection and play button, the back
/// chain and the garage jumps.</summary>
public sealed class PrivateTournamentsScreenTests : PrivateTournamentTest
{
    /// <summary>
    /// Types the code through the join popup and waits for the answer. The request count is taken
    /// before the submit, so a request from an earlier join can't end the wait, and the overlay
    /// check alone would not prove that a request had gone out.
    /// </summary>
    private void Join(string typed)
    {
        PScreen.onClickedJoinButton();
        PScreen.joinCodeInputField!.Text = typed;
        int before = Backend.RequestsTo(BackendServer.PrivateJoinPath).Count;
        PScreen.onClickedSubmitButtonOnJoinNowPopup();
        StepUntilReal(() => !LoadingPleaseWaitScreen.IsShowing && Backend.RequestsTo(BackendServer.PrivateJoinPath).Count > before, 15, "the join answer");
        H.Step();
    }

    /// <summary>
    /// The typed code has two spaces before it, one after it and lower-case letters. The field sent
    /// has lost the spaces but kept the case, so the client trims and leaves the letters as typed.
    /// </summary>
    [Fact]
    public void JoiningByCodeShowsTheSuccessWhichOnlyOkClosesAndThenTheListIsFetchedAgain()
    {
        OpenPrivate();
        Join("  " + BackendState.JoinableCode.ToLowerInvariant() + " ");
        var sent = Backend.RequestsTo(BackendServer.PrivateJoinPath).Single();
        Assert.Equal(BackendState.JoinableCode.ToLowerInvariant(), sent.Field("invite_code"));
        Assert.Equal("invite_code", sent.Fields.First().Key);
        Assert.Equal((true, "You have successfully joined!"), (PScreen.messagePopup!.ActiveSelf, PScreen.msg!.Text));
        // Back must leave the success message up, because its OK handler is what closes the join
        // popup and fetches the list again. A refusal's message, by contrast, does close on Back.
        Back();
        Assert.True(PScreen.messagePopup.ActiveSelf);
        PScreen.onClickedMessagePopupOkButton();
        // The first list request came from opening the screen, so a count of two means exactly one
        // more fetch. It brings the list from three cards to four.
        StepUntilReal(() => Backend.RequestsTo(BackendServer.PrivateListPath).Count == 2 && !LoadingPleaseWaitScreen.IsShowing, 15, "the list again");
        Assert.False(PScreen.joinNowPopup!.ActiveSelf);
        Assert.Contains(BackendState.PrivateJoinableId, Listed.Select(t => t.id));
        Assert.Equal(4, PScreen.privateTournamentItems.Count);
        Assert.True(PScreen.isDeviceBackAllowed);
    }

    /// <summary>
    /// The two "E" cases leave the backend to refuse the code by itself, once as unknown and once
    /// as already joined. The "X" case uses a status the client doesn't know, which must leave the
    /// screen altogether instead of showing a popup.
    /// </summary>
    [Theory]
    [InlineData("NOPE99", "E")]
    [InlineData("FRIDAY7", "E")]
    [InlineData("JOIN2026", "X")]
    public void ARefusedCodeShowsTheServersMessageAndAnUnknownStatusGoesToTheLandingScreen(string code, string status)
    {
        // The last case changes scene, and the loader it inspects lives on this canvas, so the
        // canvas has to exist before the join.
        PreloadingCanvasBuilder.Build();
        OpenPrivate();
        // The status is set under the backend's Gate lock and only once the screen is open, so the
        // list has already been fetched normally.
        if (status != "E") lock (Backend.State.Gate) Backend.State.PrivateCallStatus = status;
        Join(code);
        // Neither kind of refusal may touch the list: it still has its three entries, and the
        // single request is the one made on opening.
        Assert.Equal(3, Listed.Count);
        Assert.Single(Backend.RequestsTo(BackendServer.PrivateListPath));
        if (status == "E")
        {
            Assert.Equal(code == "NOPE99" ? "Invalid tournament code!" : "You have already joined this tournament.", PScreen.msg!.Text);
            Assert.True(PScreen.isDeviceBackAllowed);
            Back();
            Assert.False(PScreen.messagePopup!.ActiveSelf);
            Assert.True(PScreen.joinNowPopup!.ActiveSelf);
        }
        else
        {
            Assert.Equal("Tournaments currently not available.", Toast);
            Assert.Equal(SceneKind.LandingScreen, G.currentScene);
            var loader = SceneObject.Find("Preloading Canvas/LoadScene")!.GetComponent<LoadSceneController>()!;
            // Checks the scene load that was really started, as currentScene alone would only show
            // that the game's own record had changed.
            Assert.Equal(SceneNames.LandingScreen, loader.operation!.SceneName);
        }
    }

    /// <summary>
    /// The length is judged after trimming. " abc " is five characters as typed but three once
    /// trimmed, so it is refused; a check on the raw text would have let it through.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(" abc ")]
    public void ACodeOfThreeCharactersOrFewerIsRefusedWithoutARequest(string typed)
    {
        OpenPrivate();
        PScreen.onClickedJoinButton();
        PScreen.joinCodeInputField!.Text = typed;
        PScreen.onClickedSubmitButtonOnJoinNowPopup();
        // Gives a request sent by mistake time to reach the backend; without the wait the empty
        // check below could pass too early.
        StepReal(0.3);
        Assert.Equal("Please enter your tournament code to continue.", PScreen.msg!.Text);
        Assert.Empty(Backend.RequestsTo(BackendServer.PrivateJoinPath));
    }

    /// <summary>
    /// Card 1 is the completed tournament. Once OK is pressed its entry leaves the list and its
    /// card goes too, the other two keep their order and the selected index is 0. The list path
    /// still shows only the request from opening.
    /// </summary>
    [Fact]
    public void DeletingTrimsTheListInMemoryWithoutAFetch()
    {
        OpenPrivate();
        PCard(1).onClickedDeleteButton();
        StepUntilReal(() => Backend.RequestsTo(BackendServer.PrivateDeletePath).Count > 0 && !LoadingPleaseWaitScreen.IsShowing, 15, "the delete");
        H.Step();
        Assert.Equal(BackendState.PrivateCompletedId, Backend.RequestsTo(BackendServer.PrivateDeletePath).Single().Field("t_id"));
        Assert.Equal("You have successfully deleted!", PScreen.msg!.Text);
        // As after a successful join, Back may not dismiss this message; the list is checked only
        // after OK.
        Back();
        Assert.True(PScreen.messagePopup!.ActiveSelf);
        PScreen.onClickedMessagePopupOkButton();
        Assert.Equal([BackendState.PrivateOngoingId, "300"], Listed.Select(t => t.id));
        Assert.Equal(2, PScreen.privateTournamentItems.Count);
        Assert.Equal(0, Private.selectedTournamentIndex);
        StepReal(0.3);
        Assert.Single(Backend.RequestsTo(BackendServer.PrivateListPath));
    }

    /// <summary>
    /// A status of "F" makes the delete fail. Pressing OK on this message must not trim the list,
    /// although the same button does so after a successful delete.
    /// </summary>
    [Fact]
    public void AFailedDeleteShowsTheServersTextAndLeavesTheList()
    {
        OpenPrivate();
        lock (Backend.State.Gate) Backend.State.PrivateCallStatus = "F";
        PCard(2).onClickedDeleteButton();
        StepUntilReal(() => Backend.RequestsTo(BackendServer.PrivateDeletePath).Count > 0 && !LoadingPleaseWaitScreen.IsShowing, 15, "the delete");
        H.Step();
        Assert.Equal((true, "Could not delete the tournament."), (PScreen.messagePopup!.ActiveSelf, PScreen.msg!.Text));
        PScreen.onClickedMessagePopupOkButton();
        Assert.Equal(3, Listed.Count);
    }

    /// <summary>
    /// The page opens as soon as the button is pressed, before the answer arrives, so a failed
    /// request has to close it again. Both failing cases end with the page hidden.
    /// </summary>
    [Theory]
    [InlineData("ok", true)]
    [InlineData("500", false)]
    [InlineData("array", false)]
    public void TheTermsFillThePageOrAFailedRequestClosesIt(string how, bool filled)
    {
        OpenPrivate();
        // The terms request carries the id of the selected card, so card 0 is selected first and
        // its id is expected in t_id.
        PCard(0).onSelected();
        if (how != "ok") Break(BackendServer.PrivateTermsPath, how);
        PScreen.onClickedTermsAndConditionsButton();
        Assert.True(PScreen.termsAndConditionsScreen!.ActiveSelf);
        StepUntilReal(() => Backend.RequestsTo(BackendServer.PrivateTermsPath).Count > 0 && !LoadingPleaseWaitScreen.IsShowing, 15, "the terms");
        StepReal(0.3);
        Assert.Equal(BackendState.PrivateOngoingId, Backend.RequestsTo(BackendServer.PrivateTermsPath).Single().Field("t_id"));
        Assert.Equal(filled, PScreen.termsAndConditionsScreen.ActiveSelf);
        if (!filled) return;
        Assert.Equal("FRIDAY NIGHT DASH - Terms & Conditions", PScreen.welcomeTitle!.Text);
        // Reads each visible section as a pair of its first two labels, heading then body. The
        // welcome title shares the same parent and is left out by name, and inactive children are
        // not counted.
        var sections = PScreen.termsAndConditionsScrollRect!.Content!.Children
            .Where(c => c.Object.ActiveSelf && c.Object.Name != TournamentListScreen.WelcomeTitleName)
            .Select(c => c.Object.GetComponentsInChildren<Label>()).Select(l => (l[0].Text, l[1].Text)).ToArray();
        Assert.Equal(4, sections.Length);
        // A section without text keeps its heading and has an empty body; it is not dropped.
        Assert.Equal(("Fair play", ""), sections[3]);
        Assert.StartsWith("• Every run costs one ticket.\n", sections[1].Item2);
        Back();
        Assert.False(PScreen.termsAndConditionsScreen.ActiveSelf);
        // Closing must leave no section active, or old sections would show beside the new ones the
        // next time the page is filled.
        Assert.DoesNotContain(PScreen.termsAndConditionsScrollRect.Content.Children, c => c.Object.ActiveSelf && c.Object.Name != TournamentListScreen.WelcomeTitleName);
    }

    /// <summary>
    /// Without auto-select the remembered 1 gives way to 0. With it, 2 is kept because three cards
    /// have indexes 0 to 2, while −1 and 3 fall just outside either end and no card is tinted.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 0)]
    [InlineData(true, 2, 2)]
    [InlineData(true, -1, -1)]
    [InlineData(true, 3, -1)]
    public void ARebuildSelectsTheFirstCardOrWithAutoSelectKeepsAValidOne(bool autoSelect, int remembered, int selected)
    {
        OpenPrivate();
        Private.selectedTournamentIndex = remembered;
        PScreen.refreshTheScreen(autoSelect);
        // Auto-select keeps the remembered index even where it selects nothing.
        Assert.Equal(autoSelect ? remembered : 0, Private.selectedTournamentIndex);
        var tints = PScreen.privateTournamentItems.Select(c => c.selectionImagesToChangeColor[0].Color).ToArray();
        // Every card is checked, not just the selected one, so a tint left on a previous card
        // fails the test too.
        for (int i = 0; i < tints.Length; i++)
            Assert.Equal(i == selected ? PrivateTournamentItem.SelectedColor : PrivateTournamentItem.NotSelectedColor, tints[i]);
        // Only card 0 (running) lets play go on.
        Assert.Equal(selected == 0, PScreen.playNowButton!.Interactable);
        Assert.Equal(selected == 0, PScreen.playButtonPulseAnimation!.Enabled);
    }

    /// <summary>
    /// Cup 51 starts in five seconds, while cup 52 is already running. The first card is still the
    /// one selected, so play is blocked at first even though another card could be played.
    /// </summary>
    [Fact]
    public void ThePlayButtonFollowsTheSelectedCardThroughItsStartAndEnd()
    {
        OnlyPrivate(PrivateOne("51", TimeSpan.FromSeconds(5), TimeSpan.FromSeconds(10)), PrivateOne("52", -TimeSpan.FromHours(1), TimeSpan.FromDays(1)));
        OpenPrivate();
        Assert.Equal((0, false), (Private.selectedTournamentIndex, PScreen.playNowButton!.Interactable));
        // The handler is called directly although the button is not interactable, which shows that
        // it makes its own check and explains the refusal.
        PScreen.onClickedPlayNowButton();
        Assert.Equal("Please select an ongoing tournament!", PScreen.msg!.Text);
        Assert.False(PScreen.playNowPopup!.ActiveSelf);
        PScreen.onClickedMessagePopupOkButton();
        // 5.5 seconds is past the start at 5. The later run of 10 brings the total to 15.5, past
        // the end, and the button must change both times without a new selection.
        Run(5.5);
        Assert.Equal((true, true), (PScreen.playNowButton.Interactable, PScreen.playButtonPulseAnimation!.Enabled));
        PScreen.onClickedPlayNowButton();
        Assert.Equal(("CUP 51", "About cup 51", true, false), (PScreen.playNowPopupTitle!.Text, PScreen.playNowPopupMessage!.Text,
            PScreen.playNowButtonOnPopup!.Object.ActiveSelf, PScreen.playNowPopupCloseButton!.ActiveSelf));
        Assert.Contains("pt:tournament:play_click", GameEvents);
        Back();
        Run(10);
        Assert.Equal((false, false), (PScreen.playNowButton.Interactable, PScreen.playButtonPulseAnimation.Enabled));
    }

    /// <summary>
    /// All seven layers are open at once. Those above the named one are closed first, then a single
    /// Back must close that layer and nothing below it. For "overlay" and "page" Back must close
    /// none of the seven.
    /// </summary>
    [Theory]
    [InlineData("overlay")]
    [InlineData("page")]
    [InlineData("prize")]
    [InlineData("board")]
    [InlineData("message")]
    [InlineData("terms")]
    [InlineData("entry")]
    [InlineData("join")]
    [InlineData("screen")]
    public void BackClosesOnlyTheTopmostLayer(string top)
    {
        OpenPrivate();
        // The flags are set so that the last check can show that only the Back that closes the
        // screen itself clears isPrivateTournament.
        Private.isPrivateTournament = Private.isPrivateTempTournament = true;
        PScreen.onClickedJoinButton();
        PScreen.showTheDescriptionPopup();
        PScreen.termsAndConditionsScreen!.SetActive(true);
        PScreen.showTheMessagePopup("hello", -1, null);
        var prize = LiveOpsCanvas.Attach<PrivateTournamentWinningRewardScreen>("none");
        var board = Private.leaderBoardPopupScreen = LiveOpsCanvas.Attach<PrivateTournamentLeaderBoardPopup>("none");
        // The array order is the rule under test, from topmost to lowest; the setup and the
        // expected result are both worked out from it.
        var layers = new (string name, Func<bool> shown)[]
        {
            ("prize", () => prize.IsShowing), ("board", () => board.IsShowing), ("message", () => PScreen.messagePopup!.ActiveSelf),
            ("terms", () => PScreen.termsAndConditionsScreen.ActiveSelf), ("entry", () => PScreen.playNowPopup!.ActiveSelf),
            ("join", () => PScreen.joinNowPopup!.ActiveSelf), ("screen", () => PScreen.Object.ActiveSelf),
        };
        // "overlay" and "page" are not in the array, so FindIndex gives −1; turning it into 0
        // means no layer is closed beforehand.
        int from = Array.FindIndex(layers, l => l.name == top);
        if (from < 0) from = 0;
        foreach (var (name, _) in layers.Take(from))
            switch (name)
            {
                case "prize": prize.onClickedCloseButton(); break;
                case "board": board.hide(); break;
                default: Back(); break;
            }
        if (top == "overlay") LoadingPleaseWaitScreen.instance!.show("Loading Please Wait...");
        if (top == "page") PrivateTournamentWebView.Get().Object.SetActive(true);
        Back();
        var still = layers.Where(l => l.shown()).Select(l => l.name).ToArray();
        // For "terms", at index 3, three layers are closed beforehand and Back closes the fourth,
        // so Skip(4) leaves entry, join and screen.
        var expected = layers.Skip(top is "overlay" or "page" ? 0 : from + 1).Select(l => l.name).ToArray();
        Assert.Equal(expected, still);
        Assert.Equal(top != "screen", Private.isPrivateTournament);
    }

    /// <summary>
    /// Each jump leaves a different trace: the car jump sets only the temporary flag, the colour
    /// jump stores its number 5 under the private key, and the location jump sets only the main
    /// flag. None may write the live-ops key or flags.
    /// </summary>
    [Theory]
    [InlineData("car")]
    [InlineData("colour")]
    [InlineData("location")]
    public void TheGarageJumpsSetThePrivateFlagsAndKey(string jump)
    {
        PreloadingCanvasBuilder.Build();
        OpenPrivate();
        G.userLastSelectedCar = 4;
        switch (jump)
        {
            case "car": PScreen.gotoGarageToUnlockCar(7); break;
            case "colour": PScreen.gotoGarageToUnlockCarColor(5); break;
            case "location": PScreen.gotoGarageToUnlockLocation(3); break;
        }
        Assert.Equal(SceneKind.Garage, G.currentScene);
        // The default of −1 stands for a key that was not written, so the car and location jumps
        // expect −1 here.
        var writes = (Private.isPrivateTempTournament, Private.isPrivateTournament, Preferences.GetInt("GoToGarageForCarColorAndPrivateTournament", -1),
            Preferences.HasKey("GoToGarageForCarColorAndLiveOps"), Manager.isLiveOpsTempTournament || Manager.isLiveOpsTournament);
        var expected = jump switch
        {
            "car" => (true, false, -1, false, false),
            "colour" => (false, false, 5, false, false),
            _ => (false, true, -1, false, false),
        };
        Assert.Equal(expected, writes);
    }

    [Fact]
    public void OfflineEveryButtonShowsTheInternetMessageAndSendsNothing()
    {
        OpenPrivate();
        // The connection goes only after opening, because the screen needs it to fetch its cards.
        NativePlugin.Of(H.World).InternetOverride = false;
        foreach (var press in new Action[]
                 {
                     PScreen.onClickedPlayNowButton, PScreen.onClickedJoinButton, PScreen.onClickedSubmitButtonOnJoinNowPopup, PScreen.onClickedCreateButton,
                     PScreen.onClickedPlayNowButtonOnPlayNowPopup, PScreen.onClickedTermsAndConditionsButton, PCard(0).onClickedLeaderBoardButton,
                     PCard(2).onClickedEditButton,
                 })
        {
            // Hides the popup before each press; otherwise the message from the previous button
            // would satisfy the check for the next one.
            PScreen.messagePopup!.SetActive(false);
            press();
            Assert.Equal((true, "Please check your internet connection!"), (PScreen.messagePopup.ActiveSelf, PScreen.msg!.Text));
        }
        Assert.False(PScreen.joinNowPopup!.ActiveSelf);
        Assert.Empty(SystemBrowser.Of(H.World).Opened);
        // Leaves time for a stray request to arrive before the paths are checked for being empty.
        StepReal(0.3);
        Assert.Empty(Backend.RequestsTo(BackendServer.PrivateJoinPath));
        Assert.Empty(Backend.RequestsTo(BackendServer.PrivateTermsPath));
    }

    [Fact]
    public void CreateAndEditOpenTheTournamentPage()
    {
        OpenPrivate();
        PScreen.onClickedCreateButton();
        PCard(2).onClickedEditButton();
        H.Step();
        // The page's own address, then the fragment with the game's callback.
        var opened = SystemBrowser.Of(H.World).Opened.Select(a => a.Split('#')[0]).ToArray();
        Assert.Equal(2, opened.Length);
        Assert.All(SystemBrowser.Of(H.World).Opened, a => Assert.Contains("#bridge=http%3A%2F%2F127.0.0.1%3A", a));
        // Create sends unlimit=1 and no tournament id. Edit sends the card's id, 300, as t_id, and
        // the ending expected of its address has no room for unlimit. Only the tail is compared,
        // so the host may vary.
        Assert.EndsWith($"/private_tournament/create?zq_id={Account}&did={Uri.EscapeDataString(DeviceInfo.UniqueIdentifier)}&app_ver=35&platform=0&unlimit=1&action=create", opened[0]);
        Assert.Contains($"?zq_id={Account}&t_id=300&did=", opened[1]);
        Assert.EndsWith("&app_ver=35&platform=0&action=edit", opened[1]);
    }
}
