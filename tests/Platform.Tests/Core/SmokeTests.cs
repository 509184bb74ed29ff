/*
 * Steps a world three frames and checks that a component added beforehand gets Start once and
 * Update in all three, so starting costs it no update.
 */
using Redlane.Platform;
using Xunit;

namespace Redlane.Platform.Tests.Core;

public class SmokeTests
{
    private sealed class Counter : Component
    {
        public int updates, starts;
        protected internal override void Start() => starts++;
        protected internal override void Update() => updates++;
    }

    [Fact]
    public void ObjectUpdatesEveryFrameAfterItsStart()
    {
        using var h = new Harness();
        var c = new SceneObject("Thing").AddComponent<Counter>();
        h.Step(3);
        Assert.Equal(1, c.starts);
        Assert.Equal(3, c.updates);
    }
}
