using System.Numerics;

namespace Redlane.Platform;

/// <summary>A coloured or textured rectangle, optionally with rounded corners, a rim, a soft shadow and a partial fill.</summary>
public class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    private Texture2D? _texture;
    private int _textureVersion = -1;
    /// <summary>A texture to show instead of a sprite; the image keeps an upright copy, refreshed when the texture changes.</summary>
    public Texture2D? Texture
    {
        get => _texture;
        set { _texture = value; _textureVersion = -1; if (value == null) Sprite = null; else SyncTexture(); }
    }

    private void SyncTexture()
    {
        if (_texture == null || _texture.Version == _textureVersion) return;
        Sprite = Sprite.FromTexture(_texture);
        _textureVersion = _texture.Version;
    }
    public FillMethod FillMethod { get; set; }
    private float _fill = 1;
    public float FillAmount { get => _fill; set => _fill = Math.Clamp(float.IsFinite(value) ? value : 0, 0, 1); }
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    /// <summary>Shows the sprite whole, letterboxed inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }
    public float CornerRadius { get; set; }
    public float RimWidth { get; set; }
    public Color RimColor { get; set; } = Color.White;
    public Color ShadowColor { get; set; } = Color.Clear;
    public Vector2 ShadowOffset { get; set; } = new(0, -6);
    public float ShadowSoftness { get; set; } = 14;

    /// <summary>The rectangle drawn: the whole rectangle, or the sprite's aspect fitted inside it.</summary>
    public Rect DrawnRect
    {
        get
        {
            var r = RectTransform.Rect;
            if (!PreserveAspect || Sprite == null || r.Width <= 0 || r.Height <= 0) return r;
            float aspect = Sprite.Aspect, w = r.Width, h = r.Height;
            if (w / h > aspect) w = h * aspect; else h = w / aspect;
            return new Rect(r.X + (r.Width - w) / 2, r.Y + (r.Height - h) / 2, w, h);
        }
    }

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null) RectTransform.SetSize(new Vector2(Sprite.Width, Sprite.Height));
    }

    protected internal override void Populate(DrawList list, in Affine toScreen, float alpha)
    {
        SyncTexture();
        var color = DrawColor(alpha);
        if (FillMethod != FillMethod.None && FillAmount <= 0) return;
        var rect = DrawnRect;
        if (ShadowColor.A > 0 && alpha > 0)
        {
            ref var s = ref list.Add(DrawKind.Shape);
            s.Transform = toScreen;
            s.Rect = new Rect(rect.X + ShadowOffset.X, rect.Y + ShadowOffset.Y, rect.Width, rect.Height);
            s.Color = ShadowColor.WithAlpha(ShadowColor.A * alpha * Color.A);
            s.Radius = CornerRadius;
            s.Softness = MathF.Max(ShadowSoftness, 0.5f);
        }
        if (color.A <= 0 && (RimWidth <= 0 || RimColor.A <= 0)) return;
        ref var c = ref list.Add(DrawKind.Shape);
        c.Transform = toScreen;
        c.Rect = rect;
        c.Color = color;
        c.Sprite = Sprite;
        c.Uv = new Rect(0, 0, 1, 1);
        c.Radius = CornerRadius;
        c.RimWidth = RimWidth;
        c.RimColor = RimColor.WithAlpha(RimColor.A * alpha * Color.A);
        c.Fill = FillMethod;
        c.FillAmount = FillAmount;
        c.FillOrigin = (byte)Math.Clamp(FillOrigin, 0, 3);
        c.FillClockwise = FillClockwise;
    }
}
