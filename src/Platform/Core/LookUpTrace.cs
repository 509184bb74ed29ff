namespace Redlane.Platform;

/// <summary>Sees the look-ups of objects by name or path (<see cref="Transform.Find"/> and <see cref="SceneObject.Find"/>)
/// with what each found, null when nothing. A screen finds its widgets by the names its builder gave them, and each
/// look-up tolerates a miss, so a renamed widget fails silently; a test records a screen's start to catch that.</summary>
public static class LookUpTrace
{
    /// <summary>Where the look-up started (null for a search of the whole world), the path asked for, and what was found.</summary>
    public delegate void Recorder(Transform? from, string path, SceneObject? found);

    [ThreadStatic] private static Recorder? _recorder;

    /// <summary>Records this thread's look-ups until the returned handle is disposed.</summary>
    public static IDisposable Record(Recorder recorder)
    {
        var before = _recorder;
        _recorder = recorder;
        return new Stop(before);
    }

    internal static void Note(Transform? from, string path, SceneObject? found) => _recorder?.Invoke(from, path, found);

    private sealed class Stop(Recorder? before) : IDisposable
    {
        public void Dispose() => _recorder = before;
    }
}
