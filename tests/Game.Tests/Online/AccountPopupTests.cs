/*
 * Tests the account popup and the header on their own, without the garage scene, against the
 * online client and a test backend. The constructor builds both; a test then sets the player's
 * state on G and in the preferences, acts through clicks, typing or direct calls, and waits for
 * the backend's answer. Results are read from the blocks on screen, the recorded requests and the
 * backend's accounts. Game time moves with H.Step and H.StepSeconds, while StepReal and
 * StepUntilReal give network calls real time to finish. Backend accounts are touched under the
 * state's Gate.
 */
using System.Reflection;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Menus;
using Redlane.Game.Online;
using Redlane.Game.Services;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.Online;

/// <summary>The lobby's account popup with the header it fills, on the real online client and test backend.</summary>
public class AccountPopupTests : OnlineClientTest
{
    private const string Root = ZQIDPopupBuilder.CanvasName + "/" + ZQIDPopupBuilder.RootName + "/";
    private const string Panel = Root + ZQIDPopupBuilder.PanelHolderName + "/Panel/";
    private readonly ZQID_UI _ui;
    private readonly HeaderPanelUI _header;

    /// <summary>
    /// The test framework makes a new instance for each case, so each gets its own header and
    /// popup. The two frames let them start up before a test changes their state.
    /// </summary>
    public AccountPopupTests()
    {
        GameBoot.RegisterAll();
        _header = HeaderPanelBuilder.Build();
        _ui = ZQIDPopupBuilder.Build();
        H.Step(2);
    }

    /// <summary>
    /// A null object counts as hidden, and so does an active one under an inactive parent. That is
    /// why tests that call a block's method directly switch multiplayer_Getinfo_GO on first.
    /// </summary>
    private static bool Shown(SceneObject? o) => o is { ActiveInHierarchy: true };

    /// <summary>An account the backend knows, stored as the player's.</summary>
    private int Account(string email = "", string name = "")
    {
        lock (Backend.State.Gate)
        {
            var a = Backend.State.NewAccount();
            (a.Email, a.DisplayName) = (email, name);
            (G.zqid, G.userMailAddress) = (a.ZqId, email);
            // The id goes into the preferences as well as the live state, because the lobby's
            // opening check depends on the stored one.
            Preferences.SetInt("ZQID", a.ZqId);
            return a.ZqId;
        }
    }

    /// <summary>
    /// Looks at the blocker alone, so it can pass before a call has begun. Where that matters, wait
    /// for the recorded request first, as TypeCodeAndSubmit does.
    /// </summary>
    private void WaitForBackend() => StepUntilReal(() => !Client.BlockerShown, what: "the call ends");

    // Who sees the popup when the lobby opens.
    [Theory]
    [InlineData("verified and named", true, 1, 0, "Asha", false, false)]
    [InlineData("guest", true, 0, 1, "Asha", false, false)]
    [InlineData("verified, still KORVALT", true, 1, 0, "KORVALT", true, true)]
    [InlineData("verified, no name", true, 1, 0, "", true, true)]
    [InlineData("new player", false, 0, 0, "KORVALT", true, false)]
    [InlineData("named but no account id", false, 1, 0, "Asha", true, false)]
    public void TheLobbyOpensThePopupForAPlayerWithoutANamedAccount(string who, bool storedId, int validated, int guest, string name, bool opens, bool nameBlock)
    {
        // The popup stays shut for a stored id with either a guest or a verified player who has a
        // real name; KORVALT counts as no name. If only the name is missing it opens at the name
        // block, otherwise at registration. So a verified Asha without a stored id starts at
        // registration.
        if (storedId) Preferences.SetInt("ZQID", 77);
        (G.validated, G.isGuestUser, G.playerName) = (validated, guest, name);
        _ui.DefaultGenderToggleAction();
        H.Step();
        Assert.Equal(opens, Shown(_ui.multiplayer_Getinfo_GO));
        if (!opens) return;
        Assert.True(Shown(_ui.ZQID_popup));
        Assert.Equal(nameBlock, Shown(_ui.displayNameBlock_GO));
        Assert.Equal(!nameBlock, Shown(_ui.registrationOrLoginBlock_GO));
        Assert.Equal(1, G.genderPopupGameStart);
        // The label only tells the rows apart in the test results; the discard marks it as used.
        _ = who;
    }

