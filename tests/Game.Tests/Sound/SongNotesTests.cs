using Xunit;
using Redlane.Game.Content;

namespace Redlane.Game.Tests.Sound;

/// <summary>A song's notes are rendered into the samples of earlier notes of the same length: a voice drawing on a
/// song's spares gives the very samples it gives alone, and a song comes out the same however its notes were shared
/// out and recycled.</summary>
public class SongNotesTests
{
    public static TheoryData<string> Voices() => [.. VoiceTable.Keys];

    private static readonly Dictionary<string, Func<float[]>> VoiceTable = new()
    {
        ["bass"] = () => Instruments.Bass(55, 0.4f, 1),
        ["reese"] = () => Instruments.Reese(41.2f, 0.6f, 0.8f),
        ["acid"] = () => Instruments.Acid(110, 0.2f, 1, 0.5f),
        ["pad"] = () => Instruments.Pad(220, 1.2f, 0.6f, 2000),
        ["supersaw"] = () => Instruments.SuperSaw(330, 0.5f, 1),
        ["pluck"] = () => Instruments.Pluck(440, 0.1f, 0.75f),
        ["lead"] = () => Instruments.Lead(523.25f, 0.45f, 0.8f),
        ["epiano"] = () => Instruments.EPiano(261.6f, 0.5f, 1),
        ["brass"] = () => Instruments.Brass(196, 0.3f, 0.9f),
        ["power chord"] = () => Instruments.PowerChord(82.4f, 0.3f, 1),
        ["bell"] = () => Instruments.Bell(1046.5f, 0.2f, 0.5f),
    };

    [Theory]
    [MemberData(nameof(Voices))]
    public void AVoiceRenderedIntoASpentNoteOfASongSoundsAsItDoesAlone(string voice)
    {
        var render = VoiceTable[voice];
        var alone = render();
        var spares = new NoteArrays();
        var first = spares.Render(render);
        Assert.Equal(alone, first);
        // On the bus now: its samples are spare, and the next note of that length is rendered into them (the voices
        // made of one tone, a filtered noise or a bell's partials take theirs new, or draw on a spare on the way).
        spares.Give(first);
        var again = spares.Render(render);
        if (voice is not ("acid" or "reese" or "power chord" or "bell")) Assert.Same(first, again);
        Assert.Equal(alone, again);
        // Away from a song a voice's samples are its own.
        Assert.NotSame(again, render());
    }

    [Fact]
    public void ASongMadeTwiceHasTheSameSamples()
    {
        var a = Songs.DoWhatYaLike("a").Samples;
        var b = Songs.DoWhatYaLike("b").Samples;
        Assert.Equal(a.Length, b.Length);
        Assert.True(a.AsSpan().SequenceEqual(b), "the song's samples differ between two makings");
    }
}
