using Redlane.Platform;

namespace Redlane.Game.Content;

/// <summary>Made sounds kept between runs as WAV files, named by their resource path and the build that made them:
/// any change to the game's code, its recipes among it, gives the assembly another identity and so other names, and
/// the files of earlier builds are removed once a run, so the cache never grows without end. The process's own copies
/// stay in the sound library; this holds only what changes per run (where the files are).</summary>
internal static class SoundCache
{
    private static readonly string BuildKey = typeof(SoundCache).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..12];
    private static readonly object Gate = new();
    private static string? _pruned;

    /// <summary>The folder of the kept sounds; null keeps nothing.</summary>
    public static string? Folder { get; set; }

    private static string File(string folder, string path) => System.IO.Path.Combine(folder, path.Replace('/', '_') + "-" + BuildKey + ".wav");

    public static bool TryRead(string path, out AudioClip clip)
    {
        clip = null!;
        if (Folder is not { } folder) return false;
        var file = File(folder, path);
        if (!System.IO.File.Exists(file)) return false;
        try
        {
            clip = WavWriter.Load(file);
            return true;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warn($"The kept sound {file} does not read ({e.Message}); it is made again.");
            return false;
        }
    }

    // Written whole under a temporary name, then renamed, so a half-written file is never read. A cache that cannot
    // be written costs only the time to make the sound again next run. A sound made on a worker may finish after its
    // cache folder's owner has gone (a removed data folder): that folder is never brought back.
    public static void Keep(string path, AudioClip clip)
    {
        if (Folder is not { } folder || System.IO.Path.GetDirectoryName(folder) is not { } parent || !Directory.Exists(parent)) return;
        var file = File(folder, path);
        try
        {
            Directory.CreateDirectory(folder);
            Prune(folder);
            var temp = file + "." + Environment.CurrentManagedThreadId + ".part";
            WavWriter.Save(clip, temp);
            System.IO.File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"The sound {clip.Name} could not be kept in {folder}: {e.Message}");
        }
    }

    private static void Prune(string folder)
    {
        lock (Gate)
        {
            if (_pruned == folder) return;
            _pruned = folder;
            foreach (var f in Directory.EnumerateFiles(folder))
                if (!f.Contains("-" + BuildKey + ".wav", StringComparison.Ordinal) || f.EndsWith(".part", StringComparison.Ordinal))
                    try { System.IO.File.Delete(f); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
