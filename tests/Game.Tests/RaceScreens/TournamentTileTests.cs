/*
 * Checks how a tournament tile fills in: the prize picture is fetched first, the brand logo after
 * it, and a missing address or picture decides where the sequence stops. Tests put tournament data
 * into the managers through the callback given when a screen opens, start the tile's routine by
 * hand on the career screen, step time, then inspect the tile and the recorded fetches. The static
 * TournamentTile.DownloadTexture is the seam: the constructor points it at a FakeCache, and one
 * test swaps in ImageSaver with a test backend to count real downloads.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Race;
using Redlane.Game.Services;
using Redlane.Game.State;
using Redlane.Game.Tournaments;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.RaceScreens;

/// <summary>The tournament tile on both results screens: the prize picture, then the brand logo, through a stand-in
/// cache or the real one; a private tournament's tile without downloads; the tile's buttons.</summary>
public class TournamentTileTests : CareerResultsTest
{
    private const string Prize = "https://pictures.example/t1/prize.png", Logo = "https://pictures.example/t1/logo.png";

    /// <summary>Stands in for the image cache: records each fetch and answers with the pictures it holds.</summary>
    private sealed class FakeCache
    {
        /// <summary>
        /// Holds the fetches in the order their routines began, so tests can check both sequence
        /// and count.
        /// </summary>
        public readonly List<(string url, string folder, string? name, string stamp)> Calls = new();
        public readonly Dictionary<string, Texture2D?> Pictures = new();

        /// <summary>
        /// As an iterator it does nothing until first stepped; then it records the call, waits half
        /// a second and hands over the picture. An address missing from Pictures gives null, which
        /// plays the part of a failed download. The previous argument is ignored.
        /// </summary>
        public IEnumerator<Wait> Fetch(string url, Action<Texture2D?> done, string folder, string? name, string? previous, string stamp)
        {
            Calls.Add((url, folder, name, stamp));
            yield return Wait.Seconds(0.5f);
            done(Pictures.GetValueOrDefault(url));
        }
    }

    private readonly FakeCache _cache = new();

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the static delegate points at an
    /// empty cache before a test body runs, even after a test that replaced it.
    /// </summary>
    public TournamentTileTests() => TournamentTile.DownloadTexture = _cache.Fetch;

    private static Texture2D Picture(string name) => Texture2D.Create(8, 4, (_, _) => Color.White, name);

    /// <summary>
    /// Makes a one-entry tournament list and selects index 0; the selected data and the list entry
    /// share the id t1. It needs LiveOpsTournamentManager.instance to exist, so the tests call it
    /// from the callback of an opening screen. An empty address leaves that picture out.
    /// </summary>
    private static void LiveOps(string prize = Prize, string logo = Logo, string name = "WEEKEND SPRINT", string click = "https://brand.example/")
    {
        var m = LiveOpsTournamentManager.instance!;
        m.isLiveOpsTournament = true;
        m.selectedTournamentIndex = 0;
        m.selectedTournamentData = new TournamentData { id = "t1", name = name };
        (m.tournamentList ??= new()).tournaments =
        [
            new LiveOpsTournamentManager.Tournaments
            {
                id = "t1", name = name, reward_tile_image_url = prize, reward_sponsored_by = "ACME", brand_logo_image_url = logo, brand_logo_click_url = click,
                ranks = ["1"], rewards = ["10000 cash"],
            },
        ];
    }

    private void OpenRoomTile(Action<GameManager>? before = null) =>
        OpenCareerScreen(GameModeNumber.Multiplayer, g =>
        {
            g.inGlobalRoom = true;
            LiveOps();
            before?.Invoke(g);
        });

    [Fact]
    public void ThePrizePictureComesFirstThenTheLogoEachInItsFolderUnderAHashOfItsAddress()
    {
        _cache.Pictures[Prize] = Picture("prize");
        _cache.Pictures[Logo] = Picture("logo");
        OpenRoomTile();
        var tile = Career.tile;
        Assert.True(Career.tile.liveOpsLeaderBoardButton!.ActiveSelf);
        Assert.False(tile.liveOpsRewardTileImage!.Object.ActiveSelf);

        // The online client starts the tile when the room's result arrives.
        Career.StartRoutine(Career.applyTheLiveOpsRewardTileImage());
        Assert.Equal("SPONSORED BY\nACME", tile.liveOpsRewardSponsoredByText!.Text);
        Assert.Equal("Loading...", tile.liveOpsYourRankText!.Text);
        // One fetch so far: the logo is not requested until the prize has been delivered.
        Assert.Single(_cache.Calls);
        // 0.6 s clears the cache's half-second wait for the prize. The logo's own wait starts
        // after that, so the logo is still hidden below and needs a second 0.6 s.
        H.StepSeconds(0.6);
        Assert.True(tile.liveOpsRewardTileImage.Object.ActiveSelf);
        Assert.Equal("prize", tile.liveOpsRewardTileImage.Sprite!.Name);
        Assert.True(tile.liveOpsYourRankPanel!.ActiveSelf);
        Assert.False(tile.liveOpsRewardTileBrandLogImage!.Object.ActiveSelf);
        H.StepSeconds(0.6);
        Assert.True(tile.liveOpsRewardTileBrandLogImage.Object.ActiveSelf);
        Assert.Equal("logo", tile.liveOpsRewardTileBrandLogImage.Sprite!.Name);

        Assert.Equal([(Prize, "LiveOpsTournament_RewardTileImage"), (Logo, "LiveOpsTournament_BrandLogo")], _cache.Calls.Select(c => (c.url, c.folder)));
        Assert.All(_cache.Calls, c =>
        {
            Assert.Equal(TournamentTile.FileNameFor(c.url), c.name);
            Assert.Matches("^[0-9a-f]{32}$", c.name!);
            // The stamp is JSON whose last_active is a number written as a string, hence the parse
            // in two stages.
            Assert.True(long.Parse(JsonNode.Parse(c.stamp)!["last_active"]!.GetValue<string>()) > 1_600_000_000_000);
        });
        // Two tournaments whose pictures end alike never share a file.
        Assert.NotEqual(TournamentTile.FileNameFor(Prize), TournamentTile.FileNameFor("https://pictures.example/t2/prize.png"));
    }

    [Theory]
    // prize address, prize arrives, logo address: sponsor line, prize shown, logo fetched, logo shown
    [InlineData("", false, Logo, "", false, false, false)]
    [InlineData(Prize, false, Logo, "SPONSORED BY\nACME", false, false, false)]
    [InlineData(Prize, true, "", "SPONSORED BY\nACME", true, false, false)]
    public void WithoutAPrizeOrALogoTheTileKeepsWhatItShows(string prize, bool arrives, string logo, string sponsor, bool prizeShown, bool logoFetched, bool logoShown)
    {
        // A picture left out of the cache comes back null. The second row therefore requests the
        // prize and sets the sponsor line but stops there, with no prize image and no logo
        // request.
        if (arrives) _cache.Pictures[prize] = Picture("prize");
        // The logo is held in every row, so a hidden logo cannot come from a failed logo download.
        _cache.Pictures[Logo] = Picture("logo");
        OpenCareerScreen(GameModeNumber.Multiplayer, g =>
        {
            g.inGlobalRoom = true;
            LiveOps(prize, logo);
        });
        Career.StartRoutine(Career.applyTheLiveOpsRewardTileImage());
        H.StepSeconds(2);

        var tile = Career.tile;
        Assert.Equal(sponsor, tile.liveOpsRewardSponsoredByText!.Text);
        Assert.Equal(prizeShown, tile.liveOpsRewardTileImage!.Object.ActiveSelf);
        Assert.Equal(prizeShown, tile.liveOpsYourRankPanel!.ActiveSelf);
        Assert.Equal(logoFetched, _cache.Calls.Any(c => c.url == Logo));
        Assert.Equal(logoShown, tile.liveOpsRewardTileBrandLogImage!.Object.ActiveSelf);
        // No row expects a logo fetch, so the total is the prize's alone: none for an empty
        // address, otherwise one, even when the picture fails to arrive.
        Assert.Equal(prize.Length == 0 ? 0 : 1, _cache.Calls.Count);
    }

    [Fact]
    public void APrivateTournamentsTileShowsAtOnceWithoutDownloadsAndOnlyTheLeaderboardButtonWorks()
    {
        Open(GameModeNumber.Endless, before: _ =>
        {
            var p = PrivateTournamentsManager.instance!;
            p.isPrivateTournament = true;
            p.selectedTournamentData = new TournamentData { id = "p1", name = "<b>FRIDAY</b> CUP" };
        });
        H.StepSeconds(2);

        var tile = Screen.tile;
        Assert.True(Screen.tile.liveOpsLeaderBoardButton!.ActiveSelf);
        Assert.Equal("Loading...", tile.liveOpsYourRankText!.Text);
        Assert.True(tile.liveOpsRewardTileImage!.Object.ActiveSelf);
        Assert.True(tile.liveOpsYourRankPanel!.ActiveSelf);
        Assert.False(tile.liveOpsRewardTileBrandLogImage!.Object.ActiveSelf);
        // The tile shows an image although nothing was fetched, so that image did not come through
        // DownloadTexture.
        Assert.Empty(_cache.Calls);
        // The tournament's name above the results, its tags shown as written.
        Assert.True(Screen.liveOpsTournamentTitle!.ActiveSelf);
        Assert.Equal("<b>FRIDAY</b> CUP", Screen.liveOpsTournamentTitleText!.Text);
        Assert.False(Screen.liveOpsTournamentTitleText.RichText);

        // Both handlers are called directly and must do nothing for a private tournament: no
        // rewards screen is created and no browser opened.
        Screen.onClickedRewardAndYourRankButton();
        Screen.onClickedLiveOpsBrandLogo();
        Assert.Null(LiveOpsRewardsScreen.instance);
        Assert.Empty(SystemBrowser.Of(H.World).Opened);
    }

    [Fact]
    public void ASinglePlayerTournamentRaceStartsItsTileWithTheResults()
    {
        // Only the prize is held; the logo is still requested, and its null answer leaves the
        // prize on show.
        _cache.Pictures[Prize] = Picture("prize");
        Open(GameModeNumber.Endless, before: _ => LiveOps());
        // Unlike the room tests, nothing here starts the tile's routine by hand, so opening the
        // results must do it. Two fetches of 0.5 s fit in the 2 s.
        H.StepSeconds(2);
        Assert.True(Screen.tile.liveOpsLeaderBoardButton!.ActiveSelf);
        Assert.Equal("WEEKEND SPRINT", Screen.liveOpsTournamentTitleText!.Text);
        Assert.True(Screen.tile.liveOpsRewardTileImage!.Object.ActiveSelf);
        Assert.Equal([Prize, Logo], _cache.Calls.Select(c => c.url));
    }

    [Theory]
    [InlineData("https://brand.example/page?x=1", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("brand.example/page", false)]
    [InlineData("", false)]
    public void TheBrandLogoOpensOnlyAWebAddressAndTheRewardsScreenIsMadeOnce(string click, bool opened)
    {
        OpenCareerScreen(GameModeNumber.Multiplayer, g =>
        {
            g.inGlobalRoom = true;
            LiveOps(click: click);
        });
        Career.onClickedLiveOpsBrandLogo();
        // Compares the complete list of opened addresses, so a refused one must leave it empty. An
        // address with no scheme is refused just like the file and javascript ones.
        Assert.Equal(opened ? new[] { click } : [], SystemBrowser.Of(H.World).Opened);

        Career.onClickedRewardAndYourRankButton();
        var screen = LiveOpsRewardsScreen.instance!;
        Assert.True(screen.Object.ActiveInHierarchy);
        Assert.Same(LiveOpsCanvas.instance!.Transform, screen.Transform.Parent);
        // Hides the screen as if it had been closed; the second click must show the same object
        // again, not build another.
        screen.Object.SetActive(false);
        Career.onClickedRewardAndYourRankButton();
        Assert.Same(screen, LiveOpsRewardsScreen.instance);
        Assert.True(screen.Object.ActiveSelf);
    }

    [Fact]
    public void ASecondRaceInTheTournamentShowsTheTileFromTheCacheWithoutADownload()
    {
        // The lambda looks up ImageSaver.instance when a fetch is made, not at this point, before
        // the screen is opened.
        TournamentTile.DownloadTexture = (url, done, folder, name, previous, stamp) => ImageSaver.instance!.DownloadTexture(url, done, folder, name, previous, stamp);
        using var backend = BackendServer.Start();
        string prize = backend.PictureUrl(BackendState.PngTile);
        // Counts the requests the backend received for this picture, so an answer from the cache
        // leaves the number unchanged.
        int Fetches() => backend.RequestsTo(BackendServer.PicturePath + BackendState.PngTile).Count;
        OpenCareerScreen(GameModeNumber.Multiplayer, g =>
        {
            g.inGlobalRoom = true;
            LiveOps(prize, logo: "");
        });

        Career.StartRoutine(Career.applyTheLiveOpsRewardTileImage());
        StepUntilReal(() => Career.tile.liveOpsRewardTileImage!.Object.ActiveSelf, 20);
        Assert.Equal(1, Fetches());
        Assert.Equal((320, 200), (Career.tile.liveOpsRewardTileImage!.Sprite!.Width, Career.tile.liveOpsRewardTileImage.Sprite.Height));

        // The next race's screen: the picture comes from the cache at once.
        SceneObject.Destroy(Career.Object);
        H.Step();
        var w = H.World;
        w.BeginConstruction();
        // The finally ends the construction phase even if Build throws, so the world is not left
        // in it.
        try { Career = CareerRaceModeUIGameOverBuilder.Build(); }
        finally { w.EndConstruction(); }
        H.Step();
        Career.StartRoutine(Career.applyTheLiveOpsRewardTileImage());
        // A single step with no real-time wait: the picture has to be at hand already, and a
        // request count still at 1 confirms that it was not downloaded again.
        H.Step();
        Assert.True(Career.tile.liveOpsRewardTileImage!.Object.ActiveSelf);
        Assert.Equal(1, Fetches());
    }

    // The download and the cache's wait run in real time.
    private void StepUntilReal(Func<bool> condition, double maxSeconds)
    {
        // Each pass advances the game by one step and sleeps 5 ms, which gives background work
        // real time to finish. The condition is tested before the limit, so one that already holds
        // returns without stepping.
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > maxSeconds) throw new TimeoutException($"The tile did not fill within {maxSeconds} s.");
            H.Step();
            Thread.Sleep(5);
        }
    }
}
