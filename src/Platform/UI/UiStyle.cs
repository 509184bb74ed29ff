using System.Numerics;

namespace Redlane.Platform;

/// <summary>The interface's shared look: palette, type sizes, and builders for panels, buttons, labels and icons,
/// so screens made at different times look of a piece.</summary>
public static class UiStyle
{
    public static readonly Color Panel = new(0x10 / 255f, 0x14 / 255f, 0x1C / 255f, 0.9f);
    public static readonly Color PanelRim = new(0x2C / 255f, 0x34 / 255f, 0x44 / 255f, 1f);
    public static readonly Color Gold = Color.Hex("#FFC13E");
    public static readonly Color Orange = Color.Hex("#FFA802");
    public static readonly Color Green = Color.Hex("#38C22C");
    public static readonly Color Red = Color.Hex("#FA1600");
    public static readonly Color Disabled = Color.Hex("#717171");
    public static readonly Color Dark = Color.Hex("#161A22");
    public static readonly Color Shadow = new(0, 0, 0, 0.55f);

    // Type scale at the 1920×1080 reference.
    public const float BigNumber = 72, Title = 48, ButtonText = 36, PanelTitle = 36, Body = 28, Caption = 22;
    public const float Corner = 16, Rim = 2, Padding = 32, Gap = 16;

    /// <summary>A dark translucent panel with rounded corners, a lighter rim and a soft shadow.</summary>
    public static Image MakePanel(string name, Transform parent, Vector2 size, Vector2? position = null, Vector2? anchor = null)
    {
        var img = Ui.Create<Image>(name, parent);
        img.Rect().Place(anchor ?? new Vector2(0.5f, 0.5f), size, position ?? Vector2.Zero, new Vector2(0.5f, 0.5f));
        StylePanel(img);
        return img;
    }

    public static void StylePanel(Image img)
    {
        img.Color = Panel;
        img.CornerRadius = Corner;
        img.RimWidth = Rim;
        img.RimColor = PanelRim;
        img.ShadowColor = Shadow;
        img.ShadowOffset = new Vector2(0, -8);
        img.ShadowSoftness = 18;
    }

    public static Label MakeLabel(string name, Transform parent, string text, float size = Body, FontStyle style = FontStyle.Regular,
        TextAnchor align = TextAnchor.MiddleLeft, Color? color = null)
    {
        var l = Ui.Create<Label>(name, parent);
        l.Text = text; l.FontSize = size; l.FontStyle = style; l.Alignment = align; l.Color = color ?? Color.White;
        l.RaycastTarget = false;
        return l;
    }

    /// <summary>A button with a label: primary (gold with dark text) or secondary (dark with a gold rim and white text).</summary>
    public static Button MakeButton(string name, Transform parent, string text, Vector2 size, Vector2? position = null, bool primary = true, Vector2? anchor = null)
    {
        var img = Ui.Create<Image>(name, parent);
        img.Rect().Place(anchor ?? new Vector2(0.5f, 0.5f), size, position ?? Vector2.Zero, new Vector2(0.5f, 0.5f));
        img.CornerRadius = Corner;
        img.ShadowColor = Shadow.WithAlpha(0.4f);
        img.ShadowOffset = new Vector2(0, -4);
        img.ShadowSoftness = 10;
        var b = img.Object.AddComponent<Button>();
        var label = MakeLabel("Text", img.Transform, text, ButtonText, FontStyle.Bold, TextAnchor.MiddleCenter);
        label.Rect().Stretch(12, 4, 12, 4);
        label.Wrap = false;
        if (primary) { img.Color = Gold; label.Color = Dark; }
        else { img.Color = Dark; img.RimWidth = Rim; img.RimColor = Gold; label.Color = Color.White; }
        b.DisabledFill = Disabled;
        b.DisabledColor = Color.White;
        return b;
    }

    /// <summary>An icon image tinted with a colour.</summary>
    public static Image MakeIcon(string name, Transform parent, Icon icon, float size, Color? color = null, Vector2? position = null, Vector2? anchor = null)
    {
        var img = Ui.Create<Image>(name, parent);
        img.Rect().Place(anchor ?? new Vector2(0.5f, 0.5f), new Vector2(size, size), position ?? Vector2.Zero, new Vector2(0.5f, 0.5f));
        img.Sprite = Icons.Get(icon);
        img.PreserveAspect = true;
        img.Color = color ?? Color.White;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A full-window canvas with the reference resolution, scaled by the window's shorter side so the
    /// reference rectangle fits in a window of any shape.</summary>
    public static Canvas MakeCanvas(string name, int sortOrder = 0)
    {
        var c = Ui.Create<Canvas>(name);
        c.SortOrder = sortOrder;
        c.FitReference = true;
        return c;
    }
}
