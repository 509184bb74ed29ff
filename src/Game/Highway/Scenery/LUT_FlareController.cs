using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Highway;

/// <summary>The race camera's speed vignette: throttle widens the dark edge outward, braking draws it in, coasting
/// lets it settle back; each view and car has its own strength.</summary>
public sealed class LUT_FlareController : Component
{
    /// <summary>The narrowest the vignette may get. Below about this the darkness closes over the road ahead (and at
    /// full braking the plain target would be below zero in every view).</summary>
    public const float MinimumScale = 0.85f;

    public Vignette? canvasVignite;
    public float initialCanvasVigniteScale = 1;

    protected override void Start()
    {
        canvasVignite ??= GetComponent<Vignette>();
        if (canvasVignite != null) canvasVignite.Scale = 1;
    }

    protected override void Update()
    {
        var g = GameManager.instance;
        if (canvasVignite == null || SceneryClock.Still(g)) return;
        if (g!.userLastSelectedGameMode == GameModeNumber.Multiplayer && !g.canStartRace) return;
        float? k = Strength(g.cameraType, g.userLastSelectedCar);
        if (k == null) return;
        float target = initialCanvasVigniteScale + g.accel * k.Value;
        float t = Math.Clamp(3 * Time.DeltaTime, 0, 1);
        float scale = canvasVignite.Scale + (target - canvasVignite.Scale) * t;
        canvasVignite.Scale = MathF.Max(scale, MinimumScale);
    }

    /// <summary>How far full throttle moves the vignette in each view; null for a view it does not know.</summary>
    public static float? Strength(int cameraType, int car) => cameraType switch
    {
        CameraView.FirstPerson => 1.7f,
        CameraView.TopDown => 1.5f,
        CameraView.ThirdPerson => 1.8f + 0.05f * car,
        _ => null,
    };
}
