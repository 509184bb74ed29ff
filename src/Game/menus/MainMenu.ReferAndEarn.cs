using Redlane.Platform;

namespace Redlane.Game;

// Refer and earn: the player's code, sharing it, redeeming a friend's and claiming the bonuses.
public sealed partial class MainMenu
{
    /// <summary>Asks for the player's own code at the first start (and at every start while it is missing).</summary>
    public IEnumerator<Wait> GetReferalCodeAtTheFirstLaunch()
    {
        yield break;
    }

    public void ReferEarnButtonActionForPanelTransform() => NotBuiltYet(nameof(ReferEarnButtonActionForPanelTransform));
    public void ReferandEarnPanelAnimationIn() => NotBuiltYet(nameof(ReferandEarnPanelAnimationIn));
    public void ReferandEarnButtonAction() => NotBuiltYet(nameof(ReferandEarnButtonAction));
    public void ReferandEarnButtonActionWithSound() => NotBuiltYet(nameof(ReferandEarnButtonActionWithSound));
    public void RedeemCodeButtonAction() => NotBuiltYet(nameof(RedeemCodeButtonAction));
    public void InitiateRedemptionOfCode() => NotBuiltYet(nameof(InitiateRedemptionOfCode));
    public void ValidateTheUserInputtedReferalCode() { }
    public void ResetRedeemCode() => NotBuiltYet(nameof(ResetRedeemCode));
    public void ShareReferAndEarnCodeToFriends() => NotBuiltYet(nameof(ShareReferAndEarnCodeToFriends));
    public void ReferandEarnCloseButton() => NotBuiltYet(nameof(ReferandEarnCloseButton));
    public void RedeemCodeSubmitGotItButtonAction() => NotBuiltYet(nameof(RedeemCodeSubmitGotItButtonAction));

    public IEnumerator<Wait> InitializeReferalCode()
    {
        yield break;
    }

    public IEnumerator<Wait> RedeemReferalCode()
    {
        yield break;
    }

    public IEnumerator<Wait> ResetRedeemCodeInit()
    {
        yield break;
    }
}
