/*
 * Walks a canvas's transform tree depth first, parent before children, and either fills DrawList
 * or finds the object under a point. Raycast and BuildDrawList choose the mode through _drawing,
 * and Raycast also sets _point and clears _hit, before they call Walk on the sorted root canvases.
 * Later visits draw over earlier ones, and a later hit likewise overwrites _hit, so the last one
 * is the top-most. Ctx is passed by value: what an object changes in it reaches its descendants
 * but not its siblings.
 */
using System.Numerics;

namespace Redlane.Platform;

public sealed partial class CanvasSystem
{
    // One walk serves drawing and hit testing, so what the pointer hits is exactly what is drawn.
    private struct Ctx
    {
        public float Alpha;
        public bool Blocks;
        /// <summary>
        /// Filled in for drawing only; hit testing leaves it at its default and checks the point
        /// against each mask instead.
        /// </summary>
        public Rect Clip;
        // Drawn-only scaling of pressed widgets: p ↦ A + K·p.
        public Vector2 A;
        public float K;
    }

    private bool _drawing;
    private Vector2 _point;
    private SceneObject? _hit;

    private void Walk(Transform t, Ctx ctx)
    {
        var o = t.Object;
        if (o.IsDestroyed || !o.ActiveInHierarchy) return;
        Graphic? graphic = null;
        Mask? mask = null;
        Selectable? selectable = null;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Graphic g when g.Enabled && graphic == null: graphic = g; break;
                case CanvasGroup cg when cg.Enabled:
                    ctx.Alpha *= cg.Alpha;
                    if (!cg.BlocksRaycasts) ctx.Blocks = false;
                    break;
                case Mask m when m.Enabled: mask = m; break;
                case Selectable s when s.Enabled: selectable = s; break;
                case Canvas c when !c.Enabled: return; // a disabled inner canvas hides its branch
            }
        }
        var a = Affine.FromMatrix(t.WorldMatrix);
        // Applies the scaling inherited from pressed ancestors: the origin is scaled and moved,
        // the axes are directions and only scaled.
        if (ctx.K != 1 || ctx.A != Vector2.Zero) a = new Affine(ctx.A + ctx.K * a.Origin, ctx.K * a.AxisX, ctx.K * a.AxisY);
        if (selectable != null)
        {
            float s = selectable.DrawScale;
            if (s != 1)
            {
                var pivot = a.Origin;
                // Puts a scaling about the pivot on top of the inherited one. From A 0 and K 1, a
                // pivot at 100 and s 0.9 give A 10 and K 0.9: 100 stays at 100 and 200 moves to
                // 190.
                ctx.A = pivot + s * (ctx.A - pivot);
                ctx.K *= s;
                a = new Affine(pivot, a.AxisX * s, a.AxisY * s);
            }
        }
        var rt = t as RectTransform;

        if (_drawing)
        {
            if (graphic != null && ctx.Alpha > 0 && (mask == null || mask.ShowMaskGraphic) && ctx.Clip.Width > 0)
            {
                try { graphic.Populate(DrawList, a, ctx.Alpha); }
                catch (Exception e) { World.ReportException(e, graphic, "drawing"); }
            }
            bool pushed = false;
            if (mask != null && rt != null)
            {
                ctx.Clip = ctx.Clip.Intersect(Bounds(a, rt.Rect));
                ref var c = ref DrawList.Add(DrawKind.PushClip);
                c.Clip = ctx.Clip;
                pushed = true;
            }
            // An empty clip skips the children, but the pop below still runs to match the push.
            if (ctx.Clip.Width > 0 || !pushed)
                for (int i = 0; i < t.Children.Count; i++) Walk(t.Children[i], ctx);
            if (pushed)
            {
                DrawList.Add(DrawKind.PopClip);
            }
            return;
        }

        if (graphic != null && graphic.RaycastTarget && ctx.Blocks && a.TryInverse(_point, out var local) && graphic.HitTest(local))
            _hit = o;
        // The mask's own graphic was tested above; a point outside the mask's rectangle only rules
        // out its descendants.
        if (mask != null && rt != null && !(a.TryInverse(_point, out var ml) && rt.Rect.Contains(ml))) return; // clipped away
        for (int i = 0; i < t.Children.Count; i++) Walk(t.Children[i], ctx);
    }

    internal static Rect Bounds(in Affine a, Rect r)
    {
        var p0 = a.Apply(r.XMin, r.YMin); var p1 = a.Apply(r.XMax, r.YMin);
        var p2 = a.Apply(r.XMin, r.YMax); var p3 = a.Apply(r.XMax, r.YMax);
        return Rect.MinMax(MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X)), MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y)),
            MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X)), MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y)));
    }
}
