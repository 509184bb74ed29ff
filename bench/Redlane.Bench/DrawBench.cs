/*
 * Compares the engine's frame time with a hand-written raylib loop drawing the same scene in the
 * same window. Build fills the world and returns each object's mesh, material and matrix, from
 * which BareLoop makes its own draw list. The host's after-frame callback runs the rounds: it
 * times a batch of engine frames, runs the bare loop, and starts over until three rounds are done.
 * Medians of the rounds give the ratio, and a last part times the building of the draw list alone.
 * The camera, lights, fog and colours are written out separately in Build and BareLoop, so a
 * change to one must be made in the other.
 */
using System.Diagnostics;
using System.Numerics;
using Redlane.Platform;
using Redlane.Platform.Backends.Raylib;
using Rl = Raylib_cs;

namespace Redlane.Bench;

/// <summary>600 lit, fogged meshes in the real window at 1280×720, drawn through the engine and by a bare raylib loop
/// with the same shader, in turns in one run. Run under xvfb-run when there is no screen.</summary>
public sealed class DrawBench : IBench
{
    public string Name => "draw";
    public string Description => "600 lit, fogged meshes: engine vs bare raylib loop (target engine within 1.25x)";

    /// <summary>
    /// An odd number of rounds gives Median a true middle value.
    /// </summary>
    private const int Count = 600, Warmup = 60, Frames = 300, Rounds = 3;

