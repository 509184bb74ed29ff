using Xunit;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.Content;
using Redlane.Game.Services;
using Redlane.Game.Tournaments;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.Tournaments;

/// <summary>The sponsor pictures on the world's advert surfaces, the race start's choice between them and the game's
/// own adverts, and the two passes that keep the tournament picture cache small.</summary>
public sealed class SponsorPictureTests : TournamentTest
{
    public SponsorPictureTests() => Manager.UseTheWorldsAdvertSurfaces();

    private ImageSaver Cache => ImageSaver.instance!;
    private Material Car => Manager.sponsorShipCarMaterial!;
    private Material Truck => Manager.sponsorShipTruckMaterial!;
    private Material Post => Manager.sponsorShipPostAndBusMaterial!;
    private Material Poster => Client.promotional_mat!;

    /// <summary>One list fetch, then the real time the pictures take to be saved and handed over.</summary>
    private void FetchWithPictures()
    {
        Fetch();
        StepReal(ImageSaver.SaveSettleSeconds + 0.6);
    }

    private static (int, int)? Size(Material m) => m.MainTexture is { } t ? (t.Width, t.Height) : null;

    [Fact]
    public void EachSponsorPictureArrivesOnItsSurfaceAndTheCarsShowTheirDecals()
    {
        Backend.UseSponsors();
        FetchWithPictures();
        Assert.Equal((512, 128), Size(Car));
        Assert.Equal((1024, 256), Size(Truck));
        Assert.Equal((512, 256), Size(Post));
        Assert.Equal((1024, 512), Size(Poster));
        Assert.Equal(Backend.PictureUrl(BackendServer.SponsorCarPicture), Manager.sponsor_logo_car);
        // The car models wear the manager's material, so one picture dresses every car.
        var car = Resources.Load(CarModels.PathPrefix + "0")!.Instantiate();
        var looks = car.GetComponent<CarSettings>()!;
        Assert.NotEmpty(looks.sponsorMeshRenderer);
        Assert.All(looks.sponsorMeshRenderer, r => Assert.Same(Car, r.SharedMaterial));
        looks.enableOrDisableSponsorLogos();
        Assert.All(looks.sponsorMeshRenderer, r => Assert.True(r.Object.ActiveSelf));

        // A second launch finds them on disk, stamped as used.
        foreach (var m in new[] { Car, Truck, Post, Poster }) m.MainTexture = null;
        int downloads = Backend.RequestsTo("/images/" + BackendServer.SponsorCarPicture).Count;
        FetchWithPictures();
        Assert.Equal((512, 128), Size(Car));
        Assert.Equal(downloads, Backend.RequestsTo("/images/" + BackendServer.SponsorCarPicture).Count);
        Assert.Contains("last_active", Cache.readFromFile(LiveOpsTournamentManager.folderName + LiveOpsTournamentManager.Sponsor3DLogoSuffix,
            LiveOpsTournamentItem.CacheName(Manager.sponsor_logo_car) + ImageSaver.StampExtension));
    }

    [Theory]
    [InlineData("missing.png")]
    [InlineData(BackendState.Corrupt)]
    [InlineData(BackendState.Garbage)]
    public void APictureThatDoesNotArriveLeavesEverySurfaceAsItWas(string picture)
    {
        var before = Texture2D.Solid(Color.White, "before");
        foreach (var m in new[] { Car, Truck, Post, Poster }) m.MainTexture = before;
        foreach (var key in new[] { "sponsor_logo_car", "sponsor_logo_truck", "sponsor_logo_post", "sponsor_hoarding_board" })
            Patch(key, Backend.PictureUrl(picture));
        FetchWithPictures();
        Assert.All(new[] { Car, Truck, Post, Poster }, m => Assert.Same(before, m.MainTexture));
        // The address went with the fetch and stays gone: the cars hide their decals.
        Assert.Equal("", Manager.sponsor_logo_car);
    }

    [Fact]
    public void AnEmptyPostAddressPutsTheGamesAdvertOnAtOnceAndAListWithoutAHoardingPutsThePosterDefault()
    {
        Poster.MainTexture = null;
        Patch("sponsor_logo_post", "");
        Fetch();
        Assert.Same(Manager.defaultAdPostAndBus, Post.MainTexture);
        Assert.Contains(Poster.MainTexture, new[] { Client.promotional_defaultImage_1, Client.promotional_defaultImage_2 });
        Assert.Null(Truck.MainTexture);
    }

    public static TheoryData<bool, bool, bool, bool> AdRows()
    {
        var rows = new TheoryData<bool, bool, bool, bool>();
        foreach (bool tournament in new[] { false, true })
            foreach (bool allModes in new[] { false, true })
                foreach (bool downloaded in new[] { false, true })
                    rows.Add(tournament, allModes, downloaded, tournament || allModes);
        return rows;
    }

