using System.Numerics;

namespace Redlane.Platform;

public enum BlendMode { Opaque, Alpha, Additive }
public enum CullMode { Back, Off, Front }

/// <summary>How a surface looks: colour, textures, emission and transparency, with named properties and keywords
/// the game reads and sets ("_BaseColor", "_EmissionColor", "_DETAIL_MULX2", …). One lit shader draws every material;
/// shaders whose name starts with "Unlit" or "Particles" skip the lighting.</summary>
public sealed partial class Material : IHasColor
{
    private static int _nextId;

    public string Name { get; set; }
    /// <summary>"Lit" (the default), "Unlit…", "Particles…" or "Sky".</summary>
    public string Shader { get; set; }
    public BlendMode Blend { get => _blend; set { _blend = value; Version++; } }
    public CullMode Cull { get => _cull; set { _cull = value; Version++; } }
    /// <summary>Draw order: below 2500 draws with the opaque pass, from 2500 with the transparent pass (sorted back to front).</summary>
    public int RenderQueue { get => _renderQueue ?? (_blend == BlendMode.Opaque ? 2000 : 3000); set { _renderQueue = value; Version++; } }
    public bool IsTransparent => RenderQueue >= 2500;
    public bool IsLit => !(Shader.StartsWith("Unlit", StringComparison.OrdinalIgnoreCase) || Shader.StartsWith("Particles", StringComparison.OrdinalIgnoreCase));
    /// <summary>Bumped on every change.</summary>
    public int Version { get; private set; }
    public int Id { get; } = Interlocked.Increment(ref _nextId);

    private BlendMode _blend;
    private CullMode _cull;
    private int? _renderQueue;

    public Material(string shader = LitShader, string name = "")
    {
        Shader = shader;
        Name = name;
    }

    /// <summary>A copy with every property and keyword of the source.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Shader = source.Shader;
        _blend = source._blend; _cull = source._cull; _renderQueue = source._renderQueue;
        CopyPropertiesFrom(source);
    }

    public const string LitShader = "Lit", UnlitShader = "Unlit", ParticlesShader = "Particles", SkyShader = "Sky";

    /// <summary>The main colour ("_BaseColor", also known as "_Color").</summary>
    public Color Color { get => _baseColor; set => SetColor(Ids.BaseColor, value); }

    /// <summary>The main texture ("_BaseMap", also known as "_MainTex").</summary>
    public Texture2D? MainTexture { get => _baseMap.Texture; set => SetTexture(Ids.BaseMap, value); }
    public Vector2 MainTextureScale { get => _baseMap.Scale; set => SetTextureScale(Ids.BaseMap, value); }
    public Vector2 MainTextureOffset { get => _baseMap.Offset; set => SetTextureOffset(Ids.BaseMap, value); }

    public override string ToString() => $"Material '{Name}' ({Shader})";
}
