using Redlane.Platform;

namespace Redlane.Game.Services;

// The two downloads: from the disk cache when the picture is there, else from the network, decoded off the main
// loop and made into a texture on it. A reply past the size cap, a picture past the size limit or one that does not
// decode gives the callback nothing.
public sealed partial class ImageSaver
{
    /// <summary>The largest picture file a download takes.</summary>
    public const int MaxPictureBytes = 8 * 1024 * 1024;

    /// <summary>Seconds of real time between saving a downloaded picture and handing it over.</summary>
    public const float SaveSettleSeconds = 2f;

    /// <summary>The picture at an address, from the cache folder when it holds it, else downloaded (and cached when
    /// a folder is given). Calls <paramref name="callback"/> once, with the picture or with nothing.</summary>
    public IEnumerator<Wait> DownloadTexture(string url, Action<Texture2D?> callback, string folder, string? name, string? previousName, string stamp)
    {
        if (string.IsNullOrEmpty(url)) { callback(null); yield break; }
        if (string.IsNullOrEmpty(name)) name = GetShortFilename(url, 0);
        if (!string.IsNullOrEmpty(previousName) && previousName != name)
        {
            DeleteSavedTexture(previousName, FolderOrDefault(folder));
            DebugToast("Previous Used Texture File Was Deleted!:" + previousName);
        }
        string format = GetShortFilename(url, 1);
        bool cached = !string.IsNullOrEmpty(folder);
        stamp ??= "";

        if (cached && FileExists(name, folder))
        {
            // A file that no longer decodes gives nothing and is gone, so the next call downloads the picture.
            var kept = RetriveTextureForBanner(name, format, folder, false);
            if (kept != null && stamp.Length >= 2) saveTheExpiredTimeStamp(stamp, folder, name + StampExtension);
            callback(kept);
            yield break;
        }
        if (!CheckForInternet()) { callback(null); yield break; }

        var fetched = new Fetched();
        yield return Wait.For(Fetch(url, format, fetched));
        if (fetched.picture == null) callback(null);
        else if (cached)
        {
            SaveTextureForBanner(fetched.picture, name, format, folder, format == "webp" ? fetched.bytes : null);
            yield return Wait.RealSeconds(SaveSettleSeconds);
            callback(fetched.picture);
        }
        else callback(fetched.picture);
        // Written after every ending with a folder, a failed download too.
        if (cached && stamp.Length >= 2) saveTheExpiredTimeStamp(stamp, folder, name + StampExtension);
    }

    /// <summary>The picture base address + file name ("tile.png"): as <see cref="DownloadTexture"/>, without the
    /// internet check and the wait after saving; a failed download writes nothing.</summary>
    public IEnumerator<Wait> DeeplinkTextureDownload(string baseUrl, string fileName, string folder, string stamp, Action<Texture2D?> callback)
    {
        var pieces = (fileName ?? "").Split('.');
        string name = pieces[0], format = pieces.Length > 1 ? pieces[1] : "";
        bool cached = !string.IsNullOrEmpty(folder);
        stamp ??= "";

        if (cached && FileExists(name, folder))
        {
            var kept = RetriveTextureForBanner(name, format, folder, false);
            if (kept != null && stamp.Length >= 1) saveTheExpiredTimeStamp(stamp, folder, name + StampExtension);
            callback(kept);
            yield break;
        }
        var fetched = new Fetched();
        yield return Wait.For(Fetch((baseUrl ?? "") + fileName, format, fetched));
        if (fetched.picture == null) { callback(null); yield break; }
        if (cached) SaveTextureForBanner(fetched.picture, name, format, folder, format == "webp" ? fetched.bytes : null);
        callback(fetched.picture);
        if (cached && stamp.Length >= 1) saveTheExpiredTimeStamp(stamp, folder, name + StampExtension);
    }

    private sealed class Fetched
    {
        public Texture2D? picture;
        public byte[] bytes = [];
    }

    // GET and decode; the picture stays empty on any failure.
    private static IEnumerator<Wait> Fetch(string url, string format, Fetched into)
    {
        byte[] body;
        using (var request = WebRequest.Get(url, maxReplyBytes: MaxPictureBytes))
        {
            yield return Wait.For(request);
            if (!request.Succeeded)
            {
                Log.Info($"Picture download failed: {request.Result}.");
                yield break;
            }
            body = request.Body;
        }
        var decode = ImageCodec.DecodeAsync(body);
        yield return Wait.For(decode);
        if (decode.Result is not { } image)
        {
            if (format == "webp" && EngineLogging) Log.Debug("Webp Load Error : the picture does not decode");
            Log.Info($"A downloaded picture ({body.Length} bytes) does not decode or is too large; it is not used.");
            yield break;
        }
        into.bytes = body;
        into.picture = image.ToTexture(GetShortFilename(url, 0));
    }
}
