using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Tests;

/// <summary>A fresh headless world with the game's statics reset.</summary>
public abstract class GameTest : IDisposable
{
    protected readonly Harness H = new(resetStatics: [GameAssembly.Assembly]);

    protected GameTest() => H.World.MakeCurrent();

    /// <summary>A game state on its own root object, awake.</summary>
    protected static GameManager NewGameManager(string name = "GameManager") =>
        new SceneObject(name).AddComponent<GameManager>();

    /// <summary>Saves the first-race hints as done, as for a player past their first race: races of tests that are
    /// not about the hints then run at full speed from the start.</summary>
    protected static void FirstRaceHintsDone()
    {
        foreach (var key in new[] { "ABCFOBI", "TAFOBI", "BBCOI" }) Preferences.SetInt(key, 1);
    }

    public void Dispose()
    {
        H.Dispose();
        GC.SuppressFinalize(this);
    }
}
