using Redlane.Platform;
using Redlane.Game.Online;

namespace Redlane.Game.Tournaments;

/// <summary>A tournament form request behind the please-wait overlay, which goes when the answer arrives (or the
/// routine is abandoned).</summary>
public static class TournamentFormPost
{
    /// <summary>The answer's body goes to <paramref name="answered"/>; a failed request is logged and calls nothing.</summary>
    public static IEnumerator<Wait> BehindOverlay(string path, KeyValuePair<string, string>[] fields, string overlayText, string what, Action<string> answered)
    {
        LoadingPleaseWaitScreen.instance?.show(overlayText);
        string? body = null;
        try
        {
            using var web = JsonApiEndpoint.FormFieldsPost(path, fields);
            yield return Wait.For(web);
            if (web.Succeeded) body = web.Text;
            else Log.Info(what + ": " + web + ".");
        }
        finally
        {
            LoadingPleaseWaitScreen.instance?.hide();
        }
        if (body != null) answered(body);
    }
}
