using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

/// <summary>The layout editor's handle on one race control (the object named as the control): while the custom
/// layout is edited it drags the control about the screen, never letting a corner leave it, and records where it was
/// left in the current layout; a tap selects the control and brings its holder in front of the others.</summary>
public sealed class Drag_UI : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
{
    public const string ContainerName = "ParentOfCusCanvas";

    /// <summary>The holder a tap brings to the front: the custom anchor the control hangs under, found at each tap
    /// because the race moves the control between anchors.</summary>
    public RectTransform? parentOfTheObject;
    public RectTransform? button_HL_Rect;
    public SceneObject? targetButton_HL_GO;
    /// <summary>The pointer at the previous drag event, in screen pixels.</summary>
    public Vector2 lastMousePosition;

    /// <summary>Raised after the tap is recorded (the race display shows the control's name and opacity).</summary>
    public UiEvent OnTap { get; private set; } = new();

    private static bool Editing(out GameManager g)
    {
        g = GameManager.instance!;
        return g != null && g.lastSelectedControl == ButtonLayout.Custom
            && (g.fromCustomisationButtonNotFromGamePlay || g.fromCustomisationInGameplay);
    }

    private static bool EditorOpen(GameManager? g) => g is { fromCustomisationButtonNotFromGamePlay: true } or { fromCustomisationInGameplay: true };

    public void OnBeginDrag(PointerEventData e)
    {
        if (!Editing(out _)) return;
        lastMousePosition = e.Position;
        targetButton_HL_GO?.SetActive(true);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!Editing(out _) || Transform is not RectTransform rect) return;
        var d = e.Position - lastMousePosition;
        var old = rect.Position;
        MoveTo(old + new Vector3(d.X, d.Y, 0));
        // A step that would put a corner off the screen is refused whole: no sliding along the edge.
        if (!IsRectTransformInsideSreen(rect)) MoveTo(old);
        lastMousePosition = e.Position;
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!Editing(out _)) return;
        targetButton_HL_GO?.SetActive(false);
        TrackingButtonsPosition();
    }

    private void MoveTo(Vector3 position)
    {
        Transform.Position = position;
        // A frame of its own (not below the control) follows the control.
        if (button_HL_Rect != null && !button_HL_Rect.IsChildOf(Transform)) button_HL_Rect.Position = position;
    }

    /// <summary>Stores the control's screen position in its slot of the current layout and saves both keys; a control
    /// the layout does not have records nothing.</summary>
    public void TrackingButtonsPosition()
    {
        if (!Editing(out var g)) return;
        var layout = ControlLayouts.Current(g);
        if (ControlLayouts.Row(layout.index, Object.Name) is not { } row) return;
        var list = layout.positions(g);
        if (row.slot >= list.Length) return;
        var p = Transform.Position;
        list[row.slot] = new Vector2(p.X, p.Y);
        if (PlayerPrefsHandler.instance is not { } store) return;
        row.setX(store, p.X);
        row.setY(store, p.Y);
    }

    /// <summary>Whether all four corners lie on the screen, the screen's size read now.</summary>
    public static bool IsRectTransformInsideSreen(RectTransform rect)
    {
        var size = Input.ScreenSize;
        foreach (var c in rect.GetWorldCorners())
            if (c.X < 0 || c.X >= size.X || c.Y < 0 || c.Y >= size.Y) return false;
        return true;
    }

    public void OnPointerClick(PointerEventData e)
    {
        ButtonOnTap();
        OnTap.Invoke();
    }

    /// <summary>Records the control as the one selected; in the editor its holder comes to the front.</summary>
    public void ButtonOnTap()
    {
        var g = GameManager.instance;
        if (g == null) return;
        g.lastSelectedButtonName = Object.Name;
        if (!EditorOpen(g)) return;
        parentOfTheObject = Holder();
        if (parentOfTheObject == null) return;
        if (parentOfTheObject.Parent?.Object.Name == ContainerName) parentOfTheObject.SetAsLastSibling();
        else parentOfTheObject.Parent?.SetAsLastSibling();
    }

    // The anchor under a child of the container (or that child itself) that this control hangs below; else its parent.
    private RectTransform? Holder()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
            if (t.Parent?.Object.Name == ContainerName || t.Parent?.Parent?.Object.Name == ContainerName) return t as RectTransform;
        return Transform.Parent as RectTransform;
    }

    protected override void OnDestroy()
    {
        parentOfTheObject = button_HL_Rect = null;
        targetButton_HL_GO = null;
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        OnTap = new();
    }
}
