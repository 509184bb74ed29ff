namespace Redlane.Platform;

/// <summary>The clocks of one world.</summary>
public sealed class WorldTime
{
    /// <summary>Longest frame the game sees; a stall beyond it is cut short.</summary>
    public const float MaxFrameTime = 0.1f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Game clock: scaled seconds since the world started.</summary>
    public double GameTime { get; private set; }
    public double UnscaledTime { get; private set; }
    public int FrameCount { get; private set; }
    public float TimeScale { get; set; } = 1f;

    internal void Advance(double rawSeconds)
    {
        float dt = (float)Math.Clamp(rawSeconds, 0, MaxFrameTime);
        UnscaledDeltaTime = dt;
        UnscaledTime += dt;
        DeltaTime = dt * Math.Max(TimeScale, 0f);
        GameTime += DeltaTime;
        FrameCount++;
    }
}

/// <summary>Static view of the current world's clocks.</summary>
public static class Time
{
    private static WorldTime T => World.Require().Time;
    public static float DeltaTime => T.DeltaTime;
    public static float UnscaledDeltaTime => T.UnscaledDeltaTime;
    public static float GameTime => (float)T.GameTime;
    public static double GameTimeExact => T.GameTime;
    public static float UnscaledTime => (float)T.UnscaledTime;
    public static double UnscaledTimeExact => T.UnscaledTime;
    public static int FrameCount => T.FrameCount;
    public static float TimeScale { get => T.TimeScale; set => T.TimeScale = value; }
    /// <summary>Wall-clock seconds since the process started; moves even while frames stall.</summary>
    public static double Realtime => System.Diagnostics.Stopwatch.GetElapsedTime(StartStamp).TotalSeconds;
    private static readonly long StartStamp = System.Diagnostics.Stopwatch.GetTimestamp();
}