    /// <summary>
    /// The lock runs from 30 down on game time: after 10 seconds 20 are left, at 29.9 the button is
    /// still locked, and at 30.1 it is free.
    /// </summary>
    [Fact]
    public void TheResendLockCountsDownByTheFrameTimeAndFreesTheButton()
    {
        _ui.multiplayer_Getinfo_GO!.SetActive(true);
        _ui.EnableSubmitCodeBlock();
        H.Step();
        var button = _ui.resendCode_Button!;
        Assert.Equal("Button will be active in 30 seconds", _ui.resendCodeButton_Text!.Text);
        Assert.False(button.Interactable);
        Assert.Equal(_ui.disableButton_Color, _ui.resendCode_Image!.Color);
        Assert.Equal(ZQID_UI.EnterCodeText, _ui.verificationMailID_TMPro!.Text);

        H.StepSeconds(10);
        Assert.Equal("Button will be active in 20 seconds", _ui.resendCodeButton_Text.Text);
        // The timer is a sum of frame times, so it is compared within a tenth of a second, not
        // exactly.
        Assert.InRange(_ui.thirtySecondsTimer, 19.9f, 20.1f);
        H.StepSeconds(19.9);
        Assert.False(button.Interactable);
        H.StepSeconds(0.2);
        Assert.True(button.Interactable);
        Assert.Equal("", _ui.resendCodeButton_Text.Text);
        Assert.Equal(_ui.defaultButton_Color, _ui.resendCode_Image.Color);
        Assert.False(_ui.resendCodeButtonInteracted);
        Assert.Equal(0, _ui.resendCodeTimer);
    }

    // The avatar is the button's name from its seventh character; anything else changes nothing.
    [Theory]
    [InlineData("Avatar12", 13, 12)]
    [InlineData("Avatar5", 12, 5)]
    [InlineData("Avatar12", 12, 3)]
    [InlineData("Avatar", 12, 3)]
    [InlineData("Avatarxx", 12, 3)]
    [InlineData("Avatar-1", 12, 3)]
    [InlineData("Logo 7", 12, 3)]
    public void AnAvatarButtonNamesItsAvatar(string name, int pictures, int chosen)
    {
        // The number of pictures sets the valid range. With 13 pictures the indexes run from 0 to
        // 12 and Avatar12 is accepted; with 12 they end at 11 and it is refused. "Logo 7" is just
        // six characters long, so nothing is left from the seventh on to parse.
        _header.profilePicturesSprites = Enumerable.Range(0, pictures).Select(i => Sprite.Solid("p" + i, 2, 2)).ToArray();
        (G.avatarLogo_Index, _ui.selectedLogoButton_ZQID) = (3, 3);
        Preferences.SetInt("LogoIndex", 3);
        var before = _header.headerAvatar_Image!.Sprite;
        var button = new SceneObject(name).AddComponent<Button>();

        _ui.AvatarLogoButtonClicked_ZQID(button);
        Assert.Equal((chosen, chosen, chosen), (G.avatarLogo_Index, _ui.selectedLogoButton_ZQID, Preferences.GetInt("LogoIndex")));
        // 3 is the starting index and no row picks it as a new avatar, so an expected 3 means the
        // click was refused and the pictures must be the ones from before.
        var expected = chosen == 3 ? before : _header.profilePicturesSprites[chosen];
        Assert.Same(expected, _header.headerAvatar_Image.Sprite);
        Assert.Same(expected, _header.profileAvatar_Image!.Sprite);
        if (chosen != 3) Assert.Same(expected, _ui.notnowPopup_PlayerProfile_Image!.Sprite);
    }

