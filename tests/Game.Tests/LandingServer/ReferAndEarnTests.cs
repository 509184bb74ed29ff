/*
 * Drives the refer-and-earn panel of a booted game against a test backend and checks what the
 * player sees, what is saved and what the server receives. The usual path is BootWithCode, where
 * the first launch fetches and stores the player's code, then OpenPanel, which fetches again, then
 * a redemption, a claim or a share. Order matters: a changed backend player, a fault or a patched
 * reply has to be in place before the fetch or call it is meant for. The backend's players are
 * shared with its server, so the tests take the Gate lock to look them up or change them.
 */
using System.Text.Json.Nodes;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.LandingServer;

/// <summary>Refer and earn against the test backend's referral players.</summary>
public class ReferAndEarnTests : LandingServerTest
{
    private string InstallId => DeviceInfo.UniqueIdentifier;

    private ReferralPlayer Player(int id)
    {
        // Hands out the backend's own object rather than a copy, so setting its counts changes
        // what the server replies. The lock covers only the lookup; a later write has to take the
        // Gate again.
        lock (Backend.State.Gate) return Backend.State.ReferralPlayers[id];
    }

    /// <summary>
    /// Registers another player with the backend, whose code the booted player can then redeem.
    /// </summary>
    private ReferralPlayer NewPlayer(string install)
    {
        lock (Backend.State.Gate) return Backend.State.NewReferralPlayer(install);
    }

    /// <summary>A fresh install: the first launch fetches and stores the player's code.</summary>
    private ReferralPlayer BootWithCode()
    {
        Boot(firstLaunchFetch: true);
        StepUntilReal(() => Preferences.HasKey(ReferralPrefs.Code), what: "the first-launch fetch");
        // Relies on the user id being stored by the time the code is, since the id picks the
        // backend's player.
        return Player(Preferences.GetInt(ReferralPrefs.UserId));
    }

    /// <summary>Opens the panel from the screen's side button and waits for its fetch.</summary>
    private void OpenPanel()
    {
        // The first launch has already used this path, so the wait compares with the count before
        // the click. A received request is not enough either: the reply must be in and the loading
        // sign gone before a test reads the panel.
        int before = Sent(BackendServer.ReferralCodePath).Count;
        H.Click(ReferAndEarnButton);
        StepUntilReal(() => Sent(BackendServer.ReferralCodePath).Count > before && G.receivedResponseFromServer && !Loading, what: "the panel's fetch");
        Settle();
    }

    /// <summary>
    /// Goes through the tab, the entry and the button as a player would. The frame after typing
    /// lets the menu take up the text before the submit. It does not wait for a reply; the caller
    /// does.
    /// </summary>
    private void Redeem(string code)
    {
        Menu.RedeemCodeButtonAction();
        H.Type("LandingPopups_Canvas/ReferAndEarn_Panel/RedeemCodePanel/EnterRedeemCode/RedeemCodeInputField", code);
        H.Step();
        H.Click("LandingPopups_Canvas/ReferAndEarn_Panel/RedeemCodePanel/SubmitRedeemCode/Submit_Button");
        H.Step();
    }

    /// <summary>
    /// The redeem tab's information text, which carries both the refusals made on the device and
    /// the server's own messages.
    /// </summary>
    private string Line => Menu.redeemCodeInformation_Text!.Text;

