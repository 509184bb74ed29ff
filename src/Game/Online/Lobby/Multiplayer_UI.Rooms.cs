using Redlane.Platform;

namespace Redlane.Game.Online;

// The page's references to the rooms' panels and the host-or-join popup.
public sealed partial class Multiplayer_UI
{
    // The host-or-join popup, the private room panel and their buttons.
    public RectTransform? joinHost_Popup_Transform, private_Room_RectTransform;
    public SceneObject? globalBetPopup_GO, joinHostPopup_GO;
    public Button? privateRace_Join_Button, global_Host_Button, private_JoinHost_Close_Button;
    public Button?[] avatarLogo_Button = [];

    /// <summary>Where a room panel waits while another is shown (the popups' away place).</summary>
    public const float RoomHiddenX = PopupAwayX;
}
