using System.Globalization;
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Tests.Layout;

/// <summary>What a player would see wrong on a settled screen, read from the laid-out canvases: two drawn widgets
/// over each other where neither holds the other, a text wider or taller than its box, and a widget past the window.
/// It walks the canvases as the drawing does (inactive objects, zero alpha and what a mask clips away are skipped).</summary>
public static class ScreenLint
{
    /// <summary>One drawn widget: its path, its drawn rectangle in screen pixels (+y up) and what it is.</summary>
    public sealed record Drawn(SceneObject Object, string Path, Rect Box, Rect Ink, bool IsText, bool IsInteractive, bool IsImage, Rect Clip, int Order)
    {
        public bool IsFullBleed { get; init; }
        /// <summary>A plain image across the whole window's width or height (a strip behind a bar, a band behind a tip).</summary>
        public bool IsBand { get; init; }
        /// <summary>A plain image faint enough to tint what lies under it rather than hide it.</summary>
        public bool IsTint { get; init; }
        /// <summary>How many dims over the whole window are drawn before it: a popup over its dim is a layer of its own,
        /// and what lies under the dim is not in its way.</summary>
        public int Layer { get; set; }
    }

    public sealed record Finding(string Kind, string A, string? B, string Detail)
    {
        public override string ToString() => B == null ? $"{Kind} {A}: {Detail}" : $"{Kind} {A} × {B}: {Detail}";
        /// <summary>The key an allow-list names it by: "overlap A | B", "cut A" or "outside A".</summary>
        public string Key => B == null ? $"{Kind} {A}" : $"{Kind} {A} | {B}";
    }

    /// <summary>Pixels two rectangles must share each way before they count as overlapping (edges that touch do not).</summary>
    public const float OverlapSlack = 4;

    public static List<Drawn> Collect(World world)
    {
        var system = CanvasSystem.Of(world) ?? throw new InvalidOperationException("no canvas system");
        system.Refresh();
        var window = world.Input.WindowSize;
        var all = new Rect(0, 0, window.X, window.Y);
        var roots = system.Canvases
            .Where(c => c.IsAlive && c.Enabled && c.Object.ActiveInHierarchy && c.IsRootCanvas)
            .Select((c, i) => (c, i)).OrderBy(p => p.c.SortOrder).ThenBy(p => p.i).Select(p => p.c).ToList();
        var into = new List<Drawn>();
        foreach (var c in roots) Walk(c.Transform, 1, all, into, window);
        int layer = 0;
        foreach (var d in into) { if (d.IsFullBleed) layer++; d.Layer = layer; }
        return into;
    }

    private static void Walk(Transform t, float alpha, Rect clip, List<Drawn> into, Vector2 window)
    {
        var o = t.Object;
        if (o.IsDestroyed || !o.ActiveInHierarchy) return;
        Graphic? graphic = null;
        Mask? mask = null;
        Selectable? selectable = null;
        foreach (var comp in o.Components)
        {
            switch (comp)
            {
                case Graphic g when g.Enabled && graphic == null: graphic = g; break;
                case CanvasGroup cg when cg.Enabled: alpha *= cg.Alpha; break;
                case Mask m when m.Enabled: mask = m; break;
                case Selectable s when s.Enabled: selectable = s; break;
                case Canvas cv when !cv.Enabled: return;
            }
        }
        if (alpha <= 0.01f) return;
        if (t is not RectTransform rt) return;
        var box = Ui.ScreenBounds(rt);
        if (graphic != null && (mask == null || mask.ShowMaskGraphic) && clip.Width > 0 && box.Width > 0.5f && box.Height > 0.5f)
        {
            bool isText = graphic is Label { } l && l.PlainText.Trim().Length > 0 && l.Color.A * alpha > 0.05f;
            bool isImage = graphic is Image img && (img.Color.A * alpha > 0.05f || (img.RimWidth > 0 && img.RimColor.A * alpha > 0.05f))
                && !(img.FillMethod != FillMethod.None && img.FillAmount <= 0);
            bool interactive = selectable != null && selectable.Interactable && graphic.RaycastTarget;
            if (isText || isImage || interactive)
            {
                var drawnBox = graphic is Image im ? Bounds(rt, im.DrawnRect) : box;
                var ink = isText ? InkBox((Label)graphic, rt) : drawnBox;
                var seen = drawnBox.Intersect(clip);
                if (seen.Width > 0.5f && seen.Height > 0.5f)
                {
                    // A dim or backdrop over the whole window (or a spotlight's dim reaching far past it) is behind everything.
                    bool fullBleed = isImage && !isText && !interactive
                        && (seen.Width * seen.Height >= 0.9f * window.X * window.Y || drawnBox.Width * drawnBox.Height > window.X * window.Y);
                    bool plain = isImage && !isText && !interactive;
                    bool band = plain && ((drawnBox.XMin <= 1 && drawnBox.XMax >= window.X - 1) || (drawnBox.YMin <= 1 && drawnBox.YMax >= window.Y - 1));
                    bool tint = plain && graphic.Color.A * alpha < 0.35f && !(graphic is Image { RimWidth: > 0 } rim && rim.RimColor.A * alpha >= 0.35f);
                    into.Add(new Drawn(o, t.Path, drawnBox, ink, isText, interactive, isImage && !isText, clip, into.Count)
                        { IsFullBleed = fullBleed, IsBand = band, IsTint = tint });
                }
            }
        }
        if (mask != null) clip = clip.Intersect(box);
        if (clip.Width <= 0 || clip.Height <= 0) return;
        foreach (var child in t.Children) Walk(child, alpha, clip, into, window);
    }

