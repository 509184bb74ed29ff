/*
 * Turns the GameManager's current selections into event names and values and sends them to mobile
 * analytics and to game analytics. PushGamePlayStartAnalytics reports the car and settings, then
 * opens a level for the mode with LevelStart; the game-over methods close that level with
 * LevelComplete or LevelFail. Opening and closing calls build their names separately, so a change
 * to one must be made in the other too. With no GameManager nothing is sent. No method remembers
 * that it has run, so the caller must keep each report to once a race.
 */
using System.Globalization;
using Redlane.Platform;
using Redlane.Game.Services;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Cars;

/// <summary>How a chase ended, for its end report.</summary>
public enum RaceEnd { Completed, TimedOut, Crashed }

// Race reports to the two analytics services: once at the race start, once when the end of race picks the outcome.
public sealed partial class CarController
{
    /// <summary>
    /// Stored count of tournament races started; under another key the count would begin again at
    /// 1.
    /// </summary>
    public const string TournamentCountKey = "Tournament_Count";

    /// <summary>
    /// Compared with the level number counted from 1 and only on an exact match: level 10 sends the
    /// extra "played" event, level 11 does not.
    /// </summary>
    private static readonly int[] ChallengeMilestones = [1, 10, 20, 30, 40, 50, 60, 70, 80, 90, 100];
    private static readonly int[] CareerMilestones = [1, 5, 10, 15, 20, 25, 30, 35, 40, 45, 50];

    /// <summary>
    /// Looked up afresh on each use and may be null, so callers either use ?. or return early.
    /// </summary>
    private static GameAnalyticsController? GameAnalytics => GameAnalyticsController.Instance;

