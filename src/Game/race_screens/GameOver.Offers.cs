using Redlane.Platform;

namespace Redlane.Game;

// The rewarded-video cash offers at the end of the tally.
public sealed partial class GameOver
{
    private void BindOfferButtons() { }

    public void GameOverAdPop() { }

    /// <summary>After a type 3 or 4 reward the screen's cash texts follow the new balance.</summary>
    public void GameOverAfterAdwatchedUpdateCash()
    {
        if (GameManager.instance is { updateCashInGameOverAfterAdWatched: true } g) g.updateCashInGameOverAfterAdWatched = false;
    }
}
