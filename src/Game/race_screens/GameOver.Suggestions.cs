/*
 * Declares the calls for suggesting a car after failed races; their bodies are empty, so calling
 * them changes no state and opens no popup.
 */
using Redlane.Platform;

namespace Redlane.Game;

// Car suggestions after repeated failures.
public sealed partial class GameOver
{
    public RectTransform? carSuggestionRays_Transform;

    private void FindCarSuggestionPopup() { }

    public void IncrementWhenUsersFailed() { }

    public void IncrementWhenUsersFailedInChallengeMode() { }

    public void CarPurchaseUpgradeandSuggestionPopup() { }

    public void CarPurchaseUpgradeandSuggestionPopupForChallengeMode() { }

    private void CloseCarSuggestionPopup() { }
}
