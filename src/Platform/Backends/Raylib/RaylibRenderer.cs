/*
 * Draws a world's enabled cameras into the current frame through raylib and its lower layer, rlgl.
 * The constructor compiles the shaders and looks up their uniforms, so it needs a live graphics
 * context. Render sorts the cameras and hands each to RenderCamera, which clears, draws the sky,
 * loads the camera's matrices, builds the draw queue, uploads lights and fog, draws opaque before
 * transparent items, and puts the 2D state back. The bound material, cull and blend fields mirror
 * what the GPU currently holds so that repeated settings are skipped; code that changes that state
 * directly must bring these fields into line.
 */
using System.Numerics;
using Rl = Raylib_cs;

namespace Redlane.Platform.Backends.Raylib;

/// <summary>Draws a world's cameras into the window: sky, opaque meshes grouped by material, transparent meshes
/// far to near, then particles, trails, billboards, labels and flares. The engine is left-handed; each camera's view
/// matrix mirrors it into the GPU's right-handed space, and culling is flipped to match.</summary>
internal sealed unsafe partial class RaylibRenderer : IDisposable
{
    // rlgl's cull-face modes
    private const int CullGpuFront = 0, CullGpuBack = 1;

    private readonly RaylibGpu _gpu = new();
    private readonly DrawQueue _queue = new();
    private Rl.Shader _lit, _effect, _sky;
    private Rl.Material _material;
    private LitLocations _litLoc;
    private int _effectViewPos, _effectFogColor, _effectFogParams;
    private SkyLocations _skyLoc;
    /// <summary>
    /// The three light arrays run in parallel: index i describes the same light in each. They are
    /// refilled for each camera, and entries past the current light count are leftovers that are
    /// not uploaded.
    /// </summary>
    private readonly Vector4[] _lightPosType = new Vector4[RaylibShaders.MaxLights];
    private readonly Vector4[] _lightColorRange = new Vector4[RaylibShaders.MaxLights];
    private readonly Vector4[] _lightSpot = new Vector4[RaylibShaders.MaxLights];
    private readonly List<Camera> _cameras = new();
    /// <summary>
    /// Ascending depth, so a camera with a higher Depth draws later and lands on top.
    /// </summary>
    private readonly Comparison<Camera> _cameraOrder = (a, b) => a.Depth.CompareTo(b.Depth);
    /// <summary>
    /// The material whose values the lit shader holds, with its Version at that moment. DrawItem
    /// binds again when either differs, so a new Version on the same object is enough to force an
    /// upload.
    /// </summary>
    private Material? _boundMaterial;
    private int _boundMaterialVersion;
    private CullMode? _boundCull;

    /// <summary>Draw calls and what was culled in the last frame.</summary>
    public RenderStats Stats;

    public RaylibGpu Gpu => _gpu;

    /// <summary>
    /// Uniform locations in the lit shader. raylib reports a name it can't find as -1, and the Set
    /// helpers skip negative locations.
    /// </summary>
    private struct LitLocations
    {
        public int BaseST, DetailST, BaseColor, Tint, Emission, Surface, Smoothness, AmbientSky, AmbientGround,
            LightCount, LightPosType, LightColorRange, LightSpot, ViewPos, FogColor, FogParams;
    }

    private struct SkyLocations
    {
        public int InvViewProj, ViewPos, Zenith, Horizon, Ground, Tint, Params, SunDir, SunColor, FogColor, FogOn;
    }

