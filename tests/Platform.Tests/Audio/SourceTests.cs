/*
 * Checks audio sources from two sides: their own state, such as time, pausing, delays and
 * one-shots, and the samples they add to the mix. The state tests step a harness with no sound
 * device. The mix is read either from a pretend device that keeps each block or from a WAV file
 * rendered and loaded again. Expected values are worked out from clips of known amplitude and
 * length.
 */
using System.Numerics;
using Xunit;

namespace Redlane.Platform.Tests.Audio;

public class SourceTests
{
    /// <summary>
    /// Names no world for the new object, so each test makes its Harness or World before calling
    /// this.
    /// </summary>
    private static AudioSource Source(AudioClip clip, bool loop = false)
    {
        var s = new SceneObject("Speaker").AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = loop;
        return s;
    }

    [Fact]
    public void WithoutADeviceSourcesRunInStepOnRealTime()
    {
        using var h = new Harness();
        h.World.Time.TimeScale = 0;                  // a paused game: sound time still runs
        var once = Source(Clips.Sine(440, 1));
        var looped = Source(Clips.Sine(440, 0.25f), loop: true);
        var fast = Source(Clips.Sine(440, 1));
        fast.Pitch = 2;
        once.Play(); looped.Play(); fast.Play();
        h.StepSeconds(0.4);
        Assert.Equal(0.4f, once.Time, 0.01);
        Assert.Equal(0.8f, fast.Time, 0.02);
        // Now at 0.55 s of real time: the source at double pitch would be at 1.1 s, past its
        // one-second clip, while the normal one is about halfway.
        h.StepSeconds(0.15);
        Assert.False(fast.IsPlaying);                // twice as fast: done in half the time
        Assert.True(once.IsPlaying);
        h.StepSeconds(0.5);
        Assert.False(once.IsPlaying);
        Assert.True(looped.IsPlaying);
        // Looping wraps the time back into the clip, so after about 1.05 s it still lies within
        // 0.25 s.
        Assert.InRange(looped.Time, 0, 0.25f);
    }

