using Redlane.Platform;

namespace Redlane.Game;

// The page's references to the rooms' panels, and its smaller pieces that other screens call: the weekly-board
// handlers and toppers, the floor tiles and the avatar buttons, in their first forms.
public sealed partial class Multiplayer_UI
{
    // The host-or-join popup, the private room panel and their buttons.
    public RectTransform? joinHost_Popup_Transform, private_Room_RectTransform;
    public SceneObject? globalBetPopup_GO, joinHostPopup_GO;
    public Button? privateRace_Join_Button, global_Host_Button, private_JoinHost_Close_Button;
    // Last week's winner and this week's leader, as plain text.
    public Label? previousWeekWinner_Text, thisWeekTopper_Text;
    public Button?[] avatarLogo_Button = [];
    /// <summary>Where a room panel waits while another is shown (the popups' away place).</summary>
    public const float RoomHiddenX = PopupAwayX;

    // ---- Weekly boards ----

    private void ThisWeekTimer() { }

    private void LoadCurrentToppersList() => Client?.HideBlocker();

    private void OnPreviousWeekWinnersLoaded() => Client?.HideBlocker();

    /// <summary>Last week's winner from the account check and this week's leader from the weekly board, as plain
    /// text; a line with nothing to show is hidden.</summary>
    public void AssignLobbyLeaderBoardToppers()
    {
        var g = G;
        var client = Client;
        string? last = g is { canShowPreviousWeekToppersListInLobby: true } ? TopName(client?.previousWeekToppers?.winners.Select(w => (w.position, w.displayname))) : null;
        string? leader = TopName(client?.leaderBoardData?.winners.Select(w => (w.position, w.displayname)));
        ShowTopper(previousWeekWinner_Text, last == null ? null : "LAST WEEK'S WINNER  " + last);
        ShowTopper(thisWeekTopper_Text, leader == null ? null : "THIS WEEK'S LEADER  " + leader);
    }

    private static string? TopName(IEnumerable<(int position, string name)>? rows)
    {
        if (rows == null) return null;
        var top = rows.Where(r => r.position > 0 && !string.IsNullOrWhiteSpace(r.name)).OrderBy(r => r.position).FirstOrDefault();
        return top.name;
    }

    private static void ShowTopper(Label? label, string? text)
    {
        if (label == null) return;
        label.RichText = false;
        label.Text = text ?? "";
    }

    // ---- Floor tiles and avatars (first forms) ----

    /// <summary>The public room's floor tiles; the lobby floor keeps the player's saved tile.</summary>
    private void PublicFloorTiles() { }

    private void TilesChangeForOpponents() { }

    public void AvatarLogoButtonClicked(int index) { }
}
