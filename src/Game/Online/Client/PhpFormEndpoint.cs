using Redlane.Platform;

namespace Redlane.Game.Online;

/// <summary>
/// The backend's form API under "/apps_vesk/api/" on the configured host: each file takes an HTTP POST of plain
/// URL-encoded text fields and answers with a JSON object whose "status" is "S" on success. A call sets no time-out
/// of its own (the client's limit applies; the caller's watchdog bounds the wait) and is never repeated.
/// </summary>
public static class PhpFormEndpoint
{
    public const string GetReferralCode = "getReferralCode.php", ClaimReferral = "claimReferral.php",
        ResetClaimCount = "resetClaimCount.php", AppFeedback = "appFeedback.php", InAppMessaging = "inAppMessaging.php";

    /// <summary>The form API's base address, ending in "/", or "" while no backend is configured.</summary>
    public static string BaseUrl => BackendAddress.FormApi();

    /// <summary>
    /// Posts the fields in their order and reads the reply into <paramref name="reply"/> off the main loop. For an
    /// HTTP error the record is the error page's, when it holds one (the outcome stays an HTTP error). The request is
    /// cancelled when the caller's routine stops.
    /// </summary>
    public static IEnumerator<Wait> Post<T>(string url, IEnumerable<KeyValuePair<string, string>> fields, BackendReply<T> reply) where T : class
    {
        using var web = WebRequest.PostForm(url, fields);
        yield return Wait.For(web);
        var read = web.Result == WebResult.HttpError ? JsonReply<T>.ReadErrorPage(web) : JsonReply<T>.Read(web);
        yield return Wait.For(read);
        reply.Take(web, read);
        if (web.Result == WebResult.HttpError) reply.record = read.Value;
        if (reply.outcome != BackendOutcome.Success)
            Log.Info($"Form API {Name(url)}: {reply.outcome}{(reply.error.Length > 0 ? " (" + reply.error + ")" : "")}.");
    }

    /// <summary>Whether the request ended in a network or HTTP error: no reply to read. Any other reply is read, an
    /// empty or unreadable one as a reply whose status is not "S".</summary>
    public static bool IsNetworkOrHttpError(BackendOutcome outcome) => outcome is BackendOutcome.NetworkFailure or BackendOutcome.HttpError;

    /// <summary>The reply's record, or an empty one (its status "") when the body did not read.</summary>
    public static T RecordOf<T>(BackendReply<T> reply) where T : class, new() => reply.record ?? new T();

    private static string Name(string url)
    {
        int slash = url.LastIndexOf('/');
        return slash >= 0 ? url[(slash + 1)..] : url;
    }
}
