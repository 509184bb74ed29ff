/*
 * Gives the online tests a world to run in: the constructor creates the services, builds the
 * client and subscribes to the client's static events, so that each one raised adds its name to
 * Events. A derived test starts a client call through Run, which steps the world until the routine
 * stops, and then compares Events, Toast and the two journals with what it expects. Break and
 * Unreachable spoil the answer or the connection, so they have to come before the call they are
 * meant for.
 */
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.Online;
using Redlane.Game.Services;
using Redlane.Game.State;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.Online;

/// <summary>The long-lived services the online client's calls use, with the client built as the game builds it, and
/// a journal of the client's events.</summary>
public abstract class OnlineClientTest : BackendTest
{
    protected readonly GameManager G;
    protected readonly NetworkClient Client;
    protected readonly List<string> Events = new();

    protected OnlineClientTest(BackendOptions? options = null) : base(options)
    {
        G = NewGameManager();
        new SceneObject("PlayerPrefsHandler").AddComponent<PlayerPrefsHandler>();
        new SceneObject("TextWritingFile").AddComponent<TextWritingFile>();
        new SceneObject("FireBaseInit").AddComponent<FireBaseInit>();
        new SceneObject("GameAnalytics").AddComponent<GameAnalyticsController>();
        new SceneObject("PlayGamesScript").AddComponent<PlayGamesScript>();
        Client = NetworkClientBuilder.Build();
        ToastTemplate.Register();
        ToastCanvasBuilder.Build();
        NetworkClient.OnUserHasAccount += () => Events.Add("OnUserHasAccount");
        NetworkClient.OnUserHasUnclaimedCash += () => Events.Add("OnUserHasUnclaimedCash");
        NetworkClient.OnLobbyPosterInfoReceived += () => Events.Add("OnLobbyPosterInfoReceived");
        NetworkClient.OnForcedUpdate += () => Events.Add("OnForcedUpdate");
        NetworkClient.OnMaintenanceMode += () => Events.Add("OnMaintenanceMode");
        NetworkClient.OnErrorFromServer += () => Events.Add("OnErrorFromServer");
        // This entry also notes whether the blocker was still up when the event was raised, which
        // lets a test check the order of closing the claim panel and taking the blocker down.
        NetworkClient.OnCloseClaimCash += () => Events.Add("OnCloseClaimCash" + (Client.BlockerShown ? " (blocker up)" : ""));
        NetworkClient.OnMultiplayerConfigDataReceived += () => Events.Add("OnMultiplayerConfigDataReceived");
        NetworkClient.OnErrorReceivingMultiplayerConfigData += () => Events.Add("OnErrorReceivingMultiplayerConfigData");
        NetworkClient.OnCurrentLBDataLoaded += () => Events.Add("OnCurrentLBDataLoaded");
        NetworkClient.OnPreviousLBDataLoaded += () => Events.Add("OnPreviousLBDataLoaded");
        NetworkClient.OnEmailVerified += v => Events.Add("OnEmailVerified " + v);
        NetworkClient.OnCodeVerifiedSuccessfully += () => Events.Add("OnCodeVerifiedSuccessfully");
        NetworkClient.OnInvalidOTP += () => Events.Add("OnInvalidOTP");
        NetworkClient.OnInvalidMailID += () => Events.Add("OnInvalidMailID");
        NetworkClient.OnUserUniqueNameSetted += () => Events.Add("OnUserUniqueNameSetted");
        // The new components do their start-up work in these steps. Events raised by it are then
        // dropped, so a test's list begins with its own calls.
        H.Step(2);
        Events.Clear();
    }

    protected ServerTimeOutPopupControl Popups => ServerTimeOutPopupControl.Find()!;
    /// <summary>
    /// Reads as an empty string when there is no toast object, so "no toast" can be asserted
    /// without a null check.
    /// </summary>
    protected string Toast => ToastMessage.instance?.ShownText ?? "";
    protected GameAnalyticsService GameJournal => GameAnalyticsService.Of(H.World);
    protected MobileAnalytics MobileJournal => MobileAnalytics.Of(H.World);

    /// <summary>Runs a call of the client to its end in real time.</summary>
    protected void Run(IEnumerator<Wait> call, double maxSeconds = 15)
    {
        var routine = Client.StartRoutine(call);
        StepUntilReal(() => !routine.IsRunning, maxSeconds, "the call ends");
    }

    /// <summary>Points the game at a port nothing listens on.</summary>
    protected void Unreachable() => AppSettings.BackendHost = $"http://127.0.0.1:{FreePort()}";

    /// <summary>Sets up one way of failing for a path, named after the test backend's faults; "slow" also shortens the
    /// calls' time-outs below the backend's delay.</summary>
    protected void Break(string path, string how)
    {
        // A name without a case sets no fault and raises no error, so a test can pass a name of
        // its own, such as "status F", and arrange the answer itself.
        switch (how)
        {
            // The path plays no part here: the host changes, so calls to other paths fail as well.
            case "refused": Unreachable(); break;
            case "500": Backend.SetFault(path, Fault.HttpError); break;
            case "500 no body": Backend.SetFault(path, Fault.HttpErrorNoBody); break;
            case "wrong kinds": Backend.SetFault(path, Fault.WrongKinds); break;
            case "huge text": Backend.SetFault(path, Fault.HugeString); break;
            case "dropped": Backend.SetFault(path, Fault.Dropped); break;
            case "empty": Backend.SetFault(path, Fault.Empty); break;
            case "cut": Backend.SetFault(path, Fault.CutOff); break;
            case "array": Backend.SetFault(path, Fault.NotObject); break;
            case "huge": Backend.SetFault(path, Fault.Megabytes); break;
            case "deep": Backend.SetFault(path, Fault.DeepNesting); break;
            case "slow":
                Backend.SetFault(path, Fault.Slow, 5);
                // The backend waits 5 seconds and the client gives up after 0.4, so the call ends
                // by its time-out and not by the late answer. Both settings are static and hold
                // for other paths too.
                JsonApiEndpoint.CallTimeOut = JsonApiEndpoint.TokenTimeOut = TimeSpan.FromSeconds(0.4);
                break;
        }
    }
}
