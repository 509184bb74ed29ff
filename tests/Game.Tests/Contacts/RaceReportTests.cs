/*
 * Checks what a race writes to its two analytics logs when it starts and when it ends: names,
 * order, values and progressions for the different modes, plus the counters and marks a tournament
 * changes. A report test opens a race with Race, adjusts the shared state in G, calls Mark, and
 * then calls one of the car controller's push methods directly. The helpers Mobile, Game, Design
 * and Progressions return only entries added since that Mark, so Mark has to come after the setup
 * and before the push. The last test instead lets a race start and end by itself and reads the log
 * files.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.Services;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Tests.Contacts;

public class RaceReportTests : RaceTest
{
    /// <summary>
    /// Log lengths at the last Mark. Opening a race already logs a start report of its own, so
    /// without these offsets the exact lists and Single checks below would see that report too.
    /// Both are zero until Mark runs, and the helpers would then return the whole log.
    /// </summary>
    private int _mobileMark, _gameMark;

    private void Mark()
    {
        _mobileMark = MobileAnalytics.Of(H.World).Entries.Count;
        _gameMark = GameAnalyticsService.Of(H.World).Entries.Count;
    }

    /// <summary>
    /// Builds a new list from the live log on each call, so index 0 is the first entry after the
    /// mark and a later call also sees entries added in between.
    /// </summary>
    private List<AnalyticsEntry> Mobile() => [.. MobileAnalytics.Of(H.World).Entries.Skip(_mobileMark)];
    private List<AnalyticsEntry> Game() => [.. GameAnalyticsService.Of(H.World).Entries.Skip(_gameMark)];
    private List<string> Design() => [.. Game().Where(e => e.Kind == "design").Select(e => e.Name)];
    /// <summary>
    /// Joins status and name into one string, so a single comparison covers both, as in "start
    /// endless:farm_land:twoway".
    /// </summary>
    private List<string> Progressions() => [.. Game().Where(e => e.Kind == "progression").Select(e => e["status"] + " " + e.Name)];
    /// <summary>
    /// Takes the newest design entry of that name since the mark. Last throws when there is none,
    /// so an event that was not sent fails the test here as well.
    /// </summary>
    private double DesignValue(string name) => (double)Game().Last(e => e.Kind == "design" && e.Name == name)["value"]!;

    [Theory]
    [InlineData(GameModeNumber.Endless, false, false, false, "endless_twoway", "farm_land", "start endless:farm_land:twoway")]
    [InlineData(GameModeNumber.CareerRace, true, false, false, "careerrace_oneway", "farm_land", "start career:level_4:farm_land")]
    [InlineData(GameModeNumber.Chase, true, false, false, "chase_oneway", "farm_land", "start chase:level_7:farm_land:oneway")]
    [InlineData(GameModeNumber.TimeTrial, true, false, false, "timetrial_oneway", "farm_land", "start timetrial:farm_land:oneway")]
    [InlineData(GameModeNumber.FreeRide, false, false, false, "freeride_twoway", "farm_land", "start freeride:farm_land:twoway")]
    [InlineData(GameModeNumber.Multiplayer, true, true, false, "multiplayer_oneway", "global_farm_land", "start multiplayer:global:global_farm_land")]
    [InlineData(GameModeNumber.Multiplayer, true, false, true, "multiplayer_oneway", "private_farm_land", "start multiplayer:private:private_farm_land")]
    public void TheStartReportNamesTheModeRoadAndRoom(int mode, bool oneWay, bool global, bool privateRoom, string parameter, string location,
        string progression)
    {
        // The race opens as a one-way endless one and the mode, direction and room are changed
        // only afterwards. The report must therefore read G at the moment of the call, not what
        // the race was opened with.
        var c = Race();
        G.userLastSelectedGameMode = mode;
        G.oneWay = oneWay;
        G.inGlobalRoom = global;
        G.inPrivateRoom = privateRoom;
        // The two level numbers count differently: the career number is zero-based, so 3 is
        // reported as level_4, while the chase number is reported as it stands, so 7 gives
        // level_7.
        G.careerRaceModeLevelNumber = 3;
        G.chaseModeLevelNumber = 7;
        Mark();
        c.PushGamePlayStartAnalytics();

        var screen = Mobile().Single(e => e.Name == "gameplay_scr");
        // The fourth parameter is the one that varies by mode: its name joins mode and direction,
        // its value is the location, prefixed with the room kind in multiplayer. The three before
        // it are the control, camera and button settings, checked in the next test.
        Assert.Equal(4, screen.Parameters.Count);
        Assert.Equal((parameter, location), (screen.Parameters[3].Name, (string?)screen.Parameters[3].Value));
        Assert.Equal(progression, Assert.Single(Progressions()));
        string started = mode switch
        {
            GameModeNumber.CareerRace => "race:career:started",
            GameModeNumber.Chase => "race:chase:started",
            GameModeNumber.Multiplayer => privateRoom ? "race:multiplayer_private:started" : "race:multiplayer_global:started",
            _ => "race:" + (mode == GameModeNumber.TimeTrial ? "timetrial" : mode == GameModeNumber.FreeRide ? "freeride" : "endless") + ":started",
        };
        Assert.Contains(started, Design());
        // The started event carries the level as the player counts it in career and chase, and the
        // location's index in the other modes tried here.
        double expected = mode switch { GameModeNumber.CareerRace => 4, GameModeNumber.Chase => 7, _ => LocationIndex.Green };
        Assert.Equal(expected, DesignValue(started));
    }

    [Fact]
    public void TheStartReportComesInItsOrderWithTheCarAndTheSettings()
    {
        // The settings go in through the callback, before the race opens, while the car and its
        // parts are set after it. Challenge id 9 is zero-based and comes out as level_10 and as
        // the value 10.
        var c = Race(GameModeNumber.Challenge, before: g =>
        {
            g.challengeId = 9;
            g.mobilePlayUserControl = ControlScheme.SteeringWheel;
            // The race camera reads the saved view.
            Preferences.SetInt("CameraType", CameraView.FirstPerson);
            g.lastSelectedControl = ButtonLayout.Custom;
        });
        Mark();
        G.userLastSelectedCar = CarIndex.STORM;
        G.appliedLightId[CarIndex.STORM] = 3;
        G.appliedWheelId[CarIndex.STORM] = 5;
        G.appliedColorId[CarIndex.STORM] = 7;
        G.currentSpeedUpgradLevel[CarIndex.STORM] = 2;
        c.PushGamePlayStartAnalytics();

        var car = Mobile()[0];
        Assert.Equal("car_selected", car.Name);
        // Parameter order is part of the check. Only the speed level is fixed by this test; the
        // brake and handling levels are compared with whatever G holds for the car, so changed
        // defaults do not break it.
        Assert.Equal(
            ["light=light_3", "car_bul_lvl=brakelevel_" + G.currentBrakeUpgradLevel[CarIndex.STORM], "car_hul_lvl=handlinglevel_" + G.currentHandlingUpgradLevel[CarIndex.STORM],
             "car_sul_lvl=speedlevel_2", "wheel_id=wheel_5", "paint_id=paint_7", "carname=STORM"],
            car.Parameters.Select(p => p.Name + "=" + p.Value));
        var screen = Mobile()[1];
        Assert.Equal(["control_settings=stearing", "cam_settings=fps", "cc_settings=custom", "challenge_oneway=farm_land"],
            screen.Parameters.Select(p => p.Name + "=" + p.Value));
        // The full list in its order. "played:challenge:level" is in it only because id 9, level
        // 10, is a milestone; with an id such as 8 the entry would be missing and the list one
        // shorter.
        Assert.Equal(
        [
            "user_property:control_preference", "user_property:camera_preference", "played:challenge:level", "race:challenge:started",
            "user_property:highest_challenge_level", "gameplay:car_selected", "gameplay:settings:cam", "gameplay:settings:control",
            "gameplay:settings:cc",
        ], Design());
        Assert.Equal(["start challenge:level_10:farm_land:oneway"], Progressions());
        Assert.Equal(10, DesignValue("race:challenge:started"));
        Assert.Equal(CarIndex.STORM, DesignValue("gameplay:car_selected"));
    }

    /// <summary>
    /// The rows hold zero-based levels and sit on both sides of the milestones: challenge id 29 is
    /// level 30 and counts, id 30 is level 31 and does not; career number 4 is level 5 and counts,
    /// 5 is level 6 and does not.
    /// </summary>
    [Theory]
    [InlineData(GameModeNumber.Challenge, 0, true)]
    [InlineData(GameModeNumber.Challenge, 8, false)]
    [InlineData(GameModeNumber.Challenge, 10, false)]
    [InlineData(GameModeNumber.Challenge, 29, true)]
    [InlineData(GameModeNumber.Challenge, 30, false)]
    [InlineData(GameModeNumber.Challenge, 99, true)]
    [InlineData(GameModeNumber.CareerRace, 0, true)]
    [InlineData(GameModeNumber.CareerRace, 1, false)]
    [InlineData(GameModeNumber.CareerRace, 4, true)]
    [InlineData(GameModeNumber.CareerRace, 5, false)]
    [InlineData(GameModeNumber.CareerRace, 49, true)]
    public void MilestoneLevelsAreReportedAsPlayed(int mode, int level, bool milestone)
    {
        var c = Race();
        G.userLastSelectedGameMode = mode;
        // Both numbers get the same level, so the mode alone decides which event name is expected.
        G.challengeId = G.careerRaceModeLevelNumber = level;
        Mark();
        c.PushGamePlayStartAnalytics();
        string played = mode == GameModeNumber.Challenge ? "played:challenge:level" : "played:career:level";
        Assert.Equal(milestone, Design().Contains(played));
        if (milestone) Assert.Equal(level + 1, DesignValue(played));
    }

    /// <summary>
    /// In the third row both kinds of tournament are active at once, and the public one must win
    /// for the dimension as well as the progression.
    /// </summary>
    [Theory]
    [InlineData(true, false, "public_tournament", "start tournament:public:T-77:farm_land")]
    [InlineData(false, true, "private_tournament", "start tournament:private:T-77:farm_land")]
    [InlineData(true, true, "public_tournament", "start tournament:public:T-77:farm_land")]
    public void ATournamentRaceSetsItsDimensionAndCountsItself(bool liveOps, bool privateOne, string dimension, string progression)
    {
        var c = Race();
        var data = new TournamentData { id = "T-77" };
        if (liveOps) { LiveOpsTournamentManager.instance!.isLiveOpsTournament = true; LiveOpsTournamentManager.instance.selectedTournamentData = data; }
        if (privateOne) { PrivateTournamentsManager.instance!.isPrivateTournament = true; PrivateTournamentsManager.instance.selectedTournamentData = data; }
        // Starts the saved count at 4 so that the increment shows: the report must store 5 and
        // also send 5, the value after counting.
        Preferences.SetInt("Tournament_Count", 4);
        Mark();
        c.PushGamePlayStartAnalytics();

        Assert.Equal(5, Preferences.GetInt("Tournament_Count"));
        Assert.Equal(dimension, GameAnalyticsService.Of(H.World).CustomDimension(3));
        Assert.Equal(progression, Progressions().Last());
        Assert.Equal(5, DesignValue("user_property:tournament_count"));
        // Exactly one design entry follows the button setting here, whereas in the challenge
        // report above, without a tournament, that setting comes last.
        Assert.Equal("gameplay:settings:cc", Design()[^2]);

        // Counting happens per report and not per race, so a second push in the same race takes
        // the count from 5 to 6.
        c.PushGamePlayStartAnalytics();
        Assert.Equal(6, Preferences.GetInt("Tournament_Count"));
    }

    [Fact]
    public void ATournamentTopSpeedRaisesTheHighSpeedMarkTheServerRunOneFirst()
    {
        var c = Race();
        LiveOpsTournamentManager.instance!.isLiveOpsTournament = true;
        LiveOpsTournamentManager.instance.selectedTournamentData = new TournamentData { condition = { top_speed = 160 } };
        PrivateTournamentsManager.instance!.isPrivateTournament = true;
        PrivateTournamentsManager.instance.selectedTournamentData = new TournamentData { condition = { top_speed = 120 } };
        c.checkHighSpeed();
        Assert.Equal(160f, G.HIGH_SPEED_MARK);

        // With the public tournament off, the private one's speed applies. The mark drops from 160
        // to 120, so checkHighSpeed assigns the value and does not keep the larger one.
        LiveOpsTournamentManager.instance.isLiveOpsTournament = false;
        c.checkHighSpeed();
        Assert.Equal(120f, G.HIGH_SPEED_MARK);

        // A top speed of 0 means no condition. The mark is first moved to 100, so a leftover 120
        // or a written 0 would both show.
        PrivateTournamentsManager.instance.selectedTournamentData.condition.top_speed = 0;
        G.HIGH_SPEED_MARK = 100;
        c.checkHighSpeed();
        Assert.Equal(100f, G.HIGH_SPEED_MARK);
    }

    /// <summary>
    /// Timeout and crash share one failed event in a challenge, unlike in a chase, where each has
    /// its own. Id 12 is reported as level 13.
    /// </summary>
    [Theory]
    [InlineData("success", "complete challenge:level_13:farm_land:oneway", "race:challenge:completed")]
    [InlineData("timeout", "fail challenge:level_13:farm_land:oneway", "race:challenge:failed")]
    [InlineData("crashed", "fail challenge:level_13:farm_land:oneway", "race:challenge:failed")]
    public void TheChallengeEndReportCarriesItsMilestoneAndOutcome(string status, string progression, string design)
    {
        var c = Race(GameModeNumber.Challenge, before: g => g.challengeId = 12);
        // The user property waits for the suite's start, which finishes on a worker.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!FireBaseInit.instance!.firebaseInitialized && clock.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(10);
        // Marked only after the wait, so entries logged while the service was starting are not
        // counted. The user properties checked at the end are not cut by the mark.
        Mark();
        c.challengeStatusForFunnel = status;
        c.PushGameOverAnalyticsForChallengeMode();
        Assert.Equal(["level:challenge:milestone", design], Design());
        Assert.Equal(13, DesignValue(design));
        Assert.Equal([progression], Progressions());
        Assert.Equal("13", MobileAnalytics.Of(H.World).UserProperties.GetValueOrDefault("ChallengeModePlayers"));
    }

    /// <summary>
    /// The progression knows only complete or fail; the design event tells a timeout from a crash.
    /// The chase level 6 is reported unshifted, and the outcome comes from the argument.
    /// </summary>
    [Theory]
    [InlineData(RaceEnd.Completed, "complete chase:level_6:farm_land:twoway", "race:chase:completed")]
    [InlineData(RaceEnd.TimedOut, "fail chase:level_6:farm_land:twoway", "race:chase:failed:timeout")]
    [InlineData(RaceEnd.Crashed, "fail chase:level_6:farm_land:twoway", "race:chase:failed:crashed")]
    public void TheChaseEndReportFollowsHowItEnded(RaceEnd end, string progression, string design)
    {
        var c = Race(GameModeNumber.Chase, twoWay: true, before: g => g.chaseModeLevelNumber = 6);
        Mark();
        c.PushGameOverAnalyticsForChase(end);
        Assert.Equal([progression], Progressions());
        Assert.Equal([design], Design());
        Assert.Equal(6, DesignValue(design));
    }

    [Theory]
    [InlineData(GameModeNumber.TimeTrial, false, "complete timetrial:snow:oneway", "race:timetrial:completed")]
    [InlineData(GameModeNumber.Endless, false, "complete endless:snow:oneway", "race:endless:completed")]
    [InlineData(GameModeNumber.FreeRide, false, "complete freeride:snow:oneway", "race:freeride:completed:")]
    [InlineData(GameModeNumber.Multiplayer, false, "complete multiplayer:global:global_snow", "race:multiplayer_global:completed")]
    [InlineData(GameModeNumber.Multiplayer, true, "complete multiplayer:private:private_snow", "race:multiplayer_private:completed")]
    public void TheOtherEndReportsNameTheirModeAndLocation(int mode, bool privateRoom, string progression, string design)
    {
        var c = Race();
        G.userLastSelectedGameMode = mode;
        // The scene opened is still the green highway, so "snow" in the results shows that the
        // report takes the location from G.
        G.userLastSelectedLocation = LocationIndex.Snow;
        G.inPrivateRoom = privateRoom;
        G.inGlobalRoom = !privateRoom;
        Mark();
        c.PushGameOverAnalytics(mode);
        Assert.Equal([progression], Progressions());
        Assert.Equal([design], Design());
        Assert.Equal(LocationIndex.Snow, DesignValue(design));
        // The multiplayer report names the room's event before its progression.
        if (mode == GameModeNumber.Multiplayer) Assert.Equal("design", Game()[0].Kind);
    }

    [Fact]
    public void TheReportsReachTheAnalyticsFilesInTheStateFolder()
    {
        var c = Race(GameModeNumber.Endless);
        EndAndWait(c);
        // No push is called here: Race sends the start report and EndAndWait brings on the end
        // report. The files are read with the world still open, so the entries must be on disk by
        // the time the results show. The quotes in the search text keep a longer event name from
        // matching.
        var lines = File.ReadAllLines(System.IO.Path.Combine(H.Paths.State, GameAnalyticsService.FileName));
        Assert.Contains(lines, l => l.Contains("\"race:endless:started\"", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("\"race:endless:completed\"", StringComparison.Ordinal));
        Assert.Contains(File.ReadAllLines(System.IO.Path.Combine(H.Paths.State, MobileAnalytics.FileName)), l => l.Contains("\"gameplay_scr\"", StringComparison.Ordinal));
    }

    private void EndAndWait(CarController c)
    {
        // Raising the flag is enough to end the race; the controller then needs frames to reach
        // the results, at most 2 seconds of them.
        G.gameOver = true;
        H.StepUntil(() => c.gameOverPopupShown, 2, "the results");
    }
}
