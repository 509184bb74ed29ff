using Redlane.Platform;

namespace Redlane.Game.Boot;

/// <summary>Runs an action on every claim of the reward popup for as long as its object lives: it subscribes when it
/// starts and unsubscribes when it is destroyed, so a screen's handler never outlives the screen.</summary>
public sealed class ClaimListener : Component
{
    public Action? onClaim;
    private Action? _subscribed;

    protected override void Start()
    {
        if (onClaim == null || PreloadingCanvas.instance is not { } canvas) return;
        _subscribed = onClaim;
        canvas.AddClaimListener(_subscribed);
    }

    protected override void OnDestroy()
    {
        if (_subscribed != null) PreloadingCanvas.instance?.RemoveClaimListener(_subscribed);
        _subscribed = null;
    }
}
