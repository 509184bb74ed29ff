/*
 * Works out the flight on a target point and places the model behind it. Awake draws the chance
 * that Start needs when it either removes the flyer or sets up its speed ramp. Update then handles
 * speed, climb, sway, time-out and tilt in that order, until RemoveFlyer ends it. GameManager
 * carries the tunnel climb request in and the flyer's position out.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Highway;

/// <summary>The race's flyer: present in about one race in ten, it flies along over the road trailing a target
/// point, climbs over the coming tunnel when the road asks, and after 50 to 55 seconds climbs away and is gone.</summary>
public sealed class HelicopterController : Component
{
    public const float StartSpeed = 8.33f, FlightHeight = 20, SnowHelicopterHeight = 22;
    public const float TunnelReturnHeight = 9, TunnelClimbTop = 200, LeavingSeconds = 10;

    public bool isHelicopter = true;
    public SceneObject? objectToFollow;
    public SceneObject? helicopter;
    public Transform? helicopterLocalTransform;
    public AudioSource? sound;
    public AudioClip? helicopterClip;

    public float copterAppearencePercentage;
    public float copterAppearancePercentageLimit = 10;
    public float copterMinimumFlyingHeight;
    /// <summary>
    /// These three are speeds in units a second, whatever their names say; copterAccelerationFactor
    /// is the real acceleration.
    /// </summary>
    public float copterMinimumSpeed = StartSpeed, copterMaximumSpeed, copterCurrentAcceleration;
    public float topSpeedReachingDuration = 10, copterAccelerationFactor;
    public float copterDistance = 20;
    public float copterTimeOutInTheSession;
    public float steerSpeed = 1, maxXSteerAngle = 10;
    public float frequencyOfXMovement = 0.7f, magnitudeOfXMovement = 0.018f;
    public float copterMaxFloat = 0.1f, floatingFactor = 0.15f;
    public float liftingTheCopterFactor = 10, liftTheCopter;
    public bool canLiftTheCopter, sessionTimedOut;
    public float timedOutTime, eventStartTime;
    public Vector3 tempPosition, tempRotation;
    public float speed;

    protected override void Awake() => copterAppearencePercentage = GameRandom.Range(0f, 100f);

    protected override void Start()
    {
        copterTimeOutInTheSession = GameRandom.Range(50f, 55f);
        eventStartTime = Time.GameTime;
        if (sound != null) sound.Clip = helicopterClip;
        if (copterAppearencePercentage > copterAppearancePercentageLimit)
        {
            RemoveFlyer();
            return;
        }
        copterMinimumSpeed = StartSpeed;
        copterMaximumSpeed = GameRandom.Range(40f, 50f);
        copterMinimumFlyingHeight = isHelicopter && GameManager.instance?.userLastSelectedLocation == LocationIndex.Snow ? SnowHelicopterHeight : FlightHeight;
        copterCurrentAcceleration = StartSpeed;
        // With a top speed of 45 this is (45 - 8.33) / 10, about 3.67 gained each second, so the
        // top is reached some ten seconds in.
        copterAccelerationFactor = (copterMaximumSpeed - StartSpeed) / topSpeedReachingDuration;
        if (objectToFollow != null) objectToFollow.Transform.Position = new Vector3(0, copterMinimumFlyingHeight, 0);
        if (helicopter != null) tempRotation = helicopter.Transform.EulerAngles;
    }

    protected override void Update()
    {
        var g = GameManager.instance;
        if (SceneryClock.Still(g))
        {
            if (sound != null && sound.IsPlaying) sound.Stop();
            return;
        }
        if (objectToFollow == null || helicopter == null) return;
        if (sound != null && !sound.IsPlaying) sound.Play();
        float dt = Time.DeltaTime, now = Time.GameTime;
        var flyer = helicopter.Transform;
        var target = objectToFollow.Transform;
        tempRotation = flyer.EulerAngles;

        if (copterCurrentAcceleration < copterMaximumSpeed) copterCurrentAcceleration += copterAccelerationFactor * dt;
        else copterCurrentAcceleration = copterMaximumSpeed;

        // A height step for this frame, not a speed: at 10 a second, a climb from 20 reaches the
        // tunnel top of 200 in about 18 seconds.
        if (g!.canLiftTheHelicopter || canLiftTheCopter) liftTheCopter = liftingTheCopterFactor * dt;

        // Over the tunnel's hill: back down low once the climb has gone high enough.
        var p = target.Position;
        // Clearing the flag ends the climb, and zeroing the step worked out above keeps this frame
        // from lifting the target again. A leaving flyer is left out, or passing 200 would drop it
        // back to 9.
        if (p.Y >= TunnelClimbTop && !sessionTimedOut)
        {
            g.canLiftTheHelicopter = false;
            target.Position = p with { Y = TunnelReturnHeight };
            liftTheCopter = 0;
        }

        speed = copterCurrentAcceleration * dt;
        // One full swing takes 2π / 0.7, about 9 seconds, with at most 0.018 a frame; the same
        // value is added to the roll below.
        float sway = MathF.Sin(now * frequencyOfXMovement) * magnitudeOfXMovement;
        var right = flyer.Right;
        target.Position += new Vector3(right.X * sway, liftTheCopter + right.Y * sway, speed + right.Z * sway);

        // The canLiftTheCopter test lets this run once, so timedOutTime keeps the moment the climb
        // began.
        if (now - eventStartTime > copterTimeOutInTheSession && !canLiftTheCopter)
        {
            canLiftTheCopter = true;
            sessionTimedOut = true;
            timedOutTime = now;
        }
        // With a limit of 52 seconds the flyer goes at about 62. The return matters, as the steps
        // below would pose a model already destroyed.
        if (sessionTimedOut && now - timedOutTime >= LeavingSeconds)
        {
            RemoveFlyer();
            return;
        }

        tempPosition = target.Position - new Vector3(0, 0, copterDistance);
        Pitch(dt);
        // Comes after Pitch to have the last word: a tunnel climb is flown level whatever tilt
        // Pitch has just set.
        if (liftTheCopter > 0)
        {
            if (sessionTimedOut) tempRotation.X -= steerSpeed * dt;
            else tempRotation.X = 0;
        }
        if (helicopterLocalTransform != null)
        {
            float a = GameRandom.Range(-copterMaxFloat, copterMaxFloat) * floatingFactor;
            float b = GameRandom.Range(-copterMaxFloat, copterMaxFloat) * floatingFactor;
            // Replaced, not added to, so the shake of at most 0.1 * 0.15 = 0.015 either way cannot
            // build up into a drift.
            helicopterLocalTransform.LocalPosition = new Vector3(a, b, 0);
        }
        tempRotation.Z += sway;
        flyer.Position = tempPosition;
        flyer.EulerAngles = tempRotation;
        g.helicopterPosition = flyer.Position;
    }

    /// <summary>Nose down while gathering speed, level once at top speed.</summary>
    private void Pitch(float dt)
    {
        // Changes tempRotation, which Update loads from the model beforehand and writes back
        // afterwards. At 1 degree a second the ten-second ramp ends near the 10 degree limit, and
        // levelling takes about as long again.
        if (copterCurrentAcceleration < copterMaximumSpeed)
        {
            if (sessionTimedOut) return;
            if (tempRotation.X <= maxXSteerAngle) tempRotation.X += steerSpeed * dt;
            else tempRotation.X = maxXSteerAngle;
        }
        else if (tempRotation.X > 0.1f) tempRotation.X -= steerSpeed * dt;
        else tempRotation.X = 0;
    }

    /// <summary>No flyer this race, or it has flown off: its target and model go, and with nothing left to move the
    /// controller switches itself off.</summary>
    private void RemoveFlyer()
    {
        if (sound != null)
        {
            sound.Stop();
            sound.Clip = null;
        }
        Destroy(objectToFollow);
        Destroy(helicopter);
        objectToFollow = null;
        helicopter = null;
        Enabled = false;
    }

    protected override void OnDestroy()
    {
        objectToFollow = helicopter = null;
        helicopterLocalTransform = null;
        sound = null;
        helicopterClip = null;
    }
}
