/*
 * Runs the load, show and close cycle of one advert format, keeping a state for each ad unit id.
 * Load takes a unit from Empty through Loading to Ready, or back to Empty when there is no fill.
 * Show needs a Ready unit and opens an AdPanel, which reports back through WatchedToEnd,
 * ClickedThrough and Closed. The open panel is held in the network's Showing, so it blocks Show
 * for other units too. Events are raised inside callbacks handed to the network's Post.
 */
namespace Redlane.Platform;

/// <summary>One advert format of the network: each ad unit id holds at most one advert, loaded, shown once, then
/// gone (load again for the next one).</summary>
public sealed class AdKind
{
    /// <summary>
    /// Empty has to stay the zero value: GetValueOrDefault returns it for an id that was never
    /// loaded.
    /// </summary>
    private enum UnitState { Empty, Loading, Ready, Showing }

    private readonly AdNetwork _net;
    private readonly Dictionary<string, UnitState> _units = new(StringComparer.Ordinal);

    internal AdKind(AdNetwork net, AdFormat format) { _net = net; Format = format; }

    public AdFormat Format { get; }

    public event Action<string, AdInfo>? Loaded;
    public event Action<string, AdError>? LoadFailed;
    public event Action<string, AdInfo>? Displayed;
    public event Action<string, AdError, AdInfo>? DisplayFailed;
    public event Action<string, AdInfo>? Clicked;
    /// <summary>The player closed the advert.</summary>
    public event Action<string, AdInfo>? Hidden;
    public event Action<string, AdInfo>? RevenuePaid;
    /// <summary>Rewarded adverts only: watched to the end.</summary>
    public event Action<string, AdReward, AdInfo>? RewardReceived;

    private string Name => Format == AdFormat.Rewarded ? "rewarded" : "interstitial";

    /// <summary>Asks for an advert; Loaded or LoadFailed follows. Asking again while one loads or waits changes nothing.</summary>
    public void Load(string adUnitId)
    {
        ArgumentException.ThrowIfNullOrEmpty(adUnitId);
        var state = _units.GetValueOrDefault(adUnitId);
        if (state is UnitState.Loading or UnitState.Ready or UnitState.Showing)
        {
            _net.Trace($"{Name} load of {adUnitId} ignored: already {state.ToString().ToLowerInvariant()}");
            return;
        }
        _net.Trace($"{Name} load {adUnitId}");
        if (!_net.IsInitialized)
        {
            // The unit's state is left alone here, so the same id can be loaded once the network
            // has started.
            _net.Post(0, () => LoadFailed?.Invoke(adUnitId, new AdError(AdError.NotInitialized, "The SDK has not started.")));
            return;
        }
        _units[adUnitId] = UnitState.Loading;
        _net.Post(AdStandIn.LoadSeconds, () =>
        {
            // Only a unit still Loading takes the result, so a late callback can't overwrite
            // another state.
            if (_units.GetValueOrDefault(adUnitId) != UnitState.Loading) return;
            if (AdStandIn.FillEnabled)
            {
                // Set before Loaded is raised, so a handler that calls Show at once finds the unit
                // ready.
                _units[adUnitId] = UnitState.Ready;
                _net.Trace($"{Name} loaded {adUnitId}");
                Loaded?.Invoke(adUnitId, Info(adUnitId, ""));
            }
            else
            {
                // Emptied before LoadFailed is raised; otherwise a retry from the handler would be
                // ignored as already loading.
                _units[adUnitId] = UnitState.Empty;
                _net.Trace($"{Name} no fill for {adUnitId}");
                LoadFailed?.Invoke(adUnitId, new AdError(AdError.NoFill, "No advert to show."));
            }
        });
    }

    public bool IsReady(string adUnitId) => !string.IsNullOrEmpty(adUnitId) && _units.GetValueOrDefault(adUnitId) == UnitState.Ready;

    /// <summary>Puts the loaded advert on screen; DisplayFailed when none is ready or another advert is showing.</summary>
    public void Show(string adUnitId, string placement = "")
    {
        ArgumentException.ThrowIfNullOrEmpty(adUnitId);
        var info = Info(adUnitId, placement ?? "");
        // This refusal leaves the unit's state as it was, so a Ready advert can still be shown
        // after the open one closes.
        if (_net.Showing != null)
        {
            _net.Post(0, () => DisplayFailed?.Invoke(adUnitId, new AdError(AdError.AlreadyShowing, "Another advert is on screen."), info));
            return;
        }
        if (!IsReady(adUnitId))
        {
            _net.Trace($"{Name} show of {adUnitId}: not ready");
            _net.Post(0, () => DisplayFailed?.Invoke(adUnitId, new AdError(AdError.NotReady, "No advert has loaded."), info));
            return;
        }
        _units[adUnitId] = UnitState.Showing;
        _net.Trace($"{Name} show {adUnitId}");
        float seconds = Format == AdFormat.Rewarded ? AdStandIn.RewardedSeconds : AdStandIn.InterstitialSeconds;
        // Filled before Displayed is posted, so a second Show while the panel is open fails with
        // AlreadyShowing.
        _net.Showing = AdPanel.Open(this, info, seconds);
        _net.Post(0, () =>
        {
            Displayed?.Invoke(adUnitId, info);
            RevenuePaid?.Invoke(adUnitId, info);
        });
    }

    private AdInfo Info(string unit, string placement) => new(unit, Format, AdStandIn.NetworkName, placement,
        Format == AdFormat.Rewarded ? AdStandIn.RewardedRevenue : AdStandIn.InterstitialRevenue);

    // The panel reports back.

    internal void WatchedToEnd(AdInfo info)
    {
        if (Format != AdFormat.Rewarded) return;
        _net.Trace($"rewarded {info.AdUnitId} watched to the end");
        _net.Post(0, () => RewardReceived?.Invoke(info.AdUnitId, new AdReward("reward", 1), info));
    }

    internal void ClickedThrough(AdInfo info) => _net.Post(0, () => Clicked?.Invoke(info.AdUnitId, info));

    internal void Closed(AdPanel panel, AdInfo info)
    {
        // A panel clears the slot only if it still holds it, so it can't release another panel's
        // place.
        if (_net.Showing == panel) _net.Showing = null;
        // The advert is used up; emptying the unit before Hidden is posted lets a handler load the
        // next one.
        _units[info.AdUnitId] = UnitState.Empty;
        _net.Trace($"{Name} {info.AdUnitId} closed");
        _net.Post(0, () => Hidden?.Invoke(info.AdUnitId, info));
    }
}
