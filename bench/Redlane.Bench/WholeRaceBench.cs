using System.Diagnostics;
using System.Numerics;
using Redlane.Platform;
using Redlane.Game;
using Redlane.Game.Boot;
using Redlane.Game.Cars;
using Redlane.Game.State;
using Rl = Raylib_cs;

namespace Redlane.Bench;

/// <summary>The whole drawn race of each location in the real window at 1280×720 (road, player car, 20 traffic vehicles,
/// scenery, lights, fog, effects and the race display), against a bare raylib loop drawing what the game built for the
/// same frames. The race runs on a fixed clock with a fixed seed and the car on automatic throttle until it is in full
/// flow; then the race's movements are held and the camera flies a fixed path over the scene, frame by frame the same
/// in both loops. The bare loop takes the game's meshes, materials, transforms, lights and fog at each frame of the path
/// (read from the built scene) and draws them with plain raylib calls and the game's own shaders, with the race display
/// as one picture over it. Rounds of both alternate in one process; the ratio is of the medians. Partial files: `.Bare`
/// (the bare loop). Run under xvfb-run when there is no screen.</summary>
public sealed partial class WholeRaceBench : IBench
{
    public string Name => "wholerace";
    public string Description => "drawn race frame per location: the game's whole frame vs a bare raylib loop of the same scene (target 1.1x or less); options: [rounds=16] [--only LOCATION] [--screenshot DIR]";

    private const double Step = 1 / 60.0;
    private const int PathFrames = 120, RoundFrames = 30, Warmup = 5;
    /// <summary>Seconds of race before the hold: traffic around, the car at speed.</summary>
    private const double RaceSeconds = 9;

    public void Run(string[] args)
    {
        if (!WindowHost.IsAvailable) { Console.WriteLine("wholerace: no display; run it under xvfb-run -a -s \"-screen 0 1280x720x24\"."); return; }
        int rounds = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 16;
        int onlyAt = Array.IndexOf(args, "--only");
        int only = onlyAt >= 0 && onlyAt + 1 < args.Length && int.TryParse(args[onlyAt + 1], out var o) ? o : -1;
        int shotAt = Array.IndexOf(args, "--screenshot");
        string? shots = shotAt >= 0 && shotAt + 1 < args.Length ? args[shotAt + 1] : null;
        if (shots != null) Directory.CreateDirectory(shots);
        Log.ToConsole = false;
        GameBoot.RegisterAll();
        Console.WriteLine($"location                game ms  bare ms  ratio  draw calls  visible  culled  (medians of {rounds} alternating rounds of {RoundFrames} frames)");
        for (int location = 0; location < SceneNames.Race.Length; location++)
            if (only < 0 || only == location) Measure(SceneNames.Race[location], rounds, shots);
    }

