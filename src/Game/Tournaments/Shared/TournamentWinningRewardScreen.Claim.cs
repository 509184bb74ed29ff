using System.Text.Json.Nodes;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tournaments;

// The claim on the backend and the share card.
public abstract partial class TournamentWinningRewardScreen
{
    public const string ClaimedToast = "Successfully Claimed";
    public const string ClaimFailedLine = "Could not claim the reward. Please try later.";
    public const string ShareSubject = "Check out my KORVALT victory – Let’s race together!";
    /// <summary>Seconds of real time the card shows before the capture, and after it.</summary>
    public const float ShareCardSeconds = 1;

    public void onClickedClaimButton()
    {
        if (Settings.RegistrationFirst && LiveOpsTournamentManager.instance is { } manager && manager.Alive()
            && manager.tournamentList?.is_registered != true)
        {
            manager.showTheRegistrationScreen();
            return;
        }
        if (Settings.RegistrationFirst && !LiveOpsTournamentManager.instance.Alive()) return;
        StartRoutine(claimAPICall());
    }

    /// <summary>Claims the prize behind the overlay. Any answer turns the popup into the claimed state; only an
    /// accepted claim credits cash, marks the winnings row and sends the event. A failed request changes nothing, so
    /// Claim can be pressed again.</summary>
    public IEnumerator<Wait> claimAPICall()
    {
        if (GameManager.instance is not { zqid: not 0 } || !ImageSaver.CheckForInternet()) yield break;
        string? body = null;
        yield return Wait.For(TournamentFormPost.BehindOverlay(Settings.ClaimPath,
            [new("t_id", tournamentId.ToString(System.Globalization.CultureInfo.InvariantCulture))], LoadingPleaseWaitScreen.LoadingPleaseWait, "Prize claim",
            b => body = b));
        if (body == null) yield break;

        int claimedType = rewardType;
        var prizes = Prizes;
        isAlreadyClaimed = true;
        rewardType = -1;
        if (prizes != null)
        {
            prizes.WinningRewardId = "";
            prizes.WinningRewardType = -1;
        }
        afterRewardImageLoaded(null, true, "");
        if (winningRewardTitle != null) winningRewardTitle.Text = ClaimedTitle;

        var row = myWinningsItem;
        myWinningsItem = null;
        var reply = Json.TryParse(body, out var node) ? node as JsonObject : null;
        string? message = reply.Has("msg") ? reply.Get("msg").AsString() : null;
        if (reply.Get("status").AsString() != "S")
        {
            // A refusal is not passed off as a claim.
            SetMessage(message ?? ClaimFailedLine);
            yield break;
        }
        if (row.Alive()) row!.setRewardWasClaimed();
        if (claimedType == 0)
        {
            int amount = prizes?.WinningReward ?? -1;
            if (amount > 0 && GameManager.instance is { } g)
            {
                g.IAP_AddCash(amount, "Tournament", "Reward");
                ImageSaver.showTheToast(ClaimedToast);
                yield return Wait.For(g.SyncPlayerProgressToServer());
            }
            else Log.Info("Prize claim: the cash prize has no amount above 0; nothing is credited.");
        }
        if (prizes != null) prizes.WinningReward = -1;
        GameAnalyticsController.Instance?.LogEvent(Settings.ClaimEvent);
        if (message != null) SetMessage(message);
    }

    private void SetMessage(string text)
    {
        if (winningRewardMsg != null) winningRewardMsg.Text = text;
    }

    public void onClickedShareButton() => showAndShareTheScreen();

    /// <summary>Shows the card with the player's name and the prize, then shares it.</summary>
    public void showAndShareTheScreen()
    {
        string name = myWinningsItem.Alive() ? myWinningsItem!.nameText?.Text ?? "" : Prizes?.WinningRewardTitle ?? "";
        string player = GameManager.instance?.playerName ?? "";
        if (shareScreenTitle != null)
            shareScreenTitle.Text = player + " is the winner of\nVesk Games KORVALT " + name + (name.Contains("Tournament", StringComparison.Ordinal) ? "" : " Tournament");
        if (shareScreenMsg != null) shareScreenMsg.Text = player + "'s Reward";

        string prizeName = shareScreenCustomRewardName?.Text ?? "";
        bool named = Settings.PrizesByName && prizeName.Trim().Length > 0;
        if (rewardType == 1 || winningRewardImage is { Object.ActiveSelf: true } || named)
        {
            if (shareScreenRewardImage != null)
            {
                shareScreenRewardImage.Sprite = winningRewardImage?.Sprite;
                shareScreenRewardImage.PreserveAspect = true;
                shareScreenRewardImage.Object.SetActive(true);
            }
            shareScreenCashImage?.Object.SetActive(false);
            // A prize given by name shows its name in place of a picture.
            if (Settings.PrizesByName && prizeName.Length > 0) shareScreenRewardImage?.Object.SetActive(false);
        }
        else
        {
            shareScreenRewardImage?.Object.SetActive(false);
            shareScreenCashImage?.Object.SetActive(true);
            if (shareScreenCashValue != null) shareScreenCashValue.Text = winnigReardCashValue?.Text ?? "";
        }
        shareScreenPopup?.SetActive(true);
        StartRoutine(closeTheScreenAfterShared(name));
    }

    /// <summary>The share text: the tournament and the store links.</summary>
    public static string ShareText(string tournamentName)
    {
        var g = GameManager.instance;
        string android = g is { gameShareLink.Length: > 0 } ? g.gameShareLink : GameLinks.StorePage;
        return "Hi Buddy!\nI just earned a reward in the KORVALT " + tournamentName + " Tournament\nDownload & play now:\nFor Android : " + android
            + "\nFor iOS : " + MenuLinks.AppleStore;
    }

    /// <summary>A second of the card, the capture with the share sheet, a second more; in real time.</summary>
    public IEnumerator<Wait> closeTheScreenAfterShared(string tournamentName)
    {
        yield return Wait.RealSeconds(ShareCardSeconds);
        if (ImageSaver.instance is { } saver && saver.Alive()) saver.TakeAndShareScreenshot(ShareSubject, ShareText(tournamentName));
        else Log.Info("Share: no image service to capture the screen with.");
        yield return Wait.RealSeconds(ShareCardSeconds);
        shareScreenPopup?.SetActive(false);
    }
}
