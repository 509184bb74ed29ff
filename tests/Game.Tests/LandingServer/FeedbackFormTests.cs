/*
 * Drives the feedback form through its real buttons and input fields and compares what the player
 * sees with what the test backend recorded. OpenAndFill boots the landing screen, opens the form
 * and types; Submit presses the button; the tests then wait for the reply and read the message
 * popup. Two clocks matter: slides and the watchdog run on stepped game time, while requests to
 * the backend take real time, so replies are awaited with StepUntilReal and animations with
 * Settle. Faults and patches have to be in place before Submit, or the request would get the
 * normal reply.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.LandingServer;

/// <summary>The feedback form: the checks on the device, the record the backend receives and the message popup.</summary>
public class FeedbackFormTests : LandingServerTest
{
    private const string Form = "LandingPopups_Canvas/RatesUs_FeedBack_Panel/";

    private string MessageText => Menu.feedbackFormPopUp_Text!.Text;
    /// <summary>
    /// Panels are shown by sliding them to PanelShownX, and the comparison is exact, so this and
    /// FormShown turn true only when the slide has ended; let the time pass before reading them.
    /// </summary>
    private bool MessageShown => X(Menu.feedbackFormPopUp_Recttransform) == MainMenu.PanelShownX;
    private bool FormShown => X(Menu.RatesUs_FeedBack_Panel) == MainMenu.PanelShownX;
    private bool OkShown => Menu.feedbackFormPopupOkButton_GO!.ActiveSelf;

    private void OpenAndFill(string mail, string text)
    {
        // The 0.8 s let the form slide in before anything is typed. An empty argument leaves its
        // field untouched, and the last step gives the typed text a frame to arrive before Submit.
        Boot();
        H.Click(FeedbackButton);
        H.StepSeconds(0.8);
        Assert.True(FormShown && Menu.feedBackFormClicked && G.popUp);
        if (mail.Length > 0) H.Type(Form + "FeedBack_MailId_InputField", mail);
        if (text.Length > 0) H.Type(Form + "FeedBack_Description_InputField", text);
        H.Step();
    }

    private void Submit()
    {
        H.Click(Form + "Submit_Button");
        H.Step();
    }

    // The e-mail address is checked first, then the text; nothing is sent for either.
    [Theory]
    [InlineData("racer@redlane", "", MainMenu.InvalidEmailMessage)]
    [InlineData("racer@redlane", "Great game", MainMenu.InvalidEmailMessage)]
    [InlineData("racer@redlane.gg", "", MainMenu.EmptyFeedbackMessage)]
    public void TheAddressIsCheckedBeforeTheText(string mail, string text, string message)
    {
        // The first row has both faults, a bad address and no text, and expects the address
        // message, which proves the order of the checks.
        OpenAndFill(mail, text);
        Submit();
        Settle();
        Assert.Equal(message, MessageText);
        Assert.True(MessageShown && FormShown && BlockerShown && OkShown);
        Assert.False(Menu.feedBackSubmited);
        // Real time has to pass here: a request sent by mistake would need a moment to reach the
        // backend, and an immediate look would miss it.
        StepReal(0.3);
        Assert.Empty(Sent(BackendServer.FeedbackPath));

        // OK: the message goes, the form stays for another try.
        H.Click("LandingPopups_Canvas/FeedbackFormPopUp/Ok_Button");
        Settle();
        Assert.False(MessageShown || BlockerShown);
        Assert.True(FormShown && Menu.feedBackFormClicked);
    }

    // A whole submission: the twelve fields in order with the desktop's values, then the thanks and OK.
    [Fact]
    public void TheBackendReceivesTheTwelveFieldsInOrderAndThePlayerIsThanked()
    {
        // Fixes the network state, so that the networkType expected below does not depend on the
        // machine running the test.
        DeviceInfo.NetworkUpOverride = true;
        // The spaces around the text are there to be trimmed; the backend must receive it without
        // them.
        OpenAndFill("racer@redlane.gg", "  Love the night highway  ");
        Submit();
        StepUntilReal(() => Menu.feedBackSubmited, what: "the reply");
        Settle();

        var sent = Sent(BackendServer.FeedbackPath).Single();
        Assert.Equal(["platform", "appVer", "feedback", "emailId", "osLevel", "deviceModel", "deviceWidth", "deviceHeight", "timeZone", "androidId", "networkType", "ram"],
            sent.FieldNames);
        var size = DeviceInfo.ScreenSize;
        // Only the first eleven values are compared exactly. The twelfth, ram, depends on the
        // machine, so it just has to be a positive number.
        Assert.Equal(
            ["Android", "35", "Love the night highway", "racer@redlane.gg", "0", DeviceInfo.DeviceModel, ((int)size.X).ToString(), ((int)size.Y).ToString(),
                DeviceInfo.TimeZoneDisplayName, DeviceInfo.UniqueIdentifier, "WIFI"],
            sent.Fields.Take(11).Select(f => f.Value));
        Assert.True(int.Parse(sent.Field("ram")!) > 0);
        Assert.NotEqual("", sent.Field("deviceModel"));

        Assert.Equal(MainMenu.FeedbackThanksMessage, MessageText);
        Assert.True(MessageShown && OkShown && !FormShown);
        Assert.True(G.receivedResponseFromServer);
        Assert.False(WatchdogRunning || Loading);

        H.Click("LandingPopups_Canvas/FeedbackFormPopUp/Ok_Button");
        Settle();
        // After a successful submission OK closes everything, including the form's flags and the
        // dims; after a rejected input it closes the message alone.
        Assert.False(MessageShown || BlockerShown || G.popUp || Menu.feedBackFormClicked || Menu.feedBackSubmited);
        Assert.False(Dimmed(Menu.BgFade) || Dimmed(Menu.dailyRewardsBGheader_Image) || Dimmed(HeaderPanelUI.instance!.dailyrewardsBG_Image));
    }

    [Fact]
    public void ATextOfSpacesPassesTheCheckAndIsSentEmpty()
    {
        // Five spaces are not an empty text to the check, which therefore works on the untrimmed
        // input; the trimming comes later and leaves an empty field in the request.
        OpenAndFill("racer@redlane.gg", "     ");
        Submit();
        StepUntilReal(() => Menu.feedBackSubmited, what: "the reply");
        Assert.Equal("", Sent(BackendServer.FeedbackPath).Single().Field("feedback"));
    }

    // A failing server: the error text, with the form and what was typed still there.
    [Theory]
    [InlineData("http error with a body")]
    [InlineData("http error without a body")]
    [InlineData("dropped")]
    [InlineData("refused")]
    [InlineData("cut off")]
    public void AServerFailureKeepsTheFormOpen(string failure)
    {
        // Four cases are faults of the HTTP exchange. "refused" is different: the backend answers
        // normally, but with status F in the body, and the player must see the same error.
        switch (failure)
        {
            case "http error with a body": Backend.SetFault(BackendServer.FeedbackPath, Fault.HttpError); break;
            case "http error without a body": Backend.SetFault(BackendServer.FeedbackPath, Fault.HttpErrorNoBody); break;
            case "dropped": Backend.SetFault(BackendServer.FeedbackPath, Fault.Dropped); break;
            case "refused": Patch(BackendServer.FeedbackPath, new() { ["status"] = "F" }); break;
            case "cut off": Backend.SetFault(BackendServer.FeedbackPath, Fault.CutOff); break;
        }
        OpenAndFill("racer@redlane.gg", "The garage music skips");
        Submit();
        // feedBackSubmited turns true on failures as well, so it marks a handled reply and not a
        // success; the message tells the two apart.
        StepUntilReal(() => Menu.feedBackSubmited, what: "the reply");
        Settle();
        Assert.Equal(MainMenu.FeedbackServerErrorMessage, MessageText);
        Assert.True(MessageShown && OkShown && FormShown && BlockerShown);
        Assert.Equal("The garage music skips", Menu.feedBack_Description_InputField!.Text);
    }

    // Past the watchdog the internet popup comes over the waiting message, which keeps no OK until the late reply.
    [Fact]
    public void ATimeOutLeavesTheWaitingMessageWithoutOkUntilTheLateReply()
    {
        OpenAndFill("racer@redlane.gg", "Slow servers");
        // The 6 s are real time, while the 20.5 s stepped below are game time and pass much
        // faster, so the watchdog fires with the reply still on its way.
        Backend.SetFault(BackendServer.FeedbackPath, Fault.Slow, 6);
        Submit();
        StepUntilReal(() => Sent(BackendServer.FeedbackPath).Count == 1, what: "the request");
        H.StepSeconds(20.5);
        Assert.True(PopupShown);
        Assert.Equal(MainMenu.TimeOutMessage, PopupText);
        Assert.Equal(MainMenu.FeedbackLoadingMessage, MessageText);
        Assert.True(MessageShown);
        Assert.False(OkShown);

        H.Click("LandingPopups_Canvas/InternetPopUp/GotIt_Button");
        Settle();
        Assert.False(PopupShown);
        // Dismissing the internet popup does not cancel the request: its reply still replaces the
        // waiting message and brings the OK button.
        StepUntilReal(() => Menu.feedBackSubmited, what: "the late reply");
        Assert.Equal(MainMenu.FeedbackThanksMessage, MessageText);
        Assert.True(OkShown);
    }

    [Fact]
    public void OfflineTheInternetPopupComesOverTheOpenForm()
    {
        OpenAndFill("racer@redlane.gg", "Offline notes");
        // With an empty probe address the connectivity check fails, so the feedback itself is
        // never sent. It can be set only after the boot, as it belongs to the live menu.
        Menu.googleURL = "";
        Submit();
        StepUntilReal(() => PopupShown, what: "the internet popup");
        Assert.Equal(MainMenu.CheckConnectionMessage, PopupText);
        Assert.True(FormShown);
        Assert.Empty(Sent(BackendServer.FeedbackPath));
    }

    [Fact]
    public void LaterClosesTheFormAndGivesTheScreenBack()
    {
        // The incomplete address brings up the message popup first, so Later is tested on a form
        // that has already been through a failed try and its OK.
        OpenAndFill("racer@redlane", "");
        Submit();
        Settle();
        H.Click("LandingPopups_Canvas/FeedbackFormPopUp/Ok_Button");
        Settle();
        H.Click(Form + "Later_Button");
        Settle();
        Assert.Equal((false, false, false), (FormShown, G.popUp, Menu.feedBackFormClicked));
        Assert.False(Dimmed(Menu.BgFade));
        Assert.False(Dimmed(HeaderPanelUI.instance!.dailyrewardsBG_Image));
    }
}
