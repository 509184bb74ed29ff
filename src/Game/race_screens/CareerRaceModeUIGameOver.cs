using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The results screen of career and multiplayer races. This form has no screen yet; it consumes the
/// one-shot cash refresh after a rewarded video.</summary>
public sealed class CareerRaceModeUIGameOver : Component
{
    public static CareerRaceModeUIGameOver? instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update() => GameOverAfterAdwatchedUpdateCash();

    public void GameOverAfterAdwatchedUpdateCash()
    {
        if (GameManager.instance is { updateCashinCareerRaceGameOverAfterAdWatched: true } g)
            g.updateCashinCareerRaceGameOverAfterAdWatched = false;
    }
}
