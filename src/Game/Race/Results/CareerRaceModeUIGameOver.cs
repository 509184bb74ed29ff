using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Race;

/// <summary>The results screen of career and multiplayer races, waiting off screen in every race scene: when the race
/// ends it slides in, turns in the rank table, decides the outcome, banks the race cash, moves the career statuses on,
/// reports and offers the way on. The partial files hold the widgets, the career and room outcomes, the table with its
/// stamps and trophy, the buttons and the tournament tile.</summary>
public sealed partial class CareerRaceModeUIGameOver : Component
{
    /// <summary>The balance as every screen writes it, with thousands separators (4,942,000).</summary>
    internal static string Balance(int cash) => cash.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);

    public const string PreviewMapPath = "Multiplayer_NetworkClient/Toast_Canvas/PreviewSlotReference/CareerRaceMode_GamePlay_PreviewMap_UI";
    public const float CareerSlideSeconds = 0.1f;

    public static CareerRaceModeUIGameOver? instance;

    public bool slotAnimationUpdateOnce = true;
    public float trophyDisableTime = 4, timeToDisableTrophy;
    public bool timeCanStartNowTrophy;
    public LoadSceneController? loadSceneController;
    public SceneObject? previewSlotMoveToTopLayer_GO, highscoreRibbonParticles_GO;

    private bool _profileFlagSeen;

    private GameManager? G => GameManager.instance;
    private int Mode => G?.userLastSelectedGameMode ?? -1;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (videoEarn2Xcash_Button != null) videoEarn2Xcash_Button.OnClick.RemoveListener(WatchVideoEarnCash_ButtonAction);
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        var g = G;
        loadSceneController = SceneObject.Find("LoadScene")?.GetComponent<LoadSceneController>();
        videoEarn2Xcash_Button?.OnClick.AddListener(WatchVideoEarnCash_ButtonAction);
        if (headerImage_Recttransform != null) headerImage_Recttransform.AnchoredPosition = Vector2.Zero;
        int mode = Mode;
        if (g != null && TakesOver(g))
        {
            Destroy(gameOverUI_GO);
            gameOverUI_GO = null;
        }
        if (mode == GameModeNumber.Multiplayer) ReplayButtonTextForMultiplayer();
        if (mode != GameModeNumber.Multiplayer || g is { inPrivateRoom: true }) HideTheRoomColumns(mode);
        tile.liveOpsLeaderBoardButton?.SetActive(false);
        if (LiveOpsTournamentManager.instance is { isLiveOpsTournament: true }) tile.liveOpsLeaderBoardButton?.SetActive(true);
    }

    protected override void Update()
    {
        if (G is not { } g) return;
        int mode = g.userLastSelectedGameMode;
        if (g.gameOver && mode == GameModeNumber.CareerRace)
        {
            GameOverAfterAdwatchedUpdateCash();
            if (slotAnimationUpdateOnce)
            {
                OpenThePanel(CareerSlideSeconds, SlotAnimation);
                WatchVideoEarnCashAction();
                slotAnimationUpdateOnce = false;
            }
        }
        else if (g.gameOver && mode == GameModeNumber.Multiplayer && slotAnimationUpdateOnce)
        {
            previewSlotMoveToTopLayer_GO = SceneObject.Find(PreviewMapPath);
            if (previewSlotMoveToTopLayer_GO != null)
            {
                Destroy(previewSlotMoveToTopLayer_GO);
                previewSlotMoveToTopLayer_GO = null;
            }
            OpenThePanel(0, SlotAnimationMultiplayer);
            slotAnimationUpdateOnce = false;
        }
        TrophyDisableUpdate();
        // The car raises the flag as it crosses the target, before the room's result arrives; the race's statistics
        // go in the frame after, once the car has written its last values.
        if (mode == GameModeNumber.Multiplayer && g.playerProfileDataUpdateOnce && _profileFlagSeen) LogForPlayerProfile();
        _profileFlagSeen = g.playerProfileDataUpdateOnce;
        if (mode == GameModeNumber.Multiplayer) MultiplayerTimerStamp();
    }

    /// <summary>Career and room races end here, so the single-player results go. A free ride keeps them: its end
    /// still opens them.</summary>
    public static bool TakesOver(GameManager g) => g.userLastSelectedGameMode == GameModeNumber.CareerRace || g.inGlobalRoom || g.inPrivateRoom;

    // The race's layers give way to the results; the panel's arrival builds the table.
    private void OpenThePanel(float seconds, Action then)
    {
        if (customisationControls_Canvas != null) customisationControls_Canvas.Enabled = false;
        if (gameplay_Canvas != null) gameplay_Canvas.Enabled = false;
        if (gameOverFxCanvas != null) gameOverFxCanvas.Enabled = true;
        gameover_RectTransform?.Object.SetActive(true);
        if (gameover_RectTransform == null) { then(); return; }
        Tween.AnchorPosX(gameover_RectTransform, 0, seconds).OnComplete(then);
    }

    /// <summary>In a room the replay button offers a rematch, in green.</summary>
    public void ReplayButtonTextForMultiplayer()
    {
        if (reload_Text != null) reload_Text.Text = "REMATCH";
        GreenReplay();
    }

    private static readonly Color ReplayGreen = new(0.3931f, 0.8207f, 0, 1);

    private void GreenReplay()
    {
        if (reload_Image != null) reload_Image.Color = ReplayGreen;
        if (reload_Text != null) reload_Text.Color = ReplayGreen;
    }
}
