/*
 * Builds the countdown screen and ties its labels to the timers through TimerCheckDriver. Build
 * makes four rows and stores the value labels that Row returns in the driver, whose Start lends
 * the first to the ticket timer and whose Update lends the tournament ones while their timers run.
 * The fast display needs no driver step, as its timer gets its label here. The flipper and the
 * ticker are handed over too, and the driver's Start sets them going.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Menus;

/// <summary>The countdowns that survive restarts, with the tournament banner's widgets: the ticket refill, two
/// tournament countdowns (one ending, one starting and then ending), a fast static display, the winners ticker and
/// a card of four faces. Closed and opened again on the same data folder, the countdowns go on.</summary>
public static class TimerCheckScene
{
    public const string Name = "TimerCheck";

    public static void Register() => SceneRegistry.Register(Name, Build);

    private static Vector2 V(float x, float y) => new(x, y);

    private static void Build()
    {
        var canvas = SceneKit.TitleScreen("Timer Canvas", new Color(0.06f, 0.07f, 0.11f), UiStyle.Title, V(0.5f, 0.93f));
        var root = canvas.Transform;
        root.Find("Title")!.Object.GetComponent<Label>()!.Text = "COUNTDOWNS THAT SURVIVE <color=#FFC13E>RESTARTS</color>";
        var note = UiStyle.MakeLabel("Note", root, "Close the game and open it again on the same data folder: the countdowns go on.",
            UiStyle.Caption, align: TextAnchor.MiddleCenter, color: new Color(1, 1, 1, 0.7f));
        // Shares the title's anchor at 0.93 of the height and sits 52 below it, so the two must be
        // moved together.
        note.Rect().Place(V(0.5f, 0.93f), V(1400, 36), V(0, -52));

        var driver = SceneKit.Add<TimerCheckDriver>("TimerCheckDriver");
        var panel = UiStyle.MakePanel("Countdowns", root, V(900, 648), V(90, -10), V(0, 0.5f));
        panel.Rect().Pivot = V(0, 0.5f);
        // Measured from the left pivot, 90 is the margin to the canvas edge. With a centred pivot
        // the same value would put 360 of the 900 width outside the canvas.
        panel.Rect().AnchoredPosition = V(90, -10);
        var p = panel.Transform;
        driver.ticketValue = Row(p, 0, Icon.Timer, "TICKET REFILL", "ticket timer · minutes, seconds", UiStyle.Gold);
        // Both arrays need the same length: the driver's Update checks its index against
        // cardValues only and then uses it on cardCaptions as well.
        driver.cardValues = new Label?[TimerCheckDriver.Names.Length];
        driver.cardCaptions = new Label?[TimerCheckDriver.Names.Length];
        for (int i = 0; i < TimerCheckDriver.Names.Length; i++)
        {
            driver.cardValues[i] = Row(p, i + 1, Icon.Trophy, TimerCheckDriver.Names[i], "", UiStyle.Orange);
            // Row returns just the value label, so the caption is fetched by path, "Row1/Caption"
            // for the first tournament. Renaming either object in Row breaks this lookup.
            driver.cardCaptions[i] = p.Find("Row" + (i + 1) + "/Caption")!.Object.GetComponent<Label>();
        }
        // Index 3 is free because the ticket takes row 0 and the two names take rows 1 and 2. A
        // third name would need this index and the panel's height raised.
        driver.fastValue = Row(p, 3, Icon.Star, "FAST DISPLAY", "static timer · speed 60", UiStyle.Green);

        // The base time, the start flag and the label are filled in only after Place returns, so
        // the call leaves autoStart off.
        var fast = UltimateGlobalTimer.Place("FastTimer", null, SESSIONS.NONE, autoStart: false, autoRestart: true, slots: 1, speed: 60);
        fast.baseTimerInSeconds = TimerCheckDriver.FastSeconds;
        fast.isCanStart = true;
        fast.timerText[0] = driver.fastValue;

        // Centre of the right column: a margin of 120 plus half of the 600 width puts it 420 in
        // from the right edge.
        var right = V(-120 - 300, -10);
        var flipper = TournamentBannerBuilder.BuildFlipper(root, "Flipper", V(600, 210), right + V(0, 150), V(1, 0.5f), 2,
        [
            new(Icon.Trophy, "NIGHT CUP", "Ends in two days", UiStyle.Gold),
            new(Icon.Star, "TOP PRIZE", "25,000 cash for first", UiStyle.Green),
            new(Icon.Car, "ANY CAR", "Bring your fastest", UiStyle.Orange),
            new(Icon.Timer, "CITY SPRINT", "Starts in a minute", UiStyle.Red),
        ]);
        var ticker = TournamentBannerBuilder.BuildTicker(root, V(600, 64), right + V(0, -20), V(1, 0.5f));
        var caption = UiStyle.MakeLabel("FlipperCaption", root, "four faces, a turn every 2 s of real time", UiStyle.Caption,
            align: TextAnchor.MiddleCenter, color: new Color(1, 1, 1, 0.7f));
        caption.Rect().Place(V(1, 0.5f), V(600, 32), right + V(0, 280), V(0.5f, 0.5f));
        var tickerCaption = UiStyle.MakeLabel("TickerCaption", root, "the last winners, scrolling without a seam", UiStyle.Caption,
            align: TextAnchor.MiddleCenter, color: new Color(1, 1, 1, 0.7f));
        tickerCaption.Rect().Place(V(1, 0.5f), V(600, 32), right + V(0, -76), V(0.5f, 0.5f));
        driver.flipper = flipper;
        driver.ticker = ticker;
    }

    /// <summary>One countdown row: icon, name, what kind it is, and the value the timer writes.</summary>
    private static Label Row(Transform panel, int index, Icon icon, string name, string caption, Color accent)
    {
        var row = Ui.CreateObject("Row" + index, panel);
        // A step of 148 for a height of 136 leaves 12 between rows. Four rows take 4 * 136 + 3 *
        // 12 = 580 of the panel's 648.
        row.Rect().Place(V(0.5f, 1), V(836, 136), V(0, -32 - index * 148));
        var back = Ui.Create<Image>("Back", row.Transform);
        back.Rect().Stretch();
        back.Color = UiStyle.Dark;
        back.CornerRadius = 12;
        UiStyle.MakeIcon("Icon", row.Transform, icon, 64, accent, V(60, 0), V(0, 0.5f));
        var title = UiStyle.MakeLabel("Name", row.Transform, name, UiStyle.PanelTitle, FontStyle.Bold);
        title.Rect().Place(V(0, 0.5f), V(360, 48), V(116, 22), V(0, 0.5f));
        var kind = UiStyle.MakeLabel("Caption", row.Transform, caption, UiStyle.Caption, color: new Color(1, 1, 1, 0.65f));
        kind.Rect().Place(V(0, 0.5f), V(360, 34), V(116, -26), V(0, 0.5f));
        // Sized for the longest countdown, "1d:23h:59m:59s".
        var value = UiStyle.MakeLabel("Value", row.Transform, "", 40, FontStyle.Bold, TextAnchor.MiddleRight, accent);
        value.Rect().Place(V(1, 0.5f), V(380, 64), V(-28, 0), V(1, 0.5f));
        // Keeps a long countdown on one line instead of breaking it inside the 64-high box.
        value.Wrap = false;
        value.OutlineWidth = 1;
        return value;
    }
}
