using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

// The intros: each view eases its height, height rate and distance toward the follow values for a few seconds and
// stops wherever that has brought them; the third person of an ordinary race flies the scene's path round the car.
public sealed partial class CameraController
{
    // Prepared at the start outside career races, and only for a race that opens in third person.
    private void PrepareIntroPath(GameManager g)
    {
        if (g.cameraType != CameraView.ThirdPerson || targetPos.Length == 0) return;
        transitionDuration = targetTime / 3;
        xPos = targetPos[0].X;
        yPos = targetPos[0].Y;
        zPos = targetPos[0].Z;
        yRot = At(yRotation, 0);
        xRot = At(xRotation, 0);
        movementSpeed = At(movementSpeedArray, 0);
        targetPoints = targetPos.Length;
        // The path holds no targets before its first leg; a race opened at once would glide to the car's origin.
        SetTargets(0);
        canMoveToTheTargetPoint = true;
    }

    private void RunIntro(GameManager g)
    {
        float dt = Time.DeltaTime;
        int car = g.userLastSelectedCar;
        bool career = CareerRace(g);
        bool changed = cameraChangedAtRuntime && g.gameStarted;
        switch (g.cameraType)
        {
            case CameraView.FirstPerson:
            {
                float eye = BigCar(car) ? 1.5f : 0.45f;
                bool quick = !career || changed;
                cameraHeight = Approach(cameraHeight, eye, 0.4f, dt);
                yMovementSpeed = Approach(yMovementSpeed, 8, quick ? 0.4f : 0.6f, dt);
                cameraDistance = Approach(cameraDistance, -5, quick ? 0.4f : 1, dt);
                break;
            }
            case CameraView.TopDown:
            {
                float rate = !career || changed ? 2 : 0.4f;
                cameraHeight = Approach(cameraHeight, 6, rate, dt);
                yMovementSpeed = Approach(yMovementSpeed, 8, rate, dt);
                cameraDistance = Approach(cameraDistance, 8, rate, dt);
                break;
            }
            default:
                if (!career) MoveToTargetPos();
                else if (cameraChangedAtRuntime)
                {
                    cameraHeight = Approach(cameraHeight, 2.5f, 0.4f, dt);
                    yMovementSpeed = Approach(yMovementSpeed, 2, 0.4f, dt);
                    cameraDistance = Approach(cameraDistance, 4.5f, 0.4f, dt);
                }
                else
                {
                    bool bigfoot = car == CarIndex.BIGFOOT;
                    cameraHeight = Approach(cameraHeight, bigfoot ? 2.5f : 2, 0.8f, dt);
                    yMovementSpeed = Approach(yMovementSpeed, 2, 0.8f, dt);
                    cameraDistance = Approach(cameraDistance, bigfoot ? 4.5f : 4, 1, dt);
                }
                break;
        }
    }

    private void EndIntro(GameManager g)
    {
        cameraStatus = StatusInGame;
        if (g.cameraType == CameraView.ThirdPerson && !CareerRace(g))
        {
            if (canMoveToTheTargetPoint)
            {
                yMovementSpeed = 2;
                cameraHeight = BigCar(g.userLastSelectedCar) ? 2.5f : 1.7f;
                var e = Transform.EulerAngles;
                lastThirdPersonCameraafterIntroX = Signed(e.X);
                lastThirdPersonCameraafterIntroY = Signed(e.Y);
                canMoveToTheTargetPoint = false;
                targetAssignedTime = 0;
            }
            isLooping = false;
            continueNormalCamera = true;
        }
        g.cameraDistance = cameraDistance;
    }

    /// <summary>One frame of the intro path: ease toward the current point for a leg, then take the next one.</summary>
    public void MoveToTargetPos()
    {
        if (!canMoveToTheTargetPoint) return;
        float now = Time.GameTime, dt = Time.DeltaTime;
        if (now <= targetAssignedTime + transitionDuration)
        {
            xPos = Approach(xPos, targetX, movementSpeed, dt);
            yPos = Approach(yPos, targetY, movementSpeed, dt);
            zPos = Approach(zPos, targetZ, movementSpeed, dt);
            yRot = Approach(yRot, targetYRot, yRotationMovementSpeed, dt);
            xRot = Approach(xRot, targetXRot, xRotationMovementSpeed, dt);
        }
        else if (isLooping) AssignTargetPos();
        else
        {
            canMoveToTheTargetPoint = false;
            targetAssignedTime = 0;
        }
    }

    /// <summary>Takes the path's next point (each one a new shot, faded in from black), wrapping after the last.</summary>
    public void AssignTargetPos()
    {
        if (targetPoints <= 0) return;
        int car = GameManager.instance?.userLastSelectedCar ?? 0;
        if (currentTargetPoint < targetPoints - 1)
        {
            RestartFade();
            currentTargetPoint++;
            if (BigCar(car) && currentTargetPoint == 3 && targetPos.Length > 3)
                targetPos[3] = new System.Numerics.Vector3(targetPos[3].X, 2.5f, -4);
            SetTargets(currentTargetPoint);
            targetAssignedTime = Time.GameTime;
            transitionDuration = targetTime / 3;
            if (currentTargetPoint == targetPoints - 1) isLooping = false;
        }
        else
        {
            currentTargetPoint = 0;
            SetTargets(0);
            targetAssignedTime = Time.GameTime;
            RestartFade();
        }
    }

    private void SetTargets(int index)
    {
        var p = targetPos[index];
        targetX = p.X;
        targetY = p.Y;
        targetZ = p.Z;
        targetYRot = At(yRotation, index);
        targetXRot = At(xRotation, index);
        movementSpeed = At(movementSpeedArray, index, movementSpeed);
    }

    private void RestartFade()
    {
        if (cameraFadeScript.Alive()) cameraFadeScript!.RedoFade();
    }

    private static float At(float[] values, int index, float fallback = 0) =>
        index >= 0 && index < values.Length ? values[index] : fallback;
}
