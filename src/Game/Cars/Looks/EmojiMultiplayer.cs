using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Content;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

/// <summary>The emoji widget every car carries on its child "EmojiMultiplayer": a picture plane above the car that
/// shows a racer's taunt for a few seconds with its sound, in the lobby and, for opponents, in the race. While the
/// player's own taunt shows in the lobby the room panel's emoji button is away.</summary>
public sealed class EmojiMultiplayer : Component
{
    public const string PublicEmojiButtonPath = "FX_Canvas/Multiplayer/GlobalRoomRace/Emoji_Taunt",
        PrivateEmojiButtonPath = "FX_Canvas/Multiplayer/PrivateRoomRace/Emoji_Taunt";
    /// <summary>An opponent's taunt is heard at full strength on the camera and fades out this far along the road.</summary>
    public const float SilentBeyond = 100, OpponentVolumeShare = 0.6f, OpponentSoundSeconds = 1.5f;
    public const float PlaneScale = 0.9f, PunchSeconds = 0.2f, PunchElasticity = 0.2f;
    public const int PunchVibrato = 2;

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

    // Whether the name tag showed when a taunt hid it, so the taunt's end gives back what was there.
    private bool _nameTagWasShown;

    protected override void Start()
    {
        var g = GameManager.instance;
        if (g == null) return;
        // Taunts only ever show in a room: on the landing screen and in single-player races the widget goes. An
        // opponent's car is only ever made by the room client, so its widget stays wherever the room was joined from.
        if (!isOpponent && (g.currentScene == SceneKind.LandingScreen
            || (g.currentScene == SceneKind.GameScene && g.userLastSelectedGameMode != GameModeNumber.Multiplayer)))
        {
            Destroy(emojiPlane_GO);
            Destroy(Object);
            return;
        }
        if (emojiAudioSource != null) emojiAudioSoundVol = emojiAudioSource.Volume;
        if (g.userLastSelectedGameMode == GameModeNumber.Multiplayer && InRoom(g)) EmojiSoundAssignInSound();
    }

    private static bool InRoom(GameManager g) => g.inPrivateRoom || g.inGlobalRoom;

    protected override void Update()
    {
        if (GameManager.instance is not { } g) return;
        bool room = InRoom(g), multiplayer = g.userLastSelectedGameMode == GameModeNumber.Multiplayer;
        float dt = Time.DeltaTime;
        if (room && multiplayer && g.currentScene == SceneKind.Garage)
        {
            if (!emoji_UI_GO.Alive()) emoji_UI_GO = SceneObject.Find(g.inPrivateRoom ? PrivateEmojiButtonPath : PublicEmojiButtonPath);
            if (emojiTauntedTimeStart && Elapsed(ref timePeriodForEmoji, dt))
            {
                emoji_UI_GO?.SetActive(true);
                emojiTauntedTimeStart = false;
            }
        }
        if (!room) emoji_UI_GO = null;
        if (multiplayer)
        {
            if (emojiTauntedTimeStartForUser && Elapsed(ref timePeriodForEmojiForUser, dt))
            {
                HideTheTaunt();
                emojiTauntedTimeStartForUser = false;
            }
            if (emojiTauntedTimeStartForOpponent && Elapsed(ref timePeriodForEmojiOpponent, dt))
            {
                HideTheTaunt();
                emojiTauntedTimeStartForOpponent = false;
            }
        }
        if (room && multiplayer && g.currentScene != SceneKind.GameScene) OwnTauntInTheLobby(g);
    }

    // Runs a timer on; true once it has run the display's length.
    private bool Elapsed(ref float timer, float dt)
    {
        timer += dt;
        return timer >= emojiDisplayDuration;
    }

    private void OwnTauntInTheLobby(GameManager g)
    {
        if (!g.emojiDisplayInGamePlayDelay || isOpponent) return;
        g.emojiDisplayInGamePlayDelay = false;
        if (!IsTaunt(g.emojiTauntIndex)) return;
        EmojiSoundEffectsForUser();
        ShowTheTaunt(g.emojiTauntIndex);
        if (g.currentScene == SceneKind.Garage && emoji_UI_GO.Alive() && emoji_UI_GO!.ActiveSelf) emoji_UI_GO.SetActive(false);
        (emojiTauntedTimeStart, timePeriodForEmoji) = (true, 0);
        (emojiTauntedTimeStartForUser, timePeriodForEmojiForUser) = (true, 0);
    }

