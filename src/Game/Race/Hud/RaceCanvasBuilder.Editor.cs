using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.State;

namespace Redlane.Game.Race;

// The layout editor's parts of the race canvas: a drag handle with a gold highlight frame on each of the nine race
// controls, the order keeper on the custom layout's holders, and the editor's panel, waiting above the screen.
public static partial class RaceCanvasBuilder
{
    public const string EditorPanelName = "Customisation_Editor";

    private static void BuildLayoutEditor(RectTransform holders, IEnumerable<RectTransform> controls)
    {
        foreach (var control in controls) EditorHandle(control);
        holders.Object.AddComponent<SortingControlCustomisation>();
    }

    /// <summary>The editor's panel, above the controls and the hints; its exit saves the holders' order first.</summary>
    private static void BuildEditorPanel(Transform canvas)
    {
        var sorting = canvas.Find(GamePause.CustomisationCanvasName + "/ParentOfCusCanvas")!.Object.GetComponent<SortingControlCustomisation>()!;
        var group = Group(EditorPanelName, canvas, V(0, 2000));
        // A low strip between the race clock at the top (down to 144 units) and the standings (from 256 down), so
        // it covers neither.
        var panel = Panel("OpacityPanel", group, Top, V(1400, 100), V(0, -150), 0.92f);
        Text("Title", panel.Transform, "CONTROLS EDITOR", UiStyle.PanelTitle, V(0, 0.5f), V(400, 48), V(32, 20), TextAnchor.MiddleLeft, color: UiStyle.Gold);
        Text("SelectedButtonName", panel.Transform, "(Brake Button)", UiStyle.Body, V(0, 0.5f), V(400, 40), V(32, -24), TextAnchor.MiddleLeft);
        Text("OpacityTitle", panel.Transform, "OPACITY", UiStyle.Caption, V(0, 0.5f), V(200, 32), V(460, 30), TextAnchor.MiddleLeft, color: UiStyle.Gold);
        var track = Ui.Create<Image>("ButtonOpacity_Slider", panel.Transform);
        track.Rect().Place(V(0, 0.5f), V(470, 16), V(460, -22), V(0, 0.5f));
        track.Color = UiStyle.Dark;
        track.CornerRadius = 8;
        track.RimWidth = 2;
        track.RimColor = UiStyle.PanelRim;
        var slider = track.Object.AddComponent<Slider>();
        var fill = Ui.Create<Image>("Fill", track.Transform);
        fill.Rect().Stretch();
        fill.Color = UiStyle.Gold;
        fill.CornerRadius = 8;
        fill.RaycastTarget = false;
        var handle = Ui.Create<Image>("Handle", track.Transform);
        handle.Rect().Place(V(0, 0.5f), V(40, 40), Vector2.Zero, Centre);
        handle.Color = Color.White;
        handle.CornerRadius = 20;
        handle.ShadowColor = UiStyle.Shadow;
        handle.ShadowSoftness = 6;
        handle.ShadowOffset = V(0, -3);
        handle.RaycastTarget = false;
        slider.FillRect = fill.Rect();
        slider.HandleRect = handle.Rect();
        slider.SetValueWithoutNotify(0.7f);
        Text("OpacitySlider_Value", panel.Transform, "70 %", UiStyle.Body, V(0, 0.5f), V(110, 40), V(954, -22), TextAnchor.MiddleLeft, color: UiStyle.Orange);
        var exit = UiStyle.MakeButton("Exit", panel.Transform, "SAVE & EXIT", V(300, 76), V(-174, 0), anchor: V(1, 0.5f));
        exit.OnClick.AddListener(sorting.SaveAndExit);
    }

    /// <summary>The drag handle and its highlight frame, which shows while the control is dragged.</summary>
    private static void EditorHandle(RectTransform control)
    {
        var drag = control.Object.AddComponent<Drag_UI>();
        // The opacity the editor sets fades the whole control.
        if (control.Object.GetComponent<CanvasGroup>() == null) control.Object.AddComponent<CanvasGroup>();
        // The editor switches the control's button off; it keeps its look while it is dragged.
        if (control.Object.GetComponent<Selectable>() is { } button) button.DisabledColor = Color.White;
        var size = control.SizeDelta;
        bool round = control.Object.Name is ControlLayouts.Steering or ControlLayouts.Emoji;
        var frame = Ui.CreateObject("Highlight", control);
        var outer = size + V(24, 24);
        frame.Rect().Place(Centre, outer, Vector2.Zero, Centre);
        if (round)
        {
            var ring = Ui.Create<Image>("Ring", frame.Transform);
            ring.Rect().Stretch();
            ring.Sprite = HintSprites.Ring;
            ring.Color = UiStyle.Gold;
            ring.RaycastTarget = false;
        }
        else
        {
            // Four gold bars round the control: an outline that keeps its width on any shape.
            const float w = 6;
            foreach (var (name, anchor, bar) in new[] { ("Top", V(0.5f, 1), V(outer.X, w)), ("Bottom", V(0.5f, 0), V(outer.X, w)), ("Left", V(0, 0.5f), V(w, outer.Y)), ("Right", V(1, 0.5f), V(w, outer.Y)) })
            {
                var edge = Ui.Create<Image>(name, frame.Transform);
                edge.Rect().Place(anchor, bar, Vector2.Zero, anchor);
                edge.Color = UiStyle.Gold;
                edge.CornerRadius = w / 2;
                edge.RaycastTarget = false;
            }
        }
        frame.SetActive(false);
        drag.button_HL_Rect = frame.Rect();
        drag.targetButton_HL_GO = frame;
    }

    /// <summary>The editor's tip, waiting off screen until the editor first opens; its button confirms it for good.</summary>
    private static void BuildCustomiseTip(Transform pause)
    {
        var tip = Panel("CustomiseTip", pause, Centre, V(900, 440), V(3000, 0), 0.95f);
        tip.Rect().Pivot = Centre;
        tip.Rect().AnchoredPosition = V(3000, 0);
        Icon("Icon", tip.Transform, Icons.Get(Platform.Icon.Gear), 72, V(0, -64), UiStyle.Gold, Top);
        Text("Title", tip.Transform, "ARRANGE YOUR CONTROLS", UiStyle.PanelTitle, Top, V(820, 48), V(0, -136), color: UiStyle.Gold);
        var body = Text("Text", tip.Transform,
            "Drag a control to move it. Tap one to bring it to the front and set how <color=#FFA802>clear</color> it is with the slider.",
            UiStyle.Body, Centre, V(800, 100), V(0, -16));
        body.Wrap = true;
        UiStyle.MakeButton("GotIt", tip.Transform, "GOT IT", V(300, 90), V(0, 70), anchor: Bottom);
    }
}
