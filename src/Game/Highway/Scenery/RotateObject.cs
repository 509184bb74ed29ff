using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Highway;

/// <summary>A wind fan: turns at its own speed about its local y axis while a windmill set is near and the race runs.</summary>
public sealed class RotateObject : Component
{
    public float speed;
    public float initialAngle;

    protected override void Awake()
    {
        speed = GameRandom.Range(-60f, 60f) - 140;
        initialAngle = GameRandom.Range(0f, 90f);
        Transform.Rotate(new Vector3(0, initialAngle, 0));
    }

    protected override void Update()
    {
        var g = GameManager.instance;
        if (SceneryClock.Still(g) || !g!.canRotateWindFan || !g.gameStarted) return;
        Transform.Rotate(new Vector3(0, speed * Time.DeltaTime, 0));
    }
}
