/*
 * Moves a scenery plane through a repeating flight, with the phase held in canTakeOff,
 * canLandThePlane and planeLanded. Each Update sets the speed, lets Climb and Land adjust vertical
 * speed and pitch, and only then applies the movement, so a touchdown takes effect in the same
 * frame. The phases overlap: canTakeOff comes back on during the descent, so Climb and Land both
 * run until Restart clears the flags. Changing either method alone therefore alters the descent as
 * well.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Highway;

/// <summary>An aeroplane on a loop: it waits, takes off along its runway, climbs to 1000, turns back, descends,
/// lands and rolls on, then starts again from where it began. Its engine sound and blinking lights run only while
/// it is low enough to be noticed.</summary>
public sealed class AeroPlaneManager : Component
{
    public const float WaitSeconds = 10, GroundSeconds = 11, LowHeight = 150;

    /// <summary>
    /// Despite its name, acceleration is the forward speed in units per second; accelerationFactor
    /// is what it gains per second.
    /// </summary>
    public float acceleration, accelerationFactor, aeroPlaneMaxSpeed = 70;
    public float aeroPlaneTopHeight = 1000, aeroPlaneHeightFactor = 1;
    /// <summary>
    /// liftThePlane is the vertical speed, and planeLiftingDirection gives it its sign when the
    /// step is made.
    /// </summary>
    public float liftThePlane, planeLiftingDirection = 1, planeDriveDirection = 1;
    public float xSteer, maxXsteer = 15, steerFactor = 1;
    public int steerDirection = 2;
    public float planeYRotation;
    public bool canTakeOff, canLandThePlane, planeLanded;
    public float startTime, planeLandedTime;
    public Vector3 planeInitialPosition;
    public float tailLightBlinkDuration = 0.05f, leftWingLightBlinkDuration = 0.07f, rightWingLightBlinkDuration = 0.04f;
    public bool tailLightBlink, leftWingLightBlink, rightWingLightBlink;
    public SceneObject? tailFlare, leftWingsFlare, rightWingsFlare;
    public AudioSource? sound;
    public AudioClip? aeroPlaneClip;
    public Vector3 aeroPlanePos;

    protected override void Start()
    {
        if (sound != null) sound.Clip = aeroPlaneClip;
        acceleration = GameRandom.Range(20f, 25f);
        startTime = Time.GameTime;
        planeInitialPosition = Transform.Position;
    }

    protected override void Update()
    {
        if (SceneryClock.Still(GameManager.instance))
        {
            if (sound != null && sound.IsPlaying) sound.Stop();
            return;
        }
        if (sound != null && !sound.IsPlaying) sound.Play();
        float now = Time.GameTime, dt = Time.DeltaTime;
        if (now < startTime + WaitSeconds) return;

        if (!canLandThePlane)
        {
            if (acceleration <= aeroPlaneMaxSpeed)
            {
                // The gain grows with the speed: at 20 it is 20 / 70 * 2, about 0.57 a second, so
                // a start at 20 needs roughly 20 seconds to reach the takeoff speed of 35.
                accelerationFactor = acceleration / aeroPlaneMaxSpeed * 2;
                acceleration += accelerationFactor * dt;
            }
            else acceleration = aeroPlaneMaxSpeed;
        }
        // Also true in the frame after the turn at the top, where the speed is 50 and canTakeOff
        // has just been cleared; this is what keeps Climb running during the descent.
        if (acceleration >= 35 && !canTakeOff)
        {
            steerDirection = -1;
            canTakeOff = true;
        }
        if (canTakeOff) Climb(dt);
        if (canLandThePlane) Land(now, dt);
        if (planeLanded && now - planeLandedTime >= GroundSeconds) Restart(now);

        // The step is in the parent's axes, so turning the plane does not turn its path;
        // planeDriveDirection has to flip along with the half turn.
        aeroPlanePos = new Vector3(0, liftThePlane * planeLiftingDirection * dt, acceleration * planeDriveDirection * dt);
        Transform.LocalPosition += aeroPlanePos;
        Transform.LocalEulerAngles = new Vector3(xSteer, planeYRotation, 0);

        if (Height <= LowHeight)
        {
            if (sound != null && !sound.IsPlaying) sound.Play();
            UpdateLights();
        }
        else if (sound != null && sound.IsPlaying) sound.Stop();
    }

    private float Height => Transform.LocalPosition.Y;

    private void PitchStep(float dt)
    {
        // Stops in both directions once the pitch is within 0.1 of the limit, so another step must
        // bring it back, as the ones above 500 and below 80 do.
        if (MathF.Abs(xSteer) <= maxXsteer - 0.1f) xSteer += dt * steerFactor * steerDirection;
    }

    private void Climb(float dt)
    {
        if (Height <= aeroPlaneTopHeight)
        {
            // In the descent Land takes the same amount off again, so the sinking speed stays
            // close to the 20 set at the top.
            liftThePlane += aeroPlaneHeightFactor * dt;
            if (Height <= 500) PitchStep(dt);
            else
            {
                steerFactor = 2;
                steerDirection = 1;
                // Brings the climb's negative pitch back towards level, stopping within 0.1 of
                // zero.
                if (MathF.Abs(xSteer) >= 0.1f) xSteer += 2 * dt;
            }
            return;
        }
        canTakeOff = false;
        // Reached while the plane is still above the top height just after turning; without it the
        // half turn would be made again.
        if (canLandThePlane) return;
        // At the top: a half turn, and down again.
        planeLiftingDirection = -1;
        planeDriveDirection = -1;
        canLandThePlane = true;
        steerFactor = 1;
        steerDirection = -1;
        liftThePlane = 20;
        acceleration = 50;
        planeYRotation += 180;
    }

    private void Land(float now, float dt)
    {
        // A descent step longer than the touchdown window would carry the plane through the ground and on down for
        // good; touching the ground is landing.
        if (!planeLanded && Height < 0) Transform.LocalPosition = Transform.LocalPosition with { Y = 0 };
        float y = Height;
        if (y < 0) return;
        if (!planeLanded) liftThePlane += aeroPlaneHeightFactor * planeLiftingDirection * dt;
        if (y <= 500) PitchStep(dt);
        if (y <= 80)
        {
            steerFactor = 2;
            steerDirection = -1;
            if (planeLanded)
            {
                steerDirection = 1;
                if (xSteer <= 0) xSteer += 2 * dt;
                else xSteer = 0;
            }
            else if (MathF.Abs(xSteer) >= 0.1f) xSteer -= 2 * dt;
        }
        // Sinking at 20 units a second, one frame at 60 a second covers about 0.33, more than this
        // window, so the clamp to 0 above is often what brings the plane into it.
        if (MathF.Abs(y) <= 0.3f)
        {
            // Repeated each frame on the ground, because Climb keeps adding lift there until
            // Restart.
            liftThePlane = 0;
            if (!planeLanded)
            {
                planeLanded = true;
                planeLandedTime = now;
            }
        }
    }

    private void Restart(float now)
    {
        // Whole-number bounds here, unlike the fractional ones in Start. The new speed is below
        // 35, so canTakeOff stays off until the plane has waited and rolled again.
        acceleration = GameRandom.Range(20, 25);
        xSteer = 0;
        // Completes the half turn made at the top to a full one, so the plane faces its first
        // heading again.
        planeYRotation += 180;
        Transform.Position = planeInitialPosition;
        canLandThePlane = planeLanded = canTakeOff = false;
        planeLiftingDirection = 1;
        planeDriveDirection = 1;
        steerDirection = -1;
        startTime = now;
    }

    /// <summary>Each flare is dark for the first part of its own repeating period and lit for the rest.</summary>
    public void UpdateLights()
    {
        // The tail flare is dark for 0.05 of every 0.2 seconds: a remainder of 0.03 is dark, one
        // of 0.1 is lit.
        float t = Time.GameTime;
        Blink(tailFlare, ref tailLightBlink, t % 0.2f < tailLightBlinkDuration);
        Blink(leftWingsFlare, ref leftWingLightBlink, t % 0.18f < leftWingLightBlinkDuration);
        Blink(rightWingsFlare, ref rightWingLightBlink, t % 0.18f < rightWingLightBlinkDuration);
    }

    private static void Blink(SceneObject? flare, ref bool dark, bool shouldBeDark)
    {
        // Switches the flare only on a change; the flags start false, which takes the flares to be
        // lit at first.
        if (dark == shouldBeDark) return;
        dark = shouldBeDark;
        flare?.SetActive(!dark);
    }

    protected override void OnDestroy()
    {
        tailFlare = leftWingsFlare = rightWingsFlare = null;
        sound = null;
        aeroPlaneClip = null;
    }
}
