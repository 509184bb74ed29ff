/*
 * Draws recorded frames of a built race scene with direct raylib calls, as the baseline against
 * which the game's own frame is timed. The constructor does the costly part once: it moves the
 * camera along the path, asks a DrawQueue what is in view at each pose and stores matrices, lights
 * and draws in _frames, with meshes and textures uploaded through _gpu. Run, Phases and Screenshot
 * then replay those frames through DrawFrame, which sends the uniforms, draws the meshes and can
 * lay the stored display picture on top.
 */
using System.Diagnostics;
using System.Numerics;
using Redlane.Platform;
using Redlane.Platform.Backends.Raylib;
using Rl = Raylib_cs;

namespace Redlane.Bench;

public sealed partial class WholeRaceBench
{
    /// <summary>The same frames straight through raylib: what the game built, read at each frame of the camera path
    /// (the meshes in view with their materials and transforms, opaque by material, transparent far to near, the lights
    /// that reach the view), uploaded once; then each frame the sky quad, the lit shader's lights and fog, one uniform set
    /// a material and one DrawMesh a mesh, and the race display as one picture over it.</summary>
    private sealed unsafe class BareLoop : IDisposable
    {
        /// <summary>
        /// A material's values, read once and kept in the form the shader takes. DrawFrame compares
        /// these objects by reference to tell when the material changes.
        /// </summary>
        private sealed class Look
        {
            public Rl.Texture2D BaseMap, DetailMap;
            public Vector4 BaseST, DetailST, Color, Tint, Emission, Surface;
            public float Smoothness;
            public BlendMode Blend;
            public CullMode Cull;
        }

        /// <summary>
        /// One mesh part placed in the world; its chunks share a look and a transform, and each
        /// costs one DrawMesh.
        /// </summary>
        private readonly struct Draw(Rl.Mesh[] chunks, Look look, Matrix4x4 transform, bool mirrored)
        {
            public readonly Rl.Mesh[] Chunks = chunks;
            public readonly Look Look = look;
            public readonly Matrix4x4 Transform = transform;
            public readonly bool Mirrored = mirrored;
        }

        private sealed class Frame
        {
            /// <summary>
            /// All three are stored transposed: System.Numerics multiplies row vectors (view *
            /// proj), while raylib takes the column-vector form.
            /// </summary>
            public Matrix4x4 Projection, ModelView, InvViewProj;
            public Vector3 Eye;
            public Draw[] Draws = [];
            /// <summary>
            /// Parallel arrays, one entry a light. The last component of LightPosType is the kind:
            /// 0 for directional, 2 for spot, 1 for any other.
            /// </summary>
            public Vector4[] LightPosType = [], LightColorRange = [], LightSpot = [];
        }

        private readonly RaylibGpu _gpu = new();
        private readonly Rl.Shader _lit, _sky;
        private Rl.Material _material;
        private readonly Frame[] _frames;
        private readonly Rl.RenderTexture2D _hud;
        private readonly int _width, _height;
        private readonly bool _sky3;
        private readonly Vector3 _zenith, _horizon, _ground, _tint, _sunColor, _ambientSky, _ambientGround;
        private readonly Vector2 _skyParams;
        private readonly Vector4 _sunDir, _fogColor;
        private readonly Vector3 _fogParams;
        private readonly Rl.Color _clear;
        private readonly Dictionary<Material, Look> _looks = new(ReferenceEqualityComparer.Instance);
        private readonly Dictionary<(Mesh, int), Rl.Mesh[]> _meshes = new();

        public double DrawsPerFrame { get; }

