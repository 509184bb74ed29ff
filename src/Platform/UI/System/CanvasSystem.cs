using System.Numerics;

namespace Redlane.Platform;

/// <summary>The interface's place in the frame: fits canvases to the window, runs the layout groups, routes the
/// pointer to widgets (phase 3) and builds the draw list the window's painter executes (phase 11).</summary>
public sealed partial class CanvasSystem : WorldSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<LayoutGroup> _layouts = new();
    private long _order;
    private bool _layoutsSorted;

    public CanvasSystem(World world) : base(world) { }

    public static CanvasSystem? Of(World? world) => world?.GetSystem<CanvasSystem>();

    /// <summary>The last frame's drawing (built when the host draws, or always when asked for).</summary>
    public DrawList DrawList { get; } = new();
    /// <summary>Build the draw list even without a display (benchmarks, tests of the drawing).</summary>
    public bool BuildWithoutDisplay { get; set; }
    /// <summary>Pixels the pointer must move from the press before it counts as a drag, at 1080 pixels of height.</summary>
    public float DragThreshold { get; set; } = 10;
    /// <summary>The widget with the keyboard focus (an input field being edited), or null.</summary>
    public Selectable? Selected { get; private set; }

    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void Register(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.order = ++_order;
        _canvases.Add(c);
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);

    internal void Register(LayoutGroup g) { if (!_layouts.Contains(g)) { _layouts.Add(g); _layoutsSorted = false; } }
    internal void Unregister(LayoutGroup g) => _layouts.Remove(g);

    public void Select(Selectable? s)
    {
        if (Selected == s) return;
        var old = Selected;
        Selected = s;
        if (old.Alive()) { try { old!.OnDeselect(); } catch (Exception e) { World.ReportException(e, old, "OnDeselect"); } }
    }

    public override void PointerPhase()
    {
        Refresh();
        RoutePointer();
    }

    public override void PreDrawPhase()
    {
        Refresh();
        if (World.Host.HasDisplay || BuildWithoutDisplay) BuildDrawList();
    }

    public override void SceneActivated(Scene scene)
    {
        ResetPointer();
        if (!Selected.Alive()) Selected = null;
    }

    /// <summary>Fits the canvases to this frame's window and lays out the groups; positions are then current.</summary>
    public void Refresh()
    {
        var window = World.Input.WindowSize;
        foreach (var c in _canvases) if (c.IsAlive) c.Refresh(window);
        RunLayouts();
    }

    private void RunLayouts()
    {
        if (_layouts.Count == 0) return;
        if (!_layoutsSorted)
        {
            // Inner groups first, so an outer group sees the sizes its children settled on.
            _layouts.Sort((a, b) => Depth(b.Transform).CompareTo(Depth(a.Transform)));
            _layoutsSorted = true;
        }
        foreach (var g in _layouts)
            if (g.IsActiveAndEnabled)
            {
                try { g.Arrange(); } catch (Exception e) { World.ReportException(e, g, "layout"); }
            }
    }

    private static int Depth(Transform t) { int d = 0; for (var p = t.Parent; p != null; p = p.Parent) d++; return d; }

    /// <summary>Root canvases in drawing order: by sort order, then by the order they were enabled.</summary>
    private List<Canvas> SortedRoots()
    {
        _roots.Clear();
        foreach (var c in _canvases)
            if (c.IsAlive && c.Enabled && c.Object.ActiveInHierarchy && c.IsRootCanvas) _roots.Add(c);
        _roots.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.order.CompareTo(b.order));
        return _roots;
    }
    private readonly List<Canvas> _roots = new();

    /// <summary>The top-most raycast target under a screen point, or null.</summary>
    public SceneObject? Raycast(Vector2 screenPoint)
    {
        _hit = null;
        _point = screenPoint;
        _drawing = false;
        foreach (var c in SortedRoots()) Walk(c.Transform, new Ctx { Alpha = 1, Blocks = true, K = 1 });
        return _hit;
    }

    public void BuildDrawList()
    {
        DrawList.Clear();
        DrawList.WindowSize = World.Input.WindowSize;
        _drawing = true;
        var all = new Rect(0, 0, DrawList.WindowSize.X, DrawList.WindowSize.Y);
        foreach (var c in SortedRoots()) Walk(c.Transform, new Ctx { Alpha = 1, Blocks = true, K = 1, Clip = all });
        _drawing = false;
    }

    public override void Dispose() { _canvases.Clear(); _layouts.Clear(); }
}
