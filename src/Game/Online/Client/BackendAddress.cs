using Redlane.Platform;

namespace Redlane.Game.Online;

/// <summary>The backend's addresses, built from the configured host: the JSON API on port 4000, the form API under
/// "/apps_vesk/api/" and the multiplayer socket on port 52400. A port written in the host wins for every address,
/// so one test backend on a free port serves them all. No host configured means offline: every address is "".</summary>
public static class BackendAddress
{
    public const int JsonApiPort = 4000, SocketPort = 52400;
    public const string FormApiPath = "/apps_vesk/api/";
    public const string SocketPath = "/socket.io/?EIO=4&transport=websocket";
    /// <summary>The small file the connectivity probe reads on the content host.</summary>
    public const string ProbeFilePath = "/connectivity.json";

    public static string JsonApi(string? host = null) =>
        Parse(host, out int? port) is { } u ? $"{u.Scheme}://{u.Host}:{port ?? JsonApiPort}/" : "";

    public static string FormApi(string? host = null) =>
        Parse(host, out _) is { } u ? $"{u.Scheme}://{u.Authority}{FormApiPath}" : "";

    public static string MultiplayerSocket(string? host = null) =>
        Parse(host, out int? port) is { } u ? $"{(u.Scheme == "http" ? "ws" : "wss")}://{u.Host}:{port ?? SocketPort}{SocketPath}" : "";

    /// <summary>The connectivity probe's file: the "REDLANE_PROBE_URL" setting, else the file on the backend's host.</summary>
    public static string ProbeFile(string? host = null)
    {
        var setting = Environment.GetEnvironmentVariable("REDLANE_PROBE_URL");
        if (!string.IsNullOrWhiteSpace(setting)) return setting.Trim();
        return Parse(host, out _) is { } u ? $"{u.Scheme}://{u.Authority}{ProbeFilePath}" : "";
    }

    /// <summary>The JSON API's address of a path ("/remote_config"), or "" offline.</summary>
    public static string JsonApiPath(string path, string? host = null)
    {
        string root = JsonApi(host);
        return root.Length == 0 ? "" : root.TrimEnd('/') + "/" + path.TrimStart('/');
    }

    /// <summary>
    /// Whether a socket address sent by the backend may be dialled: wss:// on the backend's own host or on a host of
    /// the "REDLANE_SOCKET_HOSTS" setting (comma-separated, empty by default), or ws:// to loopback while the
    /// backend itself is plain http on loopback (the test servers).
    /// </summary>
    public static bool IsAcceptedSocketAddress(string? url, string? host = null)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var socket) || socket.Host.Length == 0) return false;
        if (Parse(host, out _) is not { } backend) return false;
        if (socket.Scheme == "wss")
            return string.Equals(socket.Host, backend.Host, StringComparison.OrdinalIgnoreCase) || AllowedSocketHosts().Contains(socket.Host, StringComparer.OrdinalIgnoreCase);
        return socket.Scheme == "ws" && backend.Scheme == "http" && backend.IsLoopback && socket.IsLoopback;
    }

    private static string[] AllowedSocketHosts() =>
        (Environment.GetEnvironmentVariable("REDLANE_SOCKET_HOSTS") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    // Only an absolute http(s) address counts; anything else leaves the game offline. The port is the one written
    // in the host, or null when none is (a scheme's default port counts as written when it is given).
    private static Uri? Parse(string? host, out int? port)
    {
        port = null;
        host ??= AppSettings.BackendHost;
        if (string.IsNullOrWhiteSpace(host)) return null;
        host = host.Trim();
        if (!Uri.TryCreate(host, UriKind.Absolute, out var u)) return null;
        if (u.Scheme is not ("https" or "http") || u.Host.Length == 0) return null;
        if (!u.IsDefaultPort || WritesPort(host)) port = u.Port;
        return u;
    }

    private static bool WritesPort(string host)
    {
        int start = host.IndexOf("://", StringComparison.Ordinal) + 3;
        int end = host.IndexOfAny(['/', '?', '#'], start);
        string authority = end < 0 ? host[start..] : host[start..end];
        int colon = authority.LastIndexOf(':');
        return colon > authority.LastIndexOf(']') && colon < authority.Length - 1;
    }
}
