namespace Redlane.Game;

// What the car gives the race camera.
public sealed partial class CarController
{
    /// <summary>The push-back value only the race camera reads.</summary>
    public void CameraEffectParameter() => Trace();
}
