using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Highway;

/// <summary>A set of wind turbines: the fans of the race turn only while a set is within 200 of the camera, so
/// each set switches the shared fan flags on as it comes near and off once it is left behind.</summary>
public sealed class WindMillSetController : Component
{
    public const float fanRotatingMinimumDistance = 200;

    public float forwardDistance;

    protected override void Update()
    {
        var g = GameManager.instance;
        if (SceneryClock.Still(g)) return;
        var camera = g!.gameCameraTransform;
        if (!camera.Alive()) return;
        forwardDistance = Transform.Position.Z - camera!.Position.Z;
        bool near = forwardDistance > -fanRotatingMinimumDistance && forwardDistance < fanRotatingMinimumDistance;
        if (near)
        {
            if (!g.canRotateWindFan && !g.firstWindMillSetFound) g.canRotateWindFan = g.firstWindMillSetFound = true;
        }
        else if (g.canRotateWindFan && g.firstWindMillSetFound) g.canRotateWindFan = g.firstWindMillSetFound = false;
    }
}
