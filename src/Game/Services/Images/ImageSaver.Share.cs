using Redlane.Platform;

namespace Redlane.Game.Services;

// The screen capture handed to the share sheet, and pictures kept among the game's resources.
public sealed partial class ImageSaver
{
    public const string SharedScreenshotName = "shared_screenshot.png";

    /// <summary>The app's temporary cache folder.</summary>
    public string TemporaryCachePath => System.IO.Path.Combine(Object.World.Host.Paths.Cache, "temp");

    public void TakeAndShareScreenshot(string subject, string text) => StartRoutine(CaptureAndShare(subject, text));

    /// <summary>At the end of this frame, the window's picture as "shared_screenshot.png" in the temporary cache
    /// folder (replacing the last one), then the share sheet with that file, the subject and the text.</summary>
    public IEnumerator<Wait> CaptureAndShare(string subject, string text)
    {
        var capture = ScreenCapture.Request(Object.World);
        yield return Wait.EndOfFrame;
        // A minimised window draws nothing; the capture waits for the next drawn frame.
        double giveUpAt = Object.World.Time.UnscaledTime + 10;
        while (!capture.Done && Object.World.Time.UnscaledTime < giveUpAt) yield return Wait.EndOfFrame;
        if (capture.Rgba is not { } pixels)
        {
            Log.Warn("Share: the screen could not be read.");
            yield break;
        }
        string folder = TemporaryCachePath, path = System.IO.Path.Combine(folder, SharedScreenshotName);
        var write = Task.Run(() => WritePng(capture.Width, capture.Height, pixels, folder, path));
        yield return Wait.For(write);
        if (!write.Result) yield break;
        ShareSheet.Of(Object.World).Open(subject ?? "", text ?? "", path);
    }

    private static bool WritePng(int width, int height, byte[] pixels, string folder, string path)
    {
        if (ImageCodec.EncodePng(width, height, pixels, opaque: true) is not { } png) { Log.Warn("Share: the screen could not be encoded."); return false; }
        try
        {
            Directory.CreateDirectory(folder);
            string temp = path + ".part";
            File.WriteAllBytes(temp, png);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Share: the screenshot could not be written: {e.Message}");
            return false;
        }
    }

    /// <summary>Decodes a WebP picture kept as raw bytes among the game's resources and hands it over at once.</summary>
    public void getTextureFromResourcesWebpImage(string resourcePath, Action<Texture2D?> callback)
    {
        var bytes = ResourceRegistry.Exists(resourcePath) ? Resources.Load<byte[]>(resourcePath) : null;
        callback(bytes == null ? null : ImageCodec.Decode(bytes)?.ToTexture(resourcePath));
    }
}
