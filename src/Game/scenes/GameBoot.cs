using Redlane.Platform;

namespace Redlane.Game;

/// <summary>Registers the game's scenes and resources, and opens the first scene.</summary>
public static class GameBoot
{
    private static bool _registered;

    /// <summary>The scene a plain start opens.</summary>
    public const string FirstScene = "Boot";

    public static void RegisterAll()
    {
        if (_registered) return;
        _registered = true;
    }

    /// <summary>Loads the start scene: the one asked for, else the first scene.</summary>
    public static void Start(World world, string? scene)
    {
        world.MakeCurrent();
        var name = scene ?? (SceneRegistry.Exists(FirstScene) ? FirstScene : SceneRegistry.Names.FirstOrDefault());
        if (name == null) { Log.Warn("No scenes are registered."); return; }
        world.LoadSceneNow(name);
    }

    /// <summary>Game-level command-line options (start-scene choices), stored in AppSettings.Values by key.</summary>
    public static IReadOnlyList<GameOption> CommandLineOptions() => [];
}

/// <summary>A command-line option of the game's own ("--car 3", "--two-way"), read as text into AppSettings.Values[Key].
/// A switch stores "1" when given.</summary>
public sealed record GameOption(string Key, string Flag, string Description, bool IsSwitch = false);
