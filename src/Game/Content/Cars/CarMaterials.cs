using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Content;

/// <summary>The shared materials of the car models, one set per world. Paint is copied per car by its renderer
/// when the looks component colours it; everything else stays shared.</summary>
internal static class CarMaterials
{
    private static CarContent Cache => CarContent.For(World.Require());

    private static Material Lit(string name, Color c, float smooth, Color? emission = null)
    {
        var m = new Material(name: name) { Color = c };
        m.SetFloat("_Smoothness", smooth);
        if (emission is { } e) m.SetColor("_EmissionColor", e);
        return m;
    }

    private static Material Unlit(string name, Color c, BlendMode blend, Texture2D? texture = null, CullMode cull = CullMode.Back)
    {
        var m = new Material(Material.UnlitShader, name) { Color = c, Blend = blend, Cull = cull };
        if (texture != null) m.MainTexture = texture;
        return m;
    }

    /// <summary>Body paint before the looks component applies the chosen paint.</summary>
    public static Material Paint(int car) => Cache.Get("paint" + car, () => Lit("CarPaint" + car, PaintTable.Rows[0].colorCode, 0.62f));

    /// <summary>Second body material: gloss black on car 10, dark gunmetal on car 12.</summary>
    public static Material Second(int car) => Cache.Get("second" + car, () => car == CarIndex.KNIGHTMARE
        ? Lit("CarSecond" + car, new Color(0.07f, 0.075f, 0.085f), 0.72f)
        : Lit("CarSecond" + car, new Color(0.025f, 0.025f, 0.028f), 0.85f));

    public static Material Matte => Cache.Get("matte", () => Lit("CarMatte", new Color(0.05f, 0.05f, 0.055f), 0.18f));
    public static Material Glass => Cache.Get("glass", () => Lit("CarGlass", new Color(0.035f, 0.05f, 0.07f), 0.95f));
    public static Material Chrome => Cache.Get("chrome", () => Lit("CarChrome", new Color(0.82f, 0.84f, 0.87f), 0.95f));
    public static Material HeadLamp => Cache.Get("headLamp", () =>
        Lit("CarHeadLamp", new Color(0.9f, 0.92f, 0.95f), 0.95f, new Color(0.55f, 0.56f, 0.52f)));
    public static Material TailLamp => Cache.Get("tailLamp", () =>
        Lit("CarTailLamp", new Color(0.55f, 0.02f, 0.03f), 0.9f, new Color(0.42f, 0.01f, 0.02f)));
    public static Material Glow => Cache.Get("glow", () =>
        Lit("CarGlow", new Color(0.1f, 0.85f, 1f), 0.5f, new Color(0.08f, 0.75f, 1f)));
    public static Material Brake => Cache.Get("brake", () =>
        Lit("CarBrake", new Color(1f, 0.1f, 0.08f), 0.8f, new Color(1f, 0.06f, 0.05f)));
    public static Material Plate => Cache.Get("plate", () => Lit("CarPlate", new Color(0.93f, 0.93f, 0.9f), 0.4f));
    /// <summary>The sponsor decals' material, shared with the tournament manager that puts the sponsor's logo on it.</summary>
    public static Material Sponsor => SponsorAdverts.Car;

    /// <summary>The five underbody glows: soft and added to what is under them; coloured by the looks component.</summary>
    public static Material UnderGlow => Cache.Get("underGlow", () => Unlit("CarUnderGlow", Color.Clear, BlendMode.Additive, SoftRect));
    public static Material Shadow => Cache.Get("shadow", () => Unlit("CarShadow", new Color(0, 0, 0, 0.62f), BlendMode.Alpha, SoftRect));
    public static Material RedGlow => Cache.Get("redGlow", () => Unlit("CarRedGlow", new Color(1, 0, 0, 0.22f), BlendMode.Additive, SoftDot));
    public static Material Beam => Cache.Get("beam", () => Unlit("CarBeam", new Color(1f, 0.96f, 0.84f, 0.22f), BlendMode.Additive, null, CullMode.Off));
    public static Material Picture => Cache.Get("picture", () => Unlit("CarPicture", Color.White, BlendMode.Alpha, null, CullMode.Off));

    public static Texture2D SoftDot => Cache.Get("softDot", () => Texture2D.SoftDot(64, 0.1f, "CarSoftDot"));

    /// <summary>A rectangle whose edges fade out: car shadows and underbody glows.</summary>
    public static Texture2D SoftRect => Cache.Get("softRect", () =>
    {
        const int n = 64;
        var t = Texture2D.Create(n, n, (x, y) =>
        {
            float u = MathF.Abs((x + 0.5f) / n * 2 - 1), v = MathF.Abs((y + 0.5f) / n * 2 - 1);
            float edge = MathF.Max(u, v * 0.9f + u * 0.1f);
            float a = MathUtil.Clamp01((1 - edge) / 0.45f);
            return new Color(1, 1, 1, a * a * (3 - 2 * a));
        }, "CarSoftRect");
        t.Wrap = TextureWrapMode.Clamp;
        return t;
    });

    /// <summary>The materials of a "Trim" mesh, by its sub-meshes.</summary>
    public static Material?[] Trim => [Chrome, HeadLamp, TailLamp, Glow];
}
