/*
 * Stores a material's named colours, numbers, textures and keywords. A name goes through
 * PropertyToID once to become an id, and the id overloads then pick either a dedicated field or a
 * dictionary made on first write. Reads never add entries; they fall back to a default instead.
 * Setters raise Version so that a holder of an older number can tell the material changed. The id
 * table is static and locked, while the values of each material are not locked.
 */
using System.Numerics;

namespace Redlane.Platform;

/// <summary>A texture with its tiling and offset.</summary>
public struct TextureSlot
{
    public Texture2D? Texture;
    public Vector2 Scale;
    public Vector2 Offset;
    public static TextureSlot Empty => new() { Scale = Vector2.One };
}

public sealed partial class Material
{
    /// <summary>Property ids: names map to small numbers once, so per-frame code can skip the string lookups.</summary>
    public static class Ids
    {
        /// <summary>
        /// These must stay below the first id handed out at run time (100), or a new name would
        /// share storage with a built-in property.
        /// </summary>
        public const int BaseColor = 1, EmissionColor = 2, TintColor = 3, BaseMap = 4, DetailAlbedoMap = 5,
            BaseColorRGBIntensity = 6, Smoothness = 7, Tint = 8, Rotation = 9, Exposure = 10,
            ZenithColor = 11, HorizonColor = 12, GroundColor = 13;
    }

    /// <summary>
    /// Two names with the same id are one property: a colour set through "_Color" is read back
    /// through "_BaseColor". Ordinal comparison makes names case-sensitive.
    /// </summary>
    private static readonly Dictionary<string, int> NameToId = new(StringComparer.Ordinal)
    {
        ["_BaseColor"] = Ids.BaseColor, ["_Color"] = Ids.BaseColor,
        ["_EmissionColor"] = Ids.EmissionColor, ["_TintColor"] = Ids.TintColor,
        ["_BaseMap"] = Ids.BaseMap, ["_MainTex"] = Ids.BaseMap,
        ["_DetailAlbedoMap"] = Ids.DetailAlbedoMap, ["_BaseColorRGBIntensity"] = Ids.BaseColorRGBIntensity,
        ["_Smoothness"] = Ids.Smoothness, ["_Glossiness"] = Ids.Smoothness,
        ["_Tint"] = Ids.Tint, ["_Rotation"] = Ids.Rotation, ["_Exposure"] = Ids.Exposure,
        ["_ZenithColor"] = Ids.ZenithColor, ["_HorizonColor"] = Ids.HorizonColor, ["_GroundColor"] = Ids.GroundColor,
    };
    /// <summary>
    /// The first unknown name gets 100, the next 101. Ids depend on the order of first use, so they
    /// hold only for this run and should not be saved.
    /// </summary>
    private static int _nextPropertyId = 100;
    private static readonly object Gate = new();

    /// <summary>The id of a property name; aliases ("_Color" and "_BaseColor", "_MainTex" and "_BaseMap") share one.</summary>
    public static int PropertyToID(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // Lookups take the lock too, because a Dictionary may not be read while another thread
        // adds to it.
        lock (Gate)
        {
            if (!NameToId.TryGetValue(name, out var id)) { id = _nextPropertyId++; NameToId[name] = id; }
            return id;
        }
    }

    /// <summary>
    /// What HasProperty reports as present on materials of any shader but Sky, even when nothing
    /// was set.
    /// </summary>
    private static readonly int[] SurfaceProperties =
        [Ids.BaseColor, Ids.EmissionColor, Ids.TintColor, Ids.BaseMap, Ids.DetailAlbedoMap, Ids.BaseColorRGBIntensity, Ids.Smoothness];
    private static readonly int[] SkyProperties =
        [Ids.Tint, Ids.Rotation, Ids.Exposure, Ids.ZenithColor, Ids.HorizonColor, Ids.GroundColor];

