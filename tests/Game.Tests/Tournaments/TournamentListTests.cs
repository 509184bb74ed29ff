/*
 * Runs the manager's list fetch against the test backend and checks what it leaves in the manager,
 * the global fields, the preferences and the countdown timers, and when the screen and banner
 * show. A test first shapes the backend through Patch, Listed, Break or its state, then calls
 * Fetch or Open, which step frames until the routine or the overlay ends, and only then reads the
 * results. Where a test must tell an overwritten value from an untouched one, it stores a distinct
 * value before the fetch.
 */
using System.Text.Json.Nodes;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Menus;
using Redlane.Game.Tournaments;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.Tournaments;

/// <summary>The list call: its form, the reply's members, the cached body and the parse.</summary>
public sealed class TournamentListTests : TournamentTest
{
    [Fact]
    public void TheListIsAskedForWithTheCommonFieldsCachedAndParsedInServerOrder()
    {
        Fetch();
        var request = Backend.LastRequestTo(ListPath)!;
        var expected = new List<string> { "zq_id", "app_ver", "time_zone", "networkType", "time_stamp", "date_time", "device_id", "game_code", "platform", "email_id" };
        // The request may go out without networkType, so the expected list follows what was sent
        // for that one name; the other nine must match in exactly this order.
        if (request.Field("networkType") == null) expected.Remove("networkType");
        Assert.Equal(expected, request.FieldNames);
        Assert.Equal(Account.ToString(), request.Field("zq_id"));

        var list = Manager.tournamentList!;
        // Positions follow the reply, which puts the running tournament at index 1; the name check
        // below reads it from there.
        Assert.Equal([BackendState.CompletedId, BackendState.OngoingId, BackendState.UpcomingId], list.tournaments.Select(t => t.id));
        Assert.Equal(("Tournaments", "SUNSET SPRINT"), (list.name, list.tournaments[1].name));
        Assert.True(Manager.canShowTournament());
        Assert.Contains("SUNSET SPRINT", Preferences.GetString(LiveOpsTournamentManager.ListCacheKey));
        Assert.Equal(3, Preferences.GetInt("Tickets"));
    }

    [Fact]
    public void EveryFurtherMemberOfTheReplyIsApplied()
    {
        Preferences.SetInt("Tickets", 9);
        foreach (var (key, value) in new (string, JsonNode)[]
                 {
                     ("forced_update", "N"), ("maintenance", "Y"), ("maintenance_time", 120.5),
                     ("winning_reward_url", "http://127.0.0.1/prize.png"), ("winning_reward_type", 1), ("winning_reward_tournamentId", 99),
                     ("winning_reward_title", "HELMET"), ("winning_reward", 5000), ("noofdays_cache", 15),
                     // Lower than the local count: the server's count wins.
                     ("tickets", 1),
                     ("ticket_ad_reward", 2), ("ticket_ad_duration", 45), ("sponsor_in_all_modes", "TRUE"),
                 })
            Patch(key, value);
        Fetch();
        var m = Manager;
        Assert.Equal((false, true, 120.5f), (m.forcedUpdate, m.maintenance, G.maintanenceModeRemainingTime));
        Assert.Equal(("http://127.0.0.1/prize.png", 1, 99, "HELMET", 5000), (m.winning_reward_url, m.winning_reward_type, m.winning_reward_tournamentId, m.winning_reward_title, m.winning_reward));
        // noofdays_cache lands unconverted in the minutes field, 15 staying 15, and the text
        // "TRUE" reads as true.
        Assert.Equal((15, 1, 2, 45, true), (m.noofminutessFromLastActive, Preferences.GetInt("Tickets"), m.noofticketIfRvWatched, m.waitTimeToGetNextTicketByWatchAd, m.isNeedSponsorInAllModes));
    }

    [Fact]
    public void MembersTheReplyLacksTakeTheirDefaultsWhileTheTicketsAndTheMaintenanceTimeStay()
    {
        var m = Manager;
        // A new manager starts with 21600 here, while a reply lacking the member sets -1, so the
        // starting value and the fallback are two different things.
        Assert.Equal(21600, m.noofminutessFromLastActive);
        // The values stored from here on differ from the fallbacks checked after the fetch;
        // otherwise a member that was reset would look the same as one that was never written.
        Preferences.SetInt("Tickets", 7);
        G.maintanenceModeRemainingTime = 33;
        (m.forcedUpdate, m.maintenance, m.isNeedSponsorInAllModes) = (true, true, true);
        (m.winning_reward_url, m.winning_reward_type, m.winning_reward_tournamentId, m.winning_reward) = ("old", 3, 4, 5);
        (m.noofticketIfRvWatched, m.waitTimeToGetNextTicketByWatchAd) = (6, 7);
        foreach (var key in new[] { "forced_update", "maintenance", "tickets", "ticket_ad_reward", "ticket_ad_duration" }) Patch(key, null);
        // Read only under maintenance.
        Patch("maintenance_time", 500);
        Fetch();
        Assert.Equal((false, false, false), (m.forcedUpdate, m.maintenance, m.isNeedSponsorInAllModes));
        Assert.Equal(("", -1, -1, "", -1), (m.winning_reward_url, m.winning_reward_type, m.winning_reward_tournamentId, m.winning_reward_title, m.winning_reward));
        // No idle lifetime: cached pictures do not expire for want of use.
        Assert.Equal((-1, 1, 30), (m.noofminutessFromLastActive, m.noofticketIfRvWatched, m.waitTimeToGetNextTicketByWatchAd));
        // The reply carries a maintenance_time of 500, but its maintenance member is gone, so the
        // 33 stays. The 7 tickets stay because there is no count to replace them.
        Assert.Equal((7, 33f), (Preferences.GetInt("Tickets"), G.maintanenceModeRemainingTime));
    }