        /// <summary>
        /// Needs the host's window open and a path with at least one pose. Scene values are read
        /// here and not again, so later changes to materials, lights or fog don't reach the replay.
        /// </summary>
        public BareLoop(WindowHost host, Camera cam, (Vector3 at, Quaternion turn)[] path, int width, int height)
        {
            (_width, _height) = (width, height);
            _lit = Rl.Raylib.LoadShaderFromMemory(RaylibShaders.LitVertex, RaylibShaders.LitFragment);
            _sky = Rl.Raylib.LoadShaderFromMemory(RaylibShaders.SkyVertex, RaylibShaders.SkyFragment);
            _material = Rl.Raylib.LoadMaterialDefault();
            _material.Shader = _lit;
            var world = host.World;
            var system = RenderingSystem.Of(world);
            var s = system.Settings;
            var fog = s.FogColor;
            // With fog on and no solid background asked for, the screen clears to the fog colour,
            // so gaps look like fully fogged distance.
            var clear = cam.ClearFlags == CameraClearFlags.SolidColor || !s.Fog ? cam.BackgroundColor : fog;
            var (cr, cg, cb, _) = clear.ToBytes();
            _clear = new Rl.Color(cr, cg, cb, (byte)255);
            _fogColor = fog.ToVector4();
            _fogParams = new Vector3(s.FogStartDistance, s.FogEndDistance, s.Fog ? 1 : 0);
            var amb = s.AmbientLight; float ai = MathF.Max(0, s.AmbientIntensity);
            _ambientSky = new Vector3(amb.R, amb.G, amb.B) * ai;
            // The ground share is taken before the next line scales the sky in place. Outside Flat
            // mode a base of 0.4 gives ground 0.22 and sky 0.44; in Flat both stay 0.4.
            _ambientGround = s.AmbientMode == AmbientMode.Flat ? _ambientSky : _ambientSky * 0.55f;
            if (s.AmbientMode != AmbientMode.Flat) _ambientSky *= 1.1f;
            _sky3 = cam.ClearFlags == CameraClearFlags.Skybox && s.Skybox != null;
            if (_sky3)
            {
                var m = s.Skybox!;
                _zenith = Rgb(m.GetColor(Material.Ids.ZenithColor)); _horizon = Rgb(m.GetColor(Material.Ids.HorizonColor));
                _ground = Rgb(m.GetColor(Material.Ids.GroundColor)); _tint = Rgb(m.GetColor(Material.Ids.Tint));
                _skyParams = new Vector2(m.GetFloat(Material.Ids.Exposure), m.GetFloat(Material.Ids.Rotation));
                // The scene's chosen sun counts only while active; otherwise the brightest
                // directional light takes its place, the first one on a tie.
                Light? sun = s.Sun is { } given && given.IsActiveAndEnabled ? given : null;
                if (sun == null)
                    foreach (var l in system.lights)
                        if (l.Type == LightType.Directional && (sun == null || l.Intensity > sun.Intensity)) sun = l;
                // The vector points towards the sun, and its fourth component of 1 tells that
                // there is one; without a sun it stays zero.
                if (sun != null) { _sunDir = new Vector4(-sun.Transform.Forward, 1); _sunColor = Rgb(sun.Color) * MathF.Min(sun.Intensity, 1.5f); }
            }

            // Each frame of the path as the game's scene stands: its camera, what is in view, its lights.
            var queue = new DrawQueue();
            var (keepAt, keepTurn) = (cam.Transform.Position, cam.Transform.Rotation);
            _frames = new Frame[path.Length];
            long draws = 0;
            float aspect = width / (float)height;
            for (int i = 0; i < path.Length; i++)
            {
                // Only the camera moves between poses; no world frame runs here, so the recorded
                // frames show one and the same moment.
                cam.Transform.Position = path[i].at; cam.Transform.Rotation = path[i].turn;
                var view = cam.WorldToCameraMatrix;
                var proj = Camera.Perspective(cam.FieldOfView, aspect, cam.NearClipPlane, cam.FarClipPlane);
                var eye = cam.Transform.Position;
                queue.Build(system, eye, cam.Transform.Forward, view * proj);
                Matrix4x4.Invert(view * proj, out var inv);
                var f = new Frame { Projection = Matrix4x4.Transpose(proj), ModelView = Matrix4x4.Transpose(view), InvViewProj = Matrix4x4.Transpose(inv), Eye = eye };
                var list = new List<Draw>();
                for (int k = 0; k < queue.OpaqueCount; k++) Add(list, queue.Opaque(k));
                // Transparent draws go last, so they blend over opaque surfaces that have already
                // filled the depth buffer.
                for (int k = 0; k < queue.TransparentCount; k++) Add(list, queue.Transparent(k));
                f.Draws = list.ToArray();
                foreach (var d in f.Draws) draws += d.Chunks.Length;
                var lights = queue.Lights;
                f.LightPosType = new Vector4[lights.Length]; f.LightColorRange = new Vector4[lights.Length]; f.LightSpot = new Vector4[lights.Length];
                for (int k = 0; k < lights.Length; k++)
                {
                    var l = lights[k];
                    var c = l.Color; float e = MathF.Max(0, l.Intensity);
                    f.LightColorRange[k] = new Vector4(c.R * e, c.G * e, c.B * e, MathF.Max(l.Range, 1e-3f));
                    if (l.Type == LightType.Directional) f.LightPosType[k] = new Vector4(-l.Transform.Forward, 0);
                    else
                    {
                        f.LightPosType[k] = new Vector4(l.Transform.Position, l.Type == LightType.Spot ? 2 : 1);
                        // The cosine of half the cone angle: 60 degrees gives cos 30, about 0.866.
                        // The clamp holds the half angle between 0.5 and 89.5 degrees, so the
                        // cosine stays positive.
                        f.LightSpot[k] = new Vector4(l.Transform.Forward, MathF.Cos(Math.Clamp(l.SpotAngle, 1, 179) * 0.5f * MathUtil.Deg2Rad));
                    }
                }
                _frames[i] = f;
            }
            cam.Transform.Position = keepAt; cam.Transform.Rotation = keepTurn;
            DrawsPerFrame = draws / (double)path.Length;

            // The race display as it stands, with the speed vignette under it, drawn once into a picture.
            _hud = Rl.Raylib.LoadRenderTexture(width, height);
            Rl.Raylib.BeginTextureMode(_hud);
            // Clearing to zero alpha leaves the picture see-through wherever the display draws
            // nothing, so the scene shows behind it.
            Rl.Raylib.ClearBackground(new Rl.Color(0, 0, 0, 0));
            host.Renderer.DrawVignettes(world, width, height);
            RaylibCanvasPainter.Paint(world);
            Rl.Raylib.EndTextureMode();
        }

