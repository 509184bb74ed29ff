/*
 * Makes the backend calls of a tournament attempt through the manager, without driving a race. The
 * constructor fetches the list, selects the running tournament and prepares both results screens,
 * whose labels show when an answer has arrived. The deduction leaves its match id in the
 * preferences and the upload reads it from there, so the two must run in that order. Tests set the
 * global race figures and the backend's answers first, call the manager, then step frames until
 * the request or its answer is seen.
 */
using System.Globalization;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Race;
using Redlane.Game.Tournaments;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.Tournaments;

/// <summary>A tournament attempt on the backend: the ticket and match id when the race loads, the result upload,
/// the rank request, and the rank and message on the results screens.</summary>
public sealed class TournamentRaceTests : TournamentTest
{
    /// <summary>
    /// Both tiles start at "Loading..." through StandingBy, so any other text has come from an
    /// answer.
    /// </summary>
    private readonly TournamentTile _endless, _career;

    public TournamentRaceTests()
    {
        Fetch();
        // The index and the data must name the same tournament: index 1 is the running one in the
        // fetched list, and the data carries its id.
        Manager.selectedTournamentIndex = 1;
        Manager.selectedTournamentData = new TournamentData { id = BackendState.OngoingId, name = "SUNSET SPRINT" };
        Manager.isLiveOpsTournament = true;
        _endless = StandingBy<GameOver>().tile;
        _career = StandingBy<CareerRaceModeUIGameOver>().tile;
    }

    /// <summary>
    /// Waits for a request beyond those already counted and then for the overlay to go, since a
    /// request's arrival does not yet mean its answer was handled. It suits only cases that send a
    /// request; offline the wait could not be met.
    /// </summary>
    private void Deduct()
    {
        int before = Backend.RequestsTo(BackendServer.DeductTicketPath).Count;
        Manager.deductOneTicketAndGetMatchId();
        StepUntilReal(() => Backend.RequestsTo(BackendServer.DeductTicketPath).Count > before && !LoadingPleaseWaitScreen.IsShowing, 15, "the deduction");
        StepReal(0.1);
    }

    /// <summary>
    /// The count is the total since the test began, not the number of new requests, so a second
    /// upload is awaited with 2.
    /// </summary>
    private void Wait(string path, int count) => StepUntilReal(() => Backend.RequestsTo(path).Count >= count, 15, path);

    [Theory]
    [InlineData("spent")]
    [InlineData("refused")]
    [InlineData("failed")]
    [InlineData("offline")]
    [InlineData("no tickets member")]
    public void ARaceSpendsATicketForAMatchIdAndGoesOnWhateverTheAnswer(string kind)
    {
        // Backend and preferences start level at 2, so a local count of 1 can only mean that the
        // ticket was spent.
        Backend.State.Tickets[Account] = 2;
        Preferences.SetInt("Tickets", 2);
        // An id left from an earlier race, which must not survive a deduction that fails, or the
        // next result would go up under it.
        Preferences.SetString("matchid", "M-old");
        switch (kind)
        {
            case "refused": Backend.State.RefuseDeduction = "This tournament has ended."; break;
            case "failed": Backend.SetFault(BackendServer.DeductTicketPath, Fault.Dropped); break;
            case "no tickets member": lock (Backend.State.Gate) Backend.State.RacePatch["tickets"] = null; break;
        }
        if (kind == "offline")
        {
            // Offline the manager toasts and sends nothing. The override is lifted again
            // afterwards because the upload further down needs the connection.
            NativePlugin.Of(H.World).InternetOverride = false;
            Manager.deductOneTicketAndGetMatchId();
            StepReal(0.3);
            Assert.Empty(Backend.RequestsTo(BackendServer.DeductTicketPath));
            Assert.Equal("No Inernet!", Toast);
            NativePlugin.Of(H.World).InternetOverride = null;
        }
        else Deduct();

        // Tickets, stored match id and toast, in that order. Without a tickets member the new
        // match id is still taken while the local count stays at 2.
        var expected = kind switch
        {
            "spent" => (1, "M5001", ""),
            "refused" => (2, null, "This tournament has ended."),
            "failed" => (2, null, ""),
            "offline" => (2, null, "No Inernet!"),
            _ => (2, "M5001", ""),
        };
        Assert.Equal(expected, (Preferences.GetInt("Tickets"), Preferences.HasKey("matchid") ? Preferences.GetString("matchid") : null,
            kind is "refused" ? Toast : kind == "offline" ? "No Inernet!" : ""));
        Assert.False(LoadingPleaseWaitScreen.IsShowing);
        if (kind != "offline")
        {
            var sent = Backend.RequestsTo(BackendServer.DeductTicketPath).Single();
            Assert.Equal(("zq_id", "t_id", BackendState.OngoingId), (sent.FieldNames[0], sent.FieldNames[^1], sent.Field("t_id")));
        }

        // The result of that race goes up with the match id it got, or none.
        Manager.pushTheResult();
        Wait(BackendServer.SaveResultPath, 1);
        // A missing match id is sent as an empty field; the upload itself is not held back.
        Assert.Equal(expected.Item2 ?? "", Backend.RequestsTo(BackendServer.SaveResultPath).Single().Field("matchid"));
    }

