using System.Text.Json.Nodes;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Menus;
using Redlane.Game.Online;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tournaments;

// The screen's backend calls: joining by invite code, the terms of the selected tournament and deleting it; each
// behind the overlay, offline only a toast.
public sealed partial class PrivateTournamentsManager
{
    public const string JoinPath = "/v1/join_private_tournament", TermsPath = "/v1/get_private_termsandconditions_data",
        DeletePath = "/v1/delete_private_tournament", TournamentDataPath = "/v1/get_private_tournament_data";
    public const string TournamentDataCacheKey = "getPrivateTournamentData";
    public const string NotAvailableToast = "Tournaments currently not available.";

    private PrivateTournamentsScreen? Screen => privateTournamentScreen.Alive() ? privateTournamentScreen : null;
    private string SelectedId => tournamentList?.At(selectedTournamentIndex)?.id ?? "";

    public void joinThePrivateTournament(string tournamentCode) => StartRoutine(joinPrivateTournament(tournamentCode));

    public IEnumerator<Wait> joinPrivateTournament(string inviteCode)
    {
        JsonObject? reply = null;
        yield return Wait.For(Call(JoinPath, "invite_code", inviteCode, r => reply = r));
        if (reply == null) yield break;
        switch (reply.Get("status").AsString())
        {
            case "S":
                if (ServerSwitchesStop(reply)) yield break;
                Screen?.successfullyJoined();
                break;
            case "E":
                if (reply.Has("message")) Screen?.showTheMessagePopup(reply.Get("message").AsString(), -1, null);
                break;
            default:
                NotAvailable(reply);
                break;
        }
    }

    public void getTheTermsAndConditionsData() => StartRoutine(getTermsAndConditionsData());

    /// <summary>The selected tournament's terms onto the screen's terms page; a failed request closes the page again.</summary>
    public IEnumerator<Wait> getTermsAndConditionsData()
    {
        JsonObject? reply = null;
        string body = "";
        bool failed = false;
        yield return Wait.For(Call(TermsPath, "t_id", SelectedId, r => reply = r, (text, ok) => (body, failed) = (text, !ok)));
        if (failed)
        {
            Screen?.onClickedBackButton();
            yield break;
        }
        if (reply == null || reply.Get("status").AsString() != "S" || Screen is not { } screen) yield break;
        screen.deserializeAndShowTheTermsAndCondtionsScreen(body);
        yield return Wait.RealSeconds(0.1f);
        if (screen.Alive() && screen.termsAndConditionsScrollRect != null) screen.termsAndConditionsScrollRect.VerticalNormalizedPosition = 1;
    }

    public void deleteTheTournament() => StartRoutine(deleteTheTournamentByApi());

    public IEnumerator<Wait> deleteTheTournamentByApi()
    {
        JsonObject? reply = null;
        yield return Wait.For(Call(DeletePath, "t_id", SelectedId, r => reply = r));
        if (reply == null) yield break;
        if (reply.Get("status").AsString() == "S") Screen?.successfullyDeleted();
        else if (reply.Has("status")) Screen?.showTheMessagePopup(reply.Get("msg").AsString(), -1, null);
    }

    /// <summary>One call behind the overlay: offline a toast and no request; a reply that is a JSON object goes to
    /// <paramref name="answer"/>; the body and whether the request went through to <paramref name="raw"/>.</summary>
    private IEnumerator<Wait> Call(string path, string field, string value, Action<JsonObject> answer, Action<string, bool>? raw = null)
    {
        var overlay = LoadingPleaseWaitScreen.instance;
        overlay?.show(LoadingPleaseWaitScreen.LoadingPleaseWait);
        try
        {
            if (!ImageSaver.CheckForInternet())
            {
                ImageSaver.showTheToast(NoInternetMessage);
                yield break;
            }
            // The call's own field comes before the common ones.
            var fields = new KeyValuePair<string, string>[] { new(field, value ?? "") }.Concat(CommonRequestFields.Current().FormFields());
            string body = "";
            using (var web = WebRequest.PostForm(JsonApiEndpoint.Url(path), fields, null))
            {
                yield return Wait.For(web);
                overlay?.hide();
                if (web.Succeeded) body = web.Text;
                else Log.Info("Private tournament call " + path + ": " + web + ".");
            }
            // What is not a JSON object is an error of the server, like a failed request.
            bool ok = body.Length > 0 && Json.TryParse(body, out var node) && node is JsonObject;
            raw?.Invoke(body, ok);
            if (!ok)
            {
                if (body.Length > 0) Log.Info("Private tournament call " + path + ": the reply is not a JSON object.");
                yield break;
            }
            answer((JsonObject)Json.Parse(body)!);
        }
        finally
        {
            overlay?.hide();
        }
    }

    /// <summary>A successful reply's forced-update and maintenance switches: true when one is on, the server-status
    /// popups then taking over and the call's own step not running.</summary>
    private bool ServerSwitchesStop(JsonObject reply)
    {
        forcedUpdate = false;
        if (reply.Get("forced_update").AsString() == "Y")
        {
            forcedUpdate = true;
            NetworkClient.instance?.InvokeOnForcedUpdate();
            return true;
        }
        maintenance = false;
        if (reply.Get("maintenance").AsString() != "Y") return false;
        maintenance = true;
        if (GameManager.instance is { } g)
        {
            g.multiplayerMaintenance = true;
            if (reply.Has("maintenance_time")) g.maintanenceModeRemainingTime = reply.Get("maintenance_time").AsFloat(g.maintanenceModeRemainingTime);
        }
        NetworkClient.instance?.InvokeOnMaintanenceMode();
        return true;
    }

    /// <summary>A status the call does not know: the tournaments are not available, and the landing screen opens.</summary>
    private void NotAvailable(JsonObject reply)
    {
        ImageSaver.showTheToast(NotAvailableToast);
        if (DiagnosticLog.IsOn) Screen?.showTheMessagePopup("Status from server is:" + reply.Get("status").AsString(), -1, null);
        if (GameManager.instance is { } g) g.currentScene = SceneKind.LandingScreen;
        var loader = SceneObject.Find("LoadScene")?.GetComponent<LoadSceneController>()
            ?? SceneObject.Find("Preloading Canvas/LoadScene")?.GetComponent<LoadSceneController>();
        if (loader != null) loader.LoadLevel(SceneNames.LandingScreen);
        else Log.Warn("No scene loader to open the landing screen with.");
    }
}
