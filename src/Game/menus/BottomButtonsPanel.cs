/*
 * Switches between five tabs through one saved index. A click handler compares that index with its
 * own tab, and on a change it may load another scene or act on the garage already open.
 * refreshTheSelection redraws the bar from the saved index, so a new index has to be stored before
 * it is called. Build pairs tabs, handlers and buttons by position, so their order must match the
 * stored values. The current scene and the popup flag live on GameManager, which the handlers read
 * to choose their route.
 */
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The bottom tab bar of the landing screen and the garage: tournaments, multiplayer, home, game modes and
/// garage, with the selected tab kept under "Bottom_Button_Index". This form has the tab actions the garage replays
/// and the garage tab; the online tabs need a connection, which this form does not look for.</summary>
public sealed class BottomButtonsPanel : Component
{
    public const string IndexKey = "Bottom_Button_Index", ObjectName = "BottomButtons";

    /// <summary>
    /// The live bar, set in Awake; OnDestroy clears it only while it still points at this object,
    /// so a newer bar that has already registered is kept.
    /// </summary>
    public static BottomButtonsPanel? instance;

    /// <summary>
    /// Runs parallel to buttons: the same position in both arrays is one tab, and that position is
    /// the value stored under IndexKey.
    /// </summary>
    public SceneObject[] selectionImage = [];
    public Button[] buttons = [];
    /// <summary>
    /// The tab that was selected before the garage tab, or -1 when there is none to go back to.
    /// Each tab handler resets it first, and only the garage handler then fills it.
    /// </summary>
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
        // On the landing screen the selection starts from Home each time the bar is enabled. In
        // other scenes the saved index is kept, so the garage shows the tab that led to it.
        if (GameManager.instance is { currentScene: SceneKind.LandingScreen }) Preferences.SetInt(IndexKey, BottomTab.Home);
        refreshTheSelection();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// A negative index shows the bar without changing the stored tab. The refresh at the end also
    /// covers a bar that was already visible.
    /// </summary>
    public void showTheButtons(int selectedIndex)
    {
        if (selectedIndex >= 0) Preferences.SetInt(IndexKey, selectedIndex);
        Object.SetActive(true);
        refreshTheSelection();
    }

    public void hideTheButtons() => Object.SetActive(false);

    /// <summary>
    /// Clears the whole bar before marking one tab, so the previous highlight need not be known.
    /// The selected tab's button is made non-interactable and the others are enabled again. A
    /// stored index outside the arrays leaves no tab highlighted and every button enabled; missing
    /// entries are skipped.
    /// </summary>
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

    public void playButtonClickSound() => nextButtonAudio?.Play();

    private static int Stored => Preferences.GetInt(IndexKey, 0);
    private static bool InGarage => GameManager.instance is { currentScene: SceneKind.Garage };

    /// <summary>
    /// Goes by GameManager's online flag and sends no request of its own. A missing GameManager
    /// counts as offline, and a false result has already shown the toast, so callers need no
    /// message of their own.
    /// </summary>
    private static bool HasInternet()
    {
        if (GameManager.instance is { userOnline: true }) return true;
        Toast("No Inernet!");
        return false;
    }

    private static void Toast(string text)
    {
        // The text is handed over through this field, as ToastMessagePass gets only an empty
        // string; it therefore has to be set before that call.
        if (NetworkClient.instance is { } client) client.ToastMessage_String = text;
        ToastMessage.instance?.ToastMessagePass("");
    }

    /// <summary>
    /// Offline, the stored tab stays as it was and only the toast and the last event follow. When
    /// the tab is already selected, the early return redraws the bar and skips both the garage work
    /// and that event.
    /// </summary>
    public void onClickedTournamentsButton()
    {
        goBackModeIndexFromGarage = -1;
        if (HasInternet())
        {
            if (Stored == BottomTab.Tournaments) { refreshTheSelection(); return; }
            var g = GameManager.instance;
            if (g != null && !InGarage)
            {
                g.onboardingInstructionSkip = true;
                g.onboardingChallengeMode = g.onboardingIsOnscreen = false;
                // Set before LoadGarage requests the scene change, so the flag is already in place
                // when the garage scene starts.
                g.landingSceneTournamentsButtonInteracted = true;
                LoadGarage(g);
                GameAnalyticsController.Instance?.LogEvent("ui:landing:tournaments:clicked");
            }
            else if (g != null)
            {
                g.landingSceneTournamentsButtonInteracted = true;
                // With the garage already open nothing is loaded; the open garage is told
                // directly, and its lock image is hidden.
                Garage.instance?.LandingSceneTournamentsButtonInteracted();
                Garage.instance?.lockImage?.SetActive(false);
            }
            Preferences.SetInt(IndexKey, BottomTab.Tournaments);
            refreshTheSelection();
        }
        GameAnalyticsController.Instance?.LogEvent("ui:gamemode:tournaments:selected");
    }

