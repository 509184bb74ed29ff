using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Sound;

// The mixer blends. The race's running and stopped blends pick their pair by the voice-over assistant switch at
// the time of the call; the assistant switch itself blends its own pair.
public sealed partial class SoundManager
{
    private AudioMixerSnapshot[] RacePair =>
        GameManager.instance is { zornaVoiceEnabled: not 1 } ? zornaVoiceOffSnapShots : gameSnapShots;

    public void SetGameStartSnapShot(float duration) => Blend(RacePair, gamePlayStartSnapShotWeight, duration);

    public void SetGameEndSnapShot(float duration) => Blend(RacePair, gamePlayEndSnapShotWeight, duration);

    public void EnableZornaVoice() => Blend(zornaVoiceSnapShots, enableZornaVoiceSnapShotWeight, 1);

    public void DisableZornaVoice() => Blend(zornaVoiceSnapShots, offZornaVoiceSnapShotWeight, 1);

    private void Blend(AudioMixerSnapshot[] pair, float[] weights, float seconds)
    {
        if (sfxAudioMixer == null || pair.Length == 0)
        {
            Log.Warn("SoundManager: no mixer or snapshots to blend.");
            return;
        }
        sfxAudioMixer.TransitionToSnapshots(pair, weights, seconds);
    }
}
