namespace Redlane.Game.Online;

// A stand-in for a live room: checks and tests that show a room race's screens without a room server.
public sealed partial class NetworkClient
{
    /// <summary>The client counts as connected without a socket (set only by checks and tests).</summary>
    public bool socketConnected;

    protected override bool StandInConnected => socketConnected;
}
