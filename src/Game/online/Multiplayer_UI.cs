using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The multiplayer lobby of the garage. This form has no lobby yet; its emoji pointer handlers do nothing.</summary>
public sealed class Multiplayer_UI : Component
{
    public static Multiplayer_UI? instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void EmojiTauntPublicPointerDown() { }
    public void EmojiTauntPublicPointerUp() { }
    public void EmojiTauntPrivatePointerDown() { }
    public void EmojiTauntPrivatePointerUp() { }
}
