using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

// Each view's settings: near plane, base field of view, angles, body swing, start position and follow values. Before
// a career race starts the camera takes a pose far behind the car instead and closes in during the intro.
public sealed partial class CameraController
{
    /// <summary>Applies the current view's settings and starts its intro's clock.</summary>
    public void CameraInitSettings()
    {
        if (GameManager.instance is not { } g) return;
        startTime = Time.GameTime;
        bool careerPose = CareerRace(g) && !g.gameStarted;
        int car = g.userLastSelectedCar;
        switch (g.cameraType)
        {
            case CameraView.FirstPerson:
                Apply(g, near: 0.3f, fov: 65, pitch: 20, swing: 1,
                    careerPose ? new Vector3(0, 0.4f, -80) : new Vector3(0, 1.2f, 0));
                cameraHeight = careerPose ? GameRandom.Range(2.1f, 5f) : 2.1f;
                cameraDistance = careerPose ? GameRandom.Range(50f, 70f) : 5;
                cameraInCenter = false;
                yMovementSpeed = 0.2f;
                firstPersonCameraStartTime = Time.GameTime;
                break;
            case CameraView.TopDown:
                Apply(g, near: 1, fov: 48, pitch: 40, swing: 8, new Vector3(0, 6, 0));
                cameraHeight = 6;
                cameraDistance = 8;
                cameraInCenter = true;
                yMovementSpeed = 2;
                break;
            default:
                if (careerPose)
                {
                    Apply(g, near: 0.7f, fov: 60, pitch: 18, swing: 1, new Vector3(0, GameRandom.Range(0.4f, 3f), -100));
                    cameraHeight = GameRandom.Range(0.1f, 10f);
                    cameraDistance = GameRandom.Range(50f, 101f);
                    continueNormalCamera = true;
                }
                else
                {
                    Apply(g, near: 0.7f, fov: 60, pitch: 18, swing: 1, new Vector3(0, 0.85f, 0));
                    cameraHeight = BigCar(car) ? 2.5f : 1.7f;
                    cameraDistance = 4;
                    if (BigCar(car)) initCameraDistance = 4.5f;
                    if (g.gameStarted) continueNormalCamera = true;
                }
                cameraInCenter = false;
                yMovementSpeed = 0.2f;
                break;
        }
        PlaceGuidelines(g.cameraType == CameraView.FirstPerson);
    }

    private void Apply(GameManager g, float near, float fov, float pitch, float swing, Vector3 position)
    {
        if (cam != null) cam.NearClipPlane = near;
        initialCameraFOV = fov;
        Transform.EulerAngles = new Vector3(pitch, 0, 0);
        g.carMaxSwing = swing;
        Transform.Position = position;
    }

    // The guide lines ride with the car in first person; in the other views they wait far under the road.
    private void PlaceGuidelines(bool firstPerson)
    {
        if (!guidelines.Alive() || !objectToFollowTransform.Alive()) return;
        var car = objectToFollowTransform!;
        var p = car.Position;
        var holder = guidelines!.Transform;
        holder.Position = new Vector3(p.X, firstPerson ? 0 : GuidelinesHiddenY, p.Z + 2);
        if (!firstPerson) return;
        holder.Rotation = car.Rotation;
        holder.SetParent(car, true);
    }

    /// <summary>Height of the guide lines outside the first-person view, out of sight.</summary>
    public const float GuidelinesHiddenY = -1000;
}
