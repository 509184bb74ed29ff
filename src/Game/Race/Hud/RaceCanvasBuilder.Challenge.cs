using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Modes;

namespace Redlane.Game.Race;

// The challenge display's objects on the race canvas: the countdown at the top centre and the kind's value at the
// top right, each over its own background; the mission panel with its reference and mission lines and the min/max
// slider; the checkpoint bar; and the top and bottom bars the panel is placed in. Everything the display looks up
// by path is active; whatever slides in waits off screen to the right, and the panel and bar wait above the screen.
public static partial class RaceCanvasBuilder
{
    public const string ChallengeTextsName = "TopRight_UI_Challenge_IncrementalText", ChallengePanelsName = "TopRightPanel_UI",
        ChallengeModeName = "ChallengeMode";
    /// <summary>How far right of its place a sliding element waits.</summary>
    public const float ChallengeSlideOffset = 1400;

    private static readonly Vector2 ValueSlot = V(0, -164);

    private static void BuildChallengeDisplay(Transform canvas, ChallengeModeUIcontroller handles)
    {
        // Both groups end short of the right edge, so their elements at x 0 stand clear of it.
        var panels = FindOrCreateGroup(canvas, ChallengePanelsName, 80, 80);
        var timeBg = Panel("Time_BG", panels, Top, V(300, 96), V(ChallengeSlideOffset, -48));
        timeBg.Rect().Pivot = Top;
        Parking.Park(timeBg.Rect(), V(ChallengeSlideOffset, -48));
        Icon("Icon", timeBg.Transform, Icons.Get(Platform.Icon.Timer), 52, V(-112, 0), UiStyle.Gold);
        ValueBackground("HighSpeed_BG", panels, "HOLD FOR");
        ValueBackground("CloseOvertakes_BG", panels, "GOAL");
        ValueBackground("ChallengeModeDistance_BG", panels, "KM LEFT");

        var texts = FindOrCreateGroup(canvas, ChallengeTextsName, 80, 100);
        var time = FindOrCreateLabel(texts, "Time");
        if (time.created)
        {
            StyleValue(time.label, 48, TextAnchor.MiddleRight);
            // Its pivot sits left of its middle, so at x 0 the digits end clear of the clock icon's right.
            time.label.Rect().Place(Top, V(200, 80), V(ChallengeSlideOffset, -96), V(0.36f, 0.5f));
            Parking.Park(time.label.Rect(), V(ChallengeSlideOffset, -96));
        }
        foreach (var name in new[] { "HighSpeed_Text", "OverTake_UI", "Distance_Text" })
        {
            var l = FindOrCreateLabel(texts, name).label;
            StyleValue(l, 40, TextAnchor.MiddleRight);
            l.Rect().Place(TopRight, V(170, 72), ValueSlot + V(ChallengeSlideOffset, -40), V(1, 0.5f));
        }

        var mode = Ui.CreateObject(ChallengeModeName, canvas).Rect();
        mode.Stretch();
        var topBar = Ui.CreateObject("ChallengeMode_TopUI", mode).Rect();
        topBar.Place(Top, V(860, 140), V(0, -170), Top);
        var bottomBar = Ui.CreateObject("ChallengeMode_BottomUI", mode).Rect();
        bottomBar.Place(Bottom, V(860, 140), V(0, 232), Bottom);
        BuildMissionPanel(mode, handles);
        BuildCheckPointBar(mode, handles);
    }

    // A background at the top-right value slot, with its caption at the left; its value text is laid over it.
    private static void ValueBackground(string name, Transform parent, string caption)
    {
        var bg = Panel(name, parent, TopRight, V(320, 80), ValueSlot + V(ChallengeSlideOffset, 0));
        Text("Caption", bg.Transform, caption, UiStyle.Caption, V(0, 0.5f), V(150, 30), V(20, 0), TextAnchor.MiddleLeft, color: UiStyle.Gold);
    }

    private static void StyleValue(Label l, float size, TextAnchor align)
    {
        l.FontSize = size;
        l.FontStyle = FontStyle.Bold;
        l.Alignment = align;
        l.Color = Color.White;
        l.OutlineWidth = 2;
        l.Wrap = false;
        l.RaycastTarget = false;
    }

    private static RectTransform FindOrCreateGroup(Transform canvas, string name, float left, float right)
    {
        if (canvas.Find(name) is RectTransform existing) return existing;
        var group = Ui.CreateObject(name, canvas).Rect();
        group.Stretch(left, 0, right, 0);
        return group;
    }

    private static (Label label, bool created) FindOrCreateLabel(Transform parent, string name)
    {
        var existing = parent.Find(name)?.Object;
        if (existing != null) return (existing.GetComponent<Label>() ?? existing.AddComponent<Label>(), false);
        return (UiStyle.MakeLabel(name, parent, ""), true);
    }

