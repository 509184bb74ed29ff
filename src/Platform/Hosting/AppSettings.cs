namespace Redlane.Platform;

/// <summary>Settings of this run that the game reads (from the command line and the environment).</summary>
public static class AppSettings
{
    /// <summary>Base address of the game's backend, e.g. "https://api.example.test"; empty means offline.</summary>
    public static string BackendHost { get; set; } = Environment.GetEnvironmentVariable("REDLANE_BACKEND_HOST") ?? "";
    /// <summary>Extra game-level values from the command line (start-scene choices and the like).</summary>
    public static Dictionary<string, string> Values { get; } = new(StringComparer.Ordinal);
}
