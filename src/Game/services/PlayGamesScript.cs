using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The account and saved-games service. This form has no platform sign-in and no cloud-save copy yet: the
/// desktop's local player counts as signed in, and its copy operations copy nothing unless a caller hands it the copies
/// to use (tests do), so an upload never sends a record that was not filled from the game state.</summary>
public sealed partial class PlayGamesScript : Component
{
    public static PlayGamesScript? instance;

    /// <summary>The progress record the copies work on; the online client replaces it before each save and load.</summary>
    public JSONConstants constantJSONObject = new();

    /// <summary>The sign-in screen's texts.</summary>
    public Label? signingText, warningText, noInternetText;

    /// <summary>Stand-ins for the two copies until the cloud-save record is built.</summary>
    public Action<JSONConstants>? saveCopy, loadCopy;

    protected override void Awake() => KeptSingleton.Claim(ref instance, this);

    protected override void OnDestroy() => KeptSingleton.Release(ref instance, this);

    /// <summary>The platform's answer to whether its local player is signed in.</summary>
    public static bool LocalUserAuthenticated => true;

    /// <summary>Asks the platform to sign the local player in; the desktop has nothing to ask.</summary>
    public void SignIn() => Log.Info("Platform sign-in: the local player is signed in.");

    /// <summary>Copies the player's progress into the cloud-save record.</summary>
    public void SaveGameDataToConstants() => saveCopy?.Invoke(constantJSONObject);

    /// <summary>Writes the cloud-save record back into the saved data.</summary>
    public void LoadGameDataToConstantsAndPlayerPrefs() => loadCopy?.Invoke(constantJSONObject);

    /// <summary>The sign-in screen says the backend could not be reached.</summary>
    public void ShowNoInternet()
    {
        signingText?.Object.SetActive(false);
        warningText?.Object.SetActive(false);
        noInternetText?.Object.SetActive(true);
    }
}
