using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Online;

namespace Redlane.Game.Tests.Online;

/// <summary>The lobby's rooms connect only with a socket token, so the token service must exist in the real game,
/// not only in the online check: the first scene builds one and every later scene keeps it.</summary>
public class TokenServiceStartTests : GameTest
{
    [Fact]
    public void TheFirstSceneLeavesOneTokenServiceThatOutlivesLaterLoads()
    {
        SceneRegistry.Register("TokenServiceStartTests.Boot", () => BootScene.BuildLongLived());
        SceneRegistry.Register("TokenServiceStartTests.Other", () => new SceneObject("Other"));
        SceneManager.LoadScene("TokenServiceStartTests.Boot");
        H.Step(3);
        var first = Vivox_LoginManager.instance;
        Assert.True(first.Alive());

        // A reload of the first scene brings no second service, and a scene without one keeps the first.
        SceneManager.LoadScene("TokenServiceStartTests.Boot");
        H.Step(3);
        SceneManager.LoadScene("TokenServiceStartTests.Other");
        H.Step(3);
        Assert.Same(first, Vivox_LoginManager.instance);
        Assert.True(first.Alive());
        Assert.Single(SceneObject.FindObjectsOfType<Vivox_LoginManager>(true));
    }
}
