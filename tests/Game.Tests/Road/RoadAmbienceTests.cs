/*
 * Checks the looping positional sounds that some road sets carry: how they are configured, when
 * they play, and that they survive the reuse of sets through the pool. The tests set the location,
 * mode and start index in the game state before adding the RoadManager, because the sets are made
 * as it loads. Moving the camera far ahead then makes the road recycle its sets as frames are
 * stepped. A last test measures the samples of the loops directly.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Content;
using Redlane.Game.Highway;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Road;

public class RoadAmbienceTests : RoadTest
{
    [Fact]
    public void TheTablesSetsGetALoopingPositionalSoundIntoTheAmbientGroupAndKeepItThroughThePool()
    {
        var group = new AudioMixer("Test").AddGroup("Ambient");
        // Farmlands from entry 33: entry 36 (set 4) has the surf; entry 47 (set 8) the birds comes with recycling.
        G.userLastSelectedLocation = LocationIndex.Green;
        G.userLastSelectedGameMode = GameModeNumber.Multiplayer;
        G.multiplayerLocation = LocationIndex.Green;
        G.multiplayerRoadSetStartIndex = 4;
        var road = new SceneObject("RoadManager").AddComponent<RoadManager>();
        road.ambientSoundMixerGroup = group;
        H.Step();

        var sources = road.spawnedRoadsArray.Select(s => s.GetComponent<AudioSource>()).ToArray();
        Assert.Single(sources, s => s != null);
        // The road starts at entry 33, so entry 36 is the fourth set placed, at index 36 - 33 = 3.
        var surf = road.spawnedRoadsArray[3].GetComponent<AudioSource>()!;
        Assert.Equal("Set4", road.spawnedRoadsArray[3].Name);
        Assert.Same(Resources.Load<AudioClip>(RoadAmbience.BeachPath), surf.Clip);
        Assert.True(surf.Loop && surf.IsPlaying);
        Assert.Equal(1, surf.SpatialBlend);
        Assert.Equal(25, surf.MinDistance);
        Assert.Equal(300, surf.MaxDistance);
        Assert.Same(group, surf.OutputGroup);
        Assert.Same(surf, road.ambientSoundSource);

        H.StepSeconds(0.1);
        CameraObject.Transform.Position = new Vector3(0, 3, 1e7f);
        var birds = Resources.Load<AudioClip>(RoadAmbience.BirdsGreenPath);
        for (int i = 0; i < 200; i++) H.Step();
        // GetComponents returns every source on a set, so a second one added on reuse would show
        // as a length of 2.
        var all = road.roadSetHolder!.Transform.Children.Select(t => t.Object.GetComponents<AudioSource>()).ToArray();
        // One source per set object that was made at an ambient entry, never a second on reuse.
        Assert.All(all, a => Assert.InRange(a.Length, 0, 1));
        Assert.Equal(1, all.Count(a => a.Length == 1 && a[0].Clip == birds));
        Assert.Equal(1, all.Count(a => a.Length == 1 && a[0].Clip == surf.Clip));
    }

    [Theory]
    [InlineData(LocationIndex.Green, 4)]
    [InlineData(LocationIndex.MountainNight, 0)]
    [InlineData(LocationIndex.Snow, 5)]
    public void TheSetsOfTheFirstPassAreMadeAtLoadAndNoAmbientSoundPlaysBeforeItsSetIsOnTheRoad(int location, int startIndex)
    {
        G.userLastSelectedLocation = location;
        G.userLastSelectedGameMode = GameModeNumber.Multiplayer;
        G.multiplayerLocation = location;
        G.multiplayerRoadSetStartIndex = startIndex;
        var road = new SceneObject("RoadManager").AddComponent<RoadManager>();
        // Loaded, before its first frame: every set object of the race exists already, none on the road, none sounding.
        var made = SceneObject.FindObjectsOfType<AudioSource>(true);
        // Without this the check below would pass on an empty list.
        Assert.NotEmpty(made);
        Assert.All(made, a => Assert.False(a.IsPlaying));
        // Taken before any set is placed, this count is the figure that the end of the race is
        // compared with.
        int setObjects = AllSetObjects(road).Count;
        Assert.Equal(0, road.roadSetHolder!.Transform.ChildCount);
        // The loops themselves are made with the scene too, not in the first frame.
        Assert.Equal((Resources.Load<AudioClip>(RoadAmbience.BeachPath), Resources.Load<AudioClip>(RoadAmbience.BirdsGreenPath), Resources.Load<AudioClip>(RoadAmbience.NightPath)),
            (road.ambientSound_Beach, road.ambientSound_BirdsGreen, road.ambientSound_Night));
        // The comparison above would also hold if both sides were null.
        Assert.NotNull(road.ambientSound_Beach);

        H.Step();
        H.StepSeconds(0.1);
        CameraObject.Transform.Position = new Vector3(0, 3, 1e7f);
        var heard = new HashSet<AudioSource>();
        for (int frame = 0; frame < 2 * road.roadOrderArray.Length; frame++)
        {
            foreach (var a in made)
            {
                bool onRoad = road.spawnedRoadsArray.Contains(a.Object);
                // A source must be silent until its set is first placed and must play whenever its
                // set is on the road. Once a set has been heard and has left the road, its sound
                // is not checked.
                if (!onRoad && !heard.Contains(a)) Assert.False(a.IsPlaying, $"{a.Object.Name} plays before it is placed");
                if (!onRoad) continue;
                Assert.True(a.IsPlaying && a.Clip != null && a.Loop, $"{a.Object.Name} is on the road and silent");
                heard.Add(a);
            }
            H.Step();
        }
        // Every source made at load was heard once its set came, and no set object was made during the race.
        Assert.Equal(made.Length, heard.Count);
        Assert.Equal(setObjects, AllSetObjects(road).Count);
        // Each set object has to be either on the road or in the pool, so a lost or doubled one
        // would upset this sum.
        Assert.Equal(setObjects, road.spawnedRoadsArray.Count + road.roadResourcePool.Count);
        Assert.DoesNotContain(Warnings, w => w.Contains("not in the pool"));
    }

    /// <summary>
    /// Searches all transforms, inactive ones included, because sets waiting in the reserve count
    /// too. The parent test keeps out objects whose names merely start with Set but which hang
    /// elsewhere.
    /// </summary>
    private static List<SceneObject> AllSetObjects(RoadManager road) =>
        SceneObject.FindObjectsOfType<Transform>(true).Select(t => t.Object)
            .Where(o => o.Name.StartsWith("Set", StringComparison.Ordinal) && o.Transform.Parent is { } p
                && (p == road.roadSetHolder!.Transform || p.Object.Name == "RoadSetReserve"))
            .ToList();

    [Fact]
    public void ALowEndDeviceGetsNoAmbientSources()
    {
        // Set before the road is made, since the sources are created along with the sets. The same
        // location and start index do yield sources in the test above.
        G.lowEndDevice = true;
        var road = Road(LocationIndex.MountainNight, startIndex: 0);
        Assert.All(road.spawnedRoadsArray, s => Assert.Null(s.GetComponent<AudioSource>()));
    }

    [Theory]
    [InlineData(RoadAmbience.BeachPath)]
    [InlineData(RoadAmbience.BirdsGreenPath)]
    [InlineData(RoadAmbience.NightPath)]
    public void EachLoopIsAFewSecondsOfSoundThatJoinsItsStartWithoutAClick(string path)
    {
        var clip = Resources.Load<AudioClip>(path)!;
        Assert.InRange(clip.Length, 4, 9);
        Assert.InRange(clip.Peak(), 0.3f, 1f);
        Assert.True(clip.Rms() > 0.02f);
        var s = clip.Samples;
        float jump = MathF.Abs(s[^1] - s[0]);
        // Holds the largest step between neighbouring samples, not an average. With a largest step
        // of 0.05, a seam of 0.04 passes and a seam of 0.2 fails, as it would stand out as a
        // click.
        float typical = 0;
        for (int i = 1; i < s.Length; i++) typical = Math.Max(typical, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(jump <= typical, $"loop seam jumps {jump}, the largest step inside is {typical}");
    }
}
