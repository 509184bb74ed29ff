/*
 * Draws the sky and the transparent pass. DrawTransparent collects transparent meshes and effects
 * into one list of layers, sorts it, then walks it, switching between mesh drawing and the effect
 * shader as the kinds alternate. Effects become quads in rlgl's batch, which is drawn with
 * whatever state is set at that moment, so blend, shader and fog changes must flush it first. The
 * fields _effectMode, _fog, _blend, _boundCull and _boundMaterial mirror what is bound and must be
 * kept in step with it. InitEffects has to run before any effect is drawn, as it makes the
 * fallback texture.
 */
using System.Numerics;
using Rl = Raylib_cs;

namespace Redlane.Platform.Backends.Raylib;

internal sealed unsafe partial class RaylibRenderer
{
    /// <summary>
    /// Stands in for a missing material texture on particles and billboards, and is the picture of
    /// every flare.
    /// </summary>
    private Texture2D _softDot = null!;
    private readonly RaylibText3D _text = new();

    private void InitEffects()
    {
        _softDot = Texture2D.SoftDot(64, 0, "Particle");
    }

    private void DisposeEffects() => _text.Dispose();

    private void BeginEffectsFrame(long frame) => _text.BeginFrame(frame);

    /// <summary>
    /// Covers the whole view with one quad in the sky shader. The caller must have checked that
    /// s.Skybox is not null.
    /// </summary>
    private void DrawSky(RenderSettingsData s, RenderingSystem system, in Matrix4x4 viewProj, Vector3 eye)
    {
        var m = s.Skybox!;
        Matrix4x4.Invert(viewProj, out var inv);
        // System.Numerics keeps translation in the fourth row and raylib in the fourth column,
        // hence the transpose.
        Rl.Raylib.SetShaderValueMatrix(_sky, _skyLoc.InvViewProj, Matrix4x4.Transpose(inv));
        SetVec3(_sky, _skyLoc.ViewPos, eye);
        SetVec3(_sky, _skyLoc.Zenith, Rgb(m.GetColor(Material.Ids.ZenithColor)));
        SetVec3(_sky, _skyLoc.Horizon, Rgb(m.GetColor(Material.Ids.HorizonColor)));
        SetVec3(_sky, _skyLoc.Ground, Rgb(m.GetColor(Material.Ids.GroundColor)));
        SetVec3(_sky, _skyLoc.Tint, Rgb(m.GetColor(Material.Ids.Tint)));
        Rl.Raylib.SetShaderValue(_sky, _skyLoc.Params, new Vector2(m.GetFloat(Material.Ids.Exposure), m.GetFloat(Material.Ids.Rotation)), Rl.ShaderUniformDataType.Vec2);
        // The sun named in the settings counts only while active and enabled; otherwise the
        // strongest directional light takes its place, and there may be none.
        var sun = s.Sun is { } given && given.IsActiveAndEnabled ? given : Brightest(system);
        if (sun != null)
        {
            // W tells the shader whether there is a sun: 1 here, 0 in the branch without one. The
            // direction is negated, so it points towards the sun.
            SetVec4(_sky, _skyLoc.SunDir, new Vector4(-sun.Transform.Forward, 1));
            // The intensity is capped for the sky alone: a sun of intensity 4 counts as 1.5 here.
            SetVec3(_sky, _skyLoc.SunColor, Rgb(sun.Color) * MathF.Min(sun.Intensity, 1.5f));
        }
        else SetVec4(_sky, _skyLoc.SunDir, Vector4.Zero);
        SetVec4(_sky, _skyLoc.FogColor, s.FogColor.ToVector4());
        SetFloat(_sky, _skyLoc.FogOn, s.Fog ? 1 : 0);

        // With both matrices set to identity, the corners at -1 and 1 land exactly on the corners
        // of the view, wherever the camera is.
        var savedProjection = Rl.Rlgl.GetMatrixProjection();
        var savedModelview = Rl.Rlgl.GetMatrixModelview();
        Rl.Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rl.Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        // Depth test and backface culling are both still off when this method returns.
        Rl.Rlgl.DisableDepthTest();
        Rl.Rlgl.DisableBackfaceCulling();
        Rl.Rlgl.SetShader(_sky.Id, _sky.Locs);
        Rl.Rlgl.Begin(Rl.DrawMode.Quads);
        Rl.Rlgl.Color4ub(255, 255, 255, 255);
        Rl.Rlgl.Vertex3f(-1, -1, 0); Rl.Rlgl.Vertex3f(1, -1, 0); Rl.Rlgl.Vertex3f(1, 1, 0); Rl.Rlgl.Vertex3f(-1, 1, 0);
        Rl.Rlgl.End();
        // The quad is only queued until this call, so it must be drawn before the shader and
        // matrices are put back.
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.SetShader(Rl.Rlgl.GetShaderIdDefault(), Rl.Rlgl.GetShaderLocsDefault());
        Rl.Rlgl.SetMatrixProjection(savedProjection);
        Rl.Rlgl.SetMatrixModelView(savedModelview);
        Stats.DrawCalls++;
    }

