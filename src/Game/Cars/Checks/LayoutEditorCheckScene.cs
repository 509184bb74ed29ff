using Redlane.Platform;

namespace Redlane.Game.Cars;

/// <summary>The layout editor as the settings panel opens it from the menus, with the custom layout chosen for this
/// run: the first location's free ride on a one-way road, the controls at their saved places.</summary>
public static class LayoutEditorCheckScene
{
    public const string Name = "LayoutEditorCheck";

    public static void Register() => SceneRegistry.Register(Name, Build);

    private static void Build() => new SceneObject("LayoutEditorCheck").AddComponent<LayoutEditorCheckLauncher>();
}
