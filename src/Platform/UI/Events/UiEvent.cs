namespace Redlane.Platform;

/// <summary>A list of listeners that widgets raise (a click, a new value). Listeners are added and removed at run time;
/// one that throws is logged and the others still run.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();
    public int Count => _listeners.Count;
    public void AddListener(Action a) => _listeners.Add(a);
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        if (_listeners.Count == 0) return;
        foreach (var l in _listeners.ToArray())
        {
            try { l(); } catch (Exception e) { UiEvents.Report(e); }
        }
    }
}

/// <summary>A list of listeners that take one argument.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    public int Count => _listeners.Count;
    public void AddListener(Action<T> a) => _listeners.Add(a);
    public void RemoveListener(Action<T> a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        if (_listeners.Count == 0) return;
        foreach (var l in _listeners.ToArray())
        {
            try { l(value); } catch (Exception e) { UiEvents.Report(e); }
        }
    }
}

internal static class UiEvents
{
    public static void Report(Exception e)
    {
        var w = World.Current;
        if (w != null) w.ReportException(e, null, "interface event listener");
        else Log.Exception(e, "interface event listener");
    }
}
