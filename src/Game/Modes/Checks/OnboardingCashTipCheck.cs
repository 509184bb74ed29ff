using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.State;

namespace Redlane.Game.Modes;

/// <summary>A check scene for the cash tip, which the welcome button otherwise leaves at once for the first drive:
/// the landing screen opens for a new player and, once the welcome popup is up, the bonus is paid and shown on the
/// header's cash counter, and the tip stays.</summary>
public sealed class OnboardingCashTipCheck : Component
{
    public const string SceneName = "OnboardingCheckCashTip";

    public static void Register() => SceneRegistry.Register(SceneName, () => new SceneObject("OnboardingCashTipCheck").AddComponent<OnboardingCashTipCheck>());

    protected override void Start()
    {
        KeepAcrossLoads(Object);
        if (GameManager.instance is { } g) g.currentScene = SceneKind.LandingScreen;
        SceneManager.LoadScene(SceneNames.LandingScreen);
        StartRoutine(ShowTheCashTip());
    }

    private IEnumerator<Wait> ShowTheCashTip()
    {
        yield return Wait.Until(() => OnboardingInstruction.instance is { womenInstruction_GO.ActiveInHierarchy: true });
        yield return Wait.Seconds(0.8);
        if (OnboardingInstruction.instance is { } tutorial && GameManager.instance is { } g) tutorial.PayWelcomeBonus(g);
        Destroy(Object);
    }
}
