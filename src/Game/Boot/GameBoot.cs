using System.Globalization;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.Content;
using Redlane.Game.GarageScreen;
using Redlane.Game.Highway;
using Redlane.Game.Menus;
using Redlane.Game.Modes;
using Redlane.Game.Online;
using Redlane.Game.Race;
using Redlane.Game.Services;
using Redlane.Game.Sound;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Boot;

/// <summary>Registers the game's scenes and resources, and opens the first scene (or, for the command line's
/// start-scene option and tests, boots the long-lived objects and goes straight to a named scene).</summary>
public static class GameBoot
{
    private static bool _registered;

    /// <summary>The scene a plain start opens.</summary>
    public const string FirstScene = SceneNames.First;

    public static void RegisterAll()
    {
        if (_registered) return;
        _registered = true;
        TrafficVehicleModels.Register();
        MenuTrafficModels.Register();
        TrafficCheckScene.Register();
        SoundLibrary.Register();
        VoiceOverClips.Register();
        BootScene.Register();
        LandingScreenScene.Register();
        OnboardingCashTipCheck.Register();
        GarageScene.Register();
        RaceScene.Register();
        WidgetGalleryScene.Register();
        FirstLookScene.Register();
        GreenHighwaySets.Register();
        CityHighwaySets.Register();
        MountainDayHighwaySets.Register();
        MountainNightHighwaySets.Register();
        SnowHighwaySets.Register();
        RoadAmbience.Register();
        RoadSetScenery.Register();
        RoadCheckScene.Register();
        SceneryCheckScene.Register();
        TweenCheckScene.Register();
        TimerCheckScene.Register();
        TournamentPlayCheckScene.Register();
        DailyRewardCheck.Register();
        LiveOpsTournamentsScreenPrefab.Register();
        LiveOpsTicketsAndRewardsPrefabs.Register();
        LeaderBoardPopupPrefab.Register();
        LeaderBoardCheck.Register();
        PrivateTournamentsScreenPrefab.Register();
        PrivateTournamentsCheck.Register();
        PrivateTournamentPlayCheck.Register();
        TournamentPrizePrefabs.Register();
        TournamentWinningsCheck.Register();
        SponsorAdverts.Register();
        SponsorAdvertsCheck.Register();
        CarModels.Register();
        WheelModels.Register();
        GhostMaterials.Register();
        ShowroomCheckScene.Register();
        SoundCheckScene.Register();
        CarEffectParts.Register();
        ControlsCheckScene.Register();
        UiEffectPrefabs.Register();
        ToastTemplate.Register();
        AvatarPictures.Register();
        KeyboardControlsPicture.Register();
        MenuWidgetsCheckScene.Register();
        DebugCheckScene.Register();
        CarPictures.Register();
        ResultsCheckScene.Register();
        CareerRaceModeUIGameOverCheckScene.Register();
        LayoutEditorCheckScene.Register();
        ServerPopupCheck.Register();
        MultiplayerEntryCheck.Register();
        LobbyCheck.Register();
        RoomDecorationsCheck.Register();
        OnlineCheck.Register();
        LobbyPageCheck.Register();
        WeeklyBoardsCheck.Register();
        PrivateRoomCheck.Register();
        ImageCacheCheck.Register();
        SavedGamesCheck.Register();
        PlaceholderCar.RegisterMissing();
    }

    /// <summary>Opens the start scene: the first scene for a plain start; any other scene after the first scene's
    /// long-lived objects, with the selections a caller would have written before changing to it.</summary>
    public static void Start(World world, string? scene)
    {
        world.MakeCurrent();
        // Sounds made once are kept between runs beside the image cache.
        SoundLibrary.CacheFolder = System.IO.Path.Combine(world.Host.Paths.Cache, "sounds");
        // A challenge asked for on its own starts as the landing screen's Play button starts it.
        if (scene == null && AppSettings.Values.ContainsKey("challenge") && SceneRegistry.Exists(SceneNames.LandingScreen))
            scene = SceneNames.LandingScreen;
        scene ??= SceneRegistry.Exists(FirstScene) ? FirstScene : SceneRegistry.Names.FirstOrDefault();
        if (scene == null) { Log.Warn("No scenes are registered."); return; }
        if (scene == FirstScene || !SceneRegistry.Exists(FirstScene)) { world.LoadSceneNow(scene); return; }

        world.BeginConstruction();
        try
        {
            BootScene.BuildLongLived();
            var launcher = new SceneObject("StartSceneLauncher").AddComponent<StartSceneLauncher>();
            launcher.scene = scene;
        }
        finally { world.EndConstruction(); }
    }

