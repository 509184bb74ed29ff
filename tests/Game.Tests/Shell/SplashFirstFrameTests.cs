using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Content;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Shell;

/// <summary>A plain start draws the splash before anything else is built; the long-lived objects and their sounds
/// come behind it.</summary>
public class SplashFirstFrameTests : GameTest
{
    public SplashFirstFrameTests() => GameBoot.RegisterAll();

    [Fact]
    public void TheFirstFrameHoldsTheSplashAloneAndTheLongLivedObjectsFollowIt()
    {
        GameBoot.Start(H.World, null);
        Assert.NotNull(H.Find("Splash Canvas/Title"));
        Assert.NotNull(H.Find("Splash Canvas/Subtitle"));
        Assert.Null(GameManager.instance);
        Assert.Null(SoundManager.instance);
        Assert.Null(H.Find("SplashWait"));

        H.Step();
        Assert.NotNull(GameManager.instance);
        Assert.NotNull(SoundManager.instance);
        Assert.NotNull(H.Find("SplashWait"));
        Assert.NotNull(H.Find("Preloading Canvas/LoadScene"));
        // Built once: a second frame builds nothing more, and the builder has gone.
        H.Step(2);
        Assert.Single(SceneObject.FindObjectsOfType<GameManager>(true));
        Assert.Single(SceneObject.FindObjectsOfType<SplashWait>(true));
        Assert.Null(H.Find("BehindTheSplash"));
    }

    // The splash's sound manager takes its clips once they are made, behind the first frame: they are the clips every
    // other load gets, with the samples their recipes make.
    [Fact]
    public void TheSplashsSoundManagerGetsTheSameClipsAndSamplesOnceMade()
    {
        GameBoot.Start(H.World, null);
        H.Step();
        var sm = SoundManager.instance!;
        // Made on workers: the wait is on the wall clock, which a loaded machine stretches.
        var until = DateTime.UtcNow.AddSeconds(120);
        while (sm.carSkidClips == null && DateTime.UtcNow < until) H.Step();
        Assert.NotNull(sm.carSkidClips);
        Assert.Equal(Resources.LoadAll<AudioClip>(SoundLibrary.SkidFolder), sm.carSkidClips);
        Assert.Same(Resources.Load<AudioClip>(SoundLibrary.TyreMarkSkid), sm.tyreMarkSound);
        Assert.Same(Resources.Load<AudioClip>(SoundLibrary.EngineStart), sm.carEngineStartSound_Clip);
        Assert.Same(Resources.Load<AudioClip>(SoundLibrary.EngineStop), sm.carEngineStopSound_Clip);

        SoundLibrary.CacheFolder = null;
        var paths = SoundManager.FirstSceneClips.ToList();
        var taken = sm.carSkidClips!.Append(sm.tyreMarkSound!).Append(sm.carEngineStartSound_Clip!).Append(sm.carEngineStopSound_Clip!).ToList();
        Assert.Equal(paths.Count, taken.Count);
        foreach (var (path, clip) in paths.Zip(taken))
        {
            var made = SoundLibrary.Make(path);
            Assert.Equal((made.Name, made.SampleRate, made.Channels), (clip.Name, clip.SampleRate, clip.Channels));
            // A clip read back from the cache is the made one to within the file's 16-bit steps.
            Assert.Equal(made.Samples.Length, clip.Samples.Length);
            Assert.True(made.Samples.Zip(clip.Samples).All(p => MathF.Abs(p.First - p.Second) <= 1.5f / 32767), $"{path} differs from its recipe");
        }
    }
}
