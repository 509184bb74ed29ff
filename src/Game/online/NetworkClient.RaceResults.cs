namespace Redlane.Game;

// What the race screens read of a room race until the live rooms fill it: whether the socket is still up when the
// results are built.
public sealed partial class NetworkClient
{
    /// <summary>The room socket is up; the live rooms set it, the checks and tests stand in for them.</summary>
    public bool socketConnected;
}
