using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Race;

// The display's frame duties for its extras: the overtake texts' return after a free ride, the second chance's
// countdown and the electric car's booster looks.
public sealed partial class GamePlayUI
{
    /// <summary>Shows the three overtake score texts again (leaving a free ride).</summary>
    public void ActivateOverTakeScoreTextForGameMode()
    {
        foreach (var text in overTakeScoreTexts) text?.Object.SetActive(true);
    }

    // The second chance counts down whatever the car; the booster's looks belong to the electric car.
    private void SecondChanceAndBoosterStep()
    {
        RVsliderRewardedVideoInUpdate();
        if (GameManager.instance?.userLastSelectedCar != CarIndex.ElectricCar) return;
        ZelvanBoosterUI_Update();
        ZelvanBoosterGlow();
    }

    public void TimeTrialUpdate() { }
}
