using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The account popups (registration, profile). This form has the account information popup's object and
/// its closes, which the server status popups, the online client and the lobby call; it asks for no sign-up yet.</summary>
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

    /// <summary>The lobby's entry outside a room: the popup that would ask for a sign-up or a display name. This form
    /// asks for nothing.</summary>
    public void DefaultGenderToggleAction() { }

    /// <summary>The lobby's entry into a room: the account popup closes.</summary>
    public void GenderPopupCloseButton() => multiplayer_Getinfo_GO?.SetActive(false);

    /// <summary>Closes the account popup; in the garage its Back button comes back.</summary>
    public void ZQID_CloseButtonAction()
    {
        multiplayer_Getinfo_GO?.SetActive(false);
        if (GameManager.instance is { currentScene: SceneKind.Garage }) Garage.instance?.backButton_GO?.SetActive(true);
    }
}
