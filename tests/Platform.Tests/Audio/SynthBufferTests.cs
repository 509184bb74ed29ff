using Xunit;

namespace Redlane.Platform.Tests.Audio;

/// <summary>The in-place and working-buffer forms of the synthesiser's steps give the very samples of the forms that
/// make arrays (the game's sounds are kept and compared by their samples), at the lengths where the two could part:
/// a sound shorter than, as long as and longer than its envelope.</summary>
public class SynthBufferTests
{
    private static float[] Noisy(int frames, int seed)
    {
        var rnd = new SynthRandom(seed);
        var s = new float[frames];
        for (int i = 0; i < s.Length; i++) s[i] = rnd.Bipolar() * 0.7f;
        return s;
    }

    [Theory]
    [InlineData(0.01f, 0.05f, 0.6f, 0.2f, 0.1f, 0.05f)]   // the sound ends inside the envelope
    [InlineData(0.01f, 0.05f, 0.6f, 0.2f, 0.1f, 0.36f)]   // as long as the envelope
    [InlineData(0.004f, 0.12f, 0.8f, 0.3f, 0.08f, 0.9f)]  // rings on past it: silenced there
    [InlineData(0f, 0f, 0.5f, 0f, 0f, 0.1f)]              // an envelope of no length silences it all
    public void AnAdsrShapedInPlaceIsTheAdsrAppliedAndAStrikeTheStrike(float attack, float decay, float sustain, float hold, float release, float seconds)
    {
        var s = Noisy(Synth.Frames(seconds), 7);
        var expected = Env.Apply((float[])s.Clone(), Env.Adsr(attack, decay, sustain, hold, release));
        var shaped = (float[])s.Clone();
        Env.ApplyAdsr(shaped, attack, decay, sustain, hold, release);
        Assert.Equal(expected, shaped);

        float strikeLength = attack + decay + hold + release;
        expected = Env.Apply((float[])s.Clone(), Env.Strike(attack, decay + 0.01f, strikeLength));
        shaped = (float[])s.Clone();
        Env.ApplyStrike(shaped, attack, decay + 0.01f, strikeLength);
        Assert.Equal(expected, shaped);
    }

    [Theory]
    [InlineData(Wave.Saw, 110f, 0.5f, 0.0, 0.55f)]
    [InlineData(Wave.Pulse25, 440.5f, 0.25f, 0.37, 1f)]
    [InlineData(Wave.Sine, 55f, 1f, 0.74, 0.8f)]
    public void ATonedAddedInPlaceIsTheToneAddedAndASweepTheSweep(Wave wave, float hz, float amplitude, double phase, float gain)
    {
        const float seconds = 0.3f;
        var under = Noisy(Synth.Frames(seconds), 3);
        var expected = (float[])under.Clone();
        Synth.Add(expected, Osc.Tone(wave, hz, seconds, amplitude, phase), 0, gain);
        var added = (float[])under.Clone();
        Osc.AddTone(added, wave, hz, amplitude, phase, gain);
        Assert.Equal(expected, added);

        Func<float, float> pitch = t => hz * (1 + 0.2f * t);
        expected = (float[])under.Clone();
        Synth.Add(expected, Osc.Sweep(wave, pitch, seconds, amplitude), 0, gain);
        added = (float[])under.Clone();
        Osc.AddSweep(added, wave, pitch, amplitude, gain);
        Assert.Equal(expected, added);
    }

    [Fact]
    public void TheReverbAndFoldIntoWorkingBuffersGiveTheArraysSamples()
    {
        var dry = Noisy(Synth.Frames(0.4f), 11);
        var (l, r) = Fx.Reverb(dry, 0.8f, 0.45f, 1f, 0.2f);
        using var left = new SampleBuffer(l.Length);
        using var right = new SampleBuffer(r.Length);
        Fx.Reverb(dry, left.Span, right.Span, 0.8f, 0.45f, 1f);
        Assert.Equal(l, left.Span.ToArray());
        Assert.Equal(r, right.Span.ToArray());
        Assert.Throws<ArgumentException>(() => Fx.Reverb(dry, left.Span[..100], right.Span[..100]));

        int loop = Synth.Frames(0.25f);
        using var folded = new SampleBuffer(loop);
        Fx.Fold(l, folded.Span);
        Assert.Equal(Fx.Fold(l, loop), folded.Span.ToArray());
        Assert.Equal(Fx.Loop(l, loop, 300), Fx.Loop((ReadOnlySpan<float>)l, loop, 300));
    }

    [Fact]
    public void AWorkingBufferStartsSilentAndCannotBeUsedOnceGivenBack()
    {
        var b = new SampleBuffer(5000);
        Assert.All(b.Span.ToArray(), s => Assert.Equal(0f, s));
        b.Span[4999] = 1;
        b.Dispose();
        b.Dispose();
        Assert.Throws<ObjectDisposedException>(() => b.Span.Length);
        using var empty = new SampleBuffer(0);
        Assert.Equal(0, empty.Span.Length);
    }
}
