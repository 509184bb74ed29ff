namespace Redlane.TestBackend;

public sealed partial class BackendOptions
{
    /// <summary>Each list answer names the account's first unclaimed prize, so the landing screen shows it.</summary>
    public bool PendingPrize { get; set; }
}
