/*
 * Moves a train along local x by a signed step each frame, with moveTrain switching between
 * running and standing. Start picks the heading, speed and a place inside the track; Update
 * reverses the train at an end and times the stop from lastTrainReachedTheEnd.
 */
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Highway;

/// <summary>A train running to and fro along its track (its local x): at either end, 350 out, it stands 30 seconds,
/// turns about and runs back at a new speed.</summary>
public sealed class TrainManager : Component
{
    public const float TRAIN_STANDBY_TIME = 30, TrackEnd = 350;

    public bool moveTrain = true;
    /// <summary>
    /// A speed in units a second; trainPosition is likewise the step of one frame, not a place.
    /// </summary>
    public float trainAcceleration = 15;
    public int trainMovingDirection;
    public float trainDirectionMultiplier = 1;
    public float lastTrainReachedTheEnd;
    public float trainPosition;

    protected override void Start()
    {
        trainMovingDirection = GameRandom.Range(0, 2);
        if (trainMovingDirection == 0)
        {
            Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 180, 0);
            trainDirectionMultiplier = -1;
        }
        trainAcceleration = GameRandom.Range(10f, 25f);
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { X = GameRandom.Range(-300f, 300f) };
    }

    protected override void Update()
    {
        if (SceneryClock.Still(GameManager.instance)) return;
        if (moveTrain)
        {
            var p = Transform.LocalPosition;
            if (MathF.Abs(p.X) >= TrackEnd)
            {
                lastTrainReachedTheEnd = Time.GameTime;
                moveTrain = false;
                // Uses the old direction, so it must come before the sign flips: a train at 350.3
                // is set back to 348.3, inside the limit, and does not count as arriving again
                // when it sets off.
                p.X -= 2 * trainDirectionMultiplier;
                var e = Transform.LocalEulerAngles;
                Transform.LocalEulerAngles = e with { Y = e.Y + 180 };
                trainAcceleration = GameRandom.Range(10f, 25f);
                trainDirectionMultiplier = -trainDirectionMultiplier;
            }
            trainPosition = trainAcceleration * Time.DeltaTime * trainDirectionMultiplier;
            Transform.LocalPosition = p with { X = p.X + trainPosition };
            // On the arrival frame moveTrain is already false, so control falls through to the
            // timer, which has only just started.
            if (moveTrain) return;
        }
        if (Time.GameTime - lastTrainReachedTheEnd >= TRAIN_STANDBY_TIME)
        {
            lastTrainReachedTheEnd = 0;
            moveTrain = true;
        }
    }
}
