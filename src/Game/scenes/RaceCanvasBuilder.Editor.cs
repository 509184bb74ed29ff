using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game;

// The layout editor's parts of the race canvas: a drag handle with a gold highlight frame on each of the nine race
// controls, the order keeper on the custom layout's holders, and the editor's panel, waiting above the screen.
public static partial class RaceCanvasBuilder
{
    public const string EditorPanelName = "Customisation_Editor";

    private static void BuildLayoutEditor(Transform canvas, RectTransform holders, IEnumerable<RectTransform> controls)
    {
        foreach (var control in controls) EditorHandle(control);
        var sorting = holders.Object.AddComponent<SortingControlCustomisation>();

        var group = Group(EditorPanelName, canvas, V(0, 2000));
        var panel = Panel("OpacityPanel", group, Top, V(1400, 150), V(0, -156), 0.92f);
        Text("Title", panel.Transform, "CONTROLS EDITOR", UiStyle.PanelTitle, V(0, 0.5f), V(380, 48), V(40, 22), TextAnchor.MiddleLeft, color: UiStyle.Gold);
        Text("SelectedButtonName", panel.Transform, "(Brake Button)", UiStyle.Body, V(0, 0.5f), V(380, 40), V(40, -28), TextAnchor.MiddleLeft);
        var exit = UiStyle.MakeButton("Exit", panel.Transform, "SAVE & EXIT", V(300, 96), V(-186, 0), anchor: V(1, 0.5f));
        exit.OnClick.AddListener(sorting.SaveAndExit);
    }

    private static Sprite HighlightRing => _highlightRing ??= Sprite.FromCoverage("Controls/HighlightRing", 256, 256,
        new VectorRaster().Begin().Arc(V(0.5f, 0.5f), 0.48f, 0, MathF.Tau, 0.025f, 96).Rasterize(256));
    private static Sprite? _highlightRing;

    /// <summary>The drag handle and its highlight frame, which shows while the control is dragged.</summary>
    private static void EditorHandle(RectTransform control)
    {
        var drag = control.Object.AddComponent<Drag_UI>();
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
            ring.Sprite = HighlightRing;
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
