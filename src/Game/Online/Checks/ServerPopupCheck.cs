/*
 * Opens the garage and raises one server status popup over it, chosen by the scene name held in
 * popup. Start loads the garage and starts Show, which waits for the garage, puts the state on
 * GameManager, raises the matching client event and then destroys the check object.
 */
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Online;

/// <summary>Check scenes for the server status popups: each opens the garage and then one popup over it, as a
/// backend answer would ("ServerPopupCheckMaintenance" counts down from 1 h 2 min 5 s).</summary>
public sealed class ServerPopupCheck : Component
{
    public const string MaintenanceScene = "ServerPopupCheckMaintenance", UpdateScene = "ServerPopupCheckUpdate", ErrorScene = "ServerPopupCheckError";

    public string popup = "";

    public static void Register()
    {
        // Each pass captures its own name, so every factory hands its component the scene it was
        // registered for.
        foreach (var name in new[] { MaintenanceScene, UpdateScene, ErrorScene })
            SceneRegistry.Register(name, () => new SceneObject("ServerPopupCheck").AddComponent<ServerPopupCheck>().popup = name);
    }

    protected override void Start()
    {
        GarageCheckSteps.OpenGarage(this);
        // The routine outlasts the load because OpenGarage has already marked this object to be
        // kept.
        StartRoutine(Show());
    }

    private IEnumerator<Wait> Show()
    {
        yield return Wait.For(GarageCheckSteps.GarageReady(this));
        var client = NetworkClient.instance;
        if (GameManager.instance is { } g && client != null)
        {
            client.ShowBlocker(NetworkClient.LoadingPleaseWait);
            switch (popup)
            {
                // The fields are set before the event, so its handlers find them in place; 3725
                // seconds is 3600 + 120 + 5.
                case MaintenanceScene:
                    (g.multiplayerMaintenance, g.maintanenceModeRemainingTime) = (true, 3725);
                    client.InvokeOnMaintanenceMode();
                    break;
                case UpdateScene:
                    g.forcedUpdate = true;
                    client.InvokeOnForcedUpdate();
                    break;
                // Takes the error scene and any other value. No client event is raised here, so
                // the blocker is hidden directly before the popup is brought in.
                default:
                    client.HideBlocker();
                    ServerTimeOutPopupControl.Find()?.ServerErrorPopup_In();
                    break;
            }
        }
        Destroy(Object);
    }
}
