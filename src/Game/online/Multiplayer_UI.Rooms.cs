using System.Globalization;
using Redlane.Platform;

namespace Redlane.Game;

// The race and room buttons. Each room button shows its room over the lobby's 3D set; this form asks no room of the
// server, so a return from a private race finds its room view as it was.
public sealed partial class Multiplayer_UI
{
    public const string HostRoleText = "You host this room.", MemberRoleText = "You joined this room by its code.";

    private static GameManager? G => GameManager.instance;

    /// <summary>The public-race button: the stake is checked first (none in a server-run tournament).</summary>
    public void GlobalRaceButtonAction()
    {
        if (Garage.instance is { } garage) garage.backButtonInteractedFromMultiplayer = false;
        if (G is not { } g) return;
        if (!PublicRaceStart.CanAffordTheStake(g))
        {
            NetworkClient.instance?.HideBlocker();
            NetworkClient.instance?.ShowToast(PublicRaceStart.NoCash);
            return;
        }
        GlobalToJoinButtonAction();
    }

    /// <summary>The private-race button: the host and join choices.</summary>
    public void PrivateRaceButtonAction()
    {
        if (Garage.instance is { } garage) garage.backButtonInteractedFromMultiplayer = false;
        joinHostPopup_GO?.SetActive(true);
    }

    /// <summary>Into the public room.</summary>
    public void GlobalToJoinButtonAction()
    {
        if (G is not { } g) return;
        (g.inGlobalRoom, g.inPrivateRoom) = (true, false);
        if (globalRoomStake_Text != null)
            globalRoomStake_Text.Text = "Stake: " + g.betAmountInGlobalRoom.ToString("n0", CultureInfo.InvariantCulture) + " cash";
        EnterRoomView(global: true);
    }

    /// <summary>The host's button; back from a private race it restores the room the player hosted.</summary>
    public void Private_NumberOfPlayersHostButtonAction() => HostJoinNumberOfPlayersAction();

    /// <summary>Into the private room as its host.</summary>
    public void HostJoinNumberOfPlayersAction() => EnterPrivateRoom(host: true);

    /// <summary>The join-by-code button; back from a private race it restores the room the player had joined.</summary>
    public void Private_CodeJoinButtonAction() => BringInThePrivateJoinActionAfterValidation();

    /// <summary>Into the private room as a member.</summary>
    public void BringInThePrivateJoinActionAfterValidation() => EnterPrivateRoom(host: false);

    private void EnterPrivateRoom(bool host)
    {
        if (G is not { } g) return;
        (g.inGlobalRoom, g.inPrivateRoom, g.hoster) = (false, true, host);
        if (privateRoomRole_Text != null) privateRoomRole_Text.Text = host ? HostRoleText : MemberRoleText;
        EnterRoomView(global: false);
    }

    // The room's panel over the lobby set: the room-choice page and its backgrounds go, the 3D view comes to the
    // front with the player's name over the car, and Back leads to the lobby (out of the garage in a tournament).
    private void EnterRoomView(bool global)
    {
        if (Garage.instance is not { } garage || G is not { } g) return;
        JoinHostCloseButton();
        GlobalBetPopupCloseButtonAction();
        garage.backClickCount = 7;
        garage.MultiplayerCubemapSettings();
        garage.locationBackgroundImage_GO?.SetActive(false);
        garage.multiplayer_BG_GO?.SetActive(false);
        garage.global_Private_Selection_Group_GO?.SetActive(false);
        g.garageSceneFarClip_ViewControl = true;
        if (garage.mainCameraToControlForClip != null) garage.mainCameraToControlForClip.FarClipPlane = Garage.CarViewFarClip;
        garage.USerCarNameAssignForMultiplayer();
        garage.CarNameMeshObjectsDisable();
        var (shown, other) = global ? (garage.globalRoom_Transform, garage.privateRoom_Transform) : (garage.privateRoom_Transform, garage.globalRoom_Transform);
        if (shown != null) Tween.AnchorPosX(shown, 0, 0.3f);
        if (other != null) Tween.AnchorPosX(other, RoomHiddenX, 0.3f);
        if (NetworkClient.instance is { } client)
        {
            client.HideBlocker();
            client.lobbyInteractedTime = Time.GameTime;
        }
    }

    public const float RoomHiddenX = 3000;
}