    /// <summary>
    /// The strict comparison keeps the first of equally bright lights, and the result is null when
    /// no directional light exists.
    /// </summary>
    private static Light? Brightest(RenderingSystem system)
    {
        Light? best = null;
        foreach (var l in system.lights)
            if (l.Type == LightType.Directional && (best == null || l.Intensity > best.Intensity)) best = l;
        return best;
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    // One entry of the transparent pass: a sub-mesh of the draw queue, or an effect drawn through the batch.
    private struct Layer
    {
        /// <summary>
        /// Mesh is an index into the queue's transparent items, or -1 for an effect; Seq is the
        /// place in which the layer was added and settles ties.
        /// </summary>
        public int Queue, Order, Seq, Mesh;
        public float Depth;
        /// <summary>
        /// Null marks a mesh layer, and DrawTransparent picks its path by that.
        /// </summary>
        public Component? Effect;
    }

    private readonly List<Layer> _layers = new();
    /// <summary>
    /// Held in a field so that sorting does not make a new delegate each frame.
    /// </summary>
    private readonly Comparison<Layer> _layerOrder = LayerOrder.Compare;
    /// <summary>
    /// True while the effect shader is bound, between BeginEffects and EndEffects.
    /// </summary>
    private bool _effectMode;

    /// <summary>Transparent meshes, particles, trails, billboards, labels and flares together, far to near,
    /// so smoke behind a pane of glass stays behind it.</summary>
    private void DrawTransparent(RenderingSystem system, RenderSettingsData s, Camera cam, Vector3 eye, Vector3 forward, in Matrix4x4 viewProj)
    {
        var frustum = new Frustum(viewProj);
        _layers.Clear();
        for (int i = 0; i < _queue.TransparentCount; i++)
        {
            ref readonly var item = ref _queue.Transparent(i);
            Add(item.Material.RenderQueue, item.Renderer.SortingOrder, item.Depth, i, null);
        }
        // Effects without a material sort in queue 3000. Particle systems and trails join without
        // a frustum test, as only the position of their transform is at hand here, while their
        // points may lie elsewhere.
        foreach (var p in system.particleSystems) if (p.ParticleCount > 0 && !UiParticles.DrawsInInterface(p)) Add(p.Material?.RenderQueue ?? 3000, 0, Depth(p.Transform.Position), -1, p);
        foreach (var t in system.trails) if (t.PositionCount > 0) Add(t.Material?.RenderQueue ?? 3000, 0, Depth(t.Transform.Position), -1, t);
        // The longer side serves as the radius, which covers the corners: a 2 by 1 billboard at
        // scale 1 gets radius 2, while its corners lie about 1.12 from the centre.
        foreach (var b in system.billboards) Consider(b, b.Material, b.Transform.Position, MathF.Max(b.Size.X, b.Size.Y) * MaxScale(b.Transform));
        // The width is estimated from the character count: "abc" at size 0.5 and scale 1 gets
        // radius 0.5 * (1 + 3) = 2.
        foreach (var x in system.texts) if (x.Text.Length > 0) Consider(x, x.Material, x.Transform.Position, x.CharacterSize * MaxScale(x.Transform) * (1 + x.Text.Length));
        foreach (var f in system.flares) Consider(f, null, f.Transform.Position, f.Size * MathF.Max(f.Brightness, 0) * 4);
        if (_layers.Count == 0) return;
        // Sorts the list's own storage in place. This sort is not stable, but Seq leaves no two
        // layers equal, so the order does not flicker between frames.
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_layers).Sort(_layerOrder);

        var right = cam.Transform.Right; var up = cam.Transform.Up;
        // Transparent layers are still tested against depth but do not write it, so one layer
        // cannot cut out another drawn after it.
        Rl.Rlgl.DisableDepthMask();
        _effectMode = false;
        SetVec3(_effect, _effectViewPos, eye);
        SetVec4(_effect, _effectFogColor, s.FogColor.ToVector4());
        // W starts at -1, which matches no fade mode, so the first UseBlend of the pass is sure to
        // send the fog values to the shader.
        _fog = new Vector4(s.FogStartDistance, s.FogEndDistance, s.Fog ? 1 : 0, -1);
        foreach (var layer in _layers)
        {
            if (layer.Effect == null)
            {
                // Queued effect quads must be drawn before the mesh, or they would land on top of
                // it and break the sorted order.
                if (_effectMode) EndEffects();
                DrawItem(_queue.Transparent(layer.Mesh));
                continue;
            }
            if (!_effectMode) BeginEffects();
            switch (layer.Effect)
            {
                case ParticleSystem p: DrawParticles(p, eye, right, up); break;
                case TrailRenderer t: DrawTrail(t, eye); break;
                case Billboard b: DrawBillboard(b, eye, right, up); break;
                case TextMesh3D x: DrawText(x); break;
                case LensFlare f: DrawFlare(f, eye, right, up); break;
            }
        }
        if (_effectMode) EndEffects();
        SetBlend(BlendMode.Opaque);
        Rl.Rlgl.EnableDepthMask();

        // Distance is measured along the view direction, not straight to the eye: with the eye at
        // the origin looking along Z, a point at (3, 0, 4) has depth 4, not 5.
        float Depth(Vector3 at) => Vector3.Dot(at - eye, forward);
        void Add(int queue, int order, float depth, int mesh, Component? effect) =>
            _layers.Add(new Layer { Queue = queue, Order = order, Depth = depth, Mesh = mesh, Effect = effect, Seq = _layers.Count });
        // Adds an effect only if its bounding sphere touches the view; the small minimum keeps a
        // zero-sized one from becoming a bare point.
        void Consider(Component c, Material? m, Vector3 at, float radius)
        {
            if (frustum.Intersects(at, MathF.Max(radius, 0.01f))) Add(m?.RenderQueue ?? 3000, 0, Depth(at), -1, c);
        }
    }

