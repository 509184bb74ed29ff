using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Menus;
using Redlane.Game.State;
using Redlane.Game.Tests.Online;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.LandingServer;

/// <summary>The landing screen booted as the start-scene option boots it, with the real test backend on loopback as
/// the configured host.</summary>
public abstract class LandingServerTest : BackendTest
{
    protected LandingServerTest()
    {
        GameBoot.RegisterAll();
        AppSettings.Values.Clear();
    }

    protected static GameManager G => GameManager.instance!;
    protected static MainMenu Menu => MainMenu.instance!;

    /// <summary>The screen's side buttons INVITE & EARN and FEEDBACK.</summary>
    protected const string ReferAndEarnButton = "MainMenuUI/SafeArea/ReferAndEarn_Place/ReferAndEarn/ReferAndEarn_Button",
        FeedbackButton = "MainMenuUI/SafeArea/FeedBack_Place/FeedBack/FeedBack_Button";

    /// <summary>Boots into the landing screen; <paramref name="before"/> runs once the saved data has loaded, before
    /// the screen starts. Without <paramref name="firstLaunchFetch"/> a code is stored first, so the screen's own
    /// first-launch fetch stays out of the test.</summary>
    protected void Boot(Action<GameManager>? before = null, bool firstLaunchFetch = false)
    {
        GameBoot.Start(H.World, SceneNames.LandingScreen);
        H.Step();
        if (!firstLaunchFetch && !Preferences.HasKey(ReferralPrefs.Code)) Preferences.SetString(ReferralPrefs.Code, "RLSTORED");
        // A player past the first-play welcome, whose blocker would otherwise take every click.
        G.onboardingInstructionMoneyClaimed = 1;
        before?.Invoke(G);
        H.StepUntil(() => SceneManager.ActiveSceneName == SceneNames.LandingScreen && MainMenu.instance != null, 3, "the landing screen loads");
        H.Step();
        // Let the header finish sliding in.
        H.StepSeconds(1);
    }

    /// <summary>Starts the dispatcher for a request type and steps until it has dispatched.</summary>
    protected void Dispatch(int type)
    {
        Menu.typeOfWebRequest = type;
        var probe = Menu.StartRoutine(Menu.CheckGoogleForInternetConnectivity());
        StepUntilReal(() => !probe.IsRunning, what: "the probe and dispatch");
    }

    /// <summary>Steps until the landing request in flight has been handled.</summary>
    protected void AwaitReply(double maxSeconds = 15) => StepUntilReal(() => G.receivedResponseFromServer, maxSeconds, "the reply is handled");

    /// <summary>Lets slides and fades end.</summary>
    protected void Settle() => H.StepSeconds(1);

    protected static float X(RectTransform? r) => r!.AnchoredPosition.X;
    protected static bool PopupShown => X(Menu.internetPopUp) == MainMenu.PanelShownX;
    protected static string PopupText => Menu.internetMessage_Text!.Text;
    protected static bool Dimmed(Image? dim) => dim!.RaycastTarget && dim.Color.A > 0.01f;
    protected static bool BlockerShown => Menu.feedBack_Blocker_Image!.RaycastTarget && X(Menu.feedBack_Blocker_Transform) == MainMenu.PanelShownX;
    protected static bool Loading => Menu.referAndEarnLoadingPanel!.ActiveSelf;
    protected static bool WatchdogRunning => Menu.serverTimeOut_Routine is { IsRunning: true };

    protected IReadOnlyList<RecordedRequest> Sent(string path) => Backend.RequestsTo(path);

    protected IEnumerable<string> DesignEvents => GameAnalyticsService.Of(H.World).Entries.Where(e => e.Kind == "design").Select(e => e.Name);

    protected void Patch(string path, System.Text.Json.Nodes.JsonObject patch)
    {
        lock (Backend.State.Gate) Backend.State.ReplyPatches[path] = patch;
    }
}