    /// <summary>Starts on worker threads what the start scene will want, while the window opens: the interface's fonts
    /// (found and read from the system) and, for a start straight into a scene, the sound manager's clips (read back
    /// from the cache, or made) and the default adverts. The first scene starts those itself once its splash is drawn:
    /// made now, they would only compete with its first frame; for it, only the code of that frame is compiled ahead.</summary>
    public static void WarmUp(string cacheFolder, string? scene = null)
    {
        SoundLibrary.CacheFolder = System.IO.Path.Combine(cacheFolder, "sounds");
        Task.Run(() => _ = FontSet.Default);
        bool splash = scene == FirstScene || (scene == null && !AppSettings.Values.ContainsKey("challenge"));
        if (splash)
        {
            // The splash's own code, compiled on one worker while the window is made, so its first frame runs at once.
            if (CodeWarmUp.Wanted) CodeWarmUp.Start(WindowHost.FirstFrameTypes.Concat([typeof(GameBoot), typeof(BootScene), typeof(SceneKit), typeof(BehindTheSplash)]));
            return;
        }
        foreach (var clip in SoundManager.FirstSceneClips) SoundLibrary.Prepare(clip);
        SponsorAdverts.Prepare();
    }

    /// <summary>Game-level command-line options, stored in AppSettings.Values by key.</summary>
    public static IReadOnlyList<GameOption> CommandLineOptions() =>
    [
        new("car", "--car", "With --scene or --challenge: the car to drive, or the car the garage shows first, N from 0 to 14 (default the saved one).", Check: v => Range(v, 0, 14, "--car"), HelpName: "N"),
        new("mode", "--mode", "With a race --scene: the game mode, N from 0 to 5 (0 challenge, 1 endless, 2 chase, 3 time trial, 4 free ride, 5 career; default 1).", Check: v => Range(v, 0, 5, "--mode"), HelpName: "N"),
        new("twoWay", "--two-way", "With a race --scene: a two-way road.", IsSwitch: true),
        new("controls", "--controls", "With a race --scene: this run's control scheme, N from 0 to 2 (0 tilt, 1 buttons, 2 steering wheel), not saved.", Check: v => Range(v, 0, 2, "--controls"), HelpName: "N"),
        new("autoThrottle", "--auto-throttle", "With a race --scene: this run accelerates by itself, not saved.", IsSwitch: true),
        new("layout", "--layout", "With a race --scene: this run's control layout, N from 0 to 2 (0 left-hand, 1 right-hand, 2 custom), not saved.", Check: v => Range(v, 0, 2, "--layout"), HelpName: "N"),
        new("challenge", "--challenge", "Start challenge N (0 to 99) in its own location, as the Play button does.", Check: v => Range(v, 0, 99, "--challenge"), HelpName: "N"),
        new("career", "--career", "Start career level N (0 to 49) in its own location against its opponents, as the career map's race button does.",
            Check: v => Range(v, 0, 49, "--career"), HelpName: "N"),
        new(RaceExtrasCheckDriver.Key, "--check", "With a race --scene: a check driver raises the race display's extras (" + string.Join(", ", RaceExtrasCheckDriver.Checks) + ").",
            Check: v => RaceExtrasCheckDriver.Checks.Contains(v) ? null : "--check must be one of " + string.Join(", ", RaceExtrasCheckDriver.Checks) + ", not '" + v + "'.", HelpName: "NAME"),
    ];

    /// <summary>The start options of the game's own that this start leaves unused, each with the line that says so:
    /// they stay accepted, so a script that passes them keeps working.</summary>
    public static IEnumerable<string> IgnoredOptions(string? scene)
    {
        var v = AppSettings.Values;
        bool challenge = v.TryGetValue("challenge", out var id);
        bool race = scene != null && SceneNames.IsRace(scene);
        if (v.ContainsKey("car") && scene == null && !challenge) yield return "--car is only used with --scene or --challenge; it is ignored.";
        foreach (var (key, flag) in new[] { ("mode", "--mode"), ("twoWay", "--two-way") })
        {
            if (!v.ContainsKey(key)) continue;
            if (challenge) yield return $"{flag} is ignored with --challenge: the challenge sets its own.";
            else if (!race) yield return $"{flag} is only used with a race --scene; it is ignored.";
        }
        if (challenge && scene != null && int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            && scene != SceneNames.RaceScene(ChallengeTable.Location(n)))
            yield return $"--challenge {n} starts in its own location, {SceneNames.RaceScene(ChallengeTable.Location(n))}; --scene {scene} is ignored.";
    }

    private static string? Range(string text, int min, int max, string flag) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max
            ? null : $"{flag} must be a whole number from {min} to {max}, not '{text}'.";
}

/// <summary>A command-line option of the game's own ("--car 3", "--two-way"), read as text into AppSettings.Values[Key].
/// A switch stores "1" when given; Check answers an error message for a bad value.</summary>
public sealed record GameOption(string Key, string Flag, string Description, bool IsSwitch = false, Func<string, string?>? Check = null, string? HelpName = null);
