using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.Online;
using Redlane.Game.State;

namespace Redlane.Game.Services;

/// <summary>
/// The image cache and native-plugin service: pictures from the backend cached as text files with expiry stamps,
/// the pictures already read back kept in memory, the internet check, the short toast and the screen capture
/// handed to the share sheet. One copy lives for the whole run.
/// </summary>
public sealed partial class ImageSaver : Component
{
    public static ImageSaver? instance;

    /// <summary>The folder of the cache operations when a caller gives none.</summary>
    public const string DefaultFolder = "Banner";

    /// <summary>The plugin object; stays empty where the plugin cannot be bound.</summary>
    public NativePlugin? objNative;
    /// <summary>What the plugin is bound to: the running game.</summary>
    public object? playerActivityContext;
    /// <summary>Pictures read back from the disk cache, by folder + name + ".txt".</summary>
    public Dictionary<string, Texture2D>? texturesFromLocalStorage;

    /// <summary>Diagnostics (toasts and log lines) show only while the engine logs at its debug level.</summary>
    private static bool EngineLogging => Log.MinimumLevel <= LogLevel.Debug;

    protected override void Awake()
    {
        if (!KeptSingleton.Claim(ref instance, this)) return;
        if (objNative != null) return;
        playerActivityContext = Object.World;
        objNative = NativePlugin.Of(Object.World);
        objNative.SetContext(playerActivityContext);
        objNative.SetActivity(playerActivityContext);
        objNative.ToastShown += InGameToast;
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        if (objNative != null) objNative.ToastShown -= InGameToast;
        texturesFromLocalStorage?.Clear();
        KeptSingleton.Release(ref instance, this);
    }

    /// <summary>The plugin's answer to whether the device is online; true with no plugin.</summary>
    public static bool CheckForInternet() => instance?.objNative is not { } plugin || plugin.IsInternetOn();

    /// <summary>A short toast through the plugin; with no plugin, the in-game toast.</summary>
    public static void showTheToast(string message)
    {
        if (instance.Alive() && instance!.objNative is { } plugin) plugin.ShowTheToast(message);
        else InGameToast(message);
    }

    // The desktop's toast is the game's own: the pending text of the online client, shown by the toast service.
    private static void InGameToast(string message)
    {
        Log.Info("Toast: " + message);
        if (NetworkClient.instance is not { } client) return;
        client.ToastMessage_String = message;
        ToastMessage.instance?.ToastMessagePass("");
    }

    private static void DebugToast(string message)
    {
        if (EngineLogging) showTheToast(message);
    }

    // One plugin call each; without the plugin they do nothing.

    public void writeInToFile(string folder, string fileName, string text) => objNative?.WriteIntoFile(folder, fileName, text);

    public string readFromFile(string folder, string fileName) => objNative?.ReadFromFile(folder, fileName) ?? NativePlugin.FileNotFound;

    /// <summary>Deletes a file and the preference keys of its name (the name itself and its "_w" and "_h").</summary>
    public void deleteFile(string folder, string fileName)
    {
        objNative?.DeleteTheFile(folder, fileName);
        texturesFromLocalStorage?.Remove(folder + fileName);
        // Only keys that are there: each delete is a write of the store, and a sweep deletes many files.
        foreach (var key in new[] { fileName, fileName + "_w", fileName + "_h" })
            if (Preferences.HasKey(key)) Preferences.DeleteKey(key);
    }

    public bool IsFileExits(string folder, string fileName) => objNative?.IsFileExist(folder, fileName) ?? false;

    public bool IsFolderExits(string folder) => objNative?.IsFolderExist(folder) ?? false;

    public void deleteTheFileByFullPath(string fullPath) => objNative?.DeleteTheFileByFullPath(fullPath);

    public string GetFilePath() => objNative?.GetAbsolutePath() ?? "";

    public void printTheListOfAllFoldersAndFilesNames() => objNative?.PrintTheListOfAllFoldersAndFilesNames();

    /// <summary>The plugin deletes the folder with its files.</summary>
    public void deleteFolder(string folder)
    {
        objNative?.DeleteTheFolder(folder);
        if (texturesFromLocalStorage == null) return;
        foreach (var key in texturesFromLocalStorage.Keys.Where(k => k.StartsWith(folder, StringComparison.Ordinal)).ToList())
            texturesFromLocalStorage.Remove(key);
    }

    /// <summary>The name (format other than 1) or the format (1) of the picture an address names: its last segment
    /// split at ".".</summary>
    public static string GetShortFilename(string address, int format)
    {
        if (string.IsNullOrEmpty(address)) return address;
        string segment = address.Split('/')[^1];
        var pieces = segment.Split('.');
        return format == 1 ? (pieces.Length > 1 ? pieces[1] : "") : pieces[0];
    }

    // Files of the data folder, outside the plugin; a name that would lead out of the folder is refused.

    /// <summary>Deletes the data folder's file name + ".txt" when it is there.</summary>
    public void DeleteTheFile(string name)
    {
        if (DataFile(name + ".txt") is not { } path || !File.Exists(path)) return;
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn($"Could not delete a saved file: {e.Message}"); }
    }

    /// <summary>Whether the data folder holds path + ".json".</summary>
    public bool jsonFileExists(string path) => DataFile(path + ".json") is { } full && File.Exists(full);

    private string? DataFile(string relative)
    {
        string root = System.IO.Path.GetFullPath(Object.World.Host.Paths.Data);
        try
        {
            string full = System.IO.Path.GetFullPath(System.IO.Path.Combine(root, relative));
            return full.StartsWith(root + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return null; }
    }
}
