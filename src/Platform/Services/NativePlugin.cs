using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using System.Text;

namespace Redlane.Platform;

/// <summary>
/// The desktop stand-in of the phone's native plugin: text files in named folders under the cache folder, the
/// internet check and the short toast. Folder and file names come from the game and from addresses the backend
/// sends, so on disk each is named by a hash of its name (the name itself is kept in the file's first line, for
/// the listing); nothing a name holds can reach outside the storage root.
/// </summary>
public sealed class NativePlugin
{
    private static readonly ConditionalWeakTable<World, NativePlugin> ByWorld = new();
    private const string FolderNameFile = "_folder";

    /// <summary>The text "readFromFile" answers for a file that is not there.</summary>
    public const string FileNotFound = "FILE_NOT_FOUND";

    private readonly string _root;
    private object? _context, _activity;

    private NativePlugin(string root) => _root = System.IO.Path.GetFullPath(root);

    /// <summary>The one plugin object of the running game.</summary>
    public static NativePlugin Instance() => Of(World.Require());

    public static NativePlugin Of(World world) =>
        ByWorld.GetValue(world, w => new NativePlugin(System.IO.Path.Combine(w.Host.Paths.Cache, "files")));

    /// <summary>A short toast: the game shows it as its own toast.</summary>
    public event Action<string>? ToastShown;

    /// <summary>Forces the internet check's answer (tests); null asks the machine.</summary>
    public bool? InternetOverride { get; set; }

    /// <summary>What the game bound the plugin to.</summary>
    public object? Context => _context;
    public object? Activity => _activity;
    public bool IsBound => _context != null && _activity != null;

    public void SetContext(object activity) => _context = activity;
    public void SetActivity(object activity) => _activity = activity;

    public string GetAbsolutePath() => _root;

    public void WriteIntoFile(string folder, string fileName, string text)
    {
        try
        {
            string dir = FolderPath(folder);
            Directory.CreateDirectory(dir);
            string marker = System.IO.Path.Combine(dir, FolderNameFile);
            if (!File.Exists(marker)) File.WriteAllText(marker, folder, Encoding.UTF8);
            string path = FilePath(folder, fileName);
            // Written whole under a temporary name, so a crash never leaves half a picture behind.
            string temp = path + ".part";
            using (var w = new StreamWriter(temp, false, new UTF8Encoding(false)))
            {
                w.Write(Uri.EscapeDataString(fileName));
                w.Write('\n');
                w.Write(text);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Cache: could not write a file of folder \"{Printable(folder)}\": {e.Message}");
        }
    }

    public string ReadFromFile(string folder, string fileName)
    {
        string path = FilePath(folder, fileName);
        try
        {
            if (!File.Exists(path)) return FileNotFound;
            string all = File.ReadAllText(path, Encoding.UTF8);
            int eol = all.IndexOf('\n');
            return eol < 0 ? "" : all[(eol + 1)..];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Cache: could not read a file of folder \"{Printable(folder)}\": {e.Message}");
            return FileNotFound;
        }
    }

    public string DeleteTheFile(string folder, string fileName) => Delete(FilePath(folder, fileName)) ? "deleted" : "not found";

    public bool IsFileExist(string folder, string fileName) => File.Exists(FilePath(folder, fileName));

    public bool IsFolderExist(string folder) => Directory.Exists(FolderPath(folder));

    public string DeleteTheFolder(string folder)
    {
        string dir = FolderPath(folder);
        try
        {
            if (!Directory.Exists(dir)) return "not found";
            Directory.Delete(dir, recursive: true);
            return "deleted";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Cache: could not delete folder \"{Printable(folder)}\": {e.Message}");
            return "failed";
        }
    }

    /// <summary>"files>" followed by the names of the folder's files that end in <paramref name="extension"/>,
    /// joined by "|"; "" when the folder is not there.</summary>
    public string GetTheListOfFiles(string folder, string extension)
    {
        string dir = FolderPath(folder);
        if (!Directory.Exists(dir)) return "";
        var names = new List<string>();
        foreach (var path in Directory.EnumerateFiles(dir).Order(StringComparer.Ordinal))
        {
            if (System.IO.Path.GetFileName(path) == FolderNameFile || path.EndsWith(".part", StringComparison.Ordinal)) continue;
            if (NameOf(path) is { } name && name.EndsWith(extension, StringComparison.Ordinal)) names.Add(name);
        }
        return "files>" + string.Join("|", names);
    }

    /// <summary>Deletes a file by its path on disk, only inside the storage root.</summary>
    public string DeleteTheFileByFullPath(string fullPath)
    {
        string path;
        try { path = System.IO.Path.GetFullPath(fullPath); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return "refused"; }
        if (!IsUnderRoot(path) || System.IO.Path.GetFileName(path) == FolderNameFile)
        {
            Log.Warn("Cache: refused to delete a file outside the cache.");
            return "refused";
        }
        return Delete(path) ? "deleted" : "not found";
    }

    /// <summary>Every folder with its files, by name, to the log.</summary>
    public void PrintTheListOfAllFoldersAndFilesNames()
    {
        if (!Directory.Exists(_root)) { Log.Info("Cache: empty."); return; }
        foreach (var dir in Directory.EnumerateDirectories(_root).Order(StringComparer.Ordinal))
        {
            string marker = System.IO.Path.Combine(dir, FolderNameFile);
            string name = File.Exists(marker) ? File.ReadAllText(marker) : "?";
            var files = Directory.EnumerateFiles(dir).Where(f => System.IO.Path.GetFileName(f) != FolderNameFile).Select(NameOf).OfType<string>();
            Log.Info($"Cache folder \"{Printable(name)}\": {string.Join(", ", files.Select(Printable))}");
        }
    }

    /// <summary>Whether the machine is online: a network is up, or the backend is on this machine.</summary>
    public bool IsInternetOn()
    {
        if (InternetOverride is { } forced) return forced;
        if (DeviceInfo.IsNetworkUp) return true;
        return Uri.TryCreate(AppSettings.BackendHost, UriKind.Absolute, out var host) && host.IsLoopback;
    }

    public void ShowTheToast(string message)
    {
        if (ToastShown is { } show) show(message);
        else Log.Info("Toast: " + message);
    }

    // On-disk names

    private string FolderPath(string folder) => System.IO.Path.Combine(_root, Hash(folder));

    private string FilePath(string folder, string fileName) => System.IO.Path.Combine(FolderPath(folder), Hash(fileName));

    private static string Hash(string name) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(name)))[..32];

    private bool IsUnderRoot(string fullPath) =>
        fullPath.StartsWith(_root + System.IO.Path.DirectorySeparatorChar, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);

    private static string? NameOf(string path)
    {
        try
        {
            using var r = new StreamReader(path, Encoding.UTF8);
            return r.ReadLine() is { } line ? Uri.UnescapeDataString(line) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    private static bool Delete(string path)
    {
        try
        {
            if (!File.Exists(path)) return false;
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Cache: could not delete a file: {e.Message}");
            return false;
        }
    }

    private static string Printable(string? s) => s == null ? "" : new string(s.Where(c => !char.IsControl(c)).Take(120).ToArray());
}
