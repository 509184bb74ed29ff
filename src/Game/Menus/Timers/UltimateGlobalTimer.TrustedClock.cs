using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Menus;

// The trusted-clock plugin, and keeping the countdown through pause, resume and quit.
public sealed partial class UltimateGlobalTimer
{
    protected override void OnApplicationPause(bool paused)
    {
        if (!isStarted) return;
        if (!paused)
        {
            // Re-reads the stored end in the zone the clock is in now, and refreshes the offset.
            startStep();
            return;
        }
        EndAndroid();
        storeTheRunningSession();
    }

    protected override void OnApplicationQuit()
    {
        if (!isStarted) return;
        EndAndroid();
        storeTheRunningSession();
    }

    public void SessionStart() => StartAndroid();
    public void SessionEnd() => EndAndroid();
    public void UpdateTimeOffset() => UpdateTimeOffsetAndroid();
    public bool IsUsingSystemTime() => UsingSystemTimeAndroid();

    private void StartAndroid() => CallPlugin("session start", (plugin, activity) =>
    {
        plugin.SessionStart(activity);
        timeOffset = plugin.GetTimestampOffset();
    });

    private void EndAndroid() => CallPlugin("session end", (plugin, activity) => plugin.SessionEnd(activity));

    private void UpdateTimeOffsetAndroid() => CallPlugin("offset", (plugin, activity) => timeOffset = plugin.GetTimestampOffset(activity));

    private bool UsingSystemTimeAndroid()
    {
        bool usingDeviceTime = true;
        CallPlugin("device-time check", (plugin, _) => usingDeviceTime = plugin.UsingDeviceTime());
        return usingDeviceTime;
    }

    /// <summary>The plugin is there only on Android and only with an activity. A failing call is logged and the
    /// offset keeps its value, so the countdown goes on by the device clock.</summary>
    private void CallPlugin(string what, Action<ITrustedClockPlugin, object> call)
    {
        if (GameManager.instance is not { platform: GameManager.Platform.Android }) return;
        if (TrustedClock.CurrentActivity is not { } activity) return;
        try { call(TrustedClock.Plugin, activity); }
        catch (Exception e)
        {
            Log.Warn($"Trusted clock {what} failed for {timerKey}: {e.Message}");
        }
    }
}
