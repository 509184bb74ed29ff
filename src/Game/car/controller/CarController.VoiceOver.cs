/*
 * Keeps the car's voice-over and music state in public fields that other code can read or set;
 * each method here is a bare call to Trace(), so calling one changes none of these fields
 * directly.
 */
using Redlane.Platform;

namespace Redlane.Game;

// The commentator and the race music.
public sealed partial class CarController
{
    /// <summary>
    /// Starts null, so check it before use.
    /// </summary>
    public AudioClip? tunnelTravellingClip;
    public bool restartPlayMusic;
    public float gamePlayEventBufferTime = 3;
    public string lastPlayedVoiceOverClip = "";
    public int comboApreciatePercentage = 100;
    public float bgAudioClipPlayBackTime = 45, gamePLayMusicVolume = 0.4f;

    public void SaveGameStatsForVoiceOver() => Trace();
    public void EnableBGMusic() => Trace();
    public void PlayTunnelTravelSound() => Trace();
    public void CheckForGamePlayEventsForVoiceOver() => Trace();
    public void PLayGameStartVoiceOver() => Trace();
    public void PlayVoiceOverQueue() => Trace();
}
