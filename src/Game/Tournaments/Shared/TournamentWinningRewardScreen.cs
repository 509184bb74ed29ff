using Redlane.Platform;
using Redlane.Game.Services;

namespace Redlane.Game.Tournaments;

/// <summary>How the server-run and the private prize screens differ; everything else they share.</summary>
public sealed record WinningRewardSettings(
    string ClaimPath,
    string ClaimEvent,
    /// <summary>A claim needs a prize registration first (else the registration popup opens).</summary>
    bool RegistrationFirst,
    /// <summary>An address without "http" at the start is the prize's name, and an empty one shows nothing.</summary>
    bool PrizesByName,
    /// <summary>The claim line names the tournament when the manager knows it.</summary>
    bool NamesTheTournament);

/// <summary>A won tournament's prize: a cash amount or a picture, with a claim for an unclaimed prize and a card to
/// share; opened from a leaderboard row it only shows another player's picture prize. Made once under the tournament
/// canvas and reused; the two kinds of tournament differ only by their settings.</summary>
public abstract partial class TournamentWinningRewardScreen : TournamentPopupScreen
{
    public const string RewardImageSuffix = "_RewardImage";
    public const string CashSuffix = " KORVALT CASH";
    public const string Congratulation = "CONGRATULATION!", ClaimLine = "CLAIM YOUR TOURNAMENT REWARD!", Reward = "REWARD",
        ClaimedLine = "CLAIMED SUCCESSFULLY!", ClaimedTitle = "CONGRATULATION";

    // The widgets, set with the screen's resource.
    public SceneObject? winningRewardPopup;
    public Label? winningRewardTitle, winningRewardMsg;
    public Image? winningRewardImage, winningRewardCashImage;
    public Label? winnigReardCashValue;
    public SceneObject? winningRewardClaimButton, winningRewardShareButton;
    public SceneObject? shareScreenPopup;
    public Label? shareScreenTitle, shareScreenMsg;
    public Image? shareScreenRewardImage, shareScreenCashImage;
    public Label? shareScreenCashValue;
    /// <summary>The name of a prize given by name, on the popup and on the card (private tournaments only).</summary>
    public Label? winningCustomRewardName, shareScreenCustomRewardName;

    public int tournamentId = -1;
    /// <summary>-1 none (and after a claim), 0 cash, 1 picture.</summary>
    public int rewardType = -1;
    public bool isAlreadyClaimed;
    /// <summary>The winnings row that opened the screen; none otherwise.</summary>
    public MyWinningsItem? myWinningsItem;

    protected abstract WinningRewardSettings Settings { get; }
    /// <summary>The screen's tournament manager; none when it is gone.</summary>
    protected abstract ITournamentPrizes? Prizes { get; }

    protected override void Awake()
    {
        winningRewardPopup?.SetActive(false);
        shareScreenPopup?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (winningRewardImage != null) winningRewardImage.Sprite = null;
        if (shareScreenRewardImage != null) shareScreenRewardImage.Sprite = null;
        winningRewardImage = shareScreenRewardImage = winningRewardCashImage = shareScreenCashImage = null;
        myWinningsItem = null;
    }

    /// <summary>Opens the screen on a prize; offline nothing happens. <paramref name="msg"/> is the message of a
    /// claimed prize that is not the player's own.</summary>
    public void show(int tournamentId, string rewardImageUrl, bool isAlreadyClaimed, int rewardType, bool isMyReward, string msg, MyWinningsItem? myWinningsItem)
    {
        if (!ImageSaver.CheckForInternet()) return;
        this.myWinningsItem = myWinningsItem;
        this.tournamentId = tournamentId;
        this.isAlreadyClaimed = isAlreadyClaimed;
        this.rewardType = rewardType;
        Transform.SetAsLastSibling();
        winningRewardPopup?.SetActive(false);
        shareScreenPopup?.SetActive(false);
        Object.SetActive(true);
        StartRoutine(applyTheRewardImage(rewardImageUrl ?? "", isMyReward, msg ?? ""));
    }

