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

    public void EmojiUpdateForUserInUI()
    {
        if (GameManager.instance is { emojiDisplayInGamePlayDelay: true } g) g.emojiDisplayInGamePlayDelay = false;
    }
}
