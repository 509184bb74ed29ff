/*
 * Checks the moving scenery in its real surroundings: race scenes opened through GameBoot, and
 * road set templates instantiated on their own. Scene tests call Open, which steps the host until
 * the scene is active, and then look up the flyer, vignette, firecrackers and road. Template tests
 * load prefabs by scene and set number and inspect their hierarchy, positions and materials. A
 * last test examines the engine sound loops. Stored settings are static, so they are cleared
 * before and after each test.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Content;
using Redlane.Game.Highway;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Scenery;

/// <summary>The moving scenery as the race scenes and the road sets hold it.</summary>
public class RaceSceneryTests : GameTest, IDisposable
{
    public RaceSceneryTests()
    {
        GameBoot.RegisterAll();
        AppSettings.Values.Clear();
        FirstRaceHintsDone();
    }

    /// <summary>
    /// Looked up at each use and not kept, because opening a scene can bring another manager. It is
    /// valid only once a scene has been opened or NewGameManager called.
    /// </summary>
    private static GameManager G => GameManager.instance!;

    /// <summary>
    /// Starting is not enough: the host has to be stepped until the scene is the active one, or
    /// look-ups would search too early.
    /// </summary>
    private void Open(string scene)
    {
        GameBoot.Start(H.World, scene);
        H.StepUntil(() => SceneManager.ActiveSceneName == scene, 2, scene);
    }

    /// <summary>
    /// One row per location number, from 0 to Count − 1, the same numbers that index
    /// SceneNames.Race.
    /// </summary>
    public static TheoryData<int> Locations => [.. Enumerable.Range(0, LocationIndex.Count)];

    [Theory]
    [MemberData(nameof(Locations))]
    public void EveryRaceHasItsFlyerAndTheSpeedVignetteOnTheRaceCamera(int location)
    {
        Open(SceneNames.Race[location]);
        H.Step();
        var flyer = SceneObject.FindObjectOfType<HelicopterController>(true)!;
        Assert.NotNull(flyer);
        // Its parts are wired whether or not this race's roll keeps it.
        Assert.Same(Resources.Load<AudioClip>(ScenerySounds.RotorPath), flyer.helicopterClip);
        // The roll is not forced here, so both outcomes are accepted as long as they agree: 10
        // keeps the helicopter, 11 means it must be gone.
        Assert.Equal(flyer.copterAppearencePercentage <= 10, flyer.helicopter.Alive());
        if (flyer.helicopter != null)
        {
            // The part names are fixed by these paths; renaming Body, Rotor or TailRotor in the
            // model breaks the look-up.
            Assert.NotNull(flyer.helicopter.Transform.Find("Body/Rotor")!.Object.GetComponent<Rotate>());
            Assert.NotNull(flyer.helicopter.Transform.Find("Body/TailRotor")!.Object.GetComponent<RotateObjectY>());
            Assert.Same(flyer.sound, flyer.helicopter.GetComponent<AudioSource>());
        }
        // Only the Green location may have an aeroplane, so this also fails if one turns up
        // elsewhere.
        Assert.Equal(location == LocationIndex.Green, SceneObject.FindObjectOfType<AeroPlaneManager>() != null);

        var camera = SceneObject.Find("Main Camera")!;
        var vignette = camera.GetComponent<LUT_FlareController>()!.canvasVignite;
        Assert.Same(camera.GetComponent<Vignette>(), vignette);
    }

    [Fact]
    public void TheCarsCreationClearsTheSceneryFlagsOfTheLastRace()
    {
        Open(SceneNames.Race[LocationIndex.Green]);
        // Every flag is raised by hand, so one that survives into the next race is seen whatever
        // the first race did.
        G.canLiftTheHelicopter = G.canRotateWindFan = G.firstWindMillSetFound = true;
        G.firstFireCrackerLoaded = G.canfireCrackersPlayInThisSession = true;
        SceneManager.LoadScene(SceneNames.Race[LocationIndex.City]);
        H.StepUntil(() => SceneManager.ActiveSceneName == SceneNames.Race[LocationIndex.City], 2);
        Assert.False(G.canLiftTheHelicopter || G.canRotateWindFan || G.firstWindMillSetFound);
        // The city's firecrackers, laid with its first sets, have made this race's own draw by now (sets made at load
        // but not yet on the road wait asleep under the reserve).
        H.StepSeconds(0.5);
        // Reads as a condition: if a controller lies on the road, under RoadSetHolder, the draw
        // must have been made. With none there, nothing is asked.
        Assert.True(G.firstFireCrackerLoaded || !SceneObject.FindObjectsOfType<FireCrackersController>(true)
            .Any(f => f.Object.Transform.Root.Object.Name == "RoadSetHolder"));
    }

    [Theory]
    [MemberData(nameof(Locations))]
    public void TheCheckSceneForcesItsRollsAndStartsWhereItsSceneryIs(int location)
    {
        Open(SceneryCheckScene.Prefix + location);
        H.Step();
        var flyer = SceneObject.FindObjectOfType<HelicopterController>()!;
        Assert.True(flyer.helicopter.Alive());
        Assert.True(G.canfireCrackersPlayInThisSession);
        var road = SceneObject.FindObjectOfType<RoadManager>()!;
        // Cutting the first three letters turns Set20 into 20. The query is lazy and reads the
        // road when it is enumerated, which the next line does before the long drive changes the
        // spawned sets.
        var first = road.spawnedRoadsArray.Select(s => int.Parse(s.Name[3..], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Contains(first, n => RoadSetScenery.Has(SceneNames.Race[location], n));
        // Twenty seconds of driving lays further sets, whose rolls must be forced as well.
        H.StepSeconds(20);
        Assert.All(SceneObject.FindObjectsOfType<AirBalloonGroundScript>(), b => Assert.True(b.balloonRandomNumber <= 24));
        Assert.All(SceneObject.FindObjectsOfType<FireCrackersController>(true), f => Assert.True(f.particleHolder.Alive()));
    }

    public static TheoryData<string, int> SceneryTemplates()
    {
        // The rows come from RoadSetScenery.Sets, so a set added there is tested without a change
        // here.
        var data = new TheoryData<string, int>();
        foreach (var (scene, set) in RoadSetScenery.Sets) data.Add(scene, set);
        return data;
    }

    [Fact]
    public void EachLocationCarriesItsShareOfTheScenery()
    {
        // Instantiates every template of the scene by number and keeps the names of the five
        // scenery component types, each once and sorted. Names are compared exactly, so a subclass
        // would not count as its base.
        string[] Kinds(string scene) => [.. Enumerable.Range(0, Resources.LoadAll<Prefab>("Locations/" + scene).Length)
            .Select(k => Resources.Load(RoadSetTemplates.TemplatePath(scene, k))!.Instantiate())
            .SelectMany(s => s.GetComponentsInChildren<Component>(true).Select(c => c.GetType().Name))
            .Where(n => n is nameof(TrainManager) or nameof(WindMillSetController) or nameof(FireCrackersController) or nameof(AirBalloonGroundScript) or nameof(RotateObjectY))
            .Distinct().Order()];
        // The expected lists have to be in alphabetical order to match the sorted result.
        Assert.Equal(["FireCrackersController", "TrainManager", "WindMillSetController"], Kinds(SceneNames.Race[0]));
        Assert.Equal(["AirBalloonGroundScript", "FireCrackersController"], Kinds(SceneNames.Race[1]));
        Assert.Equal(["AirBalloonGroundScript", "FireCrackersController", "RotateObjectY", "TrainManager", "WindMillSetController"], Kinds(SceneNames.Race[2]));
        Assert.Equal(["AirBalloonGroundScript", "FireCrackersController", "RotateObjectY"], Kinds(SceneNames.Race[3]));
        Assert.Equal(["FireCrackersController", "TrainManager"], Kinds(SceneNames.Race[4]));
    }

    [Theory]
    [MemberData(nameof(SceneryTemplates))]
    public void MovingSceneryStaysInItsSetLeavesTheRoadClearAndTouchesNothing(string scene, int set)
    {
        // Instantiated without a parent, so the world positions measured below are relative to the
        // set itself.
        var o = Resources.Load(RoadSetTemplates.TemplatePath(scene, set))!.Instantiate();
        Assert.Equal("Set" + set, o.Name);
        // Gives the combiners their step to merge, so the merged renderers are there to be
        // measured.
        H.Step();
        Assert.Empty(o.GetComponentsInChildren<BoxCollider>(true));
        // Selects by path: anything at or under an object whose name begins with Scenery or
        // AirBalloon, such as the spheres under AirBalloon01.
        bool Moving(Component c) => c.Transform.Path.Contains("/Scenery") || c.Transform.Path.Contains("/AirBalloon");
        var parts = o.GetComponentsInChildren<MeshRenderer>().Where(Moving).ToList();
        var emitters = o.GetComponentsInChildren<ParticleSystem>().Where(Moving).ToList();
        // Without this, a set whose scenery was missing would pass, as the loops below would have
        // nothing to check.
        Assert.NotEmpty(parts.Cast<Component>().Concat(emitters));
        // Firecrackers go up beside the road; only their shells burst high over it.
        Assert.All(emitters, e => Assert.True(MathF.Abs(e.Transform.Position.X) > 12 || e.Transform.LocalPosition.Y > 20, $"{scene} set {set}: {e.Transform.Path} at {e.Transform.Position}"));
        foreach (var r in parts)
        {
            var m = r.Transform.WorldMatrix;
            foreach (var v in r.Mesh!.VertexSpan)
            {
                var p = Vector3.Transform(v, m);
                Assert.True(p.Z >= -31.05f && p.Z <= 31.05f, $"{scene} set {set}: {r.Transform.Path} reaches z {p.Z}");
                // Keeps a box over the road free of vertices. At x 3 a vertex at height 2 fails,
                // while one at 6 passes overhead and one at 0.05 passes as part of the ground; at
                // x 8 any height will do.
                if (MathF.Abs(p.X) < 7.5f) Assert.False(p.Y > 0.05f && p.Y < 5.5f, $"{scene} set {set}: {r.Transform.Path} has {p} over the road");
            }
        }
        // The static parts of the railway and the windmills draw merged.
        foreach (var c in o.GetComponentsInChildren<MeshCombiner>())
            Assert.Single(c.Object.GetComponentsInChildren<MeshRenderer>(), r => r.IsActiveAndEnabled);
    }

    [Fact]
    public void TheBalloonsBelongToSetTwentyWhereTheirScriptLooksForTheirSpheres()
    {
        foreach (var scene in SceneNames.Race)
        {
            var sets = Resources.LoadAll<Prefab>("Locations/" + scene);
            for (int k = 0; k < sets.Length; k++)
            {
                var set = sets[k].Instantiate();
                var script = set.GetComponentInChildren<AirBalloonGroundScript>(true);
                // The position in the loaded list is the set number, so the script must be in
                // number 20 and in no other.
                Assert.Equal(k == 20, script != null);
                if (script == null) { Component.Destroy(set); continue; }
                foreach (var b in new[] { script.airBallons01InGround_GO!, script.airBallons02InGround_GO! })
                {
                    // The balloons hang directly on the set and not under the script's object.
                    Assert.Same(set.Transform, b.Transform.Parent);
                    Assert.NotNull(b.Transform.Find("Sphere")!.Object.GetComponent<MeshRenderer>());
                }
                Assert.All(script.airBalloonsInGround_Material.Concat(script.airBalloonsInGroundMiddle_Material), Assert.NotNull);
                // On the night road every burner must be lit; at the other locations the two sides
                // agree only if at least one is not.
                Assert.Equal(scene == SceneNames.Race[LocationIndex.MountainNight], script.airBalloonsInGround_Light.All(l => l!.Intensity > 0));
                Component.Destroy(set);
            }
        }
        // Confirms that three locations are long enough to have a set 20, so the balloon checks
        // above did run.
        Assert.True(SceneNames.Race.Count(s => Resources.LoadAll<Prefab>("Locations/" + s).Length > 20) == 3);
    }

    [Fact]
    public void TheBalloonsFindTheirSpheresOnceAndKeepColouringThem()
    {
        // No scene is opened here, so the game state the script relies on has to be made by hand.
        NewGameManager();
        var holder = new SceneObject("RoadSetHolder");
        var prefab = Resources.LoadAll<Prefab>("Locations/" + SceneNames.Race[1])[20];
        var set = prefab.Instantiate(holder.Transform);
        var script = set.GetComponentInChildren<AirBalloonGroundScript>(true)!;
        H.Step();
        script.ApplyAppearance(1);
        // The sphere objects are held directly, since the test could not find them by name either
        // once they are renamed.
        var spheres = new[] { script.airBallons01InGround_GO!, script.airBallons02InGround_GO! }
            .Select(b => b.Transform.Find("Sphere")!.Object).ToArray();
        // Time for the script to find its spheres while they still have their names.
        H.StepSeconds(0.2);
        // Renamed, the spheres are out of reach of a look-up by path: the balloons colour them all the same.
        foreach (var s in spheres) s.Name = "Elsewhere";
        var seen = spheres.Select(_ => new HashSet<Color>()).ToArray();
        for (int f = 0; f < 30; f++)
        {
            H.Step();
            for (int i = 0; i < spheres.Length; i++) seen[i].Add(spheres[i].GetComponent<MeshRenderer>()!.Material!.Color);
        }
        Assert.All(seen, colours => Assert.True(colours.Count > 1, "the sphere kept one colour"));
        Assert.All(seen.SelectMany(c => c), c => Assert.Contains(c, G.airBalloonsColorCode.Take(11)));
    }

    [Theory]
    [InlineData(ScenerySounds.RotorPath)]
    [InlineData(ScenerySounds.AeroPlanePath)]
    public void TheEngineLoopsAreAFewSecondsLongAndJoinWithoutAClick(string path)
    {
        var clip = Resources.Load<AudioClip>(path)!;
        Assert.InRange(clip.Length, 2.5f, 5);
        Assert.InRange(clip.Peak(), 0.3f, 1f);
        var s = clip.Samples;
        float typical = 0;
        // Despite its name this becomes the largest jump between neighbouring samples. The seam
        // from the last sample back to the first may not exceed it: with a largest jump of 0.08,
        // ending on 0.05 and starting on 0.10 passes.
        for (int i = 1; i < s.Length; i++) typical = Math.Max(typical, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[^1] - s[0]) <= typical);
    }

    /// <summary>
    /// The class lists IDisposable again, so a call through the interface lands here. The plain
    /// Dispose() below is the inherited one, as an explicit implementation cannot be called by its
    /// simple name, and so there is no recursion.
    /// </summary>
    void IDisposable.Dispose()
    {
        AppSettings.Values.Clear();
        Dispose();
    }
}
