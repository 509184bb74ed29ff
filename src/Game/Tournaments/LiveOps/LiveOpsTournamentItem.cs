using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.Services;

namespace Redlane.Game.Tournaments;

/// <summary>One card of the tournaments row: the tournament's tile picture and brand logo, its status (upcoming,
/// ongoing, completed) with the live countdown, and buttons for play, information, rewards, leaderboard and the
/// brand's page. It reads its tournament from the manager's list and writes only the selected index.</summary>
public sealed class LiveOpsTournamentItem : Component
{
    public Label? title;
    /// <summary>The countdown's text; the tournament's countdown writes into it.</summary>
    public Label? timer;
    public Label? startInOrEndInText;
    public Button? playNowButton, leaderboardButton, infoButton;
    /// <summary>The rewards and brand-logo buttons, bound with the others.</summary>
    public Button? rewardButton, brandLogoButton;
    public Image? tileImage;
    /// <summary>The play marker of an ongoing tournament.</summary>
    public Image? playNowImage;
    public Image? brandLogoImage;
    public string tileImageUrl = "";
    public SceneObject? upComingTextImage, completedTextImage;
    public int index = -1;
    public Label? loadingText;

    public const string StartsIn = "STARTS IN:", EndsIn = "ENDS IN:";
    /// <summary>The card's width in the row.</summary>
    public const float Width = 560;
    /// <summary>The label's place in the card's timer strip for each status.</summary>
    public const float StartsInX = -261.19f, EndsInX = -293.9f;
    public const string BrandLogoFolder = LiveOpsTournamentManager.folderName + "_BrandLogo";

    private static LiveOpsTournamentManager? Manager => LiveOpsTournamentManager.instance.Alive() ? LiveOpsTournamentManager.instance : null;
    private LiveOpsTournamentManager.Tournaments? Tournament => Manager?.tournamentList?.At(index);
    private static LiveOpsTournamentsScreen? Screen => Manager?.liveOpsTournamentScreen is { } s && s.Alive() ? s : null;

    protected override void Awake()
    {
        // Bound here: a card is a copy of the template, and a copy's buttons start without listeners.
        playNowButton?.OnClick.AddListener(onClickedPlayNowButton);
        infoButton?.OnClick.AddListener(onClickedInfoButton);
        rewardButton?.OnClick.AddListener(onClickedRewardButton);
        leaderboardButton?.OnClick.AddListener(onClickedLeaderBoardButton);
        brandLogoButton?.OnClick.AddListener(onClickedBandLogoButton);
    }

    protected override void OnDestroy()
    {
        if (tileImage != null) tileImage.Sprite = null;
        if (brandLogoImage != null) brandLogoImage.Sprite = null;
        title = timer = startInOrEndInText = loadingText = null;
        playNowButton = leaderboardButton = infoButton = rewardButton = brandLogoButton = null;
        tileImage = playNowImage = brandLogoImage = null;
        upComingTextImage = completedTextImage = null;
        tileImageUrl = "";
    }

    public void setIndex(int i) => index = i;

    /// <summary>Redraws the card from its tournament: countdown, status, buttons, then the tile picture.</summary>
    public void refreshTheItem()
    {
        loadingText?.Object.SetActive(true);
        if (index == -1 && int.TryParse(Object.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int fromName)) index = fromName;
        if (title != null) title.Text = "";
        if (Tournament is not { } t) return;
        var countdown = UltimateGlobalTimer.getUltimateGlobalTimerReference(UltimateGlobalTimer.LiveOpsPrefix + t.id);
        completedTextImage?.SetActive(false);
        if (countdown != null)
        {
            if (countdown.timerText.Length < 1) Array.Resize(ref countdown.timerText, 2);
            countdown.timerText[0] = timer;
        }
        else if (timer != null) timer.Text = "";
        infoButton?.Object.SetActive(true);
        tileImageUrl = t.tile_image_url ?? "";
        if (t.IsUpcoming)
        {
            SetInteractable(playNowButton, false);
            SetInteractable(leaderboardButton, false);
            ShowLabel(StartsIn, StartsInX);
            upComingTextImage?.SetActive(true);
            playNowImage?.Object.SetActive(false);
        }
        else if (t.IsOngoing)
        {
            SetInteractable(playNowButton, true);
            SetInteractable(leaderboardButton, true);
            ShowLabel(EndsIn, EndsInX);
            upComingTextImage?.SetActive(false);
            playNowImage?.Object.SetActive(true);
            infoButton?.Object.SetActive(false);
        }
        else
        {
            SetInteractable(playNowButton, false);
            SetInteractable(leaderboardButton, true);
            completedTextImage?.SetActive(true);
            startInOrEndInText?.Object.SetActive(false);
            upComingTextImage?.SetActive(false);
            playNowImage?.Object.SetActive(false);
        }
        StartRoutine(applyTheTileImage(t.id ?? ""));
    }

