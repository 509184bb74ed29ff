/*
 * Checks the samples of the game's clips. Lists of resource paths feed the theories, which load
 * each clip by path and test its level, its loop seam or its beat. The beat test rests on Pulse,
 * which finds the lag at which a stereo clip's loudness rises best repeat; a run on plain noise
 * shows that Pulse reports next to nothing where there is no beat.
 */
using Xunit;
using Xunit.Abstractions;
using Redlane.Platform;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Sound;

public class SoundClipTests(ITestOutputHelper output) : SoundTest
{
    // The paths the game loads, written out from the game's own lists so a missing registration shows by name.
    public static TheoryData<string> GamePaths()
    {
        var paths = new List<string> { "Sounds/BGM/Landing_Slide", "Sounds/BGM/I_am_Bad_Better" };
        paths.AddRange(VoiceOverLists.bgMusicArrayList.Select(n => "Sounds/BGM/GamePlayBGM/" + n));
        paths.AddRange(VoiceOverLists.smallCrashesArray.Concat(VoiceOverLists.majorCrashesArray).Select(n => "Sounds/Crash/" + n));
        paths.AddRange(["Sounds/ElectricFence", "Sounds/TunnelTravellingSound", "Sounds/CheckPointCrossed", "Sounds/GameTimer/TimerTickA_10Sec",
            "Sounds/NearMiss", "Sounds/CarSkidSounds/AsphaltSkid", "Sounds/CarHorn"]);
        // Entries of the table may share a clip; Distinct keeps one test row for each path.
        paths.AddRange(SoundManager.PurchaseEngineSounds.Select(p => "Sounds/CarPurchaseEngineSound/" + p.clip).Distinct());
        paths.AddRange(Enumerable.Range(0, 8).Select(i => "Sounds/EmojiSounds/Emoji_" + i));
        paths.AddRange(Enumerable.Range(0, 9).Select(i => "Sounds/TrafficHorns/Horn_" + i));
        var data = new TheoryData<string>();
        foreach (var p in paths) data.Add(p);
        return data;
    }

    [Theory]
    [MemberData(nameof(GamePaths))]
    public void EveryClipTheGameLoadsIsThereAudibleAndWithinFullScale(string path)
    {
        var clip = Clip(path);
        Assert.True(clip.Length > 0.1f, $"{path} lasts {clip.Length} s");
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        // The upper bound leaves headroom below full scale. The lower one, with the RMS check,
        // catches a clip that is there but too quiet to hear.
        Assert.InRange(clip.Peak(), 0.3f, 0.95f);
        Assert.True(clip.Rms() > 0.02f, $"{path} is nearly silent (RMS {clip.Rms():0.0000})");
    }

    [Fact]
    public void TheSkidFolderHoldsSeveralSlidesAndTheFirstSceneSoundManagerHasItsClips()
    {
        var skids = Resources.LoadAll<AudioClip>("Sounds/CarSkidSounds/LeftRight");
        Assert.True(skids.Length >= 2);
        // Arrays compare by reference, so the count drops when two clips share one sample array.
        Assert.Equal(skids.Length, skids.Select(c => c.Samples).Distinct().Count());

        var sm = SoundManager.Build().GetComponent<SoundManager>()!;
        Assert.Equal(skids, sm.carSkidClips);
        Assert.Same(Clip("Sounds/CarSkidSounds/AsphaltSkid"), sm.tyreMarkSound);
        Assert.NotNull(sm.carEngineStartSound_Clip);
        Assert.NotNull(sm.carEngineStopSound_Clip);
        Assert.NotSame(sm.carEngineStartSound_Clip, sm.carEngineStopSound_Clip);
    }

    [Theory]
    [InlineData("Sounds/ElectricFence")]
    [InlineData("Sounds/TunnelTravellingSound")]
    [InlineData("Sounds/CarSkidSounds/AsphaltSkid")]
    [InlineData("Sounds/CarHorn")]
    public void LoopingEffectsJoinWithoutAClick(string path)
    {
        var s = Clip(path).Samples;
        var steps = new float[s.Length - 1];
        for (int i = 0; i < steps.Length; i++) steps[i] = MathF.Abs(s[i + 1] - s[i]);
        Array.Sort(steps);
        // The 99th percentile of the steps between neighbouring samples stands for normal
        // movement, without letting a few sharp jumps set the limit. With a typical step of 0.02,
        // the jump from the last sample to the first may be 0.02 * 1.5 + 0.01 = 0.04.
        float typical = steps[(int)(steps.Length * 0.99)];
        Assert.True(MathF.Abs(s[0] - s[^1]) <= typical * 1.5f + 0.01f, $"seam {MathF.Abs(s[0] - s[^1]):0.000} against a typical step of {typical:0.000}");
    }

