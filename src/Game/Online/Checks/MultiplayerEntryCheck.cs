using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Online;

/// <summary>A check scene, "MultiplayerEntryCheck": the garage opened as the multiplayer tab asks for it, so its own
/// Next into the lobby runs the entry's probe and account check against the configured backend.</summary>
public sealed class MultiplayerEntryCheck : Component
{
    public const string SceneName = "MultiplayerEntryCheck";

    public static void Register() => SceneRegistry.Register(SceneName, () => new SceneObject("MultiplayerEntryCheck").AddComponent<MultiplayerEntryCheck>());

    protected override void Start()
    {
        if (GameManager.instance is { } g) (g.landingSceneMultiplayerButtonInteracted, g.onboardingInstructionSkip, g.onboardingChallengeMode) = (true, true, false);
        GarageCheckSteps.OpenGarage(this);
        Destroy(Object);
    }
}