    /// <summary>
    /// Without a name the reports still go out with an empty part, such as ":oneway".
    /// </summary>
    private static string LocationName() => FireBaseInit.instance?.getLocationName() ?? "";
    private static string DirectionName(GameManager g) => g.oneWay ? "oneway" : "twoway";
    private static string LocationAndDirection(GameManager g) => LocationName() + ":" + DirectionName(g);
    /// <summary>
    /// The invariant culture keeps numbers inside event names the same whatever the device's
    /// language.
    /// </summary>
    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The race-start report, once near the end of the race start.</summary>
    public void PushGamePlayStartAnalytics()
    {
        Trace();
        var g = GameManager.instance;
        if (g == null) return;
        var mobile = MobileAnalytics.Of(Object.World);
        var ga = GameAnalytics;
        int car = g.userLastSelectedCar, mode = g.userLastSelectedGameMode, location = g.userLastSelectedLocation;
        string locationName = LocationName(), direction = DirectionName(g);

        // Numbers travel as prefixed text, so a brake upgrade level of 2 is sent as
        // "brakelevel_2".
        mobile.LogEvent("car_selected",
            AnalyticsParameter.Of("light", "light_" + Text(At(g.appliedLightId, car, 0))),
            AnalyticsParameter.Of("car_bul_lvl", "brakelevel_" + Text(At(g.currentBrakeUpgradLevel, car, 0))),
            AnalyticsParameter.Of("car_hul_lvl", "handlinglevel_" + Text(At(g.currentHandlingUpgradLevel, car, 0))),
            AnalyticsParameter.Of("car_sul_lvl", "speedlevel_" + Text(At(g.currentSpeedUpgradLevel, car, 0))),
            AnalyticsParameter.Of("wheel_id", "wheel_" + Text(At(g.appliedWheelId, car, 0))),
            AnalyticsParameter.Of("paint_id", "paint_" + Text(At(g.appliedColorId, car, 0))),
            AnalyticsParameter.Of("carname", g.GetCarName(car)));

        string modeName = FireBaseInit.instance?.getGameModeName() ?? "";
        // The last parameter's name is itself built from mode and direction, with the location as
        // its value; without a mode name it becomes "_oneway" or "_twoway". A setting outside the
        // listed ones is sent as an empty string.
        mobile.LogEvent("gameplay_scr",
            AnalyticsParameter.Of("control_settings", g.mobilePlayUserControl switch
            {
                ControlScheme.Tilt => "tilt",
                ControlScheme.Buttons => "buttons",
                ControlScheme.SteeringWheel => "stearing",
                _ => "",
            }),
            AnalyticsParameter.Of("cam_settings", g.cameraType switch
            {
                CameraView.FirstPerson => "fps",
                CameraView.TopDown => "topdown",
                CameraView.ThirdPerson => "tps",
                _ => "",
            }),
            AnalyticsParameter.Of("cc_settings", g.lastSelectedControl switch
            {
                ButtonLayout.Left => "left",
                ButtonLayout.Right => "right",
                ButtonLayout.Custom => "custom",
                _ => "",
            }),
            AnalyticsParameter.Of(modeName + "_" + direction, locationName));

        // Game analytics gets the raw setting values, where the mobile event above gets words.
        ga?.LogEvent("user_property:control_preference", g.mobilePlayUserControl);
        ga?.LogEvent("user_property:camera_preference", g.cameraType);

        // A mode not listed here opens no level, but the settings and tournament reports below
        // still run.
        switch (mode)
        {
            case GameModeNumber.Challenge:
            {
                // challengeId counts from 0, so id 9 is reported as level 10.
                int n = g.challengeId + 1;
                if (Array.IndexOf(ChallengeMilestones, n) >= 0) ga?.LogEvent("played:challenge:level", n);
                ga?.LevelStart("challenge", "level_" + Text(n), locationName + ":" + direction);
                ga?.LogEvent("race:challenge:started", n);
                ga?.LogEvent("user_property:highest_challenge_level", n);
                break;
            }
            case GameModeNumber.CareerRace:
            {
                int n = g.careerRaceModeLevelNumber + 1;
                if (Array.IndexOf(CareerMilestones, n) >= 0) ga?.LogEvent("played:career:level", n);
                // Career levels carry the location alone, without the direction that challenge and
                // chase append.
                ga?.LevelStart("career", "level_" + Text(n), locationName);
                ga?.LogEvent("race:career:started", n);
                ga?.LogEvent("user_property:highest_career_level", n);
                break;
            }
            case GameModeNumber.Chase:
                // The chase level goes out as stored, without the + 1 of challenge and career.
                ga?.LevelStart("chase", "level_" + Text(g.chaseModeLevelNumber), locationName + ":" + direction);
                ga?.LogEvent("race:chase:started", g.chaseModeLevelNumber);
                break;
            case GameModeNumber.TimeTrial:
            case GameModeNumber.Endless:
            case GameModeNumber.FreeRide:
            {
                string name = SoloName(mode);
                // These modes have no level number, so location and direction take the two name
                // places, in the same order as in PushGameOverAnalytics.
                ga?.LevelStart(name, locationName, direction);
                ga?.LogEvent("race:" + name + ":started", location);
                break;
            }
            case GameModeNumber.Multiplayer:
                ga?.LogEvent(g.inPrivateRoom ? "race:multiplayer_private:started" : "race:multiplayer_global:started", location);
                ga?.LevelStart("multiplayer", g.inPrivateRoom ? "private" : "global", locationName);
                break;
        }

        ga?.LogEvent("gameplay:car_selected", car);
        ga?.LogEvent("gameplay:settings:cam", g.cameraType);
        ga?.LogEvent("gameplay:settings:control", g.mobilePlayUserControl);
        ga?.LogEvent("gameplay:settings:cc", g.lastSelectedControl);

        // Tournament races: the server-run kind is tested first.
        string? kind = null, progression = null, id = null;
        // With both flags set only this branch runs, so a race is reported under one tournament
        // kind.
        if (LiveOpsTournamentManager.instance is { isLiveOpsTournament: true } liveOps)
        {
            (kind, progression, id) = ("public_tournament", "tournament:public", liveOps.selectedTournamentData?.id);
        }
        else if (PrivateTournamentsManager.instance is { isPrivateTournament: true } own)
        {
            (kind, progression, id) = ("private_tournament", "tournament:private", own.selectedTournamentData?.id);
        }
        // An ordinary race stops here and leaves the tournament count untouched.
        if (kind == null) return;
        ga?.SetCustomDimension03(kind);
        // The count includes the race now starting: a stored 4 becomes 5. It is saved even when
        // game analytics is missing.
        int count = Preferences.GetInt(TournamentCountKey, 0) + 1;
        Preferences.SetInt(TournamentCountKey, count);
        ga?.LogEvent("user_property:tournament_count", count);
        // Opens a second level besides the mode's own. progression is set wherever kind is, so it
        // cannot be null here; a missing id is sent as an empty string.
        ga?.LevelStart(progression!, id ?? "", locationName);
    }

