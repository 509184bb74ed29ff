/*
 * Records the mix while the game is stepped, loads the WAV file again and checks its loudness.
 * Capture steps the world between starting and stopping the recording, and Measure gives the peak
 * and RMS of a section of the result. The menu test compares recordings of the same music at
 * several volumes, while the effects test makes one long recording and cuts it into equal slots,
 * one for each sound.
 */
using Xunit;
using Xunit.Abstractions;
using Redlane.Platform;
using Redlane.Game.Content;
using Redlane.Game.Menus;
using Redlane.Game.Sound;

namespace Redlane.Game.Tests.Sound;

/// <summary>The game's mix written to WAV files as a player would hear it, read back and measured.</summary>
public class WavCaptureTests(ITestOutputHelper output) : SoundTest
{
    private static (float peak, float rms) Measure(AudioClip wav, double from = 0, double seconds = double.MaxValue)
    {
        // Samples of the channels are interleaved, so the start is rounded to a whole frame before
        // it is multiplied by the channel count. At 48000 Hz in stereo, second 1 begins at index
        // 96000.
        int a = (int)(from * wav.SampleRate) * wav.Channels;
        // The end is limited to the sample count, so the default length measures to the end of the
        // file.
        int b = (int)Math.Min(wav.Samples.Length, (from + Math.Min(seconds, 1e6)) * wav.SampleRate * wav.Channels);
        float peak = 0;
        double sum = 0;
        for (int i = a; i < b; i++) { peak = Math.Max(peak, Math.Abs(wav.Samples[i])); sum += wav.Samples[i] * (double)wav.Samples[i]; }
        // The Max keeps an empty section from dividing zero by zero; its RMS is 0.
        return (peak, (float)Math.Sqrt(sum / Math.Max(1, b - a)));
    }

    private string Capture(string name, double seconds, out AudioSystem audio)
    {
        string path = Path.Combine(H.Folder, name + ".wav");
        audio = AudioSystem.Of(H.World);
        audio.StartCapture(path);
        H.StepSeconds(seconds);
        // The recording is stopped before the path is returned, so callers load a finished file.
        audio.StopCapture();
        return path;
    }

    [Fact]
    public void TheMenuMusicIsNeitherSilentNorClippedAndFollowsTheMusicVolume()
    {
        NewGameManager();
        SoundLibrary.Prepare(AudioObject.LandingSlide);
        SoundLibrary.Prepare(AudioObject.IAmBadBetter);
        // The tracks must be ready before recording begins, or the opening seconds could be silent
        // and fail the checks below.
        H.WaitFor(() => SoundLibrary.IsReady(AudioObject.LandingSlide) && SoundLibrary.IsReady(AudioObject.IAmBadBetter), 60, "the menu tracks are made");
        var audio = AudioObject.Build().GetComponent<AudioObject>()!;
        H.StepUntil(() => audio.landingBGMusic is { IsPlaying: true });

        var wav = WavWriter.Load(Capture("menu", 8, out var system));
        var (peak, rms) = Measure(wav);
        output.WriteLine($"menu music: {wav.Length:0.0} s, peak {peak:0.000}, RMS {rms:0.000}, samples past full scale {system.CaptureOvers}");
        Assert.InRange(wav.Length, 7.9f, 8.1f);
        Assert.Equal(0, system.CaptureOvers);
        Assert.InRange(peak, 0.3f, 0.98f);
        Assert.True(rms > 0.05f, $"RMS {rms}");
        // Every second of it sounds: no gap in the loop.
        for (int s = 0; s < 8; s++) Assert.True(Measure(wav, s, 1).rms > 0.02f, $"second {s} is silent");

        // The same eight seconds again with the music knob at a quarter turn: −12 dB, a quarter of the level.
        Mixer.SetFloat(GameMixer.MusicVol, VolumeKnob.ToDecibels(90));
        // Playing from the start again makes both recordings cover the same passage; otherwise the
        // ratio would also reflect differences within the music.
        audio.landingBGMusic!.Play();
        var quiet = Measure(WavWriter.Load(Capture("menu-quiet", 8, out _))).rms;
        Assert.InRange(quiet / rms, 0.24f, 0.26f);
        Mixer.SetFloat(GameMixer.MusicVol, VolumeKnob.SilentDb);
        // Muted: silent once the first block has ramped the gain down (the mixer never clicks).
        var silent = Measure(WavWriter.Load(Capture("menu-silent", 1, out _)), 0.05);
        Assert.True(silent.rms < 1e-4f, $"muted music: RMS {silent.rms}, peak {silent.peak}");
    }

    [Fact]
    public void EffectsThroughTheSoundManagerAreNeitherSilentNorClipped()
    {
        var g = NewGameManager();
        var sm = SoundManager.Build().GetComponent<SoundManager>()!;
        H.Step();
        g.brakeSoundFactor = 1;
        var audio = AudioSystem.Of(H.World);
        string path = Path.Combine(H.Folder, "effects.wav");
        audio.StartCapture(path);
        (string name, Action play)[] effects =
        [
            ("crash", () => sm.PlayCrashSound(Clip("Sounds/Crash/MojorCrash"))),
            ("near miss", () => sm.PlayNearMissSound(Clip("Sounds/NearMiss"))),
            ("checkpoint", () => sm.PlayCheckPointCrossedSound(Clip("Sounds/CheckPointCrossed"))),
            ("fence", () => sm.PlayFenceMetalSound(Clip("Sounds/Crash/Small_Hit"))),
            ("horn", () => sm.PlayTrafficVehicleHornSound(Clip("Sounds/TrafficHorns/Horn_7"))),
        ];
        // Each sound gets 2.5 seconds in array order, so sound i fills the span from i · 2.5 to (i
        // + 1) · 2.5; the horn, at index 4, takes 10 to 12.5. The loop below relies on the same
        // order and length.
        foreach (var (_, play) in effects) { play(); H.StepSeconds(2.5); }
        audio.StopCapture();
        Assert.Equal(0, audio.CaptureOvers);

        var wav = WavWriter.Load(path);
        for (int i = 0; i < effects.Length; i++)
        {
            var (peak, rms) = Measure(wav, i * 2.5, 2.5);
            output.WriteLine($"{effects[i].name}: peak {peak:0.000}, RMS {rms:0.000}");
            Assert.InRange(peak, 0.1f, 0.98f);
            Assert.True(rms > 0.01f, $"{effects[i].name} is silent");
        }
    }
}
