namespace Redlane.Game.Online;

/// <summary>The promotion reply of the form API, read by key; status "S" when a promotion is to be shown.</summary>
public sealed class SpecialNotificationResponse
{
    public string status = "";
    public string imgUrl = "";
    /// <summary>The caption of the promotion's link button.</summary>
    public string message = "";
    public int data;
    public string redirectUrl = "";
    /// <summary>The screen code the promotion opens.</summary>
    public int deeplink;
}
