namespace Redlane.Game.Content;

/// <summary>The arrays a song's notes are rendered into, handed out again once a note is on its bus. A song renders
/// hundreds of notes of a few lengths; made new each time they were tens of megabytes of garbage on the workers
/// while a race starts. Only a song's own rendering draws on its spares (<see cref="Render"/>); a voice played
/// anywhere else makes its samples new as before.</summary>
internal sealed class NoteArrays
{
    [ThreadStatic] private static NoteArrays? _rendering;
    private readonly Dictionary<int, Stack<float[]>> _spare = new();

    /// <summary>Silent samples of a length: a spare of the song being rendered on this thread, or new.</summary>
    public static float[] Take(int frames)
    {
        if (_rendering is { } song)
            lock (song._spare)
                if (song._spare.TryGetValue(frames, out var spares) && spares.Count > 0) return spares.Pop();
        return new float[frames];
    }

    /// <summary>A voice's own working samples, done with inside the note: spare again at once in a song.</summary>
    public static void Done(float[] s) => _rendering?.Give(s);

    /// <summary>Renders a note with this song's spares to draw on.</summary>
    public float[] Render(Func<float[]> render)
    {
        var outer = _rendering;
        _rendering = this;
        try { return render(); }
        finally { _rendering = outer; }
    }

    /// <summary>A note's samples, on the bus now and referred to by nothing else: silenced and kept for another note.</summary>
    public void Give(float[] s)
    {
        if (s.Length == 0) return;
        Array.Clear(s);
        lock (_spare)
        {
            if (!_spare.TryGetValue(s.Length, out var spares)) _spare[s.Length] = spares = new Stack<float[]>();
            spares.Push(s);
        }
    }
}
