using Redlane.Platform;
using Redlane.Game.Content;

namespace Redlane.Game.Sound;

// The object as the first scene holds it: one child a source, each playing into its group of the game's mixer,
// and the clips and snapshots set on it.
public sealed partial class SoundManager
{
    public const string ObjectName = "SoundManager";

    /// <summary>Builds the sound manager with its sources, clips and mixer (the first scene calls it).</summary>
    public static SceneObject Build() => Build(clipsWhenMade: false);

    /// <summary>As <see cref="Build()"/>; with clipsWhenMade the clips not made yet do not hold up the build: the
    /// manager takes them once they are made (the splash's first scene, where no race can want them so soon).</summary>
    public static SceneObject Build(bool clipsWhenMade)
    {
        var mixer = GameMixer.Load();
        var o = new SceneObject(ObjectName);
        var sm = o.AddComponent<SoundManager>();

        AudioSource Source(string name, string group, bool loop = false, float volume = 1)
        {
            var s = new SceneObject(name, o.Transform).AddComponent<AudioSource>();
            s.OutputGroup = mixer.Group(group);
            s.Loop = loop;
            s.Volume = volume;
            return s;
        }

        sm.musicSource = Source(nameof(musicSource), GameMixer.RaceMusic, loop: true);
        sm.soundFxSource = Source(nameof(soundFxSource), GameMixer.Effects);
        sm.hornSource = Source(nameof(hornSource), GameMixer.Effects);
        sm.crashSource = Source(nameof(crashSource), GameMixer.Effects);
        sm.fenceSource = Source(nameof(fenceSource), GameMixer.Effects);
        sm.carSkidSource = Source(nameof(carSkidSource), GameMixer.Effects, loop: true);
        sm.carLeftRightSkidSource = Source(nameof(carLeftRightSkidSource), GameMixer.Effects);
        sm.electricSoundInFence = Source(nameof(electricSoundInFence), GameMixer.Effects, loop: true);
        sm.trafficVehicleHorn = Source(nameof(trafficVehicleHorn), GameMixer.Effects);
        sm.checkPointCrossed = Source(nameof(checkPointCrossed), GameMixer.Effects);
        // Silent until the tunnel fades it in.
        sm.tunnelTravellingSound = Source(nameof(tunnelTravellingSound), GameMixer.Effects, loop: true, volume: 0);
        sm.nearMiss = Source(nameof(nearMiss), GameMixer.Effects);
        sm.policeSireneAtGameOver = Source(nameof(policeSireneAtGameOver), GameMixer.Effects, loop: true, volume: 0.5f);
        sm.carPurchasedEngineStartupSound = Source(nameof(carPurchasedEngineStartupSound), GameMixer.Interface);
        sm.voiceOverFailed = Source(nameof(voiceOverFailed), GameMixer.VoiceOver);
        sm.gamePlayVoiceOverAudioSource = Source(nameof(gamePlayVoiceOverAudioSource), GameMixer.VoiceOver);
        sm.onBoardingVoiceOverAudioSource = Source(nameof(onBoardingVoiceOverAudioSource), GameMixer.Assistant);
        sm.gameTimerAudioSource = Source(nameof(gameTimerAudioSource), GameMixer.Effects, loop: true);
        sm.carEngineStartSound_Multiplayer = Source(nameof(carEngineStartSound_Multiplayer), GameMixer.Interface);

        // The start-up has begun making these on workers: a load waits for them, and the splash's scene does not.
        if (clipsWhenMade && !FirstSceneClips.All(SoundLibrary.IsReady)) sm._takeClipsWhenMade = true;
        else sm.TakeClips();

        sm.sfxAudioMixer = mixer;
        sm.gameSnapShots = Snapshots(mixer, GameMixer.GamePlay, GameMixer.GameStopped);
        sm.zornaVoiceSnapShots = Snapshots(mixer, GameMixer.AssistantOff, GameMixer.AssistantOn);
        sm.zornaVoiceOffSnapShots = Snapshots(mixer, GameMixer.GamePlayAssistantOff, GameMixer.GameStoppedAssistantOff);
        return o;
    }

    private bool _takeClipsWhenMade;

    protected override void Start()
    {
        if (_takeClipsWhenMade) StartRoutine(TakeClipsWhenMade());
    }

    private IEnumerator<Wait> TakeClipsWhenMade()
    {
        foreach (var clip in FirstSceneClips) SoundLibrary.Prepare(clip);
        yield return Wait.Until(() => FirstSceneClips.All(SoundLibrary.IsReady));
        _takeClipsWhenMade = false;
        TakeClips();
    }

    private void TakeClips()
    {
        carSkidClips = Resources.LoadAll<AudioClip>(SoundLibrary.SkidFolder);
        tyreMarkSound = Resources.Load<AudioClip>(SoundLibrary.TyreMarkSkid);
        carEngineStartSound_Clip = Resources.Load<AudioClip>(SoundLibrary.EngineStart);
        carEngineStopSound_Clip = Resources.Load<AudioClip>(SoundLibrary.EngineStop);
    }

    /// <summary>The clips the sound manager is given in the first scene.</summary>
    public static IEnumerable<string> FirstSceneClips =>
        [.. SoundLibrary.ClipPaths.Where(p => p.StartsWith(SoundLibrary.SkidFolder + "/", StringComparison.Ordinal)),
            SoundLibrary.TyreMarkSkid, SoundLibrary.EngineStart, SoundLibrary.EngineStop];

    private static AudioMixerSnapshot[] Snapshots(AudioMixer m, params string[] names) =>
        names.Select(n => m.FindSnapshot(n) ?? throw new InvalidOperationException($"The game's mixer has no snapshot '{n}'.")).ToArray();
}
