using System.Globalization;
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.Game.State;

namespace Redlane.Game.Services;

// The e-mail and code blocks, the resend lock, the existing-account block and what follows a registration or a
// code check.
public sealed partial class ZQID_UI
{
    public const string EnterCodeText = "Enter the verification code", InputOtpText = "Please input OTP",
        InvalidCodeText = "Invalid verification code", ResendLockPrefix = "Button will be active in ", ResendLockSuffix = " seconds";
    public const float SendButtonFirstPageX = -198, SendButtonSubmitBlockX = -170, SendButtonCodeSentX = 8.400024f;

    public static string CodeSentText(string? address) =>
        "A verification code has been sent to " + address + ". Please enter code to continue.";

    // E-mail block.

    /// <summary>The e-mail field's change: the address as typed, not saved.</summary>
    public void ZQID_EmailAdressFeed()
    {
        if (mailId_InputField is { Text.Length: > 0 } field && G is { } g) g.userMailAddress = field.Text;
    }

    /// <summary>SEND CODE: the typed address goes to the backend's registration, which sends it a code. An empty
    /// field sends nothing (a guest's registration has no address, and this is not that).</summary>
    public void SubmitEmailAdress()
    {
        if (G is not { } g) return;
        string typed = (mailId_InputField?.Text ?? "").Trim();
        if (typed.Length > 0) g.userMailAddress = typed;
        if (string.IsNullOrWhiteSpace(g.userMailAddress) || g.userMailAddress == GameManager.PlaceholderMailAddress) return;
        SetText(invalidMailID_TMP, "");
        resendVerification = false;
        StartCodeRegistration();
    }

    /// <summary>The backend took the address: it is the player's now, saved; a guest turning into an e-mail account
    /// says so. The registration that brought it has already been made, so none is started here.</summary>
    public void SendEmailIdToServer(bool success, string email)
    {
        if (!success || G is not { } g) return;
        g.userMailAddress = email;
        if (PlayerPrefsHandler.instance is { } prefs && prefs.Alive()) prefs.SetUserEmailAddress(email);
        else Preferences.SetString(PlayerPrefsHandler.Key.EmailAddress, email ?? "");
        if (confirmationMail_Image != null)
        {
            Tween.Kill(confirmationMail_Image);
            Tween.Fade(confirmationMail_Image, 0, 0.4f);
        }
        if (g.isGuestUser != 0 && g.validated == 0) guestUserMigratingToRegisterUser = true;
    }

    /// <summary>Back from the code block to edit the address.</summary>
    public void EmailVerificationResendCodeAction()
    {
        SetActive(registrationOrLoginBlock_GO, true);
        CheckGuestUserButtonActive();
        SetAlpha(confirmationMail_Image, 0);
        SetActive(verificationCodeBlock_GO, false);
        ResendCodeTimer();
    }

    public void OkContinueRegistration()
    {
        SetActive(userHasAccountBlock_GO, false);
        SetActive(registrationOrLoginBlock_GO, true);
        SetAlpha(confirmationMail_Image, 0);
        CheckGuestUserButtonActive();
    }

    /// <summary>The account check's message in the existing-account block, which replaces the others.</summary>
    public void EnableUserHasAccountBlock()
    {
        Plain(userHasAccount_Info_Text, NetworkClient.instance?.msgString);
        SetActive(registrationOrLoginBlock_GO, false);
        SetActive(verificationCodeBlock_GO, false);
        SetActive(displayNameBlock_GO, false);
        SetActive(userHasAccountBlock_GO, true);
    }

    /// <summary>A refused registration: the backend's message, shaken.</summary>
    public void MailidMistmatch()
    {
        Plain(invalidMailID_TMP, G?.mailidInDB);
        Shake(invalidMailID_TMP_Tranform);
    }

    // Code block.

    /// <summary>From the e-mail block to the code block, for a player who already has a code.</summary>
    public void CodeVerificationFromFirstPage()
    {
        SetActive(registrationOrLoginBlock_GO, false);
        SetActive(verificationCodeBlock_GO, true);
        SetActive(resendCode_Button?.Object, false);
        SlideSendButton(SendButtonFirstPageX, 0.3f);
        resendVerification = false;
    }

    public void EnableSubmitCodeBlock()
    {
        SetActive(registrationOrLoginBlock_GO, false);
        SetActive(verificationCodeBlock_GO, true);
        if (verificationMailID_TMPro != null) verificationMailID_TMPro.Text = EnterCodeText;
        SetActive(resendCode_Button?.Object, false);
        SlideSendButton(SendButtonSubmitBlockX, 0.05f);
        StartResendLock();
    }