    private static void SetInteractable(Button? b, bool on)
    {
        if (b != null) b.Interactable = on;
    }

    private void ShowLabel(string text, float x)
    {
        if (startInOrEndInText == null) return;
        startInOrEndInText.Text = text;
        var p = startInOrEndInText.Transform.LocalPosition;
        startInOrEndInText.Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
        startInOrEndInText.Object.SetActive(true);
    }

    /// <summary>The tile picture from the image cache, in the tournament's own folder and without a stamp; the logo
    /// follows it.</summary>
    public IEnumerator<Wait> applyTheTileImage(string id)
    {
        loadingText?.Object.SetActive(true);
        Texture2D? picture = null;
        if (ImageSaver.instance is { } cache && cache.Alive())
            yield return Wait.For(cache.DownloadTexture(tileImageUrl, p => picture = p, LiveOpsTournamentManager.folderName + "_" + id,
                CacheName(tileImageUrl), null, ""));
        loadingText?.Object.SetActive(false);
        if (picture == null || tileImage == null) yield break;
        tileImage.Texture = picture;
        tileImage.Color = Color.White;
        tileImage.Object.SetActive(true);
        if (brandLogoImage != null) StartRoutine(applyBrandLogoImage());
    }

    /// <summary>The brand logo from the image cache's shared logo folder, stamped as used now.</summary>
    public IEnumerator<Wait> applyBrandLogoImage()
    {
        string url = Tournament?.brand_logo_image_url ?? "";
        if (url.Length == 0)
        {
            brandLogoImage?.Object.SetActive(false);
            yield break;
        }
        Texture2D? picture = null;
        if (ImageSaver.instance is { } cache && cache.Alive())
            yield return Wait.For(cache.DownloadTexture(url, p => picture = p, BrandLogoFolder, CacheName(url), null,
                LiveOpsTournamentManager.getCurrentTimeInMilliSeconds()));
        if (picture == null || brandLogoImage == null) yield break;
        brandLogoImage.Texture = picture;
        brandLogoImage.Object.SetActive(true);
    }

    // Named by the whole address: in a folder several tournaments share, two logos both called "logo.png" on
    // different paths must not stand for each other.
    internal static string CacheName(string url) =>
        url.Length == 0 ? "" : Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(url)))[..32];

    public void onClickedPlayNowButton()
    {
        if (!Online()) return;
        if (Manager is { } m) m.selectedTournamentIndex = index;
        Screen?.showThePlayNowPopup();
    }

    public void onClickedInfoButton()
    {
        if (Manager is { } m) m.selectedTournamentIndex = index;
        Screen?.showTheDescriptionPopup();
    }

    public void onClickedRewardButton()
    {
        if (Manager is { } m) m.selectedTournamentIndex = index;
        var rewards = LiveOpsRewardsScreen.instance;
        if (!rewards.Alive()) rewards = LiveOpsCanvas.Attach<LiveOpsRewardsScreen>(LiveOpsRewardsScreen.ResourcePath);
        rewards!.show();
        GameAnalyticsController.Instance?.LogEvent("liveops:tournament:reward_click");
    }

    public void onClickedLeaderBoardButton()
    {
        if (!Online()) return;
        if (Manager is not { } m) return;
        m.selectedTournamentIndex = index;
        m.showTheLeaderBoardScreenPopup(index);
    }

    public void onClickedBandLogoButton() => OpenURLiOS.Open(Tournament?.brand_logo_click_url ?? "");

    private static bool Online()
    {
        if (ImageSaver.CheckForInternet()) return true;
        Screen?.showTheMessagePopup(LiveOpsTournamentManager.NoInternetMessage, -1, null);
        return false;
    }
}
