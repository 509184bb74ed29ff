using Redlane.Platform;

namespace Redlane.Game;

// The private room's entries as far as this page goes: Private race through the gate and probe to the host-or-join
// popup, and a plain room view for the host and for a member (the private room's panel and its server work come
// with the private room). Also the page's smaller pieces that other screens call: the weekly-board handlers and
// toppers, the floor tiles and the avatar buttons, in their first forms.
public sealed partial class Multiplayer_UI
{
    public const string HostRoleText = "You host this room.", MemberRoleText = "You joined this room by its code.";
    /// <summary>Where a room panel waits while another is shown (the popups' away place).</summary>
    public const float RoomHiddenX = PopupAwayX;

    // The host-or-join popup, the private room panel and their buttons.
    public RectTransform? joinHost_Popup_Transform, private_Room_RectTransform;
    public SceneObject? globalBetPopup_GO, joinHostPopup_GO;
    public Button? privateRace_Join_Button, global_Host_Button, private_JoinHost_Close_Button;
    public Label? privateRoomRole_Text;
    public Button?[] avatarLogo_Button = [];

    /// <summary>The Private race press: after the gate, the probe, then the host-or-join choice.</summary>
    public void PrivateRaceButtonAction()
    {
        if (!RoomEntryGate(global: false) || G is not { } g) return;
        if (Client is { } client) client.lobbyInteractedTime = Time.GameTime;
        ClearTheEntrySteps();
        privateRaceButtonClicked = true;
        g.inGlobalRoom = false;
        StartRoutine(CheckGoogleForMultiplayerInternetConnectivity());
    }

    /// <summary>The probe found the network for the private room: the host-or-join popup comes in.</summary>
    public void ConnectToPrivateRoomIfInternetIsPresent()
    {
        privateRaceButtonClicked = false;
        joinHostPopup_GO?.SetActive(true);
        if (joinHost_Popup_Transform != null) Tween.AnchorPosX(joinHost_Popup_Transform, 0, 0.3f);
        if (multiplayer_BG_Blocker_Image is { } dim)
        {
            Tween.Fade(dim, 0.5f, 0.3f);
            dim.RaycastTarget = true;
        }
    }

    public void PrivateRaceJoinButtonAction() => Private_CodeJoinButtonAction();

    public void PrivateRaceHostButtonAction() => Private_NumberOfPlayersHostButtonAction();

    /// <summary>The host's button; back from a private race it restores the room the player hosted.</summary>
    public void Private_NumberOfPlayersHostButtonAction() => HostJoinNumberOfPlayersAction();

    /// <summary>The join-by-code button; back from a private race it restores the room the player had joined.</summary>
    public void Private_CodeJoinButtonAction() => BringInThePrivateJoinActionAfterValidation();

    /// <summary>Into the private room as its host.</summary>
    public void HostJoinNumberOfPlayersAction()
    {
        if (G is not { } g) return;
        (g.inGlobalRoom, g.inPrivateRoom, g.hoster) = (false, true, true);
        if (privateRoomRole_Text != null) privateRoomRole_Text.Text = HostRoleText;
        EnterThePrivateRoomView();
    }

    /// <summary>Into the private room as a member.</summary>
    public void BringInThePrivateJoinActionAfterValidation()
    {
        if (G is not { } g) return;
        (g.inGlobalRoom, g.inPrivateRoom, g.hoster) = (false, true, false);
        if (privateRoomRole_Text != null) privateRoomRole_Text.Text = MemberRoleText;
        EnterThePrivateRoomView();
    }

    private void EnterThePrivateRoomView()
    {
        JoinHostCloseButton();
        GlobalBetPopupCloseButtonAction();
        LobbyLook();
        if (Garage.instance is { } garage) garage.backClickCount = 7;
        if (private_Room_RectTransform != null) Tween.AnchorPosX(private_Room_RectTransform, 0, 0.3f);
        if (global_Room_RectTransform != null) Tween.AnchorPosX(global_Room_RectTransform, PopupAwayX, 0.3f);
        if (Client is { } client)
        {
            client.HideBlocker();
            client.lobbyInteractedTime = Time.GameTime;
        }
    }

    public void JoinHostCloseButton()
    {
        if (joinHost_Popup_Transform != null) Tween.AnchorPosX(joinHost_Popup_Transform, PopupAwayX, 0.3f).OnComplete(() => joinHostPopup_GO?.SetActive(false));
        else joinHostPopup_GO?.SetActive(false);
        DimmerOff(multiplayer_BG_Blocker_Image, 0.3f);
    }

    // The private room's own steps, which its server work fills.
    private void CodeJoinButtonAction() => privateCodeJoinButtonClicked = false;
    private void PrivateHostButtonAction() => privateHostButtonClicked = false;
    private void PrivateJoinAsSlaveButtonAction() => privateCodeJoinButtonActionClicked = false;
    private void HostJoinInternetValidation() => JoinAsHostButtonActionClicked = false;
    private void HostPlayersDefaultValue() { }
    private void DefaultPrivateBetAmount() { }
    private void RestoreThePrivateRoomAfterTheRace() { }
    private void UpdateThePrivateRoomId() { }
    private void PrivateRoomIdIsWrong() { }
    private void OnKickOut() { }
    private void OnHostChanged() { }
    private void UpdateBetAmountAfterChangedByTheHost() { }
    public void RemoveTheHosterListeners() { }

}
