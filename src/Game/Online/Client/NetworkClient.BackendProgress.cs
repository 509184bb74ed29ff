using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Online;

// The progress download and upload.
public sealed partial class NetworkClient
{
    public const string ProgressDownloadPath = "/v1/get_player_progress_data", ProgressUploadPath = "/v1/put_player_progress_data";
    public const string InstallationBonusKey = "InstallationBonus_Included";

    /// <summary>The JSON of a record nothing was copied into; such a record is never uploaded.</summary>
    private static readonly string BlankProgress = Json.ToJson(new JSONConstants());

    /// <summary>Downloads the whole progress; a good answer is applied and always ends in the landing screen.
    /// From the sign-in screen a failure shows its no-internet text, an empty or refused answer goes on with the
    /// saved data.</summary>
    public IEnumerator<Wait> LoadPlayerProgressFromServer(bool isFromPreloader)
    {
        var post = JsonApiEndpoint.FillCommon(new PlayerProgressToServerPost());
        var reply = new BackendReply<PlayerProgressFromServer>();
        yield return Wait.For(PostData(ProgressDownloadPath, post, reply));
        switch (reply.outcome)
        {
            case BackendOutcome.NetworkFailure or BackendOutcome.HttpError:
                if (isFromPreloader) PlayGamesScript.instance?.ShowNoInternet();
                yield break;
            case BackendOutcome.Success:
                if (PlayGamesScript.instance is { } account && reply.record!.player_progress_data is { } progress)
                {
                    account.constantJSONObject = progress;
                    account.LoadGameDataToConstantsAndPlayerPrefs();
                }
                yield return Wait.Seconds(0.5);
                PlayerPrefsHandler.instance?.CheckAndLoadPlayerPrefs();
                yield return Wait.Seconds(0.1);
                LoadLandingScreen();
                yield break;
            default:
                // An empty, unreadable or refused answer.
                if (!isFromPreloader) yield break;
                PlayerPrefsHandler.instance?.CheckAndLoadPlayerPrefs();
                yield return Wait.Seconds(0.1);
                LoadLandingScreen();
                yield break;
        }
    }

    /// <summary>Uploads the whole progress as filled by the account service; an accepted upload clears the
    /// unsynchronised flag. A record nothing was copied into is not sent.</summary>
    public IEnumerator<Wait> SavePlayerGameProgressToServer(bool isFromPreloader)
    {
        var post = JsonApiEndpoint.FillCommon(new PlayerProgressToServerPost());
        post.installationBonus = Preferences.HasKey(InstallationBonusKey) ? Preferences.GetInt(InstallationBonusKey) : 0;
        var record = new JSONConstants();
        if (PlayGamesScript.instance is { } account)
        {
            account.constantJSONObject = record;
            account.SaveGameDataToConstants();
            record = account.constantJSONObject;
        }
        yield return Wait.RealSeconds(0.1);
        string progress = Json.ToJson(record);
        post.player_progress_data = progress == BlankProgress ? "" : progress;
        yield return Wait.RealSeconds(0.1);
        string data = JsonApiEndpoint.DataFieldJson(post);
        yield return Wait.RealSeconds(0.1);
        if (post.player_progress_data.Length == 0)
        {
            Log.Info("Progress upload skipped: the record was not filled.");
            yield break;
        }
        var reply = new BackendReply<ClaimUnclaimedCashResponse>();
        yield return Wait.For(PostDataJson(ProgressUploadPath, data, reply));
        if (reply.outcome is BackendOutcome.NetworkFailure or BackendOutcome.HttpError)
        {
            if (isFromPreloader) PlayGamesScript.instance?.ShowNoInternet();
            yield break;
        }
        // Any answer, a refusal too, takes the installation bonus as included.
        Preferences.DeleteKey(InstallationBonusKey);
        if (reply.outcome == BackendOutcome.Success) GameManager.instance?.SetPlayerHasUnSyncedProgress(0);
    }

    private void LoadLandingScreen()
    {
        if (GameManager.instance is { } g)
        {
            g.popUp = false;
            g.currentScene = SceneKind.LandingScreen;
        }
        var loader = loadSceneController.Alive() ? loadSceneController : SceneObject.Find("LoadScene")?.GetComponent<LoadSceneController>();
        if (loader != null) loader.LoadLevel(SceneNames.LandingScreen);
        else SceneManager.LoadScene(SceneNames.LandingScreen);
    }
}
