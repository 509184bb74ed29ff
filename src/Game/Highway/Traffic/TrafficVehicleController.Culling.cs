using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Highway;

// Small parts and lamps are drawn only as far as they can be made out; the distances follow the view, the
// window's width and the time of day.
public sealed partial class TrafficVehicleController
{
    internal SceneObject? shadowHolder, namePlate;

    /// <summary>Shadow and name plate: 100 ahead, 80 on a narrow window, 130 for a truck or seen from above.</summary>
    public void SetSmallRenderPartsDistance()
    {
        var g = GameManager.instance;
        smallRenderPartsDistance = 100;
        if (Input.ScreenSize.X <= 1024) smallRenderPartsDistance = 80;
        if (thisVehicleTag == VehicleTag.Truck || g?.cameraType == CameraView.TopDown) smallRenderPartsDistance = 130;
    }

    /// <summary>Lamps: 60 ahead, 140 seen from above; at night 180 for an oncoming vehicle and 140 for the others.</summary>
    public void SetLightsRenderDistance()
    {
        var g = GameManager.instance;
        lightsRenderDistance = g?.cameraType == CameraView.TopDown ? 140 : 60;
        if (g?.nightMode == 1) lightsRenderDistance = thisVehicleInOppositeLane ? 180 : 140;
    }

    private void CullByDistance(GameManager g)
    {
        if (g.cameraType != cachedCameraType)
        {
            cachedCameraType = g.cameraType;
            SetSmallRenderPartsDistance();
            SetLightsRenderDistance();
        }
        bool far = forwardDistance > smallRenderPartsDistance;
        if (far != onObjectLODmode)
        {
            onObjectLODmode = far;
            Show(shadowHolder, !far);
            Show(namePlate, !far);
        }
        far = forwardDistance > lightsRenderDistance;
        if (far != onLightLODmode)
        {
            onLightLODmode = far;
            Show(outerLights, !far);
            Show(innerLights, !far);
        }
        if (g.nightMode == 1 && !thisVehicleInOppositeLane)
        {
            far = forwardDistance > upwardVehicleHeadLightsRenderDistance;
            if (far != onLightEffectsLODmode)
            {
                onLightEffectsLODmode = far;
                Show(headLightEffects, !far);
                Show(bodyHeadLightEffects, !far);
            }
        }
    }

    private static void Show(SceneObject? o, bool on)
    {
        if (o.Alive()) o!.SetActive(on);
    }
}