    /// <summary>Cash at once; a picture through the image cache behind the overlay; a private prize given by name
    /// as its name.</summary>
    protected IEnumerator<Wait> applyTheRewardImage(string imageUrl, bool isMyReward, string msgg)
    {
        var prizes = Prizes;
        if (rewardType == 0)
        {
            afterRewardImageLoaded(null, isMyReward, msgg);
            if (prizes != null) prizes.WinningRewardUrl = "";
            yield break;
        }
        LoadingPleaseWaitScreen.instance?.show(LoadingPleaseWaitScreen.LoadingPleaseWait);
        if (Settings.PrizesByName)
        {
            // The pending-prize check that opened the screen takes the overlay down.
            if (imageUrl.Length == 0) yield break;
            if (!imageUrl.StartsWith("http", StringComparison.Ordinal))
            {
                if (prizes != null) prizes.WinningRewardUrl = null;
                if (winningCustomRewardName != null) winningCustomRewardName.Text = imageUrl;
                if (shareScreenCustomRewardName != null) shareScreenCustomRewardName.Text = imageUrl;
                LoadingPleaseWaitScreen.instance?.hide();
                afterRewardImageLoaded(null, isMyReward, msgg);
                yield break;
            }
        }
        Texture2D? picture = null;
        try
        {
            if (ImageSaver.instance is { } saver && saver.Alive() && prizes != null)
                yield return Wait.For(saver.DownloadTexture(imageUrl, t => picture = t, prizes.FolderName + RewardImageSuffix, null, null, prizes.CurrentTimeStamp()));
        }
        finally
        {
            // Also without a picture, so the screen can be closed.
            LoadingPleaseWaitScreen.instance?.hide();
        }
        if (prizes != null) prizes.WinningRewardUrl = null;
        if (picture == null) Log.Info("Prize screen: no picture for the prize; the popup shows without one.");
        afterRewardImageLoaded(picture, isMyReward, msgg);
    }

    /// <summary>Fills and shows the popup: its title and message by claim, the buttons, the amount or the picture.</summary>
    public void afterRewardImageLoaded(Texture2D? texture, bool isMyReward, string msgg)
    {
        if (isAlreadyClaimed)
        {
            SetTexts(Reward, isMyReward ? ClaimedLine : msgg);
            winningRewardShareButton?.SetActive(isMyReward);
            winningRewardClaimButton?.SetActive(false);
        }
        else
        {
            SetTexts(Congratulation, ClaimMessage());
            winningRewardClaimButton?.SetActive(true);
            winningRewardShareButton?.SetActive(true);
        }
        winningRewardPopup?.SetActive(true);
        if (rewardType < 0) return;
        winningRewardImage?.Object.SetActive(false);
        winningRewardCashImage?.Object.SetActive(false);
        if (rewardType == 0)
        {
            winningRewardCashImage?.Object.SetActive(true);
            string amount = myWinningsItem.Alive() ? myWinningsItem!.cashRewardValueText?.Text ?? ""
                : (Prizes?.WinningReward ?? -1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (winnigReardCashValue != null) winnigReardCashValue.Text = amount + CashSuffix;
            return;
        }
        if (rewardType == 1 && texture != null && winningRewardImage != null)
        {
            winningRewardImage.Sprite = Sprite.FromTexture(texture);
            winningRewardImage.PreserveAspect = true;
            winningRewardImage.Object.SetActive(true);
        }
    }

    private string ClaimMessage()
    {
        if (Settings.NamesTheTournament && Prizes?.TournamentName(tournamentId) is { Length: > 0 } name)
            return "CLAIM YOUR " + name.ToUpperInvariant() + " REWARD!";
        return ClaimLine;
    }

    private void SetTexts(string title, string message)
    {
        if (winningRewardTitle != null) winningRewardTitle.Text = title;
        if (winningRewardMsg != null) winningRewardMsg.Text = message;
    }

    /// <summary>Closes the screen unless the share card or the overlay shows.</summary>
    public void onClickedCloseButton()
    {
        if (shareScreenPopup is { ActiveInHierarchy: true } || LoadingPleaseWaitScreen.IsShowing) return;
        hide();
    }

    /// <summary>Hides both popups and the screen; the manager forgets the waiting amount.</summary>
    public void hide()
    {
        winningRewardPopup?.SetActive(false);
        shareScreenPopup?.SetActive(false);
        Object.SetActive(false);
        if (Prizes is { } prizes) prizes.WinningReward = -1;
    }
}
