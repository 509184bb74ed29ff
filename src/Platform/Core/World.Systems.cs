namespace Redlane.Platform;

public sealed partial class World
{
    // The engine systems every world has, in the order their phases run.
    private void InstallSystems()
    {
        AddSystem(new CanvasSystem(this));
        AddSystem(new RenderingSystem(this));
        AddSystem(new TweenSystem(this));
        AddSystem(new AudioSystem(this));
    }
}
