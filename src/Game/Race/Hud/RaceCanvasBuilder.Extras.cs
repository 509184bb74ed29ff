using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Content;

namespace Redlane.Game.Race;

// The race display's extras: the score popups near the car, the progress map of career and room races, the chase
// target row with its two panels, the second-chance popup and the electric car's booster gauge and bars.
public static partial class RaceCanvasBuilder
{
    /// <summary>Where the side popups and the lane popups rest (fractions of the screen), and the lanes' x in the
    /// top-down view, left to right.</summary>
    private static readonly Vector2 PopupRow = V(0.5f, 0.46f);
    internal static readonly float[] LanePopupX = [-420, -140, 140, 420];

    /// <summary>The map's track length in canvas units, from the start at its bottom to the finish at its top.</summary>
    public const float PreviewMapHeight = 360;
    /// <summary>One pin per racer slot: a career race has up to six racers.</summary>
    public const int PreviewMapPins = 6;

    private static void BuildScorePopups(Transform display)
    {
        var popups = Ui.CreateObject("OverTakePopups", display);
        popups.Rect().Stretch();
        // Each popup rests at anchored y 0 and rises from there; its text is the popup itself.
        foreach (var (side, x, anchor) in new[] { ("Left", -330f, PopupRow), ("Middle", 0f, V(0.5f, 0.52f)), ("Right", 330f, PopupRow) })
            Popup(side, popups.Transform, anchor, x);
        for (int lane = 0; lane < LanePopupX.Length; lane++) Popup("Lane" + lane, popups.Transform, PopupRow, LanePopupX[lane]);
        // The top-down middle popup is placed across the screen from its centre.
        var holder = Ui.CreateObject("TopDownMiddle", popups.Transform).Rect();
        holder.Place(V(0.5f, 0.52f), V(10, 10), Vector2.Zero, Centre);
        var middle = Popup("MiddleOverTake", holder, Centre, 0);
        middle.Text = "DOUBLE OVERTAKE";
        middle.FontSize = 36;
    }

    private static Label Popup(string name, Transform parent, Vector2 anchor, float x)
    {
        var l = Text(name, parent, "", 44, anchor, V(520, 120), V(x, 0), color: UiStyle.Gold, outline: 3);
        l.Rect().Pivot = Centre;
        l.Rect().AnchoredPosition = V(x, 0);
        l.Color = l.Color.WithAlpha(0);
        return l;
    }

    /// <summary>The progress map: a vertical track with the finish at its top and one pin per racer slot, hidden
    /// until the race shows the racers' pins. It waits off screen until the race puts it under one of its anchors,
    /// the top one beside the standings, the bottom one at the right for the top-down view.</summary>
    private static void BuildProgressMap(Transform display)
    {
        var mapTop = Ui.CreateObject("PreviewMap_Top", display).Rect();
        mapTop.Place(V(0, 1), V(10, 10), V(StandingsLeft + StandingsWidth + StandingsMapGap + StandingsMapWidth / 2, -330), Centre);
        var mapBottom = Ui.CreateObject("PreviewMap_Bottom", display).Rect();
        mapBottom.Place(V(1, 1), V(10, 10), V(-260, -230), Centre);

        var map = Ui.CreateObject("CareerRaceMode_GamePlay_PreviewMap_UI", mapTop).Rect();
        map.Place(Top, V(StandingsMapWidth, PreviewMapHeight), V(3000, 0), Top);
        var bg = Ui.Create<Image>("Background", map);
        bg.Rect().Stretch(0, -34, 0, -56);
        UiStyle.StylePanel(bg);
        bg.Color = UiStyle.Panel.WithAlpha(0.75f);
        bg.CornerRadius = 28;
        bg.RaycastTarget = false;
        var track = Ui.Create<Image>("Track", map);
        track.Rect().Stretch(24, 0, 24, 0);
        track.Color = Color.White.WithAlpha(0.35f);
        track.CornerRadius = 4;
        track.RaycastTarget = false;
        var finish = Icon("Finish", map, RaceScreenSprites.Flag, 34, V(0, 4), UiStyle.Gold, Top);
        finish.Rect().Pivot = V(0.5f, 0);
        finish.Rect().AnchoredPosition = V(0, 4);
        var start = Ui.Create<Image>("Start", map);
        start.Rect().Place(Bottom, V(40, 6), Vector2.Zero, Centre);
        start.Color = Color.White.WithAlpha(0.6f);
        start.RaycastTarget = false;
        for (int i = 0; i < PreviewMapPins; i++)
        {
            var pin = Ui.Create<Image>("Pin" + i, map);
            // A pin hangs from the finish: its anchored y is minus the distance still to drive.
            pin.Rect().Place(Top, V(34, 34), V(0, -PreviewMapHeight), Centre);
            pin.Color = Color.White;
            pin.CornerRadius = 17;
            pin.RimWidth = 3;
            pin.RimColor = UiStyle.Dark;
            pin.RaycastTarget = false;
            pin.Object.SetActive(false);
        }
    }