    private void BeginEffects()
    {
        _effectMode = true;
        Rl.Rlgl.DisableBackfaceCulling();
        // Records the culling just set by hand, so that the cached value agrees with the real
        // state.
        _boundCull = CullMode.Off;
        Rl.Rlgl.SetShader(_effect.Id, _effect.Locs);
        _fog.W = -1; // the next blend choice sets the fog's fade mode too
    }

    /// <summary>
    /// Flushes while the effect shader is still bound; after the switch to the default shader the
    /// queued quads would be drawn with the wrong one.
    /// </summary>
    private void EndEffects()
    {
        _effectMode = false;
        Rl.Rlgl.SetTexture(0);
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.SetShader(Rl.Rlgl.GetShaderIdDefault(), Rl.Rlgl.GetShaderLocsDefault());
        _boundMaterial = null; // meshes set their blending and culling again
    }

    /// <summary>
    /// Absolute values let mirrored objects count by size: a scale of (-3, 1, 2) gives 3.
    /// </summary>
    private static float MaxScale(Transform t) { var s = Vector3.Abs(t.LossyScale); return MathF.Max(s.X, MathF.Max(s.Y, s.Z)); }

    /// <summary>
    /// X and Y are the fog's start and end distance, Z is 1 when fog is on, and W is the fade mode:
    /// 1 to fade to black, 0 for normal fading, -1 for not chosen yet.
    /// </summary>
    private Vector4 _fog;

    // Blending and the fog's fade mode change together; both need the batch drawn first.
    private void UseBlend(BlendMode blend)
    {
        // Opaque makes no sense for soft effects in this pass, so it is drawn as alpha.
        if (blend == BlendMode.Opaque) blend = BlendMode.Alpha;
        // Additive light has to fade to black in fog, since adding the fog's colour would brighten
        // what lies behind.
        float toBlack = blend == BlendMode.Additive ? 1 : 0;
        // Effects in a row with the same blending share a batch; this early return is what keeps
        // them together.
        if (_blend == blend && _fog.W == toBlack) return;
        Rl.Rlgl.DrawRenderBatchActive();
        Stats.EffectBatches++;
        SetBlend(blend);
        _fog.W = toBlack;
        SetVec4(_effect, _effectFogParams, _fog);
    }

