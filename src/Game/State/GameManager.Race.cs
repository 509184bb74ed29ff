/*
 * Holds the changing state of the race being driven: controls, car motion, collisions, camera,
 * scenery, boosters, and then score and results. The player car writes most of it and other
 * objects read it, so these fields act as the shared board between them during a race. The object
 * outlives a single race, so a value left over from the last one stays visible until the reset at
 * the next start. CurrentScreen, the points calculation and the results screens depend on some of
 * these fields after driving ends, which is why the reset belongs at the start and not at the
 * finish.
 */
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.State;

// Live race state, written by the player car unless said otherwise and reset by it at the start of each race,
// and the score and results of the race in progress.
public sealed partial class GameManager
{
    public bool gameStarted = false;
    public float gameStartedTime = 0;
    /// <summary>
    /// CurrentScreen reads this while the race scene is current, so setting it also changes the
    /// placement name on cash reports from the game screen to the game over screen.
    /// </summary>
    public bool gameOver = false;
    public bool isGamePaused = false;
    public bool stopGameMovements = false;
    public bool carIsReady = false;
    public bool reBirth = false;
    public bool canStartRace = false;
    public bool letsGoCounterImageActive = false;
    public float gameStartInitialZPos = 0;
    public bool leftButtonPressed, rightButtonPressed, accelerationButtonPressed, brakeButtonPressed, hornButtonPressed;
    public float steeringAngle = 0;
    public float accel = 0;
    public int userCarSpeed = 0;
    public Vector3 userCarPosition = Vector3.Zero;
    public float userCarAcceleration = 0;
    public float userCarXPosition = 0;
    public Vector3 userCarFrontLimitPosition = Vector3.Zero;
    public int userCarLaneNumber = 0;
    public float userCarMaxAcceleration = 0;
    /// <summary>
    /// Null until a car supplies its transform; test it before use, as with gameCameraTransform.
    /// </summary>
    public Transform? userCarFrontLimitTransform;
    public int currentCarGear = 0;
    public bool isBraking, isLeftSliding, isRightSliding, isSlips;
    public float brakeSoundFactor = 0;
    public float topCarMaxSpeed = 118;
    public bool carCollision, majorCollision;
    /// <summary>
    /// Starts at -1 and not at the default 0, so a reset has to restore -1 to return to the
    /// starting state.
    /// </summary>
    public float userCarCollisionTime = -1;
    public Vector3 collisionPoint = Vector3.Zero, collidingVehiclePoint = Vector3.Zero;
    public string userCarLastCollisionSide = "";
    public int lastCollidedTrafficVehicleLaneNumber = 0;
    /// <summary>
    /// Written like a constant, but it is an ordinary field: a write changes the threshold for
    /// every later reader of this object. HIGH_SPEED_MARK is the same.
    /// </summary>
    public float MAJOR_COLLISION_SPEED = 80;
    public bool postCollisionCameraCrash = false;
    public float postCollisionBackwardForce = 0;
    public Vector3 targetTrafficPosition = Vector3.Zero;
    public int cameraType = CameraView.ThirdPerson;
    public Transform? gameCameraTransform;
    public float carMaxSwing = 10;
    public bool cameraChangeForChallengeModeUI = false, cameraToggleForTimerInAsphalt = true;
    public float cameraTilt, speedStability, steerRawInput, steerMultiplier, maxSpeedForRespectiveGear, accelerationSpeed,
        userCarLastAcceleration, userCarWidth, userCarLength;
    public bool insideTunnel, beforeTunnel;
    public bool canLiftTheHelicopter, canRotateWindFan, firstWindMillSetFound, airBallonsActive;
    public Vector3 helicopterPosition = Vector3.Zero;
    public bool morningTime = true;
    public float boosterInitialOpacityLevel = 0.7f;
    public bool boosterCanChargeNow = true;
    public bool zelvanBoosterFilled = false;
    public float zelvanBoosterSpeed = 4;
    public float metalXboosterFilledValue = 0;
    public bool metalXboosterHolding = false;
    public int lastOverTookVehicleLaneNumber, previousOverTakeVehicleLaneNumber;
    /// <summary>
    /// A general starting cap; the per-car values are in maxComboCappingWithRespectToCar.
    /// </summary>
    public float maxComboCap = 1000;
    public bool canDecrementComboSlider = false;
    public float HIGH_SPEED_MARK = 100;
    public bool canCheckHighSpeedDuration, canCheckOppositeLaneHighSpeedDuration;
    public bool emojiOnSelection = false;
    public int emojiTauntIndex = 0;
    public bool emojiDisplayInGamePlayDelay = false;
    public bool canfireCrackersPlayInThisSession, firstFireCrackerLoaded;
    public bool updateGamePlayUI_DataFeed = true;
    public Color carMaxOutEffectColor = ColourTables.CarMaxOutEffectColor;
    public Color carMaxOutEffectColorMultiplayerGamePlay = ColourTables.CarMaxOutEffectColorMultiplayerGamePlay;

    // Score and results of the race in progress.
    public int userScore = 0;
    public float userTravelledDistance = 0;
    public float highSpeed = 0;
    public float totalHighSpeedDuration = 0;
    public float oppositeDirection = 0;
    /// <summary>
    /// Also the base of the multiplayer points, so it must be final before
    /// CalculateTheMultiplayerPoints runs.
    /// </summary>
    public int totalOvertakes = 0;
    /// <summary>
    /// Starts at 1, not 0, so a reset to zero would not match a fresh state.
    /// </summary>
    public int overtakeCombos = 1;
    public float currentSurvivalTime = 0;
    public int totalCashEarnedInThisRace = 0;
    public bool isHighScore, isFirstRace;
    public bool challengeFailed, challengeCompleted, challengeTimedOut;
    public bool chaseFailed, chaseCompleted, chaseTimedOut;
    public bool lowTimerForGraphic = false;
    public int numberOfSuccessfulChases = 0;
    /// <summary>
    /// Assumed true until something clears it, and worth 50 extra multiplayer points. It must be
    /// set back to true for each race, or one spoiled drive would cost the bonus in the next.
    /// </summary>
    public bool multiplayerCleanDrive = true;
    public string challengeStatusGameOverString = "";
}
