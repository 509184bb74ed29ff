using System.Reflection;

namespace Redlane.Platform;

/// <summary>A headless game for tests: a fresh temporary data folder, fresh statics, scripted input and a fixed clock.</summary>
public sealed class Harness : IDisposable
{
    public string Folder { get; }
    public HeadlessHost Host { get; }
    public World World => Host.World;
    public ScriptedInput Input => Host.ScriptedInput;
    public GamePaths Paths => Host.Paths;

    /// <param name="resetStatics">Assemblies whose static fields start fresh (the game's).</param>
    /// <param name="install">Registers systems or content before the first frame.</param>
    public Harness(IEnumerable<Assembly>? resetStatics = null, Action<World>? install = null, int seed = 12345)
    {
        Folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "redlane-test-" + Guid.NewGuid().ToString("N")[..12]);
        foreach (var a in resetStatics ?? []) StaticReset.Reset(a);
        GameRandom.Seed(seed);
        // The advert network's settings are process-wide: a test that changed them must not decide the next one's fill.
        AdStandIn.ResetSettings();
        var paths = GamePaths.Under(Folder);
        paths.Create();
        Log.ToConsole = false;
        CodeWarmUp.Wanted = false;
        Log.OpenFile(paths.State);
        Preferences.Open(paths.Data);
        Host = new HeadlessHost(paths, install);
    }

    public void Step(int frames = 1) => Host.Step(frames);
    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    /// <summary>Steps until the condition holds; fails the test with the reason if it never does.</summary>
    public void StepUntil(Func<bool> condition, double maxSeconds = 30, string? what = null)
    {
        if (!Host.StepUntil(condition, maxSeconds))
            throw new TimeoutException($"Not reached within {maxSeconds} s{(what == null ? "" : ": " + what)}.");
    }

    public bool TryStepUntil(Func<bool> condition, double maxSeconds = 30) => Host.StepUntil(condition, maxSeconds);

    /// <summary>Waits in real time, without stepping, for work on another thread (a start task, a sound being made):
    /// frames run faster or slower than such work depending on the machine's load, so a frame count says nothing.</summary>
    public void WaitFor(Func<bool> condition, double realSeconds = 30, string? what = null)
    {
        if (!SpinWait.SpinUntil(condition, TimeSpan.FromSeconds(realSeconds)))
            throw new TimeoutException($"Not reached within {realSeconds} real seconds{(what == null ? "" : ": " + what)}.");
    }

    /// <summary>An active object by name or by a path from a root.</summary>
    public SceneObject? Find(string nameOrPath) { World.MakeCurrent(); return SceneObject.Find(nameOrPath); }

    public SceneObject Require(string nameOrPath) => Find(nameOrPath) ?? throw new InvalidOperationException($"No active object '{nameOrPath}'.");

    public void Dispose()
    {
        Host.Dispose();
        Preferences.Close();
        Log.Close();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
