using Redlane.Platform;

namespace Redlane.Game.Content;

/// <summary>The game's one mixer: music and effects buses whose volumes the settings knobs set ("MusicVol",
/// "MainSFXVolume"), and below them the groups the snapshots move. The knobs' buses are in no snapshot, so the
/// race's running and stopped blends never undo the player's volume.</summary>
public static class GameMixer
{
    public const string Path = "Audio/GameMixer";
    public const string MusicVol = "MusicVol", MainSFXVolume = "MainSFXVolume";

    // Group names.
    public const string Music = "Music", MenuMusic = "MenuMusic", RaceMusic = "RaceMusic", Sfx = "SFX", Effects = "Effects",
        Engine = "Engine", VoiceOver = "VoiceOver", Assistant = "Assistant", Interface = "Interface";

    // Snapshot names: the race running and stopped with the voice-over assistant on and off, and the assistant switch.
    public const string GamePlay = "GamePlay", GameStopped = "GameStopped", GamePlayAssistantOff = "GamePlayAssistantOff",
        GameStoppedAssistantOff = "GameStoppedAssistantOff", AssistantOff = "AssistantOff", AssistantOn = "AssistantOn";

    /// <summary>The world's mixer (built once per world, shared by everything that plays).</summary>
    public static AudioMixer Load() => Resources.Load<AudioMixer>(Path) ?? Build();

    public static AudioMixer Build()
    {
        var m = new AudioMixer("GameMixer");
        var music = m.AddGroup(Music, exposeAs: MusicVol);
        m.AddGroup(MenuMusic, music);
        m.AddGroup(RaceMusic, music, -2);
        var sfx = m.AddGroup(Sfx, exposeAs: MainSFXVolume);
        m.AddGroup(Effects, sfx, -3);
        m.AddGroup(Engine, sfx, -4);
        m.AddGroup(VoiceOver, sfx);
        m.AddGroup(Assistant, sfx);
        m.AddGroup(Interface, sfx, -2);

        // Running: everything at its level. Stopped (paused, popups, the race's end): the engine falls silent, the
        // race's effects and music step back, voice lines stay clear.
        Running(m.AddSnapshot(GamePlay), assistant: true);
        Stopped(m.AddSnapshot(GameStopped), assistant: true);
        Running(m.AddSnapshot(GamePlayAssistantOff), assistant: false);
        Stopped(m.AddSnapshot(GameStoppedAssistantOff), assistant: false);
        // The assistant switch of the menus: with it off neither the assistant nor the commentary speaks.
        m.AddSnapshot(AssistantOff).Set(Assistant, Decibels.Silent).Set(VoiceOver, Decibels.Silent);
        m.AddSnapshot(AssistantOn);
        return m;
    }

    private static void Running(AudioMixerSnapshot s, bool assistant)
    {
        s.Set(Effects, -3).Set(Engine, -4).Set(RaceMusic, -2);
        Voices(s, assistant);
    }

    private static void Stopped(AudioMixerSnapshot s, bool assistant)
    {
        s.Set(Effects, -18).Set(Engine, Decibels.Silent).Set(RaceMusic, -10);
        Voices(s, assistant);
    }

    private static void Voices(AudioMixerSnapshot s, bool on)
    {
        s.Set(VoiceOver, on ? 0 : Decibels.Silent).Set(Assistant, on ? 0 : Decibels.Silent);
    }

    public static AudioMixerGroup Group(this AudioMixer m, string name) =>
        m.FindGroup(name) ?? throw new ArgumentException($"The game's mixer has no group '{name}'.", nameof(name));
}
