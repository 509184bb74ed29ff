/*
 * Plays the manager's calls around a race without running one: getTheMatchId before it,
 * pushTheResult and getMyRank after it, and checkTheGamePlayCrash during it. The match id travels
 * between the first two through the private_matchid preference, which the tests also set directly.
 * Requests recorded by the backend show what was sent, while the tiles of the two results screens
 * show what came back. The constructor selects the running tournament, which the calls depend on.
 */
using System.Globalization;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Race;
using Redlane.Game.Tournaments;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.PrivateTournaments;

/// <summary>A private tournament attempt on the backend: the match id when the race loads, the result upload, the
/// rank request, the rank and message on the results screens, and the crash allowance over a replay.</summary>
public sealed class PrivateTournamentRaceTests : PrivateTournamentTest
{
    /// <summary>
    /// The live-ops texts of the ordinary and the career results screens. An answer from the
    /// backend is expected to reach both, whichever of them a race would show.
    /// </summary>
    private readonly TournamentTile _endless, _career;

    public PrivateTournamentRaceTests()
    {
        // The list must be loaded before the index is looked up in it; FindIndex on a list without
        // the tournament would give -1.
        OpenPrivate();
        Private.selectedTournamentIndex = Listed.FindIndex(t => t.id == BackendState.PrivateOngoingId);
        Private.selectedTournamentData = new TournamentData { id = BackendState.PrivateOngoingId, name = "FRIDAY NIGHT DASH" };
        Private.isPrivateTournament = true;
        _endless = StandingBy<GameOver>().tile;
        _career = StandingBy<CareerRaceModeUIGameOver>().tile;
    }

    private int Sent(string path) => Backend.RequestsTo(path).Count;

    /// <summary>
    /// Tells a missing key (null) from a stored empty string, which GetString alone would not show.
    /// </summary>
    private static string? Kept(string key) => Preferences.HasKey(key) ? Preferences.GetString(key) : null;

    [Theory]
    [InlineData("with tickets")]
    [InlineData("without tickets")]
    [InlineData("refused")]
    [InlineData("failed")]
    [InlineData("offline")]
    public void ARaceAsksForAMatchIdAndItsResultGoesUpWithIt(string kind)
    {
        Preferences.SetInt("Tickets", 2);
        // A match id left from an earlier race. In the cases that get no new id it must be gone,
        // or the next result would go up under the wrong attempt.
        Preferences.SetString("private_matchid", "PM-old");
        switch (kind)
        {
            case "with tickets": Backend.State.PrivateMatchTickets = 9; break;
            // Moving the end to Start closes the tournament, so the backend answers the request
            // with a refusal and its message.
            case "refused": lock (Backend.State.Gate) Backend.State.PrivateTournaments.Find(t => t.Id == BackendState.PrivateOngoingId)!.End = Start; break;
            case "failed": Backend.SetFault(BackendServer.PrivateMatchIdPath, Fault.Dropped); break;
            case "offline": NativePlugin.Of(H.World).InternetOverride = false; break;
        }
        Private.getTheMatchId();
        if (kind == "offline")
        {
            // Offline no request leaves and no overlay shows, so there is nothing to wait for; the
            // short wait gives a stray request time to appear. The connection is then restored, so
            // that the result upload below can go through.
            Assert.False(LoadingPleaseWaitScreen.IsShowing);
            StepReal(0.3);
            NativePlugin.Of(H.World).InternetOverride = null;
        }
        else StepUntilReal(() => Sent(BackendServer.PrivateMatchIdPath) > 0 && !LoadingPleaseWaitScreen.IsShowing, 15, "the match id");
        StepReal(0.1);

        // The ticket count after the call, the stored match id and the toast. Tickets change from
        // 2 to 9 only when the answer carries them, and a dropped request loses the old id without
        // telling the player.
        var expected = kind switch
        {
            "with tickets" => (9, "PM9001", ""),
            "without tickets" => (2, "PM9001", ""),
            "refused" => (2, null, BackendState.RefusedAttemptMessage),
            "offline" => (2, null, "No Inernet!"),
            _ => (2, (string?)null, ""),
        };
        Assert.Equal(expected, (Preferences.GetInt("Tickets"), Kept("private_matchid"), Toast));
        if (kind != "offline")
        {
            var sent = Backend.RequestsTo(BackendServer.PrivateMatchIdPath).Single();
            Assert.Equal(("zq_id", "t_id", BackendState.PrivateOngoingId), (sent.FieldNames[0], sent.FieldNames[^1], sent.Field("t_id")));
        }
        else Assert.Equal(0, Sent(BackendServer.PrivateMatchIdPath));

        // The race's result goes up with the match id it got, or none.
        Private.pushTheResult();
        StepUntilReal(() => Sent(BackendServer.PrivateSaveResultPath) > 0, 15, "the result");
        // A missing match id goes up as an empty field; the result is still sent.
        Assert.Equal(expected.Item2 ?? "", Backend.RequestsTo(BackendServer.PrivateSaveResultPath).Single().Field("matchid"));
    }

