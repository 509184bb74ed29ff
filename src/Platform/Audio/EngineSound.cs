namespace Redlane.Platform;

/// <summary>One layer of an engine sound: loops recorded (synthesised) at an engine speed, under load (gas on)
/// and coasting (gas off).</summary>
public sealed class EngineLayer
{
    public EngineLayer(float rpm, AudioClip onLoad, AudioClip? offLoad = null, float volume = 1)
    {
        if (!(rpm > 0)) throw new ArgumentOutOfRangeException(nameof(rpm), rpm, "A layer's engine speed must be positive.");
        Rpm = rpm;
        OnLoad = onLoad ?? throw new ArgumentNullException(nameof(onLoad));
        OffLoad = offLoad;
        Volume = volume;
    }

    /// <summary>The engine speed the loops were made at: played at pitch 1 there.</summary>
    public float Rpm { get; }
    public AudioClip OnLoad { get; }
    /// <summary>The coasting loop; without one the load loop plays quieter.</summary>
    public AudioClip? OffLoad { get; }
    public float Volume { get; }
}

/// <summary>A layered engine: each layer's loops play pitched by the engine speed against the speed they were made
/// at, and neighbouring layers cross-fade with equal power as the speed moves between them; the gas flag fades
/// between the load and coasting loops. The car sets RPM and the gas flag every frame.</summary>
public sealed class EngineSound : Component, IAudioEmitter
{
    private EngineLayer[] _layers = [];
    private Voice[] _on = [], _off = [];
    private float[] _weights = [];
    private float _smoothRpm = -1;
    private float _gas;       // 0 coasting .. 1 under load, eased towards the flag

    public float RPM;
    public bool IsGasOn;
    public float MasterVolume = 1;
    public float PitchMultiplier = 1;
    /// <summary>Seconds the sound takes to follow the gas flag.</summary>
    public float GasFadeSeconds = 0.15f;
    /// <summary>How loud the coasting sound is against the load sound.</summary>
    public float OffLoadVolume = 0.6f;
    public AudioMixerGroup? OutputGroup;
    public float SpatialBlend;
    public float MinDistance = 3, MaxDistance = 300;

    public IReadOnlyList<EngineLayer> Layers => _layers;
    /// <summary>Each layer's share at the current engine speed (equal power: the squares add up to 1).</summary>
    public IReadOnlyList<float> LayerWeights => _weights;
    /// <summary>0 coasting, 1 under load, as heard now.</summary>
    public float GasBlend => _gas;

    /// <summary>Sets the layers, in any order; they are kept by engine speed.</summary>
    public void SetLayers(params EngineLayer[] layers)
    {
        _layers = layers.OrderBy(l => l.Rpm).ToArray();
        _on = new Voice[_layers.Length];
        _off = new Voice[_layers.Length];
        _weights = new float[_layers.Length];
        for (int i = 0; i < _layers.Length; i++)
        {
            (_on[i] = new Voice()).Start(_layers[i].OnLoad, true);
            (_off[i] = new Voice()).Start(_layers[i].OffLoad ?? _layers[i].OnLoad, true);
            // Start the loops apart so the layers do not beat in step.
            _off[i].Cursor = _off[i].Clip!.Frames / 2.0;
        }
        Weigh(RPM, _layers, _weights);
    }

    /// <summary>Equal-power weights of layers (sorted by engine speed) at an engine speed: the nearest two share it,
    /// below the lowest and above the highest that layer has it all.</summary>
    public static void Weigh(float rpm, IReadOnlyList<EngineLayer> layers, Span<float> weights)
    {
        weights.Clear();
        int n = layers.Count;
        if (n == 0) return;
        if (!float.IsFinite(rpm) || rpm <= layers[0].Rpm) { weights[0] = 1; return; }
        if (rpm >= layers[n - 1].Rpm) { weights[n - 1] = 1; return; }
        int i = 0;
        while (rpm > layers[i + 1].Rpm) i++;
        float x = (rpm - layers[i].Rpm) / (layers[i + 1].Rpm - layers[i].Rpm);
        weights[i] = MathF.Cos(x * MathF.PI / 2);
        weights[i + 1] = MathF.Sin(x * MathF.PI / 2);
    }

    protected internal override void OnEnable() => AudioSystem.Of(Object.World).AddEmitter(this);
    protected internal override void OnDisable() => AudioSystem.Of(Object.World).RemoveEmitter(this);

    protected internal override void OnCloned(Component original) => SetLayers(((EngineSound)original)._layers);

    /// <summary>Follows the engine speed and the gas flag over a block of sound.</summary>
    private void Follow(float seconds)
    {
        float rpm = float.IsFinite(RPM) ? Math.Max(RPM, 0) : 0;
        // A light smoothing: a gear change drops the speed in one frame, the ear hears a quick slide.
        _smoothRpm = _smoothRpm < 0 ? rpm : _smoothRpm + (rpm - _smoothRpm) * (1 - MathF.Exp(-seconds / 0.04f));
        float target = IsGasOn ? 1 : 0;
        float step = GasFadeSeconds <= 0 ? 1 : seconds / GasFadeSeconds;
        _gas = MathUtil.MoveTowards(_gas, target, step);
        Weigh(_smoothRpm, _layers, _weights);
    }

    private double Step(int layer, Voice v, int rate)
    {
        float pitch = Math.Clamp(_smoothRpm / _layers[layer].Rpm * PitchMultiplier, 0.25f, 4f);
        return pitch * v.Clip!.SampleRate / rate;
    }

    void IAudioEmitter.Render(in MixContext ctx, Span<float> stereo)
    {
        Follow(ctx.Seconds);
        float master = Math.Max(0, MasterVolume) * (OutputGroup?.EffectiveGain ?? 1);
        var (l, r) = ctx.Place(Transform.Position, SpatialBlend, MinDistance, MaxDistance, AudioRolloff.Logarithmic);
        float onShare = MathF.Sin(_gas * MathF.PI / 2), offShare = MathF.Cos(_gas * MathF.PI / 2) * OffLoadVolume;
        for (int i = 0; i < _layers.Length; i++)
        {
            float w = _weights[i] * _layers[i].Volume * master;
            // Without a coasting loop the load loop stands in, quieter still.
            float off = _layers[i].OffLoad == null ? offShare * 0.7f : offShare;
            _on[i].Mix(stereo, ctx.Frames, Step(i, _on[i], ctx.SampleRate), w * onShare * l, w * onShare * r);
            _off[i].Mix(stereo, ctx.Frames, Step(i, _off[i], ctx.SampleRate), w * off * l, w * off * r);
        }
    }

    void IAudioEmitter.Skip(in MixContext ctx)
    {
        Follow(ctx.Seconds);
        for (int i = 0; i < _layers.Length; i++)
        {
            _on[i].Skip(ctx.Frames, Step(i, _on[i], ctx.SampleRate));
            _off[i].Skip(ctx.Frames, Step(i, _off[i], ctx.SampleRate));
        }
    }
}
