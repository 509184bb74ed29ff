using Redlane.Platform;
using Redlane.Game.Race;

namespace Redlane.Game.Tournaments;

/// <summary>The prizes of the selected server-run tournament by rank, with its sponsor line and brand logo. The
/// panel shows once its content is ready; the logo loads through the image cache behind the please-wait overlay.</summary>
public sealed class LiveOpsRewardsScreen : TournamentPopupScreen
{
    public const string ResourcePath = "LiveOps/LiveOpsRewardsScreen";
    public const string SponsoredBy = "SPONSORED BY ";

    public static LiveOpsRewardsScreen? instance;

    public SceneObject? popupBg;
    public Label? title, liveOpsRewardSponsoredByText;
    public Image? liveOpsRewardBrandLogImage;
    /// <summary>One row per rank: each rank label's parent is its row.</summary>
    public Label[] rankText = [], rewardText = [];

    protected override void Awake()
    {
        instance = this;
        popupBg?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        popupBg = null;
        title = liveOpsRewardSponsoredByText = null;
        liveOpsRewardBrandLogImage = null;
        rankText = rewardText = [];
        if (instance == this) instance = null;
    }

    public void show()
    {
        // Over the whole canvas, however it was placed under it.
        Transform.LocalScale = System.Numerics.Vector3.One;
        if (Transform is RectTransform rect) rect.Stretch();
        Transform.SetAsLastSibling();
        popupBg?.SetActive(false);
        Object.SetActive(true);
        StartRoutine(applyTheLiveOpsBrandLogoImage());
    }

    public void hide()
    {
        popupBg?.SetActive(false);
        HideScreen();
    }

    /// <summary>Closes the popup, unless the please-wait overlay is up.</summary>
    public void onClickedCloseButton()
    {
        if (LoadingPleaseWaitScreen.IsShowing) return;
        hide();
    }

    /// <summary>Fills the rows from the selected tournament, then loads its logo; without ranks the popup closes.</summary>
    public IEnumerator<Wait> applyTheLiveOpsBrandLogoImage()
    {
        var m = LiveOpsTournamentManager.instance;
        var t = m?.tournamentList?.At(m.selectedTournamentIndex);
        if (title != null) title.Text = t?.name ?? "";
        string sponsor = t?.reward_sponsored_by ?? "";
        if (liveOpsRewardSponsoredByText != null) liveOpsRewardSponsoredByText.Text = sponsor.Length > 0 ? SponsoredBy + sponsor : "";
        var ranks = t?.ranks ?? [];
        if (ranks.Length == 0)
        {
            onClickedCloseButton();
            yield break;
        }
        var rewards = t!.rewards ?? [];
        for (int i = 0; i < rankText.Length; i++)
        {
            var row = rankText[i]?.Transform.Parent?.Object;
            if (i >= ranks.Length)
            {
                row?.SetActive(false);
                continue;
            }
            if (rankText[i] != null) rankText[i].Text = ranks[i] ?? "";
            // A prize list shorter than the ranks leaves the missing prizes empty.
            if (i < rewardText.Length && rewardText[i] != null) rewardText[i].Text = i < rewards.Length ? rewards[i] ?? "" : "";
            row?.SetActive(true);
        }
        var logo = liveOpsRewardBrandLogImage;
        if (logo != null)
        {
            logo.Enabled = false;
            logo.Object.SetActive(true);
        }
        string url = t.brand_logo_image_url ?? "";
        if (url.Length == 0)
        {
            popupBg?.SetActive(true);
            yield break;
        }
        LoadingPleaseWaitScreen.instance?.show(LoadingPleaseWaitScreen.LoadingPleaseWait);
        Texture2D? picture = null;
        try
        {
            yield return Wait.For(TournamentTile.DownloadTexture(url, p => picture = p, TournamentTile.BrandLogoFolder, TournamentTile.FileNameFor(url),
                null, LiveOpsTournamentManager.getCurrentTimeInMilliSeconds()));
        }
        finally
        {
            LoadingPleaseWaitScreen.instance?.hide();
        }
        popupBg?.SetActive(true);
        if (picture == null || logo == null) yield break;
        logo.Sprite = Sprite.FromTexture(picture);
        logo.Enabled = true;
    }
}
