namespace Redlane.Game.Online;

/// <summary>The referral-code reply of the form API, read by key; a key the reply lacks leaves its field empty, 0 or
/// false.</summary>
public sealed class ReferandEarnServerResponse
{
    public string referralCode = "";
    /// <summary>The bonus in cash as decimal digits, paid to each side of a referral.</summary>
    public string referralBonus = "";
    public int totalRedeemCount;
    public int newRedeemCount;
    public bool alreadyRedeemCode;
    public int userUniqueId;
    public string status = "";
    public string message = "";
}
