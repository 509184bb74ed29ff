using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The endless road of a race scene. This form lays no road sets, so the car is never in a tunnel
/// and there is no tunnel to check for.</summary>
public sealed class RoadManager : Component
{
    protected override void Start()
    {
        if (GameManager.instance is { } g) g.insideTunnel = false;
    }

    public void CheckForTunnel()
    {
        // Tunnels come with the road sets.
    }
}