        /// <summary>
        /// Appends one queue item to a frame's list, uploading its submesh on first sight. An empty
        /// upload is cached too and adds no draw.
        /// </summary>
        private void Add(List<Draw> list, in DrawItem item)
        {
            if (!_meshes.TryGetValue((item.Mesh, item.SubMesh), out var chunks))
                _meshes[(item.Mesh, item.SubMesh)] = chunks = _gpu.Mesh(item.Mesh, item.SubMesh).ToArray();
            if (chunks.Length == 0) return;
            // A negative determinant means the transform mirrors the mesh, as a scale of (-1, 1,
            // 1) does, which turns its triangle winding round.
            list.Add(new Draw(chunks, LookOf(item.Material), Matrix4x4.Transpose(item.World), item.World.GetDeterminant() < 0));
        }

        private Look LookOf(Material m)
        {
            if (_looks.TryGetValue(m, out var look)) return look;
            var baseMap = m.BaseMap; var detail = m.DetailMap;
            // Surface packs three switches as 0 or 1 (lit, detail map, transparent) and then the
            // colour intensity; the detail switch needs a texture as well as the flag. A
            // transparent material whose blend says Opaque is drawn with Alpha.
            look = new Look
            {
                BaseMap = _gpu.Texture(baseMap.Texture), DetailMap = _gpu.Texture(detail.Texture),
                BaseST = new Vector4(baseMap.Scale, baseMap.Offset.X, baseMap.Offset.Y),
                DetailST = new Vector4(detail.Scale, detail.Offset.X, detail.Offset.Y),
                Color = m.Color.ToVector4(), Tint = m.TintColor.ToVector4(), Emission = m.EmissionColor.ToVector4(),
                Surface = new Vector4(m.IsLit ? 1 : 0, m.DetailEnabled && detail.Texture != null ? 1 : 0, m.IsTransparent ? 1 : 0, m.ColorIntensity),
                Smoothness = Math.Clamp(m.Smoothness, 0, 1),
                Blend = m.IsTransparent ? (m.Blend == BlendMode.Opaque ? BlendMode.Alpha : m.Blend) : BlendMode.Opaque,
                Cull = m.Cull,
            };
            _looks[m] = look;
            return look;
        }

