namespace Redlane.TestBackend;

/// <summary>How a backend starts: its port (0: any free one) and the data it starts with.</summary>
public sealed partial class BackendOptions
{
    public int Port { get; set; }
    /// <summary>A JSON file whose object is the "/remote_config" answer.</summary>
    public string? RemoteConfigFile { get; set; }
    /// <summary>Print each request on the console (when run on its own).</summary>
    public bool LogRequests { get; set; }
    /// <summary>The multiplayer configuration's socket address; none: the socket path on the host the request was sent to.</summary>
    public string? SocketUrl { get; set; }
    /// <summary>Answers say the multiplayer service is under maintenance for this many seconds.</summary>
    public double? MaintenanceSeconds { get; set; }
    /// <summary>Answers demand an update.</summary>
    public bool ForcedUpdate { get; set; }
    /// <summary>A JSON file of the accounts the backend starts with.</summary>
    public string? AccountsFile { get; set; }
    /// <summary>Run alone, it also starts the room server in relay mode and points the configuration's socket at it.</summary>
    public bool Rooms { get; set; }
    /// <summary>The room server's port (0: a free one) and its public room size.</summary>
    public int RoomPort { get; set; }
    public int RoomSize { get; set; } = 2;
    /// <summary>The tournament tickets every account starts with (null: the backend's default).</summary>
    public int? Tickets { get; set; }
    /// <summary>Paths that misbehave from the start ("--fault /check_zq_id=slow:30").</summary>
    public Dictionary<string, FaultSwitch> Faults { get; } = new(StringComparer.Ordinal);

    /// <summary>Reads the command line; an error message for anything it cannot use.</summary>
    public static BackendOptions Parse(string[] args, out string? error)
    {
        var o = new BackendOptions { LogRequests = true, Rooms = true };
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            if (a == "--quiet") { o.LogRequests = false; continue; }
            if (a == "--forced-update") { o.ForcedUpdate = true; continue; }
            if (a == "--no-rooms") { o.Rooms = false; continue; }
            if (a == "--pending-prize") { o.PendingPrize = true; continue; }
            if (a == "--sponsors") { o.Sponsors = true; continue; }
            if (!ValueOptions.Contains(a)) { error = $"Unknown option '{a}'."; return o; }
            if (i + 1 >= args.Length) { error = $"{a} needs a value."; return o; }
            error = o.Set(a, args[++i]);
            if (error != null) return o;
        }
        return o;
    }

    private static readonly string[] ValueOptions = ["--port", "--remote-config", "--socket-url", "--maintenance", "--accounts", "--fault", "--room-port", "--room-size", "--tickets", "--popups"];

    private string? Set(string option, string value)
    {
        switch (option)
        {
            case "--port":
                if (!int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var port) || port > 65535)
                    return $"--port must be a number from 0 to 65535, not '{value}'.";
                Port = port;
                return null;
            case "--remote-config":
                RemoteConfigFile = value;
                return null;
        }
        return SetMore(option, value);
    }

    public const string Usage =
        "Usage: dotnet run --project tests/TestBackend -- [--port PORT] [--remote-config FILE] [--socket-url URL] [--maintenance SECONDS] [--forced-update] [--accounts FILE] [--fault PATH=KIND[:SECONDS]] [--tickets N] [--popups FILE] [--pending-prize] [--sponsors] [--room-port PORT] [--room-size 2-5] [--no-rooms] [--quiet]";

    private string? SetMore(string option, string value)
    {
        switch (option)
        {
            case "--socket-url":
                if (!Uri.TryCreate(value, UriKind.Absolute, out var u) || u.Scheme is not ("ws" or "wss"))
                    return $"--socket-url must be a ws:// or wss:// address, not '{value}'.";
                SocketUrl = value;
                return null;
            case "--accounts":
                AccountsFile = value;
                return null;
            case "--popups":
                PopupsFile = value;
                return null;
            case "--room-port":
                if (!int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var roomPort) || roomPort > 65535)
                    return $"--room-port must be a number from 0 to 65535, not '{value}'.";
                RoomPort = roomPort;
                return null;
            case "--room-size":
                if (!int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var size) || size is < 2 or > 5)
                    return $"--room-size must be a number from 2 to 5, not '{value}'.";
                RoomSize = size;
                return null;
            case "--fault":
                return AddFault(value);
            case "--tickets":
                if (!int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var tickets))
                    return $"--tickets must be a whole number of tickets, not '{value}'.";
                Tickets = tickets;
                return null;
            case "--maintenance":
                if (!double.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var s) || s < 0)
                    return $"--maintenance must be a number of seconds, not '{value}'.";
                MaintenanceSeconds = s;
                return null;
        }
        return $"Unknown option '{option}'.";
    }

    // PATH=KIND or PATH=KIND:SECONDS, the kind named as in Fault without regard to case ("slow", "httperror", "dropped").
    private string? AddFault(string value)
    {
        int eq = value.IndexOf('=');
        if (eq <= 0 || !value.StartsWith('/')) return $"--fault must be PATH=KIND[:SECONDS], not '{value}'.";
        string path = value[..eq], kind = value[(eq + 1)..];
        double seconds = 0;
        int colon = kind.IndexOf(':');
        if (colon >= 0)
        {
            if (!double.TryParse(kind[(colon + 1)..], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out seconds) || seconds < 0)
                return $"--fault: '{kind[(colon + 1)..]}' is not a number of seconds.";
            kind = kind[..colon];
        }
        if (!Enum.TryParse<Fault>(kind, ignoreCase: true, out var fault) || fault == Fault.None)
            return $"--fault: '{kind}' is not one of {string.Join(", ", Enum.GetNames<Fault>().Skip(1))}.";
        Faults[path] = new FaultSwitch(fault, seconds);
        return null;
    }
}
