namespace Redlane.Game.Online;

/// <summary>The socket record of an emoji taunt: the emoji's index.</summary>
public sealed class EmojiTauntData
{
    public int e;
}
