using System.Numerics;

namespace Redlane.Platform;

public enum ParticleShapeType { Cone, Box, Sphere }
public enum ParticleSimulationSpace { World, Local }
public enum ParticleRenderMode { Billboard, Stretched }

/// <summary>One particle. In local simulation space the position and velocity are in the emitter's own space.</summary>
public struct Particle
{
    public Vector3 Position, Velocity;
    public float Age, Lifetime, StartSize;
    public Color StartColor;
    public readonly float NormalizedAge => Lifetime > 0 ? Age / Lifetime : 1;
}

/// <summary>A burst of particles at a time within each cycle of the system, repeated a number of times.</summary>
public sealed class ParticleBurst
{
    public float Time;
    public int Count;
    public int Cycles = 1;
    public float Interval = 0.01f;
    public ParticleBurst() { }
    public ParticleBurst(float time, int count, int cycles = 1, float interval = 0.01f) { Time = time; Count = count; Cycles = cycles; Interval = interval; }
    public ParticleBurst Copy() => (ParticleBurst)MemberwiseClone();
}

/// <summary>Sparks, smoke, dust, snow and streaks: particles emitted from a cone, box or sphere, moved every frame
/// before drawing (so they also run headless), drawn as camera-facing quads with the system's material.</summary>
public sealed partial class ParticleSystem : Component
{
    public sealed class MainModule
    {
        /// <summary>Length of one cycle in seconds; bursts repeat each cycle while looping.</summary>
        public float Duration = 5;
        public bool Loop = true;
        public FloatRange StartLifetime = 5;
        public FloatRange StartSpeed = 5;
        public FloatRange StartSize = 1;
        public ColorRange StartColor = Color.White;
        /// <summary>Multiplies 9.81 m/s² of downward pull.</summary>
        public float GravityModifier;
        /// <summary>Playback speed: 2 runs everything twice as fast.</summary>
        public float SimulationSpeed = 1;
        public int MaxParticles = 1000;
        public ParticleSimulationSpace SimulationSpace = ParticleSimulationSpace.World;
        public bool PlayOnAwake = true;
        internal MainModule Copy() => (MainModule)MemberwiseClone();
    }

    public sealed class EmissionModule
    {
        public bool Enabled = true;
        /// <summary>Particles a second while emitting.</summary>
        public float RateOverTime = 10;
        public List<ParticleBurst> Bursts = new();
        internal EmissionModule Copy() { var c = (EmissionModule)MemberwiseClone(); c.Bursts = Bursts.Select(b => b.Copy()).ToList(); return c; }
    }

    /// <summary>Where particles start and which way they go, in the emitter's space: a cone and a box emit along +z.</summary>
    public sealed class ShapeModule
    {
        public bool Enabled = true;
        public ParticleShapeType Type = ParticleShapeType.Cone;
        /// <summary>Cone half-angle in degrees.</summary>
        public float Angle = 25;
        /// <summary>Radius of the cone's base or of the sphere.</summary>
        public float Radius = 1;
        /// <summary>Scales the shape; for a box it is the box's size.</summary>
        public Vector3 Scale = Vector3.One;
        public Vector3 Position;
        /// <summary>Euler angles in degrees.</summary>
        public Vector3 Rotation;
        internal ShapeModule Copy() => (ShapeModule)MemberwiseClone();
    }

    public sealed class SizeOverLifetimeModule
    {
        public bool Enabled;
        /// <summary>Multiplies the start size, over the particle's life from 0 to 1.</summary>
        public AnimationCurve Size = AnimationCurve.Linear(0, 1, 1, 0);
        internal SizeOverLifetimeModule Copy() => (SizeOverLifetimeModule)MemberwiseClone();
    }

    public sealed class ColorOverLifetimeModule
    {
        public bool Enabled;
        /// <summary>Multiplies the start colour, over the particle's life from 0 to 1.</summary>
        public Gradient Color = Gradient.FadeOut(global::Redlane.Platform.Color.White);
        internal ColorOverLifetimeModule Copy() => (ColorOverLifetimeModule)MemberwiseClone();
    }

