namespace Redlane.Platform;

/// <summary>What a web view reports, each on the main loop with a text: a message of the page, a load error, an HTTP
/// error, the page started, the page loaded, a hooked request and cookies. A page in the system browser never
/// reports HTTP errors, hooked requests or cookies.</summary>
public sealed record WebViewCallbacks(
    Action<string>? Message = null, Action<string>? Error = null, Action<string>? HttpError = null, Action<string>? Started = null,
    Action<string>? Loaded = null, Action<string>? Hooked = null, Action<string>? Cookies = null);
