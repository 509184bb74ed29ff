using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The shared start of the online check scenes: the check object outlives the load of the garage and acts
/// half a second after the garage is up.</summary>
internal static class GarageCheckSteps
{
    public static void OpenGarage(Component check)
    {
        Component.KeepAcrossLoads(check.Object);
        if (GameManager.instance is { } g) g.currentScene = SceneKind.Garage;
        SceneManager.LoadScene(SceneNames.Garage);
    }

    public static IEnumerator<Wait> GarageReady(Component check)
    {
        yield return Wait.Until(() => check.Object.World.ActiveScene.Name == SceneNames.Garage && Garage.instance != null);
        yield return Wait.Seconds(0.5);
    }
}
