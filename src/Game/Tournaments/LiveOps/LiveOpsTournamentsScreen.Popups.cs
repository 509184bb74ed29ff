using Redlane.Platform;
using Redlane.Game.Services;

namespace Redlane.Game.Tournaments;

// The entry popup (also the description popup), the message popup and the winnings panel.
public sealed partial class LiveOpsTournamentsScreen
{
    public SceneObject? playNowPopup;
    public Label? playNowPopupTitle, playNowPopupMessage;
    public Button? playNowButton;
    public SceneObject? playNowPopupCloseButton;
    public SceneObject? termsAndCondtionsButton;
    public Toggle? termsAndConditionCheckBox;
    public SceneObject? myWinningsPopupScreen;
    /// <summary>The winnings list inside that panel; it fills itself when the panel opens.</summary>
    public Component? myWinningsLoader;

    /// <summary>The entry popup of the selected tournament: its terms to agree to, once, before Play.</summary>
    public void showThePlayNowPopup()
    {
        ShowEntryPopup();
        if (playNowButton != null)
        {
            playNowButton.Object.SetActive(true);
            playNowButton.Interactable = true;
        }
        playNowPopupCloseButton?.SetActive(false);
        termsAndCondtionsButton?.SetActive(true);
        var box = termsAndConditionCheckBox;
        if (Selected is { } t && Preferences.HasKey(AgreedKeyPrefix + t.id))
        {
            // An agreement is not withdrawn; play stays available.
            if (box != null)
            {
                box.Object.SetActive(true);
                box.IsOn = true;
                box.Interactable = false;
            }
        }
        else
        {
            if (box != null)
            {
                box.Object.SetActive(true);
                box.IsOn = false;
                box.Interactable = true;
            }
            if (playNowButton != null) playNowButton.Interactable = false;
        }
    }

    /// <summary>The same popup to read the description only.</summary>
    public void showTheDescriptionPopup()
    {
        ShowEntryPopup();
        playNowButton?.Object.SetActive(false);
        playNowPopupCloseButton?.SetActive(true);
        termsAndCondtionsButton?.SetActive(false);
    }

    private void ShowEntryPopup()
    {
        var t = Selected;
        if (playNowPopupTitle != null) playNowPopupTitle.Text = t?.name ?? "";
        if (playNowPopupMessage != null) playNowPopupMessage.Text = t?.description ?? "";
        playNowPopup?.SetActive(true);
    }

    public void onTermsAndConditionsToggleChanged()
    {
        if (playNowButton != null && termsAndConditionCheckBox != null) playNowButton.Interactable = termsAndConditionCheckBox.IsOn;
    }

    /// <summary>Saves the agreement to the selected tournament's terms, once.</summary>
    public void checkAndSaveToggleState()
    {
        if (Selected is not { } t || termsAndConditionCheckBox is not { IsOn: true }) return;
        string key = AgreedKeyPrefix + t.id;
        if (!Preferences.HasKey(key)) Preferences.SetInt(key, 1);
    }

    /// <summary>Play: online and with a ticket, the agreement is kept and the tournament's rules are asked for;
    /// without a ticket the tickets popup opens and nothing is saved.</summary>
    public void onClickedPlayNowButton()
    {
        if (!ImageSaver.CheckForInternet())
        {
            showTheMessagePopup(LiveOpsTournamentManager.NoInternetMessage, -1, null);
            return;
        }
        if (Preferences.GetInt(LiveOpsTournamentManager.TicketsKey, 0) < 1)
        {
            Manager?.showTheTicketsScreen();
            return;
        }
        checkAndSaveToggleState();
        Manager?.getTheLiveOpsTournamentData();
    }

    public void showTheMyWinningsPopup()
    {
        if (ImageSaver.CheckForInternet()) myWinningsPopupScreen?.SetActive(true);
        else showTheMessagePopup(LiveOpsTournamentManager.NoInternetMessage, -1, null);
    }
}
