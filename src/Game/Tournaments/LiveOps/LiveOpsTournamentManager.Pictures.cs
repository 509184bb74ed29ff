using System.Globalization;
using Redlane.Platform;
using Redlane.Game.Content;
using Redlane.Game.Menus;
using Redlane.Game.Online;
using Redlane.Game.Services;

namespace Redlane.Game.Tournaments;

// The sponsor pictures on the world's advert surfaces, the choice between them and the game's own adverts at a race
// start, and the upkeep of the cached tournament pictures: the finished tournaments' folders and keys, and the
// shared folders' pictures left unused for too long.
public sealed partial class LiveOpsTournamentManager
{
    public const string Sponsor3DLogoSuffix = "_Sponsor3DLogo", RewardIconSuffix = "_RewardIcon", RewardImageSuffix = "_RewardImage",
        BrandLogoSuffix = "_BrandLogo", RewardTileImageSuffix = "_RewardTileImage";
    /// <summary>The lowest tournament id whose cached pictures and keys may still exist.</summary>
    public const string LastDeletedTournamentIdKey = "LastDeletedTournamentId";
    /// <summary>Real seconds after each finished tournament that had something to delete.</summary>
    public const float FinishedTournamentPause = 1f;
    /// <summary>Real seconds between two folders of the expired-picture pass.</summary>
    public const float ExpiredFolderPause = 1.5f;
    // Ids with nothing stored are looked at this many a frame, so a long run of them never stalls one.
    private const int EmptyIdsPerFrame = 64;

