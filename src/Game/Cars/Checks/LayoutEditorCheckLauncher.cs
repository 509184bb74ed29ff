using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.Race;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

/// <summary>Opens the layout editor from outside a race through the settings panel's Edit, the custom layout chosen
/// for this run only (nothing is saved).</summary>
public sealed class LayoutEditorCheckLauncher : Component
{
    protected override void Start()
    {
        if (GameManager.instance is { } g)
        {
            g.lastSelectedControl = ButtonLayout.Custom;
            g.currentScene = SceneKind.LandingScreen;
            var settings = SceneObject.Find(GamePause.SettingsCanvasName + "/SettingsPanel")?.GetComponent<Settings>() ?? Object.AddComponent<Settings>();
            settings.CustomizeButtonAction();
        }
        Destroy(Object);
    }
}
