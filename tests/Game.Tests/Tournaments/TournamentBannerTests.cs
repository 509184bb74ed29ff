using System.Numerics;
using SkiaSharp;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.Services;
using Redlane.Game.Tournaments;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.Tournaments;

/// <summary>The landing screen's tournament banner over its turns: which tournament and face it shows, its captions
/// and pictures, a list that changes under it, and its taps.</summary>
public sealed class TournamentBannerTests : TournamentTest
{
    private LiveOpsFlipper Banner = null!;

    /// <summary>A face as the player sees it: the tournament's place, tile or prize, the caption, the picture's width.</summary>
    public readonly record struct Face(int Index, bool Tile, string Caption, int Width);

    // Tournament i's tile picture is 100 + 10i wide, its prize picture 300 + 10i, so a width names a face.
    private static int TileWidth(int i) => 100 + 10 * i;
    private static int PrizeWidth(int i) => 300 + 10 * i;

    private void Build()
    {
        // The main menu's presence makes the tile caption the list's name; its start is not wanted here.
        new SceneObject("MainMenu").AddComponent<MainMenu>().Enabled = false;
        Banner = TournamentBannerBuilder.Build(UiStyle.MakeCanvas("Landing").Transform, default, new Vector2(0.5f, 0.5f));
        Banner.flipDelay = 1;
        H.Step();
    }

    /// <summary>The backend lists these tournaments ("C" completed, "O" running, "U" to come; "-" after one: no prize
    /// picture), each with pictures of its own, which the cache already holds.</summary>
    private void List(string kinds)
    {
        var specs = kinds.Split(' ');
        var tournaments = new List<BackendTournament>();
        for (int i = 0; i < specs.Length; i++)
        {
            string id = (500 + i).ToString();
            var t = specs[i][0] switch { 'C' => Completed(id), 'O' => Ongoing(id), _ => Upcoming(id) };
            t.Tile = "banner_tile_" + i + ".png";
            t.RewardTile = specs[i].EndsWith('-') ? "" : "banner_prize_" + i + ".webp";
            t.RewardSponsoredBy = "ACME " + i;
            lock (Backend.State.Gate)
            {
                Backend.State.Pictures[t.Tile] = BackendState.Tile(TileWidth(i), 60, SKColors.Orange, SKColors.Purple, SKEncodedImageFormat.Png);
                Backend.State.Pictures["banner_prize_" + i + ".webp"] = BackendState.Tile(PrizeWidth(i), 60, SKColors.Gold, SKColors.Black, SKEncodedImageFormat.Webp);
            }
            tournaments.Add(t);
        }
        Listed(l => { l.Clear(); l.AddRange(tournaments); });
        lock (Backend.State.Gate) Backend.State.TournamentListName = "Weekend Cups";
        Warm(tournaments);
    }

    // Every picture through the image cache once, side by side, so the banner's loads come from the disk at once.
    private void Warm(List<BackendTournament> tournaments)
    {
        var cache = ImageSaver.instance!;
        var loads = new List<Routine>();
        foreach (var t in tournaments)
        {
            string tile = Backend.PictureUrl(t.Tile), prize = Backend.PictureUrl("banner_prize_" + tournaments.IndexOf(t) + ".webp");
            loads.Add(cache.StartRoutine(cache.DownloadTexture(tile, _ => { }, LiveOpsTournamentManager.folderName + "_" + t.Id, LiveOpsTournamentItem.CacheName(tile), null, "")));
            loads.Add(cache.StartRoutine(cache.DownloadTexture(prize, _ => { }, LiveOpsTournamentManager.folderName + LiveOpsTournamentManager.RewardTileImageSuffix,
                LiveOpsTournamentItem.CacheName(prize), null, "")));
        }
        StepUntilReal(() => loads.All(r => !r.IsRunning), 20, "the pictures are cached");
    }

    private Face Now() => new(Banner.flipIndex, Banner.isTileImage, Banner.tileBottomTitleText!.Text,
        Banner.tileImage!.Object.ActiveSelf ? Banner.tileImage.Texture?.Width ?? 0 : 0);

