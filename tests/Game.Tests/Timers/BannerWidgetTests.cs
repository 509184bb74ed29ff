/*
 * Exercises the tournament banner's two moving parts, first each alone and then together. The
 * ticker scrolls the winners' names on game time, and starting it can also open the screen for a
 * pending prize. The card flips its faces on real time, but only while there is a tournament list
 * to show. Tests usually set up the list through Winners or LiveOps, build a widget on the shared
 * canvas, run a frame so it starts, and then advance the clock with Run.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.Services;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Tests.Timers;

/// <summary>The tournament banner's winners ticker and flipping card.</summary>
public sealed class BannerWidgetTests : TimerTest
{
    private readonly Canvas _canvas;

    public BannerWidgetTests() => _canvas = UiStyle.MakeCanvas("Canvas");

    private SeamlessTextScroll Ticker() =>
        TournamentBannerBuilder.BuildTicker(_canvas.Transform, new Vector2(600, 64), Vector2.Zero, new Vector2(0.5f, 0.5f));

    /// <summary>
    /// Sets up one tournament and gives its list these names. Called without names it leaves an
    /// empty list, not a null one.
    /// </summary>
    private LiveOpsTournamentManager Winners(params string[] names)
    {
        var m = LiveOps(("1", 0, 1000));
        m.tournamentList!.winners_list = names;
        return m;
    }

    /// <summary>
    /// One repeat of the ticker's text: the joined names and the bullet that follows them. The last
    /// copy in the ticker has no bullet after it.
    /// </summary>
    private static string Segment(params string[] names) => string.Join(SeamlessTextScroll.Separator, names) + SeamlessTextScroll.Bullet;

    [Fact]
    public void TheTickerHoldsThreeCopiesOfTheNamesAndMovingBackOneSegmentShowsTheSamePicture()
    {
        Winners("A", "B", "C");
        var ticker = Ticker();
        Frame();
        // Once started, the ticker hides itself until startNow is called.
        Assert.False(ticker.Object.ActiveSelf);

        ticker.startNow();
        Assert.True(ticker.isStarted);
        Assert.True(ticker.Object.ActiveSelf);
        string joined = "A   <color=#D19B23>|</color>   B   <color=#D19B23>|</color>   C";
        Assert.Equal(joined + "       <b>•</b>      " + joined + "       <b>•</b>      " + joined, ticker.tmpText!.Text);

        // Each copy starts exactly one measured segment after the one before it: that is what makes the wrap invisible.
        var glyphs = ticker.tmpText.Layout.Glyphs;
        // Tags draw no glyphs, so they are removed to turn text length into a glyph index. Here
        // the names and separators take 17 characters and the bullet with its spaces 14, so the
        // second copy starts at glyph 31 and the third at 62. This needs each space to have a
        // glyph of its own.
        int segment = System.Text.RegularExpressions.Regex.Replace(Segment("A", "B", "C"), "<[^>]+>", "").Length;
        Assert.Equal('A', (char)glyphs[segment].Codepoint);
        Assert.True(ticker.contentWidth > 100);
        Assert.Equal(ticker.contentWidth, glyphs[segment].X - glyphs[0].X, 2);
        Assert.Equal(ticker.contentWidth, glyphs[2 * segment].X - glyphs[segment].X, 2);
        // Two copies always cover the window, whatever the offset.
        Assert.True(2 * ticker.contentWidth >= ((RectTransform)ticker.textRect!.Parent!).Rect.Width);
    }

    [Fact]
    public void TheTickerScrollsOnGameTimeAndWrapsBySegments()
    {
        Winners("RAVI", "MEERA K", "SPEEDKING_07");
        var ticker = Ticker();
        Frame();
        ticker.startNow();
        float x0 = ticker.initX;
        Run(1);
        // The text moves left at 50 units per second of game time.
        Assert.Equal(50, ticker.scrollPosition, 2);
        Assert.Equal(x0 - 50, ticker.textRect!.AnchoredPosition.X, 2);

        // Long enough to wrap twice: the offset stays inside one segment and follows the clock modulo its width.
        double seconds = 2 * ticker.contentWidth / 50 + 0.5;
        Run(seconds);
        // Run advances in whole frames of 1/64 second, so the time is rounded up to a frame and
        // added to the second already run. For a width of 400, seconds is 16.5, and 50 · 17.5 =
        // 875 leaves an offset of 75 after two wraps.
        float expected = (float)((50 * (1 + Math.Ceiling(seconds * 64) / 64)) % ticker.contentWidth);
        Assert.InRange(ticker.scrollPosition, 0, ticker.contentWidth);
        Assert.Equal(expected, ticker.scrollPosition, 0);

        float still = ticker.scrollPosition;
        // A paused game stops the ticker, unlike the card, which turns on real time.
        Time.TimeScale = 0;
        Run(2);
        Assert.Equal(still, ticker.scrollPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnEmptyWinnersListLeavesTheTickerHiddenButAPendingPrizeStillOpensOnceWhenOnline(bool online)
    {
        var m = Winners();
        m.winning_reward_type = 2;
        m.winning_reward_tournamentId = 77;
        m.winning_reward_url = "https://example.test/prize.png";
        var saver = new SceneObject("ImageSaver").AddComponent<ImageSaver>();
        // Fixes the answer to whether there is a connection, so the result does not depend on the
        // machine running the test.
        saver.objNative!.InternetOverride = online;
        var ticker = Ticker();
        Frame();

        ticker.startNow();
        Assert.False(ticker.isStarted);
        Assert.False(ticker.Object.ActiveSelf);
        var screen = LiveOpsWinningRewardScreen.instance;
        if (!online)
        {
            Assert.Null(screen);
            // Offline, the prize stays pending, so a later start can still show it.
            Assert.Equal(2, m.winning_reward_type);
            return;
        }
        Assert.NotNull(screen);
        Assert.True(screen.Object.ActiveSelf);
        Assert.Equal((77, false, 2), (screen.tournamentId, screen.isAlreadyClaimed, screen.rewardType));
        // Opening the screen uses up the pending prize: −1 means there is none left.
        Assert.Equal(-1, m.winning_reward_type);

        // Nothing pending any more: a second start opens no second screen.
        screen.onClickedCloseButton();
        ticker.startNow();
        Assert.False(screen.Object.ActiveSelf);
        // The closed screen is only inactive, so the search has to include inactive objects to
        // count it and any hidden duplicate.
        Assert.Single(SceneObject.FindObjectsOfType<LiveOpsWinningRewardScreen>(includeInactive: true));
    }

    [Fact]
    public void ASecondStartOnlyShowsTheTickerAgain()
    {
        var m = Winners("A", "B");
        var ticker = Ticker();
        Frame();
        ticker.startNow();
        string text = ticker.tmpText!.Text;
        ticker.Object.SetActive(false);

        // New names and a new prize are put in place to show that a second start reads neither:
        // the old text stays and the prize is still pending.
        m.tournamentList!.winners_list = ["SOMEONE ELSE"];
        m.winning_reward_type = 1;
        m.winning_reward_tournamentId = 5;
        ticker.startNow();

        Assert.True(ticker.Object.ActiveSelf);
        Assert.Equal(text, ticker.tmpText.Text);
        Assert.Null(LiveOpsWinningRewardScreen.instance);
        Assert.Equal(1, m.winning_reward_type);
    }

    private Flipper Card(int faces, int flipDelay = 2) =>
        TournamentBannerBuilder.BuildFlipper(_canvas.Transform, "Flipper", new Vector2(600, 200), Vector2.Zero, new Vector2(0.5f, 0.5f), flipDelay,
            Enumerable.Range(0, faces).Select(i => new TournamentBannerBuilder.Face(Icon.Star, "FACE " + i, "", UiStyle.Gold)).ToArray());

    /// <summary>
    /// Returns the indexes of all active faces, so a test also notices when two faces show at once
    /// or none does.
    /// </summary>
    private static int[] Shown(Flipper f) => Enumerable.Range(0, f.objects.Length).Where(i => f.objects[i].ActiveSelf).ToArray();

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void AFourFacedCardTurnsThroughItsFacesEveryFlipDelayOfRealTimeEvenWhilePaused(float timeScale)
    {
        // Without a list to show, the card would rest on face one and never turn.
        LiveOps(("1", 0, 1000));
        var card = Card(4, flipDelay: 2);
        Frame();
        Assert.Equal([0], Shown(card));
        Time.TimeScale = timeScale;

        var swaps = new List<(int face, double at, float angle)>();
        int face = 0;
        // Eleven seconds hold exactly four swaps. A cycle is a 2-second delay and a turn of 36
        // frames, 2.5625 seconds in all, so the swaps come near 2.3, 4.8, 7.4 and 10 seconds, and
        // a fifth would need about 12.5.
        for (int frame = 1; frame <= 64 * 11; frame++)
        {
            Run(1 / 64.0);
            var shown = Shown(card);
            Assert.Single(shown);
            if (shown[0] == face) continue;
            face = shown[0];
            // The angle is taken in the very frame of the swap, while the card is edge-on. It may
            // be reported as 270 instead of −90, which the last check folds back.
            swaps.Add((face, frame / 64.0, card.transformToFlip!.LocalEulerAngles.Y));
        }

        Assert.Equal([1, 2, 3, 0], swaps.Select(s => s.face));
        // The first turn comes after the delay; each turn is 36 steps of 5°, one a frame here, the swap at the 18th.
        Assert.InRange(swaps[0].at, 2 + 17 / 64.0, 2 + 20 / 64.0);
        for (int i = 1; i < swaps.Count; i++) Assert.InRange(swaps[i].at - swaps[i - 1].at, 2 + 35 / 64.0, 2 + 38 / 64.0);
        // The new face comes in edge-on from the other side.
        Assert.All(swaps, s => Assert.Equal(-90, s.angle > 180 ? s.angle - 360 : s.angle, 1));
    }

    [Fact]
    public void WithNoTournamentToShowTheCardRestsOnFaceOne()
    {
        var card = Card(3);
        Frame();
        card.restartTheFlipping();
        // Eight seconds is several flip delays, so a card that was still turning would have left
        // its face.
        Run(8);
        Assert.Equal([1], Shown(card));
        Assert.Equal(Quaternion.Identity, card.transformToFlip!.LocalRotation);

        // Once a list can be shown, the banner's restart goes back to the face of its index and turns from there.
        LiveOps(("1", 0, 1000));
        card.restartTheFlipping();
        // The restart changes the face at once, with no frame in between.
        Assert.Equal([0], Shown(card));
        // Three seconds reach past the first swap, near 2.3, but not the second, near 4.8.
        Run(3);
        Assert.Equal([1], Shown(card));
    }

    [Fact]
    public void TheBannerShowsAndHidesItsTickerAndCard()
    {
        Winners("A");
        var banner = TournamentBannerBuilder.Build(_canvas.Transform, Vector2.Zero, new Vector2(0.5f, 0.5f));
        Frame();
        Assert.Same(banner, LiveOpsFlipper.instance);
        // With a list to show, the banner stays up from the start.
        Assert.True(banner.Object.ActiveSelf);

        banner.show();
        Frame();
        Assert.True(banner.Object.ActiveSelf);
        Assert.True(SeamlessTextScroll.instance!.isStarted);
        Assert.True(SeamlessTextScroll.instance.Object.ActiveInHierarchy);
        // The extra 0.6 seconds leave room for a whole turn, 36 frames or 0.5625 seconds, so the
        // card is at rest on its next face.
        Run(4 + 0.6);
        Assert.Equal([1], Shown(banner.flipper!));

        banner.hide();
        Assert.False(banner.Object.ActiveSelf);
        // ActiveSelf ignores the parents, so this shows that hide switches off the ticker itself
        // and not just the banner around it.
        Assert.False(SeamlessTextScroll.instance.Object.ActiveSelf);
    }
}