    public RaylibRenderer()
    {
        _lit = Rl.Raylib.LoadShaderFromMemory(RaylibShaders.LitVertex, RaylibShaders.LitFragment);
        _effect = Rl.Raylib.LoadShaderFromMemory(RaylibShaders.EffectVertex, RaylibShaders.EffectFragment);
        _sky = Rl.Raylib.LoadShaderFromMemory(RaylibShaders.SkyVertex, RaylibShaders.SkyFragment);
        if (!Rl.Raylib.IsShaderValid(_lit) || !Rl.Raylib.IsShaderValid(_effect) || !Rl.Raylib.IsShaderValid(_sky))
            Log.Error("A drawing shader did not compile; the picture will be wrong (see the GL log above).");
        _litLoc = new LitLocations
        {
            BaseST = Loc(_lit, "baseST"), DetailST = Loc(_lit, "detailST"), BaseColor = Loc(_lit, "baseColor"),
            Tint = Loc(_lit, "tintColor"), Emission = Loc(_lit, "emissionColor"), Surface = Loc(_lit, "surface"),
            Smoothness = Loc(_lit, "smoothness"), AmbientSky = Loc(_lit, "ambientSky"), AmbientGround = Loc(_lit, "ambientGround"),
            LightCount = Loc(_lit, "lightCount"), LightPosType = Loc(_lit, "lightPosType"), LightColorRange = Loc(_lit, "lightColorRange"),
            LightSpot = Loc(_lit, "lightSpot"), ViewPos = Loc(_lit, "viewPos"), FogColor = Loc(_lit, "fogColor"), FogParams = Loc(_lit, "fogParams"),
        };
        _effectViewPos = Loc(_effect, "viewPos"); _effectFogColor = Loc(_effect, "fogColor"); _effectFogParams = Loc(_effect, "fogParams");
        _skyLoc = new SkyLocations
        {
            InvViewProj = Loc(_sky, "invViewProj"), ViewPos = Loc(_sky, "viewPos"), Zenith = Loc(_sky, "zenithColor"),
            Horizon = Loc(_sky, "horizonColor"), Ground = Loc(_sky, "groundColor"), Tint = Loc(_sky, "skyTint"),
            Params = Loc(_sky, "skyParams"), SunDir = Loc(_sky, "sunDir"), SunColor = Loc(_sky, "sunColor"),
            FogColor = Loc(_sky, "fogColor"), FogOn = Loc(_sky, "fogOn"),
        };
        // The default material brings its own map array, which Dispose has to free. Swapping in
        // the lit shader makes each DrawMesh call use it.
        _material = Rl.Raylib.LoadMaterialDefault();
        _material.Shader = _lit;
        InitEffects();
    }

    private static int Loc(Rl.Shader s, string name) => Rl.Raylib.GetShaderLocation(s, name);

