using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Menus;
using Redlane.Game.Race;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Menus;

/// <summary>The game booted as the start-scene option boots it, straight into a menu scene, on the fixed clock;
/// with a restart over the same saved file.</summary>
public abstract class MenuTest : GameTest, IDisposable
{
    protected MenuTest()
    {
        GameBoot.RegisterAll();
        AppSettings.Values.Clear();
    }

    protected static GameManager G => GameManager.instance!;
    protected static Settings Panel => SceneObject.Find(Settings.PanelPath)!.GetComponent<Settings>()!;
    protected static HeaderPanelUI Header => HeaderPanelUI.instance!;
    protected static Canvas SettingsCanvasComponent => SceneObject.Find(GamePause.SettingsCanvasName)!.GetComponent<Canvas>()!;

    /// <summary>Boots into a scene and lets its objects start; <paramref name="before"/> runs once the long-lived
    /// objects exist and the saved data has loaded, before the scene starts.</summary>
    protected void Boot(string scene, Action<GameManager>? before = null)
    {
        GameBoot.Start(H.World, scene);
        H.Step();
        before?.Invoke(G);
        H.StepUntil(() => SceneManager.ActiveSceneName == scene, 3, scene + " loads");
        H.Step();
    }

    /// <summary>Ends this run and starts afresh over the same saved file.</summary>
    protected void Restart()
    {
        foreach (var scene in new[] { H.World.ActiveScene, H.World.KeptScene })
            foreach (var root in scene.Roots.ToArray()) SceneObject.Destroy(root);
        H.Step();
        StaticReset.Reset(GameAssembly.Assembly);
        GameBoot.RegisterAll();
        Preferences.Close();
        Preferences.Open(H.Paths.Data);
    }

    void IDisposable.Dispose()
    {
        AppSettings.Values.Clear();
        Dispose();
    }
}
