using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The forced-update, maintenance and server-error popups of a scene with online features. This form has no
/// popups of its own yet: it keeps the game-state side of their buttons (what the garage relies on) and the dimmer.</summary>
public sealed class ServerTimeOutPopupControl : Component
{
    /// <summary>The dimming image behind the popups; it blocks touches while shown.</summary>
    public Image? bgBlocker_ServerTimeOut_Image;
    public bool maintenanceTimerCanUpdate;

    public void ServerMaintenance()
    {
        Dim(0.5f);
        maintenanceTimerCanUpdate = true;
    }

    public void ForceUpdatePopupOnScreen()
    {
        Dim(0.5f);
        NetworkClient.instance?.blocker?.SetActive(true);
    }

    /// <summary>The maintenance popup closed: in the garage's lobby the garage steps back to the mode panel.</summary>
    public void ServerTimeOutPopupOKButtonAction()
    {
        Dim(0);
        maintenanceTimerCanUpdate = false;
        NetworkClient.instance?.blocker?.SetActive(false);
        if (GameManager.instance is not { currentScene: SceneKind.Garage } g) return;
        g.privateGameOverToGarage = false;
        if (Garage.instance is { backClickCount: 6 } garage)
        {
            g.userLastSelectedGameMode = GameModeNumber.Endless;
            garage.BackButton();
        }
    }

    public void ForceUpdatePopupMoveOutOfScreen()
    {
        NetworkClient.instance?.blocker?.SetActive(false);
        Dim(0);
        if (GameManager.instance is { currentScene: SceneKind.Garage } g) g.privateGameOverToGarage = false;
    }

    /// <summary>The update button: the garage leaves the lobby first.</summary>
    public void ForceUpdateToPlayStore()
    {
        if (GameManager.instance is { currentScene: SceneKind.Garage } && Garage.instance is { } garage)
        {
            garage.backClickCount = 6;
            garage.BackButton();
        }
        // The store page opens here once the game has its browser opener.
        ForceUpdatePopupMoveOutOfScreen();
    }

    private void Dim(float alpha)
    {
        if (bgBlocker_ServerTimeOut_Image == null) return;
        Tween.Fade(bgBlocker_ServerTimeOut_Image, alpha, 0.3f);
        bgBlocker_ServerTimeOut_Image.RaycastTarget = alpha > 0;
    }
}