    /// <summary>The chase display, an inner canvas: the target row waits above the screen until it slides into the
    /// top panel (or the bottom one in the top-down view); the caught-target chime plays from it.</summary>
    private static void BuildChaseDisplay(Transform canvas)
    {
        var chase = Ui.CreateObject("ChaseMode_Canvas", canvas);
        chase.Rect().Stretch();
        chase.AddComponent<Canvas>();
        var top = Ui.CreateObject("ChaseMode_TopPanel", chase.Transform).Rect();
        top.Place(Top, V(600, 110), V(0, -130), Top);
        var bottom = Ui.CreateObject("ChaseMode_BottomPanel", chase.Transform).Rect();
        bottom.Place(Bottom, V(600, 110), V(0, 220), Bottom);

        var row = Panel("ChaseTargetCars_UI", top, Top, V(460, 136), V(0, 400));
        row.Rect().Pivot = Top;
        row.Rect().AnchoredPosition = V(0, 400);
        row.RaycastTarget = false;
        Text("Title", row.Transform, "TARGETS", UiStyle.Caption, Top, V(420, 28), V(0, -10), color: UiStyle.Gold);
        var list = Ui.CreateObject("TargetList", row.Transform).Rect();
        list.Place(Bottom, V(440, 90), V(0, 8), Bottom);
        var layout = list.Object.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 16;
        layout.ChildAlignment = TextAnchor.MiddleCenter;

        var sound = new SceneObject("ChaseSuccessfull_Audio", chase.Transform).AddComponent<AudioSource>();
        sound.Clip = Resources.Load<AudioClip>(SoundLibrary.ChaseTargetCaught);
        sound.PlayOnAwake = false;
        sound.OutputGroup = GameMixer.Load().Group(GameMixer.Effects);
    }

    /// <summary>The second-chance offer over a dim cover: a title, its four-second bar, Watch and a close cross. It
    /// waits off screen to the left.</summary>
    private static void BuildSecondChance(Transform canvas)
    {
        var root = Ui.Create<Image>("GamePlayRewarded_PopUp", canvas);
        root.Rect().Stretch();
        root.Rect().AnchoredPosition = V(-2500, 0);
        root.Color = Color.Black.WithAlpha(0.55f);
        var panel = Panel("Panel", root.Transform, Centre, V(860, 480), Vector2.Zero, 0.95f);
        panel.Rect().Pivot = Centre;
        panel.Rect().AnchoredPosition = Vector2.Zero;
        panel.RimColor = UiStyle.Gold.WithAlpha(0.8f);
        Text("Title", panel.Transform, "CRASHED!", UiStyle.Title, Top, V(760, 64), V(0, -44), color: UiStyle.Red);
        var body = Text("Text", panel.Transform, "Watch a short video to get a <color=#FFC13E>second chance</color> and carry on with this race.",
            UiStyle.Body, Top, V(720, 90), V(0, -130), style: FontStyle.Regular);
        body.Wrap = true;

        var bar = Ui.Create<Image>("RV_Slider", panel.Transform);
        bar.Rect().Place(Centre, V(640, 18), V(0, -20), Centre);
        bar.Color = Color.White.WithAlpha(0.18f);
        bar.CornerRadius = 9;
        bar.RaycastTarget = false;
        var slider = FillSlider(bar.Object, bar.Transform, UiStyle.Gold, 9);
        slider.MaxValue = 4;
        slider.SetValueWithoutNotify(4);

        var watch = UiStyle.MakeButton("Watch_Button", panel.Transform, "WATCH VIDEO", V(440, 100), V(0, -150));
        watch.Transform.Find("Text")!.Rect().Stretch(60, 4, 12, 4);
        Icon("Icon", watch.Transform, RaceScreenSprites.Play, 44, V(-170, 0), UiStyle.Dark);
        var close = IconButton("Close_Button", panel.Transform, Icons.Get(Platform.Icon.Close), V(84, 84), V(-30, -30), TopRight);
        close.Rect().Pivot = Centre;
        close.Rect().AnchoredPosition = V(-30, -30);
    }

    /// <summary>The electric car's booster button gets its charge gauge round the rim, the glow that pulses while the
    /// booster is ready or firing, and three bars above it.</summary>
    private static void DressBooster(Button booster)
    {
        var cyan = new Color(0.0274f, 1, 0.8627f, 1);
        // The glow is the booster's first picture: behind the bolt, clear until the booster lights it (the layout
        // editor shows it at the chosen opacity).
        var glow = Icon("Glow", booster.Transform, RaceScreenSprites.Ring, 200, Vector2.Zero, cyan.WithAlpha(0));
        glow.PreserveAspect = false;
        glow.Transform.SetAsFirstSibling();
        var gauge = Icon("Gauge", booster.Transform, RaceScreenSprites.Ring, 150, Vector2.Zero, cyan);
        gauge.FillMethod = FillMethod.Radial360;
        gauge.FillOrigin = 2;
        gauge.FillAmount = 0;
        var bars = Ui.CreateObject("Bars", booster.Transform).Rect();
        bars.Place(Top, V(120, 44), V(0, 34), Bottom);
        for (int i = 0; i < 3; i++)
        {
            var b = Ui.Create<Image>("Bar" + i, bars);
            b.Rect().Place(V(0.5f, 0), V(22, 20 + 10 * i), V((i - 1) * 36, 0), V(0.5f, 0));
            b.Color = new Color(0.7f, 0.7f, 0.7f, 0.7f);
            b.CornerRadius = 5;
            b.RaycastTarget = false;
        }
    }
}
