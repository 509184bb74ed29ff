using System.Globalization;
using Redlane.Platform;

namespace Redlane.Game;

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
        TrafficCheckScene.Register();
        SoundLibrary.Register();
        VoiceOverClips.Register();
        BootScene.Register();
        LandingScreenScene.Register();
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
        RoadCheckScene.Register();
        TweenCheckScene.Register();
        TimerCheckScene.Register();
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
        OnlineCheck.Register();
        ImageCacheCheck.Register();
        SavedGamesCheck.Register();
        PlaceholderCar.RegisterMissing();
    }

    /// <summary>Opens the start scene: the first scene for a plain start; any other scene after the first scene's
    /// long-lived objects, with the selections a caller would have written before changing to it.</summary>
    public static void Start(World world, string? scene)
    {
        world.MakeCurrent();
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

    /// <summary>Game-level command-line options, stored in AppSettings.Values by key.</summary>
    public static IReadOnlyList<GameOption> CommandLineOptions() =>
    [
        new("car", "--car", "With --scene: the car to race, or the car the garage shows first (0 to 14; default the saved one).", Check: v => Range(v, 0, 14, "--car")),
        new("mode", "--mode", "With a race --scene: the game mode (0 challenge, 1 endless, 2 chase, 3 time trial, 4 free ride, 5 career; default 1).", Check: v => Range(v, 0, 5, "--mode")),
        new("twoWay", "--two-way", "With a race --scene: a two-way road.", IsSwitch: true),
        new("controls", "--controls", "With a race --scene: this run's control scheme (0 tilt, 1 buttons, 2 steering wheel), not saved.", Check: v => Range(v, 0, 2, "--controls")),
        new("autoThrottle", "--auto-throttle", "With a race --scene: this run accelerates by itself, not saved.", IsSwitch: true),
        new("layout", "--layout", "With a race --scene: this run's control layout (0 left-hand, 1 right-hand, 2 custom), not saved.", Check: v => Range(v, 0, 2, "--layout")),
        new("challenge", "--challenge", "Start challenge N (0 to 99) in its own location, as the Play button does.", Check: v => Range(v, 0, 99, "--challenge")),
        new("career", "--career", "Start career level N (0 to 49) in its own location against its opponents, as the career map's race button does.",
            Check: v => Range(v, 0, 49, "--career")),
        new(RaceExtrasCheckDriver.Key, "--check", "With a race --scene: a check driver raises the race display's extras (" + string.Join(", ", RaceExtrasCheckDriver.Checks) + ").",
            Check: v => RaceExtrasCheckDriver.Checks.Contains(v) ? null : "--check must be one of " + string.Join(", ", RaceExtrasCheckDriver.Checks) + ", not '" + v + "'."),
    ];

    private static string? Range(string text, int min, int max, string flag) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max
            ? null : $"{flag} must be a whole number from {min} to {max}, not '{text}'.";
}

/// <summary>A command-line option of the game's own ("--car 3", "--two-way"), read as text into AppSettings.Values[Key].
/// A switch stores "1" when given; Check answers an error message for a bad value.</summary>
public sealed record GameOption(string Key, string Flag, string Description, bool IsSwitch = false, Func<string, string?>? Check = null);
