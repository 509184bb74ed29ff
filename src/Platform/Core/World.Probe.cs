namespace Redlane.Platform;

/// <summary>Hears each step of a frame as it runs (a phase of a system, one component's call, the contacts), so a
/// bench can put a frame's time and allocations down to who spent them. The frame runs it only when one is set.</summary>
internal interface IFrameProbe
{
    /// <summary>A step begins: <paramref name="phase"/> names the frame's phase, <paramref name="who"/> the system or
    /// component that runs (null for the engine's own steps).</summary>
    void Enter(string phase, object? who);
    /// <summary>The step begun last is over.</summary>
    void Leave();
}

public sealed partial class World
{
    /// <summary>The listener of the frame's steps; null in the game.</summary>
    internal IFrameProbe? Probe { get; set; }
}
