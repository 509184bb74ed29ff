/*
 * Keeps a number within two bounds and mirrors it in the anchors of a fill and a handle rectangle.
 * Code and pointer input both end in Set, which clamps, rounds, stores, redraws and then notifies.
 * A press or drag is turned into a fraction of the track, which NormalizedValue maps onto the
 * range. Pressed state and the interactable check come from the base class, so its handlers run
 * first.
 */
using System.Numerics;

namespace Redlane.Platform;

public enum SliderDirection : byte { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>A value between a minimum and a maximum, set by code or by pressing and dragging along the slider.
/// The fill rectangle stretches to the value and the handle sits at it.</summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _min, _max = 1, _value;
    private bool _whole;

    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    public SliderDirection Direction { get; set; }
    public UiEvent<float> OnValueChanged { get; private set; } = new();
    public UiEvent OnPress { get; private set; } = new();
    public UiEvent OnRelease { get; private set; } = new();

    /// <summary>
    /// Moving a bound passes the current value through Set again, so it may change and notify
    /// listeners.
    /// </summary>
    public float MinValue { get => _min; set { _min = value; Set(_value, true); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, true); } }
    public bool WholeNumbers { get => _whole; set { _whole = value; Set(_value, true); } }
    public float Value { get => _value; set => Set(value, true); }

    /// <summary>The value as a fraction from the minimum (0) to the maximum (1).</summary>
    public float NormalizedValue
    {
        // With bounds 10 and 20, a value of 15 gives 0.5. Equal bounds give 0, which avoids
        // dividing by zero.
        get => _max == _min ? 0 : (_value - _min) / (_max - _min);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0, 1);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        if (!float.IsFinite(v)) v = _min;
        // The bounds are sorted because Math.Clamp throws when the lower exceeds the upper, as can
        // happen while they are set one by one.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        // Halves round to the even number: 2.5 becomes 2, 3.5 becomes 4.
        if (_whole) v = MathF.Round(v);
        // Runs even when the value stays equal, since a changed bound alone shifts its fraction.
        Show();
        if (v == _value) return;
        _value = v;
        Show();
        if (notify) OnValueChanged.Invoke(v);
    }

    private bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Show()
    {
        float t = NormalizedValue;
        if (Reversed) t = 1 - t;
        int axis = Vertical ? 1 : 0;
        if (FillRect.Alive())
        {
            var min = FillRect!.AnchorMin; var max = FillRect.AnchorMax;
            // Reversed, a fraction of 0.25 arrives as 0.75, so the fill spans 0.75 to 1 and grows
            // from the far end.
            if (Reversed) { min = Set(min, axis, t); max = Set(max, axis, 1); } else { min = Set(min, axis, 0); max = Set(max, axis, t); }
            FillRect.AnchorMin = min; FillRect.AnchorMax = max;
        }
        if (HandleRect.Alive())
        {
            HandleRect!.AnchorMin = Set(HandleRect.AnchorMin, axis, t);
            HandleRect.AnchorMax = Set(HandleRect.AnchorMax, axis, t);
        }
    }

    private static Vector2 Set(Vector2 v, int axis, float x) => axis == 0 ? new Vector2(x, v.Y) : new Vector2(v.X, x);

    protected internal override void Awake() { base.Awake(); Show(); }

    /// <summary>Where along the slider a screen point lies: the fill's parent (the track) when there is one.</summary>
    private void SetFromPointer(Vector2 screen)
    {
        var track = FillRect?.ParentRectTransform ?? HandleRect?.ParentRectTransform ?? (RectTransform)Transform;
        if (!Ui.ScreenPointToLocalPointInRectangle(track, screen, out var local)) return;
        var r = track.Rect;
        float t = Vertical ? (r.Height <= 0 ? 0 : (local.Y - r.YMin) / r.Height) : (r.Width <= 0 ? 0 : (local.X - r.XMin) / r.Width);
        // Undoes the flip made in Show, so the handle lands under the pointer. Points beyond the
        // track are clamped by NormalizedValue.
        if (Reversed) t = 1 - t;
        NormalizedValue = t;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        OnPress.Invoke();
        SetFromPointer(e.Position);
    }

    public override void OnPointerUp(PointerEventData e)
    {
        // Read before the base call clears it, so a release is reported only after an accepted
        // press.
        bool was = IsPressed;
        base.OnPointerUp(e);
        if (was) OnRelease.Invoke();
    }

    public void OnInitializePotentialDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // Fresh events keep the copy from sharing listeners with its source.
        OnValueChanged = new(); OnPress = new(); OnRelease = new();
    }
}
