using Redlane.Platform;
using Redlane.Game.GarageScreen;
using Redlane.Game.Menus;
using Redlane.Game.Online;
using Redlane.Game.State;

namespace Redlane.Game.Services;

/// <summary>The account popup of the garage's multiplayer lobby: a display name, an avatar and a gender for a player
/// without a named account, the guest profile of the not-now popup, and the one-time code of an e-mail account.
/// The backend work is the online client's; the popup answers its events.</summary>
public sealed partial class ZQID_UI : Component
{
    public static ZQID_UI? instance;

    // The popup and its blocks.
    public SceneObject? multiplayer_Getinfo_GO, registrationOrLoginBlock_GO, verificationCodeBlock_GO, displayNameBlock_GO, avatarLogo_GO;
    public SceneObject? userHasAccountBlock_GO, ZQID_popup, notNowPopup_GO, ZQID_notnow_BG_GO, ZQID_notnow_ChooseAvatar_BG_GO;
    public Label? userHasAccount_Info_Text;
    public RectTransform? avatarSelectionPanel_RectTransform;
    public InputField? mailId_InputField, verificationCode_InputField, userUniqueName_InputField, userUniqueNameInGuest_InputField;
    public Image? resendCode_Image;
    public Label? resendCodeButton_Text, verificationMailID_TMPro, invalidOTP_TMP, invalidMailID_TMP, userUniqueName_status_TMP;
    public RectTransform? invalidOTP_TMP_Tranform, invalidMailID_TMP_Tranform, sendVerificationCode_Btn_Recttransform;
    public SceneObject? guestUserButton_GO;
    public Image? notnowPopup_PlayerProfile_Image;
    // The avatar strip: one element per avatar, its scroll view and the panel that moves.
    public RectTransform[] avatarLogos = [];
    public ScrollView? logoSelectionRect;
    public RectTransform? logoHorizontalPanel;
    // The three gender toggles: two images, a label and a knob each.
    public Image? toggle_Registration_Image, toggle_top_Layer_Registration_Image, toggle_Guest_Image, toggle_top_Layer_Guest_Image, toggle_Image, toggle_top_Layer_Image;
    public Label? gender_Registration_Text, gender_Guest_Text, gender_Text;
    public RectTransform? toggle_Registration_Tranform, toggle_Guest_Tranform, toggle_Tranform;
    public Image? cross_Image, confirmationMail_Image;
    /// <summary>The guest name's own cross, beside the guest field, faded with the name block's.</summary>
    public Image? guestCross_Image;
    public SceneObject? backButton_GO;
    public HeaderPanelUI? headerUIScript;

    // The buttons the popup wires when it starts.
    public Button? userTypeTwo_HasAccount_OKButton, ZQID_RegistrationSubmitButton, submitVerificationCode_Button, avatarSubmit_Button,
        playerProfileEdit_Button, playerProfileCloseButton, ZQID_Close_Button, gender_Popup_Close_Button, notNow_Close_Button,
        genderToggle_Button, notNow_Button, resendCode_Button, emailEditButton, submitUserName_Button, gender_Toggle_Guest_Button,
        ZQID_Button_PlayerProfile;
    public Button[] avatarLogos_ZQID_Button = [], avatarLogo_Button_NotNowPopup = [];
    // Controls of ours: the e-mail block's way to the code block, the guest submit and the name block's toggle.
    public Button? haveCode_Button, guestSubmit_Button, gender_Toggle_Registration_Button;

    public Color maleColorCode = new(0.0901f, 0.5294f, 0.745f, 1);
    public Color femaleColorCode = new(0.898f, 0.5098f, 0.5725f, 1);
    public Color disableButton_Color = new(0.8296f, 0.8296f, 0.8296f, 1);
    public Color defaultButton_Color = new(1, 1, 1, 1);
    public float thirtySecondsTimer = 30;
    public float resendCodeTimer;
    public bool resendCodeButtonInteracted, resendVerification, avatarSubmission, guestUserMigratingToRegisterUser;
    public int selectedLogoButton_ZQID, selectedLogoButton_NotNowPopup;

    public const float LogoSnapSeconds = 0.8f, ResendLockSeconds = 30, GenderSeconds = 0.2f, GenderKnobX = 50;
    public const float AvatarPanelShownX = 0, AvatarPanelHiddenX = 2000;

    private readonly List<(UiEvent e, Action a)> _clicks = new();
    private readonly List<(UiEvent<string> e, Action<string> a)> _edits = new();
    private bool _subscribed;

    private static GameManager? G => GameManager.instance;
    private static bool InGarage => G is { currentScene: SceneKind.Garage };
    private HeaderPanelUI? Header => headerUIScript.Alive() ? headerUIScript : headerUIScript = HeaderPanelUI.instance;
    private SceneObject? BackButton => backButton_GO.Alive() ? backButton_GO : Garage.instance?.backButton_GO;