    /// <summary>Under a panel waiting beyond the reference rectangle (1920 × 1080 about the centre) to slide in. Such a
    /// panel must wait off the window at any shape, so what of it the walk finds on the window is linted like the rest;
    /// the state dump marks it.</summary>
    public static bool IsParked(Transform t)
    {
        for (var p = t; p != null && p.Object.GetComponent<Canvas>() == null; p = p.Parent)
            if (p is RectTransform rt && MathF.Abs(rt.AnchoredPosition.X) >= 1400 || p is RectTransform ry && MathF.Abs(ry.AnchoredPosition.Y) >= 1100)
                return true;
        return false;
    }

    private static Rect Bounds(RectTransform rt, Rect local)
    {
        var m = rt.WorldMatrix;
        var ps = new[]
        {
            Vector3.Transform(new Vector3(local.XMin, local.YMin, 0), m), Vector3.Transform(new Vector3(local.XMax, local.YMin, 0), m),
            Vector3.Transform(new Vector3(local.XMin, local.YMax, 0), m), Vector3.Transform(new Vector3(local.XMax, local.YMax, 0), m),
        };
        return Rect.MinMax(ps.Min(p => p.X), ps.Min(p => p.Y), ps.Max(p => p.X), ps.Max(p => p.Y));
    }

    /// <summary>The laid-out text's own extent on the screen: the lines as aligned in the box, which may run past it.</summary>
    private static Rect InkBox(Label l, RectTransform rt)
    {
        var lay = l.Layout;
        var r = rt.Rect;
        if (lay.Lines.Count == 0) return Bounds(rt, r);
        // From the letters themselves: spaces that open a line (room left for an icon) are not text.
        float x0 = float.MaxValue, x1 = float.MinValue, top = float.MaxValue, bottom = float.MinValue;
        foreach (var g in lay.Glyphs)
        {
            if (g.Codepoint == ' ' || g.Line < 0 || g.Line >= lay.Lines.Count) continue;
            var line = lay.Lines[g.Line];
            x0 = MathF.Min(x0, g.X); x1 = MathF.Max(x1, g.X + g.Advance);
            top = MathF.Min(top, line.Top); bottom = MathF.Max(bottom, line.Top + line.Height);
        }
        if (x0 > x1) return Bounds(rt, new Rect(r.Center.X, r.Center.Y, 0, 0));
        // The lines' heights carry the font's leading above and below the letters.
        float lead = (bottom - top) / Math.Max(1, lay.Lines.Count) * 0.12f;
        return Bounds(rt, Rect.MinMax(r.XMin + x0, r.YMax - bottom + lead, r.XMin + x1, r.YMax - top - lead));
    }

