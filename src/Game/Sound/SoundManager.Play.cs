/*
 * Puts a clip on one of the manager's audio sources and starts or stops it when another component
 * asks. Callers usually hand in the clip, while the skid and multiplayer engine operations take
 * theirs from the manager's fields. Plain cases end in Play, PlayUnlessPlaying or Restart, which
 * skip a null source; the tunnel, fence-spark, siren and failed-voice-over operations drive their
 * source directly because they need a fade, a loop or a delay. PlayOnce and RandomizeSfx share one
 * source, so each replaces the clip the other set.
 */
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Sound;

// Play and stop operations. "Unless playing" operations assign the clip but leave a sounding source alone, so a
// crash or a horn never restarts itself mid-sound.
public sealed partial class SoundManager
{
    /// <summary>The car's speed against its top speed, as the car last wrote it.</summary>
    private static float BrakeSoundFactor => GameManager.instance?.brakeSoundFactor ?? 0;

    // Effects that follow the car's speed but never drop below this.
    private const float LeastEffectVolume = 0.4f;

    public void PlayTunnelTravellingSound(AudioClip? clip)
    {
        var s = tunnelTravellingSound;
        if (s == null || s.IsPlaying) return;
        s.Clip = clip;
        s.Play();
        // A fade left from an earlier start is ended first, or two tweens would write the same
        // volume. SetTarget ties the new half-second fade to the source, which is how this call
        // finds it next time.
        Tween.Kill(s);
        Tween.To(() => s.Volume, v => s.Volume = v, 1f, 0.5f).SetTarget(s);
    }

    public void StopTunnelTravellingSound()
    {
        if (tunnelTravellingSound is { IsPlaying: true } s) s.Stop();
    }

    public void PlayTrafficVehicleHornSound(AudioClip? clip) => PlayUnlessPlaying(trafficVehicleHorn, clip);

    public void PlayCheckPointCrossedSound(AudioClip? clip) => Play(checkPointCrossed, clip);

    /// <summary>Sparks while the car scrapes the fence: as loud as the car is fast, so silent when it stands.</summary>
    public void PlayElectricSoundWhileDashingInTheFence(AudioClip? clip)
    {
        var s = electricSoundInFence;
        if (s == null) return;
        s.Clip = clip;
        s.Loop = true;
        // Written on every call, even while the loop sounds, so repeated calls let the loudness
        // follow the speed; only a silent source gets the 0.3 s delayed start.
        s.Volume = BrakeSoundFactor;
        if (!s.IsPlaying) s.PlayDelayed(0.3f);
    }

    public void StopElectricSound()
    {
        if (electricSoundInFence is { IsPlaying: true } s) s.Stop();
    }

    public void PlayPoliceSiereneWhileCrash(AudioClip? clip)
    {
        var s = policeSireneAtGameOver;
        if (s == null) return;
        s.Clip = clip;
        s.Volume = 0.5f;
        s.PlayDelayed(2f);
    }

    public void StopPlayingPoliceSierene()
    {
        if (policeSireneAtGameOver is { IsPlaying: true } s) s.Stop();
    }

    public void PlayNearMissSound(AudioClip? clip) => Play(nearMiss, clip);

    public void PlayBackGroundMusic(AudioClip? clip) => Play(musicSource, clip);

    public void PlayOnce(AudioClip? clip)
    {
        if (soundFxSource == null) return;
        // A speed factor of 0.25 plays at 0.4 and one of 0.7 at 0.7; without a game manager the
        // factor is 0, which also gives 0.4.
        soundFxSource.Volume = Math.Max(BrakeSoundFactor, LeastEffectVolume);
        Play(soundFxSource, clip);
    }

    public void StopPlayingOnce() => soundFxSource?.Stop();

    public void PlayHornSound(AudioClip? clip) => PlayUnlessPlaying(hornSource, clip);

    public void PlayCrashSound(AudioClip? clip) => PlayUnlessPlaying(crashSource, clip);

    public void PlayFenceMetalSound(AudioClip? clip)
    {
        if (fenceSource == null) return;
        fenceSource.Volume = Math.Max(BrakeSoundFactor, LeastEffectVolume);
        Play(fenceSource, clip);
    }

    public void PlayCarLeftRightSkidSound()
    {
        if (carSkidClips is not { Length: > 0 } clips) return;
        // The upper bound is exclusive, so three clips give index 0, 1 or 2; the check above keeps
        // an empty array from being indexed.
        Play(carLeftRightSkidSource, clips[GameRandom.Range(0, clips.Length)]);
    }

    public void StopPlayingCarLeftRightSkidSound() => carLeftRightSkidSource?.Stop();

    public void PlayCarSkidSound() => Play(carSkidSource, tyreMarkSound);

    public void StopPlayingCarSkidSound() => carSkidSource?.Stop();

    public void CarMultiplayerEngineStart() => Restart(carEngineStartSound_Multiplayer, carEngineStartSound_Clip);

    /// <summary>
    /// Stopping has a clip of its own on the source the start sound uses, so it cuts off a start
    /// sound still running.
    /// </summary>
    public void CarMultiplayerEngineStop() => Restart(carEngineStartSound_Multiplayer, carEngineStopSound_Clip);

    public void RandomizeSfx(params AudioClip[]? clips)
    {
        if (soundFxSource == null || clips is not { Length: > 0 }) return;
        var clip = clips[GameRandom.Range(0, clips.Length)];
        soundFxSource.Pitch = GameRandom.Range(0.9f, 1.1f);
        Play(soundFxSource, clip);
    }

    public void StopVoiceOverFailed() => voiceOverFailed?.Stop();

    public void PlayVoiceOverFailed(AudioClip? clip)
    {
        if (voiceOverFailed == null) return;
        voiceOverFailed.Clip = clip;
        voiceOverFailed.PlayDelayed(1f);
    }

    /// <summary>
    /// Starts the clip even when the source is already sounding, unlike PlayUnlessPlaying.
    /// </summary>
    private static void Play(AudioSource? s, AudioClip? clip)
    {
        if (s == null) return;
        s.Clip = clip;
        s.Play();
    }

    private static void PlayUnlessPlaying(AudioSource? s, AudioClip? clip)
    {
        if (s == null) return;
        s.Clip = clip;
        if (!s.IsPlaying) s.Play();
    }

    private static void Restart(AudioSource? s, AudioClip? clip)
    {
        if (s == null) return;
        s.Stop();
        Play(s, clip);
    }
}
