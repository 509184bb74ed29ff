namespace Redlane.Game.Online;

/// <summary>The form API's reply record, read by key; all empty when created.</summary>
public sealed class ServerResponse
{
    public string status = "";
    public string url = "";
    public string message = "";
    public string challengeId = "";
}