    /// <summary>The faces shown over the next seconds of the fixed clock, each once it has held for a few frames.</summary>
    private List<Face> Faces(double seconds)
    {
        var seen = new List<Face>();
        Face last = Now();
        int held = 0;
        for (int frame = 0; frame < seconds / HeadlessHost.FixedStep; frame++)
        {
            H.Step();
            var now = Now();
            held = now == last ? held + 1 : 0;
            last = now;
            if (held == 3 && (seen.Count == 0 || seen[^1] != now)) seen.Add(now);
        }
        return seen;
    }

    private static Face TileFace(int i) => new(i, true, "WEEKEND CUPS", TileWidth(i));
    private static Face PrizeFace(int i) => new(i, false, "SPONSORED BY\nACME " + i, PrizeWidth(i));

    public static TheoryData<string, Face[]> Turns() => new()
    {
        // The running tournament wins over the ones before and after it; its two faces alternate.
        { "C O U", [TileFace(1), PrizeFace(1), TileFace(1), PrizeFace(1)] },
        // With none running, the first one to come.
        { "U U", [TileFace(0), PrizeFace(0), TileFace(0)] },
        // Only completed ones: the whole list, two faces each, then round again.
        { "C C", [TileFace(0), PrizeFace(0), TileFace(1), PrizeFace(1), TileFace(0)] },
        // No prize picture: the tile shows on both faces.
        { "O-", [TileFace(0), TileFace(0) with { Tile = false }, TileFace(0)] },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void TheBannerTurnsBetweenTheCurrentTournamentAndItsPrize(string kinds, Face[] expected)
    {
        List(kinds);
        Build();
        Fetch();
        Assert.True(Banner.Object.ActiveSelf);
        var faces = Faces((expected.Length - 1) * 1.3 + 0.6);
        Assert.Equal(expected, faces);
    }

    [Fact]
    public void ATurnRunsOnRealTimeWhileTheGameIsPaused()
    {
        List("O");
        Build();
        Fetch();
        Faces(0.3);
        Time.TimeScale = 0;
        try
        {
            var faces = Faces(1.5);
            Assert.Equal([TileFace(0), PrizeFace(0)], faces);
            Assert.Equal(0, Banner.transformToFlip!.LocalEulerAngles.Y, 0.01);
        }
        finally { Time.TimeScale = 1; }
    }

    [Fact]
    public void AShorterListArrivingMidCycleSendsTheBannerBackToTheStart()
    {
        List("C C C");
        Build();
        Fetch();
        var faces = Faces(5.6);
        Assert.Equal(TileFace(2), faces[^1]);

        List("C");
        Fetch();
        faces = Faces(3.2);
        Assert.Equal([TileFace(0), PrizeFace(0)], faces.SkipWhile(f => f.Index != 0).Take(2));
        Assert.All(faces, f => Assert.True(f.Index < 1 || f == TileFace(2)));
    }

    [Fact]
    public void ATapOnEitherFaceOpensTheTournamentsListWithNoneChosen()
    {
        List("O");
        Build();
        Fetch();
        var button = Banner.transformToFlip!.Object.GetComponent<Button>()!;
        foreach (bool tileFace in new[] { true, false })
        {
            StepUntilReal(() => Banner.isTileImage == tileFace, 5, "the face to tap");
            G.globalroomRaceRulesShowned = 0;
            Manager.isLiveOpsTournament = true;
            button.OnClick.Invoke();
            Assert.Equal(1, G.globalroomRaceRulesShowned);
            Assert.False(Manager.isLiveOpsTournament);
            StepUntilReal(() => !LoadingPleaseWaitScreen.IsShowing, 15, "the overlay goes");
            Assert.True(Screen.Object.ActiveSelf);
            Assert.Contains(LiveOpsFlipper.ClickedEvent, GameEvents);
            Screen.Object.SetActive(false);
        }
    }

    [Fact]
    public void WithoutAListTheBannerHidesItselfAndShowsNoPicture()
    {
        Patch("tournaments", new System.Text.Json.Nodes.JsonArray());
        Build();
        Assert.False(Banner.Object.ActiveSelf);
        Fetch();
        Banner.show();
        H.Step();
        Assert.False(Banner.Object.ActiveSelf);
        Assert.False(Banner.tileImage!.Object.ActiveSelf);
    }
}
