namespace Redlane.Platform;

/// <summary>The phone plugin that tells how far the device clock is from trusted time. Each session call takes the
/// platform's current activity.</summary>
public interface ITrustedClockPlugin
{
    void SessionStart(object activity);
    void SessionEnd(object activity);
    /// <summary>Seconds by which the device clock is ahead of trusted time.</summary>
    long GetTimestampOffset();
    long GetTimestampOffset(object activity);
    /// <summary>Whether the plugin falls back on the device's own time.</summary>
    bool UsingDeviceTime();
}

/// <summary>Where the game reaches the trusted-clock plugin. The desktop has no such plugin and no activity: the
/// stand-in reports the device clock as trusted (offset 0), and tests put in their own plugin and activity.</summary>
public static class TrustedClock
{
    private static ITrustedClockPlugin _plugin = new StandIn();

    public static ITrustedClockPlugin Plugin { get => _plugin; set => _plugin = value ?? new StandIn(); }

    /// <summary>The platform's current activity; none on the desktop, and then the plugin is never called.</summary>
    public static object? CurrentActivity { get; set; }

    private sealed class StandIn : ITrustedClockPlugin
    {
        public void SessionStart(object activity) { }
        public void SessionEnd(object activity) { }
        public long GetTimestampOffset() => 0;
        public long GetTimestampOffset(object activity) => 0;
        public bool UsingDeviceTime() => true;
    }
}