    public void onClickedMultiplayerButton()
    {
        goBackModeIndexFromGarage = -1;
        if (HasInternet())
        {
            if (Stored == BottomTab.Multiplayer) { refreshTheSelection(); return; }
            var g = GameManager.instance;
            if (g != null && !InGarage)
            {
                g.onboardingInstructionSkip = true;
                g.onboardingChallengeMode = false;
                Preferences.SetInt(Garage.TournamentTileKey, 0);
                GameAnalyticsController.Instance?.LogEvent("ui:landing:multiplayer:clicked");
            }
            else if (g != null)
            {
                // In the garage the mode changes in place, and this branch stores the index itself
                // before redrawing.
                Garage.instance?.gameMode?.MultiplayerButtonAction();
                g.landingSceneMultiplayerButtonInteracted = true;
                Garage.instance?.LandingSceneMultiplayerButtonInteracted();
                Preferences.SetInt(IndexKey, BottomTab.Multiplayer);
                refreshTheSelection();
                Garage.instance?.lockImage?.SetActive(false);
            }
        }
        GameAnalyticsController.Instance?.LogEvent("ui:gamemode:multiplayer:selected");
    }

    public void onClickedHomeButton()
    {
        goBackModeIndexFromGarage = -1;
        // The scene is loaded only if neither the saved tab nor the current scene is already home;
        // otherwise the click just stores Home and redraws.
        if (Stored != BottomTab.Home && GameManager.instance is { } g && g.currentScene != SceneKind.LandingScreen)
        {
            // Running tweens are stopped before the load so that none goes on moving objects of
            // the scene being left.
            Tween.KillAll();
            g.currentScene = SceneKind.LandingScreen;
            Load(SceneNames.LandingScreen);
            g.popUp = false;
        }
        Preferences.SetInt(IndexKey, BottomTab.Home);
        refreshTheSelection();
    }

    public void onClickedGameModesButton()
    {
        goBackModeIndexFromGarage = -1;
        if (Stored != BottomTab.GameModes && GameManager.instance is { } g)
        {
            // Multiplayer and tournaments have tabs of their own, so a mode left over from them
            // becomes Endless here; any other last mode is kept. The two temporary tournament
            // flags below are cleared for the same change of tab.
            if (g.userLastSelectedGameMode is GameModeNumber.Multiplayer or GameModeNumber.Tournaments) g.userLastSelectedGameMode = GameModeNumber.Endless;
            if (LiveOpsTournamentManager.instance is { } liveOps) liveOps.isLiveOpsTempTournament = false;
            if (PrivateTournamentsManager.instance is { } privateOnes) privateOnes.isPrivateTempTournament = false;
            if (!InGarage)
            {
                g.onboardingInstructionSkip = true;
                g.onboardingChallengeMode = g.onboardingIsOnscreen = false;
                GameAnalyticsController.Instance?.LogEvent("ui:landing:game_mode:clicked");
                g.landingSceneGameModeSelectionButtonInteracted = true;
                LoadGarage(g);
            }
            else
            {
                g.landingSceneGameModeSelectionButtonInteracted = true;
                var garage = Garage.instance;
                garage?.LandingSceneGameModeSelectionButtonInteracted();
                if (garage?.headerPanel_Recttransform is { } header) Tween.AnchorPosY(header, 0, 0.3f);
                garage?.HeaderPanelControl_Disable();
                garage?.lockImage?.SetActive(false);
            }
            Preferences.SetInt(IndexKey, BottomTab.GameModes);
        }
        refreshTheSelection();
    }

