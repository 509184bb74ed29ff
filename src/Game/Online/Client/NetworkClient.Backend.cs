using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Online;

// The backend calls' shared handling: sending a record, reading the answer off the main loop, the failure toasts,
// and the forced-update and maintenance answers. Each call says where it departs from it.
public sealed partial class NetworkClient
{
    public const string NetworkErrorToast = "Please check your network connection!";
    public const string ServerErrorToast = "Error from server please try later!";

    /// <summary>The lobby poster's material and its two built-in pictures.</summary>
    public Material? promotional_mat;
    public Texture2D? promotional_defaultImage_1, promotional_defaultImage_2;

    public static string BytesToString(byte[] bytes) => WebText.BytesToString(bytes);

    /// <summary>Posts the record as a data-field form and reads the answer into <paramref name="reply"/>; it changes
    /// nothing else. A routine waits for it with <c>Wait.For</c>.</summary>
    public static IEnumerator<Wait> PostData<T>(string path, object request, BackendReply<T> reply, TimeSpan? timeOut = null) where T : class =>
        PostDataJson(path, JsonApiEndpoint.DataFieldJson(request), reply, timeOut);

    /// <summary>As <see cref="PostData{T}"/> with the request's JSON text made beforehand.</summary>
    public static IEnumerator<Wait> PostDataJson<T>(string path, string requestJson, BackendReply<T> reply, TimeSpan? timeOut = null) where T : class
    {
        using var web = JsonApiEndpoint.DataFieldPostJson(path, requestJson, timeOut ?? JsonApiEndpoint.CallTimeOut);
        yield return Wait.For(web);
        var read = JsonReply<T>.Read(web);
        yield return Wait.For(read);
        reply.Take(web, read);
        if (reply.outcome != BackendOutcome.Success)
            Log.Info($"Backend {path}: {reply.outcome}{(reply.error.Length > 0 ? " (" + reply.error + ")" : "")}.");
    }

    /// <summary>The usual toast of a failed request: none for a read answer.</summary>
    public void ShowFailureToast(BackendOutcome outcome)
    {
        switch (outcome)
        {
            case BackendOutcome.NetworkFailure: ShowToast(NetworkErrorToast); break;
            case BackendOutcome.HttpError or BackendOutcome.EmptyBody or BackendOutcome.Unreadable: ShowToast(ServerErrorToast); break;
        }
    }

    /// <summary>
    /// A successful answer's forced update and maintenance: a forced update ("Y") sets the flag, raises
    /// <c>OnForcedUpdate</c> and ends the call; else maintenance ("Y", or with <paramref name="maintenanceUnlessN"/>
    /// anything but "N") sets its flag and time, raises <c>OnMaintenanceMode</c> and ends the call. Otherwise both
    /// flags are cleared. True when the call ends here (the blocker then stays up under the popup).
    /// </summary>
    public bool EndsOnServerState(ReplyStatus s, bool maintenanceUnlessN = false, bool raise = true)
    {
        var g = GameManager.instance;
        if (g == null) return false;
        if (s.HasForcedUpdate)
        {
            if (s.forced_update == "Y")
            {
                g.forcedUpdate = true;
                if (raise) OnForcedUpdate?.Invoke();
                return true;
            }
            g.forcedUpdate = false;
        }
        if (s.HasMaintenance)
        {
            if (maintenanceUnlessN ? s.maintenance != "N" : s.maintenance == "Y")
            {
                g.multiplayerMaintenance = true;
                g.maintanenceModeRemainingTime = s.maintenance_time;
                if (raise) OnMaintenanceMode?.Invoke();
                return true;
            }
            g.multiplayerMaintenance = false;
        }
        return false;
    }

    /// <summary>Puts one of the two built-in pictures on the lobby poster, as the game state's draw chose.</summary>
    public void LoadDefaultPromotionalImage()
    {
        var g = GameManager.instance;
        var picture = g is { promoDefaultImageRandom: not 0 } ? promotional_defaultImage_2 : promotional_defaultImage_1;
        if (promotional_mat != null && picture != null) promotional_mat.MainTexture = picture;
    }
}
