using System.Globalization;
using System.Net.NetworkInformation;

namespace Redlane.Platform;

/// <summary>
/// What the game may know of the machine: an install id that stands in for the device id, the time zone, whether a
/// network is up, and the window's size and density.
/// </summary>
public static class DeviceInfo
{
    public const string InstallIdFileName = "install_id";
    /// <summary>Dots per inch of a window with no scaling, and of the headless host.</summary>
    public const float BaseDpi = 96;

    private static readonly object Gate = new();
    private static string? _idFolder, _id;

    /// <summary>The window's dots per inch, kept up to date by the window's back-end.</summary>
    public static float WindowDpi { get; set; } = BaseDpi;

    /// <summary>Forces the network state (tests); null asks the machine.</summary>
    public static bool? NetworkUpOverride { get; set; }

    /// <summary>
    /// A random id made on the first start and kept in the data folder, so it survives a wipe of the saved data but
    /// names nothing about the machine or the player. A folder that cannot be written keeps the id for this run.
    /// </summary>
    public static string UniqueIdentifier
    {
        get
        {
            string? folder = World.Current?.Host.Paths.Data;
            lock (Gate)
            {
                if (_id != null && _idFolder == folder) return _id;
                _idFolder = folder;
                _id = folder == null ? NewId() : ReadOrCreate(folder);
                return _id;
            }
        }
    }

    /// <summary>The local time zone's display text.</summary>
    public static string TimeZoneDisplayName
    {
        get
        {
            var zone = TimeZoneInfo.Local;
            return string.IsNullOrEmpty(zone.DisplayName) ? zone.Id : zone.DisplayName;
        }
    }

    /// <summary>A desktop reaches the network over a local network: "WIFI" while one is up, else "".</summary>
    public static string NetworkType => IsNetworkUp ? "WIFI" : "";

    public static bool IsNetworkUp
    {
        get
        {
            if (NetworkUpOverride is { } forced) return forced;
            try { return NetworkInterface.GetIsNetworkAvailable(); }
            catch (NetworkInformationException) { return false; }
        }
    }

    /// <summary>The machine's maker and model as the firmware names them (Linux), else a plain "Desktop" with the
    /// processor architecture. It names the kind of machine, never the machine or its owner.</summary>
    public static string DeviceModel
    {
        get
        {
            lock (Gate) return _model ??= ReadModel();
        }
    }

    /// <summary>The memory the machine has, in megabytes (what the runtime may use at most).</summary>
    public static int SystemMemoryMegabytes
    {
        get
        {
            long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
            return bytes <= 0 ? 0 : (int)Math.Min(bytes / (1024 * 1024), int.MaxValue);
        }
    }

    private static string? _model;

    private static string ReadModel()
    {
        string fallback = "Desktop " + System.Runtime.InteropServices.RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant();
        if (!OperatingSystem.IsLinux()) return fallback;
        static string Read(string name)
        {
            try { return File.ReadAllText("/sys/class/dmi/id/" + name).Trim(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return ""; }
        }
        string model = (Read("sys_vendor") + " " + Read("product_name")).Trim();
        // Firmware placeholders say nothing.
        return model.Length == 0 || model.Contains("To Be Filled", StringComparison.OrdinalIgnoreCase) ? fallback : model;
    }

    /// <summary>The window's size in pixels.</summary>
    public static System.Numerics.Vector2 ScreenSize => World.Current?.Input.WindowSize ?? new System.Numerics.Vector2(1280, 720);

    public static string ScreenWidthText => ((int)ScreenSize.X).ToString(CultureInfo.InvariantCulture);
    public static string ScreenHeightText => ((int)ScreenSize.Y).ToString(CultureInfo.InvariantCulture);
    public static string ScreenDpiText => WindowDpi.ToString("0.0##", CultureInfo.InvariantCulture);

    private static string NewId() => Guid.NewGuid().ToString("D");

    private static string ReadOrCreate(string folder)
    {
        string path = System.IO.Path.Combine(folder, InstallIdFileName);
        try
        {
            if (File.Exists(path) && Guid.TryParse(File.ReadAllText(path).Trim(), out var kept)) return kept.ToString("D");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"The install id could not be read ({e.Message}); a new one is made.");
        }
        string id = NewId();
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(path, id);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"The install id could not be kept in {folder} ({e.Message}); it lasts for this run.");
        }
        return id;
    }

    /// <summary>Forgets the cached id and the overrides (tests).</summary>
    public static void Reset()
    {
        lock (Gate) { _id = null; _idFolder = null; }
        NetworkUpOverride = null;
        WindowDpi = BaseDpi;
    }
}
