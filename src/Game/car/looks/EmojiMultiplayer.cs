using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The emoji widget every car carries on its child "EmojiMultiplayer": a picture plane above the car for a
/// racer's taunt. This form holds its parts and its start; showing taunts and their sounds come with the online
/// room's decorations.</summary>
public sealed class EmojiMultiplayer : Component
{
    public AudioSource? emojiAudioSource;
    public SceneObject? multiplayerOpponentGroup_GO;
    public MeshRenderer? emojiRenderer;
    public SceneObject? emojiPlane_GO;
    public Texture2D?[] emojiSprites = new Texture2D?[8];
    public Transform? emojiAnimation;
    public bool isOpponent;
    public int emojiTauntIndexForOpponents;
    public float emojiAudioSoundVol;
    public bool playOpponentEmoji;
    public float emojiUpdatedTime;
    public float emojiDisplayDuration = 3;
    public bool emojiTauntedTimeStart;
    public float timePeriodForEmoji;
    public bool emojiTauntedTimeStartForUser;
    public float timePeriodForEmojiForUser;
    public bool emojiTauntedTimeStartForOpponent;
    public float timePeriodForEmojiOpponent;
    public SceneObject? emoji_UI_GO;

    protected override void Start()
    {
        var g = GameManager.instance;
        if (g == null) return;
        // Taunts only ever show in a room: on the landing screen and in single-player races the widget goes.
        if (g.currentScene == SceneKind.LandingScreen
            || (g.currentScene == SceneKind.GameScene && g.userLastSelectedGameMode != GameModeNumber.Multiplayer))
        {
            Destroy(emojiPlane_GO);
            Destroy(Object);
            return;
        }
        if (emojiAudioSource != null) emojiAudioSoundVol = emojiAudioSource.Volume;
    }

    /// <summary>An opponent's relayed taunt shows above its car for a while; its picture and sound come with the
    /// taunt widget.</summary>
    public void EmojiSoundEffectsForOpponent()
    {
        if (!playOpponentEmoji) return;
        if (Time.GameTime - emojiUpdatedTime < emojiDisplayDuration) return;
        playOpponentEmoji = false;
    }

    /// <summary>The eight taunt sounds go into the sound manager's list, once.</summary>
    public void EmojiSoundAssignInSound() => LoadedSounds();

    private static AudioClip[]? LoadedSounds() => SoundManager.instance is { } sm
        ? sm.emojiSounds ??= [.. Enumerable.Range(0, EmojiSounds.Count).Select(i => Resources.Load<AudioClip>(SoundLibrary.EmojiPrefix + i)!)]
        : null;

    /// <summary>Plays the sound of the player's last picked taunt on this car.</summary>
    public void EmojiSoundEffectsForUser()
    {
        if (GameManager.instance is not { } g || emojiAudioSource == null) return;
        var sounds = LoadedSounds();
        if (sounds == null || g.emojiTauntIndex < 0 || g.emojiTauntIndex >= sounds.Length || sounds[g.emojiTauntIndex] == null) return;
        emojiAudioSource.Clip = sounds[g.emojiTauntIndex];
        emojiAudioSource.Play();
    }
}
