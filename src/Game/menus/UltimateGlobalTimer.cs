using Redlane.Platform;

namespace Redlane.Game;

/// <summary>A countdown that survives restarts. This form only holds the time left; its owner sets it.</summary>
public sealed class UltimateGlobalTimer : Component
{
    /// <summary>Time left, corrected by the trusted clock; zero or less once it has run out.</summary>
    public TimeSpan unbiasedRemaining;
}
