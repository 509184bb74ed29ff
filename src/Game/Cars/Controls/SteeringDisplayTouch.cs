using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

/// <summary>The on-screen steering wheel. Every touch starts with a straight wheel wherever it lands; the wheel
/// turns with the finger's sideways distance from there (scaled to a 1280-pixel-wide screen) up to its 60° stop,
/// eases towards that angle as the finger moves, and springs back to straight once let go.</summary>
public sealed class SteeringDisplayTouch : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>The wheel's stop either side, in degrees; steering 1 is a wheel at its stop.</summary>
    public const float MaxAngle = 60;

    public float wheelAngle;
    public RectTransform? rect;
    /// <summary>Degrees a second of the return to straight.</summary>
    public float wheelReleasedSpeed = 150;
    public bool wheelBeingHeld;
    /// <summary>Screen pixels of the straight-wheel point.</summary>
    public Vector2 centerPoint;
    public float screenDisplayPixel, masterofSteeringPixel, steeringPixel;
    public float screenMultipler = 1;
    /// <summary>The screen width the wheel's travel is laid out for.</summary>
    public float MASTER_RESOLUTION = 1280;
    public Vector2 lastPosition;
    public float expectedAngle;

    private static float ScreenWidth => Math.Max(1, Input.ScreenSize.X);

    protected override void Start()
    {
        rect = Object.Rect();
        screenMultipler = MASTER_RESOLUTION / ScreenWidth;
        var corners = rect.GetWorldCorners();
        var lowerLeft = Ui.WorldToScreenPoint(corners[0]);
        var upperRight = Ui.WorldToScreenPoint(corners[2]);
        centerPoint = (lowerLeft + upperRight) / 2;
    }

    public void OnPointerDown(PointerEventData e)
    {
        wheelBeingHeld = true;
        centerPoint = e.Position;
        // A desktop window may have been resized since the wheel started.
        screenMultipler = MASTER_RESOLUTION / ScreenWidth;
    }

    public void OnDrag(PointerEventData e)
    {
        // Only the sideways movement turns the wheel.
        expectedAngle = Math.Clamp((e.Position.X - centerPoint.X) * screenMultipler * 0.5f, -MaxAngle, MaxAngle);
        wheelAngle = MathUtil.Lerp(wheelAngle, expectedAngle, Math.Clamp(10 * Time.DeltaTime, 0, 1));
    }

    public void OnPointerUp(PointerEventData e) => wheelBeingHeld = false;

    protected override void Update()
    {
        if (!wheelBeingHeld && wheelAngle != 0)
        {
            float step = wheelReleasedSpeed * Time.DeltaTime;
            wheelAngle = MathF.Abs(wheelAngle) <= step ? 0 : wheelAngle - MathF.Sign(wheelAngle) * step;
        }
        if (rect != null) rect.LocalEulerAngles = new Vector3(0, 0, -wheelAngle);
        if (GameManager.instance is { } g) g.steeringAngle = wheelAngle / MaxAngle;
    }

    // A wheel hidden while held gets no release: it springs back when shown again.
    protected override void OnDisable() => wheelBeingHeld = false;

    protected override void OnDestroy() => rect = null;
}
