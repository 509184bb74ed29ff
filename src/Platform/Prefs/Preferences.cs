namespace Redlane.Platform;

/// <summary>The player's preference store: typed values by key, each set written at once.</summary>
public static class Preferences
{
    // Placeholder store kept in memory until the SQLite file store lands; the API stays as it is.
    private static readonly Dictionary<string, object> Values = new();

    public static string? FilePath { get; private set; }
    public static bool IsOpen { get; private set; }

    /// <summary>Opens (or creates) the store in the data folder for the life of the process.</summary>
    public static void Open(string dataFolder) { Values.Clear(); FilePath = System.IO.Path.Combine(dataFolder, "preferences.db"); IsOpen = true; }
    public static void Close() { Values.Clear(); IsOpen = false; FilePath = null; }

    public static void SetInt(string key, int value) => Values[key] = value;
    public static void SetFloat(string key, float value) => Values[key] = value;
    public static void SetString(string key, string value) => Values[key] = value ?? "";
    public static int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public static float GetFloat(string key, float defaultValue = 0) => Values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public static string GetString(string key, string defaultValue = "") => Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public static bool HasKey(string key) => Values.ContainsKey(key);
    public static void DeleteKey(string key) => Values.Remove(key);
    public static void DeleteAll() => Values.Clear();
}
