using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Content;

namespace Redlane.Game.Race;

// The progress map of career and room races and the chase target row with its two panels.
public static partial class RaceCanvasBuilder
{
    /// <summary>The map's track length in canvas units, from the start at its bottom to the finish at its top.</summary>
    public const float PreviewMapHeight = 360;
    /// <summary>One pin per racer slot: a career race has up to six racers.</summary>
    public const int PreviewMapPins = 6;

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
}
