using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Highway;

/// <summary>Drives the road check's box car straight down the road at a steady speed, drifting slowly between the
/// middle lanes, and reports it to GameManager as the player car would.</summary>
public sealed class RoadCheckDriver : Component
{
    /// <summary>Metres a second.</summary>
    public float speed = 33;

    protected override void Update()
    {
        var g = GameManager.instance;
        if (g == null || g.isGamePaused) return;
        var p = Transform.Position;
        p.Z += speed * Time.DeltaTime;
        p.X = 1.75f * MathF.Sin(Time.GameTime * 0.35f);
        Transform.Position = p;
        g.userCarPosition = p;
        g.userCarXPosition = p.X;
        g.userCarAcceleration = speed;
        g.userCarSpeed = (int)MathF.Ceiling(speed * 3.6f);
    }
}