    [Theory]
    [InlineData(".")]
    [InlineData(",")]
    public void TheResultGoesUpFieldByFieldAndItsAnswerReachesBothResultsScreens(string decimalSeparator)
    {
        var before = CultureInfo.CurrentCulture;
        // The invariant culture is read-only, so a clone takes the changed separator.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = decimalSeparator;
        CultureInfo.CurrentCulture = culture;
        try
        {
            Preferences.SetString("matchid", "M77");
            (G.playerName, G.avatarLogo_Index, G.userScore, G.userTravelledDistance, G.totalOvertakes, G.overtakeCombos) = ("ASHA", 3, 12345, 12.5f, 40, 6);
            (G.highSpeed, G.totalHighSpeedDuration, G.currentSurvivalTime) = (187.25f, 33.5f, 401.75f);
            Manager.pushTheResult();
            // The wait stays inside the changed culture so that the upload is written under it;
            // the finally block restores the old one even when the wait fails.
            StepUntilReal(() => _endless.liveOpsYourRankText!.Text == "#7", 15, "the rank");
        }
        finally { CultureInfo.CurrentCulture = before; }

        var sent = Backend.RequestsTo(BackendServer.SaveResultPath).Single();
        Assert.Equal(["zq_id", "t_id", "app_ver", "time_zone", "networkType", "time_stamp", "date_time", "device_id", "game_code", "platform", "email_id",
            "display_name", "avatar_index", "matchid", "score", "longest_distance", "overtakes", "overtakes_combo", "top_speed", "totalHighSpeedDuration",
            "currentSurvivalTime"], sent.FieldNames);
        // With "," as the separator 12.5 must still go up as "12.5". The fractions used here are
        // exact in binary, so their text has no rounding tail.
        Assert.Equal(["101", "ASHA", "3", "M77", "12345", "12.5", "40", "6", "187.25", "33.5", "401.75"],
            new[] { "t_id", "display_name", "avatar_index", "matchid", "score", "longest_distance", "overtakes", "overtakes_combo", "top_speed",
                "totalHighSpeedDuration", "currentSurvivalTime" }.Select(f => sent.Field(f)));
        Assert.Equal(("#7", "You are in the top 10!"), (_endless.liveOpsYourRankText!.Text, _endless.liveOpsMessage!.Text));
        Assert.Equal(("#7", "You are in the top 10!"), (_career.liveOpsYourRankText!.Text, _career.liveOpsMessage!.Text));
        Assert.Contains("liveops:tournament:match_end", GameEvents);
    }

    [Fact]
    public void ARankWithoutAMessageKeepsTheMessageAndTheLaterOfResultAndRankStands()
    {
        Backend.State.RankAnswer = "#9";
        Manager.pushTheResult();
        StepUntilReal(() => _career.liveOpsYourRankText!.Text == "#9", 15, "the result's rank");
        Backend.State.RankAnswer = "#4";
        // Removes the message from the race answers that follow; the one already on the labels
        // came with the first result.
        lock (Backend.State.Gate) Backend.State.RacePatch["msg"] = null;
        Manager.getMyRank();
        StepUntilReal(() => _career.liveOpsYourRankText!.Text == "#4", 15, "the rank's answer");
        Assert.Equal(("#4", "You are in the top 10!"), (_endless.liveOpsYourRankText!.Text, _career.liveOpsMessage!.Text));
        var rank = Backend.RequestsTo(BackendServer.RankPath).Single();
        Assert.Equal(["zq_id", "t_id"], rank.FieldNames.Take(2));
        Assert.Equal(["display_name", "avatar_index"], rank.FieldNames.TakeLast(2));
        // Then the result of a replay: its answer in turn.
        Backend.State.RankAnswer = "#2";
        // The upload's #2 replaces the rank request's #4, so whichever answer comes last wins,
        // whatever kind of call it belongs to.
        Manager.pushTheResult();
        StepUntilReal(() => _career.liveOpsYourRankText!.Text == "#2", 15, "the replay's rank");
    }

    [Fact]
    public void AFailedUploadToastsAndAResultAfterTheEndIsStillSent()
    {
        Backend.SetFault(BackendServer.SaveResultPath, Fault.HttpError);
        Manager.pushTheResult();
        Wait(BackendServer.SaveResultPath, 1);
        StepUntilReal(() => Toast == "Please check your internet connection.", 10, "the toast");
        // The failed upload leaves the label untouched.
        Assert.Equal("Loading...", _endless.liveOpsYourRankText!.Text);

        Backend.SetFault(BackendServer.SaveResultPath, Fault.None);
        // Without a timer the selected tournament counts as ended.
        Manager.tournamentList!.tournaments[1].timer = null;
        Manager.pushTheResult();
        // Checked before any frame is stepped, so the toast is raised within the call; the upload
        // follows all the same.
        Assert.Equal("Tournament completed!", Toast);
        Wait(BackendServer.SaveResultPath, 2);

        // Outside a tournament nothing is sent.
        Manager.isLiveOpsTournament = false;
        Manager.pushTheResult();
        Manager.getMyRank();
        Manager.deductOneTicketAndGetMatchId();
        // Leaves time for stray requests; the two uploads counted below are the earlier ones.
        StepReal(0.3);
        Assert.Equal((2, 0, 0), (Backend.RequestsTo(BackendServer.SaveResultPath).Count, Backend.RequestsTo(BackendServer.RankPath).Count,
            Backend.RequestsTo(BackendServer.DeductTicketPath).Count));
    }
}
