using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The image cache and native toasts. This form has no cache yet (a download gives no picture), and a toast
/// is a log line until the toast service draws one.</summary>
public static class ImageSaver
{
    public static void showTheToast(string message) => Log.Info("Toast: " + message);

    /// <summary>The picture at an address through the cache. Without the cache there is no picture: the callback is
    /// called once, with nothing.</summary>
    public static IEnumerator<Wait> DownloadTexture(string url, Action<Texture2D?> callback, string folder, string? name, string? previousName, string stamp)
    {
        callback(null);
        yield break;
    }
}
