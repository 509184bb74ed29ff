using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Highway;

/// <summary>In a scenery check, shows every pair of ground balloons the road lays, whatever their own roll was, and
/// starts each train a little way off the road running towards it as its set comes near, so it crosses in view.</summary>
public sealed class SceneryCheckDirector : Component
{
    private readonly HashSet<TrainManager> _seen = new(), _placed = new();

    protected override void Update()
    {
        foreach (var b in SceneObject.FindObjectsOfType<AirBalloonGroundScript>())
            if (b.balloonRandomNumber > AirBalloonGroundScript.ShowLimit) b.ApplyAppearance(1);
        foreach (var t in SceneObject.FindObjectsOfType<TrainManager>())
        {
            // Seen once before, it has had its start (and its own random place) by now.
            if (_seen.Add(t) || _placed.Contains(t)) continue;
            var camera = GameManager.instance?.gameCameraTransform;
            if (camera == null || t.Transform.Position.Z - camera.Position.Z > 160) continue;
            _placed.Add(t);
            var p = t.Transform.LocalPosition;
            t.Transform.LocalPosition = p with { X = -70 * t.trainDirectionMultiplier };
        }
    }
}
