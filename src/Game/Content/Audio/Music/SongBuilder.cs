using Redlane.Platform;

namespace Redlane.Game.Content;

/// <summary>Lays notes and drum hits on a beat grid into a drum bus and a music bus, then mixes them into a stereo
/// loop: the music gets a hall, the drums a little room, and everything that rings past the loop's end is folded
/// back onto its start, so the loop plays round without a seam.</summary>
public sealed class SongBuilder
{
    public const int BeatsPerBar = 4;
    private const float TailSeconds = 3f;

    private readonly float[] _drumL, _drumR, _musicL, _musicR;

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
        _drumL = new float[n]; _drumR = new float[n]; _musicL = new float[n]; _musicR = new float[n];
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

    private void RenderNotes()
    {
        var made = new float[_notes.Count][];
        Parallel.For(0, _notes.Count, i => made[i] = _notes[i].render());
        for (int i = 0; i < made.Length; i++) Put(_musicL, _musicR, made[i], _notes[i].beat, _notes[i].gain, _notes[i].pan);
        _notes.Clear();
    }

    private void Put(float[] l, float[] r, float[] s, double beat, float gain, float pan)
    {
        if (beat < 0 || beat >= Beats) return;
        var (gl, gr) = SoundKit.Pan(pan);
        int at = FrameAt(beat);
        Synth.Add(l, s, at, gain * gl);
        Synth.Add(r, s, at, gain * gr);
    }

    /// <summary>Mixes the buses into a stereo clip whose loudest sample sits just under full scale.</summary>
    public AudioClip Render(string name, float drumLevel = 1, float musicLevel = 1)
    {
        RenderNotes();
        int n = _musicL.Length;
        var left = new float[n];
        var right = new float[n];
        var send = new float[n];
        for (int i = 0; i < n; i++)
        {
            left[i] = _musicL[i] * musicLevel + _drumL[i] * drumLevel;
            right[i] = _musicR[i] * musicLevel + _drumR[i] * drumLevel;
            send[i] = 0.5f * ((_musicL[i] + _musicR[i]) * musicLevel * MusicReverb + (_drumL[i] + _drumR[i]) * drumLevel * DrumReverb);
        }
        // One hall for the whole song, fed in mono: its two sides without the dry signal it hands back are added
        // to the dry stereo mix.
        var (wl, wr) = Fx.Reverb(send, 0.8f, 0.45f, 1f, 0);
        const float dryInHall = 0.5f;
        for (int i = 0; i < n; i++)
        {
            left[i] += (wl[i] - dryInHall * send[i]) * 0.7f;
            right[i] += (wr[i] - dryInHall * send[i]) * 0.7f;
        }
        left = Fx.Fold(left, LoopFrames);
        right = Fx.Fold(right, LoopFrames);
        Filter.DcBlock(left);
        Filter.DcBlock(right);
        float peak = 0;
        for (int i = 0; i < left.Length; i++) peak = Math.Max(peak, Math.Max(MathF.Abs(left[i]), MathF.Abs(right[i])));
        if (peak > 1e-6f) { Synth.Scale(left, 0.86f / peak); Synth.Scale(right, 0.86f / peak); }
        return Synth.Clip(name, left, right);
    }
}
