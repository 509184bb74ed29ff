/*
 * Checks Material as a store of named properties and keywords, and how MeshRenderer shares or
 * copies materials. The first tests work on bare materials: aliased names, defaults, keywords,
 * copying and the version counter. The later ones open a Harness and use NewRenderer, because they
 * depend on renderers attached to scene objects. The rule behind those is that SharedMaterial
 * hands out the common object, while Material and Materials give the renderer copies of its own.
 */
using System.Numerics;
using Redlane.Platform;
using Xunit;

namespace Redlane.Platform.Tests.Rendering;

public class MaterialTests
{
    [Theory]
    [InlineData("_Color", "_BaseColor")]
    [InlineData("_BaseColor", "_Color")]
    public void MainColourNamesAreOneProperty(string setName, string readName)
    {
        var m = new Material();
        var c = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        m.SetColor(setName, c);
        Assert.Equal(c, m.GetColor(readName));
        Assert.Equal(c, m.Color);
        // Both names resolve to one ID, so a value set under either name is read under the other,
        // and there is no second copy to fall out of step.
        Assert.Equal(Material.PropertyToID(setName), Material.PropertyToID(readName));
    }

    [Fact]
    public void NamedPropertiesReadBackAsSet()
    {
        var m = new Material();
        var tex = new Texture2D(4, 4);
        var detail = new Texture2D(2, 2);
        // A component above 1 must come back unclamped, since emission may be brighter than white.
        m.SetColor("_EmissionColor", new Color(2, 1, 0.5f));
        m.SetColor("_TintColor", new Color(0.36f, 0.36f, 0.36f, 0.7f));
        m.SetTexture("_MainTex", tex);
        // _BaseMap and _MainTex name the same slot: the texture is set under one and read under
        // the other, and so is the offset.
        m.SetTextureScale("_BaseMap", new Vector2(4, 2));
        m.SetTextureOffset("_BaseMap", new Vector2(0, 0.25f));
        m.SetTexture("_DetailAlbedoMap", detail);
        m.SetTextureOffset("_DetailAlbedoMap", new Vector2(0, -0.06f));
        m.SetFloat("_BaseColorRGBIntensity", 5);
        m.SetFloat("_MyOwnValue", 3.5f);
        m.SetColor("_MyOwnColor", Color.Red);

        Assert.Equal(new Color(2, 1, 0.5f), m.EmissionColor);
        Assert.Equal(new Color(0.36f, 0.36f, 0.36f, 0.7f), m.GetColor("_TintColor"));
        Assert.Same(tex, m.MainTexture);
        Assert.Same(tex, m.GetTexture("_BaseMap"));
        Assert.Equal(new Vector2(4, 2), m.MainTextureScale);
        Assert.Equal(new Vector2(0, 0.25f), m.GetTextureOffset("_MainTex"));
        Assert.Same(detail, m.DetailMap.Texture);
        Assert.Equal(new Vector2(0, -0.06f), m.GetTextureOffset("_DetailAlbedoMap"));
        // The detail scale was never set, so it reads as (1, 1) even though the offset beside it
        // was changed.
        Assert.Equal(Vector2.One, m.GetTextureScale("_DetailAlbedoMap"));
        Assert.Equal(5, m.ColorIntensity);
        // Names the material has no dedicated member for are stored too, and can be read by name
        // or by ID.
        Assert.Equal(3.5f, m.GetFloat("_MyOwnValue"));
        Assert.Equal(Color.Red, m.GetColor(Material.PropertyToID("_MyOwnColor")));
        Assert.True(m.HasProperty("_MyOwnValue"));
        Assert.False(m.HasProperty("_NeverSet"));
        // Reading a colour that was never set gives Clear and does not throw; HasProperty is the
        // way to tell the two apart.
        Assert.Equal(Color.Clear, m.GetColor("_NeverSet"));
    }

    [Fact]
    public void DefaultsOfTheDrawnProperties()
    {
        var m = new Material();
        Assert.Equal(Color.White, m.Color);
        Assert.Equal(Color.Black, m.EmissionColor);
        Assert.Equal(Color.White, m.TintColor);
        Assert.Equal(1, m.ColorIntensity);
        Assert.Null(m.MainTexture);
        Assert.False(m.IsTransparent);
        // The set of known properties depends on the shader: a sky material has exposure, tint and
        // rotation from the start but no detail map.
        var sky = new Material(Material.SkyShader);
        Assert.Equal(1, sky.GetFloat("_Exposure"));
        Assert.Equal(Color.White, sky.GetColor("_Tint"));
        Assert.True(sky.HasProperty("_Rotation"));
        Assert.False(sky.HasProperty("_DetailAlbedoMap"));
    }

    [Fact]
    public void KeywordsSwitchTheDetailMultiply()
    {
        var m = new Material();
        Assert.False(m.DetailEnabled);
        m.EnableKeyword("_DETAIL_MULX2");
        m.EnableKeyword("_EMISSION");
        Assert.True(m.IsKeywordEnabled("_DETAIL_MULX2"));
        // DetailEnabled follows the _DETAIL_MULX2 keyword, so switching the keyword off turns the
        // detail off even while _EMISSION stays on.
        Assert.True(m.DetailEnabled);
        Assert.Equal(["_DETAIL_MULX2", "_EMISSION"], m.ShaderKeywords);
        m.DisableKeyword("_DETAIL_MULX2");
        Assert.False(m.DetailEnabled);
        Assert.False(m.IsKeywordEnabled("_detail_mulx2"));
    }

