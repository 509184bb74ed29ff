using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

/// <summary>The race's press-and-hold buttons: each handler holds one control flag from press to release.
/// The pause menu clears them all, so a button held across a pause does not stay pressed.</summary>
public sealed class ButtonManager : Component
{
    public void AccelerationButtonPressed() => Set(static (g, on) => g.accelerationButtonPressed = on, true);
    public void AccelerationButtonReleased() => Set(static (g, on) => g.accelerationButtonPressed = on, false);
    public void BrakeButtonPressed() => Set(static (g, on) => g.brakeButtonPressed = on, true);
    public void BrakeButtonReleased() => Set(static (g, on) => g.brakeButtonPressed = on, false);
    public void HornButtonPressed() => Set(static (g, on) => g.hornButtonPressed = on, true);
    public void HornButtonReleased() => Set(static (g, on) => g.hornButtonPressed = on, false);
    public void LeftButtonPressed() => Set(static (g, on) => g.leftButtonPressed = on, true);
    public void LeftButtonReleased() => Set(static (g, on) => g.leftButtonPressed = on, false);
    public void RightButtonPressed() => Set(static (g, on) => g.rightButtonPressed = on, true);
    public void RightButtonReleased() => Set(static (g, on) => g.rightButtonPressed = on, false);

    private static void Set(Action<GameManager, bool> flag, bool on)
    {
        if (GameManager.instance is { } g) flag(g, on);
    }
}