    private uint TextureOf(Material? m, Texture2D fallback) => _gpu.Texture(m?.MainTexture ?? fallback).Id;

    /// <summary>
    /// Intensity multiplies red, green and blue but leaves alpha alone, so an intensity of 2
    /// brightens without making the effect more solid.
    /// </summary>
    private static Color Tinted(Material? m) => m == null ? Color.White : m.Color * m.TintColor * new Color(m.ColorIntensity, m.ColorIntensity, m.ColorIntensity, 1);

    /// <summary>
    /// Builds one quad per visible particle from two half-extents, r sideways and u upwards. Facing
    /// particles take them from the camera's axes, stretched ones from their velocity.
    /// </summary>
    private void DrawParticles(ParticleSystem p, Vector3 eye, Vector3 right, Vector3 up)
    {
        var m = p.Material;
        UseBlend(m?.Blend ?? BlendMode.Alpha);
        uint tex = TextureOf(m, _softDot);
        var tint = Tinted(m);
        bool stretched = p.RenderMode == ParticleRenderMode.Stretched;
        var list = p.Particles;
        for (int i = 0; i < list.Length; i++)
        {
            ref readonly var q = ref list[i];
            var pos = p.WorldPosition(q);
            float size = p.CurrentSize(q);
            if (size <= 0) continue;
            var col = p.CurrentColor(q) * tint;
            if (col.A <= 0) continue;
            Vector3 r, u;
            if (stretched)
            {
                var v = p.WorldVelocity(q);
                var toEye = eye - pos;
                float speed = v.Length();
                // A particle almost at rest has no usable direction and stretches along the
                // camera's up.
                var axis = speed > 1e-4f ? v / speed : up;
                var side = Vector3.Cross(axis, toEye);
                // The cross product vanishes when the particle flies straight at or away from the
                // eye, so the camera's right is used instead.
                side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) : right;
                r = side * size * 0.5f;
                // Length is size * (1 + speed * LengthScale): size 0.2, speed 5 and scale 0.4 give
                // a half-length of 0.3, so the quad is 0.6 long and 0.2 wide.
                u = axis * (size + speed * p.LengthScale * size) * 0.5f;
            }
            else { r = right * size * 0.5f; u = up * size * 0.5f; }
            Quad(tex, pos - r - u, pos + r - u, pos + r + u, pos - r + u, col);
        }
        Stats.Particles += list.Length;
    }

    /// <summary>
    /// Draws the trail as a ribbon of quads from the newest point to the oldest, each sharing an
    /// edge with the one before.
    /// </summary>
    private void DrawTrail(TrailRenderer t, Vector3 eye)
    {
        var pts = t.Points;
        int n = pts.Count;
        bool head = t.Emitting;
        var headPos = t.Transform.Position;
        // An emitting trail gets an extra point at the object's present position, unless the
        // newest stored point is already there. That keeps the ribbon attached between recorded
        // points.
        int total = n + (head && n > 0 && Vector3.DistanceSquared(pts[^1].Position, headPos) > 1e-8f ? 1 : 0);
        if (total < 2) return;
        var m = t.Material;
        UseBlend(m?.Blend ?? BlendMode.Alpha);
        uint tex = m?.MainTexture != null ? _gpu.Texture(m.MainTexture).Id : _gpu.White.Id;
        var tint = Tinted(m);
        // Newest first: index 0 is the head.
        Vector3 At(int i) => i == 0 && total > n ? headPos : pts[n - 1 - (i - (total - n))].Position;
        // Stored points run oldest to newest, so the index is turned round. With 3 points and a
        // live head, total is 4: i = 1 reads pts[2] and i = 3 reads pts[0]. Without the head, i =
        // 0 reads pts[2].
        float Along(int i) => i == 0 && total > n ? 0 : t.Along(pts[n - 1 - (i - (total - n))].Time);
        // Gives the unit vector across the ribbon. The direction runs between the two neighbours,
        // held to the ends of the trail, which smooths bends; a flat trail lies level, any other
        // turns towards the eye. Fixed axes replace vectors too short to normalise.
        Vector3 Side(int i)
        {
            var a = At(Math.Max(0, i - 1)); var b = At(Math.Min(total - 1, i + 1));
            var dir = b - a;
            if (dir.LengthSquared() < 1e-10f) dir = Vector3.UnitZ;
            var normal = t.Alignment == TrailAlignment.Flat ? Vector3.UnitY : eye - At(i);
            var side = Vector3.Cross(dir, normal);
            return side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) : Vector3.UnitX;
        }
        var prevPos = At(0); float prevAlong = Along(0); var prevSide = Side(0) * t.WidthAt(prevAlong) * 0.5f;
        var prevCol = t.Color.Evaluate(prevAlong) * tint;
        for (int i = 1; i < total; i++)
        {
            var pos = At(i); float along = Along(i);
            var side = Side(i) * t.WidthAt(along) * 0.5f;
            var col = t.Color.Evaluate(along) * tint;
            // The previous edge is reused exactly, so neighbouring quads leave no gap at a bend.
            QuadStrip(tex, prevPos - prevSide, prevPos + prevSide, pos + side, pos - side, prevCol, col, prevAlong, along);
            prevPos = pos; prevSide = side; prevCol = col; prevAlong = along;
        }
    }

    private void DrawBillboard(Billboard b, Vector3 eye, Vector3 right, Vector3 up)
    {
        var m = b.Material;
        UseBlend(m?.Blend ?? BlendMode.Alpha);
        uint tex = TextureOf(m, _softDot);
        var pos = b.Transform.Position;
        var scale = Vector3.Abs(b.Transform.LossyScale);
        // An upright billboard turns only about the vertical axis, ignoring height: with the eye
        // at (3, 5, 4) from it, flat is (3, 0, 4) and right becomes (-0.8, 0, 0.6). From straight
        // above or below, flat vanishes and the camera's right stays.
        if (b.KeepUpright)
        {
            var flat = new Vector3(eye.X - pos.X, 0, eye.Z - pos.Z);
            if (flat.LengthSquared() > 1e-8f) right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, flat)) * -1;
            up = Vector3.UnitY;
        }
        var r = right * b.Size.X * scale.X * 0.5f; var u = up * b.Size.Y * scale.Y * 0.5f;
        Quad(tex, pos - r - u, pos + r - u, pos + r + u, pos - r + u, b.Color * Tinted(m));
    }

    /// <summary>
    /// Draws an additive glint facing the camera; nothing appears when the eye is at the flare,
    /// behind a directional one, or when brightness is not positive.
    /// </summary>
    private void DrawFlare(LensFlare f, Vector3 eye, Vector3 right, Vector3 up)
    {
        var pos = f.Transform.Position;
        var toEye = eye - pos;
        float dist = toEye.Length();
        if (dist < 1e-3f) return;
        float facing = 1;
        // Full strength holds while the cosine is at least 2/3, about 48 degrees off axis, then
        // falls to nothing at 90: a cosine of 0.5 gives 0.75.
        if (f.Directional) facing = MathUtil.Clamp01(Vector3.Dot(f.Transform.Forward, toEye / dist) * 1.5f);
        if (facing <= 0 || f.Brightness <= 0) return;
        UseBlend(BlendMode.Additive);
        uint tex = _gpu.Texture(_softDot).Id;
        // A glint keeps some size with distance, and sits a little towards the eye so the lamp's own glass does not hide it.
        float size = f.Size * f.Brightness * (1 + dist * 0.015f);
        // The shift is 0.3 at most and never beyond halfway to the eye: 0.2 at distance 0.4, 0.3
        // at distance 10.
        var at = pos + toEye / dist * MathF.Min(0.3f, dist * 0.5f);
        var r = right * size * 0.5f; var u = up * size * 0.5f;
        var c = f.Color; c.A *= facing;
        Quad(tex, at - r - u, at + r - u, at + r + u, at - r + u, c);
    }

    /// <summary>
    /// Draws the label's ready-made picture as one quad in the object's own plane, so it does not
    /// turn to the camera.
    /// </summary>
    private void DrawText(TextMesh3D x)
    {
        var img = _text.Get(x);
        if (img.Texture.Id == 0 || img.Height <= 0) return;
        var m = x.Material;
        UseBlend(m != null && m.Blend == BlendMode.Additive ? BlendMode.Additive : BlendMode.Alpha);
        // One line of text is CharacterSize high; the picture keeps its proportions.
        float h = x.CharacterSize * img.Lines, w = h * img.Width / img.Height;
        // ax and ay place the bottom-left corner relative to the anchor: for a width of 4, left
        // gives 0, centre -2 and right -4; for a height of 1, upper gives -1, middle -0.5 and
        // lower 0.
        float ax = x.Anchor switch { TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0, TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => -w, _ => -w / 2 };
        float ay = x.Anchor switch { TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => -h, TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => 0, _ => -h / 2 };
        var world = x.Transform.WorldMatrix;
        var bl = Vector3.Transform(new Vector3(ax, ay, 0), world);
        var br = Vector3.Transform(new Vector3(ax + w, ay, 0), world);
        var tr = Vector3.Transform(new Vector3(ax + w, ay + h, 0), world);
        var tl = Vector3.Transform(new Vector3(ax, ay + h, 0), world);
        // The picture's first row is its top.
        var (cr, cg, cb, ca) = x.FinalColor.ToBytes();
        // Makes room for all four vertices before Begin, so a full batch is flushed between quads
        // and not in the middle of one.
        Rl.Rlgl.CheckRenderBatchLimit(4);
        Rl.Rlgl.SetTexture(img.Texture.Id);
        Rl.Rlgl.Begin(Rl.DrawMode.Quads);
        Rl.Rlgl.Color4ub(cr, cg, cb, ca);
        // V is 1 at the bottom corners and 0 at the top, the reverse of Quad, or the text would
        // stand on its head.
        Rl.Rlgl.TexCoord2f(0, 1); Rl.Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rl.Rlgl.TexCoord2f(1, 1); Rl.Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rl.Rlgl.TexCoord2f(1, 0); Rl.Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        Rl.Rlgl.TexCoord2f(0, 0); Rl.Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
        Rl.Rlgl.End();
    }

    // Corners bottom-left, bottom-right, top-right, top-left; UV (0, 0) at the bottom left.
    private static void Quad(uint tex, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color col)
    {
        var (r, g, bl, al) = col.ToBytes();
        Rl.Rlgl.CheckRenderBatchLimit(4);
        Rl.Rlgl.SetTexture(tex);
        Rl.Rlgl.Begin(Rl.DrawMode.Quads);
        Rl.Rlgl.Color4ub(r, g, bl, al);
        Rl.Rlgl.TexCoord2f(0, 0); Rl.Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rl.Rlgl.TexCoord2f(1, 0); Rl.Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rl.Rlgl.TexCoord2f(1, 1); Rl.Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rl.Rlgl.TexCoord2f(0, 1); Rl.Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rl.Rlgl.End();
    }

    /// <summary>
    /// Corners a and b form the earlier edge with from and u0, c and d the later one with to and
    /// u1, so colour and texture blend smoothly along the piece.
    /// </summary>
    private static void QuadStrip(uint tex, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color from, Color to, float u0, float u1)
    {
        var (r0, g0, b0, a0) = from.ToBytes();
        var (r1, g1, b1, a1) = to.ToBytes();
        Rl.Rlgl.CheckRenderBatchLimit(4);
        Rl.Rlgl.SetTexture(tex);
        Rl.Rlgl.Begin(Rl.DrawMode.Quads);
        Rl.Rlgl.Color4ub(r0, g0, b0, a0);
        Rl.Rlgl.TexCoord2f(u0, 0); Rl.Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rl.Rlgl.TexCoord2f(u0, 1); Rl.Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rl.Rlgl.Color4ub(r1, g1, b1, a1);
        Rl.Rlgl.TexCoord2f(u1, 1); Rl.Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rl.Rlgl.TexCoord2f(u1, 0); Rl.Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rl.Rlgl.End();
    }

    private static class LayerOrder
    {
        /// <summary>
        /// Lower queue comes first, then lower sorting order, then greater depth, then earlier
        /// insertion. Queue 3000 at depth 2 is therefore drawn before queue 3100 at depth 50.
        /// </summary>
        public static int Compare(Layer a, Layer b)
        {
            int c = a.Queue.CompareTo(b.Queue);
            if (c != 0) return c;
            c = a.Order.CompareTo(b.Order);
            if (c != 0) return c;
            // The operands are swapped to put the far layer first: depth 9 is drawn before depth
            // 4.
            c = b.Depth.CompareTo(a.Depth);
            return c != 0 ? c : a.Seq.CompareTo(b.Seq);
        }
    }
}