    public MainModule Main { get; private set; } = new();
    public EmissionModule Emission { get; private set; } = new();
    public ShapeModule Shape { get; private set; } = new();
    public SizeOverLifetimeModule SizeOverLifetime { get; private set; } = new();
    public ColorOverLifetimeModule ColorOverLifetime { get; private set; } = new();

    /// <summary>Texture, tint and blending of the quads; a soft white dot, alpha-blended, when unset.</summary>
    public Material? Material;
    public ParticleRenderMode RenderMode = ParticleRenderMode.Billboard;
    /// <summary>Stretched particles are this many times longer than wide at 1 m/s… scaled by their speed.</summary>
    public float LengthScale = 0.15f;

    private Particle[] _particles = new Particle[16];
    private int _count;
    private bool _playing, _emitting, _paused;
    private float _time, _rateCarry;
    private int[] _burstFired = [];
    private Random _random = new(1);
    private Vector3 _lastEmitterPosition;
    private bool _hasLastPosition;

    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);
    /// <summary>Playing: emitting, or stopped with particles still alive.</summary>
    public bool IsPlaying => _playing && !_paused;
    public bool IsEmitting => _playing && _emitting && !_paused;
    public bool IsPaused => _paused;
    public bool IsStopped => !_playing;
    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    protected internal override void Awake()
    {
        _random = new Random(GameRandom.Range(int.MinValue, int.MaxValue));
        if (Main.PlayOnAwake) Play();
    }

    protected internal override void OnEnable() => RenderingSystem.Add(RenderingSystem.Of(Object.World).particleSystems, this);
    protected internal override void OnDisable() => RenderingSystem.Of(Object.World).particleSystems.Remove(this);

    protected internal override void OnCloned(Component original)
    {
        var o = (ParticleSystem)original;
        Main = o.Main.Copy(); Emission = o.Emission.Copy(); Shape = o.Shape.Copy();
        SizeOverLifetime = o.SizeOverLifetime.Copy(); ColorOverLifetime = o.ColorOverLifetime.Copy();
        _particles = (Particle[])o._particles.Clone();
        _burstFired = (int[])o._burstFired.Clone();
        _random = new Random(GameRandom.Range(int.MinValue, int.MaxValue));
    }

    /// <summary>Starts emitting from the beginning of a cycle; resumes a paused system; does nothing while already emitting.</summary>
    public void Play()
    {
        if (_paused) { _paused = false; return; }
        if (_playing && _emitting) return;
        _playing = true; _emitting = true;
        _time = 0; _rateCarry = 0;
        Array.Clear(_burstFired);
        _hasLastPosition = false;
    }

    /// <summary>Stops emitting; the particles alive live out their lives unless cleared.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        _paused = false;
        if (clear) Clear();
        if (_count == 0) _playing = false;
    }

    public void Pause() { if (_playing) _paused = true; }
    public void Clear() => _count = 0;

    /// <summary>Emits particles now, whether or not emission is on.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        var world = Transform.WorldMatrix;
        var rot = Transform.Rotation;
        for (int i = 0; i < count; i++) Spawn(world, rot, null, 0);
        if (!_playing) { _playing = true; _emitting = false; }
    }

    /// <summary>The size a particle is drawn at now.</summary>
    public float CurrentSize(in Particle p) =>
        SizeOverLifetime.Enabled ? p.StartSize * SizeOverLifetime.Size.Evaluate(p.NormalizedAge) : p.StartSize;

    /// <summary>The colour a particle is drawn with now (before the material's).</summary>
    public Color CurrentColor(in Particle p) =>
        ColorOverLifetime.Enabled ? p.StartColor * ColorOverLifetime.Color.Evaluate(p.NormalizedAge) : p.StartColor;

    /// <summary>A particle's position in the world, whatever the simulation space.</summary>
    public Vector3 WorldPosition(in Particle p) =>
        Main.SimulationSpace == ParticleSimulationSpace.Local ? Vector3.Transform(p.Position, Transform.WorldMatrix) : p.Position;

    public Vector3 WorldVelocity(in Particle p) =>
        Main.SimulationSpace == ParticleSimulationSpace.Local ? Vector3.Transform(p.Velocity, Transform.Rotation) : p.Velocity;
}
