using System.Numerics;
using Redlane.Platform;

namespace Redlane.Platform.Tests.UI;

/// <summary>A headless world with one canvas at a chosen window size, and pointer steps in screen points.</summary>
internal sealed class UiFixture : IDisposable
{
    public Harness H { get; }
    public Canvas Canvas { get; }
    public RectTransform Root => (RectTransform)Canvas.Transform;
    public CanvasSystem System => CanvasSystem.Of(H.World)!;

    public UiFixture(float width = 1920, float height = 1080, float match = 0.5f)
    {
        H = new Harness();
        H.Input.WindowSize = new Vector2(width, height);
        H.Step(); // the input now knows the window size
        var o = Ui.CreateObject("Canvas");
        Canvas = o.AddComponent<Canvas>();
        Canvas.MatchWidthOrHeight = match;
        System.Refresh();
    }

    /// <summary>A widget at a place given the usual way: anchor point, size, anchored position.</summary>
    public RectTransform Widget(string name, Transform? parent = null, Vector2? anchor = null, Vector2? size = null, Vector2? pos = null)
    {
        var rt = Ui.CreateObject(name, parent ?? Root).Rect();
        rt.Place(anchor ?? new Vector2(0.5f, 0.5f), size ?? new Vector2(100, 100), pos ?? Vector2.Zero);
        return rt;
    }

    public T Add<T>(string name, Transform? parent = null, Vector2? anchor = null, Vector2? size = null, Vector2? pos = null) where T : Component, new() =>
        Widget(name, parent, anchor, size, pos).Object.AddComponent<T>();

    /// <summary>A screen point (origin bottom left) as the window pixel the pointer reports.</summary>
    public Vector2 Window(Vector2 screen) => Ui.ScreenToWindow(screen, H.Input.WindowSize);

    public void Press(Vector2 screen) { H.Input.PointerDown(Window(screen)); H.Step(); }
    public void MoveTo(Vector2 screen) { H.Input.PointerMove(Window(screen)); H.Step(); }
    public void Release() { H.Input.PointerUp(); H.Step(); }
    public void Tap(Vector2 screen) { Press(screen); Release(); }

    /// <summary>The screen centre of a widget.</summary>
    public Vector2 Center(RectTransform rt) { System.Refresh(); return Ui.WindowToScreen(Ui.WindowCenter(rt), H.Input.WindowSize); }

    public void Dispose() => H.Dispose();
}