    // The name block, then the avatar block, then closed; the backend holds what was sent each time.
    [Fact]
    public void TheNameAndAvatarBlocksSetTheProfile()
    {
        // A stored id and a verified player still called KORVALT make the popup open straight at
        // the name block.
        int id = Account("asha@example.test");
        (G.validated, G.playerName) = (1, "KORVALT");
        _ui.DefaultGenderToggleAction();
        H.Step();
        H.Type(Panel + "DisplayNameBlock/UserUniqueName_InputField", "Asha");
        // The name is stored while it is typed, before anything is submitted.
        Assert.Equal("Asha", Preferences.GetString("playerName"));
        H.Click(Panel + "DisplayNameBlock/Gender_Registration/Toggle");
        H.StepSeconds(0.3);
        // Female is 1 in the game state and the preferences, FEMALE on the label and F in the
        // request and the account.
        Assert.Equal((1, 1), (G.genderButtonToggle, Preferences.GetInt("Gender")));
        Assert.Equal("FEMALE", _ui.gender_Registration_Text!.Text);
        Assert.Equal(ZQID_UI.GenderKnobX, _ui.toggle_Registration_Tranform!.AnchoredPosition.X, 1);
        Assert.Equal(_ui.femaleColorCode, _ui.toggle_Registration_Image!.Color);

        H.Click(Panel + "DisplayNameBlock/SubmitName_Button");
        WaitForBackend();
        Assert.Equal(ZQID_UI.NameSetText, _ui.userUniqueName_status_TMP!.Text);
        Assert.True(Shown(_ui.avatarLogo_GO));
        Assert.False(Shown(_ui.displayNameBlock_GO));
        Assert.True(Shown(_ui.multiplayer_Getinfo_GO));

        H.StepSeconds(0.9);
        H.Click(Panel + "AvatarLogoBlock/AvatarStrip/Content/Avatar2");
        H.Click(Panel + "AvatarLogoBlock/SubmitAvatar_Button");
        WaitForBackend();
        H.Step();
        Assert.False(Shown(_ui.multiplayer_Getinfo_GO));
        var sent = Backend.RequestsTo(NetworkClient.ProfilePath);
        // Each block sends a profile update of its own. The second carries the name and gender
        // again along with avatar 2, so nothing set in the first step is lost.
        Assert.Equal(2, sent.Count);
        Assert.Equal(("Asha", 2, "F"), (sent[1].Data!["displayname"]!.GetValue<string>(), sent[1].Data!["avatar_index"]!.GetValue<int>(), sent[1].Data!["gender"]!.GetValue<string>()));
        lock (Backend.State.Gate)
        {
            var a = Backend.State.Accounts[id];
            Assert.Equal(("Asha", 2, "F"), (a.DisplayName, a.AvatarIndex, a.Gender));
        }
        Assert.Equal("Asha", _header.playerName_Text!.Text);
    }

    // Submitting the avatar skips the name test: an empty name still goes, and its success closes the popup.
    [Fact]
    public void TheAvatarSubmitSendsTheUpdateWithAnEmptyName()
    {
        Account();
        G.playerName = "";
        _ui.multiplayer_Getinfo_GO!.SetActive(true);
        _ui.AvatarSelection();
        _ui.SubmitAvatarIndex();
        WaitForBackend();
        Assert.Equal("", Backend.LastRequestTo(NetworkClient.ProfilePath)!.Data!["displayname"]!.GetValue<string>());
        Assert.False(Shown(_ui.multiplayer_Getinfo_GO));
        // Left raised, this flag would carry over into the next profile update. The empty toast
        // below shows that the name test did not run.
        Assert.False(_ui.avatarSubmission);
        Assert.Equal("", Toast);
    }

    /// <summary>
    /// An empty name, the default name and blanks alone all count as missing. The name block's
    /// submit and the guest popup's submit are tried in turn; each must fade in its own cross and
    /// send nothing.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("KORVALT")]
    [InlineData("   ")]
    public void AMissingNameIsRefusedWithTheToastAndTheCross(string name)
    {
        Account();
        G.playerName = name;
        _ui.SubmitUserUniqueName();
        H.StepSeconds(0.4);
        Assert.Equal(ZQID_UI.InputNameToast, Toast);
        Assert.Equal(1, _ui.cross_Image!.Color.A, 2);
        // Set to 0 beforehand so the check below shows that a refused guest name does not turn the
        // player into a guest.
        G.isGuestUser = 0;
        _ui.GuestUserNameSubmit();
        H.StepSeconds(0.4);
        Assert.Equal(1, _ui.guestCross_Image!.Color.A, 2);
        Assert.Equal(0, G.isGuestUser);
        Assert.Empty(Backend.RequestsTo(NetworkClient.ProfilePath));
        Assert.Empty(Backend.RequestsTo(NetworkClient.RegistrationPath));
    }

