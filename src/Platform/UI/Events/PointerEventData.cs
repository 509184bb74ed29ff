using System.Numerics;

namespace Redlane.Platform;

/// <summary>What a pointer handler is told. Positions are screen points (pixels, origin bottom left, +y up).</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The raycast target the pointer is over (the top-most graphic), or null.</summary>
    public SceneObject? Target { get; internal set; }
    /// <summary>The raycast target under the press.</summary>
    public SceneObject? PressTarget { get; internal set; }
    /// <summary>The object that took the press (the nearest down or click handler), which gets the up.</summary>
    public SceneObject? PointerPress { get; internal set; }
    /// <summary>The object that takes the drag once the pointer moves past the threshold.</summary>
    public SceneObject? PointerDrag { get; internal set; }
    public bool IsPressed { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>A click is still possible: down and up on the same target without passing the drag threshold.</summary>
    public bool EligibleForClick { get; internal set; }
    public float ScrollDelta { get; internal set; }
    public double PressTime { get; internal set; }
    /// <summary>A handler may set this to tell the others it dealt with the event.</summary>
    public bool Used { get; set; }
    internal readonly List<SceneObject> hovered = new();
    public IReadOnlyList<SceneObject> Hovered => hovered;
}

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e); }
