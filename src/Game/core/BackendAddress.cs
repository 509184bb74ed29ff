using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The backend's addresses, built from the configured host: the JSON API on port 4000, the form API under
/// "/apps_vesk/api/" and the multiplayer socket on port 52400. No host configured means offline: every address is "".</summary>
public static class BackendAddress
{
    public const int JsonApiPort = 4000, SocketPort = 52400;
    public const string FormApiPath = "/apps_vesk/api/";
    public const string SocketPath = "/socket.io/?EIO=4&transport=websocket";

    public static string JsonApi(string? host = null) =>
        Parse(host) is { } u ? $"{u.Scheme}://{u.Host}:{JsonApiPort}/" : "";

    public static string FormApi(string? host = null) =>
        Parse(host) is { } u ? $"{u.Scheme}://{u.Authority}{FormApiPath}" : "";

    public static string MultiplayerSocket(string? host = null) =>
        Parse(host) is { } u ? $"{(u.Scheme == "http" ? "ws" : "wss")}://{u.Host}:{SocketPort}{SocketPath}" : "";

    // Only an absolute http(s) address counts; anything else leaves the game offline.
    private static Uri? Parse(string? host)
    {
        host ??= AppSettings.BackendHost;
        if (string.IsNullOrWhiteSpace(host)) return null;
        if (!Uri.TryCreate(host.Trim(), UriKind.Absolute, out var u)) return null;
        return u.Scheme is "https" or "http" && u.Host.Length > 0 ? u : null;
    }
}