    /// <summary>An opponent's relayed taunt: its sound, its picture on the plane, and the fade of the sound by
    /// distance for the next moment. An index with no taunt shows nothing.</summary>
    public void EmojiUpdateForOpponentUser()
    {
        if (!IsTaunt(emojiTauntIndexForOpponents)) return;
        EmojiSoundEffectsForOpponent();
        ShowTheTaunt(emojiTauntIndexForOpponents);
        (emojiTauntedTimeStartForOpponent, timePeriodForEmojiOpponent) = (true, 0);
        playOpponentEmoji = true;
        emojiUpdatedTime = Time.GameTime;
    }

    /// <summary>Every frame for an opponent's widget: while its taunt's sound is fresh, it is as loud as the car is
    /// near the camera along the road.</summary>
    public void UpdateOpponentEmojiSound()
    {
        if (!playOpponentEmoji) return;
        if (Time.GameTime - emojiUpdatedTime >= OpponentSoundSeconds)
        {
            playOpponentEmoji = false;
            return;
        }
        if (emojiAudioSource == null) return;
        var cam = GameManager.instance?.gameCameraTransform;
        float d = cam.Alive() ? MathF.Abs(cam!.Position.Z - Transform.Position.Z) : 0;
        emojiAudioSource.Volume = Math.Clamp(1 - d / SilentBeyond, 0, 1) * emojiAudioSoundVol * OpponentVolumeShare;
    }

    /// <summary>True for the eight taunts.</summary>
    public static bool IsTaunt(int index) => index is >= 0 and < ControlSprites.EmojiCount;

    private void ShowTheTaunt(int k)
    {
        if (multiplayerOpponentGroup_GO.Alive())
        {
            // A second taunt over the first keeps what the first found.
            if (!emojiTauntedTimeStartForUser && !emojiTauntedTimeStartForOpponent) _nameTagWasShown = multiplayerOpponentGroup_GO!.ActiveSelf;
            multiplayerOpponentGroup_GO!.SetActive(false);
        }
        emojiPlane_GO?.SetActive(true);
        if (emojiAnimation != null)
        {
            Tween.Kill(emojiAnimation);
            emojiAnimation.LocalScale = new Vector3(-PlaneScale, PlaneScale, PlaneScale);
            Tween.PunchScale(emojiAnimation, PlaneScale, PunchSeconds, PunchVibrato, PunchElasticity);
        }
        if (emojiRenderer?.Material is { } m && k < emojiSprites.Length) m.MainTexture = emojiSprites[k];
    }

    private void HideTheTaunt()
    {
        if (_nameTagWasShown) multiplayerOpponentGroup_GO?.SetActive(true);
        emojiPlane_GO?.SetActive(false);
    }

    /// <summary>The eight taunt sounds go into the sound manager's list, once; a resource that is not a sound leaves
    /// its entry empty.</summary>
    public void EmojiSoundAssignInSound() => LoadedSounds();

    private static AudioClip[]? LoadedSounds()
    {
        if (SoundManager.instance is not { } sm) return null;
        return sm.emojiSounds ??= [.. Enumerable.Range(0, EmojiSounds.Count).Select(i => Resources.Load<AudioClip>(SoundLibrary.EmojiPrefix + i)!)];
    }

    /// <summary>Plays the sound of the player's last picked taunt on this car.</summary>
    public void EmojiSoundEffectsForUser()
    {
        if (GameManager.instance is { } g) Play(g.emojiTauntIndex);
    }

    /// <summary>Plays the sound of the opponent's last taunt on this car.</summary>
    public void EmojiSoundEffectsForOpponent() => Play(emojiTauntIndexForOpponents);

    private void Play(int index)
    {
        if (emojiAudioSource == null) return;
        var sounds = LoadedSounds();
        if (sounds == null || index < 0 || index >= sounds.Length || (AudioClip?)sounds[index] is not { } clip) return;
        emojiAudioSource.Clip = clip;
        emojiAudioSource.Play();
    }
}
