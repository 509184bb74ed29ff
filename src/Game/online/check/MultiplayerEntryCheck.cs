using Redlane.Platform;

namespace Redlane.Game;

/// <summary>A check scene, "MultiplayerEntryCheck": the garage, then its multiplayer entry's probe and account check
/// against the configured backend, as Next into the lobby runs them.</summary>
public sealed class MultiplayerEntryCheck : Component
{
    public const string SceneName = "MultiplayerEntryCheck";

    public static void Register() => SceneRegistry.Register(SceneName, () => new SceneObject("MultiplayerEntryCheck").AddComponent<MultiplayerEntryCheck>());

    protected override void Start()
    {
        GarageCheckSteps.OpenGarage(this);
        StartRoutine(Enter());
    }

    private IEnumerator<Wait> Enter()
    {
        yield return Wait.For(GarageCheckSteps.GarageReady(this));
        var garage = Garage.instance!;
        garage.StartRoutine(garage.CheckGoogleForMultiplayerInternetConnectivity());
        Destroy(Object);
    }
}
