using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Menus;

namespace Redlane.Game.Tournaments;

/// <summary>The tournament canvas and the please-wait overlay of a scene where tournament screens open: the landing
/// screen, the garage and the race scenes.</summary>
public static class LiveOpsCanvasBuilder
{
    public const string OverlayCanvasName = "LoadingPleaseWait_Canvas";
    /// <summary>Just above the tournament screens.</summary>
    public const int OverlaySortOrder = LiveOpsCanvas.SortOrder + 1;

    private static Vector2 V(float x, float y) => new(x, y);

    public static LiveOpsCanvas Build()
    {
        var canvas = UiStyle.MakeCanvas(LiveOpsCanvas.ObjectName, LiveOpsCanvas.SortOrder).Object.AddComponent<LiveOpsCanvas>();
        BuildOverlay();
        return canvas;
    }

    /// <summary>A dark veil over the whole window that catches every pointer event, with a pulsing clock and the
    /// message on a panel.</summary>
    public static LoadingPleaseWaitScreen BuildOverlay()
    {
        var world = World.Require();
        world.BeginConstruction();
        try
        {
            var canvas = UiStyle.MakeCanvas(OverlayCanvasName, OverlaySortOrder);
            var veil = Ui.Create<Image>("LoadingPleaseWaitScreen", canvas.Transform);
            veil.Rect().Stretch();
            veil.Color = new Color(0.02f, 0.03f, 0.05f, 0.72f);
            veil.RaycastTarget = true;
            var panel = UiStyle.MakePanel("Panel", veil.Transform, V(760, 200));
            panel.RaycastTarget = false;
            var clock = UiStyle.MakeIcon("Clock", panel.Transform, Icon.Timer, 84, UiStyle.Gold, V(90, 0), V(0, 0.5f));
            var pulse = clock.Object.AddComponent<PulseAnimation>();
            pulse.scaleToFactor = 0.85f;
            pulse.speed = 0.45f;
            var text = UiStyle.MakeLabel("LoadingText", panel.Transform, LoadingPleaseWaitScreen.LoadingPleaseWait, UiStyle.PanelTitle, FontStyle.Bold,
                TextAnchor.MiddleLeft);
            text.Rect().Place(V(0, 0.5f), V(560, 120), V(170, 0), V(0, 0.5f));
            var overlay = veil.Object.AddComponent<LoadingPleaseWaitScreen>();
            overlay.loadingText = text;
            return overlay;
        }
        finally { world.EndConstruction(); }
    }
}
