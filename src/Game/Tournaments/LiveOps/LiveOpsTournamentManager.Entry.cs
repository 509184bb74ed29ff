using System.Text.Json.Nodes;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.GarageScreen;
using Redlane.Game.Menus;
using Redlane.Game.Online;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tournaments;

// Entering a tournament: the rules request, the check of the rules against the player's garage with its messages
// and garage jumps, and the race start (an endless race scene, or the lobby's public race).
public sealed partial class LiveOpsTournamentManager
{
    public const string RulesPath = "/v1/get_tournament_data";
    public const string TournamentDataCacheKey = "get_LiveOpsTournamentData";
    public const string NetworkErrorMessage = "Please check your internet connection.";
    public const string NotAvailableMessage = "Tournaments currently not available.";

    /// <summary>Asks for the rules of the selected tournament; a good answer runs the entry check.</summary>
    public void getTheLiveOpsTournamentData() => StartRoutine(RulesRequest());

    private IEnumerator<Wait> RulesRequest()
    {
        LoadingPleaseWaitScreen.instance?.show(LoadingPleaseWaitScreen.LoadingPleaseWait);
        Preferences.SetString(TournamentDataCacheKey, "");
        try
        {
            if (!ImageSaver.CheckForInternet()) yield break;
            string id = tournamentList?.At(selectedTournamentIndex)?.id ?? "";
            string body = "";
            using (var web = WebRequest.PostForm(JsonApiEndpoint.Url(RulesPath), IdFirst(id), JsonApiEndpoint.CallTimeOut))
            {
                yield return Wait.For(web);
                if (web.Succeeded) body = web.Text;
                else Log.Info("Tournament rules: " + web + ".");
            }
            // An empty or unreadable body, or one of the wrong kinds, is the server's error, as a failed request is.
            if (body.Length == 0 || !Json.TryParse(body, out var node) || node is not JsonObject reply
                || !TournamentReplyKinds.AreReadable(reply, null, out _))
            {
                ImageSaver.showTheToast(NetworkErrorMessage);
                yield break;
            }
            string status = reply.Get("status").AsString();
            if (status != "S")
            {
                if (DiagnosticLog.IsOn) ImageSaver.showTheToast("Status from server is:" + status);
                ImageSaver.showTheToast(NotAvailableMessage);
                if (GameManager.instance is { } g) g.currentScene = SceneKind.LandingScreen;
                Load(SceneNames.LandingScreen);
                yield break;
            }
            forcedUpdate = reply.Get("forced_update").AsString() == "Y";
            if (forcedUpdate)
            {
                NetworkClient.instance?.InvokeOnForcedUpdate();
                yield break;
            }
            maintenance = reply.Get("maintenance").AsString() == "Y";
            if (maintenance)
            {
                if (GameManager.instance is { } g)
                {
                    g.multiplayerMaintenance = true;
                    if (reply.Has("maintenance_time")) g.maintanenceModeRemainingTime = reply.Get("maintenance_time").AsFloat(g.maintanenceModeRemainingTime);
                }
                NetworkClient.instance?.InvokeOnMaintanenceMode();
                yield break;
            }
            Preferences.SetString(TournamentDataCacheKey, body);
            deserializeTheTournamentDataJsonAndCheckAndGoToGamePlay();
        }
        finally
        {
            LoadingPleaseWaitScreen.instance?.hide();
        }
    }

    /// <summary>The rules and terms requests' form: the tournament's id, then the common values.</summary>
    internal static IEnumerable<KeyValuePair<string, string>> IdFirst(string id) =>
        new KeyValuePair<string, string>[] { new("t_id", id) }.Concat(CommonRequestFields.Current().FormFields()).ToArray();

    private static void Load(string scene) => TournamentEntry.Load(scene);

    private TournamentEntry? _entry;

    // The entry check shared with the private tournaments, with this manager's keys, event and screen.
    private TournamentEntry Entry => _entry ??= new TournamentEntry
    {
        cacheKey = TournamentDataCacheKey,
        matchStartEvent = "liveops:tournament:match_start",
        landingHandOverKey = Garage.HandOver.LiveOps,
        logName = "Tournament entry",
        listedName = () => tournamentList?.At(selectedTournamentIndex)?.name,
        listedId = () => tournamentList?.At(selectedTournamentIndex)?.id,
        selectedIndex = () => selectedTournamentIndex,
        screen = () => liveOpsTournamentScreen.Alive() ? liveOpsTournamentScreen : null,
        data = () => selectedTournamentData,
        setData = d => selectedTournamentData = d,
        entered = () => isLiveOpsTournament = true,
    };

    /// <summary>Checks the cached rules against the player's car, mode, colour and location, in that order; the
    /// first that does not match shows its message (whose OK leads to the garage), and when all match the race
    /// starts. A rule naming something the game does not have refuses entry with that check's message.</summary>
    public void deserializeTheTournamentDataJsonAndCheckAndGoToGamePlay() => Entry.Check();

    /// <summary>Racers in a tournament's multiplayer room.</summary>
    public const int TournamentRoomSize = TournamentEntry.RoomSize;

    /// <summary>Loads the endless race scene of the selected location with the tournament's road direction.</summary>
    public void gotoGamePlaySceneForSinglePlayerTournament() => Entry.GoToRace();

    public void showTheMessagePopupForCarLocked() => Entry.CarLocked();
    public void showTheMessagePopupForCarSelect() => Entry.CarSelect();
    public void showTheMessagePopupForCarColorLocked() => Entry.ColorLocked();
    public void showTheMessagePopupForCarColorSelect() => Entry.ColorSelect();
    public void showTheMessagePopupForGameModeLocked() => Entry.ModeLocked();
    public void showTheMessagePopupForLocationLocked() => Entry.LocationLocked();
    public void showTheMessagePopupForGameModeSelect() => Entry.ModeSelect();
    public void showTheMessagePopupForLocationSelect() => Entry.LocationSelect();
}
