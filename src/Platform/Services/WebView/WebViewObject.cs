namespace Redlane.Platform;

/// <summary>
/// The web view of a desktop game: the page opens in the system browser (or the world's stand-in for it) and talks
/// back through a loopback bridge made for that one opening. The page is "loaded" once the bridge first hears from
/// it; its messages reach the message callback on the main loop, in order. Hiding the view closes the bridge, so a
/// page left open in the browser can no longer reach the game. A desktop browser has no margins, text zoom or
/// script injection: the page sets its own look and speaks the bridge itself.
/// </summary>
public sealed class WebViewObject : Component
{
    private WebViewCallbacks? _callbacks;
    private WebViewBridge? _bridge;
    private string _loadedUrl = "";
    private bool _loadedReported;

    public bool IsInitialized => _callbacks != null;
    public bool Visible { get; private set; }
    /// <summary>How many times the view was initialised.</summary>
    public int InitCount { get; private set; }
    /// <summary>The bridge of the page open now, or none.</summary>
    public WebViewBridge? Bridge => _bridge;
    public (int Left, int Top, int Right, int Bottom) Margins { get; private set; }
    public int TextZoom { get; private set; } = 100;

    /// <summary>(Re)initialises the view with its callbacks; an open page is closed first.</summary>
    public void Init(WebViewCallbacks callbacks)
    {
        CloseBridge();
        _callbacks = callbacks;
        InitCount++;
    }

    public void SetMargins(int left, int top, int right, int bottom) => Margins = (left, top, right, bottom);

    public void SetTextZoom(int percent) => TextZoom = percent;

    /// <summary>Hidden, the view stops listening to its page.</summary>
    public void SetVisibility(bool visible)
    {
        Visible = visible;
        if (!visible) CloseBridge();
    }

    /// <summary>Opens the page with a fresh bridge; a page that cannot be opened is a load error.</summary>
    public void LoadURL(string url)
    {
        CloseBridge();
        if (_callbacks is not { } callbacks) throw new InvalidOperationException("The web view is not initialised.");
        if (WebViewBridge.OriginOf(url) is not { } origin)
        {
            callbacks.Error?.Invoke("not a web address");
            return;
        }
        var bridge = new WebViewBridge(origin);
        _bridge = bridge;
        _loadedUrl = url;
        _loadedReported = false;
        string address = url + "#bridge=" + Uri.EscapeDataString(bridge.CallbackUrl);
        bool opened;
        try { opened = WebViewBrowsers.For(Object.World).Open(address); }
        catch (Exception e)
        {
            Log.Warn($"Web view: the browser failed: {e.Message}");
            opened = false;
        }
        if (_bridge != bridge) return;
        if (!opened)
        {
            CloseBridge();
            callbacks.Error?.Invoke("the browser could not be opened");
            return;
        }
        callbacks.Started?.Invoke(url);
    }

    /// <summary>Queues a message for the page, which it reads as a JSON string.</summary>
    public void Send(string message) => _bridge?.Send(message);

    protected internal override void Update()
    {
        if (_bridge is not { } bridge || _callbacks is not { } callbacks) return;
        if (!_loadedReported && bridge.Contacted)
        {
            _loadedReported = true;
            callbacks.Loaded?.Invoke(_loadedUrl);
        }
        foreach (var message in bridge.TakeMessages())
        {
            // A message may close the page; the rest of its batch is then late and dropped.
            if (_bridge != bridge) break;
            callbacks.Message?.Invoke(message);
        }
    }

    protected internal override void OnDestroy() => CloseBridge();

    private void CloseBridge()
    {
        _bridge?.Dispose();
        _bridge = null;
    }
}
