using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The landing screen of "LandingScreen". This form keeps the game-state side of its start and of the
/// unfinished-run offer's decline; the screen itself comes later.</summary>
public sealed class MainMenu : Component
{
    public static MainMenu? instance;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        StartRoutine(DelayTargetDisplayHeightandWidth());
        if (GameManager.instance is not { } g) return;
        if (g.fromCustomisationButtonNotFromGamePlay)
        {
            if (Preferences.HasKey("ULSGM")) g.userLastSelectedGameMode = Preferences.GetInt("ULSGM");
            g.fromCustomisationButtonNotFromGamePlay = false;
        }
    }

    /// <summary>0.2 s after the screen starts: the window's size in pixels, which the toasts rise by.</summary>
    private static IEnumerable<Wait> DelayTargetDisplayHeightandWidth()
    {
        yield return Wait.Seconds(0.2);
        if (GameManager.instance is not { } g) yield break;
        var size = Input.ScreenSize;
        g.screen_height = size.Y;
        g.screen_width = size.X;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        // The back key closes the tournaments screen's topmost layer.
        if (Input.BackPressed && LiveOpsTournamentManager.instance?.liveOpsTournamentScreen is { } liveOps && liveOps.Alive() && liveOps.Object.ActiveInHierarchy)
            liveOps.onClickedBackButton();
        // No cash particles to play yet.
        if (GameManager.instance is { cashParticlesCanPlay: true } g) g.cashParticlesCanPlay = false;
    }

    /// <summary>After a configuration answer: the forced-update popup first, else the maintenance popup.</summary>
    public void ServerMaintenanceandForceUpdateCheck() => ServerTimeOutPopupControl.CheckServerState();

    /// <summary>The player declines to continue the unfinished endless run: it is dropped.</summary>
    public void NoIAmNotReadyToTakePreviousProgressedGame()
    {
        if (GameManager.instance is { } g)
        {
            g.userHadPreviousDiscontinuedGame = false;
            g.playerUnFinishedProgressString = "";
            g.gameStartInitialZPos = 0;
        }
        Preferences.SetString("PUFP", "");
        Preferences.SetInt("UHPDG", 0);
    }
}
