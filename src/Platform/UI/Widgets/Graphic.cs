using System.Numerics;

namespace Redlane.Platform;

/// <summary>Something an interface object draws (an image, a text). It is also what the pointer hits: a raycast
/// target catches the pointer, and the event goes to the nearest handler on it or above it.</summary>
public abstract class Graphic : Component, IHasColor
{
    private Color _color = Color.White;
    internal Selectable? tintSource;

    public virtual Color Color { get => _color; set => _color = value; }
    /// <summary>Whether the pointer stops here. A blocking image catches the pointer even when fully transparent.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Colour as drawn: the own colour times the tint of the widget that uses it (pressed, disabled).</summary>
    internal Color DrawColor(float groupAlpha)
    {
        var c = _color;
        if (tintSource != null && tintSource.IsAlive)
        {
            if (tintSource.DisabledFill is { } fill && !tintSource.IsInteractable()) c = fill.WithAlpha(fill.A * c.A);
            else c *= tintSource.CurrentTint;
        }
        c.A *= groupAlpha;
        return c;
    }

    /// <summary>Adds this graphic's drawing, in its local canvas units mapped to the screen by the given transform.</summary>
    protected internal abstract void Populate(DrawList list, in Affine toScreen, float alpha);

    /// <summary>Whether a local point catches the pointer (the rectangle, unless a graphic says otherwise).</summary>
    public virtual bool HitTest(Vector2 local) => RectTransform.Rect.Contains(local);
}
