/*
 * Drives SoundManager's play, stop and blend methods and reads the outcome from its audio sources
 * and the mixer's levels. The constructor builds a GameManager and a SoundManager for each test;
 * tests set fields on the first, such as brakeSoundFactor or the selected car, before calling the
 * second, which acts on them. Delays and fades are checked by stepping time to just before and
 * just after the expected moment. Two further tests cover AudioObject's single instance and the
 * ambience switch of ThreeDAudioControlScript.
 */
using System.Reflection;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Content;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Sound;

public class SoundManagerTests : SoundTest
{
    private readonly GameManager _g;
    private readonly SoundManager _sm;
    /// <summary>
    /// Both clips last three seconds, longer than the tests let them play, so neither runs out
    /// before a check. OtherTone is silent; what matters is that it is a different object for
    /// Assert.Same.
    /// </summary>
    private static readonly AudioClip Tone = AudioClip.Mono("tone", 44100, Enumerable.Range(0, 44100 * 3).Select(i => 0.3f * MathF.Sin(i * 0.05f)).ToArray());
    private static readonly AudioClip OtherTone = AudioClip.Mono("other", 44100, new float[44100 * 3]);

    /// <summary>
    /// xUnit creates the class anew for each test and each theory row, so changes to the two
    /// managers' fields don't carry over to the next one.
    /// </summary>
    public SoundManagerTests()
    {
        _g = NewGameManager();
        _sm = SoundManager.Build().GetComponent<SoundManager>()!;
        H.Step();
    }

    [Theory]
    [InlineData(typeof(SoundManager))]
    [InlineData(typeof(AudioObject))]
    public void ALaterCopyRemovesItselfAndTheFirstGoesOnAcrossScenes(Type kind)
    {
        SceneRegistry.Register("SoundTests.Empty", () => { });
        // The type arrives as test data, so its static instance field is reached by reflection;
        // GetValue takes null because a static field has no target object.
        var instance = kind.GetField("instance", BindingFlags.Public | BindingFlags.Static)!;
        // The fixture's sound manager is the first of its kind.
        Component first = kind == typeof(SoundManager) ? _sm : AudioObject.Build().GetComponent<AudioObject>()!;
        H.Step();
        var later = kind == typeof(SoundManager) ? SoundManager.Build() : AudioObject.Build();
        // The copy is checked only after a frame, which gives it time to remove itself.
        H.Step();
        Assert.False(later.Alive());
        Assert.Same(first, instance.GetValue(null));

        SceneManager.LoadScene("SoundTests.Empty");
        H.Step(2);
        Assert.Same(first, instance.GetValue(null));
        Assert.True(first.Alive());
    }

    [Theory]
    [InlineData(0f, 0.4f, 0f)]
    [InlineData(0.25f, 0.4f, 0.25f)]
    [InlineData(0.9f, 0.9f, 0.9f)]
    public void EffectsFollowTheCarsSpeedButOnlyTheSparksFallSilentWhenItStands(float factor, float floored, float sparks)
    {
        // The effects and fence sources take the factor but no less than 0.4, while the sparks
        // take it as it is: 0.25 gives 0.4, 0.4 and 0.25.
        _g.brakeSoundFactor = factor;
        _sm.PlayOnce(Tone);
        _sm.PlayFenceMetalSound(Tone);
        _sm.PlayElectricSoundWhileDashingInTheFence(Tone);
        Assert.Equal((floored, floored, sparks), (_sm.soundFxSource!.Volume, _sm.fenceSource!.Volume, _sm.electricSoundInFence!.Volume));
        Assert.True(_sm.electricSoundInFence.Loop);
    }

    [Fact]
    public void SourcesThatPlayUnlessPlayingTakeTheNewClipButDoNotStartAgain()
    {
        _sm.PlayCrashSound(Tone);
        _sm.PlayTrafficVehicleHornSound(Tone);
        _sm.PlayTunnelTravellingSound(Tone);
        // Long enough for the tunnel sound's fade-in to reach full volume, and for the crash and
        // horn positions to be well past 0.
        H.StepSeconds(0.75);
        float crashAt = _sm.crashSource!.Time, hornAt = _sm.trafficVehicleHorn!.Time;
        Assert.Equal(1f, _sm.tunnelTravellingSound!.Volume, 3);
        _sm.tunnelTravellingSound.Volume = 0.3f;   // the car sets it every frame in a tunnel

        _sm.PlayCrashSound(OtherTone);
        _sm.PlayTrafficVehicleHornSound(OtherTone);
        _sm.PlayTunnelTravellingSound(OtherTone);
        H.StepSeconds(0.25);

        Assert.Same(OtherTone, _sm.crashSource.Clip);
        Assert.Same(OtherTone, _sm.trafficVehicleHorn.Clip);
        // A restarted source would stand near 0.25 seconds here, behind the 0.75 or so noted
        // earlier.
        Assert.True(_sm.crashSource.Time > crashAt && _sm.trafficVehicleHorn.Time > hornAt, "a playing source was restarted");
        // No second fade: the tunnel keeps the volume the car gave it, and its clip.
        Assert.Equal(0.3f, _sm.tunnelTravellingSound.Volume, 3);
        // Unlike the crash and horn sources, the tunnel source ignores the new clip while it
        // plays.
        Assert.Same(Tone, _sm.tunnelTravellingSound.Clip);
        _sm.StopTunnelTravellingSound();
        Assert.False(_sm.tunnelTravellingSound.IsPlaying);
    }

