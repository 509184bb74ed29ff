using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.Game.State;

namespace Redlane.Game.Services;

/// <summary>
/// The mobile-services start-up on the suite's stand-in: the dependency check, then the remote defaults, the fetch
/// and activation that turn the remote values into the game's prices, the analytics set-up, push messages and the
/// first "game_launch" of the run. Until the check has passed, its analytics calls are dropped and the prices come
/// from the built-in tables.
/// </summary>
public sealed partial class FireBaseInit : Component
{
    public static FireBaseInit? instance;

    /// <summary>The suite passed its dependency check; set by the check's continuation, which may run on a worker.</summary>
    public volatile bool firebaseInitialized;
    /// <summary>The suite's default app, once the check has passed.</summary>
    public MobileApp? _app;

    /// <summary>Values fetched up to this old are taken from the cache.</summary>
    public static readonly TimeSpan FetchCacheExpiration = TimeSpan.FromSeconds(43200);

    private MobileServices? _suite;
    private GameManager? _game;
    private string _userId = "";
    private Task? _pendingFetch;
    private bool _subscribed;
    private int _mainThread;

    private static bool EngineLogging => Log.MinimumLevel <= LogLevel.Debug;

    protected override void Awake()
    {
        _mainThread = Environment.CurrentManagedThreadId;
        KeptSingleton.Claim(ref instance, this);
    }

    protected override void Start()
    {
        if (instance == this) intitialize();
    }

    protected override void OnDestroy()
    {
        if (_subscribed && _suite != null)
        {
            _suite.Messaging.TokenReceived -= OnTokenReceived;
            _suite.Messaging.MessageReceived -= OnMessageReceived;
            _subscribed = false;
        }
        KeptSingleton.Release(ref instance, this);
    }

    // The fetch may start on the check's thread; what follows it runs on the main loop.
    protected override void Update()
    {
        if (Interlocked.Exchange(ref _pendingFetch, null) is { } fetch) StartRoutine(AfterFetch(fetch));
    }

    /// <summary>Starts the suite: the steps after its dependency check run as a plain continuation, on whichever
    /// thread finishes the check (at once, here, when the answer is ready).</summary>
    public void intitialize()
    {
        if (firebaseInitialized) return;
        // What the continuation needs is taken here, on the main loop.
        _suite = MobileServices.Of(Object.World);
        _game = GameManager.instance;
        _userId = DeviceInfo.UniqueIdentifier;
        var suite = _suite;
        suite.CheckAndFixDependenciesAsync().ContinueWith(check =>
        {
            try { AfterDependencyCheck(check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther); }
            catch (Exception e) { Log.Error("Mobile services start-up failed: " + e.Message); }
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private void AfterDependencyCheck(DependencyStatus status)
    {
        if (status != DependencyStatus.Available)
        {
            Log.Error($"Could not resolve all mobile-services dependencies: {status}");
            firebaseInitialized = false;
            return;
        }
        if (EngineLogging) Log.Debug("Mobile services: dependencies resolved.");
        firebaseInitialized = true;
        SetDefaultRemoteConfigValues();
        FetchRemoteConfig();
        _app = _suite!.DefaultApp;
        InitializeFirebase();
        _suite.UncaughtExceptionsFatal = true;
        _suite.LogLevel = MobileLogLevel.Debug;
        _ = _suite.Messaging.RequestPermissionAsync();
    }

    /// <summary>The remote defaults: the car table and the location and mode prices; not waited for.</summary>
    public void SetDefaultRemoteConfigValues() => _ = Suite.RemoteConfig.SetDefaultsAsync(RemotePrices.Defaults());

    /// <summary>Fetches the remote values (12-hour-old ones are good enough); whether or not that succeeds, the main
    /// loop then activates what there is and loads the prices from it.</summary>
    public void FetchRemoteConfig()
    {
        var fetch = Suite.RemoteConfig.FetchAsync(FetchCacheExpiration);
        if (Environment.CurrentManagedThreadId == _mainThread) StartRoutine(AfterFetch(fetch));
        else Volatile.Write(ref _pendingFetch, fetch);
    }

    // A step whose task has already finished goes on in the same frame.
    private IEnumerator<Wait> AfterFetch(Task fetch)
    {
        if (!fetch.IsCompleted) yield return Wait.For(fetch);
        if (EngineLogging)
        {
            // Only a fetch that reached the service says so.
            string line = fetch.IsCompletedSuccessfully ? "Remote Config fetched successfully."
                : "Remote Config fetch failed; the values activated last (or the defaults) stay.";
            Log.Debug(line);
            NetworkClient.instance?.ShowToast(line);
        }
        var config = Suite.RemoteConfig;
        var activate = config.ActivateAsync();
        if (!activate.IsCompleted) yield return Wait.For(activate);
        if (EngineLogging) Log.Debug("Remote Config keys: " + string.Join(", ", config.Keys));
        LoadIapAndCarConfigData();
    }

    /// <summary>Analytics collection, the push handlers, a 30-minute session, the install id as the analytics user,
    /// the push token, and "game_launch" once a run. Runs in the check's continuation, possibly on a worker: it
    /// touches only the suite, this service's fields and the launch flag.</summary>
    public void InitializeFirebase()
    {
        var suite = Suite;
        var analytics = suite.Analytics;
        analytics.SetAnalyticsCollectionEnabled(true);
        if (!_subscribed)
        {
            suite.Messaging.TokenReceived += OnTokenReceived;
            suite.Messaging.MessageReceived += OnMessageReceived;
            _subscribed = true;
        }
        analytics.SetSessionTimeoutDuration(TimeSpan.FromMinutes(30));
        firebaseInitialized = true;
        analytics.SetUserId(_userId);
        suite.Messaging.TokenRegistrationOnInitEnabled = true;
        analytics.SetAnalyticsCollectionEnabled(true);

        if (_game is { gameLaunchInThisSession: false } g)
        {
            g.gameLaunchInThisSession = true;
            LogEvent("game_launch", "game_session", "start");
        }
    }

    private MobileServices Suite => _suite ??= MobileServices.Of(Object.World);
}