    /// <summary>Draws every enabled camera of the world, lowest depth first, into the current frame.</summary>
    public void Render(World world, int width, int height)
    {
        // Cleared once per Render and not per camera, so the counts add up over all cameras of the
        // frame.
        Stats = default;
        _gpu.BeginFrame(world.Time.FrameCount);
        BeginEffectsFrame(world.Time.FrameCount);
        var system = RenderingSystem.Of(world);
        _cameras.Clear();
        foreach (var c in system.cameras) if (c.IsActiveAndEnabled) _cameras.Add(c);
        // A span sort is not stable, so cameras with equal Depth have no promised order. The list
        // must not grow or shrink while the span is in use.
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_cameras).Sort(_cameraOrder);
        // With no camera nothing else would clear the window, and old pixels could show through.
        if (_cameras.Count == 0)
        {
            Rl.Raylib.ClearBackground(new Rl.Color(0, 0, 0, 255));
            return;
        }
        var settings = system.Settings;
        foreach (var cam in _cameras) RenderCamera(system, settings, cam, width, height);
    }

    private void RenderCamera(RenderingSystem system, RenderSettingsData settings, Camera cam, int width, int height)
    {
        // Shapes still waiting in rlgl's batch are drawn with whatever matrices are set when it is
        // flushed. They have to go out now, before this camera's matrices replace theirs.
        Rl.Rlgl.DrawRenderBatchActive();
        // The field and the GPU mode are set together, because SetBlend trusts the field; Opaque
        // and Alpha share one GPU mode.
        _blend = BlendMode.Opaque;
        Rl.Rlgl.SetBlendMode(Rl.BlendMode.Alpha);
        var eye = cam.Transform.Position;
        var forward = cam.Transform.Forward;
        var view = cam.WorldToCameraMatrix;
        // A height of zero falls back to an aspect of 1 instead of dividing by zero; 1280 by 720
        // gives about 1.78.
        var proj = Camera.Perspective(cam.FieldOfView, height > 0 ? width / (float)height : 1, cam.NearClipPlane, cam.FarClipPlane);
        var viewProj = view * proj;

        var fogColor = settings.FogColor;
        // A flag without a case here clears neither colour nor depth, so that camera draws into
        // what earlier ones left behind.
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                ClearTo(cam.BackgroundColor);
                break;
            case CameraClearFlags.Skybox:
                ClearTo(settings.Fog ? fogColor : cam.BackgroundColor);
                if (settings.Skybox != null) DrawSky(settings, system, viewProj, eye);
                break;
        }

        var savedProjection = Rl.Rlgl.GetMatrixProjection();
        var savedModelview = Rl.Rlgl.GetMatrixModelview();
        // System.Numerics multiplies row vectors and raylib column vectors, so each matrix is
        // transposed on its way over.
        Rl.Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rl.Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rl.Rlgl.EnableDepthTest();
        Rl.Rlgl.EnableDepthMask();
        Rl.Rlgl.EnableBackfaceCulling();
        Rl.Rlgl.SetCullFace(CullGpuFront);
        // The cull state was just set directly, so the field is brought into line by hand;
        // otherwise SetCull could skip a change that is needed.
        _boundCull = CullMode.Back;

        // Build must run before the counts are read and before SetFrameUniforms, which takes its
        // lights from the queue.
        _queue.Build(system, eye, forward, viewProj);
        Stats.Culled += _queue.Culled;
        Stats.Visible += _queue.OpaqueCount + _queue.TransparentCount;
        SetFrameUniforms(settings, eye);

        // Forgetting the last material makes the first item bind in full, which sets textures,
        // blend and cull anew for this camera.
        _boundMaterial = null;
        for (int i = 0; i < _queue.OpaqueCount; i++) DrawItem(_queue.Opaque(i));
        // Blending mixes with the colours already on screen, so the opaque surfaces must be there
        // first.
        DrawTransparent(system, settings, cam, eye, forward, viewProj);

        // Flushes batched geometry while the camera's matrices are still loaded; after the restore
        // below it would be drawn in 2D space.
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.EnableBackfaceCulling();
        Rl.Rlgl.SetCullFace(CullGpuBack);
        // Clearing depth obeys the depth mask, so writes must be on again before the next camera's
        // ClearTo.
        Rl.Rlgl.EnableDepthMask();
        Rl.Rlgl.DisableDepthTest();
        Rl.Rlgl.SetBlendMode(Rl.BlendMode.Alpha);
        Rl.Rlgl.SetMatrixProjection(savedProjection);
        Rl.Rlgl.SetMatrixModelView(savedModelview);
    }

    /// <summary>
    /// The colour's own alpha is ignored and the background is written fully opaque. Both colour
    /// and depth are cleared.
    /// </summary>
    private static void ClearTo(Color c)
    {
        var (r, g, b, _) = c.ToBytes();
        Rl.Rlgl.ClearColor(r, g, b, 255);
        Rl.Rlgl.ClearScreenBuffers();
    }

    private void SetFrameUniforms(RenderSettingsData s, Vector3 eye)
    {
        // The count must not exceed RaylibShaders.MaxLights, the size of the arrays filled below.
        var lights = _queue.Lights;
        for (int i = 0; i < lights.Length; i++)
        {
            var l = lights[i];
            var c = l.Color; float k = MathF.Max(0, l.Intensity);
            // Negative intensity counts as zero. The small floor on the range keeps the shader
            // from dividing by zero in its falloff.
            _lightColorRange[i] = new Vector4(c.R * k, c.G * k, c.B * k, MathF.Max(l.Range, 1e-3f));
            if (l.Type == LightType.Directional)
            {
                // Forward is the way the light shines, while the shader wants the way towards it.
                // The spot entry keeps its old value, which the shader doesn't read when w is 0.
                var toLight = -l.Transform.Forward;
                _lightPosType[i] = new Vector4(toLight, 0);
            }
            else
            {
                _lightPosType[i] = new Vector4(l.Transform.Position, l.Type == LightType.Spot ? 2 : 1);
                // SpotAngle is the full cone, so 60 degrees becomes a half angle of 30 and a
                // cosine of about 0.866. Point lights get a value too, but the shader ignores it.
                float half = Math.Clamp(l.SpotAngle, 1, 179) * 0.5f * MathUtil.Deg2Rad;
                _lightSpot[i] = new Vector4(l.Transform.Forward, MathF.Cos(half));
            }
        }
        SetInt(_lit, _litLoc.LightCount, lights.Length);
        if (lights.Length > 0)
        {
            Rl.Raylib.SetShaderValueV(_lit, _litLoc.LightPosType, new Span<Vector4>(_lightPosType, 0, lights.Length), Rl.ShaderUniformDataType.Vec4, lights.Length);
            Rl.Raylib.SetShaderValueV(_lit, _litLoc.LightColorRange, new Span<Vector4>(_lightColorRange, 0, lights.Length), Rl.ShaderUniformDataType.Vec4, lights.Length);
            Rl.Raylib.SetShaderValueV(_lit, _litLoc.LightSpot, new Span<Vector4>(_lightSpot, 0, lights.Length), Rl.ShaderUniformDataType.Vec4, lights.Length);
        }
        var amb = s.AmbientLight; float ai = MathF.Max(0, s.AmbientIntensity);
        var sky = new Vector3(amb.R, amb.G, amb.B) * ai;
        // Light from the sky: a little brighter from above than from the ground, so shapes read even in shade.
        var ground = s.AmbientMode == AmbientMode.Flat ? sky : sky * 0.55f;
        // This comes after the ground colour was derived from the unraised value: an ambient of
        // 0.5 gives 0.55 from above and 0.275 from below.
        if (s.AmbientMode != AmbientMode.Flat) sky *= 1.1f;
        SetVec3(_lit, _litLoc.AmbientSky, sky);
        SetVec3(_lit, _litLoc.AmbientGround, ground);
        SetVec3(_lit, _litLoc.ViewPos, eye);
        SetVec4(_lit, _litLoc.FogColor, s.FogColor.ToVector4());
        SetVec3(_lit, _litLoc.FogParams, new Vector3(s.FogStartDistance, s.FogEndDistance, s.Fog ? 1 : 0));
    }

    private void DrawItem(in DrawItem item)
    {
        // One submesh can come back as several chunks, each costing a draw call. With none, the
        // item is left out before its material is bound.
        var chunks = _gpu.Mesh(item.Mesh, item.SubMesh);
        if (chunks.Length == 0) return;
        var m = item.Material;
        if (!ReferenceEquals(m, _boundMaterial) || m.Version != _boundMaterialVersion) BindMaterial(m);
        var transform = Matrix4x4.Transpose(item.World);
        // A mirroring scale turns the winding inside out; cull the other side for it.
        bool mirrored = item.World.GetDeterminant() < 0;
        if (mirrored) SetCull(Flip(m.Cull));
        for (int i = 0; i < chunks.Length; i++)
        {
            Rl.Raylib.DrawMesh(chunks[i], _material, transform);
            Stats.DrawCalls++;
            Stats.Triangles += chunks[i].TriangleCount;
        }
        // The next item may share this material and skip BindMaterial, so the material's own cull
        // mode must be back in place.
        if (mirrored) SetCull(m.Cull);
    }

    private static CullMode Flip(CullMode c) => c switch { CullMode.Back => CullMode.Front, CullMode.Front => CullMode.Back, _ => c };

    private void BindMaterial(Material m)
    {
        _boundMaterial = m;
        _boundMaterialVersion = m.Version;
        var baseMap = m.BaseMap; var detail = m.DetailMap;
        // Map 0 reaches the shader as texture0 and map 1 as texture1.
        _material.Maps[0].Texture = _gpu.Texture(baseMap.Texture);
        _material.Maps[0].Color = new Rl.Color(255, 255, 255, 255);
        _material.Maps[1].Texture = _gpu.Texture(detail.Texture);
        SetVec4(_lit, _litLoc.BaseST, new Vector4(baseMap.Scale, baseMap.Offset.X, baseMap.Offset.Y));
        SetVec4(_lit, _litLoc.DetailST, new Vector4(detail.Scale, detail.Offset.X, detail.Offset.Y));
        SetVec4(_lit, _litLoc.BaseColor, m.Color.ToVector4());
        SetVec4(_lit, _litLoc.Tint, m.TintColor.ToVector4());
        SetVec4(_lit, _litLoc.Emission, m.EmissionColor.ToVector4());
        // The shader tests the first three as on or off against 0.5. Detail needs both its switch
        // and a texture.
        SetVec4(_lit, _litLoc.Surface, new Vector4(m.IsLit ? 1 : 0, m.DetailEnabled && detail.Texture != null ? 1 : 0, m.IsTransparent ? 1 : 0, m.ColorIntensity));
        SetFloat(_lit, _litLoc.Smoothness, Math.Clamp(m.Smoothness, 0, 1));
        // A transparent material whose blend says Opaque is drawn with Alpha, and one that isn't
        // transparent ignores its Blend.
        SetBlend(m.IsTransparent ? (m.Blend == BlendMode.Opaque ? BlendMode.Alpha : m.Blend) : BlendMode.Opaque);
        SetCull(m.Cull);
    }

    private BlendMode _blend = BlendMode.Opaque;
    /// <summary>
    /// Opaque surfaces also run in the GPU's alpha mode; they come out solid because the lit shader
    /// writes an alpha of 1 for them.
    /// </summary>
    private void SetBlend(BlendMode b)
    {
        if (b == _blend) return;
        _blend = b;
        Rl.Rlgl.SetBlendMode(b == BlendMode.Additive ? Rl.BlendMode.Additive : Rl.BlendMode.Alpha);
    }

    /// <summary>
    /// Back culls the faces the GPU calls front, and Front the reverse, because the view matrix
    /// mirrors the winding.
    /// </summary>
    private void SetCull(CullMode c)
    {
        if (_boundCull == c) return;
        _boundCull = c;
        switch (c)
        {
            case CullMode.Off: Rl.Rlgl.DisableBackfaceCulling(); break;
            case CullMode.Back: Rl.Rlgl.EnableBackfaceCulling(); Rl.Rlgl.SetCullFace(CullGpuFront); break;
            case CullMode.Front: Rl.Rlgl.EnableBackfaceCulling(); Rl.Rlgl.SetCullFace(CullGpuBack); break;
        }
    }

    private static void SetFloat(Rl.Shader s, int loc, float v) { if (loc >= 0) Rl.Raylib.SetShaderValue(s, loc, v, Rl.ShaderUniformDataType.Float); }
    private static void SetInt(Rl.Shader s, int loc, int v) { if (loc >= 0) Rl.Raylib.SetShaderValue(s, loc, v, Rl.ShaderUniformDataType.Int); }
    private static void SetVec3(Rl.Shader s, int loc, Vector3 v) { if (loc >= 0) Rl.Raylib.SetShaderValue(s, loc, v, Rl.ShaderUniformDataType.Vec3); }
    private static void SetVec4(Rl.Shader s, int loc, Vector4 v) { if (loc >= 0) Rl.Raylib.SetShaderValue(s, loc, v, Rl.ShaderUniformDataType.Vec4); }

    /// <summary>
    /// Unloading needs the graphics context, so this must run before the window closes.
    /// </summary>
    public void Dispose()
    {
        DisposeEffects();
        _gpu.Dispose();
        Rl.Raylib.UnloadShader(_lit);
        Rl.Raylib.UnloadShader(_effect);
        Rl.Raylib.UnloadShader(_sky);
        // The material's shader is the lit one, unloaded above; only its map array is left.
        Rl.Raylib.MemFree(_material.Maps);
    }
}

/// <summary>Counts of the last frame's drawing.</summary>
internal struct RenderStats
{
    /// <summary>
    /// Sums over cameras: an item seen by two of them counts twice in Visible.
    /// </summary>
    public int DrawCalls, Triangles, Visible, Culled, EffectBatches, Particles;
}