    /// <summary>
    /// Every other mode number comes out as "endless", so callers must sort out the remaining modes
    /// first.
    /// </summary>
    private static string SoloName(int mode) => mode switch
    {
        GameModeNumber.TimeTrial => "timetrial",
        GameModeNumber.FreeRide => "freeride",
        _ => "endless",
    };

    /// <summary>The challenge's end report, with the outcome in challengeStatusForFunnel.</summary>
    public void PushGameOverAnalyticsForChallengeMode()
    {
        var g = GameManager.instance;
        if (g == null) return;
        int n = g.challengeId + 1;
        // Set whatever the outcome, and even when game analytics is missing.
        FireBaseInit.instance?.SetUserProperty("ChallengeModePlayers", Text(n));
        var ga = GameAnalytics;
        ga?.LogEvent("level:challenge:milestone", n);
        string where = LocationAndDirection(g);
        // challengeStatusForFunnel must be set before the call, since any value but Success is
        // reported as a failure.
        if (challengeStatusForFunnel == ChallengeFunnel.Success)
        {
            ga?.LevelComplete("challenge", "level_" + Text(n), where);
            ga?.LogEvent("race:challenge:completed", n);
        }
        else
        {
            ga?.LevelFail("challenge", "level_" + Text(n), where);
            ga?.LogEvent("race:challenge:failed", n);
        }
    }

    /// <summary>The chase's end report.</summary>
    public void PushGameOverAnalyticsForChase(RaceEnd end)
    {
        var g = GameManager.instance;
        var ga = GameAnalytics;
        if (g == null || ga == null) return;
        int level = g.chaseModeLevelNumber;
        string name = "level_" + Text(level), where = LocationAndDirection(g);
        // A timeout and a crash both fail the level; only the event name below tells them apart.
        if (end == RaceEnd.Completed) ga.LevelComplete("chase", name, where);
        else ga.LevelFail("chase", name, where);
        ga.LogEvent(end switch
        {
            RaceEnd.Completed => "race:chase:completed",
            RaceEnd.TimedOut => "race:chase:failed:timeout",
            _ => "race:chase:failed:crashed",
        }, level);
    }

    /// <summary>The end report of a time trial, an endless race, a free ride or a multiplayer race.</summary>
    public void PushGameOverAnalytics(int mode)
    {
        var g = GameManager.instance;
        var ga = GameAnalytics;
        if (g == null || ga == null) return;
        int location = g.userLastSelectedLocation;
        string locationName = LocationName();
        // The mode comes from the caller and must be the one the race started with, or the closing
        // names won't match the opening ones.
        if (mode == GameModeNumber.Multiplayer)
        {
            // inPrivateRoom is read again here, so it must still hold its value from the race
            // start.
            ga.LogEvent(g.inPrivateRoom ? "race:multiplayer_private:completed" : "race:multiplayer_global:completed", location);
            ga.LevelComplete("multiplayer", g.inPrivateRoom ? "private" : "global", locationName);
            return;
        }
        string name = SoloName(mode);
        // These modes have no losing outcome, so their level is closed as complete however the
        // race ended.
        ga.LevelComplete(name, locationName, DirectionName(g));
        // The free ride's event name ends in a colon, as its reports have always been named.
        ga.LogEvent("race:" + name + ":completed" + (mode == GameModeNumber.FreeRide ? ":" : ""), location);
    }
}
