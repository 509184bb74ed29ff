/*
 * Checks where a mixer group's volume comes from: a parameter set in decibels, snapshots blended
 * by weight over time, and the groups above it. The tests build the same small mixer through
 * Setup, with Music and SFX exposed as parameters and Voice placed under SFX. A step of the
 * harness is 1/64 s, so 32 steps are half of a one-second blend.
 */
using Xunit;

namespace Redlane.Platform.Tests.Audio;

public class MixerTests
{
    private sealed class Setup
    {
        public readonly AudioMixer Mixer = new("Sfx");
        public readonly AudioMixerGroup Music, Sfx, Voice;
        public readonly AudioMixerSnapshot Running, Stopped;
        public Setup()
        {
            Music = Mixer.AddGroup("Music", exposeAs: "MusicVol");
            Sfx = Mixer.AddGroup("SFX", exposeAs: "MainSFXVolume");
            Voice = Mixer.AddGroup("Voice", Sfx);
            // Running sets no levels, which leaves its groups at 0 dB. Stopped gives each group a
            // different level, so a value landing on the wrong group shows up.
            Running = Mixer.AddSnapshot("Running");
            Stopped = Mixer.AddSnapshot("Stopped").Set(Music, -20).Set(Sfx, -40).Set("Voice", -10);
        }
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]    // kept at −80: silence
    [InlineData(6.0206f, 2f)]
    public void ParametersAreDecibels(float db, float gain)
    {
        using var h = new Harness();
        var s = new Setup();
        Assert.True(s.Mixer.SetFloat("MusicVol", db));
        Assert.True(s.Mixer.GetFloat("MusicVol", out var back));
        // The value read back is the one kept, so −200 comes back as −80. Gain follows 10^(dB/20):
        // −20 dB is 0.1.
        Assert.Equal(Math.Max(db, -80f), back, 1e-4);
        Assert.Equal(gain, s.Music.EffectiveGain, 1e-4);
    }

    [Fact]
    public void GroupsMultiplyDownTheTreeAndUnknownNamesAreRefused()
    {
        using var h = new Harness();
        var s = new Setup();
        s.Mixer.SetFloat("MainSFXVolume", -6.0206f);
        // Stopped asks for −40 on SFX, but the parameter set above holds that group at half gain.
        // Voice has no parameter and takes the snapshot's −10, so the product is 0.5 × 0.316,
        // about 0.158.
        s.Stopped.TransitionTo(0);
        Assert.Equal(0.5f * Decibels.ToGain(-10), s.Voice.EffectiveGain, 1e-4); // voice −10 under SFX at half
        Assert.False(s.Mixer.SetFloat("NoSuchVol", 0));
        Assert.False(s.Mixer.GetFloat("NoSuchVol", out _));
        Assert.Equal(["Master/SFX/Voice"], s.Mixer.FindMatchingGroups("Voice").Select(g => g.Path));
    }

    [Fact]
    public void SnapshotsBlendOverUnscaledTime()
    {
        using var h = new Harness();
        h.World.Time.TimeScale = 0;        // a pause blends all the same
        var s = new Setup();
        s.Mixer.TransitionToSnapshots([s.Running, s.Stopped], [0f, 1f], 1f);
        // Starting a timed blend moves nothing by itself; the levels change as frames are stepped.
        Assert.Equal(0f, s.Music.VolumeDb);
        h.Step(32);
        Assert.Equal(-10f, s.Music.VolumeDb, 1e-3);
        Assert.Equal(-20f, s.Sfx.VolumeDb, 1e-3);
        h.Step(32);
        Assert.Equal(-20f, s.Music.VolumeDb, 1e-3);
        h.Step(64);
        Assert.Equal(-20f, s.Music.VolumeDb, 1e-3);
        Assert.Equal(1f, s.Mixer.TransitionProgress);
    }

    /// <summary>
    /// The levels are averaged in decibels, each weight divided by the sum: 1 and 3 give (0 × 1 −
    /// 20 × 3) / 4 = −15. With a duration of 0 the result is there without stepping a frame.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1f, 0f }, 0f)]
    [InlineData(new[] { 0f, 1f }, -20f)]
    [InlineData(new[] { 1f, 1f }, -10f)]
    [InlineData(new[] { 1f, 3f }, -15f)]
    [InlineData(new[] { 0.2f, 0.6f }, -15f)]    // only the ratio counts
    [InlineData(new[] { -1f, 1f }, -20f)]       // a negative weight counts as none
    public void WeightsMixTheSnapshots(float[] weights, float musicDb)
    {
        using var h = new Harness();
        var s = new Setup();
        s.Mixer.TransitionToSnapshots([s.Running, s.Stopped], weights, 0);
        Assert.Equal(musicDb, s.Music.VolumeDb, 1e-3);
    }

    [Fact]
    public void ATransitionWithNoWeightChangesNothing()
    {
        using var h = new Harness();
        var s = new Setup();
        // Moves Music off 0 dB first, since at 0 an unchanged level could not be told from a
        // switch to Running.
        s.Stopped.TransitionTo(0);
        s.Mixer.TransitionToSnapshots([s.Running, s.Stopped], [0f, 0f], 0);
        Assert.Equal(-20f, s.Music.VolumeDb, 1e-3);
    }

    [Fact]
    public void TheLastTransitionWinsFromWhereTheMixIs()
    {
        using var h = new Harness();
        var s = new Setup();
        s.Stopped.TransitionTo(2f);           // a race ends: a slow blend to stopped
        h.Step(64);
        Assert.Equal(-10f, s.Music.VolumeDb, 1e-3);
        // The new blend starts at the current −10, not at Stopped's −20, so half of its one second
        // brings Music to −5.
        s.Running.TransitionTo(1f);           // back to running before it finished
        h.Step(32);
        Assert.Equal(-5f, s.Music.VolumeDb, 1e-3);
        // Just over 3 s, long enough for the two-second blend to have run out too, had it still
        // been active.
        h.Step(200);
        Assert.Equal(0f, s.Music.VolumeDb, 1e-3);   // the earlier one never comes back
    }

    [Fact]
    public void AParameterSetFromCodeIsNotMovedBySnapshots()
    {
        using var h = new Harness();
        var s = new Setup();
        s.Mixer.SetFloat("MusicVol", -40);    // the music knob
        s.Stopped.TransitionTo(0.5f);
        h.Step(64);
        Assert.True(s.Mixer.GetFloat("MusicVol", out var music));
        Assert.Equal(-40f, music);
        Assert.Equal(-40f, s.Sfx.VolumeDb, 1e-3);   // the other groups did move
        // No frame is stepped between clearing and reading: the snapshot level was followed
        // underneath while the parameter hid it.
        s.Mixer.ClearFloat("MusicVol");
        Assert.Equal(-20f, s.Music.VolumeDb, 1e-3); // handed back: where the snapshots are now
    }
}
