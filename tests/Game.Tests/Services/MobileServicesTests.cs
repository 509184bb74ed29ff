/*
 * Drives FireBaseInit through its start-up and checks what reaches the game manager, the analytics
 * record and the message handler. A test makes the manager, sets the outcome of the dependency
 * check or the server's values, adds the component and steps frames. A passed check leads to the
 * analytics set-up, the launch event, the fetch and the push subscription, and a later frame
 * copies the prices into the manager. A failed check stops all of that and logs an error, which
 * the tests find in the lines they collect. One test covers FirebaseRemoteConfig, which fetches on
 * its own without touching the manager's prices.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Services;

/// <summary>The mobile-services start-up on the suite's stand-in: the dependency check, the remote prices after the
/// fetch whatever its outcome, the analytics set-up with the one launch event of a run, and push messages.</summary>
public class MobileServicesTests : GameTest, IDisposable
{
    /// <summary>
    /// The two tables differ in every entry but the first, so comparing with them tells whether the
    /// prices came from the manager itself or from the remote defaults.
    /// </summary>
    private static readonly int[] BuiltInLocationMoney = [0, 19000, 29000, 49000, 99000];
    private static readonly int[] DefaultLocationMoney = [0, 25000, 50000, 75000, 100000];

    /// <summary>
    /// Reached only under its own lock, as a line may be logged from the worker that answers the
    /// dependency check.
    /// </summary>
    private readonly List<string> _log = new();

    public MobileServicesTests()
    {
        Log.LineWritten += Collect;
    }

    /// <summary>
    /// Hides the inherited method, and listing IDisposable again on the class makes the interface
    /// call come here. The handler must leave the static event, or later tests would go on feeding
    /// this list.
    /// </summary>
    public new void Dispose()
    {
        Log.LineWritten -= Collect;
        base.Dispose();
    }

    /// <summary>
    /// The level goes into the text, so a test can look for an error and its cause in one line.
    /// </summary>
    private void Collect(LogLevel level, string line)
    {
        lock (_log) _log.Add(level == LogLevel.Error ? "ERROR " + line : line);
    }

    /// <summary>
    /// A copy, so that an assertion can walk through it while lines are still being added.
    /// </summary>
    private string[] LogLines { get { lock (_log) return _log.ToArray(); } }

    private MobileServices Suite => MobileServices.Of(H.World);
    private RemoteConfiguration Config => RemoteConfiguration.Of(H.World);
    /// <summary>
    /// Flattens each record to one text, kind and name first and then the parameters, as in "event
    /// game_launch game_session=start".
    /// </summary>
    private string[] MobileEvents => Suite.Analytics.Entries.Select(e => $"{e.Kind} {e.Name}" +
        string.Concat(e.Parameters.Select(p => $" {p.Name}={p.Value}"))).ToArray();

    /// <summary>
    /// The second frame gives the main loop its chance to write the fetched prices.
    /// </summary>
    private FireBaseInit StartSuite()
    {
        var f = new SceneObject("FireBaseInit").AddComponent<FireBaseInit>();
        H.Step(2);
        return f;
    }

    [Fact]
    public void AStartSetsUpAnalyticsPushAndCrashReportsAndLoadsTheDefaultPrices()
    {
        var g = NewGameManager();
        Assert.Equal(BuiltInLocationMoney, g.locationMoney);
        var f = StartSuite();

        Assert.True(f.firebaseInitialized);
        Assert.True(f.configDataLoaded);
        Assert.Equal(DefaultLocationMoney, g.locationMoney);
        Assert.Equal(MobileServices.DefaultAppName, f._app?.Name);
        Assert.Equal((TimeSpan.FromMinutes(30), true, DeviceInfo.UniqueIdentifier), (Suite.Analytics.SessionTimeout, Suite.Analytics.CollectionEnabled, Suite.Analytics.UserId));
        Assert.StartsWith("local-", f.myDeviceToken);
        Assert.Equal(Suite.Messaging.Token, f.myDeviceToken);
        Assert.True(Suite.Messaging.PermissionRequested);
        Assert.Equal((true, MobileLogLevel.Debug), (Suite.UncaughtExceptionsFatal, Suite.LogLevel));
        // The order counts: the user id is recorded before the launch event.
        Assert.Equal($"user_id user_id id={DeviceInfo.UniqueIdentifier}", MobileEvents[0]);
        Assert.Equal("event game_launch game_session=start", MobileEvents[1]);
        Assert.True(g.gameLaunchInThisSession);
        Assert.Equal((1, 1), (Config.FetchCount, Config.ActivateCount));
    }

    // As on a phone, the check answers on a worker: the start-up goes on there, but the prices are written by the
    // main loop on its next frame.
    [Fact]
    public void ACheckThatAnswersOnAWorkerLeavesThePricesToTheMainLoop()
    {
        var g = NewGameManager();
        // The delay moves the answer off the main thread; after the single step below the check is
        // still open.
        Suite.DependencyCheckTime = TimeSpan.FromMilliseconds(50);
        var f = new SceneObject("FireBaseInit").AddComponent<FireBaseInit>();
        H.Step();
        Assert.False(f.firebaseInitialized);

        // No frame is stepped in this loop, so whatever has happened by its end happened on the
        // worker. The permission request is the signal because the initialised flag, the fetch and
        // the launch event are expected to be complete by then. Ten seconds of real time bound the
        // wait.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!Suite.Messaging.PermissionRequested && clock.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(5);
        Assert.True(f.firebaseInitialized);
        Assert.Equal(1, Config.FetchCount);
        Assert.Contains("event game_launch game_session=start", MobileEvents);
        Assert.StartsWith("local-", f.myDeviceToken);
        // The values are fetched, but with no frame run since, the manager must still hold its own
        // prices.
        Assert.False(f.configDataLoaded);
        Assert.Equal(BuiltInLocationMoney, g.locationMoney);

        H.Step();
        Assert.True(f.configDataLoaded);
        Assert.Equal(DefaultLocationMoney, g.locationMoney);
        // Further frames must not repeat the activation.
        H.Step(3);
        Assert.Equal(1, Config.ActivateCount);
    }

    [Fact]
    public void AFailedDependencyCheckLeavesTheSuiteUnusedAndTheBuiltInPricesForTheRun()
    {
        var g = NewGameManager();
        g.userCoins = 400;
        Suite.DependencyCheckResult = DependencyStatus.UnavailableMissing;
        var f = StartSuite();
        H.StepSeconds(1);

        Assert.False(f.firebaseInitialized);
        Assert.Contains(LogLines, l => l.Contains("ERROR") && l.Contains("UnavailableMissing"));
        Assert.False(f.configDataLoaded);
        Assert.Equal(BuiltInLocationMoney, g.locationMoney);
        // The built-in price is the car's index plus one, times the price of the level: car 2 at
        // level 3 costs 3 * 1500.
        Assert.Equal(3 * 1500, f.GetCarSpeedMoney(2, 3));
        Assert.Equal(g.coinsToUnlockTheCar[5], f.GetCarUnlockCost(5));
        Assert.Equal(0, Config.FetchCount);
        Assert.Null(f._app);
        Assert.Equal("", f.myDeviceToken);

        // None of these three calls may leave a record; the exact comparison of the whole list
        // below would show it.
        f.LogEvent("tutorial_begin", "step", "1");
        f.SetUserProperty("favourite_car", "BOLT");
        f.LogSpendVirtualCurrency(100, 500, 400, "garage_scr", "paint");
        H.StepSeconds(0.1);
        // Only the cash balance follows, as it does before any start.
        Assert.Equal(["user_property cash_balance value=400"], MobileEvents);
        Assert.False(g.gameLaunchInThisSession);
    }

    // A fetch that cannot reach the service still activates and loads: the defaults on a first start, the values
    // activated last after that; and values fetched within 12 hours are not asked for again.
    [Fact]
    public void AFailedFetchGivesTheValuesActivatedLastOrTheDefaults()
    {
        var g = NewGameManager();
        Config.Reachable = false;
        // The server has prices from the beginning, but the first fetch cannot reach them, so the
        // defaults must appear instead.
        Config.ServerValues[RemotePrices.LocationsKey] = """{"city":30000,"mountain_day":1,"mountain_night":2,"snow":3}""";
        var f = StartSuite();
        Assert.True(f.configDataLoaded);
        Assert.Equal(DefaultLocationMoney, g.locationMoney);
        Assert.Equal((50000, 25000), (g.gameModeMoney[2], g.gameModeMoney[3]));
        // The remote default for this car; the built-in table has 12000.
        Assert.Equal(20000, f.GetCarUnlockCost(1));

        Config.Reachable = true;
        f.FetchRemoteConfig();
        H.Step();
        // The named prices fill indices 1 to 4 in the order city, mountain_day, mountain_night,
        // snow, while index 0 stays free.
        Assert.Equal([0, 30000, 1, 2, 3], g.locationMoney);

        // The server now offers 7 for the city. First it cannot be reached, and then the
        // successful fetch just before is still fresh, so 30000 stays both times.
        Config.Reachable = false;
        Config.ServerValues[RemotePrices.LocationsKey] = """{"city":7}""";
        f.FetchRemoteConfig();
        H.Step();
        Assert.Equal([0, 30000, 1, 2, 3], g.locationMoney);

        Config.Reachable = true;
        f.FetchRemoteConfig();
        H.Step();
        Assert.Equal([0, 30000, 1, 2, 3], g.locationMoney);
        // Counts the requests and not the answers: the start and three calls by hand, among them
        // the failed ones and the one met from stored values.
        Assert.Equal(4, Config.FetchCount);
    }

    [Fact]
    public void TheLaunchEventIsSentOncePerRunWhateverTheScenesBring()
    {
        // Every load of this scene builds the long-lived objects again, so each one brings a rival
        // copy of the service.
        SceneRegistry.Register("MobileServicesTests.Boot", () => BootScene.BuildLongLived());
        SceneManager.LoadScene("MobileServicesTests.Boot");
        H.Step(3);
        var first = FireBaseInit.instance;
        Assert.True(first!.firebaseInitialized);
        for (int i = 0; i < 2; i++)
        {
            SceneManager.LoadScene("MobileServicesTests.Boot");
            H.Step(3);
        }
        Assert.Same(first, FireBaseInit.instance);

        // Even a new copy after the first one is gone sends no second one.
        SceneObject.Destroy(first.Object);
        H.Step();
        new SceneObject("FireBaseInit").AddComponent<FireBaseInit>();
        H.Step(3);
        Assert.True(FireBaseInit.instance!.firebaseInitialized);
        // The start-up of the new copy completes, so the guard against a second event must outlive
        // the component.
        Assert.Single(MobileEvents, e => e.StartsWith("event game_launch", StringComparison.Ordinal));
    }

    /// <summary>
    /// A payload is taken when it is a JSON object whose title, data and type, where present, are
    /// texts. A key left out reads as empty and an unknown key is ignored whatever its value, but a
    /// wrong kind of value, a null or a repeated key refuses the whole message.
    /// </summary>
    public static TheoryData<string, string?, bool, string, string, string> Pushes => new()
    {
        // what, "dataString" (null: no such key), taken, title, data, type
        { "a payload", """{"title":"Referral","data":"3","type":"PN"}""", true, "Referral", "3", "PN" },
        { "keys in another order and one more", """{"type":"PN","extra":5,"data":"7","title":"T"}""", true, "T", "7", "PN" },
        { "keys left out", """{"data":"5"}""", true, "", "5", "" },
        { "no key", null, false, "", "", "" },
        { "an empty value", "", false, "", "", "" },
        { "junk", "not json {", false, "", "", "" },
        { "an array", """[{"title":"a","data":"3","type":"PN"}]""", false, "", "", "" },
        { "a bare text", "\"3\"", false, "", "", "" },
        { "a number for the code", """{"title":"a","data":3,"type":"PN"}""", false, "", "", "" },
        { "null for the title", """{"title":null,"data":"3","type":"PN"}""", false, "", "", "" },
        { "an object for the type", """{"title":"a","data":"3","type":{"k":"PN"}}""", false, "", "", "" },
        { "a true for the type", """{"title":"a","data":"3","type":true}""", false, "", "", "" },
        { "the same key twice", """{"title":"a","data":"3","data":"4","type":"PN"}""", false, "", "", "" },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void APushMessageHandsItsPayloadToTheLandingScreenOnlyWhenItIsARecordOfTexts(string what, string? dataString, bool taken,
        string title, string data, string type)
    {
        var g = NewGameManager();
        var f = StartSuite();
        (g.notificationTitle, g.notificationData, g.notificationType) = ("old", "1", "LN");
        // The unrelated key keeps the message from being empty when the payload key is left out.
        var message = new Dictionary<string, string> { ["other"] = "x" };
        if (dataString != null) message[FireBaseInit.PushDataKey] = dataString;

        Suite.Messaging.Deliver(message);

        // A refused message must leave the earlier values as they were and not blank them; a taken
        // one replaces all three.
        var expected = taken ? (true, title, data, type) : (false, "old", "1", "LN");
        Assert.True(expected == (g.notificationRecieved, g.notificationTitle, g.notificationData, g.notificationType),
            $"{what}: {(g.notificationRecieved, g.notificationTitle, g.notificationData, g.notificationType)}");
        if (taken) Assert.Equal((title, data, type), (f.recievedPushNotificationData!.title, f.recievedPushNotificationData.data, f.recievedPushNotificationData.type));
        else Assert.Null(f.recievedPushNotificationData);
    }

    [Fact]
    public void BeforeTheSuiteStartsAndAfterTheServiceIsGoneNoMessageIsHeard()
    {
        var g = NewGameManager();
        Suite.DependencyCheckResult = DependencyStatus.UnavailableDisabled;
        var f = StartSuite();
        var payload = new Dictionary<string, string> { [FireBaseInit.PushDataKey] = """{"title":"a","data":"3","type":"PN"}""" };
        Suite.Messaging.Deliver(payload);
        Assert.False(g.notificationRecieved);

        Suite.DependencyCheckResult = DependencyStatus.Available;
        // Runs the start-up again on the same component, now with a passing check. The
        // subscription is in place when the call returns, as no frame is stepped before the
        // delivery.
        f.intitialize();
        Suite.Messaging.Deliver(payload);
        Assert.True(g.notificationRecieved);

        // Cleared by hand, so that a true value at the end could only come from the last message.
        g.notificationRecieved = false;
        SceneObject.Destroy(f.Object);
        // The component stops listening when it is destroyed, and this frame lets that happen.
        H.Step();
        Suite.Messaging.Deliver(payload);
        Assert.False(g.notificationRecieved);
    }

    [Theory]
    [InlineData(DependencyStatus.Available)]
    [InlineData(DependencyStatus.UnavailableUpdateRequired)]
    public void TheFirstScenesOwnFetchActivatesAndReadsNothing(DependencyStatus status)
    {
        var g = NewGameManager();
        Suite.DependencyCheckResult = status;
        Config.ServerValues[RemotePrices.LocationsKey] = """{"city":1,"mountain_day":2,"mountain_night":3,"snow":4}""";
        var own = new SceneObject("FirebaseRemoteConfig").AddComponent<FirebaseRemoteConfig>();
        H.Step(3);

        bool ok = status == DependencyStatus.Available;
        Assert.Equal(ok, own.firebaseInitialized);
        Assert.Equal((ok ? 1 : 0, ok ? 1 : 0), (Config.FetchCount, Config.ActivateCount));
        // After a passed check the server's list can be read from the configuration; after a
        // failed one not even the default list is there.
        Assert.Equal(ok ? """{"city":1,"mountain_day":2,"mountain_night":3,"snow":4}""" : "", Config.GetString(RemotePrices.LocationsKey));
        // Activating is not loading: this component leaves the manager's prices alone even when
        // the new ones are ready.
        Assert.Equal(BuiltInLocationMoney, g.locationMoney);
        if (!ok) Assert.Contains(LogLines, l => l.Contains("ERROR") && l.Contains("UnavailableUpdateRequired"));
    }
}
