using Redlane.Platform;

namespace Redlane.Game.Services;

/// <summary>Keeps the remote values fresh on its own schedule: after its own dependency check it fetches (values up to
/// an hour old are good enough) and activates them. It reads nothing; the prices are the start-up's work.</summary>
public sealed class FirebaseRemoteConfig : Component
{
    public static readonly TimeSpan CacheExpiration = TimeSpan.FromSeconds(3600);

    public bool firebaseInitialized;

    protected override void Start() => StartRoutine(CheckAndFetch());

    private IEnumerator<Wait> CheckAndFetch()
    {
        var suite = MobileServices.Of(Object.World);
        var check = suite.CheckAndFixDependenciesAsync();
        if (!check.IsCompleted) yield return Wait.For(check);
        var status = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
        if (status != DependencyStatus.Available)
        {
            Log.Error($"Could not resolve all mobile-services dependencies: {status}");
            yield break;
        }
        firebaseInitialized = true;
        var fetch = suite.RemoteConfig.FetchAsync(CacheExpiration);
        if (!fetch.IsCompleted) yield return Wait.For(fetch);
        _ = suite.RemoteConfig.ActivateAsync();
    }
}
