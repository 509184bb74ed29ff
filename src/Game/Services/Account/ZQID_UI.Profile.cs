using System.Globalization;
using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.Game.State;

namespace Redlane.Game.Services;

// The name and avatar blocks, the three gender toggles and the not-now (guest) popup.
public sealed partial class ZQID_UI
{
    public const string InputNameToast = "Please input a name", NameSetText = "The diplay name has been set successfully!";
    public const int AvatarNamePrefixLength = 6;

    // Name.

    /// <summary>The name field's change: the name as typed, saved at once.</summary>
    public void UpdateUserUniqueName()
    {
        if (G is not { } g) return;
        g.playerName = userUniqueName_InputField?.Text ?? "";
        Preferences.SetString(PlayerPrefsHandler.Key.PlayerName, g.playerName);
        SetText(userUniqueName_status_TMP, "");
        if (!NameMissing(g.playerName)) HideCross(cross_Image);
    }

    /// <summary>Sends the name (with the avatar and gender); from the name block a missing name is refused first.</summary>
    public void SubmitUserUniqueName()
    {
        if (G is not { } g) return;
        if (!avatarSubmission && NameMissing(g.playerName))
        {
            RefuseName(cross_Image);
            return;
        }
        g.playerProfileUpdatedInHeaderPanel = false;
        if (NetworkClient.instance is { } client) client.StartRoutine(client.UserUniqueName());
    }

    /// <summary>The profile update went through: from the avatar block the popup closes, from the name block the avatar
    /// block comes next. An update the header bar started itself leaves the blocks alone.</summary>
    public void UserNameSettedSuccessfully()
    {
        if (G is not { } g) return;
        if (g.playerProfileUpdatedInHeaderPanel)
        {
            g.playerProfileUpdatedInHeaderPanel = false;
            return;
        }
        SetText(userUniqueName_status_TMP, NameSetText);
        if (avatarSubmission) GenderPopupCloseButton();
        else AvatarSelection();
        avatarSubmission = false;
    }

    public void AvatarSelection()
    {
        SetActive(registrationOrLoginBlock_GO, false);
        SetActive(verificationCodeBlock_GO, false);
        SetActive(displayNameBlock_GO, false);
        SetActive(avatarLogo_GO, true);
    }

    private void RefuseName(Image? cross)
    {
        Say(InputNameToast);
        foreach (var c in new[] { cross, cross_Image })
        {
            if (c == null) continue;
            Tween.Kill(c);
            Tween.Fade(c, 1, 0.3f);
        }
    }

    private static void HideCross(Image? cross)
    {
        if (cross == null || cross.Color.A == 0) return;
        Tween.Kill(cross);
        Tween.Fade(cross, 0, 0.2f);
    }

    // Avatar.

    public void AvatarLogoButtonClicked_ZQID(Button button)
    {
        if (AvatarOf(button) is int index) selectedLogoButton_ZQID = ChooseAvatar(index);
    }

    public void AvatarLogoButtonClicked_NotNowPopup(Button button)
    {
        if (AvatarOf(button) is int index) selectedLogoButton_NotNowPopup = ChooseAvatar(index);
    }

    /// <summary>The avatar a button names: its object name from the seventh character on, when that is a number the
    /// header has a picture for.</summary>
    public int? AvatarOf(Button button)
    {
        string name = button.Name;
        if (name.Length > AvatarNamePrefixLength
            && int.TryParse(name.AsSpan(AvatarNamePrefixLength), NumberStyles.None, CultureInfo.InvariantCulture, out int index)
            && index < AvatarSprites.Length)
            return index;
        Log.Info($"Avatar button '{name}' names no avatar picture; nothing changes.");
        return null;
    }

    private int ChooseAvatar(int index)
    {
        if (G is { } g) g.avatarLogo_Index = index;
        if (PlayerPrefsHandler.instance is { } prefs && prefs.Alive()) prefs.SetLogoIndex(index);
        else Preferences.SetInt(PlayerPrefsHandler.Key.LogoIndex, index);
        ShowAvatarPicture(index, header: true);
        MarkSelectedAvatar(index);
        return index;
    }

    /// <summary>Sends the chosen avatar with the name as it stands, and closes the popup when it is taken.</summary>
    public void SubmitAvatarIndex()
    {
        if (G is not { } g) return;
        ShowHeaderAvatar(g.avatarLogo_Index);
        avatarSubmission = true;
        SubmitUserUniqueName();
    }

    private Sprite[] AvatarSprites => Header?.profilePicturesSprites ?? [];

    // An index outside the header's list (a backend's answer) leaves the pictures as they are.
    private void ShowAvatarPicture(int index, bool header)
    {
        var sprites = AvatarSprites;
        if (index < 0 || index >= sprites.Length) return;
        if (notnowPopup_PlayerProfile_Image != null) notnowPopup_PlayerProfile_Image.Sprite = sprites[index];
        if (header) ShowHeaderAvatar(index);
    }

    private void ShowHeaderAvatar(int index)
    {
        var sprites = AvatarSprites;
        if (Header is not { } h || index < 0 || index >= sprites.Length) return;
        foreach (var image in new[] { h.headerAvatar_Image, h.profileAvatar_Image }) if (image != null) image.Sprite = sprites[index];
    }

    // The chosen avatar wears a gold ring in both lists.
    private void MarkSelectedAvatar(int index)
    {
        foreach (var list in new[] { avatarLogos_ZQID_Button, avatarLogo_Button_NotNowPopup })
            for (int i = 0; i < list.Length; i++)
                if (list[i].GetComponent<Image>() is { } ring) ring.RimWidth = i == index ? 6 : 0;
    }

