namespace Redlane.Platform;

/// <summary>Types a text in over its time, from the text shown when its delay ends.</summary>
internal sealed class TextTweener : Tweener
{
    private readonly IHasText _text;
    private readonly string _end;
    private readonly bool _richText;
    private readonly string _scramble;
    private string _start = "";
    private Random? _random;

    public TextTweener(World? world, IHasText text, string end, float seconds, bool richText, string scramble) : base(world)
    {
        _text = text;
        _end = end ?? "";
        _richText = richText;
        _scramble = scramble;
        duration = Math.Max(0, seconds);
        target = text;
    }

    internal override void ReadStart()
    {
        _start = _text.Text ?? "";
        // Seeded from the game's one random source, so a fixed seed shows the same letters.
        _random = new Random(GameRandom.Range(0, int.MaxValue));
    }

    internal override void Render(float t, int loop)
    {
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) t = 1 - t;
        _text.Text = TextTweening.Compose(_start, _end, Eased(t), _richText, _scramble, _random);
    }
}
