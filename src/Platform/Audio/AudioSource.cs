namespace Redlane.Platform;

/// <summary>Plays a clip from its object: volume, pitch, looping, a group of a mixer to play into, and for
/// 3D sounds a fall-off with distance from the listener. Audio time is real time: pausing the game (time
/// scale 0) does not stop a source, only its own Pause or Stop does. A disabled source is stopped.</summary>
public sealed class AudioSource : Component, IAudioEmitter
{
    private Voice _voice = new();
    private List<Voice> _oneShots = new();
    private double _delayLeft = -1;   // seconds until a delayed play starts; −1: none
    private float _volume = 1, _pitch = 1, _spatialBlend;

    public AudioClip? Clip { get; set; }
    public float Volume { get => _volume; set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0, 1) : 0; }
    /// <summary>Playback speed: 2 plays an octave up and twice as fast.</summary>
    public float Pitch { get => _pitch; set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0, 8) : 1; }
    public bool Loop { get => _voice.Loop; set => _voice.Loop = value; }
    public bool Mute { get; set; }
    /// <summary>Plays the clip whenever the source is enabled.</summary>
    public bool PlayOnAwake { get; set; }
    public AudioMixerGroup? OutputGroup { get; set; }
    /// <summary>0 plays flat (2D), 1 fully from the object's place (3D).</summary>
    public float SpatialBlend { get => _spatialBlend; set => _spatialBlend = Math.Clamp(value, 0, 1); }
    public float MinDistance { get; set; } = 1;
    public float MaxDistance { get; set; } = 500;
    public AudioRolloff Rolloff { get; set; } = AudioRolloff.Logarithmic;

    /// <summary>True while the clip plays or waits for a delayed start; false when paused or stopped.</summary>
    public bool IsPlaying => (_delayLeft >= 0 || _voice.Active) && !_voice.Paused;
    public bool IsPaused => _voice.Paused;

    /// <summary>Seconds into the clip being played; 0 once it has stopped or ended.</summary>
    public float Time
    {
        get => _voice.Clip == null || !_voice.Active ? 0 : (float)(_voice.Cursor / _voice.Clip.SampleRate);
        set { if (_voice.Clip != null) _voice.Cursor = Math.Clamp(value, 0, _voice.Clip.Length) * _voice.Clip.SampleRate; }
    }

    /// <summary>One-shots still sounding.</summary>
    public int OneShotCount => _oneShots.Count;

    protected internal override void OnEnable()
    {
        AudioSystem.Of(Object.World).AddEmitter(this);
        if (PlayOnAwake && Clip != null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        AudioSystem.Of(Object.World).RemoveEmitter(this);
    }

    /// <summary>Plays the clip from its start. A clip assigned while playing is used from the next Play.</summary>
    public void Play()
    {
        _delayLeft = -1;
        if (Clip == null) { _voice.Stop(); return; }
        if (!IsActiveAndEnabled) { Log.Debug($"Audio source on '{Object.Transform.Path}' is disabled; nothing plays."); return; }
        _voice.Start(Clip, _voice.Loop);
    }

    /// <summary>Plays after the delay in real seconds.</summary>
    public void PlayDelayed(float seconds)
    {
        if (seconds <= 0) { Play(); return; }
        if (Clip == null || !IsActiveAndEnabled) return;
        _voice.Stop();
        _delayLeft = seconds;
    }

    /// <summary>Plays a clip over whatever the source plays, at the source's volume times the scale.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1)
    {
        if (clip == null || clip.Frames == 0 || !IsActiveAndEnabled) return;
        var v = new Voice();
        v.Start(clip, false, Math.Max(0, volumeScale));
        _oneShots.Add(v);
    }

    /// <summary>Stops the clip, a waiting delayed play and every one-shot.</summary>
    public void Stop()
    {
        _delayLeft = -1;
        _voice.Stop();
        _oneShots.Clear();
    }

    public void Pause()
    {
        if (_voice.Active || _delayLeft >= 0) _voice.Paused = true;
        foreach (var v in _oneShots) v.Paused = true;
    }

    public void UnPause()
    {
        _voice.Paused = false;
        foreach (var v in _oneShots) v.Paused = false;
    }

    protected internal override void OnCloned(Component original)
    {
        // A copy plays on its own: same settings, nothing sounding yet.
        _voice = new Voice { Loop = ((AudioSource)original)._voice.Loop };
        _oneShots = new List<Voice>();
        _delayLeft = -1;
    }

    // Mixing

    private double Step(Voice v, int rate) => v.Clip == null ? 0 : _pitch * v.Clip.SampleRate / rate;

    private void CountDelay(in MixContext ctx, out int startAt)
    {
        startAt = -1;
        if (_delayLeft < 0 || _voice.Paused) return;
        double left = _delayLeft - ctx.Seconds;
        if (left > 0) { _delayLeft = left; return; }
        startAt = Math.Clamp((int)(_delayLeft * ctx.SampleRate), 0, ctx.Frames);
        _delayLeft = -1;
        if (Clip != null) _voice.Start(Clip, _voice.Loop);
    }

    void IAudioEmitter.Render(in MixContext ctx, Span<float> stereo)
    {
        CountDelay(ctx, out int startAt);
        if (!_voice.Active && _oneShots.Count == 0) return;
        float gain = Mute ? 0 : _volume * (OutputGroup?.EffectiveGain ?? 1);
        var (l, r) = ctx.Place(Transform.Position, _spatialBlend, MinDistance, MaxDistance, Rolloff);
        if (_voice.Active)
        {
            int from = Math.Max(startAt, 0);
            _voice.Mix(stereo[(2 * from)..], ctx.Frames - from, Step(_voice, ctx.SampleRate), gain * l, gain * r);
        }
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            var v = _oneShots[i];
            v.Mix(stereo, ctx.Frames, Step(v, ctx.SampleRate), gain * l * v.VolumeScale, gain * r * v.VolumeScale);
            if (!v.Active) _oneShots.RemoveAt(i);
        }
    }

    void IAudioEmitter.Skip(in MixContext ctx)
    {
        CountDelay(ctx, out int startAt);
        if (_voice.Active) _voice.Skip(ctx.Frames - Math.Max(startAt, 0), Step(_voice, ctx.SampleRate));
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            var v = _oneShots[i];
            v.Skip(ctx.Frames, Step(v, ctx.SampleRate));
            if (!v.Active) _oneShots.RemoveAt(i);
        }
    }
}
