using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

// What the car gives the race camera.
public sealed partial class CarController
{
    /// <summary>The push-back value only the race camera reads: it climbs toward 1 under throttle, falls toward −1 under
    /// the brake, and settles back to 0 when coasting (quickly from ahead, slowly from behind).</summary>
    public void CameraEffectParameter()
    {
        Trace();
        if (GameManager.instance is not { } g) return;
        float dt = Time.DeltaTime;
        float s = g.accelerationSpeed;
        if (accel > 0)
        {
            s += (1 - s) * dt;
            if (s >= 1) s = 1;
        }
        else if (accel < 0 && acceleration >= minSpeed)
        {
            s -= (2 - s) * dt;
            if (s <= -1) s = -1;
        }
        else if (s > 0)
        {
            s -= s * dt;
            if (s <= 0) s = 0;
        }
        else if (s < 0)
        {
            s += 0.1f * dt;
            if (s >= 0) s = 0;
        }
        g.accelerationSpeed = s;
    }
}
