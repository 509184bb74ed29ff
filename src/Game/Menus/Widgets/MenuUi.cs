using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Menus;

/// <summary>Small builders the menu screens share on top of the interface style: an input box, a text, a plain
/// image and a dimming image.</summary>
public static class MenuUi
{
    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>A dark rounded box with a gold rim holding an input field, its text and a placeholder.</summary>
    public static InputField InputBox(string name, Transform parent, Vector2 size, Vector2 position, string placeholder, Vector2? anchor = null)
    {
        var box = Ui.Create<Image>(name, parent);
        box.Rect().Place(anchor ?? V(0.5f, 0.5f), size, position, V(0.5f, 0.5f));
        box.Color = UiStyle.Dark;
        box.CornerRadius = 12;
        box.RimWidth = UiStyle.Rim;
        box.RimColor = UiStyle.Gold;
        var field = box.Object.AddComponent<InputField>();
        var text = UiStyle.MakeLabel("Text", box.Transform, "", UiStyle.Body);
        text.Rect().Stretch(20, 0, 20, 0);
        text.Wrap = false;
        // Whatever is typed is shown as typed.
        text.RichText = false;
        var hint = UiStyle.MakeLabel("Placeholder", box.Transform, placeholder, UiStyle.Body, FontStyle.Italic, color: new Color(1, 1, 1, 0.4f));
        hint.Rect().Stretch(20, 0, 20, 0);
        hint.Wrap = false;
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }

    public static Label Text(string name, Transform parent, string text, float size, Vector2 anchor, Vector2 boxSize, Vector2 position,
        FontStyle style = FontStyle.Regular, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null)
    {
        var l = UiStyle.MakeLabel(name, parent, text, size, style, align, color);
        l.Rect().Place(anchor, boxSize, position, V(0.5f, 0.5f));
        return l;
    }

    public static Image Plain(string name, Transform parent, Color color, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var i = Ui.Create<Image>(name, parent);
        i.Rect().Place(anchor, size, position, V(0.5f, 0.5f));
        i.Color = color;
        return i;
    }

    /// <summary>A full-screen dimming image, transparent and letting touches through until a panel fades it up.</summary>
    public static Image Dimmer(string name, Transform parent)
    {
        var i = Ui.Create<Image>(name, parent);
        i.Rect().Stretch();
        i.Color = new Color(0, 0, 0, 0);
        i.RaycastTarget = false;
        return i;
    }
}
