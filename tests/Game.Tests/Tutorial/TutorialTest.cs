using Redlane.Platform;
using Redlane.Game.Modes;
using Redlane.Game.State;
using Redlane.Game.Tests.Landing;

namespace Redlane.Game.Tests.Tutorial;

/// <summary>The landing screen with its tutorial, opened on the fixed clock.</summary>
public abstract class TutorialTest : LandingTest
{
    public const string Root = OnboardingInstructionBuilder.CanvasName + "/" + OnboardingInstructionBuilder.ComponentName;
    public const string ClaimButton = Root + "/Instruction/WomenInstruction/WelcomeGotIt_Button";
    public const string TipBox = Root + "/OnboardinInstructionLandingScene/TipsBox";

    protected static OnboardingInstruction T => OnboardingInstruction.instance!;

    protected static bool Shown(SceneObject? o) => o is { ActiveInHierarchy: true };

    protected static bool Overlay => Shown(T.onboardinInstructionLandingScene_GO);

    protected static string Tip => T.onBoardingInstructionTips_Text!.Text;

    /// <summary>A player whose welcome bonus was paid on an earlier run (the tip counter at that run's value).</summary>
    protected static void Returning(GameManager g, int launches = 1)
    {
        g.onboardingInstructionMoneyClaimed = 1;
        g.numberOfGameLaunches = launches;
    }

    /// <summary>The design and resource events the game-analytics service received, in order.</summary>
    protected IEnumerable<string> GameEvents() => GameAnalyticsService.Of(H.World).Entries
        .Where(e => e.Kind is "design" or "resource")
        .Select(e => e.Kind == "resource" ? $"resource {e["flow"]} {e["currency"]} {e["amount"]} {e["item_type"]} {e["item_id"]}"
            : e.Find("value") is { } v ? $"{e.Name} {v.Value}" : e.Name);

    /// <summary>How far apart two widgets' centres are on the window.</summary>
    protected static float Apart(RectTransform a, RectTransform b) =>
        System.Numerics.Vector2.Distance(Ui.WindowCenter(a), Ui.WindowCenter(b));
}
