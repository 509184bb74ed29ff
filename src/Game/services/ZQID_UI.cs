using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The account popups (registration, profile). This form has the account information popup's object and
/// its close, which the server status popups and the online client call.</summary>
public sealed class ZQID_UI : Component
{
    public static ZQID_UI? instance;

    /// <summary>The account information popup.</summary>
    public SceneObject? multiplayer_Getinfo_GO;
    /// <summary>A guest is moving to a registered account.</summary>
    public bool guestUserMigratingToRegisterUser;

    protected override void Awake()
    {
        // The first popup set stays the instance; it lives with its scene.
        if (!instance.Alive()) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Closes the account popup; in the garage its Back button comes back.</summary>
    public void ZQID_CloseButtonAction()
    {
        multiplayer_Getinfo_GO?.SetActive(false);
        if (GameManager.instance is { currentScene: SceneKind.Garage }) Garage.instance?.backButton_GO?.SetActive(true);
    }
}
