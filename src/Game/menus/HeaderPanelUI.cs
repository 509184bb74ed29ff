using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The header bar of the current scene. This form has no cash texts yet; it consumes the refresh request.</summary>
public sealed class HeaderPanelUI : Component
{
    public static HeaderPanelUI? instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (GameManager.instance is { canUpdateUserCoins: true } g) g.canUpdateUserCoins = false;
    }
}
