using System.Numerics;

namespace Redlane.Platform;

public enum ScrollMovement : byte { Unrestricted, Elastic, Clamped }

/// <summary>A viewport onto larger content, dragged along either axis, gliding on after release and held inside
/// its bounds (springing back when elastic). Code may move the content or set the normalised position.</summary>
public sealed class ScrollView : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? Content { get; set; }
    /// <summary>The visible area (the content's parent); the scroll view's own rectangle unless set.</summary>
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;
    /// <summary>Seconds an elastic overshoot takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units moved per step of the mouse wheel.</summary>
    public float ScrollSensitivity { get; set; } = 60;
    public Vector2 Velocity { get; set; }
    public UiEvent<Vector2> OnValueChanged { get; private set; } = new();
    public bool IsDragging { get; private set; }

    private Vector2 _pointerStart, _contentStart, _prevPosition;
    private Vector2 _springSpeed;
    private bool _started;

    private RectTransform View => Viewport ?? (RectTransform)Transform;

    private Vector2 ContentPosition
    {
        get { var p = Content!.LocalPosition; return new Vector2(p.X, p.Y); }
        set { var p = Content!.LocalPosition; Content.LocalPosition = new Vector3(value.X, value.Y, p.Z); }
    }

    /// <summary>The content's rectangle in the viewport's local space.</summary>
    private Rect ContentBounds()
    {
        var r = Content!.Rect;
        var s = Content.LocalScale;
        var p = ContentPosition;
        return new Rect(p.X + r.X * s.X, p.Y + r.Y * s.Y, r.Width * s.X, r.Height * s.Y);
    }

    /// <summary>How far the content must move to be back inside the viewport (zero when it is).</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (Movement == ScrollMovement.Unrestricted || !Content.Alive()) return Vector2.Zero;
        var c = ContentBounds();
        c = c with { X = c.X + delta.X, Y = c.Y + delta.Y };
        var v = View.Rect;
        var o = Vector2.Zero;
        if (Horizontal) o.X = AxisOffset(c.XMin, c.XMax, v.XMin, v.XMax, startAtMin: true);
        if (Vertical) o.Y = AxisOffset(c.YMin, c.YMax, v.YMin, v.YMax, startAtMin: false);
        return o;
    }

    // Content smaller than the view sits at its start: the left edge, or the top for lists that read downwards.
    private static float AxisOffset(float cMin, float cMax, float vMin, float vMax, bool startAtMin)
    {
        if (cMax - cMin <= vMax - vMin) return startAtMin ? vMin - cMin : vMax - cMax;
        if (cMin > vMin) return vMin - cMin;
        if (cMax < vMax) return vMax - cMax;
        return 0;
    }

    /// <summary>0 at the left or bottom end, 1 at the right or top end, per axis.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!Content.Alive()) return Vector2.Zero;
            var c = ContentBounds(); var v = View.Rect;
            float nx = c.Width <= v.Width ? 0 : (v.XMin - c.XMin) / (c.Width - v.Width);
            float ny = c.Height <= v.Height ? 1 : (v.YMin - c.YMin) / (c.Height - v.Height);
            return new Vector2(nx, ny);
        }
        set
        {
            if (!Content.Alive()) return;
            var c = ContentBounds(); var v = View.Rect;
            var p = ContentPosition;
            if (c.Width > v.Width) p.X += v.XMin - value.X * (c.Width - v.Width) - c.XMin;
            if (c.Height > v.Height) p.Y += v.YMin - value.Y * (c.Height - v.Height) - c.YMin;
            ContentPosition = p;
            Velocity = Vector2.Zero;
        }
    }

    public float HorizontalNormalizedPosition { get => NormalizedPosition.X; set => NormalizedPosition = new Vector2(value, NormalizedPosition.Y); }
    public float VerticalNormalizedPosition { get => NormalizedPosition.Y; set => NormalizedPosition = new Vector2(NormalizedPosition.X, value); }

    public void StopMovement() => Velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData e) { Velocity = Vector2.Zero; _springSpeed = Vector2.Zero; }

    public void OnBeginDrag(PointerEventData e)
    {
        // From the press, so the content keeps up with the pointer through the drag threshold.
        if (!Content.Alive() || !Ui.ScreenPointToLocalPointInRectangle(View, e.PressPosition, out _pointerStart)) return;
        _contentStart = ContentPosition;
        IsDragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!IsDragging || !Content.Alive() || !Ui.ScreenPointToLocalPointInRectangle(View, e.Position, out var local)) return;
        var d = local - _pointerStart;
        if (!Horizontal) d.X = 0;
        if (!Vertical) d.Y = 0;
        var target = _contentStart + d;
        var offset = Offset(target - ContentPosition);
        if (Movement == ScrollMovement.Clamped) target += offset;
        else if (Movement == ScrollMovement.Elastic)
        {
            // Past the end the content follows the pointer less and less, like a rubber band.
            var size = View.Rect.Size;
            if (offset.X != 0) target.X = target.X + offset.X - Rubber(offset.X, size.X);
            if (offset.Y != 0) target.Y = target.Y + offset.Y - Rubber(offset.Y, size.Y);
        }
        ContentPosition = target;
    }

    public void OnEndDrag(PointerEventData e) => IsDragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (!Content.Alive()) return;
        var d = Vertical ? new Vector2(0, -e.ScrollDelta) : new Vector2(e.ScrollDelta, 0);
        var p = ContentPosition + d * ScrollSensitivity;
        if (Movement == ScrollMovement.Clamped || Movement == ScrollMovement.Elastic) p += Offset(p - ContentPosition);
        ContentPosition = p;
        Velocity = Vector2.Zero;
    }

    internal static float Rubber(float overStretch, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretch) * 0.55f / MathF.Max(viewSize, 1) + 1)) * MathF.Max(viewSize, 1) * MathF.Sign(overStretch);

    protected internal override void LateUpdate()
    {
        if (!Content.Alive()) return;
        float dt = Object.World.Time.UnscaledDeltaTime;
        if (!_started) { _prevPosition = ContentPosition; _started = true; }
        if (dt <= 0) return;
        var pos = ContentPosition;
        var offset = Offset(Vector2.Zero);
        if (!IsDragging && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            var v = Velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float vel = axis == 0 ? v.X : v.Y;
                float p = axis == 0 ? pos.X : pos.Y;
                float spring = axis == 0 ? _springSpeed.X : _springSpeed.Y;
                if (Movement == ScrollMovement.Elastic && off != 0)
                {
                    p = SmoothDamp(p, p + off, ref spring, Elasticity, dt);
                    if (MathF.Abs(p - (axis == 0 ? pos.X : pos.Y) - off) < 0.01f) { p = (axis == 0 ? pos.X : pos.Y) + off; spring = 0; }
                    vel = 0;
                }
                else if (Inertia)
                {
                    vel *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(vel) < 1) vel = 0;
                    p += vel * dt;
                }
                else vel = 0;
                if (axis == 0) { pos.X = p; v.X = vel; _springSpeed.X = spring; } else { pos.Y = p; v.Y = vel; _springSpeed.Y = spring; }
            }
            Velocity = v;
            if (Movement == ScrollMovement.Clamped) pos += Offset(pos - ContentPosition);
            ContentPosition = pos;
        }
        if (IsDragging && Inertia)
        {
            var moved = (ContentPosition - _prevPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, moved, MathF.Min(1, dt * 10));
        }
        if (ContentPosition != _prevPosition) { _prevPosition = ContentPosition; Changed(); }
    }

    // Reported once a frame, after the drag, the glide or code moved the content.
    private void Changed() => OnValueChanged.Invoke(NormalizedPosition);

    // A critically damped spring, so an overshoot settles without bouncing.
    private static float SmoothDamp(float current, float target, ref float speed, float time, float dt)
    {
        time = MathF.Max(0.0001f, time);
        float omega = 2f / time, x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * exp;
        return target + (change + temp) * exp;
    }

    protected internal override void OnCloned(Component original) { OnValueChanged = new(); IsDragging = false; Velocity = Vector2.Zero; }
}
