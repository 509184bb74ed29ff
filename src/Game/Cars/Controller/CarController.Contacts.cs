using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Highway;
using Redlane.Game.Race;
using Redlane.Game.Sound;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Cars;

// Contacts with traffic, crashes and the second chance: the next frame's reaction to what the body's contact sensor
// recorded, the revive from the crash to the respawn, the multiplayer time penalty, the scrape sound's end, the
// keyboard horn and the collider restore after the start.
public sealed partial class CarController
{
    /// <summary>Seconds after the crash at which the second-chance offer shows, and at which the car respawns.</summary>
    public const float ReBirthOfferDelay = 1, ReBirthDuration = 2;
    /// <summary>Speed held on a one-way road during a revive, m/s (multiplayer holds the floor).</summary>
    public const float ReBirthOneWaySpeed = 9;
    /// <summary>Seconds the scrape sound outlasts the last contact frame.</summary>
    public const float SmallDashSparkDuration = 0.5f;
    public const float CollisionShakeSeconds = 0.2f;
    /// <summary>Where the explosion waits between crashes.</summary>
    public static readonly Vector3 ExplosionParkedPosition = new(0, 0, -1000);

    public bool smallDashSpark;
    public float smallDashSparkStartTime = -1;
    public float reBirthCollidedTime;
    public bool canPauseTheGameForRewardedPopUp;
    public float multiplayerUserTimePenaltyCollidedTime;
    public AudioClip? crashSound, smallCrashSound, electricSound;

    private ParticleSystem? _crashExplosion;

    /// <summary>The reaction to contacts, the frame after the sensor recorded them.</summary>
    public void LookForCollision_v2()
    {
        Trace();
        var g = GameManager.instance;
        if (g == null) return;
        int mode = g.userLastSelectedGameMode;

        if (g.carCollision)
        {
            if (mode == GameModeNumber.Multiplayer) g.multiplayerCleanDrive = false;
            // In a clean-drive challenge every touch is a crash.
            bool crash = g.majorCollision || (mode == GameModeNumber.Challenge && g.challengeModeType == ChallengeType.cleanDrive);
            if (crash)
            {
                PlayCrashExplosion(g.collisionPoint);
                TrafficManager.instance?.StopLastCollidedTrafficVehicle();
                SoundManager.instance?.PlayCrashSound(crashSound);
                ReBirth();
                LiveOpsTournamentManager.instance?.checkTheGamePlayCrash();
                PrivateTournamentsManager.instance?.checkTheGamePlayCrash();
                if (g.reBirth)
                {
                    PlaySpark(false);
                    return;
                }
                if (mode == GameModeNumber.Challenge) g.challengeFailed = true;
                if (mode == GameModeNumber.Chase) g.chaseFailed = true;
                g.gameOver = true;
            }
            else MinorHit(g);
        }
        else if (sparkEnabled && !dashingInTheFence)
        {
            // Sparks end with the contact that made them: off once neither traffic nor a fence touches the car.
            PlaySpark(false);
        }

        float now = Time.GameTime;
        if (g.userCarCollisionTime > now - CollisionShakeSeconds && g.userCarCollisionTime > -1) MakeCarBodyVibration(true);
    }

    private void MinorHit(GameManager g)
    {
        MultiplayerTimePenalty();
        string side = g.userCarLastCollisionSide;
        bool multiplayer = g.userLastSelectedGameMode == GameModeNumber.Multiplayer;
        switch (side)
        {
            case HitSide.front:
                acceleration = minSpeed;
                RPMFollowsSpeed();
                CheckForCarColliderIsNaN();
                PlaceSparks(new Vector3(g.collisionPoint.X, 0.9f, carColliderCenterZ + carColliderSizeZ * 0.5f), new Vector3(345, 180, 0));
                break;
            case HitSide.left:
            case HitSide.right:
                // A scrape bleeds the floor speed each second of contact; multiplayer drops to the floor at once.
                if (acceleration > minSpeed) acceleration = multiplayer ? minSpeed : acceleration - minSpeed * Time.DeltaTime;
                RPMFollowsSpeed();
                CheckForCarColliderIsNaN();
                bool right = side == HitSide.right;
                float x = carColliderCenterX + (right ? 0.5f : -0.5f) * carColliderSizeX;
                PlaceSparks(new Vector3(x, 0.5f, g.collisionPoint.Z), new Vector3(0, right ? 170 : 180, 0));
                break;
            default:
                // A rear touch (or no side) costs nothing: only the body shakes.
                return;
        }
        PlaySpark(true);
        var sound = SoundManager.instance;
        sound?.PlayCrashSound(smallCrashSound);
        if (!g.isGamePaused && !g.gameOver) sound?.PlayElectricSoundWhileDashingInTheFence(electricSound);
        smallDashSpark = true;
        smallDashSparkStartTime = Time.GameTime;
    }

