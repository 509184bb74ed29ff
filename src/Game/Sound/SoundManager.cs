using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Sound;

/// <summary>The game's sound outside the cars: the sources for race effects, race music, voice-over and garage
/// sounds, the mixer with its snapshot pairs, and the play and stop operations other components call. One object,
/// made with the first scene and kept for the whole run; the partial files hold the blends, the plays and the
/// purchased-car sound.</summary>
public sealed partial class SoundManager : Component
{
    public static SoundManager? instance;

    /// <summary>The eight emoji-taunt sounds, filled on first use by the multiplayer emoji component.</summary>
    public AudioClip[]? emojiSounds;
    public AudioSource? musicSource;
    public AudioSource? soundFxSource;
    public AudioSource? hornSource;
    public AudioSource? crashSource;
    public AudioSource? fenceSource;
    public AudioSource? carSkidSource;
    public AudioSource? carLeftRightSkidSource;
    public AudioSource? electricSoundInFence;
    public AudioSource? trafficVehicleHorn;
    public AudioSource? checkPointCrossed;
    public AudioSource? tunnelTravellingSound;
    public AudioClip[]? carSkidClips;
    public AudioClip? tyreMarkSound;
    public AudioSource? nearMiss;
    public AudioSource? policeSireneAtGameOver;
    public AudioSource? carPurchasedEngineStartupSound;
    public AudioSource? voiceOverFailed;
    public AudioSource? gamePlayVoiceOverAudioSource;
    public AudioSource? onBoardingVoiceOverAudioSource;
    public AudioSource? gameTimerAudioSource;
    public AudioMixer? sfxAudioMixer;
    /// <summary>With the voice-over assistant on: [race running, race stopped].</summary>
    public AudioMixerSnapshot[] gameSnapShots = [];
    public float[] gamePlayStartSnapShotWeight = [1, 0];
    public float[] gamePlayEndSnapShotWeight = [0, 1];
    /// <summary>[assistant off, assistant on].</summary>
    public AudioMixerSnapshot[] zornaVoiceSnapShots = [];
    /// <summary>With the voice-over assistant off: [race running, race stopped].</summary>
    public AudioMixerSnapshot[] zornaVoiceOffSnapShots = [];
    public float[] offZornaVoiceSnapShotWeight = [1, 0];
    public float[] enableZornaVoiceSnapShotWeight = [0, 1];
    public AudioSource? carEngineStartSound_Multiplayer;
    public AudioClip? carEngineStartSound_Clip, carEngineStopSound_Clip;
    public AudioClip? carPurchaseAudioClip;

    protected override void Awake() => KeptSingleton.Claim(ref instance, this);

    protected override void OnDestroy() => KeptSingleton.Release(ref instance, this);
}