    [Fact]
    public void TheHeadersOwnEditLeavesTheBlocksAlone()
    {
        Account();
        G.playerName = "Asha";
        _ui.multiplayer_Getinfo_GO!.SetActive(true);
        _ui.displayNameBlock_GO!.SetActive(true);
        // This flag marks the update as the header's own. Without it a successful update moves the
        // popup from the name block to the avatar block. The answer must clear it, or the popup's
        // next update would be taken for a header edit.
        G.playerProfileUpdatedInHeaderPanel = true;
        Run(Client.UserUniqueName());
        Assert.True(Shown(_ui.displayNameBlock_GO));
        Assert.False(Shown(_ui.avatarLogo_GO));
        Assert.True(Shown(_ui.multiplayer_Getinfo_GO));
        Assert.Equal("", _ui.userUniqueName_status_TMP!.Text);
        Assert.False(G.playerProfileUpdatedInHeaderPanel);
    }

    // Codes as the code field reports them, then sent: the backend refuses all but the right one.
    [Theory]
    [InlineData("right", "")]
    [InlineData("wrong", "")]
    [InlineData("empty", ZQID_UI.InputOtpText)]
    [InlineData("12a4", ZQID_UI.InvalidCodeText)]
    public void ACodeIsCheckedAsTyped(string how, string messageBeforeSending)
    {
        Account("asha@example.test");
        int code = Backend.State.IssueCode("asha@example.test");
        // The neighbouring number is a sure miss. 999999 would gain a seventh digit, so it becomes
        // 100000 instead.
        int wrong = code == 999999 ? 100000 : code + 1;
        (G.userTypeForLogin, G.playerName) = (1, "KORVALT");
        _ui.multiplayer_Getinfo_GO!.SetActive(true);
        _ui.CodeVerificationFromFirstPage();
        H.Step();
        var field = _ui.verificationCode_InputField!;
        // A field that lets more than digits through, as a paste may.
        field.ContentType = ContentType.Standard;
        // The wrong code goes in first so that otpToVerify holds a known number. With 123456 as
        // the right code, 123457 is kept when the field then turns to "12a4" or empty, and that is
        // what gets submitted. This is why those rows also end with the backend's refusal.
        field.Text = wrong.ToString();
        field.Text = how switch { "right" => code.ToString(), "wrong" => wrong.ToString(), "empty" => "", _ => how };
        Assert.Equal(messageBeforeSending, _ui.invalidOTP_TMP!.Text);
        // A code that is not a number keeps the last one that was.
        Assert.Equal(how == "right" ? code : wrong, G.otpToVerify);

        H.Click(Panel + "VerificationCodeBlock/Buttons/SubmitCode_Button");
        WaitForBackend();
        H.Step();
        bool verified = how == "right";
        Assert.Equal(verified, G.validated == 1);
        Assert.Equal(verified ? "" : ZQID_UI.InvalidCodeText, _ui.invalidOTP_TMP.Text);
        // Read one frame after the answer, while the shake is still running. Stepping further
        // first could let the tween end and fail the check.
        Assert.Equal(!verified, Tween.IsTweening(_ui.invalidOTP_TMP_Tranform!));
        // A good code for a player without a name leads to the name block.
        Assert.Equal(verified, Shown(_ui.displayNameBlock_GO));
        Assert.Equal(!verified, Shown(_ui.verificationCodeBlock_GO));
    }

