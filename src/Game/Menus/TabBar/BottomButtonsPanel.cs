using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.GarageScreen;
using Redlane.Game.Online;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Menus;

/// <summary>The bottom tab bar of the landing screen and of the garage: tournaments, multiplayer, home, game modes and
/// garage. The selected tab lives in the preference store under "Bottom_Button_Index", so it survives the scene change;
/// each scene has its own bar. On the landing screen a tab loads the garage (multiplayer first asks for the room
/// server's configuration); in the garage a tab switches the garage's panels.</summary>
public sealed partial class BottomButtonsPanel : Component
{
    public const string IndexKey = "Bottom_Button_Index", ObjectName = "BottomButtons";
    public const string NoInternetToast = "No Inernet!", ProbeOfflineToast = "Please check your network connection!";

    public static BottomButtonsPanel? instance;

    /// <summary>The highlight behind each tab, in tab order.</summary>
    public SceneObject[] selectionImage = [];
    public Button[] buttons = [];
    /// <summary>The tab that was selected before the garage tab was chosen, for the garage's back button; -1 none.</summary>
    public int goBackModeIndexFromGarage = -1;
    public LoadSceneController? loadSceneController;
    public AudioSource? nextButtonAudio;

    protected override void Awake()
    {
        instance = this;
        goBackModeIndexFromGarage = -1;
    }

    protected override void Start()
    {
        loadSceneController = SceneObject.Find("Preloading Canvas/LoadScene")?.GetComponent<LoadSceneController>();
        nextButtonAudio = SceneObject.Find("Audios/NextButton")?.GetComponent<AudioSource>();
    }

    protected override void OnEnable()
    {
        if (InLandingScreen) Preferences.SetInt(IndexKey, BottomTab.Home);
        refreshTheSelection();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        loadSceneController = null;
        nextButtonAudio = null;
    }

    /// <summary>Shows the bar with the given tab selected (a negative index keeps the stored one).</summary>
    public void showTheButtons(int selectedIndex)
    {
        if (selectedIndex >= 0) Preferences.SetInt(IndexKey, selectedIndex);
        Object.SetActive(true);
        refreshTheSelection();
    }

    public void hideTheButtons() => Object.SetActive(false);

    /// <summary>Lights the stored tab (home when none is stored) and makes it the one tab that cannot be pressed.</summary>
    public void refreshTheSelection()
    {
        for (int i = 0; i < selectionImage.Length; i++)
        {
            selectionImage[i]?.SetActive(false);
            if (i < buttons.Length && buttons[i] != null) buttons[i].Interactable = true;
        }
        int selected = Preferences.GetInt(IndexKey, BottomTab.Home);
        if (selected >= 0 && selected < selectionImage.Length) selectionImage[selected]?.SetActive(true);
        if (selected >= 0 && selected < buttons.Length && buttons[selected] != null) buttons[selected].Interactable = false;
    }

    public void playButtonClickSound()
    {
        if (nextButtonAudio.Alive()) nextButtonAudio!.Play();
    }

    /// <summary>The tab the actions read: tournaments when none is stored (the highlight reads home).</summary>
    private static int Stored => Preferences.GetInt(IndexKey, BottomTab.Tournaments);

    private static void Store(int tab) => Preferences.SetInt(IndexKey, tab);

    private bool InLandingScreen => Object.Scene?.Name == SceneNames.LandingScreen;

    private static void LogEvent(string name) => GameAnalyticsController.Instance?.LogEvent(name);

    /// <summary>The image cache's internet check; without a connection the tab only toasts.</summary>
    private static bool HasInternet()
    {
        if (ImageSaver.CheckForInternet()) return true;
        ImageSaver.showTheToast(NoInternetToast);
        return false;
    }

    /// <summary>The lobby's two room-rules panels go, when the lobby is there.</summary>
    private static void HideRoomRules()
    {
        if (Multiplayer_UI.instance is not { } lobby || !lobby.Alive()) return;
        lobby.globalRoomRules_GO?.SetActive(false);
        lobby.privateRoomRules_GO?.SetActive(false);
    }

    /// <summary>The landing screen's way into the garage: every tween stopped, the garage loaded behind the loading
    /// screen, the click, and no popup left open.</summary>
    private void LoadGarage(GameManager g)
    {
        Tween.KillAll();
        g.currentScene = SceneKind.Garage;
        Load(SceneNames.Garage);
        playButtonClickSound();
        g.popUp = false;
    }

    private void Load(string scene)
    {
        if (loadSceneController.Alive()) loadSceneController!.LoadLevel(scene);
        else GameManager.LoadScene(scene);
    }

    private static void LandingInstructionDone(GameManager g)
    {
        g.onBoardingInstructionCompletedInLandingScene = 1;
        PlayerPrefsHandler.instance?.SetOnboardingLandingSceneInstructionCompleted(1);
    }
}
