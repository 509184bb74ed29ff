using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The single-player results screen of a race scene. This form has no screen yet: the outcome calls are
/// logged, and the one-shot cash refresh after a rewarded video is consumed.</summary>
public sealed class GameOver : Component
{
    public static GameOver? instance;

    protected override void Awake()
    {
        // The first results screen stays the instance; a later one does not replace it.
        if (!instance.Alive()) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update() => GameOverAfterAdwatchedUpdateCash();

    public void MissionCompleted() => Show(nameof(MissionCompleted));
    public void MissionFailed() => Show(nameof(MissionFailed));
    public void TimeOut() => Show(nameof(TimeOut));
    public void SuccessfullyChased() => Show(nameof(SuccessfullyChased));
    public void Crashed() => Show(nameof(Crashed));

    public void GameOverAfterAdwatchedUpdateCash()
    {
        if (GameManager.instance is { updateCashInGameOverAfterAdWatched: true } g) g.updateCashInGameOverAfterAdWatched = false;
    }

    private static void Show(string outcome) => Log.Info($"Race over: {outcome}");
}
