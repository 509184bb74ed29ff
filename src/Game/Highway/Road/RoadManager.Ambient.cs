using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Highway;

// Looping ambient sounds given to a few sets of the order table when the set object is made.
public sealed partial class RoadManager
{
    /// <summary>A set made at load for an ambient entry carries a silent source: now that the set is placed for the
    /// first time it gets the clip, and starts as the set wakes.</summary>
    private void PrepareAmbientSound(SceneObject set, int entry)
    {
        var source = set.GetComponent<AudioSource>();
        if (source == null) return;
        var clip = AmbientClip(lastSelectedLocation, entry);
        if (clip == null) return;
        Configure(source, clip);
        ambientSoundSource = source;
    }

    private void AddAmbientSound(SceneObject set, int entry)
    {
        var g = GameManager.instance;
        if (g == null || g.lowEndDevice) return;
        var clip = AmbientClip(lastSelectedLocation, entry);
        if (clip == null) return;
        var source = set.AddComponent<AudioSource>();
        Configure(source, clip);
        source.Play();
        ambientSoundSource = source;
    }

    private void Configure(AudioSource source, AudioClip clip)
    {
        source.Clip = clip;
        source.Loop = true;
        source.SpatialBlend = 1;
        source.MinDistance = 25;
        source.MaxDistance = 300;
        source.OutputGroup = ambientSoundMixerGroup;
        // The source stays with the set through the pool, and starts again whenever the set is shown again.
        source.PlayOnAwake = true;
    }

    private static bool IsAmbientEntry(int location, int entry) => (location, entry) is
        (LocationIndex.Green, 36 or 47) or (LocationIndex.MountainNight, 2 or 3 or 5 or 6) or (LocationIndex.Snow, 46 or 49);

    /// <summary>The clip of an entry of the order table, by the ambient table; null for the rest.</summary>
    private AudioClip? AmbientClip(int location, int entry) => (location, entry) switch
    {
        (LocationIndex.Green, 36) => ambientSound_Beach,
        (LocationIndex.Green, 47) => ambientSound_BirdsGreen,
        (LocationIndex.MountainNight, 2 or 5) => ambientSound_Beach,
        (LocationIndex.MountainNight, 3 or 6) => ambientSound_Night,
        (LocationIndex.Snow, 46 or 49) => ambientSound_Beach,
        _ => null,
    };
}
