using Redlane.Platform;

namespace Redlane.Game;

// What the display hosts for the race's extras: score popups, the chase and map displays, the second chance, the
// booster and emoji taunts. This form keeps what the race relies on (the challenge time bonus of score popups, the
// end of the race when the second chance is not taken, the booster button state); the rest are steps called from
// their places that do nothing yet.
public sealed partial class GamePlayUI
{
    /// <summary>A score popup at the left (0), middle (1) or right (2); in a challenge its value is bonus time.</summary>
    public void DisplayScore(int isLeftOrRight, float score) => AddChallengeBonus(score);

    public void DisplayScoreTopDownCamera(float score) => AddChallengeBonus(score);

    public void TopDownViewUserOverTakeMiddle() { }

    /// <summary>Shows the three overtake score texts again (leaving a free ride).</summary>
    public void ActivateOverTakeScoreTextForGameMode()
    {
        foreach (var text in overTakeScoreTexts) text?.Object.SetActive(true);
    }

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

    public void WatchGamePlayRewardedVideo() { }

    public void MetalXBoosterDown()
    {
        if (GameManager.instance is { } g) g.metalXboosterHolding = true;
    }

    public void MetalXBoosterUp()
    {
        if (GameManager.instance is { } g) g.metalXboosterHolding = false;
    }

    /// <summary>The electric car's booster button.</summary>
    public void ZelvanBooster() => CarController_Script?.MetalXAccelerationBooster();

    /// <summary>The emoji wheel is touched or let go; the race's emoji group comes with the taunts.</summary>
    public void EmojiTauntPointerDown() { }
    public void EmojiTauntPointerUp() { }

    private void EmojiSetUp() { }
    private void EmojiStep() { }
    private void SecondChanceAndBoosterStep() { }

    /// <summary>The chase display's target cards.</summary>
    public void ChaseMode_UI() { }
    /// <summary>The chase target row follows the camera view.</summary>
    public void ChaseModeUICameraView() { }
    public void ChaseCompletedUIAnim(int numberOfSuccessfulChases) { }
    public void TimeTrialUpdate() { }
    private void CareerRaceModeMapSetUp() { }
    private void MultiplayerMapSetUp() { }
    public void PreviewMapAllign(int index) { }
    public void PreviewMapAllignInMultiplayer(int rankIndex, float z) { }

    private static void AddChallengeBonus(float score)
    {
        if (GameManager.instance is { userLastSelectedGameMode: GameModeNumber.Challenge } g) g.challengeModeTimer += score;
    }
}
