using Redlane.Platform;
using Redlane.Game.Content;

namespace Redlane.Game.Tests.Sound;

/// <summary>A headless game with the game's sounds and mixer registered, and helpers to read the mixer and sources.</summary>
public abstract class SoundTest : GameTest
{
    protected SoundTest() => SoundLibrary.Register();

    protected static AudioMixer Mixer => GameMixer.Load();

    protected static float Db(string groupOrParameter) =>
        Mixer.GetFloat(groupOrParameter, out var db) ? db : Mixer.Group(groupOrParameter).VolumeDb;

    protected static AudioClip Clip(string path) =>
        Resources.Load<AudioClip>(path) ?? throw new InvalidOperationException($"No clip at \"{path}\".");
}