    public void Run(string[] args)
    {
        if (!WindowHost.IsAvailable) { Console.WriteLine("draw: no display; run it under xvfb-run -a -s \"-screen 0 1920x1080x24\"."); return; }
        var folder = Path.Combine(Path.GetTempPath(), "redlane-bench-" + Guid.NewGuid().ToString("N")[..8]);
        Log.ToConsole = false;
        // With vertical sync on, both loops would wait for the screen and the ratio would tell
        // nothing.
        using var host = new WindowHost(GamePaths.Under(folder), new WindowSettings(1280, 720) { VSync = false });
        var placements = Build(host.World);
        // Made after the host because raylib can upload meshes and compile shaders only once a
        // window and its graphics context exist.
        var bare = new BareLoop(placements);

        // Turns within one run of the window: engine frames, then the bare loop, and again.
        var engine = new List<double>(); var raw = new List<double>();
        long bytes = 0; int engineFrames = 0, frame = 0;
        long startBytes = 0;
        var sw = new Stopwatch();
        // "--screenshot FILE" keeps a picture of the engine's frame to look at.
        int shotAt = Array.IndexOf(args, "--screenshot");
        // Each round counts frames from 1. The watch starts at the end of frame 60 and stops at
        // the end of frame 360, so it spans exactly 300 frames. The bare loop then runs inside the
        // callback with the watch stopped, and the engine warms up again before the next round.
        host.Run(new RunOptions
        {
            ScreenshotPath = shotAt >= 0 && shotAt + 1 < args.Length ? args[shotAt + 1] : null,
            ScreenshotAt = 0.5,
            AfterFrame = (w, _) =>
            {
                frame++;
                if (frame == Warmup) { startBytes = GC.GetAllocatedBytesForCurrentThread(); sw.Restart(); }
                if (frame < Warmup + Frames) return;
                sw.Stop();
                bytes += GC.GetAllocatedBytesForCurrentThread() - startBytes;
                engineFrames += Frames;
                engine.Add(sw.Elapsed.TotalMilliseconds / Frames);
                raw.Add(bare.Run(Warmup, Frames));
                // Back to zero, so the next round has its own warm-up and the engine frame wrapped
                // around the bare loop isn't timed.
                frame = 0;
                if (engine.Count == Rounds) w.RaiseQuit();
            },
        });
        var stats = host.Stats;
        double e = Median(engine), b = Median(raw);
        Console.WriteLine($"window {Rl.Raylib.GetScreenWidth()}×{Rl.Raylib.GetScreenHeight()}, {Rl.Rlgl.GetVersion()}, {Count} meshes, 1 sun + 3 point lights, linear fog");
        Console.WriteLine($"engine: {e:0.000} ms a frame (rounds {string.Join(", ", engine.Select(x => x.ToString("0.000")))})");
        Console.WriteLine($"bare raylib: {b:0.000} ms a frame (rounds {string.Join(", ", raw.Select(x => x.ToString("0.000")))})");
        Console.WriteLine($"ratio engine/bare: {e / b:0.000} (target 1.25 or less)");
        Console.WriteLine($"engine draw calls a frame: {stats.DrawCalls} ({stats.Visible} visible, {stats.Culled} culled, {stats.Triangles} triangles); bare loop: {Count}");
        Console.WriteLine($"engine allocations: {(double)bytes / engineFrames:0} bytes a frame (whole frame, all systems)");
        // The engine's own share of a frame on the CPU: culling, sorting and picking lights for 600 renderers.
        host.World.MakeCurrent();
        // A separate queue, built without drawing: 200 builds to warm up, then 2,000 timed, with
        // the total turned into microseconds a build.
        var queue = new DrawQueue();
        var cam = Camera.Main!;
        var system = RenderingSystem.Of(host.World);
        for (int i = 0; i < 200; i++) queue.Build(system, cam);
        var cpu = Stopwatch.StartNew();
        for (int i = 0; i < 2000; i++) queue.Build(system, cam);
        Console.WriteLine($"draw list (cull, sort, lights) on the CPU: {cpu.Elapsed.TotalMilliseconds * 1000 / 2000:0.0} µs a frame");
        // Released by hand while the window is still open; the host closes only when the method
        // returns.
        bare.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// The middle of the sorted values, which keeps one slow round from moving the result. The list
    /// must not be empty.
    /// </summary>
    private static double Median(List<double> v) { var s = v.OrderBy(x => x).ToList(); return s[s.Count / 2]; }

    /// <summary>The scene: a camera, a sun, three point lights, fog, and 600 boxes, cylinders and spheres in six materials.</summary>
    private static List<(int mesh, int material, Matrix4x4 world)> Build(World world)
    {
        // The objects and render settings below are made without naming a world, so this one has
        // to be current first.
        world.MakeCurrent();
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.7f, 0.75f, 0.8f);
        RenderSettings.FogStartDistance = 20;
        RenderSettings.FogEndDistance = 160;
        var cam = new SceneObject("Main Camera");
        cam.Transform.Position = new Vector3(0, 8, -12);
        cam.Transform.EulerAngles = new Vector3(18, 0, 0);
        var camera = cam.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor; // the bare loop draws no sky either
        camera.BackgroundColor = RenderSettings.FogColor;
        camera.FarClipPlane = 300;
        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(40, 125, 0);
        var l = sun.AddComponent<Light>(); l.Type = LightType.Directional;
        for (int i = 0; i < 3; i++)
        {
            var p = new SceneObject("Lamp" + i);
            // The lamps stand at (-10, 4, 20), (0, 4, 35) and (10, 4, 50), the positions
            // BareLoop.Run repeats.
            p.Transform.Position = new Vector3(-10 + i * 10, 4, 20 + i * 15);
            var pl = p.AddComponent<Light>(); pl.Type = LightType.Point; pl.Intensity = 30; pl.Range = 15; pl.Color = new Color(1, 0.8f, 0.6f);
        }
        Mesh[] meshes = [Mesh.Box(new Vector3(1.2f, 1.2f, 1.2f)), Mesh.Cylinder(0.6f, 1.4f, 16), Mesh.Sphere(0.7f, 16, 12)];
        var materials = Enumerable.Range(0, 6).Select(i => new Material { Color = new Color(0.3f + 0.1f * i, 0.8f - 0.1f * i, 0.5f) }).ToArray();
        var placements = new List<(int, int, Matrix4x4)>();
        // 30 across, 20 deep: all in view, so culling saves the engine nothing the bare loop pays for.
        for (int i = 0; i < Count; i++)
        {
            // Column and row: object 31 is column 1 of row 1.
            int ix = i % 30, iz = i / 30;
            // Columns spread with depth, from 1.2 apart in the first row to 4.24 in the last, as
            // the view widens. The rows run from z = 4 to 118, so most of the field lies within
            // the fog's 20 to 160 range.
            var at = new Vector3((ix - 14.5f) * (1.2f + iz * 0.16f), 0.7f, 4 + iz * 6f);
            var o = new SceneObject("Thing" + i);
            o.Transform.Position = at;
            o.Transform.EulerAngles = new Vector3(0, i * 17 % 360, 0);
            // Since 6 is a multiple of 3, a material always goes with the same mesh: material 4 is
            // only ever on mesh 1. That makes six mesh and material pairs of 100 objects each.
            int mi = i % 3, ma = i % 6;
            o.AddComponent<MeshFilter>().SharedMesh = meshes[mi];
            o.AddComponent<MeshRenderer>().SharedMaterial = materials[ma];
            // Read after the position and rotation are set; the objects don't move afterwards, so
            // the bare loop can keep this matrix.
            placements.Add((mi, ma, o.Transform.WorldMatrix));
        }
        return placements;
    }

