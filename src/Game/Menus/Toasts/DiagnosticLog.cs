using Redlane.Platform;
using Redlane.Game.Online;

namespace Redlane.Game.Menus;

/// <summary>Diagnostic toasts and log lines: they appear only while engine logging is on, which on the desktop is the
/// debug log level (the advert stand-in's verbose switch makes the same test). A player never sees them.</summary>
public static class DiagnosticLog
{
    public static bool IsOn => Log.MinimumLevel <= LogLevel.Debug;

    public static void Line(string text)
    {
        if (IsOn) Log.Debug(text);
    }

    /// <summary>A toast with this text and the same log line, only while engine logging is on.</summary>
    public static void Toast(string text)
    {
        if (!IsOn) return;
        Log.Debug("Toast: " + text);
        if (NetworkClient.instance is { } client) client.ToastMessage_String = text;
        ToastMessage.instance?.ToastMessagePass("");
    }
}
