using Redlane.Platform;
using Redlane.Game.Online;

namespace Redlane.Game.Tournaments;

// The board's request: the connectivity probe, the post and the reply's three outcomes. The probe and the post run
// inside this one routine, so stopping it (a new show, the popup hidden) also drops their web requests.
public abstract partial class TournamentLeaderBoardPopup
{
    public IEnumerator<Wait> GetLeaderBoardData()
    {
        string failure;
        var probe = new ConnectivityProbe(googleURL, probeTimeOutSeconds);
        foreach (var w in Inline(CheckForInternetConnectivity(probe))) yield return w;
        if (!probe.isOnline) failure = NoInternetMessage;
        else
        {
            yield return Wait.RealSeconds(BeforeRequestSeconds);
            var post = JsonApiEndpoint.FillCommon(new GetLeaderBoard());
            post.week_id = int.TryParse(tournamentId, out var id) ? id : 0;
            var reply = new BackendReply<Root>();
            foreach (var w in Inline(NetworkClient.PostData(Kind.RequestPath, post, reply, TimeSpan.FromSeconds(requestTimeOutSeconds))))
                yield return w;
            // A body that is no JSON object is a server error too; the last readable board stays kept.
            failure = reply.outcome switch
            {
                BackendOutcome.NetworkFailure => NetworkClient.NetworkErrorToast,
                BackendOutcome.HttpError or BackendOutcome.EmptyBody or BackendOutcome.Unreadable => NetworkClient.ServerErrorToast,
                _ => "",
            };
            if (failure.Length == 0)
            {
                isInRequesting = false;
                var board = reply.record!;
                Keep(board);
                if (board.status == "S")
                {
                    ShowBoard(board);
                    yield break;
                }
                failure = NetworkClient.ServerErrorToast;
            }
        }
        SetText(messageText, failure);
        yield return Wait.RealSeconds(FailureSeconds);
        isInRequesting = false;
        // Outside every loop of this routine: hiding stops it, and nothing of it is left to run.
        apiRoutine = null;
        hide();
    }

    private void ShowBoard(Root board)
    {
        string pointsTitle = board.pointstitle ?? "";
        SetText(pointsTitleText, pointsTitle.Length == 0 ? "POINTS" : pointsTitle.ToUpperInvariant());
        SetText(titleText, board.title ?? "");
        SetText(dateText, "Date: " + (board.date ?? ""));
        if (board.winners is not { Count: > 0 })
        {
            SetText(messageText, NoParticipantsMessage);
            checkAndShowArrows();
            return;
        }
        loadTheData();
        findThisIsStartInOrEndInTimer(tournamentId);
    }

    /// <summary>The probe as this popup runs it: its own address and time-out; the game state hears the result.</summary>
    public static IEnumerator<Wait> CheckForInternetConnectivity(ConnectivityProbe probe) => probe.Run();

    /// <summary>Runs another routine's steps as this routine's own; disposing this one disposes it.</summary>
    private static IEnumerable<Wait> Inline(IEnumerator<Wait> routine)
    {
        using (routine)
            while (routine.MoveNext())
                yield return routine.Current;
    }
}
