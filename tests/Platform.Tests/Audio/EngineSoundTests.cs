using Xunit;

namespace Redlane.Platform.Tests.Audio;

public class EngineSoundTests
{
    // Four layers made at 1000, 2500, 4500 and 7000 rpm; each a plain tone of rpm / 10 Hz, so pitch is easy to read.
    private static readonly float[] LayerRpm = [1000, 2500, 4500, 7000];

    private static EngineLayer[] Layers(bool withOffLoad = true) => LayerRpm
        .Select(r => new EngineLayer(r, Clips.Sine(r / 10, 1, 0.5f), withOffLoad ? Clips.Sine(r / 10, 1, 0.5f) : null))
        .ToArray();

    [Theory]
    // rpm, expected weights of the four layers
    [InlineData(0f, 1f, 0f, 0f, 0f)]
    [InlineData(1000f, 1f, 0f, 0f, 0f)]
    [InlineData(1750f, 0.70711f, 0.70711f, 0f, 0f)]  // halfway: equal power, each 1/√2
    [InlineData(2500f, 0f, 1f, 0f, 0f)]
    [InlineData(4000f, 0f, 0.38268f, 0.92388f, 0f)]  // three quarters of the way to 4500
    [InlineData(7000f, 0f, 0f, 0f, 1f)]
    [InlineData(8700f, 0f, 0f, 0f, 1f)]              // the limiter's speed keeps the top layer
    [InlineData(float.NaN, 1f, 0f, 0f, 0f)]
    public void LayerWeightsAcrossTheRange(float rpm, float w0, float w1, float w2, float w3)
    {
        var w = new float[4];
        EngineSound.Weigh(rpm, Layers(), w);
        Assert.Equal([w0, w1, w2, w3], w.Select(x => MathF.Round(x, 5)));
    }

    [Fact]
    public void AcrossTheRangeTheMixKeepsItsLoudnessAndOnlyNeighboursSound()
    {
        var layers = Layers();
        var w = new float[4];
        for (float rpm = 800; rpm <= 9000; rpm += 25)
        {
            EngineSound.Weigh(rpm, layers, w);
            Assert.Equal(1f, w.Sum(x => x * x), 1e-4);
            var sounding = Enumerable.Range(0, 4).Where(i => w[i] > 1e-6f).ToArray();
            Assert.InRange(sounding.Length, 1, 2);
            if (sounding.Length == 2) Assert.Equal(sounding[0] + 1, sounding[1]);
        }
    }

    [Theory]
    [InlineData(1000f)]
    [InlineData(1750f)]
    [InlineData(3000f)]
    [InlineData(6000f)]
    public void EachLayerIsPitchedToTheEngineSpeed(float rpm)
    {
        // Between two layers both are pitched to the same tone, so the mix is one tone of rpm / 10 Hz.
        using var h = new Harness();
        var engine = new SceneObject("Car").AddComponent<EngineSound>();
        engine.SetLayers(Layers());
        engine.RPM = rpm;
        engine.IsGasOn = true;
        h.StepSeconds(0.5);                       // settle the gas and speed
        var path = Path.Combine(h.Folder, "engine.wav");
        AudioSystem.Render(h.Host, path, 1);
        var clip = WavWriter.Load(path);
        Assert.Equal(rpm / 10, Clips.Frequency(clip.Samples, clip.SampleRate), rpm / 10 * 0.03f);
        Assert.InRange(Clips.Rms(clip.Samples, 0), 0.2f, 0.5f);
    }

    [Fact]
    public void TheGasFlagFadesBetweenLoadAndCoastingAndMasterVolumeScales()
    {
        using var h = new Harness();
        var engine = new SceneObject("Car").AddComponent<EngineSound>();
        engine.SetLayers(Layers());
        engine.RPM = 2500;
        engine.IsGasOn = false;
        h.StepSeconds(0.5);
        Assert.Equal(0f, engine.GasBlend);
        engine.IsGasOn = true;
        h.Step(5);                                // 0.08 s of a 0.15 s fade
        Assert.InRange(engine.GasBlend, 0.3f, 0.7f);
        h.StepSeconds(0.2);
        Assert.Equal(1f, engine.GasBlend);

        float Loudness(float master, bool gas)
        {
            engine.MasterVolume = master;
            engine.IsGasOn = gas;
            h.StepSeconds(0.3);
            var p = Path.Combine(h.Folder, $"e{master}{gas}.wav");
            AudioSystem.Render(h.Host, p, 0.5);
            return Clips.Rms(WavWriter.Load(p).Samples, 0);
        }
        float load = Loudness(1, true), coast = Loudness(1, false), half = Loudness(0.5f, true);
        Assert.Equal(0.6f, coast / load, 0.05);      // coasting is quieter
        Assert.Equal(0.5f, half / load, 0.03);
        engine.Enabled = false;                      // the pause turns the engine sound off
        Assert.Equal(0f, Loudness(1, true));
    }
}