    /// <summary>The code field's change. A code that is not a whole number is refused and the last good one kept.</summary>
    public void UpdateOTP()
    {
        string text = verificationCode_InputField?.Text ?? "";
        if (text.Length == 0)
        {
            SetText(invalidOTP_TMP, InputOtpText);
            return;
        }
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int code))
        {
            SetText(invalidOTP_TMP, InvalidCodeText);
            return;
        }
        if (G is { } g) g.otpToVerify = code;
        SetText(invalidOTP_TMP, "");
    }

    public void SubmitVerificationCode()
    {
        resendVerification = false;
        if (NetworkClient.instance is { } client) client.StartRoutine(client.VerifyOTP());
    }

    public void InvalidOTPInputed()
    {
        SetText(invalidOTP_TMP, InvalidCodeText);
        Shake(invalidOTP_TMP_Tranform);
    }

    /// <summary>RESEND CODE, once its lock is over: a fresh code to the same address.</summary>
    public void ResendVerificationCode()
    {
        resendVerification = true;
        StartCodeRegistration();
        StartResendLock();
    }

    /// <summary>The code was sent: a guest staying a guest is done; anyone else enters it in the code block.</summary>
    public void VerificationCodeSentSuccessfully()
    {
        if (G is not { } g) return;
        if (g.isGuestUser == 1 && !guestUserMigratingToRegisterUser)
        {
            NotNowPopupCloseButtonAction();
            return;
        }
        SetActive(registrationOrLoginBlock_GO, false);
        SetActive(verificationCodeBlock_GO, true);
        Plain(verificationMailID_TMPro, CodeSentText(g.userMailAddress));
        SetActive(resendCode_Button?.Object, true);
        SlideSendButton(SendButtonCodeSentX, 0.3f);
        resendVerification = false;
        StartResendLock();
        guestUserMigratingToRegisterUser = false;
    }

    private void StartRegistration()
    {
        if (NetworkClient.instance is { } client) client.StartRoutine(client.SendEmailForVerification());
    }

    private static void StartCodeRegistration()
    {
        if (NetworkClient.instance is { } client) client.StartRoutine(client.SendEmailForCode());
    }

    private void SlideSendButton(float x, float seconds)
    {
        if (sendVerificationCode_Btn_Recttransform == null) return;
        Tween.Kill(sendVerificationCode_Btn_Recttransform);
        Tween.AnchorPosX(sendVerificationCode_Btn_Recttransform, x, seconds);
    }

    // The resend lock.

    private void StartResendLock()
    {
        if (resendCode_Button != null) resendCode_Button.Interactable = false;
        if (resendCode_Image != null) resendCode_Image.Color = disableButton_Color;
        thirtySecondsTimer = ResendLockSeconds;
        resendCodeButtonInteracted = true;
    }

    /// <summary>One frame of the resend lock: the count-down on the button until the 30 seconds are over.</summary>
    public void ResendCodeTimer()
    {
        if (!resendCodeButtonInteracted) return;
        float dt = Time.DeltaTime;
        resendCodeTimer += dt;
        if (resendCodeTimer >= ResendLockSeconds)
        {
            if (resendCode_Button != null) resendCode_Button.Interactable = true;
            if (resendCode_Image != null) resendCode_Image.Color = defaultButton_Color;
            SetText(resendCodeButton_Text, "");
            resendCodeButtonInteracted = false;
            resendCodeTimer = 0;
        }
        else SetText(resendCodeButton_Text, ResendLockPrefix + thirtySecondsTimer.ToString("F0", CultureInfo.InvariantCulture) + ResendLockSuffix);
        if (resendCodeButton_Text is { Enabled: false } text) text.Enabled = true;
        thirtySecondsTimer = thirtySecondsTimer > 0 ? thirtySecondsTimer - dt : 0;
    }

    // After a registration or a code check.

    public void OnSuccessfullLogin(bool success)
    {
        if (success) OTPverifiedSuccessfully();
    }

    /// <summary>A registration or a code check went through: a player still without a name goes to the name block;
    /// anyone else leaves the popup, with the header showing who they are now.</summary>
    public void OTPverifiedSuccessfully()
    {
        if (G is not { } g) return;
        if (g.userTypeForLogin is 1 or 2 && !HasName(g))
        {
            SetActive(registrationOrLoginBlock_GO, false);
            SetActive(verificationCodeBlock_GO, false);
            SetActive(displayNameBlock_GO, true);
            DefaultToggle();
        }
        else
        {
            GenderPopupCloseButton();
            if (Header is { } header)
            {
                Plain(header.playerName_Text, g.playerName);
                Plain(header.playerNameInPlayerProfile_Text, g.playerName);
                ShowAvatarPicture(g.avatarLogo_Index, header: true);
                header.DefaultToggle();
                bool hasAddress = !string.IsNullOrEmpty(g.userMailAddress) && g.userMailAddress != GameManager.PlaceholderMailAddress;
                Plain(header.mailId_Text, hasAddress ? g.userMailAddress : "");
            }
        }
        if (g.isGuestUser == 1 && !guestUserMigratingToRegisterUser) NotNowPopupCloseButtonAction();
    }

    // Shared by both error texts.
    private static void Shake(RectTransform? target)
    {
        if (target == null) return;
        Tween.Kill(target, complete: true);
        Tween.ShakeAnchorPos(target, 0.5f, new Vector2(10, 10), 14, 10, snapping: true, fadeOut: true);
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
