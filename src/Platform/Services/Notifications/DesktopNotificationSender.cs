using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Redlane.Platform;

/// <summary>
/// Shows notifications through the desktop's freedesktop notification service: "notify-send" where it is installed,
/// else a "gdbus" call to the service. Either way the program gets an argument list, never a shell line, and the
/// texts come after the options' end, so a title cannot pass for an option.
/// </summary>
public sealed class DesktopNotificationSender : INotificationSender
{
    public const string AppName = "Redlane";
    private const int ExitWaitMs = 5000;

    private readonly string? _notifySend, _gdbus;

    public DesktopNotificationSender()
    {
        _notifySend = OnPath("notify-send");
        // Without a session bus there is no service to call.
        if (_notifySend == null && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS"))) _gdbus = OnPath("gdbus");
    }

    public bool IsAvailable => !OperatingSystem.IsWindows() && (_notifySend != null || _gdbus != null);

    public bool Show(ScheduledNotification notification, NotificationChannel? channel, string? iconPath)
    {
        string? program = _notifySend ?? _gdbus;
        if (program == null) return false;
        var args = _notifySend != null ? NotifySendArguments(notification, channel, iconPath) : GdbusArguments(notification, channel, iconPath);
        try
        {
            var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in args) start.ArgumentList.Add(a);
            using var p = Process.Start(start);
            if (p == null) return false;
            if (!p.WaitForExit(ExitWaitMs)) { Log.Warn("Notifications: the desktop's notifier did not answer in time."); return false; }
            if (p.ExitCode == 0) return true;
            Log.Warn($"Notifications: the desktop's notifier failed ({p.ExitCode}): {Trim(p.StandardError.ReadToEnd())}");
            return false;
        }
        catch (Exception e)
        {
            Log.Warn($"Notifications: could not start {program}: {e.Message}");
            return false;
        }
    }

    /// <summary>notify-send's arguments for a notification.</summary>
    public static IReadOnlyList<string> NotifySendArguments(ScheduledNotification n, NotificationChannel? channel, string? iconPath)
    {
        var args = new List<string> { "--app-name=" + AppName, "--urgency=" + Urgency(channel) };
        if (!string.IsNullOrEmpty(iconPath)) args.Add("--icon=" + iconPath);
        args.Add("--");
        args.Add(n.Title);
        args.Add(n.Text);
        return args;
    }

    /// <summary>The same notification as a call of the service's Notify method through gdbus.</summary>
    public static IReadOnlyList<string> GdbusArguments(ScheduledNotification n, NotificationChannel? channel, string? iconPath)
    {
        byte urgency = Urgency(channel) switch { "low" => 0, "critical" => 2, _ => 1 };
        return
        [
            "call", "--session", "--dest", "org.freedesktop.Notifications", "--object-path", "/org/freedesktop/Notifications",
            "--method", "org.freedesktop.Notifications.Notify", "--",
            Quoted(AppName), "uint32 0", Quoted(iconPath ?? ""), Quoted(n.Title), Quoted(n.Text), "@as []",
            "{'urgency': <byte " + urgency.ToString(CultureInfo.InvariantCulture) + ">}", "int32 -1",
        ];
    }

    // A high channel is a normal desktop notification: critical ones never go away by themselves.
    private static string Urgency(NotificationChannel? channel) => channel?.Importance == NotificationImportance.Low ? "low" : "normal";

    /// <summary>A text as a GVariant string literal: quoted, with quotes, backslashes and control characters escaped.</summary>
    public static string Quoted(string text)
    {
        var b = new StringBuilder("\"", text.Length + 2);
        foreach (char c in text)
        {
            if (c is '"' or '\\') b.Append('\\').Append(c);
            else if (char.IsControl(c)) b.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else b.Append(c);
        }
        return b.Append('"').ToString();
    }

    private static string? OnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(System.IO.Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!System.IO.Path.IsPathRooted(dir)) continue;
            string path = System.IO.Path.Combine(dir, program);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    private static string Trim(string s) => s.Length > 200 ? s[..200] : s.Trim();
}
