using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

/// <summary>Moves a car from the control flags alone, for the controls check: the accelerator speeds it up, the
/// brake slows it, the steering wheel (or the left and right buttons) moves it across the road, and a camera
/// follows. It also tells the electric sound the speed, and shows the flags in a line of text.</summary>
public sealed class ControlsCheckDriver : Component
{
    public Transform? car;
    public Transform? followCamera;
    public Label? status;
    public float speed = 12f, minSpeed = 6f, maxSpeed = 40f;
    public float roadHalfWidth = 6f;
    /// <summary>The taunt last sent from the emoji wheel, or −1.</summary>
    public int lastTauntSent = -1;

    protected override void Update()
    {
        if (GameManager.instance is not { } g || car == null) return;
        float dt = Time.DeltaTime;
        if (g.brakeButtonPressed) speed -= 16 * dt;
        else if (g.accelerationButtonPressed) speed += 8 * dt;
        else speed -= 1.5f * dt;
        speed = Math.Clamp(speed, minSpeed, maxSpeed);
        g.userCarAcceleration = speed;

        float steer = g.steeringAngle != 0 ? g.steeringAngle : (g.rightButtonPressed ? 1 : 0) - (g.leftButtonPressed ? 1 : 0);
        var p = car.Position;
        p.X = Math.Clamp(p.X + steer * 5f * dt, -roadHalfWidth, roadHalfWidth);
        p.Z += speed * dt;
        car.Position = p;
        car.EulerAngles = new Vector3(0, steer * 12f, 0);

        // Shown once, as the race's standings panel would show the player's own emoji.
        if (g.emojiDisplayInGamePlayDelay)
        {
            lastTauntSent = g.emojiTauntIndex;
            g.emojiDisplayInGamePlayDelay = false;
        }

        if (status != null)
            status.Text = $"{Flag("ACCEL", g.accelerationButtonPressed)}   {Flag("BRAKE", g.brakeButtonPressed)}   {Flag("HORN", g.hornButtonPressed)}   " +
                $"{Flag("LEFT", g.leftButtonPressed)}   {Flag("RIGHT", g.rightButtonPressed)}   steering <color=#FFA802>{g.steeringAngle:+0.00;-0.00;0.00}</color>   " +
                $"speed <color=#FFA802>{speed * 3.6f:0} km/h</color>   " +
                (g.emojiOnSelection ? $"emoji <color=#FFC13E>{g.emojiTauntIndex} armed</color>"
                    : lastTauntSent >= 0 ? $"emoji <color=#38C22C>{lastTauntSent} sent</color>" : "<color=#717171>emoji</color>");
    }

    protected override void LateUpdate()
    {
        if (car == null || followCamera == null) return;
        var at = car.Position;
        followCamera.Position = new Vector3(at.X * 0.6f, at.Y + 3.4f, at.Z - 8.5f);
        followCamera.LookAt(at + new Vector3(0, 0.8f, 4));
    }

    private static string Flag(string name, bool on) => on ? $"<color=#38C22C>{name} ON</color>" : $"<color=#717171>{name}</color>";
}
