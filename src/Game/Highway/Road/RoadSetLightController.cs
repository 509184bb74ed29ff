using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Highway;

/// <summary>On a road set that carries street lights: keeps the set's light group off except while the set is
/// within a window around the camera, so only the lamps near the player light the road. The group is switched
/// only when the state changes.</summary>
public sealed class RoadSetLightController : Component
{
    public SceneObject? streetLight2;
    public bool enableTheLights;
    /// <summary>Far end of the window ahead of the camera.</summary>
    public float lightsVisibleDistance = 150;
    /// <summary>Near end of the window, behind the camera.</summary>
    private const float BehindDistance = -60;

    // Runs once per component: a set reused by the pool keeps its last light state.
    protected override void Start() => streetLight2?.SetActive(false);

    protected override void Update()
    {
        var g = GameManager.instance;
        if (g == null || g.isGamePaused || g.gameOver) return;
        var camera = g.gameCameraTransform;
        if (!camera.Alive()) return;

        float d = Transform.Position.Z - camera!.Position.Z;
        if (d > BehindDistance && d < lightsVisibleDistance)
        {
            if (!enableTheLights)
            {
                enableTheLights = true;
                streetLight2?.SetActive(true);
            }
        }
        else if (enableTheLights)
        {
            enableTheLights = false;
            streetLight2?.SetActive(false);
        }
    }

    protected override void OnDestroy() => streetLight2 = null;
}
