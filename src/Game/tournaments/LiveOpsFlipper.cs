using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The landing screen's tournament banner. This form shows and hides itself with the winners ticker and
/// its flipping card; the tournament pictures come later.</summary>
public sealed class LiveOpsFlipper : Component
{
    public static LiveOpsFlipper? instance;

    /// <summary>A flipping card restarted when the banner shows; optional.</summary>
    public Flipper? flipper;
    /// <summary>What shows and hides; the banner's own object when none is given.</summary>
    public SceneObject? content;

    private SceneObject Shown => content.Alive() ? content! : Object;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void show()
    {
        Shown.SetActive(true);
        if (SeamlessTextScroll.instance is { } ticker && ticker.Alive()) ticker.startNow();
        if (flipper.Alive()) flipper!.restartTheFlipping();
    }

    public void hide()
    {
        Shown.SetActive(false);
        if (SeamlessTextScroll.instance is { } ticker && ticker.Alive()) ticker.Object.SetActive(false);
    }
}