    [Fact]
    public void TheResultGoesUpFieldByFieldInvariantlyAndTheBackendsRankReachesBothResultsScreens()
    {
        var before = CultureInfo.CurrentCulture;
        // A culture that writes 12.5 as "12,5". A number formatted with the current culture would
        // then show up in the uploaded fields. The culture is put back in the finally block, since
        // it belongs to the thread and would otherwise leak into later tests.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        (comma.NumberFormat.NumberDecimalSeparator, comma.NumberFormat.NumberGroupSeparator) = (",", ".");
        CultureInfo.CurrentCulture = comma;
        try
        {
            Preferences.SetString("private_matchid", "PM77");
            (G.playerName, G.avatarLogo_Index, G.userScore, G.userTravelledDistance, G.totalOvertakes, G.overtakeCombos) = ("ASHA", 3, 12345, 12.5f, 40, 6);
            (G.highSpeed, G.totalHighSpeedDuration, G.currentSurvivalTime) = (187.25f, 33.5f, 401.75f);
            Private.pushTheResult();
            // The upload's answer carries the rank, so the placeholder being replaced shows that
            // the answer has been applied, not just that the request was sent.
            StepUntilReal(() => _endless.liveOpsYourRankText!.Text != "Loading...", 15, "the rank");
        }
        finally { CultureInfo.CurrentCulture = before; }

        var sent = Backend.RequestsTo(BackendServer.PrivateSaveResultPath).Single();
        Assert.Equal(["zq_id", "t_id", "app_ver", "time_zone", "networkType", "time_stamp", "date_time", "device_id", "game_code", "platform", "email_id",
            "display_name", "avatar_index", "matchid", "score", "longest_distance", "overtakes", "overtakes_combo", "top_speed", "totalHighSpeedDuration",
            "currentSurvivalTime"], sent.FieldNames);
        // The fractions used are exact in binary, so their text is the same after passing through
        // a float: 187.25 goes up as "187.25", without rounding digits.
        Assert.Equal([BackendState.PrivateOngoingId, "ASHA", "3", "PM77", "12345", "12.5", "40", "6", "187.25", "33.5", "401.75"],
            new[] { "t_id", "display_name", "avatar_index", "matchid", "score", "longest_distance", "overtakes", "overtakes_combo", "top_speed",
                "totalHighSpeedDuration", "currentSurvivalTime" }.Select(f => sent.Field(f)));
        // Seeded racers scored 20000 and 8000: 12345 is second of three.
        Assert.Equal(("#2", "Best score 12345, 2 of 3 racers"), (_endless.liveOpsYourRankText!.Text, _endless.liveOpsMessage!.Text));
        Assert.Equal(("#2", "Best score 12345, 2 of 3 racers"), (_career.liveOpsYourRankText!.Text, _career.liveOpsMessage!.Text));
        Assert.Contains("pt:tournament:match_end", GameEvents);
        Assert.Contains(GameJournal.Entries, e => e.Kind == "progression" && e.Name == "tournament:private:" + BackendState.PrivateOngoingId + ":farm_land");
    }

