/*
 * Stores the player's choices and the values derived from the device and the clock, together with
 * the lighting now in use and a few items for voice and tips. Control layouts are split into six
 * sets, one for each pairing of tilt, button or steering with manual or automatic acceleration;
 * order, position and opacity for a set are separate arrays. The lighting fields are output:
 * SetUpEnvironmentLighting copies one preset into them, and the race scene is lit from the result.
 * The rest are plain values that other code sets and reads.
 */
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.State;

// Settings and control layouts, device facts, daily-reward timing, the current lighting of the race scene, and the
// voice-over queue, tips and unfinished run.
public sealed partial class GameManager
{
    public int mobilePlayUserControl = ControlScheme.Tilt;
    public int autoAcceleration = AccelerationMode.Manual;
    public int lastSelectedControl = ButtonLayout.Right;
    public int zornaVoiceEnabled = 1;
    public int settingsVolumeMuted = 0;
    /// <summary>
    /// Decides what ChangeKmToMiles returns: with true, 1.60934 km gives 1; with false it gives 0
    /// and not the kilometres, so test this flag before using the result.
    /// </summary>
    public bool speedInMiles = false;
    public bool speedInMilesUpdateOnce = false;
    public float calibrationAccelerationX = 0;

    // Drawing order of the race controls, one list per control scheme and acceleration mode.
    public string[] customisation_Controls_Order_Tilt_Manual = Empty(19), customisation_Controls_Order_Button_Manual = Empty(19),
        customisation_Controls_Order_Steering_Manual = Empty(19), customisation_Controls_Order_Tilt_Auto = Empty(19),
        customisation_Controls_Order_Button_Auto = Empty(19), customisation_Controls_Order_Steering_Auto = Empty(19);

    // Custom screen positions of the controls; (0, 0) means not moved.
    public Vector2[] customiseControls_Manual_Tilt = new Vector2[6], customiseControls_Manual_Button = new Vector2[8],
        customiseControls_Manual_Steering = new Vector2[7], customiseControls_Auto_Tilt = new Vector2[5],
        customiseControls_Auto_Button = new Vector2[7], customiseControls_Auto_Steering = new Vector2[6];

    /// <summary>
    /// Each length equals that of the position array for the same set, for example 8 for manual
    /// buttons, so one index serves both. Each automatic set has one entry fewer than its manual
    /// partner, so an index must not be carried from one to the other.
    /// </summary>
    public float[] controlsOpacityLevel_Manual_Tilt = Filled(6, 0.7f), controlsOpacityLevel_Manual_Button = Filled(8, 0.7f),
        controlsOpacityLevel_Manual_Steering = Filled(7, 0.7f), controlsOpacityLevel_Auto_Tilt = Filled(5, 0.7f),
        controlsOpacityLevel_Auto_Button = Filled(7, 0.7f), controlsOpacityLevel_Auto_Steering = Filled(6, 0.7f);

    /// <summary>
    /// A separate copy of the 0.7 used above; changing it does not touch the opacity arrays already
    /// filled.
    /// </summary>
    public float opacityDefaultValue = 0.7f;
    public string lastSelectedButtonName = "Brake";
    public int indexIncrementSorting = 0;
    /// <summary>
    /// Sized by a literal 15 and indexed by car id, so it must grow by hand if cars are added;
    /// lightsOff has the same size and rule.
    /// </summary>
    public float[] carStanceSliderValue = new float[15];
    public bool stanceSliderDrag, stanceSliderClick, fromStance;
    public int[] lightsOff = new int[15];

    // Device facts.
    public bool lowEndDevice = false;
    public bool postProcessing = true, nightModeDirectionalLight = true, userCarNameFireEffect = true;
    public float highEndFarClip = 230, lowEndFarClip = 150;
    public bool withGlassReflectionShader = false;
    public float screen_height, screen_width, toastStartHeight;

    // Daily rewards and visit timing.
    public float baseTimeInSeconds = 0;
    public string baseTimeInString = "";
    public float currentTimeInSeconds = 0;
    public int currentDay = 0;
    public int dailyRewardsLastClaimedDay, dailyRewardsClaimed, dailyRewardsClaimedDayFreeCashBonus;
    public int canStartTrackDistance = 1;
    public float totalDistanceRideForDailyRewardBonus = 0;
    public bool checkForLastVisitedDayIsMore, dailyRewardsActive;
    public bool canGetTimeInUpdateInDailyRewards, gotTime;

    // Current lighting of the race scene, filled from the location's presets.
    public int environmentRandomType = 0;
    /// <summary>
    /// Black only until the first successful SetUpEnvironmentLighting. If that finds no set for the
    /// location, or a preset outside 0 to 2, the values of the previous race stay.
    /// </summary>
    public Color ambientColor = Color.Black, skyboxColor = Color.Black, environmentFog = Color.Black, directionalLightColor = Color.Black;
    public float skyboxExposure, skyboxRotation, directionalLightIntensity;
    public Vector3 directionalLightRotation = Vector3.Zero;

    // Voice-over, tips and an unfinished run.
    public int[]? mainVoiceOverIndex;
    public int challengeStartLinearIndex = 0;
    public string[]? gameTipsString;
    public bool userHadPreviousDiscontinuedGame = false;
    public string playerUnFinishedProgressString = "";

    /// <summary>
    /// A new string array holds nulls, so it is filled with empty text to spare readers a null
    /// check. It is static because field initialisers cannot call instance methods.
    /// </summary>
    private static string[] Empty(int n) { var a = new string[n]; Array.Fill(a, ""); return a; }
    /// <summary>
    /// Returns a new array on each call, so the six control sets can be changed independently.
    /// </summary>
    private static float[] Filled(int n, float v) { var a = new float[n]; Array.Fill(a, v); return a; }
}
