/*
 * Moves the camera once per call of UpdateInGameLoop, which picks one path from the game state: a
 * glide during a revive, AfterTheRace once the game is over, and otherwise the follow of the
 * chosen view. The follows read the car's position and the speed and steering values in
 * GameManager, then write position, angles and field of view. Eased values such as
 * smoothCameraTilt and cameraDistance live in fields and carry over from frame to frame, so a
 * change of view or state continues from where they stand.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

// The view update: the glide during a revive, each view's follow while racing, and after the race the still camera,
// the crash tumble or the glide.
public sealed partial class CameraController
{
    public void UpdateInGameLoop()
    {
        if (GameManager.instance is not { } g || !objectToFollowTransform.Alive()) return;
        float dt = Time.DeltaTime;
        // A revive counts only while the game is not over; with both flags set, the after-race
        // path below decides.
        if (g.reBirth && !g.gameOver)
        {
            Glide(g, dt);
            return;
        }
        if (g.gameOver)
        {
            AfterTheRace(g, dt);
            return;
        }
        switch (g.cameraType)
        {
            case CameraView.FirstPerson: FirstPersonFollow(g, dt); break;
            case CameraView.TopDown: TopDownFollow(g, dt); break;
            default:
                // Until the race has started, or while continueNormalCamera is off, the camera is
                // pinned to a fixed offset and angle from the car with no easing. A career race
                // follows even before the start.
                if ((g.gameStarted || CareerRace(g)) && continueNormalCamera) ThirdPersonFollow(g, dt);
                else
                {
                    Transform.Position = objectToFollowTransform!.Position + new Vector3(xPos, yPos, zPos);
                    Transform.EulerAngles = new Vector3(xRot, yRot, 0);
                }
                break;
        }
    }

    private void FirstPersonFollow(GameManager g, float dt)
    {
        var car = objectToFollowTransform!;
        var c = car.Position;
        tempPosition = Transform.Position;
        float yaw = car.EulerAngles.Y;
        cameraDegree = yaw;
        // A turned car puts the driver's eye a little to the side of the car's line.
        cameraHypotenuse = cameraAdjustant * MathF.Cos(cameraDegree * DEG_TO_RAD);
        // Together the two lines give cameraAdjustant * sin(yaw) * cos(yaw): a yaw of 30° shifts
        // the eye by about 0.43 of cameraAdjustant, and 330° by the same amount to the other side.
        // Yaw therefore needs no wrapping to a signed angle.
        cameraOpposite = MathF.Sin(cameraDegree * DEG_TO_RAD) * cameraHypotenuse;
        tempPosition.X = c.X + cameraOpposite;
        interpolation = yMovementSpeed * dt;
        // Closes a fraction of the remaining height gap. The clamp to 1 keeps a long frame from
        // overshooting the target height.
        tempPosition.Y += (c.Y + cameraHeight - tempPosition.Y) * MathUtil.Clamp01(interpolation);
        tempPosition.Z = c.Z - cameraDistance;
        Transform.Position = tempPosition;
        Tilt(g, dt);
        Transform.EulerAngles = new Vector3(20, yaw, smoothCameraTilt);
        EaseFieldOfView(initialCameraFOV + 5 * g.accel, dt);
        // Runs once per start time: after more than 5 seconds of game time the near plane is set
        // to 0.7, and -1 then marks that no timer is pending.
        if (firstPersonCameraStartTime != -1 && Time.GameTime - firstPersonCameraStartTime > 5)
        {
            if (cam != null) cam.NearClipPlane = 0.7f;
            firstPersonCameraStartTime = -1;
        }
    }

    private void TopDownFollow(GameManager g, float dt)
    {
        var c = objectToFollowTransform!.Position;
        tempPosition = Transform.Position;
        tempPosition.X = cameraInCenter ? 0 : c.X;
        interpolation = yMovementSpeed * dt;
        tempPosition.Y += (c.Y + cameraHeight - tempPosition.Y) * MathUtil.Clamp01(interpolation);
        // The camera drops back as the car speeds up: an accelerationSpeed of 10 adds 2 units to
        // cameraDistance.
        tempPosition.Z = c.Z - cameraDistance - 0.2f * g.accelerationSpeed;
        Transform.Position = tempPosition;
        // The pitch is eased from the transform's own current angle, so it carries on from
        // whatever view was active before. At an accel of 1 the target is 28.5°; yaw and roll are
        // zeroed at once.
        float pitch = Approach(Signed(Transform.EulerAngles.X), 27 + 1.5f * g.accel, 3, dt);
        Transform.EulerAngles = new Vector3(pitch, 0, 0);
        EaseFieldOfView(initialCameraFOV + 3 * g.accel, dt);
    }

    private void ThirdPersonFollow(GameManager g, float dt)
    {
        var c = objectToFollowTransform!.Position;
        int car = g.userLastSelectedCar;
        tempPosition = Transform.Position;
        tempPosition.X = cameraInCenter ? 0 : Approach(tempPosition.X, c.X, 4.6f, dt);
        interpolation = yMovementSpeed * dt;
        tempPosition.Y += (c.Y + cameraHeight - 0.25f * g.accel - tempPosition.Y) * MathUtil.Clamp01(interpolation);
        // Must come before Z is computed, which uses the new distance. For other cars
        // cameraDistance stays as it was set.
        if (BigCar(car)) cameraDistance = Approach(cameraDistance, initCameraDistance, 1, dt);
        tempPosition.Z = c.Z - cameraDistance - 0.3f * g.accelerationSpeed;
        Transform.Position = tempPosition;
        Tilt(g, dt);
        // Pitch and yaw are eased in their own fields towards 18° and 0°, so the angles they start
        // with fade out gradually instead of snapping.
        lastThirdPersonCameraafterIntroX = Approach(lastThirdPersonCameraafterIntroX, 18, 0.7f, dt);
        lastThirdPersonCameraafterIntroY = Approach(lastThirdPersonCameraafterIntroY, 0, 0.4f, dt);
        Transform.EulerAngles = new Vector3(lastThirdPersonCameraafterIntroX, lastThirdPersonCameraafterIntroY, smoothCameraTilt);
        // A higher car index widens the view more at speed: at an accel of 1, car 0 adds 8° and
        // car 4 adds 10°.
        EaseFieldOfView(initialCameraFOV + g.accel * (8 + 0.5f * car), dt);
    }

    // The camera leans against the steering, more the faster the car goes.
    private void Tilt(GameManager g, float dt) =>
        smoothCameraTilt = Approach(smoothCameraTilt, -(g.cameraTilt * cameraTiltMultipler) * g.speedStability, cameraTiltDamping, dt);

    /// <summary>
    /// Callers build the target from initialCameraFOV, not from the current value, so the widening
    /// does not add up over frames.
    /// </summary>
    private void EaseFieldOfView(float target, float dt)
    {
        if (cam != null) cam.FieldOfView = Approach(cam.FieldOfView, target, 3, dt);
    }

    private void AfterTheRace(GameManager g, float dt)
    {
        // In these end states the camera holds its last position and angles.
        if (g.challengeCompleted || g.chaseCompleted || g.careerRaceModeGameOver || g.stopGameMovements) return;
        // The flag gates the whole switch, which binds tighter than the &&. Without it each view
        // glides; with it the first- and third-person views tumble and the others still glide.
        bool tumble = g.postCollisionCameraCrash && g.cameraType switch
        {
            CameraView.FirstPerson => true,
            CameraView.ThirdPerson => !g.challengeCompleted,
            _ => false,
        };
        if (!tumble)
        {
            Glide(g, dt);
            return;
        }
        // The crash: carried on at the car's last speed, shaken, and turned over forward.
        var p = Transform.Position;
        // The shake is up to 10 units per second each way, so at 0.02 s a frame moves X and Y by
        // at most 0.2. The offsets add up, as each frame starts from the last position.
        Transform.Position = new Vector3(p.X + GameRandom.Range(-10f, 10f) * dt, p.Y + GameRandom.Range(-10f, 10f) * dt,
            p.Z + g.userCarLastAcceleration * dt);
        // Turned about its own axes: angles read back through Euler angles would stall at a pitch of 90°.
        float pitchRate = g.cameraType == CameraView.FirstPerson ? 360 : cameraFallAngle;
        float roll = GameRandom.Range(-3f, 3f);
        // The turn is multiplied on the right so that it acts in the camera's own frame; on the
        // left it would turn about the world axes. At 360° per second, a 0.02 s frame pitches by
        // 7.2°.
        Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchRate * dt * MathUtil.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * MathUtil.Deg2Rad);
    }

    /// <summary>
    /// Moves along Z only, leaving angles and field of view alone: a userCarLastAcceleration of 30
    /// over 0.02 s advances 0.6 units.
    /// </summary>
    private void Glide(GameManager g, float dt)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, p.Z + g.userCarLastAcceleration * dt);
    }

    /// <summary>
    /// Needs a followed object to be set. Only its Z is used; X, Y, angles and field of view are
    /// fixed, and they are written at once, without easing.
    /// </summary>
    private void SpectatorView()
    {
        var c = objectToFollowTransform!.Position;
        Transform.Position = new Vector3(5, 4, c.Z - cameraDistance);
        Transform.EulerAngles = new Vector3(15, -30, 0);
        if (cam != null) cam.FieldOfView = 65;
        moveCamToSpectateTarget = true;
    }
}