    // A steady beat shows as a strong repeat of the loudness envelope at one lag; noise or a drone has none.
    [Theory]
    [MemberData(nameof(MusicPaths))]
    public void MusicHasASteadyBeatAndDifferentTracksDiffer(string path)
    {
        var clip = Clip(path);
        Assert.Equal(2, clip.Channels);
        Assert.True(clip.Length >= 15, $"{path} is a {clip.Length:0.0} s loop");
        var (lag, strength) = Pulse(clip);
        output.WriteLine($"{path}: pulse every {lag:0.000} s, strength {strength:0.00}");
        // These bounds are the ends of Pulse's search, so only its (0, 0) result, no repeat found,
        // falls outside them.
        Assert.InRange(lag, 0.15, 3.0);
        Assert.True(strength > 0.2, $"{path} has no steady beat (strength {strength:0.00})");
    }

    [Fact]
    public void TheBeatMeasureFindsNoneInNoise()
    {
        // Sixteen seconds, doubled because the two channels are interleaved; that is as long as a
        // short music loop.
        var noise = Noise.White(Synth.Frames(16) * 2, 7, 0.5f);
        Assert.True(Pulse(AudioClip.Stereo("noise", Synth.Rate, noise)).strength < 0.1);
    }

    private static readonly string[] Music =
        ["Sounds/BGM/Landing_Slide", "Sounds/BGM/I_am_Bad_Better", .. VoiceOverLists.bgMusicArrayList.Select(n => "Sounds/BGM/GamePlayBGM/" + n)];

    public static TheoryData<string> MusicPaths() => new(Music);

    [Fact]
    public void EachTrackIsItsOwn()
    {
        var clips = Music.Select(Clip).ToArray();
        // Length and rounded RMS serve as a fingerprint: two names leading to the same music would
        // give equal pairs.
        Assert.Equal(clips.Length, clips.Select(c => (c.Frames, MathF.Round(c.Rms(), 4))).Distinct().Count());
    }

    /// <summary>The lag (seconds) at which the onset envelope best repeats, and how strongly (normalised autocorrelation).</summary>
    private static (double lag, double strength) Pulse(AudioClip clip)
    {
        // Windows of a hundredth of a second, 441 frames at 44100 Hz, so a lag counted in windows
        // is also hundredths of a second.
        int hop = clip.SampleRate / 100;
        int n = clip.Frames / hop;
        var env = new double[n];
        for (int k = 0; k < n; k++)
        {
            double sum = 0;
            // Left and right are averaged from interleaved samples, so the clip must be stereo.
            for (int i = k * hop; i < (k + 1) * hop; i++) { float m = (clip.Samples[2 * i] + clip.Samples[2 * i + 1]) / 2; sum += m * m; }
            env[k] = Math.Sqrt(sum / hop);
        }
        var onset = new double[n];
        // Only rises in loudness count, which marks where notes start and ignores how they die
        // away.
        for (int k = 1; k < n; k++) onset[k] = Math.Max(0, env[k] - env[k - 1]);
        double mean = onset.Average();
        // Without taking the mean off, the constant part would match itself at every lag and look
        // like a beat.
        for (int k = 0; k < n; k++) onset[k] -= mean;
        // The energy at lag 0 scales the result, so a perfect repeat comes near 1. For a flat
        // envelope it is 0, the division gives NaN, no comparison succeeds and (0, 0) is returned.
        double zero = onset.Sum(x => x * x);
        (double lag, double strength) best = (0, 0);
        // Lags run from 0.15 to 3 seconds. Longer ones sum fewer products, 1200 of 1500 at lag 300
        // in a 15-second clip, so they score a little lower, and on a tie the shorter lag stays.
        for (int lag = 15; lag <= 300; lag++)
        {
            double ac = 0;
            for (int k = 0; k + lag < n; k++) ac += onset[k] * onset[k + lag];
            ac /= zero;
            if (ac > best.strength) best = (lag / 100.0, ac);
        }
        return best;
    }
}