    // A refusal's message is the backend's, shown as text and shaken; failures and server states keep the block.
    [Theory]
    [InlineData("refused")]
    [InlineData("500")]
    [InlineData("forced update")]
    [InlineData("maintenance")]
    public void TheCodeBlockStaysAfterAFailedResend(string how)
    {
        // Another account already holds this address, so registering it again is refused. The
        // other rows use an address no account has and fail for reasons of their own.
        lock (Backend.State.Gate) Backend.State.NewAccount().Email = "<b>taken@example.test</b>";
        (G.isGuestUser, G.userMailAddress) = (0, how == "refused" ? "<b>taken@example.test</b>" : "asha@example.test");
        // The refused row needs no case, as its address alone brings the refusal.
        switch (how)
        {
            case "500": Backend.SetFault(NetworkClient.RegistrationPath, Fault.HttpError); break;
            case "forced update": Backend.State.ForcedUpdate = true; break;
            case "maintenance": Backend.State.MaintenanceSeconds = 60; break;
        }
        _ui.multiplayer_Getinfo_GO!.SetActive(true);
        _ui.CodeVerificationFromFirstPage();
        _ui.ResendVerificationCode();
        StepUntilReal(() => Backend.RequestsTo(NetworkClient.RegistrationPath).Count == 1, what: "the registration");
        // The request is counted before its answer is handled. The extra time lets a wrong change
        // of block show itself before the checks.
        StepReal(0.5);
        Assert.True(Shown(_ui.verificationCodeBlock_GO));
        Assert.False(Shown(_ui.displayNameBlock_GO));
        Assert.Equal(0, G.validated);
        Assert.Equal(how == "refused" ? "This e-mail address is already in use." : "", _ui.invalidMailID_TMP!.Text);
        Assert.False(_ui.invalidMailID_TMP.RichText);
        Assert.Equal(how == "refused", Tween.IsTweening(_ui.invalidMailID_TMP_Tranform!));
    }

    private const string EmailBlock = Panel + "RegistrationOrLoginBlock/", CodeBlock = Panel + "VerificationCodeBlock/";

    /// <summary>
    /// Reads the code now valid for the address. A missing one stops the test with the address in
    /// the message instead of a bare null error.
    /// </summary>
    private int Code(string address) => Backend.State.CodeFor(address) ?? throw new InvalidOperationException("no code for " + address);

