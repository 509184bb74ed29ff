using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The account popups (registration, profile). This form is the placeholder they are built into.</summary>
public sealed class ZQID_UI : Component
{
    public static ZQID_UI? instance;

    protected override void Awake()
    {
        // The first popup set stays the instance; it lives with its scene.
        if (!instance.Alive()) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
