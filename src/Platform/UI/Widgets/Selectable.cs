namespace Redlane.Platform;

/// <summary>A widget the player presses: interactable or not, with tints for normal, hovered, pressed and disabled.
/// A non-interactable widget still catches the pointer and swallows its events.</summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? _target;
    private bool _interactable = true;

    public bool Interactable { get => _interactable; set { _interactable = value; if (!value) IsPressed = false; } }
    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);
    /// <summary>When set, a disabled widget's graphic shows this colour instead of its own tinted one (grey buttons).</summary>
    public Color? DisabledFill { get; set; }
    /// <summary>Scale the widget is drawn at while pressed (1: no change).</summary>
    public float PressedScale { get; set; } = 1;

    /// <summary>The graphic that shows the tints (the image on the same object unless set).</summary>
    public Graphic? TargetGraphic
    {
        get => _target;
        set
        {
            if (_target != null && _target.tintSource == this) _target.tintSource = null;
            _target = value;
            if (value != null) value.tintSource = this;
        }
    }

    public bool IsPressed { get; private set; }
    public bool IsPointerInside { get; private set; }

    /// <summary>Interactable itself and under no canvas group that says otherwise.</summary>
    public bool IsInteractable()
    {
        if (!_interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var g = t.Object.GetComponent<CanvasGroup>();
            if (g != null && !g.Interactable) return false;
        }
        return true;
    }

    public Color CurrentTint =>
        !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : IsPointerInside ? HighlightedColor : NormalColor;

    internal float DrawScale => IsPressed && PressedScale != 1 && IsInteractable() ? PressedScale : 1;

    protected internal override void Awake()
    {
        if (_target == null) TargetGraphic = GetComponent<Graphic>();
        else _target.tintSource = this;
    }

    protected internal override void OnDisable() { IsPressed = false; IsPointerInside = false; }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        IsPressed = true;
        CanvasSystem.Of(Object.World)?.Select(this);
    }

    public virtual void OnPointerUp(PointerEventData e) => IsPressed = false;
    public virtual void OnPointerEnter(PointerEventData e) => IsPointerInside = true;
    public virtual void OnPointerExit(PointerEventData e) => IsPointerInside = false;

    /// <summary>Called when another widget (or nothing) takes the focus after this one had it.</summary>
    internal protected virtual void OnDeselect() { }

    protected internal override void OnCloned(Component original) => IsPressed = IsPointerInside = false;
}
