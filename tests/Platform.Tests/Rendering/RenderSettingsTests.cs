/*
 * Checks that a scene load puts the static RenderSettings back to their defaults and then lets
 * that scene's builder change them. One test loads a scene that sets values and then one whose
 * builder is empty, so whatever leaked from the first would show in the second.
 */
using Redlane.Platform;
using Xunit;

namespace Redlane.Platform.Tests.Rendering;

public class RenderSettingsTests
{
    [Fact]
    public void EachSceneStartsFromTheDefaultsAndKeepsWhatItsBuilderSet()
    {
        SceneRegistry.Register("FoggyTest", () =>
        {
            RenderSettings.Fog = true;
            RenderSettings.FogStartDistance = 30;
            RenderSettings.FogEndDistance = 150;
            RenderSettings.AmbientMode = AmbientMode.Flat;
            RenderSettings.Skybox!.SetFloat("_Exposure", 2);
        });
        SceneRegistry.Register("PlainTest", () => { });
        using var h = new Harness();
        h.World.LoadSceneNow("FoggyTest");
        h.Step();
        Assert.True(RenderSettings.Fog);
        Assert.Equal(150, RenderSettings.FogEndDistance);
        Assert.Equal(AmbientMode.Flat, RenderSettings.AmbientMode);
        Assert.Equal(2, RenderSettings.Skybox!.GetFloat("_Exposure"));
        RenderSettings.AmbientIntensity = 0.3f; // changed while the scene runs (a tunnel)
        Assert.Equal(0.3f, RenderSettings.AmbientIntensity);

        SceneManager.LoadScene("PlainTest");
        h.Step();
        Assert.False(RenderSettings.Fog);
        Assert.Equal(AmbientMode.Skybox, RenderSettings.AmbientMode);
        Assert.Equal(1, RenderSettings.AmbientIntensity);
        // The exposure was set on the skybox material, not on RenderSettings itself, so a reset
        // that kept the same altered material would still read 2 here.
        Assert.Equal(1, RenderSettings.Skybox!.GetFloat("_Exposure"));
    }
}
