/*
 * Checks ParticleSystem over simulated time: emission by rate, burst and explicit call, lifetimes,
 * shapes, simulation space, pausing and cloning. NewSystem builds an emitter with its settings in
 * place before it starts, and the Harness then advances the clock in steps of 1/64 s. Expected
 * counts follow from rate × time, limited by lifetime. Where the exact frame of a birth or death
 * could shift a count by one, the test accepts a small range.
 */
using System.Numerics;
using Redlane.Platform;
using Xunit;

namespace Redlane.Platform.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// Needs an open Harness in the calling test. The object is inactive while setup runs, so no
    /// particle is born with default settings; activating it starts play.
    /// </summary>
    private static ParticleSystem NewSystem(Action<ParticleSystem>? setup = null, Vector3? at = null, Vector3? euler = null)
    {
        var o = new SceneObject("Emitter");
        o.Transform.Position = at ?? Vector3.Zero;
        o.Transform.EulerAngles = euler ?? Vector3.Zero;
        o.SetActive(false); // set up before it wakes and plays
        var ps = o.AddComponent<ParticleSystem>();
        setup?.Invoke(ps);
        o.SetActive(true);
        return ps;
    }

    [Fact]
    public void RateFillsUpToWhatTheLifetimeAllows()
    {
        using var h = new Harness();
        var ps = NewSystem(p => { p.Emission.RateOverTime = 10; p.Main.StartLifetime = 2; });
        h.StepSeconds(1);
        Assert.Equal(10, ps.ParticleCount);
        h.StepSeconds(4);
        // Births and deaths balance at 10 × 2 = 20, give or take one at the frame edge.
        Assert.InRange(ps.ParticleCount, 19, 21); // 10 a second living 2 s each
        foreach (var p in ps.Particles) Assert.InRange(p.Age, 0, 2);
    }

    [Fact]
    public void StopLetsTheLivingFinishThenTheSystemIsStopped()
    {
        using var h = new Harness();
        var ps = NewSystem(p => { p.Emission.RateOverTime = 20; p.Main.StartLifetime = 1; });
        h.StepSeconds(0.5);
        Assert.True(ps.IsEmitting);
        ps.Stop();
        int left = ps.ParticleCount;
        Assert.True(left > 0);
        h.StepSeconds(0.5);
        Assert.True(ps.ParticleCount <= left);
        // Stop ends emission but the system counts as playing while particles live. At 1.1 s after
        // the stop even the youngest has passed its 1 s lifetime, and IsPlaying turns false.
        Assert.True(ps.IsPlaying);
        h.StepSeconds(0.6);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        ps.Play();
        h.StepSeconds(0.5);
        Assert.True(ps.ParticleCount > 0);
        // With clear the living particles go at once, without a further step.
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void ParticlesFlyAlongTheEmittersForwardAtTheirSpeed()
    {
        using var h = new Harness();
        // Yawed 90°: the emitter's forward is the world's +x.
        var ps = NewSystem(p =>
        {
            // Without angle or radius there is no random spread, so a particle's position follows
            // exactly from its age: at 0.5 s it is 1.5 units along +x.
            p.Shape.Angle = 0; p.Shape.Radius = 0;
            p.Main.StartSpeed = 3; p.Main.StartLifetime = 10; p.Emission.RateOverTime = 8;
        }, at: new Vector3(1, 2, 3), euler: new Vector3(0, 90, 0));
        h.StepSeconds(1);
        Assert.NotEqual(0, ps.ParticleCount);
        foreach (var p in ps.Particles)
        {
            var expected = new Vector3(1, 2, 3) + Vector3.UnitX * 3 * p.Age;
            Assert.True(Vector3.Distance(expected, p.Position) < 1e-3f, $"{p.Position} vs {expected}");
        }
    }

    [Fact]
    public void ABoxShapeEmitsInsideItsScaledBox()
    {
        using var h = new Harness();
        var ps = NewSystem(p =>
        {
            p.Shape.Type = ParticleShapeType.Box; p.Shape.Scale = new Vector3(14, 1, 20);
            // Zero speed keeps particles where they were born, so their positions show the shape
            // itself.
            p.Main.StartSpeed = 0; p.Main.StartLifetime = 10; p.Emission.RateOverTime = 200;
        });
        h.StepSeconds(1);
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var p in ps.Particles) { min = Vector3.Min(min, p.Position); max = Vector3.Max(max, p.Position); }
        // Scale is the full size, so the limits are half of 14, 1 and 20 either way.
        Assert.True(min.X >= -7 && max.X <= 7 && min.Z >= -10 && max.Z <= 10 && min.Y >= -0.5f && max.Y <= 0.5f);
        Assert.True(max.X - min.X > 10 && max.Z - min.Z > 15, "spread over the whole box"); // 200 samples reach near the edges
    }

    [Fact]
    public void BurstsFireAtTheirTimesAndRepeatEachCycle()
    {
        using var h = new Harness();
        var ps = NewSystem(p =>
        {
            // No particle dies within the test, so the count is a running total of the bursts
            // fired.
            p.Emission.RateOverTime = 0; p.Main.StartLifetime = 100; p.Main.Duration = 2;
            p.Emission.Bursts.Add(new ParticleBurst(0.5f, 7, cycles: 2, interval: 0.25f));
        });
        // The bursts are due at 0.5 and 0.75 s. The checks fall at 0.45, 0.55, 0.8, 2.1 and 2.8 s,
        // clear of the due times so that step rounding cannot matter.
        h.StepSeconds(0.45);
        Assert.Equal(0, ps.ParticleCount);
        h.StepSeconds(0.1);
        Assert.Equal(7, ps.ParticleCount);
        h.StepSeconds(0.25);
        Assert.Equal(14, ps.ParticleCount);
        h.StepSeconds(1.3); // the second cycle starts at 2 s; its bursts are due at 2.5 and 2.75
        Assert.Equal(14, ps.ParticleCount);
        h.StepSeconds(0.7);
        Assert.Equal(28, ps.ParticleCount);
    }

    [Fact]
    public void WithEmissionOffOnlyExplicitEmitsAppear()
    {
        using var h = new Harness();
        var ps = NewSystem(p => { p.Emission.Enabled = false; p.Emission.RateOverTime = 50; p.Main.StartLifetime = 10; });
        h.StepSeconds(1);
        Assert.Equal(0, ps.ParticleCount);
        for (int i = 0; i < 5; i++) { ps.Emit(1); h.Step(); } // one smoke puff a frame
        Assert.Equal(5, ps.ParticleCount);
        ps.Emission.Enabled = true;
        h.StepSeconds(1);
        // The 5 explicit particles plus 50 from one second of emission. The second spent switched
        // off must not be made up for, or about 50 more would appear.
        Assert.InRange(ps.ParticleCount, 54, 56);
    }

    [Fact]
    public void PlaybackSpeedRunsLifetimesFaster()
    {
        using var h = new Harness();
        var ps = NewSystem(p => { p.Emission.RateOverTime = 0; p.Main.StartLifetime = 1; p.Main.SimulationSpeed = 2; });
        ps.Emit(3);
        h.Step(26);
        Assert.Equal(3, ps.ParticleCount);
        // After 26 steps the age is 2 × 26 / 64 = 0.8125 s, still under the lifetime of 1. Seven
        // more make it 1.03 s, and the particles are gone.
        Assert.Equal(2 * 26 / 64f, ps.Particles[0].Age, 4);
        h.Step(7);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void StartValuesSetAtRunTimeApplyToNewParticles()
    {
        using var h = new Harness();
        var ps = NewSystem(p => { p.Emission.RateOverTime = 0; p.Main.StartLifetime = 10; });
        ps.Emit(1);
        ps.Main.StartSize = new FloatRange(0.1f, 0.6f);
        ps.Main.StartColor = new Color(0.36f, 0.36f, 0.36f, 0.5f);
        ps.Emit(50);
        h.Step();
        var all = ps.Particles.ToArray();
        // The particle emitted before the change keeps its default size of 1. The new range stops
        // at 0.6, so size alone tells old from new.
        Assert.Equal(1f, all.Count(p => p.StartSize == 1f));
        Assert.All(all.Where(p => p.StartSize != 1f), p =>
        {
            Assert.InRange(p.StartSize, 0.1f, 0.6f);
            Assert.Equal(new Color(0.36f, 0.36f, 0.36f, 0.5f), p.StartColor);
        });
        Assert.True(all.Select(p => p.StartSize).Distinct().Count() > 10, "sizes are drawn, not fixed");
    }

    [Fact]
    public void SizeAndColourChangeOverLife()
    {
        using var h = new Harness();
        var ps = NewSystem(p =>
        {
            p.Emission.RateOverTime = 0; p.Main.StartLifetime = 2; p.Main.StartSize = 4;
            p.SizeOverLifetime.Enabled = true; p.SizeOverLifetime.Size = AnimationCurve.Linear(0, 1, 1, 0);
            p.ColorOverLifetime.Enabled = true; p.ColorOverLifetime.Color = Gradient.FadeOut(Color.White);
        });
        ps.Emit(1);
        h.StepSeconds(1);
        var p = ps.Particles[0];
        // At 1 s of a 2 s life both curves are halfway: size 4 × 0.5 = 2 and alpha 0.5.
        Assert.Equal(2f, ps.CurrentSize(p), 2);
        Assert.Equal(0.5f, ps.CurrentColor(p).A, 2);
    }

    [Fact]
    public void LocalSpaceParticlesMoveWithTheEmitter()
    {
        using var h = new Harness();
        var ps = NewSystem(p =>
        {
            p.Main.SimulationSpace = ParticleSimulationSpace.Local; p.Main.StartSpeed = 0; p.Main.StartLifetime = 10;
            p.Emission.RateOverTime = 0; p.Shape.Radius = 0;
        });
        ps.Emit(1);
        h.Step();
        ps.Transform.Position = new Vector3(0, 0, 50);
        h.Step();
        // The particle was born at the emitter's origin and has no speed, so in local space it
        // follows the emitter to z = 50; in world space it would have stayed behind.
        Assert.Equal(50, ps.WorldPosition(ps.Particles[0]).Z, 3);
    }

    [Fact]
    public void NothingMovesWhileTheGameIsPaused()
    {
        using var h = new Harness();
        var ps = NewSystem(p => { p.Emission.RateOverTime = 10; p.Main.StartLifetime = 5; });
        h.StepSeconds(1);
        int n = ps.ParticleCount;
        float age = ps.Particles[0].Age;
        // Steps still run at time scale 0 but no game time passes, so nothing is emitted and
        // nothing ages.
        Time.TimeScale = 0;
        h.StepSeconds(1);
        Assert.Equal(n, ps.ParticleCount);
        Assert.Equal(age, ps.Particles[0].Age);
    }

    [Fact]
    public void AClonedEmitterHasItsOwnSettingsAndParticles()
    {
        using var h = new Harness();
        var ps = NewSystem(p => { p.Emission.RateOverTime = 10; p.Main.StartLifetime = 5; });
        h.StepSeconds(1);
        var copy = SceneObject.Clone(ps.Object).GetComponent<ParticleSystem>()!;
        copy.Emission.Enabled = false;
        copy.Clear();
        h.StepSeconds(1);
        Assert.True(ps.Emission.Enabled);
        // The lifetime of 5 s lets nothing die, so two seconds at 10 a second give 20. Settings or
        // particles shared with the clone would have stopped or emptied the source and left fewer.
        Assert.Equal(20, ps.ParticleCount);
        Assert.Equal(0, copy.ParticleCount);
    }
}
