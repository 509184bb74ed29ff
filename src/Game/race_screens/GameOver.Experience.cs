using Redlane.Platform;

namespace Redlane.Game;

// The experience bar: the race score fills it and may raise the level.
public sealed partial class GameOver
{
    /// <summary>The bar's particles object.</summary>
    public SceneObject? SliderParticlesObject => null;

    public void UserXplevelinGameOver() { }

    public void GameOverExpLevelUpdate() { }

    public void GlareLoop() { }
}
