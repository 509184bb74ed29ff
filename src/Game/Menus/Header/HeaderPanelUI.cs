/*
 * Keeps the header bar in step with the player's data held in GameManager. Start finds the scene
 * objects, slides the bar in, launches short delayed routines that fill the labels, slider and
 * avatar, and then connects the buttons. After that, Update watches flags on the game manager,
 * refreshes what they ask for and lowers them. The settings button slides the settings panel in,
 * and the end of that slide decides the menu camera's far clip plane. OnDestroy undoes the button
 * connections and gives up the shared instance.
 */
using System.Globalization;
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.GarageScreen;
using Redlane.Game.Online;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Menus;

/// <summary>
/// The top bar of the landing screen and the garage on "HeaderpanelCanvas/Header_Panel": cash, the experience level
/// with its slider, the settings button, the about panel behind the game logo, the social-media announcement, the
/// unclaimed multiplayer cash and the player profile. It narrows the menu camera's far clip plane while the settings
/// cover the 3D set. One per scene; the partial files hold the profile, and the panels and account buttons.
/// </summary>
public sealed partial class HeaderPanelUI : Component
{
    /// <summary>
    /// Looked up below this component's own transform, while the other paths here are searched for
    /// from the scene.
    /// </summary>
    public const string CashTextPath = "SafeArea/HeaderBGButton/UserMoney_Text";
    public const string ExpLevelPath = "HeaderpanelCanvas/Header_Panel/SafeArea/PlayerProfile_Button/Exp_Level";
    public const string LandingCameraPath = "GARAGE SET/CameraHolder/Main Camera", GarageCameraPath = "CameraHolder/Main Camera";
    /// <summary>
    /// CameraFarClipIncrease writes these fixed distances back; the value the camera had before the
    /// settings opened is not remembered.
    /// </summary>
    public const float LandingFarClip = 1800, GarageFarClip = 300;
    public const float SlideSeconds = 0.75f, LogoSeconds = 0.3f;

    /// <summary>
    /// Set in Awake, so it is available before Start runs, and cleared in OnDestroy.
    /// </summary>
    public static HeaderPanelUI? instance;

    /// <summary>
    /// Raised by confirming a name, closing the avatar panel or toggling the gender.
    /// PlayerProfileCloseButton lowers it and, for a player with an account, starts the backend
    /// update.
    /// </summary>
    public bool editedPlayerProfileInfo;
    /// <summary>
    /// editMailId picks the layout MailIdEditAndConfirm shows, the input field or the plain label.
    /// mailFormClicked makes UpdateEmailInputField ignore changes while no address is being edited.
    /// </summary>
    public bool mailFormClicked, editMailId;
    public int selectedLogoButton;
    public FeedBackConstants feedBackConstants = new();
    public Color maleColorCode = new(0.0901f, 0.5294f, 0.745f, 1);
    public Color femaleColorCode = new(0.898f, 0.5098f, 0.5725f, 1);
    /// <summary>
    /// The position in this array is the avatar index that is saved, so reordering the pictures
    /// changes the avatar of existing players.
    /// </summary>
    public Sprite[] profilePicturesSprites = [];
    public Button[] avatarLogo_Button = [];
    /// <summary>
    /// Entry 1 marks an accepted address and entry 0 one that is not. UpdateEmailInputField
    /// compares the shown sprite with entry 1 to learn the previous state, so the two must be
    /// different sprites.
    /// </summary>
    public Sprite?[] confirmation_sprite = new Sprite?[2];
    public Image? dailyrewardsBG_Image;

    // The bar.
    public Label? playerName_Text, playerNameInPlayerProfile_Text;
    public Label? userMoney_Text, userCoins_Lobby_Text;
    public Label? user_Current_XP_level, headerUserXPLevel_Text;
    public Slider? userXPlevelSlider;
    public Image? headerAvatar_Image;
    public RectTransform? headerPanel_Transform, headerBG_Transform, headerBackground_Transform, gameLogo_Transform;
    public RectTransform? settingsButton_Transform, experienceButton_Transform, playerProfileButton_Transform,
        achievementsButton_Transform, leaderBoardButton_Transform, cashIcon_Transform, cashText_Transform;

