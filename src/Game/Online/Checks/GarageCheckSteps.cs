using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.GarageScreen;
using Redlane.Game.Menus;
using Redlane.Game.State;

namespace Redlane.Game.Online;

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

    /// <summary>The lobby page comes in as the garage's lobby view brings it, signed in, with the room buttons; the
    /// car view's panels and the shared header give way.</summary>
    public static void BringTheLobbyPage(Multiplayer_UI page, GameManager g, Garage garage)
    {
        (g.zqid, g.validated) = (g.zqid == 0 ? 1 : g.zqid, 1);
        Preferences.SetInt(Garage.TournamentTileKey, 0);
        page.showButtons(false);
        garage.backClickCount = 6;
        if (page.Object.GetComponent<RectTransform>() is { } rect) Tween.AnchorPosX(rect, 0, 0.3f);
        SceneObject.Find(GarageScene.CanvasName + "/" + GarageScene.SafeAreaName + "/" + GarageScene.GarageRootName)?.SetActive(false);
        if (garage.headerPanel_Recttransform is { } header) Tween.AnchorPosY(header, 1000, 0.3f);
        garage.nextButton_GO?.SetActive(false);
        garage.backButton_GO?.SetActive(false);
        BottomButtonsPanel.instance?.hideTheButtons();
    }
}
