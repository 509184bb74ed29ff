using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.Game.State;

namespace Redlane.Game.Modes;

// The player's own taunts in a room race: a bubble at the player's slot for three seconds from the taunt that
// started it, while the emoji button steps aside.
public sealed partial class careerRaceModeGamePlay
{
    /// <summary>Puts the bubble under the player's slot anchor, hidden; only in a room race, and only when the room
    /// lists the player's id.</summary>
    public void EmojiAssignToUser()
    {
        if (_mode != GameModeNumber.Multiplayer || emojiPrefab_Rect == null) return;
        int i = LocalRoomIndex(NetworkClient.instance?.userIDsArray ?? []);
        if (i < 0 || At(referenceOpponentsEmojiSlots, i) is not { } anchor) return;
        emojiPrefab_Rect.SetParent(anchor, false);
        emojiPrefab_Rect.AnchoredPosition = Vector2.Zero;
        emojiPrefab_GO?.SetActive(false);
    }

    /// <summary>A taunt the player has just sent shows in the bubble with its sound.</summary>
    public void EmojiUpdateForUserInUI()
    {
        if (GameManager.instance is not { emojiDisplayInGamePlayDelay: true } g || !emojiMultiplayer.Alive()) return;
        emojiPrefab_GO?.SetActive(true);
        emojiMultiplayer!.EmojiSoundEffectsForUser();
        if (emojiSpriteHolder_Image != null && g.emojiTauntIndex >= 0 && g.emojiTauntIndex < emoji_UI.Length)
            emojiSpriteHolder_Image.Sprite = emoji_UI[g.emojiTauntIndex];
        if (emoji_UI_GO is { ActiveSelf: true } button) button.SetActive(false);
        emojiTauntedTimeStart = true;
        g.emojiDisplayInGamePlayDelay = false;
    }

    /// <summary>Times the bubble; when its three seconds are up the bubble hides and the emoji button is back.</summary>
    public void EmojiReset()
    {
        if (!emojiTauntedTimeStart) return;
        timePeriodForEmoji += Time.DeltaTime;
        if (timePeriodForEmoji < emojiDisplayDuration) return;
        if (emoji_UI_GO is { ActiveSelf: false } button) button.SetActive(true);
        timePeriodForEmoji = 0;
        emojiPrefab_GO?.SetActive(false);
        emojiTauntedTimeStart = false;
    }
}
