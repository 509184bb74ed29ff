using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Online;

// The weekly multiplayer leaderboard.
public sealed partial class NetworkClient
{
    public const string LeaderboardPath = "/get_leaderboard_data";

    /// <summary>The latest answer of any leaderboard request (the lobby's weekly board and the tournament boards).</summary>
    public Root? leaderBoardData;

    /// <summary>
    /// Asks for a week's board; the caller sets exactly one of the game state's two clicked flags first. A loaded
    /// board raises <c>OnCurrentLBDataLoaded</c> or <c>OnPreviousLBDataLoaded</c> with the blocker still up (the
    /// lobby hides it once the board is filled); both flags are cleared at the end of every request.
    /// </summary>
    public IEnumerator<Wait> GetLeaderBoardData(int weekId, bool currentWeek)
    {
        ShowBlocker(LoadingPleaseWait);
        var post = JsonApiEndpoint.FillCommon(new GetLeaderBoard());
        post.week_id = weekId;
        post.currentWeek = currentWeek ? "Y" : "N";
        var reply = new BackendReply<Root>();
        yield return Wait.For(PostData(LeaderboardPath, post, reply));
        var g = GameManager.instance;

        switch (reply.outcome)
        {
            case BackendOutcome.NetworkFailure or BackendOutcome.HttpError:
                ShowFailureToast(reply.outcome);
                ClearBoardFlags(g);
                HideBlocker();
                yield break;
            case BackendOutcome.EmptyBody or BackendOutcome.Unreadable:
                ShowToast(ServerErrorToast);
                HideBlocker();
                break;
            case BackendOutcome.Refused:
                leaderBoardData = reply.record;
                HideBlocker();
                RaiseErrorFromServer();
                break;
            case BackendOutcome.Success when g != null:
                var a = reply.record!;
                leaderBoardData = a;
                if (a.forced_update == "Y")
                {
                    // The blocker and both flags stay as they are under the forced-update popup.
                    g.forcedUpdate = true;
                    InvokeOnForcedUpdate();
                    yield break;
                }
                g.forcedUpdate = false;
                if (a.maintenance == "Y")
                {
                    g.maintanenceModeRemainingTime = a.maintenance_time;
                    g.multiplayerMaintenance = true;
                    InvokeOnMaintanenceMode();
                    break;
                }
                g.multiplayerMaintenance = false;
                if (a.dataExist == "Y") g.leaderBoardDataExist = true;
                else if (a.dataExist == "N") g.leaderBoardDataExist = false;
                if (g.previousWeekLeaderBoardClicked)
                {
                    g.multiplayerCurrentWeekId = a.week_id;
                    RaisePreviousBoardLoaded();
                }
                else if (g.currentWeekLeaderBoardClicked)
                {
                    g.currentWeekEndingTime = a.week_ending_duration;
                    g.multiplayerCurrentWeekId = a.week_id;
                    RaiseCurrentBoardLoaded();
                }
                break;
        }
        ClearBoardFlags(g);
    }

    private static void ClearBoardFlags(GameManager? g)
    {
        if (g != null) (g.currentWeekLeaderBoardClicked, g.previousWeekLeaderBoardClicked) = (false, false);
    }
}