    [Fact]
    public void ResultAndRankFillTheTextsInEitherOrderAndAMissingMemberLeavesItsText()
    {
        // The rank first (a room's race): no result yet.
        Private.getMyRank();
        // Before a first result the backend answers with a dash for the rank and an invitation as
        // the message.
        StepUntilReal(() => _career.liveOpsYourRankText!.Text == "-", 15, "the rank");
        var rank = Backend.RequestsTo(BackendServer.PrivateRankPath).Single();
        Assert.Equal(["zq_id", "t_id"], rank.FieldNames.Take(2));
        Assert.Equal(["display_name", "avatar_index"], rank.FieldNames.TakeLast(2));
        Assert.Equal("Finish a run to get ranked!", _endless.liveOpsMessage!.Text);

        // Then the result: its answer stands, and a later rank without a message keeps the result's message.
        G.userScore = 25000;
        Private.pushTheResult();
        StepUntilReal(() => _career.liveOpsYourRankText!.Text == "#1", 15, "the result's rank");
        // The null patch takes the message out of the backend's answer. The second score of 1 does
        // not lower the best score, so the rank remains #1, and the message from the first upload
        // must still stand.
        lock (Backend.State.Gate) Backend.State.PrivateRacePatch["msg"] = null;
        G.userScore = 1;
        Private.pushTheResult();
        StepUntilReal(() => Sent(BackendServer.PrivateSaveResultPath) == 2, 15, "the second result");
        // The wait above ends when the request reaches the backend; this gives the game time to
        // take in the answer.
        StepReal(0.3);
        Assert.Equal(("#1", "Best score 25000, 1 of 3 racers"), (_endless.liveOpsYourRankText!.Text, _career.liveOpsMessage!.Text));

        // A refused rank changes nothing; outside a tournament nothing is sent.
        Backend.State.PrivateRaceStatus = "F";
        Private.getMyRank();
        StepUntilReal(() => Sent(BackendServer.PrivateRankPath) == 2, 15, "the refused rank");
        StepReal(0.2);
        Assert.Equal("#1", _endless.liveOpsYourRankText!.Text);
        // With the flag off pushTheResult sends nothing, so the count of uploads remains at the
        // two made above.
        Private.isPrivateTournament = false;
        Private.pushTheResult();
        StepReal(0.3);
        Assert.Equal(2, Sent(BackendServer.PrivateSaveResultPath));
    }

    [Fact]
    public void OfflineTheResultOnlyToastsAndAFailedUploadShowsNothing()
    {
        NativePlugin.Of(H.World).InternetOverride = false;
        Private.pushTheResult();
        StepReal(0.3);
        // The missing connection is noticed before sending: the toast appears and the backend sees
        // no request.
        Assert.Equal(("Please check your internet connection!", 0), (Toast, Sent(BackendServer.PrivateSaveResultPath)));
        NativePlugin.Of(H.World).InternetOverride = null;

        Backend.SetFault(BackendServer.PrivateSaveResultPath, Fault.HttpError);
        Private.pushTheResult();
        StepUntilReal(() => Sent(BackendServer.PrivateSaveResultPath) == 1, 15, "the upload");
        StepReal(0.3);
        // The failed upload leaves the placeholder in place, with no rank or error written over
        // it.
        Assert.Equal("Loading...", _endless.liveOpsYourRankText!.Text);
    }

    [Fact]
    public void TheEntryGivesTheRulesAllowanceWhichAReplayRestores()
    {
        // Unlocks the location the rules ask for, so that the entry is not held up by a lock.
        G.locationLocked[1] = 0;
        // The entry reads its rules from this cached JSON, so the cache must be filled before the
        // call below.
        Preferences.SetString(PrivateTournamentsManager.TournamentDataCacheKey,
            BackendState.PrivateRulesOf(Backend.State.PrivateTournaments.Find(t => t.Id == BackendState.PrivateOngoingId)!).ToJsonString());
        Private.deserializeTheTournamentDataJsonAndCheckAndGoToGamePlay();
        Assert.True(Private.isNoCrashTournament());

        var revived = new List<bool>();
        for (int race = 0; race < 2; race++)
        {
            for (int crash = 0; crash < 3; crash++)
            {
                // Cleared before each crash, so the value collected is that crash's own answer and
                // not one left from the crash before.
                G.reBirth = false;
                Private.checkTheGamePlayCrash();
                revived.Add(G.reBirth);
            }
            // What the results screens' replay does.
            Private.selectedTournamentData!.condition.reset();
        }
        // Two crashes are forgiven and the third is not. The reset after the first race restores
        // the allowance, so the second race gives the same three answers.
        Assert.Equal([true, true, false, true, true, false], revived);
    }
}
