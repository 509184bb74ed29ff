/*
 * Checks that a tap on a link in the welcome text raises the link's id, text and index, and that
 * the handler opens the matching page. The constructor builds a label with three links, puts the
 * detector on it and the handler on a separate object, and records raised events and log lines.
 * Tests find a window point over a link by scanning the label, press there, and compare the
 * records with the browser's and the analytics service's. Dispose detaches the log listener.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Services;

public class TextLinkTests : GameTest, IDisposable
{
    private readonly GameManager _g;
    private readonly Label _label;
    private readonly TextLinkClicked _detector;
    private readonly LinkHandlerForTMPText _handler;
    private readonly List<(string id, string text, int index)> _raised = new();
    private readonly List<string> _log = new();

    public TextLinkTests()
    {
        _g = NewGameManager();
        // Taps count only while onboarding is on screen; without this line no link would raise
        // anything.
        _g.onboardingIsOnscreen = true;
        new SceneObject("GameAnalytics").AddComponent<GameAnalyticsController>();
        var canvas = UiStyle.MakeCanvas("Welcome Canvas");
        // The shared text supplies links 1 and 2. The added link 3 has no page, which separates
        // raising the event from opening something.
        _label = UiStyle.MakeLabel("WelcomeText", canvas.Transform,
            ImageCacheCheck.LinkText + " <link=\"3\">Credits</link>", UiStyle.Body, FontStyle.Regular, TextAnchor.MiddleCenter);
        _label.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(1600, 80), Vector2.Zero);
        var holder = new SceneObject("LinkHandler");
        // Kept inactive until the detector is assigned, so the handler never becomes active
        // without its event source.
        holder.SetActive(false);
        _detector = _label.Object.AddComponent<TextLinkClicked>();
        _handler = holder.AddComponent<LinkHandlerForTMPText>();
        _handler.TextClickEventHandler = _detector;
        holder.SetActive(true);
        // Listens on the detector directly, so taps are recorded even when the handler's object is
        // switched off.
        _detector.onLinkClick!.AddListener((id, text, index) => _raised.Add((id, text, index)));
        Log.LineWritten += Collect;
        H.Step();
    }

    /// <summary>
    /// Takes the same lock as the assertion that reads the list.
    /// </summary>
    private void Collect(LogLevel level, string line) { lock (_log) _log.Add(line); }

    private IReadOnlyList<string> Opened => SystemBrowser.Of(H.World).Opened;

    private string[] DesignEvents() =>
        GameAnalyticsService.Of(H.World).Entries.Where(e => e.Kind == "design").Select(e => e.Name).ToArray();

    /// <summary>A window point over the link with that id (scanned over the label's rectangle).</summary>
    private Vector2 Over(string id)
    {
        var window = H.World.Input.WindowSize;
        var r = Ui.ScreenBounds(_label.RectTransform);
        // Scans in steps of 4, so a link smaller than that could be missed. Label points count
        // upwards and pointer points downwards, hence the flip on return: in a window 900 high, y
        // 500 becomes 400.
        for (float y = r.YMin; y < r.YMax; y += 4)
            for (float x = r.XMin; x < r.XMax; x += 4)
            {
                int i = _label.LinkAt(new Vector2(x, y));
                if (i >= 0 && _label.Links[i].Id == id) return new Vector2(x, window.Y - y);
            }
        throw new InvalidOperationException($"No link {id} on the label.");
    }

    /// <summary>
    /// Walks along the middle of the label and returns the first point that is on no link and
    /// beyond the left 30% of the width. With XMin 100 and a width of 1000, x has to exceed 400.
    /// </summary>
    private Vector2 OverPlainWords()
    {
        var r = Ui.ScreenBounds(_label.RectTransform);
        var window = H.World.Input.WindowSize;
        for (float x = r.XMin; x < r.XMax; x += 4)
        {
            var p = new Vector2(x, (r.YMin + r.YMax) / 2);
            if (_label.LinkAt(p) < 0 && x > r.XMin + r.Width * 0.3f) return new Vector2(x, window.Y - p.Y);
        }
        throw new InvalidOperationException("No plain words on the label.");
    }

    [Theory]
    [InlineData("1", "Terms of Service", 0, "https://redlane.invalid/terms", "ftue:welcome_popup:terms_clicked")]
    [InlineData("2", "Privacy Policy", 1, "https://redlane.invalid/privacy", "ftue:welcome_popup:privacy_clicked")]
    [InlineData("3", "Credits", 2, null, null)]
    public void ATappedLinkRaisesItsIdTextAndIndexAndTheWelcomeLinksOpenTheirPages(string id, string text, int index, string? page, string? design)
    {
        H.ClickAt(Over(id));
        Assert.Equal([(id, text, index)], _raised);
        lock (_log) Assert.Contains(_log, l => l.EndsWith($"Link Index: {index} with ID [{id}] and Text \"{text}\" has been clicked.", StringComparison.Ordinal));
        // A link without a page still raises its event but opens nothing.
        Assert.Equal(page == null ? [] : new[] { page }, Opened);
        Assert.Equal(design == null ? [] : new[] { design }, DesignEvents().Where(e => e.StartsWith("ftue:")));

        // The same link again on a later press.
        H.ClickAt(Over(id));
        // The detector must be ready again after a tap; a selection left over from the first would
        // swallow the second.
        Assert.Equal(2, _raised.Count);
    }

    [Theory]
    [InlineData("outside the links")]
    [InlineData("consent saved")]
    [InlineData("no onboarding")]
    [InlineData("press begun outside")]
    [InlineData("handler disabled")]
    public void TapsThatDoNotCountRaiseNothing(string how)
    {
        // Measured before the switch changes anything, so each row presses the same spot unless it
        // picks another.
        var target = Over("1");
        switch (how)
        {
            case "outside the links": target = OverPlainWords(); break;
            case "consent saved": Preferences.SetInt("PC", 1); break;
            case "no onboarding": _g.onboardingIsOnscreen = false; break;
            case "handler disabled": _handler.Object.SetActive(false); break;
            case "press begun outside":
                // The pointer goes down away from the text, slides onto the link and is released
                // there. A tap has to begin on the link too, so this raises nothing, and the row
                // returns before the ordinary click below.
                H.Input.PointerDown(new Vector2(20, 20));
                H.Step();
                H.Input.PointerMove(target);
                H.Step(3);
                H.Input.PointerUp(target);
                H.Step();
                Assert.Empty(_raised);
                return;
        }
        H.ClickAt(target);
        // With the handler off, the detector still raises its event once, but no page opens
        // because the handler is what opens pages.
        Assert.Equal(how == "handler disabled" ? 1 : 0, _raised.Count);
        Assert.Empty(Opened);
        Assert.Equal(-1, _detector.m_selectedLink);
    }

    /// <summary>
    /// Hides the base method. Because the class names IDisposable again, xUnit's call through the
    /// interface lands here, so the base clean-up has to be called by hand.
    /// </summary>
    public new void Dispose()
    {
        // The event belongs to the Log class and outlives the test; left attached, it would keep
        // this instance alive and collecting later tests' lines.
        Log.LineWritten -= Collect;
        base.Dispose();
    }
}
