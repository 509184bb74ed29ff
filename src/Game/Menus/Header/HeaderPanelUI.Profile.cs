using System.Globalization;
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Menus;

// The player profile: statistics, name, avatar, gender and e-mail address.
public sealed partial class HeaderPanelUI
{
    public const float ProfileHiddenY = 2000, AvatarHiddenX = 8000, GenderKnobX = 50;
    public const string SignedOutLabel = "SIGNIN", SignedOutLine = "LOGIN YOUR ACCOUNT", SignedInLabel = "SIGNOUT", SignedInLine = "LOGOUT YOUR ACCOUNT";

    public RectTransform? playerProfilePanel_Transform, avatarPanel_Transform;
    public SceneObject? avatarPanelBlocker_GO;
    public Image? profileAvatar_Image;
    public Label? referralCode_Text, userXPlevel_Text, playerProfileUserXPlevel_Text, completedChallenges_Text, totalNumberOfRaces,
        totalNumberOfOverTakes, userPurchasedExpensiveCar, maxSpeedReached, survivalTime_Text, totalDistance_Text, highestDistance_Text,
        KorvaltGamerIdText;
    public Slider? playerProfile_Slider;
    public InputField? playerName_InputField;
    public SceneObject? playerNameLabel_GO;
    // The gender toggle: its image, the layer on top, the word and the knob.
    public Image? genderToggle_Image, genderToggleTop_Image;
    public Label? gender_Text;
    public RectTransform? genderKnob_Transform;
    // The account sign-in items of the profile and the sign-in labels.
    public SceneObject? connect_Text_GO, PlayerProfileZQIDSignInButton_GO, ZQIDSigned_Text_GO;
    public Label? signOut_Text, account_Text;
    // The e-mail address: the label, the field, its edit button and the confirmation image.
    public Label? mailId_Text;
    public InputField? email_InputField;
    public Button? editMail_Button;
    public Image? confirmation_Image;

    /// <summary>The desktop's games service has no profile picture for its local player.</summary>
    public static Sprite? PlatformProfilePicture => null;

    public void PlayerProfileAction()
    {
        if (G is not { } g) return;
        g.anyButtonClicked = true;
        panelSlideIn_Sound?.Play();
        g.popUp = true;
        foreach (var label in new[] { playerName_Text, playerNameInPlayerProfile_Text }) if (label != null) label.Text = g.playerName;
        if (referralCode_Text != null) referralCode_Text.Text = g.yourReferalCode;
        if (playerProfilePanel_Transform != null) Tween.AnchorPosY(playerProfilePanel_Transform, 0, 0.3f);
        if (userXPlevel_Text != null) userXPlevel_Text.Text = Text(Level);
        if (playerProfileUserXPlevel_Text != null) playerProfileUserXPlevel_Text.Text = "EXPERIENCE LEVEL " + Text(Level);
        if (completedChallenges_Text != null) completedChallenges_Text.Text = Text(g.challengeModeLastUnlockedLevel);
        if (totalNumberOfRaces != null) totalNumberOfRaces.Text = Text(g.totalNumberofRaces);
        if (playerProfile_Slider is { } slider)
        {
            Tween.Kill(slider);
            slider.MaxValue = g.nextLevelScore;
            Tween.To(() => slider.Value, v => slider.Value = v, g.totalScore, 1).SetTarget(slider);
        }
        if (totalNumberOfOverTakes != null) totalNumberOfOverTakes.Text = Text(g.totalNumberOfOverTakes);
        CheckCompletedMissionandExpensiveCarUnlockedForPlayerProfile();
        if (maxSpeedReached != null) maxSpeedReached.Text = Text(g.userCarMaximumSpeedforPlayerProfile);
        if (survivalTime_Text != null) survivalTime_Text.Text = SurvivalTime(g.maxSurvivalTimeForPlayerProfile);
        var (total, best) = Distances(g);
        if (totalDistance_Text != null) totalDistance_Text.Text = total;
        if (highestDistance_Text != null) highestDistance_Text.Text = best;
        DefaultToggle();
        PlayerProfileSignInButtonActiveCheck();
        g.playerProfileInteracted = true;
        if (KorvaltGamerIdText != null) KorvaltGamerIdText.Text = "KORVALT GamerID : " + Text(g.zqid);
    }

    /// <summary>The highest owned regular car (0 to 11), then the special car it points to when that is owned.</summary>
    public void CheckCompletedMissionandExpensiveCarUnlockedForPlayerProfile()
    {
        if (G is not { } g) return;
        g.mostExpensiveCar = g.MostExpensiveOwnedCar();
        if (userPurchasedExpensiveCar != null) userPurchasedExpensiveCar.Text = g.GetCarName(g.mostExpensiveCar);
    }

