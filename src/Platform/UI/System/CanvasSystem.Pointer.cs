using System.Numerics;

namespace Redlane.Platform;

public sealed partial class CanvasSystem
{
    private readonly PointerEventData _data = new();
    private readonly List<SceneObject> _newHover = new();
    private readonly List<Component> _sendBuffer = new();
    private Vector2 _lastScreen;
    private bool _havePointer;
    // Set when what lies under a still pointer must be found again (a new scene, a window of another size).
    private bool _raycastDue = true;
    private Vector2 _lastWindow;

    /// <summary>The pointer's state as the widgets last saw it.</summary>
    public PointerEventData Pointer => _data;

    private void ResetPointer()
    {
        _data.hovered.Clear();
        _data.PointerPress = _data.PointerDrag = _data.PressTarget = _data.Target = null;
        _data.IsPressed = _data.Dragging = _data.EligibleForClick = false;
        _raycastDue = true;
    }

    private void RoutePointer()
    {
        var input = World.Input;
        var p = input.Pointer;
        var screen = Ui.WindowToScreen(p.Position, input.WindowSize);
        var d = _data;
        bool moved = !_havePointer || screen != _lastScreen;
        d.Delta = _havePointer ? screen - _lastScreen : Vector2.Zero;
        d.Position = screen;
        d.Used = false;
        _havePointer = true;
        _lastScreen = screen;

        // A still pointer with no button down and no wheel sees what it saw last frame: the walk over every canvas
        // is made only when the pointer moved or acts, or when the widget under it went away.
        var target = d.Target;
        bool targetGone = target != null && (!target.Alive() || !target.ActiveInHierarchy);
        if (moved || p.Held || p.Down || p.Up || d.IsPressed || input.ScrollWheel != 0 || targetGone || _raycastDue || input.WindowSize != _lastWindow)
        {
            _raycastDue = false;
            _lastWindow = input.WindowSize;
            var found = Raycast(screen);
            d.Target = found;
            UpdateHover(found);
        }
        var hit = d.Target;

        if (p.Down) Press(hit);
        if (d.IsPressed) Move();
        if (p.Up && d.IsPressed) Release(hit);
        // A press whose release was never seen (focus lost) ends when the pointer is found up.
        else if (d.IsPressed && !p.Held && !p.Down) Release(hit);

        if (input.ScrollWheel != 0 && hit != null)
        {
            d.ScrollDelta = input.ScrollWheel;
            var scrolled = Nearest<IScrollHandler>(hit);
            if (scrolled != null) Send<IScrollHandler>(scrolled, static (h, e) => h.OnScroll(e));
            d.ScrollDelta = 0;
        }
    }

    private float Threshold => MathF.Max(3, DragThreshold * World.Input.WindowSize.Y / 1080f);

    private void Press(SceneObject? hit)
    {
        var d = _data;
        d.IsPressed = true;
        d.Dragging = false;
        d.EligibleForClick = true;
        d.PressPosition = d.Position;
        d.PressTarget = hit;
        d.PressTime = World.Time.UnscaledTime;
        var selectable = hit == null ? null : Nearest<Selectable>(hit);
        if (selectable == null || selectable != Selected?.Object) Select(null);
        if (hit == null) { d.PointerPress = d.PointerDrag = null; return; }

        var down = Nearest<IPointerDownHandler>(hit);
        if (down != null) Send<IPointerDownHandler>(down, static (h, e) => h.OnPointerDown(e));
        d.PointerPress = down ?? Nearest<IPointerClickHandler>(hit);
        d.PointerDrag = Nearest<IDragHandler>(hit);
        if (d.PointerDrag != null) Send<IInitializePotentialDragHandler>(d.PointerDrag, static (h, e) => h.OnInitializePotentialDrag(e));
    }

    private void Move()
    {
        var d = _data;
        if (!d.Dragging && Vector2.Distance(d.Position, d.PressPosition) >= Threshold)
        {
            d.EligibleForClick = false;
            if (d.PointerDrag.Alive() && d.PointerDrag!.ActiveInHierarchy)
            {
                // The drag handler behind (a scroll view behind its buttons) takes the pointer from the pressed widget.
                if (d.PointerPress != null && d.PointerPress != d.PointerDrag)
                {
                    Send<IPointerUpHandler>(d.PointerPress, static (h, e) => h.OnPointerUp(e));
                    d.PointerPress = null;
                }
                d.Dragging = true;
                Send<IBeginDragHandler>(d.PointerDrag, static (h, e) => h.OnBeginDrag(e));
            }
        }
        if (d.Dragging && d.Delta != Vector2.Zero && d.PointerDrag.Alive())
            Send<IDragHandler>(d.PointerDrag!, static (h, e) => h.OnDrag(e));
    }

    private void Release(SceneObject? hit)
    {
        var d = _data;
        var press = d.PointerPress;
        if (press != null) Send<IPointerUpHandler>(press, static (h, e) => h.OnPointerUp(e));
        var click = hit == null ? null : Nearest<IPointerClickHandler>(hit);
        if (press != null && d.EligibleForClick && click == press) Send<IPointerClickHandler>(press, static (h, e) => h.OnPointerClick(e));
        if (d.Dragging && d.PointerDrag != null) Send<IEndDragHandler>(d.PointerDrag, static (h, e) => h.OnEndDrag(e));
        d.IsPressed = false;
        d.Dragging = false;
        d.PointerPress = d.PointerDrag = d.PressTarget = null;
    }

    private void UpdateHover(SceneObject? hit)
    {
        var d = _data;
        _newHover.Clear();
        for (var t = hit?.Transform; t != null; t = t.Parent) _newHover.Add(t.Object);
        foreach (var o in d.hovered)
            if (!_newHover.Contains(o) && o.Alive()) Send<IPointerExitHandler>(o, static (h, e) => h.OnPointerExit(e), onlyActive: false);
        for (int i = _newHover.Count - 1; i >= 0; i--)
            if (!d.hovered.Contains(_newHover[i])) Send<IPointerEnterHandler>(_newHover[i], static (h, e) => h.OnPointerEnter(e));
        d.hovered.Clear();
        d.hovered.AddRange(_newHover);
    }

    /// <summary>The nearest object from the hit upwards that has an enabled component of the kind.</summary>
    private static SceneObject? Nearest<T>(SceneObject hit) where T : class
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
            foreach (var c in t.Object.Components)
                if (c is T && c.Enabled && c.IsAlive) return t.Object;
        return null;
    }

    private void Send<T>(SceneObject o, Action<T, PointerEventData> call, bool onlyActive = true) where T : class
    {
        if (!o.Alive() || (onlyActive && !o.ActiveInHierarchy)) return;
        // A handler may add or remove components: the handlers are gathered first, into a list kept for reuse.
        var handlers = _sendBuffer;
        int from = handlers.Count;
        foreach (var c in o.Components)
            if (c is T && c.Enabled && c.IsAlive) handlers.Add(c);
        try
        {
            for (int i = from; i < handlers.Count; i++)
            {
                var c = handlers[i];
                if (c is not T h || !c.Enabled || !c.IsAlive) continue;
                try { call(h, _data); }
                catch (Exception e) { World.ReportException(e, c, typeof(T).Name[1..^7]); }
            }
        }
        finally { handlers.RemoveRange(from, handlers.Count - from); }
    }
}
