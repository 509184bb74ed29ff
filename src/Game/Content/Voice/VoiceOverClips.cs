using System.Collections.Concurrent;
using Redlane.Platform;

namespace Redlane.Game.Content;

/// <summary>The assistant's spoken lines: WAV files rendered by tools/voice and copied beside the game as
/// content/voice/FOLDER/NAME.wav, registered as "Sounds/VoiceOver/" + folder + "/" + name. Each file is read on its
/// first load and shared by every world of the process. A file that is missing or refused leaves its line silent,
/// with one log line per path.</summary>
public static class VoiceOverClips
{
    public const string Prefix = "Sounds/VoiceOver/";

    /// <summary>Where the build puts the clips.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "voice");

    // By file: the clip, or null once it failed to read.
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip?>> Read = new(StringComparer.Ordinal);
    // Paths with no clip registered, each reported once.
    private static readonly ConcurrentDictionary<string, bool> Reported = new(StringComparer.Ordinal);

    /// <summary>Registers every clip under a folder of folders (the game's own by default).</summary>
    public static void Register(string? folder = null)
    {
        folder ??= DefaultFolder;
        if (!Directory.Exists(folder))
        {
            Log.Warn($"No voice-over clips at {folder}; the assistant is silent.");
            return;
        }
        // Folders may nest ("Apreciate/HighScore/NewRecord"); the path below the root is the clip's name.
        foreach (var file in Directory.GetFiles(folder, "*.wav", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var relative = Path.GetRelativePath(folder, file).Replace(Path.DirectorySeparatorChar, '/');
            if (!relative.Contains('/')) continue;
            Register(Prefix + relative[..^".wav".Length], file);
        }
    }

    /// <summary>Registers one clip path to a file.</summary>
    public static void Register(string path, string file) => ResourceRegistry.RegisterAsset<AudioClip>(path, () => FromFile(file)!);

    /// <summary>A voice line by resource path; null, reported once, when there is none to play.</summary>
    public static AudioClip? Load(string path)
    {
        var clip = Resources.Load<AudioClip>(path);
        if (clip == null && !ResourceRegistry.Exists(path) && Reported.TryAdd(path, true))
            Log.Warn($"No voice-over clip \"{path}\"; that line is silent.");
        return clip;
    }

    // The reader says once why a file does not load.
    private static AudioClip? FromFile(string file) =>
        Read.GetOrAdd(Path.GetFullPath(file), f => new Lazy<AudioClip?>(() => WavReader.TryRead(f))).Value;
}
