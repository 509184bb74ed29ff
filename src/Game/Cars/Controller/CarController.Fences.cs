/*
 * Keeps the car between the two fence lines and turns a touch into sparks, sound and a loss of
 * speed. The frame routine calls the check after the steering and wheel steps, so a position past
 * a fence is corrected in the same frame. UpdateSpeed reads dashingInTheFence on the next frame,
 * and throttle then costs speed instead of adding it. Separate flags keep the crackle and the
 * speed cut from starting again while the car stays on the fence.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

// The road's edges: the car is held between the fences at ±7, straightened, slowed once per touch, with sparks and
// the electric crackle while it scrapes.
public sealed partial class CarController
{
    public void CheckForFenceCollision()
    {
        Trace();
        var g = GameManager.instance;
        if (g == null) return;
        var p = Transform.Position;
        // The test uses the car's edges, not its centre: with the left fence at -7 and a half
        // width of 1, a car at -6.2 reaches -7.2 and is put back at -6. The left side wins if both
        // would touch.
        bool left = leftFenceX > p.X - carHalfWidth;
        bool right = !left && rightFenceX < p.X + carHalfWidth;

        if (left || right)
        {
            steerRawInput = 0;
            Transform.Position = new Vector3(left ? leftFenceX + carHalfWidth : rightFenceX - carHalfWidth, p.Y, p.Z);
            var e = Transform.EulerAngles;
            Transform.EulerAngles = new Vector3(e.X, 0, e.Z);
            dashingInTheFence = true;
            MakeCarBodyVibration(true);
            // Fills the collider fields that the spark position below reads, so it must come
            // first.
            CheckForCarColliderIsNaN();
            if (sparkParticleHolder != null)
            {
                float side = left ? -0.5f : 0.5f;
                sparkParticleHolder.Position = new Vector3(carColliderCenterX + side * carColliderSizeX, fenceHeight, carColliderCenterZ);
                sparkParticleHolder.LocalEulerAngles = new Vector3(0, left ? 180 : 165, 0);
            }
            PlaySpark(true);
            if (!canPlayElectricFenceSound)
            {
                if (!g.isGamePaused && !g.gameOver) SoundManager.instance?.PlayElectricSoundWhileDashingInTheFence(electricSound);
                canPlayElectricFenceSound = true;
            }
        }
        else
        {
            // A clean-drive challenge remembers any touch: its rule reads the flag.
            bool cleanDrive = g.userLastSelectedGameMode == GameModeNumber.Challenge && g.challengeModeType == ChallengeType.cleanDrive;
            if (!cleanDrive) dashingInTheFence = false;
            reducedTheSpeedWhileDashingInTheFence = false;
            if (!g.carCollision && canPlayElectricFenceSound)
            {
                // The crackle keeps running while carCollision is set, even off the fence.
                SoundManager.instance?.StopElectricSound();
                canPlayElectricFenceSound = false;
            }
        }

        if (dashingInTheFence && !reducedTheSpeedWhileDashingInTheFence)
        {
            // acceleration holds the road speed in m/s, so with a minSpeed of 10 and a frame of
            // 0.02 s this takes off 0.2.
            acceleration -= minSpeed * Time.DeltaTime;
            reducedTheSpeedWhileDashingInTheFence = true;
            if (!g.challengeCompleted) SoundManager.instance?.PlayFenceMetalSound(metalSound);
        }
    }

    /// <summary>Stores the body collider's world centre and size across and along, 0 for any that is not a number.</summary>
    public void CheckForCarColliderIsNaN()
    {
        if (carCollider == null) { carColliderCenterX = carColliderCenterZ = carColliderSizeX = carColliderSizeZ = 0; return; }
        var box = carCollider.WorldBox;
        var c = box.Center;
        var s = box.AabbHalf * 2;
        carColliderCenterX = Finite(c.X);
        carColliderCenterZ = Finite(c.Z);
        carColliderSizeX = Finite(s.X);
        carColliderSizeZ = Finite(s.Z);
    }

    /// <summary>
    /// Only NaN becomes 0; an infinite value passes through.
    /// </summary>
    private static float Finite(float v) => float.IsNaN(v) ? 0 : v;
}