    [Fact]
    public void PauseDelayAndOneShots()
    {
        using var h = new Harness();
        var s = Source(Clips.Sine(440, 1));
        s.Play();
        h.StepSeconds(0.25);
        s.Pause();
        Assert.False(s.IsPlaying);
        h.StepSeconds(1);
        Assert.Equal(0.25f, s.Time, 0.01);
        s.UnPause();
        h.StepSeconds(0.25);
        Assert.Equal(0.5f, s.Time, 0.01);

        // Starts the clip over: the time goes from 0.5 back to 0 and stays there through the wait.
        // Of the 0.75 s stepped below, 0.5 s is delay, which leaves 0.25 s of sound.
        s.PlayDelayed(0.5f);
        Assert.True(s.IsPlaying);                    // waiting counts as playing
        h.StepSeconds(0.25);
        Assert.Equal(0f, s.Time);
        h.StepSeconds(0.5);
        Assert.Equal(0.25f, s.Time, 0.02);

        // One-shots are counted apart from the source's own clip and drop out as they end. After
        // 0.3 s the 0.2 s one is gone and the 0.4 s one remains; Stop then ends it together with
        // the clip.
        s.PlayOneShot(Clips.Sine(880, 0.2f));
        s.PlayOneShot(Clips.Sine(660, 0.4f), 0.5f);
        Assert.Equal(2, s.OneShotCount);
        h.StepSeconds(0.3);
        Assert.Equal(1, s.OneShotCount);
        s.Stop();
        Assert.Equal(0, s.OneShotCount);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void ADisabledSourceStopsAndPlaysAgainOnlyIfToldOrOnAwake()
    {
        using var h = new Harness();
        // Looped, so the clip can't end by itself and only disabling explains the stop.
        var s = Source(Clips.Sine(440, 1), loop: true);
        s.Play();
        h.Step(4);
        s.Enabled = false;
        Assert.False(s.IsPlaying);
        s.Play();                                    // refused while disabled
        Assert.False(s.IsPlaying);
        s.PlayOnAwake = true;
        s.Enabled = true;
        Assert.True(s.IsPlaying);
        // Zero shows a fresh start, as the source had played for four steps before it was
        // disabled.
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void TheDeviceGetsTheMixAtItsVolumeGroupAndPlace()
    {
        var host = new DeviceHost();
        using var world = new World(host);
        var mixer = new AudioMixer();
        var music = mixer.AddGroup("Music", exposeAs: "MusicVol");
        mixer.SetFloat("MusicVol", -6.0206f);
        var flat = Source(Clips.Constant(0.8f, 1), loop: true);
        flat.Volume = 0.5f;
        flat.OutputGroup = music;
        flat.Play();
        world.RunFrame(1 / 64.0);
        // The device asks for 800 frames whatever the length of the world's frame, and each frame
        // is two samples, left then right.
        Assert.Equal(2 * 800, host.Written.Count);
        Assert.All(host.Written, x => Assert.Equal(0.2f, x, 1e-4)); // 0.8 × 0.5 × 0.5, both ears

        // A 3D source 10 m to the listener's right: quieter by distance, louder on the right.
        flat.Stop();
        // The listener stays at the origin, so the source's x of 10 is also its distance.
        new SceneObject("Camera").AddComponent<AudioListener>();
        var side = Source(Clips.Constant(0.5f, 1), loop: true);
        side.SpatialBlend = 1;
        side.Transform.Position = new Vector3(10, 0, 0);
        side.Play();
        // Drops the first block, so that indexes 0 and 1 are the left and right samples of the
        // side source. The flat source was stopped for the same reason: its 0.2 would add to both.
        host.Written.Clear();
        world.RunFrame(1 / 64.0);
        float left = host.Written[0], right = host.Written[1];
        Assert.Equal(0.5f * 0.1f, right, 1e-4);
        Assert.True(left < right * 0.5f);
        world.Dispose();
    }

    /// <summary>
    /// With near 2 and far 100, logarithmic gain is near / distance, full inside the near distance
    /// and held at 2 / 100 = 0.02 beyond the far one. Linear gain falls from 1 to 0 between the
    /// two: at 51 it is (100 − 51) / 98 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, AudioRolloff.Logarithmic, 1f)]
    [InlineData(4f, AudioRolloff.Logarithmic, 0.5f)]      // near distance 2
    [InlineData(1000f, AudioRolloff.Logarithmic, 0.02f)]  // held at the far distance's value
    [InlineData(51f, AudioRolloff.Linear, 0.5f)]
    [InlineData(200f, AudioRolloff.Linear, 0f)]
    public void DistanceRolloff(float distance, AudioRolloff rolloff, float gain) =>
        Assert.Equal(gain, MixContext.Attenuation(distance, 2, 100, rolloff), 1e-4);

    [Fact]
    public void ACaptureHoldsTheMixAndLoudMomentsAreLimitedNotClipped()
    {
        using var h = new Harness();
        var path = Path.Combine(h.Folder, "mix.wav");
        // At 441 Hz a one-second clip holds a whole number of cycles, so the loop joins without a
        // jump that would disturb the pitch and loudness readings.
        var tone = Source(Clips.Sine(441, 1), loop: true);
        tone.Play();
        float peak = AudioSystem.Render(h.Host, path, 1);
        var clip = WavWriter.Load(path);
        Assert.Equal(AudioSystem.DefaultSampleRate, clip.SampleRate);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(1.0, clip.Length, 0.02);
        // A sine's RMS is its amplitude divided by √2, here about 0.354.
        Assert.Equal(0.5f / MathF.Sqrt(2), Clips.Rms(clip.Samples, 0), 0.01);
        Assert.Equal(441f, Clips.Frequency(clip.Samples, clip.SampleRate), 2f);
        Assert.Equal(0.5f, peak, 0.01);
        Assert.Equal(0, h.World.GetSystem<AudioSystem>()!.CaptureOvers);

        // Four loud tones at once would pass full scale: the limiter rounds them off below it.
        for (int i = 0; i < 3; i++) Source(Clips.Sine(441, 1, 0.9f), loop: true).Play();
        var loud = Path.Combine(h.Folder, "loud.wav");
        // The peak returned is measured before limiting, which is how it can pass 1 while the file
        // stays below. The amplitudes add up to as much as 0.5 + 3 × 0.9 = 3.2.
        peak = AudioSystem.Render(h.Host, loud, 0.5);
        Assert.True(peak > 1);
        Assert.True(h.World.GetSystem<AudioSystem>()!.CaptureOvers > 0);
        Assert.All(WavWriter.Load(loud).Samples, x => Assert.InRange(x, -1f, 1f));
        Assert.True(WavWriter.Load(loud).Peak() < 1f);
    }
}
