using Redlane.Platform;
using Redlane.Game.Online;

namespace Redlane.Game.State;

/// <summary>The one global game state: selections handed from scene to scene, the race in progress, the economy,
/// account and online state, onboarding flags, settings and the built-in tables. Every component reads and writes
/// its fields directly; the partial files group them by concern.</summary>
public sealed partial class GameManager : Component
{
    public static GameManager? instance;

    public enum Platform
    {
        Computer = 0,
        Android = 1,
        iOS = 2,
        GPG_PC = 3,
    }

    // Constants and links.
    public string version = "3.0.3";
    public string bundle = "35";
    public string apiBaseUrl = BackendAddress.JsonApi();

    // Identity, platform and shared links.
    public Platform platform = Platform.Computer;
    public string targetPlatForm = "Android";
    public int gameType = 0;
    public string apiUrl = BackendAddress.FormApi();
    public string gameShareLink = "";
    public string currentScene = SceneKind.LandingScreen;

    // Selections handed from scene to scene.
    public int userLastSelectedCar = 0;
    public int userLastSelectedLocation = 0;
    public int userLastSelectedGameMode = 0;
    public bool oneWay = false;
    public int nightMode = 0;
    public int[] lastSelectedWay = new int[5];
    public int challengeId = 0;
    public int challengeModeLocation = 0;
    public int careerRaceModeLevelNumber = 1;
    public int selectedLightIndex = 0;
    public int garageBGcolor = 1;
    public int rvRewardType = 0;
    public bool isCarOnTestDrive = false;
    public bool fromGamePlaytoGarageBuyCar = false;
    public int canBuyCarIndexSuggestions = 0;
    public bool canUpgradeYourCar = false;
    public bool gameOvertoCareerMode = false;
    public bool globalGameOverToGarage, privateGameOverToGarage;
    public bool navigateFromDisconnectToGarage = false;
    public bool landingSceneMultiplayerButtonInteracted, landingSceneTournamentsButtonInteracted,
        landingSceneGameModeSelectionButtonInteracted;
    public bool onboardingChallengeMode, onboardingInstructionSkip;

    // The first copy is the game state for the whole run; a copy that a later scene brings removes itself.
    protected override void Awake()
    {
        bool first = !instance.Alive();
        if (!KeptSingleton.Claim(ref instance, this)) return;
        if (first) OnFirstCopyStart();
        promoDefaultImageRandom = GameRandom.Range(0, 2);
    }

    protected override void OnDestroy() => KeptSingleton.Release(ref instance, this);
}
