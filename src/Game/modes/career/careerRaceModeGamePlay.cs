using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The standings panel of career and multiplayer races. This form has no slots to show an emoji in, so it
/// only consumes the player's pending taunt.</summary>
public sealed class careerRaceModeGamePlay : Component
{
    public static careerRaceModeGamePlay? instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The standings slot of each racer place, when the panel has them.</summary>
    public SceneObject?[] opponentsSlots = [];

    /// <summary>Moves the racer's slot to the end of the panel unless that racer has finished.</summary>
    public void OpponentsSlotSwapForMultiplayer(int place)
    {
        var client = NetworkClient.instance;
        if (place < 0 || place >= opponentsSlots.Length || opponentsSlots[place] is not { } slot) return;
        if (client != null && place < client.playerCompletedTheRaceArray.Length && client.playerCompletedTheRaceArray[place]) return;
        slot.Transform.SetAsLastSibling();
    }

    public void EmojiUpdateForUserInUI()
    {
        if (GameManager.instance is { emojiDisplayInGamePlayDelay: true } g) g.emojiDisplayInGamePlayDelay = false;
    }
}
