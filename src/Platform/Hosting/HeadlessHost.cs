namespace Redlane.Platform;

/// <summary>Runs a world with no window, GPU or audio, on a fixed clock. Tests and automated runs use it.</summary>
public sealed class HeadlessHost : IHost, IDisposable
{
    /// <summary>1/64 s: exact in binary, so a one-second wait ends on a predictable frame.</summary>
    public const double FixedStep = 1.0 / 64.0;

    public ScriptedInput ScriptedInput { get; } = new();
    public IInputSource? Input => ScriptedInput;
    public GamePaths Paths { get; }
    public bool HasDisplay => false;
    public IAudioOutput? AudioOutput => null;
    public World World { get; }
    /// <summary>Rethrow exceptions caught in callbacks at the end of the frame, so tests fail loudly.</summary>
    public bool RethrowExceptions { get; set; } = true;
    public int FramesRun { get; private set; }

    public HeadlessHost(GamePaths paths, Action<World>? install = null)
    {
        Paths = paths;
        paths.Create();
        World = new World(this);
        install?.Invoke(World);
    }

    public void Render(World world) { }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.MakeCurrent();
            World.ClearFrameExceptions();
            World.RunFrame(FixedStep);
            FramesRun++;
            if (RethrowExceptions && World.FrameExceptions.Count > 0)
            {
                var list = World.FrameExceptions.ToArray();
                World.ClearFrameExceptions();
                throw list.Length == 1 ? list[0] : new AggregateException(list);
            }
        }
    }

    /// <summary>Steps whole frames covering at least the given unscaled seconds.</summary>
    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / FixedStep - 1e-9));

    /// <summary>Steps until the condition holds; false if it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, double maxSeconds = 30)
    {
        int limit = (int)Math.Ceiling(maxSeconds / FixedStep);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void Dispose() => World.Dispose();
}
