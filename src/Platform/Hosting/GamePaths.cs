namespace Redlane.Platform;

/// <summary>Where the player's files live: saves, logs and analytics, and the image cache.</summary>
public sealed record GamePaths(string Data, string State, string Cache)
{
    /// <summary>All three under one folder (the command line's data folder, and tests).</summary>
    public static GamePaths Under(string folder) => new(
        System.IO.Path.Combine(folder, "data"), System.IO.Path.Combine(folder, "state"), System.IO.Path.Combine(folder, "cache"));

    /// <summary>The player's usual folders on this system.</summary>
    public static GamePaths Default()
    {
        if (OperatingSystem.IsWindows())
        {
            string roaming = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            return new(System.IO.Path.Combine(roaming, "Redlane"), System.IO.Path.Combine(local, "Redlane", "logs"), System.IO.Path.Combine(local, "Redlane", "cache"));
        }
        // The home folder as the system names it, made or not: never a path relative to where the game was started.
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        return new(
            System.IO.Path.Combine(Xdg("XDG_DATA_HOME", System.IO.Path.Combine(home, ".local", "share")), "redlane"),
            System.IO.Path.Combine(Xdg("XDG_STATE_HOME", System.IO.Path.Combine(home, ".local", "state")), "redlane"),
            System.IO.Path.Combine(Xdg("XDG_CACHE_HOME", System.IO.Path.Combine(home, ".cache")), "redlane"));
    }

    // A relative XDG value is ignored, as the base-directory rules say.
    private static string Xdg(string variable, string fallback)
    {
        var v = Environment.GetEnvironmentVariable(variable);
        return !string.IsNullOrEmpty(v) && System.IO.Path.IsPathRooted(v) ? v : fallback;
    }

    public void Create()
    {
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(State);
        Directory.CreateDirectory(Cache);
    }
}