    // The properties the shader reads every draw live in fields; anything else in the dictionaries.
    private Color _baseColor = Color.White, _emission = Color.Black, _tint = Color.White;
    /// <summary>
    /// Values with a field here must be handled in the setter, the getter and CopyPropertiesFrom
    /// alike; one left out of the getter would be read from a dictionary that never receives it.
    /// </summary>
    private float _intensity = 1, _smoothness;
    private TextureSlot _baseMap = TextureSlot.Empty, _detailMap = TextureSlot.Empty;
    /// <summary>
    /// Null until the first write, so a plain material carries no dictionaries. The three are
    /// separate by type: one id can hold a colour, a float and a texture at once without conflict.
    /// </summary>
    private Dictionary<int, Color>? _colors;
    private Dictionary<int, float>? _floats;
    private Dictionary<int, TextureSlot>? _textures;
    private HashSet<string>? _keywords;

    public Color EmissionColor => _emission;
    public Color TintColor => _tint;
    public float ColorIntensity => _intensity;
    public float Smoothness => _smoothness;
    public TextureSlot BaseMap => _baseMap;
    public TextureSlot DetailMap => _detailMap;
    /// <summary>The "_DETAIL_MULX2" keyword is on: the detail texture multiplies the colour, ×2.</summary>
    public bool DetailEnabled => _keywords != null && _keywords.Contains("_DETAIL_MULX2");

    public bool HasProperty(string name) => HasProperty(PropertyToID(name));
    /// <summary>
    /// Built-in properties depend on the exact shader name; others count once a value of some type
    /// has been stored. Asking by name also registers an unknown name, though that does not make
    /// the property present.
    /// </summary>
    public bool HasProperty(int id) =>
        Array.IndexOf(Shader == SkyShader ? SkyProperties : SurfaceProperties, id) >= 0
        || (_colors?.ContainsKey(id) ?? false) || (_floats?.ContainsKey(id) ?? false) || (_textures?.ContainsKey(id) ?? false);

    // Colours

    public void SetColor(string name, Color c) => SetColor(PropertyToID(name), c);
    public void SetColor(int id, Color c)
    {
        switch (id)
        {
            case Ids.BaseColor: _baseColor = c; break;
            case Ids.EmissionColor: _emission = c; break;
            case Ids.TintColor: _tint = c; break;
            default: (_colors ??= new())[id] = c; break;
        }
        // Raised even when the value is the same as before, so a repeated set still looks like a
        // change.
        Version++;
    }

    public Color GetColor(string name) => GetColor(PropertyToID(name));
    /// <summary>The colour, or the property's default; a colour never set reads as clear black.</summary>
    public Color GetColor(int id) => id switch
    {
        Ids.BaseColor => _baseColor,
        Ids.EmissionColor => _emission,
        Ids.TintColor => _tint,
        _ => _colors != null && _colors.TryGetValue(id, out var c) ? c : DefaultColor(id),
    };

    /// <summary>
    /// Serves only ids without a field, and only until a value is stored; the default itself is not
    /// written to the dictionary.
    /// </summary>
    private static Color DefaultColor(int id) => id switch
    {
        Ids.Tint => Color.White,
        Ids.ZenithColor => new Color(0.30f, 0.52f, 0.86f),
        Ids.HorizonColor => new Color(0.78f, 0.86f, 0.94f),
        Ids.GroundColor => new Color(0.42f, 0.40f, 0.37f),
        _ => Color.Clear,
    };

    // Floats

    public void SetFloat(string name, float v) => SetFloat(PropertyToID(name), v);
    public void SetFloat(int id, float v)
    {
        switch (id)
        {
            case Ids.BaseColorRGBIntensity: _intensity = v; break;
            case Ids.Smoothness: _smoothness = v; break;
            default: (_floats ??= new())[id] = v; break;
        }
        Version++;
    }

    public float GetFloat(string name) => GetFloat(PropertyToID(name));
    /// <summary>
    /// A number never set reads as 0, except exposure, which reads as 1.
    /// </summary>
    public float GetFloat(int id) => id switch
    {
        Ids.BaseColorRGBIntensity => _intensity,
        Ids.Smoothness => _smoothness,
        _ => _floats != null && _floats.TryGetValue(id, out var v) ? v : id == Ids.Exposure ? 1f : 0f,
    };

    /// <summary>
    /// Integers share the float storage, so they are exact only up to 16,777,216 in size. GetInt
    /// drops the fraction: 2.7 reads as 2.
    /// </summary>
    public void SetInt(string name, int v) => SetFloat(name, v);
    public int GetInt(string name) => (int)GetFloat(name);

