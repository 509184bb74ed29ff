/*
 * Checks how scenes replace each other and how resources are built, using builders registered by
 * name in static registries. LoadSceneAsync returns a handle whose progress moves while the
 * harness steps; once it is done, the new objects exist and those not marked with KeepAcrossLoads
 * are gone. Other tests cover the load event of an ended world, a load overtaken by a later one,
 * and the difference between prefabs and assets. Names start with the class name, which sets them
 * apart from others in the registries.
 */
using Xunit;

namespace Redlane.Platform.Tests.Core;

public class SceneLoadingTests
{
    /// <summary>
    /// The count is static and outlives a test, so it has to be set to 0 before the load that is
    /// measured.
    /// </summary>
    private sealed class Marker : Component { public static int awakes; protected internal override void Awake() => awakes++; }

    [Fact]
    public void AsyncLoadClimbsTo09ThenActivatesAndKeptObjectsSurvive()
    {
        using var h = new Harness();
        SceneRegistry.Register("SceneLoadingTests.Big", () =>
        {
            for (int i = 0; i < 10; i++) new SceneObject("Thing" + i).AddComponent<Marker>();
        });
        Marker.awakes = 0;
        var kept = new SceneObject("Kept");
        kept.KeepAcrossLoads();
        new SceneObject("Old");

        var load = SceneManager.LoadSceneAsync("SceneLoadingTests.Big");
        var seen = new List<float>();
        // The limit of 100 frames turns a load that never ends into a failed assertion instead of
        // a hang.
        while (!load.IsDone && seen.Count < 100) { h.Step(); seen.Add(load.Progress); }

        Assert.True(seen.Count > 3, "the bar should move over several frames");
        // The last reading is left out because it is the 1 of the finished load; the earlier ones
        // may not pass 0.9.
        Assert.All(seen.SkipLast(1), p => Assert.InRange(p, 0f, 0.9f));
        // Being equal to its own sorted copy means the progress never went back.
        Assert.Equal(seen.Order(), seen);
        Assert.Equal(1f, seen[^1]);
        Assert.Equal(10, Marker.awakes);
        Assert.NotNull(h.Find("Kept"));
        Assert.Null(h.Find("Old"));
        Assert.NotNull(h.Find("Thing9"));
    }

    private sealed class LoadListener : Component
    {
        public int heard;
        /// <summary>
        /// Subscribes and never unsubscribes, so the event is a path by which an ended world could
        /// stay reachable.
        /// </summary>
        protected internal override void Awake() => SceneManager.SceneLoaded += Heard;
        private void Heard(Scene s) => heard++;
    }

    // A world ended without destroying its objects (a finished test, a closed window) must not stay reachable
    // through the process-wide load event, or each such world keeps its meshes, pictures and sounds for good.
    [Fact]
    public void AnEndedWorldsLoadListenersGoWithItAndAnotherWorldsLoadsReachOnlyItsOwn()
    {
        SceneRegistry.Register("SceneLoadingTests.Plain", () => new SceneObject("Plain"));
        var ended = EndWorldWithAListener();
        // Repeated because an object with a finalizer is freed only by a collection after its
        // finalizer has run.
        for (int i = 0; i < 3; i++) { GC.Collect(); GC.WaitForPendingFinalizers(); }
        Assert.False(ended.IsAlive, "the ended world is still reachable");

        using var h = new Harness();
        var listener = new SceneObject("Listener").AddComponent<LoadListener>();
        // Without this the load would remove the listener along with the old scene, and it could
        // not be relied on to hear the event.
        listener.Object.KeepAcrossLoads();
        SceneManager.LoadScene("SceneLoadingTests.Plain");
        h.Step(2);
        Assert.Equal(1, listener.heard);
    }

    /// <summary>
    /// The harness and world are locals of this method, so after it returns the caller holds only a
    /// weak reference, which does not keep the world alive.
    /// </summary>
    private static WeakReference EndWorldWithAListener()
    {
        using var h = new Harness();
        new SceneObject("Listener").AddComponent<LoadListener>();
        h.Step();
        return new WeakReference(h.World);
    }

    [Fact]
    public void AnotherLoadSupersedesAPendingOne()
    {
        using var h = new Harness();
        SceneRegistry.Register("SceneLoadingTests.A", () => new SceneObject("FromA"));
        SceneRegistry.Register("SceneLoadingTests.B", () => new SceneObject("FromB"));
        var a = SceneManager.LoadSceneAsync("SceneLoadingTests.A");
        // Two frames leave load A started but unfinished, the state in which B has to replace it.
        h.Step(2);
        var b = SceneManager.LoadSceneAsync("SceneLoadingTests.B");
        h.StepUntil(() => b.IsDone, 2);
        Assert.True(a.IsSuperseded);
        Assert.False(a.IsDone);
        Assert.Null(h.Find("FromA"));
        Assert.NotNull(h.Find("FromB"));
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("No Such Scene"));
    }

    [Fact]
    public void ResourcesBuildPrefabsPerInstanceAndListFoldersInRegistrationOrder()
    {
        using var h = new Harness();
        for (int k = 0; k < 12; k++)
        {
            // A for loop has one variable for all its passes, so without this copy every builder
            // would see the final k and name its object "Set12".
            int n = k;
            ResourceRegistry.RegisterPrefab($"SceneLoadingTests/Sets/Set{n}", () => new SceneObject("Set" + n));
        }
        // Lies one folder deeper and must not turn up in the list for Sets.
        ResourceRegistry.RegisterPrefab("SceneLoadingTests/Sets/Deeper/Other", () => new SceneObject("Other"));
        ResourceRegistry.RegisterAsset("SceneLoadingTests/Clip", () => new List<int> { 1 });

        var sets = Resources.LoadAll<Prefab>("SceneLoadingTests/Sets");
        // Twelve entries tell registration order from text order, which would put "Set10" before
        // "Set2".
        Assert.Equal(Enumerable.Range(0, 12).Select(k => "Set" + k), sets.Select(p => p.Name));
        var one = sets[2].Instantiate();
        var two = sets[2].Instantiate();
        Assert.NotSame(one, two);
        // An asset is built once and shared, whereas each Instantiate of a prefab gives a new
        // object.
        Assert.Same(Resources.Load<List<int>>("SceneLoadingTests/Clip"), Resources.Load<List<int>>("SceneLoadingTests/Clip"));
        Assert.Null(Resources.Load("SceneLoadingTests/Missing"));
        Assert.Null(Resources.Load<string>("SceneLoadingTests/Clip")); // another kind
    }
}
