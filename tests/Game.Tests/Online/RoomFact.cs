using Xunit;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.Online;

/// <summary>A test on the real room server: reported as skipped, NOT CHECKED with the reason, on a machine where the
/// server cannot run (no node, or its socket.io package not installed, with npm's answer from the build).</summary>
public sealed class RoomFactAttribute : FactAttribute
{
    public RoomFactAttribute()
    {
        if (RoomServerProcess.Unavailable() is { } why) Skip = "NOT CHECKED: " + why;
    }
}

/// <summary>A theory on the real room server, skipped as <see cref="RoomFactAttribute"/> is.</summary>
public sealed class RoomTheoryAttribute : TheoryAttribute
{
    public RoomTheoryAttribute()
    {
        if (RoomServerProcess.Unavailable() is { } why) Skip = "NOT CHECKED: " + why;
    }
}
