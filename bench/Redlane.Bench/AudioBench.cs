/*
 * Synthesises the engine layers, music loops and effects, prints how long each group took, and
 * prints peak and RMS for each clip. Run works in order: the engine sweep is played through a
 * headless host and captured to a file, the music and effects are saved directly, and then the
 * same clips feed a second world whose mixer phase is timed. That second world stands on Device,
 * which discards the samples it is given. Sweep supplies the engine speed and gas for the capture,
 * while Report and Db format the levels.
 */
using System.Diagnostics;
using Redlane.Platform;
using Redlane.Game;
using Redlane.Game.Content;

namespace Redlane.Bench;

/// <summary>Renders the engine sweep and the music loops to WAV files with their levels, times the synthesis,
/// and times the mixer's work a frame on a pretend 48 kHz device. `audio [folder]`.</summary>
public sealed class AudioBench : IBench
{
    public string Name => "audio";
    public string Description => "engine sweep and music WAVs with peak/RMS, and the mixer's cost a frame";

    /// <summary>
    /// Acts as host and audio output at once, so a World built on it has a 48 kHz stereo sink
    /// without sound hardware. At 60 frames a second, 48,000 / 60 gives the 800 frames wanted.
    /// </summary>
    private sealed class Device : IHost, IAudioOutput
    {
        public Device(GamePaths paths) { Paths = paths; }
        public IInputSource? Input => null;
        public GamePaths Paths { get; }
        public bool HasDisplay => false;
        public IAudioOutput? AudioOutput => this;
        public void Render(World world) { }
        public int SampleRate => 48000;
        public int FramesWanted => 800;            // a 60 Hz frame
        public void Write(ReadOnlySpan<float> interleaved) { }
        public void Dispose() { }
    }

    public void Run(string[] args)
    {
        string outDir = args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "redlane-audio");
        Directory.CreateDirectory(outDir);
        // Scratch data folder with a random suffix, so runs side by side don't share one. It is
        // deleted at the end, while outDir stays.
        var folder = Path.Combine(Path.GetTempPath(), "redlane-bench-" + Guid.NewGuid().ToString("N")[..8]);
        Log.ToConsole = false;

        var sw = Stopwatch.StartNew();
        // These layers are used twice: for the captured sweep and again for the engine in the
        // mixer timing.
        var layers = EngineRecipes.Layers(new EngineVoice());
        Console.WriteLine($"engine layers synthesised in {sw.ElapsedMilliseconds} ms");
        foreach (var l in layers) { Report(l.OnLoad); Report(l.OffLoad!); }

        // The engine sweep: idle, pull through three gears with shifts, lift off and coast down.
        using (var host = new HeadlessHost(GamePaths.Under(folder)))
        {
            var engine = new SceneObject("Car").AddComponent<EngineSound>();
            engine.SetLayers(layers);
            engine.MasterVolume = 0.9f;
            var audio = AudioSystem.Of(host.World);
            string path = Path.Combine(outDir, "engine-sweep.wav");
            audio.StartCapture(path);
            double t = 0;
            while (t < 13)
            {
                (engine.RPM, engine.IsGasOn) = Sweep((float)t);
                host.Step();
                t += HeadlessHost.FixedStep;
            }
            // The capture has to end before the peak and overs are read and the file is loaded
            // back for its levels.
            audio.StopCapture();
            Console.WriteLine($"engine sweep: peak before limiter {audio.CapturePeak:0.000}, samples past full scale {audio.CaptureOvers}");
            Report(WavWriter.Load(path), path);
        }

        sw.Restart();
        var music = new[] { MusicRecipes.Menu(), MusicRecipes.Race(), MusicRecipes.RaceBright() };
        Console.WriteLine($"music loops synthesised in {sw.ElapsedMilliseconds} ms");
        foreach (var m in music)
        {
            var p = Path.Combine(outDir, $"music-{m.Name.ToLowerInvariant()}.wav");
            WavWriter.Save(m, p);
            Report(m, p);
        }

        sw.Restart();
        // The order matters: the mixer part below picks clips by index, 3 being the scrape, 5 the
        // skid and 6 the click.
        var sfx = new[]
        {
            SoundRecipes.Horn(), SoundRecipes.Hit("SmallHit", 0.3f), SoundRecipes.Crash("MajorCrash", 1), SoundRecipes.Scrape(),
            SoundRecipes.Sparks(), SoundRecipes.Skid(), SoundRecipes.Click(), SoundRecipes.Beep(), SoundRecipes.CashChime(),
            SoundRecipes.Whoosh(), SoundRecipes.Siren(), SoundRecipes.Ambience("Tunnel"), EngineRecipes.StartUp(new EngineVoice()),
            EngineRecipes.Rev(new EngineVoice()), EngineRecipes.Shutdown(new EngineVoice()),
        };
        Console.WriteLine($"effects synthesised in {sw.ElapsedMilliseconds} ms");
        foreach (var c in sfx)
        {
            var p = Path.Combine(outDir, $"sfx-{c.Name.ToLowerInvariant()}.wav");
            WavWriter.Save(c, p);
            Report(c, p);
        }

