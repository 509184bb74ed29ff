using System.Text.Json;
using System.Text.RegularExpressions;

namespace Redlane.Platform;

public enum SavedGameRequestStatus { Success, BadInputError, InternalError }
public enum SelectUIStatus { SavedGameSelected, UserClosedUI, BadInputError, InternalError }

/// <summary>One saved game: its file name ("" for the picker's create-new entry), description and time.</summary>
public sealed record SavedGameMetadata(string Filename, string Description, DateTime LastModifiedUtc, bool IsOpen = false);

/// <summary>
/// The desktop's saved games: each one a file of bytes in the data folder's "saved_games" folder, with its
/// description and its cover picture beside it, and the platform's picker as a panel over the game. Only plain names
/// (letters, digits, "_" and "-") are files; anything else is refused.
/// </summary>
public sealed partial class SavedGamesClient
{
    private readonly World _world;

    internal SavedGamesClient(World world) => _world = world;

    public string Folder => System.IO.Path.Combine(_world.Host.Paths.Data, "saved_games");

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex PlainName();

    public static bool IsPlainName(string? name) => name != null && PlainName().IsMatch(name);

    private string DataPath(string name) => System.IO.Path.Combine(Folder, name + ".dat");
    private string InfoPath(string name) => System.IO.Path.Combine(Folder, name + ".json");
    public string CoverPath(string name) => System.IO.Path.Combine(Folder, name + ".png");

    private sealed class Info
    {
        public string description { get; set; } = "";
        public DateTime modified { get; set; }
    }

    /// <summary>Every saved game, newest first.</summary>
    public List<SavedGameMetadata> List()
    {
        var all = new List<SavedGameMetadata>();
        if (!Directory.Exists(Folder)) return all;
        foreach (var path in Directory.EnumerateFiles(Folder, "*.dat"))
        {
            string name = System.IO.Path.GetFileNameWithoutExtension(path);
            if (IsPlainName(name) && Read(name) is { } meta) all.Add(meta);
        }
        return all.OrderByDescending(m => m.LastModifiedUtc).ThenBy(m => m.Filename, StringComparer.Ordinal).ToList();
    }

    private SavedGameMetadata? Read(string name)
    {
        try
        {
            var info = File.Exists(InfoPath(name)) ? JsonSerializer.Deserialize<Info>(File.ReadAllText(InfoPath(name))) : null;
            return new SavedGameMetadata(name, info?.description ?? "", info?.modified ?? File.GetLastWriteTimeUtc(DataPath(name)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warn($"Saved game {name}: its description cannot be read ({e.Message}).");
            return new SavedGameMetadata(name, "", DateTime.MinValue);
        }
    }

    public void FetchAllSavedGames(Action<SavedGameRequestStatus, List<SavedGameMetadata>> done) => done(SavedGameRequestStatus.Success, List());

    /// <summary>Opens a saved game by name, a new one when there is none. One machine never holds two versions, so
    /// there is no conflict to resolve.</summary>
    public void OpenWithAutomaticConflictResolution(string filename, Action<SavedGameRequestStatus, SavedGameMetadata?> done)
    {
        if (!IsPlainName(filename)) { done(SavedGameRequestStatus.BadInputError, null); return; }
        var meta = File.Exists(DataPath(filename)) ? Read(filename)! : new SavedGameMetadata(filename, "", DateTime.UtcNow);
        done(SavedGameRequestStatus.Success, meta with { IsOpen = true });
    }

    public void CommitUpdate(SavedGameMetadata meta, string description, byte[]? coverPng, byte[] data, Action<SavedGameRequestStatus, SavedGameMetadata?> done)
    {
        if (!meta.IsOpen || !IsPlainName(meta.Filename)) { done(SavedGameRequestStatus.BadInputError, null); return; }
        try
        {
            Directory.CreateDirectory(Folder);
            var now = DateTime.UtcNow;
            WriteWhole(DataPath(meta.Filename), data);
            WriteWhole(InfoPath(meta.Filename), JsonSerializer.SerializeToUtf8Bytes(new Info { description = description ?? "", modified = now }));
            if (coverPng is { Length: > 0 }) WriteWhole(CoverPath(meta.Filename), coverPng);
            done(SavedGameRequestStatus.Success, new SavedGameMetadata(meta.Filename, description ?? "", now, true));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Saved game {meta.Filename} could not be written: {e.Message}");
            done(SavedGameRequestStatus.InternalError, null);
        }
    }

    public void ReadBinaryData(SavedGameMetadata meta, Action<SavedGameRequestStatus, byte[]> done)
    {
        if (!meta.IsOpen || !IsPlainName(meta.Filename)) { done(SavedGameRequestStatus.BadInputError, []); return; }
        try { done(SavedGameRequestStatus.Success, File.Exists(DataPath(meta.Filename)) ? File.ReadAllBytes(DataPath(meta.Filename)) : []); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Saved game {meta.Filename} could not be read: {e.Message}");
            done(SavedGameRequestStatus.InternalError, []);
        }
    }

    public void Delete(SavedGameMetadata meta)
    {
        if (!IsPlainName(meta.Filename)) return;
        foreach (var path in new[] { DataPath(meta.Filename), InfoPath(meta.Filename), CoverPath(meta.Filename) })
        {
            try { if (File.Exists(path)) File.Delete(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn($"Saved game {meta.Filename}: {e.Message}"); }
        }
    }

    /// <summary>The platform's picker: the title, at most <paramref name="maxDisplayed"/> saved games, and the
    /// create-new entry and deleting when allowed. The completion comes when the player picks or closes.</summary>
    public SavedGamesPicker ShowSelectSavedGameUI(string title, int maxDisplayed, bool showCreate, bool showDelete, Action<SelectUIStatus, SavedGameMetadata?> done) =>
        SavedGamesPicker.Open(this, title, maxDisplayed, showCreate, showDelete, done);

    private static void WriteWhole(string path, byte[] bytes)
    {
        string temp = path + ".part";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }
}
