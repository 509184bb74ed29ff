namespace Redlane.TestBackend;

public sealed partial class BackendOptions
{
    /// <summary>A JSON file of the offer popups the backend answers (a list, or an answer with "status" and "popups").</summary>
    public string? PopupsFile { get; set; }
}
