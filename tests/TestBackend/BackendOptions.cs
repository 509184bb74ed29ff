namespace Redlane.TestBackend;

/// <summary>How a backend starts: its port (0: any free one) and the data it starts with.</summary>
public sealed partial class BackendOptions
{
    public int Port { get; set; }
    /// <summary>A JSON file whose object is the "/remote_config" answer.</summary>
    public string? RemoteConfigFile { get; set; }
    /// <summary>Print each request on the console (when run on its own).</summary>
    public bool LogRequests { get; set; }

    /// <summary>Reads the command line; an error message for anything it cannot use.</summary>
    public static BackendOptions Parse(string[] args, out string? error)
    {
        var o = new BackendOptions { LogRequests = true };
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            if (a == "--quiet") { o.LogRequests = false; continue; }
            if (!ValueOptions.Contains(a)) { error = $"Unknown option '{a}'."; return o; }
            if (i + 1 >= args.Length) { error = $"{a} needs a value."; return o; }
            error = o.Set(a, args[++i]);
            if (error != null) return o;
        }
        return o;
    }

    private static readonly string[] ValueOptions = ["--port", "--remote-config"];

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
        "Usage: dotnet run --project tests/TestBackend -- [--port PORT] [--remote-config FILE] [--quiet]";

    // Options of later calls.
    private string? SetMore(string option, string value) => $"Unknown option '{option}'.";
}
