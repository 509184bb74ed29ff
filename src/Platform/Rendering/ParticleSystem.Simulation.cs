/*
 * Steps the particle pool: Simulate ages and moves the live particles, then emits by rate and by
 * bursts, both through Spawn, which takes its start point and direction from SampleShape. The live
 * particles fill the first _count slots of _particles in no fixed order. Moving comes before
 * emitting, so a new particle is first moved in the next step. The cycle time, rate carry, burst
 * counts and last emitter position persist between steps until Play starts a new run.
 */
using System.Numerics;

namespace Redlane.Platform;

public sealed partial class ParticleSystem
{
    private const float Gravity = 9.81f;

    /// <summary>Advances the particles by a frame of game time (times the playback speed) and emits new ones.</summary>
    internal void Simulate(float frameSeconds)
    {
        if (!_playing || _paused) return;
        float dt = frameSeconds * MathF.Max(0, Main.SimulationSpeed);
        if (dt <= 0) return;

        // Age and move; the dead are swapped out.
        var g = new Vector3(0, -Gravity * Main.GravityModifier, 0);
        // Local particles are stored in the emitter's frame, so world down is turned into it;
        // otherwise a tilted emitter would pull them sideways.
        if (Main.SimulationSpace == ParticleSimulationSpace.Local && g != Vector3.Zero)
            g = Vector3.Transform(g, Quaternion.Inverse(Transform.Rotation));
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            // Stepping i back lets the particle moved into this slot be aged in this step too.
            if (p.Age >= p.Lifetime) { _particles[i] = _particles[--_count]; i--; continue; }
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
        }

        var world = Transform.WorldMatrix;
        var rot = Transform.Rotation;
        var here = world.Translation;
        // The first step after Play has no earlier position, so nothing is spread along a stale
        // path.
        var from = _hasLastPosition ? _lastEmitterPosition : here;

        if (_emitting)
        {
            float end = _time + dt;
            if (Emission.Enabled)
            {
                // Rate emission spreads along the path the emitter moved, so a fast emitter leaves a line, not clumps.
                _rateCarry += MathF.Max(0, Emission.RateOverTime) * dt;
                // The fraction waits for later steps: 1.6 due emits one particle and carries 0.6.
                int n = (int)_rateCarry;
                _rateCarry -= n;
                for (int i = 0; i < n; i++)
                {
                    // With n = 4, the first particle starts a quarter along the path, already 0.75
                    // dt old, and the last starts here with age 0.
                    float f = (i + 1f) / n;
                    Spawn(world, rot, Vector3.Lerp(from, here, f), (1 - f) * dt);
                }
                FireBursts(world, rot, MathF.Min(end, Main.Duration));
            }
            _time = end;
            if (_time >= Main.Duration)
            {
                if (Main.Loop && Main.Duration > 0)
                {
                    // The overshoot opens the next cycle: with a duration of 5, 5.25 becomes 0.25,
                    // and bursts due before that fire in this step.
                    _time %= Main.Duration;
                    Array.Clear(_burstFired);
                    if (Emission.Enabled) FireBursts(world, rot, _time);
                }
                else { _emitting = false; _time = Main.Duration; }
            }
        }
        _lastEmitterPosition = here;
        _hasLastPosition = true;
        if (!_emitting && _count == 0) _playing = false;
    }

    private void FireBursts(in Matrix4x4 world, Quaternion rot, float to)
    {
        var bursts = Emission.Bursts;
        if (_burstFired.Length != bursts.Count) Array.Resize(ref _burstFired, bursts.Count);
        for (int b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            int cycles = Math.Max(1, burst.Cycles);
            // Each repeat fires once, in the step that reaches its time.
            while (_burstFired[b] < cycles)
            {
                // Time 1, interval 0.5 and 3 cycles fall due at 1, 1.5 and 2; an interval of 0
                // fires them together.
                float at = burst.Time + _burstFired[b] * MathF.Max(0, burst.Interval);
                if (at >= to) break;
                for (int i = 0; i < burst.Count; i++) Spawn(world, rot, null, 0);
                _burstFired[b]++;
            }
        }
    }

    private void Spawn(in Matrix4x4 world, Quaternion rot, Vector3? emitterAt, float preAge)
    {
        // At the limit the request is dropped, not queued.
        if (_count >= Math.Max(0, Main.MaxParticles)) return;
        // Doubles from 16 up to the limit: 512 slots grow to 1000 when MaxParticles is 1000.
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(Math.Max(16, _particles.Length * 2), Math.Max(16, Main.MaxParticles)));

        var (pos, dir) = Shape.Enabled ? SampleShape() : (Vector3.Zero, Vector3.UnitZ);
        float speed = Main.StartSpeed.Pick(_random);
        Vector3 position, velocity;
        if (Main.SimulationSpace == ParticleSimulationSpace.Local)
        {
            position = pos; velocity = dir * speed;
        }
        else
        {
            position = Vector3.Transform(pos, world);
            if (emitterAt is { } at) position += at - world.Translation;
            // Only the rotation is applied, so the emitter's scale does not change the speed.
            velocity = Vector3.Transform(dir, rot) * speed;
        }
        float life = MathF.Max(1e-3f, Main.StartLifetime.Pick(_random));
        _particles[_count++] = new Particle
        {
            Position = position + velocity * preAge,
            Velocity = velocity,
            Age = MathF.Min(preAge, life * 0.999f),
            Lifetime = life,
            StartSize = Main.StartSize.Pick(_random),
            StartColor = Main.StartColor.Pick(_random),
        };
    }

    /// <summary>A start point and a unit direction in the emitter's space.</summary>
    private (Vector3 pos, Vector3 dir) SampleShape()
    {
        var s = Shape;
        Vector3 pos, dir;
        switch (s.Type)
        {
            case ParticleShapeType.Box:
                pos = new Vector3(Unit() - 0.5f, Unit() - 0.5f, Unit() - 0.5f) * s.Scale;
                dir = Vector3.UnitZ;
                break;
            case ParticleShapeType.Sphere:
            {
                var d = RandomDirection();
                // The cube root spreads points evenly through the volume; a draw of 0.125 lands at
                // half the radius.
                pos = d * s.Radius * MathF.Cbrt(Unit()) * s.Scale;
                dir = d;
                break;
            }
            default:
            {
                // A point on the base disc, heading out along a line that leans with its distance from the axis.
                float a = Unit() * MathF.Tau, f = MathF.Sqrt(Unit());
                var radial = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
                pos = radial * f * s.Radius * s.Scale;
                // At 45 degrees the rim leans 45 and the centre goes straight; with no radius the
                // lean is drawn at random. The clamp keeps the tangent finite.
                float lean = MathF.Tan(Math.Clamp(s.Angle, 0, 89.9f) * MathUtil.Deg2Rad) * (s.Radius > 0 ? f : Unit());
                dir = Vector3.Normalize(Vector3.UnitZ + radial * lean);
                break;
            }
        }
        if (s.Rotation != Vector3.Zero)
        {
            var q = MathUtil.Euler(s.Rotation);
            pos = Vector3.Transform(pos, q); dir = Vector3.Transform(dir, q);
        }
        return (pos + s.Position, dir);
    }

    private float Unit() => (float)_random.NextDouble();

    private Vector3 RandomDirection()
    {
        // Height drawn evenly over -1 to 1 gives even coverage of the sphere, without crowding at
        // the poles.
        float z = Unit() * 2 - 1, a = Unit() * MathF.Tau, r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}
