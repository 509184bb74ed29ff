using System.Security.Cryptography;
using System.Text;
using Redlane.Platform;
using Redlane.Game.Services;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Race;

/// <summary>The tournament tile that both results screens carry after a tournament race: the prize picture with its
/// sponsor line, the brand logo, the player's rank and the server's message, and the buttons' shared work. Each
/// screen holds one and starts its picture routines.</summary>
public sealed class TournamentTile
{
    public const string RewardTileFolder = LiveOpsTournamentManager.folderName + "_RewardTileImage",
        BrandLogoFolder = LiveOpsTournamentManager.folderName + "_BrandLogo", Loading = "Loading...", SponsoredBy = "SPONSORED BY\n";

    /// <summary>How the tile fetches a picture: through the image cache (address, callback, folder, file name, file to
    /// delete, time stamp). Tests and checks stand in for the cache here.</summary>
    public static Func<string, Action<Texture2D?>, string, string?, string?, string, IEnumerator<Wait>> DownloadTexture = ThroughTheCache;

    private static IEnumerator<Wait> ThroughTheCache(string url, Action<Texture2D?> done, string folder, string? name, string? previous, string stamp)
    {
        if (ImageSaver.instance.Alive()) return ImageSaver.instance!.DownloadTexture(url, done, folder, name, previous, stamp);
        done(null);
        return Enumerable.Empty<Wait>().GetEnumerator();
    }

    public SceneObject? liveOpsLeaderBoardButton, liveOpsYourRankPanel;
    public Label? liveOpsYourRankText, liveOpsMessage, liveOpsRewardSponsoredByText;
    public Image? liveOpsRewardTileImage, liveOpsRewardTileBrandLogImage;

    private static LiveOpsTournamentManager.Tournaments? Selected =>
        LiveOpsTournamentManager.instance is { } m ? m.tournamentList?.At(m.selectedTournamentIndex) : null;

    /// <summary>The cache's file for an address: a hash of the whole address, so two tournaments never share a picture
    /// and no address can name a file outside its folder.</summary>
    public static string FileNameFor(string url) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(url)))[..32].ToLowerInvariant();

    /// <summary>The prize picture with its sponsor line; once it shows, the brand logo (when the screen has one).</summary>
    public IEnumerator<Wait> applyTheLiveOpsRewardTileImage(Component owner)
    {
        var tournament = Selected;
        string url = tournament?.reward_tile_image_url ?? "";
        if (url.Length == 0) yield break;
        SetText(liveOpsRewardSponsoredByText, SponsoredBy + (tournament!.reward_sponsored_by ?? ""));
        SetText(liveOpsYourRankText, Loading);
        liveOpsRewardTileBrandLogImage?.Object.SetActive(false);
        Texture2D? picture = null;
        yield return Wait.For(DownloadTexture(url, t => picture = t, RewardTileFolder, FileNameFor(url), null,
            LiveOpsTournamentManager.getCurrentTimeInMilliSeconds()));
        if (picture == null || !owner.Alive()) yield break;
        if (liveOpsRewardTileImage != null)
        {
            liveOpsRewardTileImage.Sprite = Sprite.FromTexture(picture);
            liveOpsRewardTileImage.Color = Color.White;
            liveOpsRewardTileImage.Object.SetActive(true);
        }
        liveOpsYourRankPanel?.SetActive(true);
        if (liveOpsRewardTileBrandLogImage != null) owner.StartRoutine(applyTheLiveOpsBrandLogoImage(owner));
    }

    /// <summary>The brand logo; without an address or a picture it stays hidden.</summary>
    public IEnumerator<Wait> applyTheLiveOpsBrandLogoImage(Component owner)
    {
        string url = Selected?.brand_logo_image_url ?? "";
        if (url.Length == 0)
        {
            liveOpsRewardTileBrandLogImage?.Object.SetActive(false);
            yield break;
        }
        Texture2D? picture = null;
        yield return Wait.For(DownloadTexture(url, t => picture = t, BrandLogoFolder, FileNameFor(url), null,
            LiveOpsTournamentManager.getCurrentTimeInMilliSeconds()));
        if (picture == null || !owner.Alive() || liveOpsRewardTileBrandLogImage == null) yield break;
        liveOpsRewardTileBrandLogImage.Sprite = Sprite.FromTexture(picture);
        liveOpsRewardTileBrandLogImage.Object.SetActive(true);
    }

    /// <summary>A private tournament downloads no pictures: the tile shows as the scene has it, waiting for the rank.</summary>
    public void ShowForAPrivateTournament()
    {
        liveOpsLeaderBoardButton?.SetActive(true);
        SetText(liveOpsYourRankText, Loading);
        liveOpsRewardTileImage?.Object.SetActive(true);
        liveOpsYourRankPanel?.SetActive(true);
        liveOpsRewardTileBrandLogImage?.Object.SetActive(false);
    }

    /// <summary>The prizes by rank: the rewards screen under the tournament canvas, made the first time.</summary>
    public static void ShowTheRewardsScreen()
    {
        var screen = LiveOpsRewardsScreen.instance;
        if (!screen.Alive())
        {
            var parent = LiveOpsCanvas.Get().Transform;
            var o = Resources.Load(LiveOpsRewardsScreen.ResourcePath)?.Instantiate(parent) ?? Ui.CreateObject("LiveOpsRewardsScreen", parent);
            screen = o.GetComponent<LiveOpsRewardsScreen>() ?? o.AddComponent<LiveOpsRewardsScreen>();
        }
        screen!.show();
    }

    /// <summary>The brand's page in the browser, which opens only an absolute web address.</summary>
    public static void OpenTheBrandPage() => OpenURLiOS.Open(Selected?.brand_logo_click_url ?? "");

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
