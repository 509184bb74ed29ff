/*
 * Forwards each pointer callback on a widget to a matching event, passing the event data along
 * unchanged, so other code can listen without implementing the handler interfaces itself. The one
 * piece of state is the dragging flag, which follows the begin and end callbacks and is also
 * cleared on disable and on cloning.
 */
namespace Redlane.Platform;

/// <summary>Reports the pointer on a widget to code that listens: press, release, click, and the start, moves and
/// end of a drag (knobs, wheels and movable controls bind to these).</summary>
public sealed class DragHandle : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public UiEvent<PointerEventData> OnPress { get; private set; } = new();
    public UiEvent<PointerEventData> OnRelease { get; private set; } = new();
    public UiEvent<PointerEventData> OnClick { get; private set; } = new();
    public UiEvent<PointerEventData> OnBeginDrag { get; private set; } = new();
    public UiEvent<PointerEventData> OnDragMove { get; private set; } = new();
    public UiEvent<PointerEventData> OnEndDrag { get; private set; } = new();
    public bool IsDragging { get; private set; }

    void IPointerDownHandler.OnPointerDown(PointerEventData e) => OnPress.Invoke(e);
    void IPointerUpHandler.OnPointerUp(PointerEventData e) => OnRelease.Invoke(e);
    void IPointerClickHandler.OnPointerClick(PointerEventData e) => OnClick.Invoke(e);
    /// <summary>
    /// The flag changes before the listeners run, so they already read true here and false in the
    /// end handler.
    /// </summary>
    void IBeginDragHandler.OnBeginDrag(PointerEventData e) { IsDragging = true; OnBeginDrag.Invoke(e); }
    void IDragHandler.OnDrag(PointerEventData e) => OnDragMove.Invoke(e);
    void IEndDragHandler.OnEndDrag(PointerEventData e) { IsDragging = false; OnEndDrag.Invoke(e); }

    /// <summary>
    /// Clears the flag without raising OnEndDrag; a listener that must clean up after an
    /// interrupted drag cannot rely on that event here.
    /// </summary>
    protected internal override void OnDisable() => IsDragging = false;

    protected internal override void OnCloned(Component original)
    {
        OnPress = new(); OnRelease = new(); OnClick = new(); OnBeginDrag = new(); OnDragMove = new(); OnEndDrag = new();
        IsDragging = false;
    }
}
