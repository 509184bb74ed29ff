using System.Text.Json.Nodes;
using Redlane.Platform;
using Redlane.Game.Tests.Tournaments;
using Redlane.Game.Tournaments;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.PrivateTournaments;

/// <summary>The private tournament manager against the test backend's private world: for the signed-in player a
/// hosted tournament to come ("WEEKEND SPRINT"), a running one and a finished one joined, and one more waiting to be
/// joined with its code.</summary>
public abstract class PrivateTournamentTest : TournamentTest
{
    protected readonly PrivateTournamentsManager Private;

    protected PrivateTournamentTest()
    {
        Private = new SceneObject("PrivateTournamentsManager").AddComponent<PrivateTournamentsManager>();
        H.Step();
    }

    /// <summary>The screen asked for as the lobby's button asks, to the overlay's end.</summary>
    protected void OpenPrivate(bool autoSelect = false)
    {
        Private.showPrivateTournamentsScreen(autoSelect);
        StepUntilReal(() => !LoadingPleaseWaitScreen.IsShowing, 15, "the overlay goes");
    }

    protected PrivateTournamentsScreen PScreen => Private.privateTournamentScreen!;
    protected PrivateTournamentItem PCard(int i) => PScreen.privateTournamentItems[i];
    protected List<PrivateTournamentsManager.Tournaments> Listed => Private.tournamentList!.tournaments!;

    /// <summary>The player's tournaments in the backend, replaced under its lock (the seeds made first).</summary>
    protected void OnlyPrivate(params BackendPrivateTournament[] tournaments)
    {
        lock (Backend.State.Gate)
        {
            Backend.State.PrivateTournamentsOf(Account);
            Backend.State.PrivateTournaments.Clear();
            Backend.State.PrivateTournaments.AddRange(tournaments);
        }
    }

    protected static BackendPrivateTournament PrivateOne(string id, TimeSpan startsIn, TimeSpan lasts, bool host = false, string[]? titles = null,
        string picture = "") => new()
    {
        Id = id, InviteCode = "CODE" + id, Host = host ? Account : BackendState.OtherHost, Members = host ? new() : new() { Account },
        Name = "CUP " + id, Caption = "Caption " + id, Description = "About cup " + id,
        Start = Start + startsIn, End = Start + startsIn + lasts, Titles = titles, CardImage = picture,
    };

    protected void PatchPrivate(string key, JsonNode? value)
    {
        lock (Backend.State.Gate) Backend.State.PrivateListPatch[key] = value;
    }

    /// <summary>The Escape key, as the landing screen passes it to the screen.</summary>
    protected void Back()
    {
        PScreen.onClickedBackButton();
        H.Step();
    }
}