    /// <summary>
    /// Enters a code through the field and returns once the backend has answered and the popup has
    /// had a frame to react. The code block must be on screen. It checks the number both in the
    /// game state and in the request, so a failure shows on which side it went wrong.
    /// </summary>
    private void TypeCodeAndSubmit(int code)
    {
        // Starts each attempt from an empty field, whatever the attempt before left in it.
        _ui.verificationCode_InputField!.Text = "";
        H.Type(CodeBlock + "VerificationCode_InputField", code.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(code, G.otpToVerify);
        // Counted relative to earlier requests because one test calls this several times. Waiting
        // for a new request also keeps WaitForBackend from passing before the call has started.
        int before = Backend.RequestsTo(NetworkClient.VerifyCodePath).Count;
        H.Click(CodeBlock + "Buttons/SubmitCode_Button");
        StepUntilReal(() => Backend.RequestsTo(NetworkClient.VerifyCodePath).Count > before, what: "the code check");
        Assert.Equal(code, Backend.LastRequestTo(NetworkClient.VerifyCodePath)!.Data!["otp"]!.GetValue<int>());
        WaitForBackend();
        H.Step();
    }

    // The whole e-mail road from the profile's account button: the typed address is registered and gets a code, the
    // resend waits out its lock and replaces the code, a wrong code is refused, the right one verifies the account.
    // A new player without a name goes on to the name block; a guest with a name leaves the popup with the header
    // showing the address.
    [Theory]
    [InlineData("new player", 0, "KORVALT")]
    [InlineData("guest", 1, "Asha")]
    public void AnAddressIsRegisteredAndVerifiedByItsCode(string who, int guest, string name)
    {
        const string address = "meera@example.test";
        if (guest == 1)
        {
            // The guest is set up on the backend, in the preferences and in the live state alike,
            // so the later change to a verified player can be checked in each.
            int id = Account();
            lock (Backend.State.Gate) Backend.State.Accounts[id].Guest = true;
            Preferences.SetInt("GU", 1);
        }
        (G.isGuestUser, G.validated, G.playerName) = (guest, 0, name);
        _ui.ZQIDSignInButtonAction();
        WaitForBackend();
        Assert.True(Shown(_ui.registrationOrLoginBlock_GO), who);
        // Made opaque by hand, so that the zero alpha further down proves a fade took place and
        // not that the image was hidden from the start.
        _ui.confirmationMail_Image!.Color = _ui.confirmationMail_Image.Color.WithAlpha(1);

        // The blanks around the address are deliberate: the request, the game state and the
        // preferences must hold it trimmed.
        H.Type(EmailBlock + "Email_InputField", "  " + address + " ");
        H.Click(EmailBlock + "Submit_Button");
        StepUntilReal(() => Shown(_ui.verificationCodeBlock_GO), what: "the code block");
        WaitForBackend();
        var sent = Backend.RequestsTo(NetworkClient.RegistrationPath);
        Assert.Equal(address, Assert.Single(sent).Data!["email_id"]!.GetValue<string>());
        Assert.Equal((address, address), (G.userMailAddress, Preferences.GetString("UEMA")));
        Assert.False(Shown(_ui.registrationOrLoginBlock_GO));
        Assert.Equal(ZQID_UI.CodeSentText(address), _ui.verificationMailID_TMPro!.Text);
        Assert.False(_ui.guestUserMigratingToRegisterUser);
        H.StepSeconds(0.5);
        Assert.Equal(0, _ui.confirmationMail_Image.Color.A, 2);
        Assert.Equal(ZQID_UI.SendButtonCodeSentX, _ui.sendVerificationCode_Btn_Recttransform!.AnchoredPosition.X, 1);
        // Registered, not yet verified: nothing is downloaded and the player is what they were.
        Assert.Equal((0, guest), (G.validated, G.isGuestUser));
        Assert.Empty(Backend.RequestsTo(NetworkClient.ProgressDownloadPath));
        // Kept so that it can be tried again after the resend has replaced it.
        int first = Code(address);

        // Inside its lock the resend button does nothing; after it, a fresh code replaces the first.
        var resend = _ui.resendCode_Button!;
        Assert.True(Shown(resend.Object));
        Assert.False(resend.Interactable);
        Assert.StartsWith(ZQID_UI.ResendLockPrefix, _ui.resendCodeButton_Text!.Text);
        H.Click(CodeBlock + "ResendCode_Button");
        // Real time passes so that a request the locked button wrongly sent would be recorded
        // before the count is checked.
        StepReal(0.3);
        Assert.Single(Backend.RequestsTo(NetworkClient.RegistrationPath));
        // The lock runs on game time, so these seconds are stepped, not waited for. The extra
        // tenth carries the timer past its end.
        H.StepSeconds(ZQID_UI.ResendLockSeconds + 0.1);
        Assert.True(resend.Interactable);
        Assert.Equal("", _ui.resendCodeButton_Text.Text);
        H.Click(CodeBlock + "ResendCode_Button");
        StepUntilReal(() => Backend.RequestsTo(NetworkClient.RegistrationPath).Count == 2, what: "the resend");
        WaitForBackend();
        H.Step();
        Assert.Equal(address, Backend.LastRequestTo(NetworkClient.RegistrationPath)!.Data!["email_id"]!.GetValue<string>());
        // The resend starts the lock afresh, so the button is blocked again.
        Assert.False(resend.Interactable);
        Assert.True(Shown(_ui.verificationCodeBlock_GO));
        int code = Code(address);

        // A wrong code, and the first code once it was replaced, are refused and shaken; the block stays.
        foreach (int wrong in new[] { code == 999999 ? 100000 : code + 1, first }.Where(c => c != code))
        {
            TypeCodeAndSubmit(wrong);
            Assert.Equal(ZQID_UI.InvalidCodeText, _ui.invalidOTP_TMP!.Text);
            Assert.True(Tween.IsTweening(_ui.invalidOTP_TMP_Tranform!));
            Assert.True(Shown(_ui.verificationCodeBlock_GO));
            Assert.Equal(0, G.validated);
        }

        TypeCodeAndSubmit(code);
        // The default of -1 tells a stored 0 from a missing key: the guest mark must have been
        // written as 0, not merely be absent.
        Assert.Equal((1, 0, 1, 0), (G.validated, G.isGuestUser, Preferences.GetInt("VU"), Preferences.GetInt("GU", -1)));
        lock (Backend.State.Gate)
        {
            var account = Backend.State.Accounts[G.zqid];
            Assert.Equal((address, true, false), (account.Email, account.Validated, account.Guest));
        }
        Assert.False(Shown(_ui.verificationCodeBlock_GO));
        if (name == "KORVALT") Assert.True(Shown(_ui.displayNameBlock_GO));
        else
        {
            Assert.False(Shown(_ui.multiplayer_Getinfo_GO));
            Assert.Equal(address, _header.mailId_Text!.Text);
        }
        // Neither the code nor the player's address may appear in the log.
        Assert.DoesNotContain(Log.RecentLines, l => l.Contains(code.ToString(System.Globalization.CultureInfo.InvariantCulture)) || l.Contains(address));
    }

    // The backend refuses an address that is not one, with its message shaken under the field; an empty field sends
    // nothing.
    [Theory]
    [InlineData("meera@")]
    [InlineData("meera.example.test")]
    [InlineData("meera@example")]
    [InlineData("meera@example..test")]
    [InlineData("@example.test")]
    [InlineData("")]
    public void AMalformedAddressIsRefusedUnderTheField(string typed)
    {
        G.playerName = "KORVALT";
        _ui.ZQIDSignInButtonAction();
        WaitForBackend();
        H.Type(EmailBlock + "Email_InputField", typed);
        H.Click(EmailBlock + "Submit_Button");
        // Lets the request start before WaitForBackend looks at the blocker. For the empty field
        // it gives a request that should not exist time to appear.
        StepReal(0.3);
        WaitForBackend();
        H.Step();
        if (typed.Length == 0)
        {
            Assert.Empty(Backend.RequestsTo(NetworkClient.RegistrationPath));
            Assert.Equal("", _ui.invalidMailID_TMP!.Text);
        }
        else
        {
            // The text arrives as typed: apart from the empty field, the judgement is the
            // backend's, and no code may be issued for a refused address.
            Assert.Equal(typed, Backend.LastRequestTo(NetworkClient.RegistrationPath)!.Data!["email_id"]!.GetValue<string>());
            Assert.Equal("Please enter a valid e-mail address.", _ui.invalidMailID_TMP!.Text);
            Assert.True(Tween.IsTweening(_ui.invalidMailID_TMP_Tranform!));
            Assert.Null(Backend.State.CodeFor(typed));
        }
        Assert.True(Shown(_ui.registrationOrLoginBlock_GO));
        Assert.False(Shown(_ui.verificationCodeBlock_GO));
        Assert.Equal(0, G.validated);
    }

    // The code-sent handler's other way: a guest who stays a guest is done with the guest popup.
    [Fact]
    public void ACodeSentToAGuestWhoStaysAGuestClosesTheGuestPopup()
    {
        Account();
        (G.isGuestUser, G.validated, G.userMailAddress) = (1, 0, "asha@example.test");
        _ui.multiplayer_Getinfo_GO!.SetActive(true);
        _ui.NotNow_ButtonAction();
        Assert.True(_ui.notNowPopup_GO!.ActiveSelf);
        // An event can be raised only by the class that declares it, so its delegate is taken from
        // the private backing field and called directly. It is null when nothing has subscribed,
        // and the call below would then fail the test.
        var sent = (Action?)typeof(NetworkClient).GetField(nameof(NetworkClient.OnVerificationCodeSent), BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null);
        sent!();
        H.Step();
        Assert.False(_ui.notNowPopup_GO.ActiveSelf);
        // The same event must not open the code block here, as it does for an address being
        // registered.
        Assert.False(_ui.verificationCodeBlock_GO!.ActiveSelf);
    }

    [Fact]
    public void AServerMessageAndANameShowAsText()
    {
        Client.msgString = "<color=#FA1600>Welcome back</color>";
        _ui.EnableUserHasAccountBlock();
        Assert.True(_ui.userHasAccountBlock_GO!.ActiveSelf);
        Assert.False(_ui.registrationOrLoginBlock_GO!.ActiveSelf);
        Assert.Equal(Client.msgString, _ui.userHasAccount_Info_Text!.Text);
        // With rich text off, tags in a server message or a player's name appear as plain
        // characters and cannot style the screen.
        Assert.False(_ui.userHasAccount_Info_Text.RichText);

        (G.playerName, G.userTypeForLogin, G.avatarLogo_Index) = ("<b>Asha</b>", 1, 40);
        var before = _header.headerAvatar_Image!.Sprite;
        // Called directly, without a code check, to see how the handler fills the header from the
        // state set above.
        _ui.OTPverifiedSuccessfully();
        Assert.Equal("<b>Asha</b>", _header.playerName_Text!.Text);
        Assert.False(_header.playerName_Text.RichText);
        // An avatar index no picture has leaves the pictures as they are.
        Assert.Same(before, _header.headerAvatar_Image.Sprite);
    }
}