    [Theory]
    [MemberData(nameof(AdRows))]
    public void ARaceStartShowsTheSponsorAdvertsOnlyWhereTheyAreWanted(bool tournament, bool allModes, bool downloaded, bool sponsorsWanted)
    {
        var truckPicture = Texture2D.Solid(Color.White, "sponsor truck");
        var postPicture = Texture2D.Solid(Color.White, "sponsor post");
        Manager.sponsor_logo_car = "http://127.0.0.1/car.png";
        (Truck.MainTexture, Post.MainTexture) = downloaded ? (truckPicture, postPicture) : (null, null);
        (Manager.isLiveOpsTournament, Manager.isNeedSponsorInAllModes) = (tournament, allModes);

        Manager.checkAndSetDefaultAds();

        bool sponsor = sponsorsWanted && downloaded;
        Assert.Same(sponsor ? truckPicture : Manager.defaultAdTruck, Truck.MainTexture);
        Assert.Same(sponsor ? postPicture : Manager.defaultAdPostAndBus, Post.MainTexture);
        Assert.Equal(!sponsorsWanted, Manager.isTempOff);
        var looks = Resources.Load(CarModels.PathPrefix + "3")!.Instantiate().GetComponent<CarSettings>()!;
        looks.enableOrDisableSponsorLogos();
        Assert.All(looks.sponsorMeshRenderer, r => Assert.Equal(sponsorsWanted, r.Object.ActiveSelf));
    }

    // The finished-tournament pass.

    private static string TileFolder(int id) => LiveOpsTournamentManager.folderName + "_" + id;

    /// <summary>What a tournament leaves behind: its card picture or one of its keys.</summary>
    private void Leave(int id, string what)
    {
        switch (what)
        {
            case "folder": Cache.writeInToFile(TileFolder(id), "tile.txt", "x"); break;
            case "timer": Preferences.SetString("Timer_LiveOps_" + id, "end"); Preferences.SetString("Timer_LiveOps_" + id + "_baseTimerValue", "60"); break;
            case "terms": Preferences.SetInt("tc_agree_" + id, 1); break;
        }
    }

    private bool Left(int id) => Cache.IsFolderExits(TileFolder(id)) || Preferences.HasKey("Timer_LiveOps_" + id)
        || Preferences.HasKey("Timer_LiveOps_" + id + "_baseTimerValue") || Preferences.HasKey("tc_agree_" + id);

    private void ListFirst(int firstId) => Manager.tournamentList = new LiveOpsTournamentManager.TournamentList
    {
        status = "S",
        tournaments = [new() { id = firstId.ToString() }, new() { id = (firstId + 1).ToString() }],
    };

    /// <summary>Runs the pass on real time to its end; the real time at which each id's leftovers went.</summary>
    private Dictionary<int, double> RunPass(int[] watched, double? stopAfter = null)
    {
        var gone = new Dictionary<int, double>();
        double start = H.World.Time.UnscaledTime;
        var pass = Manager.StartRoutine(Manager.deleteTheOldTournamentTileImages());
        while (pass.IsRunning && (stopAfter == null || H.World.Time.UnscaledTime - start < stopAfter))
        {
            foreach (var id in watched)
                if (!gone.ContainsKey(id) && !Left(id)) gone[id] = H.World.Time.UnscaledTime - start;
            Assert.True(H.World.Time.UnscaledTime - start < 60, "the pass runs on");
            H.Step();
        }
        foreach (var id in watched)
            if (!gone.ContainsKey(id) && !Left(id)) gone[id] = H.World.Time.UnscaledTime - start;
        if (pass.IsRunning) Manager.StopRoutine(pass);
        return gone;
    }

    [Theory]
    // A fresh install: what the lower ids left goes a second apart; the ids with nothing pass at once.
    [InlineData(null, 5, "1:folder 3:terms 4:timer 5:folder", "1 3 4", 5)]
    // A first id in the thousands on a fresh install does not walk a second an id.
    [InlineData(null, 3000, "2999:timer 12:folder", "12 2999", 3000)]
    // A list whose first id is below the stored one deletes nothing and stores the lower id.
    [InlineData(10, 7, "8:folder 9:terms", "", 7)]
    public void TheFinishedTournamentsLeftoversGoASecondApartAndTheFirstIdIsStoredAtTheEnd(int? stored, int first, string present, string deleted, int storedAfter)
    {
        if (stored is { } s) Preferences.SetInt(LiveOpsTournamentManager.LastDeletedTournamentIdKey, s);
        var left = present.Split(' ').Select(p => p.Split(':')).Select(p => (id: int.Parse(p[0]), what: p[1])).ToArray();
        foreach (var (id, what) in left) Leave(id, what);
        ListFirst(first);

        var gone = RunPass(left.Select(l => l.id).ToArray());

        var expected = deleted.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray();
        Assert.Equal(expected, gone.OrderBy(g => g.Value).Select(g => g.Key));
        var times = expected.Select(id => gone[id]).ToArray();
        // The first at once, then a second's pause after each (ids with nothing between add only frames).
        if (times.Length > 0) Assert.Equal(0, times[0], 0.05);
        for (int i = 1; i < times.Length; i++) Assert.InRange(times[i] - times[i - 1], 0.98, 1.9);
        Assert.All(left.Where(l => !expected.Contains(l.id)), l => Assert.True(Left(l.id)));
        Assert.Equal(storedAfter, Preferences.GetInt(LiveOpsTournamentManager.LastDeletedTournamentIdKey));
    }