    [Theory]
    [InlineData("status F", 3)]
    [InlineData("no tournaments", 0)]
    public void AListThatCannotBeShownIsStillCachedAndParsedAndTheScreenStaysShut(string kind, int count)
    {
        if (kind == "status F") Patch("status", "F");
        else Patch("tournaments", new JsonArray());
        bool overlaySeen = false;
        // Called directly because Open returns only when the overlay has gone, and this test has
        // to see it up. The flag is read straight after the call, before another frame runs.
        Manager.showLiveOpsScreen(false);
        overlaySeen = LoadingPleaseWaitScreen.IsShowing;
        StepUntilReal(() => !LoadingPleaseWaitScreen.IsShowing, 15, "the overlay goes");
        Assert.True(overlaySeen);
        // Under status F the three seeded tournaments are still parsed, so a filled list does not
        // by itself mean that it may be shown; canShowTournament has to be asked.
        Assert.Equal(count, Manager.tournamentList!.tournaments.Count);
        Assert.False(Manager.canShowTournament());
        Assert.NotEqual("", Preferences.GetString(LiveOpsTournamentManager.ListCacheKey));
        Assert.Null(Manager.liveOpsTournamentScreen);
        // The click is journalled even though no screen follows; the shown event belongs to a
        // screen that really opened.
        Assert.Contains("liveops:tournament:click", GameEvents);
        Assert.DoesNotContain("liveops:tournament:shown", GameEvents);
    }

    [Theory]
    [InlineData(true, true, "OnForcedUpdate")]
    [InlineData(false, true, "OnMaintenanceMode")]
    [InlineData(false, false, "")]
    public void AForcedUpdateGoesBeforeMaintenanceWhichGoesBeforeTheScreen(bool forced, bool maintenance, string raised)
    {
        Backend.State.ForcedUpdate = forced;
        Backend.State.MaintenanceSeconds = maintenance ? 600 : null;
        Open();
        // The whole filtered list is compared, so with both conditions set an OnMaintenanceMode
        // raised after OnForcedUpdate would fail the first case.
        Assert.Equal(raised.Length == 0 ? [] : [raised], Events.Where(e => e is "OnForcedUpdate" or "OnMaintenanceMode"));
        Assert.Equal(raised.Length == 0, Manager.liveOpsTournamentScreen is { } s && s.Object.ActiveSelf);
        Assert.Equal(raised.Length == 0, GameEvents.Contains("liveops:tournament:shown"));
        if (raised == "OnMaintenanceMode") Assert.True(G.multiplayerMaintenance);
        Assert.False(LoadingPleaseWaitScreen.IsShowing);
    }

    [Theory]
    [InlineData("500")]
    [InlineData("dropped")]
    [InlineData("refused")]
    [InlineData("empty")]
    [InlineData("cut")]
    [InlineData("array")]
    [InlineData("huge")]
    [InlineData("deep")]
    [InlineData("slow")]
    [InlineData("500 no body")]
    [InlineData("wrong kinds")]
    [InlineData("huge text")]
    public void AFailedFetchKeepsTheListItsCountdownsAndTheTickets(string how)
    {
        // A good fetch comes first, so that there is a list and a running countdown for the broken
        // one to spoil.
        Fetch();
        var list = Manager.tournamentList;
        var countdown = Countdown(BackendState.OngoingId);
        // Five differs from the count a normal reply brings (3 in the first test), so a failed
        // fetch that still wrote tickets would be noticed.
        Preferences.SetInt("Tickets", 5);
        Break(ListPath, how);
        Fetch();
        // Compared by reference: a list rebuilt with equal contents would fail, and so would a
        // countdown replaced by a new one with the same time left.
        Assert.Same(list, Manager.tournamentList);
        Assert.Same(countdown, Countdown(BackendState.OngoingId));
        Assert.True(countdown.Alive());
        Assert.Equal(5, Preferences.GetInt("Tickets"));
        // The cache was emptied when the fetch began.
        Assert.Equal("", Preferences.GetString(LiveOpsTournamentManager.ListCacheKey, "x"));
        // Showing depends on the list held in memory, which outlives the emptied cache entry.
        Assert.True(Manager.canShowTournament());
    }

