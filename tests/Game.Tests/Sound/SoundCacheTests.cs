/*
 * Checks how SoundLibrary.Make uses the folder in the static SoundLibrary.CacheFolder: it writes a
 * made sound there, reads it back on the next call, and clears out or replaces files it can't use.
 * Each test sets CacheFolder before its first Make, because the value is shared by the whole
 * process. The last test also checks that starting the game sets it.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Content;

namespace Redlane.Game.Tests.Sound;

/// <summary>Sounds made once are kept in the cache folder and read back by the next start.</summary>
public class SoundCacheTests : SoundTest
{
    /// <summary>
    /// The same path the first scene sets, as the last test checks.
    /// </summary>
    private string Folder => Path.Combine(H.Paths.Cache, "sounds");

    [Fact]
    public void AMadeSoundIsKeptAndTheNextStartReadsItBack()
    {
        SoundLibrary.CacheFolder = Folder;
        var made = SoundLibrary.Make(SoundLibrary.GearShift);
        var file = Assert.Single(Directory.GetFiles(Folder));
        Assert.StartsWith("Sounds_GearShift-", Path.GetFileName(file));
        // An unchanged write time after the second Make shows that the file was read, not made and
        // written again.
        var written = File.GetLastWriteTimeUtc(file);

        var read = SoundLibrary.Make(SoundLibrary.GearShift);
        Assert.Equal(written, File.GetLastWriteTimeUtc(file));
        Assert.Equal("GearShift", read.Name);
        Assert.Equal((made.SampleRate, made.Channels, made.Samples.Length), (read.SampleRate, read.Channels, read.Samples.Length));
        // The file holds 16-bit samples, so a value may move by up to one and a half steps, about
        // 0.000046.
        Assert.True(made.Samples.Zip(read.Samples).All(p => MathF.Abs(p.First - p.Second) <= 1.5f / 32767), "the kept sound differs from the made one");
    }

    [Fact]
    public void AnEarlierBuildsSoundsGoAndADamagedOneIsMadeAgain()
    {
        Directory.CreateDirectory(Folder);
        // Same sound name but another suffix: making a different sound, NearMiss, is enough to
        // have it removed.
        var stale = Path.Combine(Folder, "Sounds_GearShift-0123456789ab.wav");
        File.WriteAllText(stale, "old");
        SoundLibrary.CacheFolder = Folder;
        SoundLibrary.Make(SoundLibrary.NearMiss);
        Assert.False(File.Exists(stale));

        var file = Assert.Single(Directory.GetFiles(Folder));
        // Three bytes are too few for a WAV header, so reading fails and Make has to fall back to
        // the recipe.
        File.WriteAllBytes(file, [1, 2, 3]);
        var clip = SoundLibrary.Make(SoundLibrary.NearMiss);
        Assert.True(clip.Length > 0.5f);
        Assert.True(new FileInfo(file).Length > 1000, "the damaged file was not replaced");
    }

    // A sound finished on a worker after its run's folders were removed (a test's teardown, a cleared cache) must
    // not bring the folders back, or every such run leaves megabytes behind.
    [Fact]
    public void ASoundMadeAfterItsCacheWasRemovedLeavesNothingBehind()
    {
        string gone = Path.Combine(H.Folder, "removed-cache");
        // Neither this folder nor its parent exists, so a Make that created missing parents would
        // show in the last check.
        SoundLibrary.CacheFolder = Path.Combine(gone, "sounds");
        var clip = SoundLibrary.Make(SoundLibrary.GearShift);
        Assert.True(clip.Length > 0);
        Assert.False(Directory.Exists(gone));
    }

    [Fact]
    public void WithoutACacheFolderNothingIsWrittenAndTheFirstSceneSetsOne()
    {
        SoundLibrary.CacheFolder = null;
        SoundLibrary.Make(SoundLibrary.GearShift);
        Assert.False(Directory.Exists(Folder));
        GameBoot.RegisterAll();
        GameBoot.Start(H.World, null);
        Assert.Equal(Folder, SoundLibrary.CacheFolder);
    }
}
