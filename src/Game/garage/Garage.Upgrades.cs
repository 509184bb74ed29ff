using Redlane.Platform;

namespace Redlane.Game;

// Performance upgrades: the stat display, the upgrade tab and the three purchases, filled by the upgrades' work.
public sealed partial class Garage
{
    public void UpgradeButtonAction() { }

    public void CarSpeedUpgrade() { }

    public void CarHandlingUpgrade() { }

    public void CarBrakeUpgrade() { }

    /// <summary>The left column's scrolling hint.</summary>
    public IEnumerator<Wait> LeftUpgradePanel() { yield break; }

    /// <summary>The three upgrade flares start transparent.</summary>
    public void MakeUpgradeFlaresTransparent() { }

    public void CarUpgradeLevel() { }

    public void CarPropertiesSlider() { }

    public void CarUpgradeLevelReset() { }

    public void LookForCarMaxedEffect() { }
}
