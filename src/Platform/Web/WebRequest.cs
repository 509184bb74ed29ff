using System.Net;

namespace Redlane.Platform;

public enum WebResult
{
    /// <summary>Still under way.</summary>
    Pending,
    Success,
    /// <summary>No answer: no address, refused, dropped, timed out.</summary>
    NetworkError,
    /// <summary>The server answered with an error status; its body is kept apart (<see cref="WebRequest.ErrorBody"/>).</summary>
    HttpError,
    /// <summary>The answer was longer than the reply-size cap.</summary>
    ReplyTooLarge,
    /// <summary>Given up by the caller (its routine stopped).</summary>
    Cancelled,
}

/// <summary>
/// One HTTP request on the shared client, run off the main loop. A routine waits for it without blocking the frame
/// (<c>yield return Wait.For(request)</c>) and reads the outcome once <see cref="IsDone"/>; disposing it (a routine's
/// <c>using</c> ends with the routine) cancels a request still under way.
/// </summary>
public sealed class WebRequest : IWaitable, IDisposable
{
    private readonly CancellationTokenSource _cancel = new();
    private readonly Task _task;

    public string Url { get; }
    public WebResult Result { get; private set; } = WebResult.Pending;
    /// <summary>The HTTP status, 0 when none arrived.</summary>
    public int StatusCode { get; private set; }
    /// <summary>The reply body (empty unless the request succeeded).</summary>
    public byte[] Body { get; private set; } = [];
    /// <summary>The body of an error status's answer (an error page), within the reply-size cap; empty otherwise.
    /// Kept apart so no caller mistakes an error page for an answer.</summary>
    public byte[] ErrorBody { get; private set; } = [];
    /// <summary>What went wrong, for the log; "" on success.</summary>
    public string Error { get; private set; } = "";

    public bool IsDone => _task.IsCompleted;
    public bool Succeeded => IsDone && Result == WebResult.Success;
    /// <summary>The body as UTF-8 text.</summary>
    public string Text => WebText.BytesToString(Body);
    /// <summary>The error page as UTF-8 text.</summary>
    public string ErrorText => WebText.BytesToString(ErrorBody);

    private WebRequest(string url, Func<HttpRequestMessage> message, TimeSpan? timeout, int? maxReplyBytes)
    {
        Url = url;
        var limit = timeout is { } t && t > TimeSpan.Zero ? t : WebClient.ClientTimeLimit;
        int cap = maxReplyBytes is > 0 ? maxReplyBytes.Value : WebClient.MaxReplyBytes;
        if (!IsHttpUrl(url))
        {
            Fail(WebResult.NetworkError, url.Length == 0 ? "no address" : "not an http(s) address");
            _task = Task.CompletedTask;
            return;
        }
        _task = Task.Run(() => Send(message, limit, cap));
    }

    /// <summary>A GET. With no time-out the client's own limit applies.</summary>
    public static WebRequest Get(string url, TimeSpan? timeout = null, int? maxReplyBytes = null) =>
        new(url ?? "", () => new HttpRequestMessage(HttpMethod.Get, url), timeout, maxReplyBytes);

    /// <summary>A POST of a URL-encoded form, its fields in the order given.</summary>
    public static WebRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields, TimeSpan? timeout = null, int? maxReplyBytes = null)
    {
        var copy = fields.Select(f => new KeyValuePair<string, string>(f.Key, f.Value ?? "")).ToArray();
        return new(url ?? "", () => new HttpRequestMessage(HttpMethod.Post, url) { Content = new FormUrlEncodedContent(copy) }, timeout, maxReplyBytes);
    }

    public void Dispose()
    {
        if (!_task.IsCompleted)
        {
            try { _cancel.Cancel(); } catch (ObjectDisposedException) { }
        }
    }

    private async Task Send(Func<HttpRequestMessage> message, TimeSpan limit, int cap)
    {
        using var timer = new CancellationTokenSource(limit);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(timer.Token, _cancel.Token);
        try
        {
            using var request = message();
            using var response = await WebClient.Http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false);
            StatusCode = (int)response.StatusCode;
            // An error status fails before the body is looked at.
            if (!response.IsSuccessStatusCode)
            {
                var page = await ReadErrorPage(response, cap, linked.Token).ConfigureAwait(false);
                Fail(WebResult.HttpError, $"HTTP {StatusCode}");
                ErrorBody = page;
                return;
            }
            if (response.Content.Headers.ContentLength is long declared && declared > cap)
            {
                Fail(WebResult.ReplyTooLarge, $"reply of {declared} bytes");
                return;
            }
            await using var stream = await response.Content.ReadAsStreamAsync(linked.Token).ConfigureAwait(false);
            var body = await ReadCapped(stream, cap, linked.Token).ConfigureAwait(false);
            if (body == null)
            {
                Fail(WebResult.ReplyTooLarge, $"reply over {cap} bytes");
                return;
            }
            Body = body;
            Result = WebResult.Success;
        }
        catch (OperationCanceledException) when (_cancel.IsCancellationRequested)
        {
            Fail(WebResult.Cancelled, "cancelled");
        }
        catch (OperationCanceledException)
        {
            Fail(WebResult.NetworkError, $"timed out after {limit.TotalSeconds:0.###} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or WebException or InvalidOperationException or NotSupportedException)
        {
            Fail(WebResult.NetworkError, e.Message);
        }
        finally
        {
            _cancel.Dispose();
        }
    }

    // An error page is only a hint: one that cannot be read, or is over the cap, is none.
    private static async Task<byte[]> ReadErrorPage(HttpResponseMessage response, int cap, CancellationToken token)
    {
        if (response.Content.Headers.ContentLength is long declared && declared > cap) return [];
        try
        {
            await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            return await ReadCapped(stream, cap, token).ConfigureAwait(false) ?? [];
        }
        catch (Exception e) when (e is HttpRequestException or IOException) { return []; }
    }

    // Null when the stream holds more than the cap.
    private static async Task<byte[]?> ReadCapped(Stream stream, int cap, CancellationToken token)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int n = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (n == 0) return buffer.ToArray();
            if (buffer.Length + n > cap) return null;
            buffer.Write(chunk, 0, n);
        }
    }

    private void Fail(WebResult result, string error)
    {
        Result = result;
        Error = error;
        Body = [];
    }

    private static bool IsHttpUrl(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && u.Scheme is "http" or "https" && u.Host.Length > 0;

    public override string ToString() => $"{Url}: {Result}{(Error.Length > 0 ? " (" + Error + ")" : "")}";
}
