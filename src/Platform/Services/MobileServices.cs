using System.Runtime.CompilerServices;

namespace Redlane.Platform;

/// <summary>What the mobile-services suite's dependency check reports; only Available lets the suite be used.</summary>
public enum DependencyStatus { Available, UnavailableDisabled, UnavailableInvalid, UnavailableMissing, UnavailablePermission, UnavailableUpdateRequired, UnavailableUpdating, UnavailableOther }

public enum MobileLogLevel { Verbose, Debug, Info, Warning, Error, Assert }

/// <summary>The suite's default app, the handle its services hang from.</summary>
public sealed record MobileApp(string Name);

/// <summary>
/// The mobile-services suite's local stand-in, one per world: the dependency check that must pass before anything of
/// the suite is used, the default app, the suite's log level and the crash reports' switch, and the suite's analytics,
/// remote configuration and push messaging of the same world. Crash reports are the log file's own work: it already
/// records every uncaught exception.
/// </summary>
public sealed class MobileServices
{
    public const string DefaultAppName = "[DEFAULT]";

    private static readonly ConditionalWeakTable<World, MobileServices> ByWorld = new();

    private readonly World _world;
    private volatile MobileApp? _app;

    private MobileServices(World world) => _world = world;

    public static MobileServices Of(World world) => ByWorld.GetValue(world, w => new MobileServices(w));

    /// <summary>What the next dependency check reports (tests set another status to fail it).</summary>
    public DependencyStatus DependencyCheckResult { get; set; } = DependencyStatus.Available;

    /// <summary>How long the check takes; above zero it answers on a worker thread, as a phone's check does.</summary>
    public TimeSpan DependencyCheckTime { get; set; } = TimeSpan.Zero;

    /// <summary>Null until a dependency check has passed.</summary>
    public MobileApp? DefaultApp => _app;
    public MobileLogLevel LogLevel { get; set; } = MobileLogLevel.Info;
    public bool UncaughtExceptionsFatal { get; set; }

    public MobileAnalytics Analytics => MobileAnalytics.Of(_world);
    public RemoteConfiguration RemoteConfig => RemoteConfiguration.Of(_world);
    public PushMessaging Messaging => PushMessaging.Of(_world);

    /// <summary>Checks (and would fix) what the suite needs. A desktop has nothing to fetch or fix, so the answer is
    /// ready at once unless <see cref="DependencyCheckTime"/> says otherwise; when it passes the default app exists
    /// and the analytics are starting.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var result = DependencyCheckResult;
        var time = DependencyCheckTime;
        if (time <= TimeSpan.Zero) return Task.FromResult(Conclude(result));
        return Task.Delay(time).ContinueWith(_ => Conclude(result), TaskScheduler.Default);
    }

    private DependencyStatus Conclude(DependencyStatus result)
    {
        if (result == DependencyStatus.Available)
        {
            _app ??= new MobileApp(DefaultAppName);
            _ = Analytics.Initialize();
        }
        return result;
    }
}
