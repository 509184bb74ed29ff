using System.Numerics;

namespace Redlane.Platform;

/// <summary>Pointer and keyboard steps on widgets by their path, for headless tests.</summary>
public static class HarnessUiExtensions
{
    /// <summary>The centre of a widget in window pixels, with the layout brought up to date.</summary>
    public static Vector2 WidgetCenter(this Harness h, string path)
    {
        var o = h.Require(path);
        CanvasSystem.Of(h.World)?.Refresh();
        return Ui.WindowCenter(o.Rect());
    }

    /// <summary>Presses and releases the pointer over a widget: one frame down, one frame up.</summary>
    public static void Click(this Harness h, string path) => h.ClickAt(h.WidgetCenter(path));

    public static void ClickAt(this Harness h, Vector2 window)
    {
        h.Input.PointerMove(window);
        h.Input.PointerDown(window);
        h.Step();
        h.Input.PointerUp(window);
        h.Step();
    }

    /// <summary>Presses over a widget, moves by a window-pixel offset over some frames, and releases.</summary>
    public static void Drag(this Harness h, string path, Vector2 by, int frames = 8, bool release = true) =>
        h.DragFrom(h.WidgetCenter(path), by, frames, release);

    public static void DragFrom(this Harness h, Vector2 window, Vector2 by, int frames = 8, bool release = true)
    {
        frames = Math.Max(1, frames);
        h.Input.PointerDown(window);
        h.Step();
        for (int i = 1; i <= frames; i++)
        {
            h.Input.PointerMove(window + by * i / frames);
            h.Step();
        }
        if (!release) return;
        h.Input.PointerUp(window + by);
        h.Step();
    }

    /// <summary>Clicks an input field to focus it, then types text into it (one frame).</summary>
    public static void Type(this Harness h, string path, string text)
    {
        var field = h.Require(path).GetComponent<InputField>();
        if (field == null || !field.IsFocused) h.Click(path);
        h.Input.Type(text);
        h.Step();
    }

    /// <summary>Taps a key for one frame.</summary>
    public static void Key(this Harness h, Key key)
    {
        h.Input.Tap(key);
        h.Step();
    }
}
