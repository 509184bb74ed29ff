using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The image cache and native toasts. This form has no cache yet, and a toast is a log line until the
/// toast service draws one.</summary>
public static class ImageSaver
{
    public static void showTheToast(string message) => Log.Info("Toast: " + message);

    /// <summary>Whether the device is online; on the desktop the network state stands in for the phone plugin's check.</summary>
    public static bool CheckForInternet() => DeviceInfo.IsNetworkUp;
}
