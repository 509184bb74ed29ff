namespace Redlane.TestBackend;

/// <summary>How a path misbehaves when switched.</summary>
public enum Fault
{
    None,
    /// <summary>Waits <see cref="FaultSwitch.Seconds"/> before answering as usual.</summary>
    Slow,
    /// <summary>Answers 500 with a small JSON error page.</summary>
    HttpError,
    /// <summary>Answers 500 with no body at all.</summary>
    HttpErrorNoBody,
    /// <summary>Drops the connection without an answer.</summary>
    Dropped,
    /// <summary>Answers 200 with an empty body.</summary>
    Empty,
    /// <summary>The usual answer cut off in the middle.</summary>
    CutOff,
    /// <summary>The usual answer's keys with values of the wrong kinds (texts in arrays, numbers as words).</summary>
    WrongKinds,
    /// <summary>The usual answer inside an array instead of an object.</summary>
    NotObject,
    /// <summary>Several megabytes of JSON.</summary>
    Megabytes,
    /// <summary>Arrays nested far deeper than any reader allows.</summary>
    DeepNesting,
    /// <summary>The usual answer with a one-megabyte text in its "status".</summary>
    HugeString,
}

public sealed record FaultSwitch(Fault Fault, double Seconds = 0);
