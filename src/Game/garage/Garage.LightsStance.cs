using Redlane.Platform;

namespace Redlane.Game;

// Underglow lights and stance: the two tabs and the light row, filled by the lights and stance work.
public sealed partial class Garage
{
    public void LightButtonAction() { }

    public void LightsOff() { }

    public void StanceButtonAction() { }

    public void LightButtonClicked(Button button) { }

    /// <summary>The light panel brought to the shown car's state.</summary>
    public void CheckLightStatus() { }

    public void CheckLightPanelClickForLeftArrow() { }

    public void CheckLightPanelClickForRightArrow() { }

    public void LightGlowOffAction() { }
}