    public static int MostExpensiveCar(IReadOnlyList<int> carLocked, int current) => GameManager.MostExpensiveOwnedCar(carLocked, current);

    /// <summary>"mm : ss"; the seconds are rounded after the split, so a time just under a minute shows 60.</summary>
    public static string SurvivalTime(float seconds)
    {
        int minutes = (int)Math.Floor(seconds / 60);
        double rest = Math.Round(seconds % 60, MidpointRounding.ToEven);
        return minutes.ToString("00", CultureInfo.InvariantCulture) + " : " + rest.ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>The total and the best single-race distance: in miles with two decimals and no unit, or in
    /// kilometres (the total in its shortest form).</summary>
    public static (string total, string best) Distances(GameManager g)
    {
        var c = CultureInfo.InvariantCulture;
        if (g.speedInMiles)
            return (g.ChangeKmToMiles(g.totalDistanceTravelled).ToString("F2", c), g.ChangeKmToMiles(g.highestDistanceTravelledInSingleRace).ToString("F2", c));
        double total = Math.Round((double)g.totalDistanceTravelled, 2, MidpointRounding.ToEven);
        return (total.ToString(c) + " KM", g.highestDistanceTravelledInSingleRace.ToString("F2", c) + " KM");
    }

    public void PlayerProfileCloseButton()
    {
        panelSlideIn_Sound?.Play();
        if (playerProfilePanel_Transform != null) Tween.AnchorPosY(playerProfilePanel_Transform, ProfileHiddenY, 0.3f);
        if (G is not { } g) return;
        g.popUp = false;
        if (!editedPlayerProfileInfo) return;
        editedPlayerProfileInfo = false;
        // Without an account the edits stay on this computer.
        if (g.zqid == 0 || NetworkClient.instance is not { } client) return;
        g.playerProfileUpdatedInHeaderPanel = true;
        client.StartRoutine(client.UserUniqueName());
    }

    /// <summary>The profile's account sign-in items stay hidden: the account popups handle signing in.</summary>
    public void PlayerProfileSignInButtonActiveCheck()
    {
        connect_Text_GO?.SetActive(false);
        PlayerProfileZQIDSignInButton_GO?.SetActive(false);
        ZQIDSigned_Text_GO?.SetActive(false);
    }

    private void ShowSignedIn(bool signedIn)
    {
        if (signOut_Text != null) signOut_Text.Text = signedIn ? SignedInLabel : SignedOutLabel;
        if (account_Text != null) account_Text.Text = signedIn ? SignedInLine : SignedOutLine;
    }

    // Name.

    // The name when the edit began: an empty or blank name is never kept, this one stays instead.
    private string? _nameBeforeEdit;

    public void PlayerNameEditButtonAction()
    {
        _nameBeforeEdit = G?.playerName;
        playerNameLabel_GO?.SetActive(false);
        if (playerName_InputField == null) return;
        playerName_InputField.Object.SetActive(true);
        playerName_InputField.SetTextWithoutNotify(G?.playerName ?? "");
    }

    /// <summary>The name field's change handler: the name as typed, saved at once; while the field is empty or blank
    /// the name before the edit is the one kept.</summary>
    public void PlayerNameChangeInPlayerProfileOnChange()
    {
        if (G is not { } g || playerName_InputField == null) return;
        g.playerName = NameToKeep(g, playerName_InputField.Text);
        Preferences.SetString(PlayerPrefsHandler.Key.PlayerName, g.playerName);
    }

    /// <summary>OK: the name typed, or the previous one for an empty or blank field, saved and shown; the profile
    /// counts as edited either way, so its update goes to the backend on close.</summary>
    public void PlayerNameEdit_OkButtonAction()
    {
        playerName_InputField?.Object.SetActive(false);
        playerNameLabel_GO?.SetActive(true);
        if (playerName_InputField is { } field && G is { } g)
        {
            g.playerName = NameToKeep(g, field.Text);
            if (string.IsNullOrWhiteSpace(field.Text)) field.SetTextWithoutNotify(g.playerName);
            Preferences.SetString(PlayerPrefsHandler.Key.PlayerName, g.playerName);
            foreach (var label in new[] { playerName_Text, playerNameInPlayerProfile_Text }) if (label != null) label.Text = g.playerName;
        }
        _nameBeforeEdit = null;
        editedPlayerProfileInfo = true;
    }

    // The typed name, unless it is empty or blank: then the name before the edit (or, outside an edit, the current
    // one), and the default name when that is blank too.
    private string NameToKeep(GameManager g, string typed)
    {
        if (!string.IsNullOrWhiteSpace(typed)) return typed;
        foreach (var name in new[] { _nameBeforeEdit, g.playerName })
            if (!string.IsNullOrWhiteSpace(name)) return name;
        return GameManager.DefaultPlayerName;
    }

    // Avatar.

    public void ProfilePictureEditButtonAction()
    {
        if (avatarPanel_Transform != null) Tween.AnchorPosX(avatarPanel_Transform, 0, 0.2f);
        avatarPanelBlocker_GO?.SetActive(true);
    }

    public void AvatarCloseButtonAction()
    {
        if (avatarPanel_Transform != null) Tween.AnchorPosX(avatarPanel_Transform, AvatarHiddenX, 0.2f);
        avatarPanelBlocker_GO?.SetActive(false);
        editedPlayerProfileInfo = true;
    }

    /// <summary>The avatar named by the button: the number after its six-letter prefix. A name without a number, or
    /// a number with no picture, changes nothing.</summary>
    public void AvatarLogoButtonClicked(Button button)
    {
        string name = button.Name;
        if (name.Length <= 6 || !int.TryParse(name.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out int index)
            || index >= profilePicturesSprites.Length)
        {
            Log.Info($"Avatar button '{name}' names no avatar picture; nothing changes.");
            return;
        }
        selectedLogoButton = index;
        if (G is { } g) g.avatarLogo_Index = index;
        PlayerPrefsHandler.instance?.SetLogoIndex(index);
        ShowAvatar(index);
    }

    // Gender.

    public void GenderToggle()
    {
        if (G is not { } g) return;
        g.genderButtonToggle = g.genderButtonToggle == 1 ? 0 : 1;
        ShowGender(g.genderButtonToggle, 0.2f);
        PlayerPrefsHandler.instance?.SetGender(g.genderButtonToggle);
        editedPlayerProfileInfo = true;
    }

    /// <summary>Shows the stored gender without changing or saving it.</summary>
    public void DefaultToggle()
    {
        if (G is { } g) ShowGender(g.genderButtonToggle, 0.2f);
    }

    private void ShowGender(int gender, float seconds)
    {
        var colour = gender == 1 ? femaleColorCode : maleColorCode;
        foreach (var image in new[] { genderToggle_Image, genderToggleTop_Image }) if (image != null) Tween.Color(image, colour, seconds);
        if (gender_Text != null)
        {
            gender_Text.Text = gender == 1 ? "FEMALE" : "MALE";
            Tween.Color(gender_Text, colour, seconds);
        }
        if (genderKnob_Transform != null) Tween.AnchorPosX(genderKnob_Transform, gender == 1 ? GenderKnobX : -GenderKnobX, seconds);
    }

    // E-mail address.

    public void EditMailIdButtonAction()
    {
        editMailId = true;
        MailIdEditAndConfirm();
    }

    private void MailIdEditAndConfirm()
    {
        if (editMailId)
        {
            if (confirmation_Image != null) Tween.Fade(confirmation_Image, 1, 0.2f);
            editMail_Button?.Object.SetActive(false);
            mailId_Text?.Object.SetActive(false);
            email_InputField?.Object.SetActive(true);
            mailFormClicked = true;
        }
        else
        {
            if (confirmation_Image != null) Tween.Fade(confirmation_Image, 0, 0.2f);
            email_InputField?.Object.SetActive(false);
            mailId_Text?.Object.SetActive(true);
            editMail_Button?.Object.SetActive(true);
            mailFormClicked = false;
        }
    }

    /// <summary>The e-mail field's handler: a valid address is taken at once; turning invalid again shakes the mark.</summary>
    public void UpdateEmailInputField()
    {
        if (!mailFormClicked || email_InputField == null || G is not { } g) return;
        string text = email_InputField.Text;
        if (text.Length > 0) feedBackConstants.emailId = text;
        bool accepted = confirmation_Image != null && confirmation_sprite[1] != null && confirmation_Image.Sprite == confirmation_sprite[1];
        if (validateEmail(feedBackConstants.emailId))
        {
            if (accepted) return;
            if (confirmation_Image != null) confirmation_Image.Sprite = confirmation_sprite[1];
            editMailId = false;
            mailFormClicked = false;
            MailIdEditAndConfirm();
            g.userMailAddress = text;
            PlayerPrefsHandler.instance?.SetUserEmailAddress(text);
            if (text != GameManager.PlaceholderMailAddress && mailId_Text != null) mailId_Text.Text = text;
            if (g.genderPopupGameStart == 0)
            {
                g.genderPopupGameStart = 1;
                PlayerPrefsHandler.instance?.SetGenderPopupShown(1);
            }
        }
        else if (accepted)
        {
            confirmation_Image!.Sprite = confirmation_sprite[0];
            Tween.ShakeAnchorPos(confirmation_Image.Rect(), 0.5f, new Vector2(10, 10), 50, 10);
        }
    }

    public static bool validateEmail(string? text) => MatchEmailPattern.IsMatch(text);
}
