using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The first-play instructions of the landing screen; other screens read it through its instance.</summary>
public sealed class OnboardingInstruction : Component
{
    public static OnboardingInstruction? instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
