using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The in-race display on "/Canvas/GamePlay_UI". This form draws nothing yet; it keeps what the race
/// relies on: the challenge time bonus of score popups, the end of the race when the second chance is not taken,
/// the booster button state and the layout editor's exit.</summary>
public sealed class GamePlayUI : Component
{
    public static GamePlayUI? instance;

    /// <summary>The tournament end countdown; its parent panel shows in a tournament's last 30 s.</summary>
    public Label? endsInTimerValue;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Refreshes the display from the game state; the car calls it every 0.2 s.</summary>
    public void UpdateGameUI() { }

    /// <summary>A score popup at the left (0), middle (1) or right (2); in a challenge its value is bonus time.</summary>
    public void DisplayScore(int isLeftOrRight, float score) => AddChallengeBonus(score);

    public void DisplayScoreTopDownCamera(float score) => AddChallengeBonus(score);

    public void TopDownViewUserOverTakeMiddle() { }

    /// <summary>Flips the card of a caught chase target; not shown yet.</summary>
    public void ChaseCompletedUIAnim(int successfullChasesCount) { }

    /// <summary>The second-chance offer. With no rewarded video to offer, it runs out at once.</summary>
    public void ShowGamePlayRewardedPopUp() => LooseTheRewardedChanceInGamePlay();

    /// <summary>The second chance is lost: the race ends.</summary>
    public void LooseTheRewardedChanceInGamePlay()
    {
        if (GameManager.instance is not { } g) return;
        Time.TimeScale = 1;
        if (g.userLastSelectedGameMode == GameModeNumber.Challenge) g.challengeFailed = true;
        g.gameOver = true;
        g.isGamePaused = false;
    }

    public void MetalXBoosterDown()
    {
        if (GameManager.instance is { } g) g.metalXboosterHolding = true;
    }

    public void MetalXBoosterUp()
    {
        if (GameManager.instance is { } g) g.metalXboosterHolding = false;
    }

    /// <summary>The emoji wheel is touched or let go; the race's emoji group comes with the race display.</summary>
    public void EmojiTauntPointerDown() { }
    public void EmojiTauntPointerUp() { }

    /// <summary>The controls editor's exit, from the settings screen or during a race.</summary>
    public void OpacityExitButton()
    {
        if (GameManager.instance is not { } g) return;
        if (g.fromCustomisationInGameplay)
        {
            Time.TimeScale = 1;
            g.isGamePaused = false;
            g.fromCustomisationInGameplay = false;
            SceneObject.Find("Canvas/GamePauseUI")?.GetComponent<GamePause>()?.AssignControls();
        }
        g.lastSelectedButtonName = "Brake";
        g.indexIncrementSorting = 0;
    }

    private static void AddChallengeBonus(float score)
    {
        if (GameManager.instance is { userLastSelectedGameMode: GameModeNumber.Challenge } g) g.challengeModeTimer += score;
    }
}
