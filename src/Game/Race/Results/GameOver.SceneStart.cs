using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Menus;
using Redlane.Game.State;

namespace Redlane.Game.Race;

// The scene start: what the screen finds, hides and binds before the race ends.
public sealed partial class GameOver
{
    public const string SoundsPath = "Sounds", PanelSlideSound = "PanelSlide", EarnedCashSound = "EarnedCash",
        TotalCashSound = "TotalCash", ButtonSound = "ButtonClick";

    public AudioSource? buttonClick_AudioSource;

    private readonly List<(UiEvent click, Action action)> _bound = new();

    private void SceneStart()
    {
        FindSceneObjects();
        HideUntilTheRaceEnds();
        BindButtons();
        IsChallengeMode();
        IsCarOnTestDrive();
        var g = GameManager.instance;
        if (g is not { userLastSelectedGameMode: GameModeNumber.FreeRide })
        {
            FindCarSuggestionPopup();
            // The reward popup's claim also closes its blocker, for as long as this screen lives.
            if (GetComponent<ClaimListener>() == null)
                Object.AddComponent<ClaimListener>().onClaim = () => PreloadingCanvas.instance?.RewardsAdClosedByUser();
            SetUpTournamentTile();
        }
        if (g != null && cashHeaderGameOver_Text != null && LocationBonusPercent(g) is int percent)
            cashHeaderGameOver_Text.Text = "Cash (+" + percent + "%)";
        if (g is { userLastSelectedGameMode: GameModeNumber.Chase } && nextButton_Text != null) nextButton_Text.Text = "NEXT CHASE";
        HomeOnboardingDestroy();
        if (GameOver_FX_Canvas != null) GameOver_FX_Canvas.Enabled = false;
    }

    // The bonus the player car added to the race cash at locations 1 to 4 in endless, chase and time trial.
    private static int? LocationBonusPercent(GameManager g) =>
        g.userLastSelectedGameMode is GameModeNumber.Endless or GameModeNumber.Chase or GameModeNumber.TimeTrial
            ? g.userLastSelectedLocation switch
            {
                LocationIndex.City => 10,
                LocationIndex.MountainDay => 20,
                LocationIndex.MountainNight => 30,
                LocationIndex.Snow => 50,
                _ => null,
            }
            : null;

    private void FindSceneObjects()
    {
        loadSceneControllerr();
        gamePlayUI = GamePlayUI.instance.Alive() ? GamePlayUI.instance : SceneObject.FindObjectOfType<GamePlayUI>();
        if (gamePlayUI != null)
        {
            gamePlay_GO ??= gamePlayUI.Object;
            gamePlay_Canvas ??= gamePlayUI.GetComponentInParent<Canvas>();
        }
        gamePlay_Canvas ??= SceneObject.Find("Canvas")?.GetComponent<Canvas>();
        panelSlide_AudioSource = Sound(PanelSlideSound);
        earnedCash_AudioSource = Sound(EarnedCashSound);
        totalCash_AudioSource = Sound(TotalCashSound);
        buttonClick_AudioSource = Sound(ButtonSound);
        // The settings canvas lives with the menus; a race reached straight from the command line has none.
        var settings = SceneObject.FindObjectOfType<Settings>(includeInactive: true);
        settingsPanel = settings?.Object;
        settingsCanvas = settings?.GetComponentInParent<Canvas>()?.Object ?? settingsPanel;

        AudioSource? Sound(string name) => Transform.Find(SoundsPath + "/" + name)?.Object.GetComponent<AudioSource>();
    }

    private void HideUntilTheRaceEnds()
    {
        SceneObject?[] hidden =
        [
            missionAccomplished_GO, totalDistance_GO, closeOverride_GO, highSpeed_GO, oppositeDirection_GO, totalCash_GO, gameOver_Panel,
            missionCompleted_Image?.Object, challengeFailed_Image?.Object, chaseFailed_GO, timeOut_Image?.Object,
            successfullyChased_Image?.Object, crashed_Image?.Object,
        ];
        foreach (var o in hidden) o?.SetActive(false);
    }

    private void BindButtons()
    {
        Bind(home_Button, HomePageButton_Action);
        Bind(replay_Button, ReplayButtonAction);
        Bind(next_Button, NextChallengeMission);
        Bind(garage_Button, GarageButton);
        Bind(leaderBoard_Button, LeaderBoardAction);
        BindOfferButtons();
        Bind(skip_Button, SkipButtonActionInGameOver);
        Bind(onBoardingSkip_Button, SkipButtonAction);
    }

    private void Bind(Button? button, Action action)
    {
        if (button == null) return;
        button.OnClick.AddListener(action);
        _bound.Add((button.OnClick, action));
    }

    private void UnbindButtons()
    {
        foreach (var (click, action) in _bound) click.RemoveListener(action);
        _bound.Clear();
    }

    /// <summary>In a challenge the screen opens on the Next look.</summary>
    public void IsChallengeMode()
    {
        if (GameManager.instance is { userLastSelectedGameMode: GameModeNumber.Challenge }) NextLook();
    }

    /// <summary>A test drive has no replay.</summary>
    public void IsCarOnTestDrive()
    {
        if (GameManager.instance is { isCarOnTestDrive: true }) replayButton_GO?.SetActive(false);
    }

    /// <summary>The home-button hint belongs to the first launch only.</summary>
    public void HomeOnboardingDestroy()
    {
        if (GameManager.instance is not { numberOfGameLaunches: > 1 } || !onBoardingInstructionHighLight_GO.Alive()) return;
        Destroy(onBoardingInstructionHighLight_GO);
        onBoardingInstructionHighLight_GO = null;
    }

    /// <summary>Finds the scene loader when the screen has none (before every scene load).</summary>
    public void loadSceneControllerr()
    {
        if (!loadSceneController.Alive()) loadSceneController = SceneObject.Find("LoadScene")?.GetComponent<LoadSceneController>();
    }
}
