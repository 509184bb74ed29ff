using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Redlane.Platform;

namespace Redlane.Game.Services;

// The disk cache: pictures as Base64 text files with their sizes in the preference store, expiry stamps beside them,
// and the sweep of expired pictures.
public sealed partial class ImageSaver
{
    public const string PictureExtension = ".txt", StampExtension = ".tmp";

    private static string FolderOrDefault(string? folder) => string.IsNullOrEmpty(folder) ? DefaultFolder : folder;

    /// <summary>Writes the picture's file (WebP bytes as downloaded, else a PNG or JPG encoding) and its size keys.
    /// Encoding and writing failures are swallowed.</summary>
    public void SaveTextureForBanner(Texture2D? picture, string name, string format, string folder, byte[]? bytes)
    {
        byte[]? data;
        if (format == "webp" && bytes is { Length: > 0 }) data = bytes;
        else if (picture == null) data = null;
        else if (format is "PNG" or "png") data = ImageCodec.EncodePng(picture);
        else data = ImageCodec.EncodeJpeg(picture);
        if (data is not { Length: > 0 }) return;
        writeInToFile(FolderOrDefault(folder), name + PictureExtension, Convert.ToBase64String(data));
        if (picture == null) return;
        Preferences.SetInt(name + "_w", picture.Width);
        Preferences.SetInt(name + "_h", picture.Height);
    }

    /// <summary>The picture of a cache file, from memory once it has been read. A file that no longer decodes gives
    /// nothing and is deleted, so the next request downloads the picture again.</summary>
    public Texture2D? RetriveTextureForBanner(string name, string format, string folder, bool clamp)
    {
        folder = FolderOrDefault(folder);
        string key = folder + name + PictureExtension;
        texturesFromLocalStorage ??= new Dictionary<string, Texture2D>();
        if (texturesFromLocalStorage.TryGetValue(key, out var kept)) return kept;

        string text = readFromFile(folder, name + PictureExtension);
        if (text == NativePlugin.FileNotFound) return null;
        var picture = FromBase64(text, name, out string error);
        if (picture == null)
        {
            if (format == "webp" && EngineLogging) Log.Debug("Webp Load Error : " + error);
            Log.Info($"A cached picture of folder \"{folder}\" no longer decodes; it is deleted.");
            deleteFile(folder, name + PictureExtension);
            return null;
        }
        if (clamp) picture.Wrap = TextureWrapMode.Clamp;
        texturesFromLocalStorage[key] = picture;
        return picture;
    }

    private static Texture2D? FromBase64(string text, string name, out string error)
    {
        byte[] bytes;
        try { bytes = Convert.FromBase64String(text); }
        catch (FormatException) { error = "not Base64"; return null; }
        return ImageCodec.Decode(bytes, ImageCodec.MaxSide, out error)?.ToTexture(name);
    }

    /// <summary>True when the folder holds name + ".txt".</summary>
    public bool FileExists(string name, string folder) => IsFileExits(FolderOrDefault(folder), name + PictureExtension);

    /// <summary>Deletes name + ".txt" and the keys name, name + "_w" and name + "_h".</summary>
    public void DeleteSavedTexture(string name, string folder)
    {
        deleteFile(FolderOrDefault(folder), name + PictureExtension);
        foreach (var key in new[] { name, name + "_w", name + "_h" }) Preferences.DeleteKey(key);
    }

    /// <summary>Writes the stamp into the stamp file, replacing an earlier one.</summary>
    public void saveTheExpiredTimeStamp(string stamp, string folder, string fileName)
    {
        if (IsFileExits(folder, fileName)) deleteFile(folder, fileName);
        writeInToFile(folder, fileName, stamp);
    }

    /// <summary>Deletes every picture of the folder whose stamp has expired by <paramref name="now"/> (milliseconds
    /// since 1970 as decimal text); a "last_active" stamp expires <paramref name="minutes"/> after that time and never
    /// when minutes is below 1. A stamp that cannot be read is skipped; the sweep goes on.</summary>
    public void clearTheExpiredFiles(string folder, string now, int minutes)
    {
        foreach (var _ in ExpiredSweep(folder, now, minutes)) { }
    }

    /// <summary>As <see cref="clearTheExpiredFiles"/>, spread over frames so that no frame does more than about
    /// <paramref name="budgetMilliseconds"/> of it.</summary>
    public IEnumerator<Wait> clearTheExpiredFilesOverFrames(string folder, string now, int minutes, double budgetMilliseconds = 0.5)
    {
        var work = System.Diagnostics.Stopwatch.StartNew();
        foreach (var _ in ExpiredSweep(folder, now, minutes))
        {
            if (work.Elapsed.TotalMilliseconds < budgetMilliseconds) continue;
            yield return Wait.NextFrame;
            work.Restart();
        }
    }

    // The sweep, one step per stamp file looked at.
    private IEnumerable<bool> ExpiredSweep(string folder, string now, int minutes)
    {
        if (string.IsNullOrEmpty(now)) yield break;
        if (!decimal.TryParse(now, NumberStyles.Float, CultureInfo.InvariantCulture, out var nowMs)) yield break;
        string list = objNative?.GetTheListOfFiles(folder, StampExtension) ?? "";
        if (list.Length <= 1) yield break;
        var halves = list.Split('>');
        if (halves.Length < 2) yield break;
        foreach (var stampFile in halves[1].Split('|'))
        {
            yield return true;
            if (stampFile.Length == 0) continue;
            string text = readFromFile(folder, stampFile);
            if (text.Length < 2 || text == NativePlugin.FileNotFound) continue;
            if (Expiry(text, minutes, out bool never) is not { } expiry)
            {
                if (!never) Log.Info($"An expiry stamp of folder \"{folder}\" cannot be read; it is kept.");
                continue;
            }
            if (expiry < 0 || nowMs <= expiry) continue;
            deleteFile(folder, stampFile);
            deleteFile(folder, stampFile[..^StampExtension.Length] + PictureExtension);
            DebugToast("Expired so deleted filePath:" + stampFile + " folderName:" + folder);
        }
    }

    // The expiry of a stamp in milliseconds; null when it never expires (never is then set) or cannot be read.
    private static decimal? Expiry(string text, int minutes, out bool never)
    {
        never = false;
        JsonNode? node = null;
        try { node = JsonNode.Parse(text); }
        catch (JsonException) { }
        if (node is JsonObject o)
        {
            if (o.ContainsKey("last_active"))
            {
                if (minutes < 1) { never = true; return null; }
                return Number(o["last_active"]) is { } last ? last + minutes * 60000m : null;
            }
            if (o.ContainsKey("will_expired")) return Number(o["will_expired"]);
        }
        return long.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole) ? whole : null;
    }

    private static decimal? Number(JsonNode? n)
    {
        if (n is not JsonValue v) return null;
        if (v.TryGetValue<decimal>(out var d)) return d;
        return v.TryGetValue<string>(out var s) && decimal.TryParse(s.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out d) ? d : null;
    }

    // Pictures in the preference store.

    /// <summary>Keeps a picture's PNG as Base64 text under the key, with its size under key + "_w" and "_h".</summary>
    public void SaveTexture(Texture2D texture, string key)
    {
        if (ImageCodec.EncodePng(texture) is not { } png) return;
        Preferences.SetString(key, Convert.ToBase64String(png));
        Preferences.SetInt(key + "_w", texture.Width);
        Preferences.SetInt(key + "_h", texture.Height);
    }

    /// <summary>The picture kept under the key, or nothing when its text does not decode.</summary>
    public Texture2D? RetriveTexture(string key) => FromBase64(Preferences.GetString(key, ""), key, out _);
}
