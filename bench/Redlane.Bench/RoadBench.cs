/*
 * Compares the engine's road frames with a minimal raylib loop drawing the same content, location
 * by location in one window. The AfterFrame callback acts as a state machine over the shared
 * frame, round and location counters: it times engine frames with the sky, switches to a plain
 * clear, then alternates timed engine rounds with BareLoop runs. Each BareLoop copies the draw
 * list, lights, fog and camera at that moment and replays them. When the last location is done the
 * callback quits the world, and Run prints medians and ratios.
 */
using System.Diagnostics;
using System.Numerics;
using Redlane.Platform;
using Redlane.Platform.Backends.Raylib;
using Redlane.Game;
using Redlane.Game.Boot;
using Redlane.Game.Highway;
using Redlane.Game.State;
using Rl = Raylib_cs;

namespace Redlane.Bench;

/// <summary>A race frame of the endless road in each location, in the real window at 1280×720: the road check scene
/// (eight road sets, the car and the camera moving at speed, the location's light and fog) drawn by the engine, then
/// the same meshes, materials and lights of one of its frames drawn by a bare raylib loop with the same shader.
/// Run under xvfb-run when there is no screen.</summary>
public sealed class RoadBench : IBench
{
    public string Name => "road";
    public string Description => "a race frame of the road in each location: engine vs bare raylib loop, and draw calls";

    private const int Warmup = 90, Frames = 150, Rounds = 3;

    /// <summary>
    /// The figures for one location: a single timing with the sky, one engine and one bare timing
    /// per round, and counts that each round overwrites, so the last round's are printed.
    /// </summary>
    private sealed class Result
    {
        public int Location;
        public double EngineWithSky;
        public readonly List<double> Engine = new(), Bare = new();
        public int DrawCalls, Triangles, Visible, Culled, BareDraws, Lights;
    }

