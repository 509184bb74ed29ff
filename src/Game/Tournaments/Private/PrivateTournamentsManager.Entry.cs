using System.Text.Json.Nodes;
using Redlane.Platform;
using Redlane.Game.GarageScreen;

namespace Redlane.Game.Tournaments;

// Entering a private tournament: the rules request behind the overlay, then the entry check shared with the
// server-run tournaments, with this manager's keys, event and screen; a challenge tournament runs as endless.
public sealed partial class PrivateTournamentsManager
{
    public void getThePrivateTournamentData() => StartRoutine(getPrivateTournamentData());

    /// <summary>Asks for the selected tournament's rules and runs the entry checks on them. The cache is emptied
    /// first, so after a failed request a later retry from the garage finds nothing to check.</summary>
    public IEnumerator<Wait> getPrivateTournamentData()
    {
        Preferences.SetString(TournamentDataCacheKey, "");
        JsonObject? reply = null;
        string body = "";
        var overlay = LoadingPleaseWaitScreen.instance;
        try
        {
            yield return Wait.For(Call(TournamentDataPath, "t_id", SelectedId, r => reply = r, (text, _) => body = text));
            if (reply == null) yield break;
            if (reply.Get("status").AsString() != "S")
            {
                NotAvailable(reply);
                yield break;
            }
            if (ServerSwitchesStop(reply)) yield break;
            Preferences.SetString(TournamentDataCacheKey, body);
            deserializeTheTournamentDataJsonAndCheckAndGoToGamePlay();
        }
        finally
        {
            // Also after the checks, which may already have started a scene load.
            overlay?.hide();
        }
    }

    private TournamentEntry? _entry;

    private TournamentEntry Entry => _entry ??= new TournamentEntry
    {
        cacheKey = TournamentDataCacheKey,
        matchStartEvent = "pt:tournament:match_start",
        landingHandOverKey = Garage.HandOver.Private,
        logName = "Private tournament entry",
        challengeRunsAsEndless = true,
        listedName = () => tournamentList?.At(selectedTournamentIndex)?.Name,
        listedId = () => tournamentList?.At(selectedTournamentIndex)?.id,
        selectedIndex = () => selectedTournamentIndex,
        screen = () => Screen,
        data = () => selectedTournamentData,
        setData = d => selectedTournamentData = d,
        entered = () => isPrivateTournament = true,
    };

    /// <summary>Checks the cached rules against the player's car, mode, paint and location, in that order; the first
    /// mismatch shows its message on the screen, and when all match the race starts.</summary>
    public void deserializeTheTournamentDataJsonAndCheckAndGoToGamePlay() => Entry.Check();

    /// <summary>Loads the endless race scene of the selected location with the tournament's road direction.</summary>
    public void gotoGamePlaySceneForSinglePlayerTournament() => Entry.GoToRace();

    public void showTheMessagePopupForCarSelect() => Entry.CarSelect();
    public void showTheMessagePopupForCarLocked() => Entry.CarLocked();
    public void showTheMessagePopupForCarColorSelect() => Entry.ColorSelect();
    public void showTheMessagePopupForCarColorLocked() => Entry.ColorLocked();
    public void showTheMessagePopupForGameModeLocked() => Entry.ModeLocked();
    public void showTheMessagePopupForLocationLocked() => Entry.LocationLocked();
    public void showTheMessagePopupForGameModeSelect() => Entry.ModeSelect();
    public void showTheMessagePopupForLocationSelect() => Entry.LocationSelect();
}
