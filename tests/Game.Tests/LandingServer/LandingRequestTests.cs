/*
 * Tests the path of a landing request: the connectivity probe, the dispatch by request type, the
 * wait for the reply and the watchdog that ends the wait after 20 s of game time. The menu keeps
 * the request type, and G.receivedResponseFromServer tells whether a request is pending; the
 * loading overlay and the popup follow from these. Dispatch returns when the probe routine has
 * ended, which may be before the reply, and AwaitReply waits for the rest. Backend delays are real
 * seconds, whereas StepSeconds advances game time, so a test can pass the watchdog's limit before
 * a slow reply arrives.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.LandingServer;

/// <summary>The landing screen's dispatcher, its connectivity probe, the time-out watchdog and the internet popup.</summary>
public class LandingRequestTests : LandingServerTest
{
    // The probe through the dispatcher (a feedback request): any body means online, whatever the status.
    [Theory]
    [InlineData("body", true)]
    [InlineData("error page", true)]
    [InlineData("empty body", false)]
    [InlineData("refused port", false)]
    [InlineData("past its time-out", false)]
    [InlineData("no host", false)]
    public void TheProbeFindsTheGameOnlineForAnyBody(string setting, bool online)
    {
        // The boot comes first because googleURL and probeTimeOut belong to the live menu.
        Boot();
        switch (setting)
        {
            case "error page": Backend.SetFault(BackendServer.ProbePath, Fault.HttpError); break;
            // The backend's state is changed under its gate, as it is shared with the server
            // answering requests.
            case "empty body": lock (Backend.State.Gate) Backend.State.ProbeBody = ""; break;
            case "refused port": Menu.googleURL = $"http://127.0.0.1:{FreePort()}/connectivity.json"; break;
            case "past its time-out":
                // The probe would be answered after 3 s but gives up after 0.5 s, so a host that
                // is up yet too slow counts as offline.
                Backend.SetFault(BackendServer.ProbePath, Fault.Slow, 3);
                Menu.probeTimeOut = 0.5;
                break;
            case "no host": Menu.googleURL = ""; break;
        }
        // Starting from the opposite value proves that the probe wrote the result; a probe that
        // left the flag alone would fail.
        G.userOnline = !online;
        Dispatch(MainMenu.RequestFeedback);
        Assert.Equal(online, G.userOnline);
        if (online) AwaitReply();
        Settle();
        Assert.Equal(online ? 1 : 0, Sent(BackendServer.FeedbackPath).Count);
        Assert.Equal(!online, PopupShown);
        if (!online) Assert.Equal(MainMenu.CheckConnectionMessage, PopupText);
    }

    // Offline, by request type and whether a code is stored: the popup, its dims and the blocker; no request waits.
    [Theory]
    [InlineData(MainMenu.RequestReferralCode, false, MainMenu.CheckConnectionMessage, true, false)]
    [InlineData(MainMenu.RequestReferralCode, true, null, false, false)]
    [InlineData(MainMenu.RequestRedeem, true, MainMenu.CheckConnectionMessage, true, true)]
    [InlineData(MainMenu.RequestClaim, true, MainMenu.CheckConnectionMessage, true, true)]
    [InlineData(MainMenu.RequestFeedback, true, MainMenu.CheckConnectionMessage, true, true)]
    [InlineData(MainMenu.RequestFreeCash, true, null, false, false)]
    public void OfflineEachTypeShowsItsPopup(int type, bool codeStored, string? popup, bool dims, bool blocker)
    {
        // A refused fetch keeps "no code stored" from the first launch on.
        if (!codeStored) Patch(BackendServer.ReferralCodePath, new() { ["status"] = "F" });
        Boot(firstLaunchFetch: !codeStored);
        // The flag alone is not enough, since it is also true before any request starts; the count
        // shows that the fetch went out. It must be over before the probe address changes, so that
        // the dispatch below is the only activity left.
        if (!codeStored) StepUntilReal(() => Sent(BackendServer.ReferralCodePath).Count == 1 && G.receivedResponseFromServer, what: "the first-launch fetch");
        Menu.googleURL = $"http://127.0.0.1:{FreePort()}/connectivity.json";
        // Disabled on purpose: the types that raise the blocker must enable it again, and the
        // others must leave it as it is.
        Menu.redeemCodeSubmit_Button!.Interactable = false;
        Dispatch(type);
        Settle();

        Assert.Equal(popup != null, PopupShown);
        Assert.Equal(popup != null, G.popUp);
        if (popup != null) Assert.Equal(popup, PopupText);
        // The free cash request writes its message into the popup's text but does not bring the
        // popup in, so the text is checked although PopupShown is false.
        if (type == MainMenu.RequestFreeCash) Assert.Equal(MainMenu.TryAgainLaterMessage, PopupText);
        Assert.Equal((dims, dims), (Dimmed(Menu.BgFade), Dimmed(Menu.dailyRewardsBGheader_Image)));
        Assert.Equal(blocker, BlockerShown);
        Assert.Equal(blocker, Menu.redeemCodeSubmit_Button.Interactable);
        Assert.False(Loading);
        Assert.True(G.receivedResponseFromServer);
        Assert.False(WatchdogRunning);
        // The one request counted without a stored code is the first-launch fetch; the offline
        // dispatch must add none.
        Assert.Equal(codeStored ? 0 : 1, Sent(BackendServer.ReferralCodePath).Count);
    }

    // Online: types 0, 1, 2 and 4 wait for their reply behind the loading overlay with a watchdog; type 3 starts none.
    [Theory]
    [InlineData(MainMenu.RequestReferralCode, BackendServer.ReferralCodePath)]
    [InlineData(MainMenu.RequestRedeem, BackendServer.ClaimReferralPath)]
    [InlineData(MainMenu.RequestClaim, BackendServer.ResetClaimCountPath)]
    [InlineData(MainMenu.RequestFeedback, BackendServer.FeedbackPath)]
    [InlineData(MainMenu.RequestFreeCash, null)]
    public void OnlineEachTypeWaitsForItsReply(int type, string? path)
    {
        Boot();
        // The delay keeps the reply outstanding when Dispatch returns; with an instant answer the
        // waiting state checked below could already be over.
        if (path != null) Backend.SetFault(path, Fault.Slow, 1.5);
        Dispatch(type);
        Assert.True(G.userOnline);
        if (path == null)
        {
            Assert.Equal(MainMenu.NoVideoMessage, PopupText);
            Assert.True(G.receivedResponseFromServer);
            Assert.False(WatchdogRunning || Loading);
            return;
        }
        Assert.False(G.receivedResponseFromServer);
        Assert.True(WatchdogRunning);
        Assert.True(Loading);
        AwaitReply();
        Assert.Single(Sent(path));
        Assert.False(WatchdogRunning || Loading);
    }

    // A redemption that answers after the watchdog's 20 s of game time: the popup comes, and the late reply still pays.
    [Fact]
    public void ASlowReplyBringsTheTimeOutPopupAndStillAppliesLater()
    {
        ReferralPlayer friend;
        lock (Backend.State.Gate) friend = Backend.State.NewReferralPlayer("a-friends-install");
        Boot();
        Menu.ReferEarnButtonActionForPanelTransform();
        // The panel's own fetch has to finish first, so that the redemption is the only request
        // pending when its timing starts.
        StepUntilReal(() => Menu.referAndEarnResponse.status == "S", what: "the panel's fetch");
        Menu.RedeemCodeButtonAction();
        // Typed in lower case, the code must still reach the backend exactly as it was issued.
        Menu.redeemCodeInputField_Text!.Text = friend.Code.ToLowerInvariant();
        H.Step();
        Backend.SetFault(BackendServer.ClaimReferralPath, Fault.Slow, 6);
        // Started before the request leaves, the clock can only overstate the time the backend has
        // had. Under 6 s on it therefore means that the delayed reply cannot have arrived yet.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Menu.InitiateRedemptionOfCode();
        StepUntilReal(() => Sent(BackendServer.ClaimReferralPath).Count == 1, what: "the redemption is sent");
        Assert.Equal(friend.Code, Sent(BackendServer.ClaimReferralPath)[0].Field("friendCode"));

        // 19 s is still inside the watchdog's limit and 20.5 s is past it, which brackets the 20 s
        // from both sides.
        H.StepSeconds(19);
        Assert.False(PopupShown || G.receivedResponseFromServer);
        H.StepSeconds(1.5);
        Assert.True(clock.Elapsed.TotalSeconds < 6, "the game time ran out before the reply could come");
        // The watchdog sets the response flag itself to end the wait, so from here the flag says
        // nothing about the reply; the late one is recognised by the coins instead.
        Assert.True(PopupShown && G.popUp && G.receivedResponseFromServer);
        Assert.Equal(MainMenu.TimeOutMessage, PopupText);
        Assert.Equal(0, G.userCoins);

        StepUntilReal(() => G.userCoins > 0, what: "the late reply");
        Assert.Equal(100000, G.userCoins);
        Assert.True(Menu.redeemHighlight_GO!.ActiveSelf);
        Assert.Equal(1, Preferences.GetInt(ReferralPrefs.Redeemed));
    }

    // A request left waiting when the screen is left no longer deadens the next visit.
    [Fact]
    public void TheScreenStartsWithNoRequestPending()
    {
        Boot();
        Backend.SetFault(BackendServer.FeedbackPath, Fault.Slow, 30);
        Dispatch(MainMenu.RequestFeedback);
        Assert.False(G.receivedResponseFromServer);
        // The reload replaces MainMenu.instance, so the old menu is kept to tell when the new one
        // has taken over.
        var first = Menu;
        first.ReloadButton();
        H.StepUntil(() => MainMenu.instance != null && MainMenu.instance != first, 10, "the screen loads again");
        H.Step();
        Assert.True(G.receivedResponseFromServer);
        Assert.False(WatchdogRunning);
        // 25 s is more than a watchdog's full run, so one surviving from the first visit would
        // show its popup by now.
        H.StepSeconds(25);
        Assert.False(PopupShown);
    }

    // A feedback request after a claim still waiting: the claim's older watchdog must not time the newer one out.
    [Fact]
    public void ANewerRequestIsTimedFromItsOwnStart()
    {
        Boot();
        Backend.SetFault(BackendServer.ResetClaimCountPath, Fault.Slow, 30);
        Backend.SetFault(BackendServer.FeedbackPath, Fault.Slow, 30);
        Dispatch(MainMenu.RequestClaim);
        H.StepSeconds(10);
        Dispatch(MainMenu.RequestFeedback);
        // 25 s after the claim but only 15 s after the feedback request: the claim's watchdog
        // would have fired, the newer one not yet. Another 6 s bring the feedback request to 21 s,
        // past its own limit.
        H.StepSeconds(15);
        Assert.False(PopupShown);
        Assert.False(G.receivedResponseFromServer);
        H.StepSeconds(6);
        Assert.True(PopupShown);
        Assert.Equal(MainMenu.TimeOutMessage, PopupText);
    }

    // The popup's dismissal pays a pending follow-us reward once, also through the reward popup's claim.
    [Fact]
    public void DismissingThePopupPaysTheFollowUsRewardOnce()
    {
        Boot();
        G.userCoins = 1000;
        // The flag stands for one unpaid reward of 500. Paying clears it, so the second call of
        // the dismissal below finds nothing to pay and the coins stay at 1500.
        G.followUsRewarded = true;
        H.Click("LandingPopups_Canvas/InternetPopUp/GotIt_Button");
        H.Step();
        Assert.Equal((1500, false), (G.userCoins, G.followUsRewarded));
        Assert.Equal(1500, Preferences.GetInt("userCoins"));
        Assert.Contains((500L, 1000L, 1500L, "landing_scr_social", "social_reward"), EarnReports.Of(H.World));
        Assert.Contains("economy:cash:earn", DesignEvents);
        Assert.True(G.playerHasUnSyncedGameProgress);

        Menu.InternetPopupGotitButtonAction();
        Assert.Equal(1500, G.userCoins);

        // Set again, the flag makes another 500 due, and the reward popup's claim button has to
        // pay it and clear the flag just as the dismissal did.
        G.followUsRewarded = true;
        var claim = SceneObject.Find("Preloading Canvas/Reward_Popup/Claim_Button")!.GetComponent<Button>()!;
        claim.OnClick.Invoke();
        Assert.Equal((2000, false), (G.userCoins, G.followUsRewarded));
    }

    [Fact]
    public void TheDebugRequestKeepsTheAddressItIsGiven()
    {
        Boot();
        // The address is taken from the url field of the reply and only stored and compared as
        // text. The request goes to the feedback path with a single field, so the patch has to be
        // on that path.
        Patch(BackendServer.FeedbackPath, new() { ["url"] = "https://debug.example/ip" });
        var request = Menu.StartRoutine(Menu.DebugURLRequest());
        StepUntilReal(() => !request.IsRunning, what: "the debug request");
        Assert.Equal("https://debug.example/ip", Menu.debugUrl);
        Assert.Equal(["request"], Sent(BackendServer.FeedbackPath)[0].FieldNames);
        Assert.Equal("IP", Sent(BackendServer.FeedbackPath)[0].Field("request"));
    }
}
