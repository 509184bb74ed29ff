namespace Redlane.Game;

// What the race screens read of a room race until the live rooms fill it: each racer's status and whether the socket
// is still up when the results are built.
public sealed partial class NetworkClient
{
    /// <summary>A status per room player index; 1 means the player takes part in the race.</summary>
    public int[] networkStatusCodeArray = [];

    /// <summary>The room socket is up; the live rooms set it, the checks and tests stand in for them.</summary>
    public bool socketConnected;
}