    // Textures

    public void SetTexture(string name, Texture2D? t) => SetTexture(PropertyToID(name), t);
    /// <summary>
    /// Changes only the texture and keeps the slot's scale and offset. Setting null leaves the slot
    /// in place, so HasProperty stays true for it.
    /// </summary>
    public void SetTexture(int id, Texture2D? t) { ref var s = ref Slot(id); s.Texture = t; Version++; }
    public Texture2D? GetTexture(string name) => GetTexture(PropertyToID(name));
    public Texture2D? GetTexture(int id) => Read(id).Texture;

    public void SetTextureScale(string name, Vector2 scale) => SetTextureScale(PropertyToID(name), scale);
    public void SetTextureScale(int id, Vector2 scale) { ref var s = ref Slot(id); s.Scale = scale; Version++; }
    public Vector2 GetTextureScale(string name) => Read(PropertyToID(name)).Scale;

    public void SetTextureOffset(string name, Vector2 offset) => SetTextureOffset(PropertyToID(name), offset);
    public void SetTextureOffset(int id, Vector2 offset) { ref var s = ref Slot(id); s.Offset = offset; Version++; }
    public Vector2 GetTextureOffset(string name) => Read(PropertyToID(name)).Offset;

    /// <summary>
    /// Returns a reference to the stored slot, so that a setter changes one part without copying
    /// the struct back. Use it at once: adding another entry to the dictionary may move its storage
    /// and leave the reference pointing at old memory.
    /// </summary>
    private ref TextureSlot Slot(int id)
    {
        if (id == Ids.BaseMap) return ref _baseMap;
        if (id == Ids.DetailAlbedoMap) return ref _detailMap;
        _textures ??= new();
        ref var s = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_textures, id, out bool existed);
        // A new entry starts zeroed, which would mean scale 0; Empty gives it scale 1, so setting
        // only a texture leaves the tiling normal.
        if (!existed) s = TextureSlot.Empty;
        return ref s;
    }

    /// <summary>
    /// Returns a copy and adds nothing, unlike Slot, so looking up a missing texture does not make
    /// HasProperty true.
    /// </summary>
    private TextureSlot Read(int id) => id switch
    {
        Ids.BaseMap => _baseMap,
        Ids.DetailAlbedoMap => _detailMap,
        _ => _textures != null && _textures.TryGetValue(id, out var s) ? s : TextureSlot.Empty,
    };

    // Keywords

    public void EnableKeyword(string keyword) { if ((_keywords ??= new(StringComparer.Ordinal)).Add(keyword)) Version++; }
    /// <summary>
    /// Version moves only when the keyword was really there; EnableKeyword likewise counts only a
    /// new one.
    /// </summary>
    public void DisableKeyword(string keyword) { if (_keywords != null && _keywords.Remove(keyword)) Version++; }
    public bool IsKeywordEnabled(string keyword) => _keywords != null && _keywords.Contains(keyword);
    public string[] ShaderKeywords
    {
        // Sorted, since a HashSet promises no order; equal sets therefore give equal arrays. The
        // array is fresh, so editing it does not touch the material.
        get => _keywords?.OrderBy(k => k, StringComparer.Ordinal).ToArray() ?? [];
        set { _keywords = value == null ? null : new HashSet<string>(value, StringComparer.Ordinal); Version++; }
    }

    /// <summary>Takes every property value and keyword of another material (not its shader or blending).</summary>
    public void CopyPropertiesFrom(Material o)
    {
        _baseColor = o._baseColor; _emission = o._emission; _tint = o._tint;
        _intensity = o._intensity; _smoothness = o._smoothness;
        _baseMap = o._baseMap; _detailMap = o._detailMap;
        // The dictionaries are duplicated so that later sets on one material do not show on the
        // other. Texture objects are still shared, as only the references are copied.
        _colors = o._colors == null ? null : new(o._colors);
        _floats = o._floats == null ? null : new(o._floats);
        _textures = o._textures == null ? null : new(o._textures);
        _keywords = o._keywords == null ? null : new(o._keywords, StringComparer.Ordinal);
        // Counts on from this material's own number instead of taking the source's, so the copy
        // shows up as a change here.
        Version++;
    }
}