    private void PlaceSparks(Vector3 position, Vector3 localEuler)
    {
        if (sparkParticleHolder == null) return;
        sparkParticleHolder.Position = position;
        sparkParticleHolder.LocalEulerAngles = localEuler;
    }

    // The model's burst neither loops nor plays by itself: it plays where its holder is put.
    private void PlayCrashExplosion(Vector3 at)
    {
        if (crashExplosionHolder == null) return;
        crashExplosionHolder.Position = new Vector3(at.X, 0, at.Z);
        _crashExplosion ??= crashExplosionHolder.Object.GetComponentInChildren<ParticleSystem>(true);
        _crashExplosion?.Play();
    }

    /// <summary>A crash: the mode's second-chance rule; a chase crash always ends the race.</summary>
    public void ReBirth()
    {
        if (GameManager.instance is { userLastSelectedGameMode: not GameModeNumber.Chase }) RewardedVideoLife();
    }

    /// <summary>The second chance by mode: an offer of a rewarded video (endless and eligible challenge crashes) or an
    /// automatic revive.</summary>
    public void RewardedVideoLife()
    {
        var g = GameManager.instance;
        if (g == null) return;
        switch (g.userLastSelectedGameMode)
        {
            case GameModeNumber.Endless:
            {
                int r = GameRandom.Range(0, 100);
                if (TournamentEndCountdownShowing()) r = 101;
                if (g.isRewardedVideoAvailableToShow && g.userTravelledDistance > 0.4f && r < 80) OfferSecondChance(g);
                break;
            }
            case GameModeNumber.TimeTrial:
            case GameModeNumber.FreeRide:
            case GameModeNumber.CareerRace:
            case GameModeNumber.Multiplayer:
                g.reBirth = true;
                reBirthCollidedTime = Time.GameTime;
                break;
            case GameModeNumber.Challenge:
                if (!ChallengeCrashEligible(g)) break;
                int id = g.challengeId;
                if (id < 0 || id >= g.challengeModeRewardedLife.Length) break;
                // Every other eligible crash of a challenge gets the offer, counted over the whole run of the game.
                if (g.challengeModeRewardedLife[id] % 2 == 0) OfferSecondChance(g);
                g.challengeModeRewardedLife[id]++;
                break;
        }
    }

    private void OfferSecondChance(GameManager g)
    {
        g.reBirth = true;
        reBirthCollidedTime = Time.GameTime;
        canPauseTheGameForRewardedPopUp = true;
    }

    private static bool TournamentEndCountdownShowing() =>
        GamePlayUI.instance?.endsInTimerValue is { } text && text.Alive() && text.Transform.Parent is { } parent
        && parent.Object.ActiveInHierarchy;

    private static bool ChallengeCrashEligible(GameManager g)
    {
        if (!g.isRewardedVideoAvailableToShow) return false;
        string type = g.challengeModeType;
        var types = g.typesOfChallengesArray;
        if (type == At(types, 0, ChallengeType.reachFinishLine) || type == At(types, 1, ChallengeType.driveDistance)
            || type == At(types, 4, ChallengeType.cleanDrive))
            return g.userTravelledDistance > 0.2f * g.challengeDistance && g.userTravelledDistance < 0.9f * g.challengeDistance;
        if (type == ChallengeType.crossFinishLine) return false;
        return Time.GameTime - g.gameStartedTime > 10 && g.challengeModeTimer > 10;
    }

    /// <summary>Every frame of the race: drives a revive from the crash to the respawn.</summary>
    public void StopUserCarReBirth()
    {
        Trace();
        var g = GameManager.instance;
        if (g == null || !g.reBirth) return;
        float now = Time.GameTime;

        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, p.Z - g.postCollisionBackwardForce * Time.DeltaTime);
        acceleration = !g.oneWay ? 0 : g.userLastSelectedGameMode == GameModeNumber.Multiplayer ? minSpeed : ReBirthOneWaySpeed;
        RPMFollowsSpeed();
        ResetCarSkidParameters();

        if (canPauseTheGameForRewardedPopUp && now > reBirthCollidedTime + ReBirthOfferDelay)
        {
            canPauseTheGameForRewardedPopUp = false;
            // Paused before the offer shows: an offer that gives up at once unpauses and ends the race, and must not
            // be frozen again after it.
            g.isGamePaused = true;
            Time.TimeScale = 0;
            GamePlayUI.instance?.ShowGamePlayRewardedPopUp();
        }