    /// <summary>Every finding on the settled screen.</summary>
    public static List<Finding> Check(World world)
    {
        var window = world.Input.WindowSize;
        var drawn = Collect(world);
        var findings = new List<Finding>();
        var screen = new Rect(0, 0, window.X, window.Y);

        foreach (var d in drawn)
        {
            if (d.IsText && d.Object.GetComponent<Label>() is { } label)
            {
                var lay = label.Layout;
                var r = label.RectTransform.Rect;
                // A line's height carries the font's leading; a box a little shorter than that still shows the letters.
                float tall = lay.Lines.Count > 0 ? lay.Height - lay.Lines[^1].Height * 0.25f : 0;
                if (lay.Width > r.Width + 1 || tall > r.Height + 1)
                    findings.Add(new Finding("cut", d.Path, null, Format($"text \"{Short(label.PlainText)}\" {lay.Width:0}×{lay.Height:0} in a box {r.Width:0}×{r.Height:0}")));
                var inkSeen = d.Ink;
                if (inkSeen.XMin < screen.XMin - 1 || inkSeen.XMax > screen.XMax + 1 || inkSeen.YMin < screen.YMin - 1 || inkSeen.YMax > screen.YMax + 1)
                    findings.Add(new Finding("outside", d.Path, null, Format($"text \"{Short(label.PlainText)}\" at {inkSeen} in a window of {window.X:0}×{window.Y:0}")));
                continue;
            }
            var b = d.Box;
            if (d.IsFullBleed || d.IsBand)
            {
                // A dim or band across the window is meant to span it; one slid partway off (a parked popup's
                // backdrop showing at the window's side) is not.
                var part = b.Intersect(screen);
                // (A spotlight's dim, pieces many times the window's size, reaches past it on purpose.)
                bool slidX = (b.XMin < -1 || b.XMax > window.X + 1) && part.Width < window.X - 1 && b.Width < 1.2f * window.X;
                bool slidY = (b.YMin < -1 || b.YMax > window.Y + 1) && part.Height < window.Y - 1 && b.Height < 1.2f * window.Y;
                if (slidX || slidY) findings.Add(new Finding("outside", d.Path, null, Format($"a backdrop at {b}, {part.Width:0}×{part.Height:0} of it on a window of {window.X:0}×{window.Y:0}")));
                continue;
            }
            bool partly = b.XMin < -1 || b.XMax > window.X + 1 || b.YMin < -1 || b.YMax > window.Y + 1;
            if (!partly) continue;
            bool anyInside = b.Overlaps(screen);
            // A panel parked wholly off the window (to slide in later) is not a fault; a widget thrown off by its
            // own placement while its parent is on the window is.
            if (!anyInside && !ParentOnScreen(d.Object, screen)) continue;
            findings.Add(new Finding("outside", d.Path, null, Format($"{b} in a window of {window.X:0}×{window.Y:0}")));
        }

        for (int i = 0; i < drawn.Count; i++)
        {
            var a = drawn[i];
            if (a.IsFullBleed || a.IsBand) continue;
            for (int j = i + 1; j < drawn.Count; j++)
            {
                var b = drawn[j];
                if (b.IsFullBleed || b.IsBand || b.IsTint) continue;
                var ra = a.IsText ? a.Ink : a.Box;
                var rb = b.IsText ? b.Ink : b.Box;
                ra = ra.Intersect(a.Clip); rb = rb.Intersect(b.Clip);
                var both = ra.Intersect(rb);
                if (b.Layer != a.Layer)
                {
                    // Under a popup's dim the screen behind may be covered or not; what reads wrong is a panel of it
                    // mostly hidden by the popup with its edges showing beside it.
                    float covered = both.Width * both.Height / MathF.Max(1, ra.Width * ra.Height);
                    if (a.IsImage && b.IsImage && !b.IsText && ra.Width >= 0.45f * window.X && covered is >= 0.75f and < 0.97f && !Contains(rb, ra))
                        findings.Add(new Finding("peeks", a.Path, b.Path, Format($"{ra} shows beside {rb}: {covered:P0} of it covered")));
                    continue;
                }
                float slack = OverlapSlack * MathF.Max(1, window.Y / 720f);
                if (both.Width <= slack || both.Height <= slack) continue;
                if (IsAncestor(a.Object.Transform, b.Object.Transform) || IsAncestor(b.Object.Transform, a.Object.Transform)) continue;
                // An image drawn first that holds the other whole is its backdrop (a panel behind its contents).
                if (a.IsImage && !a.IsInteractive && Contains(ra, rb)) continue;
                // Two decorations over each other (an icon on a plate) are one picture; a text or a control is what matters.
                if (!a.IsText && !a.IsInteractive && !b.IsText && !b.IsInteractive) continue;
                findings.Add(new Finding("overlap", a.Path, b.Path, Format($"{ra} and {rb} share {both.Width:0}×{both.Height:0}")));
            }
        }
        return findings;
    }

    private static bool ParentOnScreen(SceneObject o, Rect screen)
    {
        var p = o.Transform.Parent as RectTransform;
        if (p == null || p.Object.GetComponent<Canvas>() != null) return true;
        return Ui.ScreenBounds(p).Overlaps(screen);
    }

    private static bool Contains(Rect outer, Rect inner) =>
        inner.XMin >= outer.XMin - 1 && inner.XMax <= outer.XMax + 1 && inner.YMin >= outer.YMin - 1 && inner.YMax <= outer.YMax + 1;

    private static bool IsAncestor(Transform a, Transform b)
    {
        for (var p = b.Parent; p != null; p = p.Parent) if (p == a) return true;
        return false;
    }

    private static string Short(string s) { s = s.Replace('\n', ' '); return s.Length > 40 ? s[..40] + "…" : s; }

    private static string Format(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
