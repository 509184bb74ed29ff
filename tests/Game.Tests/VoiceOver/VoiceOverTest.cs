using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Cars;
using Redlane.Game.Content;
using Redlane.Game.Sound;
using Redlane.Game.State;
using Redlane.Game.Tests.Driving;

namespace Redlane.Game.Tests.VoiceOver;

/// <summary>A race opened as the start-scene option opens it, with helpers to read what the commentator says: the
/// sound manager's sources, the clips on them and when they started.</summary>
public abstract class VoiceOverTest : DrivingTest
{
    protected static SoundManager Sound => SoundManager.instance!;
    /// <summary>The race lines' source (opening and commentary).</summary>
    protected static AudioSource Lines => Sound.gamePlayVoiceOverAudioSource!;
    /// <summary>The end sequence's source.</summary>
    protected static AudioSource EndLines => Sound.voiceOverFailed!;

    protected static string V(string folderAndName) => VoiceOverClips.Prefix + folderAndName;

    protected static AudioClip VoiceClip(string folderAndName) =>
        Resources.Load<AudioClip>(V(folderAndName)) ?? throw new InvalidOperationException($"No clip at \"{V(folderAndName)}\".");

    /// <summary>The folder/name of a voice clip of this world, or null for none.</summary>
    protected static string? NameOf(AudioClip? clip)
    {
        if (clip == null) return null;
        foreach (var folder in VoiceOverLists.voiceOverFolderNames)
            if (Resources.Load<AudioClip>(V(folder + "/" + clip.Name)) == clip) return folder + "/" + clip.Name;
        return "?" + clip.Name;
    }

    /// <summary>True once the source is audibly under way (past a delayed start).</summary>
    protected static bool Sounding(AudioSource s) => s.IsPlaying && s.Time > 0;

    protected void UntilRaceStarted()
    {
        PassStartPopup();
        H.StepUntil(() => G.gameStarted, 5, "race start");
    }

    /// <summary>Steps until the source is sounding; answers the game time its clip started.</summary>
    protected float UntilSounding(AudioSource s, double maxSeconds, string what)
    {
        H.StepUntil(() => Sounding(s), maxSeconds, what);
        return Time.GameTime - s.Time;
    }

    /// <summary>The next race in the same run, as the menus open it: the selections, then the location's scene.</summary>
    protected CarController NextRace(int location, int mode, bool twoWay = false, Action<GameManager>? before = null)
    {
        var old = CarController.instance;
        var g = G;
        g.currentScene = SceneKind.GameScene;
        g.userLastSelectedLocation = location;
        g.nightMode = location == LocationIndex.MountainNight ? 1 : 0;
        g.userLastSelectedGameMode = mode;
        g.oneWay = !twoWay;
        before?.Invoke(g);
        SceneManager.LoadScene(SceneNames.Race[location]);
        H.StepUntil(() => CarController.instance is { } c && c != old, 2, "the next race's car");
        return CarController.instance!;
    }

    protected static void Saved(params string[] keys)
    {
        foreach (var k in keys)
        {
            var parts = k.Split('=');
            Preferences.SetInt(parts[0], parts.Length > 1 ? int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) : 0);
        }
    }

    /// <summary>"KEY" present, "-KEY" absent, "KEY=N" present with N.</summary>
    protected static void AssertSaved(string expectation)
    {
        foreach (var k in expectation.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (k.StartsWith('-')) { Assert.False(Preferences.HasKey(k[1..]), $"{k[1..]} is saved"); continue; }
            var parts = k.Split('=');
            Assert.True(Preferences.HasKey(parts[0]), $"{parts[0]} is not saved");
            if (parts.Length > 1) Assert.Equal(int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), Preferences.GetInt(parts[0], -99));
        }
    }
}