    /// <summary>No name yet: the default name or none.</summary>
    public static bool HasName(GameManager g) => !string.IsNullOrEmpty(g.playerName) && g.playerName != GameManager.DefaultPlayerName;

    private static bool NameMissing(string? name) => string.IsNullOrWhiteSpace(name) || name == GameManager.DefaultPlayerName;

    protected override void Awake()
    {
        // The first popup set stays the instance; it lives with its scene.
        if (!instance.Alive()) instance = this;
    }

    protected override void Start()
    {
        headerUIScript ??= HeaderPanelUI.instance;
        Wire(userTypeTwo_HasAccount_OKButton, OkContinueRegistration);
        Wire(ZQID_RegistrationSubmitButton, SubmitEmailAdress);
        Wire(submitVerificationCode_Button, SubmitVerificationCode);
        Wire(avatarSubmit_Button, SubmitAvatarIndex);
        Wire(playerProfileEdit_Button, PlayerProfileEditButtonAction);
        Wire(playerProfileCloseButton, PlayerProfileCloseButtonAction);
        Wire(ZQID_Close_Button, ZQID_CloseButtonAction);
        Wire(gender_Popup_Close_Button, GenderPopupCloseButton);
        Wire(notNow_Close_Button, NotNowPopupCloseButtonAction);
        Wire(genderToggle_Button, GenderToggle);
        Wire(notNow_Button, NotNow_ButtonAction);
        Wire(resendCode_Button, ResendVerificationCode);
        Wire(emailEditButton, EmailVerificationResendCodeAction);
        Wire(submitUserName_Button, SubmitUserUniqueName);
        Wire(gender_Toggle_Guest_Button, GenderToggleGuest);
        Wire(ZQID_Button_PlayerProfile ?? Header?.PlayerProfileZQIDSignInButton_GO?.GetComponent<Button>(), ZQIDSignInButtonAction);
        foreach (var b in avatarLogos_ZQID_Button) Wire(b, () => AvatarLogoButtonClicked_ZQID(b));
        foreach (var b in avatarLogo_Button_NotNowPopup) Wire(b, () => AvatarLogoButtonClicked_NotNowPopup(b));
        Wire(haveCode_Button, CodeVerificationFromFirstPage);
        Wire(guestSubmit_Button, GuestUserNameSubmit);
        // The name block's toggle changes the gender and shows it there.
        Wire(gender_Toggle_Registration_Button, () => { GenderToggle(); DefaultToggle(); });
        Edit(mailId_InputField, _ => ZQID_EmailAdressFeed());
        Edit(verificationCode_InputField, _ => UpdateOTP());
        Edit(userUniqueName_InputField, _ => UpdateUserUniqueName());
        Edit(userUniqueNameInGuest_InputField, _ => UpdateGuestUserName());

        NetworkClient.OnEmailVerified += OnSuccessfullLogin;
        NetworkClient.OnCodeVerifiedSuccessfully += OTPverifiedSuccessfully;
        NetworkClient.OnInvalidOTP += InvalidOTPInputed;
        NetworkClient.OnInvalidMailID += MailidMistmatch;
        NetworkClient.OnUserUniqueNameSetted += UserNameSettedSuccessfully;
        NetworkClient.OnVerificationCodeSent += VerificationCodeSentSuccessfully;
        PlayGamesScript.OnRecievedSignInStatus += SendEmailIdToServer;
        _subscribed = true;

        // The toggles start on the stored gender, without a tween and without writing it.
        if (G is { } g)
        {
            ShowGender(GenderSet.Registration, g.genderButtonToggle, 0);
            ShowGender(GenderSet.Guest, g.genderButtonToggle, 0);
            ShowGender(GenderSet.Popup, g.genderButtonToggle, 0);
            ShowAvatarPicture(g.avatarLogo_Index, header: false);
            MarkSelectedAvatar(g.avatarLogo_Index);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var (e, a) in _clicks) e.RemoveListener(a);
        foreach (var (e, a) in _edits) e.RemoveListener(a);
        _clicks.Clear();
        _edits.Clear();
        if (_subscribed)
        {
            NetworkClient.OnEmailVerified -= OnSuccessfullLogin;
            NetworkClient.OnCodeVerifiedSuccessfully -= OTPverifiedSuccessfully;
            NetworkClient.OnInvalidOTP -= InvalidOTPInputed;
            NetworkClient.OnInvalidMailID -= MailidMistmatch;
            NetworkClient.OnUserUniqueNameSetted -= UserNameSettedSuccessfully;
            NetworkClient.OnVerificationCodeSent -= VerificationCodeSentSuccessfully;
            PlayGamesScript.OnRecievedSignInStatus -= SendEmailIdToServer;
            _subscribed = false;
        }
        if (instance == this) instance = null;
    }

    protected override void Update() => ResendCodeTimer();

