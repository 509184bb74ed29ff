/*
 * Drives the registration popup against a test backend and compares what the popup shows, what the
 * backend received and what the manager's list holds afterwards. The usual path is OpenForm, which
 * fetches the list and opens the popup through the manager, then Fill and Submit, with the outcome
 * read through Form and Message. The popup takes its mode from the fetched list, so a registration
 * has to be in the backend before the fetch. The pattern tests leave that path out and call
 * validateEmail on a popup attached straight to the canvas.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.State;
using Redlane.Game.Tournaments;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.Tournaments;

/// <summary>The prize registration popup: its two modes, the submit tests in their order, the e-mail pattern, the
/// request and its answers, and the back rule.</summary>
public sealed class PrizeRegistrationTests : TournamentTest
{
    /// <summary>
    /// Serves both as the stored registration and as typed text, so a row that types these values
    /// for a registered player has changed nothing.
    /// </summary>
    private const string Name = "Ravi Kumar", Email = "ravi@example.com";

    /// <summary>
    /// Null until a test has opened or attached the popup, so OpenForm or a manager call has to
    /// come first.
    /// </summary>
    private LiveOpsRegistrationScreen Form => LiveOpsRegistrationScreen.instance!;

    /// <summary>The list fetched for a player who has registered (or not), then the popup opened as the list
    /// screen's edit button opens it.</summary>
    private void OpenForm(bool registered)
    {
        // Stored before Fetch, because the fetched list is what tells the manager that the player
        // is registered.
        if (registered) lock (Backend.State.Gate) Backend.State.Registrations[Account] = (Name, Email);
        Fetch();
        Manager.editTheRegistrationPopup();
    }

    private void Fill(string name, string email)
    {
        Form.inputFieldName!.Text = name;
        Form.inputFieldEmail!.Text = email;
    }

    private void Submit()
    {
        Form.onClickedRegistrationSubmitButton();
        // Input stopped by the form's own tests sends nothing and leaves no overlay to wait for; a
        // sent request holds the overlay until it ends.
        StepUntilReal(() => !LoadingPleaseWaitScreen.IsShowing, 15, "the registration ends");
        H.Step();
    }

    /// <summary>
    /// Null stands for a hidden message popup, so one comparison covers both whether it shows and
    /// what it says.
    /// </summary>
    private string? Message => Form.messagePopup!.ActiveSelf ? Form.msg!.Text : null;

    [Fact]
    public void EditModeShowsTheRegistrationAndEntryModeStartsEmpty()
    {
        OpenForm(registered: true);
        Assert.True(Form.IsShowing);
        Assert.Same(LiveOpsCanvas.instance!.Transform, Form.Transform.Parent);
        Assert.Equal(("Edit Your Name :", "Edit Your Email Id :", Name, Email),
            (Form.nameLabel!.Text, Form.mailLabel!.Text, Form.inputFieldName!.Text, Form.inputFieldEmail!.Text));
        Assert.Equal((true, false, false), (Form.registrationPopup!.ActiveSelf, Form.registrationSuccessPopup!.ActiveSelf, Form.messagePopup!.ActiveSelf));

        // The prize screen's way in is always a first registration, on the same popup.
        Manager.showTheRegistrationScreen();
        // Inactive objects are counted too, so a second popup hidden behind the first would fail
        // here.
        Assert.Single(SceneObject.FindObjectsOfType<LiveOpsRegistrationScreen>(includeInactive: true));
        // The player is still registered at this point, so the empty fields come from the way in
        // and not from the list.
        Assert.Equal(("Enter Your Name :", "Enter Your Email Id :", "", ""),
            (Form.nameLabel.Text, Form.mailLabel.Text, Form.inputFieldName.Text, Form.inputFieldEmail.Text));
    }

    [Theory]
    [InlineData(false, "", Email, "online", "Please input your name.")]
    [InlineData(false, "   ", "not an address", "online", "Please input your name.")]
    [InlineData(false, Name, "ravi@", "online", "Please input your valid Email Id")]
    [InlineData(false, Name, "   ", "offline", "Please input your valid Email Id")]
    [InlineData(true, "  " + Name + " ", " " + Email + "  ", "online", "No changes were made.")]
    [InlineData(true, Name, "RAVI@example.com", "offline", "Please check your internet connection!")]
    [InlineData(false, "  Meera S ", " meera@mail.example.com ", "online", null)]
    [InlineData(true, Name + "!", Email, "online", null)]
    public void SubmitAnswersTheFirstFailingTestOrSendsTheTrimmedTexts(bool registered, string name, string email, string net, string? message)
    {
        OpenForm(registered);
        // Set only after OpenForm, which needs the connection for its list.
        NativePlugin.Of(H.World).InternetOverride = net == "online";
        Fill(name, email);
        Submit();
        Assert.Equal(message, Message);
        var sent = Backend.RequestsTo(BackendServer.RegisterPath);
        if (message != null)
        {
            Assert.Empty(sent);
            Assert.False(Form.registrationSuccessPopup!.ActiveSelf);
            return;
        }
        var r = Assert.Single(sent);
        // The two typed texts close the request, name before address; the check is on their order
        // as well as their presence.
        Assert.Equal(["liveops_nickname", "liveops_email"], r.FieldNames.TakeLast(2));
        Assert.Equal(Account.ToString(), r.Field("zq_id"));
        Assert.Equal((name.Trim(), email.Trim()), (r.Field("liveops_nickname"), r.Field("liveops_email")));
        Assert.True(Form.registrationSuccessPopup!.ActiveSelf);
        var list = Manager.tournamentList!;
        // The test does not fetch again, so the submit alone must have brought the manager's list
        // up to date.
        Assert.Equal((true, name.Trim(), email.Trim()), (list.is_registered, list.reg_name, list.reg_emailid));
    }

    /// <summary>
    /// The rows mark the limits. A numeric host takes parts up to 255 and fails at 256, in the
    /// first place or the last. The final label of a named host passes with two letters (co) and
    /// four (info), and fails with one or five. A trailing space fails as well, which is why the
    /// submit has to trim before it asks.
    /// </summary>
    [Theory]
    [InlineData("a@1.2.3.4", true)]
    [InlineData("a@255.255.255.255", true)]
    [InlineData("a@256.1.1.1", false)]
    [InlineData("a@1.2.3.256", false)]
    [InlineData("ab@x.com", false)]
    [InlineData("ab@1mail.com", false)]
    [InlineData("ab@mail.c", false)]
    [InlineData("ab@mail.comme", false)]
    [InlineData("ab@mail.info", true)]
    [InlineData("first.last@mail.example.com", true)]
    [InlineData("a@mail.com", true)]
    [InlineData("-@mail.com", false)]
    [InlineData("a-b_c@mail.co", true)]
    [InlineData("ab@mail.com ", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void TheEmailPatternDecidesOnTheWholeText(string? email, bool valid)
    {
        var form = LiveOpsCanvas.Attach<LiveOpsRegistrationScreen>(LiveOpsRegistrationScreen.ResourcePath);
        Assert.Equal(valid, form.validateEmail(email));
    }

    [Fact]
    public void APatternThatCannotDecideInTimeCountsAsNotValid()
    {
        var form = LiveOpsCanvas.Attach<LiveOpsRegistrationScreen>(LiveOpsRegistrationScreen.ResourcePath);
        // Nested repetition makes a backtracking matcher try a number of splits that doubles with
        // each letter, so forty letters and a final "!" cannot be settled in reasonable time. The
        // call must still return false and not throw. "aaaa" is no address, so its acceptance
        // proves that the replaced pattern is the one in use.
        form.MatchEmailPattern = "^(a+)+$";
        Assert.False(form.validateEmail(new string('a', 40) + "!"));
        Assert.True(form.validateEmail("aaaa"));
    }

    [Theory]
    [InlineData("refused")]
    [InlineData("500")]
    [InlineData("dropped")]
    public void ARefusalIsToastedAndAFailureLeavesTheFormAsItWas(string how)
    {
        OpenForm(registered: false);
        // A refusal is an answered request that carries a text to toast; the other two cases break
        // the request itself and leave no text.
        if (how == "refused") Backend.State.RefuseRegistrations = true;
        else Break(BackendServer.RegisterPath, how);
        Fill(Name, Email);
        Submit();
        Assert.Single(Backend.RequestsTo(BackendServer.RegisterPath));
        Assert.Equal(how == "refused" ? Backend.State.RegistrationRefusal : "", Toast);
        Assert.Equal((true, false, false), (Form.registrationPopup!.ActiveSelf, Form.registrationSuccessPopup!.ActiveSelf, Form.messagePopup!.ActiveSelf));
        // The typed texts must survive, so that the player can submit again without retyping.
        Assert.Equal((Name, Email), (Form.inputFieldName!.Text, Form.inputFieldEmail!.Text));
        Assert.False(Manager.tournamentList!.is_registered);
    }

    [Fact]
    public void BackWaitsForTheRequestThenSuccessOkShowsTheEditButtonAndClosingForgetsTheSkip()
    {
        Open();
        // Hidden by hand, so that finding it active later can only be the work of the success
        // popup's OK.
        Screen.editRegistration!.SetActive(false);
        Manager.editTheRegistrationPopup();
        // Planted now so that its removal can be seen at the end.
        Preferences.SetInt(LiveOpsRegistrationScreen.SkippedKey, 1);
        Backend.SetFault(BackendServer.RegisterPath, Fault.Slow, 1);
        Fill(Name, Email);
        // Pressed directly and not through Submit, which would wait out the very request that Back
        // has to meet halfway.
        Form.onClickedRegistrationSubmitButton();
        Assert.True(LoadingPleaseWaitScreen.IsShowing);
        Assert.Equal(LoadingPleaseWaitScreen.RegisteringPleaseWait, LoadingPleaseWaitScreen.instance!.loadingText!.Text);
        Form.onClickedBackButton();
        Assert.True(Form.IsShowing);

        StepUntilReal(() => !LoadingPleaseWaitScreen.IsShowing, 15, "the registration ends");
        H.Step();
        Assert.True(Form.registrationSuccessPopup!.ActiveSelf);
        Form.onClickedRegistrationSuccessOkButton();
        Assert.False(Form.IsShowing);
        Assert.True(Screen.editRegistration.ActiveSelf);

        // Registered now: the list's edit button opens the registration to edit, and closing it drops the skip.
        Manager.editTheRegistrationPopup();
        // Edit mode with the new name shows that the popup reads the list as the submit left it.
        Assert.Equal(("Edit Your Name :", Name), (Form.nameLabel!.Text, Form.inputFieldName!.Text));
        Form.onClickedBackButton();
        Assert.False(Form.IsShowing);
        Assert.False(Preferences.HasKey(LiveOpsRegistrationScreen.SkippedKey));
    }

    [Fact]
    public void BackClosesTheMessageFirstAndAnUnregisteredCloseIsRemembered()
    {
        OpenForm(registered: false);
        Fill("", "");
        Form.onClickedRegistrationSubmitButton();
        // With the message up, Back takes away only the message: the form stays and no skip is
        // stored. The second press closes the form and stores 1.
        Form.onClickedBackButton();
        Assert.Equal((true, false), (Form.IsShowing, Form.messagePopup!.ActiveSelf));
        Assert.False(Preferences.HasKey(LiveOpsRegistrationScreen.SkippedKey));
        Form.onClickedBackButton();
        Assert.False(Form.IsShowing);
        Assert.Equal(1, Preferences.GetInt(LiveOpsRegistrationScreen.SkippedKey, 0));
    }

    [Fact]
    public void TheTermsButtonOpensThePublishersTermsPage()
    {
        OpenForm(registered: false);
        Form.onClickedTermsAndConditionsButton();
        // Compares only the latest page opened.
        Assert.Equal(GameLinks.TermsPage, SystemBrowser.Of(H.World).Opened.Last());
    }
}
