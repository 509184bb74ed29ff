using Redlane.Platform;

namespace Redlane.Game;

// Free cash for a rewarded video, the buttons' highlighted variants and the promotion image.
public sealed partial class MainMenu
{
    public void FreeCash() => NotBuiltYet(nameof(FreeCash));

    /// <summary>Every frame: the free-cash button draws attention while a video is ready.</summary>
    public void FreeCashHighlightUpdate() { }

    public void FreeCashClaimed() => NotBuiltYet(nameof(FreeCashClaimed));
    public void FreeCashHighlight() => NotBuiltYet(nameof(FreeCashHighlight));
    public void InviteButtonHighLight() => NotBuiltYet(nameof(InviteButtonHighLight));
    public void DailyRewardsHighlight() => NotBuiltYet(nameof(DailyRewardsHighlight));
    public void AdvertismentButton() => NotBuiltYet(nameof(AdvertismentButton));

    public IEnumerator<Wait> RequestForImageNotification()
    {
        yield break;
    }

    public IEnumerator<Wait> GetTexture(string address)
    {
        yield break;
    }

    /// <summary>Closes the effects canvas after the daily-reward popup.</summary>
    public IEnumerator<Wait> CloseFxCanvas()
    {
        yield break;
    }
}
