using System.Globalization;
using System.Text.Json.Nodes;
using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tournaments;

/// <summary>One row of the player's winnings: rank, tournament, points, date and the prize. A cash prize is claimed
/// from the row; a picture prize opens the prize screen, which claims it and marks the row.</summary>
public sealed class MyWinningsItem : Component
{
    public const string ClaimPath = "/v1/claim_tour_reward";
    public const string RewardIconSuffix = "_RewardIcon";
    /// <summary>The tint of a claimed picture prize's button.</summary>
    public static readonly Color ClaimedTint = new(0.6f, 1, 0.6f, 1);

    public int tournamentId;
    public Label? rankText, nameText, pointsText, dateText;
    /// <summary>0 cash, 1 picture, any other value no prize.</summary>
    public int rewardType;
    /// <summary>"Claim " + amount, or the bare amount once claimed; its parent is the cash group.</summary>
    public Label? cashRewardValueText;
    /// <summary>A picture prize's text when it has no icon.</summary>
    public Label? digitalRewardValueText;
    public Button? cashClaimButton;
    public Image? cashClaimButtonImage;
    public int cashRewardValue;
    public Image? claimedRewardIcon;
    /// <summary>The picture prize's label; its parent is the picture-prize button.</summary>
    public Label? claimedRewardText;
    public Image? claimedRewardButtonImage;
    public string claimedRewardImageUrl = "", claimedRewardIconUrl = "";
    public bool isAlreadyClaimed;

    private static LiveOpsTournamentManager? Manager => LiveOpsTournamentManager.instance.Alive() ? LiveOpsTournamentManager.instance : null;

    private SceneObject? CashGroup => cashRewardValueText?.Transform.Parent?.Object;
    private SceneObject? PrizeButton => claimedRewardText?.Transform.Parent?.Object;

    public void setData(int id, string rank, string name, string points, string reward, int rewardType, string date, string reward_img_url, bool isAlreadyClaimed)
    {
        tournamentId = id;
        SetText(rankText, rank);
        SetText(nameText, name);
        SetText(pointsText, points);
        SetText(dateText, date);
        claimedRewardImageUrl = reward_img_url ?? "";
        this.rewardType = rewardType;
        this.isAlreadyClaimed = isAlreadyClaimed;
        PrizeButton?.SetActive(false);
        reward ??= "";
        if (rewardType == 1)
        {
            SetText(digitalRewardValueText, reward);
            CashGroup?.SetActive(false);
            digitalRewardValueText?.Object.SetActive(true);
            int bar = reward.IndexOf('|');
            if (bar >= 0)
            {
                SetText(digitalRewardValueText, "");
                claimedRewardIconUrl = reward[..bar];
                SetText(claimedRewardText, reward[(bar + 1)..]);
                PrizeButton?.SetActive(true);
                claimedRewardIcon?.Object.SetActive(false);
                if (claimedRewardIcon != null) applyRewardIconImage(claimedRewardIcon, claimedRewardIconUrl);
            }
            if (isAlreadyClaimed) setRewardWasClaimed();
        }
        else if (rewardType == 0)
        {
            CashGroup?.SetActive(true);
            digitalRewardValueText?.Object.SetActive(false);
            // An amount that is not a whole number above 0 cannot be claimed: the credit takes any sign.
            bool claimable = !isAlreadyClaimed && int.TryParse(reward, NumberStyles.None, CultureInfo.InvariantCulture, out cashRewardValue) && cashRewardValue > 0;
            if (!isAlreadyClaimed && !claimable) cashRewardValue = 0;
            SetText(cashRewardValueText, isAlreadyClaimed || !claimable ? reward : "Claim " + reward);
            if (cashClaimButtonImage != null) cashClaimButtonImage.Enabled = claimable;
            if (cashClaimButton != null) cashClaimButton.Interactable = claimable;
        }
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text ?? "";
    }