        private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
        // Uniform locations, looked up once a shader and name.
        private readonly Dictionary<(uint, string), int> _locs = new();
        private int L(Rl.Shader s, string name)
        {
            if (!_locs.TryGetValue((s.Id, name), out int loc)) _locs[(s.Id, name)] = loc = Rl.Raylib.GetShaderLocation(s, name);
            return loc;
        }

        /// <summary>
        /// Gives the mean milliseconds a frame, warm-up left out. The warm-up may not exceed from
        /// plus the path's length, or the index goes negative, and frames must be above zero for
        /// the division.
        /// </summary>
        public double Run(int from, int warmup, int frames)
        {
            var sw = new Stopwatch();
            for (int f = -warmup; f < frames; f++)
            {
                if (f == 0) sw.Restart();
                Rl.Raylib.BeginDrawing();
                // Adding the length before the modulo wraps warm-up frames to the path's end: with
                // 120 frames, from = 0 and f = -5 give 115.
                DrawFrame(_frames[(from + f + _frames.Length) % _frames.Length]);
                Rl.Raylib.EndDrawing();
            }
            sw.Stop();
            return sw.Elapsed.TotalMilliseconds / frames;
        }

        /// <summary>The 3D part of a frame and the display picture over it, each waited for on the GPU.</summary>
        public (double scene, double display) Phases(int frames, Action finish)
        {
            long scene = 0, display = 0;
            for (int f = 0; f < frames; f++)
            {
                Rl.Raylib.BeginDrawing();
                long t0 = Stopwatch.GetTimestamp();
                // Every second path frame is used, so 60 frames span a path of 120. finish must
                // block until the GPU is done, or its work would be counted in a later phase.
                DrawFrame(_frames[f * 2 % _frames.Length], hud: false); finish();
                long t1 = Stopwatch.GetTimestamp();
                // The picture is only queued by DrawHud; the batch has to be sent before finish
                // can wait for it.
                DrawHud(); Rl.Rlgl.DrawRenderBatchActive(); finish();
                long t2 = Stopwatch.GetTimestamp();
                Rl.Raylib.EndDrawing();
                scene += t1 - t0; display += t2 - t1;
            }
            double k = 1000.0 / Stopwatch.Frequency / frames;
            return (scene * k, display * k);
        }

        public void Screenshot(string file)
        {
            Rl.Raylib.BeginDrawing();
            DrawFrame(_frames[0]);
            // The display quad is still in the batch, so it is sent before the screen is read; the
            // swap in EndDrawing comes after the read.
            Rl.Rlgl.DrawRenderBatchActive();
            var image = Rl.Raylib.LoadImageFromScreen();
            Rl.Raylib.ExportImage(image, file);
            Rl.Raylib.UnloadImage(image);
            Rl.Raylib.EndDrawing();
        }