    // Found by path at start.
    public RectTransform? settingsPanel;
    public Button? settingsButton;
    public AudioSource? panelSlideIn_Sound, buttonSelection_Sound;
    public Image? settingsBGfade;
    public Canvas? settingsCanvas;

    public Button? smExternal_Btn, smClose_Btn, unclaimedCashPopup_Claim_Button, profilePictureEdit_Button, profilePictureClose_Button,
        playerProfile_Button, playerProfile_CloseButton, settingsButton_Lobby_Button, gameLogo_Button, leaderBoard_Button,
        achievements_Button, signOut_Button, privacyPolicy_Button, gender_Toggle_Button, playerNameEdit_Button, playerNameEditOK_Button;
    public SceneObject? gameCreditsCloseButton;

    /// <summary>
    /// The exact delegates added by Wire. The avatar buttons use lambdas, which could not be
    /// written out a second time for removal, so the originals are kept.
    /// </summary>
    private readonly List<(Button button, Action action)> _wired = new();

    private static GameManager? G => GameManager.instance;
    /// <summary>
    /// False as well when there is no game manager, so the landing screen's values are then used.
    /// </summary>
    private static bool InGarage => G is { currentScene: SceneKind.Garage };
    private static int Level => CONTROLLER.userCurrentXpLevelProgress;
    /// <summary>
    /// Groups thousands the same way on every system: 1234567 becomes 1,234,567.
    /// </summary>
    private static string N0(int v) => v.ToString("n0", CultureInfo.InvariantCulture);
    private static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);

    protected override void Awake() => instance = this;

    /// <summary>
    /// FindObjects has to come before ButtonListeners, because the settings buttons may only be
    /// found there and Wire passes over a null button.
    /// </summary>
    protected override void Start()
    {
        StartRoutine(OfferWallCheckDelay());
        FindObjects();
        HeaderAnimIn();
        StartRoutine(XPSliderLAteUpdate());
        StartRoutine(UserXPinformation());
        ButtonListeners();
        if (G is { currentScene: SceneKind.LandingScreen } && headerBG_Transform != null) headerBG_Transform.AnchoredPosition = new Vector2(headerBG_Transform.AnchoredPosition.X, 0);
        if (G is { } g)
        {
            // Makes the next Update write the cash, by which time FindObjects has filled in the
            // cash labels.
            g.canUpdateUserCoins = true;
            if (PlatformProfilePicture != null && PlayGamesScript.LocalUserAuthenticated)
            {
                ShowSignedIn(true);
                g.canSetPlayerImage = false;
            }
            // The placeholder address is not shown as if it were the player's own; the label then
            // keeps the text it has.
            if (g.userMailAddress is { Length: > 0 } mail && mail != GameManager.PlaceholderMailAddress && mailId_Text != null) mailId_Text.Text = mail;
        }
        // The loop variable is new for each pass, so each lambda passes on its own button, whose
        // name gives the avatar number.
        foreach (var button in avatarLogo_Button) Wire(button, () => AvatarLogoButtonClicked(button));
        StartRoutine(InitialLogoSprite());
    }

    protected override void OnDestroy()
    {
        foreach (var (button, action) in _wired) button.OnClick.RemoveListener(action);
        _wired.Clear();
        // A newer header may already have put itself here in its Awake; that one must stay.
        if (instance == this) instance = null;
    }

    /// <summary>
    /// The flags let other code ask for a refresh without a reference to the header. Several
    /// requests between two frames end in a single refresh, and without a game manager nothing
    /// happens.
    /// </summary>
    protected override void Update()
    {
        if (G is not { } g) return;
        if (g.canUpdateUserCoins)
        {
            ShowCash(g);
            // Lowered after the write, so the labels are formatted on request and not every frame.
            g.canUpdateUserCoins = false;
        }
        if (g.canSetPlayerImage && PlatformProfilePicture != null)
        {
            ShowSignedIn(true);
            g.canSetPlayerImage = false;
        }
        if (g.storeSettingsClosed)
        {
            // Goes straight to the wide plane without looking at settingsOpened.
            CameraFarClipIncrease();
            g.storeSettingsClosed = false;
        }
    }

    private void ShowCash(GameManager g)
    {
        if (userMoney_Text != null) userMoney_Text.Text = N0(g.userCoins);
        if (userCoins_Lobby_Text != null) userCoins_Lobby_Text.Text = N0(g.userCoins);
    }

    /// <summary>
    /// Does no more than fill in the player's name, 0.2 s after the start.
    /// </summary>
    private IEnumerable<Wait> OfferWallCheckDelay()
    {
        yield return Wait.Seconds(0.2);
        if (playerName_Text != null && G is { } g) playerName_Text.Text = g.playerName;
    }

    /// <summary>
    /// Fields assigned with ??= keep an object they already hold and are searched for only when
    /// null. The others are looked up afresh and become null when the object is missing;
    /// SettingsButtonAction tries again for the settings panel, canvas and fade.
    /// </summary>
    private void FindObjects()
    {
        user_Current_XP_level ??= SceneObject.Find(ExpLevelPath)?.GetComponent<Label>();
        userMoney_Text ??= Transform.Find(CashTextPath)?.Object.GetComponent<Label>();
        settingsPanel = SceneObject.Find(Settings.PanelPath)?.Transform as RectTransform;
        settingsButton ??= SceneObject.Find("HeaderpanelCanvas/Header_Panel/SafeArea/SettingsButton")?.GetComponent<Button>();
        panelSlideIn_Sound = SceneObject.Find("Audios/PanelSlideIn")?.GetComponent<AudioSource>();
        settingsBGfade = SceneObject.Find("Settings_Canvas/SettingsBGfade")?.GetComponent<Image>();
        settingsCanvas = SceneObject.Find("Settings_Canvas")?.GetComponent<Canvas>();
        buttonSelection_Sound = SceneObject.Find("Audios/ButtonSelection")?.GetComponent<AudioSource>();
        // The garage's lobby shows the cash and a settings button of its own.
        if (InGarage && Garage.instance is { } garage)
        {
            userCoins_Lobby_Text ??= garage.userCashText_Lobby?.GetComponent<Label>();
            if (settingsButton_Lobby_Button == null && garage.settingsIcon_Lobby is { } icon)
            {
                // The icon may be a plain picture: it has to be a raycast target to receive the
                // pointer, and it gets a Button only when it has none, so that ButtonListeners can
                // connect it.
                if (icon.GetComponent<Image>() is { } image) image.RaycastTarget = true;
                settingsButton_Lobby_Button = icon.GetComponent<Button>() ?? icon.AddComponent<Button>();
            }
        }
    }

    /// <summary>The bar slides in from above (at once in the garage); when the experience button is down the slider
    /// runs again.</summary>
    private void HeaderAnimIn()
    {
        float seconds = InGarage ? 0 : SlideSeconds;
        foreach (var rect in new[] { headerPanel_Transform, headerBackground_Transform, settingsButton_Transform, playerProfileButton_Transform,
                     achievementsButton_Transform, leaderBoardButton_Transform, cashIcon_Transform, cashText_Transform })
            if (rect != null) Tween.AnchorPosY(rect, 0, seconds);
        // The experience slider waits until its button has arrived. Without that button there is
        // no slide to wait for, so it is started directly.
        if (experienceButton_Transform != null) Tween.AnchorPosY(experienceButton_Transform, 0, seconds).OnComplete(UserXPslider);
        else UserXPslider();
        if (gameLogo_Transform != null) Tween.AnchorPos(gameLogo_Transform, Vector2.Zero, InGarage ? 0 : LogoSeconds);
        if (headerBG_Transform != null) headerBG_Transform.AnchoredPosition = new Vector2(headerBG_Transform.AnchoredPosition.X, 0);
    }

    private void UserXPslider()
    {
        // The header may have been hidden during the slide; the slider is then left alone.
        if (Object.ActiveInHierarchy) StartRoutine(XPSliderLAteUpdate());
    }

    /// <summary>0.1 s later the experience slider runs from 0 to the player's points (at once in the garage).</summary>
    public IEnumerable<Wait> XPSliderLAteUpdate()
    {
        yield return Wait.Seconds(0.1);
        if (userXPlevelSlider is not { } slider || G is not { } g) yield break;
        // Start and the end of the slide-in both launch this routine, so an earlier run may still
        // be moving the slider. SetTarget below ties the tween to the slider, which is how this
        // call finds it; without it two tweens would write the same value.
        Tween.Kill(slider);
        slider.MaxValue = g.nextLevelScore;
        slider.Value = 0;
        Tween.To(() => slider.Value, v => slider.Value = v, g.totalScore, InGarage ? 0 : 1).SetTarget(slider);
    }

    private IEnumerable<Wait> UserXPinformation()
    {
        yield return Wait.Seconds(0.1);
        if (G is not { } g) yield break;
        if (user_Current_XP_level != null) user_Current_XP_level.Text = Text(Level);
        if (headerUserXPLevel_Text != null) headerUserXPLevel_Text.Text = Text(g.totalScore) + " / " + Text(g.nextLevelScore);
        if (userMoney_Text != null) userMoney_Text.Text = N0(g.userCoins);
        // The cast comes before the division, since whole numbers would give 0 for any unfinished
        // level: 450 of 1200 points gives 37.5. A next-level score of zero reports 0 instead of
        // dividing by it.
        float progress = g.nextLevelScore != 0 ? (float)g.totalScore / g.nextLevelScore * 100 : 0;
        FireBaseInit.instance?.SetUserProperty("xp_level", Text(Level));
        FireBaseInit.instance?.SetUserProperty("xp_progress", progress.ToString(CultureInfo.InvariantCulture));
        GameAnalyticsController.Instance?.LogEvent("user_property:xp_level", Level);
    }

    /// <summary>
    /// The avatar refresh last begun by RestartInitialLogoSprite, kept so that another restart
    /// during the wait replaces it. Null until the first restart.
    /// </summary>
    private Routine? _logoRoutine;

    /// <summary>Shows the player's avatar again after a short wait, as at the header's start (the lobby's avatar
    /// buttons restart it).</summary>
    public void RestartInitialLogoSprite()
    {
        StopRoutine(_logoRoutine);
        _logoRoutine = StartRoutine(InitialLogoSprite());
    }

    private IEnumerable<Wait> InitialLogoSprite()
    {
        yield return Wait.Seconds(0.01);
        // The index is read after the wait, so a choice made in the meantime is the one shown and
        // saved.
        if (G is not { } g) yield break;
        ShowAvatar(g.avatarLogo_Index);
        PlayerPrefsHandler.instance?.SetLogoIndex(g.avatarLogo_Index);
    }

    /// <summary>
    /// Runs once, from Start, after the lookups. A second run would add every listener again and
    /// make one click act twice.
    /// </summary>
    private void ButtonListeners()
    {
        Wire(smExternal_Btn, OpenSocialMediaUrl);
        Wire(smClose_Btn, CloseSocialMediaPopUp);
        Wire(unclaimedCashPopup_Claim_Button, UnclaimedCashClaimButtonAction);
        Wire(profilePictureEdit_Button, ProfilePictureEditButtonAction);
        Wire(profilePictureClose_Button, AvatarCloseButtonAction);
        Wire(playerProfile_Button, PlayerProfileAction);
        Wire(playerProfile_CloseButton, PlayerProfileCloseButton);
        Wire(settingsButton, SettingsButtonAction);
        Wire(settingsButton_Lobby_Button, SettingsButtonAction);
        Wire(gameLogo_Button, GameLogoButtonAction);
        // This field holds a scene object, so its Button is fetched here; a missing object or
        // component gives null, which Wire skips.
        Wire(gameCreditsCloseButton?.GetComponent<Button>(), GameLogoCloseButtonAction);
        Wire(leaderBoard_Button, LeaderBoardButtonAction);
        Wire(achievements_Button, AchievementsButtonAction);
        Wire(signOut_Button, SignOut);
        Wire(privacyPolicy_Button, PrivacyPolicyButtonAction);
        Wire(gender_Toggle_Button, GenderToggle);
        Wire(playerNameEdit_Button, PlayerNameEditButtonAction);
        Wire(playerNameEditOK_Button, PlayerNameEdit_OkButtonAction);
    }

    /// <summary>
    /// Connects a button and records the pair for OnDestroy. Listeners added without it would
    /// outlive the header on buttons that belong to other objects.
    /// </summary>
    private void Wire(Button? button, Action action)
    {
        if (button == null) return;
        button.OnClick.AddListener(action);
        _wired.Add((button, action));
    }

    private void ShowAvatar(int index)
    {
        // With ten pictures only 0 to 9 pass. Any other index, or an empty array, leaves both
        // images as they are.
        if (index < 0 || index >= profilePicturesSprites.Length) return;
        foreach (var image in new[] { headerAvatar_Image, profileAvatar_Image })
            if (image != null) image.Sprite = profilePicturesSprites[index];
    }

    // The settings button.

    public void SettingsButtonAction()
    {
        if (G is not { } g) return;
        g.anyButtonClicked = true;
        // Must be set before the slide ends, because CheckCameraFarClipStatus reads it then. If
        // the settings were closed during the slide, the camera gets its wide plane and not the
        // narrow one.
        g.settingsOpened = true;
        if (dailyrewardsBG_Image != null) dailyrewardsBG_Image.RaycastTarget = false;
        // Each loop adds another 180 degrees to the last, so the guide arrows keep turning one
        // way, a full turn every 14 seconds.
        foreach (var path in new[] { Settings.GroupPath + "SoundKnob/BG_Music_Knob/ArrowGuide", Settings.GroupPath + "SoundKnob/Sound_FX_Knob/ArrowGuide" })
            if (SceneObject.Find(path) is { } guide)
                Tween.LocalRotate(guide.Transform, new Vector3(0, 0, 180), 7).Ease(Ease.Linear).Loops(-1, LoopType.Incremental).Unscaled();
        g.popUp = true;
        panelSlideIn_Sound?.Play();
        settingsCanvas ??= SceneObject.Find("Settings_Canvas")?.GetComponent<Canvas>();
        // The canvas may be switched off while the settings are closed; it has to draw before the
        // slide starts.
        if (settingsCanvas is { Enabled: false } canvas) canvas.Enabled = true;
        settingsPanel ??= SceneObject.Find(Settings.PanelPath)?.Transform as RectTransform;
        // The plane is narrowed only when the panel has arrived, so the 3D set stays visible
        // behind it for the half second of the slide.
        if (settingsPanel != null) Tween.AnchorPosX(settingsPanel, Settings.ShownX, 0.5f).OnComplete(CheckCameraFarClipStatus);
        settingsBGfade ??= SceneObject.Find("Settings_Canvas/SettingsBGfade")?.GetComponent<Image>();
        if (settingsBGfade != null)
        {
            settingsBGfade.Object.SetActive(true);
            Tween.Fade(settingsBGfade, 1, 0.8f);
        }
    }

    // The far clip plane.

    private Camera? MenuCamera => SceneObject.Find(InGarage ? GarageCameraPath : LandingCameraPath)?.GetComponent<Camera>();

    /// <summary>
    /// Without a game manager this counts as closed settings and takes the wide plane.
    /// </summary>
    public void CheckCameraFarClipStatus()
    {
        if (G is { settingsOpened: true }) CameraFarClipReduce();
        else CameraFarClipIncrease();
    }

    public void CameraFarClipReduce()
    {
        // With the plane at distance 1 nearly all of the 3D set falls outside the view and is not
        // drawn. A camera already at 1 or nearer is not touched.
        if (MenuCamera is { FarClipPlane: > 1 } camera) camera.FarClipPlane = 1;
        if (dailyrewardsBG_Image != null) dailyrewardsBG_Image.RaycastTarget = false;
    }

    public void CameraFarClipIncrease()
    {
        // The distance follows the current scene, 300 in the garage and 1800 on the landing
        // screen, as does the path by which the camera is found.
        if (MenuCamera is { } camera) camera.FarClipPlane = InGarage ? GarageFarClip : LandingFarClip;
        if (dailyrewardsBG_Image != null) dailyrewardsBG_Image.RaycastTarget = false;
    }
}
