using Redlane.Platform;
using Redlane.Game;
using Redlane.Game.Boot;
using Redlane.Game.Cars;
using Redlane.Game.Content;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Bench;

/// <summary>Two races on a fresh data folder as a player hears them, written to WAV files with a timeline of what
/// was said and played: a two-way endless race in the city (its opening line, the race music, the menu music gone,
/// the tunnel rush) and a second one that crashes early and ends with the commentator's failure sequence.
/// `voice [folder]`; measure the moments with sox.</summary>
public sealed class VoiceOverBench : IBench
{
    public string Name => "voice";
    public string Description => "two city races to WAV with the timeline of lines, music and tunnel (for sox)";

    public void Run(string[] args)
    {
        string outDir = args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "redlane-voice");
        Directory.CreateDirectory(outDir);
        using var h = new Harness(resetStatics: [GameAssembly.Assembly]);
        h.World.MakeCurrent();
        GameBoot.RegisterAll();
        AppSettings.Values.Clear();
        AppSettings.Values["mode"] = "1";
        AppSettings.Values["twoWay"] = "1";
        const string scene = "City_Highway";
        // The menu music is made while the game starts; it is playing before the race opens.
        SpinWait.SpinUntil(() => SoundLibrary.IsReady(AudioObject.LandingSlide) && SoundLibrary.IsReady(AudioObject.IAmBadBetter), 60_000);

        var audio = AudioSystem.Of(h.World);
        string first = Path.Combine(outDir, "race1.wav");
        audio.StartCapture(first);
        float t0 = Time.UnscaledTime;
        float At() => Time.UnscaledTime - t0;
        GameBoot.Start(h.World, scene);
        h.StepUntil(() => SceneManager.ActiveSceneName == scene, 2);
        var g = GameManager.instance!;
        var sound = SoundManager.instance!;
        var car = CarController.instance!;
        h.Step();
        // The track is made on a worker during the countdown; a bench machine may be slower than a player's.
        SpinWait.SpinUntil(() => car.bgTrackPath != null && SoundLibrary.IsReady(car.bgTrackPath), 60_000);
        h.Input.Press(Key.W);

        h.StepUntil(() => g.gameStarted, 10);
        Console.WriteLine($"{At():0.00} s  countdown over (menu music {(AudioObject.instance?.landingBGMusic is { Enabled: true } ? "on" : "off")})");
        var lines = sound.gamePlayVoiceOverAudioSource!;
        h.StepUntil(() => lines.IsPlaying && lines.Time > 0, 3);
        Console.WriteLine($"{At() - lines.Time:0.00} s  line \"{lines.Clip?.Name}\" ({lines.Clip?.Length:0.00} s)");
        var music = sound.musicSource!;
        h.StepSeconds(1.5);
        Console.WriteLine($"{At():0.00} s  race music \"{music.Clip?.Name}\" at volume {music.Volume:0.00}, playing {music.IsPlaying}");

        if (h.TryStepUntil(() => g.insideTunnel, 90))
        {
            Console.WriteLine($"{At():0.00} s  into the tunnel at {g.userCarSpeed} km/h");
            h.StepSeconds(2);
            var tunnel = sound.tunnelTravellingSound!;
            Console.WriteLine($"{At():0.00} s  tunnel rush at volume {tunnel.Volume:0.00} (speed factor {g.brakeSoundFactor:0.00})");
            h.TryStepUntil(() => !g.insideTunnel, 30);
            Console.WriteLine($"{At():0.00} s  out of the tunnel");
            h.StepSeconds(2);
        }
        else Console.WriteLine($"{At():0.00} s  no tunnel reached ({g.userTravelledDistance:0.00} km)");
        Console.WriteLine($"race 1: {audio.StopCapture():0.0} s to {first}, peak {audio.CapturePeak:0.00}, {audio.CaptureOvers} samples past full scale");

        // The second race, crashed in its first kilometre below the first one's score: the end of race records a
        // failure and no record, as the crash and the mode rules do.
        h.Input.Release(Key.W);
        string second = Path.Combine(outDir, "race2.wav");
        g.currentScene = SceneKind.GameScene;
        SceneManager.LoadScene(scene);
        h.StepUntil(() => CarController.instance is { } c && c != car, 2);
        car = CarController.instance!;
        h.Step();
        SpinWait.SpinUntil(() => car.bgTrackPath != null && SoundLibrary.IsReady(car.bgTrackPath), 60_000);
        h.StepUntil(() => g.gameStarted, 10);
        h.StepSeconds(3);
        audio.StartCapture(second);
        t0 = Time.UnscaledTime;
        g.gameOver = true;
        g.isHighScore = false;
        car.typeOfGameOver = 1;
        car.gameOverTime = Time.GameTime;
        Console.WriteLine($"{At():0.00} s  race 2 crashed at {g.userTravelledDistance:0.000} km (race {g.totalNumberofRaces})");
        var end = sound.voiceOverFailed!;
        AudioClip? said = null;
        for (int i = 0; i < 64 * 10; i++)
        {
            h.Step();
            if (end.IsPlaying && end.Clip != said)
            {
                said = end.Clip;
                Console.WriteLine($"{At() - end.Time:0.00} s  end line \"{said?.Name}\" ({said?.Length:0.00} s)");
            }
        }
        Console.WriteLine($"race 2: {audio.StopCapture():0.0} s to {second}, peak {audio.CapturePeak:0.00}");
        AppSettings.Values.Clear();
    }
}
