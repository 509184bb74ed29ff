using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The server configuration, asked for once per run when the service starts. This form has no backend to
/// ask: the request fails softly, every value keeps its default, and OnAdsResponse is still raised once.</summary>
public sealed class RemoteConfig : Component
{
    public static RemoteConfig? instance;

    protected override void Awake() => KeptSingleton.Claim(ref instance, this);

    protected override void Start()
    {
        if (instance == this) StartRoutine(GetRemoteConfig());
    }

    protected override void OnDestroy() => KeptSingleton.Release(ref instance, this);

    public IEnumerator<Wait> GetRemoteConfig()
    {
        yield return Wait.NextFrame;
        GameManager.instance?.OnAdsResponse?.Invoke();
    }
}