        private void DrawFrame(Frame f, bool hud = true)
        {
            Rl.Raylib.ClearBackground(_clear);
            if (_sky3)
            {
                Rl.Raylib.SetShaderValueMatrix(_sky, L(_sky, "invViewProj"), f.InvViewProj);
                Rl.Raylib.SetShaderValue(_sky, L(_sky, "viewPos"), f.Eye, Rl.ShaderUniformDataType.Vec3);
                Rl.Raylib.SetShaderValue(_sky, L(_sky, "zenithColor"), _zenith, Rl.ShaderUniformDataType.Vec3);
                Rl.Raylib.SetShaderValue(_sky, L(_sky, "horizonColor"), _horizon, Rl.ShaderUniformDataType.Vec3);
                Rl.Raylib.SetShaderValue(_sky, L(_sky, "groundColor"), _ground, Rl.ShaderUniformDataType.Vec3);
                Rl.Raylib.SetShaderValue(_sky, L(_sky, "skyTint"), _tint, Rl.ShaderUniformDataType.Vec3);
                Rl.Raylib.SetShaderValue(_sky, L(_sky, "skyParams"), _skyParams, Rl.ShaderUniformDataType.Vec2);
                Rl.Raylib.SetShaderValue(_sky, L(_sky, "sunDir"), _sunDir, Rl.ShaderUniformDataType.Vec4);
                Rl.Raylib.SetShaderValue(_sky, L(_sky, "sunColor"), _sunColor, Rl.ShaderUniformDataType.Vec3);
                Rl.Raylib.SetShaderValue(_sky, L(_sky, "fogColor"), _fogColor, Rl.ShaderUniformDataType.Vec4);
                Rl.Raylib.SetShaderValue(_sky, L(_sky, "fogOn"), _fogParams.Z, Rl.ShaderUniformDataType.Float);
                // With the depth test off the quad writes no depth, so meshes drawn later go over
                // it.
                Rl.Rlgl.DisableDepthTest();
                Rl.Rlgl.DisableBackfaceCulling();
                Rl.Rlgl.SetShader(_sky.Id, _sky.Locs);
                Rl.Rlgl.Begin(Rl.DrawMode.Quads);
                Rl.Rlgl.Color4ub(255, 255, 255, 255);
                Rl.Rlgl.Vertex3f(-1, -1, 0); Rl.Rlgl.Vertex3f(1, -1, 0); Rl.Rlgl.Vertex3f(1, 1, 0); Rl.Rlgl.Vertex3f(-1, 1, 0);
                Rl.Rlgl.End();
                // Vertices wait in rlgl's batch, so they are drawn here while the sky shader is
                // set and before the matrices change.
                Rl.Rlgl.DrawRenderBatchActive();
                Rl.Rlgl.SetShader(Rl.Rlgl.GetShaderIdDefault(), Rl.Rlgl.GetShaderLocsDefault());
            }

            // DrawMesh reads these matrices from rlgl. The 2D pair is kept because the display
            // picture is placed in screen pixels at the end.
            var savedProjection = Rl.Rlgl.GetMatrixProjection();
            var savedModelview = Rl.Rlgl.GetMatrixModelview();
            Rl.Rlgl.SetMatrixProjection(f.Projection);
            Rl.Rlgl.SetMatrixModelView(f.ModelView);
            Rl.Rlgl.EnableDepthTest();
            Rl.Rlgl.EnableDepthMask();
            Rl.Rlgl.EnableBackfaceCulling();
            // In rlgl 0 culls front faces and 1 back faces. CullMode.Back maps to 0 here and in
            // Cull, as what the game calls a back face is a front face to OpenGL.
            Rl.Rlgl.SetCullFace(0);
            int n = f.LightPosType.Length;
            Rl.Raylib.SetShaderValue(_lit, L(_lit, "lightCount"), n, Rl.ShaderUniformDataType.Int);
            if (n > 0)
            {
                Rl.Raylib.SetShaderValueV(_lit, L(_lit, "lightPosType"), f.LightPosType, Rl.ShaderUniformDataType.Vec4, n);
                Rl.Raylib.SetShaderValueV(_lit, L(_lit, "lightColorRange"), f.LightColorRange, Rl.ShaderUniformDataType.Vec4, n);
                Rl.Raylib.SetShaderValueV(_lit, L(_lit, "lightSpot"), f.LightSpot, Rl.ShaderUniformDataType.Vec4, n);
            }
            Rl.Raylib.SetShaderValue(_lit, L(_lit, "ambientSky"), _ambientSky, Rl.ShaderUniformDataType.Vec3);
            Rl.Raylib.SetShaderValue(_lit, L(_lit, "ambientGround"), _ambientGround, Rl.ShaderUniformDataType.Vec3);
            Rl.Raylib.SetShaderValue(_lit, L(_lit, "viewPos"), f.Eye, Rl.ShaderUniformDataType.Vec3);
            Rl.Raylib.SetShaderValue(_lit, L(_lit, "fogColor"), _fogColor, Rl.ShaderUniformDataType.Vec4);
            Rl.Raylib.SetShaderValue(_lit, L(_lit, "fogParams"), _fogParams, Rl.ShaderUniformDataType.Vec3);

            // No look is bound at first, so the first draw sends its full set. blend and depthMask
            // track what was last set, so that calls are made only on a change.
            Look? bound = null;
            var blend = BlendMode.Opaque;
            bool depthMask = true;
            foreach (var d in f.Draws)
            {
                var look = d.Look;
                if (look != bound)
                {
                    bound = look;
                    _material.Maps[0].Texture = look.BaseMap;
                    _material.Maps[1].Texture = look.DetailMap;
                    Rl.Raylib.SetShaderValue(_lit, L(_lit, "baseST"), look.BaseST, Rl.ShaderUniformDataType.Vec4);
                    Rl.Raylib.SetShaderValue(_lit, L(_lit, "detailST"), look.DetailST, Rl.ShaderUniformDataType.Vec4);
                    Rl.Raylib.SetShaderValue(_lit, L(_lit, "baseColor"), look.Color, Rl.ShaderUniformDataType.Vec4);
                    Rl.Raylib.SetShaderValue(_lit, L(_lit, "tintColor"), look.Tint, Rl.ShaderUniformDataType.Vec4);
                    Rl.Raylib.SetShaderValue(_lit, L(_lit, "emissionColor"), look.Emission, Rl.ShaderUniformDataType.Vec4);
                    Rl.Raylib.SetShaderValue(_lit, L(_lit, "surface"), look.Surface, Rl.ShaderUniformDataType.Vec4);
                    Rl.Raylib.SetShaderValue(_lit, L(_lit, "smoothness"), look.Smoothness, Rl.ShaderUniformDataType.Float);
                    if (look.Blend != blend)
                    {
                        blend = look.Blend;
                        Rl.Rlgl.SetBlendMode(blend == BlendMode.Additive ? Rl.BlendMode.Additive : Rl.BlendMode.Alpha);
                    }
                    bool transparent = look.Surface.Z > 0;
                    // Opaque draws write depth and transparent ones don't. The two flags are equal
                    // just when the mask is wrong: transparent true with the mask on turns it off,
                    // and the next transparent look leaves it alone.
                    if (transparent == depthMask) { depthMask = !transparent; if (depthMask) Rl.Rlgl.EnableDepthMask(); else Rl.Rlgl.DisableDepthMask(); }
                    Cull(look.Cull);
                }
                // Mirroring reverses the winding, so the culled side is swapped for this draw.
                if (d.Mirrored) Cull(look.Cull == CullMode.Back ? CullMode.Front : look.Cull == CullMode.Front ? CullMode.Back : CullMode.Off);
                foreach (var chunk in d.Chunks) Rl.Raylib.DrawMesh(chunk, _material, d.Transform);
                // Put back at once, since a next draw with the same look skips the Cull call
                // above.
                if (d.Mirrored) Cull(look.Cull);
            }
            // The depth mask has to be on again before the next frame, as ClearBackground can't
            // clear depth without it; the rest returns to what 2D drawing expects.
            Rl.Rlgl.EnableDepthMask();
            Rl.Rlgl.DisableDepthTest();
            Rl.Rlgl.SetCullFace(1);
            Rl.Rlgl.SetBlendMode(Rl.BlendMode.Alpha);
            Rl.Rlgl.SetMatrixProjection(savedProjection);
            Rl.Rlgl.SetMatrixModelView(savedModelview);
            if (hud) DrawHud();
        }

        // The race display: one picture (a render texture's rows run upwards).
        private void DrawHud() => Rl.Raylib.DrawTextureRec(_hud.Texture, new Rl.Rectangle(0, 0, _width, -_height), Vector2.Zero, Rl.Color.White);

        private static void Cull(CullMode c)
        {
            switch (c)
            {
                case CullMode.Off: Rl.Rlgl.DisableBackfaceCulling(); break;
                case CullMode.Back: Rl.Rlgl.EnableBackfaceCulling(); Rl.Rlgl.SetCullFace(0); break;
                case CullMode.Front: Rl.Rlgl.EnableBackfaceCulling(); Rl.Rlgl.SetCullFace(1); break;
            }
        }

        /// <summary>
        /// Call it while the window still exists, since these calls free GPU objects.
        /// </summary>
        public void Dispose()
        {
            Rl.Raylib.UnloadRenderTexture(_hud);
            _gpu.Dispose();
            Rl.Raylib.UnloadShader(_sky);
            Rl.Raylib.UnloadMaterial(_material); // its shader too
        }
    }
}