        // The mixer a frame: the engine, the music, two skid loops and a dozen effects and one-shots, some 3D.
        var device = new Device(GamePaths.Under(folder));
        using (var world = new World(device))
        {
            var mixer = new AudioMixer("Sfx");
            var musicGroup = mixer.AddGroup("Music", exposeAs: "MusicVol");
            var fx = mixer.AddGroup("SFX", exposeAs: "MainSFXVolume");
            var stopped = mixer.AddSnapshot("Stopped").Set(fx, -20);
            var running = mixer.AddSnapshot("Running");
            new SceneObject("Camera").AddComponent<AudioListener>();
            var engine = new SceneObject("Car").AddComponent<EngineSound>();
            engine.SetLayers(layers);
            engine.OutputGroup = fx;
            var sources = new List<AudioSource>();
            AudioSource Add(AudioClip clip, AudioMixerGroup g, bool loop, float blend)
            {
                // The count is read before the source joins the list, so the names start at
                // Source0 and x runs from -6 to 8 over the 15 sources, all 10 units ahead in z.
                var s = new SceneObject("Source" + sources.Count).AddComponent<AudioSource>();
                s.Clip = clip; s.Loop = loop; s.OutputGroup = g; s.SpatialBlend = blend;
                s.Transform.Position = new System.Numerics.Vector3(sources.Count - 6, 0, 10);
                s.Play();
                sources.Add(s);
                return s;
            }
            Add(music[1], musicGroup, true, 0);
            Add(sfx[5], fx, true, 0);
            Add(sfx[3], fx, true, 1);
            // Sources 3 to 14 take the first twelve effects, alternating between a spatial blend
            // of 0 and 1.
            for (int i = 0; i < 12; i++) Add(sfx[i % sfx.Length], fx, true, i % 2);
            const int frames = 3000;
            var audio = AudioSystem.Of(world);
            // Two seconds of whole frames settle the world before timing; after this only the
            // audio phase is run.
            for (int i = 0; i < 120; i++) world.RunFrame(1 / 60.0);
            var phase = new Stopwatch();
            for (int f = 0; f < frames; f++)
            {
                // The sine swings the speed between 1,500 and 7,500 rpm, so the engine's mix keeps
                // changing during the measurement.
                engine.RPM = 1500 + 6000 * (0.5f + 0.5f * MathF.Sin(f * 0.01f));
                engine.IsGasOn = f % 400 < 300;
                // Every 200 frames the target snapshot flips: stopped at 0, running at 200,
                // stopped at 400.
                if (f % 200 == 0) (f % 400 == 0 ? stopped : running).TransitionTo(0.3f);
                // The first three sources are skipped and the twelve effect sources take turns:
                // frame 90 gives 3 + 90 / 30 % 12 = source 6.
                if (f % 30 == 0) sources[3 + f / 30 % 12].PlayOneShot(sfx[6], 0.5f);
                // Start resumes without clearing, so the watch sums the audio phase alone and
                // leaves out the parameter changes above.
                phase.Start();
                audio.PreDrawPhase();
                phase.Stop();
            }
            Console.WriteLine($"mixer: {audio.EmitterCount} emitters ({sources.Count} sources, an engine of {layers.Length * 2} loops), " +
                              $"{phase.Elapsed.TotalMilliseconds / frames:0.000} ms a frame for 800 stereo frames at 48 kHz");
        }
        // A missing folder also raises an IOException, so the clean-up passes quietly if nothing
        // was written there.
        try { Directory.Delete(folder, true); } catch (IOException) { }
        Console.WriteLine($"WAV files in {outDir}");
    }

    /// <summary>Engine speed and gas at a time of the sweep.</summary>
    private static (float rpm, bool gas) Sweep(float t)
    {
        if (t < 1.5f) return (1000, false);
        // A half-second rise from 1,000 to 2,000 rpm, the speed the first gear starts from; t =
        // 1.75 gives 1,500.
        if (t < 2f) return (1000 + 1000 * (t - 1.5f) / 0.5f, true);
        // Three gears: each pulls from the shift point to 7,500, slower in the higher gears.
        float[] pull = [1.6f, 2.2f, 3.0f];
        float start = 2f;
        float from = 2000;
        for (int g = 0; g < pull.Length; g++)
        {
            // Linear pull within the gear: at t = 2.8 in the first, 2000 + 5500 * 0.8 / 1.6 =
            // 4,750 rpm.
            if (t < start + pull[g]) return (from + (7500 - from) * (t - start) / pull[g], true);
            start += pull[g];
            // The revs fall 3,000 in 0.15 s with the gas off, ending at the 4,500 the next gear
            // pulls from.
            if (t < start + 0.15f) return (7500 - 3000 * (t - start) / 0.15f, false);   // the shift
            start += 0.15f;
            from = 4500;
        }
        // Flat out against the limiter for a moment, then lift off and coast down to idle.
        if (t < start + 0.6f) return (8500 + 200 * MathF.Sin((t - start) * 60), true);
        start += 0.6f;
        // The coast starts at t = 9.85 and loses 2,200 rpm a second, held at 1,000 or above; at t
        // = 13, where the capture ends, it is near 1,570.
        return (Math.Max(1000, 8500 - 2200 * (t - start)), false);
    }

    private static void Report(AudioClip c, string? path = null)
    {
        Console.WriteLine($"  {c.Name,-18} {c.Length,6:0.00} s  peak {c.Peak():0.000} ({Db(c.Peak()),6:0.0} dBFS)  RMS {c.Rms():0.000} ({Db(c.Rms()),6:0.0} dBFS){(path != null ? "  " + Path.GetFileName(path) : "")}");
    }

    /// <summary>
    /// Amplitude to decibels against full scale: 0.5 gives about -6.0. Silence would give minus
    /// infinity, so zero and below print as -120.
    /// </summary>
    private static float Db(float x) => x <= 0 ? -120 : 20 * MathF.Log10(x);
}