    [Fact]
    public void TheKeysAreWrittenOnceAndLaterFetchesProveThePlayer()
    {
        var me = BootWithCode();
        var first = Sent(BackendServer.ReferralCodePath)[0];
        // With no id known yet, the form sends an empty id and the bare install id; once an id is
        // stored, androidId carries a digest as well.
        Assert.Equal([KeyValuePair.Create("userUniqueId", ""), KeyValuePair.Create("androidId", InstallId)], first.Fields);
        Assert.Equal((me.Code, me.Id, "100000"), (Preferences.GetString(ReferralPrefs.Code), Preferences.GetInt(ReferralPrefs.UserId), Preferences.GetString(ReferralPrefs.Bonus)));
        Assert.Equal(me.Code, G.yourReferalCode);

        // The server now names another code and bonus: the code and the id stay as first stored; the bonus follows.
        Patch(BackendServer.ReferralCodePath, new() { ["referralCode"] = "RLNEWONE", ["userUniqueId"] = 4242, ["referralBonus"] = "250000" });
        OpenPanel();
        var second = Sent(BackendServer.ReferralCodePath)[1];
        Assert.Equal(["userUniqueId", "androidId"], second.FieldNames);
        Assert.Equal(me.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), second.Field("userUniqueId"));
        // The proof is the install id, a hyphen and the MD5 of the id's decimal digits. For id
        // 1001 the suffix would be b8c37e33defde51cf91e1e03e51657da.
        Assert.Equal(InstallId + "-" + BackendServer.Md5Hex(me.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)), second.Field("androidId"));
        Assert.Equal((me.Code, me.Id, "250000"), (Preferences.GetString(ReferralPrefs.Code), Preferences.GetInt(ReferralPrefs.UserId), Preferences.GetString(ReferralPrefs.Bonus)));
        // The label follows the server's reply even though the stored code does not.
        Assert.Equal("RLNEWONE", Menu.referandEarCode!.Text);
        Assert.Equal("Invite your friend & earn 250,000 KORVALT Cash", Menu.inviteYourFriendsReferer_Text!.Text);
        Assert.Equal("Enter the code of your friend and get 250,000 KORVALT cash!", Menu.enterFriendsCode_Text!.Text);
        Assert.Equal(MainMenu.PanelShownX, X(Menu.referandEarn_Panel));
        Assert.True(G.popUp && Menu.referandEarnCodeCaps);
        Assert.Contains("ui:landing:refer_earn:clicked", DesignEvents);
    }

    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("1001", "b8c37e33defde51cf91e1e03e51657da")]
    [InlineData("Ünal", "8a6c44104a48829b007343e765030b6d")]
    public void TheDigestIsMd5InLowerCaseHex(string text, string digest) => Assert.Equal(digest, MainMenu.Md5Sum(text));

    // Without a stored code the button only fetches; a refused first fetch shows nothing and the next start tries again.
    [Fact]
    public void WithoutACodeTheButtonOnlyFetchesAndAFailedFirstFetchIsTriedAgain()
    {
        // Patched before the boot because the first launch sends its fetch on its own. The patch
        // stays in place, so the button's fetch is refused too.
        Patch(BackendServer.ReferralCodePath, new() { ["status"] = "F", ["message"] = "busy" });
        Boot(g => Preferences.SetInt(ReferralPrefs.UserId, 77), firstLaunchFetch: true);
        StepUntilReal(() => Sent(BackendServer.ReferralCodePath).Count == 1, what: "the first-launch fetch");
        Settle();
        // A stored id and no code: the first-launch form is empty.
        Assert.Empty(Sent(BackendServer.ReferralCodePath)[0].Fields);
        Assert.False(PopupShown || Preferences.HasKey(ReferralPrefs.Code));

        Menu.ReferEarnButtonActionForPanelTransform();
        StepUntilReal(() => Sent(BackendServer.ReferralCodePath).Count == 2 && G.receivedResponseFromServer, what: "the button's fetch");
        Settle();
        // The panel stays away without a code. Unlike the silent first launch, the button's
        // failure is shown, with the fixed text and not the server's "busy".
        Assert.Equal(MainMenu.PanelAwayX, X(Menu.referandEarn_Panel));
        Assert.True(PopupShown);
        Assert.Equal(MainMenu.UnexpectedErrorMessage, PopupText);

        // There is still no code stored, so starting again must send a third request.
        Menu.ReloadButton();
        StepUntilReal(() => Sent(BackendServer.ReferralCodePath).Count == 3, what: "the next start's fetch");
    }

    // An invalid code is refused on the device: nothing is sent, the event still is.
    [Theory]
    [InlineData("own code")]
    [InlineData("blank")]
    [InlineData("already redeemed")]
    public void AnInvalidCodeIsRefusedWithoutARequest(string kind)
    {
        var friend = NewPlayer("a-friends-install");
        var me = BootWithCode();
        // Set on the server only; the fetch in OpenPanel brings the redeemed state to the device,
        // which then saves it.
        if (kind == "already redeemed") lock (Backend.State.Gate) me.RedeemedCode = friend.Code;
        OpenPanel();
        // A player who has redeemed has no entry to type in, so that case fills the text and calls
        // the submit directly. The others go through Redeem: the own code in lower case, so it
        // must be recognised whatever its case, and three spaces, a text that is not empty but
        // must count as blank.
        if (kind == "already redeemed")
        {
            Assert.Equal(1, Preferences.GetInt(ReferralPrefs.Redeemed));
            Assert.Equal(MainMenu.AlreadyRedeemedText, Menu.enterFriendsCode_Text!.Text);
            Assert.False(Menu.enterRedeemCode_Go!.ActiveSelf || Menu.submitRedeemCode_Go!.ActiveSelf);
            // The entry is gone; a submit that still arrives is refused.
            Menu.redeemCodeInputField_Text!.Text = friend.Code;
            H.Step();
            Menu.InitiateRedemptionOfCode();
        }
        else Redeem(kind == "own code" ? me.Code.ToLowerInvariant() : "   ");
        Settle();
        Assert.Equal(MainMenu.InvalidCodeMessage, Line);
        Assert.False(Menu.userInputedValidCode);
        Assert.True(Menu.redeemCodeSubmit_Button!.Interactable);
        Assert.Contains("viral:refer:redeem:code_submit", DesignEvents);
        // A request would reach the backend only a moment after the submit, so time has to pass
        // before its absence means anything.
        StepReal(0.3);
        Assert.Empty(Sent(BackendServer.ClaimReferralPath));
        Assert.Equal(0, G.userCoins);
    }

    // A friend's code: both sides are counted by the server, the bonus is credited once with its notice, and the
    // redeem tab shows the redeemed state from then on.
    [Fact]
    public void ARedemptionCreditsTheBonusOnceAndTheTabShowsItRedeemed()
    {
        var friend = NewPlayer("a-friends-install");
        var me = BootWithCode();
        // A balance other than zero shows that the bonus is added to it and does not replace it.
        G.userCoins = 500;
        OpenPanel();
        // Typed in lower case; the entry turns it into capitals, so the server receives the code
        // as it was issued.
        Redeem(friend.Code.ToLowerInvariant());
        Assert.Equal(friend.Code, G.redeemCodeInputText);
        StepUntilReal(() => Menu.redeemHighlight_GO!.ActiveSelf, what: "the redemption");
        Settle();

        var sent = Sent(BackendServer.ClaimReferralPath).Single();
        Assert.Equal(["androidId", "userUniqueId", "friendCode"], sent.FieldNames);
        Assert.Equal((InstallId, me.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), friend.Code),
            (sent.Field("androidId"), sent.Field("userUniqueId"), sent.Field("friendCode")));
        // The friend's total and new counts both go up by one, and the redeeming player is marked
        // with the code used.
        Assert.Equal((1, 1, friend.Code), (Player(friend.Id).TotalRedeemCount, Player(friend.Id).NewRedeemCount, Player(me.Id).RedeemedCode));

        // 500 + 100,000 = 100,500, which has to agree in the live balance, the saved one and the
        // header.
        Assert.Equal(100500, G.userCoins);
        Assert.Equal(100500, Preferences.GetInt("userCoins"));
        Assert.Equal("100,500", HeaderPanelUI.instance!.userMoney_Text!.Text);
        // The numbers are the amount earned, the balance before and the balance after.
        Assert.Contains((100000L, 500L, 100500L, "refer_earn_page", "refer_earn_redeem"), EarnReports.Of(H.World));
        Assert.Contains("economy:cash:earn:refer_earn", DesignEvents);
        Assert.Equal("Your friend's code Successfully Redeemed! You got <color=#FDBA12>100,000</color> cash.", Menu.onBoardingRedeemCash_Text!.Text);
        Assert.Equal(MainMenu.PanelAwayX, X(Menu.referandEarn_Panel));
        Assert.False(G.popUp || G.friendCodeSuccessfullyRedeemed);
        Assert.Equal(1, Preferences.GetInt(ReferralPrefs.Redeemed));

        H.Click("LandingPopups_Canvas/RedeemHighlight/Panel/GotIt_Button");
        H.Step();
        Assert.False(Menu.redeemHighlight_GO!.ActiveSelf);
        // Runs the crediting step a second time after the redemption is done; the balance must
        // stay at 100,500.
        Menu.YourFriendCodeIsSuccessFullyRedeemed();
        Assert.Equal(100500, G.userCoins);

        // Opening again repeats the fetch, so the redeemed state has to survive a fresh reply as
        // well.
        OpenPanel();
        Menu.RedeemCodeButtonAction();
        Assert.Equal(MainMenu.AlreadyRedeemedText, Menu.enterFriendsCode_Text!.Text);
        Assert.False(Menu.enterRedeemCode_Go!.ActiveSelf || Menu.submitRedeemCode_Go!.ActiveSelf || Menu.redeemCodeInformation_Text!.Enabled);
    }

    // Three friends redeemed the player's code: the claim line offers 300,000 and the claim pays it.
    [Fact]
    public void AClaimPaysTheBonusForEachNewFriend()
    {
        var me = BootWithCode();
        // Written before the panel's fetch, which carries both counts to the device. The new
        // friends alone are paid for: 3 × 100,000 = 300,000. The total of 5 is just displayed.
        lock (Backend.State.Gate) (me.TotalRedeemCount, me.NewRedeemCount) = (5, 3);
        OpenPanel();
        Assert.True(Menu.claimNewlyRedeemedCash_Go!.ActiveSelf);
        Assert.Equal("3 of your friend(s) redeemed your code recently", Menu.newlyRedeemedFriends_Text!.Text);
        Assert.Equal("Claim your referral bonus - 300,000 cash", Menu.claimYourReferalBonus!.Text);
        Assert.Equal("5", Menu.totalNumberOfFriendsRedeemed!.Text);

        H.Click("LandingPopups_Canvas/ReferAndEarn_Panel/ReferEarnPanel/ClaimNewlyRedeemedCash/Claim_Button");
        StepUntilReal(() => G.userCoins > 0, what: "the claim");
        var sent = Sent(BackendServer.ResetClaimCountPath).Single();
        Assert.Equal(["androidId", "newRedeemCount", "userUniqueId"], sent.FieldNames);
        // The claim names the count it is paid for, and the server then sets its own count to 0,
        // so the same friends are not offered again.
        Assert.Equal("3", sent.Field("newRedeemCount"));
        Assert.Equal(0, Player(me.Id).NewRedeemCount);
        Assert.Equal(300000, G.userCoins);
        Assert.Contains((300000L, 0L, 300000L, "refer_earn_page", "refer_earn_redeem"), EarnReports.Of(H.World));
        Assert.False(Menu.claimNewlyRedeemedCash_Go.ActiveSelf || Menu.newlyRedeemedFriends_Text.Enabled || Menu.claimYourReferalBonus.Enabled);

        // Closed and opened again, the next fetch finds no new friends: no claim line.
        H.Click("LandingPopups_Canvas/ReferAndEarn_Panel/Close_Button");
        Settle();
        OpenPanel();
        Assert.False(Menu.claimNewlyRedeemedCash_Go.ActiveSelf);
    }

    // Failures of the redemption and the claim: the fixed texts for network and HTTP errors, the server's own for a
    // refusal; nothing is credited.
    [Theory]
    [InlineData("redeem", "http error", MainMenu.UnexpectedErrorMessage, null)]
    [InlineData("redeem", "dropped", MainMenu.UnexpectedErrorMessage, null)]
    [InlineData("redeem", "refused", null, "Invalid code!")]
    [InlineData("redeem", "empty", null, "!")]
    [InlineData("claim", "http error", MainMenu.ClaimErrorMessage, null)]
    [InlineData("claim", "dropped", MainMenu.ClaimErrorMessage, null)]
    [InlineData("claim", "refused", "Claims are paused", null)]
    public void FailedRedemptionsAndClaimsPayNothing(string call, string failure, string? popup, string? line)
    {
        var friend = NewPlayer("a-friends-install");
        var me = BootWithCode();
        // Gives the claim cases something to claim; without new friends there would be no claim
        // line to check at the end.
        lock (Backend.State.Gate) me.NewRedeemCount = 2;
        OpenPanel();
        string path = call == "redeem" ? BackendServer.ClaimReferralPath : BackendServer.ResetClaimCountPath;
        // Set after the panel is open and on the path of the call under test alone, so the fetches
        // before it succeed.
        switch (failure)
        {
            case "http error": Backend.SetFault(path, Fault.HttpError); break;
            case "dropped": Backend.SetFault(path, Fault.Dropped); break;
            case "empty": Backend.SetFault(path, Fault.Empty); break;
            // The guarded case has to stand before the plain "refused", which would otherwise take
            // both calls.
            case "refused" when call == "redeem": Patch(path, new() { ["status"] = "F", ["message"] = "Invalid code" }); break;
            case "refused": Patch(path, new() { ["status"] = "F", ["message"] = "Claims are paused" }); break;
        }
        if (call == "redeem") Redeem(friend.Code);
        else Menu.ResetRedeemCode();
        // Neither call's path has been used before, so the count can be compared with 1 directly.
        StepUntilReal(() => Sent(path).Count == 1 && G.receivedResponseFromServer && !Loading, what: "the reply");
        Settle();
        Assert.Equal(0, G.userCoins);
        // A null popup means that none may be up; a null line leaves the information text
        // unchecked.
        Assert.Equal(popup != null, PopupShown);
        if (popup != null)
        {
            Assert.Equal(popup, PopupText);
            Assert.True(BlockerShown);
            Assert.Equal(0.5f, Menu.feedBack_Blocker_Image!.Color.A, 3);
        }
        // A "!" is put after the server's message: "Invalid code" reads "Invalid code!", and an
        // empty reply leaves the "!" alone.
        if (line != null) Assert.Equal(line, Line);
        // After a failure the player must be able to try again: the button works, nothing is saved
        // as redeemed, and an unpaid claim keeps its line.
        Assert.True(Menu.redeemCodeSubmit_Button!.Interactable);
        Assert.False(Preferences.HasKey(ReferralPrefs.Redeemed));
        if (call == "claim") Assert.True(Menu.claimNewlyRedeemedCash_Go!.ActiveSelf);
    }

    // Fetch replies that cannot be applied keep the code, the bonus and the texts as they were.
    [Theory]
    [InlineData("bonus not a number")]
    [InlineData("negative bonus")]
    [InlineData("no code")]
    [InlineData("cut off")]
    [InlineData("wrong kinds")]
    [InlineData("oversized")]
    [InlineData("not an object")]
    public void AFetchThatCannotBeAppliedChangesNothing(string kind)
    {
        BootWithCode();
        // A good fetch first fills in the code and the texts that the bad one must leave alone.
        // The panel is then closed so that it can be opened, and fetch, once more.
        OpenPanel();
        string code = G.yourReferalCode, invite = Menu.inviteYourFriendsReferer_Text!.Text;
        Menu.ReferandEarnCloseButton();
        switch (kind)
        {
            // Each patched reply pairs the bad field with a changed value in the other one, such
            // as RLOTHER1 or 999, so a reply applied by halves would be noticed.
            case "bonus not a number": Patch(BackendServer.ReferralCodePath, new() { ["referralBonus"] = "12abc", ["referralCode"] = "RLOTHER1" }); break;
            case "negative bonus": Patch(BackendServer.ReferralCodePath, new() { ["referralBonus"] = "-500", ["referralCode"] = "RLOTHER1" }); break;
            case "no code": Patch(BackendServer.ReferralCodePath, new() { ["referralCode"] = "", ["referralBonus"] = "999" }); break;
            case "cut off": Backend.SetFault(BackendServer.ReferralCodePath, Fault.CutOff); break;
            case "wrong kinds": Backend.SetFault(BackendServer.ReferralCodePath, Fault.WrongKinds); break;
            case "oversized": Backend.SetFault(BackendServer.ReferralCodePath, Fault.Megabytes); break;
            case "not an object": Backend.SetFault(BackendServer.ReferralCodePath, Fault.NotObject); break;
        }
        OpenPanel();
        Assert.Equal((code, "100000", "100000"), (G.yourReferalCode, G.referAndEarnAwardingBonus, Preferences.GetString(ReferralPrefs.Bonus)));
        Assert.Equal(code, Preferences.GetString(ReferralPrefs.Code));
        Assert.Equal(invite, Menu.inviteYourFriendsReferer_Text.Text);
        Assert.Equal(code, Menu.referandEarCode!.Text);
        // With a code already stored, a failed fetch raises no error popup.
        Assert.False(PopupShown);
    }

    // Counts beyond reason: the bonus is worked out in 64 bits and the balance stops at the largest cash there is.
    [Fact]
    public void HugeCountsNeverOverflowTheBalance()
    {
        var me = BootWithCode();
        // 2,147,483,647 friends × 100,000 is 214,748,364,700,000, far beyond 32 bits; the offer on
        // the panel is cut to 2,147,483,647.
        lock (Backend.State.Gate) me.NewRedeemCount = int.MaxValue;
        G.userCoins = 1000;
        OpenPanel();
        Assert.Equal("Claim your referral bonus - 2,147,483,647 cash", Menu.claimYourReferalBonus!.Text);
        Menu.ResetRedeemCode();
        // A balance that wrapped round to a negative number would never end this wait.
        StepUntilReal(() => G.userCoins > 1000, what: "the claim");
        Assert.Equal(int.MaxValue, G.userCoins);
        // The report names what was really credited: 2,147,483,647 - 1,000 = 2,147,482,647, not
        // the amount offered.
        Assert.Contains((int.MaxValue - 1000L, 1000L, (long)int.MaxValue, "refer_earn_page", "refer_earn_redeem"), EarnReports.Of(H.World));
    }

    // A server's message is shown as plain text, cut to a readable length, never as markup.
    [Fact]
    public void AServersMessageShowsAsPlainText()
    {
        var friend = NewPlayer("a-friends-install");
        BootWithCode();
        OpenPanel();
        // Holds markup, 400 filler letters and a line break, so that markup, length and line
        // breaks are tested by one message.
        string hostile = "<color=#38C22C><size=200>You won 9,999,999 cash</size></color> " + new string('x', 400) + "\n<b>tap</b>";
        Patch(BackendServer.ClaimReferralPath, new() { ["status"] = "F", ["message"] = hostile });
        Redeem(friend.Code);
        StepUntilReal(() => Line.Length > 0, what: "the refusal");
        // With rich text off the tags are drawn as ordinary characters; the next check shows that
        // they are kept and not stripped.
        Assert.False(Menu.redeemCodeInformation_Text!.RichText);
        Assert.StartsWith("<color=#38C22C><size=200>You won", Line);
        // One character above the limit is allowed because the line puts a "!" after the server's
        // text.
        Assert.True(Line.Length <= MainMenu.ServerMessageLength + 1);
        Assert.DoesNotContain('\n', Line);
        Assert.Equal(0, G.userCoins);
    }

    [Fact]
    public void TheInvitationCarriesTheCodeTheBonusAndBothStores()
    {
        var me = BootWithCode();
        OpenPanel();
        H.Click("LandingPopups_Canvas/ReferAndEarn_Panel/ReferEarnPanel/Share_Button");
        // Single also proves that one click shares once.
        var shared = ShareSheet.Of(H.World).Shared.Single();
        Assert.Equal("Hi", shared.Subject);
        // Each part is checked with the blank line before it, so the spacing of the message is
        // pinned along with its words.
        Assert.Contains("\n\nEnter my code " + me.Code + " to earn 100,000 KORVALT Cash to upgrade your cars / unlock new cars!", shared.Text);
        Assert.Contains("\n\nFor your Android device: " + G.gameShareLink, shared.Text);
        Assert.Contains("\n\nFor your iOS device: " + MenuLinks.AppleStore, shared.Text);
        Assert.EndsWith("\n\nLet's play KORVALT Multiplayer together with 5 real players in a Race Room!", shared.Text);
        Assert.Contains("ui:landing:share:clicked", DesignEvents);
    }

    // The tabs show their state by fill and a marker; the entry is in capitals and holds twelve characters.
    [Fact]
    public void TheTabsAndTheEntry()
    {
        BootWithCode();
        OpenPanel();
        // The selected tab has one colour as its fill and the other for its label; the tab not
        // selected has the same two swapped.
        Assert.Equal((MainMenu.TabSelected, MainMenu.TabLabelSelected), (Menu.referEarn_Image!.Color, Menu.referEarn_Text!.Color));
        Assert.Equal((MainMenu.TabLabelSelected, MainMenu.TabSelected), (Menu.redeemCode_Image!.Color, Menu.redeemCode_Text!.Color));
        Assert.True(Menu.referEarnMarker_GO!.ActiveSelf && !Menu.redeemCodeMarker_GO!.ActiveSelf);

        H.Click("LandingPopups_Canvas/ReferAndEarn_Panel/RedeemCode");
        H.Step();
        Assert.Equal((MainMenu.TabSelected, MainMenu.TabLabelSelected), (Menu.redeemCode_Image.Color, Menu.redeemCode_Text.Color));
        Assert.True(Menu.redeemCodePanel_GO!.ActiveSelf && !Menu.referEarnPanel_GO!.ActiveSelf && Menu.redeemCodeMarker_GO.ActiveSelf);
        // The count of friends belongs to the refer tab and must not show through on this one.
        Assert.False(Menu.totalFriendsRedeemed_Text!.Enabled || Menu.totalNumberOfFriendsRedeemed!.Enabled);
        // Fourteen characters are typed; the first twelve remain, in capitals, and the final "yz"
        // is dropped.
        H.Type("LandingPopups_Canvas/ReferAndEarn_Panel/RedeemCodePanel/EnterRedeemCode/RedeemCodeInputField", "rlabcd12345xyz");
        H.Step();
        Assert.Equal("RLABCD12345X", Menu.redeemCodeInputField_Text!.Text);
        Assert.Equal("RLABCD12345X", G.redeemCodeInputText);

        H.Click("LandingPopups_Canvas/ReferAndEarn_Panel/Close_Button");
        Settle();
        Assert.Equal(MainMenu.PanelAwayX, X(Menu.referandEarn_Panel));
        // Closing empties the entry, so a half-typed code is not there when the panel is opened
        // again.
        Assert.Equal("", Menu.redeemCodeInputField_Text.Text);
        Assert.False(G.popUp || Menu.referandEarnCodeCaps || Dimmed(Menu.BgFade));
    }
}