    /// <summary>The same picture straight through raylib: meshes uploaded once, matrices made once, the lit shader with
    /// its lights and fog set once a frame, one DrawMesh per object grouped by material.</summary>
    private sealed class BareLoop : IDisposable
    {
        private readonly Rl.Mesh[] _meshes;
        private readonly Rl.Shader _shader;
        private readonly Rl.Material _material;
        private readonly (int mesh, int material, Matrix4x4 transform)[] _draws;
        private readonly Vector4[] _colors;

        public BareLoop(List<(int mesh, int material, Matrix4x4 world)> placements)
        {
            // The same order and sizes as the meshes in Build, because the placements refer to
            // them by index. Raylib's sphere takes rings before slices, hence 12 and then 16.
            _meshes = [Rl.Raylib.GenMeshCube(1.2f, 1.2f, 1.2f), Rl.Raylib.GenMeshCylinder(0.6f, 1.4f, 16), Rl.Raylib.GenMeshSphere(0.7f, 12, 16)];
            _shader = Rl.Raylib.LoadShaderFromMemory(RaylibShaders.LitVertex, RaylibShaders.LitFragment);
            _material = Rl.Raylib.LoadMaterialDefault();
            _material.Shader = _shader;
            // Sorting by material lets the loop set each colour once a frame. System.Numerics
            // keeps the translation in the last row, so the matrices are transposed into the
            // layout raylib draws with.
            _draws = placements.OrderBy(p => p.material).Select(p => (p.mesh, p.material, Matrix4x4.Transpose(p.world))).ToArray();
            // The same formula as the materials in Build: index 2 gives (0.5, 0.6, 0.5).
            _colors = Enumerable.Range(0, 6).Select(i => new Vector4(0.3f + 0.1f * i, 0.8f - 0.1f * i, 0.5f, 1)).ToArray();
        }

        /// <summary>
        /// Looks the uniform up by name on each call. Run does so every frame for the frame-wide
        /// values, so those lookups are part of the bare loop's time.
        /// </summary>
        private int L(string name) => Rl.Raylib.GetShaderLocation(_shader, name);