    // Gender.

    private enum GenderSet { Registration, Guest, Popup }

    public void GenderToggle() => FlipGender(GenderSet.Popup);

    public void GenderToggleGuest() => FlipGender(GenderSet.Guest);

    /// <summary>The guest toggle shows the stored gender, which is written back.</summary>
    public void GenderToggleGuestDefault()
    {
        if (G is not { } g) return;
        int gender = g.genderButtonToggle == 1 ? 1 : 0;
        ShowGender(GenderSet.Guest, gender, GenderSeconds);
        SaveGender(g, gender);
    }

    /// <summary>The name block's toggle shows the stored gender; nothing is written.</summary>
    public void DefaultToggle()
    {
        if (G is { } g) ShowGender(GenderSet.Registration, g.genderButtonToggle != 0 ? 1 : 0, GenderSeconds);
    }

    private void FlipGender(GenderSet set)
    {
        if (G is not { } g) return;
        int gender = g.genderButtonToggle == 1 ? 0 : 1;
        SaveGender(g, gender);
        ShowGender(set, gender, GenderSeconds);
    }

    private static void SaveGender(GameManager g, int gender)
    {
        g.genderButtonToggle = gender;
        if (PlayerPrefsHandler.instance is { } prefs && prefs.Alive()) prefs.SetGender(gender);
        else Preferences.SetInt(PlayerPrefsHandler.Key.Gender, gender);
    }

    private void ShowGender(GenderSet set, int gender, float seconds)
    {
        var (image, top, label, knob) = set switch
        {
            GenderSet.Registration => (toggle_Registration_Image, toggle_top_Layer_Registration_Image, gender_Registration_Text, toggle_Registration_Tranform),
            GenderSet.Guest => (toggle_Guest_Image, toggle_top_Layer_Guest_Image, gender_Guest_Text, toggle_Guest_Tranform),
            _ => (toggle_Image, toggle_top_Layer_Image, gender_Text, toggle_Tranform),
        };
        bool female = gender == 1;
        var colour = female ? femaleColorCode : maleColorCode;
        foreach (var i in new[] { image, top })
        {
            if (i == null) continue;
            Tween.Kill(i);
            if (seconds > 0) Tween.Color(i, colour, seconds);
            else i.Color = colour;
        }
        if (label != null)
        {
            label.Text = female ? "FEMALE" : "MALE";
            Tween.Kill(label);
            if (seconds > 0) Tween.Color(label, colour, seconds);
            else label.Color = colour;
        }
        if (knob != null)
        {
            Tween.Kill(knob);
            float x = female ? GenderKnobX : -GenderKnobX;
            if (seconds > 0) Tween.AnchorPosX(knob, x, seconds);
            else knob.AnchoredPosition = new System.Numerics.Vector2(x, knob.AnchoredPosition.Y);
        }
    }

    // Not now: the guest profile.

    public void NotNow_ButtonAction()
    {
        if (G is not { } g || g.isGuestUser != 0 && g.validated != 0) return;
        SetActive(notNowPopup_GO, true);
        SetActive(ZQID_notnow_BG_GO, true);
        SetActive(ZQID_popup, false);
        if (InGarage) SetActive(BackButton, false);
    }

    public void NotNowPopupCloseButtonAction()
    {
        SetActive(notNowPopup_GO, false);
        SetActive(ZQID_popup, false);
        SetActive(ZQID_notnow_BG_GO, false);
        if (InGarage) SetActive(BackButton, true);
    }

    public void PlayerProfileEditButtonAction()
    {
        if (avatarSelectionPanel_RectTransform is { } panel)
        {
            Tween.Kill(panel);
            Tween.AnchorPosX(panel, AvatarPanelShownX, 0.3f);
        }
        SetActive(ZQID_notnow_ChooseAvatar_BG_GO, true);
    }

    public void PlayerProfileCloseButtonAction()
    {
        if (avatarSelectionPanel_RectTransform is { } panel)
        {
            Tween.Kill(panel);
            Tween.AnchorPosX(panel, Parking.X(panel, AvatarPanelHiddenX), 0.3f);
        }
        SetActive(ZQID_notnow_ChooseAvatar_BG_GO, false);
    }

    /// <summary>The guest name field's change: the name as typed, saved at once.</summary>
    public void UpdateGuestUserName()
    {
        if (G is not { } g) return;
        g.playerName = userUniqueNameInGuest_InputField?.Text ?? "";
        Preferences.SetString(PlayerPrefsHandler.Key.PlayerName, g.playerName);
        if (!NameMissing(g.playerName)) HideCross(guestCross_Image);
    }

    /// <summary>The guest profile is taken: the player becomes a guest and the backend registers the guest.</summary>
    public void GuestUserNameSubmit()
    {
        if (G is not { } g) return;
        if (NameMissing(g.playerName))
        {
            RefuseName(guestCross_Image);
            return;
        }
        g.isGuestUser = 1;
        if (PlayerPrefsHandler.instance is { } prefs && prefs.Alive()) prefs.SetPlayerIsGuestUser(1);
        else Preferences.SetInt(PlayerPrefsHandler.Key.GuestUser, 1);
        g.userMailAddress = "";
        if (Header is { } h)
        {
            Plain(h.playerName_Text, g.playerName);
            Plain(h.playerNameInPlayerProfile_Text, g.playerName);
        }
        StartRegistration();
    }
}
