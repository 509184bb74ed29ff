using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Tournaments;

/// <summary>The pieces the tournament popups are made of: the dimmer over the window, the round close button at a
/// panel's corner, and a text placed in its box.</summary>
public static class TournamentPrefabParts
{
    /// <summary>A black layer over the whole of its parent (the window for a root) that takes the pointer.</summary>
    public static Image Dimmer(string name, Transform? parent, float alpha)
    {
        var dim = Ui.Create<Image>(name, parent);
        dim.Rect().Stretch();
        dim.Color = new Color(0, 0, 0, alpha);
        return dim;
    }

    /// <summary>A round dark button with a gold rim and a close cross, inset from a panel's top right corner.</summary>
    public static Button CloseButton(Transform panel, Action onClick, float size, float inset, float iconSize)
    {
        var face = Ui.Create<Image>("CloseButton", panel);
        face.Rect().Place(new Vector2(1, 1), new Vector2(size, size), new Vector2(-inset, -inset), new Vector2(1, 1));
        face.CornerRadius = size / 2;
        face.Color = UiStyle.Dark;
        face.RimWidth = UiStyle.Rim;
        face.RimColor = UiStyle.Gold;
        var b = face.Object.AddComponent<Button>();
        UiStyle.MakeIcon("Icon", face.Transform, Icon.Close, iconSize, Color.White);
        b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>A text centred on a point of its parent; shown as written unless it is the game's own (plain off).</summary>
    public static Label Text(string name, Transform parent, string text, float size, FontStyle style, TextAnchor align, Color? color,
        Vector2 anchor, Vector2 box, Vector2 position, bool plain)
    {
        var l = UiStyle.MakeLabel(name, parent, text, size, style, align, color);
        l.Rect().Place(anchor, box, position, new Vector2(0.5f, 0.5f));
        l.RichText = !plain;
        return l;
    }
}
