using Xunit;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.Online;
using Redlane.Game.Services;

namespace Redlane.Game.Tests.Online;

/// <summary>The lobby entry's account check against the test backend: the unclaimed-cash popup until its claim ends,
/// and the sign-up panel's has-account block.</summary>
public class LobbyAccountTests : LobbyBackendTest
{
    private const string Popup = "HeaderpanelCanvas/UnclaimedCash_Popup";

    /// <summary>An account the backend knows, with winnings waiting and a display name, stored as the player's.</summary>
    private void KnownAccount(int unclaimed, string displayName = "")
    {
        lock (Backend.State.Gate)
        {
            var account = Backend.State.NewAccount();
            account.DisplayName = displayName;
            if (unclaimed > 0) Backend.State.UnclaimedCash[account.ZqId] = unclaimed;
            Preferences.SetInt("ZQID", account.ZqId);
            G.zqid = account.ZqId;
        }
    }

    private void EnterTheLobby()
    {
        H.StepSeconds(1);
        Gar.nextClickCount = 6;
        Gar.NextButtonAction();
        StepUntilReal(() => Backend.RequestsTo(NetworkClient.AccountCheckPath).Count == 1, what: "the account check");
        StepUntilReal(() => !Client.BlockerShown, what: "the check's end");
        H.StepSeconds(0.4);
    }

    [Fact]
    public void WinningsWaitingShowTheirPopupUntilTheClaimEnds()
    {
        ReturnFromARace(g => g.userCoins = 10000);
        KnownAccount(2500);
        EnterTheLobby();
        var header = HeaderPanelUI.instance!;
        Assert.Equal(0, Gar.userUnlaimedCashPopup_Transform!.AnchoredPosition.X, 1);
        Assert.Equal(0, Gar.errorPopupBG_Transform!.AnchoredPosition.X, 1);
        Assert.Equal("You have won 2500 cash in your last Multiplayer race", Gar.unclaimedCashPopup_Text!.Text);
        Assert.Equal(0.5f, header.dailyrewardsBG_Image!.Color.A, 3);
        Assert.True(header.dailyrewardsBG_Image.RaycastTarget);

        // The account popup asks this unnamed player for a profile over everything; closed, the claim is reachable.
        Assert.True(ZQID_UI.instance!.multiplayer_Getinfo_GO!.ActiveSelf);
        H.Click(ZQIDPopupBuilder.CanvasName + "/" + ZQIDPopupBuilder.RootName + "/" + ZQIDPopupBuilder.PanelHolderName + "/Panel/Close_Button");
        H.Click(Popup + "/Claim_Button");
        StepUntilReal(() => Backend.RequestsTo(NetworkClient.ClaimCashPath).Count == 1 && !Client.BlockerShown, what: "the claim");
        H.StepSeconds(0.4);
        Assert.Equal(12500, G.userCoins);
        Assert.Equal(GarageScreen.Garage.UnclaimedHiddenX, Gar.userUnlaimedCashPopup_Transform.AnchoredPosition.X, 1);
        Assert.Equal(GarageScreen.Garage.UnclaimedHiddenX, Gar.errorPopupBG_Transform.AnchoredPosition.X, 1);
        Assert.Equal(0, header.dailyrewardsBG_Image.Color.A, 3);
        Assert.False(header.dailyrewardsBG_Image.RaycastTarget);
        // The lobby stays, and it takes touches again.
        Assert.Equal(0, Gar.multiplayer_Parent_Transform!.AnchoredPosition.X, 1);
    }

    [Theory]
    [InlineData(2500, "2500")]
    [InlineData(1234567, "1234567")]
    [InlineData(0, "0")]
    public void TheWinningsAreWrittenInPlainDigits(int amount, string digits) =>
        Assert.Equal("You have won " + digits + " cash in your last Multiplayer race", GarageScreen.Garage.UnclaimedCashText(amount));

    // The backend's message carries the stored display name, which a player may have typed with tags in it.
    [Fact]
    public void AnExistingAccountShowsTheServersMessageAsPlainText()
    {
        ReturnFromARace(_ => { });
        KnownAccount(0, "<color=#FA1600>ASHA</color>");
        EnterTheLobby();
        Assert.True(Gar.userHasAccountBlock_GO!.ActiveSelf);
        Assert.False(Gar.registrationOrLoginBlock_GO!.ActiveSelf);
        Assert.Equal("Welcome back, <color=#FA1600>ASHA</color>!", Gar.userHasAccount_Info_Text!.Text);
        Assert.False(Gar.userHasAccount_Info_Text.RichText);
        Assert.Equal(GarageScreen.Garage.UnclaimedHiddenX, Gar.userUnlaimedCashPopup_Transform!.AnchoredPosition.X, 1);
    }
}
