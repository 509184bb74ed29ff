using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The race's start countdown and pause menu, on "Canvas/GamePauseUI" of every race scene (no static
/// instance). This form runs a plain 3 s countdown on the game clock when the race scene starts, so races can start
/// before the race screens exist, and keeps the race-state side of the pause and view buttons.</summary>
public sealed class GamePause : Component
{
    /// <summary>Game seconds from the scene start to the race start.</summary>
    public const float CountdownSeconds = 3f;

    /// <summary>True once a countdown has finished; cleared when one starts.</summary>
    public bool counterEnd;

    private Routine? _countdown;

    protected override void Start()
    {
        if (GameManager.instance is { } g) g.popUp = false;
        Counter();
    }

    /// <summary>Runs the countdown and ends in Resume.</summary>
    public void Counter()
    {
        StopRoutine(_countdown);
        counterEnd = false;
        _countdown = StartRoutine(CountDown());
    }

    private IEnumerator<Wait> CountDown()
    {
        yield return Wait.Seconds(CountdownSeconds);
        Resume();
    }

    /// <summary>Ends a countdown and lets the race run; the first one of a race marks it started.</summary>
    public void Resume()
    {
        var g = GameManager.instance;
        if (g != null)
        {
            if (g.isGamePaused)
            {
                g.isGamePaused = false;
                Time.TimeScale = 1;
            }
            if (!g.gameStarted)
            {
                g.gameStarted = true;
                g.gameStartedTime = Time.GameTime;
            }
        }
        counterEnd = true;
    }

    public void PauseButtonAction()
    {
        if (GameManager.instance is not { } g) return;
        StopRoutine(_countdown);
        ClearPressedButtons(g);
        g.isGamePaused = true;
        Time.TimeScale = 0;
    }

    /// <summary>The car's idle check: the race pauses itself; Continue restarts the countdown.</summary>
    public void UserNotInteractSooLong() => PauseButtonAction();

    public void FirstPersonCamera() => SetView(CameraView.FirstPerson);
    public void TopDownViewCamera() => SetView(CameraView.TopDown);
    public void ThirdPersonCamera() => SetView(CameraView.ThirdPerson);

    /// <summary>The race camera the view buttons switch.</summary>
    private static CameraController? RaceCamera() => SceneObject.Find("Main Camera")?.GetComponent<CameraController>();

    /// <summary>The race screen's camera button: third person, then first person, then top-down.</summary>
    public void CameraToggle()
    {
        if (GameManager.instance is not { } g) return;
        int next = g.cameraType == CameraView.ThirdPerson ? CameraView.FirstPerson
            : g.cameraType == CameraView.FirstPerson ? CameraView.TopDown : CameraView.ThirdPerson;
        SetView(next);
        if (g.userLastSelectedGameMode is GameModeNumber.Challenge or GameModeNumber.Chase) g.cameraChangeForChallengeModeUI = true;
        if (g.userLastSelectedGameMode == GameModeNumber.Challenge) g.cameraToggleForTimerInAsphalt = true;
    }

    /// <summary>Places the race controls; there are none on screen yet.</summary>
    public void AssignControls() { }

    /// <summary>Opens the controls editor panel; the editor comes with the race controls.</summary>
    public void ControlsCustomisationControlsButtonDisabledImagedEnabled() { }

    public void OnboardingCustomiseControlGotItButtonAction()
    {
        if (GameManager.instance is not { } g) return;
        if (g.fromCustomisationButtonNotFromGamePlay) Time.TimeScale = 1;
        g.onboardingCustomiseControl = 1;
    }

    // Leaving the race drops an unfinished endless run that was kept for it.
    public void RestartButtonAction() => DropUnfinishedRun();
    public void QuitPopUpYesButtonAction() => DropUnfinishedRun();

    private static void DropUnfinishedRun()
    {
        if (GameManager.instance is not { userLastSelectedGameMode: GameModeNumber.Endless }) return;
        if (Preferences.GetInt("UHPDG") != 1) return;
        Preferences.SetString("PUFP", "");
        Preferences.SetInt("UHPDG", 0);
    }

    private static void SetView(int view)
    {
        if (RaceCamera() is { } camera)
        {
            if (view == CameraView.FirstPerson) camera.FirstPersonCamera();
            else if (view == CameraView.TopDown) camera.TopDownCamera();
            else camera.ThirdPersonCamera();
        }
        else if (GameManager.instance is { } g) g.cameraType = view;
    }

    private static void ClearPressedButtons(GameManager g)
    {
        g.accelerationButtonPressed = g.brakeButtonPressed = g.hornButtonPressed = false;
        g.leftButtonPressed = g.rightButtonPressed = false;
    }
}
