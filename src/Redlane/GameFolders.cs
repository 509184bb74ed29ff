namespace Redlane;

/// <summary>The game's three folders made and tried before anything is opened in them, so a folder the game cannot use
/// is met with a sentence a player understands instead of an I/O error code.</summary>
internal static class GameFolders
{
    private const string Probe = ".redlane-write-check";

    /// <summary>Why the folders cannot be used, or null when the game can write in all three.</summary>
    public static string? Problem(Platform.GamePaths paths)
    {
        foreach (var folder in new[] { paths.Data, paths.State, paths.Cache })
        {
            if (!Path.IsPathRooted(folder))
                return "the game cannot tell where the player's home folder is (HOME is not set); choose a folder for its files with --data-dir.";
            if (FileInTheWay(folder) is { } file)
                return $"{file} is a file, not a folder; choose a folder for the game's files with --data-dir.";
            try
            {
                Directory.CreateDirectory(folder);
                var probe = Path.Combine(folder, Probe);
                File.WriteAllText(probe, "");
                File.Delete(probe);
            }
            catch (Exception e) when (e is UnauthorizedAccessException || (e is IOException && e.Message.Contains("read-only", StringComparison.OrdinalIgnoreCase)))
            {
                return $"the game cannot save its files in {folder}: the folder is read-only or not yours. " +
                       "Choose a folder you can write to with --data-dir.";
            }
            catch (IOException e)
            {
                return $"the game cannot save its files in {folder} ({e.Message.TrimEnd('.')}). Choose another folder with --data-dir.";
            }
        }
        return null;
    }

    // The folder itself or one of the folders above it, when that is a file.
    private static string? FileInTheWay(string folder)
    {
        for (var p = Path.GetFullPath(folder); !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
        {
            if (File.Exists(p)) return p;
            if (Directory.Exists(p)) return null;
        }
        return null;
    }
}