    private void Wire(Button? button, Action action)
    {
        if (button == null) return;
        button.OnClick.AddListener(action);
        _clicks.Add((button.OnClick, action));
    }

    private void Edit(InputField? field, Action<string> action)
    {
        if (field == null) return;
        field.OnValueChanged.AddListener(action);
        _edits.Add((field.OnValueChanged, action));
    }

    // Opening and closing.

    /// <summary>The lobby's entry outside a room: a verified, named player with an account id, or a guest, goes
    /// straight on; anyone else gets the popup, a verified player without a name at the name block.</summary>
    public void DefaultGenderToggleAction()
    {
        if (G is not { } g) return;
        if (Preferences.HasKey(PlayerPrefsHandler.Key.AccountId) && g.validated != 0 && HasName(g) || g.isGuestUser != 0)
        {
            GenderPopupCloseButton();
            return;
        }
        LogoHighlight();
        Open();
        if (g.validated == 1 && !HasName(g))
        {
            SetActive(displayNameBlock_GO, true);
            SetActive(registrationOrLoginBlock_GO, false);
            DefaultToggle();
        }
    }

    // The popup comes up with its account panel, unless the guest popup is the one on show.
    private void Open()
    {
        SetActive(multiplayer_Getinfo_GO, true);
        if (notNowPopup_GO is not { ActiveSelf: true }) SetActive(ZQID_popup, true);
        SetAlpha(confirmationMail_Image, 0);
        if (InGarage) SetActive(BackButton, false);
        if (G is { } g) g.genderPopupGameStart = 1;
    }

    /// <summary>Scrolls the avatar strip so the current avatar sits where the strip's view is.</summary>
    public void LogoHighlight()
    {
        if (G is not { } g || logoSelectionRect == null || logoHorizontalPanel == null) return;
        if (g.avatarLogo_Index < 0 || g.avatarLogo_Index >= avatarLogos.Length) return;
        var space = logoSelectionRect.Transform;
        float panelX = space.InverseTransformPoint(logoHorizontalPanel.Position).X;
        float logoX = space.InverseTransformPoint(avatarLogos[g.avatarLogo_Index].Position).X;
        logoSelectionRect.StopMovement();
        Tween.Kill(logoHorizontalPanel);
        Tween.AnchorPosX(logoHorizontalPanel, panelX - logoX, LogoSnapSeconds);
    }

    /// <summary>The profile's account button: the e-mail block for a guest or an unverified player, else the
    /// lobby's opening rule; the account check runs either way.</summary>
    public void ZQIDSignInButtonAction()
    {
        if (G is not { } g) return;
        var client = NetworkClient.instance;
        if (g.isGuestUser != 0 || g.validated != 1)
        {
            client?.StartRoutine(client.MultiplayerFirstPingToTheServer());
            SetActive(multiplayer_Getinfo_GO, true);
            if (notNowPopup_GO is not { ActiveSelf: true }) SetActive(ZQID_popup, true);
            SetActive(registrationOrLoginBlock_GO, true);
            CheckGuestUserButtonActive();
            SetActive(userHasAccountBlock_GO, false);
        }
        else
        {
            (g.previousWeekLeaderBoardClicked, g.currentWeekLeaderBoardClicked) = (false, true);
            client?.StartRoutine(client.MultiplayerFirstPingToTheServer());
            DefaultGenderToggleAction();
        }
        CheckGuestUserButtonActive();
        GenderToggleGuestDefault();
    }

    /// <summary>A guest has no guest button to press.</summary>
    public void CheckGuestUserButtonActive()
    {
        if (G is { isGuestUser: 1 }) SetActive(guestUserButton_GO, false);
    }

    /// <summary>Closes the account popup; in the garage its Back button comes back.</summary>
    public void ZQID_CloseButtonAction() => ClosePopup();

    /// <summary>The lobby's entry into a room, and the popup's own close: as the close button.</summary>
    public void GenderPopupCloseButton() => ClosePopup();

    private void ClosePopup()
    {
        SetActive(multiplayer_Getinfo_GO, false);
        if (InGarage) SetActive(BackButton, true);
        Header?.PlayerProfileSignInButtonActiveCheck();
    }

    // Small helpers.

    private static void SetActive(SceneObject? o, bool on)
    {
        if (o.Alive()) o!.SetActive(on);
    }

    private static void SetAlpha(Image? image, float alpha)
    {
        if (image == null) return;
        Tween.Kill(image);
        image.Color = image.Color.WithAlpha(alpha);
    }

    // Texts from the backend or typed by a player are shown as they are, never as markup.
    private static void Plain(Label? label, string? text)
    {
        if (label == null) return;
        label.RichText = false;
        label.Text = text ?? "";
    }

    private static void Say(string text)
    {
        if (NetworkClient.instance is { } client) client.ShowToast(text);
    }
}
