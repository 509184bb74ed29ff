using Redlane.Platform;

namespace Redlane.Game.Tests;

/// <summary>A fresh headless world with the game's statics reset.</summary>
public abstract class GameTest : IDisposable
{
    protected readonly Harness H = new(resetStatics: [GameAssembly.Assembly]);

    protected GameTest() => H.World.MakeCurrent();

    /// <summary>A game state on its own root object, awake.</summary>
    protected static GameManager NewGameManager(string name = "GameManager") =>
        new SceneObject(name).AddComponent<GameManager>();

    public void Dispose()
    {
        H.Dispose();
        GC.SuppressFinalize(this);
    }
}