    /// <summary>Fetches the prize icon into the image and shows it when a picture arrives.</summary>
    public void applyRewardIconImage(Image image, string iconUrl)
    {
        if (ImageSaver.instance is not { } saver || !saver.Alive() || !Object.ActiveInHierarchy) return;
        StartRoutine(saver.DownloadTexture(iconUrl, picture =>
        {
            if (picture == null || !image.Alive()) return;
            image.Sprite = Sprite.FromTexture(picture);
            image.Object.SetActive(true);
        }, LiveOpsTournamentManager.folderName + RewardIconSuffix, null, null, LiveOpsTournamentManager.getCurrentTimeInMilliSeconds()));
    }

    public void onClickedClaimButton() => StartRoutine(claimTheCash());

    /// <summary>Claims the row's cash behind the overlay; an accepted claim credits it once and turns the row claimed. A
    /// failed request or an answer that cannot be read is told as the network's error and leaves the row claimable.</summary>
    public IEnumerator<Wait> claimTheCash()
    {
        var screen = Manager?.liveOpsTournamentScreen;
        if (!ImageSaver.CheckForInternet())
        {
            if (screen.Alive()) screen!.showTheMessagePopup(LiveOpsTournamentManager.NoInternetMessage, -1, null);
            yield break;
        }
        if (isAlreadyClaimed || cashRewardValue <= 0) yield break;
        LoadingPleaseWaitScreen.instance?.show(LoadingPleaseWaitScreen.LoadingPleaseWait);
        try
        {
            string body;
            using (var web = JsonApiEndpoint.FormFieldsPost(ClaimPath, [new("t_id", tournamentId.ToString(CultureInfo.InvariantCulture))],
                       JsonApiEndpoint.CallTimeOut))
            {
                yield return Wait.For(web);
                if (!web.Succeeded)
                {
                    Log.Info("Winnings claim: " + web + ".");
                    ImageSaver.showTheToast(LiveOpsTournamentManager.NetworkErrorMessage);
                    yield break;
                }
                body = web.Text;
            }
            // An answer that cannot be read is the server's error, as a failed request is: the row stays claimable.
            if (!Json.TryParse(body, out var node) || node is not JsonObject reply || !TournamentReplyKinds.AreReadable(reply, null, out _))
            {
                Log.Info("Winnings claim: the reply cannot be read.");
                ImageSaver.showTheToast(LiveOpsTournamentManager.NetworkErrorMessage);
                yield break;
            }
            if (reply.Get("status").AsString() == "S")
            {
                int amount = cashRewardValue;
                setData(tournamentId, rankText?.Text ?? "", nameText?.Text ?? "", pointsText?.Text ?? "", amount.ToString(CultureInfo.InvariantCulture),
                    rewardType, dateText?.Text ?? "", "", true);
                if (GameManager.instance is { } g)
                {
                    g.IAP_AddCash(amount, "Tournament", "Reward");
                    ImageSaver.showTheToast(TournamentWinningRewardScreen.ClaimedToast);
                    yield return Wait.For(g.SyncPlayerProgressToServer());
                }
            }
            else if (reply.Has("message"))
            {
                string message = reply.Get("message").AsString();
                ImageSaver.showTheToast(message);
                if (screen.Alive()) screen!.showTheMessagePopup(message, -1, null);
            }
        }
        finally
        {
            LoadingPleaseWaitScreen.instance?.hide();
        }
    }

    /// <summary>Opens the prize screen on this row's picture prize.</summary>
    public void onClickedClaimedRewardButton()
    {
        if (claimedRewardImageUrl.Length == 0) return;
        LiveOpsWinningRewardScreen.Create().show(tournamentId, claimedRewardImageUrl, isAlreadyClaimed, rewardType, true, "", this);
    }

    public void setRewardWasClaimed()
    {
        isAlreadyClaimed = true;
        if (claimedRewardButtonImage != null) claimedRewardButtonImage.Color = ClaimedTint;
    }

    protected override void OnDestroy()
    {
        if (cashClaimButtonImage != null) cashClaimButtonImage.Sprite = null;
        if (claimedRewardIcon != null) claimedRewardIcon.Sprite = null;
        if (claimedRewardButtonImage != null) claimedRewardButtonImage.Sprite = null;
        rankText = nameText = pointsText = dateText = cashRewardValueText = digitalRewardValueText = claimedRewardText = null;
        cashClaimButton = null;
        cashClaimButtonImage = claimedRewardIcon = claimedRewardButtonImage = null;
    }
}
