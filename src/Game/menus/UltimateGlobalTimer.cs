using Redlane.Platform;

namespace Redlane.Game;

/// <summary>A countdown that survives restarts. This form counts its remaining time down on real time from what it
/// was given; the stored end instant and the trusted clock come with the timers.</summary>
public sealed class UltimateGlobalTimer : Component
{
    public string dynamicSessionName = "";
    public TimeSpan unbiasedRemaining;

    public void restartWithNewTimer(double timerInSeconds, int timerSpeedFromServer = 1) =>
        unbiasedRemaining = TimeSpan.FromSeconds(Math.Max(0, timerInSeconds));

    public bool isInRunningSate() => unbiasedRemaining > TimeSpan.Zero;

    protected override void Update()
    {
        if (unbiasedRemaining <= TimeSpan.Zero) return;
        var left = unbiasedRemaining - TimeSpan.FromSeconds(Time.UnscaledDeltaTime);
        unbiasedRemaining = left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }
}
