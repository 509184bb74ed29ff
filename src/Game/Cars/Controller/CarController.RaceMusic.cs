using Redlane.Platform;
using Redlane.Game.Content;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

// The race's music and the tunnel's rush: the menu music fades out, one of the race tracks plays from the start of
// the race and starts over every 45 s, and the tunnel sound follows the car's speed inside a tunnel.
public sealed partial class CarController
{
    public AudioClip? tunnelTravellingClip;
    public AudioClip? bgClip;
    /// <summary>Game time the race music last started; 0 until it first starts.</summary>
    public float bgMusicPlayedTime;
    public float bgAudioClipPlayBackTime = 45, gamePLayMusicVolume = 0.4f;
    public bool restartPlayMusic;

    /// <summary>The menu music is switched off once it has faded to this.</summary>
    public const float MenuMusicOffVolume = 0.2f;

    /// <summary>The race's track, chosen on the first call; made on a worker while the countdown runs.</summary>
    internal string? bgTrackPath;
    private bool _bgMusicStarted, _bgTrackMissing;
    private readonly object _menuFadeId = new();

    /// <summary>Every frame of the race: hands the music over from the menus and keeps the race track going.</summary>
    public void EnableBGMusic()
    {
        Trace();
        if (AudioObject.instance?.landingBGMusic is { Enabled: true } menu)
        {
            // On unscaled time, so a pause does not hold the menu music up.
            if (!Tween.IsTweening(_menuFadeId)) FadeVolume(menu, 0, 1).Unscaled().SetId(_menuFadeId);
            if (menu.Volume <= MenuMusicOffVolume)
            {
                Tween.Kill(_menuFadeId);
                menu.Enabled = false;
                LoadBackGroundMusic();
            }
        }
        if (restartPlayMusic && SoundManager.instance?.musicSource is { } music && music.Volume >= gamePLayMusicVolume)
        {
            restartPlayMusic = false;
            LoadBackGroundMusic();
        }
        LoadBackGroundMusic();
    }

    /// <summary>Loads the race's track once, then starts it when the race has started (never while the control-layout
    /// editor is open) and again from its beginning every 45 s.</summary>
    public void LoadBackGroundMusic()
    {
        var g = GameManager.instance;
        if (g == null || !TrackLoaded(g)) return;
        if (SoundManager.instance?.musicSource is not { } music) return;
        if (!g.gameStarted || g.fromCustomisationButtonNotFromGamePlay || g.fromCustomisationInGameplay) return;
        if (!_bgMusicStarted)
        {
            _bgMusicStarted = true;
            music.Clip = bgClip;
            music.Play();
            Tween.Kill(music);
            FadeVolume(music, gamePLayMusicVolume, 1);
            bgMusicPlayedTime = Time.GameTime;
        }
        else if (Time.GameTime - bgMusicPlayedTime >= bgAudioClipPlayBackTime)
        {
            music.Clip = bgClip;
            music.Play();
            bgMusicPlayedTime = Time.GameTime;
        }
    }

    // Apart from the frame's steps, so their sources are not captured on every call.
    private static Tweener FadeVolume(AudioSource s, float to, float seconds) =>
        Tween.To(() => s.Volume, v => s.Volume = v, to, seconds).SetTarget(s);

    // A track takes a moment to make: it is asked for on the first call and taken once it is ready.
    private bool TrackLoaded(GameManager g)
    {
        if (bgClip != null) return true;
        if (_bgTrackMissing) return false;
        if (bgTrackPath == null)
        {
            bgTrackPath = SoundLibrary.RaceMusicFolder + At(g.bgMusicArrayList, GameRandom.Range(0, g.bgMusicArrayList.Length), "");
            SoundLibrary.Prepare(bgTrackPath);
        }
        if (!SoundLibrary.IsReady(bgTrackPath)) return false;
        bgClip = Resources.Load<AudioClip>(bgTrackPath);
        if (bgClip != null) return true;
        _bgTrackMissing = true;
        Log.Warn($"CarController: no race music at \"{bgTrackPath}\"; the race is without music.");
        return false;
    }

    /// <summary>Every frame of the race: inside a tunnel the rush plays as loud as the car is fast; outside it falls
    /// away at 1 a second and stops.</summary>
    public void PlayTunnelTravelSound()
    {
        Trace();
        var g = GameManager.instance;
        if (g == null || SoundManager.instance is not { } sound || sound.tunnelTravellingSound is not { } source) return;
        if (g.insideTunnel)
        {
            // A location without tunnels has no clip for them.
            if (tunnelTravellingClip != null) sound.PlayTunnelTravellingSound(tunnelTravellingClip);
            source.Volume = g.brakeSoundFactor;
            return;
        }
        if (!source.IsPlaying) return;
        // The entry fade must not lift it again on the way out.
        Tween.Kill(source);
        source.Volume -= Time.DeltaTime;
        if (source.Volume <= 0) sound.StopTunnelTravellingSound();
    }
}