    /// <summary>The mission panel: the reference line on top, the mission line under it, the min/max slider at the
    /// bottom, and the finish flag and clock icons at its left. It takes the size of the bar it is placed in.</summary>
    private static void BuildMissionPanel(RectTransform mode, ChallengeModeUIcontroller handles)
    {
        var panel = Panel("ChallengeStatus_BG", mode, Top, V(860, 140), V(0, 400));
        panel.Rect().Pivot = Centre;
        panel.Rect().AnchoredPosition = V(0, 400);
        panel.RaycastTarget = false;
        // The reference line takes up to two lines; the mission line and the slider never show together.
        var reference = Text("ChallengeModeCurrentMission_Bottom", panel.Transform, "", 24, Top, V(740, 58), V(40, -8), color: UiStyle.Gold);
        reference.Wrap = true;
        Text("MissionStatus_Text", panel.Transform, "", 32, Top, V(740, 42), V(40, -66), outline: 2);

        var flag = Icon("FinishLineFlag", panel.Transform, RaceScreenSprites.Flag, 56, V(52, 0), UiStyle.Gold, V(0, 0.5f));
        flag.Object.SetActive(false);
        var clock = Icon("FinishLineClock", panel.Transform, Icons.Get(Platform.Icon.Timer), 56, V(52, 0), UiStyle.Gold, V(0, 0.5f));
        clock.Object.SetActive(false);

        // The slider: a track with its fill, the car icon on its handle with the speed above it, and a label at each end.
        var slider = Ui.Create<Image>("MaintainSpeed_Slider", panel.Transform);
        slider.Rect().Place(Bottom, V(600, 14), V(40, 32), Centre);
        slider.Color = Color.White.WithAlpha(0.22f);
        slider.CornerRadius = 7;
        slider.RaycastTarget = false;
        var fillArea = Ui.CreateObject("Fill Area", slider.Transform).Rect();
        fillArea.Stretch();
        var s = FillSlider(slider.Object, fillArea, UiStyle.Green, 7);
        EndLabel(fillArea, "Starting_Point", "StartingPoint_Speed", "StartingPoint_Text", V(0, 0.5f));
        EndLabel(fillArea, "End_Point", "EndPoint_Speed", "EndingPoint_Text", V(1, 0.5f));
        var handleArea = Ui.CreateObject("Handle Slide Area", slider.Transform).Rect();
        handleArea.Stretch();
        var handle = Ui.Create<Image>("Handle", handleArea);
        handle.Rect().Place(V(0, 0.5f), V(56, 56), V(0, 6), Centre);
        handle.Sprite = Icons.Get(Platform.Icon.Car);
        handle.PreserveAspect = true;
        handle.Color = Color.White;
        handle.RaycastTarget = false;
        var speedGroup = Ui.CreateObject("CarCurrentSpeed_Text", handle.Transform).Rect();
        speedGroup.Place(Top, V(90, 34), V(0, 14), Bottom);
        Text("CarCurrentSpeed", speedGroup, "", UiStyle.Caption, Centre, V(90, 34), Vector2.Zero, outline: 2);
        s.HandleRect = handle.Rect();

        handles.maintainSpeedSlider_GO = slider.Object;
        handles.carCurrentSpeed_GO = speedGroup.Object;
        handles.finishLineFlag_GO = flag.Object;
        handles.finishLineClock_GO = clock.Object;
    }

    private static void EndLabel(RectTransform fillArea, string point, string group, string text, Vector2 at)
    {
        var p = Ui.CreateObject(point, fillArea).Rect();
        p.Place(at, V(10, 10), Vector2.Zero, Centre);
        var g = Ui.CreateObject(group, p).Rect();
        g.Place(Centre, V(140, 30), V(0, -24), Centre);
        Text(text, g, "", UiStyle.Caption, Centre, V(140, 30), Vector2.Zero, color: UiStyle.Gold);
    }

    /// <summary>The checkpoint bar: a track whose "Background" carries the checkpoint marks from its left end, and its
    /// fill. It hangs from the bottom of the bar it is placed in.</summary>
    private static void BuildCheckPointBar(RectTransform mode, ChallengeModeUIcontroller handles)
    {
        var bar = Ui.CreateObject("ChallengeCheckPointSlider", mode).Rect();
        bar.Place(V(0.5f, 0), V(700, 22), V(0, 3000), Centre);
        var background = Ui.Create<Image>("Background", bar);
        background.Rect().Stretch();
        // The marks are placed from the bar's left end.
        background.Rect().Pivot = V(0, 0.5f);
        background.Color = UiStyle.Panel.WithAlpha(0.8f);
        background.CornerRadius = 11;
        background.RimWidth = 2;
        background.RimColor = UiStyle.Gold.WithAlpha(0.7f);
        background.RaycastTarget = false;
        var fillArea = Ui.CreateObject("Fill Area", bar).Rect();
        fillArea.Stretch(4, 4, 4, 4);
        var slider = FillSlider(bar.Object, fillArea, UiStyle.Gold, 7);
        slider.SetValueWithoutNotify(0);

        handles.challengeModeDistanceBar_Slider = slider;
    }
}
