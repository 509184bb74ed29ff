using Redlane.Platform;

namespace Redlane.Game.Content;

/// <summary>Lays notes and drum hits on a beat grid into a drum bus and a music bus, then mixes them into a stereo
/// loop: the music gets a hall, the drums a little room, and everything that rings past the loop's end is folded
/// back onto its start, so the loop plays round without a seam. The buses and every step of the mix are working
/// buffers outside the managed heap (<see cref="SampleBuffer"/>), given back when the song is rendered: of a song's
/// tens of megabytes only the finished clip is the collector's.</summary>
public sealed class SongBuilder
{
    public const int BeatsPerBar = 4;
    private const float TailSeconds = 3f;

    private readonly SampleBuffer _drumL, _drumR, _musicL, _musicR;

    public float Bpm { get; }
    public int Bars { get; }
    /// <summary>How far the off-beat eighths lean late (0 straight, 0.33 a triplet swing).</summary>
    public float Swing { get; set; }
    public float MusicReverb { get; set; } = 0.28f;
    public float DrumReverb { get; set; } = 0.1f;

    public SongBuilder(float bpm, int bars)
    {
        Bpm = bpm;
        Bars = bars;
        int n = LoopFrames + Synth.Frames(TailSeconds);
        _drumL = new SampleBuffer(n); _drumR = new SampleBuffer(n); _musicL = new SampleBuffer(n); _musicR = new SampleBuffer(n);
    }

    public float BeatSeconds => 60f / Bpm;
    public int LoopFrames => Synth.Frames(Bars * BeatsPerBar * BeatSeconds);
    public float Beats => Bars * BeatsPerBar;

    /// <summary>Seconds a number of beats lasts.</summary>
    public float Len(double beats) => (float)(beats * BeatSeconds);

    private int FrameAt(double beat)
    {
        // Swing: an eighth that falls between beats is played later.
        double frac = beat - Math.Floor(beat);
        if (Swing > 0 && Math.Abs(frac - 0.5) < 1e-6) beat += Swing * 0.5;
        return (int)Math.Round(beat * BeatSeconds * Synth.Rate);
    }

    private readonly List<(Func<float[]> render, double beat, float gain, float pan)> _notes = new();

    public void Drum(float[] hit, double beat, float gain = 1, float pan = 0) => Put(_drumL, _drumR, hit, beat, gain, pan);

    /// <summary>A note of the music bus, rendered when the song is (notes render side by side on every core; each
    /// is a pure recipe, so the song comes out the same).</summary>
    public void Note(Func<float[]> render, double beat, float gain = 1, float pan = 0)
    {
        if (beat >= 0 && beat < Beats) _notes.Add((render, beat, gain, pan));
    }

    // A batch of notes at a time, put on the bus in the order they were written (so the sum is the same however the
    // cores share them); a note's samples, once on the bus, are spare for a later note of the same length. A song's
    // notes are never all held at once, and most are rendered into the samples of earlier ones. A part's notes come
    // one after another (a pad's chords of every bar, seconds each), so the batch is small: as many of them are
    // held at once, and more cores would not make the song sooner (its mix and hall take most of the time).
    private const int NotesAtOnce = 8;

    private void RenderNotes()
    {
        var made = new float[Math.Min(NotesAtOnce, _notes.Count)][];
        var spares = new NoteArrays();
        for (int from = 0; from < _notes.Count; from += NotesAtOnce)
        {
            int count = Math.Min(NotesAtOnce, _notes.Count - from);
            Parallel.For(0, count, i => made[i] = spares.Render(_notes[from + i].render));
            for (int i = 0; i < count; i++)
            {
                var note = _notes[from + i];
                Put(_musicL, _musicR, made[i], note.beat, note.gain, note.pan);
                spares.Give(made[i]);
                made[i] = null!;
            }
        }
        _notes.Clear();
    }

    private void Put(SampleBuffer l, SampleBuffer r, float[] s, double beat, float gain, float pan)
    {
        if (beat < 0 || beat >= Beats) return;
        var (gl, gr) = SoundKit.Pan(pan);
        int at = FrameAt(beat);
        Synth.Add(l.Span, s, at, gain * gl);
        Synth.Add(r.Span, s, at, gain * gr);
    }

    /// <summary>Mixes the buses into a stereo clip whose loudest sample sits just under full scale. A builder renders
    /// once: its buses are given back here.</summary>
    public AudioClip Render(string name, float drumLevel = 1, float musicLevel = 1)
    {
        try
        {
            RenderNotes();
            return Mix(name, drumLevel, musicLevel);
        }
        finally
        {
            _drumL.Dispose(); _drumR.Dispose(); _musicL.Dispose(); _musicR.Dispose();
        }
    }

    private AudioClip Mix(string name, float drumLevel, float musicLevel)
    {
        int n = _musicL.Length;
        using var leftBuffer = new SampleBuffer(n);
        using var rightBuffer = new SampleBuffer(n);
        using var sendBuffer = new SampleBuffer(n);
        Span<float> left = leftBuffer.Span, right = rightBuffer.Span, send = sendBuffer.Span;
        ReadOnlySpan<float> musicL = _musicL.Span, musicR = _musicR.Span, drumL = _drumL.Span, drumR = _drumR.Span;
        for (int i = 0; i < n; i++)
        {
            left[i] = musicL[i] * musicLevel + drumL[i] * drumLevel;
            right[i] = musicR[i] * musicLevel + drumR[i] * drumLevel;
            send[i] = 0.5f * ((musicL[i] + musicR[i]) * musicLevel * MusicReverb + (drumL[i] + drumR[i]) * drumLevel * DrumReverb);
        }
        // One hall for the whole song, fed in mono: its two sides without the dry signal it hands back are added
        // to the dry stereo mix. The buses are spent by now, so the hall's sides are written over the music's.
        var wl = _musicL.Span;
        var wr = _musicR.Span;
        Fx.Reverb(send, wl, wr, 0.8f, 0.45f, 1f);
        const float dryInHall = 0.5f;
        for (int i = 0; i < n; i++)
        {
            left[i] += (wl[i] - dryInHall * send[i]) * 0.7f;
            right[i] += (wr[i] - dryInHall * send[i]) * 0.7f;
        }
        // The loops fold into the drums' buses, cleared first.
        var loopL = _drumL.Span[..LoopFrames];
        var loopR = _drumR.Span[..LoopFrames];
        loopL.Clear();
        loopR.Clear();
        Fx.Fold(left, loopL);
        Fx.Fold(right, loopR);
        Filter.DcBlock(loopL);
        Filter.DcBlock(loopR);
        float peak = 0;
        for (int i = 0; i < loopL.Length; i++) peak = Math.Max(peak, Math.Max(MathF.Abs(loopL[i]), MathF.Abs(loopR[i])));
        if (peak > 1e-6f) { Synth.Scale(loopL, 0.86f / peak); Synth.Scale(loopR, 0.86f / peak); }
        return Synth.Clip(name, loopL, loopR);
    }
}
