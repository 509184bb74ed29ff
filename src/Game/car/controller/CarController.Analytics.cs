namespace Redlane.Game;

// Race reports to the analytics services.
public sealed partial class CarController
{
    /// <summary>The race-start report, once near the end of the race start.</summary>
    public void PushGamePlayStartAnalytics() => Trace();
}