    [Fact]
    public void ACopyIsIndependentOfItsSource()
    {
        var src = new Material(Material.UnlitShader, "Glow") { Blend = BlendMode.Additive };
        src.SetColor("_BaseColor", Color.Red);
        src.SetFloat("_Extra", 1);
        src.EnableKeyword("_DETAIL_MULX2");
        var copy = new Material(src);
        // The copy is changed in three ways, a colour, a float and a keyword, so that a store
        // still shared with the source would show up in the source's values below.
        copy.SetColor("_BaseColor", Color.Blue);
        copy.SetFloat("_Extra", 2);
        copy.DisableKeyword("_DETAIL_MULX2");

        Assert.Equal(Color.Red, src.Color);
        Assert.Equal(1, src.GetFloat("_Extra"));
        Assert.True(src.DetailEnabled);
        Assert.Equal(BlendMode.Additive, copy.Blend);
        // Blend and shader came across with the copy: additive counts as transparent, and the
        // unlit shader makes IsLit false.
        Assert.True(copy.IsTransparent);
        Assert.False(copy.IsLit);
    }

    [Fact]
    public void ChangesBumpTheVersionSoUploadsRefresh()
    {
        var m = new Material();
        // Just the growth of Version matters, not its size, so the tests compare with a value
        // taken beforehand.
        int v = m.Version;
        m.SetColor("_EmissionColor", Color.White);
        Assert.True(m.Version > v);
        v = m.Version;
        ((IHasColor)m).Color = m.Color.WithAlpha(0.5f);
        Assert.True(m.Version > v);
        Assert.Equal(0.5f, m.Color.A);
    }

    [Fact]
    public void RendererMaterialIsItsOwnCopyAndSharedMaterialIsShared()
    {
        using var h = new Harness();
        var shared = new Material { Name = "Paint" };
        var a = NewRenderer("A", shared);
        var b = NewRenderer("B", shared);

        // Reading Material is not a plain read: the first call makes the copy and puts it in the
        // renderer's slot. Code that only wants to look should read SharedMaterial.
        var own = a.Material!;
        own.Color = Color.Red;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);            // made once
        Assert.Same(own, a.SharedMaterial);      // from then on it is what the renderer draws
        Assert.Equal(Color.White, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal("Paint (Instance)", own.Name);

        b.SharedMaterial!.Color = Color.Green;   // editing the shared one shows on everyone still sharing it
        Assert.Equal(Color.Green, shared.Color);
        // A's copy was made before the shared material turned green, so it stays red.
        Assert.Equal(Color.Red, a.Material!.Color);
    }

    [Fact]
    public void EachSubMeshHasItsMaterialAndCopiesArePerSlot()
    {
        using var h = new Harness();
        var body = new Material { Name = "Body" };
        var glass = new Material { Name = "Glass" };
        var r = NewRenderer("Car", body);
        r.SharedMaterials = [body, glass];

        Assert.Same(body, r.MaterialForSubMesh(0));
        Assert.Same(glass, r.MaterialForSubMesh(1));
        Assert.Same(glass, r.MaterialForSubMesh(5)); // extra sub-meshes keep the last material rather than vanish

        // Reading the array copies both slots at once and installs the copies, which is why
        // sub-mesh 1 then draws with mats[1].
        var mats = r.Materials;
        Assert.Equal(2, mats.Length);
        Assert.NotSame(body, mats[0]);
        Assert.NotSame(glass, mats[1]);
        Assert.Same(mats[1], r.MaterialForSubMesh(1));
    }

    [Fact]
    public void ACloneMakesItsOwnCopyInsteadOfEditingTheOriginals()
    {
        using var h = new Harness();
        var r = NewRenderer("Car", new Material());
        // The source already owns its copy before it is cloned. The clone must not take that copy
        // for its own, or painting it blue would turn the source blue as well.
        r.Material!.Color = Color.Red;
        var clone = SceneObject.Clone(r.Object).GetComponent<MeshRenderer>()!;
        clone.Material!.Color = Color.Blue;
        Assert.Equal(Color.Red, r.Material!.Color);
        Assert.Equal(Color.Blue, clone.Material!.Color);
        // After a step both renderers must be registered, so cloning neither loses the source nor
        // leaves the clone undrawn.
        h.Step();
        Assert.Contains(clone, RenderingSystem.Of(h.World).Renderers);
        Assert.Contains(r, RenderingSystem.Of(h.World).Renderers);
    }

    /// <summary>
    /// Needs an open Harness in the calling test. The box mesh gives the renderer something to
    /// draw; its shape plays no part in the checks.
    /// </summary>
    private static MeshRenderer NewRenderer(string name, Material m)
    {
        var o = new SceneObject(name);
        o.AddComponent<MeshFilter>().SharedMesh = Mesh.Box(Vector3.One);
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = m;
        return r;
    }
}