    private static void Measure(string scene, int rounds, string? shots)
    {
        var folder = Path.Combine(Path.GetTempPath(), "redlane-bench-race-" + Guid.NewGuid().ToString("N")[..8]);
        AppSettings.Values.Clear();
        AppSettings.Values["mode"] = GameModeNumber.Endless.ToString(System.Globalization.CultureInfo.InvariantCulture);
        AppSettings.Values["autoThrottle"] = "";
        using var host = new WindowHost(GamePaths.Under(folder), new WindowSettings(1280, 720) { VSync = false });
        var world = host.World;
        world.MakeCurrent();
        GameRandom.Seed(11);
        GameBoot.Start(world, scene);

        // The race on the fixed clock until it is in full flow.
        double raceStart = -1;
        for (int f = 0; f < 60 * 40; f++)
        {
            world.RunFrame(Step);
            var g = GameManager.instance;
            if (raceStart < 0 && g is { gameStarted: true } && SceneManager.ActiveSceneName == scene) raceStart = world.Time.UnscaledTime;
            if (raceStart >= 0 && world.Time.UnscaledTime - raceStart >= RaceSeconds) break;
        }
        if (raceStart < 0) { Console.WriteLine($"{scene}: the race did not start"); return; }
        // The hold: road, scenery, traffic and the car stand still, as the pause holds them; the display and the
        // effects go on.
        var held = GameManager.instance!;
        held.isGamePaused = true;
        held.stopGameMovements = true;
        var car = CarController.instance;
        var carAt = car?.Transform.Position ?? default;
        var cam = Camera.Main ?? throw new InvalidOperationException("no main camera");
        foreach (var c in SceneObject.FindObjectsOfType<CameraController>()) c.Enabled = false;
        for (int f = 0; f < 30; f++) world.RunFrame(Step);

        var path = CameraPath(cam.Transform.Position, cam.Transform.Rotation);
        var bare = new BareLoop(host, cam, path, 1280, 720);

        var game = new List<double>();
        var raw = new List<double>();
        long draws = 0, visible = 0, culled = 0, particles = 0, batches = 0, bytes = 0;
        int gameFrames = 0;
        var sw = new Stopwatch();
        // Short rounds, many of them: the machine's load changes by the second, and both loops should see the same.
        for (int round = 0; round < rounds; round++)
        {
            int from = round % (PathFrames / RoundFrames) * RoundFrames;
            for (int f = -Warmup; f < RoundFrames; f++)
            {
                if (f == 0) { sw.Restart(); bytes -= GC.GetAllocatedBytesForCurrentThread(); }
                var (at, turn) = path[(from + f + PathFrames) % PathFrames];
                cam.Transform.Position = at; cam.Transform.Rotation = turn;
                world.RunFrame(Step);
                if (f < 0) continue;
                var st = host.Stats;
                draws += st.DrawCalls; visible += st.Visible; culled += st.Culled; particles += st.Particles; batches += st.EffectBatches;
            }
            sw.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread();
            gameFrames += RoundFrames;
            game.Add(sw.Elapsed.TotalMilliseconds / RoundFrames);
            raw.Add(bare.Run(from, Warmup, RoundFrames));
        }
        if (shots != null)
        {
            var name = Path.Combine(shots, scene);
            var (at, turn) = path[0];
            cam.Transform.Position = at; cam.Transform.Rotation = turn;
            var capture = ScreenCapture.Request(world);
            world.RunFrame(Step);
            if (capture.Rgba is { } rgba) SavePng(rgba, capture.Width, capture.Height, name + "-game.png");
            bare.Screenshot(name + "-bare.png");
        }
        Phases(host, cam, path);
        var (bareScene, bareDisplay) = bare.Phases(60, glFinish);
        Console.WriteLine($"  bare phases: 3D {bareScene:0.00}, display picture {bareDisplay:0.00} ms");
        if (car != null && Vector3.Distance(carAt, car.Transform.Position) > 0.01f)
            Console.WriteLine($"  the held car moved {Vector3.Distance(carAt, car.Transform.Position):0.00} m: the frames differ from the bare loop's");
        double a = Median(game), b = Median(raw);
        double frames = gameFrames;
        Console.WriteLine($"{scene,-22} {a,8:0.000} {b,8:0.000} {a / b,6:0.000} {draws / frames,11:0} {visible / frames,8:0} {culled / frames,7:0}");
        Console.WriteLine($"  rounds game {string.Join(" ", game.Select(x => x.ToString("0.00")))} | bare {string.Join(" ", raw.Select(x => x.ToString("0.00")))}; " +
                          $"bare draws {bare.DrawsPerFrame:0}; game: {particles / frames:0} particles in {batches / frames:0.0} effect batches, {bytes / gameFrames} bytes allocated a frame");
        bare.Dispose();
        AppSettings.Values.Clear();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [System.Runtime.InteropServices.DllImport("libGL.so.1")]
    private static extern void glFinish();

    /// <summary>Where the game's frame goes, on the same path: the whole frame, then its drawing alone in parts, each
    /// waited for on the GPU (software GL draws on other threads), so the parts add up to what the frame draws.</summary>
    private static void Phases(WindowHost host, Camera cam, (Vector3 at, Quaternion turn)[] path)
    {
        var world = host.World;
        int w = Rl.Raylib.GetScreenWidth(), h = Rl.Raylib.GetScreenHeight();
        double whole = 0, scene = 0, vignette = 0, hud = 0, fades = 0, swap = 0;
        long wholeBytes = 0, sceneBytes = 0, vignetteBytes = 0, hudBytes = 0, fadesBytes = 0;
        const int frames = 60;
        for (int f = 0; f < frames; f++)
        {
            var (at, turn) = path[f * 2 % PathFrames];
            cam.Transform.Position = at; cam.Transform.Rotation = turn;
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            world.RunFrame(Step);
            glFinish();
            long t1 = Stopwatch.GetTimestamp();
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            Rl.Raylib.BeginDrawing();
            host.Renderer.Render(world, w, h); glFinish();
            long t2 = Stopwatch.GetTimestamp();
            long b2 = GC.GetAllocatedBytesForCurrentThread();
            host.Renderer.DrawVignettes(world, w, h); Rl.Rlgl.DrawRenderBatchActive(); glFinish();
            long t3 = Stopwatch.GetTimestamp();
            long b3 = GC.GetAllocatedBytesForCurrentThread();
            Redlane.Platform.Backends.Raylib.RaylibCanvasPainter.Paint(world); glFinish();
            long t4 = Stopwatch.GetTimestamp();
            long b4 = GC.GetAllocatedBytesForCurrentThread();
            host.Renderer.DrawFades(world, w, h); Rl.Rlgl.DrawRenderBatchActive(); glFinish();
            long t5 = Stopwatch.GetTimestamp();
            long b5 = GC.GetAllocatedBytesForCurrentThread();
            wholeBytes += b1 - b0; sceneBytes += b2 - b1; vignetteBytes += b3 - b2; hudBytes += b4 - b3; fadesBytes += b5 - b4;
            Rl.Raylib.EndDrawing();
            long t6 = Stopwatch.GetTimestamp();
            whole += t1 - t0; scene += t2 - t1; vignette += t3 - t2; hud += t4 - t3; fades += t5 - t4; swap += t6 - t5;
        }
        double k = 1000.0 / Stopwatch.Frequency / frames;
        Console.WriteLine($"  phases: whole frame {whole * k:0.00} ms; its drawing: 3D {scene * k:0.00}, vignette {vignette * k:0.00}, display {hud * k:0.00}, fades {fades * k:0.00}, swap {swap * k:0.00} ms");
        var (shapes, runs) = Redlane.Platform.Backends.Raylib.RaylibCanvasPainter.ShapeCounts;
        Console.WriteLine($"  display: {shapes} shapes drawn in {runs} runs (one draw each; text, a clip or another picture begins a new one)");
        Console.WriteLine($"  bytes allocated a frame: whole frame {wholeBytes / frames}; its drawing: 3D {sceneBytes / frames}, vignette {vignetteBytes / frames}, display {hudBytes / frames}, fades {fadesBytes / frames}");
    }

    /// <summary>The fixed camera path: from the race camera's own place, rising a little and swinging from side to side
    /// while it moves 24 m ahead and back, looking down the road.</summary>
    private static (Vector3 at, Quaternion turn)[] CameraPath(Vector3 start, Quaternion turn)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, turn); forward.Y = 0;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = Vector3.Cross(Vector3.UnitY, forward);
        var path = new (Vector3, Quaternion)[PathFrames];
        for (int i = 0; i < PathFrames; i++)
        {
            float s = i / (float)PathFrames * MathF.Tau;
            var at = start + forward * (12 - 12 * MathF.Cos(s)) + right * (2.5f * MathF.Sin(s)) + Vector3.UnitY * (1 - MathF.Cos(s));
            float yaw = 8 * MathF.Sin(s) * MathUtil.Deg2Rad;
            path[i] = (at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * turn);
        }
        return path;
    }

    private static unsafe void SavePng(byte[] rgba, int width, int height, string file)
    {
        fixed (byte* p = rgba)
        {
            var image = new Rl.Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };
            var copy = Rl.Raylib.ImageCopy(image);
            Rl.Raylib.ImageFlipVertical(&copy); // the capture's rows run from the bottom
            Rl.Raylib.ExportImage(copy, file);
            Rl.Raylib.UnloadImage(copy);
        }
    }

    private static double Median(List<double> v) { var s = v.OrderBy(x => x).ToList(); return s[s.Count / 2]; }
}