        /// <summary>
        /// Draws the warm-up frames and then the timed ones, and returns the average milliseconds
        /// of the timed ones, buffer swap included.
        /// </summary>
        public double Run(int warmup, int frames)
        {
            // The target lies 10 units ahead and 10 * tan 18° = 3.25 lower, which gives the 18
            // degree downward pitch of the engine's camera.
            var cam = new Rl.Camera3D(new Vector3(0, 8, -12), new Vector3(0, 8 - MathF.Tan(18 * MathF.PI / 180) * 10, -2), Vector3.UnitY, 60, Rl.CameraProjection.Perspective);
            // The sun comes first, as a direction with w = 0; the three lamps follow as positions
            // with w = 1.
            Vector4[] pos = [new(-0.45f, 0.63f, 0.64f, 0), new(-10, 4, 20, 1), new(0, 4, 35, 1), new(10, 4, 50, 1)];
            // Colour times intensity, with the range in w: a lamp's (1, 0.8, 0.6) at intensity 30
            // becomes (30, 24, 18), range 15.
            Vector4[] col = [new(1, 1, 1, 10), new(30, 24, 18, 15), new(30, 24, 18, 15), new(30, 24, 18, 15)];
            Vector4[] spot = new Vector4[4];
            int colorLoc = L("baseColor");
            var sw = new Stopwatch();
            for (int f = 0; f < warmup + frames; f++)
            {
                if (f == warmup) sw.Restart();
                Rl.Raylib.BeginDrawing();
                // The fog colour in bytes, 0.7, 0.75 and 0.8 of 255, so distant objects fade into
                // the background as they do in the engine's frame.
                Rl.Raylib.ClearBackground(new Rl.Color(178, 191, 204, 255));
                Rl.Raylib.BeginMode3D(cam);
                Rl.Raylib.SetShaderValue(_shader, L("lightCount"), 4, Rl.ShaderUniformDataType.Int);
                Rl.Raylib.SetShaderValueV(_shader, L("lightPosType"), pos, Rl.ShaderUniformDataType.Vec4, 4);
                Rl.Raylib.SetShaderValueV(_shader, L("lightColorRange"), col, Rl.ShaderUniformDataType.Vec4, 4);
                Rl.Raylib.SetShaderValueV(_shader, L("lightSpot"), spot, Rl.ShaderUniformDataType.Vec4, 4);
                Rl.Raylib.SetShaderValue(_shader, L("ambientSky"), new Vector3(0.6f), Rl.ShaderUniformDataType.Vec3);
                Rl.Raylib.SetShaderValue(_shader, L("ambientGround"), new Vector3(0.3f), Rl.ShaderUniformDataType.Vec3);
                Rl.Raylib.SetShaderValue(_shader, L("viewPos"), cam.Position, Rl.ShaderUniformDataType.Vec3);
                Rl.Raylib.SetShaderValue(_shader, L("fogColor"), new Vector4(0.7f, 0.75f, 0.8f, 1), Rl.ShaderUniformDataType.Vec4);
                Rl.Raylib.SetShaderValue(_shader, L("fogParams"), new Vector3(20, 160, 1), Rl.ShaderUniformDataType.Vec3);
                Rl.Raylib.SetShaderValue(_shader, L("baseST"), new Vector4(1, 1, 0, 0), Rl.ShaderUniformDataType.Vec4);
                Rl.Raylib.SetShaderValue(_shader, L("tintColor"), Vector4.One, Rl.ShaderUniformDataType.Vec4);
                Rl.Raylib.SetShaderValue(_shader, L("surface"), new Vector4(1, 0, 0, 1), Rl.ShaderUniformDataType.Vec4);
                // No material has index -1, so the first draw always sets its colour. After that
                // it is set only when the material changes, six times a frame in all.
                int bound = -1;
                foreach (var (mesh, material, transform) in _draws)
                {
                    if (material != bound) { bound = material; Rl.Raylib.SetShaderValue(_shader, colorLoc, _colors[material], Rl.ShaderUniformDataType.Vec4); }
                    Rl.Raylib.DrawMesh(_meshes[mesh], _material, transform);
                }
                Rl.Raylib.EndMode3D();
                Rl.Raylib.EndDrawing();
            }
            sw.Stop();
            return sw.Elapsed.TotalMilliseconds / frames;
        }

        /// <summary>
        /// Needs the window still open, since unloading frees graphics memory.
        /// </summary>
        public void Dispose()
        {
            foreach (var m in _meshes) Rl.Raylib.UnloadMesh(m);
            Rl.Raylib.UnloadMaterial(_material); // its shader too
        }
    }
}
