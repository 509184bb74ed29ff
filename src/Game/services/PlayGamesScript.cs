using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The account and saved-games service. This form has no platform sign-in and no cloud-save record yet:
/// the desktop's local player counts as signed in, and its copy operations do nothing.</summary>
public sealed class PlayGamesScript : Component
{
    public static PlayGamesScript? instance;

    protected override void Awake() => KeptSingleton.Claim(ref instance, this);

    protected override void OnDestroy() => KeptSingleton.Release(ref instance, this);

    /// <summary>The platform's answer to whether its local player is signed in.</summary>
    public static bool LocalUserAuthenticated => true;

    /// <summary>Asks the platform to sign the local player in; the desktop has nothing to ask.</summary>
    public void SignIn() => Log.Info("Platform sign-in: the local player is signed in.");

    /// <summary>Copies the player's progress into the cloud-save record.</summary>
    public void SaveGameDataToConstants() { }

    /// <summary>Writes the cloud-save record back into the saved data.</summary>
    public void LoadGameDataToConstantsAndPlayerPrefs() { }
}