    [Fact]
    public void TheSparksStartAfterTheirDelayAndAScrapeWhileTheySoundOnlyUpdatesThem()
    {
        _g.brakeSoundFactor = 0.5f;
        _sm.PlayElectricSoundWhileDashingInTheFence(Tone);
        H.StepSeconds(0.2);
        // A source waiting out its delay already counts as playing; only its Time, still 0, shows
        // that nothing has sounded.
        Assert.True(_sm.electricSoundInFence!.IsPlaying);
        Assert.Equal(0f, _sm.electricSoundInFence.Time);
        H.StepSeconds(0.3);
        float t = _sm.electricSoundInFence.Time;
        Assert.True(t > 0);

        _g.brakeSoundFactor = 0.8f;
        _sm.PlayElectricSoundWhileDashingInTheFence(OtherTone);
        H.Step();
        // The second call passes on the new volume and clip without a new delay or a jump back to
        // the beginning.
        Assert.True(_sm.electricSoundInFence.Time > t, "the sparks started over");
        Assert.Equal(0.8f, _sm.electricSoundInFence.Volume);
        Assert.Same(OtherTone, _sm.electricSoundInFence.Clip);
        _sm.StopElectricSound();
        Assert.False(_sm.electricSoundInFence.IsPlaying);
    }

    [Theory]
    [InlineData(0, "3", 1.8f)]
    [InlineData(2, "2", 0.7f)]
    [InlineData(11, "1", 1.2f)]
    [InlineData(12, "Knightmare", 1f)]
    [InlineData(14, "MetalX", 1f)]
    public void ABoughtCarSoundsItsEngine18SecondsLater(int car, string clip, float pitch)
    {
        // The car number picks both clip and pitch: car 0 gets clip 3 at 1.8, car 11 gets clip 1
        // at 1.2.
        _g.userLastSelectedCar = car;
        _sm.CarPurchasedEngineSound();
        H.StepSeconds(1.75);
        // The checks at 1.75 and 1.85 seconds bracket the 1.8-second wait. The source isn't
        // playing meanwhile, unlike the sparks during their delay.
        Assert.False(_sm.carPurchasedEngineStartupSound!.IsPlaying);
        H.StepSeconds(0.1);
        Assert.True(_sm.carPurchasedEngineStartupSound.IsPlaying);
        Assert.Same(Clip("Sounds/CarPurchaseEngineSound/" + clip), _sm.carPurchasedEngineStartupSound.Clip);
        Assert.Same(_sm.carPurchaseAudioClip, _sm.carPurchasedEngineStartupSound.Clip);
        Assert.Equal(pitch, _sm.carPurchasedEngineStartupSound.Pitch);

        _sm.CarPurchasedSoundStop();
        Assert.False(_sm.carPurchasedEngineStartupSound.IsPlaying);
    }

    [Theory]
    [InlineData(0.5)]   // browsing on before the engine sound started
    [InlineData(-1)]    // a car outside the table
    public void NoPurchaseSoundWhenTheGarageMovesOnFirstOrTheCarIsUnknown(double stopAfter)
    {
        // A negative stopAfter selects car 15, which has no engine sound, and skips the stop call;
        // otherwise car 0 is used, which would sound if nothing stopped it.
        _g.userLastSelectedCar = stopAfter < 0 ? 15 : 0;
        _sm.CarPurchasedEngineSound();
        if (stopAfter > 0) { H.StepSeconds(stopAfter); _sm.CarPurchasedSoundStop(); }
        // Runs past the 1.8 seconds, so a start that was still pending would be caught.
        H.StepSeconds(2.5);
        Assert.False(_sm.carPurchasedEngineStartupSound!.IsPlaying);
    }

