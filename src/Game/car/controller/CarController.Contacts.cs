using Redlane.Platform;

namespace Redlane.Game;

// Contacts with traffic, crashes and the second chance.
public sealed partial class CarController
{
    public bool smallDashSpark;
    public float smallDashSparkStartTime = -1;
    public float reBirthCollidedTime;
    public bool canPauseTheGameForRewardedPopUp;
    public AudioClip? crashSound, smallCrashSound, electricSound;

    public void LookForCollision_v2()
    {
        Trace();
        // Sparks end with the contact that made them: off once neither traffic nor a fence touches the car.
        if (sparkEnabled && !dashingInTheFence && GameManager.instance is { carCollision: false }) PlaySpark(false);
    }

    public void CheckAndStopTheSmallDashSpark() => Trace();
    public void CheckForHornPress() => Trace();
    public void StopUserCarReBirth() => Trace();

    /// <summary>Restores the body collider the driving set-up shortened; started once at the race start.</summary>
    private IEnumerable<Wait> RestoreCarColliderBoundsSize()
    {
        Trace();
        yield break;
    }
}