    /// <summary>The image cache's time stamp: a JSON text with the current Unix time in milliseconds under "last_active".</summary>
    public static string getCurrentTimeInMilliSeconds() =>
        "{\"last_active\":\"" + DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture) + "\"}";

    /// <summary>At start-up: the world's advert materials at once, and the default adverts once they are drawn (off
    /// the main loop), so the start never waits for them.</summary>
    public IEnumerator<Wait> useTheWorldsAdvertSurfacesOnceDrawn()
    {
        UseTheWorldsAdvertMaterials();
        yield return Wait.For(SponsorAdverts.Prepare());
        UseTheWorldsAdvertSurfaces();
    }

    private void UseTheWorldsAdvertMaterials()
    {
        sponsorShipCarMaterial ??= SponsorAdverts.Car;
        sponsorShipTruckMaterial ??= SponsorAdverts.Truck;
        sponsorShipPostAndBusMaterial ??= SponsorAdverts.PostAndBus;
    }

    /// <summary>Takes the world's advert materials and default adverts where the scene gave none (waiting for the
    /// drawing of the adverts when it has not ended), and gives the online client its lobby poster material when it
    /// has none, so the hoarding picture has somewhere to go.</summary>
    public void UseTheWorldsAdvertSurfaces()
    {
        UseTheWorldsAdvertMaterials();
        defaultAdPostAndBus ??= SponsorAdverts.DefaultPostAndBus;
        defaultAdTruck ??= SponsorAdverts.DefaultTruck;
        if (NetworkClient.instance is not { } client || !client.Alive()) return;
        client.promotional_mat ??= SponsorAdverts.Poster;
        client.promotional_defaultImage_1 ??= defaultAdPostAndBus;
        client.promotional_defaultImage_2 ??= defaultAdTruck;
        if (client.promotional_mat.MainTexture == null) client.LoadDefaultPromotionalImage();
    }

    /// <summary>The sponsor's logo on every car's sponsor decals; the address is kept so the cars show them.</summary>
    public IEnumerator<Wait> applySponsor3DLogoOnTheCar(string sponsorLogoUrl) => SponsorPicture(sponsorLogoUrl, picture =>
    {
        if (sponsorShipCarMaterial != null) sponsorShipCarMaterial.MainTexture = picture;
        sponsor_logo_car = sponsorLogoUrl;
    });

    public IEnumerator<Wait> applySponsor3DLogoOnTheTruck(string sponsorLogoUrl) => SponsorPicture(sponsorLogoUrl, picture =>
    {
        if (sponsorShipTruckMaterial != null) sponsorShipTruckMaterial.MainTexture = picture;
    });

    /// <summary>The posts' and buses' advert; with no address the game's own advert goes on at once.</summary>
    public IEnumerator<Wait> applySponsor3DLogoOnThePost(string sponsorLogoPostUrl)
    {
        if (string.IsNullOrEmpty(sponsorLogoPostUrl))
        {
            if (sponsorShipPostAndBusMaterial != null && defaultAdPostAndBus != null) sponsorShipPostAndBusMaterial.MainTexture = defaultAdPostAndBus;
            return Enumerable.Empty<Wait>().GetEnumerator();
        }
        return SponsorPicture(sponsorLogoPostUrl, picture =>
        {
            if (sponsorShipPostAndBusMaterial != null) sponsorShipPostAndBusMaterial.MainTexture = picture;
        });
    }

    /// <summary>The hoarding picture on the online client's lobby poster.</summary>
    public IEnumerator<Wait> applySponsor3DLogoOnTheHoardingBoard(string sponsorLogoUrl) => SponsorPicture(sponsorLogoUrl, picture =>
    {
        if (NetworkClient.instance is { promotional_mat: { } poster } client && client.Alive()) poster.MainTexture = picture;
    });

    // The picture from the sponsor folder of the image cache, stamped as used now; nothing changes without one.
    private IEnumerator<Wait> SponsorPicture(string url, Action<Texture2D> apply)
    {
        if (string.IsNullOrEmpty(url) || ImageSaver.instance is not { } cache || !cache.Alive()) yield break;
        Texture2D? picture = null;
        yield return Wait.For(cache.DownloadTexture(url, p => picture = p, folderName + Sponsor3DLogoSuffix,
            LiveOpsTournamentItem.CacheName(url), null, getCurrentTimeInMilliSeconds()));
        if (picture != null) apply(picture);
    }

    /// <summary>At a race start: outside a tournament (unless sponsors show in every mode) the sponsor adverts give way
    /// and the car decals hide; any advert surface left without a picture gets the game's own advert.</summary>
    public void checkAndSetDefaultAds()
    {
        if (!isLiveOpsTournament && !isNeedSponsorInAllModes)
        {
            if (sponsorShipPostAndBusMaterial != null) sponsorShipPostAndBusMaterial.MainTexture = null;
            if (sponsorShipTruckMaterial != null) sponsorShipTruckMaterial.MainTexture = null;
            isTempOff = true;
        }
        if (sponsorShipPostAndBusMaterial is { MainTexture: null } post && defaultAdPostAndBus != null) post.MainTexture = defaultAdPostAndBus;
        if (sponsorShipTruckMaterial is { MainTexture: null } truck && defaultAdTruck != null) truck.MainTexture = defaultAdTruck;
    }

    /// <summary>Deletes the cached pictures and keys of every tournament below the first one listed, pausing after each
    /// that had any, and stores the first id once all are done (a pass cut short starts over next time).</summary>
    public IEnumerator<Wait> deleteTheOldTournamentTileImages()
    {
        if (tournamentList is not { tournaments.Count: > 0 } list) yield break;
        if (!int.TryParse(list.tournaments[0].id, NumberStyles.None, CultureInfo.InvariantCulture, out int first)) yield break;
        // Ids are never negative: a damaged stored value starts the walk at 0 rather than billions below it.
        int next = Math.Max(0, Preferences.GetInt(LastDeletedTournamentIdKey, 0));
        int empty = 0;
        while (next < first)
        {
            if (DeleteTheFinishedTournament(next))
            {
                empty = 0;
                yield return Wait.RealSeconds(FinishedTournamentPause);
            }
            else if (++empty >= EmptyIdsPerFrame)
            {
                empty = 0;
                yield return Wait.NextFrame;
            }
            next++;
        }
        Preferences.SetInt(LastDeletedTournamentIdKey, first);
    }

    // True when the tournament had a picture folder or one of its keys.
    private static bool DeleteTheFinishedTournament(int id)
    {
        string folder = folderName + "_" + id.ToString(CultureInfo.InvariantCulture);
        bool had = false;
        if (ImageSaver.instance is { } cache && cache.Alive() && cache.IsFolderExits(folder))
        {
            cache.deleteFolder(folder);
            had = true;
        }
        string timer = "Timer_" + UltimateGlobalTimer.LiveOpsPrefix + id.ToString(CultureInfo.InvariantCulture);
        foreach (var key in new[] { timer, timer + "_baseTimerValue", "tc_agree_" + id.ToString(CultureInfo.InvariantCulture) })
        {
            if (!Preferences.HasKey(key)) continue;
            Preferences.DeleteKey(key);
            had = true;
        }
        return had;
    }

    /// <summary>Once per manager: deletes the shared folders' pictures unused for longer than the list allows, one
    /// folder at a time.</summary>
    public IEnumerator<Wait> checkAndDeleteTheExpiredImagess()
    {
        isExpiredImageDeletedCalled = true;
        string now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture);
        string[][] rounds = [[RewardIconSuffix], [RewardImageSuffix], [BrandLogoSuffix], [RewardTileImageSuffix, Sponsor3DLogoSuffix]];
        for (int i = 0; i < rounds.Length; i++)
        {
            if (i > 0) yield return Wait.RealSeconds(ExpiredFolderPause);
            foreach (var suffix in rounds[i])
            {
                if (ImageSaver.instance is not { } cache || !cache.Alive()) yield break;
                // A folder of many pictures is swept over several frames.
                yield return Wait.For(cache.clearTheExpiredFilesOverFrames(folderName + suffix, now, noofminutessFromLastActive));
            }
        }
    }
}