    public void onClickedGarageButton()
    {
        int previous = goBackModeIndexFromGarage = -1;
        if (Stored != BottomTab.Garage && GameManager.instance is { } g)
        {
            // Must be read before the garage index is stored below. Coming from game modes, the
            // fourth tab, Stored is 3, so goBackModeIndexFromGarage becomes 3 and the saved index
            // then moves on to the garage.
            previous = Stored;
            goBackModeIndexFromGarage = previous;
            if (!InGarage)
            {
                g.onboardingIsOnscreen = false;
                LoadGarage(g);
                GameAnalyticsController.Instance?.LogEvent("ui:landing:garage:clicked");
            }
            else if (Garage.instance is { } garage)
            {
                // The count is set first so that BackButton runs with 2, whatever it held before.
                garage.backClickCount = 2;
                garage.BackButton();
                if (garage.headerPanel_Recttransform is { } header) Tween.AnchorPosY(header, 0, 0.3f);
                garage.HeaderPanelControl_Disable();
                if (garage.carInformationPanel is { } info)
                {
                    // The panel is activated before its slide to x 0, since it may have been
                    // hidden until now.
                    info.Object.SetActive(true);
                    Tween.AnchorPosX(info, 0, 0.5f);
                }
            }
            Preferences.SetInt(IndexKey, BottomTab.Garage);
        }
        refreshTheSelection();
    }

    /// <summary>
    /// Shared way into the garage for tabs clicked elsewhere. It sets currentScene before loading,
    /// so InGarage is true from then on; callers must choose their branch and set their flags
    /// before calling it.
    /// </summary>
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
        // The controller is looked up once in Start and may be missing or gone by now, so it is
        // checked at each load, with a direct scene load as the fallback.
        if (loadSceneController.Alive()) loadSceneController!.LoadLevel(scene);
        else GameManager.LoadScene(scene);
    }

    /// <summary>The tabs in stored order, with their captions and icons.</summary>
    public static readonly (string caption, Icon icon)[] Tabs =
    [
        ("TOURNAMENTS", Icon.Trophy), ("MULTIPLAYER", Icon.Gear), ("HOME", Icon.Star), ("GAME MODES", Icon.Car), ("GARAGE", Icon.Coin),
    ];

    /// <summary>Builds the bar along the bottom of a canvas.</summary>
    public static BottomButtonsPanel Build(Transform parent)
    {
        var bar = Ui.Create<Image>(ObjectName, parent);
        bar.Rect().Place(new Vector2(0.5f, 0), new Vector2(1920, 120), Vector2.Zero, new Vector2(0.5f, 0));
        bar.Color = UiStyle.Panel;
        var panel = bar.Object.AddComponent<BottomButtonsPanel>();
        var images = new SceneObject[Tabs.Length];
        var buttons = new Button[Tabs.Length];
        // Paired with Tabs by position, so a tab that is added or moved must change in both lists
        // and in the BottomTab values.
        Action[] actions =
        [
            panel.onClickedTournamentsButton, panel.onClickedMultiplayerButton, panel.onClickedHomeButton,
            panel.onClickedGameModesButton, panel.onClickedGarageButton,
        ];
        for (int i = 0; i < Tabs.Length; i++)
        {
            var tab = Ui.Create<Image>("Tab_" + i, bar.Transform);
            // Centres each tab in an equal share of the bar: with five tabs the anchors are 0.1,
            // 0.3, 0.5, 0.7 and 0.9. On 1920 units a share is 384 wide, which leaves 44 between
            // tabs of 340.
            tab.Rect().Place(new Vector2((i + 0.5f) / Tabs.Length, 0.5f), new Vector2(340, 104), Vector2.Zero);
            tab.Color = Color.Clear;
            var select = Ui.Create<Image>("Selected", tab.Transform);
            select.Rect().Stretch(8, 6, 8, 6);
            select.Color = UiStyle.Gold.WithAlpha(0.22f);
            select.RimWidth = 3;
            select.RimColor = UiStyle.Gold;
            select.CornerRadius = UiStyle.Corner;
            // The highlight lies over the tab, so it must not take the touches meant for the
            // button.
            select.RaycastTarget = false;
            UiStyle.MakeIcon("Icon", tab.Transform, Tabs[i].icon, 44, Color.White, new Vector2(0, 18));
            var caption = UiStyle.MakeLabel("Caption", tab.Transform, Tabs[i].caption, UiStyle.Caption, FontStyle.Bold, TextAnchor.MiddleCenter);
            caption.Rect().Place(new Vector2(0.5f, 0), new Vector2(330, 36), new Vector2(0, 22));
            var button = tab.Object.AddComponent<Button>();
            button.OnClick.AddListener(actions[i]);
            images[i] = select.Object;
            buttons[i] = button;
        }
        // Until this assignment both arrays are empty, so a refresh that runs earlier touches no
        // tab.
        panel.selectionImage = images;
        panel.buttons = buttons;
        return panel;
    }
}