        if (now > reBirthCollidedTime + ReBirthDuration) EndReBirth(g);
    }

    private void EndReBirth(GameManager g)
    {
        g.showingAdWhileinGamePlay = g.reBirth = g.majorCollision = g.postCollisionCameraCrash = g.carCollision = false;
        if (crashExplosionHolder != null) crashExplosionHolder.Position = ExplosionParkedPosition;
        reBirthCollidedTime = 0;
        ResetCarSkidParameters();
        CreateTyreMark();
        if (TrafficManager.instance is { } traffic)
            Transform.Position = g.oneWay ? traffic.GetRebirthPositionForOneway() : traffic.GetRebirthPositionForTwoway();
    }

    /// <summary>In multiplayer a minor hit costs race time, at most once a second, more the faster the car went.</summary>
    public void MultiplayerTimePenalty()
    {
        var g = GameManager.instance;
        if (g == null || g.userLastSelectedGameMode != GameModeNumber.Multiplayer) return;
        float now = Time.GameTime;
        if (!(now > multiplayerUserTimePenaltyCollidedTime + 1)) return;
        multiplayerUserTimePenaltyCollidedTime = now;

        float penalty = TimePenalty(acceleration, g);
        g.multiplayerUserTotalTimePenalty += penalty;
        g.multiplayerUserTime += penalty;

        var ui = GamePlayUI.instance;
        if (ui == null) return;
        if (g.cameraType == CameraView.TopDown)
        {
            ui.DisplayScoreTopDownCamera(penalty);
            return;
        }
        int popupSide = g.userCarLastCollisionSide switch
        {
            HitSide.front or HitSide.back => ScorePopupSide.Middle,
            HitSide.left => ScorePopupSide.Left,
            HitSide.right => ScorePopupSide.Right,
            _ => -1,
        };
        if (popupSide >= 0) ui.DisplayScore(popupSide, penalty);
    }

    /// <summary>Seconds of penalty at a speed in m/s: from the floor cap up to the top cap at the fastest car's speed.</summary>
    public static float TimePenalty(float speed, GameManager g) =>
        MathF.Max(g.multiplayerUserTimePenaltyMinCap, speed / g.topCarMaxSpeed * g.multiplayerUserTimePenaltyMaxCap);

    /// <summary>The scrape sound ends half a second after the last contact frame.</summary>
    public void CheckAndStopTheSmallDashSpark()
    {
        Trace();
        if (!smallDashSpark || !(smallDashSparkStartTime > 0) || !(Time.GameTime > smallDashSparkStartTime + SmallDashSparkDuration)) return;
        SoundManager.instance?.StopElectricSound();
        smallDashSpark = false;
        smallDashSparkStartTime = -1;
    }

    /// <summary>The keyboard horn (H) beside the on-screen button: the horn sounds while the flag is set, and outside
    /// multiplayer asks the vehicle ahead to make way.</summary>
    public void CheckForHornPress()
    {
        Trace();
        var g = GameManager.instance;
        if (g == null) return;
        if (Input.GetKeyDown(Key.H)) g.hornButtonPressed = true;
        if (Input.GetKeyUp(Key.H)) g.hornButtonPressed = false;

        if (g.hornButtonPressed)
        {
            if (carHorn != null && !carHorn.Enabled)
            {
                carHorn.Enabled = true;
                carHorn.Play();
            }
            else if (carHorn is { IsPlaying: false }) carHorn.Play();
            if (g.userLastSelectedGameMode != GameModeNumber.Multiplayer) TrafficManager.instance?.GoFastOrGiveWay();
        }
        else if (carHorn is { Enabled: true }) carHorn.Enabled = false;
    }

    /// <summary>No braking, sliding or slipping, and no tyre marks being laid.</summary>
    public void ResetCarSkidParameters()
    {
        if (GameManager.instance is { } g) g.isBraking = g.isLeftSliding = g.isRightSliding = g.isSlips = false;
        foreach (var w in wheelEffects)
            if (w.Alive()) w!.DisableTyreMark();
    }

    /// <summary>Undoes the third-person view's shortened body collider 2.5 s after the race scene starts.</summary>
    private IEnumerable<Wait> RestoreCarColliderBoundsSize()
    {
        Trace();
        yield return Wait.Seconds(2.5);
        var g = GameManager.instance;
        if (g == null || g.cameraType != CameraView.ThirdPerson || carCollider == null) yield break;
        float height = carCollider.Size.Y;
        carCollider.Size = selectedCarIndex == CarIndex.DEVIL
            ? new Vector3(g.userCarWidth / devilCarColliderScaleXFactor, height, g.userCarLength / devilCarColliderScaleZFactor)
            : new Vector3(g.userCarWidth, height, g.userCarLength);
    }
}