    [Fact]
    public void APassCutShortStoresNothingAndTheNextOneFinishesTheWork()
    {
        foreach (var id in new[] { 0, 1, 2 }) Leave(id, "folder");
        ListFirst(4);
        var gone = RunPass([0, 1, 2], stopAfter: 1.5);
        Assert.Equal([0, 1], gone.Keys.Order());
        Assert.False(Preferences.HasKey(LiveOpsTournamentManager.LastDeletedTournamentIdKey));

        // The next launch starts again from the old value: what is gone passes at once.
        Manager = NewManager();
        ListFirst(4);
        gone = RunPass([2]);
        Assert.Equal(0, gone[2], 0.1);
        Assert.Equal(4, Preferences.GetInt(LiveOpsTournamentManager.LastDeletedTournamentIdKey));
    }

    // The expired-picture pass.

    private static readonly string[] SharedFolders =
    [
        LiveOpsTournamentManager.RewardIconSuffix, LiveOpsTournamentManager.RewardImageSuffix, LiveOpsTournamentManager.BrandLogoSuffix,
        LiveOpsTournamentManager.RewardTileImageSuffix, LiveOpsTournamentManager.Sponsor3DLogoSuffix,
    ];

    private void Stamped(string folder, string name, TimeSpan age)
    {
        long at = DateTimeOffset.UtcNow.Add(-age).ToUnixTimeMilliseconds();
        Cache.writeInToFile(folder, name + ImageSaver.PictureExtension, "x");
        Cache.saveTheExpiredTimeStamp("{\"last_active\":\"" + at + "\"}", folder, name + ImageSaver.StampExtension);
    }

    [Theory]
    [InlineData(60, true)]
    // No lifetime in the reply: a picture stamped as used never expires for want of use.
    [InlineData(-1, false)]
    public void TheExpiredPassClearsTheSharedFoldersInTurnOneAndAHalfSecondsApart(int minutes, bool expires)
    {
        Manager.noofminutessFromLastActive = minutes;
        var folders = SharedFolders.Select(s => LiveOpsTournamentManager.folderName + s).ToArray();
        foreach (var f in folders)
        {
            Stamped(f, "old", TimeSpan.FromHours(3));
            Stamped(f, "fresh", TimeSpan.FromMinutes(5));
        }
        var gone = new Dictionary<string, double>();
        double start = H.World.Time.UnscaledTime;
        var pass = Manager.StartRoutine(Manager.checkAndDeleteTheExpiredImagess());
        Assert.True(Manager.isExpiredImageDeletedCalled);
        while (H.World.Time.UnscaledTime - start < 6)
        {
            foreach (var f in folders)
                if (!gone.ContainsKey(f) && !Cache.FileExists("old", f)) gone[f] = H.World.Time.UnscaledTime - start;
            H.Step();
        }
        Assert.False(pass.IsRunning);
        Assert.All(folders, f => Assert.True(Cache.FileExists("fresh", f)));
        if (!expires)
        {
            Assert.Empty(gone);
            return;
        }
        // In turn, 1.5 s apart (a folder's sweep may take a frame or two); the last two together.
        var at = folders.Select(f => gone[f]).ToArray();
        Assert.Equal(0, at[0], 0.05);
        for (int i = 1; i < 4; i++) Assert.InRange(at[i] - at[i - 1], 1.5, 1.6);
        Assert.InRange(at[4] - at[3], 0, 0.1);
    }

    [Fact]
    public void TheExpiredPassRunsOnceAManager()
    {
        Fetch();
        Assert.True(Manager.isExpiredImageDeletedCalled);
        Stamped(LiveOpsTournamentManager.folderName + LiveOpsTournamentManager.RewardIconSuffix, "old", TimeSpan.FromDays(30));
        Manager.noofminutessFromLastActive = 60;
        Patch("noofdays_cache", 60);
        Fetch();
        StepReal(0.3);
        Assert.True(Cache.FileExists("old", LiveOpsTournamentManager.folderName + LiveOpsTournamentManager.RewardIconSuffix));
    }
}