    [Fact]
    public void DelayedPlaysAndTheRandomPicksUseTheirSources()
    {
        _sm.PlayPoliceSiereneWhileCrash(Tone);
        _sm.PlayVoiceOverFailed(Tone);
        Assert.Equal(0.5f, _sm.policeSireneAtGameOver!.Volume);
        // The two delays differ: at 1.1 seconds the voice-over is running and the siren still
        // waits at 0; by 2.1 seconds the siren has begun too.
        H.StepSeconds(1.1);
        Assert.True(_sm.voiceOverFailed!.Time > 0);
        Assert.Equal(0f, _sm.policeSireneAtGameOver.Time);
        H.StepSeconds(1.0);
        Assert.True(_sm.policeSireneAtGameOver.Time > 0);
        _sm.StopPlayingPoliceSierene();
        _sm.StopVoiceOverFailed();
        Assert.False(_sm.policeSireneAtGameOver.IsPlaying || _sm.voiceOverFailed.IsPlaying);

        // The pitch and the clip are drawn at random, so twenty rounds make a stray value likelier
        // to show than one would.
        for (int i = 0; i < 20; i++)
        {
            _sm.RandomizeSfx(Tone, OtherTone);
            Assert.InRange(_sm.soundFxSource!.Pitch, 0.9f, 1.1f);
            _sm.PlayCarLeftRightSkidSound();
            Assert.Contains(_sm.carLeftRightSkidSource!.Clip, _sm.carSkidClips!);
        }
        _sm.carSkidClips = [];
        _sm.PlayCarLeftRightSkidSound();   // nothing to pick from: nothing happens
        _sm.RandomizeSfx();

        // Engine start and stop share one source: the stop call swaps in the stop clip and plays
        // it, so the source is still playing afterwards.
        _sm.CarMultiplayerEngineStart();
        Assert.Same(_sm.carEngineStartSound_Clip, _sm.carEngineStartSound_Multiplayer!.Clip);
        _sm.CarMultiplayerEngineStop();
        Assert.Same(_sm.carEngineStopSound_Clip, _sm.carEngineStartSound_Multiplayer.Clip);
        Assert.True(_sm.carEngineStartSound_Multiplayer.IsPlaying);
    }

    // The running and stopped blends move the engine group between its running level and silence; with the
    // voice-over assistant off they blend its own pair, where the voice groups stay silent.
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(0, -80f)]
    public void RaceBlendsFollowTheWeightsOverTheirTimeAndPickThePairByTheAssistantSwitch(int assistant, float voice)
    {
        _g.zornaVoiceEnabled = assistant;
        // Set apart from every level the blends use, so the last check would notice a blend that
        // touched it.
        Mixer.SetFloat(GameMixer.MusicVol, -20);
        // A blend over 0 seconds is complete after one frame and gives the later blends a known
        // start.
        _sm.SetGameStartSnapShot(0);
        H.Step();
        Assert.Equal((-4f, voice), (Db(GameMixer.Engine), Db(GameMixer.VoiceOver)));

        _sm.SetGameEndSnapShot(3);         // the race ends
        H.StepSeconds(1.5);
        // Levels blend evenly in decibels: halfway through 3 seconds the engine is at (-4 - 80) /
        // 2 = -42, compared to the whole decibel.
        Assert.Equal((-4f + -80f) / 2, Db(GameMixer.Engine), 0);
        H.StepSeconds(1.6);
        Assert.Equal((-80f, voice), (Db(GameMixer.Engine), Db(GameMixer.VoiceOver)));

        _sm.SetGameStartSnapShot(1);        // resuming
        H.StepSeconds(0.5);
        // Half of the one-second blend back gives -42 again, with 3 dB allowed either way for the
        // frame the check lands on.
        Assert.InRange(Db(GameMixer.Engine), -45f, -39f);
        H.StepSeconds(0.6);
        Assert.Equal((-4f, voice), (Db(GameMixer.Engine), Db(GameMixer.VoiceOver)));

        // The player's music volume is no snapshot's.
        Assert.Equal(-20f, Db(GameMixer.MusicVol));
    }

    [Fact]
    public void TheAssistantSwitchBlendsItsOwnPairOverASecond()
    {
        _sm.DisableZornaVoice();
        H.StepSeconds(0.5);
        // Midway from 0 to -80 is -40; the next 0.6 seconds carry the blend past its full second.
        Assert.InRange(Db(GameMixer.Assistant), -41f, -39f);
        H.StepSeconds(0.6);
        Assert.Equal(-80f, Db(GameMixer.Assistant));
        _sm.EnableZornaVoice();
        H.StepSeconds(1.1);
        Assert.Equal(0f, Db(GameMixer.Assistant));
        // Blends run on real time: a paused race still hears them finish.
        Time.TimeScale = 0;
        _sm.SetGameEndSnapShot(0.5f);
        H.StepSeconds(0.6);
        Assert.Equal(-80f, Db(GameMixer.Engine));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePositionalAmbienceGoesOnLowEndDevicesOnly(bool lowEnd)
    {
        _g.lowEndDevice = lowEnd;
        var ambience = new SceneObject("Ambience");
        ambience.AddComponent<AudioSource>();
        var holder = new SceneObject("Holder");
        // The holder stays inactive until audioObject is filled in, so the component has its
        // target when the holder becomes active.
        holder.SetActive(false);
        holder.AddComponent<ThreeDAudioControlScript>().audioObject = ambience;
        holder.SetActive(true);
        H.Step();
        // On a low-end device the component destroys the ambience object itself, not just its
        // sound; otherwise the object stays.
        Assert.Equal(!lowEnd, ambience.Alive());
    }
}
