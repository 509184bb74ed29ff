using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Highway;

/// <summary>Turns steadily about its local y axis at 40 degrees a second, from a random start.</summary>
public sealed class RotateObjectY : Component
{
    public float speed = -40;
    public float initialAngle;

    protected override void Awake()
    {
        speed = -40;
        initialAngle = GameRandom.Range(0f, 90f);
        Transform.Rotate(new Vector3(0, initialAngle, 0));
    }

    protected override void Update()
    {
        if (SceneryClock.Still(GameManager.instance)) return;
        Transform.Rotate(new Vector3(0, speed * Time.DeltaTime, 0));
    }
}
