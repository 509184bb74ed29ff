/*
 * Decides whether this car object takes part in a race, sets the shared game state for that race,
 * and lets go of its references at the end. Awake removes the component outside the game scene and
 * on opponents' cars; a car that passes this test goes on to find its looks and effects and to
 * call ResetGameParamters. OnDestroy also runs for a removed component, so it reads
 * _removedAtCreation to tell the two cases apart. A car clears instance only when it points to
 * that same car.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

// Creation of the car object, the per-race reset of the game state, and the destruction step.
public sealed partial class CarController
{
    /// <summary>Start of the x position on a two-way road and in chase mode: the right-hand lanes.</summary>
    public const float TwoWayStartX = 1.75f;

    // The garage, the landing screen and opponents' cars remove this component at creation; it then has no race to end.
    private bool _removedAtCreation;

    protected override void Awake()
    {
        // A live holder keeps its place, so a second car does not replace it.
        if (!instance.Alive()) instance = this;
        thisTransform = Transform;
        var g = GameManager.instance;
        if (g == null || g.currentScene != SceneKind.GameScene || g.enableMultiplayerOpponent)
        {
            // Set before Destroy, because OnDestroy reads it.
            _removedAtCreation = true;
            if (instance == this) instance = null;
            Destroy(this);
            return;
        }

        RenderSettings.AmbientIntensity = 1;
        fullAmbientIntensity = true;

        // Chase mode starts in the right-hand lanes even on a one-way road.
        if (!g.oneWay || g.userLastSelectedGameMode == GameModeNumber.Chase)
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(TwoWayStartX, p.Y, p.Z);
        }

        FindLooks();
        FindLocationEffects(g);
        // Reached only after the garage and opponents' cars have returned above, so those cannot
        // wipe the state of a race in progress.
        ResetGameParamters();
        MakeTheStartClipsAtLoad(g);
    }

    /// <summary>The game state a race starts from, set once per race when the car is created.</summary>
    public void ResetGameParamters()
    {
        var g = GameManager.instance;
        if (g == null) return;

        g.multiplayerCleanDrive = g.canStartRace = g.boosterCanChargeNow = true;

        g.pointsEarnedInMultiplayer = 0;
        g.speedStability = 0;
        g.userScore = 0;
        g.userTravelledDistance = 0;
        g.highSpeed = g.totalHighSpeedDuration = g.oppositeDirection = 0;
        g.totalOvertakes = 0;
        g.userCarSpeed = 0;
        g.cashEarnedInThisRace = g.totalDistanceCash = g.highSpeedSecondsCash = g.oppositeDirectionSecondsCash = g.totalOvertakesCash = 0;
        g.totalCashEarnedInThisRace = 0;
        g.numberOfSuccessfulChases = 0;
        g.trafficVechicleTruckCount = 0;
        g.currentSurvivalTime = 0;
        g.multiplayerUserTime = g.multiplayerUserTotalTimePenalty = 0;
        g.metalXboosterFilledValue = 0;

        g.leftButtonPressed = g.rightButtonPressed = g.hornButtonPressed = g.accelerationButtonPressed = g.brakeButtonPressed = false;
        g.canDecrementComboSlider = g.reBirth = g.gameOver = g.carCollision = g.stopGameMovements = false;
        g.missionCompletedStatus = g.majorCollision = false;
        g.canCheckOppositeLaneHighSpeedDuration = g.canCheckHighSpeedDuration = false;
        g.challengeFailed = g.challengeTimedOut = g.challengeCompleted = false;
        g.gameStarted = false;
        g.canRotateTheFanInThisSession = g.canfireCrackersPlayInThisSession = g.firstFireCrackerLoaded = false;
        g.chaseFailed = g.chaseTimedOut = g.chaseCompleted = false;
        g.beforeTunnel = g.canLiftTheHelicopter = g.helicopterCreated = g.airBalloonFirstsetActive = false;
        g.isGamePaused = g.playerProfileDataUpdateOnce = g.canRotateWindFan = g.firstWindMillSetFound = false;
        g.isHighScore = g.isFirstRace = g.careerRaceModeGameOver = g.navigateFromDisconnectToGarage = false;
        g.spectatorMode = g.zelvanBoosterFilled = g.metalXboosterHolding = false;

        g.overtakeCombos = 1;
        g.careerRaceModePrice = 2000;
        g.maxComboCap = 1000;
        g.userCarCollisionTime = -1;
        g.multiplayerRaceTime = 180;

        // A sound from the last race can still be playing, for instance the crackle if that race
        // ended at the fence.
        if (SoundManager.instance is { } sound)
        {
            sound.StopElectricSound();
            sound.StopVoiceOverFailed();
            sound.gameTimerAudioSource?.Stop();
        }

        bool snow = g.userLastSelectedLocation == LocationIndex.Snow;
        // This first value only serves the half-time mark, which must be taken before the timer is
        // overwritten below. In snow at level 7 the mark is 90 / 2 = 45 and the timer 110 + 30 =
        // 140; elsewhere they are 30 and 110.
        g.chaseModeTimer = snow ? 90 : 60;
        // The half-time mark stays at half the base time whatever the level gives.
        chaseModeHalfTime = g.chaseModeTimer / 2;
        // A level on a boundary still gets the longer time: level 10 gives 110, level 11 gives
        // 100.
        g.chaseModeTimer = ChaseTimeForLevel(g.chaseModeLevelNumber) + (snow ? 30 : 0);
        challengeCompleteAudioParticlePlayOnce = true;
    }

    /// <summary>Seconds a chase of this level allows, before the snow location's extra time.</summary>
    public static float ChaseTimeForLevel(int level) => level switch
    {
        <= 5 => 120,
        <= 10 => 110,
        <= 20 => 100,
        <= 30 => 95,
        <= 40 => 90,
        <= 50 => 85,
        <= 60 => 80,
        <= 70 => 75,
        <= 80 => 70,
        <= 90 => 65,
        _ => 60,
    };

    protected override void OnDestroy()
    {
        // Another car may hold the reference by now, and it must keep it.
        if (instance == this) instance = null;
        // A car removed at creation must stop here: the steps below would clear the started flag
        // of a running race and take the clips from the shared sound manager.
        if (_removedAtCreation) return;
        if (GameManager.instance is { } g) g.gameStarted = false;

        // Drop what the race held, so a kept reference cannot keep the old scene alive.
        metalSound = electricSound = crashSound = smallCrashSound = null;
        challengeModeTimerClip = checkPointCrossed_Sound = tunnelTravellingClip = null;
        asphaltSpeedLineMaterial = airParticlesMaterial = headLampTorchMaterial = null;
        // Emptied and not set to null, since FindEffectParts clears and fills this same list.
        brakeGlowMaterials.Clear();
        airParticles = oppositeLane_Particles = spark1 = spark2 = gearShiftFire = gearShiftFire1 = null;
        frontLeftWheelTransform = frontRightWheelTransform = backLeftWheelTransform = backRightWheelTransform = null;
        frontLeftWheelHolderTransform = frontRightWheelHolderTransform = backLeftWheelHolderTransform = backRightWheelHolderTransform = null;
        directionalLight = null;
        frontHeadLight_Lamp = null;
        directionalLightTransform = overTakeMonitorTransform = airParticlesTransform = oppositeLaneParticles_Transform = null;
        carBody = brakeLight = brakePointLightHolder = frontHeadLight = headLampTorch = shadowHolderGO = null;
        lowTimeGraphic = null;
        carBodyRenderer = null;
        DropLocationEffects();
        DropChallengeObjects();

        // The sound manager is a separate object, so the clips it refers to have to be dropped on
        // it as well.
        if (SoundManager.instance is { } sound)
        {
            sound.carSkidClips = null;
            sound.tyreMarkSound = null;
        }
    }
}
