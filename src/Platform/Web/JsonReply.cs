namespace Redlane.Platform;

/// <summary>
/// A finished request's body read into a record off the main loop, so a large reply never stalls a frame. A routine
/// waits for it like for the request (<c>yield return Wait.For(reply)</c>), then reads <see cref="IsObject"/> and
/// <see cref="Value"/>.
/// </summary>
public sealed class JsonReply<T> : IWaitable where T : class
{
    private readonly Task _task;

    /// <summary>The body as text (empty when the request failed).</summary>
    public string Text { get; private set; } = "";
    /// <summary>The body held a JSON object of the record's shape.</summary>
    public bool IsObject { get; private set; }
    /// <summary>The record read by key; null unless <see cref="IsObject"/>.</summary>
    public T? Value { get; private set; }

    public bool IsDone => _task.IsCompleted;

    private JsonReply(byte[] body)
    {
        if (body.Length == 0)
        {
            _task = Task.CompletedTask;
            return;
        }
        _task = Task.Run(() =>
        {
            Text = WebText.BytesToString(body);
            if (Json.TryFromJson<T>(Text, out var value))
            {
                Value = value;
                IsObject = true;
            }
        });
    }

    /// <summary>Starts reading the request's body (nothing to read unless it succeeded).</summary>
    public static JsonReply<T> Read(WebRequest request) => new(request.Succeeded ? request.Body : []);

    /// <summary>Starts reading the page an error status came with (nothing to read for any other outcome).</summary>
    public static JsonReply<T> ReadErrorPage(WebRequest request) => new(request.IsDone && request.Result == WebResult.HttpError ? request.ErrorBody : []);
}
