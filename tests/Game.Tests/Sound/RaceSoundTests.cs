using Xunit;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.Content;
using Redlane.Game.Menus;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Sound;

/// <summary>What a race sounds like, recorded as the game mixes it and measured around the moments that make a sound.</summary>
public class RaceSoundTests : Driving.DrivingTest
{
    public RaceSoundTests() => SoundLibrary.Register();

    private static float Rms(AudioClip wav, double from, double seconds)
    {
        int a = Math.Max(0, (int)(from * wav.SampleRate) * 2), b = Math.Min(wav.Samples.Length, (int)((from + seconds) * wav.SampleRate) * 2);
        double sum = 0;
        for (int i = a; i < b; i++) sum += wav.Samples[i] * (double)wav.Samples[i];
        return (float)Math.Sqrt(sum / Math.Max(1, b - a));
    }

    [Fact]
    public void AnUpShiftAndAFenceTouchAreHeard()
    {
        var c = StartRace(car: CarIndex.MAXIMUS);
        // Only the car's own sounds and the race's effects: the engine, the music, the roadside ambience and the
        // traffic's sirens would cover what is listened for. The road and the traffic add sources as they go, so the
        // hush is kept up every frame.
        if (c.GetComponent<EngineSound>() is { } engine) engine.Enabled = false;
        GameMixer.Load().SetFloat(GameMixer.MusicVol, VolumeKnob.SilentDb);
        var effects = SoundManager.instance!.Transform;
        void Hush()
        {
            H.World.MakeCurrent();
            foreach (var s in SceneObject.FindObjectsOfType<AudioSource>())
                if (!s.Transform.IsChildOf(c.Transform) && !s.Transform.IsChildOf(effects)) s.Mute = true;
        }
        var audio = AudioSystem.Of(H.World);
        var path = Path.Combine(H.Folder, "race.wav");
        audio.StartCapture(path);
        double start = H.World.Time.UnscaledTime;
        double Now() => H.World.Time.UnscaledTime - start;
        void StepUntil(Func<bool> done, string what) => H.StepUntil(() => { Hush(); return done(); }, 10, what);
        void StepFor(double seconds) { double until = Now() + seconds; StepUntil(() => Now() >= until, "the time to pass"); }

        StepFor(CarController.ThrottleHoldSeconds + 0.1);
        Hold(Key.Up);
        int gear = c.currentGear;
        StepUntil(() => c.currentGear > gear, "an up-shift");
        double shift = Now();
        StepFor(1);
        Hold(Key.Left);
        StepUntil(() => c.dashingInTheFence, "the left fence");
        double fence = Now();
        StepFor(1);
        audio.StopCapture();

        var wav = WavWriter.Load(path);
        foreach (var (what, at) in new[] { ("the up-shift", shift), ("the fence", fence) })
        {
            float before = Rms(wav, at - 0.35, 0.3), after = Rms(wav, at - 0.02, 0.25);
            Assert.True(after > 0.01 && after > 4 * before, $"{what} at {at:0.00} s is not heard: {before:0.0000} before, {after:0.0000} after");
        }
    }
}