    public void Run(string[] args)
    {
        if (!WindowHost.IsAvailable) { Console.WriteLine("road: no display; run it under xvfb-run -a -s \"-screen 0 1920x1080x24\"."); return; }
        var folder = Path.Combine(Path.GetTempPath(), "redlane-bench-" + Guid.NewGuid().ToString("N")[..8]);
        Log.ToConsole = false;
        GameBoot.RegisterAll();
        using var host = new WindowHost(GamePaths.Under(folder), new WindowSettings(1280, 720) { VSync = false });
        host.World.MakeCurrent();
        var results = new List<Result>();
        // Declared after host and so disposed before it, while the window and its graphics context
        // still exist.
        using var gpu = new RaylibGpu();
        // Shared by Open and the callback below; frame counts from the opening of the current
        // location's scene, not from the start of the run.
        int location = 0, frame = 0, round = 0;
        var sw = new Stopwatch();
        Result current = new() { Location = 0 };
        BareLoop? bare = null;

        // Resets the counters together with the scene, so the schedule in the callback starts
        // again from frame 1 for the new location.
        void Open(World w)
        {
            GameRandom.Seed(7); // the same start entries every run
            current = new Result { Location = location };
            frame = round = 0;
            w.LoadSceneNow(RoadCheckScene.Name + location);
        }

        Open(host.World);
        // Per location: frames as the race draws them (sky included); then, with a plain clear as the bare loop has,
        // rounds of engine frames each followed by the bare loop drawing one frozen frame's draw list.
        host.Run(new RunOptions
        {
            AfterFrame = (w, _) =>
            {
                frame++;
                if (frame == Warmup) sw.Restart();
                // Timing with the sky covers frames 91 to 240. From here the camera clears to the
                // fog colour, the same colour the bare loop clears with.
                if (frame == Warmup + Frames)
                {
                    current.EngineWithSky = sw.Elapsed.TotalMilliseconds / Frames;
                    var cam = Camera.Main!;
                    cam.ClearFlags = CameraClearFlags.SolidColor;
                    cam.BackgroundColor = RenderSettings.FogColor;
                }
                // Ten frames of settling precede each round: round 0 is timed from frame 250 to
                // 400, round 1 from 410 to 560, round 2 from 570 to 720. The bare loop runs inside
                // the callback, so it does not advance frame.
                int start = Warmup + Frames + 10 + round * (Frames + 10);
                if (frame == start) sw.Restart();
                if (frame != start + Frames) return;
                current.Engine.Add(sw.Elapsed.TotalMilliseconds / Frames);
                var stats = host.Stats;
                (current.DrawCalls, current.Triangles, current.Visible, current.Culled) = (stats.DrawCalls, stats.Triangles, stats.Visible, stats.Culled);
                // Built anew in each round from the frame just drawn, so the bare loop's content
                // matches where the car and camera stand now.
                bare = new BareLoop(w, gpu);
                (current.BareDraws, current.Lights) = (bare.Draws, bare.Lights);
                current.Bare.Add(bare.Run(30, Frames));
                if (++round < Rounds) return;
                results.Add(current);
                // Quitting ends host.Run; returning at once matters because location is now past
                // the last index and must not be opened.
                if (++location == LocationIndex.Count) { w.RaiseQuit(); return; }
                Open(w);
            },
        });

        // The window size and GL version can still be asked for, since host is not disposed until
        // Run ends.
        Console.WriteLine($"window {Rl.Raylib.GetScreenWidth()}×{Rl.Raylib.GetScreenHeight()}, {Rl.Rlgl.GetVersion()}; the check scene's car at 33 m/s, camera far clip 300; ms a frame, medians of {Rounds} rounds");
        Console.WriteLine("location               engine+sky  engine    bare   ratio  draw calls  bare draws  triangles  visible/culled  lights");
        foreach (var r in results)
        {
            double e = Median(r.Engine), b = Median(r.Bare);
            Console.WriteLine($"{LocationTable.Rows[r.Location].name,-22} {r.EngineWithSky,10:0.00} {e,7:0.00} {b,7:0.00} {e / b,7:0.00} {r.DrawCalls,11} {r.BareDraws,11} {r.Triangles,10} {r.Visible,7}/{r.Culled,-7} {r.Lights,6}");
        }
        Console.WriteLine("ratio: the engine's whole frame (update and draw) with a plain clear, against the bare loop; draw calls: the engine's, car included");
        // Removing the temporary folder is best effort: if a file is still in use the folder stays
        // and the results are unaffected.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// The middle of a sorted copy: index 1 of three rounds. An even count would give the upper of
    /// the two middle values, and an empty list throws.
    /// </summary>
    private static double Median(List<double> v) { var s = v.OrderBy(x => x).ToList(); return s[s.Count / 2]; }

    /// <summary>One frame's draw list of the engine, frozen: the same uploaded meshes, materials, lights and fog drawn
    /// straight through raylib, one DrawMesh a chunk, opaque first, then the transparent ones far to near.</summary>
    private sealed class BareLoop
    {
        private readonly List<(Rl.Mesh mesh, Material material, Matrix4x4 transform)> _draws = new();
        /// <summary>
        /// Parallel arrays, one entry per light at the same index, laid out as the shader's
        /// uniforms expect them.
        /// </summary>
        private readonly Vector4[] _pos, _col, _spot;
        private readonly Matrix4x4 _view, _proj;
        private readonly Vector3 _eye, _ambient;
        private readonly Vector4 _fogColor;
        private readonly Vector3 _fog;
        private readonly Color _clear;

        public int Draws => _draws.Count;
        public int Lights => _pos.Length;

        public BareLoop(World world, RaylibGpu gpu)
        {
            world.MakeCurrent();
            var cam = Camera.Main!;
            var system = RenderingSystem.Of(world);
            var queue = new DrawQueue();
            // Uses the engine's own queue, so the bare loop draws what the engine selected for
            // this camera. The queue's order is kept, opaque items before transparent ones,
            // because blending depends on it.
            queue.Build(system, cam);
            for (int i = 0; i < queue.OpaqueCount; i++) Add(queue.Opaque(i), gpu);
            for (int i = 0; i < queue.TransparentCount; i++) Add(queue.Transparent(i), gpu);
            var lights = queue.Lights;
            _pos = new Vector4[lights.Length]; _col = new Vector4[lights.Length]; _spot = new Vector4[lights.Length];
            for (int i = 0; i < lights.Length; i++)
            {
                var l = lights[i];
                // Intensity is multiplied into the colour, leaving the fourth component free for
                // the range.
                _col[i] = new Vector4(l.Color.R * l.Intensity, l.Color.G * l.Intensity, l.Color.B * l.Intensity, l.Range);
                // The fourth component tells the light's kind: 0 directional, 1 point, 2 spot. A
                // directional light has no position, so the reversed forward vector, pointing
                // towards the light, takes its place.
                _pos[i] = l.Type == LightType.Directional ? new Vector4(-l.Transform.Forward, 0) : new Vector4(l.Transform.Position, l.Type == LightType.Spot ? 2 : 1);
                // The angle is a full cone, so half of it goes into the cosine: a 60 degree spot
                // stores cos 30°, about 0.866.
                _spot[i] = new Vector4(l.Transform.Forward, MathF.Cos(l.SpotAngle * 0.5f * MathUtil.Deg2Rad));
            }
            var s = system.Settings;
            _ambient = new Vector3(s.AmbientLight.R, s.AmbientLight.G, s.AmbientLight.B) * s.AmbientIntensity;
            _fogColor = s.FogColor.ToVector4();
            // Start and end distance, with the third component as the switch: 1 for fog on, 0 for
            // off.
            _fog = new Vector3(s.FogStartDistance, s.FogEndDistance, s.Fog ? 1 : 0);
            _clear = s.FogColor;
            _eye = cam.Transform.Position;
            _view = cam.WorldToCameraMatrix;
            // The aspect is fixed at 1280/720, about 1.78, and must be changed together with the
            // window size in RoadBench.Run.
            _proj = Camera.Perspective(cam.FieldOfView, 1280 / 720f, cam.NearClipPlane, cam.FarClipPlane);
        }

        /// <summary>
        /// A submesh can come back as several chunks, each becoming its own draw with the same
        /// material and transform. The matrix is transposed because System.Numerics and raylib lay
        /// out translation differently.
        /// </summary>
        private void Add(in DrawItem item, RaylibGpu gpu)
        {
            foreach (var chunk in gpu.Mesh(item.Mesh, item.SubMesh)) _draws.Add((chunk, item.Material, Matrix4x4.Transpose(item.World)));
        }

        /// <summary>
        /// Draws warmup + frames frames and returns the mean milliseconds of the later ones. It
        /// takes over the window's drawing while it runs, so it must be called between engine
        /// frames.
        /// </summary>
        public double Run(int warmup, int frames)
        {
            var shader = Rl.Raylib.LoadShaderFromMemory(RaylibShaders.LitVertex, RaylibShaders.LitFragment);
            var material = Rl.Raylib.LoadMaterialDefault();
            material.Shader = shader;
            int L(string n) => Rl.Raylib.GetShaderLocation(shader, n);
            // These three change with the material inside the draw loop, so their locations are
            // looked up once; the per-frame uniforms are looked up by name as they are set.
            int baseColor = L("baseColor"), surface = L("surface"), smooth = L("smoothness");
            var (r, g, b, _) = _clear.ToBytes();
            var sw = new Stopwatch();
            for (int f = 0; f < warmup + frames; f++)
            {
                if (f == warmup) sw.Restart();
                Rl.Raylib.BeginDrawing();
                Rl.Raylib.ClearBackground(new Rl.Color(r, g, b, (byte)255));
                // Flushes what raylib has batched under its own 2D matrices before they are
                // replaced.
                Rl.Rlgl.DrawRenderBatchActive();
                Rl.Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_proj));
                Rl.Rlgl.SetMatrixModelView(Matrix4x4.Transpose(_view));
                Rl.Rlgl.EnableDepthTest();
                Rl.Rlgl.EnableBackfaceCulling();
                Rl.Rlgl.SetCullFace(0);
                Rl.Raylib.SetShaderValue(shader, L("lightCount"), _pos.Length, Rl.ShaderUniformDataType.Int);
                // With no lights the arrays are empty and are not uploaded; the count of 0 set
                // above is enough.
                if (_pos.Length > 0)
                {
                    Rl.Raylib.SetShaderValueV(shader, L("lightPosType"), _pos, Rl.ShaderUniformDataType.Vec4, _pos.Length);
                    Rl.Raylib.SetShaderValueV(shader, L("lightColorRange"), _col, Rl.ShaderUniformDataType.Vec4, _col.Length);
                    Rl.Raylib.SetShaderValueV(shader, L("lightSpot"), _spot, Rl.ShaderUniformDataType.Vec4, _spot.Length);
                }
                // Sky and ground get the same colour, so the ambient light is equal from above and
                // below.
                Rl.Raylib.SetShaderValue(shader, L("ambientSky"), _ambient, Rl.ShaderUniformDataType.Vec3);
                Rl.Raylib.SetShaderValue(shader, L("ambientGround"), _ambient, Rl.ShaderUniformDataType.Vec3);
                Rl.Raylib.SetShaderValue(shader, L("viewPos"), _eye, Rl.ShaderUniformDataType.Vec3);
                Rl.Raylib.SetShaderValue(shader, L("fogColor"), _fogColor, Rl.ShaderUniformDataType.Vec4);
                Rl.Raylib.SetShaderValue(shader, L("fogParams"), _fog, Rl.ShaderUniformDataType.Vec3);
                Rl.Raylib.SetShaderValue(shader, L("baseST"), new Vector4(1, 1, 0, 0), Rl.ShaderUniformDataType.Vec4);
                Rl.Raylib.SetShaderValue(shader, L("tintColor"), Vector4.One, Rl.ShaderUniformDataType.Vec4);
                Material? bound = null;
                foreach (var (mesh, m, transform) in _draws)
                {
                    // Uniforms and blend mode are set only when the material object changes from
                    // one draw to the next. Neighbouring chunks of one material share them, and
                    // bound starts as null so the first draw of a frame sets them.
                    if (!ReferenceEquals(m, bound))
                    {
                        bound = m;
                        Rl.Raylib.SetShaderValue(shader, baseColor, m.Color.ToVector4(), Rl.ShaderUniformDataType.Vec4);
                        // Packs four things into one vector: lit flag, an unused 0, transparent
                        // flag and colour intensity.
                        Rl.Raylib.SetShaderValue(shader, surface, new Vector4(m.IsLit ? 1 : 0, 0, m.IsTransparent ? 1 : 0, m.ColorIntensity), Rl.ShaderUniformDataType.Vec4);
                        Rl.Raylib.SetShaderValue(shader, smooth, m.Smoothness, Rl.ShaderUniformDataType.Float);
                        // Anything still batched is drawn under the old blend mode before the new
                        // one is set.
                        Rl.Rlgl.DrawRenderBatchActive();
                        Rl.Rlgl.SetBlendMode(m.Blend == BlendMode.Additive ? Rl.BlendMode.Additive : Rl.BlendMode.Alpha);
                    }
                    Rl.Raylib.DrawMesh(mesh, material, transform);
                }
                // Puts back alpha blending and no depth test, the state raylib's 2D drawing and
                // the next frame's start rely on.
                Rl.Rlgl.DrawRenderBatchActive();
                Rl.Rlgl.SetBlendMode(Rl.BlendMode.Alpha);
                Rl.Rlgl.DisableDepthTest();
                Rl.Raylib.EndDrawing();
            }
            sw.Stop();
            // Also unloads the shader, since it was assigned to this material; the meshes are left
            // alone, as they belong to gpu.
            Rl.Raylib.UnloadMaterial(material);
            return sw.Elapsed.TotalMilliseconds / frames;
        }
    }
}
