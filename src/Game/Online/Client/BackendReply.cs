using System.Collections.Concurrent;
using System.Reflection;
using Redlane.Platform;

namespace Redlane.Game.Online;

/// <summary>How a backend call's request ended, before the call applies anything.</summary>
public enum BackendOutcome
{
    /// <summary>No answer: offline, refused, dropped, timed out.</summary>
    NetworkFailure,
    /// <summary>The server answered with an HTTP error.</summary>
    HttpError,
    /// <summary>An answer with an empty body.</summary>
    EmptyBody,
    /// <summary>An answer that is not a JSON object (cut off, the wrong shape, or over the size cap).</summary>
    Unreadable,
    /// <summary>A read answer whose status is not "S".</summary>
    Refused,
    /// <summary>A read answer with status "S".</summary>
    Success,
}

/// <summary>One backend call's answer: how it ended and, once read, its reply record.</summary>
public sealed class BackendReply<T> where T : class
{
    public BackendOutcome outcome = BackendOutcome.NetworkFailure;
    /// <summary>The reply record, for a refused or successful answer.</summary>
    public T? record;
    public string error = "";

    /// <summary>The answer was read into its record.</summary>
    public bool Read => outcome is BackendOutcome.Refused or BackendOutcome.Success;

    public ReplyStatus Status => record == null ? default : ReplyStatus.Of(record);

    /// <summary>Sorts a finished request and its body, read by <see cref="JsonReply{T}"/>, into the outcome and the
    /// record.</summary>
    public void Take(WebRequest web, JsonReply<T> read)
    {
        error = web.Error;
        record = null;
        switch (web.Result)
        {
            case WebResult.HttpError:
                outcome = BackendOutcome.HttpError;
                break;
            case WebResult.ReplyTooLarge:
                outcome = BackendOutcome.Unreadable;
                break;
            case WebResult.Success when web.Body.Length == 0:
                outcome = BackendOutcome.EmptyBody;
                break;
            case WebResult.Success when read.Value is not { } value:
                outcome = BackendOutcome.Unreadable;
                error = "not a JSON object";
                break;
            case WebResult.Success:
                record = read.Value;
                outcome = ReplyStatus.Of(read.Value).status == "S" ? BackendOutcome.Success : BackendOutcome.Refused;
                break;
            default:
                outcome = BackendOutcome.NetworkFailure;
                break;
        }
    }
}

/// <summary>The status keys a reply record carries: "status" always, "forced_update", "maintenance" and
/// "maintenance_time" where the record has them.</summary>
public readonly record struct ReplyStatus(string status, bool HasForcedUpdate, string forced_update, bool HasMaintenance, string maintenance, float maintenance_time)
{
    /// <summary>Longer than any status the backend sends ("S", "F", "E"): a longer one is no status at all.</summary>
    public const int MaxStatusLength = 16;

    private static readonly ConcurrentDictionary<Type, FieldInfo?[]> Fields = new();

    public static ReplyStatus Of(object record)
    {
        var f = Fields.GetOrAdd(record.GetType(), t => new[] { "status", "forced_update", "maintenance", "maintenance_time" }
            .Select(n => t.GetField(n, BindingFlags.Public | BindingFlags.Instance)).ToArray());
        string Text(FieldInfo? x) => x?.GetValue(record) as string ?? "";
        return new ReplyStatus(Text(f[0]), f[1] != null, Text(f[1]), f[2] != null, Text(f[2]),
            f[3]?.GetValue(record) is float t ? t : 0);
    }
}
