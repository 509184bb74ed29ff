using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.Game.State;

namespace Redlane.Game.Menus;

/// <summary>The landing screen of "LandingScreen", the main menu every race, garage visit and tournament returns to.
/// One component whose work is spread over partial files by concern: the start order (MainMenu.Start), the frame
/// (MainMenu.Frame), deep links, navigation, the back key and its exit popup, the button wiring, and the side features
/// (popups, cloud save, web requests, refer and earn, feedback, free cash), which share these fields.</summary>
public sealed partial class MainMenu : Component
{
    public static MainMenu? instance;

    /// <summary>Spin of the two decorative gears, degrees per second.</summary>
    public float speedForGearRotation = 60;
    /// <summary>Seconds a quiz-promotion image stays in place.</summary>
    public float quizImageStandDelay = 8;
    public int socialMediaFollowUsRewardedCash = 500;
    public int previousQuizIndex;
    /// <summary>Base of the 3-second wait before a pending notification is acted on.</summary>
    public float gameStartedTime;
    /// <summary>The car shown on the screen, and its model.</summary>
    public int selectedCarIndex;
    public SceneObject? userCar;
    /// <summary>The race music is fading out and still has to be stopped.</summary>
    public bool canStopPlayingGamePlayBG;

    public FeedBackConstants feedBackConstants = new();
    public ServerResponse response = new(), friendsCodeResponse = new(), resetRedeemCodeResponse = new();
    public UserProgressSavingConstant playerUnFinishedData = new();
    public List<SceneObject> yetToClaimAchievementSlot = new();

    public string debugUrl = "", lastVisitedDate = "", externalUrl = "", externalUrlButtonString = "";
    /// <summary>Stands in for the device's id until a request takes the real one.</summary>
    public const string DeviceIdPlaceholder = "00000000-0000-0000-0000-000000000";
    /// <summary>Replaced by the device's id before any request is made.</summary>
    public string androidID = DeviceIdPlaceholder;
    /// <summary>The connectivity probe's address.</summary>
    public string googleURL = ConnectivityProbe.DefaultUrl;
    /// <summary>The form API's addresses, set at start from the game state's base address.</summary>
    public string ip = "", getReferalCodeUrl = "", redeemReferalCodeUrl = "", resetRedeemCodeURL = "", url = "", promotionUrl = "";
    /// <summary>What the image notification's button does: 1 opens <see cref="externalUrl"/>, 0 acts on
    /// <see cref="promotionDeeplink"/>.</summary>
    public int dataFromTheSpecialNotification, promotionDeeplink;

    protected override void Awake() => instance = this;
}