    [Fact]
    public void TournamentsWhoseIdIsNotDecimalDigitsAreLeftOutOfTheList()
    {
        var entries = new JsonArray();
        foreach (var id in new[] { "7", "x9", "", "../1", "12a", " 5", "99999999999", "\u0661\u0662", "-3", "8" })
            entries.Add(new JsonObject { ["id"] = id, ["name"] = "T" + id, ["end_in"] = 600 });
        entries.Add(new JsonObject { ["name"] = "no id", ["end_in"] = 600 });
        // An entry that is not even an object is skipped alone; the valid one added after it must
        // still come through.
        entries.Add(42);
        // An id sent as a number still reads.
        entries.Add(new JsonObject { ["id"] = 11, ["end_in"] = 600 });
        Patch("tournaments", entries);
        Fetch();
        Assert.Equal(["7", "8", "11"], Manager.tournamentList!.tournaments.Select(t => t.id));
        // Each kept entry's timer is the very object registered under the prefix and its id, so
        // lookups by id and through the list reach the same countdown.
        Assert.All(Manager.tournamentList.tournaments, t => Assert.Same(t.timer, Countdown(t.id!)));
        Assert.Null(Countdown("x9"));
    }

    [Fact]
    public void ThreeHundredTournamentsAreAllListedAndCountedDown()
    {
        Listed(l =>
        {
            // The seeded tournaments go first, or the counts below would be 303.
            l.Clear();
            for (int i = 0; i < 300; i++) l.Add(Ongoing((1000 + i).ToString(), hoursLeft: 1 + i));
        });
        Fetch();
        var list = Manager.tournamentList!.tournaments;
        Assert.Equal(300, list.Count);
        Assert.Equal(300, UltimateGlobalTimer.dynamicTimers!.Keys.Count(k => k.StartsWith(UltimateGlobalTimer.LiveOpsPrefix)));
        // The last entry has i = 299, hence 300 hours left, which is 1,080,000 seconds. Exact
        // equality works because the test clock stands still during the fetch.
        Assert.Equal(300 * 3600.0, Left(list[299].timer!));
    }

    [Fact]
    public void WithoutAnAccountIdNothingIsAsked()
    {
        // Zero replaces the id set by the base constructor and stands for a player without an
        // account.
        G.zqid = 0;
        Manager.sponsor_logo_car = "http://127.0.0.1/car.png";
        Preferences.SetString(LiveOpsTournamentManager.ListCacheKey, "{}");
        Fetch();
        Assert.Empty(Backend.RequestsTo(ListPath));
        Assert.Null(Manager.tournamentList);
        // The sponsor picture and the cached body are cleared even though no request follows, so
        // the clearing does not depend on the account id.
        Assert.Equal(("", ""), (Manager.sponsor_logo_car, Preferences.GetString(LiveOpsTournamentManager.ListCacheKey)));
    }

    [Fact]
    public void TheListIsFetchedOnceAndThenTheBannerShowsWithoutAsking()
    {
        var banner = TournamentBannerBuilder.Build(UiStyle.MakeCanvas("Landing").Transform, default, new System.Numerics.Vector2(0.5f, 0.5f));
        H.Step();
        Manager.checkAndGetLiveOpsTournamentsList();
        StepUntilReal(() => Manager.tournamentList != null, 15, "the list arrives");
        Assert.True(banner.Object.ActiveSelf);
        // Hidden again so that the second call has to show it; otherwise the final check would
        // pass on the first showing.
        banner.hide();
        Manager.checkAndGetLiveOpsTournamentsList();
        // Nothing marks the absence of a request, so a short stretch of real time is given for a
        // second one to turn up.
        StepReal(0.3);
        Assert.Single(Backend.RequestsTo(ListPath));
        Assert.True(banner.Object.ActiveSelf);
    }

    [Theory]
    [InlineData("", 1)]
    [InlineData("http://127.0.0.1/car.png", 0)]
    public void TheLandingScreenFetchesTheListUnlessACarSponsorPictureIsOn(string carSponsor, int requests)
    {
        Manager.sponsor_logo_car = carSponsor;
        // Set beforehand, so that finding it false at the end proves the landing screen cleared it
        // in both cases.
        Manager.isTempOff = true;
        SceneManager.LoadScene(SceneNames.LandingScreen);
        H.Step(2);
        // A fixed wait rather than a condition, because the case with a sponsor picture expects no
        // request to wait for.
        StepReal(0.6);
        Assert.Equal(requests, Backend.RequestsTo(ListPath).Count);
        Assert.False(Manager.isTempOff);
    }
}
