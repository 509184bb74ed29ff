/*
 * Turns the player's input into accel and steerRawInput, and then turns accel into road speed and
 * engine speed. GetInputs reads the throttle and the steering first and calls UpdateSpeed last, so
 * the speed uses this frame's throttle. Computer and phone have their own readers but share the
 * smoothing. Some state carries over between frames: the speed held in acceleration, the smoothing
 * velocity, the tilt filter and the time spent braking.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Cars;

// Reading the driver: throttle and brake, steering by tilt, buttons, wheel or keyboard, and this frame's speed.
public sealed partial class CarController
{
    /// <summary>Seconds after the race start during which the throttle is held off.</summary>
    public const float ThrottleHoldSeconds = 3;

    public void GetInputs()
    {
        Trace();
        var g = GameManager.instance;
        if (g == null) return;
        float dt = Time.DeltaTime;
        carBodyTransformLocalPosition = carBodyInitPosition;
        // The car's own gameStarted is a time, not the flag of the same name in GameManager.
        float t = Time.GameTime - gameStarted;

        if (g.platform == GameManager.Platform.Computer)
        {
            if (t > ThrottleHoldSeconds) ReadKeyboardThrottle(g);
            SteerTowards(ComputerSteeringTarget(g), dt);
        }
        else
        {
            ReadPhoneThrottle(g, t);
            ReadPhoneSteering(g, dt);
        }

        // Stored before the collision check, so the camera still gets the steering that a
        // collision cancels for the car.
        g.cameraTilt = steerRawInput;
        g.accel = accel;
        if (g.carCollision) steerRawInput = 0;

        UpdateSpeed(g, dt);
    }

    private void ReadKeyboardThrottle(GameManager g)
    {
        float vertical = Input.GetAxis("Vertical");
        if (g.autoAcceleration == AccelerationMode.Manual)
        {
            accel = vertical;
            if (g.brakeButtonPressed) accel = -1;
            else if (g.accelerationButtonPressed) accel = 1;
            if (accel < 0 && TournamentForbidsBraking()) accel = 0;
        }
        else
        {
            accel = vertical;
            // Automatic mode gives full throttle whenever the driver does not brake. Where braking
            // is forbidden the result is 0, so the car coasts.
            if (accel < 0 || g.brakeButtonPressed) accel = BrakingAllowed() ? -1 : 0;
            else accel = 1;
        }
    }

    private void ReadPhoneThrottle(GameManager g, float t)
    {
        if (g.brakeButtonPressed)
        {
            // Where braking is forbidden the brake button leaves the throttle as it was.
            if (BrakingAllowed()) accel = -1;
            return;
        }
        // During the hold neither branch applies and accel keeps its value, while the brake above
        // already works.
        if (g.autoAcceleration == AccelerationMode.Manual && t > ThrottleHoldSeconds) accel = g.accelerationButtonPressed ? 1 : 0;
        else if (t > ThrottleHoldSeconds) accel = 1;
    }

    /// <summary>
    /// With both buttons pressed the right one wins here; on the phone they cancel out.
    /// </summary>
    private static float ComputerSteeringTarget(GameManager g) => g.mobilePlayUserControl switch
    {
        ControlScheme.SteeringWheel => g.steeringAngle,
        ControlScheme.Buttons => g.rightButtonPressed ? 1 : g.leftButtonPressed ? -1 : 0,
        _ => Input.GetAxis("Horizontal"),
    };

    private void ReadPhoneSteering(GameManager g, float dt)
    {
        switch (g.mobilePlayUserControl)
        {
            case ControlScheme.SteeringWheel:
                steerRawInput = g.steeringAngle;
                break;
            case ControlScheme.Buttons:
                float target = g.leftButtonPressed == g.rightButtonPressed ? 0 : g.rightButtonPressed ? 1 : -1;
                // Closes a fifth of the gap in a 0.02 s frame: from 0 towards 1 it goes to 0.2,
                // then 0.36. The Min stops a frame longer than 0.1 s from passing the target.
                expectedSteerRawInput += (target - expectedSteerRawInput) * Math.Min(1, 10 * dt);
                Smooth(dt);
                break;
            default:
                if (g.cameraType != CameraView.ThirdPerson || g.gameStarted)
                    expectedSteerRawInput = Math.Clamp(DeviceAccelerometerX() * deviceAccelerometerMultipler, -1, 1);
                Smooth(dt);
                break;
        }
        steerRawInput = Math.Clamp(steerRawInput, -1, 1);
    }

    private void SteerTowards(float target, float dt)
    {
        expectedSteerRawInput = target;
        Smooth(dt);
    }

    private void Smooth(float dt) =>
        steerRawInput = SmoothDamp(steerRawInput, expectedSteerRawInput, ref steerVelocity, steerSmoothTime, maxSteerSpeed, dt);

    /// <summary>The device's tilt across, less the calibration, low-passed; negative steers left.</summary>
    public float DeviceAccelerometerX()
    {
        var a = Input.Tilt;
        // Normalising a zero vector would give NaN, which the filter below would carry into later
        // frames.
        var n = a.Length() > 1e-5f ? Vector3.Normalize(a) : Vector3.Zero;
        deviceAccelerometerX = n.X - (GameManager.instance?.calibrationAccelerationX ?? 0);
        // Each call moves the filter half way: from 0, a steady 0.4 gives 0.2, then 0.3. A second
        // call in one frame would weaken the smoothing.
        accelCurrent = 0.5f * accelCurrent + 0.5f * deviceAccelerometerX;
        return accelCurrent;
    }

    private static bool BrakingAllowed() =>
        (LiveOpsTournamentManager.instance?.isBrakeAllowed() ?? true) && (PrivateTournamentsManager.instance?.isBrakeAllowed() ?? true);

    // The keyboard reads the selected tournament's braking rule itself.
    private static bool TournamentForbidsBraking() =>
        LiveOpsTournamentManager.instance is { isLiveOpsTournament: true, selectedTournamentData.condition.braking: 0 }
        || PrivateTournamentsManager.instance is { isPrivateTournament: true, selectedTournamentData.condition.braking: 0 };

    /// <summary>This frame's speed from the throttle's sign, then the electric car's boost and the floor.</summary>
    private void UpdateSpeed(GameManager g, float dt)
    {
        bool electricCar = selectedCarIndex == CarIndex.ElectricCar;
        SwitchBrakeLights();
        if (accel > 0)
        {
            // At the engine's limit this branch leaves the road speed alone; it can climb again
            // once a shift up has lowered the engine speed.
            if (currentRPM >= maxRPM) currentRPM = maxRPM;
            else if (dashingInTheFence)
            {
                acceleration += brake * -0.25f * dt;
                RPMFollowsSpeed();
            }
            else
            {
                if (electricCar) acceleration += dt * MetalXAccelerationFactor();
                else
                {
                    currentRPM += RPMFactor() * dt;
                    // Here the engine speed leads and the road speed follows from it; braking and
                    // coasting work the other way round.
                    acceleration = SpeedFromRPM(currentRPM, currentGear);
                    GasPedal(true);
                }
                g.brakeSoundFactor = acceleration / g.topCarMaxSpeed;
            }
            brakeStartTime = 0;
        }
        else if (accel < 0)
        {
            MakeCarBodyWobble();
            brakeStartTime += dt;
            // The rate grows with the time the brake is held: the base rate for the first second,
            // double at 2 s, and triple from 3 s on. With a brake of 18 that is 36 m/s per second
            // at 2 s.
            acceleration -= dt * brake * Math.Clamp(brakeStartTime, 1, 3);
            g.brakeSoundFactor = acceleration / 118f;
            RPMFollowsSpeed();
            GasPedal(false);
        }
        else
        {
            brakeStartTime = 0;
            acceleration -= noAcceleration * dt;
            RPMFollowsSpeed();
            GasPedal(false);
        }

        if (electricCar) acceleration = Math.Min(acceleration + MetalXAccelerationBooster() * dt, ElectricCarBoostCap);

        if (acceleration <= minSpeed)
        {
            acceleration = minSpeed;
            currentRPM = MinRPM();
            GasPedal(false);
        }
    }

    private void GasPedal(bool on)
    {
        if (selectedCarIndex != CarIndex.ElectricCar && realisticEngineSound != null) realisticEngineSound.IsGasOn = on;
    }

    /// <summary>A critically damped follower with a smoothing time and a speed limit.</summary>
    internal static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float dt)
    {
        if (dt <= 0) return current;
        smoothTime = Math.Max(0.0001f, smoothTime);
        float omega = 2 / smoothTime;
        float x = omega * dt;
        // Approximates e to the power of -x: with a smoothing time of 0.1 and a dt of 0.02, x is
        // 0.4 and this gives 0.670.
        float exp = 1 / (1 + x + 0.48f * x * x + 0.235f * x * x * x);
        float wanted = target;
        float maxChange = maxSpeed * smoothTime;
        float change = Math.Clamp(current - target, -maxChange, maxChange);
        target = current - change;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // Never overshoot the target.
        if (wanted - current > 0 == output > wanted)
        {
            // The one comparison serves both directions: going from 0 to 1 an output of 1.05 is
            // cut to 1, and going from 1 to 0 an output of -0.05 is raised to 0.
            output = wanted;
            velocity = 0;
        }
        return output;
    }
}
