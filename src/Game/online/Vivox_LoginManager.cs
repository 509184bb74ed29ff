using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The voice-chat token service. This form fetches no token; it holds the event the garage listens to.</summary>
public sealed class Vivox_LoginManager : Component
{
    /// <summary>Fetching the socket token failed.</summary>
    public static event Action? OnSocketAuthTokenErrorFromServer;

    internal static int ListenerCount => OnSocketAuthTokenErrorFromServer?.GetInvocationList().Length ?? 0;
}
