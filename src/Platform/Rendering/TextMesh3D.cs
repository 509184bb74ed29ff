namespace Redlane.Platform;

public enum TextAlignment { Left, Center, Right }

/// <summary>A text label in the world (number plates, garage labels, road timers). It lies in the object's x-y plane,
/// readable from a camera looking along the object's +z. The drawn colour is <see cref="Color"/> times the material's colour.</summary>
public sealed class TextMesh3D : Component, IHasText, IHasColor
{
    private string _text = "";
    private int _fontSize = 64;

    public string Text { get => _text; set { value ??= ""; if (_text != value) { _text = value; Version++; } } }
    public Color Color { get; set; } = Color.White;
    public Material? Material;
    /// <summary>Height of one line of text in world units, before the object's scale.</summary>
    public float CharacterSize = 1;
    /// <summary>Pixel size the text is drawn at before it is scaled into the world (sharper when larger).</summary>
    public int FontSize { get => _fontSize; set { value = Math.Clamp(value, 8, 256); if (_fontSize != value) { _fontSize = value; Version++; } } }
    public TextAnchor Anchor = TextAnchor.MiddleCenter;
    public TextAlignment Alignment = TextAlignment.Center;
    public bool Bold = true;
    /// <summary>Bumped when the text or its size changes, so the drawn image is remade.</summary>
    public int Version { get; private set; }

    /// <summary>The drawn colour.</summary>
    public Color FinalColor => Material == null ? Color : Color * Material.Color;

    protected internal override void OnEnable() => RenderingSystem.Add(RenderingSystem.Of(Object.World).texts, this);
    protected internal override void OnDisable() => RenderingSystem.Of(Object.World).texts.Remove(this);
}
