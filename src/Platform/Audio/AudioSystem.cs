namespace Redlane.Platform;

/// <summary>Mixes every playing source into the host's sound device once a frame, before drawing. Without a
/// device it runs silent and in step: sources move on by the frame's real time, delayed plays start, one-shots
/// end. The mix can be captured to a WAV file, with or without a device.</summary>
public sealed partial class AudioSystem : WorldSystem
{
    /// <summary>The rate the mix runs at when there is no device.</summary>
    public const int DefaultSampleRate = 44100;
    // A block never covers more than this, so a long stall cannot make one huge mix.
    private const float MaxBlockSeconds = 0.1f;

    private readonly List<IAudioEmitter> _emitters = new();
    private readonly List<AudioListener> _listeners = new();
    private float[] _buffer = new float[2 * 4096];
    private double _carry;

    public AudioSystem(World world) : base(world) { }

    /// <summary>The world's audio system (made on first use where a world was built without one).</summary>
    public static AudioSystem Of(World world) => world.GetSystem<AudioSystem>() ?? world.AddSystem(new AudioSystem(world));

    public static AudioSystem Current => Of(World.Require());

    public int SampleRate => World.Host.AudioOutput?.SampleRate ?? DefaultSampleRate;
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[^1] : null;
    /// <summary>Sources and engine sounds enabled in the world.</summary>
    public int EmitterCount => _emitters.Count;
    /// <summary>Sample frames mixed (or stepped silently) since the world began.</summary>
    public long FramesMixed { get; private set; }
    /// <summary>The loudest sample of the last mixed block before the limiter (above 1 would have clipped).</summary>
    public float LastPeak { get; private set; }
    /// <summary>Samples of the last block that went past full scale before the limiter.</summary>
    public int LastOvers { get; private set; }

    internal void AddEmitter(IAudioEmitter e) { if (!_emitters.Contains(e)) _emitters.Add(e); }
    internal void RemoveEmitter(IAudioEmitter e) => _emitters.Remove(e);
    internal void AddListener(AudioListener l) { _listeners.Remove(l); _listeners.Add(l); }
    internal void RemoveListener(AudioListener l) => _listeners.Remove(l);

    public override void PreDrawPhase()
    {
        var output = World.Host.AudioOutput;
        int rate = output?.SampleRate ?? DefaultSampleRate;
        int frames;
        if (output != null) frames = Math.Clamp(output.FramesWanted, 0, (int)(rate * MaxBlockSeconds));
        else
        {
            _carry += World.Time.UnscaledDeltaTime * (double)rate;
            frames = (int)_carry;
            _carry -= frames;
        }
        if (frames <= 0) return;
        var ctx = new MixContext(rate, frames, Listener);
        if (output == null && _capture == null)
        {
            for (int i = _emitters.Count - 1; i >= 0; i--)
            {
                var e = _emitters[i];
                try { e.Skip(ctx); }
                catch (Exception ex) { World.ReportException(ex, e as Component, "audio"); }
            }
            FramesMixed += frames;
            return;
        }
        var block = Mix(ctx);
        try { output?.Write(block); }
        catch (Exception e) { Log.Exception(e, "audio output"); }
        WriteCapture(block, rate);
    }

    /// <summary>Mixes one block of every emitter into the shared buffer, limited to −1..1.</summary>
    internal ReadOnlySpan<float> Mix(in MixContext ctx)
    {
        int n = 2 * ctx.Frames;
        if (_buffer.Length < n) _buffer = new float[n];
        var span = _buffer.AsSpan(0, n);
        span.Clear();
        for (int i = _emitters.Count - 1; i >= 0; i--)
        {
            var e = _emitters[i];
            try { e.Render(ctx, span); }
            catch (Exception ex) { World.ReportException(ex, e as Component, "audio mix"); }
        }
        (LastPeak, LastOvers) = Limit(span);
        FramesMixed += ctx.Frames;
        return span;
    }

    /// <summary>A soft knee above 0.9 that never reaches 0.98, so loud moments round off instead of clipping;
    /// the peak before it and how many samples were past full scale.</summary>
    internal static (float peak, int overs) Limit(Span<float> s)
    {
        float peak = 0;
        int overs = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float x = s[i];
            if (!float.IsFinite(x)) { s[i] = 0; continue; }
            float a = Math.Abs(x);
            if (a > peak) peak = a;
            if (a > 1) overs++;
            if (a > 0.9f) s[i] = MathF.CopySign(0.9f + 0.08f * MathF.Tanh((a - 0.9f) / 0.08f), x);
        }
        return (peak, overs);
    }

    public override void Dispose()
    {
        StopCapture();
        _emitters.Clear();
        _listeners.Clear();
    }
}
